using System.Globalization;

namespace Strokewise.Levels;

/// <summary>
/// The export merge of the level editor: recorded segments in drawing order become one record per
/// pair of dots, counting how often and in which direction the stroke used each.
/// </summary>
public static class WayMerge
{
    /// <summary>
    /// Merges recorded segments (one record per segment, <c>pathTag</c> 1, step numbers in
    /// <c>solutionPosition</c>). The segments are copied, never changed, so the same recording can be
    /// exported again and give the same text.
    /// </summary>
    /// <exception cref="ArgumentException">The segments mix directions on a one-way pair, which the editor's guards refuse.</exception>
    public static List<Ways> Merge(IEnumerable<Ways> segments)
    {
        var result = new List<Ways>();
        foreach (var w in segments)
        {
            var r = result.FindLast(x => SamePair(x, w));
            if (r is null)
            {
                result.Add(w.Clone());
                continue;
            }
            var forward = r.startingGridPosition == w.startingGridPosition;
            if (!forward && (r.IsOneWay || w.IsOneWay))
                throw new ArgumentException($"segment {w.solutionPosition} runs against the one-way way {r.startingGridPosition}-{r.endGridPositon}", nameof(segments));
            if (r.pathTag == 1) r.solutions += r.solutionPosition.ToString(CultureInfo.InvariantCulture) + "_s";
            r.pathTag += 1;
            r.solutions += "," + w.solutionPosition.ToString(CultureInfo.InvariantCulture) + (forward ? "_s" : "_o");
            if (w.direction == 2) r.direction = 2;
            if (r.IsOneWay && r.solutions.Contains("_o", StringComparison.Ordinal))
                throw new ArgumentException($"segment {w.solutionPosition} makes {r.startingGridPosition}-{r.endGridPositon} one-way after it was drawn backwards", nameof(segments));
        }
        return result;
    }

    /// <summary>Whether a drag from <paramref name="from"/> to <paramref name="to"/> would run against a recorded one-way segment.</summary>
    public static bool IsAgainstOneWay(IEnumerable<Ways> segments, int from, int to) =>
        segments.Any(s => s.direction == 2 && s.startingGridPosition == to && s.endGridPositon == from);

    /// <summary>Whether the newest segment may be made one-way: no earlier segment runs exactly the other way.</summary>
    public static bool CanSetOneWay(IReadOnlyList<Ways> segments)
    {
        if (segments.Count == 0) return false;
        var w = segments[^1];
        for (var i = 0; i < segments.Count - 1; i++)
            if (segments[i].startingGridPosition == w.endGridPositon && segments[i].endGridPositon == w.startingGridPosition)
                return false;
        return true;
    }

    private static bool SamePair(Ways a, Ways b) =>
        (a.startingGridPosition == b.startingGridPosition && a.endGridPositon == b.endGridPositon)
        || (a.startingGridPosition == b.endGridPositon && a.endGridPositon == b.startingGridPosition);
}
