using System.Globalization;
using Strokewise.Services.Consent;
using Strokewise.Services.Firebase;
using Strokewise.Services.Platform;

namespace Strokewise.Bench;

/// <summary>
/// The game as it ships (a native executable) against the bare raylib window compiled the same
/// way, the bare window written in C (the floor) and the game's ReadyToRun build, run one after
/// another in every round as child processes: start-up to the first presented frame (processor
/// time, and wall time on all processors and on one), and peak resident memory.
/// </summary>
internal static class ProcessBenchmark
{
    private static StartUpProgram[] Compared =
        [StartUpPrograms.Game, StartUpPrograms.BareWindow, StartUpPrograms.CWindow, StartUpPrograms.ReadyToRunGame];

    /// <summary>
    /// Adds an earlier build of the native game (a folder it was published into) to the rounds, so a
    /// change is measured before and after in the same run: its figures are the game's against it.
    /// </summary>
    public static void CompareWithEarlier(string folder) => Compared = [.. Compared, StartUpPrograms.Earlier(folder)];

    /// <summary>
    /// Process start to exit with one frame (<c>--frames 1</c>): start-up, the first frame drawn and
    /// presented, and an orderly exit, for the game's first scene and for each baseline; then the
    /// same held to one processor, where work moved to other threads no longer hides.
    /// </summary>
    public static IEnumerable<Figure> StartUp(BenchDirectory data, int rounds)
    {
        var runs = Alternate(rounds, "--frames", "1", data.Sub("startup"), oneCore: false);
        Console.WriteLine($"Start-up to the first presented frame and exit, {rounds} rounds of each program in turn");
        Print(runs, ("wall ms", r => r.Milliseconds), ("cpu ms", r => r.CpuMilliseconds));
        List<Figure> figures =
        [
            .. Against(runs, "start-up, processor time", r => r.CpuMilliseconds, "ms", goal: 1.10),
            .. Against(runs, "start-up, wall time", r => r.Milliseconds, "ms", goal: 1.10),
        ];
        if (!ChildRun.CanPin)
        {
            Console.WriteLine("taskset is missing: no runs on one processor");
            return figures;
        }
        var pinned = Alternate(rounds, "--frames", "1", data.Sub("startup"), oneCore: true);
        Console.WriteLine($"The same on processor 0 alone (taskset -c 0), {rounds} rounds");
        Print(pinned, ("wall ms", r => r.Milliseconds), ("cpu ms", r => r.CpuMilliseconds));
        figures.AddRange(Against(pinned, "start-up, processor time on one core", r => r.CpuMilliseconds, "ms", goal: 1.10));
        figures.AddRange(Against(pinned, "start-up, wall time on one core", r => r.Milliseconds, "ms", goal: 1.10));
        return figures;
    }

    /// <summary>Peak resident memory of the default start (the title, then the menu) over 600 frames, and of each baseline.</summary>
    public static IEnumerable<Figure> PeakMemoryDefaultStart(BenchDirectory data, int rounds)
    {
        const string frames = "600";
        var runs = Alternate(rounds, "--frames", frames, data.Sub("default-start"), oneCore: false);
        Console.WriteLine($"Peak resident memory (VmHWM) over {frames} frames of the default start, {rounds} rounds");
        Print(runs, ("MiB", r => r.PeakKilobytes / 1024.0));
        return Against(runs, "peak memory, default start", r => r.PeakKilobytes / 1024.0, "MiB", goal: 1.10);
    }

    // The native game against the C window (the floor, with the goal), against the native bare
    // window and against its ReadyToRun build; and the native bare window against the floor.
    private static Figure[] Against(ChildRun[][] runs, string name, Func<ChildRun, double> value, string unit, double goal)
    {
        double[] Of(int program) => [.. runs[program].Select(value)];
        var (game, bare, c, r2r) = (Of(0), Of(1), Of(2), Of(3));
        Figure[] figures =
        [
            Figure.FromRounds(name, game, Compared[2].Name, c, unit, goal),
            Figure.FromRounds(name, game, Compared[1].Name, bare, unit),
            Figure.FromRounds(name, game, Compared[3].Name, r2r, unit),
            Figure.FromRounds(name + " (" + Compared[1].Name + ")", bare, Compared[2].Name, c, unit),
        ];
        return Compared.Length > 4
            ? [.. figures, Figure.FromRounds(name, game, Compared[4].Name, Of(4), unit), Figure.FromRounds(name + " (" + Compared[4].Name + ")", Of(4), Compared[2].Name, c, unit)]
            : figures;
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
            var seen = ChildRun.UntilLines(StartUpPrograms.Game.Path, markers, "--data-dir", dir, "--frames", "330");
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

    /// <summary>Peak resident memory over 120 frames: the game scene on <paramref name="level"/>, and the C window.</summary>
    public static Figure PeakMemory(LargestLevel level, BenchDirectory data, int rounds)
    {
        const string frames = "120";
        string[] gameArgs =
        [
            "--data-dir", data.Sub("memory"), "--scene", "game",
            "--world", level.World.ToString(CultureInfo.InvariantCulture), "--level", level.Level.ToString(CultureInfo.InvariantCulture),
            "--frames", frames,
        ];
        var game = new ChildRun[rounds];
        var floor = new ChildRun[rounds];
        for (var r = 0; r < rounds; r++)
        {
            game[r] = ChildRun.Of(StartUpPrograms.Game.Path, gameArgs);
            floor[r] = ChildRun.Of(StartUpPrograms.CWindow.Path, ["--frames", frames]);
        }
        Console.WriteLine($"Peak resident memory (VmHWM) over {frames} frames, game scene {level.Name}, {rounds} rounds");
        return Figure.FromRounds("peak memory, game scene", [.. game.Select(r => r.PeakKilobytes / 1024.0)], StartUpPrograms.CWindow.Name, [.. floor.Select(r => r.PeakKilobytes / 1024.0)], "MiB");
    }

    /// <summary>
    /// One untimed run of each program (which also fills the game's data folder), then
    /// <paramref name="rounds"/> rounds of each in turn, the first of a round moving on every round.
    /// The games get <paramref name="dataDir"/> as their data folder.
    /// </summary>
    private static ChildRun[][] Alternate(int rounds, string framesOption, string frames, string dataDir, bool oneCore)
    {
        string[] Args(StartUpProgram p) => p.Name.EndsWith("game", StringComparison.Ordinal)
            ? ["--data-dir", dataDir + "-" + p.Name.Replace(' ', '-'), framesOption, frames]
            : [framesOption, frames];
        foreach (var p in Compared) ChildRun.Of(p.Path, Args(p), oneCore);
        var runs = Compared.Select(_ => new ChildRun[rounds]).ToArray();
        for (var r = 0; r < rounds; r++)
        {
            for (var k = 0; k < Compared.Length; k++)
            {
                var i = (k + r) % Compared.Length;
                runs[i][r] = ChildRun.Of(Compared[i].Path, Args(Compared[i]), oneCore);
            }
            Console.Error.Write($"\rround {r + 1}/{rounds}");
        }
        Console.Error.WriteLine();
        return runs;
    }

    private static void Print(ChildRun[][] runs, params (string Unit, Func<ChildRun, double> Value)[] measures)
    {
        var table = new ResultTable(2, "program", "figure", "median", "min", "max");
        foreach (var (unit, value) in measures)
            for (var p = 0; p < Compared.Length; p++)
            {
                var values = runs[p].Select(value).ToArray();
                table.Add(Compared[p].Name, unit, ResultTable.Number(Rounds.Median(values), "0.0"), ResultTable.Number(values.Min(), "0.0"), ResultTable.Number(values.Max(), "0.0"));
            }
        Console.WriteLine(table);
    }
}
