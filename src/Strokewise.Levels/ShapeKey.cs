using System.Globalization;

namespace Strokewise.Levels;

/// <summary>
/// A text that is equal for two levels exactly when a player sees the same shape: the same dots
/// joined by the same ways, wherever the figure sits on the board, mirrored left to right, top to
/// bottom or both, and whatever its arrows and passes.
/// </summary>
public static class ShapeKey
{
    public static string Of(IReadOnlyList<Ways> records)
    {
        var ends = records.Select(r => (Lattice(r.startingGridPosition), Lattice(r.endGridPositon))).ToList();
        var points = ends.SelectMany(e => new[] { e.Item1, e.Item2 }).ToList();
        int minC = points.Min(p => p.C), maxC = points.Max(p => p.C);
        int minR = points.Min(p => p.R), maxR = points.Max(p => p.R);
        (int C, int R) Shifted((int C, int R) p) => (p.C - minC, p.R - minR);
        (int C, int R) LeftRight((int C, int R) p) => (maxC - p.C, p.R - minR);
        (int C, int R) TopBottom((int C, int R) p) => (p.C - minC, maxR - p.R);
        (int C, int R) Both((int C, int R) p) => (maxC - p.C, maxR - p.R);
        return new[] { Encode(ends, Shifted), Encode(ends, LeftRight), Encode(ends, TopBottom), Encode(ends, Both) }
            .Min(StringComparer.Ordinal)!;
    }

    private static (int C, int R) Lattice(int grid) => (BoardGeometry.Column(grid), BoardGeometry.Row(grid));

    private static string Encode(List<((int C, int R), (int C, int R))> ends, Func<(int C, int R), (int C, int R)> place)
    {
        var parts = ends.Select(e =>
        {
            var (a, b) = (place(e.Item1), place(e.Item2));
            if (b.CompareTo(a) < 0) (a, b) = (b, a);
            return string.Create(CultureInfo.InvariantCulture, $"{a.C}.{a.R}-{b.C}.{b.R}");
        }).ToList();
        parts.Sort(StringComparer.Ordinal);
        return string.Join(' ', parts);
    }
}
