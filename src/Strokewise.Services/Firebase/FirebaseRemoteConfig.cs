using System.Globalization;
using Strokewise.Services.Platform;

namespace Strokewise.Services.Firebase;

/// <summary>The answer to a fetch: whether it succeeded, whether the device's cache served it, and why it failed.</summary>
public readonly record struct FetchResult(bool Succeeded, bool FromCache, string Error);

/// <summary>
/// The analytics service's remote configuration: defaults set by the app, a fetch with a cache
/// expiration, activation of the fetched values, and typed reads. The fetched values, their fetch
/// time and the activated values are kept in the data directory, so a restart within the cache
/// expiration is served from the device without the network, and activated values stay in force.
/// Every call and answer is one line in the "firebase" event file. Defaults may be set from any
/// thread (the dependency answer may come on the service's own); the other calls belong on the
/// main thread. Its answers come on the main thread.
/// </summary>
public sealed class FirebaseRemoteConfig
{
    /// <summary>Seconds a fetch served from the device's cache takes.</summary>
    public const double CachedFetchSeconds = 0.05;

    /// <summary>The file in the data directory that keeps the fetched and activated values.</summary>
    public const string CacheFile = "firebase-remote-config.json";

    private readonly StandinPlatform platform;
    private readonly string cachePath;
    private readonly RemoteConfigCache cache;
    private readonly Dictionary<string, string> defaults = new(StringComparer.Ordinal);

    internal FirebaseRemoteConfig(StandinPlatform platform)
    {
        this.platform = platform;
        cachePath = Path.Combine(platform.DataDirectory, CacheFile);
        cache = RemoteConfigCache.Load(cachePath);
    }

    /// <summary>When the values on the device were fetched, or null when never.</summary>
    public DateTime? LastFetchTimeUtc => cache.FetchedAtUtc;

    /// <summary>
    /// Sets the defaults (replacing earlier ones), from any thread; <paramref name="done"/> runs on
    /// the main thread: at once when called there, else at the start of the next frame.
    /// </summary>
    public void SetDefaults(IEnumerable<KeyValuePair<string, object?>> values, Action? done = null)
    {
        ArgumentNullException.ThrowIfNull(values);
        var list = values.ToList();
        lock (defaults)
        {
            defaults.Clear();
            foreach (var (k, v) in list) defaults[k] = RemoteValue.TextOf(v);
        }
        Record("setDefaults", [.. list.Select(p => new EventParam(p.Key, Typed(p.Value)))]);
        OnMainThread(() =>
        {
            Record("setDefaultsDone");
            done?.Invoke();
        });
    }

    /// <summary>
    /// Fetches the values. Values fetched less than <paramref name="cacheExpiration"/> ago are
    /// served from the device; otherwise "remoteFetch" decides after "remoteFetchSeconds": "ok"
    /// brings the "remoteConfig" values, "fail" a failure, "never" no answer at all; without a
    /// network the fetch fails. Fetched values wait for <see cref="Activate"/>.
    /// </summary>
    public void Fetch(TimeSpan cacheExpiration, Action<FetchResult>? done = null)
    {
        Record("fetch", new EventParam("cacheExpirationSeconds", (long)cacheExpiration.TotalSeconds));
        var settings = platform.Settings;
        var now = platform.Runtime.Clock.UtcNow;
        if (cache.FetchedAtUtc is { } at && now - at < cacheExpiration && now >= at)
        {
            platform.Timers.After(CachedFetchSeconds, () => Finish(new FetchResult(true, true, ""), done));
            return;
        }
        if (settings.RemoteFetch == FetchOutcome.Never) return;
        platform.Timers.After(platform.Latency(settings.RemoteFetchSeconds), () =>
        {
            if (!platform.Online) Finish(new FetchResult(false, false, "no network"), done);
            else if (settings.RemoteFetch == FetchOutcome.Fail) Finish(new FetchResult(false, false, "fetch failed"), done);
            else
            {
                cache.Fetched = new Dictionary<string, string>(settings.RemoteConfig, StringComparer.Ordinal);
                cache.FetchedAtUtc = platform.Runtime.Clock.UtcNow;
                cache.FetchedActivated = false;
                cache.Save(cachePath);
                Finish(new FetchResult(true, false, ""), done);
            }
        });
    }

    /// <summary>
    /// Makes the last fetched values the ones in force; <paramref name="done"/> gets whether anything
    /// changed, at once on the main thread, else at the start of the next frame there.
    /// </summary>
    public void Activate(Action<bool>? done = null)
    {
        Record("activate");
        var changed = !cache.FetchedActivated;
        if (changed)
        {
            cache.Active = new Dictionary<string, string>(cache.Fetched, StringComparer.Ordinal);
            cache.FetchedActivated = true;
            cache.Save(cachePath);
        }
        OnMainThread(() =>
        {
            Record("activateDone", new EventParam("changed", changed));
            done?.Invoke(changed);
        });
    }

    // An answer that needs no time: on the main thread it comes at once, from elsewhere it is taken there.
    private void OnMainThread(Action answer)
    {
        if (platform.OnMainThread) answer();
        else platform.Timers.After(0, answer);
    }

    /// <summary>The value in force for a key: activated, else default, else the empty value.</summary>
    public RemoteValue GetValue(string key)
    {
        var value = Lookup(key);
        Record("getValue", new EventParam("key", key), new EventParam("source", value.Source.ToString()), new EventParam("value", value.Text));
        return value;
    }

    /// <summary>The value as text.</summary>
    public string GetString(string key) => Read(key, "getString", v => v.StringValue);

    /// <summary>The value as a boolean; throws <see cref="FormatException"/> for a text that is not one.</summary>
    public bool GetBool(string key) => Read(key, "getBool", v => v.BooleanValue);

    /// <summary>The value as a 64-bit integer; throws <see cref="FormatException"/> for a text that is not one.</summary>
    public long GetLong(string key) => Read(key, "getLong", v => v.LongValue);

    /// <summary>The value as a double; throws <see cref="FormatException"/> for a text that is not a number.</summary>
    public double GetDouble(string key) => Read(key, "getDouble", v => v.DoubleValue);

    private T Read<T>(string key, string call, Func<RemoteValue, T> read)
    {
        var value = Lookup(key);
        T typed;
        try
        {
            typed = read(value);
        }
        catch (FormatException ex)
        {
            Record(call, new EventParam("key", key), new EventParam("source", value.Source.ToString()), new EventParam("error", ex.Message));
            throw;
        }
        Record(call, new EventParam("key", key), new EventParam("source", value.Source.ToString()), new EventParam("value", typed));
        return typed;
    }

    private RemoteValue Lookup(string key)
    {
        if (cache.Active.TryGetValue(key, out var remote)) return new RemoteValue(remote, RemoteValueSource.Remote);
        lock (defaults)
            return defaults.TryGetValue(key, out var d) ? new RemoteValue(d, RemoteValueSource.Default) : new RemoteValue("", RemoteValueSource.Static);
    }

    private void Finish(FetchResult result, Action<FetchResult>? done)
    {
        Record("fetchDone", new EventParam("status", result.Succeeded ? "ok" : "fail"), new EventParam("fromCache", result.FromCache),
            new EventParam("error", result.Error));
        done?.Invoke(result);
    }

    private static object? Typed(object? value) => value switch
    {
        null or string or bool or int or long or double => value,
        float f => (double)f,
        short or byte or sbyte or ushort or uint => Convert.ToInt64(value, CultureInfo.InvariantCulture),
        _ => RemoteValue.TextOf(value),
    };

    private void Record(string name, params EventParam[] parameters) => platform.RecordFromAnyThread(FirebaseService.Service, name, parameters);
}
