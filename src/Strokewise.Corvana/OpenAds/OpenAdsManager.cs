/*
 * Starts MAX and then AdMob, and takes app-open ads from load request to close. Much of the
 * control passes through public flags: a callback, a coroutine or a caller sets one, and Update
 * clears it and acts on it. Once the configured network is up, StartUpAdOrMenu either loads a
 * start-up ad under a time limit or reveals the menu after a short delay. A finished load goes
 * through Loaded to showOpenAds, and ShowWatch then tells whether an open, close or failure
 * callback still belongs to that show. Before a show the facade's banners are hidden and its pause
 * and full-screen marks set, so the close and failure handlers have to undo all three.
 */
using System.Collections;
using System.Globalization;
using Strokewise.Ads.AdFormats;
using Strokewise.Ads.Analytics;
using Strokewise.Ads.Monitoring;
using Strokewise.Ads.Placement;
using Strokewise.Engine;

namespace Strokewise.Ads.OpenAds;

/// <summary>
/// Starts the two ad networks after the start-up hand-over, asks the format modules for their
/// first ads, and runs the app-open ads: the start-up ad on the splash (then the main menu) and
/// the resume ad when the player comes back.
/// </summary>
public sealed class OpenAdsManager : Component
{
    private static readonly SceneInstance<OpenAdsManager> instance = new();

    public static OpenAdsManager? Instance => instance.Get();

    /// <summary>
    /// Nothing in this class sets it: a caller raises it once, and Update clears it and calls
    /// InitMaxSDK in its next run.
    /// </summary>
    public bool StartOpenAdLogic;
    /// <summary>
    /// Turns true in MAX's start callback, not when Initialize is called, so it means that the
    /// network has answered.
    /// </summary>
    public bool MaxSDKInitted;
    public bool AdmobSDKInitted;
    /// <summary>
    /// Set after the first loads for MAX were asked for. loadIntersAndRVs runs after the start of
    /// either network, so without this mark the start of AdMob would ask MAX a second time.
    /// </summary>
    public bool AdLoadCallSentForMax;
    public bool AdLoadCallSentForAdmob;
    /// <summary>
    /// Tells Loaded that the answer belongs to the start-up ad, which is shown even when preloading
    /// is on. Loaded clears it, so it counts for one successful load.
    /// </summary>
    public bool isStartOpenAd;
    /// <summary>
    /// Chooses the order on resume. True: an ad is loaded ahead, and the resume only raises
    /// ShowOpenAd. False: the resume asks for a load, and Loaded raises ShowOpenAd when it
    /// succeeds.
    /// </summary>
    public bool preLoadOpenAd;
    public bool loadOpenAdsForPreloading;
    public bool ShowOpenAd;
    public bool isShowingOpenAd;
    /// <summary>
    /// Counts the reloads asked for by ScheduleReload since the last successful load; Loaded sets
    /// it back to 0.
    /// </summary>
    public int OpenAdFailedCounter;
    /// <summary>
    /// Left by a start-up wait that ran out on the splash. showOpenAds uses it up by skipping one
    /// show, and a resume that qualifies for an ad clears it.
    /// </summary>
    public bool TimerOverForOpenAdToShow;
    public RoutineHandle? CR_MaxWaitToSwitchScenes;
    public RoutineHandle? CR_DelayedLoadMenu;
    public bool shouldSetMainMenu;
    /// <summary>
    /// Turns true when Update handles the reveal, and this class does not clear it again. From then
    /// on neither a start-up ad nor the delayed menu is started by StartUpAdOrMenu.
    /// </summary>
    public bool mainMenuSet;
    private bool maxEventsRegistered;
    private bool admobEventsRegistered;
    private ShowWatch? showWatch;

    /// <summary>
    /// Created at first use. AnotherFullScreenAdUp reads the field instead, so that merely asking
    /// does not create a watch.
    /// </summary>
    private ShowWatch Watch => showWatch ??= new(this, "OpenAdsManager");

    private static IAdNetworks Networks => CorvanaServices.Current.Networks;

    private static Corvana? Facade => Corvana.Instance;

    /// <summary>The start-up ad is awaited or on screen, or the one-second menu delay runs.</summary>
    internal bool StartUpInProgress =>
        CR_MaxWaitToSwitchScenes is { IsRunning: true } || CR_DelayedLoadMenu is { IsRunning: true } || isShowingOpenAd;

    protected override void Awake()
    {
        // When another manager already holds the claim, the whole scene object goes, so callbacks
        // and flags stay with the one behind Instance.
        if (!instance.Claim(this)) SceneObject.Destroy();
    }

    public void log(string msg) => Facade?.log("OpenAdsManager: " + msg);

    /// <summary>
    /// Read anew at each use, with the defaults when the placeholder or its OpenAd part is missing.
    /// Throughout this class Network 1 means MAX and any other value means AdMob.
    /// </summary>
    private static Placement.AdType OpenAdConfig =>
        PlaceholderReader.Instance.getPlceHolderObj(PlaceholderReader.Instance.OpenAdPlaceHolder)?.OpenAd ?? AdType.Defaults;

    /// <summary>
    /// False without a facade. The end of a show, or of a failed load, reveals the menu only while
    /// this holds, so an ad on resume does not change the scene.
    /// </summary>
    private static bool OnSplash => Facade is { } f && f.currentActiveSceneName == f.SplashSceneName;

    /// <summary>
    /// Each flag is cleared before its action, so a flag raised again by that action survives until
    /// the next frame. The menu step comes before the show step: a show that ends in RevealMainMenu
    /// therefore has its menu request handled one frame later.
    /// </summary>
    protected override void Update()
    {
        if (StartOpenAdLogic)
        {
            StartOpenAdLogic = false;
            log("StartOpenAdLogic Started.");
            InitMaxSDK();
        }
        if (shouldSetMainMenu)
        {
            shouldSetMainMenu = false;
            mainMenuSet = true;
            // Only the scene change depends on the splash run; mainMenuSet is already true by now
            // in either case, which closes the start-up phase.
            if (Facade is { SplashRun: true } f) f.setMainmenuScene();
        }
        if (ShowOpenAd)
        {
            ShowOpenAd = false;
            showOpenAds();
        }
        if (loadOpenAdsForPreloading)
        {
            loadOpenAdsForPreloading = false;
            LoadOpenAds(false);
        }
    }

    /// <summary>Reveals the main menu in the next frame and ends the start-up wait.</summary>
    private void RevealMainMenu()
    {
        shouldSetMainMenu = true;
        // The time limit has to end with the reveal. Left running, it could still find the splash
        // up and set TimerOverForOpenAdToShow, and a later ad would be skipped.
        if (CR_MaxWaitToSwitchScenes != null)
        {
            StopRoutine(CR_MaxWaitToSwitchScenes);
            CR_MaxWaitToSwitchScenes = null;
        }
    }

    /// <summary>
    /// Starts the networks one after the other: with MAX enabled, AdMob follows from OnMaxStarted;
    /// with MAX off or already started, AdMob is started here directly.
    /// </summary>
    public void InitMaxSDK()
    {
        var reader = PlaceholderReader.Instance;
        var rvInter = reader.getPlceHolderObj(reader.RVInterPlaceholder)?.RVInter ?? AdType.Defaults;
        // Stands before the early return, so it also takes effect when MAX is off.
        // loadIntersAndRVs makes the same test before it loads the AdMob rewarded interstitial.
        if (rvInter.Enabled && rvInter.Network == 2) Facade?.enabelRVInterAds();
        if (!reader.isMaxEnabled || MaxSDKInitted)
        {
            if (reader.isAdmobEnabled) InitAdmobSDK();
            log("There is No Ad Enabled for Max therefore not initializing Max SDK.");
            return;
        }
        var max = Networks.Max;
        max.SetHasUserConsent(true);
        // An exception from the id is logged and swallowed, because the Initialize call below must
        // still be reached: its callback leads on to AdMob and to the start-up ad or the menu.
        try
        {
            max.SetUserId(Corvana_AppsFlyer.Instance?.getAppsFlyerId() ?? "");
        }
        catch (Exception e)
        {
            log(string.Format(CultureInfo.InvariantCulture, "Exception while setting MAX User ID {0}", e));
        }
        max.Initialize(OnMaxStarted);
        Corvana.LogTimeDifference("Max SDK Initialize Start");
    }

    private void OnMaxStarted()
    {
        var max = Networks.Max;
        // Keeps the handlers from being assigned again should the start callback run more than
        // once.
        if (!maxEventsRegistered)
        {
            maxEventsRegistered = true;
            var events = max.AppOpenEvents;
            events.Loaded = OnMaxLoaded;
            events.LoadFailed = OnMaxLoadFailed;
            events.Displayed = OnMaxDisplayed;
            events.DisplayFailed = OnMaxDisplayFailed;
            events.Hidden = OnMaxHidden;
            events.RevenuePaid = OnMaxRevenuePaid;
            events.Clicked = info => Report(FirebaseManager.AdStatus.AdClick, info);
        }
        if (Facade is { isTestModeEnabled: true }) max.ShowMediationDebugger();
        else max.SetCreativeDebuggerEnabled(false);
        // Must be set before loadIntersAndRVs below, which passes over a network that is not
        // marked as started.
        MaxSDKInitted = true;
        // Only the network that serves app-open ads decides about the start-up ad: MAX here, AdMob
        // in OnAdmobStarted. With both networks on, the other one's start leaves the splash alone.
        if (OpenAdConfig.Network == 1) StartUpAdOrMenu();
        if (PlaceholderReader.Instance.isAdmobEnabled) InitAdmobSDK();
        log("Max SDK Initted.");
        loadIntersAndRVs();
    }

    // The start-up ad when the session rule allows it (and this run began on the splash, still there), else the menu in a second.
    private void StartUpAdOrMenu()
    {
        var splash = Facade is { SplashRun: true };
        // A start-up that went on only once the player consented from the menu shows no launch ad there.
        if (splash && !mainMenuSet && FirebaseManager.Instance.shouldShowOpenAdsOnStartUpBasedOnSessionNumber()) LoadOpenAds(true);
        else if (!mainMenuSet && CR_DelayedLoadMenu == null) CR_DelayedLoadMenu = StartRoutine(DelayedLoadMenu());
    }

    /// <summary>
    /// Does not look at isAdmobEnabled except to log it: InitMaxSDK and OnMaxStarted test it before
    /// they call, and another caller has to do the same.
    /// </summary>
    public void InitAdmobSDK()
    {
        if (AdmobSDKInitted)
        {
            log(string.Format(CultureInfo.InvariantCulture, "There is No Ad Enabled for Admob therefore not initializing Admob SDK.{0} {1}",
                PlaceholderReader.Instance.isAdmobEnabled, AdmobSDKInitted));
            return;
        }
        Networks.Admob.Initialize(OnAdmobStarted);
    }

    private void OnAdmobStarted()
    {
        AdmobSDKInitted = true;
        if (!admobEventsRegistered)
        {
            admobEventsRegistered = true;
            var events = Networks.Admob.AppOpenEvents;
            events.Loaded = OnAdmobLoaded;
            // A failure goes to the same method as a success, with a null ad to tell them apart.
            events.LoadFailed = error => openAdLoadCallback(null, error);
            events.Displayed = _ => OnAdmobOpened();
            events.DisplayFailed = OnAdmobFailedToShow;
            events.Hidden = _ => OnAdmobClosed();
            events.RevenuePaid = OnAdmobPaid;
            events.ImpressionRecorded = _ => Log.Info("App open ad recorded an impression.");
            events.Clicked = info =>
            {
                Log.Info("App open ad was clicked.");
                Report(FirebaseManager.AdStatus.AdClick, info);
            };
        }
        if (OpenAdConfig.Network != 1) StartUpAdOrMenu();
        Corvana.LogTimeDifference("MobileAds.Initialize Start");
        loadIntersAndRVs();
    }

    /// <summary>
    /// Asks each started network for its first ads, once. With both enabled, the call after MAX's
    /// start handles MAX alone; the call after AdMob's start finds AdLoadCallSentForMax set and
    /// handles AdMob alone.
    /// </summary>
    public void loadIntersAndRVs()
    {
        var reader = PlaceholderReader.Instance;
        if (MaxSDKInitted && !AdLoadCallSentForMax)
        {
            log("TRYING TO LOAD INTERS AND RVS FOR MAX");
            if (reader.areInterMax)
            {
                log("Call sent to load Max Inter");
                InterestitialsManager.Instance?.loadInterestitials();
            }
            if (reader.areRewardedMax)
            {
                log("Call sent to load Max RV");
                RVManager.Instance?.loadRewardedVideoAds();
            }
            // Set whichever formats were switched on, so that the block is not entered again.
            AdLoadCallSentForMax = true;
        }
        if (AdmobSDKInitted && !AdLoadCallSentForAdmob)
        {
            log("TRYING TO LOAD INTERS AND RVS FOR ADMOB");
            if (reader.areInterAdmob)
            {
                log("Call sent to load Admob Inter");
                InterestitialsManager.Instance?.loadInterestitials();
            }
            if (reader.areRewardedAdmob)
            {
                log("Call sent to load Admob RV");
                RVManager.Instance?.loadRewardedVideoAds();
            }
            // The rewarded interstitial is asked for in the AdMob block alone; it needs both
            // Enabled and Network 2.
            var rvInter = reader.getPlceHolderObj(reader.RVInterPlaceholder)?.RVInter ?? AdType.Defaults;
            if (rvInter.Enabled && rvInter.Network == 2)
            {
                log("Call sent to load Admob RV Inter");
                AdmobRVInter.Instance?.loadAdmobRVInter();
            }
            AdLoadCallSentForAdmob = true;
        }
    }

    /// <summary>
    /// Sends one load request to the configured network and returns. The answer comes later through
    /// OnMaxLoaded or OnMaxLoadFailed, or for AdMob through openAdLoadCallback. True marks the
    /// start-up ad and puts it under the time limit.
    /// </summary>
    public void LoadOpenAds(bool isStartUpOpenAd)
    {
        isStartOpenAd = isStartUpOpenAd;
        // Started before the request, so that a load that fails at once already finds the handle
        // and RevealMainMenu can stop the wait.
        if (isStartUpOpenAd) CR_MaxWaitToSwitchScenes = StartRoutine(MaxWaitToSwitchScenes());
        var facade = Facade;
        if (facade == null) return;
        if (OpenAdConfig.Network == 1)
        {
            log("Max OpenAd Logic Started.");
            AdActivity.Current.Requested(AdNames.Max, AdNames.AppOpen, facade.ApplovinOpenAdID, facade.Placeholder_OpenAd.ToString(), "");
            Networks.Max.LoadAppOpenAd(facade.ApplovinOpenAdID);
            Corvana.LogTimeDifference("Max Open Ads Load Start");
        }
        else
        {
            AdActivity.Current.Requested(AdNames.Admob, AdNames.AppOpen, facade.AdmobOpenAdID, facade.Placeholder_OpenAd.ToString(), "");
            Networks.Admob.LoadAppOpenAd(facade.AdmobOpenAdID);
            log("Loading Admob OpenAds!");
            Corvana.LogTimeDifference("Admob Open Ads Load Start");
        }
    }

    /// <summary>
    /// Shows the loaded app-open ad. Like every full-screen flow it pauses app-open ads until 15
    /// seconds after it closes, so the focus it gives back does not bring a second one at once.
    /// </summary>
    public void showOpenAds()
    {
        // The wait has already sent the player on to the menu, so the late ad is not put over it.
        // With the fallback limit of 10 seconds, an ad that loads after 12 raises ShowOpenAd, ends
        // here and clears the mark; the next show is judged normally.
        if (TimerOverForOpenAdToShow)
        {
            log("Timer Over For OpenAd To Show");
            TimerOverForOpenAdToShow = false;
            return;
        }
        var facade = Facade;
        if (facade == null) return;
        if (AnotherFullScreenAdUp(facade))
        {
            // Not over an interstitial or rewarded ad, nor over an app-open ad still up: the player comes back to the game after it.
            log("Cannot Show Open Ads because another Full Screen Ad is Showing.");
            facade.OpenAdBG?.SetActive(false);
            // A start-up show that does not take place must still lead to the menu, as no close
            // callback will follow to reveal it.
            if (OnSplash) RevealMainMenu();
            return;
        }
        if (OpenAdConfig.Network != 1)
        {
            Report(FirebaseManager.AdStatus.AdRequest, null);
            if (Networks.Admob.IsAppOpenAdReady(facade.AdmobOpenAdID))
            {
                facade.OpenAdBG?.SetActive(true);
                HideBanners(facade);
                // The banners, the pause and the full-screen mark are all dealt with before the
                // network is called, because its close and failure callbacks undo them. A callback
                // that arrives during the call then finds them in place.
                facade.pauseOpenAdsTemporarily();
                AdActivity.Current.Showing(AdNames.Admob, AdNames.AppOpen, facade.AdmobOpenAdID);
                facade.FullScreenAdStarted(FirebaseManager.AdFormats.OpenAd);
                Networks.Admob.ShowAppOpenAd(facade.AdmobOpenAdID);
                // Kept in a local so that the watch's action frees the unit of this show, whatever
                // id the facade holds by then.
                var unit = facade.AdmobOpenAdID;
                Watch.Start(() =>
                {
                    // Given up: freed, so that it cannot come on screen later.
                    Networks.Admob.DestroyAppOpenAd(unit);
                    OnAdmobFailedToShow(ShowWatch.NoAnswer);
                });
            }
            else
            {
                facade.OpenAdBG?.SetActive(false);
                log("App open ad is not ready yet.");
            }
            return;
        }
        if (Networks.Max.IsAppOpenAdReady(facade.ApplovinOpenAdID))
        {
            log("Open Ad Show call Started.");
            // Reached because AnotherFullScreenAdUp lets a MAX app-open ad that opened in time
            // pass. The return leaves background, banners and pause as they are: they still belong
            // to the ad on screen, whose close will undo them.
            if (isShowingOpenAd)
            {
                log("Open Ad Not Available, Already Showing. Returning.");
                return;
            }
            Report(FirebaseManager.AdStatus.AdRequest, null);
            HideBanners(facade);
            facade.pauseOpenAdsTemporarily();
            AdActivity.Current.Showing(AdNames.Max, AdNames.AppOpen, facade.ApplovinOpenAdID);
            facade.FullScreenAdStarted(FirebaseManager.AdFormats.OpenAd);
            Networks.Max.ShowAppOpenAd(facade.ApplovinOpenAdID);
            var unit = facade.ApplovinOpenAdID;
            // When the watch gives up, the ad is freed and the ordinary failure handler runs with
            // NoAnswer, so pause, banners, background and menu are put right in one place.
            Watch.Start(() =>
            {
                Networks.Max.DestroyAppOpenAd(unit);
                OnMaxDisplayFailed(ShowWatch.NoAnswer);
            });
            facade.OpenAdBG?.SetActive(true);
        }
        else
        {
            log("Cannot Show OpenAd, Either its Null of Its Not Loaded.");
            facade.OpenAdBG?.SetActive(false);
            if (OnSplash) RevealMainMenu();
        }
    }

    // A full-screen ad of the format modules is handed to its network or on screen, or an app-open ad still is.
    // (The MAX path answers an app-open ad of its own still on screen with a line of its own.)
    private bool AnotherFullScreenAdUp(Corvana f)
    {
        var admob = OpenAdConfig.Network != 1;
        // Under AdMob a watched show or isShowingOpenAd is enough. Under MAX only a late ad
        // counts: OnMaxDisplayed returns early for it and leaves isShowingOpenAd false, so the
        // check in showOpenAds would miss it. For example, Up true, Late false and MAX configured
        // gives false here.
        var ownUp = showWatch is { Up: true } w && (w.Late || admob) || isShowingOpenAd && admob;
        // Comparing with true makes a missing format manager count as having no ad up.
        return ownUp || f.AdShowingAtTheMoment
            || InterestitialsManager.Instance?.FullScreenUp == true || RVManager.Instance?.FullScreenUp == true
            || AdmobRVInter.Instance?.FullScreenUp == true;
    }

    /// <summary>
    /// Marks just the banners that were up, so that RestoreBanners does not bring out one that was
    /// not showing before the ad.
    /// </summary>
    private static void HideBanners(Corvana f)
    {
        if (f.bannerBeingShown)
        {
            f.OpenAdCheck_BannerBeingShown = true;
            f.hideBanner();
        }
        if (f.BigbannerBeingShown)
        {
            f.OpenAdCheck_BigBannerBeingShown = true;
            f.hideBigBanner();
        }
    }

    /// <summary>
    /// Each mark is cleared as its banner comes back, so a second call without a new HideBanners
    /// does nothing. The big banner returns under its stored placement, at each network's current
    /// position, or bottom left where that network's banner module is missing.
    /// </summary>
    private static void RestoreBanners(Corvana f)
    {
        if (f.OpenAdCheck_BannerBeingShown)
        {
            f.OpenAdCheck_BannerBeingShown = false;
            f.ShowStoredBanner();
        }
        if (f.OpenAdCheck_BigBannerBeingShown)
        {
            f.OpenAdCheck_BigBannerBeingShown = false;
            f.showBigBanner(f.Placeholder_BigBanner, f.Bigbanner_subPlaceholder,
                AdmobBanners.Instance?.CurrentBigBannerPosition ?? AdmobAdPosition.BottomLeft,
                MaxBanners.Instance?.CurrentBigBannerPosition ?? MaxAdViewPosition.BottomLeft);
        }
    }

    public IEnumerator MaxWaitToSwitchScenes()
    {
        // Read once at the start, so a limit changed during the wait has no effect on it; 10
        // seconds apply without a facade.
        var seconds = Facade?.maxWaitToShowOpenAd ?? 10f;
        yield return Wait.Seconds(seconds);
        var facade = Facade;
        // Once the splash is gone, the wait ends without a mark, so no later show is skipped. The
        // handle stays set in this case; StartUpInProgress asks IsRunning, so a finished wait does
        // not count as start-up.
        if (facade == null || !OnSplash) yield break;
        TimerOverForOpenAdToShow = true;
        log("Scene Switched after Waiting for Ad. " + seconds.ToString(CultureInfo.InvariantCulture) + "S");
        shouldSetMainMenu = true;
        facade.logEventWithIntValueParameter("SDKStartTime", "Seconds", (int)(facade.SDKStartTime - Time.UtcNow).TotalSeconds);
        Corvana.LogTimeDifference("AdWaitCoroutine End");
        StopRoutine(CR_MaxWaitToSwitchScenes);
        CR_MaxWaitToSwitchScenes = null;
    }

    public IEnumerator DelayedLoadMenu()
    {
        yield return Wait.Seconds(1);
        // The facade's own guard may have revealed the menu meanwhile (a network that started late): once is enough.
        if (Facade is { SplashRun: true } && !mainMenuSet && !shouldSetMainMenu) shouldSetMainMenu = true;
        // Clearing the handle ends the delay for StartUpInProgress and for the test in
        // StartUpAdOrMenu.
        StopRoutine(CR_DelayedLoadMenu);
        CR_DelayedLoadMenu = null;
    }

    /// <summary>Logs the inputs of the resume rule; true past 30 s since the last ad, unpaused, at the configured start count.</summary>
    public bool shouldShowOpenAdOnAppStateChanged
    {
        get
        {
            var f = Facade;
            if (f == null) return false;
            var seconds = (Time.UtcNow - f.lastAdShownTime).TotalSeconds;
            log(string.Create(CultureInfo.InvariantCulture, $"Pause OpenAds Value is:{(f.pauseOpenAds ? "True" : "False")} & LastAdShow Time: {seconds}"));
            // The limit is strict: exactly 30 seconds is still too soon. The start count passes
            // when it equals the configured number or is above it, so with 3 configured the third
            // start is the first to qualify.
            return seconds > 30 && !f.pauseOpenAds && f.SDKsessionNumber >= OpenAdConfig.ResumeOpenAdSessionNumber;
        }
    }

    public void checkForOpenAdsOnStateChanged(bool focus)
    {
        var f = Facade;
        if (f == null) return;
        // All three conditions are worked out before the test, also when focus is lost, so that
        // the refusal line below can log each value. Reading the rule writes its own log line too.
        var multiple = f.getShowMultipleOpenAds();
        var rule = shouldShowOpenAdOnAppStateChanged;
        var free = !f.AdShowingAtTheMoment;
        if (focus && multiple && rule && free)
        {
            // Changed before the load or show, because LoadOpenAds and Report read the placement
            // from the facade; the events of this ad are then filed under Revive.
            f.Placeholder_OpenAd = Placeholders.Revive;
            // Goes up before an ad is there and covers the wait for the load; a failed load takes
            // it down again.
            f.OpenAdBG?.SetActive(true);
            // A mark left over from the start-up wait would make showOpenAds drop this ad and
            // return without taking the background down.
            TimerOverForOpenAdToShow = false;
            if (preLoadOpenAd) ShowOpenAd = true;
            else LoadOpenAds(false);
            log(string.Format(CultureInfo.InvariantCulture, "Showing OpenAd on State Changed with Preload Value {0}", preLoadOpenAd));
            return;
        }
        log("Cannot Show Open Ads on State Changed." + multiple + " : " + rule + " : " + free);
        f.OpenAdBG?.SetActive(false);
    }

    // AdMob load result.
    public void openAdLoadCallback(AdInfo? ad, AdFailure? error)
    {
        // The missing ad alone decides that the load failed. A null error is allowed and recorded
        // as code 0 with an empty message.
        if (ad == null)
        {
            log("Failed to load the open ad. (reason: {0}) " + error?.Message);
            AdNetworkClients.LogLoadFailure(AdNetworkClients.AdmobName, "app-open ad", Facade?.AdmobOpenAdID, error?.Code, error?.Message);
            AdActivity.Current.LoadFailed(AdNames.Admob, AdNames.AppOpen, Facade?.AdmobOpenAdID ?? "", error?.Code ?? 0, error?.Message ?? "");
            Facade?.OpenAdBG?.SetActive(false);
            if (OnSplash) RevealMainMenu();
            return;
        }
        Log.Info("Admob App open ad loaded with response : " + ad.NetworkName);
        AdActivity.Current.Filled(AdNames.Admob, AdNames.AppOpen, Facade?.AdmobOpenAdID ?? "", ad.NetworkName);
        Loaded();
    }

    // A start-up ad is shown in the next frame; another one then too, unless it was loaded ahead of need.
    private void Loaded()
    {
        if (isStartOpenAd)
        {
            ShowOpenAd = true;
            isStartOpenAd = false;
        }
        else if (!preLoadOpenAd) ShowOpenAd = true;
        OpenAdFailedCounter = 0;
    }

    private void OnAdmobLoaded(AdInfo info) => openAdLoadCallback(info, null);

    private void OnAdmobOpened()
    {
        // The late open of a show counted failed: the game went on without it.
        if (!Watch.Opened()) return;
        isShowingOpenAd = true;
        log("Displayed app open ad with Network AB");
    }

    private void OnAdmobClosed()
    {
        // Asked before the facade test, so the watch learns of the close even when no facade is
        // left. False means that the failure handler has already undone this show; doing it again
        // could disturb what the game has started since.
        var ours = Watch.Closed();
        var f = Facade;
        if (f == null) return;
        log("Closed app open ad");
        AdActivity.Current.Closed(AdNames.Admob, AdNames.AppOpen, f.AdmobOpenAdID);
        if (!ours)
        {
            LateAdClosed(f);
            return;
        }
        f.OpenAdBG?.SetActive(false);
        isShowingOpenAd = false;
        f.enableOpenAdsWhichWereTemporarilyPaused();
        f.FullScreenAdEnded(FirebaseManager.AdFormats.OpenAd);
        f.lastAdShownTime = Time.UtcNow;
        RestoreBanners(f);
        if (OnSplash)
        {
            RevealMainMenu();
            // Replaces the time set above by one that lies adTimerInter seconds back. With 60, the
            // resume rule sees 60 seconds at once and its 30-second limit is already met after a
            // start-up ad.
            f.lastAdShownTime = Time.UtcNow.AddSeconds(-f.adTimerInter);
        }
        if (preLoadOpenAd)
        {
            // Raised directly instead of through ScheduleReload, so a normal AdMob close does not
            // add to OpenAdFailedCounter.
            loadOpenAdsForPreloading = true;
            log("OpenAd Pre Loading is Enabled, Loading OpenAd");
        }
    }

    private void OnAdmobFailedToShow(string error)
    {
        var ours = Watch.Failed();
        log("Failed to present the ad (reason: {0}) " + error);
        AdActivity.Current.ShowFailed(AdNames.Admob, AdNames.AppOpen, Facade?.AdmobOpenAdID ?? "", null, error);
        // The failure is reported either way, but the undo steps run only for a show that the
        // watch still counts as open.
        if (!ours) return;
        Facade?.enableOpenAdsWhichWereTemporarilyPaused();
        Facade?.FullScreenAdEnded(FirebaseManager.AdFormats.OpenAd);
        // The banners hidden for the ad come back, as after a MAX ad that failed to show.
        if (Facade is { } f) RestoreBanners(f);
        Facade?.OpenAdBG?.SetActive(false);
        if (OnSplash) RevealMainMenu();
        isShowingOpenAd = false;
        ScheduleReload();
    }

    private void OnMaxLoaded(AdInfo info)
    {
        Corvana.LogTimeDifference("Max Open Ads Loaded");
        AdActivity.Current.Filled(AdNames.Max, AdNames.AppOpen, info.AdUnitIdentifier, info.NetworkName);
        Loaded();
    }

    private void OnMaxLoadFailed(AdFailure error)
    {
        log("Failed to load the open ad. (reason: {0}) " + error.Message);
        AdNetworkClients.LogLoadFailure(AdNetworkClients.MaxName, "app-open ad", Facade?.ApplovinOpenAdID, error.Code, error.Message);
        AdActivity.Current.LoadFailed(AdNames.Max, AdNames.AppOpen, Facade?.ApplovinOpenAdID ?? "", error.Code, error.Message);
        Facade?.OpenAdBG?.SetActive(false);
        if (OnSplash) RevealMainMenu();
        Corvana.LogTimeDifference("Max Open Ads Load Failed");
        ScheduleReload();
    }

    private void OnMaxDisplayed(AdInfo info)
    {
        // The late open of a show counted failed: the game went on without it.
        if (!Watch.Opened()) return;
        // In the game the background goes as soon as the ad has opened. On the splash it stays
        // until the ad closes or fails.
        if (!OnSplash) Facade?.OpenAdBG?.SetActive(false);
        isShowingOpenAd = true;
        log("Displayed app open ad with network: " + info.NetworkName);
    }

    private void OnMaxDisplayFailed(string error)
    {
        var ours = Watch.Failed();
        log("Failed to present the ad (reason: {0}) " + error);
        AdActivity.Current.ShowFailed(AdNames.Max, AdNames.AppOpen, Facade?.ApplovinOpenAdID ?? "", null, error);
        if (!ours) return;
        Facade?.enableOpenAdsWhichWereTemporarilyPaused();
        Facade?.FullScreenAdEnded(FirebaseManager.AdFormats.OpenAd);
        isShowingOpenAd = false;
        if (Facade is { } f) RestoreBanners(f);
        if (OnSplash) RevealMainMenu();
        Facade?.OpenAdBG?.SetActive(false);
    }

    private void OnMaxHidden(AdInfo info)
    {
        var ours = Watch.Closed();
        var f = Facade;
        if (f == null) return;
        log("Closed app open ad");
        AdActivity.Current.Closed(AdNames.Max, AdNames.AppOpen, info.AdUnitIdentifier);
        if (!ours)
        {
            LateAdClosed(f);
            return;
        }
        f.OpenAdBG?.SetActive(false);
        isShowingOpenAd = false;
        f.enableOpenAdsWhichWereTemporarilyPaused();
        f.FullScreenAdEnded(FirebaseManager.AdFormats.OpenAd);
        if (OnSplash)
        {
            RevealMainMenu();
            // Same shift of the clock as after an AdMob start-up ad; a close in the game starts
            // the full interval instead.
            f.lastAdShownTime = Time.UtcNow.AddSeconds(-f.adTimerInter);
        }
        else
        {
            f.lastAdShownTime = Time.UtcNow;
            log("Setting LAST at HandleAdDidDismissFullScreenContent else ");
        }
        RestoreBanners(f);
        // This reload passes through the counter as well, which the next successful load sets back
        // to 0.
        ScheduleReload();
    }

    // A late ad of a show counted failed closed: the failure already revealed the menu, brought the
    // banners back and asked for the next ad; only the clock of the resume rule starts from this ad.
    private static void LateAdClosed(Corvana f) => f.lastAdShownTime = Time.UtcNow;

    private void OnMaxRevenuePaid(AdInfo info)
    {
        // Only the ad_impression event depends on Firebase being ready; the activity record,
        // AppsFlyer and the hub get the revenue regardless.
        if (FirebaseManager.Instance.FirebaseOkToUse)
        {
            FirebaseManager.SendToService("ad_impression",
                new("ad_platform", "AppLovin"), new("ad_source", info.NetworkName), new("ad_unit_name", info.AdUnitIdentifier),
                new("ad_format", info.AdFormat), new("value", info.Revenue), new("currency", "USD"));
        }
        AdActivity.Current.Paid(AdNames.Max, AdNames.AppOpen, info.Revenue);
        Corvana_AppsFlyer.Instance?.trackMaxRevenue(info, FirebaseManager.AdFormats.OpenAd);
        Report(FirebaseManager.AdStatus.AdPaid, info);
    }

    // May arrive on the network's own thread: it forwards only.
    private static void OnAdmobPaid(AdInfo info)
    {
        AdActivity.Current.Paid(AdNames.Admob, AdNames.AppOpen, info.Revenue);
        Corvana_AppsFlyer.Instance?.trackAdmobRevenue(AdmobAdValue.FromUsd(info.Revenue), FirebaseManager.AdFormats.OpenAd);
        Report(FirebaseManager.AdStatus.AdPaid, info);
    }

    private void ScheduleReload()
    {
        // Tested before the increment: counts 0, 1 and 2 each ask for a load, and at 3 it stops
        // until a load succeeds. The request is made by Update, not inside the network's callback.
        if (!preLoadOpenAd || OpenAdFailedCounter > 2) return;
        loadOpenAdsForPreloading = true;
        log("OpenAd Pre Loading is Enabled, Loading OpenAd");
        OpenAdFailedCounter++;
    }

    // Ad events of app-open ads go to the hub under the facade's current app-open placement.
    private static void Report(FirebaseManager.AdStatus status, AdInfo? info)
    {
        var f = Facade;
        if (f == null) return;
        var hub = FirebaseManager.Instance;
        // The hub method follows the configured network, not the sender of the event. Info is null
        // for a request, and the AdMob value is then null too, as no revenue exists yet.
        if (OpenAdConfig.Network == 1) hub.logMaxAdData(status, FirebaseManager.AdFormats.OpenAd, f.Placeholder_OpenAd, "OpenAd", info);
        else hub.logAdmobData(status, FirebaseManager.AdFormats.OpenAd, f.Placeholder_OpenAd, "OpenAd", info == null ? null : AdmobAdValue.FromUsd(info.Revenue));
    }
}
