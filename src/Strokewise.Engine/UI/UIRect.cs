using System.Numerics;

namespace Strokewise.Engine;

/// <summary>
/// The rectangle of a UI element inside its parent's, in canvas units with y up: anchors are
/// fractions of the parent rect, the pivot a fraction of this rect, the anchored position is the
/// pivot's offset from the anchor point, and the size delta is added to the anchored span.
/// </summary>
public sealed class UIRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>Offset of the lower left corner from the lower left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var d = value - OffsetMin;
            SizeDelta -= d;
            AnchoredPosition += d * (Vector2.One - Pivot);
        }
    }

    /// <summary>Offset of the upper right corner from the upper right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var d = value - OffsetMax;
            SizeDelta += d;
            AnchoredPosition += d * Pivot;
        }
    }

    /// <summary>This element's rectangle inside <paramref name="parent"/> (both in canvas units).</summary>
    public Rect Resolve(Rect parent)
    {
        var origin = new Vector2(parent.X, parent.Y);
        var span = new Vector2(parent.Width, parent.Height);
        var lo = origin + AnchorMin * span;
        var hi = origin + AnchorMax * span;
        var size = hi - lo + SizeDelta;
        var pivotAt = lo + (hi - lo) * Pivot + AnchoredPosition;
        var min = pivotAt - size * Pivot;
        return new Rect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>The rectangle in canvas units of the element's own space.</summary>
    public Rect CanvasRect => UiNode.Of(SceneObject).Rect;

    /// <summary>Width and height in canvas units.</summary>
    public Vector2 Size => new(CanvasRect.Width, CanvasRect.Height);

    /// <summary>Where the element lies on screen in pixels (y down), object scales included.</summary>
    public Rect ScreenRect => UiNode.Of(SceneObject).ScreenRect;

    /// <summary>Applies an anchor preset.</summary>
    public UIRect Set(Anchor anchor)
    {
        anchor.ApplyTo(this);
        return this;
    }
}
