/*
 * Runs the real executable in a window on an X display and judges it from outside, by its exit
 * code, last-frame screenshot, JSON scene dump, preference file and output streams. The tests
 * start it through RunInWindow on the shared display, or through OpenedSize when the size the game
 * picks for itself is the question. Both put the game's data in the "data" folder under the given
 * directory, so runs with the same directory share preferences, which the window size test relies
 * on.
 */
using System.Text.Json;
using Strokewise.Engine;
using Strokewise.Tests.EndToEnd;
using Strokewise.Tests.Puzzle;
using Strokewise.Tests.Support;

namespace Strokewise.Tests.Window;

[Collection(WindowCollection.Name)]
public class WindowTests(VirtualDisplay display)
{
    /// <summary>
    /// Require runs while the arguments are being built, so without a display the test is skipped,
    /// or failed where a window is required, before any process starts.
    /// </summary>
    private ProcessResult RunInWindow(string dir, params string[] args) =>
        StrokewiseProcess.Run([.. args, "--data-dir", Path.Combine(dir, "data")], new Dictionary<string, string> { ["DISPLAY"] = display.Require() });

    [SkippableFact]
    public void The_window_draws_the_first_scene_and_saves_its_last_frame()
    {
        var dir = StrokewiseProcess.TempDir();
        var shot = Path.Combine(dir, "shot.png");
        var dump = Path.Combine(dir, "dump.json");

        var run = RunInWindow(dir, "--frames", "30", "--screenshot", shot, "--dump", dump, "--windowed", "360x640");

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(File.Exists(shot), "no screenshot was saved\n" + run);
        var image = PngImage.Load(shot);
        Assert.Equal((360, 640), (image.Width, image.Height));

        // Equal pixels are counted and sorted, most frequent first. At 360x640 there are 230,400
        // pixels, so the 0.995 limit below demands that more than 1,152 of them differ from the
        // leading colour.
        var counts = image.Pixels.GroupBy(p => p).Select(g => (Colour: g.Key, Count: g.Count())).OrderByDescending(c => c.Count).ToList();
        Assert.True(counts.Count >= 3, $"the frame has only {counts.Count} colour(s)");
        Assert.True(counts[0].Count < image.Pixels.Length * 0.995, "the frame is nearly one flat colour");
        // The camera's clear colour must also be the commonest one, which ties the picture to the
        // scene in the dump: a frame with plenty of colours over a wrong background still fails.
        AssertClose(CameraBackground(dump), counts[0].Colour);
    }

    [SkippableFact]
    public void An_input_script_plays_in_the_window_and_its_quit_ends_the_run()
    {
        var dir = StrokewiseProcess.TempDir();
        var script = Path.Combine(dir, "session.txt");
        // The quit at frame 12 comes long before the 600-frame limit, which only bounds the run if
        // the script is not obeyed. A dump taken at frame 12 therefore shows that the script ended
        // it.
        File.WriteAllText(script, "2 down 100 100\n4 move 0 0 world\n5 up\n12 quit\n");
        var dump = Path.Combine(dir, "dump.json");

        var run = RunInWindow(dir, "--input", script, "--dump", dump, "--frames", "600");

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal(12, JsonDocument.Parse(File.ReadAllText(dump)).RootElement.GetProperty("frame").GetInt64());
    }

    [SkippableFact]
    public void The_first_window_fits_the_screen_and_the_next_start_on_that_screen_opens_at_the_size_the_player_left()
    {
        var dir = StrokewiseProcess.TempDir();
        // The game keeps its preferences here because of the --data-dir that OpenedSize passes;
        // the test reads and edits the same file between runs.
        var prefs = Path.Combine(dir, "data", "prefs.json");
        (int, int) Run() => OpenedSize(display.Require(), dir);

        // The virtual screen is 1280x1024: the first window is the largest portrait one its work area holds.
        var first = Engine.Window.WindowFit.FirstWindow(1280, 1024);
        // The large-screen test asks for more than 960, so a window of one fixed height could not
        // pass both.
        Assert.True(first.Height < 960);
        Assert.Equal(first, Run());
        var kept = new PreferenceStore(prefs);
        Assert.Equal($"{first.Width}x{first.Height}", kept.GetString("window_size"));
        Assert.Equal("1280x1024", kept.GetString("window_screen"));

        // Plays the part of an earlier session. The store is opened afresh each time to start from
        // what the last run wrote, and must be saved before the next process reads the file.
        void Leave(string size, string? screen)
        {
            var store = new PreferenceStore(prefs);
            store.SetString("window_size", size);
            // Null stands for a size kept with no record of its screen, so the key left by the
            // previous run has to go.
            if (screen == null) store.DeleteKey("window_screen");
            else store.SetString("window_screen", screen);
            store.Save();
        }
        Leave("450x800", "1280x1024");
        Assert.Equal((450, 800), Run());
        // 1800 is taller than the 1024-pixel screen, so the kept size cannot be used as it is and
        // the fitted one is expected.
        Leave("1000x1800", "1280x1024");
        Assert.Equal(Engine.Window.WindowFit.ToWorkArea(1000, 1800, 1280, 1024), Run());
        // Left on a smaller screen, or on a screen not kept: not carried here as a strip.
        Leave("378x672", "1366x768");
        // 378x672 would fit on 1280x1024, so only the differing screen record explains the return
        // to the first-window size.
        Assert.Equal(first, Run());
        Leave("378x672", null);
        Assert.Equal(first, Run());
    }

    [SkippableFact]
    public void On_a_large_screen_the_first_window_is_the_largest_portrait_window_that_fits()
    {
        // A server of its own is needed because the shared display has whatever screen it was
        // started with. It ignores DISPLAY and is stopped when the test leaves this scope.
        using var large = VirtualDisplay.StartVirtual("1920x1080x24");
        var dir = StrokewiseProcess.TempDir();
        var size = OpenedSize(large.Require(), dir);
        Assert.Equal(Engine.Window.WindowFit.FirstWindow(1920, 1080), size);
        Assert.True(size.Height > 960, $"the first window on a 1920x1080 screen is {size}");
    }

    // Opens the menu in a window of the size the game chooses, on display x; the size of its last frame.
    private static (int Width, int Height) OpenedSize(string x, string dir)
    {
        // No --windowed is passed, so the size is the game's choice, and the saved frame is how
        // the test learns it. Later runs in the same directory write to this same path.
        var shot = Path.Combine(dir, "shot.png");
        var run = StrokewiseProcess.Run(["--scene", "menu", "--frames", "5", "--screenshot", shot, "--data-dir", Path.Combine(dir, "data")],
            new Dictionary<string, string> { ["DISPLAY"] = x });
        Assert.True(run.ExitCode == 0, run.ToString());
        var image = PngImage.Load(shot);
        return (image.Width, image.Height);
    }

    [SkippableFact]
    public void Without_an_audio_device_standard_error_holds_only_the_games_own_notice()
    {
        var dir = StrokewiseProcess.TempDir();
        var run = RunInWindow(dir, "--scene", "menu", "--frames", "3", "--windowed", "360x640");
        Assert.True(run.ExitCode == 0, run.ToString());
        // Only the run's own output tells whether the machine has an audio device, so the skip has
        // to come after the run.
        Skip.IfNot(run.Stderr.Contains("no audio device", StringComparison.Ordinal), "this machine has an audio device");
        var lines = run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // The whole list is compared, with blank lines dropped, so one extra line from an audio
        // library is enough to fail.
        Assert.Equal(["no audio device: sound is off for this run"], lines);
        Assert.DoesNotContain("AUDIO", run.Stdout, StringComparison.Ordinal);
    }

    [SkippableTheory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_scripted_click_on_undo_in_the_window_leaves_the_next_lift_to_end_the_stroke(int clickFrames)
    {
        string[] level = ["--scene", "game", "--world", "1", "--level", "1"];
        // The button's place is taken from a separate run of the same level. The window below is
        // opened at ScreenLayout's width and height so that these coordinates hold there too.
        var undo = ScreenLayout.Of([.. level, "--frames", "2"]).RectOf("GameCanvas/Controls/Undo");
        var (lines, _, secondLift) = ControlClickScript.Build(undo, clickFrames, start: 3);
        // Long enough after the last lift for a win panel to have opened, had the strokes won.
        lines.Add($"{secondLift + 120} quit");
        var dir = StrokewiseProcess.TempDir();
        var script = Path.Combine(dir, "click.txt");
        File.WriteAllLines(script, lines);
        var dump = Path.Combine(dir, "dump.json");

        // No --frames limit is given here: the quit line added to the script is what ends the run.
        var run = RunInWindow(dir, [.. level, "--input", script, "--dump", dump, "--windowed", $"{ScreenLayout.Width}x{ScreenLayout.Height}"]);

        Assert.True(run.ExitCode == 0, run.ToString());
        var root = JsonDocument.Parse(File.ReadAllText(dump)).RootElement;
        IEnumerable<JsonElement> Of(string type) =>
            SceneDumpJson.Components(root).Where(c => c.GetProperty("type").GetString() == type).Select(c => c.GetProperty("members"));
        // The final state must show no stroke in progress, no way connected and no open win panel.
        // Single also fails if the scene holds more than one PathReader, or none.
        Assert.False(Of("PathReader").Single().GetProperty("isStarted").GetBoolean());
        Assert.All(Of("WaysUI"), w => Assert.Equal(0, w.GetProperty("connectTime").GetInt32()));
        Assert.False(SceneDumpJson.Objects(root).Single(o => o.GetProperty("path").GetString() == "GameCanvas/WonUi").GetProperty("active").GetBoolean());
    }

    /// <summary>
    /// Packs the colour as the screenshot's pixels are packed, red in the top byte and a full alpha
    /// in the lowest. Red 0.5, green 0, blue 1 gives 0x8000FFFF, since 127.5 rounds to 128; values
    /// outside 0 to 1 are clamped.
    /// </summary>
    private static uint CameraBackground(string dumpPath)
    {
        var root = JsonDocument.Parse(File.ReadAllText(dumpPath)).RootElement;
        var camera = SceneDumpJson.Components(root).First(c => c.GetProperty("type").GetString() == "Camera");
        var bg = camera.GetProperty("members").GetProperty("BackgroundColor");
        static uint Channel(JsonElement e, string name) => (uint)Math.Clamp((int)MathF.Round(e.GetProperty(name).GetSingle() * 255), 0, 255);
        return Channel(bg, "r") << 24 | Channel(bg, "g") << 16 | Channel(bg, "b") << 8 | 255;
    }

    /// <summary>
    /// Starting at shift 8 compares blue, green and red and leaves alpha out. Two steps per channel
    /// are allowed for rounding: 0x80 against 0x82 passes, against 0x83 fails.
    /// </summary>
    private static void AssertClose(uint expected, uint actual)
    {
        for (var shift = 8; shift < 32; shift += 8)
        {
            var (e, a) = ((int)(expected >> shift & 255), (int)(actual >> shift & 255));
            Assert.True(Math.Abs(e - a) <= 2, $"the most common colour is {actual:X8}, the camera clears to {expected:X8}");
        }
    }
}
