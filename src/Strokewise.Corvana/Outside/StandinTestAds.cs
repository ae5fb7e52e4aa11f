/*
 * Loads and shows test ads on request, telling AdActivity what happens and the caller's say
 * function what was done. LoadAndShow is the entry point and branches by network and format. A MAX
 * full-screen ad is only loaded there; the Loaded handler set up in the constructor shows it.
 * AdMob full-screen ads are shown from their load callback through Answered. Banners and MRecs are
 * toggles: the first call for a unit puts the view up, the next takes it down.
 */
using Strokewise.Ads.Inspection;
using Strokewise.Services.AdMob;
using Strokewise.Services.Max;
using Strokewise.Services.Platform;
using static Strokewise.Ads.Inspection.AdNames;

namespace Strokewise.Ads.Outside;

/// <summary>
/// The inspector's test ads on the stand-in networks. MAX tells every unit's events to the
/// format modules, which record them; AdMob hands out one object per ad, so its answers are
/// recorded here. App-open ads are left out: the SDK's app-open logic hears every unit's answer.
/// </summary>
public sealed class StandinTestAds : ITestAds
{
    private readonly StandinPlatform platform;
    /// <summary>
    /// Units whose MAX view is up. Membership alone decides whether the next call creates or
    /// destroys.
    /// </summary>
    private readonly HashSet<string> maxViewsUp = [];
    /// <summary>
    /// AdMob views by unit, kept because the view object itself is needed to destroy it later.
    /// </summary>
    private readonly Dictionary<string, BannerView> admobViews = [];

    public StandinTestAds(StandinPlatform platform)
    {
        this.platform = platform;
        // The handlers stay attached, so a second instance on the same platform would show each
        // loaded test ad twice.
        foreach (var ads in new[] { platform.Max.Interstitials, platform.Max.Rewarded })
            ads.Loaded += (unit, _) =>
            {
                // Loaded also reports units that are not test units; without this check they would
                // be shown as soon as they load.
                if (IsTest(unit)) ads.Show(unit, TestAds.Placement);
            };
    }

    public IReadOnlyList<(string Network, string Format)> Offered { get; } =
    [
        (Max, Interstitial), (Max, Rewarded), (Max, Banner), (Max, MRec),
        (Admob, Interstitial), (Admob, Rewarded), (Admob, RewardedInterstitial), (Admob, Banner), (Admob, MRec),
    ];

    public void LoadAndShow(string network, string format, Action<string> say)
    {
        var unit = TestAds.UnitOf(network, format);
        var record = AdActivity.Current;
        if (network == Max && format is Banner or MRec)
        {
            var views = format == Banner ? platform.Max.Banners : platform.Max.MRecs;
            if (maxViewsUp.Remove(unit))
            {
                views.Destroy(unit);
                record.Closed(network, format, unit);
                say(unit + " taken away");
                return;
            }
            maxViewsUp.Add(unit);
            record.Requested(network, format, unit, TestAds.Placement, "");
            views.Create(unit, format == Banner ? MaxBannerPosition.BottomCenter : MaxBannerPosition.Centered);
            views.Show(unit);
            say(unit + " requested");
            return;
        }
        // Recorded before the load starts, so the request precedes its answer even if the network
        // replies at once.
        record.Requested(network, format, unit, TestAds.Placement, "");
        say(unit + " requested");
        if (network == Max)
        {
            (format == Interstitial ? platform.Max.Interstitials : platform.Max.Rewarded).Load(unit);
            return;
        }
        var admob = platform.AdMob;
        switch (format)
        {
            case Interstitial: admob.LoadInterstitial(unit, new AdRequest(), (ad, e) => Answered(format, unit, ad, e, say, a => a.Show())); break;
            case Rewarded: admob.LoadRewarded(unit, new AdRequest(), (ad, e) => Answered(format, unit, ad, e, say, a => a.Show(_ => { }))); break;
            case RewardedInterstitial: admob.LoadRewardedInterstitial(unit, new AdRequest(), (ad, e) => Answered(format, unit, ad, e, say, a => a.Show(_ => { }))); break;
            // Banner and MRec arrive here.
            default: AdmobView(format, unit, say); break;
        }
    }

    /// <summary>
    /// Units from TestAds.UnitOf need this exact prefix, or a loaded MAX test ad is never shown.
    /// </summary>
    private static bool IsTest(string unit) => unit.StartsWith("inspector-test-", StringComparison.Ordinal);

    /// <summary>
    /// A null ad means the load failed, and a missing error is recorded as code 0 with an empty
    /// message. The caller passes show because the Show signatures differ between ad types.
    /// </summary>
    private static void Answered<T>(string format, string unit, T? ad, Services.Ads.AdError? error, Action<string> say, Action<T> show) where T : AdMobFullscreenAd
    {
        var record = AdActivity.Current;
        if (ad == null)
        {
            record.LoadFailed(Admob, format, unit, error?.Code ?? 0, error?.Message ?? "");
            say(unit + " failed: " + error);
            return;
        }
        record.Filled(Admob, format, unit, Admob);
        // Attached before show runs, so that no event of the showing is missed.
        ad.OnAdFullScreenContentOpened += () => record.Showing(Admob, format, unit);
        ad.OnAdFullScreenContentClosed += () => record.Closed(Admob, format, unit);
        ad.OnAdFullScreenContentFailed += e => record.ShowFailed(Admob, format, unit, e.Code, e.Message);
        // The value is in millionths: 2,500,000 is recorded as 2.5.
        ad.OnAdPaid += v => record.Paid(Admob, format, v.Value / 1_000_000.0);
        show(ad);
    }

    private void AdmobView(string format, string unit, Action<string> say)
    {
        var record = AdActivity.Current;
        if (admobViews.Remove(unit, out var up))
        {
            up.Destroy();
            record.Closed(Admob, format, unit);
            say(unit + " taken away");
            return;
        }
        // The banner goes to the top, whereas the MAX one sits at the bottom, so both can be up
        // together.
        var view = platform.AdMob.CreateBannerView(unit, format == Banner ? platform.AdMob.FullWidthAnchoredAdaptiveSize() : AdSize.MediumRectangle,
            format == Banner ? AdPosition.Top : AdPosition.Center);
        view.OnBannerAdLoaded += () => record.Filled(Admob, format, unit, Admob);
        view.OnBannerAdLoadFailed += e => record.LoadFailed(Admob, format, unit, e.Code, e.Message);
        view.OnAdPaid += v => record.Paid(Admob, format, v.Value / 1_000_000.0);
        // Stored whatever the load brings: after a failed load the next call removes the view, and
        // the one after that tries again.
        admobViews[unit] = view;
        view.LoadAd(new AdRequest());
    }
}
