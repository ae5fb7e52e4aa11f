using Strokewise.Engine;
using Strokewise.Services.Ads;
using Strokewise.Services.Platform;

namespace Strokewise.Services.Max;

/// <summary>
/// Banners or medium rectangles of MAX, per ad unit: create at a position (the load starts),
/// extra parameters ("adaptive_banner") and background colour, show, hide and destroy. A view is
/// on screen while it is shown and loaded; each load that is seen on screen is one paid
/// impression (none while a full-screen creative covers it). Clicking the view raises <see cref="Clicked"/>.
/// </summary>
public sealed class MaxAdViews
{
    private readonly MaxClient max;
    private readonly string format;
    private readonly string formatLabel;
    private readonly Dictionary<string, View> views = new(StringComparer.Ordinal);

    internal MaxAdViews(MaxClient max, string format, string formatLabel)
    {
        this.max = max;
        this.format = format;
        this.formatLabel = formatLabel;
    }

    /// <summary>A view of the unit loaded.</summary>
    public event Action<string, AdInfo>? Loaded;

    /// <summary>A load of the unit failed.</summary>
    public event Action<string, AdError>? LoadFailed;

    /// <summary>The player clicked the view.</summary>
    public event Action<string, AdInfo>? Clicked;

    /// <summary>A loaded view reached the screen; may come on the network's own thread.</summary>
    public event Action<string, AdInfo>? RevenuePaid;

    /// <summary>Whether the unit's view is on screen now.</summary>
    public bool IsShowing(string adUnitId) => views.TryGetValue(adUnitId, out var v) && v.Slot != null;

    /// <summary>The unit's view, if created: its position, extras and background colour.</summary>
    public MaxAdViewState? StateOf(string adUnitId) =>
        views.TryGetValue(adUnitId, out var v) ? new MaxAdViewState(v.Position, new Dictionary<string, string>(v.Extras), v.Background, v.Shown, v.Loaded) : null;

    /// <summary>Creates the unit's view at a position (a second create replaces the first) and starts its load.</summary>
    public void Create(string adUnitId, MaxBannerPosition position)
    {
        ArgumentException.ThrowIfNullOrEmpty(adUnitId);
        max.Record(format + ".create", new EventParam("adUnitId", adUnitId), new EventParam("position", (int)position));
        if (views.Remove(adUnitId, out var old)) old.Discard(max.Platform.Screen);
        var view = new View(position);
        views[adUnitId] = view;
        if (!max.IsInitialized)
        {
            max.Platform.Timers.After(0, () => Failed(adUnitId, view, MaxClient.NotInitialized));
            return;
        }
        view.Load = max.Loader.Load(format, error =>
        {
            if (!views.TryGetValue(adUnitId, out var current) || current != view) return;
            if (error != null)
            {
                Failed(adUnitId, view, error);
                return;
            }
            view.Loaded = true;
            var info = Info(adUnitId);
            max.Record(format + ".loaded", MaxClient.InfoParams(info));
            Raise(() => Loaded?.Invoke(adUnitId, info));
            Refresh(adUnitId, view);
        });
    }

    /// <summary>Sets an extra parameter of the unit's view ("adaptive_banner" = "true" makes a banner adaptive).</summary>
    public void SetExtraParameter(string adUnitId, string key, string value)
    {
        max.Record(format + ".setExtraParameter", new EventParam("adUnitId", adUnitId), new EventParam("key", key), new EventParam("value", value));
        if (views.TryGetValue(adUnitId, out var v))
        {
            v.Extras[key] = value;
            Refresh(adUnitId, v);
        }
    }

    /// <summary>Sets the colour behind the unit's view.</summary>
    public void SetBackgroundColor(string adUnitId, Color color)
    {
        max.Record(format + ".setBackgroundColor", new EventParam("adUnitId", adUnitId),
            new EventParam("r", (double)color.R), new EventParam("g", (double)color.G), new EventParam("b", (double)color.B), new EventParam("a", (double)color.A));
        if (views.TryGetValue(adUnitId, out var v))
        {
            v.Background = color;
            Refresh(adUnitId, v);
        }
    }

    /// <summary>Puts the unit's view on screen (once loaded).</summary>
    public void Show(string adUnitId)
    {
        max.Record(format + ".show", new EventParam("adUnitId", adUnitId));
        if (!views.TryGetValue(adUnitId, out var v)) return;
        v.Shown = true;
        Refresh(adUnitId, v);
    }

    /// <summary>Takes the unit's view off screen; it stays loaded.</summary>
    public void Hide(string adUnitId)
    {
        max.Record(format + ".hide", new EventParam("adUnitId", adUnitId));
        if (!views.TryGetValue(adUnitId, out var v)) return;
        v.Shown = false;
        Refresh(adUnitId, v);
    }

    /// <summary>Destroys the unit's view; a load still under way is dropped.</summary>
    public void Destroy(string adUnitId)
    {
        max.Record(format + ".destroy", new EventParam("adUnitId", adUnitId));
        if (views.Remove(adUnitId, out var v)) v.Discard(max.Platform.Screen);
    }

    internal IEnumerable<string> Describe() =>
        views.Select(v => $"{formatLabel} {v.Key}: {(v.Value.Loaded ? "loaded" : "loading")}{(v.Value.Shown ? ", shown" : "")}");

    private void Failed(string adUnitId, View view, AdError error)
    {
        view.Load = null;
        max.Record(format + ".loadFailed", [new("adUnitId", adUnitId), .. MaxClient.ErrorParams(error)]);
        Raise(() => LoadFailed?.Invoke(adUnitId, error));
    }

    // Puts the view on screen, or takes it off, as its state says; the first time a loaded view
    // is seen on screen (not under a full-screen creative) its impression is paid.
    private void Refresh(string adUnitId, View v)
    {
        var screen = max.Platform.Screen;
        if (!(v.Shown && v.Loaded))
        {
            if (v.Slot != null) screen.RemoveAdView(v.Slot);
            v.Slot = null;
            return;
        }
        var adaptive = format == StandinSettings.Formats.Banner && v.Extras.GetValueOrDefault("adaptive_banner") == "true";
        var size = format == StandinSettings.Formats.MRec ? new AdViewSize(300, 250, false) : new AdViewSize(320, 50, adaptive);
        var content = new AdViewContent(formatLabel == "MREC" ? "Medium rectangle" : "Banner", "AppLovin MAX", adUnitId, size,
            AdViewPlacement.OfMax((int)v.Position), v.Background);
        if (v.Slot == null) v.Slot = screen.AddAdView(content, () => Click(adUnitId));
        else v.Slot.Update(content);
        if (v.Paid || v.AwaitingSight) return;
        v.AwaitingSight = true;
        screen.PayWhenSeen(content, () =>
        {
            // Off the screen before it was seen: the next time it is shown it may be seen then.
            if (v.Slot == null) v.AwaitingSight = false;
            return v.Slot != null;
        }, () =>
        {
            v.AwaitingSight = false;
            if (v.Paid) return;
            v.Paid = true;
            var info = Info(adUnitId);
            max.Record(format + ".revenuePaid", MaxClient.InfoParams(info));
            max.Platform.Deliver(MaxClient.Service, () => RevenuePaid?.Invoke(adUnitId, info), true);
        });
    }

    private void Click(string adUnitId)
    {
        var info = Info(adUnitId);
        max.Record(format + ".clicked", MaxClient.InfoParams(info));
        Raise(() => Clicked?.Invoke(adUnitId, info));
    }

    private AdInfo Info(string unit) => max.Info(unit, formatLabel, max.Loader.Revenue(format));

    private void Raise(Action a) => max.Platform.Deliver(MaxClient.Service, a, false);

    private sealed class View(MaxBannerPosition position)
    {
        public MaxBannerPosition Position { get; } = position;
        public Dictionary<string, string> Extras { get; } = new(StringComparer.Ordinal);
        public Color? Background { get; set; }
        public bool Shown { get; set; }
        public bool Loaded { get; set; }
        public bool Paid { get; set; }
        public bool AwaitingSight { get; set; }
        public StandinTimer? Load { get; set; }
        public AdViewSlot? Slot { get; set; }

        public void Discard(StandinScreen screen)
        {
            Load?.Cancel();
            if (Slot != null) screen.RemoveAdView(Slot);
            Slot = null;
        }
    }
}

/// <summary>What a MAX view is set to.</summary>
public sealed record MaxAdViewState(MaxBannerPosition Position, IReadOnlyDictionary<string, string> Extras, Color? Background, bool Shown, bool Loaded);
