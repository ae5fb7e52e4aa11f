/*
 * Pins down the rules of the progress store on a fresh data directory: what a new player starts
 * with, how finished levels are recorded and when a file is written. Each world's levels are a
 * comma-separated text that starts with "0". That zero marks no played level, so counts leave it
 * out, yet a query for level 0 answers true. Recording a new level or opening a world writes the
 * file at once, without a call to `SaveData`.
 */
using Strokewise.Puzzle;

namespace Strokewise.Tests.Progress;

public class ProgressRulesTests
{
    [Fact]
    public void A_new_player_has_nothing_finished_and_ten_hints_and_no_file_is_written()
    {
        using var game = ProgressGame.Start();
        var store = game.Store;
        // A few frames pass first, so a file written during start-up or the first updates would be
        // caught below.
        game.Host.RunFrames(3);

        Assert.Same(store, PlayerData.instance);
        Assert.Equal(0, store.GetTotalLevelCrossed());
        Assert.Equal(0, store.LevelCrossedForOneWorld(3));
        Assert.Equal(1, store.GetLargestLevel(3));
        Assert.Equal(10, store.NumberOfHints);
        Assert.Equal(Enumerable.Range(1, 10).ToDictionary(w => w, _ => "0"), store.TotalLevelCrossed);
        Assert.Equal(Enumerable.Range(1, 10).ToDictionary(w => w, _ => 0), store.LEVELUNLOCKED);
        Assert.False(File.Exists(game.FilePath));
    }

    [Fact]
    public void Finished_levels_are_listed_in_the_order_first_finished()
    {
        using var game = ProgressGame.Start();
        var store = game.Store;

        store.SetLevelCrossed(2, 5);
        store.SetLevelCrossed(2, 1);
        store.SetLevelCrossed(4, 35);

        Assert.Equal("0,5,1", store.TotalLevelCrossed[2]);
        Assert.Equal(2, store.LevelCrossedForOneWorld(2));
        Assert.Equal(5, store.GetLargestLevel(2));
        // Two levels in world 2 and one in world 4 make three.
        Assert.Equal(3, store.GetTotalLevelCrossed());
        Assert.True(store.IsLevelCrossed(2, 1));
        Assert.False(store.IsLevelCrossed(2, 2));
        Assert.False(store.IsLevelCrossed(3, 5));
        Assert.True(game.Logged("0,5,1"));
    }

    [Fact]
    public void Recording_a_level_again_changes_nothing_and_writes_nothing()
    {
        using var game = ProgressGame.Start();
        var store = game.Store;
        store.SetLevelCrossed(2, 5);
        // Deleting the file turns any further write into something visible, since a save would
        // create it again.
        File.Delete(game.FilePath);

        store.SetLevelCrossed(2, 5);

        Assert.Equal("0,5", store.TotalLevelCrossed[2]);
        Assert.False(File.Exists(game.FilePath));
    }

    [Fact]
    public void Level_zero_counts_as_finished_in_every_world()
    {
        using var game = ProgressGame.Start();

        Assert.All(Enumerable.Range(1, 10), w => Assert.True(game.Store.IsLevelCrossed(w, 0)));
    }

    [Fact]
    public void Opening_a_world_outright_is_saved()
    {
        using var game = ProgressGame.Start();

        game.Store.UnLockedLevelForWorld(6);

        Assert.Equal(1, game.Store.LEVELUNLOCKED[6]);
        Assert.True(File.Exists(game.FilePath));
    }
}
