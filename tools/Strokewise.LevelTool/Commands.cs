/*
 * Carries out the tool's commands, each returning the process exit code: 0 when done, 1 when a
 * level is invalid, unreadable or has no stroke. Validating a folder, repairing and rendering all
 * start from the report of LevelSuite.ValidateAll, while generating builds its levels from the
 * seed alone. A refusal to write over files is thrown as ToolUsageException, which the entry point
 * turns into the usage text and exit code 2. Nothing is kept between calls.
 */
using System.Diagnostics;
using System.Globalization;
using Strokewise.Levels;
using Strokewise.Levels.Generation;

namespace Strokewise.LevelTool;

internal static class Commands
{
    /// <summary>The game's resource folder, found from the working directory upwards.</summary>
    public static string DefaultLevelDir()
    {
        // Climbing to the root lets the tool run from any folder inside the source tree; the
        // nearest match wins.
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "Strokewise", "Resources");
            if (Directory.Exists(candidate)) return candidate;
        }
        // With no match the relative path is returned, never null, though no such folder was
        // found.
        return Path.Combine("src", "Strokewise", "Resources");
    }

    /// <summary>Checks one level file (a file), or every level under a resource folder (anything else).</summary>
    public static int Validate(string path) => File.Exists(path) ? ValidateFile(path) : ValidateSet(path);

    private static int ValidateFile(string file)
    {
        var check = LevelSuite.CheckFile(file);
        foreach (var problem in check.Problems) Console.WriteLine($"{file}: {problem}");
        // The null-forgiving reads below rely on a valid check having both its records and a
        // solved stroke, so this return must stay ahead of them.
        if (!check.Valid) return 1;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{file}: valid, {check.Records!.Count} ways, a stroke of {check.Solved!.Stroke!.Steps.Count} traversals wins it"));
        return 0;
    }

    private static int ValidateSet(string dir)
    {
        var clock = Stopwatch.StartNew();
        var report = LevelSuite.ValidateAll(dir);
        // Read before the measuring starts, so the time printed covers only validating and
        // solving.
        var elapsed = clock.Elapsed;
        var measures = LevelSuite.MeasureAll(report, LevelSuite.MeasureSeed);
        Console.Write(ReportTable.Format(report, measures));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"validated and solved {report.Levels.Count} files in {elapsed.TotalMilliseconds:0.0} ms"));
        Console.WriteLine($"{report.ValidCount}/{report.Expected} valid");
        return report.AllValid ? 0 : 1;
    }

    public static int Solve(string file)
    {
        if (!File.Exists(file))
        {
            Console.Error.WriteLine($"no such file: {file}");
            return 1;
        }
        // Only format and file access failures become a message and exit code 1; anything else
        // passes to the caller.
        List<Ways> records;
        try
        {
            records = LevelFile.ReadFile(file);
        }
        catch (Exception ex) when (ex is LevelFormatException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"{file}: {ex.Message}");
            return 1;
        }
        var figure = Figure.FromWays(records);
        var result = StrokeSolver.Solve(figure);
        if (result.Stroke is null)
        {
            Console.WriteLine("no stroke: " + result.Reason);
            return 1;
        }
        // WorkingStarts yields indexes into the figure's grids, turned into the grids themselves
        // for printing. This point is reached only when a stroke exists.
        var starts = StrokeSolver.WorkingStarts(figure).Select(n => figure.Grids[n]);
        Console.WriteLine(string.Join(" -> ", result.Stroke.GridPath(figure)));
        Console.WriteLine($"{result.Stroke.Steps.Count} traversals; a stroke can start at {string.Join(", ", starts)}");
        return 0;
    }

    public static int Generate(int seed, string outDir, bool overwrite)
    {
        // All target paths are listed up front so that a clash is found before the slow
        // generation, not halfway through writing.
        var targets = new List<string>();
        for (var world = 1; world <= LevelSuite.Worlds; world++)
            for (var level = 1; level <= LevelSuite.LevelsPerWorld; level++) targets.Add(LevelSuite.LevelPath(outDir, world, level));
        if (!overwrite) RefuseToWriteOver(targets);
        var clock = Stopwatch.StartNew();
        var levels = LevelGenerator.Generate(seed, Console.WriteLine);
        LevelGenerator.Write(levels, outDir);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"wrote {levels.Count} levels to {outDir} in {clock.Elapsed.TotalSeconds:0.0} s"));
        return 0;
    }

    /// <summary>
    /// Takes no overwrite flag because the entry point refuses the command without it. The
    /// validation report tells the generator what to rebuild, and only the levels it returns are
    /// written back.
    /// </summary>
    public static int Repair(int seed, string dir)
    {
        var clock = Stopwatch.StartNew();
        var levels = LevelGenerator.Repair(LevelSuite.ValidateAll(dir), seed, Console.WriteLine);
        LevelGenerator.Write(levels, dir);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"rebuilt {levels.Count} levels in {dir} in {clock.Elapsed.TotalSeconds:0.0} s"));
        return 0;
    }

    public static int Render(string dir, string outDir, bool overwrite)
    {
        if (!overwrite) RefuseToWriteOver(Enumerable.Range(1, LevelSuite.Worlds).Select(world => SheetPath(outDir, world)));
        var report = LevelSuite.ValidateAll(dir);
        var measures = LevelSuite.MeasureAll(report, LevelSuite.MeasureSeed);
        // Comes after the overwrite check, so a refused run does not even leave an empty folder;
        // an existing folder is accepted.
        Directory.CreateDirectory(outDir);
        for (var world = 1; world <= LevelSuite.Worlds; world++)
        {
            var path = SheetPath(outDir, world);
            File.WriteAllText(path, SheetRenderer.World(report, measures, world));
            Console.WriteLine(path);
        }
        // Drawing is not a check: the result is 0 even when the report holds invalid levels.
        return 0;
    }

    private static string SheetPath(string outDir, int world) => Path.Combine(outDir, $"world_{world}.svg");

    // Checked before any work, so a refused run has written nothing.
    private static void RefuseToWriteOver(IEnumerable<string> targets)
    {
        // Listed once, so the files are looked up a single time. With three existing targets the
        // message names the first "and 2 more".
        var there = targets.Where(File.Exists).ToList();
        if (there.Count == 0) return;
        var more = there.Count > 1 ? $" and {there.Count - 1} more" : "";
        throw new ToolUsageException($"{there[0]}{more} would be written over: add --overwrite to let it");
    }
}
