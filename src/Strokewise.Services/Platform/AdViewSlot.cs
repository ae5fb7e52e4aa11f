using Strokewise.Engine;

namespace Strokewise.Services.Platform;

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
