using System.Numerics;
using Strokewise.Engine;
using Strokewise.Look;
using Strokewise.Shell;
using static Strokewise.Screens.Menu.IconPainter;

namespace Strokewise.Screens.Menu;

/// <summary>The menu's pictures, painted on first use (or read back as kept by an earlier start): toggle icons, stars, the lock and the backdrop pattern.</summary>
internal static class MenuArt
{
    private const int IconSize = 128;
    private const int PatternSize = 256;

    private static readonly Lazy<Texture2D> SoundOnIcon = Kept("SoundOn", () => Toggle(Palette.Go, Speaker(), Waves()));
    private static readonly Lazy<Texture2D> SoundOffIcon = Kept("SoundOff", () => Toggle(Palette.Menu.Off, Speaker(), Cross()));
    private static readonly Lazy<Texture2D> MusicOnIcon = Kept("MusicOn", () => Toggle(Palette.Go, Note()));
    private static readonly Lazy<Texture2D> MusicOffIcon = Kept("MusicOff", () => Toggle(Palette.Menu.Off, Note(), Segment(0.22f, 0.22f, 0.78f, 0.78f, 0.08f)));
    private static readonly Lazy<Texture2D> FilledStar = Kept("StarFilled", () => new IconPainter(IconSize).Fill(Color.White, Star(0.46f)).ToTexture());
    private static readonly Lazy<Texture2D> EmptyStar = Kept("StarOutline", () => new IconPainter(IconSize).Fill(Color.White, Minus(Star(0.46f), Star(0.33f))).ToTexture());
    private static readonly Lazy<Texture2D> LockIcon = Kept("Padlock", () => new IconPainter(IconSize).Fill(Color.White, Lock()).ToTexture());
    private static readonly Lazy<Texture2D> Pattern = Kept("BackdropPattern", PaintPattern);

    public static Texture2D SoundOn => SoundOnIcon.Value;
    public static Texture2D SoundOff => SoundOffIcon.Value;
    public static Texture2D MusicOn => MusicOnIcon.Value;
    public static Texture2D MusicOff => MusicOffIcon.Value;

    /// <summary>White, to be tinted: a finished level.</summary>
    public static Texture2D StarFilled => FilledStar.Value;

    /// <summary>White outline, to be tinted: an open level not yet finished.</summary>
    public static Texture2D StarOutline => EmptyStar.Value;

    /// <summary>White, to be tinted.</summary>
    public static Texture2D Padlock => LockIcon.Value;

    /// <summary>A seamless tile of faint dots and ways, white on clear, to be tinted.</summary>
    public static Texture2D BackdropPattern => Pattern.Value;

    // Painting them takes a good part of a second, the same on every start: a start after the first reads them back.
    private static Lazy<Texture2D> Kept(string name, Func<Texture2D> paint) => new(() => MadeContent.Shared.Picture(name, PatternSize, paint));

    private static Texture2D Toggle(Color disc, params Func<Vector2, bool>[] glyph) =>
        new IconPainter(IconSize).Fill(disc, Circle(0.5f, 0.5f, 0.48f)).Fill(Palette.Paper, Union(glyph)).ToTexture();

    private static Func<Vector2, bool> Speaker() => Union(
        Rect(0.2f, 0.4f, 0.34f, 0.6f),
        Polygon(new(0.32f, 0.4f), new(0.52f, 0.24f), new(0.52f, 0.76f), new(0.32f, 0.6f)));

    private static Func<Vector2, bool> Waves() => Union(
        Arc(0.52f, 0.5f, 0.1f, 0.16f, 0, 0.8f),
        Arc(0.52f, 0.5f, 0.22f, 0.28f, 0, 0.8f));

    private static Func<Vector2, bool> Cross() => Union(
        Segment(0.62f, 0.4f, 0.8f, 0.6f, 0.07f),
        Segment(0.62f, 0.6f, 0.8f, 0.4f, 0.07f));

    private static Func<Vector2, bool> Note() => Union(
        Circle(0.36f, 0.7f, 0.09f),
        Circle(0.66f, 0.64f, 0.09f),
        Rect(0.41f, 0.3f, 0.45f, 0.7f),
        Rect(0.71f, 0.24f, 0.75f, 0.64f),
        Polygon(new(0.41f, 0.3f), new(0.75f, 0.22f), new(0.75f, 0.32f), new(0.41f, 0.4f)));

    private static Func<Vector2, bool> Star(float outer)
    {
        var points = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var angle = -MathF.PI / 2 + i * MathF.PI / 5;
            var radius = i % 2 == 0 ? outer : outer * 0.42f;
            points[i] = new Vector2(0.5f, 0.54f) + radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }
        return Polygon(points);
    }

    private static Func<Vector2, bool> Lock() => Union(
        Arc(0.5f, 0.42f, 0.13f, 0.21f, -MathF.PI / 2, MathF.PI / 2),
        Rect(0.29f, 0.42f, 0.37f, 0.5f),
        Rect(0.63f, 0.42f, 0.71f, 0.5f),
        Minus(Rect(0.22f, 0.48f, 0.78f, 0.88f), Union(Circle(0.5f, 0.62f, 0.06f), Rect(0.475f, 0.62f, 0.525f, 0.76f))));

    // Dots on a 4 x 4 lattice with some ways between them; every shape is tested on the
    // neighbouring copies as well, so the tile wraps without a seam.
    private static Texture2D PaintPattern()
    {
        var dots = new List<Func<Vector2, bool>>();
        var ways = new List<Func<Vector2, bool>>();
        const float step = 0.25f;
        for (var i = 0; i < 4; i++)
            for (var j = 0; j < 4; j++)
            {
                var (x, y) = (step / 2 + i * step, step / 2 + j * step);
                dots.Add(Circle(x, y, 0.022f));
                if ((i + j) % 2 == 0) ways.Add(Segment(x, y, x + step, y, 0.008f));
                if ((i * 3 + j) % 3 == 0) ways.Add(Segment(x, y, x, y + step, 0.008f));
                if ((i + 2 * j) % 4 == 1) ways.Add(Segment(x, y, x + step, y + step, 0.008f));
            }
        return new IconPainter(PatternSize, samples: 2)
            .Fill(new Color(1, 1, 1, 0.08f), Wrapped(Union([.. ways])))
            .Fill(new Color(1, 1, 1, 0.16f), Wrapped(Union([.. dots])))
            .ToTexture();
    }

    private static Func<Vector2, bool> Wrapped(Func<Vector2, bool> shape) =>
        p => shape(p) || shape(p + new Vector2(1, 0)) || shape(p + new Vector2(0, 1)) || shape(p + new Vector2(1, 1));
}
