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

    private sealed class StandinConsent(ConsentClient client) : IConsentService
    {
        public void RequestInfoUpdate(bool tagForUnderAgeOfConsent, Action<string?> onUpdated) =>
            client.RequestInfoUpdate(new ConsentRequestParameters(tagForUnderAgeOfConsent), e => onUpdated(e?.Message));

        public void LoadAndShowConsentFormIfRequired(Action<string?> onDone) =>
            client.LoadAndShowConsentFormIfRequired(e => onDone(e?.Message));

        public bool CanRequestAds() => client.CanRequestAds();
    }

    private sealed class StandinNetworks(StandinPlatform platform) : IAdNetworks
    {
        public IAppOpenNetwork Max { get; } = new MaxAppOpen(platform.Max);

        public IAppOpenNetwork Admob { get; } = new AdmobAppOpen(platform.AdMob);
    }

    private sealed class MaxAppOpen : IAppOpenNetwork
    {
        private readonly MaxClient max;

        public MaxAppOpen(MaxClient max)
        {
            this.max = max;
            var ads = max.AppOpen;
            ads.Loaded += (_, info) => AppOpenEvents.Loaded?.Invoke(Info(info));
            ads.LoadFailed += (_, error) => AppOpenEvents.LoadFailed?.Invoke(new AdLoadError(error.Code, error.Message));
            ads.Displayed += (_, info) => AppOpenEvents.Displayed?.Invoke(Info(info));
            ads.DisplayFailed += (_, error, _) => AppOpenEvents.DisplayFailed?.Invoke(error.Message);
            ads.Hidden += (_, info) => AppOpenEvents.Hidden?.Invoke(Info(info));
            ads.RevenuePaid += (_, info) => AppOpenEvents.RevenuePaid?.Invoke(Info(info));
            ads.Clicked += (_, info) => AppOpenEvents.Clicked?.Invoke(Info(info));
        }

        public AppOpenEvents AppOpenEvents { get; } = new();

        public void Initialize(Action onStarted) => max.Initialize(_ => onStarted());

        public void SetHasUserConsent(bool consent) => max.SetHasUserConsent(consent);

        public void SetUserId(string userId) => max.SetUserId(userId);

        public void LoadAppOpenAd(string adUnitId) => max.AppOpen.Load(adUnitId);

        public bool IsAppOpenAdReady(string adUnitId) => max.AppOpen.IsReady(adUnitId);

        public void ShowAppOpenAd(string adUnitId) => max.AppOpen.Show(adUnitId);

        public void ShowMediationDebugger() => max.ShowMediationDebugger();

        public void SetCreativeDebuggerEnabled(bool enabled) => max.SetCreativeDebuggerEnabled(enabled);

        private static AdInfo Info(Services.Ads.AdInfo i) => new(i.AdUnitIdentifier, i.NetworkName, i.Revenue, i.AdFormat);
    }

    private sealed class AdmobAppOpen(AdMobClient admob) : IAppOpenNetwork
    {
        private AppOpenAd? held;

        public AppOpenEvents AppOpenEvents { get; } = new();

        public void Initialize(Action onStarted)
        {
            admob.RaiseAdEventsOnMainThread = true;
            admob.Initialize(_ => onStarted());
        }

        public void SetHasUserConsent(bool consent) { }

        public void SetUserId(string userId) { }

        public void LoadAppOpenAd(string adUnitId) => admob.LoadAppOpen(adUnitId, new AdRequest(), (ad, error) =>
        {
            if (ad == null)
            {
                AppOpenEvents.LoadFailed?.Invoke(new AdLoadError(error?.Code ?? 0, error?.Message ?? ""));
                return;
            }
            held?.Destroy();
            held = ad;
            var info = new AdInfo(ad.AdUnitId, "AdMob", 0, ad.Format);
            ad.OnAdFullScreenContentOpened += () => AppOpenEvents.Displayed?.Invoke(info);
            ad.OnAdFullScreenContentClosed += () => AppOpenEvents.Hidden?.Invoke(info);
            ad.OnAdFullScreenContentFailed += e => AppOpenEvents.DisplayFailed?.Invoke(e.Message);
            ad.OnAdClicked += () => AppOpenEvents.Clicked?.Invoke(info);
            ad.OnAdImpressionRecorded += () => AppOpenEvents.ImpressionRecorded?.Invoke(info);
            ad.OnAdPaid += v => AppOpenEvents.RevenuePaid?.Invoke(info with { Revenue = v.Value / 1_000_000.0 });
            AppOpenEvents.Loaded?.Invoke(new AdInfo(ad.AdUnitId, ad.ResponseInfo, 0, ad.Format));
        });

        public bool IsAppOpenAdReady(string adUnitId) => held?.CanShowAd() == true;

        public void ShowAppOpenAd(string adUnitId) => held?.Show();

        public void ShowMediationDebugger() => admob.OpenAdInspector();

        public void SetCreativeDebuggerEnabled(bool enabled) { }
    }
}
