/*
 * Times an atomic write and a plain write of the same encoded new-player progress through
 * Rounds.Measure, and reports the first as a ratio to the second.
 */
using Strokewise.Engine;
using Strokewise.Puzzle;

namespace Strokewise.Bench;

/// <summary>One progress save (the progress file's bytes, written atomically and flushed to disk) against writing the same bytes plainly.</summary>
internal static class SaveBenchmark
{
    public static Figure Run(BenchDirectory data, int rounds, int savesPerRound)
    {
        // Encoded once, outside the cases, so the timing covers only the writing.
        var bytes = ProgressFile.Encode(ProgressFile.NewPlayer());
        // Both target files live in this folder, so it is created before the warm-up writes to
        // them.
        Directory.CreateDirectory(data.Sub("save"));
        var atomic = Path.Combine(data.Sub("save"), "userInfo3.dat");
        var plain = Path.Combine(data.Sub("save"), "plain.dat");
        FrameCase[] cases =
        [
            new("plain-write", "File.WriteAllBytes", _ => File.WriteAllBytes(plain, bytes)),
            new("atomic-save", "AtomicFile.WriteAllBytes: temp file, flush to disk, rename", _ => AtomicFile.WriteAllBytes(atomic, bytes)),
        ];
        Console.WriteLine($"Progress save, {bytes.Length} bytes in {data.Root}: {rounds} rounds x {savesPerRound} saves");
        // Every save after a case's first replaces an existing file. The warm-up is a quarter
        // round, and none at all below 4 saves.
        var results = Rounds.Measure(cases, rounds, savesPerRound, warmupFrames: savesPerRound / 4);
        Console.WriteLine(CaseTable.Format(cases, results, 0, "us/save", "0.0"));
        return Figure.FromRounds("progress save (atomic)", results[1], "File.WriteAllBytes", results[0], "us");
    }
}
