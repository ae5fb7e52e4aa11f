using System.Collections;
using Strokewise.Ads.Analytics;
using Strokewise.Ads.Monitoring;
using Strokewise.Engine;
using static Strokewise.Ads.AdFormats.AdNetworkClients;
using AdStatus = Strokewise.Ads.Analytics.FirebaseManager.AdStatus;

namespace Strokewise.Ads.AdFormats;

/// <summary>
/// AdMob rewarded interstitials; its object is switched on when the configuration asks for them.
/// The network's events only set flags: the game's callbacks and the delayed reloads run from
/// the every-frame update, exactly one callback per view, in the frame after the close.
/// </summary>
public sealed class AdmobRVInter : Component
{
    private static readonly SceneInstance<AdmobRVInter> instance = new();

    public static AdmobRVInter? Instance => instance.Get();

    public IRewardedAd? _rewardedInterstitialAd;
    public int retryAttempt;
    public double retryDelay;
    /// <summary>
    /// Stays true beyond the load itself: from the request, through the time the ad is held, until
    /// it opens, closes or fails to open, or until the load fails. That is how a held, unopened ad
    /// blocks another request.
    /// </summary>
    public bool CurrentlyTheAdIsBeingLoaded;
    public bool adCompleted;
    /// <summary>
    /// Raised when no ad could be shown, when the ad closed without a reward, and when it failed to
    /// open.
    /// </summary>
    public bool adFailed;
    public bool invokeLoadCall;
    /// <summary>
    /// Set by the reward callback of Show and used up by the close handler, which picks the outcome
    /// from it.
    /// </summary>
    public bool adRewarded;
    public Action? rvCompletedCallBack;
    public Action? rvFailedCallBack;

    private ShowWatch? showWatch;

    // The failure callbacks of refused calls, due in the next frame; a view in flight keeps its own.
    private Action? refusedCallBacks;
    private int views;

    private static Corvana? Facade => Corvana.Instance;

    private ShowWatch Watch => showWatch ??= new(this, "RV Inter");

    /// <summary>Whether a rewarded interstitial is handed to the network or on screen.</summary>
    internal bool FullScreenUp => showWatch?.Up == true;

    protected override void Awake() => instance.Claim(this);

    protected override void Update()
    {
        if (adCompleted)
        {
            adCompleted = false;
            rvCompletedCallBack?.Invoke();
        }
        if (adFailed)
        {
            adFailed = false;
            rvFailedCallBack?.Invoke();
        }
        if (refusedCallBacks is { } refused)
        {
            refusedCallBacks = null;
            refused();
        }
        if (invokeLoadCall)
        {
            invokeLoadCall = false;
            invokeLoadAd();
        }
    }

    /// <summary>One request, unless one is in flight or an unopened ad is held.</summary>
    public void loadAdmobRVInter()
    {
        if (CurrentlyTheAdIsBeingLoaded || AdMob is not { } admob || !HasUnit(Facade?.AdmobRVInterID, "AdMob rewarded interstitials")) return;
        CurrentlyTheAdIsBeingLoaded = true;
        Report(AdStatus.AdRequest);
        _rewardedInterstitialAd?.Destroy();
        _rewardedInterstitialAd = null;
        Activity.Requested(AdNames.Admob, AdNames.RewardedInterstitial, Facade!.AdmobRVInterID, Facade.Placeholder_RVInter.ToString(), Facade.RVInter_subPlaceholder);
        admob.LoadRewardedInterstitial(Facade?.AdmobRVInterID ?? "", (ad, error) =>
        {
            if (ad == null || error != null)
            {
                log("rewarded interstitial ad failed to load an ad with error : " + error);
                Activity.LoadFailed(AdNames.Admob, AdNames.RewardedInterstitial, Facade?.AdmobRVInterID ?? "", error?.Code ?? 0, error?.Message ?? "");
                LogLoadFailure(AdmobName, "rewarded interstitial", Facade?.AdmobRVInterID, error);
                CurrentlyTheAdIsBeingLoaded = false;
                return;
            }
            log("Rewarded interstitial ad loaded with response : " + ad.ResponseInfo);
            _rewardedInterstitialAd = ad;
            Activity.Filled(AdNames.Admob, AdNames.RewardedInterstitial, ad.AdUnitId, AdNames.Admob);
            AttachHandlers(ad);
        });
    }

    /// <summary>Whether an ad is held and AdMob says it can be shown.</summary>
    public bool isRewardedIntertitialAvailable()
    {
        // An exception from the ad counts as not available, which sends showAdmobRVInter down its
        // failure path instead of into the game.
        try
        {
            return _rewardedInterstitialAd?.CanShowAd() == true;
        }
        catch (Exception)
        {
            return false;
        }
    }

    /// <summary>
    /// Shows the held ad; true when it started. Only a show that starts keeps its callbacks; a
    /// refused call's failure callback runs in the next frame, and its reward callback never.
    /// </summary>
    public bool showAdmobRVInter(Placeholders placeHolderName, Action? rewardedAdCompleted, Action? rewardedFailedCallback)
    {
        if (_rewardedInterstitialAd is { } ad && isRewardedIntertitialAvailable())
        {
            rvCompletedCallBack = rewardedAdCompleted;
            rvFailedCallBack = rewardedFailedCallback;
            // A reward reported after an earlier view closed must not count for this one, nor
            // one that lands while a later view is up.
            adRewarded = false;
            var view = ++views;
            Activity.Showing(AdNames.Admob, AdNames.RewardedInterstitial, ad.AdUnitId);
            Facade?.FullScreenAdStarted(FirebaseManager.AdFormats.RewardedInterestitial);
            ad.Show(reward =>
            {
                if (reward != null && view == views && !Watch.Late) adRewarded = true;
            });
            Watch.Start(() =>
            {
                // Given up: freed, so that it cannot come on screen later.
                if (_rewardedInterstitialAd == ad) _rewardedInterstitialAd = null;
                ad.Destroy();
                OnFailedToOpen(ShowWatch.NoAnswer);
            });
            return true;
        }
        log("Admob RV Inter Failed to Show. Either it is Null of is not Able to Show. Trying to Load Again.");
        Activity.ShowFailed(AdNames.Admob, AdNames.RewardedInterstitial, Facade?.AdmobRVInterID ?? "", 0, "no rewarded interstitial ready");
        refusedCallBacks += rewardedFailedCallback;
        invokeLoadCall = true;
        Report(AdStatus.AdFailedToShow);
        return false;
    }

    /// <summary>Schedules the next request after the back-off.</summary>
    public void invokeLoadAd()
    {
        retryAttempt++;
        retryDelay = RetryDelay(retryAttempt);
        Activity.RetryScheduled(AdNames.Admob, AdNames.RewardedInterstitial, Facade?.AdmobRVInterID ?? "", retryDelay);
        StartRoutine(LoadAfter(retryDelay));
    }

    private IEnumerator LoadAfter(double seconds)
    {
        yield return Wait.Seconds(seconds);
        // The request's own guards apply again after the wait, so a load begun meanwhile makes
        // this call do nothing.
        loadAdmobRVInter();
    }

    private void AttachHandlers(IRewardedAd ad)
    {
        // May arrive on the network's own thread: it logs and forwards.
        ad.OnAdPaid += value =>
        {
            log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Rewarded interstitial ad paid {0} {1}.", value.Value / 1000000, value.CurrencyCode));
            var paid = value;
            Activity.Paid(AdNames.Admob, AdNames.RewardedInterstitial, value.Value / 1_000_000.0);
            Corvana_AppsFlyer.Instance?.trackAdmobRevenue(paid, FirebaseManager.AdFormats.RewardedInterestitial);
            Report(AdStatus.AdPaid, paid);
        };
        ad.OnAdImpressionRecorded += () => log("Admob Rewarded interstitial ad recorded an impression.");
        ad.OnAdClicked += () =>
        {
            log("Rewarded interstitial ad was clicked.");
            Report(AdStatus.AdClick);
        };
        ad.OnAdFullScreenContentOpened += () =>
        {
            // The late open of a view counted failed: the request that may be in flight is a newer ad's.
            if (!Watch.Opened()) return;
            CurrentlyTheAdIsBeingLoaded = false;
            Facade?.pauseOpenAdsTemporarily();
        };
        ad.OnAdFullScreenContentClosed += () =>
        {
            var ours = Watch.Closed();
            if (ours)
            {
                Facade?.enableOpenAdsWhichWereTemporarilyPaused();
                Facade?.FullScreenAdEnded(FirebaseManager.AdFormats.RewardedInterestitial);
            }
            log("Rewarded interstitial ad full screen content closed.");
            Activity.Closed(AdNames.Admob, AdNames.RewardedInterstitial, ad.AdUnitId);
            // A view counted failed had its one callback and its reload then.
            if (!ours) return;
            if (adRewarded)
            {
                adRewarded = false;
                adCompleted = true;
            }
            else adFailed = true;
            CurrentlyTheAdIsBeingLoaded = false;
            invokeLoadCall = true;
        };
        ad.OnAdFullScreenContentFailed += error =>
        {
            Activity.ShowFailed(AdNames.Admob, AdNames.RewardedInterstitial, ad.AdUnitId, error.Code, error.Message);
            OnFailedToOpen(error.ToString());
        };
    }

    private void OnFailedToOpen(string error)
    {
        var ours = Watch.Failed();
        if (ours)
        {
            CurrentlyTheAdIsBeingLoaded = false;
            adFailed = true;
            Facade?.FullScreenAdEnded(FirebaseManager.AdFormats.RewardedInterestitial);
        }
        log("Rewarded interstitial ad failed to open full screen content with error : " + error);
        if (ours) invokeLoadCall = true;
    }

    private static void Report(AdStatus status, AdmobAdValue? value = null)
    {
        // Without a facade there are no placeholders to report under, so the report is dropped.
        var f = Facade;
        if (f == null) return;
        FirebaseManager.Instance.logAdmobData(status, FirebaseManager.AdFormats.RewardedInterestitial, f.Placeholder_RVInter, f.RVInter_subPlaceholder, value);
    }

    private static void log(string msg) => Facade?.log(msg);
}
