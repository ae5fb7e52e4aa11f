using System.Globalization;

namespace Strokewise.Levels;

/// <summary>One level of the shipped set and what checking it found.</summary>
public sealed record SuiteLevel(int World, int Level, string Path, LevelCheck Check)
{
    public string Name => string.Create(CultureInfo.InvariantCulture, $"{World}-{Level}");
}

/// <summary>The whole level set: every file checked, the same shape twice flagged.</summary>
public sealed class SuiteReport
{
    public List<SuiteLevel> Levels { get; } = [];
    public int ValidCount => Levels.Count(l => l.Check.Valid);
    public int Expected => LevelSuite.Worlds * LevelSuite.LevelsPerWorld;
    public bool AllValid => ValidCount == Expected;
}

/// <summary>Checks and measures the level files of every world in a resource folder.</summary>
public static class LevelSuite
{
    public const int Worlds = 7;
    public const int LevelsPerWorld = 35;

    /// <summary>Seed of the simulated players the difficulty report measures with.</summary>
    public const int MeasureSeed = 20240;

    public static string LevelPath(string dir, int world, int level) =>
        System.IO.Path.Combine(dir, LevelFile.ResourcePath(world, level) + ".json");

    /// <summary>Validates and solves every level file under <paramref name="dir"/> (the folder holding Package_1..Package_7).</summary>
    public static SuiteReport ValidateAll(string dir)
    {
        var report = new SuiteReport();
        var firstByKey = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var world = 1; world <= Worlds; world++)
        {
            for (var level = 1; level <= LevelsPerWorld; level++)
            {
                var path = LevelPath(dir, world, level);
                var check = CheckFile(path);
                var entry = new SuiteLevel(world, level, path, check);
                if (check.Records is { Count: > 0 } records && check.Figure is not null)
                {
                    var key = ShapeKey.Of(records);
                    if (firstByKey.TryGetValue(key, out var first)) check.Problems.Add($"same shape as level {first}");
                    else firstByKey[key] = entry.Name;
                }
                report.Levels.Add(entry);
            }
        }
        return report;
    }

    /// <summary>Every rule the level file at <paramref name="path"/> breaks; a missing or unreadable file is a problem too.</summary>
    public static LevelCheck CheckFile(string path)
    {
        string problem;
        try
        {
            if (File.Exists(path)) return LevelValidator.Check(LevelFile.ReadText(path));
            problem = "file is missing";
        }
        catch (Exception ex) when (ex is LevelFormatException or IOException or UnauthorizedAccessException)
        {
            problem = "cannot be read: " + ex.Message;
        }
        var check = new LevelCheck();
        check.Problems.Add(problem);
        return check;
    }

    /// <summary>Measures every level that could be read into a figure; levels keep their own seeded player.</summary>
    public static Dictionary<string, LevelMeasures> MeasureAll(SuiteReport report, int seed)
    {
        var measures = new Dictionary<string, LevelMeasures>(StringComparer.Ordinal);
        foreach (var l in report.Levels)
            if (l.Check.Figure is { } figure)
                measures[l.Name] = DifficultyMeter.Measure(figure, new Random(seed + 1000 * l.World + l.Level));
        return measures;
    }
}
