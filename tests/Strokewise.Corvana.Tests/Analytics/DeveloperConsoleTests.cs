/*
 * Checks the console on a running analytics host and its text layout on its own. Key presses go
 * through the host to the console component, whose text is then compared with state set through
 * the facade. Another test runs the same scenario with the console open and closed and compares
 * the recorded events and log lines. The last one skips the host and feeds ConsoleReport directly:
 * Lines builds the report and Join wraps it to a width.
 */
using Strokewise.Ads.DevConsole;
using Strokewise.Ads.Tests.Support;
using Strokewise.Engine;
using static Strokewise.Ads.Analytics.FirebaseManager;

namespace Strokewise.Ads.Tests.Analytics;

/// <summary>The developer console: closed by default, toggled by F1 and the grave-accent key, showing state, events and log, and changing nothing.</summary>
public class DeveloperConsoleTests
{
    private static DeveloperConsole Console(AnalyticsHost host) => host.Sdk.Host.FindComponent<DeveloperConsole>()!;

    [Fact]
    public void It_opens_with_either_key_and_shows_the_state_the_events_per_service_and_the_log()
    {
        using var host = AnalyticsHost.Create();
        var console = Console(host);
        Assert.False(console.IsOpen);

        host.Facade.adTimerInter = 30;
        // Last ad 10 seconds ago with a gap of 30 gives the "time left 20.0 s" expected below. The
        // clock must not move before the text is read.
        host.Facade.lastAdShownTime = host.Sdk.Wall.UtcNow.AddSeconds(-10);
        host.Facade.log("just before the console");

        host.Sdk.Host.PressKey(Key.F1);
        Assert.True(console.IsOpen);
        // A wrapped line continues after a break and four spaces. Taking these out rejoins it, so
        // the checks do not depend on where the wrapping fell.
        var text = console.Text.Replace("\n    ", "", StringComparison.Ordinal);
        Assert.Contains("initialised: yes   start count: 1   play day: 0", text);
        Assert.Contains("analytics ready: yes   bytebrew: yes   appsflyer: yes", text);
        Assert.Contains("pacing: gap 30 s, time left 20.0 s", text);
        Assert.Contains(" notifications schedule id=1234, channel=DailyNotification", text);
        Assert.EndsWith("Corvana: just before the console", text);

        host.Sdk.Host.PressKey(Key.Grave);
        Assert.False(console.IsOpen);
    }

    [Fact]
    public void A_run_with_the_console_open_writes_the_same_events_and_log_as_one_without()
    {
        static (List<string> Events, List<string> Log) Run(bool open)
        {
            using var host = AnalyticsHost.Create();
            // The closed run presses a key as well, one that does not open the console, so the two
            // runs differ in the console and not in having had input.
            host.Sdk.Host.PressKey(open ? Key.F1 : Key.Y);
            host.Facade.logLevelProgression(LevelStatus.LevelStart, LevelType.Classic, 1, LevelFailReason.NotApplicable);
            host.Run(5);
            return ([.. host.Platform.Journal.Recent.Select(e => e.Service + " " + e.Name)], [.. host.Sdk.Lines]);
        }

        var closed = Run(false);
        var open = Run(true);
        Assert.Equal(closed.Events, open.Events);
        Assert.Equal(closed.Log, open.Log);
    }

    [Fact]
    public void Long_and_multi_line_values_are_shown_whole_wrapped_to_the_width()
    {
        // Line breaks and their indentation should each collapse to one space, and the run of 400
        // x has no space to break at, so it must be split mid-word at width 80.
        var value = "{\n  \"Default\": {\n" + new string('x', 400) + "}";
        var lines = ConsoleReport.Lines(null, false,
            [new ServiceEvent(1, "firebase", "getValue", [new("value", value)])], ["a\nb"], default);
        var text = ConsoleReport.Join(lines, 80, out var rows);
        var rowsOfText = text.Split('\n');
        Assert.Equal(rows, rowsOfText.Length);
        Assert.All(rowsOfText, l => Assert.True(l.Length <= 80, l));
        Assert.Contains("   1.000 firebase getValue value={ \"Default\": { xxx", text.Replace("\n    ", "", StringComparison.Ordinal));
        // All 400 x are still there, so the value was wrapped and not cut short.
        Assert.Equal(400, text.Count(c => c == 'x'));
        Assert.Contains("a b", text);
    }
}
