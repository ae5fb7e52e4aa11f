/*
 * Passes the SDK's analytics and remote-config calls to a FirebaseService, reducing its answers to
 * plain bools and strings and its event parameters to typed ones.
 */
using Strokewise.Services.Firebase;

namespace Strokewise.Ads.Outside;

internal sealed class StandinAnalytics(FirebaseService firebase) : IAnalyticsService
{
    public void CheckAndFixDependencies(Action<string> onStatus) => firebase.CheckAndFixDependencies(onStatus);

    public void SetDefaults(IReadOnlyDictionary<string, object> defaults, Action onDone) =>
        firebase.RemoteConfig.SetDefaults(defaults.Select(kv => new KeyValuePair<string, object?>(kv.Key, kv.Value)), onDone);

    public void Fetch(TimeSpan cacheExpiration, Action<bool> onDone) => firebase.RemoteConfig.Fetch(cacheExpiration, r => onDone(r.Succeeded));

    // The service answers whether anything changed; an activation that answers has worked.
    public void Activate(Action<bool> onDone) => firebase.RemoteConfig.Activate(_ => onDone(true));

    /// <summary>
    /// Null stands for a Static value, which in Firebase means the key has neither a fetched value
    /// nor a default.
    /// </summary>
    public string? GetValue(string key)
    {
        var value = firebase.RemoteConfig.GetValue(key);
        return value.Source == RemoteValueSource.Static ? null : value.Text;
    }

    public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters) =>
        firebase.LogEvent(name, [.. parameters.Select(Parameter)]);

    /// <summary>
    /// The boxed runtime type picks the arm: int 3 goes out as Int and float 0.5f as Double, while
    /// decimal 1.5m falls to the last arm as the text "1.5", whatever the device's locale.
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
