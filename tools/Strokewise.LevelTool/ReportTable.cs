/*
 * Builds the report as one string in three parts: a row per level, averages per world, and how
 * difficulty develops within each world. Measures are looked up by level name and may be missing,
 * in which case the level keeps its row but does not count in the averages. Numbers use the
 * invariant culture, so the output does not change with the machine's language.
 */
using System.Globalization;
using System.Text;
using Strokewise.Levels;

namespace Strokewise.LevelTool;

/// <summary>The per-level and per-world difficulty table.</summary>
internal static class ReportTable
{
    /// <summary>
    /// Row and the averages line print their values in this column order, so a column added here
    /// must be added to both.
    /// </summary>
    private const string Header = "level    ways trav  one multi dots starts traps  random  diff  status";

    public static string Format(SuiteReport report, IReadOnlyDictionary<string, LevelMeasures> measures)
    {
        var sb = new StringBuilder();
        sb.AppendLine(Header);
        foreach (var l in report.Levels)
        {
            sb.Append(CultureInfo.InvariantCulture, $"{l.Name,-8}");
            if (measures.TryGetValue(l.Name, out var m)) sb.Append(Row(m));
            else sb.Append(new string(' ', Header.Length - 14));
            sb.AppendLine(l.Check.Valid ? "  ok" : "  INVALID: " + string.Join("; ", l.Check.Problems));
        }
        sb.AppendLine();
        sb.AppendLine("world averages");
        // Cuts the last eight characters, "  status", since an average has no status.
        sb.AppendLine(Header[..^8]);
        foreach (var world in report.Levels.GroupBy(l => l.World))
        {
            // A level without measures gives null here, and OfType drops it.
            var ms = world.Select(l => measures.GetValueOrDefault(l.Name)).OfType<LevelMeasures>().ToList();
            // Average throws on an empty sequence, so a world with nothing measured is left out.
            if (ms.Count == 0) continue;
            sb.Append(CultureInfo.InvariantCulture, $"{world.Key,-8}");
            sb.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"{ms.Average(m => m.Ways),4:0.0} {ms.Average(m => m.Traversals),4:0.0} {ms.Average(m => m.OneWay),4:0.0} {ms.Average(m => m.MultiPass),5:0.0} {ms.Average(m => m.Dots),4:0.0} {ms.Average(m => m.WorkingStarts),6:0.0} {ms.Average(m => m.TrapShare),5:P0} {ms.Average(m => m.RandomSuccess),7:P1} {ms.Average(m => m.Difficulty),5:0.00}"));
        }
        sb.AppendLine();
        sb.AppendLine("difficulty within each world: averages of levels 1-7, 8-14, 15-21, 22-28, 29-35, and the rank correlation with the level number");
        foreach (var (world, ds) in DifficultyCurve.ByWorld(report, measures))
        {
            if (ds.Count == 0) continue;
            sb.Append(CultureInfo.InvariantCulture, $"{world,-8}");
            sb.Append(string.Join(" ", DifficultyCurve.BlockAverages(ds).Select(b => string.Create(CultureInfo.InvariantCulture, $"{b,5:0.00}"))));
            // A rho near 1 means that difficulty rises with the level number, near 0 that the two
            // are unrelated, and below 0 that it falls.
            sb.AppendLine(string.Create(CultureInfo.InvariantCulture, $"   rho {DifficultyCurve.RankCorrelation(ds),5:0.00}"));
        }
        return sb.ToString();
    }

    /// <summary>
    /// The P formats multiply by 100, so a TrapShare of 0.25 prints as 25 percent.
    /// </summary>
    private static string Row(LevelMeasures m) => string.Create(CultureInfo.InvariantCulture,
        $"{m.Ways,4} {m.Traversals,4} {m.OneWay,4} {m.MultiPass,5} {m.Dots,4} {m.WorkingStarts,6} {m.TrapShare,5:P0} {m.RandomSuccess,7:P1} {m.Difficulty,5:0.00}");
}
