namespace Strokewise.Ads;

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
