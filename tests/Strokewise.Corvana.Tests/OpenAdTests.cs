using Strokewise.Ads.Tests.Support;

namespace Strokewise.Ads.Tests;

public class OpenAdTests
{
    // Resume ads load when the player returns (with preloading, only an ad loaded after an earlier close is shown).
    private static readonly System.Text.Json.Nodes.JsonObject WithoutPreloading = AdsConfigs.Standard().With("OpenAds/OpenAd/PreLoadOpenAd", false);

    // Runs one start to the menu and hands back its data directory, so the next start counts 2.
    private static string AfterFirstStart()
    {
        // The host is disposed on return and only the path survives; a second host created on that
        // path logs session 2.
        using var first = SdkHost.Create();
        Assert.True(first.RunUntil(() => first.MenuShown, 10));
        return first.DataDirectory;
    }

    [Fact]
    public void The_first_start_loads_no_launch_ad_and_shows_the_menu_a_second_after_the_network_started()
    {
        using var sdk = SdkHost.Create();
        Assert.True(sdk.RunUntil(() => sdk.Networks.AdmobNetwork.Started, 3));
        // Taken when the network reports its start, so the one second is measured from there and
        // not from the launch; the upper bound of 1.2 leaves room for frame steps.
        var startedAt = sdk.Host.Runtime.Clock.GameTime;
        Assert.True(sdk.RunUntil(() => sdk.MenuShown, 3));

        Assert.Equal(0, sdk.Networks.AdmobNetwork.Loads);
        Assert.InRange(sdk.Host.Runtime.Clock.GameTime - startedAt, 1, 1.2);
        Assert.Equal(1, sdk.Logged("Corvana: OpenAds are Disabled because of Session Numbers."));
    }

    [Fact]
    public void The_second_start_shows_the_launch_ad_before_the_menu_and_its_close_reveals_the_menu()
    {
        using var sdk = SdkHost.Create(dataDirectory: AfterFirstStart());
        Assert.True(sdk.RunUntil(() => sdk.Networks.AdmobNetwork.Shows == 1, 5));
        // The ad is up while the menu is still hidden, with the background behind it; only the
        // close below lets the menu appear.
        Assert.False(sdk.MenuShown);
        Assert.True(sdk.Facade.OpenAdBG!.ActiveSelf);

        sdk.Networks.AdmobNetwork.Close();
        Assert.True(sdk.RunUntil(() => sdk.MenuShown, 0.5));
        Assert.False(sdk.Facade.OpenAdBG.ActiveSelf);
        Assert.Equal(1, sdk.Logged("Corvana: User Session No is 2"));
        Assert.Equal(Placeholders.Default, sdk.Facade.Placeholder_OpenAd);
        // One millisecond of wall time is enough for the interstitial check to pass, so the launch
        // ad does not make the player wait out a new gap.
        sdk.Wall.Advance(TimeSpan.FromMilliseconds(1));
        Assert.True(sdk.Facade.canShowInterBecauseOfTimeCheck);
    }

    [Fact]
    public void When_the_launch_ad_is_late_the_wait_reveals_the_menu_and_drops_the_ad()
    {
        // With HoldLoad set the load is asked for but not answered; its completion waits in
        // PendingLoad until the test calls it.
        using var sdk = SdkHost.Create(dataDirectory: AfterFirstStart(), arrange: s => s.Networks.AdmobNetwork.HoldLoad = true);
        Assert.True(sdk.RunUntil(() => sdk.Networks.AdmobNetwork.PendingLoad != null, 5));
        var loadAt = sdk.Host.Runtime.Clock.GameTime;
        Assert.True(sdk.RunUntil(() => sdk.MenuShown, 8));
        // The wait runs from the load request and lasts seven seconds, the value RemoteConfigTests
        // reads from maxWaitToShowOpenAd.
        Assert.InRange(sdk.Host.Runtime.Clock.GameTime - loadAt, 7, 7.2);
        Assert.Equal(1, sdk.Logged("Corvana: OpenAdsManager: Scene Switched after Waiting for Ad. 7S"));
        var startTime = Assert.Single(sdk.Analytics.Events, e => e.Name == "SDKStartTime");
        Assert.True((long)startTime.Params[0].Value <= 0);

        // The ad now arrives after the menu is up. It must be dropped with a log line, or it would
        // cover a game already in play.
        sdk.Networks.AdmobNetwork.PendingLoad!();
        sdk.Run(0.2);
        Assert.Equal(0, sdk.Networks.AdmobNetwork.Shows);
        Assert.Equal(1, sdk.Logged("Corvana: OpenAdsManager: Timer Over For OpenAd To Show"));
    }

    [Theory]
    [InlineData(20, false)]
    [InlineData(31, true)]
    public void A_return_to_the_app_shows_a_resume_ad_only_past_thirty_seconds_since_the_last_ad(int seconds, bool shown)
    {
        using var sdk = SdkHost.Create(WithoutPreloading);
        sdk.RunUntil(() => sdk.MenuShown, 10);
        sdk.Run(0.5);
        // Set after the start has settled, so the elapsed time is exactly the row's seconds: 20
        // stays under the limit of thirty, 31 passes it.
        sdk.Facade.lastAdShownTime = sdk.Wall.UtcNow;
        sdk.Wall.Advance(TimeSpan.FromSeconds(seconds));

        sdk.Host.Focus(false);
        sdk.Host.Focus(true);
        // Without preloading the ad is requested only on the return, so it needs a few frames to
        // load before it can show.
        sdk.Run(0.2);

        Assert.Equal(shown ? 1 : 0, sdk.Networks.AdmobNetwork.Shows);
        if (shown) Assert.Equal(Placeholders.Revive, sdk.Facade.Placeholder_OpenAd);
        else Assert.Equal(1, sdk.Logged("Corvana: OpenAdsManager: Cannot Show Open Ads on State Changed.True : False : True"));
    }

    [Fact]
    public void A_paused_app_open_ad_stays_away_until_fifteen_seconds_after_the_flow_ended()
    {
        using var sdk = SdkHost.Create(WithoutPreloading);
        sdk.RunUntil(() => sdk.MenuShown, 10);
        sdk.Run(0.5);
        var f = sdk.Facade;
        // Five minutes pass the thirty second gap, so the refusal below can only come from the
        // pause.
        sdk.Wall.Advance(TimeSpan.FromMinutes(5));
        f.pauseOpenAdsTemporarily();
        // Ending the pause does not clear pauseOpenAds at once; it starts a delay of fifteen
        // seconds, which the runs of 14.9 and 0.2 seconds bracket.
        f.enableOpenAdsWhichWereTemporarilyPaused();
        sdk.Host.Focus(true);
        Assert.Equal(1, sdk.Logged("Corvana: Cannot Show Open Ads because they are Temporarily Disabled."));

        sdk.Run(14.9);
        Assert.True(f.pauseOpenAds);
        sdk.Run(0.2);
        Assert.False(f.pauseOpenAds);
        Assert.Equal(1, sdk.Logged("Corvana: Temporary OpenAds Paused Disabled"));
        sdk.Host.Focus(true);
        sdk.Run(0.2);
        Assert.Equal(1, sdk.Networks.AdmobNetwork.Shows);
    }

    [Fact]
    public void The_focus_the_launch_ad_gives_back_brings_no_second_app_open_ad()
    {
        using var sdk = SdkHost.Create(dataDirectory: AfterFirstStart());
        Assert.True(sdk.RunUntil(() => sdk.Networks.AdmobNetwork.Shows == 1, 5));
        // The order copies a full screen ad: focus goes when it opens, and comes back just after
        // it closes. That returning focus must be refused, so the show count stays at one.
        sdk.Host.Focus(false);
        sdk.Wall.Advance(TimeSpan.FromSeconds(1));
        sdk.Networks.AdmobNetwork.Close();
        sdk.Host.Focus(true);
        sdk.Run(1);

        Assert.True(sdk.MenuShown);
        Assert.Equal(1, sdk.Networks.AdmobNetwork.Shows);
        Assert.Equal(1, sdk.Logged("Corvana: Cannot Show Open Ads because they are Temporarily Disabled."));
    }

    // The resume ad loads after the return; an interstitial the player asked for meanwhile is up when it arrives.
    [Theory]
    [InlineData(2)]
    [InlineData(1)]
    public void A_resume_ad_that_arrives_while_an_interstitial_is_up_is_not_shown(int network)
    {
        // Network 1 is checked in the journal under max and 2 under admob, so both services go
        // through the same race.
        var config = WithoutPreloading.With("OpenAds/OpenAd/Network", network);
        using var h = FormatsHost.Create(config);
        h.Until(() => h.Facade.isInterestitialAvailable(Placeholders.GamePlay, true));
        // Past the pause the start leaves, and past the thirty seconds since the last ad.
        h.Run(16);
        h.Sdk.Wall.Advance(TimeSpan.FromMinutes(1));
        var service = network == 1 ? "max" : "admob";

        h.Sdk.Host.Focus(false);
        h.Sdk.Host.Focus(true);
        // Long enough for the load to be requested, which differs per network, yet short enough
        // that the ad has not arrived before the interstitial is asked for.
        h.Run(network == 1 ? 1.1 : 0.1);
        Assert.Single(h.Journal(service, "appOpen.load"));
        var closed = 0;
        h.Facade.ShowInterestitial(Placeholders.GamePlay, "Pause", () => closed++);
        // This line marks the moment the resume ad arrived and was turned away; asserting earlier
        // would prove nothing.
        h.Until(() => h.Sdk.Logged("Cannot Show Open Ads because another Full Screen Ad is Showing.") == 1, 3);

        Assert.Empty(h.Journal(service, "appOpen.show"));
        Assert.Equal("Interstitial", h.Screen.CurrentCreative?.Content.Format);
        Assert.False(h.Facade.OpenAdBG!.ActiveSelf);
        h.Screen.CloseCreative();
        h.Run(0.5);
        // The close callback runs once, and the empty screen shows the refused resume ad was
        // dropped and not queued behind the interstitial.
        Assert.Equal(1, closed);
        Assert.Null(h.Screen.CurrentCreative);
    }
}
