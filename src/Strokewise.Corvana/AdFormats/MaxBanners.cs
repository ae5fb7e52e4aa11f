/*
 * Two parallel flows, one for the simple banner and one for the medium rectangle, share most of
 * their state with the Corvana facade, which holds the unit IDs, placements and the shown and
 * hide-sent flags. Start subscribes to the MAX events and OnDestroy undoes it. A show call clears
 * the hide flag, creates the view and shows it. The load event then either marks the ad as shown
 * or, if a hide came in between, destroys it again. Revenue and click events of both kinds end in
 * two shared report methods that differ only by the format and placement passed in.
 */
using Strokewise.Ads.Analytics;
using Strokewise.Ads.Monitoring;
using Strokewise.Engine;
using static Strokewise.Ads.AdFormats.AdNetworkClients;
using AdStatus = Strokewise.Ads.Analytics.FirebaseManager.AdStatus;
using Formats = Strokewise.Ads.Analytics.FirebaseManager.AdFormats;

namespace Strokewise.Ads.AdFormats;

/// <summary>
/// Simple banners and medium rectangles served by AppLovin MAX: an early simple banner is
/// remembered for the SDK's initialisation, a hide destroys the view at once (and catches one
/// still loading), taps pause app-open ads, and paid impressions are reported.
/// </summary>
public sealed class MaxBanners : Component
{
    private static readonly SceneInstance<MaxBanners> instance = new();

    public static MaxBanners? Instance => instance.Get();

    public MaxBannerPosition CurrentSimpleBannerPosition = MaxBannerPosition.TopCenter;
    public MaxAdViewPosition CurrentBigBannerPosition = MaxAdViewPosition.BottomLeft;
    public bool CurrentBannerTypeIsAdaptive;

    private bool callbacksAdded;

    /// <summary>
    /// Looked up afresh on each use. Logging and the unit IDs tolerate a missing facade, but the
    /// show, hide and event methods use Facade! and need one to exist.
    /// </summary>
    private static Corvana? Facade => Corvana.Instance;
    private static string BannerUnit => Facade?.ApplovinBannerUnitID ?? "";
    private static string BigBannerUnit => Facade?.ApplovinBigBannerUnitID ?? "";

    protected override void Awake() => instance.Claim(this);

    protected override void Start()
    {
        // Without a MAX client nothing is subscribed and callbacksAdded stays false, so OnDestroy
        // has nothing to undo.
        if (Max is not { } max) return;
        max.Banners.Loaded += OnBannerLoaded;
        max.Banners.LoadFailed += OnBannerLoadFailed;
        max.Banners.RevenuePaid += OnBannerRevenuePaid;
        max.Banners.Clicked += OnBannerClicked;
        max.MediumRectangles.Loaded += OnBigLoaded;
        max.MediumRectangles.LoadFailed += OnBigLoadFailed;
        max.MediumRectangles.RevenuePaid += OnBigRevenuePaid;
        max.MediumRectangles.Clicked += OnBigClicked;
        callbacksAdded = true;
    }

    protected override void OnDestroy()
    {
        // Each handler added in Start needs its match here: a subscription left behind would keep
        // calling into this destroyed component.
        if (!callbacksAdded || Max is not { } max) return;
        max.Banners.Loaded -= OnBannerLoaded;
        max.Banners.LoadFailed -= OnBannerLoadFailed;
        max.Banners.RevenuePaid -= OnBannerRevenuePaid;
        max.Banners.Clicked -= OnBannerClicked;
        max.MediumRectangles.Loaded -= OnBigLoaded;
        max.MediumRectangles.LoadFailed -= OnBigLoadFailed;
        max.MediumRectangles.RevenuePaid -= OnBigRevenuePaid;
        max.MediumRectangles.Clicked -= OnBigClicked;
    }

    /// <summary>
    /// Height in dp of the simple banner at a bottom position from its request until it is hidden
    /// or fails to load (so the screen makes room before it arrives); 0 otherwise.
    /// </summary>
    public float BottomBannerHeightDp =>
        simpleBannerRequested && CurrentSimpleBannerPosition is MaxBannerPosition.BottomLeft or MaxBannerPosition.BottomCenter or MaxBannerPosition.BottomRight
            ? StandardBannerHeightDp : 0;

    /// <summary>
    /// Separate from bannerBeingShown, which turns true only on load: this one is set as soon as
    /// the view is requested. For example, a BottomCenter request gives a height of 50 before any
    /// load event, while TopCenter gives 0 throughout.
    /// </summary>
    private bool simpleBannerRequested;

    /// <summary>Height of a MAX banner strip, adaptive or not.</summary>
    public const float StandardBannerHeightDp = 50;

    /// <summary>Shows the simple banner; before the SDK has started the request is remembered instead.</summary>
    public void ShowBanner(MaxBannerPosition bannerPosition, bool canBannerBeAdaptive)
    {
        var facade = Facade!;
        // Cleared before anything else, because a load event that finds this flag set destroys the
        // banner. A hide followed by a new show therefore keeps the banner.
        facade.bannerHideCallSent = false;
        CurrentSimpleBannerPosition = bannerPosition;
        CurrentBannerTypeIsAdaptive = canBannerBeAdaptive;
        if (!facade.AdsSDKInitialized)
        {
            // The position and the adaptive choice are already stored above, so the request can be
            // repeated from those fields; this class only raises the flag and does not repeat it
            // itself.
            facade.bannerCalledBeforeInit = true;
            log(" Calling Show Banner SDK is not Initialized. Make sure you have called init funtion.");
            return;
        }
        // Null when the unit check fails or there is no MAX client. The view calls below then do
        // nothing, and no space is reserved at the bottom of the screen.
        var banners = HasUnit(BannerUnit, "MAX banners") ? Max?.Banners : null;
        if (canBannerBeAdaptive)
        {
            banners?.Create(BannerUnit, bannerPosition);
            banners?.SetExtraParameter(BannerUnit, "adaptive_banner", "true");
            log("Showing Adaptive Banner");
        }
        else
        {
            log("Showing Banner: Size Banner");
            banners?.Create(BannerUnit, bannerPosition);
            banners?.SetBackgroundColor(BannerUnit, new Color(0, 0, 0, 1));
        }
        if (banners != null) Activity.Requested(AdNames.Max, AdNames.Banner, BannerUnit, facade.Placeholder_Banner.ToString(), facade.banner_subPlaceholder);
        banners?.Show(BannerUnit);
        simpleBannerRequested = banners != null;
        // Sent even when no client or unit was available, so Firebase can count a request that
        // never reached MAX; the activity report above is made only with a client.
        FirebaseManager.Instance.logMaxAdData(AdStatus.AdRequest, Formats.Banner, facade.Placeholder_Banner, facade.banner_subPlaceholder, null);
    }

    public void hideBanner()
    {
        var facade = Facade!;
        facade.bannerHideCallSent = true;
        facade.bannerBeingShown = false;
        simpleBannerRequested = false;
        log("Hiding BannerAds");
        Activity.Closed(AdNames.Max, AdNames.Banner, BannerUnit);
        // An exception from the network stops here, so OnBannerLoaded can still reset the hide
        // flag after calling this method.
        try
        {
            if (BannerUnit.Length > 0) Max?.Banners.Destroy(BannerUnit);
        }
        catch (Exception e)
        {
            log("Exception while Hiding Max Banner: " + e.Message);
        }
    }

    /// <summary>Shows the medium rectangle; dropped before the SDK has started.</summary>
    public void showBigBanner(MaxAdViewPosition bigBannerPosition)
    {
        var facade = Facade!;
        facade.bigBannerHideCallSent = false;
        CurrentBigBannerPosition = bigBannerPosition;
        if (!facade.AdsSDKInitialized)
        {
            log("SDK is not Initialized. Make sure you have called init function.");
            return;
        }
        // Logged before the unit check, so a request without a usable unit is still counted.
        FirebaseManager.Instance.logMaxAdData(AdStatus.AdRequest, Formats.MedRect, facade.Placeholder_BigBanner, facade.Bigbanner_subPlaceholder, null);
        if (!HasUnit(BigBannerUnit, "MAX medium rectangles")) return;
        if (Max != null) Activity.Requested(AdNames.Max, AdNames.MRec, BigBannerUnit, facade.Placeholder_BigBanner.ToString(), facade.Bigbanner_subPlaceholder);
        // The cast maps positions by number, not by name, so it is right only while both enums
        // give the same number to the same position.
        Max?.MediumRectangles.Create(BigBannerUnit, (MaxBannerPosition)(int)bigBannerPosition);
        Max?.MediumRectangles.Show(BigBannerUnit);
    }

    public void hideBigBanner()
    {
        var facade = Facade!;
        facade.bigBannerHideCallSent = true;
        facade.BigbannerBeingShown = false;
        log("Hiding BigBannerAds: ");
        Activity.Closed(AdNames.Max, AdNames.MRec, BigBannerUnit);
        if (BigBannerUnit.Length > 0) Max?.MediumRectangles.Destroy(BigBannerUnit);
    }

    private void OnBannerLoaded(string unit, AdInfo info)
    {
        var facade = Facade!;
        log("BannerHandleAdLoaded event received Network: " + info.NetworkName);
        Activity.Filled(AdNames.Max, AdNames.Banner, unit, info.NetworkName);
        if (facade.bannerHideCallSent)
        {
            hideBanner();
            // Must follow hideBanner, which sets the flag to true itself. Reset before the call,
            // it would end up true and the next load would be destroyed as well.
            facade.bannerHideCallSent = false;
        }
        else facade.bannerBeingShown = true;
    }

    /// <summary>
    /// Gives back the space reserved at the bottom. It neither destroys the view nor asks for
    /// another banner.
    /// </summary>
    private void OnBannerLoadFailed(string unit, AdFailure error)
    {
        log("BannerHandleFailedToReceiveAd event received with message: " + error.Message);
        Activity.LoadFailed(AdNames.Max, AdNames.Banner, unit, error.Code, error.Message);
        LogLoadFailure(MaxName, "banner", unit, error);
        Facade!.bannerBeingShown = false;
        simpleBannerRequested = false;
    }

    /// <summary>
    /// The placement is read when the event arrives, so the report carries whatever the facade
    /// holds at that moment.
    /// </summary>
    private void OnBannerRevenuePaid(string unit, AdInfo info) =>
        ReportRevenue(Formats.Banner, Facade!.Placeholder_Banner, Facade.banner_subPlaceholder, info);

    private void OnBannerClicked(string unit, AdInfo info) =>
        ReportClick(Formats.Banner, Facade!.Placeholder_Banner, Facade.banner_subPlaceholder, info);

    private void OnBigLoaded(string unit, AdInfo info)
    {
        var facade = Facade!;
        log("BigBannerHandleAdLoaded event received Network: " + info.NetworkName);
        Activity.Filled(AdNames.Max, AdNames.MRec, unit, info.NetworkName);
        if (facade.bigBannerHideCallSent)
        {
            hideBigBanner();
            // Same order as for the simple banner: hideBigBanner raises the flag, so it is lowered
            // afterwards.
            facade.bigBannerHideCallSent = false;
        }
        else facade.BigbannerBeingShown = true;
    }

    private void OnBigLoadFailed(string unit, AdFailure error)
    {
        log("BigBannerHandleFailedToReceiveAd event received with message: " + error.Message);
        Activity.LoadFailed(AdNames.Max, AdNames.MRec, unit, error.Code, error.Message);
        LogLoadFailure(MaxName, "medium rectangle", unit, error);
        Facade!.BigbannerBeingShown = false;
    }

    private void OnBigRevenuePaid(string unit, AdInfo info) =>
        ReportRevenue(Formats.MedRect, Facade!.Placeholder_BigBanner, Facade.Bigbanner_subPlaceholder, info);

    private void OnBigClicked(string unit, AdInfo info) =>
        ReportClick(Formats.MedRect, Facade!.Placeholder_BigBanner, Facade.Bigbanner_subPlaceholder, info);

    // May arrive on the network's own thread: it reads a flag and forwards. Attribution counts
    // both kinds as banners.
    private static void ReportRevenue(Formats format, Placeholders placeholder, string subPlaceholder, AdInfo info)
    {
        Activity.Paid(AdNames.Max, format == Formats.MedRect ? AdNames.MRec : AdNames.Banner, info.Revenue);
        if (FirebaseManager.Instance._FirebaseOkToUse)
        {
            SendImpression(info);
            FirebaseManager.Instance.logMaxAdData(AdStatus.AdPaid, format, placeholder, subPlaceholder, info);
        }
        // Outside the Firebase check, so attribution receives the revenue even while Firebase
        // cannot be used.
        Corvana_AppsFlyer.Instance?.trackMaxRevenue(info, Formats.Banner);
    }

    private static void ReportClick(Formats format, Placeholders placeholder, string subPlaceholder, AdInfo info)
    {
        var facade = Facade!;
        log("BannerAd Clicked");
        facade.pauseOpenAdsTemporarily();
        // Taps on medium rectangles set this flag too, and nothing in this class clears it.
        facade.isBannerClicked = true;
        FirebaseManager.Instance.logMaxAdData(AdStatus.AdClick, format, placeholder, subPlaceholder, info);
    }

    private static void log(string msg) => Facade?.log(msg);
}
