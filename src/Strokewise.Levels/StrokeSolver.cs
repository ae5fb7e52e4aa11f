namespace Strokewise.Levels;

/// <summary>The answer of the solver: a stroke, or why none exists.</summary>
public sealed record SolveResult(Stroke? Stroke, TrailBlock Block)
{
    public bool Solvable => Stroke is not null;

    public string Reason => Block switch
    {
        TrailBlock.None => "solvable",
        TrailBlock.Disconnected => "the ways fall apart into separate pieces",
        TrailBlock.OddDots => "more than two dots have an odd number of traversals",
        TrailBlock.OneWayImbalance => "the one-way ways cannot be balanced: some dot would need more departures than arrivals, or the reverse, than one stroke allows",
        TrailBlock.StartNotOnFigure => "the start dot is not on the figure",
        _ => Block.ToString(),
    };
}

/// <summary>Whole-level questions answered with <see cref="TrailOracle"/>.</summary>
public static class StrokeSolver
{
    /// <summary>A stroke that wins the level from any start, or the reason there is none.</summary>
    public static SolveResult Solve(Figure figure) => SolveFrom(figure, -1);

    /// <summary>A stroke that wins the level from node <paramref name="start"/> (−1: any), or the reason there is none.</summary>
    public static SolveResult SolveFrom(Figure figure, int start)
    {
        var oracle = new TrailOracle(figure);
        var stroke = oracle.Find(oracle.FullRemaining(), start, out var block);
        return new SolveResult(stroke, block);
    }

    /// <summary>The nodes a winning stroke can start from.</summary>
    public static List<int> WorkingStarts(Figure figure)
    {
        var oracle = new TrailOracle(figure);
        return oracle.WorkingStarts(oracle.FullRemaining());
    }
}
