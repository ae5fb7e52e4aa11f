using Strokewise.Ads.Analytics;
using Strokewise.Ads.Tests.Support;
using static Strokewise.Ads.Analytics.FirebaseManager;

namespace Strokewise.Ads.Tests.Analytics;

/// <summary>Attribution on its stand-in: the start with and without the analytics service, ad revenue, ad views and levels achieved.</summary>
public class AttributionTests
{
    /// <summary>
    /// Interestitial appears with the switch on and off, so the rows separate the two conditions:
    /// the format must be full screen and extra events must be on.
    /// </summary>
    [Theory]
    [InlineData(FirebaseManager.AdFormats.Banner, true, false)]
    [InlineData(FirebaseManager.AdFormats.MedRect, true, false)]
    [InlineData(FirebaseManager.AdFormats.Interestitial, true, true)]
    [InlineData(FirebaseManager.AdFormats.Interestitial, false, false)]
    [InlineData(FirebaseManager.AdFormats.RewardedVideo, true, true)]
    public void Paid_impressions_of_both_networks_are_revenue_and_an_ad_view_only_for_full_screen_formats_with_extra_events_on(
        FirebaseManager.AdFormats format, bool extra, bool view)
    {
        using var host = AnalyticsHost.Create();
        host.Facade.LogAFExtraEvents = extra;
        host.AppsFlyer!.trackMaxRevenue(new AdInfo("max-unit", "AppLovin", 0.02, "INTER"), format);
        // The AdMob value is in millionths of the currency unit: 1234 becomes 0.001234 EUR.
        host.AppsFlyer.trackAdmobRevenue(new AdmobAdValue(1234, "EUR"), format);

        var revenue = host.Journal("appsflyer", "logAdRevenue").ToList();
        Assert.Equal(2, revenue.Count);
        // AdInfo is given no currency, and revenue from MAX is expected in USD.
        Assert.Equal(("AppLovin", "ApplovinMax", 0.02, "USD"), Revenue(revenue[0]));
        // For MAX the ad_type is the text from the ad info, "INTER", whereas AdMob's is the name
        // of the format passed in.
        Assert.Equal([new("ad_unit", "max-unit"), new("ad_type", "INTER")], Extra(revenue[0]));
        // The division is done in float and then widened, as the expected value must equal the
        // reported one exactly. Dividing in double would give a slightly different number.
        Assert.Equal(("Admob", "GoogleAdMob", (double)(1234f / 1000000f), "EUR"), Revenue(revenue[1]));
        Assert.Equal([new("ad_type", format.ToString())], Extra(revenue[1]));
        var views = host.AppsFlyerEvents("af_ad_view");
        // One view per network makes two. The count matters when none are expected, because
        // Assert.All passes on an empty list.
        Assert.Equal(view ? 2 : 0, views.Count);
        Assert.All(views, v => Assert.Equal([new("ad_type", format.ToString())], v));
        Assert.Equal(1, host.Sdk.Logged("Corvana: MMP Request Data Log Successful for Max Impression Data"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_paid_app_open_impression_of_either_network_is_ad_revenue_and_an_ad_view(int network)
    {
        using var host = AnalyticsHost.Create();
        host.Facade.LogAFExtraEvents = true;
        // Pay raises the paid impression from the fake network itself, so the wiring from the
        // network to attribution is tested along with the report.
        var networks = host.Sdk.Networks;
        (network == 1 ? networks.MaxNetwork : networks.AdmobNetwork).Pay();

        var revenue = Assert.Single(host.Journal("appsflyer", "logAdRevenue"));
        if (network == 1)
        {
            Assert.Equal(("FakeNetwork", "ApplovinMax", 0.001, "USD"), Revenue(revenue));
            // The two reports name the format differently: MAX revenue carries "APPOPEN", but the
            // ad view below says "OpenAd" for both networks.
            Assert.Equal([new("ad_unit", "unit"), new("ad_type", "APPOPEN")], Extra(revenue));
        }
        else
        {
            Assert.Equal(("Admob", "GoogleAdMob", (double)(1000f / 1000000f), "USD"), Revenue(revenue));
            Assert.Equal([new("ad_type", "OpenAd")], Extra(revenue));
        }
        Assert.Equal([new("ad_type", "OpenAd")], Assert.Single(host.AppsFlyerEvents("af_ad_view")));
    }

    [Theory]
    [InlineData(LevelStatus.LevelComplete, true, true)]
    [InlineData(LevelStatus.LevelComplete, false, false)]
    [InlineData(LevelStatus.LevelStart, true, false)]
    [InlineData(LevelStatus.LevelFailed, true, false)]
    public void A_completed_level_with_extra_events_on_sends_the_level_achieved_pair(LevelStatus status, bool extra, bool sent)
    {
        using var host = AnalyticsHost.Create();
        host.Facade.LogAFExtraEvents = extra;
        host.Facade.logLevelProgression(status, LevelType.Classic, 5, LevelFailReason.NotApplicable);

        // The outer list holds events and the inner one the parameters of an event, so an empty
        // outer list means nothing was sent. The second event has the level in its name and the
        // mode as its parameter.
        Assert.Equal(sent ? [[new("af_level", "5")]] : [], host.AppsFlyerEvents("af_level_achieved"));
        Assert.Equal(sent ? [[new("Mode", "Classic")]] : [], host.AppsFlyerEvents("af_level_achieved_5"));
        Assert.Equal(sent ? 1 : 0, host.Sdk.Logged("Corvana: AF Level Achieve Event Sent with Value 5"));
    }

    [Theory]
    [InlineData("available", true)]
    [InlineData("unavailable", false)]
    public void The_client_starts_once_after_the_analytics_start_taking_the_messaging_token_only_with_the_service(string dependencies, bool token)
    {
        // The dependency status is set before the start because it decides whether the messaging
        // token is asked for.
        using var host = AnalyticsHost.Create(beforeStart: h => h.Firebase.DependencyStatus = dependencies);
        host.Run(2);

        Assert.Single(host.Journal("appsflyer", "start"));
        Assert.Single(host.Journal("appsflyer", "init"));
        Assert.True(host.AppsFlyer!.AppsFlyerInit_Sent);
        // Without the service neither half of the token path runs: no subscription, and no token
        // passed on. The client itself still starts, as the checks above show.
        Assert.Equal(token ? 1 : 0, host.Journal("firebase", "subscribeToken").Count());
        Assert.Equal(token ? 1 : 0, host.Journal("appsflyer", "updateServerUninstallToken").Count());
    }

    [Fact]
    public void Switched_off_every_report_writes_the_guard_line_and_nothing_is_sent()
    {
        using var host = AnalyticsHost.Create(beforeStart: h => h.Facade.EnableAppsflyer = false);
        // Extra events are on, so only the disabled client can explain why no view or level event
        // is sent.
        host.Facade.LogAFExtraEvents = true;
        host.AppsFlyer!.trackMaxRevenue(new AdInfo("u", "AB", 0.01, "INTER"), FirebaseManager.AdFormats.Interestitial);
        host.AppsFlyer.trackAdmobRevenue(new AdmobAdValue(10, "USD"), FirebaseManager.AdFormats.Interestitial);
        host.Facade.logLevelProgression(LevelStatus.LevelComplete, LevelType.Classic, 2, LevelFailReason.NotApplicable);

        Assert.Equal(1, host.Sdk.Logged("Corvana: AppsFlyer Obj is Not Added to Scene."));
        // One guard line for each of the three reports above. The ad views and level events that
        // extra events would bring add no lines of their own.
        Assert.Equal(3, host.Sdk.Logged("Corvana: " + Corvana_AppsFlyer.GuardLine));
        Assert.DoesNotContain(host.Platform.Journal.Recent, e => e.Service == "appsflyer");
    }

    [Fact]
    public void Request_responses_are_heard_when_the_first_frame_came_before_the_start()
    {
        using var host = AnalyticsHost.Create();
        host.Run(1);
        Assert.Single(host.Journal("appsflyer", "subscribeRequestResponse"));
        // Only the presence of the line is checked, as the number of responses is not what this
        // test is about.
        Assert.True(host.Sdk.Logged("Corvana: AppsFlyerOnRequestResponse status code 200") > 0);
    }

    /// <summary>
    /// The casts check types as well: a revenue journalled as a float would fail to unbox as a
    /// double.
    /// </summary>
    private static (string, string, double, string) Revenue(Services.Platform.JournalEntry e) =>
        ((string)AnalyticsHost.Param(e, "monetizationNetwork")!, (string)AnalyticsHost.Param(e, "mediationNetwork")!, (double)AnalyticsHost.Param(e, "revenue")!,
         (string)AnalyticsHost.Param(e, "currency")!);

    /// <summary>
    /// Keeps the order of the journalled parameters, so the comparisons above also fix which comes
    /// first.
    /// </summary>
    private static List<KeyValuePair<string, string>> Extra(Services.Platform.JournalEntry e) =>
        [.. (IEnumerable<KeyValuePair<string, string>>)AnalyticsHost.Param(e, "additionalParameters")!];
}
