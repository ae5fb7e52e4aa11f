namespace Strokewise.Ads;

/// <summary>Where one ad unit of a network stands.</summary>
public enum AdUnitState
{
    /// <summary>The network has started; nothing is requested or held for the unit.</summary>
    Initialised,

    /// <summary>A request is out.</summary>
    Loading,

    /// <summary>An ad is held and can be shown (for a banner: it is on screen).</summary>
    Ready,

    /// <summary>The unit's ad is on screen (full-screen formats).</summary>
    Showing,

    /// <summary>The last request or show failed; <see cref="AdUnitStatus.LastFailure"/> says how.</summary>
    Failed,
}

/// <summary>
/// One ad unit as an inspector shows it: the network and format, the state, the last failure's
/// code and message, and the network that filled its last request.
/// </summary>
public sealed record AdUnitStatus(string Network, string Format, string AdUnitId, AdUnitState State, AdFailure? LastFailure, string? FilledBy);

/// <summary>The outcome of one request: filled (and by which network) or failed, and how long the answer took.</summary>
public sealed record AdRequestOutcome(string Network, string Format, string AdUnitId, bool Filled, string? FilledBy, AdFailure? Failure, TimeSpan Latency);

/// <summary>What an ad inspector reads of one network: read-only, fed from the network's own callbacks.</summary>
public interface IAdMonitor
{
    /// <summary>The network's name as the service journal and the reports know it.</summary>
    string NetworkName { get; }

    /// <summary>Whether the network has started.</summary>
    bool IsInitialised { get; }

    /// <summary>Every unit requested so far, in the order of its first request.</summary>
    IReadOnlyList<AdUnitStatus> Units { get; }

    /// <summary>Raised once per answered request, on the thread the answer came on.</summary>
    event Action<AdRequestOutcome>? RequestCompleted;
}
