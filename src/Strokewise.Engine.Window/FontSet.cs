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
    // The fonts by size step and face, and the same by texture id.
    private readonly Dictionary<(int Step, bool Bold), Loaded> loaded = [];
    private readonly Dictionary<uint, Loaded> byTexture = [];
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
        if (!loaded.TryGetValue((step, bold), out var entry))
        {
            var path = bold ? boldPath : regularPath;
            if (!File.Exists(path))
            {
                if (!warnedMissing) Log.Warn($"font file {path} is missing: using raylib's built-in font");
                warnedMissing = true;
                return (Raylib.GetFontDefault(), MathF.Max(1, size / 10));
            }
            var font = Rasterise(path, step, out var white);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            loaded[(step, bold)] = entry = new Loaded(font, white);
            byTexture[font.Texture.Id] = entry;
            NativeHeap.GiveBackFreed();
        }
        return (entry.Font, 0);
    }

    /// <summary>
    /// Texture coordinates of an opaque white texel in the atlas of a font from <see cref="For"/>,
    /// for drawing shapes with the atlas bound; null when it has none.
    /// </summary>
    public Vector2? WhiteTexel(Font font) => byTexture.TryGetValue(font.Texture.Id, out var entry) ? entry.White : null;

    public void Dispose()
    {
        foreach (var f in loaded.Values) Raylib.UnloadFont(f.Font);
        loaded.Clear();
        byTexture.Clear();
    }

    /// <summary>
    /// What raylib's own loading of a font from memory does (its glyphs rasterised at
    /// <paramref name="size"/>, packed into an atlas with its padding, the atlas uploaded), less
    /// the copy of every glyph's picture it keeps beside the atlas: text is drawn from the atlas
    /// texture and the glyphs' measures alone. The white block raylib leaves in the atlas for shapes
    /// is looked for in the atlas itself, before the upload. The file is read into native memory
    /// and freed at once (a managed copy would stay resident: the default start runs no
    /// collection). raylib's built-in font when the file cannot be read or holds no font.
    /// </summary>
    private static unsafe Font Rasterise(string path, int size, out Vector2? white)
    {
        const int padding = 4; // raylib's padding around each glyph of an atlas made from a font file
        white = null;
        var length = 0;
        var file = Raylib.LoadFileData(path, ref length);
        if (file == null) return Raylib.GetFontDefault();
        GlyphInfo* glyphs;
        try
        {
            fixed (int* codepoints = Codepoints)
                glyphs = Raylib.LoadFontData(file, length, size, codepoints, Codepoints.Length, FontType.Default);
        }
        finally
        {
            Raylib.UnloadFileData(file);
        }
        if (glyphs == null) return Raylib.GetFontDefault();
        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, Codepoints.Length, size, padding, 0);
        white = WhiteTexel(atlas);
        var texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        for (var i = 0; i < Codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        return new Font { BaseSize = size, GlyphCount = Codepoints.Length, GlyphPadding = padding, Texture = texture, Recs = recs, Glyphs = glyphs };
    }

    /// <summary>
    /// raylib leaves a 3x3 block of white in the bottom right corner of the atlases it makes; the
    /// middle of its middle texel, when the block is there.
    /// </summary>
    internal static Vector2? WhiteTexel(Raylib_cs.Image atlas)
    {
        if (atlas.Width < 3 || atlas.Height < 3) return null;
        for (var dx = 1; dx <= 3; dx++)
            for (var dy = 1; dy <= 3; dy++)
                if (Raylib.GetImageColor(atlas, atlas.Width - dx, atlas.Height - dy) is not { R: 255, G: 255, B: 255, A: 255 })
                    return null;
        return new Vector2((atlas.Width - 1.5f) / atlas.Width, (atlas.Height - 1.5f) / atlas.Height);
    }

    private readonly record struct Loaded(Font Font, Vector2? White);

    /// <summary>
    /// Printable ASCII, and the punctuation and symbols game texts use. Each atlas is rasterised
    /// while the first frame that needs it is drawn, so the set stays as small as the texts allow.
    /// </summary>
    private static int[] BuildCodepoints() =>
    [
        .. Enumerable.Range(0x20, 0x7E - 0x20 + 1),
        0xA0, 0xA9, 0xB7, 0xD7, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC,
        0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2713, 0x2715, 0x266A, 0x266B,
    ];
}
