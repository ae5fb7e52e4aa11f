using Strokewise.Engine;
using Strokewise.Services.AdMob;
using Strokewise.Services.Ads;
using Strokewise.Services.Platform;
using Strokewise.Services.Tests.Platform;

namespace Strokewise.Services.Tests.Ads;

public class AdMobStandinTests
{
    private static StandinHost Started(StandinSettings? settings = null)
    {
        var t = new StandinHost(settings);
        // Asks for ad events on the main thread; the threading test relies on this when only the
        // paid report may arrive elsewhere.
        t.Platform.AdMob.RaiseAdEventsOnMainThread = true;
        t.Platform.AdMob.Initialize();
        t.Until(() => t.Platform.AdMob.IsInitialized);
        return t;
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Ad_events_stay_on_the_main_thread_and_paid_reports_move_to_the_network_thread_under_the_switch(bool serviceThreads, bool paidOffMain)
    {
        using var t = Started(StandinSettings.Default with { CallbacksOnServiceThreads = serviceThreads });
        var threads = new List<(string, int)>();
        InterstitialAd? ad = null;
        t.Platform.AdMob.LoadInterstitial("i", new AdRequest(), (a, e) =>
        {
            threads.Add(("loaded", Environment.CurrentManagedThreadId));
            ad = a;
        });
        t.Until(() => ad != null);
        ad!.OnAdFullScreenContentOpened += () => threads.Add(("opened", Environment.CurrentManagedThreadId));
        ad.OnAdPaid += v =>
        {
            Assert.Equal((11_000L, "USD"), (v.Value, v.CurrencyCode));
            lock (threads) threads.Add(("paid", Environment.CurrentManagedThreadId));
        };
        ad.OnAdFullScreenContentClosed += () => threads.Add(("closed", Environment.CurrentManagedThreadId));
        ad.Show();
        t.Seconds(0.1);
        t.Platform.Screen.CloseCreative();
        // The paid report may come from another thread, so the test waits for the count of four
        // rather than for the close.
        t.Until(() => threads.Count == 4);
        // Names are sorted before comparing, so the check does not depend on when the paid report
        // came in.
        Assert.Equal(["closed", "loaded", "opened", "paid"], threads.Select(x => x.Item1).Order(StringComparer.Ordinal));
        Assert.All(threads.Where(x => x.Item1 != "paid"), x => Assert.Equal(t.MainThread, x.Item2));
        var paid = threads.Single(x => x.Item1 == "paid").Item2;
        Assert.Equal(paidOffMain, paid != t.MainThread);
        // Being off the main thread is not enough: the report must come from the AdMob service's
        // own thread.
        if (paidOffMain) Assert.Equal(t.Platform.ThreadOf(AdMobClient.Service).ManagedThreadId, paid);
        Assert.False(ad.CanShowAd());
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void A_rewarded_interstitial_calls_its_reward_handler_only_after_a_complete_view(bool watchToEnd, int rewards)
    {
        using var t = Started();
        RewardedInterstitialAd? ad = null;
        t.Platform.AdMob.LoadRewardedInterstitial("ri", new AdRequest(), (a, _) => ad = a);
        t.Until(() => ad != null);
        var got = new List<Reward>();
        var closed = 0;
        ad!.OnAdFullScreenContentClosed += () => closed++;
        ad.Show(got.Add);
        // Closing after 2 seconds forfeits the reward and closing after 8.5 seconds earns it, yet
        // the closed event comes once in both cases.
        t.Seconds(watchToEnd ? 8.5 : 2);
        t.Click("Creative/Close");
        Assert.Equal(rewards, got.Count);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void A_show_that_never_answers_raises_nothing_and_uses_the_ad_up()
    {
        // The load still succeeds under this setting; only the show goes unanswered.
        using var t = Started(StandinSettings.Default.WithFormat("admob", "rewarded", f => f with { ShowNoAnswer = 1 }));
        RewardedAd? ad = null;
        t.Platform.AdMob.LoadRewarded("rv", new AdRequest(), (a, _) => ad = a);
        t.Until(() => ad != null);
        var events = new List<string>();
        ad!.OnAdFullScreenContentOpened += () => events.Add("opened");
        ad.OnAdFullScreenContentFailed += _ => events.Add("failed");
        ad.OnAdFullScreenContentClosed += () => events.Add("closed");
        ad.OnAdPaid += _ => events.Add("paid");
        ad.Show(_ => events.Add("reward"));
        t.Seconds(30);
        Assert.Empty(events);
        Assert.False(t.Platform.Screen.CreativeShowing);
        // The ad counts as spent although nothing was displayed, so a caller must load a new one.
        Assert.False(ad.CanShowAd());
    }

    [Theory]
    [InlineData("rewarded", 10.5)]
    [InlineData("rewardedInterstitial", 8.5)]
    public void With_the_reward_after_the_close_the_handler_runs_that_long_after_the_closed_event(string format, double watched)
    {
        using var t = Started(StandinSettings.Default.WithFormat("admob", format, f => f with { RewardAfterCloseSeconds = 0.5 }));
        // One variable serves both formats, because a rewarded interstitial converts implicitly to
        // RewardedAd.
        RewardedAd? ad = null;
        if (format == "rewarded") t.Platform.AdMob.LoadRewarded("rv", new AdRequest(), (a, _) => ad = a);
        else t.Platform.AdMob.LoadRewardedInterstitial("ri", new AdRequest(), (a, _) => ad = a);
        t.Until(() => ad != null);
        var events = new List<string>();
        ad!.OnAdFullScreenContentClosed += () => events.Add("closed");
        ad.Show(_ => events.Add("reward"));
        t.Seconds(watched);
        t.Click("Creative/Close");
        // The delay is 0.5 seconds: at 0.4 only the close has been reported, and at 0.6 the reward
        // has followed.
        t.Seconds(0.4);
        Assert.Equal(["closed"], events);
        t.Seconds(0.2);
        Assert.Equal(["closed", "reward"], events);
    }

    [Fact]
    public void A_load_before_start_up_fails_and_an_offline_load_reports_a_network_error()
    {
        // Started is not used here, since the first load has to come before Initialize.
        using var t = new StandinHost();
        var errors = new List<AdError?>();
        t.Platform.AdMob.LoadRewarded("rv", new AdRequest(), (_, e) => errors.Add(e));
        t.Seconds(0.1);
        t.Platform.AdMob.Initialize();
        t.Host.Runtime.App.ReachabilityOverride = Strokewise.Engine.NetworkReachability.NotReachable;
        // This load follows Initialize without a wait, and the expected error is still the missing
        // network, not the missing start-up.
        t.Platform.AdMob.LoadRewarded("rv", new AdRequest(), (_, e) => errors.Add(e));
        t.Seconds(2);
        Assert.Equal([AdMobClient.NotInitialized, AdMobClient.NoNetwork], errors);
    }

    [Fact]
    public void A_collapsible_adaptive_banner_spans_the_screen_at_its_position_and_a_tap_opens_then_closes()
    {
        using var t = Started();
        var size = t.Platform.AdMob.FullWidthAnchoredAdaptiveSize();
        Assert.True(size.IsAnchoredAdaptive);
        var view = t.Platform.AdMob.CreateBannerView("b", size, AdPosition.Top);
        var request = new AdRequest();
        request.Extras["collapsible"] = "top";
        var events = new List<string>();
        view.OnBannerAdLoaded += () => events.Add("loaded");
        view.OnAdPaid += _ => events.Add("paid");
        view.OnAdFullScreenContentOpened += () => events.Add("opened");
        view.OnAdFullScreenContentClosed += () => events.Add("closed");
        view.LoadAd(request);
        t.Until(() => view.IsShowing);
        var slot = t.Platform.Screen.Views.Single();
        // The rectangle is read afresh on each call, because collapsing the banner changes it.
        Rect Drawn() => slot.Object!.GetComponent<Strokewise.Engine.Button>()!.ScreenRect;
        Assert.True(slot.Expanded);
        var expanded = Drawn();
        t.Click("Banner:b/Collapse");
        var rect = Drawn();
        Assert.Equal((0f, 0f, t.Host.Runtime.ScreenSize.X), (rect.Y, rect.X, rect.Width));
        Assert.True(expanded.Height > 2 * rect.Height, "a collapsible banner opens expanded");
        Assert.Contains(t.Platform.Journal.Recent, e => e.Name == "bannerView.load" && (string)e.Params[1].Value! == "collapsible=top");
        t.Click("Banner:b");
        t.Seconds(1.5);
        // Exactly four events are expected, so the earlier click on Collapse must not have counted
        // as a tap on the ad.
        Assert.Equal(["loaded", "paid", "opened", "closed"], events);
        view.Destroy();
        Assert.False(view.IsShowing);
    }
}
