using System.Numerics;
using Strokewise.Engine;
using Strokewise.Look;

namespace Strokewise.Editor;

/// <summary>The stored templates of the level editor: a numbered grid dot and a recorded segment.</summary>
public static class EditorTemplates
{
    public const float DotDiameter = 0.3f;

    /// <summary>With the 0.1 queries a dot answers within 0.22, less than half the 0.4667 row step.</summary>
    public const float DotColliderRadius = 0.12f;

    public const float SegmentWidth = 0.2f;

    public const int SegmentOrder = 0;
    public const int DrawnLineOrder = 2;
    public const int DotOrder = 3;
    public const int NumberOrder = 4;
    public const int BadgeOrder = 5;
    public const int StepOrder = 6;

    /// <summary>A white dot with a collider; child 0 carries the text mesh with the grid number.</summary>
    public static Template Dot { get; } = new("Dot", BuildDot);

    /// <summary>A thick line on the root, with a badge for the step number drawn at the root's position.</summary>
    public static Template Segment { get; } = new("Segment", BuildSegment);

    private static SceneObject BuildDot()
    {
        var dot = new SceneObject("Dot");
        dot.AddComponent<SpriteRenderer>(s =>
        {
            s.Shape = SpriteShape.Circle;
            s.Size = new Vector2(DotDiameter);
            s.Color = Palette.Editor.Unused;
            s.SortingOrder = DotOrder;
        });
        dot.AddComponent<CircleCollider>(c => c.Radius = DotColliderRadius);
        new SceneObject("Number", dot).AddComponent<TextRenderer>(t =>
        {
            t.FontSize = 0.14f;
            t.Color = Palette.Editor.NumberOn(Palette.Editor.Unused);
            t.SortingOrder = NumberOrder;
        });
        return dot;
    }

    private static SceneObject BuildSegment()
    {
        var segment = new SceneObject("Segment");
        segment.AddComponent<LineRenderer>(l =>
        {
            l.Width = SegmentWidth;
            l.RoundCaps = true;
            l.StartColor = l.EndColor = Palette.Go;
            l.SortingOrder = SegmentOrder;
        });
        segment.AddComponent<SpriteRenderer>(s =>
        {
            s.Shape = SpriteShape.Circle;
            s.Size = new Vector2(0.22f);
            s.Color = Palette.Editor.StepBadge;
            s.SortingOrder = BadgeOrder;
        });
        segment.AddComponent<TextRenderer>(t =>
        {
            t.FontSize = 0.13f;
            t.Color = Palette.Paper;
            t.SortingOrder = StepOrder;
        });
        return segment;
    }
}
