/*
 * Checks the events that the hub and the facade hand to the Firebase service: names, parameter
 * order and value types. A level event leaves its number and type behind, and later ad and
 * power-up events carry them. Other tests close the gates in front of Firebase, which are the
 * request and banner filters, enableFirebaseLogs and _FirebaseOkToUse, and check that ByteBrew
 * still gets its share. The paid-ad tests also follow logLTV and AdRevenueByFormat on the facade,
 * and the last test replaces the service with one that throws.
 */
using Strokewise.Ads.Analytics;
using Strokewise.Ads.Tests.Support;
using static Strokewise.Ads.Analytics.FirebaseManager;

namespace Strokewise.Ads.Tests.Analytics;

/// <summary>The hub's events as the analytics service receives them: names, parameters in order, their types, and the guards.</summary>
public class HubEventTests
{
    /// <summary>
    /// Reads the latest event of that name, as the same test may send it more than once, and throws
    /// if there is none. The values stay boxed, so the comparisons check types too: an int 7 would
    /// not equal the expected 7L.
    /// </summary>
    private static (string Name, object Value)[] Params(AnalyticsHost host, string eventName) =>
        [.. host.Firebase.Events.Last(e => e.Name == eventName).Params.Select(p => (p.Key, p.Value))];

    [Fact]
    public void A_level_event_carries_its_type_number_reason_and_day_and_sets_the_context_of_later_ad_events()
    {
        using var host = AnalyticsHost.Create();
        host.Hub.logMaxAdData(AdStatus.AdClick, FirebaseManager.AdFormats.RewardedVideo, Placeholders.GamePlay, "Hint", new AdInfo("u", "AB", 0, "REWARDED"));
        // No level has been reported yet, so the number is -1 and the type "Default". Places 2 and
        // 8 are LevelNo and LevelType in the order of a Max event.
        Assert.Equal(-1L, Params(host, "AdClick")[2].Value);
        Assert.Equal("Default", Params(host, "AdClick")[8].Value);

        // A failed level sets the context just as a started one would; the same click sent again
        // now carries Boss and 7.
        host.Facade.logLevelProgression(LevelStatus.LevelFailed, LevelType.Boss, 7, LevelFailReason.OutOfMoves);
        host.Hub.logMaxAdData(AdStatus.AdClick, FirebaseManager.AdFormats.RewardedVideo, Placeholders.GamePlay, "Hint", new AdInfo("u", "AB", 0, "REWARDED"));

        // The level number is sent as a 64-bit integer, while the day is sent as text.
        Assert.Equal([("LevelType", "Boss"), ("LevelNo", 7L), ("LevelFailReason", "OutOfMoves"), ("CurrentDay", "0")], Params(host, "LevelFailed"));
        Assert.Equal(("LevelNo", 7L), Params(host, "AdClick")[2]);
        Assert.Equal(("LevelType", "Boss"), Params(host, "AdClick")[8]);
        Assert.Equal(1, host.Sdk.Logged("Corvana: ProgressionEvent::LevelFailed:Boss:7: OutOfMoves"));
    }

    /// <summary>
    /// Null micros stand for an event without an ad value, which also loses its source. Currency
    /// and value go out only with AdPaid, and a paid ad without a currency keeps its value.
    /// </summary>
    public static TheoryData<AdStatus, long?, string?, string, string, object> AdmobCases => new()
    {
        { AdStatus.AdClick, null, null, "N.A", "N.A", "N.A" },
        { AdStatus.AdRequest, null, null, "N.A", "N.A", "N.A" },
        { AdStatus.AdClick, 1234, "USD", "Admob", "N.A", "N.A" },
        { AdStatus.AdPaid, 1234, "USD", "Admob", "USD", (double)(1234f / 1000000f) },
        { AdStatus.AdPaid, 1234, null, "Admob", "N.A", (double)(1234f / 1000000f) },
    };

    [Theory]
    [MemberData(nameof(AdmobCases))]
    public void An_admob_event_sends_ten_parameters_in_order_with_its_value_only_when_paid(AdStatus status, long? micros, string? currency, string source, string sentCurrency, object value)
    {
        using var host = AnalyticsHost.Create();
        var before = host.Facade.logLTV;
        // Null micros become a null ad value, not a value of zero.
        host.Hub.logAdmobData(status, FirebaseManager.AdFormats.Interestitial, Placeholders.GamePlay, "LevelComplete", micros is { } m ? new AdmobAdValue(m, currency) : null);

        Assert.Equal(
            [("Placeholder", "GamePlay"), ("SubPlaceholder", "LevelComplete"), ("LevelNo", -1L), ("AdSource", source), ("AdPlatform", "Admob"), ("LevelType", "Default"),
             ("AdFormat", "Interestitial"), ("CurrentDay", "0"), ("Currency", sentCurrency), ("value", value)],
            Params(host, status.ToString()));
        var paid = status == AdStatus.AdPaid;
        Assert.False(before);
        // Only a paid event turns logLTV on. It was read as false before the call, so the change
        // is due to this event.
        Assert.Equal(paid, host.Facade.logLTV);
        // 1234 millionths, divided as float and widened, because the facade's figure is compared
        // exactly.
        if (paid) Assert.Equal((double)(1234f / 1000000f), host.Facade.AdRevenueByFormat);
        Assert.Equal(1, host.Sdk.Logged($"Admob Data Log Successful for Firebase for AdStatus {status}: Placeholder: GamePlay: SubPlaceholder: LevelComplete"));
    }

    /// <summary>
    /// Each switch is tried both ways on the kind of event it governs. In the last case both are
    /// off and MedRect still goes out, so the banner switch does not cover it.
    /// </summary>
    public static TheoryData<AdStatus, FirebaseManager.AdFormats, bool, bool, bool> MaxFilterCases => new()
    {
        // status, format, logAdRequests, logBannerAdData, sent
        { AdStatus.AdRequest, FirebaseManager.AdFormats.Interestitial, false, true, false },
        { AdStatus.AdRequest, FirebaseManager.AdFormats.Interestitial, true, true, true },
        { AdStatus.AdPaid, FirebaseManager.AdFormats.Banner, true, false, false },
        { AdStatus.AdPaid, FirebaseManager.AdFormats.Banner, false, true, true },
        { AdStatus.AdPaid, FirebaseManager.AdFormats.MedRect, false, false, true },
    };

    [Theory]
    [MemberData(nameof(MaxFilterCases))]
    public void Max_requests_and_banner_events_are_filtered_before_the_service_and_the_bookkeeping_but_still_reach_bytebrew(
        AdStatus status, FirebaseManager.AdFormats format, bool requests, bool banners, bool sent)
    {
        using var host = AnalyticsHost.Create();
        host.Hub.logAdRequests = requests;
        host.Hub.logBannerAdData = banners;
        // The format modules' own first loads have reported (and been filtered) by now; count from here.
        const string Filtered = "Not logging ADREQUESTS and BannerData to Firebase";
        var filteredBefore = host.Sdk.Logged(Filtered);
        host.Hub.logMaxAdData(status, format, Placeholders.Menu, "Init", new AdInfo("max-unit", "AppLovin", 0.02, "BANNER"));

        Assert.Equal(sent ? 1 : 0, host.Firebase.Count(status.ToString()));
        // A filtered paid banner must leave logLTV off: the filter stops the revenue bookkeeping
        // along with the event.
        Assert.Equal(sent && status == AdStatus.AdPaid, host.Facade.logLTV);
        Assert.Equal(sent ? 0 : 1, host.Sdk.Logged(Filtered) - filteredBefore);
        // ByteBrew receives the event in every case, so the filters concern Firebase alone.
        Assert.Single(host.ByteBrewEvents(status.ToString()));
    }

    /// <summary>
    /// A request or a failed show replaces the given placement with "N.A"; a click or a paid
    /// impression keeps it.
    /// </summary>
    [Theory]
    [InlineData(AdStatus.AdRequest, "N.A", "N.A")]
    [InlineData(AdStatus.AdFailedToShow, "N.A", "N.A")]
    [InlineData(AdStatus.AdClick, "Reward", "SkipLevel")]
    [InlineData(AdStatus.AdPaid, "Reward", "SkipLevel")]
    public void A_max_event_names_its_placement_only_when_shown_and_always_its_unit_and_network(AdStatus status, string placeholder, string sub)
    {
        using var host = AnalyticsHost.Create();
        // Without this the AdRequest case would be filtered out and there would be no event to
        // read.
        host.Hub.logAdRequests = true;
        host.Hub.logMaxAdData(status, FirebaseManager.AdFormats.RewardedVideo, Placeholders.Reward, "SkipLevel", new AdInfo("max-rv", "AppLovin", 0.0125, "REWARDED"));

        Assert.Equal(
            [("Placeholder", placeholder), ("SubPlaceholder", sub), ("LevelNo", -1L), ("AdSource", "AppLovin"), ("AdPlatform", "Max"), ("AdUnitName", "max-rv"),
             ("Currency", "USD"), ("value", 0.0125), ("LevelType", "Default"), ("AdFormat", "RewardedVideo"), ("CurrentDay", "0")],
            Params(host, status.ToString()));
        // The event above carries 0.0125 as a double, but the facade's figure has gone through
        // float. The two are not exactly equal, hence the cast from 0.0125f.
        if (status == AdStatus.AdPaid) Assert.Equal((double)0.0125f, host.Facade.AdRevenueByFormat);
    }

    [Fact]
    public void A_max_event_without_impression_data_sends_no_source_unit_or_value()
    {
        using var host = AnalyticsHost.Create();
        host.Hub.logMaxAdData(AdStatus.AdClick, FirebaseManager.AdFormats.Interestitial, Placeholders.GamePlay, "Pause", null);
        var sent = Params(host, "AdClick");
        // Places 3, 5 and 7 of the Max order. Without impression data the value is the number 0.0,
        // where an Admob event would send the text "N.A".
        Assert.Equal([("AdSource", "N.A"), ("AdUnitName", "N.A"), ("value", 0.0)], new[] { sent[3], sent[5], sent[7] });
        Assert.False(host.Facade.logLTV);
    }

    [Fact]
    public void A_power_up_carries_the_level_context_and_both_names()
    {
        using var host = AnalyticsHost.Create();
        // The power-up call names no level, so its type and number can come only from this one.
        host.Facade.logLevelProgression(LevelStatus.LevelStart, LevelType.Puzzle, 12, LevelFailReason.NotApplicable);
        host.Facade.logPowerUpUsage(PowerUpNames.PowerUp3, "Hint");

        Assert.Equal([("LevelType", "Puzzle"), ("LevelNo", 12L), ("StandardPowerUpName", "PowerUp3"), ("GamePowerUpName", "Hint")], Params(host, "PowerUpUsed"));
        Assert.Equal(1, host.Sdk.Logged("PowerUp Used::: PowerUp3 ::: Hint LevelNo: 12, LevelType: Puzzle"));
    }

    /// <summary>
    /// One case with both name and value, then one with each of them empty. Either gap drops only
    /// the parameter: the event itself is still sent.
    /// </summary>
    [Theory]
    [InlineData("Version", "Corvana_4.7", true)]
    [InlineData("Version", "", false)]
    [InlineData("", "Corvana_4.7", false)]
    public void A_text_event_goes_without_its_parameter_when_the_name_or_value_is_empty(string name, string value, bool withParameter)
    {
        using var host = AnalyticsHost.Create();
        // Removes what the start has sent, so the event read below can only be the one from this
        // call.
        host.Firebase.Events.Clear();
        host.Facade.logEventWithStringValueParameter("SDKInfo", name, value);

        Assert.Equal(withParameter ? [(name, (object)value)] : [], Params(host, "SDKInfo"));
        Assert.Equal(withParameter ? 0 : 1, host.Sdk.Logged("[Firebase] Event Logged (without parameters): SDKInfo"));
    }

    [Fact]
    public void An_integer_parameter_is_sent_as_a_64_bit_integer()
    {
        using var host = AnalyticsHost.Create();
        // Five thousand million does not fit in 32 bits, so a narrowing anywhere on the way would
        // change the number.
        host.Facade.logEventWithIntValueParameter("SDKStartTime", "Seconds", 5_000_000_000L);
        Assert.Equal([("Seconds", (object)5_000_000_000L)], Params(host, "SDKStartTime"));
        Assert.Equal(1, host.Sdk.Logged("[Firebase] Parameterized Event Logged: SDKStartTime | Seconds = 5000000000"));
    }

    [Fact]
    public void With_custom_logs_off_named_events_still_go_but_level_ad_and_power_up_events_do_not()
    {
        using var host = AnalyticsHost.Create();
        // Switched off only after the start, and the events sent so far are cleared, so the list
        // checked below holds just what these calls sent.
        host.Facade.enableFirebaseLogs = false;
        host.Firebase.Events.Clear();
        host.Facade.logEvent("GoodRatingGiven");
        host.Facade.logEventWithIntValueParameter("SDKStartTime", "Seconds", 3);
        host.Facade.logLevelProgression(LevelStatus.LevelComplete, LevelType.Classic, 4, LevelFailReason.NotApplicable);
        host.Hub.logAdmobData(AdStatus.AdPaid, FirebaseManager.AdFormats.Banner, Placeholders.Menu, "Init", new AdmobAdValue(5000, "USD"));
        host.Hub.logMaxAdData(AdStatus.AdPaid, FirebaseManager.AdFormats.Interestitial, Placeholders.GamePlay, "Pause", new AdInfo("u", "AB", 0.01, "INTER"));
        host.Facade.logPowerUpUsage(PowerUpNames.PowerUp1, "Hint");

        // The whole list is compared: the two named events pass, and none of the level, ad or
        // power-up events does.
        Assert.Equal(["GoodRatingGiven", "SDKStartTime"], host.Firebase.Events.Select(e => e.Name));
        Assert.Equal(1, host.Sdk.Logged("Firebase Custom Logs are Disabled, Cannot Log Progression Event to Firebase."));
        // Three calls are left after the level event. Two of them write this line and one writes
        // the line checked next, which differs only in capitals.
        Assert.Equal(2, host.Sdk.Lines.Count(l => l == "Firebase Custom Logs are Disabled. No Custom event will be logged."));
        Assert.Contains("Firebase Custom Logs are disabled. No custom event will be logged.", host.Sdk.Lines);
        Assert.False(host.Facade.logLTV);
        // The switch holds back Firebase only: ByteBrew has taken in level 4.
        Assert.Equal(4, host.ByteBrew!.currentLevelNumber);
    }

    [Fact]
    public void Before_the_service_is_ready_events_are_dropped_with_their_lines_while_the_other_services_still_hear_them()
    {
        using var host = AnalyticsHost.Create();
        // The flag is cleared by hand after a normal start, so the other services are up and only
        // Firebase counts as not ready.
        host.Hub._FirebaseOkToUse = false;
        host.Firebase.Events.Clear();
        host.Facade.logEvent("RetryInternetCheck");
        host.Facade.logLevelProgression(LevelStatus.LevelStart, LevelType.Classic, 2, LevelFailReason.NotApplicable);
        host.Hub.logAdmobData(AdStatus.AdPaid, FirebaseManager.AdFormats.RewardedVideo, Placeholders.GamePlay, "Hint", new AdmobAdValue(20000, "USD"));
        host.Hub.logMaxAdData(AdStatus.AdClick, FirebaseManager.AdFormats.RewardedVideo, Placeholders.GamePlay, "Hint", new AdInfo("u", "AB", 0, "REWARDED"));

        Assert.Empty(host.Firebase.Events);
        // The paid video above did not reach Firebase, so no revenue is booked for it either.
        Assert.False(host.Facade.logLTV);
        // Each of the four calls has its own wording, so one of each line shows that every call
        // was stopped by its own guard.
        Assert.Equal(1, host.Sdk.Logged("Corvana: [Firebase] Firebase is not ready for analytics logging."));
        Assert.Equal(1, host.Sdk.Logged("Corvana: Firebase has issues cannot log Event, Cannot Log Progression Event to Firebase."));
        Assert.Equal(1, host.Sdk.Logged("Corvana: Firebase has issues, cannot log event."));
        Assert.Equal(1, host.Sdk.Logged("Corvana: Firebase has issues cannot log Event."));
        Assert.Single(host.ByteBrewEvents("RetryInternetCheck"));
        Assert.Single(host.ByteBrewEvents("LevelStart"));
        Assert.Single(host.ByteBrewEvents("AdPaid"));
    }

    [Fact]
    public void A_failing_service_costs_one_line_and_never_reaches_the_caller()
    {
        using var host = AnalyticsHost.Create();
        host.Sdk.Host.Runtime.MakeCurrent();
        // Swapped in after the start, with the runtime made current first because the services are
        // reached through a static. From here on only the two calls below meet the failure.
        CorvanaServices.Current.Analytics = new ThrowingAnalytics();
        // Nothing here catches an exception, so one that got past the facade would fail the test.
        host.Facade.logEvent("UserRatedInGame");
        host.Facade.logLevelProgression(LevelStatus.LevelComplete, LevelType.Classic, 3, LevelFailReason.NotApplicable);

        Assert.Equal(1, host.Sdk.Logged("Corvana: [Error] Exception while logging event 'UserRatedInGame' to Firebase: down"));
        Assert.Equal(1, host.Sdk.Logged("Corvana: Exception while logging progressions "));
        // The level number is kept although sending the event threw, so later ad events would
        // still carry level 3.
        Assert.Equal(3, host.Hub.currentLevelNumber);
    }

    /// <summary>
    /// Answers its other members at once through their callbacks and throws only from LogEvent. The
    /// text "down" is what the expected log line ends with.
    /// </summary>
    private sealed class ThrowingAnalytics : IAnalyticsService
    {
        public void CheckAndFixDependencies(Action<string> onStatus) => onStatus("available");
        public void SetDefaults(IReadOnlyDictionary<string, object> defaults, Action onDone) => onDone();
        public void Fetch(TimeSpan cacheExpiration, Action<bool> onDone) => onDone(false);
        public void Activate(Action<bool> onDone) => onDone(true);
        public string? GetValue(string key) => null;
        public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters) => throw new InvalidOperationException("down");
    }
}
