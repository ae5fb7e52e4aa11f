/*
 * Covers the ways on from a level: the Next button after a win, the skip video, and LoadNextLevel
 * called directly. The chosen level and the running counter are separate values, so the tests
 * start them apart and check both. Scene changes go through the fader, so the tests run past it
 * before reading the new state.
 */
using Strokewise.Engine;
using Strokewise.Puzzle;
using Strokewise.Screens.Game;

namespace Strokewise.Tests.GameScreen;

[Collection(AdFacadeCollection.Name)]
public class NextAndSkipTests
{
    [Fact]
    public void Next_goes_to_the_following_level_and_counts_it()
    {
        using var game = GameScreenHost.Play(2, 7, levelNo: 4);
        // Kept from before the change, to prove below that a new screen was built.
        var screen = game.Screen;
        game.WinByStoredSolution();
        game.Host.RunSeconds(UIControllerForGame.WinPanelDelay);
        game.Click("GameCanvas/WonUi/Card/Next");
        game.RunPastSceneChange();

        Assert.NotSame(screen, game.Screen);
        Assert.Equal((2, 8), (LevelData.worldSelected, LevelData.levelSelected));
        Assert.Equal(5, Prefs.GetInt(UIControllerForGame.LevelNoKey));
        Assert.Equal("STAGE 5", game.Text("GameCanvas/TopBar/StageText"));
        Assert.Equal(1, game.Logged("Corvana: ProgressionEvent::LevelStart:Classic:5: NotApplicable"));
        // The flag is static and was set by the win, so the new scene has to clear it.
        Assert.False(UIControllerForGame.isgame_Over);
    }

    [Fact]
    public void Next_after_the_last_level_of_a_world_picks_a_level_of_the_same_world_from_the_screens_random()
    {
        using var game = GameScreenHost.Play(3, 35, levelNo: 9);
        game.Screen.random = new Random(42);
        // The same seed gives the same first number, so this holds only while the screen draws
        // nothing else from its random before the pick. The upper bound is exclusive: 1 to 34.
        var expected = new Random(42).Next(1, 35);
        game.WinByStoredSolution();
        game.Host.RunSeconds(UIControllerForGame.WinPanelDelay);
        game.Click("GameCanvas/WonUi/Card/Next");
        game.RunPastSceneChange();

        Assert.Equal((3, expected), (LevelData.worldSelected, LevelData.levelSelected));
        Assert.InRange(LevelData.levelSelected, 1, 34);
        Assert.Equal(10, Prefs.GetInt(UIControllerForGame.LevelNoKey));
        // The win recorded level 35; LoadNextLevel alone does not, as the skip test below shows.
        Assert.True(game.Progress.IsLevelCrossed(3, 35));
    }

    [Fact]
    public void Every_level_after_the_last_is_one_of_1_to_34()
    {
        using var game = GameScreenHost.Play(5, 35);
        var picks = new HashSet<int>();
        // With even picks, the chance that 400 draws miss any of the 34 levels is about 1 in
        // 4,500.
        for (var i = 0; i < 400; i++)
        {
            // Each call moves the selection, so it is put back on the last level. No frame runs in
            // between, and the same scene serves all the picks.
            LevelData.levelSelected = 35;
            game.Screen.LoadNextLevel();
            picks.Add(LevelData.levelSelected);
        }
        Assert.Equal(Enumerable.Range(1, 34), picks.Order());
    }

    [Fact]
    public void Skip_asks_for_the_skip_video_and_stays_on_the_level_while_none_completes()
    {
        using var game = GameScreenHost.Play(1, 12);
        game.Click("GameCanvas/TopBar/Pause");
        game.Click("GameCanvas/PauseScene/Card/SkipLevel");
        // Gives an unwanted scene change the time to happen before the level is checked.
        game.RunPastSceneChange();

        Assert.Equal(2, game.AdRequests); // the pause interstitial, then the skip video
        Assert.Equal("SkipLevel", game.Facade.RV_subPlaceholder);
        Assert.Equal(12, LevelData.levelSelected);
        Assert.False(game.Progress.IsLevelCrossed(1, 12));
    }

    // The completed skip video runs LoadNextLevel, as the Next button does.
    [Theory]
    [InlineData(12, true, 13)]
    [InlineData(35, false, 0)]
    public void A_completed_skip_marks_the_level_finished_unless_it_is_the_last(int level, bool marked, int next)
    {
        using var game = GameScreenHost.Play(6, level, levelNo: 2);
        game.Screen.LoadNextLevel();
        game.RunPastSceneChange();

        Assert.Equal(marked, game.Progress.IsLevelCrossed(6, level));
        // A next of 0 marks the last level, where the pick is random and only its range can be
        // checked.
        if (next > 0) Assert.Equal(next, LevelData.levelSelected);
        else Assert.InRange(LevelData.levelSelected, 1, 34);
        Assert.Equal(3, Prefs.GetInt(UIControllerForGame.LevelNoKey));
    }
}
