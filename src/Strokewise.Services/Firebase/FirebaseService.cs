using Strokewise.Services.Platform;

namespace Strokewise.Services.Firebase;

/// <summary>
/// The local analytics service (service "firebase"): a dependency check, events with typed
/// parameters, the remote configuration and the messaging token, behaving as the settings'
/// "firebaseDependencies", "remoteConfig", "remoteFetchSeconds" and "remoteFetch" say. Every call
/// and answer is one line in "events/firebase.jsonl". Events may be sent from any thread (paid
/// impressions arrive on the ad networks' threads); the other calls belong on the main thread.
/// The dependency answer comes on the service's own thread under the thread switch.
/// </summary>
public sealed class FirebaseService
{
    /// <summary>The name of its event file.</summary>
    public const string Service = "firebase";

    /// <summary>The dependency status of a working service.</summary>
    public const string Available = "available";

    /// <summary>Seconds the dependency check takes.</summary>
    public const double DependencyCheckSeconds = 0.2;

    /// <summary>Seconds until a new listener gets the messaging token.</summary>
    public const double TokenSeconds = 0.5;

    private readonly StandinPlatform platform;
    private Action<string>? tokenReceived;

    internal FirebaseService(StandinPlatform platform)
    {
        this.platform = platform;
        RemoteConfig = new FirebaseRemoteConfig(platform);
    }

    public FirebaseRemoteConfig RemoteConfig { get; }

    /// <summary>This install's messaging token (drawn from the run's generator on first use).</summary>
    public string Token => field ??= DrawToken(platform.Random);

    /// <summary>
    /// Checks (and on a phone would fix) the service's dependencies; <paramref name="answered"/>
    /// gets the status text once, after <see cref="DependencyCheckSeconds"/>, on the service's own
    /// thread under the thread switch, else on the main thread.
    /// </summary>
    public void CheckAndFixDependencies(Action<string> answered)
    {
        ArgumentNullException.ThrowIfNull(answered);
        platform.RecordFromAnyThread(Service, "checkDependencies");
        var status = platform.Settings.FirebaseDependencies;
        platform.Timers.After(platform.Latency(DependencyCheckSeconds), () =>
        {
            platform.RecordFromAnyThread(Service, "dependencyStatus", new EventParam("status", status));
            platform.Deliver(Service, () => answered(status), mayLeaveMainThread: true);
        });
    }

    /// <summary>Sends an analytics event with its parameters in order. Safe from any thread.</summary>
    public void LogEvent(string name, params AnalyticsParameter[] parameters)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        platform.RecordFromAnyThread(Service, "logEvent", new EventParam("event", name),
            new EventParam("parameters", parameters.Select(p => p.ToEventParam()).ToArray()));
    }

    /// <summary>
    /// Raised with the messaging token, on the main thread: a new listener gets it
    /// <see cref="TokenSeconds"/> after subscribing, once the network can be reached.
    /// </summary>
    public event Action<string>? TokenReceived
    {
        add
        {
            if (value == null) return;
            tokenReceived += value;
            platform.RecordFromAnyThread(Service, "subscribeToken");
            platform.Timers.After(platform.Latency(TokenSeconds), () => DeliverToken(value));
        }
        remove => tokenReceived -= value;
    }

    private void DeliverToken(Action<string> listener)
    {
        if (tokenReceived == null || !tokenReceived.GetInvocationList().Contains(listener)) return;
        if (!platform.Online)
        {
            platform.Timers.After(TokenSeconds, () => DeliverToken(listener));
            return;
        }
        platform.RecordFromAnyThread(Service, "tokenReceived", new EventParam("token", Token));
        listener(Token);
    }

    private static string DrawToken(StandinRandom random)
    {
        const string alphabet = "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789-_";
        var chars = new char[64];
        for (var i = 0; i < chars.Length; i++) chars[i] = alphabet[random.Next(0, alphabet.Length)];
        return "local:" + new string(chars);
    }
}
