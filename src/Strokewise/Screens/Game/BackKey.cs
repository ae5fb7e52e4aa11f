using Strokewise.Engine;
using Strokewise.Shell.RewardedVideo;

namespace Strokewise.Screens.Game;

/// <summary>The back key on the game screen: closes a video question or notice, then the help, then resumes from pause, leaves a won level for the level list, else pauses.</summary>
public sealed class BackKey : Component
{
    public UIControllerForGame? screen;

    protected override void Update()
    {
        if (!Input.BackPressed || screen == null) return;
        if (VideoOffer.IsAsking) VideoOffer.Dismiss();
        else if (AdNotAvailable.IsShowing) AdNotAvailable.Dismiss();
        else if (IsOpen(screen.TutorialScreen)) screen.HideHelpScene();
        else if (IsOpen(screen.pauseScene)) screen.ResumeGame();
        else if (IsOpen(screen.wonUi)) UIControllerForGame.OpenStageMode();
        else screen.ShowPauseScene();
    }

    private static bool IsOpen(SceneObject? panel) => panel != null && panel.ActiveSelf;
}
