/*
 * Builds the rating dialogs as a tree of inactive scene objects and connects their controls to the
 * components that run them. Build makes the holder and gives its orientation manager four panels;
 * StarDialog and ReviewPrompt each start from Frame, add a manager and fill its public fields. No
 * click handler is attached here. Holder and panels are returned inactive, so a dialog shows only
 * after both have been activated.
 */
using Strokewise.Engine;

namespace Strokewise.Ads.Rating;

/// <summary>
/// The rate-us dialogs, drawn in code: the holder "RateUsDialog" (hidden) with the five-star
/// dialog and the review prompt, each in a portrait and a landscape layout, with the app's texts.
/// </summary>
internal static class RateUsDialogs
{
    private const string EmptyStar = "\u2606";
    private const string FullStar = "\u2605";

    private static readonly Anchor Portrait = Anchor.Center(900, 820);
    private static readonly Anchor Landscape = Anchor.Center(1500, 640);

    /// <summary>Builds the holder under <paramref name="root"/>: a canvas of its own over the game, hidden.</summary>
    public static SceneObject Build(SceneObject root, CorvanaContent content)
    {
        var holder = new SceneObject("RateUsDialog", root);
        holder.AddComponent<Canvas>(c => c.SortingOrder = 9000);
        Ui.Panel(holder, "Panel", Anchor.Stretch(), CorvanaPalette.RatingShade);
        var chooser = holder.AddComponent<RateUsOrientationManager>();
        // The anchor and the landscape flag must agree: the anchor sizes the panel, the flag only
        // moves the controls inside it.
        chooser.PortraitDialogType1 = StarDialog(holder, "PortraitDialogType1", Portrait, content, landscape: false);
        chooser.LandscapeDialogType1 = StarDialog(holder, "LandscapeDialogType1", Landscape, content, landscape: true);
        chooser.PortraitDialogType2 = ReviewPrompt(holder, "PortraitDialogType2", Portrait, content, landscape: false);
        chooser.LandscapeDialogType2 = ReviewPrompt(holder, "LandscapeDialogType2", Landscape, content, landscape: true);
        holder.SetActive(false);
        return holder;
    }

    private static SceneObject StarDialog(SceneObject holder, string name, Anchor anchor, CorvanaContent content, bool landscape)
    {
        var panel = Frame(holder, name, anchor, content.RateUsTitle, content.RateUsStarsMessage);
        var manager = panel.AddComponent<RateUSManager>();
        // RateUSManager.Hide switches this off along with the panel, so the shade goes too.
        manager.parentObj = holder;
        var filled = new SceneObject[5];
        for (var i = 0; i < 5; i++)
        {
            // Counts from 1, because onRateClicked fills the indexes below it: the third star has
            // i = 2, passes 3 and fills 0, 1 and 2. Being local to the loop body, it gives each
            // lambda its own value.
            var number = i + 1;
            // Centres the row: x runs -300, -150, 0, 150, 300, leaving 10 between stars 140 wide.
            var x = (i - 2) * 150f;
            var star = Ui.Button(panel, "Star" + number, EmptyStar, Anchor.Center(140, 140, x, landscape ? -20 : 20), color: CorvanaPalette.Clear, textColor: CorvanaPalette.Gold, fontSize: 120);
            star.SceneObject.AddComponent<EmptyStarModel>(m =>
            {
                m.manager = manager;
                m.currentIndex = number;
            });
            // A child of the empty star's button, so it covers that star and can be switched
            // without hiding the button.
            var full = Ui.Label(star.SceneObject, "Filled", FullStar, Anchor.Stretch(), 120, CorvanaPalette.Gold);
            filled[i] = full.SceneObject;
        }
        manager.filledStars = filled;
        var lower = Ui.Button(panel, "NotNowBtn", "Not Now", Anchor.BottomCenter(420, 120, 0, 60), color: CorvanaPalette.Accent, fontSize: 52);
        manager.NotNowBtn = lower;
        // The caption is also state: closeButtonPressed records a rating only while it reads
        // "Submit". Without a "Text" child the label is null and the button merely closes.
        manager.NotNowButtonTxt = lower.SceneObject.Find("Text")?.GetComponent<Label>();
        manager.CloseBtn = CloseButton(panel);
        // Hidden only after the fields are set, so the next activation runs RateUSManager.OnEnable
        // with stars and buttons in place.
        panel.SetActive(false);
        return panel;
    }

    private static SceneObject ReviewPrompt(SceneObject holder, string name, Anchor anchor, CorvanaContent content, bool landscape)
    {
        var panel = Frame(holder, name, anchor, content.RateUsTitle, content.RateUsReviewMessage);
        var manager = panel.AddComponent<RateUSManagerType2>();
        manager.parentObj = holder;
        var stars = new SceneObject[5];
        for (var i = 0; i < stars.Length; i++)
            stars[i] = Ui.Label(panel, "Star" + (i + 1), FullStar, Anchor.Center(110, 110, (i - 2) * 120f, landscape ? -30 : 30), 96, CorvanaPalette.Gold).SceneObject;
        manager.filledStars = stars;
        var y = 60f;
        // Landscape sets the buttons side by side, 360 wide at x = 200 and -200; portrait stacks
        // them, this one at 210 above the other at 60.
        manager.ReviewButton = Ui.Button(panel, "ReviewButton", "Rate now", Anchor.BottomCenter(360, 120, landscape ? 200 : 0, landscape ? y : y + 150), color: CorvanaPalette.Accent, fontSize: 52);
        manager.NotNowBtn = Ui.Button(panel, "NotNowBtn", "Not Now", Anchor.BottomCenter(360, 120, landscape ? -200 : 0, y), color: CorvanaPalette.Quiet, textColor: CorvanaPalette.Ink, fontSize: 52);
        manager.CloseBtn = CloseButton(panel);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Leaves the panel active; both callers hide it once their controls are in.
    /// </summary>
    private static SceneObject Frame(SceneObject holder, string name, Anchor anchor, string title, string message)
    {
        var panel = Ui.Panel(holder, name, anchor, CorvanaPalette.Paper, 36).SceneObject;
        Ui.Label(panel, "Title", title, Anchor.TopStretch(110, 50, 110, 110), 64, CorvanaPalette.Ink);
        Ui.Label(panel, "Message", message, Anchor.TopStretch(120, 170, 70, 70), 42, CorvanaPalette.Ink);
        return panel;
    }

    private static Button CloseButton(SceneObject panel) =>
        Ui.Button(panel, "CloseBtn", "\u2715", Anchor.TopRight(100, 100, -24, -24), color: CorvanaPalette.Clear, textColor: CorvanaPalette.Ink, fontSize: 60);
}
