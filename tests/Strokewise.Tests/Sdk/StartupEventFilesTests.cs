/*
 * Plays the game headless and reads back the JSON-lines files it leaves in the events folder of
 * its data directory, where a file is named after its service. Two tests start the executable as a
 * process of its own; the third drives a player inside the test, so that it can click, draw and
 * win a level. StartUpWritten holds what the start-up must have written and serves both the
 * process test and the won-level test, so a change there touches both. The files are read after
 * the run has ended, through Events and then Custom.
 */
using System.Text.Json;
using Strokewise.Ads;
using Strokewise.Ads.Outside;
using Strokewise.Services.Platform;
using Strokewise.Tests.EndToEnd;
using Strokewise.Tests.Support;

namespace Strokewise.Tests.Sdk;

/// <summary>
/// The whole game headless on the stand-ins, as the executable connects them: start-up to the
/// menu, then level 1 won. The event files of each outside service are then held against what
/// the SDK promises to send them.
/// </summary>
public class StartupEventFilesTests
{
    private sealed record Line(string Name, JsonElement Params)
    {
        /// <summary>
        /// GetProperty throws when the key is missing, so ask only lines known to carry it. A JSON
        /// null comes back as the empty string.
        /// </summary>
        public string Text(string key) => Params.GetProperty(key).GetString() ?? "";
    }

    // The service's events; the journal's own line that starts each run is no event of the service.
    private static List<Line> Events(string dataDir, string service) =>
    [
        .. File.ReadAllLines(Path.Combine(dataDir, "events", service + ".jsonl")).Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("service").GetString() == service)
            .Select(e => new Line(e.GetProperty("name").GetString()!, e.GetProperty("params").Clone())),
    ];

    /// <summary>
    /// The kind is compared first, so Text("event") is asked only of lines of that kind; other
    /// kinds may have no "event" and would throw.
    /// </summary>
    private static List<Line> Custom(List<Line> lines, string kind, string eventName) =>
        [.. lines.Where(l => l.Name == kind && l.Text("event") == eventName)];

    /// <summary>
    /// Names come in the order they stand in the file, so comparing them with a list fixes the
    /// order of the parameters as well as their presence.
    /// </summary>
    private static string[] Keys(JsonElement obj) => [.. obj.EnumerateObject().Select(p => p.Name)];

    [Fact]
    public void The_executable_started_headless_writes_the_start_up_events_of_every_service()
    {
        var dataDir = StrokewiseProcess.TempDir();
        var run = StrokewiseProcess.Run(["--headless", "--frames", "600", "--data-dir", dataDir]);
        Assert.True(run.ExitCode == 0, run.ToString());
        StartUpWritten(dataDir);
    }

    [Fact]
    public void Each_run_starts_its_part_of_every_event_file_with_its_time_seed_settings_and_build()
    {
        var dataDir = StrokewiseProcess.TempDir();
        // The settings file goes into the data directory before the first run, so the directory
        // has to exist by then.
        Directory.CreateDirectory(dataDir);
        var settings = Path.Combine(dataDir, "seven.json");
        File.WriteAllText(settings, """{ "seed": 7 }""");
        // Both runs share one data directory, so the second adds to the files of the first instead
        // of starting new ones.
        foreach (var _ in new[] { 1, 2 })
        {
            var run = StrokewiseProcess.Run(["--headless", "--frames", "300", "--data-dir", dataDir, "--standins", settings]);
            Assert.True(run.ExitCode == 0, run.ToString());
        }

        var files = Directory.GetFiles(Path.Combine(dataDir, "events"), "*.jsonl");
        // Without this an empty events folder would pass, since the loop below would have nothing
        // to check.
        Assert.Contains(files, f => Path.GetFileName(f) == "max.jsonl");
        foreach (var file in files)
        {
            var lines = File.ReadAllLines(file).Select(l => JsonDocument.Parse(l).RootElement).ToList();
            var starts = lines.Select((e, i) => (e, i)).Where(x => x.e.GetProperty("name").GetString() == EventJournal.RunStart).ToList();
            // A file the second run wrote nothing to has the first run's part only.
            Assert.Equal(0, starts[0].i);
            // This service must have been reached in both runs, so its file needs two starts; for
            // other files one is enough.
            if (Path.GetFileName(file) == "max.jsonl") Assert.Equal(2, starts.Count);
            foreach (var (start, _) in starts)
            {
                Assert.Equal(("journal", 0.0), (start.GetProperty("service").GetString(), start.GetProperty("t").GetDouble()));
                var p = start.GetProperty("params");
                Assert.Equal(["time", "seed", "settings", "build"], Keys(p));
                Assert.True(DateTimeOffset.TryParse(p.GetProperty("time").GetString(), System.Globalization.CultureInfo.InvariantCulture, out _), p.GetRawText());
                Assert.Equal((7, settings), (p.GetProperty("seed").GetInt32(), p.GetProperty("settings").GetString()));
                Assert.StartsWith("Strokewise ", p.GetProperty("build").GetString(), StringComparison.Ordinal);
            }
            // Every other line is one of the file's own service.
            var service = Path.GetFileNameWithoutExtension(file);
            // Two JsonElements are equal only when they are the same place of the same parsed
            // document, so Except takes out just the start lines picked above.
            Assert.All(lines.Except(starts.Select(s => s.e)), e => Assert.Equal(service, e.GetProperty("service").GetString()));
        }
    }

    // What the start-up up to the menu promises each service.
    private static void StartUpWritten(string dataDir)
    {
        var firebase = Events(dataDir, "firebase");
        // Single fails when the event is missing and also when it was sent twice.
        var sdkInfo = Custom(firebase, "logEvent", "SDKInfo").Single().Params.GetProperty("parameters");
        Assert.Equal("Corvana_4.7", sdkInfo.GetProperty("Version").GetString());

        var bytebrew = Events(dataDir, "bytebrew");
        // This has to hold before the order is compared: FindIndex gives -1 for a missing line,
        // and a missing "initialized" would then count as the earlier one. A missing
        // "updateRemoteConfig" fails the comparison by itself.
        Assert.Contains(bytebrew, l => l.Name == "initialized");
        Assert.True(bytebrew.FindIndex(l => l.Name == "initialized") < bytebrew.FindIndex(l => l.Name == "updateRemoteConfig"), "the remote fetch went before the client was ready");
        Assert.Contains(bytebrew, l => l.Name == "remoteConfigUpdated" && l.Text("status") == "ok");
        Assert.Single(Custom(bytebrew, "customEvent", "SDKInfo"));

        var appsflyer = Events(dataDir, "appsflyer");
        // Other lines may stand between these three, but a repeated or swapped one fails.
        Assert.Equal(["init", "startAdRevenue", "start"], appsflyer.Select(l => l.Name).Where(n => n is "init" or "startAdRevenue" or "start"));
        Assert.Contains(appsflyer, l => l.Name == "updateServerUninstallToken");

        // The permission's answer is left out, so the exact list below does not depend on where it
        // falls among the other lines.
        var notifications = Events(dataDir, "notifications").Where(l => l.Name != "permissionResult").ToList();
        Assert.Equal(["requestPermission", "registerChannel", "cancelAll", "schedule"], notifications.Select(l => l.Name));
        // Index 3 is the "schedule" line, which the list comparison above has just established.
        Assert.Equal((1234, "DailyNotification"), (notifications[3].Params.GetProperty("id").GetInt32(), notifications[3].Text("channel")));
        // The game's own reminder, set through the SDK's setup.
        Assert.Equal(("Today's figure is waiting: can you draw it in one stroke?", 24 * 3600), (notifications[3].Text("text"), notifications[3].Params.GetProperty("repeatSeconds").GetInt32()));

        Assert.Contains(Events(dataDir, "review"), l => l.Name == "requestReviewFlowDone" && l.Text("error") == "NoError");
    }

    [Fact]
    public void Start_up_and_a_won_level_write_what_each_service_is_promised()
    {
        var dataDir = StrokewiseProcess.TempDir();
        StandinPlatform? platform = null;
        using (var player = HeadlessPlayer.Start(dataDir, runtime =>
        {
            platform = StandinPlatform.Install(runtime, StandinSettings.Default with { LatencyJitter = 0 });
            CorvanaServices.Current = StandinConnection.Connect(platform);
        }))
        {
            player.WaitForMenu();
            player.Host.RunSeconds(5);
            player.Click("MenuCanvas/TutorialScreen/Card/GotIt");
            player.Click("MenuCanvas/PlayScreen/Play");
            player.WaitForStage("STAGE 1");
            player.DrawStoredSolution(1, 1);
            player.WaitUntil(() => player.Shown("GameCanvas/WonUi"), "the win panel did not open");
            player.Host.RunSeconds(1);
        }
        // The platform outlives the player's block and is disposed of here, before any event file
        // is read.
        platform!.Dispose();

        // The start-up's exact counts must still hold after a level: winning may not send SDKInfo
        // again or schedule a second notification.
        StartUpWritten(dataDir);
        var firebase = Events(dataDir, "firebase");
        var start = Custom(firebase, "logEvent", "LevelStart").Single().Params.GetProperty("parameters");
        Assert.Equal(["LevelType", "LevelNo", "LevelFailReason", "CurrentDay"], Keys(start));
        // The kind is checked on its own because a level number sent as the text "1" would be a
        // different parameter to the service.
        Assert.Equal(JsonValueKind.Number, start.GetProperty("LevelNo").ValueKind);
        Assert.Equal(("Classic", 1L, "NotApplicable"), (start.GetProperty("LevelType").GetString(), start.GetProperty("LevelNo").GetInt64(), start.GetProperty("LevelFailReason").GetString()));
        Assert.Single(Custom(firebase, "logEvent", "LevelComplete"));

        var bytebrew = Events(dataDir, "bytebrew");
        // The game reports each level both through the facade and straight to the second service.
        Assert.Equal(2, Custom(bytebrew, "customEvent", "LevelStart").Count);
        var complete = Custom(bytebrew, "customEvent", "LevelComplete");
        Assert.Equal(2, complete.Count);
        Assert.Equal(["LevelNo", "LevelType", "TimeTaken", "InterWatched", "RVWatched", "CurrentDay"], Keys(complete[0].Params.GetProperty("parameters")));
        // The list is in file order, so both reports of the start must come before both of the
        // win.
        Assert.Equal(["Started", "Started", "Completed", "Completed"], bytebrew.Where(l => l.Name == "progressionEvent").Select(l => l.Text("type")));

        // Extra attribution events are off in the shipped configuration.
        Assert.DoesNotContain(Events(dataDir, "appsflyer"), l => l.Name == "sendEvent");
    }
}
