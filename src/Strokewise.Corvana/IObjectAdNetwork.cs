using Strokewise.Ads.AdFormats;

namespace Strokewise.Ads;

/// <summary>
/// One loaded full-screen ad of a network that hands out ad objects (as AdMob does). Its events
/// come on the main thread once the network has been told so at its start, except
/// <see cref="OnAdPaid"/>, which may come on the network's own thread.
/// </summary>
public interface IFullScreenAd
{
    string AdUnitId { get; }

    /// <summary>The network's description of the response that filled the request.</summary>
    string ResponseInfo { get; }

    event Action? OnAdFullScreenContentOpened;
    event Action? OnAdFullScreenContentClosed;
    event Action? OnAdImpressionRecorded;
    event Action? OnAdClicked;
    event Action<AdFailure>? OnAdFullScreenContentFailed;
    event Action<AdmobAdValue>? OnAdPaid;

    /// <summary>Whether the ad is neither used nor destroyed.</summary>
    bool CanShowAd();

    void Destroy();
}

/// <summary>A loaded interstitial.</summary>
public interface IInterstitialAd : IFullScreenAd
{
    void Show();
}

/// <summary>A loaded rewarded video or rewarded interstitial.</summary>
public interface IRewardedAd : IFullScreenAd
{
    /// <summary>Shows the ad; <paramref name="onUserEarnedReward"/> gets the reward of a completed view.</summary>
    void Show(Action<AdReward?> onUserEarnedReward);
}

/// <summary>A banner size in density-independent pixels; adaptive sizes span the screen's width.</summary>
public readonly record struct AdViewSize(int Width, int Height, bool IsAnchoredAdaptive = false);

/// <summary>One request of an ad view: its extras (for example "collapsible" = "top" or "bottom").</summary>
public sealed class AdViewRequest
{
    public Dictionary<string, string> Extras { get; } = new(StringComparer.Ordinal);
}

/// <summary>One banner view of a network that hands out ad objects; <see cref="OnAdPaid"/> may come on the network's own thread.</summary>
public interface IBannerView
{
    string AdUnitId { get; }

    AdViewSize Size { get; }

    event Action? OnBannerAdLoaded;
    event Action<AdFailure>? OnBannerAdLoadFailed;
    event Action? OnAdFullScreenContentOpened;
    event Action? OnAdFullScreenContentClosed;
    event Action<AdmobAdValue>? OnAdPaid;

    void LoadAd(AdViewRequest request);

    void Destroy();
}

/// <summary>The formats of a network that hands out one object per loaded ad (as AdMob does).</summary>
public interface IObjectAdNetwork : IAdMonitor
{
    /// <summary>Requests an interstitial; <paramref name="onLoaded"/> gets the ad, or null and the failure.</summary>
    void LoadInterstitial(string adUnitId, Action<IInterstitialAd?, AdFailure?> onLoaded);

    /// <summary>Requests a rewarded video; <paramref name="onLoaded"/> gets the ad, or null and the failure.</summary>
    void LoadRewarded(string adUnitId, Action<IRewardedAd?, AdFailure?> onLoaded);

    /// <summary>Requests a rewarded interstitial; <paramref name="onLoaded"/> gets the ad, or null and the failure.</summary>
    void LoadRewardedInterstitial(string adUnitId, Action<IRewardedAd?, AdFailure?> onLoaded);

    /// <summary>An adaptive banner size as wide as the screen.</summary>
    AdViewSize FullWidthAnchoredAdaptiveSize();

    /// <summary>A banner or medium-rectangle view of the unit at a position; nothing is requested until <see cref="IBannerView.LoadAd"/>.</summary>
    IBannerView CreateBannerView(string adUnitId, AdViewSize size, AdmobAdPosition position);
}
