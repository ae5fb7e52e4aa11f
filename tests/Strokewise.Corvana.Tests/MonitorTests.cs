/*
 * Compares what the inspector records and displays about ads with what the networks journaled. The
 * tests let a host load, show or fail ads, then read AdActivity.Current, the console's text, its
 * JSON export and the journal file, and check that these agree. Unit, Console, Name and UnitOf are
 * the shared lookups. Several tests make the host's runtime current before they use the static
 * record or the console, because AdActivity.Current is reached without naming a host.
 */
using System.Text.Json;
using Strokewise.Ads.DevConsole;
using Strokewise.Ads.Monitoring;
using Strokewise.Ads.Tests.Support;
using Strokewise.Services.Platform;

namespace Strokewise.Ads.Tests;

/// <summary>
/// The inspector over the SDK's own record: a failing network's code and next retry as the
/// interstitial module scheduled it, agreeing with the network's journal file and the export;
/// requests with their outcome and filling network; revenue; test ads.
/// </summary>
public class MonitorTests
{
    /// <summary>
    /// Length of one frame at 60 per second, used as the most a scheduled reload may lag behind its
    /// time.
    /// </summary>
    private const double Frame = 1.0 / 60;

    /// <summary>
    /// Only MAX interstitials fail here. The code and message are repeated in the assertions, so
    /// they must change together.
    /// </summary>
    private static readonly StandinSettings MaxInterFails = StandinSettings.Default.WithFormat(StandinSettings.Networks.Max, StandinSettings.Formats.Interstitial,
        f => f with { Fill = 0, ErrorCode = 204, ErrorMessage = "No Fill" });

    private static DeveloperConsole Console(FormatsHost h) => h.Sdk.Host.FindComponent<DeveloperConsole>()!;

    /// <summary>
    /// Single throws when the unit is not yet recorded or is recorded twice, so call this only
    /// after something has been requested for the unit.
    /// </summary>
    private static UnitStatus Unit(string network, string format, string unit) =>
        AdActivity.Current.Units.Single(u => u.Network == network && u.Format == format && u.AdUnitId == unit);

    [Fact]
    public void A_failing_network_shows_the_same_code_and_retry_time_in_the_inspector_the_export_and_its_journal_file()
    {
        using var h = FormatsHost.Create(settings: MaxInterFails);
        // Waits for the failure of this very unit, since other MAX interstitial units fail under
        // the same settings.
        h.Until(() => h.Journal("max", "interstitial.loadFailed").Any(e => UnitOf(e) == FormatsHost.MaxInter));
        h.Step();
        h.Sdk.Host.Runtime.MakeCurrent();
        // Holds the unit's state as of now. The wait near the end compares a fresh lookup with
        // this object's Requests to notice the reload.
        var unit = Unit(AdNames.Max, AdNames.Interstitial, FormatsHost.MaxInter);
        var console = Console(h);
        console.Toggle();
        var shown = console.Text;
        // Export writes the report to disk and returns its path. A null path would make the read
        // throw and fail the test.
        var exported = JsonDocument.Parse(File.ReadAllText(console.Export()!)).RootElement;

        // The journal file holds one JSON object per line, so each line is parsed on its own.
        var file = File.ReadAllLines(Path.Combine(h.Sdk.DataDirectory, "events", "max.jsonl")).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        var failed = file.First(e => Name(e) == "interstitial.loadFailed" && UnitOf(e) == FormatsHost.MaxInter);
        var code = failed.GetProperty("params").GetProperty("code").GetInt32();
        var message = failed.GetProperty("params").GetProperty("message").GetString();
        Assert.Equal((204, "No Fill"), (code, message));

        Assert.Equal(UnitPhase.Failed, unit.Phase);
        Assert.Equal((code, message), (unit.LastFailure!.Code, unit.LastFailure.Message));
        Assert.Equal(failed.GetProperty("t").GetDouble(), unit.LastFailure.AtSeconds, 3);
        var retryAt = unit.NextRetrySeconds!.Value;
        // A first failure is retried after 2 s: a failure at 0.5 s gives a retry at 2.5 s. Three
        // decimals are compared, since the journaled time may be rounded.
        Assert.Equal(unit.LastFailure.AtSeconds + 2, retryAt, 3);
        Assert.Contains("max interstitial max-inter: failed", shown);
        Assert.Contains($"last failure: code 204 \"No Fill\" at t {unit.LastFailure.AtSeconds:0.000} s", shown);
        Assert.Contains($"next retry: t {retryAt:0.000} s", shown);

        var exportedUnit = exported.GetProperty("units").EnumerateArray().Single(u => u.GetProperty("adUnitId").GetString() == FormatsHost.MaxInter);
        Assert.Equal(code, exportedUnit.GetProperty("lastFailure").GetProperty("code").GetInt32());
        // The export carries the retry time to three decimals, so the expected value is rounded
        // the same way before an exact comparison.
        Assert.Equal(Math.Round(retryAt, 3), exportedUnit.GetProperty("nextRetry").GetProperty("t").GetDouble());
        var exportedFailure = exported.GetProperty("events").EnumerateArray().First(e => e.GetProperty("service").GetString() == "max" && Name(e) == "interstitial.loadFailed");
        Assert.Equal(failed.GetProperty("t").GetDouble(), exportedFailure.GetProperty("t").GetDouble());
        Assert.Equal(code, exportedFailure.GetProperty("params").GetProperty("code").GetInt32());
        Assert.Equal(message, exportedFailure.GetProperty("params").GetProperty("message").GetString());

        // The reload comes when the module said: in the first frame past that time.
        h.Until(() => Unit(AdNames.Max, AdNames.Interstitial, FormatsHost.MaxInter).Requests > unit.Requests);
        // Only load events later than the failure count, which skips the load that failed in the
        // first place.
        var reload = File.ReadAllLines(Path.Combine(h.Sdk.DataDirectory, "events", "max.jsonl")).Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => Name(e) == "interstitial.load" && UnitOf(e) == FormatsHost.MaxInter).Select(e => e.GetProperty("t").GetDouble())
            .First(t => t > unit.LastFailure.AtSeconds);
        // A reload can start only on a frame, so it may come up to one frame late but not early.
        // For a retry at 2.5 s the range is 2.499 to about 2.518 s, with 0.001 s at each end for
        // rounding.
        Assert.InRange(reload, retryAt - 0.001, retryAt + Frame + 0.001);
    }

    [Fact]
    public void Requests_keep_what_was_asked_the_outcome_and_the_filling_network_and_shown_ads_add_their_revenue()
    {
        using var h = FormatsHost.Create();
        h.Until(() => AdActivity.Current.Requests.Any(r => r.AdUnitId == FormatsHost.MaxInter && r.Outcome == RequestOutcome.Filled));
        h.Sdk.Host.Runtime.MakeCurrent();
        var filled = AdActivity.Current.Requests.First(r => r.AdUnitId == FormatsHost.MaxInter && r.Outcome == RequestOutcome.Filled);
        Assert.Equal((AdNames.Max, AdNames.Interstitial), (filled.Network, filled.Format));
        // FilledBy holds the source name from the network's settings, not the network key "max"
        // used to look it up.
        Assert.Equal(h.Platform.Settings.Network("max").SourceName, filled.FilledBy);
        Assert.True(filled.LatencySeconds > 0);

        // Moves past the pacing window of 30 s, without which the facade would refuse the show.
        h.Sdk.Wall.Advance(TimeSpan.FromSeconds(31));
        Assert.True(h.Facade.ShowInterestitial(Placeholders.GamePlay, "Pause", null));
        h.Run(0.1);
        Assert.Equal(UnitPhase.Showing, Unit(AdNames.Max, AdNames.Interstitial, FormatsHost.MaxInter).Phase);
        h.Screen.CloseCreative();
        h.Until(() => AdActivity.Current.Revenue.Count > 0);
        h.Sdk.Host.Runtime.MakeCurrent();

        var revenue = Assert.Single(AdActivity.Current.Revenue);
        Assert.Equal((AdNames.Max, AdNames.Interstitial, 1), (revenue.Network, revenue.Format, revenue.Impressions));
        // The sum is a floating-point number, so it is compared to nine decimals and not bit for
        // bit.
        Assert.Equal(h.Platform.Settings.Network("max").Format("interstitial").Revenue, revenue.Usd, 9);
        Assert.NotEqual(UnitPhase.Showing, Unit(AdNames.Max, AdNames.Interstitial, FormatsHost.MaxInter).Phase);
        Console(h).Toggle();
        // The line break in the expected text ties the MAX entry to the line directly below the
        // heading.
        Assert.Contains("== Revenue this run (USD)\nmax interstitial: ", Console(h).Text);
    }

    [Fact]
    public void A_request_while_one_is_out_or_while_max_holds_an_ad_is_not_a_second_request()
    {
        using var h = FormatsHost.Create();
        // MAX must already hold the rewarded ad, so that both calls below arrive when there is
        // nothing to load.
        h.Until(() => Unit(AdNames.Max, AdNames.Rewarded, FormatsHost.MaxRewarded).Phase == UnitPhase.Ready);
        h.Sdk.Host.Runtime.MakeCurrent();
        var requests = AdActivity.Current.Requests.Count(r => r.AdUnitId == FormatsHost.MaxRewarded);

        AdFormats.RVManager.Instance!.loadRewardedVideoAds();
        AdFormats.RVManager.Instance.loadRewardedVideoAds();

        // Neither call may add a request to the record, and the phase must stay Ready instead of
        // falling back to a loading state.
        Assert.Equal(requests, AdActivity.Current.Requests.Count(r => r.AdUnitId == FormatsHost.MaxRewarded));
        Assert.Equal(UnitPhase.Ready, Unit(AdNames.Max, AdNames.Rewarded, FormatsHost.MaxRewarded).Phase);
    }

    [Theory]
    [InlineData(AdNames.Admob, AdNames.Interstitial)]
    [InlineData(AdNames.Max, AdNames.Rewarded)]
    public void A_test_ad_loads_on_its_network_and_shows_past_the_placement_rules_with_the_inspector_aside_while_it_is_up(string network, string format)
    {
        using var h = FormatsHost.Create();
        h.Sdk.Host.Runtime.MakeCurrent();
        var console = Console(h);
        console.Toggle();
        // No wait and no clock change come before this call: the test ad loads by itself and shows
        // inside the pacing window that would refuse an ordinary show.
        console.TestAd(network, format);
        var unit = TestAds.UnitOf(network, format);
        h.Until(() => h.Screen.CurrentCreative?.Content.AdUnitId == unit);
        // Leaves a few frames for the inspector to step aside once the ad is on screen.
        h.Run(0.1);
        h.Sdk.Host.Runtime.MakeCurrent();

        // Single also proves that the test ad made exactly one request for its unit, recorded
        // under the test placement and not one of the game's.
        var request = AdActivity.Current.Requests.Single(r => r.AdUnitId == unit);
        Assert.Equal((network, format, TestAds.Placement, RequestOutcome.Filled), (request.Network, request.Format, request.Placement, request.Outcome));
        Assert.False(console.IsOpen, "the inspector covers its test ad");
        h.Screen.CloseCreative();
        h.Run(0.1);
        Assert.True(console.IsOpen, "the inspector did not come back after its test ad");
    }

    /// <summary>
    /// The filter is split at spaces, case is ignored, and each word must occur in the service or
    /// the name. "max  inter", with two spaces, keeps only the MAX interstitial event, because the
    /// banner lacks "inter" and the AdMob event lacks "max". An empty filter keeps all four.
    /// </summary>
    [Fact]
    public void The_event_filter_keeps_the_events_whose_service_or_name_hold_every_word()
    {
        MonitoredEvent E(string service, string name) => new(1, service, name, []);
        var events = new[] { E("max", "interstitial.loadFailed"), E("max", "banner.loaded"), E("admob", "interstitial.load"), E("firebase", "logEvent") };

        string[] Shown(string filter) => [.. events.Where(e => MonitorReport.Matches(e, filter)).Select(e => e.Service + " " + e.Name)];

        Assert.Equal(4, Shown("").Length);
        Assert.Equal(["max interstitial.loadFailed", "admob interstitial.load"], Shown("Interstitial"));
        Assert.Equal(["max interstitial.loadFailed"], Shown("max  inter"));
        // Both words occur in the list, but in different events, so nothing matches.
        Assert.Empty(Shown("max logEvent"));
    }

    private static string? Name(JsonElement e) => e.GetProperty("name").GetString();

    /// <summary>
    /// Gives null for an event without an adUnitId, so mixed events can be filtered without
    /// throwing. An event without params at all would still throw.
    /// </summary>
    private static string? UnitOf(JsonElement e) =>
        e.GetProperty("params").TryGetProperty("adUnitId", out var u) ? u.GetString() : null;

    /// <summary>
    /// Does the same for a journal entry held in memory. The as cast gives null, not an exception,
    /// when the value is not a string.
    /// </summary>
    private static string? UnitOf(JournalEntry e) => e.Params.FirstOrDefault(p => p.Name == "adUnitId").Value as string;
}
