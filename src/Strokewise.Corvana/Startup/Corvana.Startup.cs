using System.Collections;
using System.Globalization;
using Strokewise.Ads.AdFormats;
using Strokewise.Ads.Analytics;
using Strokewise.Ads.OpenAds;
using Strokewise.Ads.Placement;
using Strokewise.Ads.Rating;
using Strokewise.Engine;

namespace Strokewise.Ads;

public sealed partial class Corvana
{
    public bool StartFirebaseInitialization;
    public Action? SDKInitSuccessCallback;
    public Action? byteBrewHelperRemoteFuntion;
    public bool callByteBrewRemoteOnce;
    public RoutineHandle? CR_OpenAdBackUpIfFireBaseFails;

    /// <summary>The facade's first frame ran on the splash: the menu is preloaded and revealed, the start-up ad may show.</summary>
    internal bool SplashRun { get; private set; }

    /// <summary>Game time of the facade's first frame.</summary>
    internal double FirstFrameGameTime { get; private set; }

    /// <summary>
    /// A banner was asked for before the first frame loaded the configuration (initCorvana ran
    /// first): it is shown once the configuration is in force and its network has started.
    /// </summary>
    private bool bannerAwaitingStart;

    private void RunFirstFrame()
    {
        // initCorvana may already have run (its object enabled before this first frame): it stays done.
        var initialisedEarlier = runOnce;
        LogTimeDifference("SDK START");
        PlaceholderReader.Instance.getfromFile();
        log("Start Method Called.");
        var active = Runtime.Current.Scenes.ActiveScene.Name;
        SplashRun = active == SplashSceneName;
        FirstFrameGameTime = Runtime.Current.Clock.GameTime;
        if (SplashRun) StartRoutine(LoadSceneForMainMenu());
        SDKStartTime = Time.UtcNow;
        LoadRevenueTotal();
        currentActiveSceneName = SplashRun ? SplashSceneName : active;
        RegisterSceneLoaded();
        AdShowingAtTheMoment = false;
        DoubleBannerAds = false;
        EnableNoInternetCheck = StoredNoInternetCheck();
        EnableQualityControl = true;
        lastAdShownTime = Time.UtcNow;
        adTimerInter = 0;
        enableFirebaseLogs = true;
        AdsSDKInitialized = initialisedEarlier;
        BigbannerBeingShown = false;
        UserReviewLevelNo = 3;
        bannerCalledBeforeInit = false;
        bannerHideCallSent = false;
        bigBannerHideCallSent = false;
        bannerBeingShown = false;
        maxWaitToShowOpenAd = 10;
        isTestModeEnabled = false;
        OpenAdCheck_BannerBeingShown = false;
        OpenAdCheck_BigBannerBeingShown = false;
        EnableForceUpdate = true;
        SDKInitCallSent = initialisedEarlier;
        StartRoutine(startSDK());
    }

    private IEnumerator startSDK()
    {
        yield return Wait.EndOfFrame;
        SDKsessionNumber = Prefs.GetInt("SDKsessionNumber", SDKsessionNumber) + 1;
        Prefs.SetInt("SDKsessionNumber", SDKsessionNumber);
        log("User Session No is " + SDKsessionNumber);
        UserDayPlayingTheGame = CalculateDaysPlayingGame();
        startConsenting();
    }

    /// <summary>Whole local days since the first start; the first start stores its date and answers 0.</summary>
    public int CalculateDaysPlayingGame()
    {
        try
        {
            var now = Time.LocalNow;
            if (Prefs.HasKey("FirstSessionDate"))
            {
                var first = StoredDate.ParseInvariantGeneral(Prefs.GetString("FirstSessionDate"));
                var days = Math.Max(0, (now - first).Days);
                log(string.Format(CultureInfo.InvariantCulture, "User Play Day is {0}", days));
                return days;
            }
            Prefs.SetString("FirstSessionDate", now.ToString(CultureInfo.InvariantCulture));
            log("User Play Day is 0");
            return 0;
        }
        catch (FormatException e)
        {
            log(string.Format(CultureInfo.InvariantCulture, "Exception in Day Calculation : {0}", e));
            return 0;
        }
    }

    /// <summary>Asks for privacy consent; its answers continue the chain on the main thread.</summary>
    public void startConsenting()
    {
        LogTimeDifference("Start Consent");
        Services.Consent.RequestInfoUpdate(isChildDirected, MainThread.Continue<string?>(OnConsentInfoUpdated));
    }

    /// <summary>The consent information has been updated (with an error message, or null).</summary>
    public void OnConsentInfoUpdated(string? error)
    {
        if (error != null)
        {
            log("Error in OnConsentInfoUpdated " + error);
            StartFirebaseInitializations();
            LogTimeDifference("OnConsentInfoUpdated");
            return;
        }
        Services.Consent.LoadAndShowConsentFormIfRequired(MainThread.Continue<string?>(OnConsentForm));
    }

    private void OnConsentForm(string? error)
    {
        if (error != null)
        {
            Log.Error(error);
            StartFirebaseInitializations();
            LogTimeDifference("Consent Form Null");
            return;
        }
        if (!Services.Consent.CanRequestAds())
        {
            // The chain stops here until the player consents in the privacy options; the menu comes now.
            ConsentStoppedChain = true;
            return;
        }
        LogTimeDifference("Can Request Ads");
        StartFirebaseInitializations();
    }

    /// <summary>The consent answer allowed no ads, so the start-up stopped before the analytics service.</summary>
    internal bool ConsentStoppedChain { get; private set; }

    /// <summary>Whether the app must offer the player the privacy-options form (a settings entry).</summary>
    public bool isPrivacyOptionsRequired() => Services.Consent.PrivacyOptionsRequired;

    /// <summary>
    /// Shows the consent service's privacy-options form, so that the player can change the answer.
    /// The new answer reaches both networks before their next request; a consent given where the
    /// start-up had stopped lets it go on from there. <paramref name="onDone"/> gets an error
    /// message, or null, on the main thread.
    /// </summary>
    public void ShowPrivacyOptionsForm(Action<string?>? onDone)
    {
        log("Showing Privacy Options Form.");
        Services.Consent.ShowPrivacyOptionsForm(MainThread.Continue<string?>(error => OnPrivacyOptionsForm(error, onDone)));
    }

    private void OnPrivacyOptionsForm(string? error, Action<string?>? onDone)
    {
        if (error != null)
        {
            log("Privacy Options Form Error " + error);
            onDone?.Invoke(error);
            return;
        }
        var consent = Services.Consent.CanRequestAds();
        log("Privacy Options Form Answered, ads " + (consent ? "allowed" : "not allowed") + ".");
        Services.Networks.Max.SetHasUserConsent(consent);
        Services.Networks.Admob.SetHasUserConsent(consent);
        if (consent && ConsentStoppedChain)
        {
            ConsentStoppedChain = false;
            LogTimeDifference("Can Request Ads");
            StartFirebaseInitializations();
            StartRoutine(ShowBannerOnceTheNetworksStart());
        }
        onDone?.Invoke(null);
    }

    // The banner the menu asked for while no network had started failed; it comes once one has.
    private IEnumerator ShowBannerOnceTheNetworksStart()
    {
        var openAds = OpenAdsManager.Instance;
        if (openAds == null) yield break;
        var reader = PlaceholderReader.Instance;
        var admob = reader.getPlceHolderObj(reader.SimpleBannerPlaceHolder)?.SimpleBanner.Network == 2;
        yield return Wait.Until(() => admob ? openAds.AdmobSDKInitted : openAds.MaxSDKInitted);
        if (AdsSDKInitialized && !bannerHideCallSent) ShowStoredBanner();
    }

    /// <summary>The tracking-authorisation answer; any status but 100 starts the services.</summary>
    public void ATTStatusRecieved(int status)
    {
        if (status != 100) StartFirebaseInitializations();
        log("ByeBrew Initiated...");
    }

    /// <summary>Switches on the two services and asks for the analytics start in the next frame.</summary>
    public void StartFirebaseInitializations()
    {
        EnableByteBrewAndAppsFlyer();
        StartFirebaseInitialization = true;
    }

    public void EnableByteBrewAndAppsFlyer()
    {
        if (!EnableByteBrew || ByteBrewHelperObj == null || ByteBrewHelperObj.ActiveSelf)
            log("ByteBrew is Disabled from Corvana Prefab. If you intend to use it you must ENABLE it.");
        else
        {
            ByteBrewHelperObj.SetActive(true);
            log("ByteBrew Enabled");
            if (byteBrewHelperRemoteFuntion != null && !callByteBrewRemoteOnce)
            {
                callByteBrewRemoteOnce = true;
                ByteBrewHelper.Instance?.setRemoteConfigOnSuccess(byteBrewHelperRemoteFuntion);
                log("ByteBrew Remote is Set.");
            }
        }
        if (!EnableAppsflyer || AppsFlyerObj == null || AppsFlyerObj.ActiveSelf)
            log("AppsFlyer is Disabled from Corvana Prefab. If you intend to use it you must ENABLE it.");
        else
        {
            AppsFlyerObj.SetActive(true);
            log("AppsFlyer Enabled");
        }
        LogTimeDifference("EnableByteBrewAndAppsFlyer");
    }

    public void setSDKInitCallback(Action? _sdkInitCallBack) => SDKInitSuccessCallback = _sdkInitCallBack;

    /// <summary>Hands the game's remote-values handler to the second analytics service, now or once it exists.</summary>
    public void setByteFuntionsForGameLogic(Action? PullGameLogicRemoteFuntion)
    {
        var wrapper = ByteBrewHelper.Instance;
        if (wrapper == null)
        {
            byteBrewHelperRemoteFuntion = PullGameLogicRemoteFuntion;
            log("ByteBerewHelper Instance Was Null. Will Initialize it Later.");
            return;
        }
        if (!EnableByteBrew)
        {
            log("ByteBrew is Used but Disabled from Corvana Prefab. Enable it to avoid major issues.");
            return;
        }
        wrapper.setRemoteConfigOnSuccess(PullGameLogicRemoteFuntion);
        callByteBrewRemoteOnce = true;
    }

    public void setFirebaseRemoteFuntionsForGameLogic(Action<Dictionary<string, object>>? _customRemoteValuesFuntion, Action? PullGameLogicRemoteFuntion) =>
        FirebaseManager.Instance.setFirebaseRemoteValuesGameLogicFN(_customRemoteValuesFuntion, PullGameLogicRemoteFuntion);

    private void StartAnalyticsService()
    {
        try
        {
            FirebaseManager.Instance.InitializeFirebase();
        }
        catch (Exception e)
        {
            LogException(e, "The analytics service could not be started.");
        }
    }

    /// <summary>The 5-second fallback: hands over to the ad start-up if the analytics service has not.</summary>
    public void startFirebaseBackupCoroutine()
    {
        CR_OpenAdBackUpIfFireBaseFails = StartRoutine(FirebaseBackup());
        log("startFirebaseBackupCoroutine");
    }

    private IEnumerator FirebaseBackup()
    {
        yield return Wait.Seconds(5);
        Log.Info("Firebase Not initialized timely, overriding Firebase.");
        StartOpenAdLogic("Call from Timer Logic");
        StopRoutine(CR_OpenAdBackUpIfFireBaseFails);
    }

    /// <summary>The one-time hand-over to the ad-network start-up; the first caller wins.</summary>
    public void StartOpenAdLogic(string msg)
    {
        LogTimeDifference("StartOpenAdLogic Start");
        var hub = FirebaseManager.Instance;
        var openAds = OpenAdsManager.Instance;
        var handingOver = hub.canCallStartUpScene;
        if (handingOver)
        {
            hub.ApplyShippedSettingsAtHandOver(this);
            if (openAds != null) openAds.StartOpenAdLogic = true;
            hub.canCallStartUpScene = false;
            log("CanCallStartupScene.");
        }
        else log("Cannot Call StartOpenAdLogic because of the check.: " + msg);
        LogTimeDifference("StartOpenAdLogic End");
        // Attribution starts here at the latest, with what the analytics service's state allows.
        if (handingOver) hub.StartAttribution(hub.FirebaseOkToUse);
    }

    /// <summary>Initialises the facade's ad operations; a second call does nothing.</summary>
    public void initCorvana(AdmobAdPosition AdmobBannerPosition, MaxBannerPosition bannerPosition, bool isDefaultBannerAdaptive)
    {
        if (runOnce) return;
        Log.Info("SDK VERSION: " + sdkVersion);
        var max = MaxBanners.Instance;
        if (max != null) max.CurrentSimpleBannerPosition = bannerPosition;
        var admob = AdmobBanners.Instance;
        if (admob != null)
        {
            admob.CurrentSimpleBannerPosition = AdmobBannerPosition;
            admob.CurrentSimpleBannerSize = AdmobAdSize.Banner;
        }
        initAdsSDKs();
    }

    private void initAdsSDKs()
    {
        if (EnableQualityControl)
        {
            Services.Bridge.CallStatic("QualityControl", "create");
            Services.Bridge.CallStatic("QualityControl", "start");
            log("QC Started");
        }
        GooglePlayReviewManager.Instance?.loadData();
        runOnce = true;
        logEventWithStringValueParameter("SDKInfo", "Version", sdkVersion);
        if (EnableForceUpdate) startCheckingForAnUpdate();
        else log("App Update is Disabled.");
        SDKInitCallSent = true;
        AdsSDKInitialized = true;
        if (EnableBannerOnInit || bannerCalledBeforeInit)
        {
            log("Show Banner Called Before Init.");
            ShowStoredBanner();
            bannerCalledBeforeInit = false;
            SDKInitSuccessCallback?.Invoke();
        }
        EnableNoInternetCheck = StoredNoInternetCheck();
        log("Internet Check Value is " + TF(EnableNoInternetCheck));
    }

    // The check as the last applied configuration stored it; off when none was stored.
    private static bool StoredNoInternetCheck() => Prefs.GetInt("EnableNoInternetCheck", 0) == 1;

    private void ShowBannerAwaitingStart()
    {
        if (!bannerAwaitingStart || OpenAdsManager.Instance is not { } openAds) return;
        var entry = PlaceholderReader.Instance.getPlceHolderObj(PlaceholderReader.Instance.SimpleBannerPlaceHolder);
        if (entry == null || !(entry.SimpleBanner.Network == 2 ? openAds.AdmobSDKInitted : openAds.MaxSDKInitted)) return;
        bannerAwaitingStart = false;
        ShowStoredBanner();
    }

    /// <summary>Shows the banner of the stored banner request, at the modules' current size and positions.</summary>
    internal void ShowStoredBanner()
    {
        var admob = AdmobBanners.Instance;
        ShowBanner(Placeholder_Banner, banner_subPlaceholder,
            admob?.CurrentSimpleBannerSize ?? AdmobAdSize.Banner,
            admob?.CurrentSimpleBannerPosition ?? AdmobAdPosition.Bottom,
            MaxBanners.Instance?.CurrentSimpleBannerPosition ?? MaxBannerPosition.BottomCenter,
            mBannerExpandable);
    }
}
