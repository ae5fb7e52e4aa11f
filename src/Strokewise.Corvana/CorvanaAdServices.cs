using Strokewise.Ads.AdFormats;
using Strokewise.Engine;

namespace Strokewise.Ads;

/// <summary>A failed load or show: the network's error code and message.</summary>
public sealed record AdFailure(int Code, string Message)
{
    public override string ToString() => $"{Message} (code {Code})";
}

/// <summary>A reward granted for a completed view.</summary>
public sealed record AdReward(string Type, double Amount);

/// <summary>
/// Full-screen ads of one format on a mediation network that keys everything by ad unit
/// (interstitials or rewarded videos): a load, readiness, the show, and the events of every
/// unit of the format. Events come on the main thread, except <see cref="RevenuePaid"/>, which may
/// come on the network's own thread.
/// </summary>
public interface IFullScreenUnits
{
    event Action<string, AdInfo>? Loaded;
    event Action<string, AdFailure>? LoadFailed;
    event Action<string, AdInfo>? Displayed;
    event Action<string, AdFailure, AdInfo>? DisplayFailed;
    event Action<string, AdInfo>? Clicked;
    event Action<string, AdInfo>? Hidden;
    event Action<string, AdInfo>? RevenuePaid;
    event Action<string, AdReward, AdInfo>? ReceivedReward;

    /// <summary>Requests an ad for the unit; the outcome arrives through <see cref="Loaded"/> or <see cref="LoadFailed"/>.</summary>
    void Load(string adUnitId);

    /// <summary>Whether an ad of the unit is loaded and can be shown.</summary>
    bool IsReady(string adUnitId);

    /// <summary>Shows the loaded ad of the unit, reported for <paramref name="placement"/>.</summary>
    void Show(string adUnitId, string placement = "");
}

/// <summary>
/// Ad views of one format (banners or medium rectangles) on a mediation network that keys them by
/// ad unit. <see cref="RevenuePaid"/> may come on the network's own thread.
/// </summary>
public interface IAdViewUnits
{
    event Action<string, AdInfo>? Loaded;
    event Action<string, AdFailure>? LoadFailed;
    event Action<string, AdInfo>? Clicked;
    event Action<string, AdInfo>? RevenuePaid;

    /// <summary>Creates the unit's view at a position (numbered as <see cref="MaxBannerPosition"/>) and requests its ad.</summary>
    void Create(string adUnitId, MaxBannerPosition position);

    void SetExtraParameter(string adUnitId, string key, string value);

    void SetBackgroundColor(string adUnitId, Color color);

    void Show(string adUnitId);

    void Hide(string adUnitId);

    void Destroy(string adUnitId);
}

/// <summary>The formats of a mediation network that keys its ads by unit (as MAX does).</summary>
public interface IUnitAdNetwork : IAdInspection
{
    IFullScreenUnits Interstitials { get; }

    IFullScreenUnits Rewarded { get; }

    IAdViewUnits Banners { get; }

    IAdViewUnits MediumRectangles { get; }
}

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
public interface IObjectAdNetwork : IAdInspection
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

/// <summary>
/// One native-ad slot the game places: its scene object (shown or hidden by the SDK) and its
/// events. <see cref="AdPaid"/> may come on the service's own thread.
/// </summary>
public interface INativeAdSlot : IAdInspection
{
    SceneObject SceneObject { get; }

    /// <summary>The ad unit the slot loads.</summary>
    string AdUnitId { get; }

    event Action? AdLoaded;
    event Action<AdFailure>? AdFailedToLoad;
    event Action? AdClicked;
    event Action<AdmobAdValue>? AdPaid;
}

/// <summary>Where an audio icon sits on the screen.</summary>
public enum AudioIconPosition { TopLeft, TopCenter, TopRight, CenterLeft, Centered, CenterRight, BottomLeft, BottomCenter, BottomRight }

/// <summary>What the audio-ad service tells about one paid impression.</summary>
public sealed record AudioImpression(string SessionId, string PlacementType, string PlacementId, string Country, double PayableAmount, string TransactionId, string CustomTag);

/// <summary>
/// The events of one audio-ad placement; reasons come as the service names them.
/// <see cref="Impression"/> may come on the service's own thread.
/// </summary>
public sealed class AudioPlacementEvents
{
    public Action<bool>? AvailabilityChanged { get; set; }
    public Action? Show { get; set; }
    public Action<string, string>? ShowFailed { get; set; }
    public Action<string>? Close { get; set; }
    public Action? Click { get; set; }
    public Action<string>? Pause { get; set; }
    public Action<string>? Resume { get; set; }
    public Action<bool>? Mute { get; set; }
    public Action<float>? Reward { get; set; }
    public Action? RewardedPopupAppear { get; set; }
    public Action<string>? RewardedPopupClosed { get; set; }
    public Action<AudioImpression>? Impression { get; set; }
}

/// <summary>The audio-ad service: its start, icon ads by placement, and the app's pause.</summary>
public interface IAudioAdService : IAdInspection
{
    event Action? InitializationFinished;
    event Action<int, string>? InitializationFailed;

    void Initialize(string appKey);

    void SetDoNotSell(bool doNotSell);

    void SetPublisherUserId(string id);

    /// <summary>The events of one placement; the same object on every call for that placement.</summary>
    AudioPlacementEvents Events(string placementId);

    void CreateAudioIconAd(string placementId);

    void SetCustomTag(string placementId, string tag);

    void SetIconPosition(string placementId, AudioIconPosition position, int xOffset, int yOffset);

    void SetIconSize(string placementId, int size);

    bool IsAdAvailable(string placementId);

    void ShowAd(string placementId);

    void OnApplicationPause(bool pause);
}
