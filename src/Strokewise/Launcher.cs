/*
 * Turns a command line into an exit code in two stages. The first parses the options, checks the
 * scene name and loads the script, so mistakes there are reported before a session exists. The
 * second stores any chosen world and level in LevelData's static fields, then runs the game
 * through a LauncherSession and returns its result.
 */
using Strokewise.Engine;
using Strokewise.Puzzle;
using Strokewise.Scenes;
using Strokewise.Shell.Audio;

namespace Strokewise;

/// <summary>
/// The command line: reads the options and the input script, then runs the game in the window or
/// headless. Exit codes: 0 done, 1 the run failed, 2 bad options or a malformed input script.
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
        try
        {
            options = LauncherOptions.Parse(args, Environment.GetEnvironmentVariable);
            if (options.Help)
            {
                stdout.Write(LauncherOptions.Usage);
                return 0;
            }
            game = GameScenes.Create();
            CheckScene(game, options.Scene);
            script = options.InputPath == null ? null : LoadScript(options.InputPath);
            // Without a frame limit or a scripted quit, the headless loop would step on until
            // something else quit it; a null script counts as one that does not quit.
            if (options.Headless && options.Frames == null && script?.Quits != true)
                throw new UsageException("--headless needs --frames N, or an --input script that quits");
        }
        catch (UsageException e)
        {
            stderr.WriteLine($"strokewise: {e.Message}");
            stderr.WriteLine("Run with --help to list the options.");
            return BadUsage;
        }
        catch (InputScriptException e)
        {
            stderr.WriteLine(e.Message);
            return BadUsage;
        }

        MusicClips.Prepare();
        if (!options.Headless && options.Scene == null) StartupWarmup.Begin();
        if (options.World is { } world) LevelData.worldSelected = world;
        if (options.Level is { } level) LevelData.levelSelected = level;
        var session = new LauncherSession(options, script, stdout, stderr);
        try
        {
            return options.Headless ? session.RunHeadless(game) : session.RunWindow(game);
        }
        catch (InputScriptException e)
        {
            // The same exception gives BadUsage while loading; here the session has already begun,
            // so it counts as a failed run.
            stderr.WriteLine(e.Message);
            return Failed;
        }
        catch (Exception e)
        {
            stderr.WriteLine($"strokewise: the run failed: {e}");
            return Failed;
        }
    }

    /// <summary>
    /// Null passes, and the session then uses the game's own StartScene. Names must match in case,
    /// and Distinct lists a scene found in both lists once.
    /// </summary>
    private static void CheckScene(GameDefinition game, string? scene)
    {
        if (scene == null) return;
        var known = game.BuildList.Concat(game.NamedScenes).Select(s => s.Name).Distinct().ToList();
        if (!known.Contains(scene, StringComparer.Ordinal))
            throw new UsageException($"--scene: no scene named '{scene}'; the scenes are: {string.Join(", ", known)}");
    }

    /// <summary>
    /// Only file access errors become a UsageException; an InputScriptException passes through to
    /// Run's own catch.
    /// </summary>
    private static InputScript LoadScript(string path)
    {
        try
        {
            return InputScript.Load(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"--input: cannot read '{path}': {e.Message}");
        }
    }
}
