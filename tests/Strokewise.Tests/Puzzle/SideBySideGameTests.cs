/*
 * Proves that the game's static members belong to the current runtime and not to the process.
 * Starting a second game makes it current, and MakeCurrent on the first brings that game's values
 * back.
 */
using Strokewise.Puzzle;
using Strokewise.Screens.Game;

namespace Strokewise.Tests.Puzzle;

public class SideBySideGameTests
{
    [Fact]
    public void Two_games_in_one_process_keep_their_own_level_registry_progress_theme_and_game_over_flag()
    {
        using var first = GameSceneHost.Play(1, 1);
        var registry = GameManager.instance;
        var progress = PlayerData.instance;
        var theme = ThemeChanger.current;
        // Set in the first game only, so a flag shared between the games would show up as true in
        // the second.
        UIControllerForGame.isgame_Over = true;

        using var second = GameSceneHost.Play(2, 1);
        Assert.Equal((2, 1), (LevelData.worldSelected, LevelData.levelSelected));
        Assert.NotNull(GameManager.instance);
        Assert.NotSame(registry, GameManager.instance);
        Assert.NotSame(progress, PlayerData.instance);
        Assert.NotSame(theme, ThemeChanger.current);
        Assert.False(UIControllerForGame.isgame_Over);

        first.Host.Runtime.MakeCurrent();
        Assert.Equal((1, 1), (LevelData.worldSelected, LevelData.levelSelected));
        Assert.Same(registry, GameManager.instance);
        Assert.True(UIControllerForGame.isgame_Over);
    }
}
