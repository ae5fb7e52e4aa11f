using System.Text.Json.Nodes;
using Strokewise.Services.Platform;
using Strokewise.Tests.Support;

namespace Strokewise.Tests.EndToEnd;

/// <summary>
/// The second start's launch app-open ad and the menu banner: the menu comes up under the ad once
/// the launch wait is over, and its banner waits for the ad to close instead of showing (and being
/// paid for) under it.
/// </summary>
public class LaunchAdBannerTests
{
    /// <summary>The shipped placement document with a MAX menu banner from the first start and an AdMob launch ad from the second.</summary>
    public static string AdsConfig()
    {
        var doc = PlacementFixtures.Shipped();
        var banner = doc["BannerAds"]!["SimpleBanner"]!;
        banner["Enabled"] = true;
        banner["Network"] = 1;
        banner["StartFromSession"] = 1;
        banner["Adaptive"] = true;
        var openAd = doc["OpenAds"]!["OpenAd"]!;
        openAd["Network"] = 2;
        openAd["ShowOnLaunch"] = true;
        openAd["LaunchOpenAdSessionNumber"] = 2;
        doc["Configs"]!["Config"]!["SDKmaxWaitToShowOpenAd"] = 7;
        return doc.ToJsonString();
    }

    public static StandinSettings Settings() => (StandinSettings.Default with { Seed = 22 }).WithAdsConfig(JsonNode.Parse(AdsConfig())!);

    [Fact]
    public void On_a_second_start_no_banner_is_drawn_or_paid_under_the_launch_ad_and_it_comes_when_the_ad_closes()
    {
        var data = StrokewiseProcess.TempDir();
        using (var first = HeadlessPlayer.StartWithStandins(data, Settings()))
        {
            first.WaitForMenu();
            first.WaitUntil(() => Banners(first) == 1, "no menu banner on the first start");
        }

        using var player = HeadlessPlayer.StartWithStandins(data, Settings());
        var screen = player.Platform!.Screen;
        var underTheAd = 0;
        player.Host.BeforeFrame = (_, _, _) =>
        {
            if (screen.CurrentCreative != null && Banners(player) > 0) underTheAd++;
        };
        player.WaitUntil(() => screen.CurrentCreative is { IsOpen: true, Content.IsAppOpen: true }, "no launch app-open ad on the second start");
        // Past the launch wait: the menu opens under the ad and asks for its banner.
        player.WaitUntil(() => player.Scene == "menu", "the menu did not open under the launch ad");
        player.Host.RunSeconds(3);
        Assert.NotNull(screen.CurrentCreative);
        Assert.Equal(0, underTheAd);
        Assert.DoesNotContain(Journal(player, "max"), e => e.Name.StartsWith("banner.", StringComparison.Ordinal));

        screen.CloseCreative();
        player.WaitUntil(() => Banners(player) == 1, "the menu banner did not come after the launch ad closed");
        player.Host.RunSeconds(2);
        Assert.Equal(0, underTheAd);
        Assert.Single(Journal(player, "max"), e => e.Name == "banner.revenuePaid");
        Assert.DoesNotContain(player.Host.Runtime.Logger.Recent, l => l.Text.Contains("under a full-screen creative", StringComparison.Ordinal));
    }

    private static int Banners(HeadlessPlayer p) => p.Platform!.Screen.Views.Count(v => v.Content.Format == "Banner");

    private static IEnumerable<JournalEntry> Journal(HeadlessPlayer p, string service) =>
        p.Platform!.Journal.Recent.Where(e => e.Service == service);
}
