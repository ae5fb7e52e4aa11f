using System.Text.Json.Nodes;
using Strokewise.Tests.EndToEnd;
using Strokewise.Tests.Support;

namespace Strokewise.Tests.Window;

/// <summary>
/// The second start in the window, with the launch app-open ad up past the launch wait (so the
/// menu opens under it and asks for its banner) and a MAX menu banner configured: the last frame
/// shows the ad and no banner over or under it; with the ad closed by the back key, the banner
/// comes along the bottom edge.
/// </summary>
[Collection(WindowCollection.Name)]
public class LaunchAdBannerWindowTests(VirtualDisplay display)
{
    private const int Width = 540, Height = 960;

    // Frames of the window run: the ad is up and the launch wait long over; then the back key, and time for the banner.
    private const int AdUpFrames = 900;
    private const int AfterCloseFrames = 240;

    // The stand-ins' banner background, and the backdrop of their full-screen creatives.
    private const uint BannerColour = 0x20304A;
    private const uint CreativeBackdrop = 0x0E1420;

    [SkippableFact]
    public void On_a_second_start_the_launch_ad_has_no_banner_with_it_and_the_banner_comes_after_it()
    {
        var x = display.Require();
        var dir = StrokewiseProcess.TempDir();
        var settings = Path.Combine(dir, "standins.json");
        File.WriteAllText(settings, new JsonObject
        {
            ["seed"] = 22,
            ["latencyJitter"] = 0,
            ["remoteConfig"] = new JsonObject { ["AdsConfig"] = JsonNode.Parse(LaunchAdBannerTests.AdsConfig()) },
        }.ToJsonString());
        var first = Path.Combine(dir, "first");
        var firstRun = StrokewiseProcess.Run(["--headless", "--frames", "600", "--standins", settings, "--data-dir", first]);
        Assert.True(firstRun.ExitCode == 0, firstRun.ToString());

        // The second start twice from the same first one: stopped with the ad up, and gone on past its close.
        var up = SecondStart(x, dir, settings, first, "ad-up", null, AdUpFrames);
        Assert.True(StandinWindowTests.Share(up.Image, 0, 0, Width, Height, CreativeBackdrop) > 0.2, $"no app-open ad on screen ({up.Shot})");
        Assert.True(BannerShare(up.Image) < 0.02, $"a banner is drawn with the launch ad ({up.Shot})");
        var log = File.ReadAllLines(Path.Combine(up.Data, "logs", "platform.log"));
        var second = log.SkipWhile(l => !l.Contains("Session No is 2", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(second);
        Assert.Contains(second, l => l.EndsWith("Displayed app open ad with Network AB", StringComparison.Ordinal));
        Assert.Contains(second, l => l.Contains("From Place: Main Menu Set", StringComparison.Ordinal));
        Assert.DoesNotContain(second, l => l.EndsWith("Closed app open ad", StringComparison.Ordinal));
        Assert.Contains(second, l => l.Contains("Banner Held While a Full Screen Ad is Showing.", StringComparison.Ordinal));
        Assert.DoesNotContain(second, l => l.Contains("under a full-screen creative", StringComparison.Ordinal));

        var after = SecondStart(x, dir, settings, first, "after-close", $"{AdUpFrames} key back\n", AdUpFrames + AfterCloseFrames);
        Assert.True(StandinWindowTests.Share(after.Image, 0, 0, Width, Height, CreativeBackdrop) < 0.05, $"the ad did not close ({after.Shot})");
        Assert.True(BannerShare(after.Image) > 0.5, $"no banner along the bottom edge after the ad ({after.Shot})");
    }

    // The middle of the bottom strip a 50-dp banner takes in a 540-wide window (1.5 px a dp).
    private static double BannerShare(PngImage image) => StandinWindowTests.Share(image, 60, Height - 70, Width - 120, 60, BannerColour);

    private static (PngImage Image, string Shot, string Data) SecondStart(string display, string dir, string settings, string first, string name, string? script, int frames)
    {
        var data = Path.Combine(dir, name);
        Copy(first, data);
        var shot = Path.Combine(dir, name + ".png");
        List<string> args = ["--standins", settings, "--frames", frames.ToString(), "--windowed", $"{Width}x{Height}", "--screenshot", shot, "--data-dir", data];
        if (script != null)
        {
            var path = Path.Combine(dir, name + ".txt");
            File.WriteAllText(path, script);
            args.AddRange(["--input", path]);
        }
        var run = StrokewiseProcess.Run(args, new Dictionary<string, string> { ["DISPLAY"] = display }, timeoutSeconds: 180);
        Assert.True(run.ExitCode == 0, run.ToString());
        return (PngImage.Load(shot), shot, data);
    }

    // What the first start kept (preferences, progress, caches), without its logs, journal and lock.
    private static void Copy(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(from, file);
            if (relative.StartsWith("logs", StringComparison.Ordinal) || relative.StartsWith("events", StringComparison.Ordinal) || relative == "strokewise.lock") continue;
            var target = Path.Combine(to, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
