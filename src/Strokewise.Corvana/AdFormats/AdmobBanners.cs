/*
 * Requests, tracks and removes two independent AdMob views, a simple banner and a medium
 * rectangle. Each show call discards the previous view, creates a new one, attaches its handlers,
 * records the request and only then loads. The handlers report fills, failures, taps and payments
 * to the activity record and Firebase, and keep the shown and hide flags on the Corvana facade up
 * to date. Hiding sets the facade's hide flag and discards the view with its handlers. The show
 * and hide methods need the facade to exist already.
 */
using System.Globalization;
using Strokewise.Ads.Analytics;
using Strokewise.Ads.Monitoring;
using Strokewise.Engine;
using static Strokewise.Ads.AdFormats.AdNetworkClients;
using AdStatus = Strokewise.Ads.Analytics.FirebaseManager.AdStatus;
using Formats = Strokewise.Ads.Analytics.FirebaseManager.AdFormats;

namespace Strokewise.Ads.AdFormats;

/// <summary>
/// Simple and big banners served by AdMob: a new view per show (the old one destroyed first),
/// adaptive sizes, collapsible requests by edge, the hide that also catches a banner still
/// loading, taps that pause app-open ads, and the paid reports.
/// </summary>
public sealed class AdmobBanners : Component
{
    private static readonly SceneInstance<AdmobBanners> instance = new();

    public static AdmobBanners? Instance => instance.Get();

    public IBannerView? SimplebannerView;
    public IBannerView? BigBannerView;
    /// <summary>
    /// Collapsible requests need both this switch and the caller's CanBannerBeCollapseAble
    /// argument; it is only read here.
    /// </summary>
    public bool AreExpandableBanner;
    public AdViewRequest? SimpleBannerRequest;
    public AdViewRequest? BigBannerRequest;
    /// <summary>
    /// Holds the size the caller asked for, even when an adaptive size was requested from the
    /// network instead.
    /// </summary>
    public AdmobAdSize CurrentSimpleBannerSize = AdmobAdSize.Banner;
    public AdmobAdPosition CurrentSimpleBannerPosition = AdmobAdPosition.Bottom;
    public AdmobAdPosition CurrentBigBannerPosition = AdmobAdPosition.BottomLeft;
    public bool isCurrentoverRideFirebaseSize;

    /// <summary>
    /// Undo actions per live view. Removing an event handler needs the same delegate that was
    /// added, so Attach stores closures over those delegates and Discard runs them once.
    /// </summary>
    private readonly Dictionary<IBannerView, Action[]> detach = [];

    private static Corvana? Facade => Corvana.Instance;

    protected override void Awake() => instance.Claim(this);

    /// <summary>Shows the simple banner; a collapsible request names the edge it sits on.</summary>
    public void ShowBanner(AdmobAdSize adSize, AdmobAdPosition bannerPosition, bool CanBannerBeCollapseAble, bool CanBannerBeAdaptive)
    {
        var facade = Facade!;
        // Withdraws an earlier hide; left set, it would make the loaded handler tear down the new
        // banner on arrival.
        facade.bannerHideCallSent = false;
        CurrentSimpleBannerSize = adSize;
        isCurrentoverRideFirebaseSize = CanBannerBeAdaptive;
        CurrentSimpleBannerPosition = bannerPosition;
        var admob = AdMob;
        var size = new AdViewSize(adSize.Width, adSize.Height);
        if (CanBannerBeAdaptive)
        {
            // The adaptive size replaces the caller's width and height, but only a client can
            // supply it; without one the method returns below before the size is used.
            if (admob != null) size = admob.FullWidthAnchoredAdaptiveSize();
            log("Showing Adaptive Banner");
        }
        else log("Showing Custom Size Banner");
        // Comes before the checks, so a show that finds no client or no unit still removes the old
        // banner and leaves the field null.
        Discard(ref SimplebannerView);
        if (admob == null || !HasUnit(facade.AdmobBannerID, "AdMob banners")) return;
        var view = admob.CreateBannerView(facade.AdmobBannerID, size, bannerPosition);
        SimplebannerView = view;
        // A new view starts without the previous one's failure; otherwise BottomBannerHeightDp
        // would stay 0 for it.
        simpleBannerFailed = false;
        SimpleBannerRequest = new AdViewRequest();
        if (CanBannerBeCollapseAble && AreExpandableBanner)
        {
            log("Banners are Collapseable");
            // A centred position has no edge, so its request goes out without the extra, as an
            // ordinary banner.
            if (CollapsibleEdge(bannerPosition) is { } edge) SimpleBannerRequest.Extras["collapsible"] = edge;
        }
        // Handlers go on and the request is recorded before LoadAd, so that an early answer finds
        // its handlers and follows its request in the activity record.
        AttachSimple(view);
        Activity.Requested(AdNames.Admob, AdNames.Banner, facade.AdmobBannerID, facade.Placeholder_Banner.ToString(), facade.banner_subPlaceholder);
        view.LoadAd(SimpleBannerRequest);
        FirebaseManager.Instance.logAdmobData(AdStatus.AdRequest, Formats.Banner, facade.Placeholder_Banner, facade.banner_subPlaceholder, null);
    }

    /// <summary>
    /// Height in dp of the simple banner at a bottom position from its request until it is hidden
    /// or fails to load (so the screen makes room before it arrives); 0 otherwise.
    /// </summary>
    public float BottomBannerHeightDp =>
        SimplebannerView is { } v && !simpleBannerFailed && CollapsibleEdge(CurrentSimpleBannerPosition) == "bottom" ? v.Size.Height : 0;

    /// <summary>
    /// Needed because a failed view stays in SimplebannerView until the next show or hide. A 50 dp
    /// banner at Bottom reports 50 from its request on, 0 once this is set; at Top it reports 0
    /// throughout.
    /// </summary>
    private bool simpleBannerFailed;

    /// <summary>The "collapsible" extra for a banner at <paramref name="position"/>: the edge it sits on, none when centred.</summary>
    public static string? CollapsibleEdge(AdmobAdPosition position) => position switch
    {
        AdmobAdPosition.Top or AdmobAdPosition.TopLeft or AdmobAdPosition.TopRight => "top",
        AdmobAdPosition.Bottom or AdmobAdPosition.BottomLeft or AdmobAdPosition.BottomRight => "bottom",
        _ => null,
    };

    public void hideBanner()
    {
        var facade = Facade!;
        // Set before the null check, so the hide is recorded even when there is no view; the close
        // is reported only when there is one.
        facade.bannerHideCallSent = true;
        facade.bannerBeingShown = false;
        if (SimplebannerView == null) return;
        Activity.Closed(AdNames.Admob, AdNames.Banner, facade.AdmobBannerID);
        // Also covers a view still loading: with its handlers gone, a later load can't mark the
        // banner as shown.
        Discard(ref SimplebannerView);
        log("Hiding BannerAds");
    }

    /// <summary>Shows the medium rectangle at <paramref name="bigBannerPosition"/>.</summary>
    public void showBigBanner(AdmobAdPosition bigBannerPosition)
    {
        var facade = Facade!;
        facade.bigBannerHideCallSent = false;
        CurrentBigBannerPosition = bigBannerPosition;
        // As with the simple banner, the old view goes even if no new request follows. The size is
        // fixed to the medium rectangle, with no adaptive or collapsible variant.
        Discard(ref BigBannerView);
        if (AdMob is not { } admob || !HasUnit(facade.AdmobBigBannerID, "AdMob medium rectangles")) return;
        var view = admob.CreateBannerView(facade.AdmobBigBannerID, new AdViewSize(AdmobAdSize.MediumRectangle.Width, AdmobAdSize.MediumRectangle.Height), bigBannerPosition);
        BigBannerView = view;
        BigBannerRequest = new AdViewRequest();
        AttachBig(view);
        Activity.Requested(AdNames.Admob, AdNames.MRec, facade.AdmobBigBannerID, facade.Placeholder_BigBanner.ToString(), facade.Bigbanner_subPlaceholder);
        view.LoadAd(BigBannerRequest);
        FirebaseManager.Instance.logAdmobData(AdStatus.AdRequest, Formats.MedRect, facade.Placeholder_BigBanner, facade.Bigbanner_subPlaceholder, null);
    }

    public void hideBigBanner()
    {
        var facade = Facade!;
        // Follows the same order as hideBanner, on the medium rectangle's own flags, so hiding one
        // format leaves the other alone.
        facade.bigBannerHideCallSent = true;
        facade.BigbannerBeingShown = false;
        if (BigBannerView == null) return;
        Activity.Closed(AdNames.Admob, AdNames.MRec, facade.AdmobBigBannerID);
        Discard(ref BigBannerView);
        log("Hiding BigBannerAds: ");
    }

    /// <summary>The paid log's amount: micros in currency units ("1.5" for one and a half million).</summary>
    public static string PaidAmount(AdmobAdValue value) =>
        (value.Value / 1000000.0).ToString(CultureInfo.InvariantCulture) + " " + value.CurrencyCode;

    /// <summary>
    /// Builds the handlers as named delegates so that Attach can later remove the same ones. They
    /// look the facade up when an event arrives, so placeholders are those current at that moment,
    /// not at the request.
    /// </summary>
    private void AttachSimple(IBannerView view)
    {
        Action loaded = () =>
        {
            var facade = Facade!;
            Activity.Filled(AdNames.Admob, AdNames.Banner, facade.AdmobBannerID, AdNames.Admob);
            if (facade.bannerHideCallSent)
            {
                // Destroys the view from inside its own loaded event. hideBanner sets the hide
                // flag again, so it has to be cleared afterwards, not before.
                hideBanner();
                facade.bannerHideCallSent = false;
            }
            else facade.bannerBeingShown = true;
        };
        Action<AdFailure> failed = e =>
        {
            // Gives back the room kept for a bottom banner; the view itself stays until the next
            // show or hide.
            simpleBannerFailed = true;
            log("BannerHandleFailedToReceiveAd event received with message: " + e.Message);
            Activity.LoadFailed(AdNames.Admob, AdNames.Banner, Facade?.AdmobBannerID ?? "", e.Code, e.Message);
            LogLoadFailure(AdmobName, "banner", view.AdUnitId, e);
        };
        // Opening full-screen content is what counts as a click here: it pauses app-open ads and
        // logs AdClick.
        Action opened = () =>
        {
            var facade = Facade!;
            log("BannerAd Clicked");
            facade.pauseOpenAdsTemporarily();
            facade.isBannerClicked = true;
            FirebaseManager.Instance.logAdmobData(AdStatus.AdClick, Formats.Banner, facade.Placeholder_Banner, facade.banner_subPlaceholder, null);
        };
        Action closed = () => log("BannerHandleAdClosed event received");
        // May arrive on the network's own thread: it logs and forwards.
        Action<AdmobAdValue> paid = value =>
        {
            var facade = Facade!;
            log("onBannerAdPaid " + PaidAmount(value));
            var info = value;
            // The floating-point divisor keeps fractions of a unit: 2500 micros count as 0.0025.
            // AppsFlyer and Firebase receive the undivided value object.
            Activity.Paid(AdNames.Admob, AdNames.Banner, value.Value / 1_000_000.0);
            Corvana_AppsFlyer.Instance?.trackAdmobRevenue(info, Formats.Banner);
            FirebaseManager.Instance.logAdmobData(AdStatus.AdPaid, Formats.Banner, facade.Placeholder_Banner, facade.banner_subPlaceholder, info);
            log("BannerHandleAdLoaded event received Network: AB");
        };
        Attach(view, loaded, failed, opened, closed, paid);
    }

    /// <summary>
    /// Parallels AttachSimple with the medium rectangle's unit, flags and placeholders. It keeps no
    /// failure flag, since no height is reported for this format.
    /// </summary>
    private void AttachBig(IBannerView view)
    {
        Action loaded = () =>
        {
            var facade = Facade!;
            log("BigBannerHandleAdLoaded event received Network: AB");
            Activity.Filled(AdNames.Admob, AdNames.MRec, facade.AdmobBigBannerID, AdNames.Admob);
            if (facade.bigBannerHideCallSent)
            {
                hideBigBanner();
                // Cleared after hideBigBanner, which sets it.
                facade.bigBannerHideCallSent = false;
            }
            else facade.BigbannerBeingShown = true;
        };
        Action<AdFailure> failed = e =>
        {
            log("BigBannerHandleFailedToReceiveAd event received with message: " + e.Message);
            Activity.LoadFailed(AdNames.Admob, AdNames.MRec, Facade?.AdmobBigBannerID ?? "", e.Code, e.Message);
            LogLoadFailure(AdmobName, "medium rectangle", view.AdUnitId, e);
        };
        Action opened = () =>
        {
            var facade = Facade!;
            log("BigBannerHandleAdOpened event received");
            log("BannerAd Clicked");
            facade.pauseOpenAdsTemporarily();
            // Both formats share this one flag, so it doesn't tell which of them was tapped.
            facade.isBannerClicked = true;
            FirebaseManager.Instance.logAdmobData(AdStatus.AdClick, Formats.MedRect, facade.Placeholder_BigBanner, facade.Bigbanner_subPlaceholder, null);
        };
        Action closed = () => log("BannerHandleAdClosed event received");
        Action<AdmobAdValue> paid = value =>
        {
            var facade = Facade!;
            var info = value;
            Corvana_AppsFlyer.Instance?.trackAdmobRevenue(info, Formats.MedRect);
            log("onBigBannerAdPaid " + PaidAmount(value));
            Activity.Paid(AdNames.Admob, AdNames.MRec, value.Value / 1_000_000.0);
            FirebaseManager.Instance.logAdmobData(AdStatus.AdPaid, Formats.MedRect, facade.Placeholder_BigBanner, facade.Bigbanner_subPlaceholder, info);
        };
        Attach(view, loaded, failed, opened, closed, paid);
    }

    /// <summary>
    /// Call once per view: a second call would replace the stored undo list and leave the first set
    /// of handlers attached for good.
    /// </summary>
    private void Attach(IBannerView view, Action loaded, Action<AdFailure> failed, Action opened, Action closed, Action<AdmobAdValue> paid)
    {
        view.OnBannerAdLoaded += loaded;
        view.OnBannerAdLoadFailed += failed;
        view.OnAdFullScreenContentOpened += opened;
        view.OnAdFullScreenContentClosed += closed;
        view.OnAdPaid += paid;
        detach[view] =
        [
            () => view.OnBannerAdLoaded -= loaded,
            () => view.OnBannerAdLoadFailed -= failed,
            () => view.OnAdFullScreenContentOpened -= opened,
            () => view.OnAdFullScreenContentClosed -= closed,
            () => view.OnAdPaid -= paid,
        ];
    }

    // Handlers come off before the view is destroyed.
    private void Discard(ref IBannerView? view)
    {
        // A null view is a no-op, so the show methods can call this unconditionally. The ref
        // parameter clears the caller's field, so a destroyed view isn't reused.
        if (view == null) return;
        if (detach.Remove(view, out var undo))
            foreach (var u in undo) u();
        view.Destroy();
        view = null;
    }

    /// <summary>
    /// Without a facade the message is dropped.
    /// </summary>
    private static void log(string msg) => Facade?.log(msg);
}
