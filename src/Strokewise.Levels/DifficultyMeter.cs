/*
 * Rates a figure by playing it many times with random strokes. Measure combines plain counts with
 * two simulations: RandomSuccess picks blindly among the legal moves, while TrapShare asks the
 * oracle about each move and follows only safe ones. Both take their moves from LegalMoves and
 * keep their own remaining counts, leaving the figure untouched.
 */
namespace Strokewise.Levels;

/// <summary>Measures a figure by seeded simulated players.</summary>
public static class DifficultyMeter
{
    public const int DefaultPlayouts = 200;
    public const int DefaultGuidedRuns = 20;

    /// <summary>
    /// Both simulations draw from the same random, TrapShare first, so changing guidedRuns or the
    /// argument order can change RandomSuccess for the same seed.
    /// </summary>
    public static LevelMeasures Measure(Figure figure, Random random, int playouts = DefaultPlayouts, int guidedRuns = DefaultGuidedRuns)
    {
        var oracle = new TrailOracle(figure);
        var starts = oracle.WorkingStarts(oracle.FullRemaining());
        return new LevelMeasures(
            figure.Ways.Count,
            figure.Traversals,
            figure.Ways.Count(w => w.OneWay),
            figure.Ways.Count(w => w.Traversals > 1),
            figure.NodeCount,
            starts.Count,
            TrapShare(oracle, starts, random, guidedRuns),
            RandomSuccess(figure, random, playouts));
    }

    /// <summary>Share of uniformly random strokes that win.</summary>
    public static double RandomSuccess(Figure figure, Random random, int playouts)
    {
        var moves = new List<int>(8);
        var wins = 0;
        for (var run = 0; run < playouts; run++)
        {
            var remaining = figure.Ways.Select(w => w.Traversals).ToArray();
            // Equals the sum of remaining and falls with it, so zero means every way is complete.
            var owed = figure.Traversals;
            var at = random.Next(figure.NodeCount);
            while (owed > 0)
            {
                LegalMoves(figure, remaining, at, moves);
                // A dead end leaves owed above zero, which counts the run as lost.
                if (moves.Count == 0) break;
                var w = moves[random.Next(moves.Count)];
                at = figure.Across(w, at);
                remaining[w]--;
                owed--;
            }
            if (owed == 0) wins++;
        }
        return playouts == 0 ? 0 : (double)wins / playouts;
    }

    /// <summary>Share of offered moves that are traps, seen by a player who always picks a safe move at random.</summary>
    public static double TrapShare(TrailOracle oracle, IReadOnlyList<int> starts, Random random, int runs)
    {
        // Without a working start the share is 1, the worst value.
        if (starts.Count == 0) return 1;
        var figure = oracle.Figure;
        var moves = new List<int>(8);
        var safe = new List<int>(8);
        long offered = 0, traps = 0;
        for (var run = 0; run < runs; run++)
        {
            var remaining = oracle.FullRemaining();
            var owed = figure.Traversals;
            var at = starts[random.Next(starts.Count)];
            while (owed > 0)
            {
                LegalMoves(figure, remaining, at, moves);
                safe.Clear();
                foreach (var w in moves)
                {
                    // Takes the move on trial, asks whether the rest can be finished from the far
                    // end, then restores the count for the next candidate.
                    remaining[w]--;
                    if (oracle.Exists(remaining, figure.Across(w, at))) safe.Add(w);
                    remaining[w]++;
                }
                // Counts are pooled over all steps and runs: 3 moves with 1 trap, then 1 safe
                // move, give 1/4 = 0.25.
                offered += moves.Count;
                traps += moves.Count - safe.Count;
                // Picking from an empty list would throw.
                if (safe.Count == 0) break;
                var pick = safe[random.Next(safe.Count)];
                at = figure.Across(pick, at);
                remaining[pick]--;
                owed--;
            }
        }
        return offered == 0 ? 0 : (double)traps / offered;
    }

    /// <summary>The ways a stroke standing at <paramref name="at"/> is offered: incomplete, and enterable from this end.</summary>
    public static void LegalMoves(Figure figure, int[] remaining, int at, List<int> moves)
    {
        // Refills the caller's list, so one list serves a whole simulation.
        moves.Clear();
        foreach (var w in figure.Incident(at))
            if (remaining[w] > 0 && figure.Across(w, at) >= 0) moves.Add(w);
    }
}
