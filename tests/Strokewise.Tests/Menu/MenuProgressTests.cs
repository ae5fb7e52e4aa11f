/*
 * Checks how saved progress appears in the menu: the counts, the locks and stars on the tiles, and
 * the level a click starts. The finished levels passed to MenuHost go into the progress file
 * before the scene starts, and the tests then walk from worlds to levels by clicking. The choice
 * of world and level is held in LevelData statics, which MenuHost.Open sets in part, so a test
 * that needs another selection assigns it after opening.
 */
using Strokewise.Engine;
using Strokewise.Puzzle;
using Strokewise.Screens.Menu;

namespace Strokewise.Tests.Menu;

public class MenuProgressTests
{
    [Fact]
    public void A_new_player_sees_no_progress_every_world_open_and_only_levels_1_and_2_playable()
    {
        using var menu = MenuHost.Ready();
        menu.OpenWorlds();

        Assert.True(menu.WorldScreenShown);
        // 245 is the total over all worlds, 7 worlds of 35 levels.
        Assert.Equal("0 / 245", menu.Text("MenuCanvas/WorldScreen/Title/Count"));
        for (var w = 1; w <= 7; w++)
        {
            Assert.Equal("0 / 35", menu.Text(menu.WorldTile(w) + "/Button/ProgressText"));
            Assert.Equal(LevelData.worldNames[w - 1], menu.Text(menu.WorldTile(w) + "/PackageName"));
            Assert.False(menu.Shown(menu.WorldTile(w) + "/Button/Locked"));
        }

        menu.Click(menu.WorldTile(1));
        Assert.True(menu.LevelScreenShown);
        Assert.False(menu.WorldScreenShown);
        Assert.Equal("Aries", menu.Text("MenuCanvas/LevelScreen/Header/title"));
        Assert.Equal("0/35", menu.Text("MenuCanvas/LevelScreen/Header/Score"));
        for (var level = 1; level <= 35; level++)
        {
            var tile = menu.LevelTile(level);
            // Levels 1 and 2 are open even with nothing finished. An open, unfinished tile shows
            // Star2, and Star1 is kept for finished ones.
            var open = level <= 2;
            Assert.Equal(level.ToString(), menu.Text(tile + "/Number"));
            Assert.Equal(open, menu.Host.Find(tile)!.GetComponent<Button>()!.Interactable);
            Assert.Equal(!open, menu.Shown(tile + "/Locked"));
            Assert.Equal(open, menu.Shown(tile + "/Unlocked/Star2"));
            Assert.False(menu.Shown(tile + "/Unlocked/Star1"));
        }
    }

    [Fact]
    public void Finished_levels_1_2_and_5_open_levels_up_to_6_and_star_the_finished_ones()
    {
        // World 1 is written to the file as "0,1,2,5". The score must still read 3, so the leading
        // 0 may not count as a finished level.
        using var menu = MenuHost.Ready(finished: new() { [1] = [1, 2, 5] });
        menu.OpenWorlds();
        Assert.Equal("3 / 245", menu.Text("MenuCanvas/WorldScreen/Title/Count"));
        Assert.Equal("3 / 35", menu.Text(menu.WorldTile(1) + "/Button/ProgressText"));
        Assert.Equal("0 / 35", menu.Text(menu.WorldTile(2) + "/Button/ProgressText"));

        menu.Click(menu.WorldTile(1));
        Assert.Equal("3/35", menu.Text("MenuCanvas/LevelScreen/Header/Score"));
        for (var level = 1; level <= 35; level++)
        {
            var tile = menu.LevelTile(level);
            // The limit follows the highest finished level, 5, and not the number finished, 3.
            // Levels 3 and 4 are therefore open although they were skipped, and show Star2.
            var open = level <= 6;
            var finished = level is 1 or 2 or 5;
            Assert.Equal(open, menu.Host.Find(tile)!.GetComponent<Button>()!.Interactable);
            Assert.Equal(!open, menu.Shown(tile + "/Locked"));
            Assert.Equal(open && finished, menu.Shown(tile + "/Unlocked/Star1"));
            Assert.Equal(open && !finished, menu.Shown(tile + "/Unlocked/Star2"));
        }
    }

    [Fact]
    public void Clicking_an_open_level_tile_plays_it_in_that_world_and_a_locked_one_does_nothing()
    {
        using var menu = MenuHost.Ready(finished: new() { [3] = [1, 2, 3] });
        menu.OpenLevels(3);

        // The locked tile is tried first, because a click on an open one leaves the menu. With
        // levels 1 to 3 finished, level 6 is locked, and the selection must stay at 1.
        menu.Click(menu.LevelTile(6));
        Assert.True(menu.LevelScreenShown);
        Assert.Equal(1, LevelData.levelSelected);

        menu.Click(menu.LevelTile(4));
        Assert.True(menu.RunUntilScene("game"));
        Assert.Equal(3, LevelData.worldSelected);
        Assert.Equal(4, LevelData.levelSelected);
        Assert.True(menu.Host.Runtime.Logger.Contains("  LevelData.levelSelected on ---> 4"));
    }

    [Fact]
    public void Play_replays_the_highest_finished_level_of_world_1_in_the_world_selected_before()
    {
        using var menu = MenuHost.Ready(finished: new() { [1] = [1, 2, 3, 4, 5, 6, 7], [2] = [1, 2, 3, 4, 5, 6, 7, 8, 9] });
        // Has to come after Ready, since opening the menu sets the selected world to 1.
        LevelData.worldSelected = 2;

        menu.Click("MenuCanvas/PlayScreen/Play");

        Assert.True(menu.RunUntilScene("game"));
        // World 1 ends at 7 and world 2 at 9, so the two sources can be told apart: the level
        // number comes from world 1 although the game opens in world 2.
        Assert.Equal(7, LevelData.levelSelected);
        Assert.Equal(2, LevelData.worldSelected);
        Assert.True(menu.Host.Runtime.Logger.Contains("Largest Level: 7"));
    }

    [Theory]
    [InlineData(UIMODE.OPENPLAYSCREEN, "PlayScreen")]
    [InlineData(UIMODE.OPENWORLDSCREEN, "WorldScreen")]
    [InlineData(UIMODE.OPENLEVELSCREEN, "LevelScreen")]
    public void The_mode_picks_the_screen_shown_after_the_loading_screen(UIMODE mode, string screen)
    {
        using var menu = MenuHost.Open(finished: new() { [4] = [1] }, mode: mode, world: 4);

        // Open has run just one frame, so the loading screen is up and none of the three screens
        // may show yet, whatever the mode.
        Assert.True(menu.Shown("MenuCanvas/LoadingScreen"));
        Assert.False(menu.PlayScreenShown || menu.WorldScreenShown || menu.LevelScreenShown);
        menu.PastLoading();

        foreach (var name in new[] { "PlayScreen", "WorldScreen", "LevelScreen" })
            Assert.Equal(name == screen, menu.Shown("MenuCanvas/" + name));
        // The level screen is reached here without a click on a world tile, so its header must be
        // filled from the selected world: world 4 is "Cancer", with one level finished.
        if (mode == UIMODE.OPENLEVELSCREEN)
        {
            Assert.Equal("Cancer", menu.Text("MenuCanvas/LevelScreen/Header/title"));
            Assert.Equal("1/35", menu.Text("MenuCanvas/LevelScreen/Header/Score"));
        }
    }
}
