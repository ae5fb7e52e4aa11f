/*
 * Builds the pause overlay once, hidden, with its buttons bound to methods of the screen. The
 * returned object becomes the screen's pauseScene, whose active state the back key reads to choose
 * between resuming and pausing.
 */
using Strokewise.Engine;
using static Strokewise.Look.Palette;
using static Strokewise.Screens.Game.GameScreenStyle;

namespace Strokewise.Screens.Game;

/// <summary>The pause panel: resume, how to play, the level screen, the menu, and a skip for a video.</summary>
internal static class PausePanel
{
    public static SceneObject Build(SceneObject canvas, UIControllerForGame screen)
    {
        var overlay = Overlay(canvas, "PauseScene").SceneObject;
        var card = CardOn(overlay, 760, 1140).SceneObject;
        Ui.Label(card, "Title", "PAUSED", Anchor.TopCenter(600, 110, 0, -60), 84, Text);

        var actions = new (string Name, string Text, Action Click)[]
        {
            ("Help", "How to play", screen.ShowHelpScene),
            ("Levels", "Levels", UIControllerForGame.OpenStageMode),
            ("Home", "Home", UIControllerForGame.OpenHomeMode),
            ("SkipLevel", "Skip level (video)", screen.RewardSkipLevel),
        };
        Primary(card, "Resume", "Resume", Anchor.TopCenter(600, ButtonHeight, 0, -220), screen.ResumeGame);
        for (var i = 0; i < actions.Length; i++)
        {
            var (name, text, click) = actions[i];
            // Continues Resume's column at a step of 160, leaving 32 between buttons. The fourth
            // ends at 988 of the card's 1140; a fifth would end at 1148, so the card must grow
            // with the list.
            Secondary(card, name, text, Anchor.TopCenter(600, ButtonHeight, 0, -380 - i * 160), click);
        }
        PanelAnimations.PopIn(overlay);
        return overlay;
    }
}
