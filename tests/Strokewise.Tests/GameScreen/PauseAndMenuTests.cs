/*
 * Drives the pause panel and the help panel over it by clicks and the back key, on a small fixture
 * level. The tests read which objects are shown, what the ad facade was asked for, and which menu
 * screen is left selected in the static UIController.mode.
 */
using Strokewise.Puzzle;
using Strokewise.Screens.Menu;

namespace Strokewise.Tests.GameScreen;

[Collection(AdFacadeCollection.Name)]
public class PauseAndMenuTests
{
    private const string Pause = "GameCanvas/PauseScene";
    private const string Help = "GameCanvas/TutorialScreen";

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Pausing_always_requests_an_interstitial_and_hides_the_hint_labels_until_resumed(int levelNo)
    {
        // With an AdCounter of 3, a running counter of 1 would bring no interstitial after a win
        // and 3 would; a pause asks for one in both cases.
        using var game = GameScreenHost.Play(1, 1, levelNo, adCounter: 3, resources: GameScreenHost.Fixtures);
        game.Click("GameCanvas/TopBar/Pause");

        Assert.True(game.Shown(Pause));
        Assert.False(game.Shown("HintTexts"));
        Assert.Equal(1, game.AdRequests);
        Assert.Equal("Pause", game.Facade.Inter_subPlaceholder);

        game.Click(Pause + "/Card/Resume");
        Assert.False(game.Shown(Pause));
        Assert.True(game.Shown("HintTexts"));
    }

    [Fact]
    public void Presses_on_the_screen_never_start_a_stroke()
    {
        using var game = GameScreenHost.Play(1, 1, resources: GameScreenHost.Fixtures);
        // The board itself is read, since a stroke started under the panel might not show in any
        // panel's state.
        var board = GameManager.instance!.pathReader!;
        game.Click("GameCanvas/TopBar/Pause");

        // The shade of the pause panel lies over the board: a press on a dot under it is the panel's.
        game.Host.PointerDownWorld(GameScreenHost.At(23));
        game.Host.Step();
        game.Host.DragWorld(GameScreenHost.At(25));
        // Checked while the pointer is still down, before a release could end a stroke and hide
        // that it had begun.
        Assert.False(board.isLineStarted);
        Assert.Empty(board.connetedPaths);
        game.Host.PointerUp();
        game.Host.Step();
        // A release that was taken for a failed stroke would have played this sound.
        Assert.DoesNotContain(game.Host.Sounds, s => s.Clip == "Fail");
    }

    [Theory]
    [InlineData("Home", UIMODE.OPENPLAYSCREEN)]
    [InlineData("Levels", UIMODE.OPENLEVELSCREEN)]
    public void Home_and_levels_open_the_menu_on_their_screen(string button, UIMODE mode)
    {
        using var game = GameScreenHost.Play(1, 1, resources: GameScreenHost.Fixtures);
        // Neither button leads to this mode, so the assert below cannot pass on a value left over
        // in the static field.
        UIController.mode = UIMODE.OPENWORLDSCREEN;
        game.Click("GameCanvas/TopBar/Pause");
        game.Click(Pause + "/Card/" + button);
        // The menu scene is active only after the fader has run.
        game.RunPastSceneChange();

        Assert.Equal(mode, UIController.mode);
        Assert.Equal(1, game.Host.Runtime.Scenes.ActiveScene.BuildIndex);
    }

    [Fact]
    public void The_help_opens_from_the_pause_panel_and_closes_by_its_button_or_the_back_key()
    {
        using var game = GameScreenHost.Play(1, 1, resources: GameScreenHost.Fixtures);
        game.Click("GameCanvas/TopBar/Pause");
        game.Click(Pause + "/Card/Help");
        Assert.True(game.Shown(Help));
        Assert.Contains(game.Host.Drawn.Texts, t => t.Contains("one stroke", StringComparison.Ordinal));

        game.Click(Help + "/Card/Close");
        Assert.False(game.Shown(Help));
        Assert.True(game.Shown(Pause));

        game.Click(Pause + "/Card/Help");
        // Back acts on the front panel only: the first press closes the help, the second the pause
        // panel, and the third, with nothing open, pauses again.
        game.Host.PressBack();
        Assert.False(game.Shown(Help));
        game.Host.PressBack();
        Assert.False(game.Shown(Pause));
        game.Host.PressBack();
        Assert.True(game.Shown(Pause));
    }
}
