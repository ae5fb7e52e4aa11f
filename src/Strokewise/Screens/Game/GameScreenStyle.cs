using Strokewise.Engine;
using Strokewise.Look;
using Strokewise.Shell;

namespace Strokewise.Screens.Game;

/// <summary>Type sizes and the shared widgets of the game screen (canvas units, reference 1080 x 1920); its colours are the palette's.</summary>
internal static class GameScreenStyle
{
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
        var shade = Ui.Panel(canvas, name, Anchor.Stretch(), Palette.Dim);
        shade.SceneObject.SetActive(false);
        return shade;
    }

    /// <summary>The rounded card in the middle of an overlay.</summary>
    public static Image CardOn(SceneObject overlay, float width, float height)
    {
        var card = Ui.Panel(overlay, "Card", Anchor.Center(width, height), Palette.Card, 48);
        card.OutlineColor = Palette.CardRim;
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
        DefaultButton.Mark(Filled(parent, name, text, anchor, onClick, Palette.Go, Palette.Ink, clickSound));

    /// <summary>Any other action of a panel.</summary>
    public static Button Secondary(SceneObject parent, string name, string text, Anchor anchor, Action onClick) =>
        Filled(parent, name, text, anchor, onClick, Palette.Control, Palette.Text);
}
