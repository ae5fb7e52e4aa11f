using System.Globalization;
using Strokewise.Services.Consent;
using Strokewise.Services.Firebase;
using Strokewise.Services.Platform;

namespace Strokewise.Bench;

/// <summary>
/// The real game executable against a bare raylib program opening the same window, run alternately
/// as child processes: start-up to the first presented frame (processor time, and wall time on all
/// processors and on one), and peak resident memory.
/// </summary>
internal static class ProcessBenchmark
{
    private static readonly string Game = ChildRun.Game();
    private static readonly string Bare = ChildRun.Beside("Strokewise.Bench.BareWindow");

    /// <summary>
    /// Process start to exit with one frame (<c>--frames 1</c>): start-up, the first frame drawn and
    /// presented, and an orderly exit, for the game's first scene and for the bare window; then the
    /// same held to one processor, where work moved to other threads no longer hides.
    /// </summary>
    public static IEnumerable<Figure> StartUp(BenchDirectory data, int rounds)
    {
        string[] gameArgs = ["--data-dir", data.Sub("startup"), "--frames", "1"];
        string[] bareArgs = ["--frames", "1"];
        var (game, bare) = Alternate(rounds, () => ChildRun.Of(Game, gameArgs), () => ChildRun.Of(Bare, bareArgs));
        Console.WriteLine($"Start-up to the first presented frame and exit, {rounds} alternated runs each");
        Print(game, bare, ("wall ms", r => r.Milliseconds), ("cpu ms", r => r.CpuMilliseconds));
        List<Figure> figures =
        [
            Figure.FromRounds("start-up, processor time", [.. game.Select(r => r.CpuMilliseconds)], "bare raylib window", [.. bare.Select(r => r.CpuMilliseconds)], "ms", goal: 1.5),
            Figure.FromRounds("start-up, wall time", [.. game.Select(r => r.Milliseconds)], "bare raylib window", [.. bare.Select(r => r.Milliseconds)], "ms"),
        ];
        if (!ChildRun.CanPin)
        {
            Console.WriteLine("taskset is missing: no runs on one processor");
            return figures;
        }
        var (game1, bare1) = Alternate(rounds, () => ChildRun.Of(Game, gameArgs, oneCore: true), () => ChildRun.Of(Bare, bareArgs, oneCore: true));
        Console.WriteLine($"The same on processor 0 alone (taskset -c 0), {rounds} alternated runs each");
        Print(game1, bare1, ("wall ms", r => r.Milliseconds), ("cpu ms", r => r.CpuMilliseconds));
        figures.Add(Figure.FromRounds("start-up, wall time on one core", [.. game1.Select(r => r.Milliseconds)], "bare raylib window", [.. bare1.Select(r => r.Milliseconds)], "ms", goal: 1.5));
        return figures;
    }

    /// <summary>Peak resident memory of the default start (the title, then the menu) over 600 frames, and of the bare window.</summary>
    public static Figure PeakMemoryDefaultStart(BenchDirectory data, int rounds)
    {
        const string frames = "600";
        string[] gameArgs = ["--data-dir", data.Sub("default-start"), "--frames", frames];
        var (game, bare) = Alternate(rounds, () => ChildRun.Of(Game, gameArgs), () => ChildRun.Of(Bare, ["--frames", frames]));
        Console.WriteLine($"Peak resident memory (VmHWM) over {frames} frames of the default start, {rounds} alternated runs each");
        Print(game, bare, ("MiB", r => r.PeakKilobytes / 1024.0));
        return Figure.FromRounds("peak memory, default start", [.. game.Select(r => r.PeakKilobytes / 1024.0)], "bare raylib window", [.. bare.Select(r => r.PeakKilobytes / 1024.0)], "MiB", goal: 1.3);
    }

    /// <summary>
    /// A first start to the menu revealed by the SDK's start-up chain (the menu scene active, its
    /// first frame drawn in the next), from process start and from the facade's first frame,
    /// against the waits the chain is built to take on the default stand-ins without jitter: the
    /// consent update, the dependency check, the remote fetch, the two networks' start-ups one
    /// after the other, and the second before the menu when no launch ad is due. From process
    /// start the figure also holds the start-up to the first frame, which has its own row.
    /// </summary>
    public static Figure[] MenuRevealed(BenchDirectory data, int rounds)
    {
        var settings = StandinSettings.Default;
        var network = new NetworkSettings();
        var designed = 1000 * (ConsentClient.LatencySeconds + FirebaseService.DependencyCheckSeconds + settings.RemoteFetchSeconds
            + 2 * network.StartSeconds + 1.0);
        string[] markers = ["Corvana: Start Method Called.", "scene loaded: menu"];
        var fromStart = new double[rounds];
        var fromFacade = new double[rounds];
        for (var r = -1; r < rounds; r++)
        {
            var dir = data.Sub($"menu-{r + 1}");
            Directory.CreateDirectory(dir);
            File.WriteAllText(Path.Combine(dir, "standins.json"), "{ \"latencyJitter\": 0 }");
            var seen = ChildRun.UntilLines(Game, markers, "--data-dir", dir, "--frames", "330");
            if (r >= 0) (fromStart[r], fromFacade[r]) = (seen[1], seen[1] - seen[0]);
            Console.Error.Write($"\rrun {r + 2}/{rounds + 1}");
        }
        Console.Error.WriteLine();
        foreach (var (what, runs) in new[] { ("process start", fromStart), ("the facade's first frame", fromFacade) })
            Console.WriteLine($"From {what} to the menu revealed, first start, {rounds} runs: median {Rounds.Median(runs):0} ms, designed waits {designed:0} ms, " +
                $"{Rounds.Median(runs) - designed:0} ms beyond them (min {runs.Min():0}, max {runs.Max():0})");
        double[] waits = [.. fromStart.Select(_ => designed)];
        return
        [
            Figure.FromRounds("process start to menu revealed", fromStart, "the chain's designed waits", waits, "ms"),
            Figure.FromRounds("facade's first frame to menu revealed", fromFacade, "the chain's designed waits", waits, "ms"),
        ];
    }

    /// <summary>Peak resident memory over 120 frames: the game scene on <paramref name="level"/>, and the bare window.</summary>
    public static Figure PeakMemory(LargestLevel level, BenchDirectory data, int rounds)
    {
        const string frames = "120";
        string[] gameArgs =
        [
            "--data-dir", data.Sub("memory"), "--scene", "game",
            "--world", level.World.ToString(CultureInfo.InvariantCulture), "--level", level.Level.ToString(CultureInfo.InvariantCulture),
            "--frames", frames,
        ];
        var (game, bare) = Alternate(rounds, () => ChildRun.Of(Game, gameArgs), () => ChildRun.Of(Bare, ["--frames", frames]));
        Console.WriteLine($"Peak resident memory (VmHWM) over {frames} frames, game scene {level.Name}, {rounds} alternated runs each");
        Print(game, bare, ("MiB", r => r.PeakKilobytes / 1024.0));
        return Figure.FromRounds("peak memory, game scene", [.. game.Select(r => r.PeakKilobytes / 1024.0)], "bare raylib window", [.. bare.Select(r => r.PeakKilobytes / 1024.0)], "MiB");
    }

    /// <summary>One untimed run of each (which also fills the game's data folder), then <paramref name="rounds"/> of each, the first of a pair swapping every round.</summary>
    private static (ChildRun[] Game, ChildRun[] Bare) Alternate(int rounds, Func<ChildRun> game, Func<ChildRun> bare)
    {
        game();
        bare();
        var (g, b) = (new ChildRun[rounds], new ChildRun[rounds]);
        for (var r = 0; r < rounds; r++)
        {
            if (r % 2 == 0)
            {
                g[r] = game();
                b[r] = bare();
            }
            else
            {
                b[r] = bare();
                g[r] = game();
            }
            Console.Error.Write($"\rrun {r + 1}/{rounds}");
        }
        Console.Error.WriteLine();
        return (g, b);
    }

    private static void Print(ChildRun[] game, ChildRun[] bare, params (string Unit, Func<ChildRun, double> Value)[] measures)
    {
        var table = new ResultTable(2, "program", "figure", "median", "min", "max");
        foreach (var (unit, value) in measures)
            foreach (var (name, runs) in new[] { ("strokewise", game), ("bare window", bare) })
            {
                var values = runs.Select(value).ToArray();
                table.Add(name, unit, ResultTable.Number(Rounds.Median(values), "0.0"), ResultTable.Number(values.Min(), "0.0"), ResultTable.Number(values.Max(), "0.0"));
            }
        Console.WriteLine(table);
    }
}
