namespace Strokewise.Bench;

/// <summary>The per-case table of a set of alternated loops: median, spread, and the median ratio to one baseline case.</summary>
internal static class CaseTable
{
    public static string Format(IReadOnlyList<FrameCase> cases, double[][] results, int baseline, string unit, string format)
    {
        var table = new ResultTable(2, "case", "what", unit, "min", "max", "x " + cases[baseline].Name);
        for (var i = 0; i < cases.Count; i++)
        {
            var ratios = results[i].Select((t, r) => t / results[baseline][r]);
            table.Add(cases[i].Name, cases[i].Description,
                ResultTable.Number(Rounds.Median(results[i]), format),
                ResultTable.Number(results[i].Min(), format),
                ResultTable.Number(results[i].Max(), format),
                ResultTable.Number(Rounds.Median(ratios), "0.00"));
        }
        return table.ToString();
    }
}
