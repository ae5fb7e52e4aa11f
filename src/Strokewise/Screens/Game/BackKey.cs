using Strokewise.Engine;

namespace Strokewise.Screens.Game;

/// <summary>The back key on the game screen: closes the help, then resumes from pause, else pauses.</summary>
public sealed class BackKey : Component
{
    public UIControllerForGame? screen;

    protected override void Update()
    {
        if (!Input.BackPressed || screen == null) return;
        if (IsOpen(screen.TutorialScreen)) screen.HideHelpScene();
        else if (IsOpen(screen.pauseScene)) screen.ResumeGame();
        else if (!IsOpen(screen.wonUi)) screen.ShowPauseScene();
    }

    private static bool IsOpen(SceneObject? panel) => panel != null && panel.ActiveSelf;
}
