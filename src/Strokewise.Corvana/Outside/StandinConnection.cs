/*
 * Builds the SDK's set of service clients over a StandinPlatform. Connect fills in consent,
 * networks, analytics, update, bridge and tracking, then hands the set to
 * ConnectFormatsAndServices, which can also be called alone on a set made elsewhere. App-open ads
 * run through two nested adapters that turn client events into AppOpenEvents callbacks and note
 * each change of state in an AdUnitLedger. The MAX adapter subscribes once for all units, while
 * the AdMob one holds a single ad and hooks up each new one as it arrives.
 */
using Strokewise.Services.AdMob;
using Strokewise.Services.Consent;
using Strokewise.Services.Max;
using Strokewise.Services.Platform;

namespace Strokewise.Ads.Outside;

/// <summary>Connects the SDK to the local stand-ins of the outside services.</summary>
public static class StandinConnection
{
    /// <summary>The SDK's clients backed by <paramref name="platform"/>.</summary>
    public static CorvanaServices Connect(StandinPlatform platform) => ConnectFormatsAndServices(new()
    {
        Consent = new StandinConsent(platform.Consent),
        Networks = new StandinNetworks(platform),
        Analytics = new StandinAnalytics(platform.Firebase),
        Update = new StandinUpdate(platform.Update),
        Bridge = new StandinBridge(platform.Bridge),
        // The desktop plays the Android side: the tracking prompt only when the settings ask for it.
        Tracking = platform.Settings.TrackingAuthorization == null ? new StandinTracking(platform.Tracking) : null,
    }, platform);

    /// <summary>
    /// Plugs the stand-ins' ad formats, second analytics service, attribution, review,
    /// notifications and journal into <paramref name="services"/>, leaving its other clients as
    /// they are; returns <paramref name="services"/>.
    /// </summary>
    public static CorvanaServices ConnectFormatsAndServices(CorvanaServices services, StandinPlatform platform)
    {
        // The MAX client is read right here because its adapter subscribes in the constructor. The
        // audio, ByteBrew and AppsFlyer adapters below take the whole platform instead and reach
        // their client only when it is needed.
        services.Max = new StandinMaxFormats(platform.Max);
        services.Admob = new StandinAdmobFormats(platform.AdMob);
        services.AudioAds = new StandinAudioAds(platform);
        services.ByteBrew = new StandinByteBrew(platform);
        services.AppsFlyer = new StandinAppsFlyer(platform);
        services.MessagingTokens = new StandinMessagingTokens(platform);
        services.Review = new StandinReview(platform);
        services.Notifications = new StandinNotifications(platform);
        services.Journal = new StandinJournal(platform.Journal);
        return services;
    }

    /// <summary>
    /// An error is reduced to its message and no error to null, so a null string tells the SDK that
    /// the step ended without one.
    /// </summary>
    private sealed class StandinConsent(ConsentClient client) : IConsentService
    {
        public void RequestInfoUpdate(bool tagForUnderAgeOfConsent, Action<string?> onUpdated) =>
            client.RequestInfoUpdate(new ConsentRequestParameters(tagForUnderAgeOfConsent), e => onUpdated(e?.Message));

        public void LoadAndShowConsentFormIfRequired(Action<string?> onDone) =>
            client.LoadAndShowConsentFormIfRequired(e => onDone(e?.Message));

        public bool CanRequestAds() => client.CanRequestAds();

        public bool PrivacyOptionsRequired => client.PrivacyOptionsRequirementStatus == PrivacyOptionsRequirementStatus.Required;

        public void ShowPrivacyOptionsForm(Action<string?> onDone) => client.ShowPrivacyOptionsForm(e => onDone(e?.Message));
    }

    private sealed class StandinNetworks(StandinPlatform platform) : IAdNetworks
    {
        /// <summary>
        /// Built once and kept, because a MaxAppOpen subscribes as it is constructed; one built per
        /// read would note every event again.
        /// </summary>
        public IAppOpenNetwork Max { get; } = new MaxAppOpen(platform.Max);

        public IAppOpenNetwork Admob { get; } = new AdmobAppOpen(platform.AdMob);
    }

    private const string AppOpen = "appOpen";

    private sealed class MaxAppOpen : IAppOpenNetwork
    {
        private readonly MaxClient max;
        private readonly AdUnitLedger ledger;

        /// <summary>
        /// The unit id goes to the ledger, while the SDK's callbacks receive only the ad info or
        /// the failure.
        /// </summary>
        public MaxAppOpen(MaxClient max)
        {
            this.max = max;
            ledger = StandinLedgers.Of(max);
            var ads = max.AppOpen;
            ads.Loaded += (unit, info) =>
            {
                ledger.Filled(AppOpen, unit, info.NetworkName);
                AppOpenEvents.Loaded?.Invoke(StandinAdTypes.Info(info));
            };
            ads.LoadFailed += (unit, error) =>
            {
                var failure = StandinAdTypes.Failure(error);
                ledger.LoadFailed(AppOpen, unit, failure);
                AppOpenEvents.LoadFailed?.Invoke(failure);
            };
            ads.Displayed += (unit, info) =>
            {
                ledger.Showing(AppOpen, unit);
                AppOpenEvents.Displayed?.Invoke(StandinAdTypes.Info(info));
            };
            // The ledger keeps the whole failure; the SDK's callback gets the message alone.
            ads.DisplayFailed += (unit, error, _) =>
            {
                ledger.ShowFailed(AppOpen, unit, StandinAdTypes.Failure(error));
                AppOpenEvents.DisplayFailed?.Invoke(error.Message);
            };
            ads.Hidden += (unit, info) =>
            {
                ledger.Idle(AppOpen, unit);
                AppOpenEvents.Hidden?.Invoke(StandinAdTypes.Info(info));
            };
            ads.RevenuePaid += (_, info) => AppOpenEvents.RevenuePaid?.Invoke(StandinAdTypes.Info(info));
            ads.Clicked += (_, info) => AppOpenEvents.Clicked?.Invoke(StandinAdTypes.Info(info));
        }

        public AppOpenEvents AppOpenEvents { get; } = new();

        public void Initialize(Action onStarted) => max.Initialize(_ => onStarted());

        public void SetHasUserConsent(bool consent) => max.SetHasUserConsent(consent);

        public void SetUserId(string userId) => max.SetUserId(userId);

        public void LoadAppOpenAd(string adUnitId)
        {
            // A unit that is loading or holds an ad ignores the request: only a new one is counted.
            if (!max.AppOpen.IsReady(adUnitId)) ledger.Requested(AppOpen, adUnitId);
            max.AppOpen.Load(adUnitId);
        }

        public bool IsAppOpenAdReady(string adUnitId) => max.AppOpen.IsReady(adUnitId);

        public void ShowAppOpenAd(string adUnitId) => max.AppOpen.Show(adUnitId);

        // MAX frees no shown ad: a late one comes on screen, and the SDK ignores it.
        public void DestroyAppOpenAd(string adUnitId) { }

        public void ShowMediationDebugger() => max.ShowMediationDebugger();

        public void SetCreativeDebuggerEnabled(bool enabled) => max.SetCreativeDebuggerEnabled(enabled);
    }

    private sealed class AdmobAppOpen(AdMobClient admob) : IAppOpenNetwork
    {
        private readonly AdUnitLedger ledger = StandinLedgers.Of(admob);
        /// <summary>
        /// The one loaded ad, whichever unit it came from: the readiness check, show and destroy
        /// use it without looking at their unit id. Null before the first fill and after a destroy.
        /// </summary>
        private AppOpenAd? held;

        public AppOpenEvents AppOpenEvents { get; } = new();

        public void Initialize(Action onStarted)
        {
            // Set before Initialize so that the choice of thread is in place before any ad can
            // raise an event.
            admob.RaiseAdEventsOnMainThread = true;
            admob.Initialize(_ => onStarted());
        }

        public void SetHasUserConsent(bool consent) => admob.SetHasUserConsent(consent);

        public void SetUserId(string userId) { }

        public void LoadAppOpenAd(string adUnitId)
        {
            // Counted on every call, without the readiness check of MaxAppOpen, because each call
            // here sends a new load even while an ad is held.
            ledger.Requested(AppOpen, adUnitId);
            admob.LoadAppOpen(adUnitId, new AdRequest(), (ad, error) => Answered(adUnitId, ad, error));
        }

        /// <summary>
        /// Takes the answer to one load. A null ad means failure, and if the error is null too the
        /// failure has code 0 and an empty message. On a fill the ad is stored and its events are
        /// hooked up before Loaded is raised, so a Loaded handler can show it at once.
        /// </summary>
        private void Answered(string adUnitId, AppOpenAd? ad, Services.Ads.AdError? error)
        {
            if (ad == null)
            {
                var failure = new AdFailure(error?.Code ?? 0, error?.Message ?? "");
                ledger.LoadFailed(AppOpen, adUnitId, failure);
                AppOpenEvents.LoadFailed?.Invoke(failure);
                return;
            }
            ledger.Filled(AppOpen, adUnitId, StandinAdTypes.FilledBy(ad.ResponseInfo));
            // Reached only on a fill: a failed load leaves the earlier ad held and usable.
            held?.Destroy();
            held = ad;
            var info = new AdInfo(ad.AdUnitId, "AdMob", 0, ad.Format);
            ad.OnAdFullScreenContentOpened += () =>
            {
                ledger.Showing(AppOpen, adUnitId);
                AppOpenEvents.Displayed?.Invoke(info);
            };
            ad.OnAdFullScreenContentClosed += () =>
            {
                ledger.Idle(AppOpen, adUnitId);
                AppOpenEvents.Hidden?.Invoke(info);
            };
            ad.OnAdFullScreenContentFailed += e =>
            {
                ledger.ShowFailed(AppOpen, adUnitId, StandinAdTypes.Failure(e));
                AppOpenEvents.DisplayFailed?.Invoke(e.Message);
            };
            ad.OnAdClicked += () => AppOpenEvents.Clicked?.Invoke(info);
            ad.OnAdImpressionRecorded += () => AppOpenEvents.ImpressionRecorded?.Invoke(info);
            // AdMob counts the value in millionths, so 2,500 becomes 2,500 / 1,000,000.0 = 0.0025;
            // a whole-number divisor would cut that to 0. The copy leaves the shared info at
            // revenue 0 for the other callbacks.
            ad.OnAdPaid += v => AppOpenEvents.RevenuePaid?.Invoke(info with { Revenue = v.Value / 1_000_000.0 });
            AppOpenEvents.Loaded?.Invoke(new AdInfo(ad.AdUnitId, ad.ResponseInfo, 0, ad.Format));
        }

        public bool IsAppOpenAdReady(string adUnitId) => held?.CanShowAd() == true;

        public void ShowAppOpenAd(string adUnitId) => held?.Show();

        public void DestroyAppOpenAd(string adUnitId)
        {
            // Clearing the field as well makes the readiness check answer false and a later show
            // do nothing until another load fills.
            held?.Destroy();
            held = null;
        }

        public void ShowMediationDebugger() => admob.OpenAdInspector();

        public void SetCreativeDebuggerEnabled(bool enabled) { }
    }
}
