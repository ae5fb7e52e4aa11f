/*
 * Builds the panels that cover the whole menu: the unlock dialog, the tutorial and the loading
 * screen. Each is a stretched panel with its content as children, so switching the root on or off
 * shows or hides everything at once. Build creates them after the ordinary screens and hands them
 * to the controller; the dialog and tutorial come back hidden, the loading screen active.
 */
using Strokewise.Engine;
using Strokewise.Look;
using Strokewise.Screens;
using Strokewise.Screens.Menu;
using Strokewise.Shell;

namespace Strokewise.Scenes;

internal static partial class MenuScene
{
    private static UnlockPackageDialog BuildUnlockDialog(SceneObject canvas)
    {
        var dim = Ui.Panel(canvas, "UnlockPackageDialog", Anchor.Stretch(), Palette.Menu.Dim);
        var root = dim.SceneObject;
        var card = Card(root, "Card", Anchor.Center(880, 720)).SceneObject;
        var name = Text(card, "WorldName", "", Anchor.TopStretch(120, 50, 40, 40), MenuStyle.Heading);
        Ui.Image(card, "Lock", Anchor.TopCenter(110, 110, 0, -190), MenuArt.Padlock, Palette.Menu.Lock).RaycastTarget = false;
        // Fills what the card's other rows leave: it starts at 320, below the padlock's end at
        // 300, and stops 190 from the bottom, above the buttons' top at 170. That is 210 of the
        // card's 720 units.
        var message = Text(card, "Message", "", Anchor.Stretch(60, 320, 60, 190), MenuStyle.Body);
        var dialog = root.AddComponent<UnlockPackageDialog>(d =>
        {
            d.messageText = message;
            d.worldNameText = name;
        });
        // Set after the component exists, because the card's Close button needs dialog.Close. Play
        // gets no click action here; the dialog only receives its object.
        dialog.playButton = MenuButton(card, "Play", "Play", Anchor.BottomCenter(340, 120, -190, 50), null, Palette.Go, Palette.Menu.Ink).SceneObject;
        DefaultButton.Mark(MenuButton(card, "Close", "OK", Anchor.BottomCenter(340, 120, 0, 50), dialog.Close));
        root.SetActive(false);
        return dialog;
    }

    private static SceneObject BuildTutorial(SceneObject canvas, UIController ui)
    {
        var root = Ui.Panel(canvas, "TutorialScreen", Anchor.Stretch(), Palette.Menu.Dim).SceneObject;
        var card = Card(root, "Card", Anchor.Center(920, 1260)).SceneObject;
        Text(card, "Heading", HowToPlay.Title, Anchor.TopStretch(130, 50, 40, 40), MenuStyle.Heading);
        // With 200 above and 220 below, the rules get 840 of the card's 1260 units. Longer text
        // has to fit that height, as nothing here scrolls.
        Text(card, "Body", HowToPlay.AllRules, Anchor.Stretch(70, 200, 70, 220), MenuStyle.Small, Palette.Paper, TextAlign.Left | TextAlign.Top);
        DefaultButton.Mark(MenuButton(card, "GotIt", "Got it", Anchor.BottomCenter(400, 130, 0, 60), () =>
        {
            ui.PlayButtonSound();
            ui.CloseTutorial();
        }, Palette.Go, Palette.Menu.Ink));
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Returned active, and Build does not hide it either, so it is showing when the scene has been
    /// built.
    /// </summary>
    private static SceneObject BuildLoadingScreen(SceneObject canvas)
    {
        var root = Ui.Panel(canvas, "LoadingScreen", Anchor.Stretch(), Palette.Menu.Backdrop).SceneObject;
        AddFigure(root, Anchor.Center(640, 560, 0, 140), 120);
        Text(root, "Title", "Strokewise", Anchor.Center(1000, 200, 0, -300), MenuStyle.Title);
        Text(root, "Loading", "Loading\u2026", Anchor.Center(1000, 90, 0, -460), MenuStyle.Body, Palette.Menu.Muted);
        return root;
    }
}
