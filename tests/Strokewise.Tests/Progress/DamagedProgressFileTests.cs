/*
 * Feeds the game progress files that cannot be read and checks that the player can carry on
 * without losing the old bytes. DamagedFiles builds the broken contents by name, most of them from
 * valid serialized progress, and the theory starts a game on each. A second test cuts a valid file
 * at every possible length and calls the decoder directly.
 */
using Strokewise.Engine;
using Strokewise.Engine.Tests.Nrbf;
using Strokewise.Puzzle;

namespace Strokewise.Tests.Progress;

public class DamagedProgressFileTests
{
    /// <summary>
    /// Holds 6 hints, unlike a new player's 10, so values taken from a damaged copy would show in
    /// the assertions.
    /// </summary>
    private static readonly byte[] Real = RealFormatter.Serialize(ProgressFileTests.Saved("0,3,1", 1, 6));

    public static TheoryData<string> Damages => [.. DamagedFiles().Keys];

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_kept_aside_and_play_goes_on_from_a_new_players_progress(string damage)
    {
        // The theory passes only the name, and the bytes are built again here, so DamagedFiles
        // must give the same result on each call; hence the fixed random seed.
        var bytes = DamagedFiles()[damage];
        var dir = ProgressGame.DataDirWith(bytes);

        using var game = ProgressGame.Start(dir);

        Assert.Equal(0, game.Store.GetTotalLevelCrossed());
        Assert.Equal(10, game.Store.NumberOfHints);
        Assert.False(File.Exists(game.FilePath));
        Assert.Equal(bytes, File.ReadAllBytes(game.FilePath + ".damaged"));
        Assert.True(game.Logged("kept as " + game.FilePath + ".damaged"));

        // Saving must work again once the bad file is out of the way: the new list "0" becomes
        // "0,1" on disk.
        game.Store.SetLevelCrossed(1, 1);
        Assert.Equal("0,1", RealFormatter.Deserialize<PlayerData.PlayerDataObj>(File.ReadAllBytes(game.FilePath)).levelcross[1]);
    }

    [Fact]
    public void Every_cut_short_copy_of_a_real_file_is_refused_as_unreadable()
    {
        for (var length = 0; length < Real.Length; length++)
        {
            // Any other exception type fails as well, and so does a cut copy that decodes without
            // an error.
            var error = Record.Exception(() => ProgressFile.Decode(new MemoryStream(Real[..length])));
            Assert.True(error is NrbfFormatException, $"cut to {length} bytes: {error?.GetType().Name ?? "read"}");
        }
    }

    private static Dictionary<string, byte[]> DamagedFiles()
    {
        var files = new Dictionary<string, byte[]>
        {
            ["empty"] = [],
            ["random bytes"] = RandomBytes(seed: 7, length: 2048),
            ["another class"] = NrbfWriter.Write(new NrbfClassData("Other.Save", "Other").Add("totalhints", 3)),
            ["a class whose name only ends like ours"] = RealFormatter.Serialize(ProgressFileTests.Saved("0,1", 0, 1), "MyPlayerData+PlayerDataObj", "Assembly-CSharp"),
            ["finished levels longer than any the game writes"] = RealFormatter.Serialize(ProgressFileTests.Saved("0" + string.Concat(Enumerable.Repeat(",1", 2100)), 0, 1)),
            ["a file larger than any the game writes"] = [.. Real, .. new byte[ProgressFile.MaxFileBytes]],
            ["finished levels that are not numbers"] = RealFormatter.Serialize(ProgressFileTests.Saved("0,x", 0, 1)),
            ["hints that are text"] = NrbfWriter.Write(new NrbfClassData(typeof(PlayerData.PlayerDataObj).FullName!, "Strokewise")
                .Add("levelcross", new Dictionary<int, string>())
                .Add("currentLevel", new Dictionary<int, int>())
                .Add("totalhints", new Dictionary<int, string> { [1] = "10" })),
        };
        // The cuts range from a single byte to a file that lacks just its last one.
        foreach (var length in new[] { 1, 17, 100, Real.Length / 2, Real.Length - 1 })
            files[$"cut to {length} bytes"] = Real[..length];
        return files;
    }

    private static byte[] RandomBytes(int seed, int length)
    {
        var bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }
}
