using System.Numerics;

namespace Strokewise.Engine;

/// <summary>
/// A placement of a UI element in its parent: anchors, pivot, anchored position and size delta
/// (canvas units, y up). The presets put the pivot on the anchor, so the offset moves the
/// element's matching corner or edge away from the parent's; positive y is up.
/// </summary>
public readonly record struct Anchor(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 Size)
{
    /// <summary>Writes the placement into a UIRect.</summary>
    public void ApplyTo(UIRect r)
    {
        r.AnchorMin = AnchorMin;
        r.AnchorMax = AnchorMax;
        r.Pivot = Pivot;
        r.AnchoredPosition = Position;
        r.SizeDelta = Size;
    }

    /// <summary>A fixed-size element at a point of the parent given as fractions (0,0 lower left).</summary>
    public static Anchor At(float ax, float ay, float width, float height, float x = 0, float y = 0)
    {
        var a = new Vector2(ax, ay);
        return new Anchor(a, a, a, new Vector2(x, y), new Vector2(width, height));
    }

    public static Anchor Center(float width, float height, float x = 0, float y = 0) => At(0.5f, 0.5f, width, height, x, y);
    public static Anchor TopLeft(float width, float height, float x = 0, float y = 0) => At(0, 1, width, height, x, y);
    public static Anchor TopCenter(float width, float height, float x = 0, float y = 0) => At(0.5f, 1, width, height, x, y);
    public static Anchor TopRight(float width, float height, float x = 0, float y = 0) => At(1, 1, width, height, x, y);
    public static Anchor MiddleLeft(float width, float height, float x = 0, float y = 0) => At(0, 0.5f, width, height, x, y);
    public static Anchor MiddleRight(float width, float height, float x = 0, float y = 0) => At(1, 0.5f, width, height, x, y);
    public static Anchor BottomLeft(float width, float height, float x = 0, float y = 0) => At(0, 0, width, height, x, y);
    public static Anchor BottomCenter(float width, float height, float x = 0, float y = 0) => At(0.5f, 0, width, height, x, y);
    public static Anchor BottomRight(float width, float height, float x = 0, float y = 0) => At(1, 0, width, height, x, y);

    /// <summary>Fills the parent, inset by the same margin on every side.</summary>
    public static Anchor Stretch(float margin = 0) => Stretch(margin, margin, margin, margin);

    /// <summary>Fills the parent, inset by a margin on each side.</summary>
    public static Anchor Stretch(float left, float top, float right, float bottom) => new(
        Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f),
        new Vector2((left - right) / 2, (bottom - top) / 2), new Vector2(-(left + right), -(top + bottom)));

    /// <summary>A strip along the top edge, <paramref name="height"/> tall, <paramref name="top"/> below the edge.</summary>
    public static Anchor TopStretch(float height, float top = 0, float left = 0, float right = 0) => new(
        new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1),
        new Vector2((left - right) / 2, -top), new Vector2(-(left + right), height));

    /// <summary>A strip along the bottom edge, <paramref name="height"/> tall, <paramref name="bottom"/> above the edge.</summary>
    public static Anchor BottomStretch(float height, float bottom = 0, float left = 0, float right = 0) => new(
        Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0),
        new Vector2((left - right) / 2, bottom), new Vector2(-(left + right), height));
}
