using System.Numerics;
using Strokewise.Ads;
using Strokewise.Ads.Outside;
using Strokewise.Engine;
using Strokewise.Engine.Window;
using Strokewise.Puzzle;
using Strokewise.Services.Platform;
using Strokewise.Scenes;

namespace Strokewise.Launch;

/// <summary>One run of the game from parsed options, in the window or headless.</summary>
internal sealed class LauncherSession(LauncherOptions options, InputScript? script, StandinSettings standins, string standinsSource,
    TextWriter stdout, TextWriter stderr)
{
    private StandinPlatform? platform;

    private readonly InputScriptPlayer? player = script == null ? null : new InputScriptPlayer(script);

    // Before each frame: a stop signal becomes a quit, and the script (if any) replaces the devices.
    private void BeforeFrame(StopSignals stops, InputSnapshot snapshot, Runtime runtime)
    {
        stops.Apply(runtime);
        player?.Apply(snapshot, runtime);
    }

    /// <summary>Runs the frame loop in a window until it closes, the game quits or the frame count is reached.</summary>
    public int RunWindow(GameDefinition game)
    {
        using var stops = new StopSignals();
        List<string> errors = [];
        Runtime? ran = null;
        var dumped = true;
        var screenshot = options.ScreenshotPath == null ? null : PrepareOutput(options.ScreenshotPath);
        // Without --windowed: the size the player left the window at on this screen, or the
        // largest portrait window the screen holds, fitted to it.
        var prefs = WindowSizePreference.ReadAhead(options.DataDirectory);
        var chosen = options.WindowSize is { } asked ? (asked.Width, asked.Height) : WindowSizePreference.Read(prefs) ?? (540, 960);
        (int Width, int Height)? screen = null;
        var window = new WindowOptions
        {
            Width = chosen.Width,
            Height = chosen.Height,
            FitToScreen = options.WindowSize == null,
            SizeForMonitor = (w, h) =>
            {
                screen = (w, h);
                return WindowSizePreference.Choose(prefs, w, h);
            },
            Title = "Strokewise",
            MaxFrames = options.Frames,
            ScreenshotPath = screenshot,
            BeforeFrame = (_, snapshot, runtime) => BeforeFrame(stops, snapshot, runtime),
            AfterRun = runtime =>
            {
                if (options.WindowSize == null) WindowSizePreference.Write(runtime, screen);
                ran = runtime;
                dumped = Dump(runtime);
                errors = [.. runtime.Errors];
            },
        };
        var code = WindowHost.Run(Prepare(game), RuntimeOptions(prefs), window);
        platform?.Dispose();
        if (code != 0) return code;
        var failed = false;
        if (screenshot != null && !File.Exists(screenshot))
        {
            stderr.WriteLine($"strokewise: --screenshot: no picture was saved to {screenshot}");
            failed = true;
        }
        return Report(errors, ran?.Unsaved, failed || !dumped);
    }

    /// <summary>Runs the frame loop without a window at a fixed step until the frame count or a quit.</summary>
    public int RunHeadless(GameDefinition game)
    {
        using var stops = new StopSignals();
        var host = new HeadlessHost(Prepare(game), RuntimeOptions()) { StrictErrors = false };
        host.BeforeFrame = (_, snapshot, runtime) => BeforeFrame(stops, snapshot, runtime);
        bool dumped;
        try
        {
            for (long frame = 0; options.Frames is not { } max || frame < max; frame++)
            {
                host.Step();
                if (host.Runtime.App.QuitRequested) break;
            }
            dumped = Dump(host.Runtime);
        }
        finally
        {
            platform?.Dispose();
            host.Dispose();
        }
        return Report(host.Runtime.Errors, host.Runtime.Unsaved, !dumped);
    }

    // The console is the log's first sink, so the lines written while the runtime starts (a
    // damaged preferences file kept aside, say) reach it too.
    private RuntimeOptions RuntimeOptions(PreferenceSnapshot? prefs = null) => new()
    {
        PreferencesReadAhead = prefs,
        DataDirectory = options.DataDirectory,
        ScreenSize = options.WindowSize is { } s ? new Vector2(s.Width, s.Height) : new Vector2(540, 960),
        LogSinks = [line => stdout.WriteLine(line.Format())],
    };

    private GameDefinition Prepare(GameDefinition game) => new()
    {
        BuildList = game.BuildList,
        NamedScenes = game.NamedScenes,
        StartScene = options.Scene ?? game.StartScene,
        Setup = runtime =>
        {
            PlatformLogFile.Attach(runtime);
            StartupTraceFile.Attach(runtime);
            if (options.Offline) runtime.App.ReachabilityOverride = NetworkReachability.NotReachable;
            if (options.World is { } world) LevelData.worldSelected = world;
            if (options.Level is { } level) LevelData.levelSelected = level;
            platform = StandinPlatform.Install(runtime, standins, settingsFile: standinsSource);
            platform.Screen.HouseAdTitles = LevelData.worldNames;
            CorvanaServices.Current = StandinConnection.Connect(platform);
            if (!ReferenceEquals(standins, StandinSettings.Default)) Log.Info($"stand-ins: outside services as in {standinsSource}");
            game.Setup?.Invoke(runtime);
            if (options.Scene is { } scene && SdkObjects.ScenesWithSdk.Contains(scene)) SdkObjects.EnsureSdk(runtime);
        },
    };

    // Whether the scene tree was written (or not asked for); a failure is one line on standard error.
    private bool Dump(Runtime runtime)
    {
        if (options.DumpPath == null) return true;
        try
        {
            SceneDump.WriteFile(runtime, options.DumpPath);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"strokewise: --dump: cannot write '{Path.GetFullPath(options.DumpPath)}': {ex.Message}");
            return false;
        }
    }

    // Exit code 1 for failures inside the game, for progress or preferences that did not reach the disk, or for a failed output.
    private int Report(IReadOnlyCollection<string> errors, UnsavedData? unsaved, bool outputFailed)
    {
        var lost = unsaved?.Lines ?? [];
        if (errors.Count > 0)
        {
            stderr.WriteLine($"strokewise: {errors.Count} failure(s) inside the game during the run:");
            foreach (var e in errors) stderr.WriteLine("  " + e);
        }
        foreach (var line in lost) stderr.WriteLine($"strokewise: lost at the end of the run: {line}");
        return errors.Count > 0 || lost.Count > 0 || outputFailed ? Launcher.Failed : 0;
    }

    // A picture left by an earlier run must not pass for this run's.
    private static string PrepareOutput(string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.Delete(full);
        return full;
    }
}
