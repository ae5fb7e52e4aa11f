/*
 * Wins levels by dragging their stored solutions and follows what comes after in order: the
 * game-over flag at once, the panel after WinPanelDelay, the star after a further StarDelay. The
 * tests also check what a win leaves behind, namely the crossed level, the granted hints and the
 * logged events. Time moves only when the host is run, so the state between two delays can be read
 * exactly.
 */
using Strokewise.Puzzle;
using Strokewise.Screens.Game;

namespace Strokewise.Tests.GameScreen;

[Collection(AdFacadeCollection.Name)]
public class WinPanelTests
{
    private const string WonUi = "GameCanvas/WonUi";
    private const string HintAdded = WonUi + "/Card/HintAdded";

    [Fact]
    public void Dragging_a_shipped_solution_opens_the_win_panel_then_its_star_and_records_the_level()
    {
        using var game = GameScreenHost.Play(1, 5, levelNo: 7);
        game.WinByStoredSolution();
        // The win counts from the last dot, but the panel is still to come; the pause test below
        // relies on this gap.
        Assert.True(UIControllerForGame.isgame_Over);
        Assert.False(game.Shown(WonUi));

        game.Host.RunSeconds(UIControllerForGame.WinPanelDelay);
        Assert.True(game.Shown(WonUi));
        Assert.False(game.Shown(WonUi + "/Card/Star"));
        Assert.Equal("", game.Text(HintAdded));
        Assert.Equal("STAGE 7", game.Text(WonUi + "/Card/WinStageText"));
        Assert.False(game.Shown("HintTexts"));
        // Comparing the whole list checks two things: the sound played once, and at full volume.
        Assert.Equal([1f], game.Host.Sounds.Where(s => s.Clip == "Win").Select(s => s.Volume));
        Assert.True(game.Progress.IsLevelCrossed(1, 5));
        // The completion event carries the chosen level, 5, and not the running counter, 7. The
        // start event carries the counter, as the stage label test shows.
        Assert.Equal(1, game.Logged("Corvana: ProgressionEvent::LevelComplete:Classic:5: NotApplicable"));
        // Through the facade and straight from the game, the second service hears the start and the completion twice each (here without its client).
        Assert.Equal(4, game.Logged("Corvana: ByteBrew has issues cannot log Event."));

        // Counted from the panel's opening, as the panel's own delay has already been run.
        game.Host.RunSeconds(UIControllerForGame.StarDelay);
        Assert.True(game.Shown(WonUi + "/Card/Star"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_won_level_is_not_paused_while_its_panel_is_coming(bool byButton)
    {
        using var game = GameScreenHost.Play(1, 5);
        game.WinByStoredSolution();
        // Pressed before any time has passed, so the panel is not up yet and only the won state
        // can refuse the pause.
        if (byButton) game.Click("GameCanvas/TopBar/Pause");
        else game.Host.PressBack();
        Assert.False(game.Shown("GameCanvas/PauseScene"));

        game.Host.RunSeconds(UIControllerForGame.WinPanelDelay);
        game.Host.PressBack();
        // With the panel up, Back leaves for the level list, but through the fader; right after
        // the key the panel is still there.
        Assert.True(game.Shown(WonUi));
        Assert.False(game.Shown("GameCanvas/PauseScene"));
        Assert.False(game.Shown("HintTexts"));
        Assert.Equal(0, game.Logged("(Pause)"));
    }

    [Theory]
    [InlineData(2, 16, 5)]
    [InlineData(4, 28, 19)]
    public void The_first_win_of_a_hint_level_grants_its_hints_and_a_second_win_none(int world, int level, int granted)
    {
        using var game = GameScreenHost.Play(world, level);
        // Read before the win, so the test depends on the number granted and not on how many hints
        // a new player has.
        var before = game.Progress.NumberOfHints;
        game.WinByStoredSolution();
        game.Host.RunSeconds(UIControllerForGame.WinPanelDelay);

        Assert.Equal($"Congrats! You got {granted} free hints", game.Text(HintAdded));
        Assert.Equal(before + granted, game.Progress.NumberOfHints);
        Assert.Equal((before + granted).ToString(System.Globalization.CultureInfo.InvariantCulture), game.Text("GameCanvas/TopBar/Hint/Count/HintText"));

        // The same level again, on a fresh scene whose progress store reads the saved file.
        game.Host.PressKey(Engine.Key.R);
        game.Host.Step();
        // Progress is looked up anew on each use, so this reads the new scene's store: the hints
        // were saved, not just held in memory.
        Assert.Equal(before + granted, game.Progress.NumberOfHints);
        Assert.True(game.Progress.IsLevelCrossed(world, level));
        game.WinByStoredSolution();
        game.Host.RunSeconds(UIControllerForGame.WinPanelDelay);
        Assert.True(game.Shown(WonUi));
        // The level is already crossed, so the second win opens the panel without a hint line and
        // leaves the count alone.
        Assert.Equal("", game.Text(HintAdded));
        Assert.Equal(before + granted, game.Progress.NumberOfHints);
    }

    [Fact]
    public void Without_the_ad_layer_a_win_still_opens_the_panel_and_records_the_level()
    {
        using var game = GameScreenHost.Play(1, 5, adLayer: false);
        game.WinByStoredSolution();
        game.Host.RunSeconds(UIControllerForGame.WinPanelDelay);

        Assert.True(game.Shown(WonUi));
        Assert.True(game.Progress.IsLevelCrossed(1, 5));
        // The events are logged by the facade, so without it there are none, while the panel and
        // the record do not depend on it.
        Assert.Equal(0, game.Logged("ProgressionEvent::"));
    }

    [Fact]
    public void The_stage_labels_show_the_running_counter_not_the_chosen_level()
    {
        // Level 20 and counter 4 differ, so a label showing the wrong one would be caught.
        using var game = GameScreenHost.Play(2, 20, levelNo: 4);
        Assert.Equal("STAGE 4", game.Text("GameCanvas/TopBar/StageText"));
        // The win panel's label is filled in from the start, though the panel itself is not open.
        Assert.Equal("STAGE 4", game.Text(WonUi + "/Card/WinStageText"));
        Assert.Equal("Taurns", game.Text("GameCanvas/TopBar/PackageName"));
        Assert.Equal(1, game.Logged("Corvana: ProgressionEvent::LevelStart:Classic:4: NotApplicable"));
        // Two lines for the start alone; the first test counts four because the completion adds
        // its own two.
        Assert.Equal(2, game.Logged("Corvana: ByteBrew has issues cannot log Event."));
        Assert.Equal(20, LevelData.levelSelected);
    }
}
