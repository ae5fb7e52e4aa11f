/*
 * Turns the step numbers stored in the records into one ordered stroke and checks that it can be
 * drawn. Items decodes each record, Read places every pass in a slot by its step number, then
 * walks the slots to check that they connect and respect one-way ways. Problems are appended to
 * the caller's list, and any new one makes the result null.
 */
using System.Globalization;

namespace Strokewise.Levels;

/// <summary>Reads the author's solution out of the records (<c>solutionPosition</c> and <c>solutions</c>) and checks it is one winning stroke.</summary>
public static class StoredSolution
{
    /// <summary>The stored stroke, or null with the problems found.</summary>
    public static Stroke? Read(IReadOnlyList<Ways> records, Figure figure, List<string> problems)
    {
        var before = problems.Count;
        var total = records.Sum(r => Math.Max(r.pathTag, 1));
        // Indexed by step number, so slot 0 stays unused.
        var byStep = new Step?[total + 1];
        for (var i = 0; i < records.Count; i++)
        {
            var items = Items(records[i], i + 1, problems);
            if (items is null) continue;
            foreach (var (step, forward) in items)
            {
                if (step < 1 || step > total) problems.Add($"record {i + 1}: step {step} is outside 1..{total}");
                else if (byStep[step] is not null) problems.Add($"record {i + 1}: step {step} is used twice");
                else byStep[step] = new Step(i, forward);
            }
        }
        // No gap check is needed: each record gave exactly pathTag items, so total distinct steps
        // within 1..total fill every slot. Record indexes double as way indexes, so the figure
        // must list its ways in record order.
        if (problems.Count > before) return null;
        var steps = new List<Step>(total);
        for (var k = 1; k <= total; k++) steps.Add(byStep[k]!.Value);

        var first = figure.Ways[steps[0].Way];
        var start = steps[0].Forward ? first.From : first.To;
        var at = start;
        for (var k = 0; k < steps.Count; k++)
        {
            var w = figure.Ways[steps[k].Way];
            var from = steps[k].Forward ? w.From : w.To;
            if (from != at)
                problems.Add($"step {k + 1} starts at dot {figure.Grids[from]} but the stroke is at dot {figure.Grids[at]}");
            if (w.OneWay && !steps[k].Forward)
                problems.Add($"step {k + 1} runs the one-way way {figure.Grids[w.From]}-{figure.Grids[w.To]} backwards");
            // Moves on from the way actually drawn, so one break is not reported again at later
            // steps.
            at = steps[k].Forward ? w.To : w.From;
        }
        return problems.Count > before ? null : new Stroke(start, steps);
    }

    /// <summary>
    /// With pathTag 3 and solutionPosition 2, "2_s,5_o,9_s" gives (2, forward), (5, backward), (9,
    /// forward). Null means a problem was added.
    /// </summary>
    private static List<(int Step, bool Forward)>? Items(Ways r, int number, List<string> problems)
    {
        if (r.pathTag < 1)
        {
            problems.Add($"record {number}: pathTag {r.pathTag} is below 1");
            return null;
        }
        if (r.pathTag == 1)
        {
            if (r.solutions.Length == 0) return [(r.solutionPosition, true)];
            problems.Add($"record {number}: solutions must be empty when pathTag is 1");
            return null;
        }
        var items = new List<(int, bool)>();
        foreach (var item in r.solutions.Split(','))
        {
            var forward = item.EndsWith("_s", StringComparison.Ordinal);
            // The suffix test guarantees two characters to cut off, and NumberStyles.None refuses
            // signs and spaces.
            if ((!forward && !item.EndsWith("_o", StringComparison.Ordinal))
                || !int.TryParse(item.AsSpan(0, item.Length - 2), NumberStyles.None, CultureInfo.InvariantCulture, out var step))
            {
                problems.Add($"record {number}: solutions item \"{item}\" is not a step number followed by _s or _o");
                return null;
            }
            items.Add((step, forward));
        }
        if (items.Count != r.pathTag)
            problems.Add($"record {number}: pathTag is {r.pathTag} but solutions has {items.Count} items");
        else if (items[0] != (r.solutionPosition, true))
            problems.Add($"record {number}: the first solutions item must be {r.solutionPosition}_s");
        else if (items.Zip(items.Skip(1)).Any(p => p.First.Item1 >= p.Second.Item1))
            problems.Add($"record {number}: solutions items are not in drawing order");
        else return items;
        return null;
    }
}
