using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Strokewise.Tests.Window;

namespace Strokewise.Tests.EndToEnd;

/// <summary>
/// A person at an X display: real pointer and key events through xdotool (the XTEST extension,
/// so the game reads them from its devices like any other), and screenshots of a window through
/// ImageMagick's import. Every press and stop is held for a few frames, since the game samples
/// its devices once a frame and a loaded machine draws fewer frames.
/// </summary>
internal sealed class XDoTool(string display)
{
    private const string Hold = "0.2";
    private const float StepPixels = 12;

    private readonly string xdotool = VirtualDisplay.RequireTool("xdotool", "xdotool");
    private readonly string import = VirtualDisplay.RequireTool("import", "imagemagick");

    /// <summary>The window with exactly this title, or null while there is none.</summary>
    public string? FindWindow(string title)
    {
        var (code, output) = Run(xdotool, ["search", "--name", $"^{title}$"]);
        return code == 0 ? output.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault() : null;
    }

    /// <summary>The size of the display's screen ("W H"); fails the test when the display does not answer.</summary>
    public string ScreenSize()
    {
        var (code, output) = Run(xdotool, ["getdisplaygeometry"]);
        Assert.True(code == 0, $"display {display} does not answer: {output}");
        return output.Trim();
    }

    /// <summary>Presses and releases the left button at a point of the window.</summary>
    public void Click(string window, Vector2 at) =>
        Xdo([.. MoveTo(window, at), "sleep", Hold, "mousedown", "1", "sleep", Hold, "mouseup", "1", "sleep", Hold]);

    /// <summary>
    /// Presses at the first point, drags through the others in small steps, resting on each, and
    /// releases. With <paramref name="jumpAtPress"/> the pointer moves that many pixels towards the
    /// second point right after the press; <paramref name="inOneFrame"/>, when given, is handed the
    /// press and that move to run where the game takes both in one frame.
    /// </summary>
    public void Drag(string window, IReadOnlyList<Vector2> stops, float jumpAtPress = 0, Action<Action>? inOneFrame = null)
    {
        // Before a flick at the press, the pointer rests on the first stop long enough for the game,
        // however slow its frames on a busy machine, to have drawn a frame with it there.
        List<string> before = [.. MoveTo(window, stops[0]), "sleep", jumpAtPress > 0 ? "1" : Hold];
        List<string> press = ["mousedown", "1"];
        var from = stops[0];
        if (jumpAtPress > 0)
        {
            from += Vector2.Normalize(stops[1] - stops[0]) * jumpAtPress;
            press.AddRange(MoveTo(window, from));
        }
        List<string> after = ["sleep", Hold];
        for (var i = 1; i < stops.Count; i++, from = stops[i - 1])
        {
            var steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(from, stops[i]) / StepPixels));
            for (var s = 1; s <= steps; s++)
                after.AddRange([.. MoveTo(window, Vector2.Lerp(from, stops[i], (float)s / steps)), "sleep", "0.02"]);
            after.AddRange(["sleep", Hold]);
        }
        after.AddRange(["mouseup", "1", "sleep", Hold]);
        if (inOneFrame == null)
        {
            Xdo([.. before, .. press, .. after]);
            return;
        }
        Xdo(before);
        inOneFrame(() => Xdo(press));
        Xdo(after);
    }

    /// <summary>
    /// Presses a key. With no window manager the keyboard follows the pointer, so the pointer is
    /// put over the window first (at a point where nothing reacts to it).
    /// </summary>
    public void Key(string window, Vector2 restingPoint, string key) =>
        Xdo([.. MoveTo(window, restingPoint), "sleep", Hold, "key", key, "sleep", Hold]);

    /// <summary>Gives the keyboard focus to the root window, away from every application window.</summary>
    public void FocusAway()
    {
        var (code, root) = Run(xdotool, ["search", "--maxdepth", "0", "--name", ""]);
        Assert.True(code == 0, "the root window was not found: " + root);
        Xdo(["windowfocus", root.Split('\n', StringSplitOptions.RemoveEmptyEntries)[0], "sleep", Hold]);
    }

    public void Focus(string window) => Xdo(["windowfocus", window, "sleep", Hold]);

    /// <summary>Saves what the window shows as an 8-bit RGB PNG and reads it.</summary>
    public WindowPicture Capture(string window, string path)
    {
        var (code, geometry) = Run(xdotool, ["getwindowgeometry", "--shell", window]);
        Assert.True(code == 0, "the window's geometry could not be read: " + geometry);
        var g = geometry.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.Split('=')).ToDictionary(p => p[0], p => p[1]);
        // The root window is read, cropped to the window: with no compositor it holds what is on screen.
        var crop = $"{g["WIDTH"]}x{g["HEIGHT"]}+{g["X"]}+{g["Y"]}";
        var (saved, message) = Run(import, ["-window", "root", "-crop", crop, "PNG24:" + path]);
        Assert.True(saved == 0, "the screenshot failed: " + message);
        return new WindowPicture(PngImage.Load(path), path);
    }

    private static string[] MoveTo(string window, Vector2 p) =>
        ["mousemove", "--window", window, P(p.X), P(p.Y)];

    private static string P(float v) => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture);

    private void Xdo(IEnumerable<string> args)
    {
        var (code, output) = Run(xdotool, args);
        Assert.True(code == 0, "xdotool failed: " + output);
    }

    private (int Code, string Output) Run(string program, IEnumerable<string> args)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{program} did not start");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(30)))
        {
            process.Kill();
            throw new TimeoutException($"{program} {string.Join(' ', start.ArgumentList)} did not end");
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }
}
