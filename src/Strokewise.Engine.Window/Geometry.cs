using System.Numerics;

namespace Strokewise.Engine.Window;

/// <summary>Shape helpers in screen pixels (y down) for the primitives raylib has no call for.</summary>
internal static class Geometry
{
    /// <summary>Segments for a round outline of that radius, keeping the chord within a quarter pixel of the arc.</summary>
    public static int CircleSegments(float radius)
    {
        if (!(radius > 1f)) return 16;
        var step = 2 * MathF.Acos(MathF.Max(-1f, 1 - 0.25f / radius));
        return Math.Clamp((int)MathF.Ceiling(2 * MathF.PI / step), 24, 360);
    }

    /// <summary>
    /// Twice the signed area of a triangle in screen coordinates: negative when the points run
    /// counter-clockwise as seen on screen, the order raylib draws (the other order is culled).
    /// </summary>
    public static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    /// <summary>Whether the points run counter-clockwise as seen on screen.</summary>
    public static bool IsScreenCounterClockwise(Vector2 a, Vector2 b, Vector2 c) => Cross(a, b, c) < 0;

    /// <summary>
    /// How to send the quad that stands for triangles (a, b, c) and (a, c, d) so that raylib, which
    /// splits a quad the same way, culls neither of them.
    /// </summary>
    public static QuadOrder OrderOf(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        float first = Cross(a, b, c), second = Cross(a, c, d);
        if (first <= 0 && second <= 0) return first < 0 || second < 0 ? QuadOrder.AsGiven : QuadOrder.Nothing;
        if (first >= 0 && second >= 0) return QuadOrder.Reversed;
        return QuadOrder.Apart;
    }

    /// <summary>Rotates <paramref name="offset"/> by <paramref name="degrees"/> clockwise on screen.</summary>
    public static Vector2 Rotate(Vector2 offset, float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
        return new Vector2(offset.X * cos - offset.Y * sin, offset.X * sin + offset.Y * cos);
    }

    /// <summary>Points per rounded corner for a corner of that radius (0 for a square corner).</summary>
    public static int CornerPoints(float radius) => radius > 0 ? Math.Max(2, CircleSegments(radius) / 4) : 0;

    /// <summary>Points of a <see cref="RoundedRect(Vector2, Vector2, float, float, int)"/> outline with <paramref name="perCorner"/>.</summary>
    public static int RoundedRectPoints(int perCorner) => 4 * (perCorner + 1);

    /// <summary>
    /// The outline of a rectangle with round corners rotated about its centre, counter-clockwise
    /// on screen and not closed; each corner has <paramref name="perCorner"/> + 1 points.
    /// </summary>
    public static Vector2[] RoundedRect(Vector2 topLeft, Vector2 size, float radius, float rotation, int perCorner)
    {
        var points = new Vector2[RoundedRectPoints(perCorner)];
        RoundedRect(points, topLeft, size, radius, rotation, perCorner);
        return points;
    }

    /// <summary>The same outline written into the first <see cref="RoundedRectPoints"/> places of <paramref name="points"/>.</summary>
    public static void RoundedRect(Span<Vector2> points, Vector2 topLeft, Vector2 size, float radius, float rotation, int perCorner)
    {
        radius = Math.Clamp(radius, 0, MathF.Min(size.X, size.Y) / 2);
        var centre = topLeft + size / 2;
        var inner = size / 2 - new Vector2(radius);
        var n = 0;
        for (var k = 0; k < 4; k++)
        {
            // Corner centres in the order the outline visits them going counter-clockwise on screen
            // (decreasing angle with y down): bottom right, top right, top left, bottom left.
            var corner = new Vector2(k < 2 ? inner.X : -inner.X, k is 0 or 3 ? inner.Y : -inner.Y);
            var start = MathF.PI / 2 - k * MathF.PI / 2;
            for (var i = 0; i <= perCorner; i++)
            {
                var angle = perCorner == 0 ? start : start - i * (MathF.PI / 2) / perCorner;
                var local = corner + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
                points[n++] = centre + Rotate(local, rotation);
            }
        }
    }
}

/// <summary>How a quad of two triangles goes to raylib.</summary>
internal enum QuadOrder
{
    /// <summary>Both triangles are flat: nothing to draw.</summary>
    Nothing,

    /// <summary>Corners a, b, c, d: both triangles are counter-clockwise on screen (or flat).</summary>
    AsGiven,

    /// <summary>Corners a, d, c, b: both triangles were clockwise on screen (or flat).</summary>
    Reversed,

    /// <summary>The triangles turn opposite ways (the quad is folded over itself): each goes as its own quad.</summary>
    Apart,
}
