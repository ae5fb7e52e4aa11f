using System.Numerics;

namespace Strokewise.Puzzle.Hints;

/// <summary>
/// Where a node's hint number goes: beside its dot, in the direction that keeps it furthest from
/// the ways, arrows, dots and other numbers around it.
/// </summary>
public static class HintPlacement
{
    /// <summary>Distance from the dot's centre to the number's centre, in world units.</summary>
    public const float Distance = 0.37f;

    private const int Directions = 24;

    /// <summary>The offset from the node at <paramref name="node"/> that leaves its number most room.</summary>
    public static Vector2 Offset(Vector2 node, IReadOnlyCollection<(Vector2 A, Vector2 B)> ways, IReadOnlyCollection<Vector2> arrows,
        IReadOnlyCollection<Vector2> otherNumbers)
    {
        var best = new Vector2(Distance, 0);
        var bestRoom = float.MinValue;
        // Right beside the dot first; a little further out only where nothing close is clear.
        foreach (var distance in new[] { Distance, Distance * 1.35f })
        {
            for (var i = 0; i < Directions; i++)
            {
                // Starting up and to the right, the usual place of a superscript.
                var angle = MathF.PI / 4 + i * 2 * MathF.PI / Directions;
                var offset = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * distance;
                var room = Room(node + offset, node, ways, arrows, otherNumbers);
                if (room > bestRoom + 1e-4f)
                {
                    bestRoom = room;
                    best = offset;
                }
            }
            if (bestRoom >= HintTemplates.BadgeDiameter / 2) break;
        }
        return best;
    }

    /// <summary>The clearance around a number at <paramref name="p"/>: to the nearest way's edge, arrow, foreign dot or number.</summary>
    public static float Room(Vector2 p, Vector2 node, IEnumerable<(Vector2 A, Vector2 B)> ways, IEnumerable<Vector2> arrows,
        IEnumerable<Vector2> otherNumbers)
    {
        var room = float.MaxValue;
        foreach (var (a, b) in ways)
        {
            room = MathF.Min(room, DistanceToSegment(p, a, b) - BoardStyle.WayWidth / 2);
            foreach (var end in new[] { a, b })
                if (Vector2.Distance(end, node) > 1e-3f) room = MathF.Min(room, Vector2.Distance(p, end) - BoardStyle.DotDiameter / 2);
        }
        foreach (var arrow in arrows) room = MathF.Min(room, Vector2.Distance(p, arrow) - BoardTemplates.ArrowLength / 2);
        foreach (var other in otherNumbers) room = MathF.Min(room, Vector2.Distance(p, other) - HintTemplates.BadgeDiameter);
        return room;
    }

    /// <summary>Moves the number of <paramref name="label"/> beside its node on the board as it stands.</summary>
    public static void Place(TextM label)
    {
        var badge = label.SceneObject.Find(HintTemplates.BadgeName);
        var board = GameManager.instance?.pathReader;
        if (badge == null || board == null) return;
        var node = Flat(label.SceneObject.Position);
        var ways = board.insentiaited_WaysUI.Select(w => (Flat(w.dot1.Position), Flat(w.dot2.Position))).ToList();
        var arrows = board.ArrowPositions.Select(Flat).ToList();
        var others = label.SceneObject.Parent?.GetComponentsInChildren<TextM>(includeInactive: true)
            .Where(t => t != label)
            .Select(t => Flat(t.SceneObject.Find(HintTemplates.BadgeName)?.Position ?? t.SceneObject.Position))
            .ToList() ?? [];
        var offset = Offset(node, ways, arrows, others);
        badge.LocalPosition = new Vector3(offset, 0);
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Y);

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = ab.LengthSquared() < 1e-12f ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector2.Distance(p, a + ab * t);
    }
}
