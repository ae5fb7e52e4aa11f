using System.Numerics;
using Raylib_cs;
using RayColor = Raylib_cs.Color;

namespace Strokewise.Engine.Window;

/// <summary>
/// Circles, rings, lines and convex polygons with a one-pixel soft edge (alpha falls to zero across the boundary),
/// so they look smooth whether or not the window got multisampling (under Xvfb it does not).
/// </summary>
/// <remarks>
/// Every shape goes to raylib as quads (a triangle is a quad with its last corner repeated), the
/// mode raylib's own shape and text calls use, and with the texture <see cref="UseTexture"/> set,
/// sampled at a white texel: shapes and the text between them then stay in one batch draw
/// instead of one draw per change of mode or texture. Each quad is the pair of triangles
/// (0, 1, 2) and (0, 2, 3), turned to the screen-counter-clockwise order raylib does not cull.
/// </remarks>
internal static class SmoothShapes
{
    private const float Feather = 0.5f;
    private static readonly Dictionary<int, Vector2[]> UnitCircles = [];
    private static uint texture;
    private static Vector2 white;

    /// <summary>
    /// Draws the next shapes with <paramref name="textureId"/> sampled at <paramref name="whiteTexel"/>
    /// (texture coordinates of a texel that is opaque white); 0 for raylib's default white texture.
    /// </summary>
    public static void UseTexture(uint textureId, Vector2 whiteTexel)
    {
        texture = textureId;
        white = whiteTexel;
    }

    public static void Circle(Vector2 centre, float radius, RayColor color)
    {
        var unit = UnitCircle(Geometry.CircleSegments(radius));
        var segments = unit.Length - 1;
        var solid = MathF.Max(0, radius - Feather);
        var edge = radius + Feather;
        var clear = Transparent(color);
        Begin(segments + (segments + 1) / 2);
        // The solid middle as a fan from the centre, two segments a quad.
        if (solid > 0)
            for (var i = 0; i < segments; i += 2)
            {
                var last = centre + unit[Math.Min(i + 2, segments)] * solid;
                Quad(centre, color, centre + unit[i] * solid, color, centre + unit[i + 1] * solid, color, last, color);
            }
        for (var i = 0; i < segments; i++)
        {
            Vector2 u0 = unit[i], u1 = unit[i + 1];
            Band(centre + u0 * solid, centre + u1 * solid, color, centre + u0 * edge, centre + u1 * edge, clear);
        }
        Rlgl.End();
    }

    public static void Ring(Vector2 centre, float inner, float outer, RayColor color)
    {
        var unit = UnitCircle(Geometry.CircleSegments(outer));
        var clear = Transparent(color);
        var width = outer - inner;
        // Rings thinner than two feathers keep their middle line solid and fade to both sides.
        var innerSolid = width > 2 * Feather ? inner + Feather : (inner + outer) / 2;
        var outerSolid = width > 2 * Feather ? outer - Feather : (inner + outer) / 2;
        var innerEdge = MathF.Max(0, inner - Feather);
        var outerEdge = outer + Feather;
        Begin(3 * (unit.Length - 1));
        for (var i = 0; i < unit.Length - 1; i++)
        {
            Vector2 u0 = unit[i], u1 = unit[i + 1];
            Band(centre + u0 * innerEdge, centre + u1 * innerEdge, clear, centre + u0 * innerSolid, centre + u1 * innerSolid, color);
            Band(centre + u0 * innerSolid, centre + u1 * innerSolid, color, centre + u0 * outerSolid, centre + u1 * outerSolid, color);
            Band(centre + u0 * outerSolid, centre + u1 * outerSolid, color, centre + u0 * outerEdge, centre + u1 * outerEdge, clear);
        }
        Rlgl.End();
    }

    /// <summary>A straight line from <paramref name="a"/> to <paramref name="b"/> blending its colour along its length; lines under a pixel wide fade instead of thinning.</summary>
    public static void Line(Vector2 a, Vector2 b, float width, RayColor from, RayColor to)
    {
        var along = b - a;
        var length = along.Length();
        if (length < 1e-4f) return;
        var normal = new Vector2(-along.Y, along.X) / length;
        if (width < 1)
        {
            from = Faded(from, width);
            to = Faded(to, width);
            width = 1;
        }
        var solid = normal * MathF.Max(0, width / 2 - Feather);
        var edge = normal * (width / 2 + Feather);
        RayColor clearFrom = Transparent(from), clearTo = Transparent(to);
        Begin(3);
        Band(a - solid, b - solid, from, to, a + solid, b + solid, from, to);
        Band(a + solid, b + solid, from, to, a + edge, b + edge, clearFrom, clearTo);
        Band(a - solid, b - solid, from, to, a - edge, b - edge, clearFrom, clearTo);
        Rlgl.End();
    }

    /// <summary>An axis-aligned rectangle with hard edges, as raylib's own rectangle call draws it.</summary>
    public static void Rectangle(Vector2 topLeft, Vector2 size, RayColor color)
    {
        Begin(1);
        var bottomRight = topLeft + size;
        Quad(topLeft, color, new Vector2(topLeft.X, bottomRight.Y), color, bottomRight, color, new Vector2(bottomRight.X, topLeft.Y), color);
        Rlgl.End();
    }

    /// <summary>A convex polygon (points in either order, not closed) with a soft edge.</summary>
    public static void ConvexPolygon(ReadOnlySpan<Vector2> points, RayColor color)
    {
        var n = points.Length;
        if (n < 3) return;
        var centroid = Vector2.Zero;
        foreach (var p in points) centroid += p;
        centroid /= n;
        Span<Vector2> offsets = n <= 64 ? stackalloc Vector2[n] : new Vector2[n];
        CornerOffsets(points, offsets);
        Span<Vector2> inner = n <= 64 ? stackalloc Vector2[n] : new Vector2[n];
        for (var i = 0; i < n; i++) inner[i] = points[i] - offsets[i];
        var clear = Transparent(color);
        Begin(n + (n + 1) / 2);
        // The inside as a fan from the centroid, two edges a quad.
        for (var i = 0; i < n; i += 2)
            Quad(centroid, color, inner[i], color, inner[(i + 1) % n], color, inner[Math.Min(i + 2, n) % n], color);
        for (var i = 0; i < n; i++)
        {
            var j = (i + 1) % n;
            Band(inner[i], inner[j], color, points[i] + offsets[i], points[j] + offsets[j], clear);
        }
        Rlgl.End();
    }

    /// <summary>
    /// The band between two convex outlines of the same number of points, <paramref name="inner"/>
    /// inside <paramref name="outer"/>, soft on both edges.
    /// </summary>
    public static void ConvexOutline(ReadOnlySpan<Vector2> outer, ReadOnlySpan<Vector2> inner, RayColor color)
    {
        var n = outer.Length;
        if (n < 3 || inner.Length != n) return;
        Span<Vector2> outerOffsets = n <= 64 ? stackalloc Vector2[n] : new Vector2[n];
        Span<Vector2> innerOffsets = n <= 64 ? stackalloc Vector2[n] : new Vector2[n];
        CornerOffsets(outer, outerOffsets);
        CornerOffsets(inner, innerOffsets);
        var clear = Transparent(color);
        Begin(3 * n);
        for (var i = 0; i < n; i++)
        {
            var j = (i + 1) % n;
            Band(outer[i] - outerOffsets[i], outer[j] - outerOffsets[j], color, outer[i] + outerOffsets[i], outer[j] + outerOffsets[j], clear);
            Band(inner[i] + innerOffsets[i], inner[j] + innerOffsets[j], color, outer[i] - outerOffsets[i], outer[j] - outerOffsets[j], color);
            Band(inner[i] - innerOffsets[i], inner[j] - innerOffsets[j], clear, inner[i] + innerOffsets[i], inner[j] + innerOffsets[j], color);
        }
        Rlgl.End();
    }

    /// <summary>For each corner of a convex polygon, the outward shift that moves both its edges by the feather.</summary>
    private static void CornerOffsets(ReadOnlySpan<Vector2> points, Span<Vector2> offsets)
    {
        var n = points.Length;
        var centroid = Vector2.Zero;
        foreach (var p in points) centroid += p;
        centroid /= n;
        Span<Vector2> normals = n <= 64 ? stackalloc Vector2[n] : new Vector2[n];
        for (var i = 0; i < n; i++)
        {
            var next = points[(i + 1) % n];
            var edge = next - points[i];
            var length = edge.Length();
            normals[i] = length < 1e-5f ? Vector2.Zero : new Vector2(edge.Y, -edge.X) / length;
            if (Vector2.Dot(normals[i], (points[i] + next) / 2 - centroid) < 0) normals[i] = -normals[i];
        }
        for (var i = 0; i < n; i++) offsets[i] = MiterOffset(normals[(i + n - 1) % n], normals[i]);
    }

    /// <summary>How far a corner moves to shift both its edges by the feather, limited at sharp corners.</summary>
    private static Vector2 MiterOffset(Vector2 before, Vector2 after)
    {
        var sum = before + after;
        if (sum.LengthSquared() < 1e-6f) return (after == Vector2.Zero ? before : after) * Feather;
        var direction = Vector2.Normalize(sum);
        var cos = Vector2.Dot(direction, after == Vector2.Zero ? before : after);
        return direction * (Feather / MathF.Max(cos, 0.34f));
    }

    /// <summary>Points around the unit circle, the first repeated at the end.</summary>
    private static Vector2[] UnitCircle(int segments)
    {
        if (UnitCircles.TryGetValue(segments, out var points)) return points;
        points = new Vector2[segments + 1];
        for (var i = 0; i <= segments; i++)
        {
            var (sin, cos) = MathF.SinCos(2 * MathF.PI * i / segments);
            points[i] = new Vector2(cos, sin);
        }
        UnitCircles[segments] = points;
        return points;
    }

    /// <summary>
    /// Room for <paramref name="quads"/> quads in raylib's batch, twice over for folded ones (a full
    /// batch is drawn first), then quads with the shapes' texture at its white texel.
    /// </summary>
    private static void Begin(int quads)
    {
        Rlgl.CheckRenderBatchLimit(8 * quads);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.TexCoord2f(white.X, white.Y);
    }

    /// <summary>The quad between edge p0–p1 and edge q0–q1, one colour per edge.</summary>
    private static void Band(Vector2 p0, Vector2 p1, RayColor pc, Vector2 q0, Vector2 q1, RayColor qc) =>
        Band(p0, p1, pc, pc, q0, q1, qc, qc);

    /// <summary>The quad between edge p0–p1 and edge q0–q1, one colour per corner: triangles (p0, p1, q1) and (p0, q1, q0).</summary>
    private static void Band(Vector2 p0, Vector2 p1, RayColor p0c, RayColor p1c, Vector2 q0, Vector2 q1, RayColor q0c, RayColor q1c) =>
        Quad(p0, p0c, p1, p1c, q1, q1c, q0, q0c);

    /// <summary>
    /// Triangles (a, b, c) and (a, c, d), each with its corners in the order raylib does not cull;
    /// a pair turning opposite ways (a quad folded over itself) goes as two quads, each one
    /// triangle with its last corner repeated.
    /// </summary>
    private static void Quad(Vector2 a, RayColor ca, Vector2 b, RayColor cb, Vector2 c, RayColor cc, Vector2 d, RayColor cd)
    {
        switch (Geometry.OrderOf(a, b, c, d))
        {
            case QuadOrder.AsGiven:
                Emit(a, ca, b, cb, c, cc, d, cd);
                break;
            case QuadOrder.Reversed:
                Emit(a, ca, d, cd, c, cc, b, cb);
                break;
            case QuadOrder.Apart:
                Triangle(a, ca, b, cb, c, cc);
                Triangle(a, ca, c, cc, d, cd);
                break;
        }
    }

    /// <summary>One triangle as a quad with its last corner repeated.</summary>
    private static void Triangle(Vector2 a, RayColor ca, Vector2 b, RayColor cb, Vector2 c, RayColor cc)
    {
        if (Geometry.IsScreenCounterClockwise(a, b, c)) Emit(a, ca, b, cb, c, cc, c, cc);
        else Emit(a, ca, c, cc, b, cb, b, cb);
    }

    private static void Emit(Vector2 a, RayColor ca, Vector2 b, RayColor cb, Vector2 c, RayColor cc, Vector2 d, RayColor cd)
    {
        VertexCalls.Color(ca.R, ca.G, ca.B, ca.A);
        VertexCalls.Vertex(a.X, a.Y);
        if (!Same(cb, ca)) VertexCalls.Color(cb.R, cb.G, cb.B, cb.A);
        VertexCalls.Vertex(b.X, b.Y);
        if (!Same(cc, cb)) VertexCalls.Color(cc.R, cc.G, cc.B, cc.A);
        VertexCalls.Vertex(c.X, c.Y);
        if (!Same(cd, cc)) VertexCalls.Color(cd.R, cd.G, cd.B, cd.A);
        VertexCalls.Vertex(d.X, d.Y);
    }

    private static bool Same(RayColor x, RayColor y) => x.R == y.R && x.G == y.G && x.B == y.B && x.A == y.A;

    private static RayColor Transparent(RayColor c) => new RayColor(c.R, c.G, c.B, (byte)0);

    private static RayColor Faded(RayColor c, float share) => new RayColor(c.R, c.G, c.B, (byte)MathF.Round(c.A * Math.Clamp(share, 0, 1)));
}
