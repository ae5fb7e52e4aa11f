using System.Numerics;
using Strokewise.Engine;

namespace Strokewise.Screens.Menu;

/// <summary>
/// Paints small pictures in code: layers of shapes given as "is this point inside" tests in unit
/// coordinates (0..1, y down), each anti-aliased by <paramref name="samples"/> squared samples a
/// pixel and laid over the last.
/// </summary>
internal sealed class IconPainter(int size, int samples = 4)
{
    private readonly float[] rgba = new float[size * size * 4];

    /// <summary>Lays a shape of one colour over what is painted.</summary>
    public IconPainter Fill(Color color, Func<Vector2, bool> inside)
    {
        for (var py = 0; py < size; py++)
            for (var px = 0; px < size; px++)
            {
                var hits = 0;
                for (var sy = 0; sy < samples; sy++)
                    for (var sx = 0; sx < samples; sx++)
                        if (inside(new Vector2((px + (sx + 0.5f) / samples) / size, (py + (sy + 0.5f) / samples) / size))) hits++;
                if (hits == 0) continue;
                var a = color.A * hits / (samples * samples);
                var i = (py * size + px) * 4;
                var under = rgba[i + 3];
                var outA = a + under * (1 - a);
                rgba[i] = (color.R * a + rgba[i] * under * (1 - a)) / outA;
                rgba[i + 1] = (color.G * a + rgba[i + 1] * under * (1 - a)) / outA;
                rgba[i + 2] = (color.B * a + rgba[i + 2] * under * (1 - a)) / outA;
                rgba[i + 3] = outA;
            }
        return this;
    }

    public Texture2D ToTexture()
    {
        var bytes = new byte[rgba.Length];
        for (var i = 0; i < rgba.Length; i++) bytes[i] = (byte)Math.Clamp(MathF.Round(rgba[i] * 255), 0, 255);
        return new Texture2D(size, size, bytes);
    }

    public static Func<Vector2, bool> Circle(float cx, float cy, float r) =>
        p => Vector2.DistanceSquared(p, new Vector2(cx, cy)) <= r * r;

    public static Func<Vector2, bool> Rect(float x0, float y0, float x1, float y1) =>
        p => p.X >= x0 && p.X <= x1 && p.Y >= y0 && p.Y <= y1;

    /// <summary>A thick segment with round ends.</summary>
    public static Func<Vector2, bool> Segment(float x0, float y0, float x1, float y1, float width)
    {
        var a = new Vector2(x0, y0);
        var ab = new Vector2(x1, y1) - a;
        return p =>
        {
            var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
            return Vector2.Distance(p, a + ab * t) <= width / 2;
        };
    }

    /// <summary>A band between two radii, within <paramref name="halfAngle"/> radians of the direction <paramref name="facing"/>.</summary>
    public static Func<Vector2, bool> Arc(float cx, float cy, float inner, float outer, float facing, float halfAngle) =>
        p =>
        {
            var d = p - new Vector2(cx, cy);
            var len = d.Length();
            if (len < inner || len > outer) return false;
            var angle = MathF.Atan2(d.Y, d.X) - facing;
            angle = MathF.Atan2(MathF.Sin(angle), MathF.Cos(angle));
            return MathF.Abs(angle) <= halfAngle;
        };

    /// <summary>A polygon by the even-odd rule.</summary>
    public static Func<Vector2, bool> Polygon(params Vector2[] points) =>
        p =>
        {
            var inside = false;
            for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
            {
                var (a, b) = (points[i], points[j]);
                if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
            }
            return inside;
        };

    // A plain loop: it runs for every sample of a picture, and a query there would allocate on every call.
    public static Func<Vector2, bool> Union(params Func<Vector2, bool>[] shapes) => p =>
    {
        foreach (var shape in shapes)
            if (shape(p)) return true;
        return false;
    };

    public static Func<Vector2, bool> Minus(Func<Vector2, bool> shape, Func<Vector2, bool> cut) => p => shape(p) && !cut(p);
}
