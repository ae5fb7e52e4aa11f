namespace Strokewise.Levels;

/// <summary>How difficulty runs through the levels of a world, in numbers that can be compared between level sets.</summary>
public static class DifficultyCurve
{
    /// <summary>Levels per block: a world's 35 levels make five blocks of seven.</summary>
    public const int BlockSize = 7;

    /// <summary>Averages of consecutive blocks of <see cref="BlockSize"/> values (the last block may be shorter).</summary>
    public static List<double> BlockAverages(IReadOnlyList<double> values) =>
        values.Chunk(BlockSize).Select(c => c.Average()).ToList();

    /// <summary>Spearman's rank correlation between position in the list and value; ties share their mean rank.</summary>
    public static double RankCorrelation(IReadOnlyList<double> values)
    {
        var n = values.Count;
        if (n < 2) return 0;
        var order = Enumerable.Range(0, n).OrderBy(i => values[i]).ToList();
        var ranks = new double[n];
        for (var i = 0; i < n;)
        {
            var j = i;
            while (j + 1 < n && values[order[j + 1]] == values[order[i]]) j++;
            for (var k = i; k <= j; k++) ranks[order[k]] = (i + j) / 2.0;
            i = j + 1;
        }
        var mean = (n - 1) / 2.0;
        double cov = 0, varPosition = 0, varRank = 0;
        for (var i = 0; i < n; i++)
        {
            cov += (i - mean) * (ranks[i] - mean);
            varPosition += (i - mean) * (i - mean);
            varRank += (ranks[i] - mean) * (ranks[i] - mean);
        }
        return varRank == 0 ? 0 : cov / Math.Sqrt(varPosition * varRank);
    }

    /// <summary>Difficulty of every level of each world, in level order, for the levels that were measured.</summary>
    public static Dictionary<int, List<double>> ByWorld(SuiteReport report, IReadOnlyDictionary<string, LevelMeasures> measures) =>
        report.Levels.GroupBy(l => l.World).ToDictionary(
            g => g.Key,
            g => g.OrderBy(l => l.Level).Select(l => measures.GetValueOrDefault(l.Name)).OfType<LevelMeasures>().Select(m => m.Difficulty).ToList());
}
