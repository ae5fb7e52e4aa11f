/*
 * Runs interstitial shows from start to finish against simulated networks and checks callbacks,
 * pacing, retries and reloads. Each test builds a FormatsHost from a configuration and network
 * settings, steps frames until the wanted ads are loaded, asks the facade for a show and closes
 * the creative on the simulated screen. Results are read from callback counters, logged lines and
 * the journal of each network. Run, Step and Until move the host through frames, while
 * Wall.Advance jumps the clock that pacing reads. The order matters: wait for the load first, then
 * pass the pacing window, then ask, or a refusal may come from the wrong rule.
 */
using Strokewise.Ads.AdFormats;
using Strokewise.Ads.Tests.Support;
using Strokewise.Services.Platform;

namespace Strokewise.Ads.Tests;

public class InterstitialTests
{
    /// <summary>
    /// Fill = 0 makes MAX interstitial loads fail, while the other formats and networks keep their
    /// defaults. The with expression yields a changed copy, so Default stays usable by the other
    /// tests.
    /// </summary>
    private static readonly StandinSettings NoInterFill =
        StandinSettings.Default.WithFormat(StandinSettings.Networks.Max, StandinSettings.Formats.Interstitial, f => f with { Fill = 0 });

    /// <summary>
    /// Makes this host's runtime current before the static Instance is read, so each test gets the
    /// manager of its own host. The null-forgiving mark means a host without a manager fails at the
    /// first use of the result.
    /// </summary>
    private static InterestitialsManager Inters(FormatsHost h)
    {
        h.Sdk.Host.Runtime.MakeCurrent();
        return InterestitialsManager.Instance!;
    }

    // Past the pacing window of the shipped default (30 s).
    private static void PastPacing(FormatsHost h) => h.Sdk.Wall.Advance(TimeSpan.FromSeconds(31));

    /// <summary>
    /// The wait doubles with each failure and stops growing at the sixth: 2 to the power 1 is 2, to
    /// the power 6 is 64, and the seventh failure waits 64 again. Reaching the seventh failure
    /// takes 2+4+8+16+32+64 = 126 s of waits, which the limit of 200 leaves room for.
    /// </summary>
    [Fact]
    public void Seven_load_failures_in_a_row_wait_2_4_8_16_32_64_and_64_seconds()
    {
        using var h = FormatsHost.Create(settings: NoInterFill);
        var inters = Inters(h);
        var delays = new List<double>();
        h.Until(() =>
        {
            // The predicate is polled again and again, so a delay is taken only when the attempt
            // number has passed the count already stored. With two delays stored, nothing is added
            // until retryAttempt reaches 3.
            if (inters.retryAttempt > delays.Count) delays.Add(inters.retryDelay);
            return delays.Count == 7;
        }, 200);

        Assert.Equal([2, 4, 8, 16, 32, 64, 64], delays);
        Assert.True(h.Sdk.Logged("Corvana: Max Inter Ad Load Failed 1") >= 7);
    }

    [Fact]
    public void A_max_close_runs_the_callback_inside_the_close_and_an_admob_close_in_the_next_frame()
    {
        // Only GamePlay moves to network 2, AdMob. Menu stays on MAX, so one host covers both ways
        // of closing.
        var config = AdsConfigs.Standard().With("GamePlay/Inter/Network", 2);
        using var h = FormatsHost.Create(config);
        var inters = Inters(h);
        h.Until(() => inters.isInterestitialReadyToShow(Placeholders.Menu, false) && inters.isInterestitialReadyToShow(Placeholders.GamePlay, false));
        PastPacing(h);

        var maxClosed = 0;
        Assert.True(h.Facade.ShowInterestitial(Placeholders.Menu, "Pause", () => maxClosed++));
        h.Run(0.1);
        Assert.True(h.Facade.AdShowingAtTheMoment);
        h.Screen.CloseCreative();
        // No frame runs between the close and this check, so the MAX callback must have run inside
        // CloseCreative itself.
        Assert.Equal(1, maxClosed);
        Assert.False(h.Facade.AdShowingAtTheMoment);

        // The first show restarted the pacing window, so the clock has to move past it again
        // before the second ask.
        h.Sdk.Wall.Advance(TimeSpan.FromSeconds(31));
        var admobClosed = 0;
        Assert.True(h.Facade.ShowInterestitial(Placeholders.GamePlay, "LevelComplete", () => admobClosed++));
        h.Run(0.1);
        h.Screen.CloseCreative();
        // Still 0 straight after the close. The single Step below is the one frame that may
        // deliver the callback.
        Assert.Equal(0, admobClosed);
        h.Step();
        Assert.Equal(1, admobClosed);
        // Half a second more would expose a callback that runs a second time on either network.
        h.Run(0.5);
        Assert.Equal((1, 1), (maxClosed, admobClosed));
    }

    [Fact]
    public void Double_ads_skip_the_pacing_rule_that_ordinary_interstitials_keep()
    {
        // Network 3 sends GamePlay down the double-ad path. PastPacing is left out on purpose,
        // because both asks must happen inside the pacing window.
        var config = AdsConfigs.Standard().With("GamePlay/Inter/Network", 3);
        using var h = FormatsHost.Create(config);
        var inters = Inters(h);
        h.Until(() => inters.DoubleAdAvailable && inters.MaxAdAvailable);

        Assert.False(h.Facade.ShowInterestitial(Placeholders.Menu, "Pause", null));
        Assert.Equal(1, h.Sdk.Logged("Corvana: Cannot Show Ads because of time."));

        // Asked at the same wall time as the refused Menu show, so the only thing that differs is
        // the placement's network. The ad on screen must come from the second MAX unit.
        Assert.True(h.Facade.ShowInterestitial(Placeholders.GamePlay, "Pause", null));
        Assert.Equal(1, h.Sdk.Logged("Corvana: Showing D Ad or Showing MID 3"));
        Assert.Equal(FormatsHost.MaxInter2, h.Screen.CurrentCreative!.Content.AdUnitId);
    }

    [Fact]
    public void A_double_ad_placement_shows_the_second_unit_right_after_the_first_closes()
    {
        var config = AdsConfigs.Standard().With("GamePlay/Inter/DoubleAds", true);
        using var h = FormatsHost.Create(config);
        var inters = Inters(h);
        // Both units must be loaded before the first show, since the second ad has to open without
        // waiting for a load.
        h.Until(() => inters.DoubleAdAvailable && inters.MaxAdAvailable);
        PastPacing(h);

        var closed = 0;
        Assert.True(h.Facade.ShowInterestitial(Placeholders.GamePlay, "Pause", () => closed++));
        h.Run(0.1);
        h.Screen.CloseCreative();

        // One ask brings two ads but one callback, which belongs to the first close. The count
        // must still be 1 after the second ad closes.
        Assert.Equal(1, closed);
        // Read without stepping a frame: the second ad is put on screen within the close of the
        // first.
        Assert.Equal(FormatsHost.MaxInter2, h.Screen.CurrentCreative?.Content.AdUnitId);
        h.Run(0.1);
        h.Screen.CloseCreative();
        Assert.Equal(1, closed);
    }

    /// <summary>
    /// Covers MAX (1) and AdMob (2) with ShowFailure = 1, so the ad loads normally and only its
    /// display fails.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_show_that_fails_to_display_runs_the_callback_once_and_leaves_the_pacing_clock(int network)
    {
        var name = network == 2 ? StandinSettings.Networks.AdMob : StandinSettings.Networks.Max;
        var failing = StandinSettings.Default.WithFormat(name, StandinSettings.Formats.Interstitial, f => f with { ShowFailure = 1 });
        // On MAX the placement asks for double ads, and none may follow a failed show.
        var config = AdsConfigs.Standard().With("GamePlay/Inter/Network", network).With("GamePlay/Inter/DoubleAds", network == 1);
        using var h = FormatsHost.Create(config, failing);
        var inters = Inters(h);
        // On MAX the second unit must be loaded as well. Otherwise the later check that it was not
        // shown would pass merely because there was nothing to show.
        h.Until(() => inters.isInterestitialReadyToShow(Placeholders.GamePlay, false) && (network == 2 || inters.DoubleAdAvailable));
        PastPacing(h);
        // The pacing time and the load count are taken before the ask, so the checks below measure
        // only what the failed show changed.
        var paced = h.Facade.lastAdShownTime;
        var loads = h.Journal(name, "interstitial.load").Count();

        var closed = 0;
        // True means the ask was accepted. The display failure arrives afterwards and reaches the
        // caller only through the callback.
        Assert.True(h.Facade.ShowInterestitial(Placeholders.GamePlay, "LevelComplete", () => closed++));
        h.Run(0.2);

        Assert.Equal(1, closed);
        Assert.False(h.Facade.AdShowingAtTheMoment);
        Assert.Equal(paced, h.Facade.lastAdShownTime);
        Assert.Null(h.Screen.CurrentCreative);
        Assert.DoesNotContain(h.Journal("max", "interstitial.show"), e => Equals(e.Params[0].Value, FormatsHost.MaxInter2));
        // MAX loads again only after its retry delay, so the run covers that delay plus a small
        // margin. The AdMob reload must already have come within the 0.2 s above.
        if (network == 1) h.Run(inters.retryDelay + 0.1);
        Assert.True(h.Journal(name, "interstitial.load").Count() > loads, "no new load after the failed show");
        h.Run(1);
        Assert.Equal(1, closed);
    }

    /// <summary>
    /// Shows twice with every AdMob display failing. The second pass can become ready only if the
    /// first failure led to a new load, and it needs no further PastPacing because a failed show
    /// does not restart the window.
    /// </summary>
    [Fact]
    public void After_a_failed_admob_show_a_new_admob_interstitial_is_loaded_for_the_next_request()
    {
        var failing = StandinSettings.Default.WithFormat(StandinSettings.Networks.AdMob, StandinSettings.Formats.Interstitial, f => f with { ShowFailure = 1 });
        var config = AdsConfigs.Standard().With("GamePlay/Inter/Network", 2);
        using var h = FormatsHost.Create(config, failing);
        var inters = Inters(h);
        h.Until(() => inters.AdmobInterestitialAd != null);
        PastPacing(h);

        for (var show = 1; show <= 2; show++)
        {
            h.Until(() => inters.isInterestitialReadyToShow(Placeholders.GamePlay, false), 5);
            Assert.True(h.Facade.ShowInterestitial(Placeholders.GamePlay, "Pause", null));
            h.Run(0.1);
            // The journal count must equal the pass number, 1 and then 2, so each ask really
            // reached the network and failed there.
            Assert.Equal(show, h.Journal("admob", "interstitial.failedToShow").Count());
        }
        Assert.Equal(0, h.Sdk.Logged("Corvana: Admob Inter Ad Failed to Show."));
    }

    [Fact]
    public void The_impression_event_carries_six_parameters_in_order_with_their_types()
    {
        using var h = FormatsHost.Create();
        var inters = Inters(h);
        h.Until(() => inters.MaxAdAvailable);
        PastPacing(h);

        Assert.True(h.Facade.ShowInterestitial(Placeholders.GamePlay, "Pause", null));
        h.Until(() => h.Sdk.Analytics.Count("ad_impression") == 1, 1);

        var p = h.Sdk.Analytics.Events.Single(e => e.Name == "ad_impression").Params;
        // The key order is compared as a sequence, which also makes the index lookups below valid.
        Assert.Equal(["ad_platform", "ad_source", "ad_unit_name", "ad_format", "value", "currency"], p.Select(x => x.Key));
        Assert.Equal("AppLovin", p[0].Value);
        Assert.Equal("AppLovin", p[1].Value);
        Assert.Equal(FormatsHost.MaxInter, p[2].Value);
        Assert.Equal("INTER", p[3].Value);
        // IsType demands the exact runtime type, so a float, a decimal or a text holding 0.012
        // would fail even though the amount reads the same.
        Assert.Equal(0.012, Assert.IsType<double>(p[4].Value));
        Assert.Equal("USD", p[5].Value);
    }

    [Fact]
    public void A_start_threshold_above_the_start_count_refuses_before_the_callback_is_kept()
    {
        var config = AdsConfigs.Standard().With("GamePlay/Inter/StartFromSession", 5);
        using var h = FormatsHost.Create(config);
        var inters = Inters(h);
        h.Until(() => inters.MaxAdAvailable);
        // Ad loaded and pacing passed, so the session threshold is the only rule left that can
        // refuse.
        PastPacing(h);

        Assert.False(h.Facade.ShowInterestitial(Placeholders.GamePlay, "Pause", () => { }));
        // Null shows that the threshold is checked before the callback is stored. A stored one
        // could be run by the close of some later ad.
        Assert.Null(inters.InterAdClosedCallBack);
        Assert.Equal(1, h.Sdk.Logged("Corvana: Inters Cannot be Shown Due to Session Number. 5/1"));
    }

    /// <summary>
    /// Each case is refused at a different point: pacing on network 1, no AdMob ad on network 2,
    /// and no second MAX ad on network 3. In all of them the callback must be gone afterwards.
    /// </summary>
    [Theory]
    [InlineData("pacing")]
    [InlineData("no ready ad")]
    [InlineData("second ad not loaded")]
    public void A_refused_show_drops_its_callback_and_the_next_close_does_not_run_it(string refusal)
    {
        var noAdmobFill = StandinSettings.Default.WithFormat(StandinSettings.Networks.AdMob, StandinSettings.Formats.Interstitial, f => f with { Fill = 0 });
        var config = AdsConfigs.Standard().With("GamePlay/Inter/Network", refusal switch { "no ready ad" => 2, "second ad not loaded" => 3, _ => 1 });
        using var h = FormatsHost.Create(config, refusal == "no ready ad" ? noAdmobFill : null);
        var inters = Inters(h);
        // The MAX ad is needed in every case, because a later close must take place to prove that
        // the refused callback stays silent.
        h.Until(() => inters.MaxAdAvailable && (refusal != "second ad not loaded" || inters.DoubleAdAvailable));
        // The pacing case must stay inside the window to be refused, and network 3 does not apply
        // pacing, so only the AdMob case moves the clock here.
        if (refusal == "no ready ad") PastPacing(h);
        // The second unit's ad is on screen, so the double path finds none ready.
        if (refusal == "second ad not loaded") Assert.True(h.Facade.ShowInterestitial(Placeholders.GamePlay, "Pause", null));

        var refused = 0;
        Assert.False(h.Facade.ShowInterestitial(Placeholders.GamePlay, "LevelComplete", () => refused++));
        Assert.Null(inters.InterAdClosedCallBack);

        // In the double-ad case an ad is already on screen and can be closed. The other two need a
        // fresh show, made on Menu with a null callback so that only the refused one could raise
        // the counter.
        if (refusal != "second ad not loaded")
        {
            PastPacing(h);
            Assert.True(h.Facade.ShowInterestitial(Placeholders.Menu, "Pause", null));
        }
        h.Run(0.1);
        h.Screen.CloseCreative();
        h.Run(0.2);
        Assert.Equal(0, refused);
    }

    [Fact]
    public void Paid_reports_on_the_networks_own_threads_set_only_flags_and_forward()
    {
        // Network callbacks now arrive on threads other than the one that steps the host, so
        // handlers that touch engine objects directly would be at risk of errors.
        var threaded = StandinSettings.Default with { CallbacksOnServiceThreads = true };
        var config = AdsConfigs.Standard().With("GamePlay/Inter/Network", 2);
        using var h = FormatsHost.Create(config, threaded);
        var inters = Inters(h);
        h.Until(() => inters.MaxAdAvailable && inters.AdmobInterestitialAd != null);
        var ltvBefore = h.Facade.userLevelLTV;

        PastPacing(h);
        Assert.True(h.Facade.ShowInterestitial(Placeholders.Menu, "Pause", null));
        h.Until(() => h.Sdk.Analytics.Count("ad_impression") == 1, 1);
        Assert.True(h.Facade.AdShowingAtTheMoment);
        h.Screen.CloseCreative();
        h.Run(0.1);

        h.Sdk.Wall.Advance(TimeSpan.FromSeconds(31));
        Assert.True(h.Facade.ShowInterestitial(Placeholders.GamePlay, "Pause", null));
        // The flag is set from a network thread, so the test waits for it before closing.
        h.Until(() => h.Facade.AdShowingAtTheMoment, 1);
        h.Screen.CloseCreative();
        h.Run(0.2);

        Assert.Empty(h.Sdk.Host.Runtime.Errors);
        // One MAX impression is worth 0.012, which alone cannot pass 0.02. The total gets there
        // only if the AdMob report is added too.
        Assert.True(h.Facade.userLevelLTV > ltvBefore + 0.02);
        Assert.False(h.Facade.AdShowingAtTheMoment);
    }

    [Theory]
    [InlineData(1, StandinSettings.Networks.Max)]
    [InlineData(2, StandinSettings.Networks.AdMob)]
    public void A_show_that_never_answers_fails_after_ten_seconds_runs_the_callback_once_and_loads_again(int network, string name)
    {
        // ShowNoAnswer = 1 leaves each show on this network without an opened or failed event, so
        // only the manager's own ten-second wait can end it.
        var silent = StandinSettings.Default.WithFormat(name, StandinSettings.Formats.Interstitial, f => f with { ShowNoAnswer = 1 });
        using var h = FormatsHost.Create(AdsConfigs.Standard().With("GamePlay/Inter/Network", network), silent);
        var inters = Inters(h);
        h.Until(() => inters.isInterestitialReadyToShow(Placeholders.GamePlay, false));
        PastPacing(h);
        var loads = h.Journal(name, "interstitial.load").Count();

        var closed = 0;
        Assert.True(h.Facade.ShowInterestitial(Placeholders.GamePlay, "Pause", () => closed++));
        // The limit is bracketed: nothing at 9.5 s, and the failure, its log line and the callback
        // by 10.5 s.
        h.Run(9.5);
        Assert.Equal(0, closed);
        Assert.Null(h.Screen.CurrentCreative);
        h.Run(1);
        Assert.Equal(1, h.Sdk.Logged("Corvana: Inter: The show had no answer within 10 s. Counted as a failed show."));
        Assert.Equal(1, closed);
        Assert.False(h.Facade.AdShowingAtTheMoment);
        // Twenty more seconds leave time for the reload and would reveal a repeated callback.
        h.Run(20);
        Assert.Equal(1, closed);
        Assert.True(h.Journal(name, "interstitial.load").Count() > loads, "no new load followed the show without an answer");
    }

    // MAX interstitial shows that answer only after the ten-second wait has counted them failed.
    private static StandinSettings LateMax(double seconds) =>
        StandinSettings.Default.WithFormat(StandinSettings.Networks.Max, StandinSettings.Formats.Interstitial, f => f with { ShowNoAnswer = 1, LateAnswerSeconds = seconds });

    [Fact]
    public void An_ad_that_opens_after_its_show_was_counted_failed_runs_no_callback_again_and_brings_no_double_ad()
    {
        // Time from the ask: counted failed at 10 s, checked at 10.5 s, and the ad opens after all
        // at about 12 s, within the 3 s wait below.
        using var h = FormatsHost.Create(AdsConfigs.Standard().With("GamePlay/Inter/DoubleAds", true), LateMax(12));
        var inters = Inters(h);
        h.Until(() => inters.DoubleAdAvailable && inters.MaxAdAvailable);
        PastPacing(h);

        var closed = 0;
        Assert.True(h.Facade.ShowInterestitial(Placeholders.GamePlay, "Pause", () => closed++));
        h.Run(10.5);
        Assert.Equal(1, closed);
        h.Until(() => h.Screen.CurrentCreative?.IsOpen == true, 3);
        Assert.Equal(FormatsHost.MaxInter, h.Screen.CurrentCreative!.Content.AdUnitId);
        h.Screen.CloseCreative();
        h.Run(1);

        Assert.Equal(1, closed);
        Assert.DoesNotContain(h.Journal("max", "interstitial.show"), e => e.Params.Any(p => p.Value is FormatsHost.MaxInter2));
        Assert.False(h.Facade.AdShowingAtTheMoment);
        // Pacing was open before the ask and is shut now, so the late ad restarted the window even
        // though its show had been counted as failed.
        Assert.False(h.Facade.canShowInterBecauseOfTimeCheck);
    }

    [Fact]
    public void A_late_failure_of_a_show_counted_failed_does_not_end_the_next_show()
    {
        // Menu goes to AdMob so that the second show runs on another network than the silent MAX
        // one, and their events can be told apart.
        var config = AdsConfigs.Standard().With("Menu/Inter/Network", 2);
        using var h = FormatsHost.Create(config, LateMax(13));
        var inters = Inters(h);
        h.Until(() => inters.MaxAdAvailable && inters.isInterestitialReadyToShow(Placeholders.Menu, false));
        PastPacing(h);
        int first = 0, second = 0;
        Assert.True(h.Facade.ShowInterestitial(Placeholders.GamePlay, "Pause", () => first++));
        // The first show is given up at 10 s, the second starts at 10.5 s, and the late MAX answer
        // at 13 s falls inside the 3 s run that follows.
        h.Run(10.5);
        Assert.Equal(1, first);

        // The next ask, on AdMob, is on screen when the first show answers and is refused.
        Assert.True(h.Facade.ShowInterestitial(Placeholders.Menu, "Pause", () => second++));
        h.Run(3);
        Assert.Single(h.Journal("max", "interstitial.displayFailed"));
        Assert.Equal("AdMob", h.Screen.CurrentCreative?.Content.Network);
        // The late failure must neither repeat the first callback nor use up the second, whose ad
        // is still open.
        Assert.Equal((1, 0), (first, second));

        h.Screen.CloseCreative();
        // AdMob delivers its close callback in a following frame, so the run is needed before the
        // second counter is read.
        h.Run(0.5);
        Assert.Equal((1, 1), (first, second));
    }
}
