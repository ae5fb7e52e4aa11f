/*
 * Runs the benchmark named by the first argument and turns its outcome into the process exit code.
 * Round and frame counts come from Option, with a default chosen per command. Some commands return
 * the benchmark's own result, while game, headless and menu give it a BenchDirectory, print the
 * figures here and return 0. An unknown command, a missing one, or shot without its picture and
 * file prints the usage to standard error and returns 2.
 */
using System.Globalization;
using Strokewise.Bench;

const string usage = """
    usage:
      all [--rounds N] [--frames N]            every figure (game frame, start-up, level load, save, memory, level check) as ratios
      frame [--rounds N] [--frames N]          frame cost of the window and headless loops
      game [--rounds N] [--frames N]           the game scene's frame on the largest level, in the window and headless
      startup [--rounds N] [--earlier DIR]     start-up (processor time, wall time, on one core too) and peak memory of the
                                               native game against the native and C bare windows and the ReadyToRun game
                                               (bench/publish-programs builds them first), and against an earlier build
                                               of the native game published into DIR, when given
      ads [--rounds N] [--frames N]            game frame with a banner, and with a full-screen creative, against none
      headless [--rounds N] [--frames N]       the game scene's headless step, with and without the SDK's objects
      menu [--rounds N]                        process start to the menu revealed by the SDK's start-up chain
      shot title|busy|gallery FILE [WxH] [--frames N]   save a picture drawn by the window host
    """;

int Option(string name, int fallback)
{
    // Looks anywhere in the arguments and takes the first match. A missing, unparsable or
    // non-positive number silently gives the fallback, so "startup --rounds 0" runs 7 rounds.
    var i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var v) && v > 0 ? v : fallback;
}

switch (args.FirstOrDefault())
{
    case "all":
        return AllBenchmarks.Run(Option("--rounds", 7), Option("--frames", 1000));
    case "startup":
        // The comparison with the earlier build runs before the normal start-up report, not
        // instead of it; a trailing --earlier without a folder is ignored.
        if (Array.IndexOf(args, "--earlier") is var e and >= 0 && e + 1 < args.Length) ProcessBenchmark.CompareWithEarlier(args[e + 1]);
        return AllBenchmarks.StartUpOnly(Option("--rounds", 7));
    case "ads":
        return AdFrameBenchmark.Report(Option("--rounds", 7), Option("--frames", 1000));
    case "frame":
        return FrameBenchmark.Run(Option("--rounds", 7), Option("--frames", 1000));
    case "game":
        using (var data = new BenchDirectory("bench-game"))
        {
            var summary = new Summary();
            summary.AddRange(GameFrameBenchmark.Run(LargestLevel.Find(LargestLevel.ResourcesDirectory), data, Option("--rounds", 7), Option("--frames", 1000)));
            Console.WriteLine(summary);
        }
        return 0;
    case "headless":
        using (var data = new BenchDirectory("bench-headless"))
            foreach (var figure in GameFrameBenchmark.RunHeadlessCases(LargestLevel.Find(LargestLevel.ResourcesDirectory), data, Option("--rounds", 7), Option("--frames", 4000)))
                Console.WriteLine(figure);
        return 0;
    case "menu":
        using (var data = new BenchDirectory("bench-menu"))
            foreach (var figure in ProcessBenchmark.MenuRevealed(data, Option("--rounds", 5))) Console.WriteLine(figure);
        return 0;
    case "shot" when args.Length >= 3:
        var (w, h) = (540, 960);
        // "320x640" splits into exactly two parts and both must parse, else 540 by 960 stays. In
        // "shot title a.png --frames 60" the fourth argument has no x and is passed over here, yet
        // Option still finds it.
        if (args.Length >= 4 && args[3].Split('x') is [var ws, var hs] && int.TryParse(ws, CultureInfo.InvariantCulture, out var pw) && int.TryParse(hs, CultureInfo.InvariantCulture, out var ph))
            (w, h) = (pw, ph);
        return Screenshots.Run(args[1], args[2], w, h, Option("--frames", 30));
    default:
        Console.Error.WriteLine(usage);
        return 2;
}
