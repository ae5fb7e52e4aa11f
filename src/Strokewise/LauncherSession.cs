using System.Numerics;
using Strokewise.Engine;
using Strokewise.Engine.Window;

namespace Strokewise;

/// <summary>One run of the game from parsed options, in the window or headless.</summary>
internal sealed class LauncherSession(LauncherOptions options, InputScript? script, TextWriter stdout, TextWriter stderr)
{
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
        var screenshot = options.ScreenshotPath == null ? null : PrepareOutput(options.ScreenshotPath);
        // Without --windowed: the size the player left the window at, or the portrait default, fitted to the screen.
        var chosen = options.WindowSize is { } asked ? (asked.Width, asked.Height) : WindowSizePreference.Read(options.DataDirectory) ?? (540, 960);
        var window = new WindowOptions
        {
            Width = chosen.Width,
            Height = chosen.Height,
            FitToScreen = options.WindowSize == null,
            Title = "Strokewise",
            MaxFrames = options.Frames,
            ScreenshotPath = screenshot,
            BeforeFrame = (_, snapshot, runtime) => BeforeFrame(stops, snapshot, runtime),
            AfterRun = runtime =>
            {
                if (options.WindowSize == null) WindowSizePreference.Write(runtime);
                Dump(runtime);
                errors = [.. runtime.Errors];
            },
        };
        var code = WindowHost.Run(Prepare(game), RuntimeOptions(), window);
        if (code != 0) return code;
        if (screenshot != null && !File.Exists(screenshot))
        {
            stderr.WriteLine($"strokewise: --screenshot: no picture was saved to {screenshot}");
            return Launcher.Failed;
        }
        return Report(errors);
    }

    /// <summary>Runs the frame loop without a window at a fixed step until the frame count or a quit.</summary>
    public int RunHeadless(GameDefinition game)
    {
        using var stops = new StopSignals();
        var host = new HeadlessHost(Prepare(game), RuntimeOptions()) { StrictErrors = false };
        host.BeforeFrame = (_, snapshot, runtime) => BeforeFrame(stops, snapshot, runtime);
        try
        {
            for (long frame = 0; options.Frames is not { } max || frame < max; frame++)
            {
                host.Step();
                if (host.Runtime.App.QuitRequested) break;
            }
            Dump(host.Runtime);
        }
        finally
        {
            host.Dispose();
        }
        return Report(host.Runtime.Errors);
    }

    private RuntimeOptions RuntimeOptions() => new()
    {
        DataDirectory = options.DataDirectory,
        ScreenSize = options.WindowSize is { } s ? new Vector2(s.Width, s.Height) : new Vector2(540, 960),
    };

    private GameDefinition Prepare(GameDefinition game) => new()
    {
        BuildList = game.BuildList,
        NamedScenes = game.NamedScenes,
        StartScene = options.Scene ?? game.StartScene,
        Setup = runtime =>
        {
            runtime.Logger.AddSink(line => stdout.WriteLine(line.Level == LogLevel.Info ? line.Text : $"{line.Level}: {line.Text}"));
            if (options.Offline) runtime.App.ReachabilityOverride = NetworkReachability.NotReachable;
            game.Setup?.Invoke(runtime);
        },
    };

    private void Dump(Runtime runtime)
    {
        if (options.DumpPath != null) SceneDump.WriteFile(runtime, options.DumpPath);
    }

    private int Report(IReadOnlyCollection<string> errors)
    {
        if (errors.Count == 0) return 0;
        stderr.WriteLine($"strokewise: {errors.Count} failure(s) inside the game during the run:");
        foreach (var e in errors) stderr.WriteLine("  " + e);
        return Launcher.Failed;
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
