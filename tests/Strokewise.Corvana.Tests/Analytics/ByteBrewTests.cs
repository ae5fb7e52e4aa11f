/*
 * Drives the ByteBrew wrapper and reads back what reached the recorded service. Calls go in
 * through the facade, through the hub or straight to the wrapper's instance, and come out as
 * custom, progression and ad events in the journal, or as log lines. The wrapper holds a level
 * clock and ad counters between calls, and a level start resets both, so the order of calls in a
 * test decides the numbers it expects. Tests move the wall clock explicitly to get exact
 * durations, and run the host for a while where frame-driven work such as the remote fetch has to
 * proceed.
 */
using System.Globalization;
using Strokewise.Ads.Analytics;
using Strokewise.Ads.Tests.Support;
using static Strokewise.Ads.Analytics.FirebaseManager;

namespace Strokewise.Ads.Tests.Analytics;

/// <summary>The second service's events, level clock, ad counters and remote fetch, on its stand-in.</summary>
public class ByteBrewTests
{
    /// <summary>
    /// Keeps the names in the order they were sent, so the comparisons against it check the order
    /// of the parameters as well as their presence.
    /// </summary>
    private static string[] Names(List<KeyValuePair<string, string>> parameters) => [.. parameters.Select(p => p.Key)];

    /// <summary>
    /// Takes the first parameter of that name and throws when there is none, so an absent parameter
    /// fails the test instead of comparing as null.
    /// </summary>
    private static string Value(List<KeyValuePair<string, string>> parameters, string name) => parameters.First(p => p.Key == name).Value;

    [Fact]
    public void A_failed_level_carries_its_time_and_the_ads_paid_for_since_its_start()
    {
        using var host = AnalyticsHost.Create();
        // Paid before the level starts: the start below resets the counter, which is why
        // InterWatched comes out as 1 and not 2.
        host.Hub.logMaxAdData(AdStatus.AdPaid, FirebaseManager.AdFormats.Interestitial, Placeholders.GamePlay, "Pause", new AdInfo("u", "AB", 0.01, "INTER"));
        host.Facade.logLevelProgression(LevelStatus.LevelStart, LevelType.Classic, 9, LevelFailReason.NotApplicable);
        // The clock moves between start and failure without running frames, so TimeTaken is
        // exactly 12.5.
        host.Sdk.Wall.Advance(TimeSpan.FromSeconds(12.5));
        host.Hub.logMaxAdData(AdStatus.AdPaid, FirebaseManager.AdFormats.Interestitial, Placeholders.GamePlay, "Pause", new AdInfo("u", "AB", 0.01, "INTER"));
        host.Hub.logMaxAdData(AdStatus.AdPaid, FirebaseManager.AdFormats.RewardedVideo, Placeholders.GamePlay, "Hint", new AdInfo("u", "AB", 0.01, "REWARDED"));
        // A rewarded interstitial counts as a rewarded video: one from Max above and this one from
        // AdMob give RVWatched 2. The medium rectangle after it adds to neither counter.
        host.Hub.logAdmobData(AdStatus.AdPaid, FirebaseManager.AdFormats.RewardedInterestitial, Placeholders.GamePlay, "Hint", new AdmobAdValue(9000, "USD"));
        host.Hub.logAdmobData(AdStatus.AdPaid, FirebaseManager.AdFormats.MedRect, Placeholders.GamePlay, "Hint", new AdmobAdValue(9000, "USD"));
        host.Facade.logLevelProgression(LevelStatus.LevelFailed, LevelType.Classic, 9, LevelFailReason.OutOfTime);

        var failed = host.ByteBrewEvents("LevelFailed").Single();
        Assert.Equal(["LevelNo", "LevelType", "TimeTaken", "InterWatched", "RVWatched", "FailReason", "CurrentDay"], Names(failed));
        // In order: level, type, seconds, one interstitial since the start, two rewarded ads, the
        // reason, and play day 0.
        Assert.Equal(["9", "Classic", "12.5", "1", "2", "OutOfTime", "0"], failed.Select(p => p.Value));
        Assert.Equal(["Started", "Failed"], host.Journal("bytebrew", "progressionEvent").Select(e => (string)AnalyticsHost.Param(e, "type")!));
        // The progression event carries the level type as its environment and the level number as
        // its stage, the same pair at start and at failure.
        Assert.All(host.Journal("bytebrew", "progressionEvent"), e => Assert.Equal(("Classic", "9"), ((string)AnalyticsHost.Param(e, "environment")!, (string)AnalyticsHost.Param(e, "stage")!)));
        Assert.Contains("Corvana BB:: LevelFailed : Classic : 9 : 12.5Sec : 1INT : 2RV : OutOfTime", host.Sdk.Lines);
    }

    // An hour east of UTC, and, as in central Europe, an hour more from 02:00 on the last Sunday of March to 03:00 on the last Sunday of October.
    private static readonly TimeZoneInfo SummerTimeZone = TimeZoneInfo.CreateCustomTimeZone("Test/SummerTime", TimeSpan.FromHours(1), "Summer time", "Winter time", "Summer time",
    [
        TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(new DateTime(2000, 1, 1), new DateTime(2099, 12, 31), TimeSpan.FromHours(1),
            TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 5, DayOfWeek.Sunday),
            TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 5, DayOfWeek.Sunday)),
    ]);

    // "" is the invariant culture; German writes "12,5", Swedish writes its minus with the sign U+2212.
    [Theory]
    [InlineData(false, "de-DE")]
    [InlineData(false, "sv-SE")]
    [InlineData(true, "")]
    [InlineData(true, "de-DE")]
    public void Numbers_and_the_level_clock_read_the_same_in_every_zone_and_language(bool summerTimeZone, string culture)
    {
        // The culture belongs to the thread, which may go on to run other tests, so the old one is
        // kept here and put back in the finally block even when an assertion throws.
        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            // The night the clocks go forward: from 01:30 winter time to 03:30 summer time is one hour.
            var night = new DateTime(2026, 3, 29, 0, 30, 0, DateTimeKind.Utc);
            // Created after the culture is set, so the start-up also runs under the culture being
            // tested.
            using var host = AnalyticsHost.Create(wallStart: night, zone: summerTimeZone ? SummerTimeZone : TimeZoneInfo.Utc);
            // Sent before a level has started, so its level number is -1. That gives the Swedish
            // case a negative number to write; a culture-dependent conversion would use another
            // minus sign.
            host.Hub.logMaxAdData(AdStatus.AdClick, FirebaseManager.AdFormats.Banner, Placeholders.Menu, "Init", new AdInfo("banner", "AB", 0.25, "BANNER"));
            // Puts the clock back to 00:30 UTC whatever the start-up and the click did to it, so
            // that the level starts at a known instant before the change of hour.
            host.Sdk.Wall.Set(night);
            host.Facade.logLevelProgression(LevelStatus.LevelStart, LevelType.Classic, 9, LevelFailReason.NotApplicable);
            // Goes from 00:30:00 to 01:30:00.5 UTC, across the change at 01:00 UTC. Subtracting
            // local times would give 7200.5 seconds in the summer time zone; the expected result
            // is 3600.5.
            host.Sdk.Wall.Advance(TimeSpan.FromSeconds(3600.5));
            host.Hub.logMaxAdData(AdStatus.AdPaid, FirebaseManager.AdFormats.Interestitial, Placeholders.GamePlay, "Pause", new AdInfo("u", "AB", 0.0125, "INTER"));
            // AdMob values are in millionths of the currency unit: 1234 becomes 0.001234, whereas
            // the Max revenue above is already in whole units.
            host.Hub.logAdmobData(AdStatus.AdPaid, FirebaseManager.AdFormats.RewardedVideo, Placeholders.GamePlay, "Hint", new AdmobAdValue(1234, "EUR"));
            host.Facade.logLevelProgression(LevelStatus.LevelComplete, LevelType.Classic, 9, LevelFailReason.NotApplicable);

            var click = host.ByteBrewEvents("AdClick").Single();
            Assert.Equal(("-1", "0.25"), (Value(click, "LevelNo"), Value(click, "Revenue")));
            // A German conversion would give "0,0125", so the comparison is made on the text and
            // not on a parsed number.
            Assert.Equal(["0.0125", "0.001234"], host.ByteBrewEvents("AdPaid").Select(p => Value(p, "Revenue")));
            Assert.Equal("3600.5", Value(host.ByteBrewEvents("LevelComplete").Single(), "TimeTaken"));
            Assert.Contains("Corvana BB:: LevelComplete : Classic : 9 : 3600.5Sec : 1INT : 1RV", host.Sdk.Lines);
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void An_ad_report_from_a_networks_thread_leaves_the_client_to_the_main_thread()
    {
        // Starting offline leaves the client uninitialised, so a later event is what could start
        // it. The test then tells the two threads apart by whether an initialize call appears.
        using var host = AnalyticsHost.Create(online: false);
        host.Run(1);
        var hub = host.Hub;
        var runtime = host.Sdk.Host.Runtime;
        var ad = new AdInfo("u", "AB", 0.01, "INTER");
        // Counts the initialize calls recorded so far. The tests below compare against a count
        // taken beforehand, so calls made during start-up do not matter.
        int Starts() => host.Journal("bytebrew", "initialize").Count();
        var before = Starts();
        var dropped = host.Sdk.Logged("Corvana: ByteBrew has issues cannot log Event.");

        // Stands for an ad network's callback thread. The runtime is made current on it before the
        // hub is called, as the code under test looks up its runtime through static members.
        var network = new Thread(() =>
        {
            runtime.MakeCurrent();
            hub.logMaxAdData(AdStatus.AdPaid, FirebaseManager.AdFormats.Interestitial, Placeholders.GamePlay, "Pause", ad);
        });
        network.Start();
        // Waits for the report to finish, and the short run after it gives work handed to the main
        // thread a chance to happen. Without both, an unchanged count could just mean that it was
        // read too early.
        network.Join();
        host.Run(0.1);
        Assert.Equal(before, Starts());
        // The event from the other thread is dropped with one more line, not queued: no AdPaid
        // appears in the journal afterwards.
        Assert.Equal(dropped + 1, host.Sdk.Logged("Corvana: ByteBrew has issues cannot log Event."));
        Assert.Empty(host.ByteBrewEvents("AdPaid"));

        // The same report from the test's own thread does start the client, which shows that the
        // thread made the difference and not the ad or the network state.
        hub.logMaxAdData(AdStatus.AdPaid, FirebaseManager.AdFormats.Interestitial, Placeholders.GamePlay, "Pause", ad);
        host.Run(0.1);
        Assert.Equal(before + 1, Starts());
    }

    /// <summary>
    /// The parameter lists are compared in order. A start has no time or counters, since it is what
    /// resets them, and a skip has a custom event but no progression event, which the null stands
    /// for.
    /// </summary>
    [Theory]
    [InlineData(LevelStatus.LevelStart, new[] { "LevelNo", "LevelType", "CurrentDay" }, "Started")]
    [InlineData(LevelStatus.LevelComplete, new[] { "LevelNo", "LevelType", "TimeTaken", "InterWatched", "RVWatched", "CurrentDay" }, "Completed")]
    [InlineData(LevelStatus.LevelSkip, new[] { "LevelNo", "LevelType", "TimeTaken", "InterWatched", "RVWatched", "CurrentDay" }, null)]
    public void Each_level_status_sends_its_parameters_and_progression_event(LevelStatus status, string[] parameters, string? progression)
    {
        using var host = AnalyticsHost.Create();
        // Goes straight to the wrapper, with no level started beforehand in the complete and skip
        // cases; TimeTaken and both counters are still sent.
        host.ByteBrew!.logLevelProgression(status, LevelType.Mode2, 4, LevelFailReason.NotApplicable);

        Assert.Equal(parameters, Names(host.ByteBrewEvents(status.ToString()).Single()));
        Assert.Equal(progression == null ? [] : [progression], host.Journal("bytebrew", "progressionEvent").Select(e => (string)AnalyticsHost.Param(e, "type")!));
    }

    /// <summary>
    /// The wrapper does not recognise a repeated start. The second one, four seconds in, is sent
    /// again and restarts the measurement.
    /// </summary>
    [Fact]
    public void A_level_sent_through_the_facade_and_directly_counts_twice_and_the_second_start_resets_the_clock_and_counters()
    {
        using var host = AnalyticsHost.Create();
        host.Facade.logLevelProgression(LevelStatus.LevelStart, LevelType.Classic, 1, LevelFailReason.NotApplicable);
        host.Hub.logMaxAdData(AdStatus.AdPaid, FirebaseManager.AdFormats.Interestitial, Placeholders.GamePlay, "Pause", new AdInfo("u", "AB", 0.01, "INTER"));
        host.Sdk.Wall.Advance(TimeSpan.FromSeconds(4));
        host.ByteBrew!.logLevelProgression(LevelStatus.LevelStart, LevelType.Classic, 1, LevelFailReason.NotApplicable);
        host.Sdk.Wall.Advance(TimeSpan.FromSeconds(2));
        host.Facade.logLevelProgression(LevelStatus.LevelComplete, LevelType.Classic, 1, LevelFailReason.NotApplicable);

        Assert.Equal(2, host.ByteBrewEvents("LevelStart").Count);
        var done = host.ByteBrewEvents("LevelComplete").Single();
        // Complete comes 6 seconds after the first start and 2 after the second, so 2 is expected;
        // the interstitial paid before the second start is gone from the count.
        Assert.Equal(("2", "0"), (Value(done, "TimeTaken"), Value(done, "InterWatched")));
    }

    [Fact]
    public void Ad_events_need_their_data_and_paid_ones_become_the_services_ad_events_for_the_formats_it_knows()
    {
        using var host = AnalyticsHost.Create();
        // A null value sends no event, although the service is on, and writes the line checked
        // below.
        host.Hub.logAdmobData(AdStatus.AdRequest, FirebaseManager.AdFormats.Banner, Placeholders.Menu, "Init", null);
        Assert.Empty(host.ByteBrewEvents("AdRequest"));
        Assert.Contains("Corvana BB:: Bytebrew is DISABLED from Corvana Prefab, Make sure you have enabled it before using.", host.Sdk.Lines);

        host.Hub.logMaxAdData(AdStatus.AdPaid, FirebaseManager.AdFormats.MedRect, Placeholders.Menu, "Init", new AdInfo("mrec", "AB", 0.003, "MREC"));
        // The three paid ads are sent in this order, and the indexes into paid below rely on it: 0
        // is the medium rectangle, 1 the banner, 2 the rewarded video.
        host.Hub.logMaxAdData(AdStatus.AdPaid, FirebaseManager.AdFormats.Banner, Placeholders.Menu, "Init", new AdInfo("banner", "AB", 0.001, "BANNER"));
        host.Hub.logAdmobData(AdStatus.AdPaid, FirebaseManager.AdFormats.RewardedVideo, Placeholders.Reward, "Hint", new AdmobAdValue(1234, "EUR"));

        var paid = host.ByteBrewEvents("AdPaid");
        Assert.Equal(["Placeholder", "SubPlaceholder", "LevelNo", "AdSource", "AdPlatform", "AdUnitName", "Currency", "Revenue", "LevelType", "AdFormat", "CurrentDay"], Names(paid[0]));
        // No level has started, hence level -1 and type Default. AdInfo is given no currency here,
        // and the event names USD.
        Assert.Equal(["Menu", "Init", "-1", "AB", "Max", "mrec", "USD", "0.003", "Default", "MedRect", "0"], paid[0].Select(p => p.Value));
        // AdMob's value brings neither a source nor a unit name, so AdSource and AdUnitName are
        // left out altogether instead of being sent empty.
        Assert.Equal(["Placeholder", "SubPlaceholder", "LevelNo", "AdPlatform", "Currency", "Revenue", "LevelType", "AdFormat", "CurrentDay"], Names(paid[2]));
        Assert.Equal(("EUR", "0.001234"), (Value(paid[2], "Currency"), Value(paid[2], "Revenue")));
        // Three paid ads give two service ad events: the medium rectangle gets a custom event
        // alone, and the rewarded video is sent as type Reward.
        Assert.Equal([("Banner", "Menu"), ("Reward", "Reward")],
            host.Journal("bytebrew", "adEvent").Select(e => ((string)AnalyticsHost.Param(e, "type")!, (string)AnalyticsHost.Param(e, "placement")!)));
        // Of the three formats paid for, the rewarded video alone moves a counter; banners and
        // medium rectangles count as neither.
        Assert.Equal((0, 1), (host.ByteBrew!.totalInterestitialAds, host.ByteBrew.totalRewardedVideoAds));
    }

    /// <summary>
    /// A request and a failed show use the short list of five names. A click uses the full list,
    /// with the placement, source, unit, revenue and day.
    /// </summary>
    [Theory]
    [InlineData(AdStatus.AdRequest, new[] { "LevelNo", "AdPlatform", "Currency", "LevelType", "AdFormat" })]
    [InlineData(AdStatus.AdFailedToShow, new[] { "LevelNo", "AdPlatform", "Currency", "LevelType", "AdFormat" })]
    [InlineData(AdStatus.AdClick, new[] { "Placeholder", "SubPlaceholder", "LevelNo", "AdSource", "AdPlatform", "AdUnitName", "Currency", "Revenue", "LevelType", "AdFormat", "CurrentDay" })]
    public void Max_events_before_a_show_carry_no_placement(AdStatus status, string[] parameters)
    {
        using var host = AnalyticsHost.Create();
        host.Hub.logMaxAdData(status, FirebaseManager.AdFormats.Interestitial, Placeholders.GamePlay, "Pause", new AdInfo("u", "AB", 0, "INTER"));
        Assert.Equal(parameters, Names(host.ByteBrewEvents(status.ToString()).Single()));
    }

    [Fact]
    public void Without_the_client_the_remote_fetch_is_retried_eleven_times_three_seconds_apart_then_never_again()
    {
        // Uses the plain SDK host, on which the wrapper's client does not get ready, so the fetch
        // runs out of retries.
        using var sdk = SdkHost.Create();
        Assert.True(sdk.RunUntil(() => sdk.MenuShown, 5));
        // Eleven retries three seconds apart take 33 seconds. Running 60 leaves time for a further
        // one to show up in the count if the limit did not hold.
        sdk.Run(60);

        // The first attempt writes the line too, so eleven retries make twelve lines while the
        // counter stops at 11.
        Assert.Equal(12, sdk.Logged("Corvana BB:: Remote fetch failed. Retrying..."));
        sdk.Host.Runtime.MakeCurrent();
        Assert.Equal(11, ByteBrewHelper.Instance!.retryCounter);
    }

    [Fact]
    public void Without_a_network_at_start_the_fetch_is_not_retried_and_a_later_event_does_not_restart_it()
    {
        // Offline at start, the fetch fails once and the retry counter stays at 0, unlike the case
        // above, where a network is there but the client is not.
        using var host = AnalyticsHost.Create(online: false);
        host.Run(5);
        // The network comes back and an event follows. Ten more seconds are well over the
        // three-second retry gap, so a restarted fetch would have been recorded by then.
        host.Sdk.Host.Runtime.App.ReachabilityOverride = Engine.NetworkReachability.ReachableViaLocalAreaNetwork;
        host.Facade.logLevelProgression(LevelStatus.LevelStart, LevelType.Classic, 1, LevelFailReason.NotApplicable);
        host.Run(10);

        Assert.Equal(1, host.Sdk.Logged("Corvana BB:: Remote fetch failed. Retrying..."));
        Assert.Equal(0, host.ByteBrew!.retryCounter);
        Assert.Empty(host.Journal("bytebrew", "updateRemoteConfig"));
    }

    [Fact]
    public void The_fetch_waits_for_the_client_then_calls_the_last_registered_handler()
    {
        using var host = AnalyticsHost.Create();
        var calls = new List<string>();
        host.ByteBrew!.setRemoteConfigOnSuccess(() => calls.Add("first"));
        // Registering replaces the handler rather than adding one, so the first is not called.
        // Both are set before the run in which the fetch completes.
        host.ByteBrew.setRemoteConfigOnSuccess(() => calls.Add("last"));
        host.Run(5);

        Assert.Single(host.Journal("bytebrew", "updateRemoteConfig"));
        Assert.Equal(["last"], calls);
        Assert.Equal(1, host.Sdk.Logged("Corvana BB:: Byte Brew Update End"));
    }

    [Fact]
    public void Switched_off_it_has_no_instance_and_the_hub_skips_it()
    {
        // The switch has to be off before the start-up, as that is when the instance would be
        // created.
        using var host = AnalyticsHost.Create(beforeStart: h => h.Facade.EnableByteBrew = false);
        host.Facade.logLevelProgression(LevelStatus.LevelStart, LevelType.Classic, 1, LevelFailReason.NotApplicable);

        Assert.Null(host.ByteBrew);
        Assert.Empty(host.Journal("bytebrew", "customEvent"));
        // The facade call still reaches Firebase, so switching this service off does not stop the
        // other.
        Assert.Equal(1, host.Firebase.Count("LevelStart"));
    }

    /// <summary>
    /// The lines differ in one letter between operations, "ByteBrew" and "Bytebrew". They are
    /// compared as written, so making them uniform in the wrapper breaks these cases.
    /// </summary>
    [Theory]
    [InlineData("level", "Corvana: ByteBrew has issues cannot log Event.")]
    [InlineData("max", "Corvana: ByteBrew has issues cannot log Event.")]
    [InlineData("admob", "Corvana: Bytebrew has issues cannot log Event.")]
    [InlineData("powerup", "Corvana: Bytebrew has issues cannot log Event.")]
    public void Before_the_client_has_initialised_each_event_is_dropped_with_its_line(string operation, string line)
    {
        using var sdk = SdkHost.Create();
        Assert.True(sdk.RunUntil(() => sdk.MenuShown, 5));
        // The wrapper's instance is reached through a static property, so this host's runtime is
        // made current before it is read.
        sdk.Host.Runtime.MakeCurrent();
        var wrapper = ByteBrewHelper.Instance!;
        // Start-up may already have written the same line, so the test looks for one more than
        // before and not for exactly one.
        var before = sdk.Logged(line);
        switch (operation)
        {
            case "level": wrapper.logLevelProgression(LevelStatus.LevelStart, LevelType.Classic, 1, LevelFailReason.NotApplicable); break;
            case "max": wrapper.logMaxAdData(AdStatus.AdClick, FirebaseManager.AdFormats.Banner, "Menu", "Init", new AdInfo("u", "AB", 0, "BANNER")); break;
            case "admob": wrapper.logAdmobData(AdStatus.AdClick, FirebaseManager.AdFormats.Banner, "Menu", "Init", new AdmobAdValue(1, "USD")); break;
            case "powerup": wrapper.logPowerUpUsage(PowerUpNames.PowerUp1, "Hint"); break;
        }
        Assert.Equal(before + 1, sdk.Logged(line));
    }
}
