/*
 * Parse works in two passes: it first collects flags and raw text by option name, then converts
 * and range-checks that text into one LauncherOptions. Whatever it refuses is thrown as a
 * UsageException, which Launcher.Run turns into a message and exit code 2. Apart from the data
 * directory, which gets its default here, an option that was not given stays null or false, and
 * the code that uses it decides what that means.
 */
using System.Globalization;

namespace Strokewise.Launch;

/// <summary>
/// A command line that cannot be run; the message names the option at fault. <see cref="ListOptions"/>:
/// whether pointing to --help helps (not when the option is well formed but names a file that cannot serve).
/// </summary>
internal sealed class UsageException(string message, bool listOptions = true) : Exception(message)
{
    /// <summary>
    /// Launcher.Run prints the pointer to --help only when this is true.
    /// </summary>
    public bool ListOptions { get; } = listOptions;
}

/// <summary>What the command line asks for.</summary>
internal sealed class LauncherOptions
{
    /// <summary>
    /// The usage text below spells out 1..7 and 1..35 by hand, so a change to either limit has to
    /// be made there too.
    /// </summary>
    public const int MaxWorld = 7;
    public const int MaxLevel = 35;

    public const string Usage = """
        Usage: strokewise [options]

        Starts Strokewise in a window on the first scene.

        Options:
          --data-dir DIR      where progress and settings are kept
                              (default: $XDG_DATA_HOME/strokewise, else ~/.local/share/strokewise)
          --scene NAME        start in the scene NAME (menu, game, editor, ...)
          --world W           the world the game scene plays, 1..7
          --level L           the level the game scene plays, 1..35
          --offline           act as if there were no network
          --standins FILE     how the outside services behave (ad networks, consent,
                              analytics; see docs/corvana.md); default: standins.json in
                              the data directory when present, else built-in defaults
          --windowed WxH      window (or headless screen) size in pixels, e.g. 540x960
          --frames N          quit after N frames
          --screenshot FILE   save the last frame as PNG (needs the window)
          --headless          run without a window at a fixed step of 1/60 s
          --input FILE        play the pointer and key events of an input script
          --dump FILE         write the scene tree as JSON when the run ends
          -h, --help          show this help

        Exit codes: 0 done, 1 the run failed or could not save progress or settings,
        2 bad options or input script.
        """;

    public bool Help { get; private init; }
    /// <summary>
    /// Never null after Parse: without --data-dir the default is worked out, and when that fails
    /// too the command line is refused.
    /// </summary>
    public required string DataDirectory { get; init; }
    public string? Scene { get; private init; }
    public int? World { get; private init; }
    public int? Level { get; private init; }
    public bool Offline { get; private init; }
    public (int Width, int Height)? WindowSize { get; private init; }
    /// <summary>
    /// Null sets no limit. Parse accepts at most int.MaxValue, although the type is wider.
    /// </summary>
    public long? Frames { get; private init; }
    public string? ScreenshotPath { get; private init; }
    public bool Headless { get; private init; }
    public string? InputPath { get; private init; }
    public string? DumpPath { get; private init; }
    public string? StandinsPath { get; private init; }

    /// <summary>Reads the arguments; <paramref name="environment"/> answers environment variables.</summary>
    public static LauncherOptions Parse(IReadOnlyList<string> args, Func<string, string?> environment)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        var flags = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inline = null;
            // Only the first '=' splits, so --input=a=b.txt gives the option --input and the value
            // a=b.txt. Short options are not split: -h=1 ends up as an unknown option.
            var eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 0)
            {
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }
            switch (arg)
            {
                case "-h" or "--help" or "--offline" or "--headless":
                    if (inline != null) throw new UsageException($"{arg} takes no value");
                    // Both spellings are stored as --help, the only one looked up later.
                    flags.Add(arg == "-h" ? "--help" : arg);
                    break;
                // A value after '=' wins; otherwise the next argument is taken and i moves past
                // it, so the loop does not read it again as an option. That argument is not
                // examined: --scene --offline asks for a scene named "--offline".
                case "--data-dir" or "--scene" or "--world" or "--level" or "--windowed" or "--frames"
                    or "--screenshot" or "--input" or "--dump" or "--standins":
                    var value = inline ?? (i + 1 < args.Count ? args[++i] : throw new UsageException($"{arg} needs a value"));
                    // Catches --scene= as well as an empty quoted argument, so a stored value has
                    // at least one character.
                    if (value.Length == 0) throw new UsageException($"{arg} needs a value");
                    // A repeated option keeps its last value: --frames 5 --frames 9 runs 9 frames.
                    values[arg] = value;
                    break;
                default:
                    // Any '=' part of a long option is already cut off, so --foo=3 is reported as
                    // --foo.
                    throw new UsageException(arg.StartsWith('-') ? $"unknown option {arg}" : $"unexpected argument '{arg}'");
            }
        }

        // Conversion starts only once every argument has been recognised, so an unknown option is
        // reported ahead of a bad number, wherever the two stand.
        var options = new LauncherOptions
        {
            Help = flags.Contains("--help"),
            DataDirectory = values.GetValueOrDefault("--data-dir") ?? DefaultDataDirectory(environment),
            Scene = values.GetValueOrDefault("--scene"),
            World = Number(values, "--world", 1, MaxWorld),
            Level = Number(values, "--level", 1, MaxLevel),
            Offline = flags.Contains("--offline"),
            WindowSize = values.TryGetValue("--windowed", out var size) ? Size(size) : null,
            Frames = Number(values, "--frames", 1, int.MaxValue),
            ScreenshotPath = values.GetValueOrDefault("--screenshot"),
            Headless = flags.Contains("--headless"),
            InputPath = values.GetValueOrDefault("--input"),
            DumpPath = values.GetValueOrDefault("--dump"),
            StandinsPath = values.GetValueOrDefault("--standins"),
        };
        // The other demand of --headless, a way to end, depends on the loaded script and is
        // checked in Launcher.Run.
        if (options.Headless && options.ScreenshotPath != null)
            throw new UsageException("--screenshot needs the window and cannot be used with --headless");
        return options;
    }

    /// <summary>$XDG_DATA_HOME/strokewise when that is an absolute path, else ~/.local/share/strokewise.</summary>
    public static string DefaultDataDirectory(Func<string, string?> environment)
    {
        var xdg = environment("XDG_DATA_HOME");
        // A relative value is passed over, since the data would otherwise move with the folder the
        // game is started from.
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "strokewise");
        var home = environment("HOME");
        // HOME comes first; the system's own record of the profile folder serves only when HOME is
        // unset or empty.
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) throw new UsageException("no home folder to keep data in: pass --data-dir DIR");
        return Path.Combine(home, ".local", "share", "strokewise");
    }

    /// <summary>
    /// Null when the option is absent. NumberStyles.None takes digits alone, so "+5", "-1" and " 5"
    /// are refused, and a number too large for an int fails to parse and gets the same message as
    /// one out of range, such as --world 8.
    /// </summary>
    private static int? Number(Dictionary<string, string> values, string option, int min, int max)
    {
        if (!values.TryGetValue(option, out var text)) return null;
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < min || n > max)
            throw new UsageException($"{option} must be a whole number from {min} to {max}, not '{text}'");
        return n;
    }

    /// <summary>
    /// "540x960" splits into 540 and 960. "540" gives one part, "540x960x2" three, and "540x" an
    /// empty second part that does not parse, so all of these reach the throw. Both limits are
    /// inclusive: 100x8192 passes, 99x500 does not.
    /// </summary>
    private static (int, int) Size(string text)
    {
        var parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w is >= 100 and <= 8192 && h is >= 100 and <= 8192)
            return (w, h);
        throw new UsageException($"--windowed must be WIDTHxHEIGHT with each side from 100 to 8192, not '{text}'");
    }
}
