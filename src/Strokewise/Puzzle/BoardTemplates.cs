using System.Numerics;
using Strokewise.Engine;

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
            s.Color = BoardStyle.Dot;
            s.SortingOrder = BoardStyle.DotOrder;
        });
        dot.AddComponent<CircleCollider>(c => c.Radius = BoardStyle.DotColliderRadius);
    }

    // An amber head with a dark rim, so it reads on grey, red and theme-coloured lines alike.
    private static SceneObject BuildArrow()
    {
        var arrow = new SceneObject("RedArrow");
        arrow.AddComponent<SpriteRenderer>(s =>
        {
            s.Shape = SpriteShape.Arrow;
            s.Size = new Vector2(0.44f, 0.4f);
            s.Color = BoardStyle.ArrowRim;
            s.SortingOrder = BoardStyle.ArrowOrder;
        });
        new SceneObject("Head", arrow) { LocalPosition = new Vector3(-0.03f, 0, 0) }.AddComponent<SpriteRenderer>(s =>
        {
            s.Shape = SpriteShape.Arrow;
            s.Size = new Vector2(0.3f, 0.26f);
            s.Color = BoardStyle.Arrow;
            s.SortingOrder = BoardStyle.ArrowOrder;
        });
        return arrow;
    }
}
