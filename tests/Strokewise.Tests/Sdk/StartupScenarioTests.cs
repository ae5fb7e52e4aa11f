/*
 * Replays start-ups of the game from settings files and compares what they leave with the Expected
 * table, whose rows are keyed by file name. For one row, StartupRun.Play runs the game once or
 * twice on one data directory and returns the last start's log, event files and screen state; the
 * test then checks these and the trace file. Another test keeps the table and the scenario folder
 * in step, and a third gives StartupTraceFile places with made-up times to check its durations and
 * tracks.
 */
using System.Text.Json;
using Strokewise.Ads;
using Strokewise.Engine;
using Strokewise.Services.Platform;
using Strokewise.Tests.EndToEnd;
using Strokewise.Tests.Support;

namespace Strokewise.Tests.Sdk;

/// <summary>
/// The game's real splash scene, headless, with the stand-ins of one settings file under
/// tests/Scenarios/startup (the same files replay with <c>--standins</c>). Each run is held
/// against the start-up chain's order of trace places, its log lines and the event files, and the
/// start-up trace file against the log's places.
/// </summary>
public class StartupScenarioTests
{
    // Everything of a start-up has happened by then: the slowest path waits 5 s for the fallback and
    // then up to 7 s for the launch ad.
    private const double RunSeconds = 20;

    /// <summary>
    /// StartupRun.Play loads its settings from here too, so the files listed against the table are
    /// the ones that are played.
    /// </summary>
    internal static string ScenarioDirectory => Path.Combine(StrokewiseProcess.RepositoryRoot, "tests", "Scenarios", "startup");

    /// <summary>
    /// These arrays are stretches of the chain that several scenarios share. They are compared
    /// letter for letter with the places in the log, so the odd spellings must stay as the game
    /// writes them.
    /// </summary>
    private static readonly string[] Begin = ["Local Ad Conf Load Start", "Local AdCong Load Start", "Start Consent"];
    private static readonly string[] Analytics = ["InitializeFirebase", "Json Load Start", "Json Load End", "startFirebaseBackupCoroutine", "CheckAndFixDependenciesAsync"];
    /// <summary>
    /// A scenario whose fetch never answers stops after the first two of these and spells them out
    /// itself; one whose dependencies are unavailable shows none.
    /// </summary>
    private static readonly string[] Fetched = ["Dependancy Checked", "ContinueWithOnMainThread", "FetchAsync", "FetchComplete Start"];
    /// <summary>
    /// Left out when the remote document is too short to be tried. When it is tried but refused,
    /// only the start place appears.
    /// </summary>
    private static readonly string[] RemoteDocument = ["Remote AdCong Load Start", "Remote AdCong Load End"];
    /// <summary>
    /// The hand-over pair is already in here, between the two FetchComplete middles. A row that
    /// lists HandOver again after the menu therefore expects a second call.
    /// </summary>
    private static readonly string[] Settings = ["FetchComplete Mid1", "initAppsFlyer", "initAppsFlyer End", "StartOpenAdLogic Start", "StartOpenAdLogic End", "FetchComplete Mid2", "FetchComplete End"];
    private static readonly string[] Networks = ["Max SDK Initialize Start", "MobileAds.Initialize Start"];
    /// <summary>
    /// Stands alone for two uses: the late second call after the menu, and the hand-over made by
    /// the fallback when no remote settings came.
    /// </summary>
    private static readonly string[] HandOver = ["StartOpenAdLogic Start", "StartOpenAdLogic End"];
    private const string Menu = "Main Menu Set";
    /// <summary>
    /// Logged when the timer's call comes after the hand-over has already been made. With
    /// "remote-fetch-never-answers" the timer's call is the first one, so that row forbids the
    /// message.
    /// </summary>
    private const string Refused = "Corvana: Cannot Call StartOpenAdLogic because of the check.: Call from Timer Logic";
    private const string Fallback = "Firebase Not initialized timely, overriding Firebase.";
    private const string HandedOver = "Corvana: CanCallStartupScene.";
    /// <summary>
    /// Expected where the hand-over happens without fetched settings. A remote document that is
    /// merely refused does not count as that, so "remote-adsconfig-not-json" forbids this line.
    /// </summary>
    private const string ShippedSettings = "Corvana: Remote settings did not arrive before the hand-over; the shipped configuration's settings apply.";

    /// <summary>
    /// Flattens single places and whole stretches into one list: P(Begin, "Can Request Ads") gives
    /// the three places of Begin and then the fourth. A part that is neither a string nor a string
    /// array fails the cast.
    /// </summary>
    private static string[] P(params object[] parts) => [.. parts.SelectMany(p => p is string one ? [one] : (string[])p)];

    // What each scenario's (last) start must show: its trace places in order, lines that must be in
    // the platform log in this order, lines that must not be, and events of the event files
    // ("service:event"), events that must not be there ("!service:event"), or a whole service that
    // must stay silent ("service:").
    public static TheoryData<string, string[], string[], string[], string[]> Expected => new()
    {
        {
            "first-start", P(Begin, "Can Request Ads", "EnableByteBrewAndAppsFlyer", Analytics, Fetched, RemoteDocument, Settings, Networks, Menu, HandOver),
            ["Corvana: User Session No is 1", "Corvana: User Play Day is 0", "Corvana: Placeholder Json Read from Remote Successfully", HandedOver, "Corvana: OpenAds are Disabled because of Session Numbers.", "Corvana: Call sent to Show MainMenu ", "scene loaded: menu", Fallback, Refused],
            ["Displayed app open ad"],
            ["consent:canRequestAds", "firebase:fetch", "max:initialize", "admob:initialize", "appsflyer:start", "max:interstitial.load", "max:rewarded.load"]
        },
        {
            "second-start", P(Begin, "Can Request Ads", "EnableByteBrewAndAppsFlyer", Analytics, Fetched, RemoteDocument, Settings, "Max SDK Initialize Start", "Admob Open Ads Load Start", "MobileAds.Initialize Start", Menu, HandOver),
            ["Corvana: User Session No is 2", HandedOver, "Session Check Matched for OpenAds. Should Show OpenAds.", "OpenAdsManager: Displayed app open ad with Network AB", "OpenAdsManager: Closed app open ad", "Corvana: Call sent to Show MainMenu ", "scene loaded: menu"],
            [],
            ["admob:appOpen.load", "admob:appOpen.show"]
        },
        {
            "consent-form-obtained", P(Begin, "Can Request Ads", "EnableByteBrewAndAppsFlyer", Analytics, Fetched, RemoteDocument, Settings, Networks, Menu, HandOver),
            [HandedOver, "scene loaded: menu"],
            [],
            ["consent:formShown", "consent:formAnswered", "max:initialize"]
        },
        {
            "consent-denied", P(Begin, Menu),
            ["Corvana: Consent does not allow ads; showing the main menu without them.", "scene loaded: menu"],
            ["ByteBrew Enabled", "AppsFlyer Enabled", HandedOver, Fallback, "StartOpenAdLogic Started."],
            ["consent:canRequestAds", "!max:initialize", "!max:banner.loaded", "admob:", "firebase:", "appsflyer:", "bytebrew:"]
        },
        {
            "consent-service-error", P(Begin, "EnableByteBrewAndAppsFlyer", "OnConsentInfoUpdated", Analytics, Fetched, RemoteDocument, Settings, Networks, Menu, HandOver),
            ["Corvana: Error in OnConsentInfoUpdated ", "Corvana: ByteBrew Enabled", "Corvana: AppsFlyer Enabled", HandedOver, "scene loaded: menu", Refused],
            [],
            ["max:initialize", "firebase:fetch"]
        },
        {
            "consent-form-error", P(Begin, "EnableByteBrewAndAppsFlyer", "Consent Form Null", Analytics, Fetched, RemoteDocument, Settings, Networks, Menu, HandOver),
            ["Corvana: ByteBrew Enabled", HandedOver, "scene loaded: menu"],
            [],
            ["max:initialize"]
        },
        {
            "analytics-dependencies-unavailable", P(Begin, "Can Request Ads", "EnableByteBrewAndAppsFlyer", Analytics, HandOver, "initAppsFlyer", "initAppsFlyer End", Networks, Menu, HandOver),
            ["Could not resolve all Firebase dependencies: unavailable", ShippedSettings, HandedOver, "scene loaded: menu", Fallback, Refused],
            ["Firebase is ready", "FirebaseFetchData RM :Complete"],
            ["firebase:checkDependencies", "max:initialize", "appsflyer:start", "!appsflyer:updateServerUninstallToken"]
        },
        {
            "remote-settings-after-2s", P(Begin, "Can Request Ads", "EnableByteBrewAndAppsFlyer", Analytics, Fetched, RemoteDocument, Settings, Networks, Menu, HandOver),
            ["Corvana: FirebaseFetchData RM :Complete", HandedOver, Fallback, Refused],
            [],
            ["firebase:fetchDone", "max:initialize"]
        },
        {
            "remote-fetch-never-answers", P(Begin, "Can Request Ads", "EnableByteBrewAndAppsFlyer", Analytics, "Dependancy Checked", "ContinueWithOnMainThread", HandOver, "initAppsFlyer", "initAppsFlyer End", Networks, Menu),
            [Fallback, ShippedSettings, HandedOver, "scene loaded: menu"],
            ["FetchComplete", "FirebaseFetchData RM :Complete", "Cannot Call StartOpenAdLogic"],
            ["firebase:fetch", "max:initialize", "appsflyer:start", "appsflyer:updateServerUninstallToken"]
        },
        {
            "offline-check-off", P(Begin, "EnableByteBrewAndAppsFlyer", "OnConsentInfoUpdated", Analytics, Fetched, RemoteDocument, Settings, Networks, Menu, HandOver),
            ["Corvana: Error in OnConsentInfoUpdated Network error", "EnableNoInternetCheck:False", "NoInternetConnection", "Corvana: Internet Check Value is False", "scene loaded: menu"],
            [],
            ["firebase:logEvent"]
        },
        {
            "online-check-on", P(Begin, "Can Request Ads", "EnableByteBrewAndAppsFlyer", Analytics, Fetched, RemoteDocument, Settings, Networks, Menu, HandOver),
            ["Corvana: Placeholder Json Read from Remote Successfully", "EnableNoInternetCheck:True", "scene loaded: menu"],
            ["NoInternetConnection"],
            []
        },
        {
            "offline-check-on", P(Begin, "EnableByteBrewAndAppsFlyer", "OnConsentInfoUpdated", Analytics, Fetched, RemoteDocument, Settings, "Max SDK Initialize Start", "Admob Open Ads Load Start", "MobileAds.Initialize Start", Menu),
            ["Corvana: User Session No is 2", "EnableNoInternetCheck:True", "NoInternetConnection", "Corvana: Internet Check Value is True", "scene loaded: menu"],
            [],
            ["firebase:logEvent"]
        },
        {
            "remote-adsconfig-too-short", P(Begin, "Can Request Ads", "EnableByteBrewAndAppsFlyer", Analytics, Fetched, Settings, Networks, Menu, HandOver),
            ["Corvana: FirebaseFetchData RM :Complete", HandedOver, "scene loaded: menu"],
            ["Placeholder Json Read from Remote Successfully", "Unable to Read Remote Json"],
            ["max:initialize"]
        },
        {
            "remote-adsconfig-not-json", P(Begin, "Can Request Ads", "EnableByteBrewAndAppsFlyer", Analytics, Fetched, "Remote AdCong Load Start", Settings, Networks, Menu, HandOver),
            ["Corvana: Remote Placeholder Json Refused, Keeping the Current One: ", "Corvana: FirebaseFetchData RM :Complete: EnableLogs:True TestMode:False MoreBanner: False QC: False AdTimer: 180S", HandedOver, "scene loaded: menu", Refused],
            ["Remote AdCong Load End", "Exception", ShippedSettings],
            ["max:initialize", "appsflyer:start"]
        },
        {
            "remote-adsconfig-parses-to-nothing", P(Begin, "Can Request Ads", "EnableByteBrewAndAppsFlyer", Analytics, Fetched, "Remote AdCong Load Start", "Local Ad Conf Load Start", "Local AdCong Load Start", "Remote AdCong Load End", Settings, Networks, Menu, HandOver),
            ["Corvana: Unable to Read Remote Json for Placeholders. Trying Local Now.", "TestMode:False MoreBanner: False", HandedOver, "scene loaded: menu"],
            ["Placeholder Json Read from Remote Successfully"],
            ["max:initialize"]
        },
        {
            "test-mode-on", P(Begin, "Can Request Ads", "EnableByteBrewAndAppsFlyer", Analytics, Fetched, RemoteDocument, Settings, Networks, Menu, HandOver),
            ["Corvana: Placeholder Json Read from Remote Successfully", "TestMode:True", HandedOver, "scene loaded: menu"],
            [],
            ["max:showMediationDebugger"]
        },
    };

    [Fact]
    public void Every_scenario_file_has_its_expectations()
    {
        var files = Directory.GetFiles(ScenarioDirectory, "*.json").Select(f => Path.GetFileNameWithoutExtension(f)).Order();
        // Both sides are sorted, so this fails for a file without a row, a row without a file and
        // a scenario listed twice.
        Assert.Equal(files, Expected.Select(row => (string)row[0]).Order());
    }

    [Theory]
    [MemberData(nameof(Expected))]
    public void A_start_up_follows_its_scenario(string scenario, string[] places, string[] lines, string[] absent, string[] events)
    {
        var run = StartupRun.Play(scenario, RunSeconds);
        var log = string.Join('\n', run.Log);
        // The whole list is compared, so an extra or repeated place fails just as a missing one
        // does.
        Assert.Equal(places, run.Places);
        Assert.True(run.MenuShown, "the menu was not revealed\n" + log);
        // Counted rather than searched for, because the fetch and the fallback can both reach the
        // hand-over and the menu must still load only once.
        Assert.Equal(1, run.Log.Count(l => l.Contains("scene loaded: menu", StringComparison.Ordinal)));
        // Only with the check on and no network does the No-Internet dialog come up (and stay up).
        Assert.Equal(scenario == "offline-check-on", run.NoInternetDialogUp);

        // The search for each fragment starts where the last one was found, which is what makes
        // the row's order binding.
        var at = 0;
        foreach (var line in lines)
        {
            var found = IndexOf(run.Log, line, at);
            Assert.True(found >= 0, $"\"{line}\" is missing after line {at}\n{log}");
            // The position is not moved past the line found, so two fragments in a row may match
            // the same log line. If one is found at index 12, the next is looked for from 12 on.
            at = found;
        }
        // These are searched for in the whole log, whatever position the ordered search has
        // reached.
        foreach (var line in absent) Assert.DoesNotContain(run.Log, l => l.Contains(line, StringComparison.Ordinal));
        foreach (var e in events)
        {
            // "!max:initialize" has its colon at index 4, so the slice from 1 to 4 gives the
            // service "max" and the rest the name "initialize". "admob:" gives an empty name,
            // which asks for silence.
            var never = e.StartsWith('!');
            var colon = e.IndexOf(':', StringComparison.Ordinal);
            var (service, name) = (e[(never ? 1 : 0)..colon], e[(colon + 1)..]);
            // A service without a file counts as one with no lines. The silent form wants exactly
            // that, so even a run's opening line in the file would fail it, while the "!" form
            // allows any line but the named event.
            var journal = run.Events.GetValueOrDefault(service, []);
            // The closing quote keeps "initialize" from matching "initialized". The search is in
            // the raw text, so it relies on the journal writing no space after the colon.
            if (never) Assert.DoesNotContain(journal, l => l.Contains($"\"name\":\"{name}\"", StringComparison.Ordinal));
            else if (name.Length == 0) Assert.True(journal.Length == 0, $"{service} was reached:\n{string.Join('\n', journal)}");
            else Assert.True(journal.Any(l => l.Contains($"\"name\":\"{name}\"", StringComparison.Ordinal)), $"no {name} in events/{service}.jsonl");
        }

        // The trace file: an instant per place ("SDK START" first, which the log's first line names
        // no place for), the steps of the chain as spans, the fallback as a wait of its own.
        var trace = run.TraceEvents();
        // In the trace event format the phase "i" marks an instant and "X" a span with its own
        // duration.
        var instants = trace.Where(t => t.GetProperty("ph").GetString() == "i").Select(t => t.GetProperty("name").GetString()).ToList();
        Assert.Equal(P("SDK START", places), instants);
        var spans = trace.Where(t => t.GetProperty("ph").GetString() == "X").Select(t => t.GetProperty("name").GetString()).ToList();
        Assert.Contains("first frame and start count", spans);
        Assert.Contains("consent", spans);
        // The span must be there exactly when its place is: with consent denied, neither the
        // hand-over nor the fallback may show up.
        Assert.Equal(places.Contains(HandOver[0]), spans.Contains("hand-over to the ad networks"));
        Assert.Equal(places.Contains("startFirebaseBackupCoroutine"), spans.Contains("5-second fallback"));
        Assert.All(trace.Where(t => t.GetProperty("ph").GetString() == "X"), t => Assert.True(t.GetProperty("dur").GetInt64() >= 0));
    }

    [Fact]
    public void The_trace_file_puts_steps_waits_and_loads_on_their_own_tracks()
    {
        // Times are in seconds here and in microseconds in the file. The list ends at 4.25 with
        // nothing that closes the fallback, so that one case also covers a span left open.
        var json = StartupTraceFile.ToJson([("SDK START", 0), ("Start Consent", 0.1), ("Can Request Ads", 0.4), ("startFirebaseBackupCoroutine", 0.5),
            ("StartOpenAdLogic Start", 2.5), ("StartOpenAdLogic End", 2.5), ("Admob Open Ads Load Start", 3), ("Main Menu Set", 4.25)]);
        using var doc = JsonDocument.Parse(json);
        var events = doc.RootElement.GetProperty("traceEvents").EnumerateArray().ToList();
        // The metadata events named "thread_name" give each track's number its title, so the
        // checks below can go by title and not by number. ToDictionary throws if a number is named
        // twice.
        var tracks = events.Where(e => e.GetProperty("ph").GetString() == "M" && e.GetProperty("name").GetString() == "thread_name")
            .ToDictionary(e => e.GetProperty("tid").GetInt32(), e => e.GetProperty("args").GetProperty("name").GetString());
        // Single also makes sure that a step yields one span and not several.
        JsonElement Span(string name) => events.Single(e => e.GetProperty("ph").GetString() == "X" && e.GetProperty("name").GetString() == name);

        Assert.Equal("start-up chain", tracks[Span("consent").GetProperty("tid").GetInt32()]);
        // Consent runs from 0.1 to 0.4, which is 0.3 s or 300,000 microseconds.
        Assert.Equal(300_000, Span("consent").GetProperty("dur").GetInt64());
        var fallback = Span("5-second fallback");
        Assert.Equal("waits", tracks[fallback.GetProperty("tid").GetInt32()]);
        // The fallback starts at 0.5 and is cut off by the last place at 4.25, so it lasts 3.75 s.
        Assert.Equal(3_750_000, fallback.GetProperty("dur").GetInt64());
        Assert.Equal("still open when the trace ends", fallback.GetProperty("args").GetProperty("state").GetString());
        var load = Span("AdMob app-open load and show");
        Assert.Equal("ad loads", tracks[load.GetProperty("tid").GetInt32()]);
        // The load starts at 3 and lasts until the menu at 4.25, so 1.25 s.
        Assert.Equal(1_250_000, load.GetProperty("dur").GetInt64());
        Assert.Equal("waits", tracks[Span("start-up ad wait").GetProperty("tid").GetInt32()]);
    }

    /// <summary>
    /// Gives the first index at or after the given one whose line contains the fragment, or -1,
    /// which the caller reports as missing.
    /// </summary>
    private static int IndexOf(IReadOnlyList<string> log, string fragment, int from)
    {
        for (var i = from; i < log.Count; i++)
            if (log[i].Contains(fragment, StringComparison.Ordinal)) return i;
        return -1;
    }
}

/// <summary>What one scenario's run left: the platform log, the event files and the trace file.</summary>
internal sealed record StartupRun(string DataDir, IReadOnlyList<string> Log, IReadOnlyDictionary<string, string[]> Events, bool MenuShown, bool NoInternetDialogUp, int Starts)
{
    /// <summary>
    /// Plays the scenario's starts (two for a second start) and reads what the last one left;
    /// <paramref name="prepare"/> sets up the data directory first.
    /// </summary>
    public static StartupRun Play(string scenario, double seconds, Action<string>? prepare = null)
    {
        // One directory serves all starts of the scenario, so what an earlier start stored, such
        // as its session count, is there for the next.
        var data = StrokewiseProcess.TempDir();
        // Runs before the first start, so that start already sees what it puts there.
        prepare?.Invoke(data);
        // Most scenarios are one start. "offline-check-on" becomes "online-check-on" followed by
        // itself, and "second-start" is played twice.
        var starts = Before(scenario) is { } before ? new[] { before, scenario } : [scenario];
        var menu = false;
        var dialog = false;
        foreach (var file in starts)
        {
            var settings = StandinSettingsFile.Load(Path.Combine(StartupScenarioTests.ScenarioDirectory, file + ".json"));
            // Cleared before every start, so the log and events read at the end belong to the last
            // one alone.
            DeleteLogs(data);
            // Declared inside the loop, so the player is disposed of before the next start opens
            // the same directory and before the files are read below.
            using var player = HeadlessPlayer.StartWithStandins(data, settings, logFiles: true);
            // The counter holds seconds of play, not frames. Going in halves gives 40 rounds for
            // 20 seconds, so a consent form is answered within about half a second of coming up.
            for (var frame = 0.0; frame < seconds; frame += 0.5)
            {
                AnswerConsentForm(player);
                player.Host.RunSeconds(0.5);
            }
            // Both flags are read while the player still lives and are overwritten by each start,
            // so the last start's state is returned.
            menu = player.Scene == "menu";
            dialog = Corvana.Instance?.NoInternetDialog is { ActiveSelf: true };
            // Events written on the services' threads have to be in the files before they are read
            // after the loop.
            player.Platform!.WaitForServiceThreads();
        }
        var log = PlatformLogFile.ReadMessages(Path.Combine(data, "logs", "platform.log"));
        // With no service reached there may be no events folder at all; the result is then an
        // empty dictionary, not an error.
        var events = Directory.Exists(Path.Combine(data, "events"))
            ? Directory.GetFiles(Path.Combine(data, "events"), "*.jsonl").ToDictionary(f => Path.GetFileNameWithoutExtension(f), File.ReadAllLines)
            : [];
        return new StartupRun(data, log, events, menu, dialog, starts.Length);
    }

    // The start a scenario needs before its own: a second start follows a first one with the same
    // settings; the No-Internet check is stored by an earlier start that was online.
    private static string? Before(string scenario) => scenario switch
    {
        "second-start" => "second-start",
        "offline-check-on" => "online-check-on",
        _ => null,
    };

    /// <summary>
    /// Removes only what the checks read. Stored sessions and settings elsewhere in the directory
    /// must survive, or a second start would count as a first. The existence check is needed
    /// because deleting a missing directory throws.
    /// </summary>
    private static void DeleteLogs(string data)
    {
        foreach (var dir in new[] { "logs", "events" })
        {
            var path = Path.Combine(data, dir);
            if (Directory.Exists(path)) Directory.Delete(path, recursive: true);
        }
    }

    // The consent form, when one is up, is answered "Consent" as a player would.
    private static void AnswerConsentForm(HeadlessPlayer player)
    {
        // Looked up anew on each call, as the form may come up at any time or not at all. Any
        // missing link in the chain gives null, and the method then does nothing.
        var choice = player.Platform?.Screen.Panel?.Find("Box/Consent");
        if (choice?.GetComponent<Button>() is not { } button) return;
        // The click goes to the button's place on the screen, so it passes through the game's own
        // input handling.
        player.Host.Click(button.ScreenRect.Center);
        player.Host.Step();
    }

    /// <summary>The places of the log's trace lines, in order.</summary>
    public IEnumerable<string> Places => Log.Where(l => l.Contains("From Place: ", StringComparison.Ordinal))
        .Select(l => l[(l.IndexOf("From Place: ", StringComparison.Ordinal) + 12)..]);

    /// <summary>The trace file's events.</summary>
    public JsonElement[] TraceEvents()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(DataDir, "logs", "startup-trace.json")));
        // The elements point into the document, which is disposed of on return, so each is cloned
        // to stay readable for the caller.
        return [.. doc.RootElement.GetProperty("traceEvents").EnumerateArray().Select(e => e.Clone())];
    }
}
