using System.Numerics;
using Strokewise.Engine;
using Strokewise.Look;

namespace Strokewise.Puzzle.Hints;

/// <summary>The stored template of a hint's node label, and the look of the hint pieces.</summary>
public static class HintTemplates
{
    /// <summary>A visit number on a round badge; the label stands on its node, the badge beside the dot.</summary>
    public static Template Label { get; } = new("HintLabel", BuildLabel);

    /// <summary>The child holding the number and its disc.</summary>
    public const string BadgeName = "Badge";

    public const float BadgeDiameter = 0.34f;

    public const float RingDiameter = 0.42f;
    public const int RingOrder = BoardStyle.MarkerOrder + 1;
    public const int BadgeOrder = BoardStyle.MarkerOrder + 2;

    private static SceneObject BuildLabel()
    {
        var root = new SceneObject("HintLabel");
        var badge = new SceneObject(BadgeName, root);
        var disc = badge.AddComponent<SpriteRenderer>(s =>
        {
            s.Shape = SpriteShape.Circle;
            s.Size = new Vector2(BadgeDiameter);
            s.Color = Palette.Hint;
            s.SortingOrder = BadgeOrder;
            s.Enabled = false;
        });
        var number = badge.AddComponent<TextRenderer>(t =>
        {
            t.FontSize = 0.24f;
            t.Color = Palette.White;
            t.SortingOrder = BadgeOrder + 1;
        });
        root.AddComponent<TextM>();
        badge.AddComponent<HintBadge>(b => { b.label = number; b.disc = disc; });
        return root;
    }
}
