using System.Globalization;
using Strokewise.Engine;

namespace Strokewise.Services.Platform;

/// <summary>What a full-screen creative shows: its format, network, unit and placement, and for rewarded ones the seconds to watch.</summary>
public sealed record CreativeContent(string Format, string Network, string AdUnitId, string Placement, double? RewardSeconds, bool IsAppOpen = false);

/// <summary>A banner-like view's size in density-independent pixels; a full-width adaptive one spans the screen.</summary>
public readonly record struct AdViewSize(int Width, int Height, bool FullWidth);

/// <summary>Where a view sits: the point of the screen (fractions, 0,0 lower left) its matching corner or edge keeps to.</summary>
public readonly record struct AdViewPlacement(float X, float Y)
{
    /// <summary>MAX positions 0..8: top-left, top-centre, top-right, centred, centre-left, centre-right, bottom-left, bottom-centre, bottom-right.</summary>
    public static AdViewPlacement OfMax(int position) => position switch
    {
        0 => new(0, 1), 1 => new(0.5f, 1), 2 => new(1, 1),
        3 => new(0.5f, 0.5f), 4 => new(0, 0.5f), 5 => new(1, 0.5f),
        6 => new(0, 0), 7 => new(0.5f, 0), 8 => new(1, 0),
        _ => throw new ArgumentOutOfRangeException(nameof(position), position, "a MAX position is 0 to 8"),
    };

    /// <summary>AdMob positions 0..6: top, bottom, top-left, top-right, bottom-left, bottom-right, centre.</summary>
    public static AdViewPlacement OfAdMob(int position) => position switch
    {
        0 => new(0.5f, 1), 1 => new(0.5f, 0), 2 => new(0, 1), 3 => new(1, 1),
        4 => new(0, 0), 5 => new(1, 0), 6 => new(0.5f, 0.5f),
        _ => throw new ArgumentOutOfRangeException(nameof(position), position, "an AdMob position is 0 to 6"),
    };
}

/// <summary>A banner, medium rectangle or icon to draw over the game.</summary>
public sealed record AdViewContent(string Format, string Network, string AdUnitId, AdViewSize Size, AdViewPlacement Placement, Color? Background)
{
    /// <summary>Shift from the placement in density-independent pixels, inwards from the edges it keeps to.</summary>
    public (float X, float Y) OffsetDp { get; init; }

    /// <summary>A round icon instead of a strip.</summary>
    public bool IsIcon { get; init; }

    /// <summary>A collapsible banner's edge ("top" or "bottom"): it opens expanded until collapsed.</summary>
    public string? CollapsibleEdge { get; init; }
}

/// <summary>A view on the screen; click it through <see cref="Button"/> or <see cref="Click"/>.</summary>
public sealed class AdViewSlot
{
    private readonly StandinScreen screen;
    private readonly Action onClick;

    internal AdViewSlot(StandinScreen screen, AdViewContent content, Action onClick)
    {
        this.screen = screen;
        this.onClick = onClick;
        Content = content;
    }

    public AdViewContent Content { get; private set; }

    /// <summary>The drawn view (null while removed).</summary>
    public SceneObject? Object { get; internal set; }

    /// <summary>A collapsible banner still shown expanded.</summary>
    public bool Expanded { get; internal set; }

    /// <summary>Collapses an expanded collapsible banner.</summary>
    public void Collapse()
    {
        if (!Expanded) return;
        Expanded = false;
        screen.Rebuild(this);
    }

    /// <summary>Clicks the view as the player would.</summary>
    public void Click()
    {
        onClick();
        screen.ClickedAway();
    }

    internal void Update(AdViewContent content)
    {
        Content = content;
        screen.Rebuild(this);
    }
}

/// <summary>
/// A full-screen creative on screen. Rewarded ones count down and complete only when watched to
/// the end; closing early grants nothing. <see cref="Opened"/> is raised in the frame after the
/// show, <see cref="Closed"/> with whether the view was complete.
/// </summary>
public sealed class Creative
{
    internal Creative(CreativeContent content, double startedAt)
    {
        Content = content;
        StartedAt = startedAt;
    }

    public CreativeContent Content { get; }

    internal double StartedAt { get; set; }

    /// <summary>Real seconds since it opened.</summary>
    public double Elapsed { get; internal set; }

    /// <summary>Rewarded: seconds left to watch (0 once complete); null for others.</summary>
    public double? Remaining => Content.RewardSeconds is { } s ? Math.Max(0, s - Elapsed) : null;

    public bool IsOpen { get; internal set; }
    public bool IsClosed { get; internal set; }

    /// <summary>Watched to the end (rewarded) or simply seen (others).</summary>
    public bool IsComplete { get; internal set; }

    public event Action? Opened;
    public event Action? Clicked;

    /// <summary>Rewarded ones: watched to the end.</summary>
    public event Action? Completed;

    /// <summary>Closed, with whether the view was complete.</summary>
    public event Action<bool>? Closed;

    internal void RaiseOpened() => Opened?.Invoke();
    internal void RaiseClicked() => Clicked?.Invoke();
    internal void RaiseCompleted() => Completed?.Invoke();
    internal void RaiseClosed() => Closed?.Invoke(IsComplete);
}

/// <summary>
/// What the stand-ins draw over the game, on a canvas of their own above every game canvas and
/// kept across scene loads: one full-screen creative at a time (which takes the pointer and the
/// Escape key from the game), banners and medium rectangles at their positions, small panels
/// (consent form, tracking prompt, debuggers). Every element is engine UI, so headless runs and
/// input scripts click it like any button. Main thread only.
/// </summary>
public sealed partial class StandinScreen
{
    /// <summary>Sort order of the stand-ins' canvas: above the game's canvases and dialogs.</summary>
    public const int SortingOrder = 30000;

    /// <summary>Canvas units per density-independent pixel: the 1080-unit-wide reference is a phone 360 wide.</summary>
    public const float UnitsPerDp = 3f;

    private readonly StandinPlatform platform;
    private readonly List<AdViewSlot> views = [];
    private Canvas? canvas;
    private Creative? creative;
    private SceneObject? creativeObject;
    private Label? countdown;
    private double countdownStep;
    private SceneObject? panel;
    private Action? panelDismiss;

    internal StandinScreen(StandinPlatform platform) => this.platform = platform;

    /// <summary>Titles the house-ad creatives advertise (the game sets its worlds' names).</summary>
    public IReadOnlyList<string> HouseAdTitles { get; set; } = ["World 1", "World 2", "World 3", "World 4", "World 5", "World 6", "World 7"];

    /// <summary>The game's name on the creatives.</summary>
    public string GameName { get; set; } = "Strokewise";

    /// <summary>The full-screen creative on screen, if any.</summary>
    public Creative? CurrentCreative => creative;

    /// <summary>Whether a full-screen creative is up (a second show fails).</summary>
    public bool CreativeShowing => creative != null;

    /// <summary>
    /// Pays a banner-like view's impression once it is seen: now when no full-screen creative
    /// covers the screen, else (with a log line) when the creative has closed, if the view is
    /// still on screen then. An impression under a creative is never counted.
    /// </summary>
    internal void PayWhenSeen(AdViewContent view, Func<bool> stillShown, Action pay)
    {
        if (creative == null)
        {
            pay();
            return;
        }
        Log.Info($"standins: {view.Network} {view.Format.ToLowerInvariant()} {view.AdUnitId} is under a full-screen creative: no impression counted while it is covered");
        uncovered.Add(() =>
        {
            if (stillShown()) PayWhenSeen(view, stillShown, pay);
        });
    }

    private readonly List<Action> uncovered = [];

    /// <summary>The views on screen.</summary>
    public IReadOnlyList<AdViewSlot> Views => views;

    /// <summary>The panel on screen (consent form, prompt, debugger), if any.</summary>
    public SceneObject? Panel => panel.IsAlive() ? panel : null;

    /// <summary>The screen's width in density-independent pixels.</summary>
    public float WidthDp => CanvasRect().Width / UnitsPerDp;

    /// <summary>The root of everything drawn (made on first use).</summary>
    public SceneObject Root => Canvas().SceneObject;

    /// <summary>Puts a creative on screen; it opens in the next frame.</summary>
    internal Creative Present(CreativeContent content)
    {
        if (creative != null) throw new InvalidOperationException("a creative is already showing");
        var c = new Creative(content, platform.Timers.Now(StandinClock.Real));
        creative = c;
        BuildCreative(c);
        platform.Timers.After(0, () =>
        {
            if (c.IsClosed) return;
            c.IsOpen = true;
            c.StartedAt = platform.Timers.Now(StandinClock.Real);
            c.RaiseOpened();
            if (platform.Settings.NetworkLoss is { OnShow: true }) platform.LoseNetwork();
            if (platform.Settings.AdsTakeFocus) platform.Runtime.Focus(false);
        });
        return c;
    }

    /// <summary>
    /// A click on an ad: the player leaves for the ad's page and comes back a second later (the
    /// game loses and regains the focus), unless a full-screen ad holds the focus already.
    /// </summary>
    internal void ClickedAway()
    {
        if (!platform.Settings.AdsTakeFocus || creative is { IsOpen: true }) return;
        platform.Timers.After(0, () => platform.Runtime.Focus(false));
        platform.Timers.After(1, () => platform.Runtime.Focus(true));
    }

    /// <summary>Closes the creative on screen (the close button and Escape do this).</summary>
    public void CloseCreative()
    {
        var c = creative;
        if (c == null) return;
        creative = null;
        DestroyCreativeObject();
        var hadFocus = c.IsOpen;
        if (!c.IsOpen) c.RaiseOpened();
        c.IsClosed = true;
        if (c.Content.RewardSeconds == null) c.IsComplete = true;
        c.RaiseClosed();
        if (hadFocus && platform.Settings.AdsTakeFocus) platform.Timers.After(0, () => platform.Runtime.Focus(true));
        // The views the creative covered are seen now, unless another creative came up in its close.
        var seen = uncovered.ToList();
        uncovered.Clear();
        foreach (var pay in seen) pay();
    }

    /// <summary>Clicks the creative's call to action.</summary>
    public void ClickCreative() => creative?.RaiseClicked();

    internal AdViewSlot AddAdView(AdViewContent content, Action onClick)
    {
        var slot = new AdViewSlot(this, content, onClick) { Expanded = content.CollapsibleEdge != null };
        views.Add(slot);
        Rebuild(slot);
        return slot;
    }

    internal void RemoveAdView(AdViewSlot slot)
    {
        views.Remove(slot);
        slot.Object?.Destroy();
        slot.Object = null;
    }

    /// <summary>
    /// Shows a small panel with a title, a text and one button per choice; the choice's index goes
    /// to <paramref name="onChoice"/> and the panel closes. A panel already up is replaced.
    /// </summary>
    internal void ShowChoice(string title, string text, IReadOnlyList<string> choices, Action<int> onChoice)
    {
        ClosePanel();
        panel = BuildPanel(title, text, choices, i =>
        {
            ClosePanel();
            onChoice(i);
        });
    }

    /// <summary>Shows a debugger panel listing <paramref name="lines"/>, with a close button.</summary>
    internal void ShowDebugger(string title, IReadOnlyList<string> lines, Action? onClosed = null)
    {
        ClosePanel();
        panelDismiss = onClosed;
        panel = BuildPanel(title, string.Join("\n", lines), ["Close"], _ => ClosePanel());
    }

    // The canvas of stand-ins that were replaced by new ones.
    internal void Discard()
    {
        if (canvas.IsAlive()) canvas!.SceneObject.Destroy();
        canvas = null;
    }

    private void ClosePanel()
    {
        panel?.Destroy();
        panel = null;
        var dismiss = panelDismiss;
        panelDismiss = null;
        dismiss?.Invoke();
    }

    /// <summary>At each frame's start: the creative's clock, its countdown and auto-close, and Escape.</summary>
    internal void FrameStarting(InputSnapshot input)
    {
        var c = creative;
        if (c == null) return;
        if (input.KeysPressed.Remove(Key.Escape))
        {
            CloseCreative();
            return;
        }
        if (!c.IsOpen) return;
        c.Elapsed = platform.Timers.Now(StandinClock.Real) - c.StartedAt;
        if (c.Content.RewardSeconds is { } seconds && !c.IsComplete && c.Elapsed >= seconds - 1e-9)
        {
            c.IsComplete = true;
            c.RaiseCompleted();
        }
        // The label's text is made anew only when the seconds it shows change.
        var step = CountdownStep(c);
        if (countdown != null && step != countdownStep)
        {
            countdownStep = step;
            countdown.Text = CountdownText(c);
        }
        if (platform.Settings.AutoCloseSeconds is { } auto && c.Elapsed >= auto - 1e-9) CloseCreative();
    }

    // What the countdown's text depends on: the whole seconds left, -1 once earned, -2 for a creative without a reward.
    private static double CountdownStep(Creative c) => c.Remaining switch
    {
        null => -2,
        > 0 and var left => Math.Ceiling(left - 1e-9),
        _ => -1,
    };

    private static string CountdownText(Creative c) => c.Remaining switch
    {
        null => "",
        > 0 and var left => $"Reward in {Math.Ceiling(left - 1e-9).ToString(CultureInfo.InvariantCulture)} s",
        _ => "Reward earned",
    };

    private Canvas Canvas()
    {
        if (canvas.IsAlive()) return canvas!;
        var root = new SceneObject("Standins");
        root.KeepAcrossLoads();
        canvas = root.AddComponent<Canvas>(c => c.SortingOrder = SortingOrder);
        return canvas;
    }

    private Rect CanvasRect() => Canvas().CanvasRect;

    private void DestroyCreativeObject()
    {
        creativeObject?.Destroy();
        creativeObject = null;
        countdown = null;
    }
}
