namespace Strokewise.Bench;

/// <summary>One measured figure against its baseline, both from the same run, and the ratio it should stay under.</summary>
internal sealed record Figure(string Name, double Value, string Baseline, double BaselineValue, string Unit, double Ratio, double? Goal = null)
{
    /// <summary>A figure whose ratio is the median of per-round ratios (each round's case over that round's baseline).</summary>
    public static Figure FromRounds(string name, double[] values, string baseline, double[] baselineValues, string unit, double? goal = null) =>
        new(name, Rounds.Median(values), baseline, Rounds.Median(baselineValues), unit,
            Rounds.Median(values.Select((v, r) => v / baselineValues[r])), goal);
}

/// <summary>The figures of a whole run in one table: figure, baseline, ratio and goal.</summary>
internal sealed class Summary
{
    private readonly List<Figure> figures = [];

    public void Add(Figure figure) => figures.Add(figure);

    public void AddRange(IEnumerable<Figure> more) => figures.AddRange(more);

    public int Missed => figures.Count(f => f.Goal is { } g && f.Ratio > g);

    public override string ToString()
    {
        var table = new ResultTable(2, "figure", "baseline", "value", "baseline", "ratio", "goal", "");
        foreach (var f in figures)
            table.Add(f.Name, f.Baseline,
                Amount(f.Value, f.Unit), Amount(f.BaselineValue, f.Unit),
                ResultTable.Number(f.Ratio, "0.00"),
                f.Goal is { } g ? "<= " + ResultTable.Number(g, "0.00") : "-",
                f.Goal is { } goal ? (f.Ratio <= goal ? "met" : "MISSED") : "");
        return table.ToString();
    }

    private static string Amount(double value, string unit) =>
        ResultTable.Number(value, value >= 100 ? "0" : value >= 10 ? "0.0" : "0.00") + " " + unit;
}
