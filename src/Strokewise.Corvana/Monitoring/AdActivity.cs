using Strokewise.Engine;

namespace Strokewise.Ads.Monitoring;

/// <summary>Where one ad unit of a network stands, as the SDK's own modules see it.</summary>
public enum UnitPhase
{
    /// <summary>Nothing is requested or held.</summary>
    Initialised,

    /// <summary>A request is out.</summary>
    Loading,

    /// <summary>An ad is held (for a banner: on screen).</summary>
    Ready,

    /// <summary>The unit's full-screen ad is up.</summary>
    Showing,

    /// <summary>The last request or show failed.</summary>
    Failed,
}

/// <summary>
/// A failure: the network's code (none when it names only a reason; 0 for a show the SDK refused
/// because no ad was held) and message, and when it came (seconds since start).
/// </summary>
public sealed record UnitFailure(int? Code, string Message, double AtSeconds);

/// <summary>
/// One unit of one format on one network: its phase, the last failure, and the reload the
/// module has scheduled after it (seconds since start and the UTC time, both null when none is due).
/// </summary>
public sealed record UnitStatus(
    string Network, string Format, string AdUnitId, UnitPhase Phase, UnitFailure? LastFailure,
    double? NextRetrySeconds, DateTime? NextRetryUtc, int Requests, int Fills, int Failures, int Shows);

/// <summary>How a request ended.</summary>
public enum RequestOutcome
{
    /// <summary>No answer yet.</summary>
    Pending,

    /// <summary>An ad came.</summary>
    Filled,

    /// <summary>The network answered with an error.</summary>
    Failed,
}

/// <summary>
/// One load request: what was asked (format, placement and sub-placement, network and unit), when
/// (seconds since start), and once answered the outcome, its latency and the network that filled it.
/// </summary>
public sealed record AdRequestRecord(
    int Id, string Network, string Format, string AdUnitId, string Placement, string SubPlacement, double RequestedAt,
    RequestOutcome Outcome = RequestOutcome.Pending, double? LatencySeconds = null, string? FilledBy = null, UnitFailure? Failure = null);

/// <summary>The revenue of one format on one network in this run: paid impressions and their sum in US dollars.</summary>
public sealed record RevenueTotal(string Network, string Format, int Impressions, double Usd);

/// <summary>
/// The SDK's own record of this run's ad activity, one per engine runtime: the format modules tell
/// it of each request, answer, show, failure, scheduled reload and paid impression, at the point
/// where they act on it; the inspector reads it. Reports may come from a network's own thread.
/// It keeps the last <see cref="KeptRequests"/> requests.
/// </summary>
public sealed class AdActivity
{
    /// <summary>Requests kept, oldest dropped first.</summary>
    public const int KeptRequests = 500;

    private static readonly RuntimeLocal<AdActivity> current = new(() => new AdActivity());

    private readonly Lock gate = new();
    private readonly List<UnitStatus> units = [];
    private readonly List<AdRequestRecord> requests = [];
    private readonly List<RevenueTotal> revenue = [];
    private int nextRequestId = 1;

    /// <summary>The record of the current runtime.</summary>
    public static AdActivity Current => current.Value;

    /// <summary>Every unit asked for so far, in the order of its first report.</summary>
    public IReadOnlyList<UnitStatus> Units
    {
        get { lock (gate) return [.. units]; }
    }

    /// <summary>The kept requests, oldest first.</summary>
    public IReadOnlyList<AdRequestRecord> Requests
    {
        get { lock (gate) return [.. requests]; }
    }

    /// <summary>Revenue per network and format, in the order of the first paid impression.</summary>
    public IReadOnlyList<RevenueTotal> Revenue
    {
        get { lock (gate) return [.. revenue]; }
    }

    /// <summary>A request of the unit went out, for the facade's current placement of its format.</summary>
    public void Requested(string network, string format, string adUnitId, string placement, string subPlacement)
    {
        var now = Now();
        lock (gate)
        {
            // A request while one is out is answered with that one; MAX also keeps an ad it holds.
            if (requests.Exists(r => r.Outcome == RequestOutcome.Pending && r.Network == network && r.Format == format && r.AdUnitId == adUnitId)) return;
            if (network == AdNames.Max && units.Exists(u => u.Network == network && u.Format == format && u.AdUnitId == adUnitId && u.Phase is UnitPhase.Ready or UnitPhase.Showing)) return;
            Change(network, format, adUnitId, s => s with { Phase = UnitPhase.Loading, NextRetrySeconds = null, NextRetryUtc = null, Requests = s.Requests + 1 });
            requests.Add(new AdRequestRecord(nextRequestId++, network, format, adUnitId, placement, subPlacement, now.Seconds));
            if (requests.Count > KeptRequests) requests.RemoveAt(0);
        }
    }

    /// <summary>The unit's request was filled; <paramref name="filledBy"/> is the network that served it.</summary>
    public void Filled(string network, string format, string adUnitId, string filledBy)
    {
        var now = Now();
        lock (gate)
        {
            Change(network, format, adUnitId, s => s with { Phase = UnitPhase.Ready, Fills = s.Fills + 1 });
            Answer(network, format, adUnitId, now.Seconds, r => r with { Outcome = RequestOutcome.Filled, FilledBy = filledBy });
        }
    }

    /// <summary>The unit's request failed with the network's code and message.</summary>
    public void LoadFailed(string network, string format, string adUnitId, int code, string message)
    {
        var now = Now();
        var failure = new UnitFailure(code, message, now.Seconds);
        lock (gate)
        {
            Change(network, format, adUnitId, s => s with { Phase = UnitPhase.Failed, LastFailure = failure, Failures = s.Failures + 1 });
            Answer(network, format, adUnitId, now.Seconds, r => r with { Outcome = RequestOutcome.Failed, Failure = failure });
        }
    }

    /// <summary>The module scheduled a reload of the unit in <paramref name="delaySeconds"/> seconds.</summary>
    public void RetryScheduled(string network, string format, string adUnitId, double delaySeconds)
    {
        var now = Now();
        lock (gate)
            Change(network, format, adUnitId, s => s with { NextRetrySeconds = now.Seconds + delaySeconds, NextRetryUtc = now.Utc.AddSeconds(delaySeconds) });
    }

    /// <summary>The unit's ad is up.</summary>
    public void Showing(string network, string format, string adUnitId)
    {
        lock (gate) Change(network, format, adUnitId, s => s with { Phase = UnitPhase.Showing, Shows = s.Shows + 1 });
    }

    /// <summary>The unit's ad could not be shown; a code of 0 is a refusal of the SDK's own (no ad held), none a reason without a code.</summary>
    public void ShowFailed(string network, string format, string adUnitId, int? code, string message)
    {
        var failure = new UnitFailure(code, message, Now().Seconds);
        lock (gate) Change(network, format, adUnitId, s => s with { Phase = UnitPhase.Failed, LastFailure = failure });
    }

    /// <summary>The unit's ad is gone (closed, hidden or used up).</summary>
    public void Closed(string network, string format, string adUnitId)
    {
        lock (gate) Change(network, format, adUnitId, s => s with { Phase = UnitPhase.Initialised }, create: false);
    }

    /// <summary>One paid impression of <paramref name="usd"/> US dollars.</summary>
    public void Paid(string network, string format, double usd)
    {
        lock (gate)
        {
            var i = revenue.FindIndex(r => r.Network == network && r.Format == format);
            if (i < 0) revenue.Add(new RevenueTotal(network, format, 1, usd));
            else revenue[i] = revenue[i] with { Impressions = revenue[i].Impressions + 1, Usd = revenue[i].Usd + usd };
        }
    }

    // Under the gate: the oldest request of the unit still waiting for its answer.
    private void Answer(string network, string format, string adUnitId, double now, Func<AdRequestRecord, AdRequestRecord> answer)
    {
        var i = requests.FindIndex(r => r.Outcome == RequestOutcome.Pending && r.Network == network && r.Format == format && r.AdUnitId == adUnitId);
        if (i >= 0) requests[i] = answer(requests[i]) with { LatencySeconds = now - requests[i].RequestedAt };
    }

    // Under the gate. A unit without an identifier is never requested, and a close lists no unit.
    private void Change(string network, string format, string adUnitId, Func<UnitStatus, UnitStatus> change, bool create = true)
    {
        var i = units.FindIndex(s => s.Network == network && s.Format == format && s.AdUnitId == adUnitId);
        if (i < 0 && (!create || adUnitId.Length == 0)) return;
        var status = i >= 0 ? units[i] : new UnitStatus(network, format, adUnitId, UnitPhase.Initialised, null, null, null, 0, 0, 0, 0);
        if (i >= 0) units[i] = change(status);
        else units.Add(change(status));
    }

    // The service journal counts seconds from the same real-time clock.
    private static (double Seconds, DateTime Utc) Now()
    {
        var clock = Runtime.Current.Clock;
        return (clock.RealTime, clock.UtcNow);
    }
}
