/*
 * Gives callers method-style access to the facade's state: switches, timers, banner flags, session
 * data and the placement chosen for each ad format. Each getter returns the member directly and
 * each setter assigns what it is given, with no range or null check, no logging and no write to
 * Prefs. Setting a value therefore starts no work by itself; it matters when other code, such as
 * FirebaseManager.setUpSDKAfterFBInit, next reads it. A few getters near the end repeat earlier
 * ones under another name and must keep giving the same answer.
 */
namespace Strokewise.Ads;

public sealed partial class Corvana
{
    public bool getEnableLogs() => EnableLogs;

    public void setEnableLogs(bool value) => EnableLogs = value;

    public bool getDoubleBannerAds() => DoubleBannerAds;

    /// <summary>
    /// Also changes what canShowDoubleBanners returns, as both read the same member.
    /// </summary>
    public void setDoubleBannerAds(bool value) => DoubleBannerAds = value;

    public bool getEnableNoInternetCheck() => EnableNoInternetCheck;

    /// <summary>
    /// Changes the value in memory. The stored copy is written by setUpSDKAfterFBInit as 1 or 0, so
    /// a change made after that step is not in Prefs through this call.
    /// </summary>
    public void setEnableNoInternetCheck(bool value) => EnableNoInternetCheck = value;

    public bool getBannerExpandable() => mBannerExpandable;

    /// <summary>
    /// Separate from AdmobBanners.AreExpandableBanner, which is the value the remote summary line
    /// prints.
    /// </summary>
    public void setBannerExpandable(bool value) => mBannerExpandable = value;

    public bool getisBannerClicked() => isBannerClicked;

    public void setisBannerClicked(bool value) => isBannerClicked = value;

    public bool getAdShowingAtTheMoment() => AdShowingAtTheMoment;

    public void setAdShowingAtTheMoment(bool value) => AdShowingAtTheMoment = value;

    public bool getEnableQualityControl() => EnableQualityControl;

    public void setEnableQualityControl(bool value) => EnableQualityControl = value;

    public string getcurrentActiveSceneName() => currentActiveSceneName;

    public void setcurrentActiveSceneName(string value) => currentActiveSceneName = value;

    public DateTime getlastAdShownTime() => lastAdShownTime;

    /// <summary>
    /// A time set before setUpSDKAfterFBInit runs is moved back there by adTimerInter seconds; one
    /// set afterwards stays as given.
    /// </summary>
    public void setlastAdShownTime(DateTime value) => lastAdShownTime = value;

    public int getadTimerInter() => adTimerInter;

    /// <summary>
    /// In seconds, as setUpSDKAfterFBInit passes it to AddSeconds. A negative value is accepted and
    /// would move the last ad time forward there instead of back.
    /// </summary>
    public void setadTimerInter(int value) => adTimerInter = value;

    public bool getenableFirebaseLogs() => enableFirebaseLogs;

    public void setenableFirebaseLogs(bool value) => enableFirebaseLogs = value;

    public bool getAdsSDKInitialized() => AdsSDKInitialized;

    /// <summary>
    /// Records the state and initialises nothing; isSDKInitialized reports the same member.
    /// </summary>
    public void setAdsSDKInitialized(bool value) => AdsSDKInitialized = value;

    public int getUserReviewLevelNo() => UserReviewLevelNo;

    public void setUserReviewLevelNo(int value) => UserReviewLevelNo = value;

    public bool getbannerCalledBeforeInit() => bannerCalledBeforeInit;

    public void setbannerCalledBeforeInit(bool value) => bannerCalledBeforeInit = value;

    public bool getbannerHideCallSent() => bannerHideCallSent;

    public void setbannerHideCallSent(bool value) => bannerHideCallSent = value;

    public bool getbigBannerHideCallSent() => bigBannerHideCallSent;

    public void setbigBannerHideCallSent(bool value) => bigBannerHideCallSent = value;

    public bool getbannerBeingShown() => bannerBeingShown;

    /// <summary>
    /// Marks the state without showing or hiding a banner. The big banner has its own flag, and the
    /// OpenAdCheck pair below is assigned separately too.
    /// </summary>
    public void setbannerBeingShown(bool value) => bannerBeingShown = value;

    public bool getBigbannerBeingShown() => BigbannerBeingShown;

    public void setBigbannerBeingShown(bool value) => BigbannerBeingShown = value;

    public float getmaxWaitToShowOpenAd() => maxWaitToShowOpenAd;

    public void setmaxWaitToShowOpenAd(float value) => maxWaitToShowOpenAd = value;

    public bool getisTestModeEnabled() => isTestModeEnabled;

    /// <summary>
    /// The ad unit ids are not swapped here. setUpSDKAfterFBInit replaces them when it finds this
    /// flag on, so it has to be set before that step runs, and switching it off later does not
    /// bring the earlier ids back.
    /// </summary>
    public void setisTestModeEnabled(bool value) => isTestModeEnabled = value;

    public bool getOpenAdCheck_BannerBeingShown() => OpenAdCheck_BannerBeingShown;

    public void setOpenAdCheck_BannerBeingShown(bool value) => OpenAdCheck_BannerBeingShown = value;

    public bool getOpenAdCheck_BigBannerBeingShown() => OpenAdCheck_BigBannerBeingShown;

    public void setOpenAdCheck_BigBannerBeingShown(bool value) => OpenAdCheck_BigBannerBeingShown = value;

    public bool getEnableForceUpdate() => EnableForceUpdate;

    public void setEnableForceUpdate(bool value) => EnableForceUpdate = value;

    public bool getSDKInitCallSent() => SDKInitCallSent;

    /// <summary>
    /// Assigned independently of AdsSDKInitialized, so a call that has been sent and an SDK that is
    /// ready can be told apart.
    /// </summary>
    public void setSDKInitCallSent(bool value) => SDKInitCallSent = value;

    public int getSDKsessionNumber() => SDKsessionNumber;

    /// <summary>
    /// Not stored. FirebaseManager.updateSessionNumber prefers the count in Prefs, so with 4
    /// stored, a 10 set here becomes 5 at its next call.
    /// </summary>
    public void setSDKsessionNumber(int value) => SDKsessionNumber = value;

    public bool getEnableAdBreak() => EnableAdBreak;

    public void setEnableAdBreak(bool value) => EnableAdBreak = value;

    public int getAdBreakTimer() => AdBreakTimer;

    public void setAdBreakTimer(int value) => AdBreakTimer = value;

    public bool getbyPassCutomRateUsDialog() => byPassCutomRateUsDialog;

    public void setbyPassCutomRateUsDialog(bool value) => byPassCutomRateUsDialog = value;

    public bool getLogAFExtraEvents() => LogAFExtraEvents;

    public void setLogAFExtraEvents(bool value) => LogAFExtraEvents = value;

    public DateTime getSDKStartTime() => SDKStartTime;

    public void setSDKStartTime(DateTime value) => SDKStartTime = value;

    public Placeholders getPlaceholder_Banner() => Placeholder_Banner;

    /// <summary>
    /// The placement members are held one per ad format, so changing this one leaves the big
    /// banner's as it was.
    /// </summary>
    public void setPlaceholder_Banner(Placeholders value) => Placeholder_Banner = value;

    public Placeholders getPlaceholder_BigBanner() => Placeholder_BigBanner;

    public void setPlaceholder_BigBanner(Placeholders value) => Placeholder_BigBanner = value;

    public Placeholders getPlaceholder_RVInter() => Placeholder_RVInter;

    public void setPlaceholder_RVInter(Placeholders value) => Placeholder_RVInter = value;

    public Placeholders getPlaceholder_Inter() => Placeholder_Inter;

    public void setPlaceholder_Inter(Placeholders value) => Placeholder_Inter = value;

    public Placeholders getPlaceholder_RV() => Placeholder_RV;

    public void setPlaceholder_RV(Placeholders value) => Placeholder_RV = value;

    public Placeholders getPlaceholder_OpenAd() => Placeholder_OpenAd;

    public void setPlaceholder_OpenAd(Placeholders value) => Placeholder_OpenAd = value;

    /// <summary>
    /// Same answer as getAdsSDKInitialized.
    /// </summary>
    public bool isSDKInitialized() => AdsSDKInitialized;

    public bool canShowDoubleBanners() => DoubleBannerAds;

    /// <summary>
    /// Reads the count that shouldShowOpenAdsOnStartUpBasedOnSessionNumber compares with its launch
    /// threshold.
    /// </summary>
    public int getSessionNumber() => SDKsessionNumber;

    /// <summary>
    /// Reads the same member as isOpenAdsPaused, so the two must be changed together.
    /// </summary>
    public bool getIfOpenAdsArePaused() => pauseOpenAds;

    public bool isOpenAdsPaused() => pauseOpenAds;
}
