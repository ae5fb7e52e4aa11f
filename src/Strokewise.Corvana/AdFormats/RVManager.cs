using System.Collections;
using Strokewise.Ads.Analytics;
using Strokewise.Ads.Monitoring;
using Strokewise.Ads.Placement;
using Strokewise.Engine;
using static Strokewise.Ads.AdFormats.AdNetworkClients;
using AdStatus = Strokewise.Ads.Analytics.FirebaseManager.AdStatus;

namespace Strokewise.Ads.AdFormats;

/// <summary>
/// Rewarded videos of one MAX unit and one AdMob unit: loads on every configured network,
/// readiness, the show, and the reward, granted only for a view whose reward the network
/// reported before it closed.
/// </summary>
public sealed class RVManager : Component
{
    private static readonly SceneInstance<RVManager> instance = new();

    public static RVManager? Instance => instance.Get();

    public Action? rewardedVideoAdCallbackAction;
    public bool rewardedVideoAdisCompleted;
    public bool rewardedVideoAdClosed;
    public int retryAttempt;
    public double retryDelay;
    public IRewardedAd? rewardedVideoAd;

    /// <summary>The game's callback for the current view when it closes without the reward, if it gave one.</summary>
    public Action? rewardedVideoClosedEarlyAction;

    private bool maxCallbacksAdded;
    private int views;
    private ShowWatch? showWatch;

    // The game's failure callback of the view in flight: it runs if the video cannot be shown after all.
    private Action? viewFailedCallback;

    private ShowWatch Watch => showWatch ??= new(this, "RV");

    /// <summary>Whether a rewarded video is handed to the network or on screen.</summary>
    internal bool FullScreenUp => showWatch?.Up == true;

    private static Corvana? Facade => Corvana.Instance;
    private static PlaceholderReader Reader => PlaceholderReader.Instance;
    private static string MaxUnit => Facade?.ApplovoinRewardedVideoUnitID ?? "";

    protected override void Awake() => instance.Claim(this);

    protected override void Start()
    {
        if (Max is not { } max) return;
        var ads = max.Rewarded;
        ads.Loaded += OnMaxLoaded;
        ads.LoadFailed += OnMaxLoadFailed;
        ads.Displayed += OnMaxDisplayed;
        ads.Hidden += OnMaxHidden;
        ads.DisplayFailed += OnMaxDisplayFailed;
        ads.ReceivedReward += OnMaxReward;
        ads.RevenuePaid += OnMaxRevenuePaid;
        ads.Clicked += OnMaxClicked;
        maxCallbacksAdded = true;
    }

    protected override void OnDestroy()
    {
        if (!maxCallbacksAdded || Max is not { } max) return;
        var ads = max.Rewarded;
        ads.Loaded -= OnMaxLoaded;
        ads.LoadFailed -= OnMaxLoadFailed;
        ads.Displayed -= OnMaxDisplayed;
        ads.Hidden -= OnMaxHidden;
        ads.DisplayFailed -= OnMaxDisplayFailed;
        ads.ReceivedReward -= OnMaxReward;
        ads.RevenuePaid -= OnMaxRevenuePaid;
        ads.Clicked -= OnMaxClicked;
    }

    protected override void Update()
    {
        if (!rewardedVideoAdClosed) return;
        if (rewardedVideoAdCallbackAction != null && rewardedVideoAdisCompleted)
        {
            rewardedVideoAdClosed = false;
            rewardedVideoAdisCompleted = false;
            var callback = rewardedVideoAdCallbackAction;
            rewardedVideoAdCallbackAction = null;
            rewardedVideoClosedEarlyAction = null;
            callback();
            return;
        }
        rewardedVideoAdClosed = false;
        log("Rewarded Video Ad is not completed or callback is Null.");
        if (!rewardedVideoAdisCompleted) ClosedEarly();
    }

    /// <summary>Requests a rewarded video from every configured network.</summary>
    public void loadRewardedVideoAds()
    {
        log("Loading Rewarded Ads.");
        if (Reader.areRewardedAdmob && HasUnit(Facade?.AdmobRVideoID, "AdMob rewarded videos"))
        {
            ReportAdmob(AdStatus.AdRequest);
            loadAdmobRewardedAds();
        }
        if (Reader.areRewardedMax && HasUnit(MaxUnit, "MAX rewarded videos"))
        {
            ReportMax(AdStatus.AdRequest, null);
            if (Max != null) Activity.Requested(AdNames.Max, AdNames.Rewarded, MaxUnit, Facade!.Placeholder_RV.ToString(), Facade.RV_subPlaceholder);
            Max?.Rewarded.Load(MaxUnit);
        }
    }

    /// <summary>One AdMob request; the held video is destroyed first.</summary>
    public void loadAdmobRewardedAds()
    {
        rewardedVideoAd?.Destroy();
        rewardedVideoAd = null;
        if (!HasUnit(Facade?.AdmobRVideoID, "AdMob rewarded videos")) return;
        if (AdMob != null) Activity.Requested(AdNames.Admob, AdNames.Rewarded, Facade!.AdmobRVideoID, Facade.Placeholder_RV.ToString(), Facade.RV_subPlaceholder);
        AdMob?.LoadRewarded(Facade!.AdmobRVideoID, (ad, error) =>
        {
            log("Loading RewardedVideoAd");
            if (ad == null || error != null)
            {
                log("HandleRewardedAdFailedToLoad event received with message: " + error?.Message);
                Activity.LoadFailed(AdNames.Admob, AdNames.Rewarded, Facade?.AdmobRVideoID ?? "", error?.Code ?? 0, error?.Message ?? "");
                LogLoadFailure(AdmobName, "rewarded video", Facade?.AdmobRVideoID, error);
                return;
            }
            rewardedVideoAd = ad;
            Activity.Filled(AdNames.Admob, AdNames.Rewarded, ad.AdUnitId, AdNames.Admob);
            log("HandleRewardedVideoAdLoaded event received with Network Admob.");
            AttachAdmobHandlers(ad);
        });
    }

    /// <summary>Whether a rewarded video could be shown now for <paramref name="placeholer"/>; may request one.</summary>
    public bool isRewardedVideoAdAvailable(Placeholders placeholer, bool loadNewRV)
    {
        // Applies the same entry and enabled checks as showRewardedVideoAds, but for the placement
        // passed in, whereas the show uses the facade's Placeholder_RV; the two agree only if the
        // caller sets that first.
        var entry = Reader.getPlceHolderObj(placeholer);
        if (entry == null)
        {
            log("RV Json Object is Null. Check JSON");
            return false;
        }
        if (!entry.RV.Enabled)
        {
            log("RV are Disabled from Json for Placeholder: " + placeholer);
            return false;
        }
        if (entry.RV.Network == 2)
        {
            // A held video that can no longer be shown is treated like a missing one. The answer
            // is false even when a load is started, because the video arrives later.
            if (rewardedVideoAd?.CanShowAd() == true) return true;
            if (loadNewRV) loadRewardedVideoAds();
            log("Admob RewardedAd is Null");
            return false;
        }
        if (Max?.Rewarded.IsReady(MaxUnit) == true) return true;
        if (loadNewRV) loadRewardedVideoAds();
        return false;
    }

    /// <summary>
    /// Shows a rewarded video for the facade's current placement; true when one started.
    /// <paramref name="rewardedAdCompleted"/> runs after a completed view only;
    /// <paramref name="rewardedFailedCallback"/> runs at once when no video can be started, and once when the started one fails to show;
    /// <paramref name="rewardedClosedEarly"/> when the started video closes without the reward.
    /// </summary>
    public bool showRewardedVideoAds(Action? rewardedAdCompleted, Action? rewardedFailedCallback, Action? rewardedClosedEarly = null)
    {
        var facade = Facade!;
        if (!facade.AdsSDKInitialized)
        {
            log("SDK is not Initialized. Make sure you have called init function.");
            return false;
        }
        var entry = Reader.getPlceHolderObj(facade.Placeholder_RV);
        if (entry == null)
        {
            log("RV Json Object is Null. Check JSON");
            return false;
        }
        if (!entry.RV.Enabled)
        {
            log("RV are Disabled from Json for Placeholder: " + facade.Placeholder_RV);
            return false;
        }
        if (entry.RV.Network == 2 && rewardedVideoAd is { } ad && ad.CanShowAd())
        {
            facade.pauseOpenAdsTemporarily();
            facade.FullScreenAdStarted(FirebaseManager.AdFormats.RewardedVideo);
            var view = StartView(rewardedAdCompleted, rewardedFailedCallback, rewardedClosedEarly);
            Activity.Showing(AdNames.Admob, AdNames.Rewarded, ad.AdUnitId);
            // A late reward of this view that lands during a later one is not that view's.
            ad.Show(_ =>
            {
                if (view == views && !Watch.Late) rewardedVideoAdisCompleted = true;
            });
            Watch.Start(() =>
            {
                // Given up: freed, so that it cannot come on screen later.
                if (rewardedVideoAd == ad) rewardedVideoAd = null;
                ad.Destroy();
                OnAdmobFailedToShow(new AdFailure(0, ShowWatch.NoAnswer));
            });
            return true;
        }
        if (entry.RV.Network != 2 && Max?.Rewarded.IsReady(MaxUnit) == true)
        {
            facade.pauseOpenAdsTemporarily();
            facade.FullScreenAdStarted(FirebaseManager.AdFormats.RewardedVideo);
            StartView(rewardedAdCompleted, rewardedFailedCallback, rewardedClosedEarly);
            Activity.Showing(AdNames.Max, AdNames.Rewarded, MaxUnit);
            Max.Rewarded.Show(MaxUnit, facade.Placeholder_RV.ToString());
            var unit = MaxUnit;
            Watch.Start(() => OnMaxDisplayFailed(unit, new AdFailure(-1, ShowWatch.NoAnswer), new AdInfo(unit, "", 0, "REWARDED")));
            return true;
        }
        rewardedFailedCallback?.Invoke();
        Activity.ShowFailed(entry.RV.Network == 2 ? AdNames.Admob : AdNames.Max, AdNames.Rewarded, entry.RV.Network == 2 ? facade.AdmobRVideoID : MaxUnit, 0, "no rewarded video ready");
        ReportMax(AdStatus.AdFailedToShow, null);
        loadRewardedVideoAds();
        return false;
    }

    // A reward reported after an earlier view closed must not count for this one.
    private int StartView(Action? completed, Action? failed, Action? closedEarly)
    {
        rewardedVideoAdisCompleted = false;
        rewardedVideoAdClosed = false;
        rewardedVideoAdCallbackAction = completed;
        viewFailedCallback = failed;
        rewardedVideoClosedEarlyAction = closedEarly;
        return ++views;
    }

    // A video that fails to show is one that could not be started: the game hears of it once,
    // through its failure callback (the reward callback is dropped), and a new video is requested.
    private void ViewFailed()
    {
        var facade = Facade;
        facade?.enableOpenAdsWhichWereTemporarilyPaused();
        facade?.FullScreenAdEnded(FirebaseManager.AdFormats.RewardedVideo);
        if (facade != null) facade.AdShowingAtTheMoment = false;
        rewardedVideoAdCallbackAction = null;
        rewardedVideoClosedEarlyAction = null;
        rewardedVideoAdisCompleted = false;
        var failed = viewFailedCallback;
        viewFailedCallback = null;
        loadRewardedVideoAds();
        failed?.Invoke();
    }

    // The view closed without its reward: the game may tell the player why nothing came.
    private void ClosedEarly()
    {
        var closedEarly = rewardedVideoClosedEarlyAction;
        rewardedVideoClosedEarlyAction = null;
        closedEarly?.Invoke();
    }

    private void OnMaxLoaded(string unit, AdInfo info)
    {
        Activity.Filled(AdNames.Max, AdNames.Rewarded, unit, info.NetworkName);
        log("HandleRewardedVideoAdLoaded event received with Network:" + info.NetworkName);
    }

    private void OnMaxLoadFailed(string unit, AdFailure error)
    {
        log("HandleRewardedAdFailedToLoad event received");
        Activity.LoadFailed(AdNames.Max, AdNames.Rewarded, unit, error.Code, error.Message);
        LogLoadFailure(MaxName, "rewarded video", unit, error);
        retryAttempt++;
        retryDelay = RetryDelay(retryAttempt);
        Activity.RetryScheduled(AdNames.Max, AdNames.Rewarded, unit, retryDelay);
        StartRoutine(ReloadAfter(retryDelay));
    }

    // A show that opened needs no watching.
    private void OnMaxDisplayed(string unit, AdInfo info) => Watch.Opened();

    private void OnMaxDisplayFailed(string unit, AdFailure error, AdInfo info)
    {
        var ours = Watch.Failed();
        Activity.ShowFailed(AdNames.Max, AdNames.Rewarded, unit, error.Code, error.Message);
        log("OnRewardedAdFailedToDisplayEvent");
        // A show counted failed already had its failure callback.
        if (ours) ViewFailed();
    }

    // The reward of a view counted failed pays nothing.
    private void OnMaxReward(string unit, AdReward reward, AdInfo info)
    {
        if (!Watch.Late) rewardedVideoAdisCompleted = true;
    }

    private void OnMaxHidden(string unit, AdInfo info)
    {
        var ours = Watch.Closed();
        var facade = Facade!;
        log("HandleRewardedVideoAdClosed event received");
        Activity.Closed(AdNames.Max, AdNames.Rewarded, unit);
        facade.lastAdShownTime = Time.UtcNow;
        facade.AdShowingAtTheMoment = false;
        // A view counted failed had its failure callback and its new request then.
        if (!ours) return;
        loadRewardedVideoAds();
        viewFailedCallback = null;
        if (rewardedVideoAdCallbackAction != null && rewardedVideoAdisCompleted)
        {
            rewardedVideoAdisCompleted = false;
            var callback = rewardedVideoAdCallbackAction;
            rewardedVideoAdCallbackAction = null;
            rewardedVideoClosedEarlyAction = null;
            callback();
        }
        else if (!rewardedVideoAdisCompleted) ClosedEarly();
        facade.enableOpenAdsWhichWereTemporarilyPaused();
        facade.FullScreenAdEnded(FirebaseManager.AdFormats.RewardedVideo);
    }

    private void OnMaxClicked(string unit, AdInfo info) => ReportMax(AdStatus.AdClick, info);

    // May arrive on the network's own thread: flags and forwards only.
    private void OnMaxRevenuePaid(string unit, AdInfo info)
    {
        var facade = Facade!;
        SendImpression(info);
        Activity.Paid(AdNames.Max, AdNames.Rewarded, info.Revenue);
        facade.lastAdShownTime = Time.UtcNow;
        facade.AdShowingAtTheMoment = true;
        Corvana_AppsFlyer.Instance?.trackMaxRevenue(info, FirebaseManager.AdFormats.RewardedVideo);
        ReportMax(AdStatus.AdPaid, info);
    }

    private void AttachAdmobHandlers(IRewardedAd ad)
    {
        ad.OnAdFullScreenContentOpened += () =>
        {
            Watch.Opened();
            log("HandleRewardedAdOpening event received for RV");
        };
        ad.OnAdFullScreenContentClosed += () =>
        {
            var ours = Watch.Closed();
            var facade = Facade!;
            log("HandleRewardedVideoAdClosed event received");
            Activity.Closed(AdNames.Admob, AdNames.Rewarded, ad.AdUnitId);
            facade.lastAdShownTime = Time.UtcNow;
            facade.AdShowingAtTheMoment = false;
            // A view counted failed had its failure callback and its new request then; its close pays nothing.
            if (!ours) return;
            loadRewardedVideoAds();
            viewFailedCallback = null;
            rewardedVideoAdClosed = true;
            facade.enableOpenAdsWhichWereTemporarilyPaused();
            facade.FullScreenAdEnded(FirebaseManager.AdFormats.RewardedVideo);
        };
        ad.OnAdImpressionRecorded += () => log("HandleRewardedVideoAdImpressionRecorded event received");
        ad.OnAdClicked += () =>
        {
            log("HandleRewardedVideoAdClicked event received");
            ReportAdmob(AdStatus.AdClick);
        };
        ad.OnAdFullScreenContentFailed += OnAdmobFailedToShow;
        // May arrive on the network's own thread: flags and forwards only.
        ad.OnAdPaid += value =>
        {
            var facade = Facade!;
            log("Admob Ad Paid.");
            facade.lastAdShownTime = Time.UtcNow;
            facade.AdShowingAtTheMoment = true;
            var paid = value;
            Activity.Paid(AdNames.Admob, AdNames.Rewarded, value.Value / 1_000_000.0);
            ReportAdmob(AdStatus.AdPaid, paid);
            Corvana_AppsFlyer.Instance?.trackAdmobRevenue(paid, FirebaseManager.AdFormats.RewardedVideo);
        };
    }

    private void OnAdmobFailedToShow(AdFailure error)
    {
        var ours = Watch.Failed();
        Activity.ShowFailed(AdNames.Admob, AdNames.Rewarded, Facade?.AdmobRVideoID ?? "", error.Code, error.Message);
        log("HandleRewardedAdFailedToShow event received with message: " + error.Message);
        if (ours) ViewFailed();
    }

    private IEnumerator ReloadAfter(double seconds)
    {
        // The load starts only after the wait, and uses the configuration as it stands then.
        yield return Wait.Seconds(seconds);
        loadRewardedVideoAds();
    }

    private static void ReportMax(AdStatus status, AdInfo? info)
    {
        var f = Facade;
        if (f == null) return;
        FirebaseManager.Instance.logMaxAdData(status, FirebaseManager.AdFormats.RewardedVideo, f.Placeholder_RV, f.RV_subPlaceholder, info);
    }

    private static void ReportAdmob(AdStatus status, AdmobAdValue? value = null)
    {
        var f = Facade;
        if (f == null) return;
        // Value is given only for paid events; requests and clicks are reported without one.
        FirebaseManager.Instance.logAdmobData(status, FirebaseManager.AdFormats.RewardedVideo, f.Placeholder_RV, f.RV_subPlaceholder, value);
    }

    private static void log(string msg) => Facade?.log(msg);
}
