namespace Strokewise.Levels;

/// <summary>What a bounded search found.</summary>
public enum SearchOutcome
{
    Found,
    None,
    BudgetExceeded,
}

/// <summary>
/// Depth-first search over strokes by the drawing rules, one traversal at a time, pruning as soon as
/// the ways still owed fall apart or no longer touch the stroke's end. Exponential in the worst case,
/// so every call takes a budget of visited positions; it serves for counting and for cross-checking
/// <see cref="TrailOracle"/> on small figures.
/// </summary>
public static class StrokeSearch
{
    public static SearchOutcome FindFrom(Figure figure, int start, long budget, out Stroke? stroke)
    {
        var remaining = figure.Ways.Select(w => w.Traversals).ToArray();
        var steps = new List<Step>();
        var left = budget;
        var outcome = Search(figure, remaining, start, figure.Traversals, steps, ref left);
        stroke = outcome == SearchOutcome.Found ? new Stroke(start, steps.ToList()) : null;
        return outcome;
    }

    /// <summary>How many nodes a winning stroke can start from, or null when the budget ran out.</summary>
    public static int? CountWorkingStarts(Figure figure, long budgetPerStart)
    {
        var count = 0;
        for (var v = 0; v < figure.NodeCount; v++)
        {
            var outcome = FindFrom(figure, v, budgetPerStart, out _);
            if (outcome == SearchOutcome.BudgetExceeded) return null;
            if (outcome == SearchOutcome.Found) count++;
        }
        return count;
    }

    private static SearchOutcome Search(Figure figure, int[] remaining, int at, int owed, List<Step> steps, ref long budget)
    {
        if (owed == 0) return SearchOutcome.Found;
        if (--budget < 0) return SearchOutcome.BudgetExceeded;
        if (!StillOneFigure(figure, remaining, at)) return SearchOutcome.None;
        foreach (var w in figure.Incident(at))
        {
            if (remaining[w] == 0) continue;
            var next = figure.Across(w, at);
            if (next < 0) continue;
            remaining[w]--;
            steps.Add(new Step(w, figure.Ways[w].From == at));
            var outcome = Search(figure, remaining, next, owed - 1, steps, ref budget);
            if (outcome != SearchOutcome.None) return outcome;
            steps.RemoveAt(steps.Count - 1);
            remaining[w]++;
        }
        return SearchOutcome.None;
    }

    /// <summary>Whether every way still owed can be reached from <paramref name="at"/> through owed ways.</summary>
    private static bool StillOneFigure(Figure figure, int[] remaining, int at)
    {
        var seen = new bool[figure.NodeCount];
        var stack = new Stack<int>();
        seen[at] = true;
        stack.Push(at);
        while (stack.Count > 0)
        {
            var v = stack.Pop();
            foreach (var w in figure.Incident(v))
            {
                if (remaining[w] == 0) continue;
                var o = figure.Ways[w].From == v ? figure.Ways[w].To : figure.Ways[w].From;
                if (seen[o]) continue;
                seen[o] = true;
                stack.Push(o);
            }
        }
        for (var w = 0; w < remaining.Length; w++)
            if (remaining[w] > 0 && !seen[figure.Ways[w].From]) return false;
        return true;
    }
}
