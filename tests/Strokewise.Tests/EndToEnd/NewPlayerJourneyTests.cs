/*
 * Drives the headless game twice over one data directory, so whatever the second run shows must
 * have been saved by the first. The first player is disposed at the end of its using block before
 * the second starts. Within a run each step depends on the screen the previous one opened, and the
 * waits let a scene or stage come up before it is read. Ways and BoardWays reduce stored level
 * records and the ways on the live board to the same set form, to prove that the right level was
 * loaded.
 */
using Strokewise.Levels;
using Strokewise.Puzzle;
using Strokewise.Screens.Game;
using Strokewise.Tests.Support;

namespace Strokewise.Tests.EndToEnd;

/// <summary>
/// A new player's first session and the start after it, headless, with nothing but clicks, drags
/// and the back key: menu, first level won, the next level, a hint spent, home, quit; then the
/// levels screen of the next start shows what was kept.
/// </summary>
public class NewPlayerJourneyTests
{
    private const string WinPanel = "GameCanvas/WonUi";
    private const string WinStar = "GameCanvas/WonUi/Card/Star";
    private const string HintCount = "GameCanvas/TopBar/Hint/Count/HintText";

    [Fact]
    public void A_new_player_wins_level_one_moves_on_and_finds_the_progress_after_a_restart()
    {
        var dataDir = StrokewiseProcess.TempDir();
        using (var player = HeadlessPlayer.Start(dataDir))
        {
            Assert.Equal("title", player.Scene);
            player.WaitForMenu();
            Assert.True(player.Shown("MenuCanvas/PlayScreen"));
            player.Click("MenuCanvas/TutorialScreen/Card/GotIt");
            player.Click("MenuCanvas/PlayScreen/Play");
            player.WaitForStage("STAGE 1");
            Assert.Equal(Ways(HeadlessPlayer.Level(1, 1)), BoardWays());

            player.DrawStoredSolution(1, 1);
            player.WaitUntil(() => player.Shown(WinPanel), "the win panel did not open");
            Assert.False(player.Shown(WinStar));
            // The two runs bracket the delay: 1.4 s after the panel was seen the star must be
            // hidden, and at 1.4 + 0.2 = 1.6 s it must show.
            player.Host.RunSeconds(1.4);
            Assert.False(player.Shown(WinStar), "the star came before its 1.5 s");
            player.Host.RunSeconds(0.2);
            Assert.True(player.Shown(WinStar), "the star did not come 1.5 s after the panel");

            player.Click("GameCanvas/WonUi/Card/Next");
            player.WaitForStage("STAGE 2");
            Assert.False(player.Shown(WinPanel));
            Assert.Equal(Ways(HeadlessPlayer.Level(1, 2)), BoardWays());

            Assert.Equal(PlayerData.DefaultHints.ToString(), player.Text(HintCount));
            player.Click("GameCanvas/TopBar/Hint");
            Assert.Equal((PlayerData.DefaultHints - 1).ToString(), player.Text(HintCount));

            // Back opens the pause panel here, while the same key on the play screen below
            // requests the quit.
            player.Host.PressBack();
            player.Click("GameCanvas/PauseScene/Card/Home");
            player.WaitForMenu();
            Assert.True(player.Shown("MenuCanvas/PlayScreen"));
            player.Host.PressBack();
            Assert.True(player.Host.Runtime.App.QuitRequested, "the back key on the play screen did not quit");
        }

        using var again = HeadlessPlayer.Start(dataDir);
        again.WaitForMenu();
        Assert.False(again.Shown("MenuCanvas/TutorialScreen"), "the tutorial came back on the second start");
        again.Click("MenuCanvas/PlayScreen/Worlds");
        again.Click("MenuCanvas/WorldScreen/Scroll/Content/World1");
        Assert.True(again.Shown("MenuCanvas/LevelScreen"));
        Assert.Equal("1/35", again.Text("MenuCanvas/LevelScreen/Header/Score"));
        // The tile's visible child tells its state: Star1 for a finished level, Star2 for an open
        // one not yet won, Locked for the rest.
        Assert.True(again.Shown(Tile(1, "Unlocked/Star1")), "level 1 is not shown finished");
        Assert.True(again.Shown(Tile(2, "Unlocked/Star2")), "level 2 is not shown open");
        Assert.True(again.Shown(Tile(3, "Locked")), "level 3 is not locked");
        Assert.Equal(PlayerData.DefaultHints - 1, again.Host.FindComponent<PlayerData>()!.NumberOfHints);
        // Next moved the first run on to level 2, so 2 is expected although this run has opened no
        // level.
        Assert.Equal(2, again.Host.Runtime.Prefs.GetInt(UIControllerForGame.LevelNoKey));
    }

    private static string Tile(int level, string part) => $"MenuCanvas/LevelScreen/Scroll/Content/Level{level}/{part}";

    /// <summary>
    /// As a set, order and repeats don't count, but direction does: (3, 7) and (7, 3) differ.
    /// </summary>
    private static HashSet<(int, int)> Ways(IEnumerable<Ways> records) =>
        [.. records.Select(w => (w.startingGridPosition, w.endGridPositon))];

    /// <summary>
    /// Reads the static GameManager.instance rather than a player, so call it only once a stage is
    /// up; a null on the way throws.
    /// </summary>
    private static HashSet<(int, int)> BoardWays() =>
        Ways(GameManager.instance!.pathReader!.insentiaited_WaysUI.Select(w => w.way));
}
