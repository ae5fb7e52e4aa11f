using Strokewise.Services.Platform;

namespace Strokewise.Services.Firebase;

/// <summary>How the analytics service behaves in a run.</summary>
public sealed record FirebaseBehaviour
{
    /// <summary>The dependency status the check answers; "available" lets the service work.</summary>
    public string DependencyStatus { get; init; } = FirebaseService.Available;

    /// <summary>The values a successful fetch brings, as text.</summary>
    public IReadOnlyDictionary<string, string> RemoteValues { get; init; } = new Dictionary<string, string>();

    /// <summary>Seconds a fetch that goes to the network takes.</summary>
    public double FetchSeconds { get; init; } = 1.0;

    public FetchBehaviour Fetch { get; init; } = FetchBehaviour.Ok;
}

/// <summary>
/// The local analytics service: a dependency check, events with typed parameters, the remote
/// configuration and the messaging token. Every call and answer is one line in
/// "events/firebase.jsonl". Events may be sent from any thread; the other calls belong on the
/// main thread. The dependency answer comes on the service's own thread when answers go there.
/// </summary>
public sealed class FirebaseService
{
    /// <summary>The name of its event file and log lines.</summary>
    public const string Service = "firebase";

    /// <summary>The dependency status of a working service.</summary>
    public const string Available = "available";

    /// <summary>Seconds the dependency check takes.</summary>
    public const double DependencyCheckSeconds = 0.2;

    /// <summary>Seconds until a new listener gets the messaging token.</summary>
    public const double TokenSeconds = 0.5;

    private readonly EventJournal journal;
    private readonly IServiceTiming timing;
    private readonly FirebaseBehaviour behaviour;
    private readonly Func<bool> online;
    private Action<string>? tokenReceived;

    /// <param name="journal">Where calls and events are recorded.</param>
    /// <param name="timing">Latencies and the thread of answers.</param>
    /// <param name="behaviour">Dependency status, remote values and fetch outcome.</param>
    /// <param name="online">Whether the network can be reached now.</param>
    /// <param name="random">The run's seeded generator (the messaging token is drawn from it).</param>
    /// <param name="dataDirectory">Where the remote configuration keeps its cache; null keeps it in memory.</param>
    public FirebaseService(EventJournal journal, IServiceTiming timing, FirebaseBehaviour behaviour, Func<bool> online, Random random, string? dataDirectory)
    {
        this.journal = journal;
        this.timing = timing;
        this.behaviour = behaviour;
        this.online = online;
        var cachePath = dataDirectory == null ? null : Path.Combine(dataDirectory, "firebase-remote-config.json");
        RemoteConfig = new FirebaseRemoteConfig(journal, timing, behaviour, online, cachePath);
        Token = DrawToken(random);
    }

    public FirebaseRemoteConfig RemoteConfig { get; }

    /// <summary>This install's messaging token.</summary>
    public string Token { get; }

    /// <summary>
    /// Checks (and on a phone would fix) the service's dependencies; <paramref name="answered"/>
    /// gets the status text once, after <see cref="DependencyCheckSeconds"/>, on the service's own
    /// thread when answers go there.
    /// </summary>
    public void CheckAndFixDependencies(Action<string> answered)
    {
        ArgumentNullException.ThrowIfNull(answered);
        journal.Record(Service, "checkDependencies");
        timing.After(DependencyCheckSeconds, () => timing.Answer(Service, () =>
        {
            journal.Record(Service, "dependencyStatus", new EventParam("status", behaviour.DependencyStatus));
            answered(behaviour.DependencyStatus);
        }));
    }

    /// <summary>Sends an analytics event with its parameters in order. Safe from any thread.</summary>
    public void LogEvent(string name, params AnalyticsParameter[] parameters)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        journal.Record(Service, "logEvent", new EventParam("event", name),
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
            journal.Record(Service, "subscribeToken");
            timing.After(TokenSeconds, () => DeliverToken(value));
        }
        remove => tokenReceived -= value;
    }

    private void DeliverToken(Action<string> listener)
    {
        if (tokenReceived == null || !tokenReceived.GetInvocationList().Contains(listener)) return;
        if (!online())
        {
            timing.After(TokenSeconds, () => DeliverToken(listener));
            return;
        }
        journal.Record(Service, "tokenReceived", new EventParam("token", Token));
        listener(Token);
    }

    private static string DrawToken(Random random)
    {
        const string alphabet = "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789-_";
        var chars = new char[64];
        for (var i = 0; i < chars.Length; i++) chars[i] = alphabet[random.Next(alphabet.Length)];
        return "local:" + new string(chars);
    }
}
