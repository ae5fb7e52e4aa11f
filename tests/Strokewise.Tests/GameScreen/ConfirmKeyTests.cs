/*
 * Follows the keys through whole scenes: a game is won by dragging its stored solution or paused
 * by clicks, then Enter or Back is pressed and the result is read from the level selection, the
 * saved counter and the panels shown. The last test does the same for the menu's tutorial.
 */
using Strokewise.Engine;
using Strokewise.Puzzle;
using Strokewise.Screens.Game;
using Strokewise.Screens.Menu;
using Strokewise.Tests.Menu;

namespace Strokewise.Tests.GameScreen;

/// <summary>Enter presses the main button of the panel in front; Escape leaves the win panel.</summary>
[Collection(AdFacadeCollection.Name)]
public class ConfirmKeyTests
{
    private const string Pause = "GameCanvas/PauseScene";
    private const string Help = "GameCanvas/TutorialScreen";

    [Fact]
    public void Enter_on_the_win_panel_goes_to_the_next_level()
    {
        // Level 7 and counter 4 differ, so the asserts tell the two apart: the level goes to 8 and
        // the counter to 5.
        using var game = GameScreenHost.Play(2, 7, levelNo: 4);
        game.WinByStoredSolution();
        // The panel comes only this long after the win; before that Enter would have no win panel
        // to act on.
        game.Host.RunSeconds(UIControllerForGame.WinPanelDelay);
        game.Host.PressKey(Key.Enter);
        game.RunPastSceneChange();

        Assert.Equal((2, 8), (LevelData.worldSelected, LevelData.levelSelected));
        Assert.Equal(5, Prefs.GetInt(UIControllerForGame.LevelNoKey));
    }

    [Fact]
    public void Escape_on_the_win_panel_leaves_for_the_level_list()
    {
        using var game = GameScreenHost.Play(2, 7);
        game.WinByStoredSolution();
        game.Host.RunSeconds(UIControllerForGame.WinPanelDelay);
        game.Host.PressBack();
        game.RunPastSceneChange();

        Assert.Equal(UIMODE.OPENLEVELSCREEN, UIController.mode);
        Assert.Equal(1, game.Host.Runtime.Scenes.ActiveScene.BuildIndex);
    }

    [Fact]
    public void Enter_closes_only_the_panel_in_front_and_does_nothing_with_no_panel()
    {
        using var game = GameScreenHost.Play(1, 1, resources: GameScreenHost.Fixtures);
        // Nothing is open yet, so Enter must not open the pause panel either.
        game.Host.PressKey(Key.Enter);
        Assert.False(game.Shown(Pause));

        game.Click("GameCanvas/TopBar/Pause");
        game.Click(Pause + "/Card/Help");
        // Help was opened from the pause panel and lies in front of it, so closing both takes two
        // presses, one for each panel.
        game.Host.PressKey(Key.Enter);
        Assert.False(game.Shown(Help));
        Assert.True(game.Shown(Pause));

        game.Host.PressKey(Key.Enter);
        Assert.False(game.Shown(Pause));
        Assert.Equal("game", game.Host.Runtime.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Enter_closes_the_menu_tutorial()
    {
        using var menu = MenuHost.Open(tutorialSeen: false);
        menu.PastLoading();
        menu.Host.PressKey(Key.Enter);
        Assert.False(menu.Shown("MenuCanvas/TutorialScreen"));
        Assert.True(menu.PlayScreenShown);
    }
}
