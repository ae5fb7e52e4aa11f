using Strokewise.Engine;
using Strokewise.Services.AdMob;
using Strokewise.Services.Consent;
using Strokewise.Services.Max;
using Strokewise.Services.NativeAds;
using Strokewise.Services.Odeeo;
using Strokewise.Services.Tracking;

namespace Strokewise.Services.Platform;

/// <summary>
/// The outside world of one run: every stand-in service, created once per runtime from the
/// settings, the data directory and the event journal. The SDK reaches each client through its
/// property here (<see cref="Max"/>, <see cref="AdMob"/>, ...); clients are made on first use.
/// All calls into the clients are made on the main thread; their callbacks come back on the main
/// thread, or, for the few the switch <see cref="StandinSettings.CallbacksOnServiceThreads"/>
/// covers, on a thread of the service's own (which a headless run lets finish before each frame).
/// </summary>
public sealed partial class StandinPlatform : IDisposable
{
    private static readonly RuntimeLocal<StandinPlatform?> Installed = new(() => null);
    private readonly Dictionary<string, ServiceThread> threads = [];
    private readonly Lock threadGate = new();
    private readonly int mainThread;
    private bool disposed;

    private StandinPlatform(Runtime runtime, StandinSettings settings, string dataDirectory, EventJournal? journal, string? settingsFile)
    {
        Runtime = runtime;
        Settings = settings;
        DataDirectory = dataDirectory;
        Journal = journal ?? new EventJournal(dataDirectory, () => runtime.Clock.RealTime);
        Journal.BeginRun(RunInfo.Describe(runtime.Clock, settings, settingsFile));
        Random = new StandinRandom(settings.Seed);
        Timers = new StandinTimers(runtime.Clock);
        Screen = new StandinScreen(this);
        mainThread = Environment.CurrentManagedThreadId;
        runtime.FrameStarting += OnFrameStarting;
        runtime.SettleBeforeFrame += WaitForServiceThreads;
    }

    /// <summary>
    /// The platform of the current runtime; the first use without an <see cref="Install"/> sets
    /// up the built-in defaults on the runtime's data directory.
    /// </summary>
    public static StandinPlatform Current
    {
        get
        {
            var p = Installed.Value;
            if (p != null) return p;
            var runtime = Runtime.Current;
            return Install(runtime, StandinSettings.Default);
        }
    }

    /// <summary>The platform of the current runtime if one was set up, else null.</summary>
    public static StandinPlatform? CurrentOrNull => Installed.Value;

    /// <summary>
    /// Sets up the stand-ins of <paramref name="runtime"/> (replacing earlier ones). Call on the
    /// runtime's thread, before the SDK first uses them. <paramref name="settingsFile"/> says
    /// where the settings came from, for the journal's first line of the run.
    /// </summary>
    public static StandinPlatform Install(Runtime runtime, StandinSettings settings, string? dataDirectory = null, EventJournal? journal = null,
        string? settingsFile = null)
    {
        runtime.MakeCurrent();
        if (Installed.Value is { } old)
        {
            old.Dispose();
            old.Screen.Discard();
        }
        var p = new StandinPlatform(runtime, settings, dataDirectory ?? runtime.App.PersistentDataPath, journal, settingsFile);
        Installed.Value = p;
        if (settings.Offline) runtime.App.ReachabilityOverride = NetworkReachability.NotReachable;
        if (settings.NetworkLoss?.AtSeconds is { } at) p.Timers.After(at, p.LoseNetwork);
        return p;
    }

    public Runtime Runtime { get; }
    public StandinSettings Settings { get; }

    /// <summary>Where the services keep what a phone keeps for them (consent answer, fetched values).</summary>
    public string DataDirectory { get; }

    /// <summary>Every outside call and event of the run.</summary>
    public EventJournal Journal { get; }

    /// <summary>The one random source of all stand-ins.</summary>
    public StandinRandom Random { get; }

    /// <summary>The latencies, on the engine's clocks.</summary>
    public StandinTimers Timers { get; }

    /// <summary>What the services draw over the game: creatives, banners, panels.</summary>
    public StandinScreen Screen { get; }

    /// <summary>Whether the device has a network (false under <c>--offline</c>).</summary>
    public bool Online => Runtime.App.InternetReachability != NetworkReachability.NotReachable;

    /// <summary>
    /// The device loses its network (as the settings' <see cref="NetworkLoss"/> asks), and gets it
    /// back after the loss's seconds when it gives them. A loss while already offline changes nothing.
    /// </summary>
    internal void LoseNetwork()
    {
        var app = Runtime.App;
        if (!Online) return;
        var before = app.ReachabilityOverride;
        app.ReachabilityOverride = NetworkReachability.NotReachable;
        Record(NetworkService, "lost");
        if (Settings.NetworkLoss?.ForSeconds is not { } seconds) return;
        Timers.After(seconds, () =>
        {
            if (app.ReachabilityOverride != NetworkReachability.NotReachable) return;
            app.ReachabilityOverride = before;
            Record(NetworkService, "restored");
        });
    }

    /// <summary>The journal's name for the device's network.</summary>
    public const string NetworkService = "network";

    /// <summary>Whether the caller runs on the runtime's main thread.</summary>
    public bool OnMainThread => Environment.CurrentManagedThreadId == mainThread;

    /// <summary>The AppLovin MAX mediation network.</summary>
    public MaxClient Max => field ??= new MaxClient(this);

    /// <summary>The AdMob (Google Mobile Ads) network.</summary>
    public AdMobClient AdMob => field ??= new AdMobClient(this);

    /// <summary>The native-ad holders' shared service.</summary>
    public NativeAdService NativeAds => field ??= new NativeAdService(this);

    /// <summary>The Odeeo audio-ad client.</summary>
    public OdeeoClient Odeeo => field ??= new OdeeoClient(this);

    /// <summary>The consent service (User Messaging Platform).</summary>
    public ConsentClient Consent => field ??= new ConsentClient(this);

    /// <summary>The tracking-authorisation prompt.</summary>
    public TrackingAuthorization Tracking => field ??= new TrackingAuthorization(this);

    /// <summary>Writes one call or event of a service to the journal.</summary>
    public void Record(string service, string name, params EventParam[] parameters) => Journal.Record(service, name, parameters);

    /// <summary>
    /// Hands a callback to its caller: on the main thread now (the caller is on it), or, when
    /// <paramref name="mayLeaveMainThread"/> and the settings' switch are both set, on the
    /// service's own thread.
    /// </summary>
    public void Deliver(string service, Action callback, bool mayLeaveMainThread)
    {
        if (disposed) return;
        if (mayLeaveMainThread && Settings.CallbacksOnServiceThreads)
        {
            ThreadOf(service).Post(callback);
            return;
        }
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Report(service, e);
        }
    }

    /// <summary>The service's own thread (started on first use).</summary>
    public ServiceThread ThreadOf(string service)
    {
        lock (threadGate)
        {
            if (!threads.TryGetValue(service, out var t))
            {
                t = new ServiceThread(service, Runtime, e => Report(service, e));
                threads[service] = t;
            }
            return t;
        }
    }

    /// <summary>
    /// Blocks until every service thread has run what was queued, what those callbacks queued in
    /// turn included. The headless host does this before each frame, so a callback handed to a
    /// service thread in one frame has its answer posted for the next, whatever the machine's speed.
    /// </summary>
    public void WaitForServiceThreads()
    {
        bool waited;
        do
        {
            List<ServiceThread> all;
            lock (threadGate) all = [.. threads.Values];
            waited = false;
            foreach (var t in all) waited |= t.WaitIdle();
        }
        while (waited);
    }

    /// <summary>Stops the service threads and closes the journal.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Runtime.FrameStarting -= OnFrameStarting;
        Runtime.SettleBeforeFrame -= WaitForServiceThreads;
        notifications?.Close();
        List<ServiceThread> all;
        lock (threadGate)
        {
            all = [.. threads.Values];
            threads.Clear();
        }
        foreach (var t in all) t.Dispose();
        Journal.Close();
    }

    // A failure inside a callback is the caller's: it shows in the runtime's errors, as any
    // failure of game code does, and the service goes on.
    private void Report(string service, Exception e)
    {
        var text = $"{service} callback: {e.GetType().Name}: {e.Message}";
        // Counted before it is logged, so a log that fails cannot hide it.
        if (OnMainThread) Runtime.Errors.Add(text);
        else Runtime.Post(() => Runtime.Errors.Add(text));
        Log.Error(text + Environment.NewLine + e.StackTrace);
    }

    private void OnFrameStarting(InputSnapshot input)
    {
        Timers.RunDue(e => Report("standins", e));
        Screen.FrameStarting(input);
    }
}
