using Strokewise.Services.Platform;

namespace Strokewise.Services.ByteBrew;

/// <summary>The kind of a progression event.</summary>
public enum ProgressionType { Started, Completed, Failed }

/// <summary>The kind of an ad event.</summary>
public enum ByteBrewAdType { Interstitial, Reward, Banner }

/// <summary>
/// The local second analytics service (service "bytebrew"): initialisation, custom events with
/// text parameters, progression and ad events, and a remote configuration that an update fills
/// as the settings' "byteBrewConfig", "byteBrewFetchSeconds" and "byteBrewFetch" say. Every call and
/// answer is one line in "events/bytebrew.jsonl". Events and the initialised flag are safe from
/// any thread; initialisation, updates and their answers belong to the main thread.
/// </summary>
public sealed class ByteBrewService
{
    public const string Service = "bytebrew";

    /// <summary>Seconds initialisation takes once the network can be reached.</summary>
    public const double InitializeSeconds = 0.5;

    private readonly StandinPlatform platform;
    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);
    private volatile bool initialized;
    private bool initializing;

    internal ByteBrewService(StandinPlatform platform) => this.platform = platform;

    /// <summary>The library has finished initialising.</summary>
    public bool IsInitialized => initialized;

    /// <summary>
    /// Starts initialisation; it finishes <see cref="InitializeSeconds"/> later when the network
    /// can be reached then, and otherwise waits for the next call.
    /// </summary>
    public void Initialize()
    {
        platform.RecordFromAnyThread(Service, "initialize");
        if (initialized || initializing) return;
        initializing = true;
        platform.Timers.After(platform.Latency(InitializeSeconds), () =>
        {
            initializing = false;
            if (!platform.Online)
            {
                platform.RecordFromAnyThread(Service, "initializeFailed", new EventParam("error", "no network"));
                return;
            }
            initialized = true;
            platform.RecordFromAnyThread(Service, "initialized");
        });
    }

    /// <summary>A custom event without parameters.</summary>
    public void NewCustomEvent(string name) => NewCustomEvent(name, null);

    /// <summary>A custom event with text parameters in order.</summary>
    public void NewCustomEvent(string name, IEnumerable<KeyValuePair<string, string>>? parameters)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var list = parameters?.ToList() ?? [];
        platform.RecordFromAnyThread(Service, "customEvent", new EventParam("event", name), new EventParam("parameters", list));
    }

    /// <summary>A progression event of a level: its type, environment and stage.</summary>
    public void NewProgressionEvent(ProgressionType type, string environment, string stage) =>
        platform.RecordFromAnyThread(Service, "progressionEvent", new EventParam("type", type.ToString()),
            new EventParam("environment", environment), new EventParam("stage", stage));

    /// <summary>An ad event of a placement.</summary>
    public void NewTrackedAdEvent(ByteBrewAdType type, string placement) =>
        platform.RecordFromAnyThread(Service, "adEvent", new EventParam("type", type.ToString()), new EventParam("placement", placement));

    /// <summary>
    /// Updates the remote configuration. After the update latency, on the main thread, "ok" loads
    /// the configured values and calls <paramref name="done"/> with true; "fail" (or no network, or
    /// a library not yet initialised) calls it with false; "never" does not call it.
    /// </summary>
    public void UpdateRemoteConfig(Action<bool>? done)
    {
        platform.RecordFromAnyThread(Service, "updateRemoteConfig");
        var settings = platform.Settings;
        if (settings.ByteBrewFetch == FetchOutcome.Never) return;
        platform.Timers.After(platform.Latency(settings.ByteBrewFetchSeconds), () =>
        {
            var error = !initialized ? "not initialised" : !platform.Online ? "no network" : settings.ByteBrewFetch == FetchOutcome.Fail ? "update failed" : "";
            if (error.Length == 0)
            {
                values.Clear();
                foreach (var (k, v) in settings.ByteBrewConfig) values[k] = v;
            }
            platform.RecordFromAnyThread(Service, "remoteConfigUpdated", new EventParam("status", error.Length == 0 ? "ok" : "fail"), new EventParam("error", error));
            done?.Invoke(error.Length == 0);
        });
    }

    /// <summary>The remote value of a key, or <paramref name="defaultValue"/> when the last update brought none.</summary>
    public string GetRemoteConfigValue(string key, string defaultValue)
    {
        var found = values.TryGetValue(key, out var value);
        var answer = found ? value! : defaultValue;
        platform.RecordFromAnyThread(Service, "getRemoteConfigValue", new EventParam("key", key), new EventParam("default", defaultValue),
            new EventParam("source", found ? "remote" : "default"), new EventParam("value", answer));
        return answer;
    }
}
