/*
 * Supplies the clients that CorvanaServices starts with, so the SDK's start-up steps can finish
 * with nothing plugged in. Callbacks run inside the call that takes them, before it returns, so a
 * caller must have its own state ready first. LocalAnalytics keeps the values it is given, while
 * the ad networks report through the handlers set on their AppOpenEvents.
 */
using Strokewise.Engine;

namespace Strokewise.Ads;

internal sealed class ImmediateConsent : IConsentService
{
    public void RequestInfoUpdate(bool tagForUnderAgeOfConsent, Action<string?> onUpdated) => onUpdated(null);

    public void LoadAndShowConsentFormIfRequired(Action<string?> onDone) => onDone(null);

    public bool CanRequestAds() => true;

    public bool PrivacyOptionsRequired => false;

    /// <summary>
    /// Passes a message instead of null, in line with PrivacyOptionsRequired being false.
    /// </summary>
    public void ShowPrivacyOptionsForm(Action<string?> onDone) => onDone("Privacy options form is not required.");
}

/// <summary>An analytics service that answers at once and serves only its defaults.</summary>
internal sealed class LocalAnalytics : IAnalyticsService
{
    private readonly Dictionary<string, string> defaults = [];

    public void CheckAndFixDependencies(Action<string> onStatus) => onStatus("available");

    public void SetDefaults(IReadOnlyDictionary<string, object> values, Action onDone)
    {
        // Invariant formatting keeps 0.5 as "0.5" on a device that writes decimal commas; null is
        // stored as empty text, and a repeated key takes the newer value.
        foreach (var (k, v) in values) defaults[k] = Convert.ToString(v, System.Globalization.CultureInfo.InvariantCulture) ?? "";
        onDone();
    }

    public void Fetch(TimeSpan cacheExpiration, Action<bool> onDone) => onDone(false);

    public void Activate(Action<bool> onDone) => onDone(true);

    /// <summary>
    /// Null for a key that SetDefaults never received.
    /// </summary>
    public string? GetValue(string key) => defaults.GetValueOrDefault(key);

    public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters) { }
}

internal sealed class NoAdNetworks : IAdNetworks
{
    /// <summary>
    /// Each network has its own instance, so handlers set on one don't fire for the other.
    /// </summary>
    public IAppOpenNetwork Max { get; } = new SilentNetwork();

    public IAppOpenNetwork Admob { get; } = new SilentNetwork();

    private sealed class SilentNetwork : IAppOpenNetwork
    {
        public AppOpenEvents AppOpenEvents { get; } = new();

        public void Initialize(Action onStarted) => onStarted();

        public void SetHasUserConsent(bool consent) { }

        public void SetUserId(string userId) { }

        /// <summary>
        /// The failure arrives during this call, so a handler that loads again directly would
        /// recurse without end.
        /// </summary>
        public void LoadAppOpenAd(string adUnitId) => AppOpenEvents.LoadFailed?.Invoke(new AdFailure(204, "No Fill"));

        public bool IsAppOpenAdReady(string adUnitId) => false;

        public void ShowAppOpenAd(string adUnitId) => AppOpenEvents.DisplayFailed?.Invoke("No ad loaded");

        public void DestroyAppOpenAd(string adUnitId) { }

        public void ShowMediationDebugger() { }

        public void SetCreativeDebuggerEnabled(bool enabled) { }
    }
}

internal sealed class NoAppUpdate : IAppUpdateService
{
    public void GetUpdateInfo(Action<StoreUpdateInfo?, string> onDone) => onDone(null, "ApiNotAvailable");

    public void StartUpdate(StoreUpdateInfo info, bool allowAssetPackDeletion, Action onDone) => onDone();

    public void CompleteUpdate(Action<string> onDone) => onDone("NoError");
}

/// <summary>A desktop bridge: toasts and static calls become log lines.</summary>
internal sealed class LogBridge : IAndroidBridge
{
    public bool HasActivity => true;

    public void ShowToast(string message, int duration) => Log.Info($"toast: {message}");

    /// <summary>
    /// Only logs the call; the named method is not run.
    /// </summary>
    public void CallStatic(string className, string method) => Log.Info($"bridge: {className}.{method}()");
}
