using System.Numerics;
using Strokewise.Engine;
using Strokewise.Look;

namespace Strokewise.Puzzle;

/// <summary>The stored templates of the board: one way object, and the arrow of a one-way way.</summary>
public static class BoardTemplates
{
    /// <summary>A line on the root and two dots with colliders: child 0 the start dot, child 1 the end dot.</summary>
    public static Template Way { get; } = new("WayUI", BuildWay);

    /// <summary>A sprite pointing along +x before rotation.</summary>
    public static Template Arrow { get; } = new("RedArrow", BuildArrow);

    private static SceneObject BuildWay()
    {
        var root = new SceneObject("WayUI");
        root.AddComponent<LineRenderer>(l =>
        {
            l.Width = BoardStyle.WayWidth;
            l.RoundCaps = true;
            l.SortingOrder = BoardStyle.WayOrder;
        });
        root.AddComponent<WaysUI>();
        AddDot(root, "StartDot");
        AddDot(root, "EndDot");
        return root;
    }

    private static void AddDot(SceneObject way, string name)
    {
        var dot = new SceneObject(name, way);
        dot.AddComponent<SpriteRenderer>(s =>
        {
            s.Shape = SpriteShape.Circle;
            s.Size = new Vector2(BoardStyle.DotDiameter);
            s.Color = Palette.Paper;
            s.SortingOrder = BoardStyle.DotOrder;
        });
        dot.AddComponent<CircleCollider>(c => c.Radius = BoardStyle.DotColliderRadius);
    }

    /// <summary>Length of the arrow as built, along +x.</summary>
    public const float ArrowLength = 0.44f;

    /// <summary>Half the arrow's width as built, across its way.</summary>
    public const float ArrowHalfWidth = 0.16f;

    /// <summary>The smallest scale an arrow is drawn at, so that it still reads.</summary>
    public const float MinArrowScale = 0.6f;

    /// <summary>
    /// The scale of the arrow of the way <paramref name="from"/> to <paramref name="to"/>, centred at
    /// <paramref name="at"/>: at most half the way long, at most 0.85 of full size, and narrow enough
    /// to keep off the other ways (<paramref name="others"/>), but never below <see cref="MinArrowScale"/>.
    /// </summary>
    public static float ArrowScale(Vector2 from, Vector2 to, Vector2 at, IEnumerable<(Vector2 A, Vector2 B)> others)
    {
        var s = MathF.Min(0.85f, Vector2.Distance(from, to) * 0.5f / ArrowLength);
        foreach (var (a, b) in others)
        {
            var room = DistanceToSegment(at, a, b) - BoardStyle.WayWidth / 2;
            s = MathF.Min(s, room / ArrowHalfWidth);
        }
        return MathF.Max(MinArrowScale, s);
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = ab.LengthSquared() < 1e-12f ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector2.Distance(p, a + ab * t);
    }

    // An amber head with a dark rim, so it reads on grey, red and theme-coloured lines alike.
    private static SceneObject BuildArrow()
    {
        var arrow = new SceneObject("RedArrow");
        arrow.AddComponent<SpriteRenderer>(s =>
        {
            s.Shape = SpriteShape.Arrow;
            s.Size = new Vector2(ArrowLength, 2 * ArrowHalfWidth);
            s.Color = Palette.Ink;
            s.SortingOrder = BoardStyle.ArrowOrder;
        });
        new SceneObject("Head", arrow) { LocalPosition = new Vector3(-0.035f, 0, 0) }.AddComponent<SpriteRenderer>(s =>
        {
            s.Shape = SpriteShape.Arrow;
            s.Size = new Vector2(0.31f, 0.2f);
            s.Color = Palette.Board.Arrow;
            s.SortingOrder = BoardStyle.ArrowOrder;
        });
        return arrow;
    }
}
