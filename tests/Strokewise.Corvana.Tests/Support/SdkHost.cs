/*
 * Starts the SDK in a headless engine: a splash scene built from the SDK's prefab, a menu scene,
 * and fakes for consent, analytics, networks and bridge. Create writes the placement document to
 * disk, builds the game definition and the host, lets the caller rearrange things, and returns
 * before any frame has run. Tests then advance time with Run or RunUntil and read results from the
 * fakes, the log or the SDK singletons. The singletons belong to the current runtime, so their
 * accessors make this host's runtime current before reading them.
 */
using System.Text.Json.Nodes;
using Strokewise.Ads.Analytics;
using Strokewise.Ads.OpenAds;
using Strokewise.Ads.Placement;
using Strokewise.Ads.Sample;
using Strokewise.Ads.Startup;
using Strokewise.Engine;

namespace Strokewise.Ads.Tests.Support;

/// <summary>
/// A headless run of a splash that carries the SDK's objects, with a menu behind it, on fake
/// services and a manual wall clock. The data directory can be handed to a second run.
/// </summary>
internal sealed class SdkHost : IDisposable
{
    public const string Splash = "splash";
    public const string Menu = "menu";
    /// <summary>
    /// Fixed start for the wall clock, so that dates in a run do not depend on the day the tests
    /// are run.
    /// </summary>
    public static readonly DateTime Start = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    private SdkHost(HeadlessHost host, string dataDir)
    {
        Host = host;
        DataDirectory = dataDir;
    }

    public HeadlessHost Host { get; }
    public string DataDirectory { get; }
    /// <summary>
    /// Create replaces this and the other fakes through the initialisers with the very objects its
    /// Setup callback registers, so a test inspects what the SDK really uses.
    /// </summary>
    public FakeConsent Consent { get; private init; } = new();
    public FakeAnalytics Analytics { get; private init; } = new();
    public FakeNetworks Networks { get; private init; } = new();
    public FakeBridge Bridge { get; private init; } = new();
    public ManualWallClock Wall { get; private init; } = new(Start);

    /// <summary>
    /// Makes this run's runtime current on each read. A test with two runs can therefore switch
    /// between them without getting the other one's instance. The value is null until the SDK
    /// object exists, in spite of the null-forgiving operator.
    /// </summary>
    public Corvana Facade
    {
        get
        {
            Host.Runtime.MakeCurrent();
            return Corvana.Instance!;
        }
    }

    public OpenAdsManager OpenAds
    {
        get
        {
            Host.Runtime.MakeCurrent();
            return OpenAdsManager.Instance!;
        }
    }

    public PlaceholderReader Reader
    {
        get
        {
            Host.Runtime.MakeCurrent();
            return PlaceholderReader.Instance;
        }
    }

    public FirebaseManager Hub
    {
        get
        {
            Host.Runtime.MakeCurrent();
            return FirebaseManager.Instance;
        }
    }

    /// <summary>
    /// Starts a run (no frame yet). <paramref name="config"/> is the shipped placement document
    /// (the standard one when null); <paramref name="startScene"/> another first scene.
    /// </summary>
    public static SdkHost Create(JsonObject? config = null, string? dataDirectory = null, string? startScene = null,
        Action<SdkHost>? arrange = null, DateTime? wallStart = null, string? rawConfig = null, ITrackingPrompt? tracking = null,
        Action<Corvana>? settings = null, CorvanaContent? content = null, TimeZoneInfo? zone = null)
    {
        // A fresh GUID directory keeps parallel tests apart. Passing the directory of an earlier
        // run lets the new one find the data saved there.
        var data = dataDirectory ?? Path.Combine(Path.GetTempPath(), "corvana-tests", Guid.NewGuid().ToString("N"));
        var resources = Path.Combine(data, "resources");
        Directory.CreateDirectory(resources);
        // Written before the host is built, since the host is given this directory for its
        // resources. rawConfig wins over config and is written unparsed, which lets a test ship a
        // malformed document. A second run on the same directory overwrites the file.
        File.WriteAllText(Path.Combine(resources, "AdsConfig.json"), rawConfig ?? (config ?? AdsConfigs.Standard()).ToJsonString());
        // Created ahead of the game definition because its Setup callback captures them, and that
        // callback has to exist before there is an SdkHost to hold them.
        var fakes = new Fakes(new ManualWallClock(wallStart ?? Start, zone));
        var game = new GameDefinition
        {
            NamedScenes = startScene == null ? [] : [new SceneDefinition("other", _ => new SceneObject("OtherMarker")), SampleScenes.Sample, SampleScenes.MainMenu],
            BuildList =
            [
                new SceneDefinition(Splash, _ => CorvanaPrefab.Build(c =>
                {
                    c.SplashSceneName = Splash;
                    c.MainMenuSceneName = Menu;
                    c.EnableByteBrew = true;
                    c.EnableAppsflyer = true;
                    c.AdmobOpenAdID = "admob-open";
                    c.AdmobInterID = "admob-inter";
                    c.ApplovinOpenAdID = "max-open";
                    // Runs after the defaults above, so a caller's settings win.
                    settings?.Invoke(c);
                }, content)),
                new SceneDefinition(Menu, _ =>
                {
                    // Creating a scene object in the builder is enough to place it in the scene;
                    // the variable is not needed.
                    new SceneObject("MenuMarker");
                    new SceneObject("initSDK").AddComponent<initSDK>();
                }),
            ],
            StartScene = startScene,
            Setup = runtime =>
            {
                // Forces a reachable network, so the run does not depend on the machine's own
                // connection.
                runtime.App.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
                CorvanaServices.Current = new CorvanaServices
                {
                    Consent = fakes.Consent,
                    Analytics = fakes.Analytics,
                    Networks = fakes.Networks,
                    Bridge = fakes.Bridge,
                    Tracking = tracking,
                };
            },
        };
        var host = new HeadlessHost(game, new RuntimeOptions { DataDirectory = data, ResourcesDirectory = resources, WallClock = fakes.Wall });
        var sdk = new SdkHost(host, data)
        {
            Consent = fakes.Consent,
            Analytics = fakes.Analytics,
            Networks = fakes.Networks,
            Bridge = fakes.Bridge,
            Wall = fakes.Wall,
        };
        // The host and its services exist here, but this method has run no frame, so arrange can
        // still swap services before the first one.
        arrange?.Invoke(sdk);
        return sdk;
    }

    /// <summary>
    /// Groups one set of fakes so that Setup and the SdkHost initialiser share the same instances.
    /// </summary>
    private sealed record Fakes(ManualWallClock Wall)
    {
        public FakeConsent Consent { get; } = new();
        public FakeAnalytics Analytics { get; } = new();
        public FakeNetworks Networks { get; } = new();
        public FakeBridge Bridge { get; } = new();
    }

    /// <summary>
    /// Compares the active scene's name only; it does not say that the SDK has finished
    /// initialising.
    /// </summary>
    public bool MenuShown => Host.Runtime.Scenes.ActiveScene.Name == Menu;

    /// <summary>
    /// Copies the texts of the logger's recent entries at the moment of the call, so a list taken
    /// earlier does not grow with later frames.
    /// </summary>
    public IReadOnlyList<string> Lines => [.. Host.Runtime.Logger.Recent.Select(l => l.Text)];

    /// <summary>Lines that contain <paramref name="fragment"/>.</summary>
    public int Logged(string fragment) => Host.Runtime.Logger.Recent.Count(l => l.Text.Contains(fragment, StringComparison.Ordinal));

    /// <summary>The start-up trace places in the order they were written.</summary>
    public IReadOnlyList<string> TracePlaces() =>
    [
        .. Lines.Where(l => l.StartsWith("CURRENT TIME:", StringComparison.Ordinal))
            .Select(l => l.Contains("From Place: ", StringComparison.Ordinal) ? l[(l.IndexOf("From Place: ", StringComparison.Ordinal) + 12)..] : "(first)"),
    ];

    /// <summary>Runs frames for <paramref name="seconds"/> of game time at the fixed step.</summary>
    public void Run(double seconds) => Host.RunSeconds(seconds);

    /// <summary>
    /// Turns seconds into a frame limit at 60 frames a second: 30 becomes 1800. The cast drops
    /// fractions, so 0.01 seconds gives 0 frames. The result tells whether the condition held, and
    /// callers have to assert it.
    /// </summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds = 30) => Host.RunUntil(condition, (int)(maxSeconds * 60));

    /// <summary>
    /// Leaves the data directory on disk, which is what allows a second run to be started on it.
    /// </summary>
    public void Dispose() => Host.Dispose();
}
