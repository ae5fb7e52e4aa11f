using System.Diagnostics;

namespace Strokewise.Bench;

/// <summary>Runs cases alternately in rounds and keeps each case's time per frame for every round.</summary>
internal static class Rounds
{
    /// <summary>
    /// Times every case for <paramref name="framesPerRound"/> frames per round, rotating the
    /// starting case each round so that no case always runs first; one untimed warm-up round first.
    /// Returns microseconds per frame, per case, per round.
    /// </summary>
    public static double[][] Measure(IReadOnlyList<FrameCase> cases, int rounds, int framesPerRound, int warmupFrames)
    {
        var results = cases.Select(_ => new double[rounds]).ToArray();
        foreach (var c in cases)
            for (var f = 0; f < warmupFrames; f++) c.RunFrame(f);
        for (var r = 0; r < rounds; r++)
        {
            for (var k = 0; k < cases.Count; k++)
            {
                var index = (k + r) % cases.Count;
                results[index][r] = TimePerFrame(cases[index], framesPerRound);
            }
            Console.Error.Write($"\rround {r + 1}/{rounds}");
        }
        Console.Error.WriteLine();
        return results;
    }

    public static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        var mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }

    private static double TimePerFrame(FrameCase c, int frames)
    {
        var watch = Stopwatch.StartNew();
        for (var f = 0; f < frames; f++) c.RunFrame(f);
        return watch.Elapsed.TotalMicroseconds / frames;
    }
}
