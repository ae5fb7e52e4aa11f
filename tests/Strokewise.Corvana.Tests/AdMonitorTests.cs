using Strokewise.Ads.Tests.Support;
using Strokewise.Services.Platform;

namespace Strokewise.Ads.Tests;

/// <summary>What an ad inspector reads of each network: units, states, failures, fills and request outcomes, fed from the networks' callbacks.</summary>
public class AdMonitorTests
{
    /// <summary>
    /// A fill of 0 makes MAX interstitial requests fail, which gives the test a failure to read
    /// while rewarded ads still load.
    /// </summary>
    private static readonly StandinSettings NoInterFill =
        StandinSettings.Default.WithFormat(StandinSettings.Networks.Max, StandinSettings.Formats.Interstitial, f => f with { Fill = 0 });

    private const string AdmobInter = "admob-inter";

    /// <summary>
    /// Fails on a missing unit and also on a duplicate, so each lookup checks that a format and id
    /// pair is listed once.
    /// </summary>
    private static AdUnitStatus Unit(IAdMonitor network, string format, string unit) =>
        Assert.Single(network.Units, s => s.Format == format && s.AdUnitId == unit);

    [Fact]
    public void Each_network_shows_its_units_fills_and_failures_and_reports_every_answered_request()
    {
        // Gameplay interstitials on AdMob, so that both networks load.
        using var h = FormatsHost.Create(AdsConfigs.Standard().With("GamePlay/Inter/Network", 2), NoInterFill);
        h.Sdk.Host.Runtime.MakeCurrent();
        var services = CorvanaServices.Current;
        var max = services.Max!;
        var admob = services.Admob!;
        var outcomes = new List<AdRequestOutcome>();
        max.RequestCompleted += outcomes.Add;
        // Answers arrive while the host runs, so the test waits for all three facts it relies on:
        // a MAX interstitial outcome, a ready rewarded ad to show later, and a ready AdMob
        // interstitial.
        h.Until(() => outcomes.Any(o => o.AdUnitId == FormatsHost.MaxInter) && Unit(max, "rewarded", FormatsHost.MaxRewarded).State == AdUnitState.Ready
            && admob.Units.Any(u => u.AdUnitId == AdmobInter && u.State == AdUnitState.Ready), 60);

        Assert.Equal(["max", "admob"], services.AdMonitors.Select(n => n.NetworkName).Take(2));
        Assert.True(max.IsInitialised && admob.IsInitialised);
        var expected = StandinSettings.Default.Network(StandinSettings.Networks.Max).Format(StandinSettings.Formats.Interstitial);
        var inter = Unit(max, "interstitial", FormatsHost.MaxInter);
        Assert.Equal(new AdFailure(expected.ErrorCode, expected.ErrorMessage), inter.LastFailure);
        Assert.Null(inter.FilledBy);
        var failed = outcomes.First(o => o.AdUnitId == FormatsHost.MaxInter);
        Assert.Equal(("max", "interstitial", false, (string?)null, inter.LastFailure), (failed.Network, failed.Format, failed.Filled, failed.FilledBy, failed.Failure));
        Assert.False(string.IsNullOrEmpty(Unit(max, "rewarded", FormatsHost.MaxRewarded).FilledBy));
        Assert.Equal("Google AdMob", Unit(admob, "interstitial", AdmobInter).FilledBy);

        // App-open ads are in the same books.
        services.Networks.Admob.LoadAppOpenAd("admob-open");
        h.Until(() => admob.Units.Any(u => u.Format == "appOpen" && u.FilledBy == "Google AdMob"));

        // A show moves the unit to showing; the close lets it go, and the module's new request makes it load again.
        max.Rewarded.Show(FormatsHost.MaxRewarded);
        h.Until(() => Unit(max, "rewarded", FormatsHost.MaxRewarded).State == AdUnitState.Showing);
        Assert.True(h.Screen.CreativeShowing);
        h.Screen.CloseCreative();
        h.Platform.WaitForServiceThreads();
        Assert.Equal(AdUnitState.Loading, Unit(max, "rewarded", FormatsHost.MaxRewarded).State);
    }

    [Fact]
    public void The_ledger_answers_each_request_once_and_tells_a_lost_ad_from_a_refused_request()
    {
        var ledger = new AdUnitLedger("net", () => true);
        var outcomes = new List<AdRequestOutcome>();
        ledger.RequestCompleted += outcomes.Add;

        // Two requests before one answer count as one: the outcomes checked below hold a single
        // true for this pair.
        ledger.Requested("banner", "b");
        ledger.Requested("banner", "b");
        ledger.Filled("banner", "b", "Net A");
        Assert.Equal(AdUnitState.Ready, Assert.Single(ledger.Units).State);
        // No request is open after the fill, so this is a lost ad: the unit drops to Initialised,
        // with no failure kept and no outcome raised.
        ledger.Unavailable("banner", "b", new AdFailure(0, "gone"));
        Assert.Equal((AdUnitState.Initialised, (AdFailure?)null), (ledger.Units[0].State, ledger.Units[0].LastFailure));

        ledger.Requested("banner", "b");
        // The same call now meets an open request, so it is a refusal: it adds the false outcome
        // and is kept as LastFailure, while FilledBy still names the earlier fill.
        ledger.Unavailable("banner", "b", new AdFailure(3, "no fill"));
        Assert.Equal([true, false], outcomes.Select(o => o.Filled));
        Assert.Equal(("Net A", new AdFailure(3, "no fill")), (ledger.Units[0].FilledBy, ledger.Units[0].LastFailure));

        ledger.ShowFailed("banner", "b", new AdFailure(5, "show"));
        ledger.Showing("banner", "b");
        // Showing changes the state but does not clear the failure of the show before it.
        Assert.Equal((AdUnitState.Showing, new AdFailure(5, "show")), (ledger.Units[0].State, ledger.Units[0].LastFailure));
    }
}
