using Strokewise.Engine;
using Strokewise.Services.Platform;
using Strokewise.Scenes;
using Strokewise.Shell;
using Strokewise.Shell.Audio;

namespace Strokewise.Launch;

/// <summary>
/// The command line: reads the options and the input script, then runs the game in the window or
/// headless. Exit codes: 0 done, 1 the run failed (or lost data it could not save), 2 bad options or a
/// malformed input script.
/// </summary>
internal static class Launcher
{
    public const int Failed = 1;
    public const int BadUsage = 2;

    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        LauncherOptions options;
        GameDefinition game;
        InputScript? script;
        StandinSettings standins;
        string standinsSource;
        DataDirectoryLock? dataLock = null;
        try
        {
            options = LauncherOptions.Parse(args, Environment.GetEnvironmentVariable);
            // Parse has read the whole command line by now, so --help beside a bad value, as in
            // --help --frames 0, ends with code 2 and not with the usage text.
            if (options.Help)
            {
                stdout.WriteLine(LauncherOptions.Usage);
                return 0;
            }
            game = GameScenes.Create();
            CheckScene(game, options.Scene);
            script = options.InputPath == null ? null : LoadScript(options.InputPath);
            standins = LoadStandins(options, out standinsSource);
            // Headless has no window to close, so a frame count or a script must end the loop.
            // Comparing with true also refuses a missing script, for which Quits reads as null.
            if (options.Headless && options.Frames == null && script?.Quits != true)
                throw new UsageException("--headless needs --frames N, or an --input script that quits");
            // Acquire creates a missing data directory, so the checks above come first: a mistyped
            // scene ends the run before this call makes a folder.
            dataLock = DataDirectoryLock.Acquire(options.DataDirectory, line => stderr.WriteLine($"strokewise: {line}"));
            OutputFile.Check(options.DumpPath, "--dump");
            OutputFile.Check(options.ScreenshotPath, "--screenshot");
        }
        catch (UsageException e)
        {
            // Null unless the exception came after Acquire returned; the using below is not
            // reached on this way out.
            dataLock?.Dispose();
            stderr.WriteLine($"strokewise: {e.Message}");
            if (e.ListOptions) stderr.WriteLine("Run with --help to list the options.");
            return BadUsage;
        }
        catch (InputScriptException e)
        {
            stderr.WriteLine(e.Message);
            return BadUsage;
        }
        catch (DataDirectoryBusyException e)
        {
            // The command line may be sound here, so this counts as a failed run and not as bad
            // usage.
            stderr.WriteLine($"strokewise: {e.Message}");
            return Failed;
        }

        using (dataLock) return RunGame(options, game, script, standins, standinsSource, stdout, stderr);
    }

    private static int RunGame(LauncherOptions options, GameDefinition game, InputScript? script, StandinSettings standins, string standinsSource,
        TextWriter stdout, TextWriter stderr)
    {
        MadeContent.Shared.KeepIn(options.DataDirectory);
        MusicClips.Prepare();
        EffectClips.Prepare();
        var session = new LauncherSession(options, script, standins, standinsSource, stdout, stderr);
        try
        {
            return options.Headless ? session.RunHeadless(game) : session.RunWindow(game);
        }
        catch (InputScriptException e)
        {
            // A script error met during play gives 1, where the same exception while loading gives
            // 2.
            stderr.WriteLine(e.Message);
            return Failed;
        }
        catch (Exception e)
        {
            stderr.WriteLine($"strokewise: the run failed: {e}");
            return Failed;
        }
    }

    private static void CheckScene(GameDefinition game, string? scene)
    {
        if (scene == null) return;
        // A scene in both lists is offered once in the message. The comparison is case-sensitive.
        var known = game.BuildList.Concat(game.NamedScenes).Select(s => s.Name).Distinct().ToList();
        if (!known.Contains(scene))
            throw new UsageException($"--scene: no scene named '{scene}'; the scenes are: {string.Join(", ", known)}");
    }

    // The settings are read whole before the run starts: a bad file stops here, never half-applied.
    private static StandinSettings LoadStandins(LauncherOptions options, out string source)
    {
        try
        {
            return StandinSettingsFile.Resolve(options.StandinsPath, options.DataDirectory, out source);
        }
        catch (StandinSettingsException e)
        {
            var file = options.StandinsPath ?? Path.Combine(options.DataDirectory, StandinSettingsFile.DefaultFileName);
            throw new UsageException($"--standins: {file}: {e.Message}");
        }
    }

    /// <summary>
    /// Failures to read the file become usage errors here; an InputScriptException passes through
    /// to Run, which has its own handler for it.
    /// </summary>
    private static InputScript LoadScript(string path)
    {
        try
        {
            return InputScript.Load(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"--input: cannot read '{path}': {e.Message}", listOptions: false);
        }
        catch (FileTooLargeException e)
        {
            throw new UsageException($"--input: '{path}' is longer than the {e.Limit} bytes an input script may have", listOptions: false);
        }
    }
}
