/*
 * Holds fixed values for the menu's look and no logic: the colours are built once, when the type
 * is initialised, and the type sizes are compile-time constants.
 */
using Strokewise.Engine;

namespace Strokewise.Screens.Menu;

/// <summary>The menu's colours, type sizes and button tints.</summary>
internal static class MenuStyle
{
    public static readonly Color Backdrop = Color.FromHex("#1B2430");
    public static readonly Color PatternTint = Color.FromHex("#9FD8F5");
    public static readonly Color Card = Color.FromHex("#26344A");
    public static readonly Color CardOutline = Color.FromHex("#3C5272");
    public static readonly Color Accent = Color.FromHex("#3DA5F4");
    /// <summary>
    /// The same green as the disc of a switched-on toggle in MenuArt, which keeps its own copy:
    /// change both to keep them matched.
    /// </summary>
    public static readonly Color Play = Color.FromHex("#3DDC97");
    /// <summary>
    /// MenuArt repeats this value for its toggle glyphs.
    /// </summary>
    public static readonly Color Ink = Color.FromHex("#F7F4EC");
    public static readonly Color DarkInk = Color.FromHex("#142030");
    public static readonly Color Muted = Color.FromHex("#9FB3C8");
    public static readonly Color Gold = Color.FromHex("#FFD166");
    public static readonly Color Lock = Color.FromHex("#8A9BB0");
    /// <summary>
    /// Partly clear: at alpha 0.72, ordinary blending leaves 28% of what lies behind visible.
    /// </summary>
    public static readonly Color Dim = new(0.04f, 0.06f, 0.1f, 0.72f);

    public const float Title = 150;
    public const float Heading = 84;
    public const float Body = 56;
    public const float Small = 44;

    /// <summary>A clear lift on hover and a dip on press; locked tiles greyed.</summary>
    public static readonly ColorBlock Tints = new(
        new Color(0.88f, 0.88f, 0.88f), Color.White, new Color(0.66f, 0.66f, 0.66f), new Color(0.5f, 0.5f, 0.5f, 0.75f));
}
