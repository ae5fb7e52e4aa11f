using Strokewise.Ads.AdFormats;
using static Strokewise.Ads.Monitoring.AdNames;

namespace Strokewise.Ads.Monitoring;

/// <summary>
/// Test ads for the inspector: a format loaded on one network and shown as soon as it has
/// loaded, past the placement configuration, the pacing and the start-up rules, on test ad units
/// of their own. A banner or medium rectangle is shown by one press and taken away by the next.
/// MAX tells every unit's events to the format modules, which record them; AdMob hands out one
/// object per ad, so its answers are recorded here. App-open ads are left out: the SDK's
/// app-open logic hears every unit's answer.
/// </summary>
public sealed class TestAds
{
    /// <summary>The placement the record gives test ads.</summary>
    public const string Placement = "Inspector";

    private readonly CorvanaServices services;
    private readonly HashSet<string> maxViewsUp = [];
    private readonly Dictionary<string, IBannerView> admobViews = [];
    private readonly List<IFullScreenUnits> watched = [];

    public TestAds(CorvanaServices services)
    {
        this.services = services;
        List<(string, string)> offered = [];
        if (services.Max != null) offered.AddRange([(Max, Interstitial), (Max, Rewarded), (Max, Banner), (Max, MRec)]);
        if (services.Admob != null) offered.AddRange([(Admob, Interstitial), (Admob, Rewarded), (Admob, RewardedInterstitial), (Admob, Banner), (Admob, MRec)]);
        Offered = offered;
    }

    /// <summary>The (network, format) pairs offered, in the order of the buttons.</summary>
    public IReadOnlyList<(string Network, string Format)> Offered { get; }

    /// <summary>The test ad unit of a format.</summary>
    public static string UnitOf(string network, string format) => "inspector-test-" + network + "-" + format;

    /// <summary>Loads and shows a test ad; <paramref name="say"/> gets one line per step.</summary>
    public void LoadAndShow(string network, string format, Action<string> say)
    {
        if (!Offered.Contains((network, format)))
        {
            say("no " + format + " test ads on " + network + " in this run");
            return;
        }
        var unit = UnitOf(network, format);
        var record = AdActivity.Current;
        if (network == Max && format is Banner or MRec)
        {
            MaxView(format, unit, say);
            return;
        }
        if (network == Admob && format is Banner or MRec)
        {
            AdmobView(format, unit, say);
            return;
        }
        record.Requested(network, format, unit, Placement, "");
        say(unit + " requested");
        if (network == Max)
        {
            var ads = format == Interstitial ? services.Max!.Interstitials : services.Max!.Rewarded;
            if (!watched.Contains(ads))
            {
                watched.Add(ads);
                ads.Loaded += (loaded, _) =>
                {
                    if (!loaded.StartsWith("inspector-test-", StringComparison.Ordinal)) return;
                    AdActivity.Current.Showing(Max, ads == services.Max!.Interstitials ? Interstitial : Rewarded, loaded);
                    ads.Show(loaded, Placement);
                };
            }
            ads.Load(unit);
            return;
        }
        var admob = services.Admob!;
        switch (format)
        {
            case Interstitial: admob.LoadInterstitial(unit, (ad, e) => Answered(format, unit, ad, e, say, a => a.Show())); break;
            case Rewarded: admob.LoadRewarded(unit, (ad, e) => Answered(format, unit, ad, e, say, a => a.Show(_ => { }))); break;
            default: admob.LoadRewardedInterstitial(unit, (ad, e) => Answered(format, unit, ad, e, say, a => a.Show(_ => { }))); break;
        }
    }

    private void MaxView(string format, string unit, Action<string> say)
    {
        var views = format == Banner ? services.Max!.Banners : services.Max!.MediumRectangles;
        if (maxViewsUp.Remove(unit))
        {
            views.Destroy(unit);
            AdActivity.Current.Closed(Max, format, unit);
            say(unit + " taken away");
            return;
        }
        maxViewsUp.Add(unit);
        AdActivity.Current.Requested(Max, format, unit, Placement, "");
        views.Create(unit, format == Banner ? MaxBannerPosition.BottomCenter : MaxBannerPosition.Centered);
        views.Show(unit);
        say(unit + " requested; press again to take it away");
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
        var admob = services.Admob!;
        var view = admob.CreateBannerView(unit, format == Banner ? admob.FullWidthAnchoredAdaptiveSize() : new AdViewSize(300, 250),
            format == Banner ? AdmobAdPosition.Top : AdmobAdPosition.Center);
        view.OnBannerAdLoaded += () => record.Filled(Admob, format, unit, Admob);
        view.OnBannerAdLoadFailed += e => record.LoadFailed(Admob, format, unit, e.Code, e.Message);
        view.OnAdPaid += v => record.Paid(Admob, format, v.Value / 1_000_000.0);
        admobViews[unit] = view;
        record.Requested(Admob, format, unit, Placement, "");
        view.LoadAd(new AdViewRequest());
        say(unit + " requested; press again to take it away");
    }

    private static void Answered<T>(string format, string unit, T? ad, AdFailure? error, Action<string> say, Action<T> show) where T : class, IFullScreenAd
    {
        var record = AdActivity.Current;
        if (ad == null)
        {
            record.LoadFailed(Admob, format, unit, error?.Code ?? 0, error?.Message ?? "");
            say(unit + " failed: " + error);
            return;
        }
        record.Filled(Admob, format, unit, Admob);
        ad.OnAdFullScreenContentOpened += () => record.Showing(Admob, format, unit);
        ad.OnAdFullScreenContentClosed += () => record.Closed(Admob, format, unit);
        ad.OnAdFullScreenContentFailed += e => record.ShowFailed(Admob, format, unit, e.Code, e.Message);
        ad.OnAdPaid += v => record.Paid(Admob, format, v.Value / 1_000_000.0);
        show(ad);
        say(unit + " shown");
    }
}
