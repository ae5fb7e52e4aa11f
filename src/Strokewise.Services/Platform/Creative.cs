namespace Strokewise.Services.Platform;

/// <summary>What a full-screen creative shows: its format, network, unit and placement, and for rewarded ones the seconds to watch.</summary>
public sealed record CreativeContent(string Format, string Network, string AdUnitId, string Placement, double? RewardSeconds, bool IsAppOpen = false);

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
