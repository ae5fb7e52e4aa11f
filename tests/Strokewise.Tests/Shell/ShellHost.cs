using Strokewise.Engine;

namespace Strokewise.Tests.Shell;

/// <summary>Headless hosts for shell tests: scenes built by lambdas over a data directory and a manual clock.</summary>
internal static class ShellHost
{
    public static readonly DateTime Start = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    public static HeadlessHost Create(Action<Scene>? build = null, string? dataDir = null, ManualWallClock? clock = null) =>
        WithScenes([("main", build ?? (_ => { }))], dataDir, clock);

    public static HeadlessHost WithScenes((string Name, Action<Scene> Build)[] scenes, string? dataDir = null, ManualWallClock? clock = null) =>
        new(new GameDefinition { BuildList = scenes.Select(s => new SceneDefinition(s.Name, s.Build)).ToList() },
            new RuntimeOptions { DataDirectory = dataDir ?? TempDir(), WallClock = clock ?? new ManualWallClock(Start) });

    public static string TempDir()
    {
        var dir = Path.Combine(Path.GetTempPath(), "strokewise-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>Adds a component on a new root object of the scene being built or played.</summary>
    public static T Add<T>(string name, Action<T>? configure = null) where T : Component, new() =>
        new SceneObject(name).AddComponent(configure);

    /// <summary>Steps frames until <paramref name="condition"/> holds or real time runs out (for answers from a socket).</summary>
    public static bool StepUntil(this HeadlessHost host, Func<bool> condition, double seconds = 10)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed.TotalSeconds > seconds) return false;
            host.Step();
            Thread.Sleep(1);
        }
        return true;
    }
}

/// <summary>Sets the current culture for the life of the scope.</summary>
internal sealed class CultureScope : IDisposable
{
    private readonly System.Globalization.CultureInfo previous = System.Globalization.CultureInfo.CurrentCulture;

    public CultureScope(string name) => System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo(name);

    public void Dispose() => System.Globalization.CultureInfo.CurrentCulture = previous;
}

/// <summary>A component with no behaviour, to own routines and delayed tasks.</summary>
internal sealed class Owner : Component;
