using Strokewise.Engine;

namespace Strokewise.Ads;

/// <summary>
/// The outside clients the SDK talks to, one set per engine runtime. The app plugs its clients
/// in before the splash loads; whatever it leaves empty behaves as a service that is present and
/// answers at once with its neutral answer (consent not required, dependencies available, no
/// remote values beyond the defaults, networks that start and fill nothing).
/// </summary>
public sealed class CorvanaServices
{
    private static readonly RuntimeLocal<CorvanaServices> current = new(() => new CorvanaServices());

    /// <summary>The clients of the current runtime.</summary>
    public static CorvanaServices Current
    {
        get => current.Value;
        set => current.Value = value;
    }

    public IConsentService Consent { get; set; } = new ImmediateConsent();

    public IAnalyticsService Analytics { get; set; } = new LocalAnalytics();

    public IAdNetworks Networks { get; set; } = new NoAdNetworks();

    public IAppUpdateService Update { get; set; } = new NoAppUpdate();

    public IAndroidBridge Bridge { get; set; } = new LogBridge();

    /// <summary>The tracking-authorisation prompt; null where the platform asks none (the desktop, as Android).</summary>
    public ITrackingPrompt? Tracking { get; set; }

    // The clients below are null in a run without them: their modules then request and send nothing.

    /// <summary>AppLovin MAX's interstitials, rewarded videos, banners and medium rectangles.</summary>
    public IUnitAdNetwork? Max { get; set; }

    /// <summary>AdMob's interstitials, rewarded videos, rewarded interstitials, banners and medium rectangles.</summary>
    public IObjectAdNetwork? Admob { get; set; }

    /// <summary>Odeeo's audio icon ads.</summary>
    public IAudioAdService? AudioAds { get; set; }

    /// <summary>The second analytics service.</summary>
    public IByteBrewService? ByteBrew { get; set; }

    /// <summary>The attribution service.</summary>
    public IAppsFlyerService? AppsFlyer { get; set; }

    /// <summary>The analytics service's push-messaging token, passed on to attribution for uninstall measurement.</summary>
    public IMessagingTokens? MessagingTokens { get; set; }

    /// <summary>The store's in-app review.</summary>
    public IReviewService? Review { get; set; }

    /// <summary>Local notifications.</summary>
    public INotificationService? Notifications { get; set; }

    /// <summary>The journal the developer console shows.</summary>
    public IServiceJournal? Journal { get; set; }

    /// <summary>What an ad inspector reads: every ad network and ad service of this run that has an inspection.</summary>
    public IEnumerable<IAdMonitor> AdMonitors =>
        new IAdMonitor?[] { Max, Admob, AudioAds }.OfType<IAdMonitor>();
}
