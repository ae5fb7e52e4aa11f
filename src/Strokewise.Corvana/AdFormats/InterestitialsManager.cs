/*
 * Loads, shows and reports full-screen ads through MAX and AdMob for the placement the facade
 * currently holds. A request raises or keeps a per-unit flag, a show checks the placement's rules
 * and asks the network itself whether an ad is ready, and the close or failure handlers then hand
 * control back to the game and request the next ad. MAX events arrive through handlers attached
 * once in Start, while AdMob handlers are attached to each loaded ad. A ShowWatch accompanies each
 * show, and its answers decide whether a late event may still run the callback. Awake has to claim
 * the instance before others can reach it through Instance.
 */
using System.Collections;
using Strokewise.Ads.Analytics;
using Strokewise.Ads.Monitoring;
using Strokewise.Ads.Placement;
using Strokewise.Engine;
using static Strokewise.Ads.AdFormats.AdNetworkClients;
using AdStatus = Strokewise.Ads.Analytics.FirebaseManager.AdStatus;

namespace Strokewise.Ads.AdFormats;

/// <summary>
/// Interstitials of both networks: the main MAX unit, the second MAX unit (double ads and
/// placements on network 3) and one AdMob unit; readiness, the show with the pacing rule, the
/// close callbacks, reloads with a back-off that never resets, and the reports of every event.
/// </summary>
public sealed class InterestitialsManager : Component
{
    private static readonly SceneInstance<InterestitialsManager> instance = new();

    public static InterestitialsManager? Instance => instance.Get();

    /// <summary>
    /// Holds the game's callback for the show in progress. It is one-shot: the MAX handlers run it
    /// directly, the AdMob handlers through Update, and both paths clear it.
    /// </summary>
    public Action? InterAdClosedCallBack;
    /// <summary>
    /// Shared by both MAX units and only ever raised, so failures of one unit also lengthen the
    /// wait of the other.
    /// </summary>
    public int retryAttempt;
    public IInterstitialAd? AdmobInterestitialAd;
    /// <summary>
    /// Set by the AdMob close and failure handlers and consumed by Update, which moves the game's
    /// callback out of the network's event and into a frame.
    /// </summary>
    public bool interAdClosed;
    public double retryDelay;
    /// <summary>
    /// True from the moment a request starts, not just once an ad is held, so it means "do not
    /// request again". Whether an ad can be shown is asked of the ad through CanShowAd.
    /// </summary>
    public bool AdmobAdAvailable;
    /// <summary>
    /// Keeps loadInterestitials from requesting the main unit again. loadMaxAd raises it as soon as
    /// the request is sent, so showing relies on the network's IsReady and not on this flag.
    /// </summary>
    public bool MaxAdAvailable;
    public bool DoubleAdAvailable;
    /// <summary>
    /// One-shot request for the second MAX unit, raised when a main ad closes and cleared by the
    /// next show that reaches the network choice.
    /// </summary>
    public bool showDoubleAd;
    /// <summary>
    /// The placement configuration looked up last, by a readiness check or by a show. OnMaxHidden
    /// reads it to decide whether a double ad follows.
    /// </summary>
    public Placeholder? interTemp;

    /// <summary>
    /// Remembers that Start attached the handlers, so that OnDestroy detaches nothing that was not
    /// attached.
    /// </summary>
    private bool maxCallbacksAdded;
    private ShowWatch? showWatch;

    /// <summary>
    /// Created at the first use. FullScreenUp reads the field instead, so asking about the state
    /// does not create a watch.
    /// </summary>
    private ShowWatch Watch => showWatch ??= new(this, "Inter");

    /// <summary>Whether an interstitial is handed to the network or on screen.</summary>
    internal bool FullScreenUp => showWatch?.Up == true;

    private static Corvana? Facade => Corvana.Instance;
    private static PlaceholderReader Reader => PlaceholderReader.Instance;
    private static string MainUnit => Facade?.ApplovoinInterestitialUnitID ?? "";
    private static string SecondUnit => Facade?.ApplovoinInterestitialUnitIDWithoutAdmob ?? "";

    protected override void Awake() => instance.Claim(this);

    protected override void Start()
    {
        // Without a MAX client there is nothing to attach here; AdMob does not depend on this
        // step, because its handlers go onto each ad as it loads.
        if (Max is not { } max) return;
        var ads = max.Interstitials;
        ads.Loaded += OnMaxLoaded;
        ads.LoadFailed += OnMaxLoadFailed;
        ads.Displayed += OnMaxDisplayed;
        ads.Clicked += OnMaxClicked;
        ads.Hidden += OnMaxHidden;
        ads.DisplayFailed += OnMaxDisplayFailed;
        ads.RevenuePaid += OnMaxRevenuePaid;
        maxCallbacksAdded = true;
        log("Max Callbacks Added.");
    }

    protected override void OnDestroy()
    {
        if (!maxCallbacksAdded || Max is not { } max) return;
        var ads = max.Interstitials;
        ads.Loaded -= OnMaxLoaded;
        ads.LoadFailed -= OnMaxLoadFailed;
        ads.Displayed -= OnMaxDisplayed;
        ads.Clicked -= OnMaxClicked;
        ads.Hidden -= OnMaxHidden;
        ads.DisplayFailed -= OnMaxDisplayFailed;
        ads.RevenuePaid -= OnMaxRevenuePaid;
    }

    protected override void Update()
    {
        // The flag is lowered before the callback runs, so one close leads to one call. With no
        // callback stored, the close is simply consumed.
        if (!interAdClosed) return;
        interAdClosed = false;
        InterAdClosedCallBack?.Invoke();
        InterAdClosedCallBack = null;
    }

    /// <summary>Requests every configured interstitial unit that is not loaded yet.</summary>
    public void loadInterestitials()
    {
        // The conditions run from left to right, so the unit check comes into play only when AdMob
        // is switched on and no AdMob ad is held or requested.
        if (Reader.areInterAdmob && !AdmobAdAvailable && HasUnit(Facade?.AdmobInterID, "AdMob interstitials"))
        {
            ReportAdmob(AdStatus.AdRequest);
            loadAdmobInterAd();
            log("Call Sent to Load Admob Inter 1");
        }
        // LoadMax sends the request from inside the condition, so it must stay last: placed
        // earlier, it would request an ad even when the unit is switched off or already loaded.
        if (Reader.areInterMax && !MaxAdAvailable && LoadMax(MainUnit))
        {
            ReportMax(AdStatus.AdRequest, null);
            log("Call Sent to Load Max Inter 1");
        }
        if (Reader.DoubleAdsEnabled && !DoubleAdAvailable && LoadMax(SecondUnit))
        {
            ReportMax(AdStatus.AdRequest, null);
            log("Call Sent to Load Max Inter 2");
        }
    }

    /// <summary>First requests of the MAX units.</summary>
    public void loadMaxAd()
    {
        if (!MaxAdAvailable && LoadMax(MainUnit))
        {
            // Raised before the network answers, so loadInterestitials leaves the main unit alone
            // meanwhile. A failed load, a failed display or a close lowers it again.
            MaxAdAvailable = true;
            log("Call Sent to Load Max Inter For the First Time");
            ReportMax(AdStatus.AdRequest, null);
        }
        if (Reader.DoubleAdsEnabled && !DoubleAdAvailable && LoadMax(SecondUnit))
        {
            ReportMax(AdStatus.AdRequest, null);
            log("Call Sent to Load Max Inter 2 For the First Time");
        }
    }

    /// <summary>One AdMob request; the held ad is destroyed first.</summary>
    public void loadAdmobInterAd()
    {
        AdmobInterestitialAd?.Destroy();
        AdmobInterestitialAd = null;
        // Raised before the request goes out, so that a loadInterestitials call made while it is
        // in flight does not start a second one and destroy the ad held by then. Each path that
        // ends without an ad lowers it.
        AdmobAdAvailable = true;
        if (AdMob is not { } admob || !HasUnit(Facade?.AdmobInterID, "AdMob interstitials"))
        {
            AdmobAdAvailable = false;
            return;
        }
        Activity.Requested(AdNames.Admob, AdNames.Interstitial, Facade!.AdmobInterID, Facade.Placeholder_Inter.ToString(), Facade.Inter_subPlaceholder);
        admob.LoadInterstitial(Facade?.AdmobInterID ?? "", (ad, error) =>
        {
            // An ad counts as loaded only when it comes without an error. Anything else is a
            // failure, and a missing error is recorded with code 0 and an empty message.
            if (ad != null && error == null)
            {
                AdmobInterestitialAd = ad;
                Activity.Filled(AdNames.Admob, AdNames.Interstitial, ad.AdUnitId, AdNames.Admob);
                log("AdmobInterHandleAdLoaded event received");
                AdmobAdAvailable = true;
                // The handlers belong to this one ad object, so every newly loaded ad needs its
                // own set.
                AttachAdmobHandlers(ad);
                return;
            }
            log("AdmobInterHandleFailedToReceiveAd event received with message: " + error?.Message);
            Activity.LoadFailed(AdNames.Admob, AdNames.Interstitial, Facade?.AdmobInterID ?? "", error?.Code ?? 0, error?.Message ?? "");
            LogLoadFailure(AdmobName, "interstitial", Facade?.AdmobInterID, error);
            AdmobAdAvailable = false;
        });
    }

    /// <summary>Whether an interstitial could be shown now for <paramref name="placeholer"/>; may request one.</summary>
    public bool isInterestitialReadyToShow(Placeholders placeholer, bool LoadNewInter)
    {
        // A placement with no configuration gives null here, which fails the test for network 2
        // and falls through to the main MAX unit. Session, pacing and the enabled switch are not
        // looked at, so a true result does not promise that ShowInterestitial will show.
        interTemp = Reader.getPlceHolderObj(placeholer);
        if (interTemp?.Inter.Network == 2)
        {
            if (AdmobInterestitialAd is { } ad && ad.CanShowAd()) return true;
            if (LoadNewInter) loadInterestitials();
            return false;
        }
        if (Max?.Interstitials.IsReady(MainUnit) == true) return true;
        if (LoadNewInter) loadInterestitials();
        return false;
    }

    /// <summary>Shows an interstitial for the facade's current placement; true when one started.</summary>
    public bool ShowInterestitial(Action? InterestitialAdClosedEvent)
    {
        var facade = Facade!;
        // Looked up again at each show, so a readiness check made earlier for another placement
        // does not decide this one.
        interTemp = Reader.getPlceHolderObj(facade.Placeholder_Inter);
        if (interTemp == null)
        {
            log("RV Json Object is Null. Check JSON");
            return false;
        }
        var inter = interTemp.Inter;
        if (!inter.Enabled)
        {
            log("Inter are Disabled from Json for Placeholder: " + facade.Placeholder_Inter);
            return false;
        }
        // The first allowed session is included: with StartFromSession 3, sessions 1 and 2 are
        // refused and session 3 goes on.
        if (facade.getSessionNumber() < inter.StartFromSession)
        {
            log("Inters Cannot be Shown Due to Session Number. " + inter.StartFromSession + "/" + facade.getSessionNumber());
            return false;
        }
        // Placed above the time check, so neither the second ad of a pair nor a placement on
        // network 3 is held back by pacing. The flag is lowered before readiness is known;
        // otherwise a second unit that is not ready would divert later shows here too.
        if (showDoubleAd || inter.Network == 3)
        {
            showDoubleAd = false;
            if (Max?.Interstitials.IsReady(SecondUnit) == true)
            {
                log("Showing D Ad or Showing MID 3");
                Keep(InterestitialAdClosedEvent);
                // Open ads are paused before the ad is shown, and the close or failure handler
                // enables them again. A new way out of a started show must do the same.
                facade.pauseOpenAdsTemporarily();
                Activity.Showing(AdNames.Max, AdNames.Interstitial, SecondUnit);
                facade.FullScreenAdStarted(FirebaseManager.AdFormats.Interestitial);
                Max.Interstitials.Show(SecondUnit, facade.Placeholder_Inter.ToString());
                WatchMax(SecondUnit);
                return true;
            }
            log("Double Ad is Not Loaded.");
            Activity.ShowFailed(AdNames.Max, AdNames.Interstitial, SecondUnit, 0, "Double Ad is Not Loaded.");
            return false;
        }
        if (!facade.canShowInterBecauseOfTimeCheck)
        {
            log("Cannot Show Ads because of time.");
            return false;
        }
        if (inter.Network == 2)
        {
            if (AdmobInterestitialAd is { } ad && ad.CanShowAd())
            {
                Keep(InterestitialAdClosedEvent);
                facade.pauseOpenAdsTemporarily();
                Activity.Showing(AdNames.Admob, AdNames.Interstitial, ad.AdUnitId);
                facade.FullScreenAdStarted(FirebaseManager.AdFormats.Interestitial);
                ad.Show();
                // Runs when the ad gives no answer in time. The field is cleared only if it still
                // holds this ad, so a newer one is kept, and the failure handler then requests a
                // replacement and releases the game's callback.
                Watch.Start(() =>
                {
                    // Given up: freed, so that it cannot come on screen later.
                    if (AdmobInterestitialAd == ad) AdmobInterestitialAd = null;
                    ad.Destroy();
                    OnAdmobFailedToShow(new AdFailure(0, ShowWatch.NoAnswer));
                });
                return true;
            }
            log("Admob Inter Ad Failed to Show.");
            Activity.ShowFailed(AdNames.Admob, AdNames.Interstitial, facade.AdmobInterID, 0, "Admob Inter Ad Failed to Show.");
            ReportAdmob(AdStatus.AdFailedToShow);
            // Asks for a replacement, but loadInterestitials skips AdMob while AdmobAdAvailable is
            // still raised, as it is during a request in flight.
            loadInterestitials();
            return false;
        }
        // Serves the placements whose network is neither 2 nor 3. The network is asked directly
        // because MaxAdAvailable can be raised while the ad is still loading.
        if (Max?.Interstitials.IsReady(MainUnit) == true)
        {
            Keep(InterestitialAdClosedEvent);
            facade.pauseOpenAdsTemporarily();
            Activity.Showing(AdNames.Max, AdNames.Interstitial, MainUnit);
            facade.FullScreenAdStarted(FirebaseManager.AdFormats.Interestitial);
            Max.Interstitials.Show(MainUnit, facade.Placeholder_Inter.ToString());
            WatchMax(MainUnit);
            return true;
        }
        log("Max Inter Ad Failed to Show.");
        Activity.ShowFailed(AdNames.Max, AdNames.Interstitial, MainUnit, 0, "Max Inter Ad Failed to Show.");
        ReportMax(AdStatus.AdFailedToShow, null);
        loadInterestitials();
        return false;
    }

    // Only a show that starts keeps its callback: a refused call's would run at some later,
    // unrelated close. A show without one leaves the stored callback in place.
    private void Keep(Action? callback)
    {
        if (callback != null) InterAdClosedCallBack = callback;
    }

    private void OnMaxLoaded(string unit, AdInfo info)
    {
        Activity.Filled(AdNames.Max, AdNames.Interstitial, unit, info.NetworkName);
        // Both MAX units share these handlers, so the unit id decides which flag changes. An id
        // that matches neither is recorded as filled and changes no flag.
        if (unit == MainUnit)
        {
            MaxAdAvailable = true;
            log("Max Inter Ad Loaded 1 with Network:" + info.NetworkName);
        }
        else if (unit == SecondUnit)
        {
            DoubleAdAvailable = true;
            log("Max Inter Ad Loaded 2 with Network:" + info.NetworkName);
        }
    }

    private void OnMaxLoadFailed(string unit, AdFailure error)
    {
        log("InterHandleFailedToReceiveAd event received with message: " + error.Message);
        Activity.LoadFailed(AdNames.Max, AdNames.Interstitial, unit, error.Code, error.Message);
        LogLoadFailure(MaxName, "interstitial", unit, error);
        if (unit == MainUnit)
        {
            MaxAdAvailable = false;
            log("Max Inter Ad Load Failed 1");
        }
        else if (unit == SecondUnit)
        {
            DoubleAdAvailable = false;
            log("Max Inter Ad Load Failed 2");
        }
        // The flag was lowered above, so the delayed loadInterestitials will not skip this unit
        // because of it.
        ScheduleRetry(unit);
    }

    private void OnMaxDisplayed(string unit, AdInfo info)
    {
        Watch.Opened();
        log("InterHandleAdOpening event received");
    }

    // A MAX show that neither opens nor fails in time is failed as the network would fail it.
    private void WatchMax(string unit) =>
        Watch.Start(() => OnMaxDisplayFailed(unit, new AdFailure(-1, ShowWatch.NoAnswer), new AdInfo(unit, "", 0, "INTER")));

    private void OnMaxClicked(string unit, AdInfo info) => ReportMax(AdStatus.AdClick, info);

    // No ad was seen: the pacing clock stays and no double ad follows, but the game, which waits
    // for the close callback to open its panels, goes on as after a close.
    private void OnMaxDisplayFailed(string unit, AdFailure error, AdInfo info)
    {
        // A show counted failed already had its callback.
        if (!Watch.Failed()) return;
        var facade = Facade;
        facade?.enableOpenAdsWhichWereTemporarilyPaused();
        Activity.ShowFailed(AdNames.Max, AdNames.Interstitial, unit, error.Code, error.Message);
        facade?.FullScreenAdEnded(FirebaseManager.AdFormats.Interestitial);
        if (unit == MainUnit) MaxAdAvailable = false;
        else if (unit == SecondUnit) DoubleAdAvailable = false;
        ScheduleRetry(unit);
        if (facade != null) facade.AdShowingAtTheMoment = false;
        // Taken out and cleared before it runs, because the callback may itself start a show whose
        // own callback is then stored in this field; clearing afterwards would lose that one.
        var callback = InterAdClosedCallBack;
        InterAdClosedCallBack = null;
        callback?.Invoke();
    }

    private void OnMaxHidden(string unit, AdInfo info)
    {
        // False when the watch had already counted this show as failed. It is asked first because
        // it decides whether the callback, the open-ad release and the double ad below still
        // apply.
        var ours = Watch.Closed();
        var facade = Facade!;
        log("InterHandleAdClosed event received");
        Activity.Closed(AdNames.Max, AdNames.Interstitial, unit);
        facade.lastAdShownTime = Time.UtcNow;
        facade.AdShowingAtTheMoment = false;
        if (!ours)
        {
            // The late ad of a show counted failed: it was seen, but its callback ran at the
            // failure, and no double ad follows an ad the game no longer waited for.
            loadInterestitials();
            return;
        }
        // Runs after the first ad of a pair, before the second starts. The field is emptied first,
        // so a callback stored by a show begun inside this one survives.
        var callback = InterAdClosedCallBack;
        InterAdClosedCallBack = null;
        callback?.Invoke();
        facade.enableOpenAdsWhichWereTemporarilyPaused();
        facade.FullScreenAdEnded(FirebaseManager.AdFormats.Interestitial);
        if (unit == MainUnit)
        {
            MaxAdAvailable = false;
            // Only a close of the main unit can lead to a double ad, so a chain ends at two: the
            // main ad closes, showDoubleAd sends the next show to the second unit, and that unit's
            // close takes the branch below, which just reloads.
            if (interTemp is { } p && p.Inter.DoubleAds && p.Inter.Network != 3)
            {
                showDoubleAd = true;
                log("Showing Double Ads. For " + facade.Placeholder_Inter);
                // Passing null leaves the stored callback as it is, since the game's callback for
                // this pair has already run.
                ShowInterestitial(null);
            }
            else
            {
                log("No Double Ads Enabled." + facade.Placeholder_Inter);
                loadInterestitials();
            }
        }
        else if (unit == SecondUnit)
        {
            DoubleAdAvailable = false;
            loadInterestitials();
        }
    }

    // May arrive on the network's own thread: it sets flags and forwards, nothing else.
    private void OnMaxRevenuePaid(string unit, AdInfo info)
    {
        var facade = Facade!;
        SendImpression(info);
        Activity.Paid(AdNames.Max, AdNames.Interstitial, info.Revenue);
        // The pacing clock is set at the paid impression and again at the close, so after an
        // ordinary show the later of the two counts.
        facade.lastAdShownTime = Time.UtcNow;
        facade.AdShowingAtTheMoment = true;
        ReportMax(AdStatus.AdPaid, info);
        Corvana_AppsFlyer.Instance?.trackMaxRevenue(info, FirebaseManager.AdFormats.Interestitial);
    }

    private void AttachAdmobHandlers(IInterstitialAd ad)
    {
        ad.OnAdFullScreenContentOpened += () =>
        {
            Watch.Opened();
            log("AdmobInterHandleAdOpening event received");
        };
        ad.OnAdFullScreenContentClosed += () =>
        {
            var facade = Facade!;
            if (!Watch.Closed())
            {
                // A show counted failed: its callback ran then, and the request in flight is a newer ad's.
                log("AdmobInterHandleAdClosed event received");
                facade.lastAdShownTime = Time.UtcNow;
                facade.AdShowingAtTheMoment = false;
                return;
            }
            // Lowered before loadInterestitials, which would otherwise skip AdMob. The new request
            // also destroys the closed ad, which is still held in the field.
            AdmobAdAvailable = false;
            log("AdmobInterHandleAdClosed event received");
            Activity.Closed(AdNames.Admob, AdNames.Interstitial, ad.AdUnitId);
            facade.lastAdShownTime = Time.UtcNow;
            loadInterestitials();
            facade.AdShowingAtTheMoment = false;
            interAdClosed = true;
            facade.enableOpenAdsWhichWereTemporarilyPaused();
            facade.FullScreenAdEnded(FirebaseManager.AdFormats.Interestitial);
        };
        ad.OnAdImpressionRecorded += () => log("AdmobInterHandleAdRecorded event received");
        ad.OnAdClicked += () =>
        {
            log("AdmobInterHandleAdClicked event received");
            ReportAdmob(AdStatus.AdClick);
        };
        ad.OnAdFullScreenContentFailed += OnAdmobFailedToShow;
        // May arrive on the network's own thread: flags and forwards only.
        ad.OnAdPaid += value =>
        {
            var facade = Facade!;
            facade.lastAdShownTime = Time.UtcNow;
            facade.AdShowingAtTheMoment = true;
            var paid = value;
            // AdMob gives the amount in millionths of the currency unit, so a value of 2500 is
            // recorded as 0.0025. The reports below get the unconverted value.
            Activity.Paid(AdNames.Admob, AdNames.Interstitial, value.Value / 1_000_000.0);
            ReportAdmob(AdStatus.AdPaid, paid);
            Corvana_AppsFlyer.Instance?.trackAdmobRevenue(paid, FirebaseManager.AdFormats.Interestitial);
        };
    }

    // As a close, without moving the pacing clock: the held ad is used up, so a new one is
    // requested, and the game's callback runs in the next frame.
    private void OnAdmobFailedToShow(AdFailure error)
    {
        // Reached from the ad's own failure event and from the watch when it gives up. A second
        // failure of the same show is logged and recorded, but must not request another ad or
        // release the callback again.
        var ours = Watch.Failed();
        log("AdmobInterHandleAdFailedToShowAd event received with error: " + error.Message);
        Activity.ShowFailed(AdNames.Admob, AdNames.Interstitial, Facade?.AdmobInterID ?? "", error.Code, error.Message);
        if (!ours) return;
        var facade = Facade!;
        facade.enableOpenAdsWhichWereTemporarilyPaused();
        facade.FullScreenAdEnded(FirebaseManager.AdFormats.Interestitial);
        AdmobAdAvailable = false;
        loadInterestitials();
        facade.AdShowingAtTheMoment = false;
        interAdClosed = true;
    }

    // True when the request went out (a unit is set).
    private static bool LoadMax(string unit)
    {
        if (!HasUnit(unit, "MAX interstitials")) return false;
        if (Max != null && Facade is { } f) Activity.Requested(AdNames.Max, AdNames.Interstitial, unit, f.Placeholder_Inter.ToString(), f.Inter_subPlaceholder);
        Max?.Interstitials.Load(unit);
        return true;
    }

    private void ScheduleRetry(string unit)
    {
        // Raised before the delay is computed, so the first failure uses attempt 1. As the count
        // is shared, two failures of the main unit followed by one of the second make that last
        // wait RetryDelay(3).
        retryAttempt++;
        retryDelay = RetryDelay(retryAttempt);
        Activity.RetryScheduled(AdNames.Max, AdNames.Interstitial, unit, retryDelay);
        StartRoutine(ReloadAfter(retryDelay));
    }

    private IEnumerator ReloadAfter(double seconds)
    {
        yield return Wait.Seconds(seconds);
        // Goes over all the units, not just the one that failed, and requests those that are
        // switched on and whose flag is down by then.
        loadInterestitials();
    }

    private static void ReportMax(AdStatus status, AdInfo? info)
    {
        // The placement is read when the event is reported, so an event is booked to whatever
        // placement the facade holds at that moment. Without a facade nothing is reported.
        var f = Facade;
        if (f == null) return;
        FirebaseManager.Instance.logMaxAdData(status, FirebaseManager.AdFormats.Interestitial, f.Placeholder_Inter, f.Inter_subPlaceholder, info);
    }

    private static void ReportAdmob(AdStatus status, AdmobAdValue? value = null)
    {
        var f = Facade;
        if (f == null) return;
        FirebaseManager.Instance.logAdmobData(status, FirebaseManager.AdFormats.Interestitial, f.Placeholder_Inter, f.Inter_subPlaceholder, value);
    }

    private static void log(string msg) => Facade?.log(msg);
}
