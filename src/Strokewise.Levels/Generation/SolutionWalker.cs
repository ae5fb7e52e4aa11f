namespace Strokewise.Levels.Generation;

/// <summary>Walks a random winning stroke over a sketch: at every dot a random move among those after which the figure can still be finished.</summary>
internal static class SolutionWalker
{
    /// <summary>The stroke as (from, to) grid numbers, one pair per traversal, or null when the sketch has no stroke.</summary>
    public static List<(int From, int To)>? Walk(Sketch sketch, Random random)
    {
        var figure = Figure.FromWays(sketch.ToRecords());
        var oracle = new TrailOracle(figure);
        var remaining = oracle.FullRemaining();
        var starts = oracle.WorkingStarts(remaining);
        if (starts.Count == 0) return null;
        var at = starts[random.Next(starts.Count)];
        var moves = new List<int>();
        var safe = new List<int>();
        var stroke = new List<(int, int)>();
        for (var owed = figure.Traversals; owed > 0; owed--)
        {
            DifficultyMeter.LegalMoves(figure, remaining, at, moves);
            safe.Clear();
            foreach (var w in moves)
            {
                remaining[w]--;
                if (oracle.Exists(remaining, figure.Across(w, at))) safe.Add(w);
                remaining[w]++;
            }
            var pick = safe[random.Next(safe.Count)];
            var next = figure.Across(pick, at);
            stroke.Add((figure.Grids[at], figure.Grids[next]));
            remaining[pick]--;
            at = next;
        }
        return stroke;
    }
}
