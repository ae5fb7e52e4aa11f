namespace Strokewise.Levels.Tests;

/// <summary>Small levels written in a line.</summary>
internal static class LevelFixtures
{
    /// <summary>
    /// Ways as "a-b" (two-way), "a>b" (one-way a to b), with "xK" for K traversals, e.g. "23-25 25>45x2".
    /// Only the figure is meaningful; the stored solution fields are placeholders.
    /// </summary>
    public static Figure Figure(string ways) => Levels.Figure.FromWays(Records(ways));

    public static List<Ways> Records(string ways) => ways.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select((text, i) =>
    {
        var parts = text.Split('x');
        var oneWay = parts[0].Contains('>');
        var ends = parts[0].Split(oneWay ? '>' : '-');
        return new Ways
        {
            startingGridPosition = int.Parse(ends[0]),
            endGridPositon = int.Parse(ends[1]),
            solutionPosition = i + 1,
            pathTag = parts.Length > 1 ? int.Parse(parts[1]) : 1,
            direction = oneWay ? 2 : 1,
        };
    }).ToList();

    /// <summary>A level drawn as the editor would record it: the dots of one stroke, merged on export; steps listed in <paramref name="oneWaySteps"/> are set one-way.</summary>
    public static List<Ways> Drawn(string dots, params int[] oneWaySteps)
    {
        var grids = dots.Split(' ').Select(int.Parse).ToList();
        var segments = grids.Zip(grids.Skip(1)).Select((p, i) => new Ways
        {
            startingGridPosition = p.First,
            endGridPositon = p.Second,
            solutionPosition = i + 1,
            pathTag = 1,
            direction = oneWaySteps.Contains(i + 1) ? 2 : 1,
        });
        return WayMerge.Merge(segments);
    }

    /// <summary>Plays a stroke by the drawing rules; true when every way got its traversals and no move was refused.</summary>
    public static bool Wins(Figure figure, Stroke stroke)
    {
        var remaining = figure.Ways.Select(w => w.Traversals).ToArray();
        var at = stroke.Start;
        var moves = new List<int>();
        foreach (var step in stroke.Steps)
        {
            DifficultyMeter.LegalMoves(figure, remaining, at, moves);
            var w = figure.Ways[step.Way];
            if (!moves.Contains(step.Way) || (step.Forward ? w.From : w.To) != at) return false;
            remaining[step.Way]--;
            at = figure.Across(step.Way, at);
        }
        return remaining.All(r => r == 0);
    }
}
