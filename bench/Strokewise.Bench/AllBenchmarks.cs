/*
 * Runs the benchmarks one after another and gathers the figures they return into one summary,
 * printed only once the last has finished. Each entry point makes its own scratch folder, which is
 * deleted on return, and answers 0. A benchmark that throws, as when a child process exits with an
 * error, ends the run before the summary.
 */
namespace Strokewise.Bench;

/// <summary>Every figure in one run, each case's table as it goes, then one summary of ratios against their goals.</summary>
internal static class AllBenchmarks
{
    public static int Run(int rounds, int framesPerRound)
    {
        using var data = new BenchDirectory("bench");
        var level = LargestLevel.Find(LargestLevel.ResourcesDirectory);
        var summary = new Summary();
        summary.AddRange(GameFrameBenchmark.Run(level, data, rounds, framesPerRound));
        summary.AddRange(AdFrameBenchmark.Run(level, data, rounds, framesPerRound));
        summary.AddRange(ProcessBenchmark.StartUp(data, rounds));
        // Capped because each round is a whole game run of 330 frames: 12 rounds become 5, 3 stay
        // 3, plus one untimed run first.
        summary.AddRange(ProcessBenchmark.MenuRevealed(data, Math.Min(rounds, 5)));
        // The load count also sets the warm-up, a quarter of it: 50 loads here.
        summary.Add(LevelBenchmark.Load(level, data, rounds, loadsPerRound: 200));
        summary.Add(SaveBenchmark.Run(data, rounds, savesPerRound: 50));
        summary.AddRange(ProcessBenchmark.PeakMemoryDefaultStart(data, Math.Min(rounds, 5)));
        summary.Add(ProcessBenchmark.PeakMemory(level, data, Math.Min(rounds, 5)));
        summary.Add(LevelBenchmark.ValidateAll(rounds));
        Console.WriteLine($"Summary: medians of {rounds} alternated rounds; a ratio is the median of the per-round ratios");
        Console.WriteLine(summary);
        return 0;
    }

    /// <summary>The start-up and memory figures alone.</summary>
    public static int StartUpOnly(int rounds)
    {
        using var data = new BenchDirectory("bench");
        var summary = new Summary();
        summary.AddRange(ProcessBenchmark.StartUp(data, rounds));
        // Each round runs every compared program for 600 frames, hence the cap.
        summary.AddRange(ProcessBenchmark.PeakMemoryDefaultStart(data, Math.Min(rounds, 5)));
        Console.WriteLine($"Summary: medians of {rounds} alternated rounds; a ratio is the median of the per-round ratios");
        Console.WriteLine(summary);
        return 0;
    }
}
