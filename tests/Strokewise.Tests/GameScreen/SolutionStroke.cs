/*
 * Flattens level records into numbered, directed steps, sorts them and chains their ends, for
 * tests that drag the pointer along the result.
 */
using System.Globalization;
using Strokewise.Levels;

namespace Strokewise.Tests.GameScreen;

/// <summary>The dots of a level's stored solution in the order the stroke visits them.</summary>
internal static class SolutionStroke
{
    public static List<int> Dots(IEnumerable<Ways> records)
    {
        var steps = new List<(int Step, int From, int To)>();
        foreach (var w in records)
        {
            // A path with a tag above 1 is walked several times and lists its steps; others have
            // one step, forwards.
            var items = w.pathTag > 1 ? w.solutions.Split(',') : [w.solutionPosition.ToString(CultureInfo.InvariantCulture) + "_s"];
            foreach (var item in items)
            {
                var step = int.Parse(item[..^2], CultureInfo.InvariantCulture);
                steps.Add(item.EndsWith("_s", StringComparison.Ordinal)
                    ? (step, w.startingGridPosition, w.endGridPositon)
                    : (step, w.endGridPositon, w.startingGridPosition));
            }
        }
        steps.Sort((a, b) => a.Step.CompareTo(b.Step));
        // Steps 23 to 25 and 25 to 45 give 23, 25, 45. No records would throw here.
        var dots = new List<int> { steps[0].From };
        dots.AddRange(steps.Select(s => s.To));
        return dots;
    }
}
