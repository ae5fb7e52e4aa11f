using Strokewise.Engine;
using Strokewise.Services.Platform;

namespace Strokewise.Services.Tests.Platform;

/// <summary>A headless runtime over an empty scene (or <c>scene</c>) with stand-ins from injected settings; time moves by frames.</summary>
internal sealed class StandinHost : IDisposable
{
    public StandinHost(StandinSettings? settings = null, string? dataDir = null, bool exactLatencies = true, SceneDefinition? scene = null)
    {
        DataDir = dataDir ?? Directory.CreateTempSubdirectory("standins").FullName;
        var game = new GameDefinition
        {
            BuildList = [scene ?? new SceneDefinition("empty", scene => new SceneObject("Camera").AddComponent<Camera>())],
        };
        Host = new HeadlessHost(game, new RuntimeOptions
        {
            DataDirectory = DataDir,
            ResourcesDirectory = Path.Combine(DataDir, "no-resources"),
            WallClock = new ManualWallClock(new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc)),
        });
        settings ??= StandinSettings.Default;
        // Jitter is zeroed even when the passed settings set it, so a test that wants random
        // latencies must pass exactLatencies: false.
        Platform = StandinPlatform.Install(Host.Runtime, exactLatencies ? settings with { LatencyJitter = 0 } : settings);
        // Taken from the constructing thread, so tests can compare callback threads with it.
        MainThread = Environment.CurrentManagedThreadId;
    }

    public string DataDir { get; }
    public HeadlessHost Host { get; }
    public StandinPlatform Platform { get; }
    public int MainThread { get; }

    public void Seconds(double s) => Host.RunSeconds(s);

    /// <summary>Steps frames until the condition holds (at most a simulated minute).</summary>
    public void Until(Func<bool> condition, double maxSeconds = 60)
    {
        // Service threads are waited for before the first frame and again before each check, so
        // the condition sees their finished work. The limit counts frames: 10 seconds allow 600.
        Platform.WaitForServiceThreads();
        Assert.True(Host.RunUntil(() =>
        {
            Platform.WaitForServiceThreads();
            return condition();
        }, (int)(maxSeconds * 60)), "the condition did not come true in time");
    }

    /// <summary>Clicks a button of the stand-ins' canvas by its path under the canvas root.</summary>
    public void Click(string path)
    {
        Host.Step();
        var obj = Platform.Screen.Root.Find(path) ?? throw new InvalidOperationException($"nothing at {path}");
        Host.Click(obj.GetComponent<Button>()!.ScreenRect.Center);
    }

    public IEnumerable<string> Names(string service) =>
        Platform.Journal.Recent.Where(e => e.Service == service).Select(e => e.Name);

    public void Dispose()
    {
        // The platform goes first because it was installed into the host's runtime. DataDir stays
        // on disk, so event files can be read afterwards.
        Platform.Dispose();
        Host.Dispose();
    }
}
