using Strokewise.Services.Platform;
using Strokewise.Tests.Support;

namespace Strokewise.Tests.EndToEnd;

/// <summary>
/// A player whose interstitials start and then fail to display, played through the pointer and
/// the back key: the panels that wait for the interstitial's close open all the same.
/// </summary>
public class ShowFailureJourneyTests
{
    [Theory]
    [InlineData(StandinSettings.Networks.Max, 1)]
    [InlineData(StandinSettings.Networks.AdMob, 2)]
    public void The_pause_and_win_panels_open_after_an_interstitial_that_fails_to_display(string network, int placementNetwork)
    {
        var failing = StandinSettings.Default.WithFormat(network, StandinSettings.Formats.Interstitial, f => f with { ShowFailure = 1 })
            .WithAdsConfig(GamePlayOn(placementNetwork));
        using var player = HeadlessPlayer.StartWithStandins(StrokewiseProcess.TempDir(), failing);
        player.WaitForMenu();
        player.Click("MenuCanvas/TutorialScreen/Card/GotIt");
        player.Click("MenuCanvas/PlayScreen/Play");
        player.WaitForStage("STAGE 1");

        player.Wall.Advance(TimeSpan.FromSeconds(40));
        player.Host.PressBack();
        player.WaitUntil(() => player.Shown("GameCanvas/PauseScene"), "the pause panel did not open");
        player.Click("GameCanvas/PauseScene/Card/Resume");

        for (var level = 1; level <= 3; level++)
        {
            player.WaitForStage($"STAGE {level}");
            player.Wall.Advance(TimeSpan.FromSeconds(40));
            player.DrawStoredSolution(1, level);
            player.WaitUntil(() => player.Shown("GameCanvas/WonUi"), $"the win panel of level {level} did not open");
            player.Click("GameCanvas/WonUi/Card/Next");
        }
        player.WaitForStage("STAGE 4");

        player.Platform!.WaitForServiceThreads();
        var failures = player.Platform.Journal.Recent.Count(e => e.Service == network && e.Name is "interstitial.displayFailed" or "interstitial.failedToShow");
        Assert.Equal(2, failures);
    }

    // The shipped placements with the game's interstitials on a network, from the first start, 30 s apart.
    private static System.Text.Json.Nodes.JsonNode GamePlayOn(int network)
    {
        var doc = PlacementFixtures.FirstSessionAds();
        doc["GamePlay"]!["Inter"]!["Network"] = network;
        return doc;
    }
}
