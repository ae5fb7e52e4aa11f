using Strokewise.Puzzle;
using Strokewise.Tests.Progress;

namespace Strokewise.Tests.Robustness;

/// <summary>
/// Entry point when the test assembly is run as a program. "progress-writer DIR" plays a headless
/// game on data directory DIR whose progress store saves state after state, as fast as it can,
/// until it is killed, and prints "saved N" once state N is on the disk. "revenue-writer DIR"
/// runs the game with its ad SDK on the stand-ins and books paid revenue frame after frame (see
/// <see cref="RevenueWriter"/>).
/// </summary>
internal static class ProgressWriterProgram
{
    public static int Main(string[] args) => args switch
    {
        ["progress-writer", var dataDir] => WriteProgress(dataDir),
        ["revenue-writer", var dataDir] => RevenueWriter.Run(dataDir),
        _ => 2,
    };

    private static int WriteProgress(string dataDir)
    {
        var resumed = File.Exists(dataDir + PlayerData.FileName);
        using var game = ProgressGame.Start(dataDir);
        var store = game.Store;
        for (var n = resumed ? store.NumberOfHints + 1 : 1; ; n++)
        {
            ProgressState.Apply(store, n);
            Console.Out.WriteLine($"saved {n}");
            Console.Out.Flush();
        }
    }
}

/// <summary>
/// State n of the writer: n hints, and for every m up to n level 1 + (m div 10) mod 35 finished in
/// world 1 + m mod 10. The first 350 states differ from the one before in both the hints and the
/// finished levels, later ones in the hints, so a file mixing two states shows.
/// </summary>
internal static class ProgressState
{
    /// <summary>Moves the store from state n - 1 to state n with one save.</summary>
    public static void Apply(PlayerData store, int n)
    {
        store.NumberOfHints = n;
        if (store.IsLevelCrossed(WorldOf(n), LevelOf(n))) store.SaveData();
        else store.SetLevelCrossed(WorldOf(n), LevelOf(n));
    }

    public static PlayerData.PlayerDataObj Expected(int n)
    {
        var data = ProgressFile.NewPlayer();
        data.totalhints = n;
        for (var m = 1; m <= Math.Min(n, PlayerData.Worlds * 35); m++) data.levelcross[WorldOf(m)] += "," + LevelOf(m);
        return data;
    }

    private static int WorldOf(int n) => 1 + n % PlayerData.Worlds;

    private static int LevelOf(int n) => 1 + n / PlayerData.Worlds % 35;
}
