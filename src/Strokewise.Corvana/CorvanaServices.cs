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
    public IEnumerable<IAdInspection> AdInspections =>
        new IAdInspection?[] { Max, Admob, AudioAds }.OfType<IAdInspection>();
}

/// <summary>The platform's tracking-authorisation prompt.</summary>
public interface ITrackingPrompt
{
    /// <summary>Asks the player; <paramref name="onStatus"/> gets the platform's status code, on any thread.</summary>
    void RequestAuthorization(Action<int> onStatus);
}

/// <summary>The privacy-consent service: information update, the form when required, and whether ads may be requested.</summary>
public interface IConsentService
{
    /// <summary>Asks for the consent information; <paramref name="onUpdated"/> gets an error message, or null on success. May answer on any thread.</summary>
    void RequestInfoUpdate(bool tagForUnderAgeOfConsent, Action<string?> onUpdated);

    /// <summary>Shows the form when one is required; <paramref name="onDone"/> gets an error message, or null. May answer on any thread.</summary>
    void LoadAndShowConsentFormIfRequired(Action<string?> onDone);

    /// <summary>Whether ads may be requested under the consent given.</summary>
    bool CanRequestAds();

    /// <summary>Whether the app must offer the player the privacy-options form (known after the information update).</summary>
    bool PrivacyOptionsRequired { get; }

    /// <summary>
    /// Shows the form again so that the player can change the answer; <paramref name="onDone"/>
    /// gets an error message (also where there is nothing to choose), or null. May answer on any thread.
    /// </summary>
    void ShowPrivacyOptionsForm(Action<string?> onDone);
}

/// <summary>The analytics service with its remote configuration.</summary>
public interface IAnalyticsService
{
    /// <summary>Checks the service's dependencies; answers "available" or another status text, on any thread.</summary>
    void CheckAndFixDependencies(Action<string> onStatus);

    /// <summary>Registers the remote configuration's defaults.</summary>
    void SetDefaults(IReadOnlyDictionary<string, object> defaults, Action onDone);

    /// <summary>Fetches remote values unless the cached ones are younger than <paramref name="cacheExpiration"/>; true when fresh values came.</summary>
    void Fetch(TimeSpan cacheExpiration, Action<bool> onDone);

    /// <summary>Makes the fetched values the ones in force; false when that failed.</summary>
    void Activate(Action<bool> onDone);

    /// <summary>The value in force for a key as text (fetched, else default), or null when it has neither.</summary>
    string? GetValue(string key);

    /// <summary>Sends one event with typed parameters, in order.</summary>
    void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters);
}

/// <summary>The two mediation networks as the start-up and the app-open ads use them.</summary>
public interface IAdNetworks
{
    IAppOpenNetwork Max { get; }

    IAppOpenNetwork Admob { get; }
}

/// <summary>What the app-open logic asks of one mediation network.</summary>
public interface IAppOpenNetwork
{
    /// <summary>Starts the network; <paramref name="onStarted"/> runs once it has (on the main thread).</summary>
    void Initialize(Action onStarted);

    /// <summary>Tells the network whether the user has given consent; its later requests follow it.</summary>
    void SetHasUserConsent(bool consent);

    /// <summary>Sets the user identifier the network reports.</summary>
    void SetUserId(string userId);

    /// <summary>Loads an app-open ad for a unit; the outcome arrives through <see cref="AppOpenEvents"/>.</summary>
    void LoadAppOpenAd(string adUnitId);

    /// <summary>Whether an app-open ad of the unit is loaded and can be shown.</summary>
    bool IsAppOpenAdReady(string adUnitId);

    /// <summary>Shows the loaded app-open ad of the unit.</summary>
    void ShowAppOpenAd(string adUnitId);

    /// <summary>Frees the loaded app-open ad of the unit, where the network can: a show of it that has not answered yet never comes on screen.</summary>
    void DestroyAppOpenAd(string adUnitId);

    /// <summary>Opens the network's debugging panel.</summary>
    void ShowMediationDebugger();

    /// <summary>Switches the network's creative debugger (a gesture over ads) on or off.</summary>
    void SetCreativeDebuggerEnabled(bool enabled);

    /// <summary>The app-open events of the network, raised on the main thread.</summary>
    AppOpenEvents AppOpenEvents { get; }
}

/// <summary>What the network reports about a served ad.</summary>
public sealed record AdInfo(string AdUnitIdentifier, string NetworkName, double Revenue, string AdFormat);

/// <summary>The app-open events of one network; each handler is raised only when set.</summary>
public sealed class AppOpenEvents
{
    public Action<AdInfo>? Loaded { get; set; }
    public Action<AdFailure>? LoadFailed { get; set; }
    public Action<AdInfo>? Displayed { get; set; }
    public Action<string>? DisplayFailed { get; set; }
    public Action<AdInfo>? Hidden { get; set; }
    public Action<AdInfo>? RevenuePaid { get; set; }
    public Action<AdInfo>? Clicked { get; set; }
    public Action<AdInfo>? ImpressionRecorded { get; set; }
}

/// <summary>The store's in-app update service (flexible updates).</summary>
public interface IAppUpdateService
{
    /// <summary>Asks for the update information; the answer is null with an error name, or the information.</summary>
    void GetUpdateInfo(Action<StoreUpdateInfo?, string> onDone);

    /// <summary>Starts a flexible update; <paramref name="onDone"/> runs when the start request is done.</summary>
    void StartUpdate(StoreUpdateInfo info, bool allowAssetPackDeletion, Action onDone);

    /// <summary>Completes the update; <paramref name="onDone"/> gets the error name ("NoError" when none).</summary>
    void CompleteUpdate(Action<string> onDone);
}

/// <summary>The store's answer about updates; <paramref name="Handle"/> is the service's own record of it.</summary>
public sealed record StoreUpdateInfo(int? ClientVersionStalenessDays, int UpdatePriority, object? Handle = null);

/// <summary>The app's platform side: a short toast and static calls of the app's own classes.</summary>
public interface IAndroidBridge
{
    /// <summary>Whether there is a current activity to show a toast on.</summary>
    bool HasActivity { get; }

    /// <summary>Shows a short toast (duration code 0).</summary>
    void ShowToast(string message, int duration);

    /// <summary>Calls a static method without arguments of one of the app's classes.</summary>
    void CallStatic(string className, string method);
}
