using System.Numerics;
using Raylib_cs;

namespace Strokewise.Engine.Window;

/// <summary>
/// The shipped DejaVu fonts, rasterised lazily at the sizes of <see cref="FontSizes"/> with
/// bilinear filtering. Without the font files, raylib's built-in font is used and a line logged.
/// </summary>
internal sealed class FontSet : IDisposable
{
    private static readonly int[] Codepoints = BuildCodepoints();
    // By size step and face (twice the step, plus one for bold). The fonts are held in objects,
    // and each face's file is read once for all its sizes.
    private readonly Dictionary<int, Loaded> loaded = [];
    private readonly Dictionary<string, byte[]> files = new(StringComparer.Ordinal);
    private readonly Dictionary<uint, Vector2?> whiteTexels = [];
    private readonly string regularPath;
    private readonly string boldPath;
    private bool warnedMissing;

    public FontSet(string directory)
    {
        regularPath = Path.Combine(directory, "DejaVuSans.ttf");
        boldPath = Path.Combine(directory, "DejaVuSans-Bold.ttf");
    }

    /// <summary>The folder of the fonts shipped next to the program.</summary>
    public static string ShippedDirectory => Path.Combine(AppContext.BaseDirectory, "Fonts");

    /// <summary>A font for drawing at <paramref name="size"/> pixels, and the letter spacing to draw it with.</summary>
    public (Font Font, float Spacing) For(float size, bool bold = false)
    {
        var step = FontSizes.StepFor(size);
        var key = step * 2 + (bold ? 1 : 0);
        if (!loaded.TryGetValue(key, out var entry))
        {
            var path = bold ? boldPath : regularPath;
            if (!File.Exists(path))
            {
                if (!warnedMissing) Log.Warn($"font file {path} is missing: using raylib's built-in font");
                warnedMissing = true;
                return (Raylib.GetFontDefault(), MathF.Max(1, size / 10));
            }
            if (!files.TryGetValue(path, out var data)) files[path] = data = File.ReadAllBytes(path);
            var font = Raylib.LoadFontFromMemory(".ttf", data, step, Codepoints, Codepoints.Length);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            DropGlyphImages(font);
            loaded[key] = entry = new Loaded(font);
            whiteTexels[font.Texture.Id] = FindWhiteTexel(font.Texture);
            NativeHeap.GiveBackFreed();
        }
        return (entry.Font, 0);
    }

    /// <summary>
    /// Texture coordinates of an opaque white texel in the atlas of a font from <see cref="For"/>,
    /// for drawing shapes with the atlas bound; null when it has none.
    /// </summary>
    public Vector2? WhiteTexel(Font font) => whiteTexels.GetValueOrDefault(font.Texture.Id);

    /// <summary>
    /// Frees the copy of each glyph's picture that raylib keeps beside the atlas: text is drawn from
    /// the atlas texture and the glyphs' measures alone. Unloading the font later skips the freed ones.
    /// </summary>
    private static unsafe void DropGlyphImages(Font font)
    {
        if (font.Glyphs == null) return;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            Raylib.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }
    }

    public void Dispose()
    {
        foreach (var f in loaded.Values) Raylib.UnloadFont(f.Font);
        loaded.Clear();
        files.Clear();
        whiteTexels.Clear();
    }

    /// <summary>
    /// raylib leaves a 3x3 block of white in the bottom right corner of the atlases it makes; the
    /// middle of its middle texel, when the block is there.
    /// </summary>
    private static Vector2? FindWhiteTexel(Raylib_cs.Texture2D texture)
    {
        if (texture.Width < 3 || texture.Height < 3) return null;
        var image = Raylib.LoadImageFromTexture(texture);
        try
        {
            for (var dx = 1; dx <= 3; dx++)
                for (var dy = 1; dy <= 3; dy++)
                    if (Raylib.GetImageColor(image, texture.Width - dx, texture.Height - dy) is not { R: 255, G: 255, B: 255, A: 255 })
                        return null;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        return new Vector2((texture.Width - 1.5f) / texture.Width, (texture.Height - 1.5f) / texture.Height);
    }

    private sealed record Loaded(Font Font);

    /// <summary>
    /// Printable ASCII, and the punctuation and symbols game texts use. Each atlas is rasterised
    /// while the first frame that needs it is drawn, so the set stays as small as the texts allow.
    /// </summary>
    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 0x20; c <= 0x7E; c++) list.Add(c);
        list.AddRange([0xA0, 0xA9, 0xB7, 0xD7]);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2713, 0x2715, 0x266A, 0x266B]);
        return [.. list];
    }
}
