namespace Strokewise.Levels;

/// <summary>One traversal: a way and whether it runs from its start dot to its end dot.</summary>
public readonly record struct Step(int Way, bool Forward);

/// <summary>A stroke: the node it starts at and its traversals in order.</summary>
public sealed record Stroke(int Start, IReadOnlyList<Step> Steps)
{
    /// <summary>The grid numbers the stroke visits, starting dot first.</summary>
    public List<int> GridPath(Figure figure)
    {
        var path = new List<int>(Steps.Count + 1) { figure.Grids[Start] };
        foreach (var s in Steps)
        {
            var w = figure.Ways[s.Way];
            path.Add(figure.Grids[s.Forward ? w.To : w.From]);
        }
        return path;
    }

    public override string ToString() => $"{Steps.Count} traversals from node {Start}";
}
