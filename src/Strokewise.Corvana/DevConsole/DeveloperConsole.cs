using System.Numerics;
using Strokewise.Ads.Analytics;
using Strokewise.Ads.Monitoring;
using Strokewise.Engine;

namespace Strokewise.Ads.DevConsole;

/// <summary>
/// The inspector, an overlay for SDK users: F1 (or the grave-accent key) shows the SDK's state,
/// every ad unit with its state, last failure and next reload, the last requests, the run's
/// revenue, the event stream of every outside service (filtered by a text field) and the last
/// log lines, wrapped and scrollable, refreshed a few times a second; buttons load and show a
/// test ad of each format on each network, and one exports the run's events to a file.
/// Closed by default; apart from those buttons it only reads what it shows.
/// </summary>
public sealed class DeveloperConsole : Component
{
    public const string ObjectName = "DeveloperConsole";

    /// <summary>The folder under the data directory that exports go to.</summary>
    public const string ExportFolder = "inspector";

    private const float FontSize = 30;
    // The window host sets a label's lines 1.15 font sizes apart.
    private const float LineHeight = FontSize * 1.15f;
    // A generous average glyph width, so that a wrapped row never runs past the view.
    private const float GlyphWidth = FontSize * 0.56f;
    private const double RefreshSeconds = 0.25;
    private const int KeptLogLines = 200;
    private const float ViewTop = 336;

    private readonly Queue<string> logLines = new();
    private readonly Lock logGate = new();
    private SceneObject? overlay;
    private Label? body;
    private Label? status;
    private InputField? filter;
    private ScrollRect? scroll;
    private double lastRefresh = double.NegativeInfinity;
    private TestAds? testAds;
    // A full-screen test ad under way: the overlay steps aside while it is up and comes back after.
    private string? testUnit;
    private bool asideForTestAd;
    // A changed filter brings the event stream to the top of the view.
    private bool scrollToEvents;

    /// <summary>The overlay is on screen.</summary>
    public bool IsOpen => overlay is { ActiveSelf: true };

    /// <summary>The text on screen (as of the last refresh).</summary>
    public string Text => body?.Text ?? "";

    /// <summary>The event filter: words that the service or the name of a shown event holds.</summary>
    public string Filter
    {
        get => filter?.Text ?? "";
        set
        {
            filter?.SetTextWithoutNotify(value);
            Refresh();
        }
    }

    /// <summary>The last line of the status strip (an export's path, a test ad's progress).</summary>
    public string Status => status?.Text ?? "";

    /// <summary>Builds the console (closed) under <paramref name="parent"/>.</summary>
    public static DeveloperConsole Build(SceneObject parent)
    {
        var root = new SceneObject(ObjectName, parent);
        root.AddComponent<Canvas>(c => c.SortingOrder = 32000);
        var panel = Ui.Panel(root, "Overlay", Anchor.Stretch(), CorvanaPalette.ConsoleGround).SceneObject;
        Ui.Label(panel, "Title", "Corvana inspector · F1 closes · wheel or arrows scroll", Anchor.TopStretch(56, 12, 30, 30), 36,
            CorvanaPalette.ConsoleAccent, TextAlign.Left | TextAlign.Middle);
        var field = Ui.InputField(panel, "Filter", Anchor.TopStretch(64, 76, 30, 330), "filter events: service or name words", fontSize: 32);
        var view = Ui.ScrollView(panel, "Scroll", Anchor.Stretch(30, ViewTop, 30, 20), 100);
        view.SceneObject.AddComponent<RectMask>();
        var text = Ui.Label(view.Content!.SceneObject, "Body", "", Anchor.Stretch(), FontSize, CorvanaPalette.ConsoleText, TextAlign.Left | TextAlign.Top);
        text.Wrap = false;
        var note = Ui.Label(panel, "Status", "", Anchor.TopStretch(40, 146, 30, 30), 28, CorvanaPalette.ConsoleNote, TextAlign.Left | TextAlign.Middle);
        var console = root.AddComponent<DeveloperConsole>(c =>
        {
            c.overlay = panel;
            c.body = text;
            c.scroll = view;
            c.status = note;
            c.filter = field;
        });
        field.OnValueChanged.AddListener(_ =>
        {
            console.scrollToEvents = true;
            console.Refresh();
        });
        Ui.Button(panel, "Export", "Export events", Anchor.TopRight(280, 64, -30, -76), () => console.Export(), CorvanaPalette.ConsoleButton, Color.White, 30, 10);
        panel.SetActive(false);
        return console;
    }

    // One row per network, a button per format, under the status strip; a run without test ads
    // says so there. Built at the first opening, once the app has plugged in its networks.
    private void BuildTestButtons(SceneObject panel)
    {
        testAds = new TestAds(CorvanaServices.Current);
        var offered = testAds.Offered;
        var rows = offered.GroupBy(o => o.Network).ToList();
        if (rows.Count == 0) Ui.Label(panel, "NoTestAds", "(no test ads in this run)", Anchor.TopStretch(64, 192, 30, 30), 28, CorvanaPalette.Quiet, TextAlign.Left | TextAlign.Middle);
        for (var r = 0; r < rows.Count; r++)
        {
            var top = 192 + r * 72;
            var row = Ui.Rect(panel, "TestAds " + rows[r].Key, Anchor.TopStretch(64, top, 30, 30)).SceneObject;
            Ui.Label(row, "Network", NetworkLabel(rows[r].Key), Anchor.Stretch(0, 0, 0, 0) with { AnchorMax = new Vector2(0.14f, 1) }, 28, CorvanaPalette.ConsoleAccent, TextAlign.Left | TextAlign.Middle);
            var cells = rows[r].ToList();
            for (var i = 0; i < cells.Count; i++)
            {
                var (network, format) = cells[i];
                var width = 0.86f / cells.Count;
                var cell = new Anchor(new Vector2(0.14f + i * width, 0), new Vector2(0.14f + (i + 1) * width, 1), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-10, 0));
                Ui.Button(row, "Test " + network + " " + format, FormatLabel(format), cell, () => TestAd(network, format), CorvanaPalette.ConsoleButton, Color.White, 28, 10);
            }
        }
    }

    private static string NetworkLabel(string network) => network switch
    {
        AdNames.Max => "MAX",
        AdNames.Admob => "AdMob",
        _ => network,
    };

    private static string FormatLabel(string format) => format switch
    {
        AdNames.Interstitial => "Inter",
        AdNames.Rewarded => "Rewarded",
        AdNames.RewardedInterstitial => "RV inter",
        AdNames.Banner => "Banner",
        AdNames.MRec => "MRec",
        _ => format,
    };

    protected override void Awake() => Runtime.Current.Logger.AddSink(Keep);

    /// <summary>
    /// Stores one log line, with its level in front unless it is Info. Each call adds one line and
    /// removes at most one, so the queue never holds more than KeptLogLines.
    /// </summary>
    private void Keep(LogLine line)
    {
        lock (logGate)
        {
            logLines.Enqueue(line.Level == LogLevel.Info ? line.Text : line.Level + ": " + line.Text);
            if (logLines.Count > KeptLogLines) logLines.Dequeue();
        }
    }

    protected override void Update()
    {
        FollowTestAd();
        if (Input.KeyPressed(Key.F1) || (Input.KeyPressed(Key.Grave) && filter?.IsFocused != true)) Toggle();
        if (!IsOpen) return;
        if (scroll != null)
        {
            if (Input.KeyPressed(Key.Down)) scroll.ScrollPosition += LineHeight * 5;
            if (Input.KeyPressed(Key.Up)) scroll.ScrollPosition -= LineHeight * 5;
        }
        if (Time.RealtimeSinceStartup - lastRefresh >= RefreshSeconds) Refresh();
    }

    /// <summary>Opens or closes the overlay.</summary>
    public void Toggle()
    {
        if (overlay == null) return;
        overlay.SetActive(!overlay.ActiveSelf);
        if (testAds == null) BuildTestButtons(overlay);
        if (IsOpen) Refresh();
    }

    /// <summary>Loads and shows a test ad of <paramref name="format"/> on <paramref name="network"/>.</summary>
    public void TestAd(string network, string format)
    {
        if (testAds == null && overlay != null) BuildTestButtons(overlay);
        if (format is not (AdNames.Banner or AdNames.MRec)) testUnit = TestAds.UnitOf(network, format);
        testAds?.LoadAndShow(network, format, Say);
    }

    private void FollowTestAd()
    {
        if (testUnit == null || overlay == null) return;
        var phase = AdActivity.Current.Units.FirstOrDefault(u => u.AdUnitId == testUnit)?.Phase;
        if (phase == UnitPhase.Showing)
        {
            if (!IsOpen) return;
            overlay.SetActive(false);
            asideForTestAd = true;
            return;
        }
        if (phase is UnitPhase.Loading or UnitPhase.Ready or null) return;
        testUnit = null;
        if (!asideForTestAd) return;
        asideForTestAd = false;
        overlay.SetActive(true);
        Refresh();
    }

    /// <summary>Writes the run's events and the SDK's ad record to a file under the data directory; answers its path, or null.</summary>
    public string? Export()
    {
        var events = Journal().Select(ConsoleReport.Inspected).ToList();
        var json = MonitorExport.ToJson(events, AdActivity.Current, Time.UtcNow);
        var (path, error) = MonitorExport.Write(Path.Combine(Application.PersistentDataPath, ExportFolder), json, Time.UtcNow);
        if (path != null)
        {
            Log.Info("Corvana inspector: events exported to " + path);
            Say($"{events.Count} events exported to {path}");
        }
        else
        {
            Log.Warn("Corvana inspector: cannot export the events (" + error + ")");
            Say("cannot export the events: " + error);
        }
        return path;
    }

    private void Say(string line)
    {
        if (status != null) status.Text = line;
    }

    private static IReadOnlyList<ServiceEvent> Journal() => CorvanaServices.Current.Journal?.Recent ?? [];

    private void Refresh()
    {
        lastRefresh = Time.RealtimeSinceStartup;
        if (body == null || scroll?.Content == null) return;
        string[] log;
        lock (logGate) log = [.. logLines];
        var lines = ConsoleReport.Lines(Corvana.Instance, FirebaseManager.Instance.FirebaseOkToUse, Journal(), log, Time.UtcNow,
            AdActivity.Current, Runtime.Current.Clock.RealTime, Filter);
        var width = scroll.SceneObject.GetComponent<UIRect>()?.Size.X ?? 1000;
        var columns = (int)(width / GlyphWidth);
        body.Text = ConsoleReport.Join(lines, columns, out var rows);
        scroll.Content.SizeDelta = new Vector2(scroll.Content.SizeDelta.X, rows * LineHeight + LineHeight);
        if (!scrollToEvents) return;
        scrollToEvents = false;
        var events = lines.FindIndex(l => l.StartsWith("== Events", StringComparison.Ordinal));
        ConsoleReport.Join(lines.Take(events), columns, out var above);
        scroll.ScrollPosition = above * LineHeight;
    }
}
