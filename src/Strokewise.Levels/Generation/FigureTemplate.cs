using System.Globalization;

namespace Strokewise.Levels.Generation;

/// <summary>How a template is mirrored onto itself.</summary>
public enum Symmetry
{
    /// <summary>Symmetric about the board's vertical middle once centred (odd width, column c to 9 − c).</summary>
    BoardMiddle,

    /// <summary>Symmetric about its own middle column (even width), so it sits a third of a step off the board's middle.</summary>
    OwnColumn,

    /// <summary>Recognisable without a vertical mirror.</summary>
    None,
}

/// <summary>
/// A hand-drawn shape on the dot lattice: polylines of (column, row) points, rows counting down,
/// separated by "|", for example "0,0 3,0 3,4 0,4 0,0|0,4 3,4".
/// </summary>
public sealed class FigureTemplate
{
    public FigureTemplate(string name, Symmetry symmetry, string polylines)
    {
        Name = name;
        Symmetry = symmetry;
        var segments = new List<((int X, int Y) A, (int X, int Y) B)>();
        foreach (var line in polylines.Split('|'))
        {
            var points = line.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Point).ToList();
            for (var i = 1; i < points.Count; i++) segments.Add((points[i - 1], points[i]));
        }
        Segments = segments;
        Width = segments.Max(s => Math.Max(s.A.X, s.B.X));
        Height = segments.Max(s => Math.Max(s.A.Y, s.B.Y));
        if (symmetry == Symmetry.BoardMiddle && Width % 2 == 0)
            throw new ArgumentException($"template {name}: a shape symmetric about the board's middle needs an odd width");
    }

    public string Name { get; }
    public Symmetry Symmetry { get; }
    public IReadOnlyList<((int X, int Y) A, (int X, int Y) B)> Segments { get; }
    public int Width { get; }
    public int Height { get; }

    private static (int, int) Point(string text)
    {
        var parts = text.Split(',');
        return (int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
    }
}
