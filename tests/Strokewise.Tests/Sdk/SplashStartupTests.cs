/*
 * Runs the executable as a separate process and judges it by its exit code and the platform log in
 * its data directory. Places extracts the start-up trace from that log, and Index gives line
 * positions whose comparison proves the order of events. The first test starts twice on one
 * directory, because the launch ad is expected on the second session; the other test starts
 * outside the splash.
 */
using Strokewise.Engine;
using Strokewise.Tests.Support;

namespace Strokewise.Tests.Sdk;

/// <summary>The real executable, headless, on the default stand-ins: the splash's start-up chain, first and second start.</summary>
public class SplashStartupTests
{
    private static readonly string[] StartupPlaces =
    [
        "Local Ad Conf Load Start", "Local AdCong Load Start", "Start Consent", "Can Request Ads", "EnableByteBrewAndAppsFlyer",
        "InitializeFirebase", "CheckAndFixDependenciesAsync", "Dependancy Checked", "FetchAsync", "FetchComplete Start",
        "Remote AdCong Load Start", "Remote AdCong Load End", "FetchComplete Mid1", "StartOpenAdLogic Start", "StartOpenAdLogic End",
        "FetchComplete Mid2", "FetchComplete End", "Max SDK Initialize Start", "MobileAds.Initialize Start", "Main Menu Set",
    ];

    [Fact]
    public void The_first_start_reaches_the_menu_with_the_trace_in_order_and_the_second_shows_the_launch_ad_first()
    {
        var data = StrokewiseProcess.TempDir();
        Directory.CreateDirectory(data);
        // Nobody clicks in these runs, so the launch ad has to close by itself for the second
        // start to get on to the menu.
        File.WriteAllText(Path.Combine(data, "standins.json"), """{ "autoCloseSeconds": 2 }""");

        var first = StrokewiseProcess.Run(["--headless", "--frames", "600", "--data-dir", data]);
        Assert.True(first.ExitCode == 0, first.ToString());
        var log = PlatformLogFile.ReadMessages(Path.Combine(data, "logs", "platform.log"));
        Assert.Contains("Corvana: User Session No is 1", log);
        // Other places are filtered out and repeats dropped, so the order of first appearance is
        // compared: a trace of A, X, B, A with A and B expected counts as A, B.
        Assert.Equal(StartupPlaces, Places(log).Where(StartupPlaces.Contains).Distinct());
        // Index gives -1 for a missing line, which would pass as the smaller side; the comparison
        // above has already proved that "Main Menu Set" is there.
        Assert.True(Index(log, "Main Menu Set") < Index(log, "scene loaded: menu"));

        var second = StrokewiseProcess.Run(["--headless", "--frames", "600", "--data-dir", data]);
        Assert.True(second.ExitCode == 0, second.ToString());
        // The log still holds the first run, whose menu line would otherwise be found first. If no
        // second session was logged, nothing is left and the next check fails.
        log = [.. PlatformLogFile.ReadMessages(Path.Combine(data, "logs", "platform.log")).SkipWhile(l => !l.Contains("Session No is 2", StringComparison.Ordinal))];
        Assert.NotEmpty(log);
        var shown = Index(log, "OpenAdsManager: Displayed app open ad with Network AB");
        var closed = Index(log, "OpenAdsManager: Closed app open ad");
        var menu = Index(log, "scene loaded: menu");
        // Testing shown against 0 covers the other two, which must be larger: 40, 55, 70 passes,
        // while a missing close gives -1 and fails.
        Assert.True(shown >= 0 && shown < closed && closed < menu, string.Join('\n', log));
    }

    [Theory]
    [InlineData("menu")]
    [InlineData("game")]
    public void A_run_started_in_another_scene_has_the_sdk_but_nothing_reveals_the_menu_over_it(string scene)
    {
        var data = StrokewiseProcess.TempDir();
        var run = StrokewiseProcess.Run(["--headless", "--frames", "600", "--scene", scene, "--data-dir", data]);
        Assert.True(run.ExitCode == 0, run.ToString());
        var log = PlatformLogFile.ReadMessages(Path.Combine(data, "logs", "platform.log"));

        Assert.Contains("Corvana: User Session No is 1", log);
        Assert.Contains("SDK VERSION: Corvana_4.7", log);
        Assert.Contains(log, l => l.EndsWith("From Place: StartOpenAdLogic End", StringComparison.Ordinal));
        Assert.DoesNotContain(log, l => l.Contains("Main Menu Set", StringComparison.Ordinal) || l.Contains("Open Ads Load Start", StringComparison.Ordinal));
        Assert.Equal(["scene loaded: " + scene], log.Where(l => l.StartsWith("scene loaded: ", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The 12 is the length of "From Place: ", so a line ending in "From Place: FetchAsync" yields
    /// "FetchAsync".
    /// </summary>
    private static IEnumerable<string> Places(IEnumerable<string> log) =>
        log.Where(l => l.Contains("From Place: ", StringComparison.Ordinal)).Select(l => l[(l.IndexOf("From Place: ", StringComparison.Ordinal) + 12)..]);

    private static int Index(IReadOnlyList<string> log, string fragment)
    {
        for (var i = 0; i < log.Count; i++)
            if (log[i].Contains(fragment, StringComparison.Ordinal)) return i;
        return -1;
    }
}
