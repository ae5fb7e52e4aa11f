using System.Globalization;
using Strokewise.Ads;
using Strokewise.Ads.Analytics;
using Strokewise.Engine;
using Strokewise.Services.Platform;
using Strokewise.Tests.EndToEnd;
using Strokewise.Tests.Progress;
using Xunit.Abstractions;

namespace Strokewise.Tests.Robustness;

/// <summary>
/// A game killed (SIGKILL) while it books ad revenue keeps the lifetime total it reported and never
/// sends a revenue-threshold event twice.
/// </summary>
public class RevenueKillTests(ITestOutputHelper output)
{
    private const int Kills = 8;

    private static readonly string[] ThresholdEvents =
    [
        "AdLTV_OneDay_Top50Percent", "AdLTV_OneDay_Top40Percent", "AdLTV_OneDay_Top30Percent", "AdLTV_OneDay_Top20Percent",
        "AdLTV_OneDay_Top10Percent",
    ];

    [Fact]
    public void A_game_killed_at_random_moments_of_booking_revenue_keeps_its_total_and_sends_each_threshold_once()
    {
        var dataDir = ProgressGame.NewDataDir();
        var random = new Random(20270104);
        var kept = 0f;
        for (var round = 0; round < Kills; round++)
        {
            var reported = KilledWriter.Run("revenue-writer", dataDir, random.Next(1, 120))
                .Where(l => l.StartsWith("booked ", StringComparison.Ordinal)).Select(l => double.Parse(l[7..], CultureInfo.InvariantCulture)).Last();
            Assert.True(reported > kept, $"round {round}: the writer went on from {reported}, below the {kept} kept before");

            // A total is reported once it is on the disk, so the file holds the last one reported or
            // the next, whose report the kill cut off.
            var onDisk = new PreferenceStore(Path.Combine(dataDir, "prefs.json")).GetFloat("userLevelLTV", -1);
            Assert.True(onDisk >= (float)reported, $"round {round}: the file holds {onDisk}, the writer last reported {reported}");
            Assert.Empty(Directory.GetFiles(dataDir, "*.damaged*"));
            kept = onDisk;
        }

        var journal = File.ReadAllText(Path.Combine(dataDir, "events", "firebase.jsonl"));
        var sent = ThresholdEvents.Select(name => (name, Count: Occurrences(journal, $"\"{name}\""))).ToList();
        foreach (var (name, count) in sent) Assert.True(count <= 1, $"{name} was sent {count} times");
        Assert.Contains(sent, s => s.Count == 1);
        output.WriteLine($"{Kills} kills, total {kept}; sent: {string.Join(", ", sent.Where(s => s.Count == 1).Select(s => s.name))}");
    }

    private static int Occurrences(string text, string fragment)
    {
        var n = 0;
        for (var at = text.IndexOf(fragment, StringComparison.Ordinal); at >= 0; at = text.IndexOf(fragment, at + 1, StringComparison.Ordinal)) n++;
        return n;
    }
}

/// <summary>
/// "revenue-writer DIR": the game with its ad SDK on the built-in stand-ins, on data directory DIR;
/// once the analytics service is ready it books a paid event of 0.0001 every frame until it is
/// killed, and prints "booked T" with the lifetime total T after each frame that booked one.
/// </summary>
internal static class RevenueWriter
{
    public static int Run(string dataDir)
    {
        var player = HeadlessPlayer.StartWithStandins(dataDir, StandinSettings.Default);
        player.WaitUntil(() => FirebaseManager.Instance.FirebaseOkToUse, "the analytics service did not start");
        var facade = Corvana.Instance!;
        while (true)
        {
            facade.updateUserLevelLTV(0.0001, "Interestitial");
            player.Host.Step();
            Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"booked {facade.userLevelLTV:R}"));
            Console.Out.Flush();
        }
    }
}
