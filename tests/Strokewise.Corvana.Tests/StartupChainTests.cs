/*
 * Drives the start-up chain from consent through analytics and the ad networks to the menu, on a
 * simulated host whose game clock the test advances. A test arranges the fakes before the start,
 * moves time with Run, RunUntil or Step, and then counts log lines or reads the state of the
 * facade and the fakes. Tests that need a second session let a first host finish, keep its data
 * directory and create another host on it.
 */
using Strokewise.Ads.Startup;
using Strokewise.Ads.Tests.Support;

namespace Strokewise.Ads.Tests;

public class StartupChainTests
{
    [Fact]
    public void The_first_start_counts_session_one_play_day_zero_and_reaches_the_menu_with_the_trace_in_order()
    {
        using var sdk = SdkHost.Create();
        Assert.True(sdk.RunUntil(() => sdk.MenuShown, 10));

        Assert.Equal(1, sdk.Logged("Corvana: User Session No is 1"));
        Assert.Equal(1, sdk.Logged("Corvana: User Play Day is 0"));
        Assert.True(sdk.Host.Runtime.Prefs.HasKey("FirstSessionDate"));
        // Only the relative order of these places matters; other trace places may lie between
        // them.
        string[] expected =
        [
            "(first)", "Local Ad Conf Load Start", "Local AdCong Load Start", "Start Consent", "Can Request Ads",
            "EnableByteBrewAndAppsFlyer", "InitializeFirebase", "StartOpenAdLogic Start", "StartOpenAdLogic End",
            "Max SDK Initialize Start", "MobileAds.Initialize Start", "Main Menu Set",
        ];
        var places = sdk.TracePlaces();
        var at = expected.Select(p => places.ToList().IndexOf(p)).ToList();
        // IndexOf gives -1 for a missing place, and a leading -1 would still count as sorted, as
        // in -1, 3, 5. This check must therefore accompany the order check.
        Assert.DoesNotContain(-1, at);
        Assert.Equal(at.Order(), at);
    }

    [Fact]
    public void A_start_three_local_days_after_the_first_counts_play_day_three_and_session_two()
    {
        string data;
        using (var first = SdkHost.Create())
        {
            first.Run(0.5);
            // The path is taken while the first host is alive; the second host then finds the
            // stored first date and session count there.
            data = first.DataDirectory;
        }
        // The extra hour puts the second start clearly past the third day, at 73 hours after the
        // first.
        using var later = SdkHost.Create(dataDirectory: data, wallStart: SdkHost.Start.AddDays(3).AddHours(1));
        later.Run(0.5);

        Assert.Equal(1, later.Logged("Corvana: User Session No is 2"));
        Assert.Equal(1, later.Logged("Corvana: User Play Day is 3"));
        Assert.Equal(3, later.Facade.UserDayPlayingTheGame);
    }

    [Fact]
    public void Remote_settings_at_two_seconds_win_the_hand_over_and_the_fallback_at_five_is_refused()
    {
        // The fake keeps the fetch callback in PendingFetch, so the test decides when the remote
        // settings arrive.
        using var sdk = SdkHost.Create(arrange: s => s.Analytics.HoldFetch = true);
        Assert.True(sdk.RunUntil(() => sdk.Analytics.PendingFetch != null, 2));
        var startedAt = sdk.Host.Runtime.Clock.GameTime;
        sdk.Run(2);
        // Answers the fetch two seconds after it was asked for, well before the five-second
        // fallback.
        sdk.Analytics.PendingFetch!();
        sdk.Run(0.2);

        Assert.Equal(1, sdk.Logged("Corvana: CanCallStartupScene."));
        Assert.Equal(1, sdk.Logged("OpenAdsManager: StartOpenAdLogic Started."));
        Assert.Equal(0, sdk.Logged("Cannot Call StartOpenAdLogic"));
        // Moves past the fallback at five seconds. The timer still fires and logs, but its
        // hand-over is refused, so the started count below must stay at one.
        sdk.RunUntil(() => sdk.Host.Runtime.Clock.GameTime - startedAt > 5.1);
        Assert.Equal(1, sdk.Logged("Firebase Not initialized timely, overriding Firebase."));
        Assert.Equal(1, sdk.Logged("Corvana: Cannot Call StartOpenAdLogic because of the check.: Call from Timer Logic"));
        Assert.Equal(1, sdk.Logged("OpenAdsManager: StartOpenAdLogic Started."));
    }

    [Fact]
    public void An_analytics_service_that_never_answers_is_overridden_by_the_timer_five_seconds_after_it_started()
    {
        using var sdk = SdkHost.Create(arrange: s => s.Analytics.HoldFetch = true);
        // The trace line marks the moment from which the five seconds are measured; the wait for
        // consent before it does not count.
        Assert.True(sdk.RunUntil(() => sdk.Logged("From Place: InitializeFirebase") == 1, 2));
        var startedAt = sdk.Host.Runtime.Clock.GameTime;
        Assert.True(sdk.RunUntil(() => sdk.Logged("OpenAdsManager: StartOpenAdLogic Started.") == 1, 6));

        // The lower bound catches a timer that fires early, and the upper one leaves a tenth of a
        // second for frame steps.
        Assert.InRange(sdk.Host.Runtime.Clock.GameTime - startedAt, 5, 5.1);
        Assert.Equal(1, sdk.Logged("Firebase Not initialized timely, overriding Firebase."));
        Assert.True(sdk.RunUntil(() => sdk.MenuShown, 5));
    }

    /// <summary>
    /// Permission to request ads decides the outcome, not the errors: both error rows still go on
    /// because ads are allowed, and only the place they go on from differs. A null trace means that
    /// the chain must stop.
    /// </summary>
    [Theory]
    [InlineData(null, null, true, "Can Request Ads")]
    [InlineData("info failed", null, true, "OnConsentInfoUpdated")]
    [InlineData(null, "form failed", true, "Consent Form Null")]
    [InlineData(null, null, false, null)]
    public void Consent_decides_whether_the_chain_goes_on(string? infoError, string? formError, bool allowed, string? trace)
    {
        using var sdk = SdkHost.Create(arrange: s =>
        {
            s.Consent.InfoError = infoError;
            s.Consent.FormError = formError;
            s.Consent.AdsAllowed = allowed;
        });
        sdk.Run(1);

        var goesOn = trace != null;
        Assert.Equal(goesOn ? 1 : 0, sdk.Logged("From Place: InitializeFirebase"));
        if (trace != null) Assert.Equal(1, sdk.Logged("From Place: " + trace));
        if (infoError != null) Assert.Equal(1, sdk.Logged("Corvana: Error in OnConsentInfoUpdated " + infoError));
    }

    [Fact]
    public void Refused_consent_stops_the_chain_and_the_menu_comes_as_soon_as_it_has()
    {
        using var sdk = SdkHost.Create(arrange: s => s.Consent.AdsAllowed = false);
        // The one-second limit is far below the five-second fallback, so a menu that came only
        // through that timer would fail here.
        Assert.True(sdk.RunUntil(() => sdk.MenuShown, 1));

        Assert.Equal(0, sdk.Logged("From Place: InitializeFirebase"));
        Assert.False(sdk.Networks.MaxNetwork.Started);
        Assert.Equal(0, sdk.Networks.AdmobNetwork.Loads);
    }

    [Fact]
    public void A_consent_given_in_the_privacy_options_lets_the_stopped_chain_go_on_without_a_launch_ad_over_the_menu()
    {
        string data;
        using (var first = SdkHost.Create())
        {
            // The first start runs as far as the menu so that the next one counts as session two,
            // from which the standard document allows a launch ad.
            first.RunUntil(() => first.MenuShown, 10);
            data = first.DataDirectory;
        }
        // A second start, where the launch ad would come, with the consent refused earlier.
        using var sdk = SdkHost.Create(dataDirectory: data, arrange: s => s.Consent.AdsAllowed = false);
        Assert.True(sdk.RunUntil(() => sdk.MenuShown, 1));
        // Keeps running after the menu has appeared, to show that the refused chain does not start
        // the network later.
        sdk.Run(1);
        Assert.False(sdk.Networks.MaxNetwork.Started);

        sdk.Consent.PrivacyAnswer = true;
        // The callback reports success as null, so this starting text tells a successful answer
        // from a callback that never ran.
        string? error = "not called";
        sdk.Facade.ShowPrivacyOptionsForm(e => error = e);
        Assert.True(sdk.RunUntil(() => sdk.Networks.MaxNetwork.Started && sdk.Networks.AdmobNetwork.Started, 10));
        // Leaves ample time for a late launch ad; the sum of shows below must still be zero.
        sdk.Run(12);

        Assert.Null(error);
        Assert.Equal(1, sdk.Logged("From Place: InitializeFirebase"));
        Assert.Equal(1, sdk.Logged("Corvana: CanCallStartupScene."));
        Assert.True(sdk.Networks.MaxNetwork.Consent);
        Assert.Equal(0, sdk.Networks.AdmobNetwork.Shows + sdk.Networks.MaxNetwork.Shows);
        Assert.True(sdk.MenuShown);
    }

    /// <summary>
    /// Here the chain has already run, so the new answer only has to be passed on to the networks,
    /// whether it grants or withdraws consent.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_changed_answer_reaches_both_networks_and_never_starts_the_chain_twice(bool consent)
    {
        using var sdk = SdkHost.Create();
        Assert.True(sdk.RunUntil(() => sdk.MenuShown, 10));
        sdk.Run(1);

        sdk.Consent.PrivacyAnswer = consent;
        sdk.Facade.ShowPrivacyOptionsForm(null);
        // Six seconds exceed the five-second fallback, so a chain started again by the answer
        // would also have reached its timer.
        sdk.Run(6);

        Assert.Equal(consent, sdk.Networks.MaxNetwork.Consent);
        Assert.Equal(consent, sdk.Networks.AdmobNetwork.Consent);
        Assert.Equal(1, sdk.Logged("From Place: InitializeFirebase"));
        Assert.Equal(0, sdk.Logged("Cannot Call StartOpenAdLogic because of the check.: Call from Default"));
    }

    [Fact]
    public void A_privacy_options_form_that_fails_changes_nothing_and_says_why()
    {
        using var sdk = SdkHost.Create(arrange: s => s.Consent.AdsAllowed = false);
        Assert.True(sdk.RunUntil(() => sdk.MenuShown, 1));
        string? error = null;
        // PrivacyAnswer is left null, which makes the fake form fail and keeps AdsAllowed false.
        sdk.Facade.ShowPrivacyOptionsForm(e => error = e);
        sdk.Run(1);

        Assert.Equal("form failed", error);
        // Null, unlike false, shows that no consent value was passed to this network at all.
        Assert.Null(sdk.Networks.MaxNetwork.Consent);
        Assert.Equal(0, sdk.Logged("From Place: InitializeFirebase"));
    }

    /// <summary>
    /// In the standard document 1 stands for MAX and 2 for AdMob; 0 selects neither. The second row
    /// keeps MAX for the other formats, so only the app-open ad is without a network.
    /// </summary>
    [Theory]
    [InlineData("neither network", 0, 0)]
    [InlineData("app-open network enabled by no format", 1, 0)]
    public void A_configuration_that_leaves_the_player_on_the_splash_still_reveals_the_menu_in_time(string why, int formatNetwork, int openAdNetwork)
    {
        var config = AdsConfigs.Standard();
        // Must name each placement of the standard document, since one left out would keep network
        // 1 and spoil the first row. With returns a copy, so each result has to be assigned back.
        foreach (var p in new[] { "Default", "Menu", "Selection", "Selection1", "Selection2", "LevelComplete", "LevelFailed", "GamePlay", "GamePlay1", "AdBreak", "Revive", "Reward", "SkipLevel", "Shop" })
            config = config.With(p + "/Inter/Network", formatNetwork).With(p + "/RV/Network", formatNetwork);
        config = config.With("BannerAds/SimpleBanner/Network", formatNetwork).With("BannerAds/MedRect/Network", formatNetwork)
            .With("OpenAds/OpenAd/Network", openAdNetwork).With("Configs/Config/SDKmaxWaitToShowOpenAd", 4);
        using var sdk = SdkHost.Create(config);

        Assert.True(sdk.RunUntil(() => sdk.MenuShown, 10.5), why);
        // Checks the game clock itself, more tightly than the limit of the wait above.
        Assert.True(sdk.Host.Runtime.Clock.GameTime <= 10.2, why);
        Assert.Equal(0, sdk.Networks.AdmobNetwork.Loads);
    }

    [Fact]
    public void A_network_that_serves_app_open_ads_but_never_starts_does_not_keep_the_menu_away()
    {
        // The AdMob fake stores its start callback and the test never runs it, while MAX starts
        // normally.
        using var sdk = SdkHost.Create(arrange: s => s.Networks.AdmobNetwork.HoldStart = true);
        Assert.True(sdk.RunUntil(() => sdk.MenuShown, 10.5));
        Assert.True(sdk.Networks.MaxNetwork.Started);
        Assert.False(sdk.Networks.AdmobNetwork.Started);
    }

    [Fact]
    public void A_run_started_in_another_scene_gets_the_sdk_without_a_menu_over_it_or_a_launch_ad()
    {
        string data;
        using (var first = SdkHost.Create())
        {
            // Makes the next run session two, where a launch ad could come; its absence is then
            // due to the scene and not to the session number.
            first.RunUntil(() => first.MenuShown, 10);
            data = first.DataDirectory;
        }
        using var sdk = SdkHost.Create(dataDirectory: data, startScene: "other");
        // Build is not given a host, so this host's runtime has to be the current one before the
        // prefab is built.
        sdk.Host.Runtime.MakeCurrent();
        CorvanaPrefab.Build(c =>
        {
            c.SplashSceneName = SdkHost.Splash;
            c.MainMenuSceneName = SdkHost.Menu;
        });
        // Longer than the ten seconds other tests allow for the menu, so a late scene change would
        // be seen.
        sdk.Run(12);

        Assert.Equal("other", sdk.Host.Runtime.Scenes.ActiveScene.Name);
        Assert.Equal(1, sdk.Logged("Corvana: User Session No is 2"));
        // The network did start, so the zero loads below mean that no app-open ad was requested,
        // not that the chain stood still.
        Assert.True(sdk.Networks.AdmobNetwork.Started);
        Assert.Equal(0, sdk.Networks.AdmobNetwork.Loads);
    }

    [Fact]
    public void Init_sdk_on_the_splash_before_the_facades_first_frame_stays_initialised_and_its_banner_waits_for_max()
    {
        using var sdk = SdkHost.Create(
            arrange: s => new Engine.SceneObject("initSDK").AddComponent<initSDK>(),
            settings: c => c.EnableBannerOnInit = true);
        // After a single frame the SDK counts as initialised but has no banner configuration yet,
        // so the first banner request only logs and shows nothing.
        sdk.Host.Step();
        Assert.True(sdk.Facade.AdsSDKInitialized);
        Assert.Equal(1, sdk.Logged("Corvana: Banners Json Object is Null. Check JSON"));
        Assert.Equal(0, sdk.Logged("Showing Banner"));

        // The banner follows one frame after MAX reports ready, without another request from the
        // test.
        Assert.True(sdk.RunUntil(() => sdk.OpenAds.MaxSDKInitted, 5));
        sdk.Host.Step();
        Assert.Equal(1, sdk.Logged("Corvana: Showing Banner: Size Banner"));
        Assert.True(sdk.RunUntil(() => sdk.MenuShown, 10));
        Assert.True(sdk.Facade.SDKInitCallSent);
        sdk.Facade.ShowInterestitial(Placeholders.GamePlay, "Pause", null);
        Assert.Equal(0, sdk.Logged("SDK is not Initialized"));
        Assert.False(sdk.Host.Runtime.App.QuitRequested);
        // This line is logged on initialisation, so a count of one shows that the early component
        // and the later chain did not both initialise.
        Assert.Equal(1, sdk.Logged("SDK VERSION: Corvana_4.7"));
    }

    [Fact]
    public void Enabling_init_sdk_again_asks_for_the_menu_banner_instead_of_initialising_twice()
    {
        using var sdk = SdkHost.Create();
        sdk.RunUntil(() => sdk.MenuShown, 10);
        sdk.Run(0.1);
        Assert.True(sdk.Facade.AdsSDKInitialized);
        var init = sdk.Host.Find("initSDK")!;
        // Switching the object off and on makes the engine enable the component a second time.
        init.SetActive(false);
        init.SetActive(true);

        Assert.Equal(1, sdk.Logged("SDK VERSION: Corvana_4.7"));
        Assert.Equal(Placeholders.Menu, sdk.Facade.Placeholder_Banner);
        Assert.Equal("Init", sdk.Facade.banner_subPlaceholder);
    }

    [Fact]
    public void The_status_100_of_the_tracking_prompt_starts_nothing_and_still_logs()
    {
        // Refused consent stops the chain before analytics, so the flag checked below can only be
        // set by the status calls.
        using var sdk = SdkHost.Create(arrange: s => s.Consent.AdsAllowed = false);
        sdk.Run(0.5);
        sdk.Facade.ATTStatusRecieved(100);
        Assert.False(sdk.Facade.StartFirebaseInitialization);
        Assert.Equal(1, sdk.Logged("Corvana: ByeBrew Initiated..."));
        // Status 3 serves as the counterpart: the same call does set the flag when the status is
        // not 100.
        sdk.Facade.ATTStatusRecieved(3);
        Assert.True(sdk.Facade.StartFirebaseInitialization);
    }
}
