using System.Numerics;

namespace Strokewise.Editor;

/// <summary>
/// Where a segment's step number goes: beside the middle of the segment, clear of the one-way
/// arrow on the line. Segments over the same pair of dots stack their numbers outwards on
/// alternating sides, so every step of a multi-pass way stays readable.
/// </summary>
public static class StepBadgePlacement
{
    public const float Spacing = 0.22f;

    /// <param name="a">One dot of the pair.</param>
    /// <param name="b">The other dot.</param>
    /// <param name="earlier">How many earlier segments join the same two dots, in either direction.</param>
    public static Vector3 Place(Vector3 a, Vector3 b, int earlier)
    {
        // The side is taken from the pair in a fixed order, so A→B and B→A agree on it.
        var (p, q) = a.X < b.X || (a.X == b.X && a.Y < b.Y) ? (a, b) : (b, a);
        var d = new Vector2(q.X - p.X, q.Y - p.Y);
        var normal = d.LengthSquared() > 0 ? Vector2.Normalize(new Vector2(-d.Y, d.X)) : Vector2.UnitY;
        var ring = earlier / 2 + 1;
        var side = earlier % 2 == 0 ? 1 : -1;
        var mid = new Vector2(p.X + q.X, p.Y + q.Y) / 2 + normal * (Spacing * ring * side);
        return new Vector3(mid, 0);
    }
}
