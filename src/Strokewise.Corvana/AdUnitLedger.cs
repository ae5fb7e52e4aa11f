using System.Diagnostics;

namespace Strokewise.Ads;

/// <summary>
/// The book an adapter keeps of its network's units for <see cref="IAdMonitor"/>: the adapter
/// tells it each request, answer and show as the network reports them. Safe from any thread.
/// </summary>
public sealed class AdUnitLedger(string network, Func<bool> isInitialised) : IAdMonitor
{
    private readonly Lock gate = new();
    private readonly List<AdUnitStatus> units = [];
    private readonly Dictionary<(string, string), long> requestedAt = [];

    public string NetworkName => network;

    public bool IsInitialised => isInitialised();

    public IReadOnlyList<AdUnitStatus> Units
    {
        get
        {
            lock (gate) return [.. units];
        }
    }

    public event Action<AdRequestOutcome>? RequestCompleted;

    /// <summary>A request of <paramref name="unit"/> went out.</summary>
    public void Requested(string format, string unit)
    {
        lock (gate)
        {
            // A request while one is out is answered with it: the latency counts from the first.
            requestedAt.TryAdd((format, unit), Stopwatch.GetTimestamp());
            Set(format, unit, s => s with { State = AdUnitState.Loading });
        }
    }

    /// <summary>The request was filled by <paramref name="filledBy"/>.</summary>
    public void Filled(string format, string unit, string filledBy) => Answered(format, unit, filledBy, null);

    /// <summary>The request failed.</summary>
    public void LoadFailed(string format, string unit, AdFailure failure) => Answered(format, unit, null, failure);

    /// <summary>The unit has no ad: the answer to a request that is out, else the held ad is gone.</summary>
    public void Unavailable(string format, string unit, AdFailure failure)
    {
        bool pending;
        lock (gate) pending = requestedAt.ContainsKey((format, unit));
        if (pending) LoadFailed(format, unit, failure);
        else Idle(format, unit);
    }

    /// <summary>The unit's ad is on screen.</summary>
    public void Showing(string format, string unit) => Move(format, unit, AdUnitState.Showing, null);

    /// <summary>The unit's ad could not be shown.</summary>
    public void ShowFailed(string format, string unit, AdFailure failure) => Move(format, unit, AdUnitState.Failed, failure);

    /// <summary>The unit's ad is gone (closed, used up or destroyed).</summary>
    public void Idle(string format, string unit) => Move(format, unit, AdUnitState.Initialised, null);

    private void Answered(string format, string unit, string? filledBy, AdFailure? failure)
    {
        AdRequestOutcome outcome;
        lock (gate)
        {
            var latency = requestedAt.Remove((format, unit), out var at) ? Stopwatch.GetElapsedTime(at) : TimeSpan.Zero;
            Set(format, unit, s => failure == null
                ? s with { State = AdUnitState.Ready, FilledBy = filledBy }
                : s with { State = AdUnitState.Failed, LastFailure = failure });
            outcome = new AdRequestOutcome(network, format, unit, failure == null, filledBy, failure, latency);
        }
        RequestCompleted?.Invoke(outcome);
    }

    private void Move(string format, string unit, AdUnitState state, AdFailure? failure)
    {
        lock (gate) Set(format, unit, s => s with { State = state, LastFailure = failure ?? s.LastFailure });
    }

    private void Set(string format, string unit, Func<AdUnitStatus, AdUnitStatus> change)
    {
        var i = units.FindIndex(s => s.Format == format && s.AdUnitId == unit);
        var current = i >= 0 ? units[i] : new AdUnitStatus(network, format, unit, AdUnitState.Initialised, null, null);
        if (i >= 0) units[i] = change(current);
        else units.Add(change(current));
    }
}
