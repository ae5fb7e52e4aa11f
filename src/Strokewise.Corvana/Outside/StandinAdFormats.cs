using System.Runtime.CompilerServices;
using System.Text.Json;
using Strokewise.Ads.AdFormats;
using Strokewise.Engine;
using Strokewise.Services.AdMob;
using Strokewise.Services.Ads;
using Strokewise.Services.Max;
using NetworkAdInfo = Strokewise.Services.Ads.AdInfo;

namespace Strokewise.Ads.Outside;

/// <summary>What the stand-ins' ad types become on the SDK's side.</summary>
internal static class StandinAdTypes
{
    public static AdInfo Info(NetworkAdInfo i) => new(i.AdUnitIdentifier, i.NetworkName, i.Revenue, i.AdFormat);

    public static AdFailure Failure(AdError e) => new(e.Code, e.Message);

    public static AdmobAdValue Value(AdValue v) => new(v.Value, v.CurrencyCode);

    public static AdSize Size(AdViewSize s) => new(s.Width, s.Height, s.IsAnchoredAdaptive);

    public static AdViewSize Size(AdSize s) => new(s.Width, s.Height, s.IsAnchoredAdaptive);

    /// <summary>The adapter an AdMob response names as the one that filled it; "AdMob" when it names none.</summary>
    public static string FilledBy(string responseInfo)
    {
        try
        {
            using var response = JsonDocument.Parse(responseInfo);
            return response.RootElement.TryGetProperty("Adapter", out var adapter) && adapter.GetString() is { Length: > 0 } name ? name : "AdMob";
        }
        catch (JsonException)
        {
            return "AdMob";
        }
    }
}

/// <summary>
/// The inspector's book of each network client: one per client, shared by the adapters of its
/// formats and of its app-open ads, however often the SDK is connected to it.
/// </summary>
internal static class StandinLedgers
{
    private static readonly ConditionalWeakTable<object, AdUnitLedger> ledgers = new();

    public static AdUnitLedger Of(MaxClient max) => ledgers.GetValue(max, _ => new AdUnitLedger(MaxClient.Service, () => max.IsInitialized));

    public static AdUnitLedger Of(AdMobClient admob) => ledgers.GetValue(admob, _ => new AdUnitLedger(AdMobClient.Service, () => admob.IsInitialized));
}

/// <summary>MAX's formats over its stand-in, each unit's state kept for the inspector.</summary>
internal sealed class StandinMaxFormats : IUnitAdNetwork
{
    private readonly AdUnitLedger ledger;

    public StandinMaxFormats(MaxClient max)
    {
        ledger = StandinLedgers.Of(max);
        Interstitials = new FullScreen(max.Interstitials, "interstitial", ledger);
        Rewarded = new FullScreen(max.Rewarded, "rewarded", ledger);
        Banners = new Views(max.Banners, "banner", ledger);
        MediumRectangles = new Views(max.MRecs, "mrec", ledger);
    }

    public IFullScreenUnits Interstitials { get; }
    public IFullScreenUnits Rewarded { get; }
    public IAdViewUnits Banners { get; }
    public IAdViewUnits MediumRectangles { get; }

    public string NetworkName => ledger.NetworkName;
    public bool IsInitialised => ledger.IsInitialised;
    public IReadOnlyList<AdUnitStatus> Units => ledger.Units;

    public event Action<AdRequestOutcome>? RequestCompleted
    {
        add => ledger.RequestCompleted += value;
        remove => ledger.RequestCompleted -= value;
    }

    private sealed class FullScreen : IFullScreenUnits
    {
        private readonly MaxFullscreenAds ads;

        public FullScreen(MaxFullscreenAds ads, string format, AdUnitLedger ledger)
        {
            this.ads = ads;
            Requested = unit => ledger.Requested(format, unit);
            ads.Loaded += (unit, info) =>
            {
                ledger.Filled(format, unit, info.NetworkName);
                Loaded?.Invoke(unit, StandinAdTypes.Info(info));
            };
            ads.LoadFailed += (unit, error) =>
            {
                var failure = StandinAdTypes.Failure(error);
                ledger.LoadFailed(format, unit, failure);
                LoadFailed?.Invoke(unit, failure);
            };
            ads.Displayed += (unit, info) =>
            {
                ledger.Showing(format, unit);
                Displayed?.Invoke(unit, StandinAdTypes.Info(info));
            };
            ads.DisplayFailed += (unit, error, info) =>
            {
                var failure = StandinAdTypes.Failure(error);
                ledger.ShowFailed(format, unit, failure);
                DisplayFailed?.Invoke(unit, failure, StandinAdTypes.Info(info));
            };
            ads.Clicked += (unit, info) => Clicked?.Invoke(unit, StandinAdTypes.Info(info));
            ads.Hidden += (unit, info) =>
            {
                ledger.Idle(format, unit);
                Hidden?.Invoke(unit, StandinAdTypes.Info(info));
            };
            ads.RevenuePaid += (unit, info) => RevenuePaid?.Invoke(unit, StandinAdTypes.Info(info));
            ads.ReceivedReward += (unit, reward, info) => ReceivedReward?.Invoke(unit, new AdReward(reward.Type, reward.Amount), StandinAdTypes.Info(info));
        }

        private Action<string> Requested { get; }

        public event Action<string, AdInfo>? Loaded;
        public event Action<string, AdFailure>? LoadFailed;
        public event Action<string, AdInfo>? Displayed;
        public event Action<string, AdFailure, AdInfo>? DisplayFailed;
        public event Action<string, AdInfo>? Clicked;
        public event Action<string, AdInfo>? Hidden;
        public event Action<string, AdInfo>? RevenuePaid;
        public event Action<string, AdReward, AdInfo>? ReceivedReward;

        public void Load(string adUnitId)
        {
            // A unit that is loading or holds an ad ignores the request: only a new one is counted.
            if (!ads.IsReady(adUnitId)) Requested(adUnitId);
            ads.Load(adUnitId);
        }

        public bool IsReady(string adUnitId) => ads.IsReady(adUnitId);

        public void Show(string adUnitId, string placement = "") => ads.Show(adUnitId, placement);
    }

    private sealed class Views : IAdViewUnits
    {
        private readonly MaxAdViews views;
        private readonly string format;
        private readonly AdUnitLedger ledger;

        public Views(MaxAdViews views, string format, AdUnitLedger ledger)
        {
            this.views = views;
            this.format = format;
            this.ledger = ledger;
            views.Loaded += (unit, info) =>
            {
                ledger.Filled(format, unit, info.NetworkName);
                Loaded?.Invoke(unit, StandinAdTypes.Info(info));
            };
            views.LoadFailed += (unit, error) =>
            {
                var failure = StandinAdTypes.Failure(error);
                ledger.LoadFailed(format, unit, failure);
                LoadFailed?.Invoke(unit, failure);
            };
            views.Clicked += (unit, info) => Clicked?.Invoke(unit, StandinAdTypes.Info(info));
            views.RevenuePaid += (unit, info) => RevenuePaid?.Invoke(unit, StandinAdTypes.Info(info));
        }

        public event Action<string, AdInfo>? Loaded;
        public event Action<string, AdFailure>? LoadFailed;
        public event Action<string, AdInfo>? Clicked;
        public event Action<string, AdInfo>? RevenuePaid;

        public void Create(string adUnitId, AdFormats.MaxBannerPosition position)
        {
            ledger.Requested(format, adUnitId);
            views.Create(adUnitId, (Services.Max.MaxBannerPosition)(int)position);
        }

        public void SetExtraParameter(string adUnitId, string key, string value) => views.SetExtraParameter(adUnitId, key, value);

        public void SetBackgroundColor(string adUnitId, Color color) => views.SetBackgroundColor(adUnitId, color);

        public void Show(string adUnitId) => views.Show(adUnitId);

        public void Hide(string adUnitId) => views.Hide(adUnitId);

        public void Destroy(string adUnitId)
        {
            ledger.Idle(format, adUnitId);
            views.Destroy(adUnitId);
        }
    }
}

/// <summary>AdMob's formats over its stand-in: each loaded ad and banner view wrapped, each unit's state kept for the inspector.</summary>
internal sealed class StandinAdmobFormats(AdMobClient admob) : IObjectAdNetwork
{
    private readonly AdUnitLedger ledger = StandinLedgers.Of(admob);

    public string NetworkName => ledger.NetworkName;
    public bool IsInitialised => ledger.IsInitialised;
    public IReadOnlyList<AdUnitStatus> Units => ledger.Units;

    public event Action<AdRequestOutcome>? RequestCompleted
    {
        add => ledger.RequestCompleted += value;
        remove => ledger.RequestCompleted -= value;
    }

    public void LoadInterstitial(string adUnitId, Action<IInterstitialAd?, AdFailure?> onLoaded)
    {
        ledger.Requested("interstitial", adUnitId);
        admob.LoadInterstitial(adUnitId, new AdRequest(), (ad, error) =>
            onLoaded(Answer("interstitial", adUnitId, ad, error, a => new Interstitial(a, ledger)), Failure(error)));
    }

    public void LoadRewarded(string adUnitId, Action<IRewardedAd?, AdFailure?> onLoaded)
    {
        ledger.Requested("rewarded", adUnitId);
        admob.LoadRewarded(adUnitId, new AdRequest(), (ad, error) =>
            onLoaded(Answer("rewarded", adUnitId, ad, error, a => new Rewarded(a, "rewarded", ledger)), Failure(error)));
    }

    public void LoadRewardedInterstitial(string adUnitId, Action<IRewardedAd?, AdFailure?> onLoaded)
    {
        ledger.Requested("rewardedInterstitial", adUnitId);
        admob.LoadRewardedInterstitial(adUnitId, new AdRequest(), (ad, error) =>
            onLoaded(Answer("rewardedInterstitial", adUnitId, ad, error, a => new Rewarded(a, "rewardedInterstitial", ledger)), Failure(error)));
    }

    public AdViewSize FullWidthAnchoredAdaptiveSize() => StandinAdTypes.Size(admob.FullWidthAnchoredAdaptiveSize());

    public IBannerView CreateBannerView(string adUnitId, AdViewSize size, AdmobAdPosition position) =>
        new Banner(admob.CreateBannerView(adUnitId, StandinAdTypes.Size(size), (AdPosition)(int)position),
            size == StandinAdTypes.Size(AdSize.MediumRectangle) ? "mrec" : "banner", ledger);

    private static AdFailure? Failure(AdError? error) => error == null ? null : StandinAdTypes.Failure(error);

    private TAd? Answer<TNative, TAd>(string format, string unit, TNative? ad, AdError? error, Func<TNative, TAd> wrap)
        where TNative : AdMobFullscreenAd where TAd : class
    {
        if (ad != null && error == null)
        {
            ledger.Filled(format, unit, StandinAdTypes.FilledBy(ad.ResponseInfo));
            return wrap(ad);
        }
        ledger.LoadFailed(format, unit, error == null ? new AdFailure(0, "") : StandinAdTypes.Failure(error));
        return ad == null ? null : wrap(ad);
    }

    /// <summary>One loaded ad: the events pass straight through, failures and values in the SDK's types.</summary>
    private abstract class FullScreen : IFullScreenAd
    {
        private readonly AdMobFullscreenAd ad;

        protected FullScreen(AdMobFullscreenAd ad, string format, AdUnitLedger ledger)
        {
            this.ad = ad;
            ad.OnAdFullScreenContentOpened += () => ledger.Showing(format, ad.AdUnitId);
            ad.OnAdFullScreenContentClosed += () => ledger.Idle(format, ad.AdUnitId);
            ad.OnAdFullScreenContentFailed += e =>
            {
                var failure = StandinAdTypes.Failure(e);
                ledger.ShowFailed(format, ad.AdUnitId, failure);
                OnAdFullScreenContentFailed?.Invoke(failure);
            };
            ad.OnAdPaid += v => OnAdPaid?.Invoke(StandinAdTypes.Value(v));
        }

        public string AdUnitId => ad.AdUnitId;
        public string ResponseInfo => ad.ResponseInfo;

        public event Action? OnAdFullScreenContentOpened
        {
            add => ad.OnAdFullScreenContentOpened += value;
            remove => ad.OnAdFullScreenContentOpened -= value;
        }

        public event Action? OnAdFullScreenContentClosed
        {
            add => ad.OnAdFullScreenContentClosed += value;
            remove => ad.OnAdFullScreenContentClosed -= value;
        }

        public event Action? OnAdImpressionRecorded
        {
            add => ad.OnAdImpressionRecorded += value;
            remove => ad.OnAdImpressionRecorded -= value;
        }

        public event Action? OnAdClicked
        {
            add => ad.OnAdClicked += value;
            remove => ad.OnAdClicked -= value;
        }

        public event Action<AdFailure>? OnAdFullScreenContentFailed;
        public event Action<AdmobAdValue>? OnAdPaid;

        public bool CanShowAd() => ad.CanShowAd();

        public void Destroy() => ad.Destroy();
    }

    private sealed class Interstitial(InterstitialAd ad, AdUnitLedger ledger) : FullScreen(ad, "interstitial", ledger), IInterstitialAd
    {
        public void Show() => ad.Show();
    }

    private sealed class Rewarded(RewardedAd ad, string format, AdUnitLedger ledger) : FullScreen(ad, format, ledger), IRewardedAd
    {
        public void Show(Action<AdReward?> onUserEarnedReward) =>
            ad.Show(reward => onUserEarnedReward(reward == null ? null : new AdReward(reward.Type, reward.Amount)));
    }

    private sealed class Banner : IBannerView
    {
        private readonly BannerView view;
        private readonly string format;
        private readonly AdUnitLedger ledger;

        public Banner(BannerView view, string format, AdUnitLedger ledger)
        {
            this.view = view;
            this.format = format;
            this.ledger = ledger;
            view.OnBannerAdLoaded += () =>
            {
                ledger.Filled(format, view.AdUnitId, "AdMob");
                OnBannerAdLoaded?.Invoke();
            };
            view.OnBannerAdLoadFailed += e =>
            {
                var failure = StandinAdTypes.Failure(e);
                ledger.LoadFailed(format, view.AdUnitId, failure);
                OnBannerAdLoadFailed?.Invoke(failure);
            };
            view.OnAdFullScreenContentOpened += () => OnAdFullScreenContentOpened?.Invoke();
            view.OnAdFullScreenContentClosed += () => OnAdFullScreenContentClosed?.Invoke();
            view.OnAdPaid += v => OnAdPaid?.Invoke(StandinAdTypes.Value(v));
        }

        public string AdUnitId => view.AdUnitId;

        public AdViewSize Size => StandinAdTypes.Size(view.Size);

        public event Action? OnBannerAdLoaded;
        public event Action<AdFailure>? OnBannerAdLoadFailed;
        public event Action? OnAdFullScreenContentOpened;
        public event Action? OnAdFullScreenContentClosed;
        public event Action<AdmobAdValue>? OnAdPaid;

        public void LoadAd(AdViewRequest request)
        {
            var native = new AdRequest();
            foreach (var (key, value) in request.Extras) native.Extras[key] = value;
            ledger.Requested(format, view.AdUnitId);
            view.LoadAd(native);
        }

        public void Destroy()
        {
            ledger.Idle(format, view.AdUnitId);
            view.Destroy();
        }
    }
}
