using System.Globalization;
using System.Numerics;

namespace Strokewise.Engine;

/// <summary>What one line of an input script does.</summary>
public enum InputScriptVerb { Down, Move, Up, Key, Type, Quit, Focus, Pause }

/// <summary>Whether a scripted point is in screen pixels or world units (through the main camera).</summary>
public enum CoordinateSpace { Screen, World }

/// <summary>One event of an input script, with the line it came from.</summary>
public sealed record InputScriptEvent(int Line, long Frame, InputScriptVerb Verb)
{
    /// <summary>The pointer position for down, move and up (null: up where the pointer is).</summary>
    public Vector2? Point { get; init; }

    public CoordinateSpace Space { get; init; }

    /// <summary>The key pressed by a key event.</summary>
    public Key Key { get; init; }

    /// <summary>Control is held while the key is pressed.</summary>
    public bool Ctrl { get; init; }

    /// <summary>Focus gained or the application paused (on), or the reverse (off).</summary>
    public bool On { get; init; }

    /// <summary>The text of a type event.</summary>
    public string Text { get; init; } = "";
}

/// <summary>A malformed or unplayable input script; the message reads "FILE:LINE: what is wrong".</summary>
public sealed class InputScriptException(string source, int line, string problem)
    : Exception($"{source}:{line}: {problem}")
{
    /// <summary>The script line at fault, counting from 1.</summary>
    public int Line => line;
}

/// <summary>
/// A session of pointer and key events by frame number, one event a line:
/// <c>FRAME down X Y [screen|world]</c>, <c>FRAME move X Y [screen|world]</c>,
/// <c>FRAME up [X Y [screen|world]]</c>, <c>FRAME key NAME [ctrl]</c>, <c>FRAME type TEXT</c>,
/// <c>FRAME focus on|off</c> (the window gains or loses focus), <c>FRAME pause on|off</c> (it is
/// minimised or restored), <c>FRAME quit</c>. Frames start at 1 and never decrease; "#" starts a comment line.
/// Words (events, keys, on and off, screen and world) may be written in any case.
/// </summary>
public sealed class InputScript
{
    private static readonly Dictionary<string, (Key Key, bool Ctrl)> KeyNames = new(StringComparer.OrdinalIgnoreCase)
    {
        ["back"] = (Key.Escape, false),
        ["undo"] = (Key.Z, true),
        ["restart"] = (Key.R, false),
        ["confirm"] = (Key.Enter, false),
        ["escape"] = (Key.Escape, false),
        ["backspace"] = (Key.Backspace, false),
        ["delete"] = (Key.Delete, false),
        ["enter"] = (Key.Enter, false),
        ["tab"] = (Key.Tab, false),
        ["space"] = (Key.Space, false),
        ["left"] = (Key.Left, false),
        ["right"] = (Key.Right, false),
        ["up"] = (Key.Up, false),
        ["down"] = (Key.Down, false),
        ["home"] = (Key.Home, false),
        ["end"] = (Key.End, false),
        ["z"] = (Key.Z, false),
        ["r"] = (Key.R, false),
        ["y"] = (Key.Y, false),
        ["f1"] = (Key.F1, false),
        ["grave"] = (Key.Grave, false),
    };

    private InputScript(string source, List<InputScriptEvent> events)
    {
        Source = source;
        Events = events;
    }

    /// <summary>The file name (or label) used in messages.</summary>
    public string Source { get; }

    /// <summary>The events in script order.</summary>
    public IReadOnlyList<InputScriptEvent> Events { get; }

    /// <summary>Whether the script ends the run with a quit event.</summary>
    public bool Quits => Events.Any(e => e.Verb == InputScriptVerb.Quit);

    /// <summary>The longest script file read; a recorded session of an hour takes about a megabyte.</summary>
    public const int MaxFileBytes = 16 * 1024 * 1024;

    /// <summary>Reads and parses a script file.</summary>
    /// <exception cref="FileTooLargeException">The file is longer than <see cref="MaxFileBytes"/>.</exception>
    public static InputScript Load(string path) => Parse(BoundedFile.ReadAllText(path, MaxFileBytes), path);

    /// <summary>Parses script text; <paramref name="source"/> names it in messages.</summary>
    public static InputScript Parse(string text, string source)
    {
        var events = new List<InputScriptEvent>();
        var lines = text.Split('\n');
        long lastFrame = 0;
        var held = false;
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].TrimEnd('\r');
            var trimmed = line.Trim();
            if (trimmed.Length == 0 || trimmed.StartsWith('#')) continue;
            var e = ParseLine(line.TrimStart(), i + 1, source);
            InputScriptException Fail(string problem) => new(source, e.Line, problem);
            if (e.Frame < lastFrame)
                throw Fail($"frame {e.Frame} comes after frame {lastFrame}; frames must not decrease");
            if (e.Verb == InputScriptVerb.Down && held) throw Fail("down while the pointer is already down (add an up first)");
            if (e.Verb == InputScriptVerb.Up && !held) throw Fail("up while the pointer is not down");
            if (e.Verb == InputScriptVerb.Down) held = true;
            if (e.Verb == InputScriptVerb.Up) held = false;
            lastFrame = e.Frame;
            events.Add(e);
        }
        return new InputScript(source, events);
    }

    private static InputScriptEvent ParseLine(string line, int number, string source)
    {
        InputScriptException Fail(string problem) => new(source, number, problem);
        var space = line.IndexOfAny([' ', '\t']);
        var frameText = space < 0 ? line : line[..space];
        if (!long.TryParse(frameText, NumberStyles.None, CultureInfo.InvariantCulture, out var frame) || frame < 1)
            throw Fail($"'{frameText}' is not a frame number (frames count from 1)");
        var rest = space < 0 ? "" : line[(space + 1)..].TrimStart(' ', '\t');
        var verbEnd = rest.IndexOfAny([' ', '\t']);
        var verb = verbEnd < 0 ? rest : rest[..verbEnd];
        var argText = verbEnd < 0 ? "" : rest[(verbEnd + 1)..];
        var args = argText.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
        var e = new InputScriptEvent(number, frame, InputScriptVerb.Quit);
        // Words are read without regard to case, all of them: "FOCUS OFF" is "focus off".
        var word = verb.ToLowerInvariant();
        switch (word)
        {
            case "down":
                return ParsePoint(e with { Verb = InputScriptVerb.Down }, args, optional: false, Fail);
            case "move":
                return ParsePoint(e with { Verb = InputScriptVerb.Move }, args, optional: false, Fail);
            case "up":
                return ParsePoint(e with { Verb = InputScriptVerb.Up }, args, optional: true, Fail);
            case "key":
                return ParseKey(e with { Verb = InputScriptVerb.Key }, args, Fail);
            case "type":
                if (argText.Length == 0) throw Fail("type needs the text to type");
                return e with { Verb = InputScriptVerb.Type, Text = argText };
            case "focus" or "pause":
                var state = args.Length == 1 ? args[0].ToLowerInvariant() : "";
                if (state is not ("on" or "off")) throw Fail($"{verb} needs on or off");
                return e with { Verb = word == "focus" ? InputScriptVerb.Focus : InputScriptVerb.Pause, On = state == "on" };
            case "quit":
                if (args.Length > 0) throw Fail($"quit takes nothing after it, found '{args[0]}'");
                return e;
            case "":
                throw Fail("an event is missing after the frame number");
            default:
                throw Fail($"unknown event '{verb}' (expected down, move, up, key, type, focus, pause or quit)");
        }
    }

    private static InputScriptEvent ParsePoint(InputScriptEvent e, string[] args, bool optional, Func<string, InputScriptException> fail)
    {
        var name = e.Verb.ToString().ToLowerInvariant();
        if (args.Length == 0 && optional) return e;
        if (args.Length is < 2 or > 3) throw fail($"{name} needs X Y and optionally screen or world");
        var point = new Vector2(Coordinate(args[0], fail), Coordinate(args[1], fail));
        var space = CoordinateSpace.Screen;
        if (args.Length == 3)
        {
            space = args[2].ToLowerInvariant() switch
            {
                "screen" => CoordinateSpace.Screen,
                "world" => CoordinateSpace.World,
                _ => throw fail($"'{args[2]}' is not a coordinate space (screen or world)"),
            };
        }
        return e with { Point = point, Space = space };
    }

    private static float Coordinate(string text, Func<string, InputScriptException> fail) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)
            ? v
            : throw fail($"'{text}' is not a number");

    private static InputScriptEvent ParseKey(InputScriptEvent e, string[] args, Func<string, InputScriptException> fail)
    {
        if (args.Length == 0) throw fail("key needs a key name");
        if (!KeyNames.TryGetValue(args[0], out var key))
            throw fail($"unknown key '{args[0]}' (known: {string.Join(", ", KeyNames.Keys)})");
        var ctrl = key.Ctrl;
        foreach (var modifier in args.Skip(1))
        {
            if (!modifier.Equals("ctrl", StringComparison.OrdinalIgnoreCase))
                throw fail($"unknown modifier '{modifier}' (only ctrl)");
            ctrl = true;
        }
        return e with { Key = key.Key, Ctrl = ctrl };
    }
}
