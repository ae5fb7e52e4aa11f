using System.Numerics;
using Strokewise.Engine;
using Strokewise.Services.Platform;

namespace Strokewise.Services.Tests.Standins;

/// <summary>
/// A headless runtime on a data directory of its own with a manual wall clock, and the
/// stand-ins installed with exact latencies; <see cref="Boot"/> again is a restart on the same directory.
/// </summary>
public abstract class StandinTest : IDisposable
{
    protected static readonly DateTime Start = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);
    private HeadlessHost? host;

    protected string Dir { get; } = Directory.CreateTempSubdirectory("standins-").FullName;

    protected HeadlessHost Host => host ?? throw new InvalidOperationException("boot first");

    protected ManualWallClock Wall { get; private set; } = new(Start);

    protected StandinPlatform Platform { get; private set; } = null!;

    /// <summary>Starts (or restarts) the game at <paramref name="startUtc"/> with the settings given.</summary>
    protected StandinPlatform Boot(StandinSettings? settings = null, DateTime? startUtc = null)
    {
        Platform?.Dispose();
        host?.Dispose();
        Wall = new ManualWallClock(startUtc ?? Start);
        host = new HeadlessHost(new GameDefinition { BuildList = [new SceneDefinition("blank", _ => { })] },
            new RuntimeOptions { DataDirectory = Dir, WallClock = Wall, ScreenSize = new Vector2(540, 960) });
        // The machine's own network does not decide a test; the offline cases take it away.
        host.Runtime.App.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        Platform = StandinPlatform.Install(host.Runtime, (settings ?? StandinSettings.Default) with { LatencyJitter = 0 });
        host.Step();
        return Platform;
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of real time.</summary>
    protected void Pass(double seconds) => Host.RunSeconds(seconds);

    /// <summary>Clicks the middle of a UI element, as the player would, and lets the frame run.</summary>
    protected void Click(string path)
    {
        Host.Step();
        var rect = Host.Find(path)?.GetComponent<UIRect>() ?? throw new InvalidOperationException($"no {path} on screen");
        Host.Click(rect.ScreenRect.Center);
        Host.Step();
    }

    /// <summary>The names of the journal entries of a service, in order.</summary>
    protected string[] Names(string service) => [.. Platform.Journal.Recent.Where(e => e.Service == service).Select(e => e.Name)];

    public virtual void Dispose()
    {
        Platform?.Dispose();
        host?.Dispose();
        try { Directory.Delete(Dir, true); }
        catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
