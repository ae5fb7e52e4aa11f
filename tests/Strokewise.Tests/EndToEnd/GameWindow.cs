using System.Diagnostics;
using System.Numerics;
using System.Text;
using Strokewise.Tests.Support;

namespace Strokewise.Tests.EndToEnd;

/// <summary>
/// The game executable running in a window on an X display, as a player starts it, driven only
/// from outside: pointer and keys through xdotool, screenshots of what it shows. Everything waits
/// by polling with a bound, never by a fixed long sleep.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    private static readonly TimeSpan PollEvery = TimeSpan.FromMilliseconds(150);
    private static readonly Vector2 RestingPoint = new(6, ScreenLayout.Height - 6);

    private readonly Process process;
    private readonly StringBuilder output = new();
    private readonly XDoTool x;
    private readonly string shots;

    private GameWindow(Process process, XDoTool x, string shots)
    {
        this.process = process;
        this.x = x;
        this.shots = shots;
        process.OutputDataReceived += Collect;
        process.ErrorDataReceived += Collect;
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        process.StandardInput.Close();
    }

    public string Window { get; private set; } = "";

    /// <summary>What the game has written to its output and error streams so far.</summary>
    public string Output
    {
        get
        {
            lock (output) return output.ToString();
        }
    }

    /// <summary>
    /// Starts the game on <paramref name="display"/> with a window of the layout's size, and
    /// <paramref name="options"/> on its command line, and waits for the window.
    /// </summary>
    public static GameWindow Start(string display, string dataDir, string shots, params string[] options)
    {
        var start = StrokewiseProcess.StartInfo(
            ["--data-dir", dataDir, "--windowed", $"{ScreenLayout.Width}x{ScreenLayout.Height}", .. options],
            new Dictionary<string, string> { ["DISPLAY"] = display });
        var game = new GameWindow(Process.Start(start) ?? throw new InvalidOperationException("the game did not start"), new XDoTool(display), shots);
        var clock = Stopwatch.StartNew();
        while (!game.process.HasExited && clock.Elapsed < TimeSpan.FromSeconds(30))
        {
            if (game.x.FindWindow("Strokewise") is { } window)
            {
                game.Window = window;
                return game;
            }
            Thread.Sleep(PollEvery);
        }
        var output = game.Output;
        game.Dispose();
        Assert.Fail("the game window did not appear\n" + output);
        return game;
    }

    /// <summary>
    /// Takes screenshots until one passes <paramref name="seen"/>, within <paramref name="seconds"/>;
    /// the last one is kept as <paramref name="name"/>.png in the screenshot folder.
    /// </summary>
    public WindowPicture WaitFor(string name, Func<WindowPicture, bool> seen, string what, double seconds = 15)
    {
        var path = Path.Combine(shots, name + ".png");
        var clock = Stopwatch.StartNew();
        while (true)
        {
            Assert.False(process.HasExited, $"the game ended while waiting for {what}\n{Output}");
            var picture = x.Capture(Window, path);
            if (seen(picture)) return picture;
            if (clock.Elapsed > TimeSpan.FromSeconds(seconds)) Assert.Fail($"{what} was not seen within {seconds} s (last screenshot {path})\n{Output}");
            Thread.Sleep(PollEvery);
        }
    }

    public void Click(Vector2 at) => x.Click(Window, at);

    /// <summary>
    /// Drags through <paramref name="stops"/>; a flick of <paramref name="jumpAtPress"/> pixels at
    /// the press reaches the game in the same frame as the press.
    /// </summary>
    public void Drag(IReadOnlyList<Vector2> stops, float jumpAtPress = 0) =>
        x.Drag(Window, stops, jumpAtPress, jumpAtPress > 0 ? WhileStopped : null);

    /// <summary>Waits until the game's output has a line containing <paramref name="text"/>.</summary>
    public void WaitForOutput(string text, double seconds = 15)
    {
        var clock = Stopwatch.StartNew();
        while (!Output.Contains(text, StringComparison.Ordinal))
        {
            Assert.False(process.HasExited, $"the game ended while waiting for \"{text}\"\n{Output}");
            if (clock.Elapsed > TimeSpan.FromSeconds(seconds)) Assert.Fail($"the game wrote no \"{text}\" within {seconds} s\n{Output}");
            Thread.Sleep(PollEvery);
        }
    }

    // Runs input while the game process is stopped: the X server queues the events, and the game
    // reads them all in the first frame after it goes on, as a machine too busy to draw a frame
    // between them would.
    private void WhileStopped(Action input)
    {
        Signal("STOP");
        try
        {
            input();
            // The events are on their way to the game once xdotool has ended; give the server a moment to send them.
            Thread.Sleep(PollEvery);
        }
        finally
        {
            Signal("CONT");
        }
    }

    private void Signal(string name)
    {
        var start = new ProcessStartInfo("kill") { UseShellExecute = false, RedirectStandardError = true };
        start.ArgumentList.Add("-" + name);
        start.ArgumentList.Add(process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        using var kill = Process.Start(start) ?? throw new InvalidOperationException("kill did not start");
        var error = kill.StandardError.ReadToEnd();
        kill.WaitForExit();
        Assert.True(kill.ExitCode == 0, $"the game could not be sent SIG{name}: {error}");
    }

    public void Key(string key) => x.Key(Window, RestingPoint, key);

    /// <summary>The player switches to another window and back: the game loses the focus, then gets it again.</summary>
    public void LeaveAndComeBack()
    {
        x.FocusAway();
        x.Focus(Window);
    }

    /// <summary>Waits for the game to end by itself and returns its exit code.</summary>
    public int WaitForExit(double seconds = 15)
    {
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(seconds)), $"the game did not end within {seconds} s\n{Output}");
        process.WaitForExit();
        return process.ExitCode;
    }

    public void Dispose()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.WaitForExit();
        process.Dispose();
    }

    private void Collect(object? _, DataReceivedEventArgs e)
    {
        if (e.Data == null) return;
        lock (output) output.AppendLine(e.Data);
    }
}
