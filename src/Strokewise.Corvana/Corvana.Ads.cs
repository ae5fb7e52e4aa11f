using Strokewise.Ads.AdFormats;
using Strokewise.Ads.Placement;
using Strokewise.Engine;

namespace Strokewise.Ads;

public sealed partial class Corvana
{
    private const string NotInitialized = "!!!!SDK is not Initialized. Make sure you have called init funtion.!!!";

    /// <summary>Shows the standard banner of a placement on the network its configuration names; while a full-screen ad is up, once it closes.</summary>
    public void ShowBanner(Placeholders BannerAdPlaceholderName, string subPlaceholder, AdmobAdSize AdmobAdsize, AdmobAdPosition AdmobAdPosition, MaxBannerPosition bannerPosition, bool isBannerExpandable)
    {
        try
        {
            if (!isInternetAvailable())
            {
                log("No Internet to Show Banner Ads");
                return;
            }
            banner_subPlaceholder = subPlaceholder;
            Placeholder_Banner = BannerAdPlaceholderName;
            mBannerExpandable = isBannerExpandable;
            if (!isInternetAvailable()) return;
            if (HoldBanner(() => ShowBanner(BannerAdPlaceholderName, subPlaceholder, AdmobAdsize, AdmobAdPosition, bannerPosition, isBannerExpandable))) return;
            var entry = PlaceholderReader.Instance.getPlceHolderObj(PlaceholderReader.Instance.SimpleBannerPlaceHolder);
            if (entry == null)
            {
                log("Banners Json Object is Null. Check JSON");
                // Asked before the first frame loaded the configuration: shown once the start has made it possible.
                bannerAwaitingStart = PlaceholderReader.Instance.Document == null;
                return;
            }
            var banner = entry.SimpleBanner;
            if (!banner.Enabled)
            {
                log("Banners are Disabled from Json");
                return;
            }
            if (SDKsessionNumber < banner.StartFromSession)
            {
                log("Banners Cannot be Shown Due to Session Number." + banner.StartFromSession + "/" + SDKsessionNumber);
                return;
            }
            if (banner.Network == 2) AdmobBanners.Instance?.ShowBanner(AdmobAdsize, AdmobAdPosition, isBannerExpandable, banner.Adaptive);
            else MaxBanners.Instance?.ShowBanner(bannerPosition, banner.Adaptive);
        }
        catch (Exception e)
        {
            log("Exception While Showing Banner " + e.Message);
        }
    }

    /// <summary>Shows the medium rectangle of a placement on the network its configuration names; while a full-screen ad is up, once it closes.</summary>
    public void showBigBanner(Placeholders BannerAdPlaceholderName, string subPlaceholder, AdmobAdPosition AdmobAdPosition, MaxAdViewPosition bannerPosition)
    {
        try
        {
            if (!isInternetAvailable())
            {
                log("No Internet to Show MRect Banner Ads");
                return;
            }
            Bigbanner_subPlaceholder = subPlaceholder;
            Placeholder_BigBanner = BannerAdPlaceholderName;
            if (!AdsSDKInitialized)
            {
                QuitNotInitialized();
                return;
            }
            if (HoldBigBanner(() => showBigBanner(BannerAdPlaceholderName, subPlaceholder, AdmobAdPosition, bannerPosition))) return;
            var entry = PlaceholderReader.Instance.getPlceHolderObj(PlaceholderReader.Instance.MrectPlaceHolder);
            if (entry == null)
            {
                log("MedRect Json Object is Null. Check JSON");
                return;
            }
            var rect = entry.MedRect;
            if (!rect.Enabled)
            {
                log("MedRect are Disabled from Json");
                return;
            }
            if (SDKsessionNumber < rect.StartFromSession)
            {
                log("MedRect Cannot be Shown Due to Session Number.");
                return;
            }
            if (rect.Network == 2) AdmobBanners.Instance?.showBigBanner(AdmobAdPosition);
            else MaxBanners.Instance?.showBigBanner(bannerPosition);
        }
        catch (Exception e)
        {
            log("Exception While Showing BigBanner " + e.Message);
        }
    }

    /// <summary>Hides the standard banner of both networks (and drops one held for a full-screen ad).</summary>
    public void hideBanner()
    {
        DropHeldBanner();
        AdmobBanners.Instance?.hideBanner();
        MaxBanners.Instance?.hideBanner();
    }

    /// <summary>Hides the medium rectangle of both networks (and drops one held for a full-screen ad).</summary>
    public void hideBigBanner()
    {
        DropHeldBigBanner();
        AdmobBanners.Instance?.hideBigBanner();
        MaxBanners.Instance?.hideBigBanner();
    }

    /// <summary>Asks for an interstitial at a placement; true when one started.</summary>
    public bool ShowInterestitial(Placeholders placeHolderName, string subPlaceholder, Action? interAdClosed)
    {
        try
        {
            // On the refusals made in this method interAdClosed is not invoked, so a caller that
            // waits for the ad to close has to continue by itself when the result is false.
            if (!isInternetAvailable())
            {
                log("No Internet to Show Inter Ads");
                return false;
            }
            Inter_subPlaceholder = subPlaceholder;
            Placeholder_Inter = placeHolderName;
            log("Trying to show ad for " + placeHolderName);
            // A missing module gives null, which is turned into false, the same answer as an ad
            // that did not start.
            if (AdsSDKInitialized) return InterestitialsManager.Instance?.ShowInterestitial(interAdClosed) ?? false;
            QuitNotInitialized();
            return false;
        }
        catch (Exception e)
        {
            log("Exception While Showing Inter " + e.Message);
            return false;
        }
    }

    /// <summary>Asks for a rewarded interstitial; AdMob serves it, any other network a rewarded video.</summary>
    public void showRVInter(Placeholders placeHolderName, string subPlaceholder, Action? rewardedAdCompleted, Action? rewardedFailedCallback)
    {
        try
        {
            RVInter_subPlaceholder = subPlaceholder;
            Placeholder_RVInter = placeHolderName;
            // Before initAdsSDKs both flags are false, which leads to the quit. If only the call
            // flag is missing, the request is dropped without quitting.
            if (!SDKInitCallSent)
            {
                if (!AdsSDKInitialized) QuitNotInitialized();
                return;
            }
            // Here the player also gets a toast, and neither callback is invoked on this return.
            if (!isInternetAvailable())
            {
                _ShowAndroidToastMessage("Rewarded Videos are Not Available. Check your internet connection.");
                return;
            }
            // A missing entry falls back to the default settings instead of refusing, unlike the
            // banner methods, so the Enabled and Network values of those defaults then decide.
            var rvInter = PlaceholderReader.Instance.getPlceHolderObj(PlaceholderReader.Instance.RVInterPlaceholder)?.RVInter ?? AdType.Defaults;
            if (!rvInter.Enabled)
            {
                log("Rewarded Inters are Nor Admob or They are Not Enabled.");
                return;
            }
            // With Network 1, for example, the request becomes a rewarded video. That method
            // repeats the initialisation and network checks and records the placement in the
            // rewarded-video fields too.
            if (rvInter.Network != 2)
            {
                showRewardedVideoAds(placeHolderName, RVInter_subPlaceholder, rewardedAdCompleted, rewardedFailedCallback);
                return;
            }
            // Comparing with true covers two cases at once: the module does not exist, or it
            // exists and could not show an ad.
            if (AdmobRVInter.Instance?.showAdmobRVInter(placeHolderName, rewardedAdCompleted, rewardedFailedCallback) != true)
                _ShowAndroidToastMessage("Rewarded Videos are Not Available. Check your Internet Connection.");
        }
        catch (Exception e)
        {
            log("Exception While Showing RV Inter " + e.Message);
        }
    }

    /// <summary>
    /// Asks for a rewarded video; <paramref name="rewardedAdCompleted"/> runs only after a completed video.
    /// A game that gives <paramref name="rewardedFailedCallback"/> tells the player itself why no
    /// video came: the callback then runs whenever none could be started (the No-Internet dialog
    /// aside, which says it already), and no toast of the SDK's goes up beside the game's message.
    /// <paramref name="rewardedClosedEarly"/> runs when a started video closed without its reward.
    /// </summary>
    public void showRewardedVideoAds(Placeholders placeHolderName, string subPlaceholder, Action? rewardedAdCompleted, Action? rewardedFailedCallback,
        Action? rewardedClosedEarly = null)
    {
        try
        {
            RV_subPlaceholder = subPlaceholder;
            Placeholder_RV = placeHolderName;
            log("Trying to show ad for " + placeHolderName);
            if (!SDKInitCallSent)
            {
                if (!AdsSDKInitialized) QuitNotInitialized();
                return;
            }
            if (!isInternetAvailable())
            {
                if (rewardedFailedCallback == null) _ShowAndroidToastMessage("Rewarded Videos are Not Available. Check your Internet Connection.");
                return;
            }
            var failedTold = false;
            Action? failed = rewardedFailedCallback == null ? null : () =>
            {
                if (failedTold) return;
                failedTold = true;
                rewardedFailedCallback();
            };
            var module = RVManager.Instance;
            if (module == null)
            {
                log("RV MANAGER IS NULL.");
                failed?.Invoke();
                return;
            }
            if (module.showRewardedVideoAds(rewardedAdCompleted, failed, rewardedClosedEarly)) return;
            if (failed != null) failed();
            else _ShowAndroidToastMessage("Rewarded Videos are Not Available. Check your internet connection.");
        }
        catch (Exception e)
        {
            log("Exception While Showing RVs " + e.Message);
        }
    }

    /// <summary>
    /// The module decides and receives the flag unchanged; without a module the answer is false.
    /// </summary>
    public bool isRewardedVideoAvailable(Placeholders placeholder, bool loadNewInter) =>
        RVManager.Instance?.isRewardedVideoAdAvailable(placeholder, loadNewInter) ?? false;

    public bool isInterestitialAvailable(Placeholders placeholder, bool loadNewRV) =>
        InterestitialsManager.Instance?.isInterestitialReadyToShow(placeholder, loadNewRV) ?? false;

    /// <summary>
    /// Only the AdMob module is asked. A placement configured for another network is served by a
    /// rewarded video, which this answer does not cover.
    /// </summary>
    public bool isRewardedInterestitialAvailble() => AdmobRVInter.Instance?.isRewardedIntertitialAvailable() ?? false;

    /// <summary>Brings the rewarded-interstitial module to life.</summary>
    public void enabelRVInterAds() => RVInterObj?.SetActive(true);

    // An orderly quit: the host ends the loop after this frame and saves the preferences.
    private void QuitNotInitialized()
    {
        log(NotInitialized);
        // Control returns to the caller after this, so each caller must return as well, or the
        // request would carry on during the last frame.
        Application.Quit();
    }
}
