using System.Numerics;
using Strokewise.Engine;

namespace Strokewise.Puzzle.Hints;

/// <summary>
/// The disc behind a node label, shown only once the label has a number to show; a label with
/// several numbers gets a rounded bar as wide as they need.
/// </summary>
public sealed class HintBadge : Component
{
    // Width a character of the label takes, and the room left around the text, in world units.
    private const float CharacterWidth = 0.135f;
    private const float Margin = 0.12f;

    public TextRenderer? label;
    public SpriteRenderer? disc;

    protected override void Update()
    {
        if (label == null || disc == null) return;
        var length = label.Text.Length;
        disc.Enabled = length > 0;
        var width = MathF.Max(HintTemplates.BadgeDiameter, length * CharacterWidth + Margin);
        disc.Shape = width > HintTemplates.BadgeDiameter ? SpriteShape.RoundedRectangle : SpriteShape.Circle;
        disc.Size = new Vector2(width, HintTemplates.BadgeDiameter);
    }
}
