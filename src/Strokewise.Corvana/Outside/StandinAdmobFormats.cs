/*
 * Adapts the AdMob client to the ad interfaces of the format modules, turning its ads, errors and
 * values into the SDK's own types. A load is entered in the ledger, and the client's answer passes
 * through Answer, which records the outcome and wraps the ad before the caller hears of it. From
 * then on the wrappers listen to the native events, update the ledger and hand the events on. The
 * ledger belongs to the client, not to this object, so other adapters over the same client write
 * to the same one.
 */
using Strokewise.Ads.AdFormats;
using Strokewise.Services.AdMob;
using Strokewise.Services.Ads;

namespace Strokewise.Ads.Outside;

/// <summary>AdMob's formats over its stand-in: each loaded ad and banner view wrapped, each unit's state kept for the inspector.</summary>
internal sealed class StandinAdmobFormats(AdMobClient admob) : IObjectAdNetwork
{
    private readonly AdUnitLedger ledger = StandinLedgers.Of(admob);

    public string NetworkName => ledger.NetworkName;
    public bool IsInitialised => ledger.IsInitialised;
    public IReadOnlyList<AdUnitStatus> Units => ledger.Units;

    /// <summary>
    /// Handlers are attached to the shared ledger itself, so they stay subscribed there until
    /// removed, even if this adapter is dropped.
    /// </summary>
    public event Action<AdRequestOutcome>? RequestCompleted
    {
        add => ledger.RequestCompleted += value;
        remove => ledger.RequestCompleted -= value;
    }

    public void LoadInterstitial(string adUnitId, Action<IInterstitialAd?, AdFailure?> onLoaded)
    {
        // Entered before the client is called, so that an answer given during the call finds its
        // request in the ledger.
        ledger.Requested("interstitial", adUnitId);
        admob.LoadInterstitial(adUnitId, new AdRequest(), (ad, error) =>
            onLoaded(Answer("interstitial", adUnitId, ad, error, a => new Interstitial(a, ledger)), Failure(error)));
    }

    public void LoadRewarded(string adUnitId, Action<IRewardedAd?, AdFailure?> onLoaded)
    {
        ledger.Requested("rewarded", adUnitId);
        admob.LoadRewarded(adUnitId, new AdRequest(), (ad, error) =>
            onLoaded(Answer("rewarded", adUnitId, ad, error, a => new Rewarded(a, "rewarded", ledger)), Failure(error)));
    }

    /// <summary>
    /// Uses the same wrapper as a rewarded ad; only the format name differs, which keeps the two
    /// apart in the ledger.
    /// </summary>
    public void LoadRewardedInterstitial(string adUnitId, Action<IRewardedAd?, AdFailure?> onLoaded)
    {
        ledger.Requested("rewardedInterstitial", adUnitId);
        admob.LoadRewardedInterstitial(adUnitId, new AdRequest(), (ad, error) =>
            onLoaded(Answer("rewardedInterstitial", adUnitId, ad, error, a => new Rewarded(a, "rewardedInterstitial", ledger)), Failure(error)));
    }

    public AdViewSize FullWidthAnchoredAdaptiveSize() => StandinAdTypes.Size(admob.FullWidthAnchoredAdaptiveSize());

    /// <summary>
    /// The position is cast by number, so both position enums must give the same place the same
    /// value. A size equal to the medium rectangle is entered as mrec, any other as banner.
    /// </summary>
    public IBannerView CreateBannerView(string adUnitId, AdViewSize size, AdmobAdPosition position) =>
        new Banner(admob.CreateBannerView(adUnitId, StandinAdTypes.Size(size), (AdPosition)(int)position),
            size == StandinAdTypes.Size(AdSize.MediumRectangle) ? "mrec" : "banner", ledger);

    /// <summary>
    /// Null stays null, so a caller can take a null failure as the sign of success.
    /// </summary>
    private static AdFailure? Failure(AdError? error) => error == null ? null : StandinAdTypes.Failure(error);

    /// <summary>
    /// Records the outcome and wraps the ad. An ad without an error is a fill, credited to the
    /// adapter named in its response. Anything else is a failure, with code 0 and an empty message
    /// when neither ad nor error came.
    /// </summary>
    private TAd? Answer<TNative, TAd>(string format, string unit, TNative? ad, AdError? error, Func<TNative, TAd> wrap)
        where TNative : AdMobFullscreenAd where TAd : class
    {
        if (ad != null && error == null)
        {
            ledger.Filled(format, unit, StandinAdTypes.FilledBy(ad.ResponseInfo));
            return wrap(ad);
        }
        ledger.LoadFailed(format, unit, error == null ? new AdFailure(0, "") : StandinAdTypes.Failure(error));
        // An ad that came together with an error is entered as failed but still handed over, so
        // the caller receives both and can destroy the ad.
        return ad == null ? null : wrap(ad);
    }

    /// <summary>One loaded ad: the events pass straight through, failures and values in the SDK's types.</summary>
    private abstract class FullScreen : IFullScreenAd
    {
        private readonly AdMobFullscreenAd ad;

        protected FullScreen(AdMobFullscreenAd ad, string format, AdUnitLedger ledger)
        {
            this.ad = ad;
            // Attached in the constructor, before a caller can add handlers of its own. Ordinary
            // events call handlers in the order they were added, so the ledger is up to date when
            // the caller's run.
            ad.OnAdFullScreenContentOpened += () => ledger.Showing(format, ad.AdUnitId);
            ad.OnAdFullScreenContentClosed += () => ledger.Idle(format, ad.AdUnitId);
            ad.OnAdFullScreenContentFailed += e =>
            {
                var failure = StandinAdTypes.Failure(e);
                ledger.ShowFailed(format, ad.AdUnitId, failure);
                OnAdFullScreenContentFailed?.Invoke(failure);
            };
            ad.OnAdPaid += v => OnAdPaid?.Invoke(StandinAdTypes.Value(v));
        }

        public string AdUnitId => ad.AdUnitId;
        public string ResponseInfo => ad.ResponseInfo;

        /// <summary>
        /// Passes the caller's own delegate to the native event, so removing it later finds the
        /// same delegate. This works for the events whose arguments need no conversion.
        /// </summary>
        public event Action? OnAdFullScreenContentOpened
        {
            add => ad.OnAdFullScreenContentOpened += value;
            remove => ad.OnAdFullScreenContentOpened -= value;
        }

        public event Action? OnAdFullScreenContentClosed
        {
            add => ad.OnAdFullScreenContentClosed += value;
            remove => ad.OnAdFullScreenContentClosed -= value;
        }

        public event Action? OnAdImpressionRecorded
        {
            add => ad.OnAdImpressionRecorded += value;
            remove => ad.OnAdImpressionRecorded -= value;
        }

        public event Action? OnAdClicked
        {
            add => ad.OnAdClicked += value;
            remove => ad.OnAdClicked -= value;
        }

        /// <summary>
        /// This event and OnAdPaid carry converted arguments, so they are held here and raised by
        /// the handlers attached in the constructor.
        /// </summary>
        public event Action<AdFailure>? OnAdFullScreenContentFailed;
        public event Action<AdmobAdValue>? OnAdPaid;

        public bool CanShowAd() => ad.CanShowAd();

        public void Destroy() => ad.Destroy();
    }

    private sealed class Interstitial(InterstitialAd ad, AdUnitLedger ledger) : FullScreen(ad, "interstitial", ledger), IInterstitialAd
    {
        public void Show() => ad.Show();
    }

    private sealed class Rewarded(RewardedAd ad, string format, AdUnitLedger ledger) : FullScreen(ad, format, ledger), IRewardedAd
    {
        /// <summary>
        /// A null reward is passed on as null, so the handler has to allow for it.
        /// </summary>
        public void Show(Action<AdReward?> onUserEarnedReward) =>
            ad.Show(reward => onUserEarnedReward(reward == null ? null : new AdReward(reward.Type, reward.Amount)));
    }

    private sealed class Banner : IBannerView
    {
        private readonly BannerView view;
        private readonly string format;
        private readonly AdUnitLedger ledger;

        public Banner(BannerView view, string format, AdUnitLedger ledger)
        {
            this.view = view;
            this.format = format;
            this.ledger = ledger;
            view.OnBannerAdLoaded += () =>
            {
                // The filler is always entered as AdMob, since no response is read for a banner.
                ledger.Filled(format, view.AdUnitId, "AdMob");
                OnBannerAdLoaded?.Invoke();
            };
            view.OnBannerAdLoadFailed += e =>
            {
                var failure = StandinAdTypes.Failure(e);
                ledger.LoadFailed(format, view.AdUnitId, failure);
                OnBannerAdLoadFailed?.Invoke(failure);
            };
            // Full-screen content opened from a banner is only passed on; the ledger entry of the
            // banner does not change.
            view.OnAdFullScreenContentOpened += () => OnAdFullScreenContentOpened?.Invoke();
            view.OnAdFullScreenContentClosed += () => OnAdFullScreenContentClosed?.Invoke();
            view.OnAdPaid += v => OnAdPaid?.Invoke(StandinAdTypes.Value(v));
        }

        public string AdUnitId => view.AdUnitId;

        public AdViewSize Size => StandinAdTypes.Size(view.Size);

        public event Action? OnBannerAdLoaded;
        public event Action<AdFailure>? OnBannerAdLoadFailed;
        public event Action? OnAdFullScreenContentOpened;
        public event Action? OnAdFullScreenContentClosed;
        public event Action<AdmobAdValue>? OnAdPaid;

        public void LoadAd(AdViewRequest request)
        {
            var native = new AdRequest();
            // Copied one by one through the indexer into a new native request, so the caller's
            // request is left unchanged.
            foreach (var (key, value) in request.Extras) native.Extras[key] = value;
            ledger.Requested(format, view.AdUnitId);
            view.LoadAd(native);
        }

        public void Destroy()
        {
            // Done first, while the view that supplies the ad unit id still exists.
            ledger.Idle(format, view.AdUnitId);
            view.Destroy();
        }
    }
}
