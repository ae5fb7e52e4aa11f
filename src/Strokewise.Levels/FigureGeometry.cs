namespace Strokewise.Levels;

/// <summary>
/// Geometric rules of a figure on the board: dots clear of the ways they do not end, no ways
/// overlapping along a line, no two ways between the same dots, everything in the usable area.
/// </summary>
public static class FigureGeometry
{
    /// <summary>
    /// How far from a dot's centre the board finds it under the pointer: its 0.1 pointer query plus
    /// the dot's 0.12 collider.
    /// </summary>
    public const double DotReach = 0.22;

    /// <summary>Widest line the board draws a way with.</summary>
    public const double WayLineWidth = 0.15;

    /// <summary>
    /// How far a finger may stray from a way's centre line and still be dragging along it: the half
    /// of the drawn line it covers, and as much again beside it as a margin.
    /// </summary>
    public const double DragSlack = WayLineWidth;

    /// <summary>
    /// Least distance in world units between a dot and a way it does not end. A drag within
    /// <see cref="DragSlack"/> of the way never comes within reach of another dot, so the board
    /// cannot take that dot instead, and the drawn way stays well clear of the dot it passes (a dot
    /// of radius 0.15 touches a line 0.15 wide from 0.225). At 0.37 it stays below 0.382, the distance between a one-step
    /// diagonal and the two corners of its cell, so a cell with a diagonal stays allowed.
    /// </summary>
    public const double MinClearance = DotReach + DragSlack;

    public static void Check(IReadOnlyList<Ways> records, List<string> problems)
    {
        var grids = records.SelectMany(r => new[] { r.startingGridPosition, r.endGridPositon }).Distinct().ToList();
        foreach (var g in grids)
            if (!BoardGeometry.InUsableArea(g))
                problems.Add($"dot {g} is outside the usable area (rows {BoardGeometry.FirstUsableRow}..{BoardGeometry.LastUsableRow}, columns {BoardGeometry.FirstUsableColumn}..{BoardGeometry.LastUsableColumn})");

        for (var i = 0; i < records.Count; i++)
        {
            var a = records[i];
            foreach (var g in grids)
            {
                if (g == a.startingGridPosition || g == a.endGridPositon) continue;
                var d = Distance(a.startingGridPosition, a.endGridPositon, g);
                if (d < 1e-9) problems.Add($"dot {g} lies inside way {Name(a)}");
                else if (d < MinClearance) problems.Add($"dot {g} is only {d:0.000} from way {Name(a)} (at least {MinClearance:0.00} wanted)");
            }
            for (var j = i + 1; j < records.Count; j++)
            {
                var b = records[j];
                if (SamePair(a, b)) problems.Add($"records {i + 1} and {j + 1} both join dots {Name(a)}");
                else if (Overlap(a, b)) problems.Add($"ways {Name(a)} and {Name(b)} overlap along a line");
            }
        }
    }

    /// <summary>Distance in world units from dot <paramref name="p"/> to the segment a–b, as the board places them.</summary>
    public static double Distance(int a, int b, int p)
    {
        var (ax, ay) = BoardGeometry.Position(a);
        var (bx, by) = BoardGeometry.Position(b);
        var (px, py) = BoardGeometry.Position(p);
        double dx = bx - ax, dy = by - ay;
        var len2 = dx * dx + dy * dy;
        var t = len2 == 0 ? 0 : Math.Clamp(((px - ax) * dx + (py - ay) * dy) / len2, 0, 1);
        double ex = ax + t * dx - px, ey = ay + t * dy - py;
        return Math.Sqrt(ex * ex + ey * ey);
    }

    /// <summary>Collinear ways whose extents share more than a point, worked in exact lattice steps.</summary>
    public static bool Overlap(Ways a, Ways b)
    {
        var (a0, a1) = (Lattice(a.startingGridPosition), Lattice(a.endGridPositon));
        var (b0, b1) = (Lattice(b.startingGridPosition), Lattice(b.endGridPositon));
        var d = (a1.C - a0.C, a1.R - a0.R);
        if (Cross(d, (b0.C - a0.C, b0.R - a0.R)) != 0 || Cross(d, (b1.C - a0.C, b1.R - a0.R)) != 0) return false;
        long Along((int C, int R) p) => (long)(p.C - a0.C) * d.Item1 + (long)(p.R - a0.R) * d.Item2;
        var len = Along(a1);
        long lo = Math.Min(Along(b0), Along(b1)), hi = Math.Max(Along(b0), Along(b1));
        return Math.Min(len, hi) - Math.Max(0, lo) > 0;
    }

    public static bool SamePair(Ways a, Ways b) =>
        (a.startingGridPosition == b.startingGridPosition && a.endGridPositon == b.endGridPositon)
        || (a.startingGridPosition == b.endGridPositon && a.endGridPositon == b.startingGridPosition);

    /// <summary>Smallest angle in degrees between two ways leaving the same dot, as drawn on the board.</summary>
    public static double AngleAt(int at, int toA, int toB)
    {
        var (ox, oy) = BoardGeometry.Position(at);
        var (ax, ay) = BoardGeometry.Position(toA);
        var (bx, by) = BoardGeometry.Position(toB);
        var angle = Math.Abs(Math.Atan2(ay - oy, ax - ox) - Math.Atan2(by - oy, bx - ox)) * 180 / Math.PI;
        return angle > 180 ? 360 - angle : angle;
    }

    private static (int C, int R) Lattice(int grid) => (BoardGeometry.Column(grid), BoardGeometry.Row(grid));

    private static long Cross((int, int) u, (int, int) v) => (long)u.Item1 * v.Item2 - (long)u.Item2 * v.Item1;

    private static string Name(Ways w) => $"{w.startingGridPosition}-{w.endGridPositon}";
}
