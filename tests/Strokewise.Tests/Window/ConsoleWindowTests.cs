/*
 * Starts the game in a window with scripted keys and judges the console from two results of each
 * run: a JSON scene dump for state and text, and a screenshot for what was drawn. Run produces
 * both, and the other helpers read them. MonitorWindowTests uses the same helpers, so a change to
 * them affects its checks too.
 */
using System.Text.Json;
using Strokewise.Tests.Support;

namespace Strokewise.Tests.Window;

/// <summary>
/// The developer console in the real window: opened with F1 over the menu and closed with the
/// grave-accent key, at a phone's size and a desktop's. The pictures of docs/corvana.md come from these runs.
/// </summary>
[Collection(WindowCollection.Name)]
public class ConsoleWindowTests(VirtualDisplay display)
{
    private const string Overlay = "Corvana Prefab/DeveloperConsole/Overlay";

    [SkippableTheory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    public void F1_opens_the_console_over_the_game_and_the_grave_accent_key_closes_it(int width, int height)
    {
        var opened = Run(display, width, height, "240 key f1\n", out var shot);
        Assert.True(Active(opened, Overlay), "the console did not open");
        // Joins lines broken by a newline and four spaces, so an expected phrase split there still
        // matches. Section headings keep their newline.
        var body = Text(opened, Overlay + "/Scroll/Content/Body").Replace("\n    ", "", StringComparison.Ordinal);
        Assert.Contains("initialised: yes", body);
        Assert.Contains(" notifications schedule id=", body);
        Assert.Contains("\n== Last log lines\n", body);
        var image = PngImage.Load(shot);
        // At 540x960 this region is 270x60, or 16200 pixels, so at least 33 must match.
        Assert.True(Share(image, 0, 0, width / 2, height / 16, 0x3DDC97, tolerance: 24) > 0.002, "no console title at the top");
        Assert.True(Share(image, width / 2, height / 2, width / 2, height / 4, 0x0A0F17, tolerance: 12) > 0.3, "the console does not cover the game");

        // A second process repeats the F1 press, then sends the grave key 30 frames later, before
        // the default 300 frames run out.
        var closed = Run(display, width, height, "240 key f1\n270 key grave\n", out _);
        Assert.False(Active(closed, Overlay), "the console did not close");
    }

    /// <summary>
    /// The frame count must reach past the script's last event, as the dump and screenshot are read
    /// only after the process exits.
    /// </summary>
    internal static JsonElement Run(VirtualDisplay display, int width, int height, string script, out string shot, int frames = 300, params string[] more)
    {
        var dir = StrokewiseProcess.TempDir();
        Directory.CreateDirectory(dir);
        var input = Path.Combine(dir, "keys.txt");
        File.WriteAllText(input, script);
        shot = Path.Combine(dir, $"console-{width}x{height}.png");
        var dump = Path.Combine(dir, "dump.json");
        var run = StrokewiseProcess.Run(
            ["--input", input, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--windowed", $"{width}x{height}", "--screenshot", shot, "--dump", dump, "--data-dir", Path.Combine(dir, "data"), .. more],
            new Dictionary<string, string> { ["DISPLAY"] = display.Require() });
        Assert.True(run.ExitCode == 0, run.ToString());
        // The document is not disposed, because the returned element reads from it.
        return JsonDocument.Parse(File.ReadAllText(dump)).RootElement;
    }

    /// <summary>
    /// Throws when no object has the path, so the closed-console check also needs the overlay to be
    /// in the dump.
    /// </summary>
    internal static JsonElement Object(JsonElement dump, string path) =>
        SceneDumpJson.Objects(dump).First(o => o.GetProperty("path").GetString() == path);

    internal static bool Active(JsonElement dump, string path) => Object(dump, path).GetProperty("active").GetBoolean();

    /// <summary>
    /// Takes the first Label; an object without one throws, while a null text becomes empty.
    /// </summary>
    internal static string Text(JsonElement dump, string path) =>
        Object(dump, path).GetProperty("components").EnumerateArray().First(c => c.GetProperty("type").GetString() == "Label")
            .GetProperty("members").GetProperty("Text").GetString() ?? "";

    // The share of the pixels of a rectangle within a few steps of a colour.
    internal static double Share(PngImage image, int x0, int y0, int w, int h, uint rgb, int tolerance = 6)
    {
        var hits = 0;
        for (var y = y0; y < y0 + h; y++)
        for (var x = x0; x < x0 + w; x++)
        {
            var p = image.Pixel(x, y);
            var close = true;
            // Pixel channels sit above the low byte, which is ignored. For 0x3DDC97, shift 8
            // compares blue 151, shift 16 green 220 and shift 24 red 61; tolerance 24 accepts blue
            // from 127 to 175.
            for (var shift = 8; shift < 32; shift += 8)
                close &= Math.Abs((int)(p >> shift & 255) - (int)(rgb >> (shift - 8) & 255)) <= tolerance;
            if (close) hits++;
        }
        return hits / (double)(w * h);
    }
}
