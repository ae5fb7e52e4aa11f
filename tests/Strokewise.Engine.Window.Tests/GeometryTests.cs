/*
 * Checks the geometry handed to raylib, where y grows downwards and the turning direction of a
 * triangle decides whether it is drawn. Outlines and quads must therefore come out
 * counter-clockwise as seen on screen. The quad cases name their expected order, which is also
 * proved by the sign of the cross products.
 */
using System.Numerics;

namespace Strokewise.Engine.Window.Tests;

public class GeometryTests
{
    [Fact]
    public void Screen_counter_clockwise_is_top_then_bottom_left_then_bottom_right()
    {
        Vector2 top = new(50, 10), bottomLeft = new(10, 90), bottomRight = new(90, 90);
        Assert.True(Geometry.IsScreenCounterClockwise(top, bottomLeft, bottomRight));
        Assert.False(Geometry.IsScreenCounterClockwise(top, bottomRight, bottomLeft));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(12f, 0f)]
    [InlineData(12f, 30f)]
    [InlineData(500f, 90f)]
    public void A_rounded_rectangle_outline_is_convex_counter_clockwise_and_keeps_its_size(float radius, float rotation)
    {
        Vector2 topLeft = new(100, 200), size = new(80, 40);
        // The radii go up to 500, far beyond half of the 40 unit height, so an oversized radius
        // must still yield an outline of 80 by 40.
        var points = Geometry.RoundedRect(topLeft, size, radius, rotation, Geometry.CornerPoints(radius));
        var centre = topLeft + size / 2;
        for (var i = 0; i < points.Length; i++)
        {
            var next = points[(i + 1) % points.Length];
            // Points may coincide, as where a corner has no radius, and an edge without length has
            // no turning direction to test.
            if (Vector2.Distance(points[i], next) < 1e-4f) continue;
            Assert.True(Geometry.IsScreenCounterClockwise(centre, points[i], next), $"edge {i} turns the wrong way");
        }
        // Turning the points back about the centre lets their extents be compared with half the
        // size, 40 and 20.
        var local = points.Select(p => Geometry.Rotate(p - centre, -rotation)).ToList();
        Assert.Equal(size.X / 2, local.Max(p => p.X), 3);
        Assert.Equal(size.Y / 2, local.Max(p => p.Y), 3);
        Assert.Equal(-size.X / 2, local.Min(p => p.X), 3);
        Assert.Equal(-size.Y / 2, local.Min(p => p.Y), 3);
    }

    [Theory]
    [InlineData(0.5f, 16)]
    [InlineData(4f, 24)]
    [InlineData(100f, 45)]
    [InlineData(100_000f, 360)]
    public void Circles_get_enough_segments_to_stay_round(float radius, int atLeast) =>
        Assert.True(Geometry.CircleSegments(radius) >= atLeast);

    /// <summary>
    /// In the first case b - a is (0, 10) and c - a is (10, 10), so the cross product is 0 * 10 -
    /// 10 * 10 = -100, the sign raylib draws. In the folded case the second triangle gives 10 * 20
    /// - 10 * 5 = 150, so no single order suits both.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, string> Quads => new()
    {
        // a, b, c, d on screen (y down).
        { new(0, 0), new(0, 10), new(10, 10), new(10, 0), nameof(QuadOrder.AsGiven) },
        { new(0, 0), new(10, 0), new(10, 10), new(0, 10), nameof(QuadOrder.Reversed) },
        // The fan of a circle with no solid middle: the first triangle is flat.
        { new(5, 5), new(5, 5), new(10, 10), new(10, 0), nameof(QuadOrder.AsGiven) },
        { new(5, 5), new(5, 5), new(10, 0), new(10, 10), nameof(QuadOrder.Reversed) },
        // Folded over itself: (a, b, c) one way, (a, c, d) the other.
        { new(0, 0), new(0, 10), new(10, 10), new(5, 20), nameof(QuadOrder.Apart) },
        { new(0, 0), new(5, 5), new(10, 10), new(20, 20), nameof(QuadOrder.Nothing) },
    };

    [Theory]
    [MemberData(nameof(Quads))]
    public void A_quad_is_sent_in_the_order_that_keeps_both_triangles(Vector2 a, Vector2 b, Vector2 c, Vector2 d, string order)
    {
        var expected = Enum.Parse<QuadOrder>(order);
        Assert.Equal(expected, Geometry.OrderOf(a, b, c, d));
        // The quad is split along a-c, so reversing it swaps b and d while a and c keep their
        // places.
        if (expected is QuadOrder.AsGiven or QuadOrder.Reversed)
        {
            // Both triangles raylib makes of the corners as sent turn the way it draws, or are flat.
            var (p, q) = expected == QuadOrder.AsGiven ? (b, d) : (d, b);
            Assert.True(Geometry.Cross(a, p, c) <= 0 && Geometry.Cross(a, c, q) <= 0);
        }
    }
}
