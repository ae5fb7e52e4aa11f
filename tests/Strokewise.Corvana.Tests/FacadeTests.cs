/*
 * Exercises the facade's own decisions before a request reaches an ad format: logging, the network
 * guard and its dialog, session and network routing, the initialisation check, the rating flow and
 * test units. Most tests start from OnMenu, with the start-up finished, and then change facade
 * fields or network reachability directly. Those about the start-up itself arrange the host before
 * its first frame. Results are read from log lines, analytics counts, dialog state and the game's
 * time scale.
 */
using Strokewise.Ads.AdFormats;
using Strokewise.Ads.Tests.Support;
using Strokewise.Engine;

namespace Strokewise.Ads.Tests;

public class FacadeTests
{
    private static SdkHost OnMenu(System.Text.Json.Nodes.JsonObject? config = null)
    {
        var sdk = SdkHost.Create(config);
        Assert.True(sdk.RunUntil(() => sdk.MenuShown, 10));
        // Lets a few more frames pass after the menu appears, so work triggered by it is done
        // before a test changes anything.
        sdk.Run(0.1);
        return sdk;
    }

    [Fact]
    public void With_logs_off_the_first_line_is_the_notice_and_later_ones_are_dropped_but_the_trace_still_writes()
    {
        using var sdk = OnMenu();
        sdk.Facade.EnableLogs = false;
        // The first message with logs off is replaced by the notice, and the second leaves no
        // trace, so the notice appears once for two calls.
        sdk.Facade.log("one");
        sdk.Facade.log("two");
        // A static call that does not look at EnableLogs, so its line is written although the
        // facade's own messages are dropped.
        Corvana.LogTimeDifference("Place X");

        Assert.Equal(1, sdk.Logged("Corvana: All Logs are Disabled"));
        Assert.Equal(0, sdk.Logged("Corvana: one") + sdk.Logged("Corvana: two"));
        Assert.Single(sdk.Lines, l => l.StartsWith("CURRENT TIME:", StringComparison.Ordinal) && l.EndsWith("**TimeDifference** 0 seconds From Place: Place X", StringComparison.Ordinal));
    }

    [Fact]
    public void Log_exception_writes_the_message_and_the_failure_each_when_present()
    {
        using var sdk = OnMenu();
        sdk.Facade.LogException(new InvalidOperationException("boom"), "while testing");
        // With neither part there is nothing to write. The counts of one below belong to the call
        // above, whose message and failure make separate lines.
        sdk.Facade.LogException(null, null);
        Assert.Equal(1, sdk.Logged("Corvana: Exception Helper Message: while testing"));
        Assert.Equal(1, sdk.Logged("Corvana: Exception: System.InvalidOperationException: boom"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Offline_the_guard_puts_up_the_dialog_and_slows_the_game_only_with_the_check_on(bool check)
    {
        using var sdk = OnMenu();
        var f = sdk.Facade;
        f.EnableNoInternetCheck = check;
        sdk.Host.Runtime.App.ReachabilityOverride = NetworkReachability.NotReachable;

        var shown = f.ShowInterestitial(Placeholders.GamePlay, "Pause", null);
        // Asked twice to tell what repeats from what does not: the log line comes per call, the
        // analytics event once.
        f.ShowInterestitial(Placeholders.GamePlay, "Pause", null);

        Assert.False(shown);
        Assert.Equal(check, f.NoInternetDialog!.ActiveSelf);
        // The game is slowed to a tenth and not stopped, so whatever depends on scaled time still
        // moves while the dialog is up.
        Assert.Equal(check ? 0.1f : 1f, Time.TimeScale);
        Assert.Equal(check ? 2 : 0, sdk.Logged("Corvana: No Internet to Show Inter Ads"));
        // With the check off the guard lets the request through to the normal path, twice here.
        // The show still returns false in both cases.
        Assert.Equal(check ? 0 : 2, sdk.Logged("Corvana: Trying to show ad for GamePlay"));
        Assert.Equal(1, sdk.Analytics.Count("NoInternetConnection"));
    }

    [Fact]
    public void Retry_without_a_network_keeps_the_dialog_and_with_one_closes_it_at_normal_speed()
    {
        using var sdk = OnMenu();
        var f = sdk.Facade;
        f.EnableNoInternetCheck = true;
        sdk.Host.Runtime.App.ReachabilityOverride = NetworkReachability.NotReachable;
        // The availability check has a side effect the test relies on: offline and with the check
        // on, it puts up the dialog.
        f.isInternetAvailable();
        var dialog = f.NoInternetDialog!.GetComponent<NoInternetDialog>()!;

        dialog.retry();
        // Retrying checks the network again and, finding none, leaves the dialog up, counts the
        // attempt and shows a toast.
        Assert.True(f.NoInternetDialog.ActiveSelf);
        Assert.Equal(1, sdk.Analytics.Count("RetryInternetCheck"));
        Assert.Contains("Please Check Your Internet Connection Before Retrying.", sdk.Bridge.Toasts);

        sdk.Host.Runtime.App.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        dialog.retry();
        Assert.False(f.NoInternetDialog.ActiveSelf);
        // Closing must also restore the time scale, or the game would carry on at a tenth of its
        // speed.
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Retry_closes_the_dialog_once_the_check_has_been_switched_off_while_it_was_up()
    {
        using var sdk = OnMenu();
        var f = sdk.Facade;
        f.EnableNoInternetCheck = true;
        sdk.Host.Runtime.App.ReachabilityOverride = NetworkReachability.NotReachable;
        f.isInternetAvailable();
        // The network stays unreachable. What lets the retry close the dialog is the check being
        // off, which keeps the player from being stuck behind it.
        f.EnableNoInternetCheck = false;

        f.NoInternetDialog!.GetComponent<NoInternetDialog>()!.retry();
        Assert.False(f.NoInternetDialog.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// Null means that nothing is stored, which counts as off, the same as a stored 0.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void The_no_internet_check_follows_the_stored_value_from_the_first_frame(int? stored, bool on)
    {
        using var sdk = SdkHost.Create(arrange: s =>
        {
            s.Consent.AdsAllowed = false;
            if (stored is { } value) s.Host.Runtime.Prefs.SetInt("EnableNoInternetCheck", value);
        });
        // A single frame, so the value must come from the stored preference before any later
        // start-up step could supply it.
        sdk.Host.Step();
        Assert.Equal(on, sdk.Facade.EnableNoInternetCheck);
    }

    [Fact]
    public void Offline_with_the_analytics_dependencies_missing_and_no_stored_check_no_dialog_holds_the_player()
    {
        // Both conditions are set before the first frame, so the whole start-up runs offline. It
        // must still reach the menu, within 12 seconds.
        using var sdk = SdkHost.Create(arrange: s =>
        {
            s.Analytics.DependencyStatus = "missing";
            s.Host.Runtime.App.ReachabilityOverride = NetworkReachability.NotReachable;
        });
        Assert.True(sdk.RunUntil(() => sdk.MenuShown, 12));

        Assert.Equal(1, sdk.Logged("Could not resolve all Firebase dependencies: missing"));
        Assert.False(sdk.Facade.NoInternetDialog!.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Quit_in_the_dialog_sends_its_event_and_quits()
    {
        using var sdk = OnMenu();
        // The dialog has not been opened here; its component can be fetched and called while it is
        // inactive.
        sdk.Facade.NoInternetDialog!.GetComponent<NoInternetDialog>()!.quite();
        Assert.Equal(1, sdk.Analytics.Count("AppQuitNoInternet"));
        Assert.True(sdk.Host.Runtime.App.QuitRequested);
    }

    [Fact]
    public void A_banner_before_its_start_session_logs_the_numbers_and_network_three_goes_to_max()
    {
        var config = AdsConfigs.Standard().With("BannerAds/SimpleBanner/StartFromSession", 3).With("BannerAds/SimpleBanner/Network", 3);
        using var sdk = OnMenu(config);
        var f = sdk.Facade;
        // Set after the start-up, which would otherwise decide the session number. Session 2 is
        // below the start session 3 and is refused; the line gives the required number first, then
        // the current one.
        f.SDKsessionNumber = 2;
        f.ShowBanner(Placeholders.Menu, "Init", AdmobAdSize.Banner, AdmobAdPosition.Top, MaxBannerPosition.TopLeft, false);
        Assert.Equal(1, sdk.Logged("Corvana: Banners Cannot be Shown Due to Session Number.3/2"));

        // The start session itself is allowed: 3 against 3 passes.
        f.SDKsessionNumber = 3;
        f.ShowBanner(Placeholders.Menu, "Init", AdmobAdSize.Banner, AdmobAdPosition.Top, MaxBannerPosition.TopLeft, false);
        Assert.Equal(MaxBannerPosition.TopLeft, sdk.Host.FindComponent<MaxBanners>()!.CurrentSimpleBannerPosition);
        // The call also carried a Top position for AdMob. That AdMob still has Bottom shows the
        // request went to Max and not to both.
        Assert.Equal(AdmobAdPosition.Bottom, sdk.Host.FindComponent<AdmobBanners>()!.CurrentSimpleBannerPosition);
    }

    [Fact]
    public void A_rewarded_interstitial_on_max_falls_back_to_a_rewarded_video_labelled_with_its_own_sub_placement()
    {
        // Network 1 is Max, where this request is turned into a rewarded video; the placement and
        // sub-placement are then found in the rewarded video's fields.
        var config = AdsConfigs.Standard().With("RVInters/RVInter/Enabled", true).With("RVInters/RVInter/Network", 1);
        using var sdk = OnMenu(config);
        sdk.Facade.showRVInter(Placeholders.Shop, "ShopScreen", null, null);

        Assert.Equal(Placeholders.Shop, sdk.Facade.Placeholder_RV);
        Assert.Equal("ShopScreen", sdk.Facade.RV_subPlaceholder);
        Assert.Equal(1, sdk.Logged("Corvana: Trying to show ad for Shop"));
    }

    [Theory]
    [InlineData("inter")]
    [InlineData("rv")]
    [InlineData("rvinter")]
    [InlineData("mrect")]
    public void A_full_screen_request_before_initialisation_logs_and_quits_in_order(string kind)
    {
        // The consent service never answers: the start-up stays on the splash, before initSDK.
        using var sdk = SdkHost.Create(arrange: s => s.Consent.Hold = true);
        sdk.Run(0.2);
        var f = sdk.Facade;
        // Confirms the precondition: had the SDK been initialised, the request would take the
        // normal path and the test would prove nothing about the guard.
        Assert.False(f.AdsSDKInitialized);
        switch (kind)
        {
            case "inter": f.ShowInterestitial(Placeholders.GamePlay, "Pause", null); break;
            case "rv": f.showRewardedVideoAds(Placeholders.GamePlay, "Hint", null, null); break;
            case "rvinter": f.showRVInter(Placeholders.GamePlay, "Hint", null, null); break;
            default: f.showBigBanner(Placeholders.GamePlay, "Pause", AdmobAdPosition.Bottom, MaxAdViewPosition.BottomCenter); break;
        }
        Assert.Equal(1, sdk.Logged("Corvana: !!!!SDK is not Initialized. Make sure you have called init funtion.!!!"));
        // A request this early ends the app, so callers must wait for initialisation. The big
        // banner is guarded in the same way as the full-screen formats.
        Assert.True(sdk.Host.Runtime.App.QuitRequested);
    }

    /// <summary>
    /// The dialog needs level 3 and no earlier review, and the bypass off. The other rows change
    /// one of these at a time.
    /// </summary>
    [Theory]
    [InlineData(3, 0, false, "RateUsDialog")]
    // This run has no store, so no review ticket: with the dialog bypassed nothing is shown.
    [InlineData(3, 0, true, null)]
    [InlineData(4, 0, false, null)]
    [InlineData(3, 1, false, null)]
    public void The_rate_us_flow_opens_at_the_configured_level_once_unless_reviewed(int level, int reviewed, bool bypass, string? opens)
    {
        using var sdk = OnMenu();
        var f = sdk.Facade;
        f.UserReviewLevelNo = 3;
        f.byPassCutomRateUsDialog = bypass;
        sdk.Host.FindComponent<Rating.GooglePlayReviewManager>()!.EnableInAppReview = true;
        f.setUserReviewValue(reviewed);

        // The return value tells whether something was opened, so it must agree with the dialog's
        // state in all four rows.
        Assert.Equal(opens != null, f.ShowRateUsDialog(level));
        Assert.Equal(opens == "RateUsDialog", f.RateUsDialog!.ActiveSelf);
        // Here the level asked about comes first and the configured one second: 4/3.
        if (level != 3) Assert.Equal(1, sdk.Logged("Corvana: Level Not Matched.Rating Dialog will not be shown.4/3"));
    }

    [Fact]
    public void Test_mode_replaces_the_admob_units_with_the_published_test_units_after_the_remote_step()
    {
        var config = AdsConfigs.Standard().With("Configs/Config/SDKTestMode", true);
        using var sdk = OnMenu(config);
        var f = sdk.Facade;
        // Simple and big banners share one test unit, so the first two expectations are equal on
        // purpose; the other formats have one of their own.
        Assert.Equal("ca-app-pub-3940256099942544/6300978111", f.AdmobBannerID);
        Assert.Equal("ca-app-pub-3940256099942544/6300978111", f.AdmobBigBannerID);
        Assert.Equal("ca-app-pub-3940256099942544/3419835294", f.AdmobOpenAdID);
        Assert.Equal("ca-app-pub-3940256099942544/1033173712", f.AdmobInterID);
        Assert.Equal("ca-app-pub-3940256099942544/5224354917", f.AdmobRVideoID);
        Assert.Equal("ca-app-pub-3940256099942544/5354046379", f.AdmobRVInterID);
    }
}
