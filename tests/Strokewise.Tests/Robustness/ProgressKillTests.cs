using System.Globalization;
using Strokewise.Puzzle;
using Strokewise.Tests.Progress;
using Xunit.Abstractions;

namespace Strokewise.Tests.Robustness;

/// <summary>A game killed (SIGKILL) while it saves progress never leaves a damaged or mixed progress file.</summary>
public class ProgressKillTests(ITestOutputHelper output)
{
    private const int Kills = 8;

    [Fact]
    public void A_game_killed_at_random_moments_of_saving_keeps_its_last_saved_progress()
    {
        var dataDir = ProgressGame.NewDataDir();
        var random = new Random(20260302);
        var reported = 0;
        var leftTemporaryFile = 0;
        for (var round = 0; round < Kills; round++)
        {
            var lastReported = KillWhileSaving(dataDir, random.Next(1, 120));
            Assert.True(lastReported > reported, $"round {round}: the writer reported no save");
            reported = lastReported;
            if (File.Exists(dataDir + PlayerData.FileName + ".tmp")) leftTemporaryFile++;

            // Saves are reported after they are on the disk, so the file holds the last reported state
            // or the next one, whose report the kill cut off.
            var onDisk = DecodedState(dataDir);
            Assert.True(onDisk == reported || onDisk == reported + 1, $"round {round}: the file holds state {onDisk}, the writer last reported {reported}");
            reported = onDisk;

            using var restarted = ProgressGame.Start(dataDir);
            Assert.Equal(onDisk, restarted.Store.NumberOfHints);
            Assert.Empty(Directory.GetFiles(dataDir, "*.damaged*"));
        }
        output.WriteLine($"{Kills} kills, last state {reported}; {leftTemporaryFile} kills came in the middle of a save");
    }

    /// <summary>Starts the writer, lets it save for a while after its first save, kills it and returns the last state it reported.</summary>
    private static int KillWhileSaving(string dataDir, int millisecondsAfterFirstSave) =>
        KilledWriter.Run("progress-writer", dataDir, millisecondsAfterFirstSave)
            .Where(l => l.StartsWith("saved ", StringComparison.Ordinal)).Select(l => int.Parse(l[6..], CultureInfo.InvariantCulture)).Last();

    private static int DecodedState(string dataDir)
    {
        PlayerData.PlayerDataObj data;
        using (var file = File.OpenRead(dataDir + PlayerData.FileName)) data = ProgressFile.Decode(file);
        var expected = ProgressState.Expected(data.totalhints);
        Assert.Equal(expected.levelcross, data.levelcross);
        Assert.Equal(expected.currentLevel, data.currentLevel);
        return data.totalhints;
    }
}
