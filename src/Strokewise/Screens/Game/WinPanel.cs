/*
 * Builds the card shown after a win, wires its buttons to UIControllerForGame, and returns the
 * overlay, star and stage label for later updates.
 */
using Strokewise.Engine;
using static Strokewise.Look.Palette;
using static Strokewise.Screens.Game.GameScreenStyle;

namespace Strokewise.Screens.Game;

/// <summary>The win panel: its card (the first child) holds the star, the stage, the "HintAdded" label and the way on.</summary>
internal static class WinPanel
{
    public sealed record Parts(SceneObject WonUi, SceneObject Star, Label WinStageText);

    public static Parts Build(SceneObject canvas, UIControllerForGame screen)
    {
        var overlay = Overlay(canvas, "WonUi").SceneObject;
        var card = CardOn(overlay, 800, 1120).SceneObject;

        Ui.Label(card, "StarSlot", "\u2606", Anchor.TopCenter(300, 260, 0, -40), 240, CardRim);
        var star = Ui.Label(card, "Star", "\u2605", Anchor.TopCenter(300, 260, 0, -40), 240, Gold).SceneObject;
        // Stays hidden until ShowEffectThenActivateStar switches it on, StarDelay after the panel
        // opens; the outline at the same anchor marks its place.
        star.SetActive(false);
        PanelAnimations.Burst(star);

        Ui.Label(card, "Title", "LEVEL COMPLETE", Anchor.TopCenter(720, 100, 0, -320), 72, Text);
        var stage = Ui.Label(card, "WinStageText", "", Anchor.TopCenter(600, 70, 0, -420), 52, Muted);
        // Not in Parts: HintAddedLabel finds it by this name under the overlay's first child, so a
        // rename silently loses the reward text.
        Ui.Label(card, "HintAdded", "", Anchor.TopCenter(680, 120, 0, -510), 44, Gold);

        // LoadNextLevel plays the button sound itself; a click sound here would double it.
        Primary(card, "Next", "Next \u2192", Anchor.TopCenter(600, 140, 0, -690), screen.LoadNextLevel, clickSound: false);
        Secondary(card, "Levels", "Levels", Anchor.TopCenter(290, ButtonHeight, -155, -870), UIControllerForGame.OpenStageMode);
        Secondary(card, "Home", "Home", Anchor.TopCenter(290, ButtonHeight, 155, -870), UIControllerForGame.OpenHomeMode);

        PanelAnimations.PopIn(overlay);
        return new Parts(overlay, star, stage);
    }
}
