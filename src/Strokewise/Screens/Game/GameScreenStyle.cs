using Strokewise.Engine;
using Strokewise.Shell;

namespace Strokewise.Screens.Game;

/// <summary>Colours, type sizes and the shared widgets of the game screen (canvas units, reference 1080 x 1920).</summary>
internal static class GameScreenStyle
{
    public static readonly Color Ink = Color.FromHex("#17202B");
    public static readonly Color Card = Color.FromHex("#223041");
    public static readonly Color CardRim = Color.FromHex("#34465C");
    public static readonly Color Control = Color.FromHex("#2C3A4B");
    public static readonly Color Text = Color.FromHex("#E8EDF2");
    public static readonly Color Muted = Color.FromHex("#93A4B8");
    public static readonly Color Accent = Color.FromHex("#FFD166");
    public static readonly Color Go = Color.FromHex("#3DDC97");
    public static readonly Color Dim = new(0.03f, 0.05f, 0.08f, 0.72f);

    public const float ButtonFont = 52;
    public const float ButtonHeight = 128;
    public const float Corner = 28;

    /// <summary>Height of the strip above the board.</summary>
    public const float TopBarHeight = 210;

    /// <summary>The controls under the board: their height and their distance from the bottom edge.</summary>
    public const float BottomBarButtons = 170;
    public const float BottomBarLift = 40;
    public const float BottomBarHeight = BottomBarButtons + BottomBarLift;

    /// <summary>A full-screen shade that also keeps the pointer off the board; hidden until opened.</summary>
    public static Image Overlay(SceneObject canvas, string name)
    {
        var shade = Ui.Panel(canvas, name, Anchor.Stretch(), Dim);
        shade.SceneObject.SetActive(false);
        return shade;
    }

    /// <summary>The rounded card in the middle of an overlay.</summary>
    public static Image CardOn(SceneObject overlay, float width, float height)
    {
        var card = Ui.Panel(overlay, "Card", Anchor.Center(width, height), Card, 48);
        card.OutlineColor = CardRim;
        card.OutlineWidth = 4;
        return card;
    }

    /// <summary>A button filled with a colour, with dark or light text to suit it; it clicks unless its action does.</summary>
    public static Button Filled(SceneObject parent, string name, string text, Anchor anchor, Action onClick, Color fill, Color textColor,
        bool clickSound = true) =>
        Ui.Button(parent, name, text, anchor, () =>
        {
            if (clickSound) UIControllerForGame.PlayButtonSound();
            onClick();
        }, fill, textColor, ButtonFont, Corner);

    /// <summary>The main action of a panel, which Enter presses.</summary>
    public static Button Primary(SceneObject parent, string name, string text, Anchor anchor, Action onClick, bool clickSound = true) =>
        DefaultButton.Mark(Filled(parent, name, text, anchor, onClick, Go, Ink, clickSound));

    /// <summary>Any other action of a panel.</summary>
    public static Button Secondary(SceneObject parent, string name, string text, Anchor anchor, Action onClick) =>
        Filled(parent, name, text, anchor, onClick, Control, Text);
}
