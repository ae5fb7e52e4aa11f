/*
 * Drives the simulated MAX network through start-up, loading, showing and closing, and checks
 * which events the game gets and in what order. Apart from the start-up test, the tests take a
 * host from Started and then move time on with Seconds or Until, since answers come after a
 * latency and not within the call. Where a test sets a chance it is 0 or 1, so the outcome is
 * fixed. Whole event lists are compared, which makes a missing, repeated or misplaced event fail
 * alike.
 */
using Strokewise.Engine;
using Strokewise.Services.Ads;
using Strokewise.Services.Max;
using Strokewise.Services.Platform;
using Strokewise.Services.Tests.Platform;

namespace Strokewise.Services.Tests.Ads;

public class MaxStandinTests
{
    /// <summary>
    /// Returns only once start-up has finished, so a test's timing begins at its own first load.
    /// The caller owns the host and disposes it.
    /// </summary>
    private static StandinHost Started(StandinSettings? settings = null)
    {
        var t = new StandinHost(settings);
        t.Platform.Max.Initialize();
        t.Until(() => t.Platform.Max.IsInitialized);
        return t;
    }

    [Fact]
    public void Start_up_calls_back_once_on_the_main_thread_after_its_latency()
    {
        using var t = new StandinHost(StandinSettings.Default.WithNetwork("max", n => n with { StartSeconds = 2 }));
        var calls = new List<int>();
        t.Platform.Max.Initialize(_ => calls.Add(Environment.CurrentManagedThreadId));
        t.Seconds(1.9);
        Assert.Empty(calls);
        // 1.9 and 0.2 seconds make 2.1, just past the latency of 2. The 3 seconds after that give
        // a second callback time to show up as another entry in the list.
        t.Seconds(0.2);
        t.Seconds(3);
        Assert.Equal([t.MainThread], calls);
    }

    /// <summary>
    /// A fill of 1 loads the ad and a fill of 0 refuses it with 204. The last case keeps the fill
    /// at 1 but cuts the network and gets -1009, so being offline outweighs the fill.
    /// </summary>
    [Theory]
    [InlineData(1.0, false, null)]
    [InlineData(0.0, false, 204)]
    [InlineData(1.0, true, -1009)]
    public void A_load_is_filled_or_refused_as_the_settings_and_the_network_say(double fill, bool offline, int? code)
    {
        using var t = Started(StandinSettings.Default.WithFormat("max", "interstitial", f => f with { Fill = fill, LoadSeconds = 2 }));
        if (offline) t.Host.Runtime.App.ReachabilityOverride = NetworkReachability.NotReachable;
        var loaded = new List<AdInfo>();
        var failed = new List<AdError>();
        var ads = t.Platform.Max.Interstitials;
        ads.Loaded += (_, info) => loaded.Add(info);
        ads.LoadFailed += (_, e) => failed.Add(e);
        ads.Load("inter-1");
        // The repeated call must not start a second load: the checks below accept one answer for
        // the two calls.
        ads.Load("inter-1");
        t.Seconds(1.9);
        Assert.Empty(loaded.Cast<object>().Concat(failed));
        t.Seconds(5);
        if (code == null)
        {
            var info = Assert.Single(loaded);
            Assert.Equal(("inter-1", "AppLovin", "INTER"), (info.AdUnitIdentifier, info.NetworkName, info.AdFormat));
            Assert.True(ads.IsReady("inter-1"));
        }
        else
        {
            Assert.Equal(code, Assert.Single(failed).Code);
            Assert.False(ads.IsReady("inter-1"));
        }
    }

    [Fact]
    public void An_interstitial_is_displayed_paid_and_hidden_once_and_is_then_used_up()
    {
        using var t = Started();
        var events = new List<string>();
        var ads = t.Platform.Max.Interstitials;
        ads.Loaded += (u, _) => events.Add("loaded");
        ads.Displayed += (u, _) => events.Add("displayed");
        ads.RevenuePaid += (u, info) => events.Add($"paid {info.Revenue}");
        ads.Hidden += (u, _) => events.Add("hidden");
        ads.Load("i");
        t.Until(() => ads.IsReady("i"));
        ads.Show("i", "GamePlay");
        t.Seconds(0.1);
        Assert.Equal("GamePlay", t.Platform.Screen.CurrentCreative!.Content.Placement);
        // Readiness ends as the ad is shown and not when it is closed.
        Assert.False(ads.IsReady("i"));
        t.Click("Creative/Close");
        t.Seconds(0.1);
        Assert.Equal(["loaded", "displayed", "paid 0.012", "hidden"], events);
        Assert.Null(t.Platform.Screen.CurrentCreative);
    }

    /// <summary>
    /// After 3 seconds the video still counts down and closing it forfeits the reward; at 10.5
    /// seconds the countdown has ended and the reward comes before the hidden event.
    /// </summary>
    [Theory]
    [InlineData(3.0, false)]
    [InlineData(10.5, true)]
    public void A_rewarded_video_grants_only_when_watched_to_the_end(double watched, bool granted)
    {
        using var t = Started();
        var events = new List<string>();
        var ads = t.Platform.Max.Rewarded;
        ads.ReceivedReward += (_, r, _) => events.Add("reward");
        ads.Hidden += (_, _) => events.Add("hidden");
        ads.Load("rv");
        t.Until(() => ads.IsReady("rv"));
        ads.Show("rv");
        t.Seconds(watched);
        var countdown = t.Platform.Screen.Root.Find("Creative/Countdown")!.GetComponent<Label>()!.Text;
        Assert.StartsWith(granted ? "Reward earned" : "Reward in", countdown, StringComparison.Ordinal);
        Assert.Contains(countdown, t.Host.Drawn.Texts);
        t.Host.PressBack();
        // No time is passed after the back press, so the close has to be complete when PressBack
        // returns.
        Assert.Equal(granted ? ["reward", "hidden"] : ["hidden"], events);
    }

    [Theory]
    [InlineData(10.5, true)]
    [InlineData(3.0, false)]
    public void With_the_reward_after_the_close_a_complete_view_reports_it_that_long_after_the_hidden_event(double watched, bool granted)
    {
        using var t = Started(StandinSettings.Default.WithFormat("max", "rewarded", f => f with { RewardAfterCloseSeconds = 0.5 }));
        var events = new List<string>();
        var ads = t.Platform.Max.Rewarded;
        ads.ReceivedReward += (_, _, _) => events.Add("reward");
        ads.Hidden += (_, _) => events.Add("hidden");
        ads.Load("rv");
        t.Until(() => ads.IsReady("rv"));
        ads.Show("rv");
        t.Seconds(watched);
        t.Host.PressBack();
        t.Seconds(0.4);
        Assert.Equal(["hidden"], events);
        // 0.4 and 0.2 seconds make 0.6 after the close, past the delay of 0.5. The view of 3
        // seconds still has only its hidden event here, so waiting alone earns nothing.
        t.Seconds(0.2);
        Assert.Equal(granted ? ["hidden", "reward"] : ["hidden"], events);
    }

    [Fact]
    public void A_show_failure_from_the_settings_raises_display_failed_and_shows_nothing()
    {
        using var t = Started(StandinSettings.Default.WithFormat("max", "interstitial", f => f with { ShowFailure = 1 }));
        AdError? error = null;
        var ads = t.Platform.Max.Interstitials;
        ads.DisplayFailed += (_, e, _) => error = e;
        ads.Load("i");
        t.Until(() => ads.IsReady("i"));
        ads.Show("i");
        t.Seconds(0.1);
        Assert.Equal(MaxFullscreenAds.DisplayFailure, error);
        Assert.False(t.Platform.Screen.CreativeShowing);
        // A second show without a load in between gets NotReady, which proves that the failed show
        // used the ad up.
        ads.Show("i");
        t.Seconds(0.1);
        Assert.Equal(MaxFullscreenAds.NotReady, error);
    }

    [Fact]
    public void A_show_that_never_answers_raises_nothing_uses_the_ad_up_and_lets_the_unit_load_again()
    {
        using var t = Started(StandinSettings.Default.WithFormat("max", "interstitial", f => f with { ShowNoAnswer = 1 }));
        var events = new List<string>();
        var ads = t.Platform.Max.Interstitials;
        ads.Displayed += (_, _) => events.Add("displayed");
        ads.DisplayFailed += (_, _, _) => events.Add("displayFailed");
        ads.Hidden += (_, _) => events.Add("hidden");
        ads.RevenuePaid += (_, _) => events.Add("paid");
        ads.Load("i");
        t.Until(() => ads.IsReady("i"));
        ads.Show("i");
        // Half a minute without an event is taken as no answer at all. Loading the same unit
        // afterwards shows that the unanswered show does not block it.
        t.Seconds(30);
        Assert.Empty(events);
        Assert.False(t.Platform.Screen.CreativeShowing);
        Assert.False(ads.IsReady("i"));
        ads.Load("i");
        t.Until(() => ads.IsReady("i"));
    }

    /// <summary>
    /// In the first case the network drops as the ad opens and returns 4 seconds later: gone at
    /// 2.5, back at 10.5. In the second it drops at 10 with no end set, so it is there at 2.5, gone
    /// by 10.5 and stays gone.
    /// </summary>
    [Theory]
    [InlineData(true, 4.0)]
    [InlineData(false, null)]
    public void The_network_goes_as_a_creative_opens_or_at_its_time_and_comes_back_when_the_settings_say(bool onShow, double? back)
    {
        using var t = Started(StandinSettings.Default with { NetworkLoss = new NetworkLoss { OnShow = onShow, AtSeconds = onShow ? null : 10, ForSeconds = back } });
        var ads = t.Platform.Max.Rewarded;
        ads.Load("rv");
        t.Until(() => ads.IsReady("rv"));
        if (onShow) ads.Show("rv");
        t.Seconds(2.5);
        Assert.Equal(!onShow, t.Platform.Online);
        if (onShow) Assert.True(t.Platform.Screen.CurrentCreative is { IsOpen: true }, "the ad stopped playing with the network");
        t.Seconds(8);
        Assert.Equal(back != null, t.Platform.Online);
        ads.Load("other");
        t.Seconds(3);
        Assert.Equal(back != null, ads.IsReady("other"));
        var journal = t.Platform.Journal.Recent.Where(e => e.Service == StandinPlatform.NetworkService).Select(e => e.Name);
        Assert.Equal(back != null ? ["lost", "restored"] : ["lost"], journal);
    }

    [Fact]
    public void A_bottom_banner_appears_once_loaded_and_shown_pays_once_and_takes_clicks()
    {
        using var t = Started();
        var events = new List<string>();
        var banners = t.Platform.Max.Banners;
        banners.Loaded += (_, _) => events.Add("loaded");
        banners.RevenuePaid += (_, _) => events.Add("paid");
        banners.Clicked += (_, _) => events.Add("clicked");
        banners.Create("b", MaxBannerPosition.BottomCenter);
        banners.SetBackgroundColor("b", Color.Black);
        banners.Show("b");
        t.Until(() => banners.IsShowing("b"));
        var view = t.Platform.Screen.Views.Single().Object!.GetComponent<Button>()!.ScreenRect;
        var screen = t.Host.Runtime.ScreenSize;
        // Screen y grows downwards, so a bottom banner's lower edge lies at the screen height. Its
        // width is 320 parts of 360: on a screen 1080 wide that is 960. The last argument compares
        // to one decimal place.
        Assert.Equal(screen.Y, view.Y + view.Height, 1);
        Assert.Equal(screen.X / 2, view.Center.X, 1);
        Assert.Equal(320f / 360 * screen.X, view.Width, 1);
        // Hiding and showing again reuses the loaded banner: the list below has one loaded and one
        // paid event despite the two shows.
        banners.Hide("b");
        banners.Show("b");
        t.Click("Banner:b");
        Assert.Equal(["loaded", "paid", "clicked"], events);
        banners.Destroy("b");
        t.Host.Step();
        Assert.Empty(t.Platform.Screen.Views);
    }
}
