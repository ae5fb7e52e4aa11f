/*
 * Puts the Firebase, store-update, Android-bridge and tracking services behind the interfaces the
 * ads code calls. Each adapter holds only the service it was constructed with and keeps no state
 * of its own, so calls pass straight on. Asynchronous answers come back through the caller's
 * callback, cut down to plain values such as a bool or an error text.
 */
using Strokewise.Services.Bridge;
using Strokewise.Services.Firebase;
using Strokewise.Services.Tracking;
using Strokewise.Services.Update;

namespace Strokewise.Ads.Outside;

internal sealed class StandinAnalytics(FirebaseService firebase) : IAnalyticsService
{
    public void CheckAndFixDependencies(Action<string> onStatus) => firebase.CheckAndFixDependencies(onStatus);

    /// <summary>
    /// KeyValuePair is a struct, so pairs typed object cannot be cast to pairs typed object? inside
    /// a sequence of another type; each pair is rebuilt instead.
    /// </summary>
    public void SetDefaults(IReadOnlyDictionary<string, object> defaults, Action onDone) =>
        firebase.RemoteConfig.SetDefaults(defaults.Select(kv => new KeyValuePair<string, object?>(kv.Key, kv.Value)), onDone);

    public void Fetch(TimeSpan cacheExpiration, Action<bool> onDone) => firebase.RemoteConfig.Fetch(cacheExpiration, r => onDone(r.Succeeded));

    // The service answers whether anything changed; an activation that answers has worked.
    public void Activate(Action<bool> onDone) => firebase.RemoteConfig.Activate(_ => onDone(true));

    public string? GetValue(string key)
    {
        var value = firebase.RemoteConfig.GetValue(key);
        // A value whose source is Static reads as null, so a caller can tell it from a text that
        // was really supplied, even an empty one.
        return value.Source == RemoteValueSource.Static ? null : value.Text;
    }

    public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters) =>
        firebase.LogEvent(name, [.. parameters.Select(Parameter)]);

    /// <summary>
    /// Whole numbers and fractions keep a numeric type; the rest goes out as culture-independent
    /// text. The int 5 is sent as Int 5, true as "True", the decimal 1.5 as "1.5" whatever the
    /// device language, and null as empty text.
    /// </summary>
    private static AnalyticsParameter Parameter(KeyValuePair<string, object> p) => p.Value switch
    {
        long l => AnalyticsParameter.Int(p.Key, l),
        int i => AnalyticsParameter.Int(p.Key, i),
        double d => AnalyticsParameter.Double(p.Key, d),
        float f => AnalyticsParameter.Double(p.Key, f),
        _ => AnalyticsParameter.Text(p.Key, Convert.ToString(p.Value, System.Globalization.CultureInfo.InvariantCulture)),
    };
}

internal sealed class StandinUpdate(UpdateService update) : IAppUpdateService
{
    /// <summary>
    /// The info is null both when the request failed and when it succeeded without a result; the
    /// error text is passed on in either case. The native object travels along as the Handle,
    /// because StartUpdate needs it back.
    /// </summary>
    public void GetUpdateInfo(Action<StoreUpdateInfo?, string> onDone) => update.RequestUpdateInfo().Completed += r =>
        onDone(r.Succeeded && r.Result is { } info ? new StoreUpdateInfo(info.ClientVersionStalenessDays, info.UpdatePriority, info) : null, r.Error);

    public void StartUpdate(StoreUpdateInfo info, bool allowAssetPackDeletion, Action onDone)
    {
        // Without a native handle there is nothing to start, yet onDone still runs so that a
        // waiting caller can go on.
        if (info.Handle is not AppUpdateInfo native)
        {
            onDone();
            return;
        }
        // The result is dropped: onDone tells that the operation completed, not that it succeeded.
        update.StartUpdate(native, AppUpdateOptions.Flexible(allowAssetPackDeletion)).Completed += _ => onDone();
    }

    public void CompleteUpdate(Action<string> onDone) => update.CompleteUpdate().Completed += r => onDone(r.Error);
}

internal sealed class StandinBridge(AndroidBridge bridge) : IAndroidBridge
{
    public bool HasActivity => bridge.CurrentActivity != null;

    public void ShowToast(string message, int duration)
    {
        // With no current activity the toast is dropped, since there is no UI thread to post it
        // to.
        if (bridge.CurrentActivity is { } activity) activity.RunOnUiThread(() => bridge.ShowToast(message, duration));
    }

    public void CallStatic(string className, string method) => bridge.CallStatic(className, method);
}

internal sealed class StandinTracking(TrackingAuthorization tracking) : ITrackingPrompt
{
    public void RequestAuthorization(Action<int> onStatus) => tracking.RequestAuthorization(onStatus);
}
