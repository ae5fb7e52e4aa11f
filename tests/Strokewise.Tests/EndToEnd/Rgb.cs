namespace Strokewise.Tests.EndToEnd;

/// <summary>A screen colour in 0..255 per channel, and the two ways a drawn pixel is said to show one.</summary>
internal readonly record struct Rgb(float R, float G, float B)
{
    public static Rgb FromPixel(uint rgba) => new(rgba >> 24 & 255, rgba >> 16 & 255, rgba >> 8 & 255);

    /// <summary>Within <paramref name="tolerance"/> on every channel.</summary>
    public bool Near(Rgb other, float tolerance = 8) =>
        MathF.Abs(R - other.R) <= tolerance && MathF.Abs(G - other.G) <= tolerance && MathF.Abs(B - other.B) <= tolerance;

    /// <summary>
    /// This colour as a button draws it: multiplied by its tint (dimmed at rest, full when the
    /// pointer is over it, darker when pressed), so any brightness from 0.6 to 1 of it.
    /// </summary>
    public bool TintOf(Rgb colour)
    {
        var k = (R * colour.R + G * colour.G + B * colour.B) / MathF.Max(1, colour.R * colour.R + colour.G * colour.G + colour.B * colour.B);
        return k is >= 0.6f and <= 1.05f && Near(new Rgb(colour.R * k, colour.G * k, colour.B * k), 14);
    }

    public override string ToString() => $"#{(int)R:X2}{(int)G:X2}{(int)B:X2}";
}
