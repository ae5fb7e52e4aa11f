using System.Numerics;

namespace Strokewise.Engine;

/// <summary>
/// Maps canvas units (y up) to screen pixels (y down) as an offset and a per-axis scale;
/// object scales compose into it about each element's pivot.
/// </summary>
public readonly record struct UiTransform(Vector2 Offset, Vector2 Scale)
{
    /// <summary>Pixels per canvas unit vertically (font sizes and radii follow it).</summary>
    public float PixelScale => MathF.Abs(Scale.Y);

    /// <summary>A canvas point in screen pixels.</summary>
    public Vector2 Map(Vector2 p) => Offset + p * Scale;

    /// <summary>A canvas rectangle as the screen rectangle it covers.</summary>
    public Rect Map(Rect r)
    {
        var a = Map(new Vector2(r.X, r.Y));
        var b = Map(new Vector2(r.Right, r.Bottom));
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>This transform with a scale applied about a canvas point.</summary>
    public UiTransform ScaledAbout(Vector2 pivot, Vector2 scale) =>
        scale == Vector2.One ? this : new UiTransform(Offset + pivot * (Vector2.One - scale) * Scale, Scale * scale);
}
