using Strokewise.Engine;

namespace Strokewise.Screens.Menu;

/// <summary>The menu's type sizes and button tints; its colours are the palette's.</summary>
internal static class MenuStyle
{
    public const float Title = 150;
    public const float Heading = 84;
    public const float Body = 56;
    public const float Small = 44;

    /// <summary>A clear lift on hover and a dip on press; locked tiles greyed.</summary>
    public static readonly ColorBlock Tints = new(
        new Color(0.88f, 0.88f, 0.88f), Color.White, new Color(0.66f, 0.66f, 0.66f), new Color(0.5f, 0.5f, 0.5f, 0.75f));
}
