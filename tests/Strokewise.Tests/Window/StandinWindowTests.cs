using System.Text.Json;
using Strokewise.Services.Platform;
using Strokewise.Tests.Support;

namespace Strokewise.Tests.Window;

/// <summary>
/// The stand-ins as a player sees them: the real executable in a window on the stand-ins'
/// showcase scene, a button clicked by an input script, and the last frame checked. The pictures
/// of docs/corvana.md come from these runs.
/// </summary>
[Collection(WindowCollection.Name)]
public class StandinWindowTests(VirtualDisplay display)
{
    private const int Width = 540, Height = 960;

    [SkippableTheory]
    [InlineData("interstitial", "MAX interstitial", 160)]
    [InlineData("rewarded", "MAX rewarded", 300)]
    [InlineData("banner", "MAX banner bottom", 160)]
    [InlineData("consent", "Consent form", 160)]
    public void Each_creative_and_panel_draws_over_the_game(string name, string button, int frames)
    {
        var dir = StrokewiseProcess.TempDir();
        var settings = Path.Combine(dir, "standins.json");
        File.WriteAllText(settings, """{"latencyJitter": 0, "consent": "ask"}""");
        var (x, y) = ButtonCentre(button);
        var script = Path.Combine(dir, "click.txt");
        File.WriteAllText(script, $"60 down {x} {y}\n61 up\n");
        var shot = Path.Combine(dir, name + ".png");
        var dump = Path.Combine(dir, "dump.json");

        var run = StrokewiseProcess.Run(
            ["--scene", StandinShowcase.SceneName, "--standins", settings, "--input", script, "--frames", frames.ToString(), "--windowed", $"{Width}x{Height}",
             "--screenshot", shot, "--dump", dump, "--data-dir", Path.Combine(dir, "data")],
            new Dictionary<string, string> { ["DISPLAY"] = display.Require() });

        Assert.True(run.ExitCode == 0, run.ToString());
        var image = PngImage.Load(shot);
        var texts = Texts(dump);
        switch (name)
        {
            case "interstitial":
                Assert.True(Share(image, 0, 0, Width, Height, 0x3DDC97) > 0.02, "no call-to-action button on screen");
                Assert.Contains("Interstitial · AppLovin MAX", texts);
                break;
            case "rewarded":
                Assert.Contains(texts, t => t.StartsWith("Reward in ", StringComparison.Ordinal));
                Assert.Contains("Rewarded video · AppLovin MAX", texts);
                break;
            case "banner":
                // 320 x 50 on a 360-wide phone: 480 x 75 pixels here, black, centred on the bottom edge.
                Assert.True(Share(image, 40, Height - 70, 80, 60, 0x000000) > 0.9, "no black banner at the bottom left of centre");
                Assert.True(Share(image, 0, Height - 70, 25, 60, 0x000000) < 0.1, "the banner is wider than 320 dp");
                break;
            case "consent":
                Assert.True(Share(image, 100, 300, 340, 60, 0xF4F6FA) > 0.5, "no consent panel in the middle");
                Assert.Contains("Do not consent", texts);
                break;
        }
    }

    // The middle of a showcase button in the window's pixels: the canvas is 1080 x 1920 units, fitted to the window.
    private static (int X, int Y) ButtonCentre(string label)
    {
        var (x, y) = StandinShowcase.CentreOf(label);
        var k = Math.Min(Width / 1080f, Height / 1920f);
        return ((int)(x * k), (int)(y * k));
    }

    internal static List<string> Texts(string dumpPath)
    {
        var root = JsonDocument.Parse(File.ReadAllText(dumpPath)).RootElement;
        return [.. SceneDumpJson.Components(root)
            .Where(c => c.GetProperty("type").GetString() == "Label")
            .Select(c => c.GetProperty("members").GetProperty("Text").GetString() ?? "")];
    }

    // The share of the pixels of a rectangle within a few steps of a colour.
    internal static double Share(PngImage image, int x0, int y0, int w, int h, uint rgb)
    {
        var hits = 0;
        for (var y = y0; y < y0 + h; y++)
        for (var x = x0; x < x0 + w; x++)
        {
            var p = image.Pixel(x, y);
            var close = true;
            for (var shift = 8; shift < 32; shift += 8)
                close &= Math.Abs((int)(p >> shift & 255) - (int)(rgb >> (shift - 8) & 255)) <= 6;
            if (close) hits++;
        }
        return hits / (double)(w * h);
    }
}
