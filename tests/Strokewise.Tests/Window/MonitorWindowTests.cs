using Strokewise.Tests.Support;

namespace Strokewise.Tests.Window;

/// <summary>
/// The inspector as `--scene inspector` opens it in the real window, with MAX interstitials
/// failing: the unit's failure code and next retry, and the event stream filtered by words typed
/// into its field. The pictures of docs/corvana.md come from these runs.
/// </summary>
[Collection(WindowCollection.Name)]
public class MonitorWindowTests(VirtualDisplay display)
{
    private const string Overlay = "Corvana Prefab/DeveloperConsole/Overlay";

    [SkippableTheory]
    [InlineData(540, 960)]
    [InlineData(360, 640)]
    public void The_inspector_scene_shows_a_failed_loads_code_its_next_retry_and_the_filtered_event_stream(int width, int height)
    {
        var settings = Path.Combine(StrokewiseProcess.TempDir(), "standins.json");
        Directory.CreateDirectory(Path.GetDirectoryName(settings)!);
        File.WriteAllText(settings, """{ "networks": { "max": { "interstitial": { "fill": 0, "errorCode": 204, "errorMessage": "No Fill" } } } }""");
        // A click on the filter field, then the words typed into it.
        var field = (X: width * 0.35, Y: height * 53 / 960.0);
        var script = $"300 down {field.X:0} {field.Y:0}\n300 up\n301 type max interstitial\n";

        var dump = ConsoleWindowTests.Run(display, width, height, script, out var shot, 420, "--scene", "inspector", "--standins", settings);

        Assert.True(ConsoleWindowTests.Active(dump, Overlay), "the inspector is not open");
        var body = ConsoleWindowTests.Text(dump, Overlay + "/Scroll/Content/Body").Replace("\n    ", "", StringComparison.Ordinal);
        Assert.Contains("max interstitial strokewise/max/interstitial: failed", body);
        Assert.Contains("  last failure: code 204 \"No Fill\" at t ", body);
        Assert.Contains("  next retry: t ", body);
        Assert.Contains("== Events matching \"max interstitial\"", body);
        Assert.Contains(" max interstitial.loadFailed adUnitId=strokewise/max/interstitial, code=204, message=No Fill", body);
        Assert.DoesNotContain(" firebase ", body[body.IndexOf("== Events", StringComparison.Ordinal)..body.IndexOf("== Last log lines", StringComparison.Ordinal)]);
        var image = PngImage.Load(shot);
        Assert.True(ConsoleWindowTests.Share(image, 0, 0, width / 2, height / 20, 0x3DDC97, tolerance: 24) > 0.002, "no inspector title at the top");
        Assert.True(ConsoleWindowTests.Share(image, 0, height / 3, width, height / 2, 0x0A0F17, tolerance: 12) > 0.3, "the inspector does not fill the window");
    }
}
