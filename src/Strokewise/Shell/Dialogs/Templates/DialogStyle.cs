using Strokewise.Engine;
using Strokewise.Look;

namespace Strokewise.Shell.Dialogs.Templates;

/// <summary>The sizes, places and buttons shared by the shell's dialogs; their colours are the palette's.</summary>
internal static class DialogStyle
{
    /// <summary>Dialogs draw above the game's own canvases (1000) and the overlay just below them.</summary>
    public const int OverlaySortingOrder = 1990;
    public const int DialogSortingOrder = 2000;

    public const float CardWidth = 880;
    public const float CornerRadius = 48;
    public const float ButtonHeight = 128;
    public const float ButtonCornerRadius = 36;

    /// <summary>A filled button on the card.</summary>
    public static Button PrimaryButton(SceneObject parent, string name, string text, Anchor anchor, Action onClick, Color? color = null) =>
        DefaultButton.Mark(Ui.Button(parent, name, text, anchor, onClick, color ?? Palette.Dialog.Accent, Palette.Dialog.AccentText, 52, ButtonCornerRadius));

    /// <summary>A quiet button beside a primary one.</summary>
    public static Button SecondaryButton(SceneObject parent, string name, string text, Anchor anchor, Action onClick) =>
        Ui.Button(parent, name, text, anchor, onClick, Palette.Dialog.Secondary, Palette.Dialog.SecondaryText, 52, ButtonCornerRadius);

    /// <summary>The left and right places of a pair of buttons along the card's bottom.</summary>
    public static Anchor LeftButton => Anchor.BottomCenter(340, ButtonHeight, -185, 64);
    public static Anchor RightButton => Anchor.BottomCenter(340, ButtonHeight, 185, 64);
    public static Anchor SingleButton => Anchor.BottomCenter(420, ButtonHeight, 0, 64);
}
