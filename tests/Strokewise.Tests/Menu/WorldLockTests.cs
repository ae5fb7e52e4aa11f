/*
 * Checks which world tiles of the menu are open, and what a press on an open or a locked one does.
 * The tests share one starting state, in which worlds 1, 2 and 4 are open and 3, 5, 6 and 7 are
 * locked. A press leads either to the level screen or to the unlock dialog, and the static
 * `LevelData` fields show which world was pressed and which is selected.
 */
using Strokewise.Puzzle;

namespace Strokewise.Tests.Menu;

public class WorldLockTests
{
    // Threshold 3: world 1 has 3 finished (world 2 opens exactly at the threshold), world 2 has
    // 2 (world 3 stays locked), world 4 was opened outright, world 4 has none (world 5 locked).
    private static MenuHost LockedWorlds() =>
        MenuHost.Ready(finished: new() { [1] = [1, 2, 3], [2] = [1, 2] }, progress: p => p.currentLevel[4] = 1, unlockThreshold: 3);

    [Fact]
    public void A_world_opens_at_the_threshold_of_the_world_before_or_when_opened_outright()
    {
        using var menu = LockedWorlds();
        menu.OpenWorlds();

        // Index 0 is world 1. World 2 is open with 3 of 3 finished before it, world 3 is locked
        // with 2 of 3, and world 4 is open despite that because its `currentLevel` entry is 1.
        bool[] locked = [false, false, true, false, true, true, true];
        for (var w = 1; w <= 7; w++)
        {
            var tile = menu.WorldTile(w);
            // The lock replaces the progress text and the star, so a tile shows either the first
            // or the other two.
            Assert.Equal(locked[w - 1], menu.Shown(tile + "/Button/Locked"));
            Assert.Equal(!locked[w - 1], menu.Shown(tile + "/Button/ProgressText"));
            Assert.Equal(!locked[w - 1], menu.Shown(tile + "/Button/Star"));
            Assert.Equal(LevelData.worldNames[w - 1], menu.Text(tile + "/PackageName"));
        }
        Assert.Equal("2 / 35", menu.Text(menu.WorldTile(2) + "/Button/ProgressText"));
    }

    [Fact]
    public void A_locked_world_explains_itself_in_the_unlock_dialog_instead_of_opening()
    {
        using var menu = LockedWorlds();
        menu.OpenWorlds();

        menu.Click(menu.WorldTile(3));

        Assert.True(menu.DialogShown);
        Assert.True(menu.WorldScreenShown);
        Assert.False(menu.LevelScreenShown);
        Assert.Equal("To try Gemini you must beat 3 stages on Taurns", menu.Text("MenuCanvas/UnlockPackageDialog/Card/Message"));
        Assert.Equal("Gemini", menu.Text("MenuCanvas/UnlockPackageDialog/Card/WorldName"));
        Assert.False(menu.Shown("MenuCanvas/UnlockPackageDialog/Card/Play"));
        // Pressing a locked world records the press but leaves the selection on world 1.
        Assert.Equal(3, LevelData.pressedWorld);
        Assert.Equal(1, LevelData.worldSelected);

        menu.Click("MenuCanvas/UnlockPackageDialog/Card/Close");
        Assert.False(menu.DialogShown);
        Assert.True(menu.WorldScreenShown);
    }

    [Fact]
    public void Back_with_the_unlock_dialog_up_closes_only_the_dialog()
    {
        using var menu = LockedWorlds();
        menu.OpenWorlds();
        menu.Click(menu.WorldTile(5));
        Assert.True(menu.DialogShown);

        menu.Host.PressBack();

        Assert.False(menu.DialogShown);
        Assert.True(menu.WorldScreenShown);
        // With the dialog gone, the same key now leaves the world screen for the play screen.
        menu.Host.PressBack();
        Assert.True(menu.PlayScreenShown);
    }

    [Fact]
    public void An_open_world_past_the_first_shows_its_levels_and_becomes_the_selection()
    {
        using var menu = LockedWorlds();
        menu.OpenLevels(4);

        Assert.False(menu.DialogShown);
        Assert.True(menu.LevelScreenShown);
        Assert.Equal("Cancer", menu.Text("MenuCanvas/LevelScreen/Header/title"));
        Assert.Equal(4, LevelData.pressedWorld);
        Assert.Equal(4, LevelData.worldSelected);
    }
}
