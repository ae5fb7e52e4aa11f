/*
 * Checks how progress gets to disk and back: across restarts, from files with other type names,
 * with missing or impossible entries, and when opening or saving fails. ProgressGame starts a game
 * on a data directory, the tests change its Store, and RealFormatter independently writes the
 * input files and reads the saved ones. A world's finished levels are a comma-separated string
 * that begins with 0 and lists levels in the order they were finished. A file that cannot be
 * opened is treated differently from a damaged one: it stays in place and saving stops for that
 * run.
 */
using Strokewise.Engine.Tests.Nrbf;
using Strokewise.Puzzle;

namespace Strokewise.Tests.Progress;

public class ProgressFileTests
{
    [Fact]
    public void Progress_and_hints_survive_a_restart()
    {
        var dir = ProgressGame.NewDataDir();
        using (var first = ProgressGame.Start(dir))
        {
            first.Store.SetLevelCrossed(1, 3);
            first.Store.SetLevelCrossed(7, 12);
            first.Store.UnLockedLevelForWorld(5);
            // A negative count must come back unchanged, so neither saving nor loading may clamp
            // it to zero.
            first.Store.NumberOfHints = -2;
            first.Store.SaveData();
        }

        using var second = ProgressGame.Start(dir);

        Assert.Equal("0,3", second.Store.TotalLevelCrossed[1]);
        Assert.Equal("0,12", second.Store.TotalLevelCrossed[7]);
        Assert.Equal(1, second.Store.LEVELUNLOCKED[5]);
        Assert.Equal(-2, second.Store.NumberOfHints);
    }

    [Fact]
    public void A_file_written_by_the_real_formatter_loads()
    {
        var written = Saved(levels: "0,4,2,9", unlocked: 1, hints: 27);
        var dir = ProgressGame.DataDirWith(RealFormatter.Serialize(written));

        using var game = ProgressGame.Start(dir);

        Assert.Equal(written.levelcross, game.Store.TotalLevelCrossed);
        Assert.Equal(written.currentLevel, game.Store.LEVELUNLOCKED);
        Assert.Equal(27, game.Store.NumberOfHints);
        Assert.Equal(9, game.Store.GetLargestLevel(3));
    }

    [Theory]
    [InlineData("PlayerData+PlayerDataObj", "Assembly-CSharp")]
    [InlineData("Game.Saves.PlayerData+PlayerDataObj", "Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null")]
    [InlineData("Strokewise.Puzzle.PlayerData+PlayerDataObj", "Strokewise, Version=0.9.0.0, Culture=neutral, PublicKeyToken=null")]
    public void A_file_of_another_program_or_build_loads_and_is_saved_in_our_own_names(string typeName, string libraryName)
    {
        var written = Saved(levels: "0,1,2,16", unlocked: 1, hints: 31);
        var bytes = RealFormatter.Serialize(written, typeName, libraryName);
        // Makes sure the foreign library name really is in the bytes; otherwise the test would
        // pass without trying one.
        Assert.Contains(libraryName, System.Text.Encoding.UTF8.GetString(bytes), StringComparison.Ordinal);
        using var game = ProgressGame.Start(ProgressGame.DataDirWith(bytes));

        Assert.Equal(written.levelcross, game.Store.TotalLevelCrossed);
        Assert.Equal(written.currentLevel, game.Store.LEVELUNLOCKED);
        Assert.Equal(31, game.Store.NumberOfHints);
        Assert.False(File.Exists(game.FilePath + ".damaged"));

        game.Store.SetLevelCrossed(1, 3);
        // Level 3 goes to the end, after 16: the list is in order of finishing and is not sorted.
        Assert.Equal("0,1,2,16,3", RealFormatter.Deserialize<PlayerData.PlayerDataObj>(File.ReadAllBytes(game.FilePath)).levelcross[1]);
    }

    [Fact]
    public void Finished_levels_no_world_has_are_left_out_and_the_leading_zero_stays()
    {
        var written = Saved(levels: "0,3", unlocked: 0, hints: 5);
        written.levelcross[2] = "0,99999";
        written.levelcross[3] = "0,36,35,-1,1";
        // This entry lacks the leading zero and holds no valid level, yet it must load as "0".
        written.levelcross[4] = "77";
        using var game = ProgressGame.Start(ProgressGame.DataDirWith(RealFormatter.Serialize(written)));

        // Levels 1 to 35 are kept in their stored order: from "0,36,35,-1,1" the 36 and -1 go,
        // leaving "0,35,1".
        Assert.Equal(["0,3", "0", "0,35,1", "0"], [.. Enumerable.Range(1, 4).Select(w => game.Store.TotalLevelCrossed[w])]);
        // With nothing finished, the largest level is reported as 1, not 0.
        Assert.Equal(1, game.Store.GetLargestLevel(2));
        Assert.Equal(35, game.Store.GetLargestLevel(3));
    }

    [Fact]
    public void A_file_that_cannot_be_opened_is_left_whole_play_goes_on_and_nothing_is_saved_over_it()
    {
        var bytes = RealFormatter.Serialize(Saved("0,4", 1, 8));
        var dir = ProgressGame.DataDirWith(bytes);
        // Declared outside the lock's block so that the game starts while the file is locked, but
        // the assertions can read the file after the lock is released.
        ProgressGame game;
        // A lock held elsewhere makes the open fail the way missing read permission does, for any user.
        using (new FileStream(dir + PlayerData.FileName, FileMode.Open, FileAccess.Read, FileShare.None)) game = ProgressGame.Start(dir);
        using (game)
        {
            Assert.Equal(0, game.Store.GetTotalLevelCrossed());
            Assert.True(game.Logged("it is left as it is"));
            Assert.True(game.Logged("progress is not saved in this run"));
            Assert.Equal(10, game.Store.NumberOfHints);

            // The lock is gone by now, so a save could succeed; the file must still stay as it
            // was, because its 8 hints and finished levels were never loaded.
            game.Store.SetLevelCrossed(2, 9);

            Assert.Equal(bytes, File.ReadAllBytes(game.FilePath));
            Assert.False(File.Exists(game.FilePath + ".damaged"));
            Assert.Contains("progress not saved: ", Assert.Single(game.Host.Runtime.Unsaved.Lines), StringComparison.Ordinal);

            // The next scene's store goes on from this run's progress while the file stays out of reach.
            using (new FileStream(dir + PlayerData.FileName, FileMode.Open, FileAccess.Read, FileShare.None))
            {
                var before = game.Store;
                game.Host.Runtime.Scenes.LoadScene(0);
                game.Host.Step();
                // Loading a scene creates a new store. It must take over "0,9" from memory, since
                // that progress was never written to disk.
                Assert.NotSame(before, game.Store);
                Assert.Equal("0,9", game.Store.TotalLevelCrossed[2]);
            }
            Assert.Equal(bytes, File.ReadAllBytes(game.FilePath));
        }
    }

    [Fact]
    public void The_saved_file_reads_back_with_the_real_formatter()
    {
        using var game = ProgressGame.Start();
        game.Store.SetLevelCrossed(3, 8);
        game.Store.UnLockedLevelForWorld(2);
        game.Store.NumberOfHints = 4;
        game.Store.SaveData();

        // Reading with the real formatter, not the game's own decoder, shows that the written
        // bytes follow the format and not merely that the two halves agree.
        var read = RealFormatter.Deserialize<PlayerData.PlayerDataObj>(File.ReadAllBytes(game.FilePath));

        Assert.Equal(game.Store.TotalLevelCrossed, read.levelcross);
        Assert.Equal(game.Store.LEVELUNLOCKED, read.currentLevel);
        Assert.Equal(4, read.totalhints);
    }

    [Fact]
    public void An_old_file_longer_than_its_record_loads_and_the_next_save_leaves_no_tail()
    {
        // The filler follows a complete record, so the loader has to stop at the record's end and
        // ignore the rest.
        byte[] tail = [.. Enumerable.Repeat((byte)0xAB, 300)];
        var dir = ProgressGame.DataDirWith([.. RealFormatter.Serialize(Saved("0,1", 0, 3)), .. tail]);

        using var game = ProgressGame.Start(dir);
        Assert.Equal("0,1", game.Store.TotalLevelCrossed[4]);
        game.Store.NumberOfHints = 2;
        game.Store.SaveData();

        var bytes = File.ReadAllBytes(game.FilePath);
        // 0x0B is the record that ends a message in this binary format. As the last byte, it shows
        // that none of the 0xAB filler survived the save.
        Assert.Equal(0x0B, bytes[^1]);
        Assert.Equal(2, RealFormatter.Deserialize<PlayerData.PlayerDataObj>(bytes).totalhints);
    }

    [Fact]
    public void Worlds_missing_from_the_file_start_as_a_new_players()
    {
        // Only world 1 is present. The missing worlds must be filled in, or looking up world 10
        // below would throw.
        var partial = new PlayerData.PlayerDataObj { levelcross = { [1] = "0,2" }, currentLevel = { [1] = 1 }, totalhints = 5 };
        using var game = ProgressGame.Start(ProgressGame.DataDirWith(RealFormatter.Serialize(partial)));

        Assert.Equal("0,2", game.Store.TotalLevelCrossed[1]);
        Assert.Equal("0", game.Store.TotalLevelCrossed[10]);
        Assert.Equal(0, game.Store.LEVELUNLOCKED[10]);
        // "0,2" counts as one finished level, as the leading zero is not a level.
        Assert.Equal(1, game.Store.GetTotalLevelCrossed());
    }

    [Fact]
    public void A_failed_save_is_logged_keeps_the_progress_in_memory_and_leaves_the_old_file_whole()
    {
        var dir = ProgressGame.DataDirWith(RealFormatter.Serialize(Saved("0,1", 0, 10)));
        Directory.CreateDirectory(dir + PlayerData.FileName + ".tmp"); // the temporary file cannot be created
        using var game = ProgressGame.Start(dir);

        // SetLevelCrossed saves on its own, so this call is the one that fails.
        game.Store.SetLevelCrossed(2, 7);

        Assert.True(game.Logged("progress not saved"));
        Assert.Single(game.Host.Runtime.Unsaved.Lines);
        // Memory and disk now differ on purpose: "0,1,7" in the store, "0,1" in the file, which is
        // not touched when the temporary file cannot be written.
        Assert.Equal("0,1,7", game.Store.TotalLevelCrossed[2]);
        var onDisk = RealFormatter.Deserialize<PlayerData.PlayerDataObj>(File.ReadAllBytes(game.FilePath));
        Assert.Equal("0,1", onDisk.levelcross[2]);
    }

    /// <summary>
    /// Gives worlds 1 to 10 the same values; tests that need a world to differ overwrite its entry
    /// afterwards. The levels string is used as it is, so callers supply the leading zero.
    /// </summary>
    internal static PlayerData.PlayerDataObj Saved(string levels, int unlocked, int hints) => new()
    {
        levelcross = Enumerable.Range(1, 10).ToDictionary(w => w, _ => levels),
        currentLevel = Enumerable.Range(1, 10).ToDictionary(w => w, _ => unlocked),
        totalhints = hints,
    };
}
