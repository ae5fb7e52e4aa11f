using System.Numerics;
using Strokewise.Ads.Analytics;
using Strokewise.Engine;

namespace Strokewise.Ads.DevConsole;

/// <summary>
/// An overlay for SDK users: F1 (or the grave-accent key) shows the SDK's state, the last events
/// of every outside service and the last log lines, scrollable, refreshed a few times a second.
/// Closed by default; it only reads what it shows.
/// </summary>
public sealed class DeveloperConsole : Component
{
    public const string ObjectName = "DeveloperConsole";

    private const float FontSize = 34;
    private const float LineHeight = FontSize * 1.3f;
    private const double RefreshSeconds = 0.25;
    private const int KeptLogLines = 200;

    private readonly Queue<string> logLines = new();
    private readonly Lock logGate = new();
    private SceneObject? overlay;
    private Label? body;
    private ScrollRect? scroll;
    private double lastRefresh = double.NegativeInfinity;

    /// <summary>The overlay is on screen.</summary>
    public bool IsOpen => overlay is { ActiveSelf: true };

    /// <summary>The text on screen (as of the last refresh).</summary>
    public string Text => body?.Text ?? "";

    /// <summary>Builds the console (closed) under <paramref name="parent"/>.</summary>
    public static DeveloperConsole Build(SceneObject parent)
    {
        var root = new SceneObject(ObjectName, parent);
        root.AddComponent<Canvas>(c => c.SortingOrder = 32000);
        var panel = Ui.Panel(root, "Overlay", Anchor.Stretch(), new Color(0.04f, 0.06f, 0.09f, 0.92f)).SceneObject;
        Ui.Label(panel, "Title", "Corvana console · F1 or ` closes · wheel or arrows scroll", Anchor.TopStretch(70, 16, 30, 30), 38,
            Color.FromHex("#3DDC97"), TextAlign.Left | TextAlign.Middle);
        var view = Ui.ScrollView(panel, "Scroll", Anchor.Stretch(30, 100, 30, 20), 100);
        view.SceneObject.AddComponent<RectMask>();
        var text = Ui.Label(view.Content!.SceneObject, "Body", "", Anchor.Stretch(), FontSize, Color.FromHex("#E6EDF3"), TextAlign.Left | TextAlign.Top);
        text.Wrap = false;
        panel.SetActive(false);
        return root.AddComponent<DeveloperConsole>(c =>
        {
            c.overlay = panel;
            c.body = text;
            c.scroll = view;
        });
    }

    protected override void Awake() => Runtime.Current.Logger.AddSink(Keep);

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
        if (Input.KeyPressed(Key.F1) || Input.KeyPressed(Key.Grave)) Toggle();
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
        if (IsOpen) Refresh();
    }

    private void Refresh()
    {
        lastRefresh = Time.RealtimeSinceStartup;
        if (body == null || scroll?.Content == null) return;
        string[] log;
        lock (logGate) log = [.. logLines];
        var journal = CorvanaServices.Current.Journal?.Recent ?? [];
        var lines = ConsoleReport.Lines(Corvana.Instance, FirebaseManager.Instance.FirebaseOkToUse, journal, log, Time.UtcNow);
        var width = scroll.SceneObject.GetComponent<UIRect>()?.Size.X ?? 1000;
        body.Text = ConsoleReport.Join(lines, Math.Max(20, (int)(width / (FontSize * 0.5f))));
        scroll.Content.SizeDelta = new Vector2(scroll.Content.SizeDelta.X, lines.Count * LineHeight + LineHeight);
    }
}
