using System.Globalization;

namespace Strokewise.Ads.Monitoring;

/// <summary>One event of an outside service as the inspector shows and exports it: seconds since start, parameters in order.</summary>
public sealed record MonitoredEvent(double Seconds, string Service, string Name, IReadOnlyList<KeyValuePair<string, object?>> Params);

/// <summary>
/// The inspector's sections as text: every ad unit with its state, last failure and next reload;
/// the last requests with their outcome, latency and filling network; the run's revenue per
/// network and format; and the event stream of every service, filtered, with its parameters whole.
/// </summary>
public static class MonitorReport
{
    /// <summary>Requests shown, newest first.</summary>
    public const int RequestsShown = 30;

    /// <summary>Events shown, the newest that match.</summary>
    public const int EventsShown = 200;

    /// <summary>Every network as it reports itself: started or not, and each unit's state, last failure and filling network.</summary>
    public static void Networks(List<string> lines, IEnumerable<IAdMonitor> networks)
    {
        lines.Add("== Networks (as each network reports its units)");
        var any = false;
        foreach (var n in networks)
        {
            any = true;
            var units = n.Units;
            lines.Add($"{n.NetworkName}: {(n.IsInitialised ? "initialised" : "not started")}, {units.Count} unit{(units.Count == 1 ? "" : "s")}");
            foreach (var u in units)
                lines.Add($"  {u.Format} {u.AdUnitId}: {u.State.ToString().ToLowerInvariant()}" +
                          (u.FilledBy is { } by ? ", filled by " + by : "") +
                          (u.LastFailure is { } f ? string.Create(CultureInfo.InvariantCulture, $", last failure code {f.Code} \"{f.Message}\"") : ""));
        }
        if (!any) lines.Add("(no ad networks in this run)");
    }

    /// <summary>The unit, request and revenue sections.</summary>
    public static void Ads(List<string> lines, AdActivity activity, double now)
    {
        lines.Add("== Ad units (as the SDK's modules see them: network format unit: state)");
        var units = activity.Units;
        if (units.Count == 0) lines.Add("nothing requested yet");
        foreach (var u in units)
        {
            lines.Add($"{u.Network} {u.Format} {u.AdUnitId}: {Phase(u.Phase)}   requests {u.Requests}, filled {u.Fills}, failed {u.Failures}, shown {u.Shows}");
            if (u.LastFailure is { } f) lines.Add("  last failure: " + Failure(f));
            if (u.NextRetrySeconds is { } at)
                lines.Add(string.Create(CultureInfo.InvariantCulture,
                    $"  next retry: t {at:0.000} s ({u.NextRetryUtc:HH:mm:ss.fff} UTC), {(at > now ? $"in {at - now:0.0} s" : "due")}"));
        }
        lines.Add("");
        var requests = activity.Requests;
        lines.Add($"== Requests (the last {Math.Min(RequestsShown, requests.Count)} of {requests.Count}, newest first)");
        if (requests.Count == 0) lines.Add("none yet");
        foreach (var r in requests.Reverse().Take(RequestsShown))
            lines.Add(string.Create(CultureInfo.InvariantCulture,
                $"#{r.Id} t {r.RequestedAt:0.00}  {r.Format} on {r.Network} ({r.AdUnitId}) for {Where(r)}: {Outcome(r)}"));
        lines.Add("");
        lines.Add("== Revenue this run (USD)");
        var revenue = activity.Revenue;
        if (revenue.Count == 0) lines.Add("no paid impression yet");
        foreach (var t in revenue)
            lines.Add(string.Create(CultureInfo.InvariantCulture, $"{t.Network} {t.Format}: {t.Usd:0.000000} from {t.Impressions} impression{(t.Impressions == 1 ? "" : "s")}"));
        if (revenue.Count > 1)
            lines.Add(string.Create(CultureInfo.InvariantCulture, $"total: {revenue.Sum(t => t.Usd):0.000000} from {revenue.Sum(t => t.Impressions)} impressions"));
    }

    /// <summary>The event stream: the newest events whose service or name holds every word of <paramref name="filter"/>.</summary>
    public static void Events(List<string> lines, IReadOnlyList<MonitoredEvent> events, string filter, Func<object?, string> value)
    {
        var matching = events.Where(e => Matches(e, filter)).ToList();
        var shown = matching.Skip(Math.Max(0, matching.Count - EventsShown)).ToList();
        lines.Add(filter.Trim().Length == 0
            ? $"== Events of every service (the last {shown.Count} of {matching.Count})"
            : $"== Events matching \"{filter.Trim()}\" (the last {shown.Count} of {matching.Count})");
        if (events.Count == 0) lines.Add("(no outside services in this run)");
        foreach (var e in shown)
            lines.Add(string.Create(CultureInfo.InvariantCulture, $"{e.Seconds,8:0.000} {e.Service} {e.Name}") +
                      (e.Params.Count == 0 ? "" : " " + string.Join(", ", e.Params.Select(p => p.Key + "=" + value(p.Value)))));
    }

    /// <summary>Whether every word of <paramref name="filter"/> is in the event's service or name (case aside).</summary>
    public static bool Matches(MonitoredEvent e, string filter) =>
        filter.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .All(w => e.Service.Contains(w, StringComparison.OrdinalIgnoreCase) || e.Name.Contains(w, StringComparison.OrdinalIgnoreCase));

    private static string Phase(UnitPhase phase) => phase switch
    {
        UnitPhase.Initialised => "initialised",
        UnitPhase.Loading => "loading",
        UnitPhase.Ready => "ready",
        UnitPhase.Showing => "showing",
        _ => "failed",
    };

    private static string Failure(UnitFailure f) =>
        string.Create(CultureInfo.InvariantCulture, $"{(f.Code is { } code ? $"code {code} " : "")}\"{f.Message}\" at t {f.AtSeconds:0.000} s") +
        (f.Code == 0 ? " (refused by the SDK: no ad held)" : "");

    private static string Where(AdRequestRecord r) => r.SubPlacement.Length == 0 ? r.Placement : r.Placement + "/" + r.SubPlacement;

    private static string Outcome(AdRequestRecord r) => r.Outcome switch
    {
        RequestOutcome.Pending => "waiting",
        RequestOutcome.Filled => string.Create(CultureInfo.InvariantCulture, $"filled by {r.FilledBy} after {r.LatencySeconds:0.00} s"),
        _ => string.Create(CultureInfo.InvariantCulture, $"failed after {r.LatencySeconds:0.00} s, code {r.Failure!.Code} \"{r.Failure.Message}\""),
    };
}
