using Strokewise.Ads.Analytics;
using Strokewise.Engine;
using static Strokewise.Ads.AdFormats.AdNetworkClients;
using AdStatus = Strokewise.Ads.Analytics.FirebaseManager.AdStatus;
using Formats = Strokewise.Ads.Analytics.FirebaseManager.AdFormats;

namespace Strokewise.Ads.AdFormats;

/// <summary>
/// Switches one native-ad slot on or off by the configuration's native-ads switch (read once, on
/// the first frame) and reports its events; revenue always counts for the menu placement, "UI".
/// </summary>
public sealed class Corvana_NativeAdsHandler : Component
{
    private static readonly SceneInstance<Corvana_NativeAdsHandler> instance = new();

    public static Corvana_NativeAdsHandler? Instance => instance.Get();

    /// <summary>The slot this handler controls (its object starts hidden).</summary>
    public INativeAdSlot? nativeAdHolder;

    private bool subscribed;

    protected override void Awake() => instance.Claim(this);

    protected override void Start()
    {
        if (!FirebaseManager.Instance.EnableNativeAds)
        {
            nativeAdHolder?.SceneObject.SetActive(false);
            log("NativeAds are Disabled.");
            return;
        }
        if (nativeAdHolder != null)
        {
            nativeAdHolder.SceneObject.SetActive(true);
            nativeAdHolder.AdPaid += OnPaid;
            nativeAdHolder.AdFailedToLoad += OnFailed;
            nativeAdHolder.AdLoaded += OnLoaded;
            nativeAdHolder.AdClicked += OnClicked;
            subscribed = true;
        }
        log("NativeAds are Enabled.");
    }

    protected override void OnDestroy()
    {
        if (!subscribed || nativeAdHolder == null) return;
        nativeAdHolder.AdPaid -= OnPaid;
        nativeAdHolder.AdFailedToLoad -= OnFailed;
        nativeAdHolder.AdLoaded -= OnLoaded;
        nativeAdHolder.AdClicked -= OnClicked;
    }

    private static void OnLoaded() => log("Native Ad Loaded.");

    private void OnFailed(AdFailure error)
    {
        log("Native Ad Failed to Load.");
        LogLoadFailure(AdmobName, "native ad", nativeAdHolder?.AdUnitId, error);
    }

    private static void OnClicked()
    {
        log("Native Ad Clicked.");
        Corvana.Instance?.pauseOpenAdsTemporarily();
        Corvana.Instance?.enableOpenAdsWhichWereTemporarilyPaused();
    }

    // May arrive on the service's own thread: forwards only.
    private void OnPaid(AdmobAdValue paid)
    {
        Corvana_AppsFlyer.Instance?.trackAdmobRevenue(paid, Formats.NativeAds);
        FirebaseManager.Instance.logAdmobData(AdStatus.AdPaid, Formats.NativeAds, Placeholders.Menu, "UI", paid);
    }

    private static void log(string msg) => Corvana.Instance?.log(msg);
}
