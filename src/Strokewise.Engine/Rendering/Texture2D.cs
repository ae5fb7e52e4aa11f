namespace Strokewise.Engine;

/// <summary>An RGBA8 picture in memory; the window host uploads it when it is first drawn.</summary>
public sealed class Texture2D
{
    public Texture2D(int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "texture size must be positive");
        if (rgba.Length != width * height * 4) throw new ArgumentException($"expected {width * height * 4} bytes, got {rgba.Length}", nameof(rgba));
        Width = width;
        Height = height;
        Pixels = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Rows top to bottom, four bytes a pixel.</summary>
    public byte[] Pixels { get; }

    /// <summary>Increase after changing <see cref="Pixels"/> so hosts upload it again.</summary>
    public int Version { get; set; }
}
