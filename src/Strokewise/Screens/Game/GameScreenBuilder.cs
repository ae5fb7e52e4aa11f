using Strokewise.Engine;
using Strokewise.Puzzle.Hints;

namespace Strokewise.Screens.Game;

/// <summary>Builds the game screen's canvas: top bar, controls, and the pause, win and help panels, wired to the screen.</summary>
public static class GameScreenBuilder
{
    public static UIControllerForGame Build(TextManger hints)
    {
        var canvas = Ui.Canvas("GameCanvas").SceneObject;
        // The controls move up above the banner; the panels over the board keep their places.
        canvas.AddComponent<BannerRoom>(r => r.fullHeightGiveRoom = false);
        canvas.AddComponent<AdDucking>();
        var screenObject = new SceneObject("UIControllerForGame");
        var screen = screenObject.AddComponent<UIControllerForGame>(s => s.HintTexts = hints.SceneObject);

        var top = TopBar.Build(canvas, screen.ShowPauseScene, () => HintButton.Press(hints));
        BottomBar.Build(canvas);
        var won = WinPanel.Build(canvas, screen);
        screen.hintText = top.HintText;
        screen.stageText = top.StageText;
        screen.packageName = top.PackageName;
        screen.pauseScene = PausePanel.Build(canvas, screen);
        screen.wonUi = won.WonUi;
        screen.Star = won.Star;
        screen.WinStageText = won.WinStageText;
        screen.TutorialScreen = HelpScreen.Build(canvas, screen);
        screenObject.AddComponent<BackKey>(b => b.screen = screen);
        return screen;
    }
}
