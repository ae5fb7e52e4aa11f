using Strokewise.Engine;

namespace Strokewise.Puzzle.Hints;

/// <summary>The disc behind a node label, shown only once the label has a number to show.</summary>
public sealed class HintBadge : Component
{
    public TextRenderer? label;
    public SpriteRenderer? disc;

    protected override void Update()
    {
        if (label != null && disc != null) disc.Enabled = label.Text.Length > 0;
    }
}
