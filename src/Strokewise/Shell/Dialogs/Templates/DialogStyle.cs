using Strokewise.Engine;

namespace Strokewise.Shell.Dialogs.Templates;

/// <summary>The look shared by the shell's dialogs: a white rounded card over a soft dim.</summary>
internal static class DialogStyle
{
    /// <summary>Dialogs draw above the game's own canvases (1000) and the overlay just below them.</summary>
    public const int OverlaySortingOrder = 1990;
    public const int DialogSortingOrder = 2000;

    public const float CardWidth = 880;
    public const float CornerRadius = 48;
    public const float ButtonHeight = 128;
    public const float ButtonCornerRadius = 36;

    public static readonly Color Dim = new(0.04f, 0.05f, 0.09f, 0.6f);
    public static readonly Color Card = Color.FromHex("#FFFFFF");
    public static readonly Color Shadow = new(0, 0, 0, 0.18f);
    public static readonly Color TitleText = Color.FromHex("#1D2433");
    public static readonly Color BodyText = Color.FromHex("#5B6478");
    public static readonly Color Accent = Color.FromHex("#4C6FFF");
    public static readonly Color AccentText = Color.White;
    public static readonly Color Secondary = Color.FromHex("#EEF1F7");
    public static readonly Color SecondaryText = Color.FromHex("#3A4256");
    public static readonly Color Danger = Color.FromHex("#F0535A");

    /// <summary>A filled button on the card.</summary>
    public static Button PrimaryButton(SceneObject parent, string name, string text, Anchor anchor, Action onClick, Color? color = null) =>
        DefaultButton.Mark(Ui.Button(parent, name, text, anchor, onClick, color ?? Accent, AccentText, 52, ButtonCornerRadius));

    /// <summary>A quiet button beside a primary one.</summary>
    public static Button SecondaryButton(SceneObject parent, string name, string text, Anchor anchor, Action onClick) =>
        Ui.Button(parent, name, text, anchor, onClick, Secondary, SecondaryText, 52, ButtonCornerRadius);

    /// <summary>The left and right places of a pair of buttons along the card's bottom.</summary>
    public static Anchor LeftButton => Anchor.BottomCenter(340, ButtonHeight, -185, 64);
    public static Anchor RightButton => Anchor.BottomCenter(340, ButtonHeight, 185, 64);
    public static Anchor SingleButton => Anchor.BottomCenter(420, ButtonHeight, 0, 64);
}
