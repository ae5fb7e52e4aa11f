/*
 * Builds the help overlay once, hidden, and returns it for the screen to open and close. Build
 * lays out a card with five rows, and each Rule call pairs a text from HowToPlay with a callback
 * that draws its picture, often through Line. Text and picture are matched by row index alone, so
 * reordering the rules means reordering these calls too.
 */
using Strokewise.Engine;
using static Strokewise.Look.Palette;
using static Strokewise.Screens.Game.GameScreenStyle;

namespace Strokewise.Screens.Game;

/// <summary>How to play: the rules of the stroke, each beside a small picture of it, and a button to close.</summary>
internal static class HelpScreen
{
    private static readonly Color TwoPass = new(1, 0, 0, 0.6f);

    public static SceneObject Build(SceneObject canvas, UIControllerForGame screen)
    {
        var overlay = Overlay(canvas, "TutorialScreen").SceneObject;
        var card = CardOn(overlay, 900, 1400).SceneObject;
        Ui.Label(card, "Title", HowToPlay.Title, Anchor.TopCenter(760, 110, 0, -50), 76, Text);

        Rule(card, 0, icon => Line(icon, Help.Way));
        Rule(card, 1, icon =>
        {
            // Lowered by 14 so that the dots end at y = 3, just under the arrow's box, which
            // starts at 6.
            Line(icon, Help.Way, -14);
            Ui.Label(icon, "Arrow", "\u2192", Anchor.Center(90, 60, 0, 36), 60, Gold);
        });
        Rule(card, 2, icon =>
        {
            Line(icon, TwoPass);
            Ui.Panel(icon, "Count", Anchor.Center(44, 44), Paper, 22).RaycastTarget = false;
            Ui.Label(icon, "Two", "2", Anchor.Center(44, 44), 32, Ink);
        });
        Rule(card, 3, icon => Ui.Label(icon, "Undo", "\u2190", Anchor.Stretch(), 96, Text));
        Rule(card, 4, icon =>
        {
            Ui.Panel(icon, "Badge", Anchor.Center(84, 84), Hint, 42).RaycastTarget = false;
            Ui.Label(icon, "One", "1", Anchor.Center(84, 84), 52, Color.White);
        });

        Primary(card, "Close", "Got it", Anchor.BottomCenter(600, ButtonHeight, 0, 60), screen.HideHelpScene);
        PanelAnimations.PopIn(overlay);
        return overlay;
    }

    /// <summary>
    /// Rows are 180 high at a step of 200: row 0 starts 190 below the card's top and row 4 ends at
    /// 1170. The close button starts at 1212, so a sixth row, from 1190, would run into it.
    /// HowToPlay.Rules needs an entry for each row used, or the index throws.
    /// </summary>
    private static void Rule(SceneObject card, int row, Action<SceneObject> drawIcon)
    {
        var text = HowToPlay.Rules[row];
        var line = Ui.Rect(card, "Rule" + (row + 1), Anchor.TopStretch(180, 190 + row * 200, 50, 50)).SceneObject;
        var icon = Ui.Panel(line, "Icon", Anchor.MiddleLeft(170, 150), Ink, 24);
        icon.RaycastTarget = false;
        drawIcon(icon.SceneObject);
        Ui.Label(line, "Text", text, Anchor.Stretch(200, 0, 0, 0), 42, Text, TextAlign.Left | TextAlign.Middle);
    }

    /// <summary>
    /// The bar comes first so that the dots cover its ends: it reaches x = 55, while a dot spans 43
    /// to 77, inside the icon's half width of 85. A corner radius of half the size makes the dots
    /// round.
    /// </summary>
    private static void Line(SceneObject icon, Color colour, float y = 0)
    {
        Ui.Panel(icon, "Way", Anchor.Center(110, 16, 0, y), colour, 8).RaycastTarget = false;
        Ui.Panel(icon, "From", Anchor.Center(34, 34, -60, y), Paper, 17).RaycastTarget = false;
        Ui.Panel(icon, "To", Anchor.Center(34, 34, 60, y), Paper, 17).RaycastTarget = false;
    }
}
