using Strokewise.Engine;

namespace Strokewise.Services.Platform;

/// <summary>Which engine clock a stand-in's latency runs on.</summary>
public enum StandinClock
{
    /// <summary>Real seconds (network and playback latencies: they go on while the game is slowed or stopped).</summary>
    Real,
    /// <summary>Scaled game seconds.</summary>
    Game,
}

/// <summary>A pending latency; cancel it to drop its action.</summary>
public sealed class StandinTimer
{
    internal StandinTimer(double due, StandinClock clock, long order, Action action)
    {
        Due = due;
        Clock = clock;
        Order = order;
        Action = action;
    }

    internal double Due { get; }
    internal StandinClock Clock { get; }
    internal long Order { get; }
    internal Action Action { get; }

    // Taken from the pending list to run in this pass.
    internal bool Taken { get; set; }

    /// <summary>Ran or was cancelled.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>Drops the action if it has not run yet.</summary>
    public void Cancel() => IsDone = true;
}

/// <summary>
/// The latencies of the stand-ins, run on the engine's clocks: an action is due when its clock
/// has passed the due time, and runs on the main thread at the start of the first frame after
/// that, before the components' updates. A headless run at a fixed step therefore covers simulated
/// minutes in a fraction of the real time, and tests move time by stepping frames.
/// </summary>
public sealed class StandinTimers
{
    private readonly Clock clock;
    private readonly List<StandinTimer> pending = [];
    private readonly Lock gate = new();
    private long order;

    public StandinTimers(Clock clock) => this.clock = clock;

    /// <summary>Now on a clock, in seconds since start.</summary>
    public double Now(StandinClock which) => which == StandinClock.Real ? clock.RealTime : clock.GameTime;

    /// <summary>Actions waiting.</summary>
    public int Pending
    {
        get { lock (gate) return pending.Count(t => !t.IsDone); }
    }

    /// <summary>
    /// Runs <paramref name="action"/> once <paramref name="seconds"/> have passed on
    /// <paramref name="which"/>; never in the frame that asked, so a zero latency runs next frame.
    /// Safe from any thread (a client called from a callback on a service thread); the action
    /// always runs on the main thread.
    /// </summary>
    public StandinTimer After(double seconds, Action action, StandinClock which = StandinClock.Real)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (gate)
        {
            var t = new StandinTimer(Now(which) + Math.Max(0, seconds), which, ++order, action);
            pending.Add(t);
            return t;
        }
    }

    /// <summary>Runs every due action in due order; a failure is reported and the others still run.</summary>
    internal void RunDue(Action<Exception> report)
    {
        // Checked every frame: a frame with nothing due allocates nothing.
        List<StandinTimer>? due = null;
        lock (gate)
        {
            if (pending.Count == 0) return;
            foreach (var t in pending)
                if (!t.IsDone && Now(t.Clock) >= t.Due - 1e-9) (due ??= []).Add(t);
            if (due != null)
                foreach (var t in due) t.Taken = true;
            pending.RemoveAll(static t => t.IsDone || t.Taken);
        }
        if (due == null) return;
        due.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Order.CompareTo(b.Order));
        foreach (var t in due)
        {
            if (t.IsDone) continue;
            t.IsDone = true;
            try
            {
                t.Action();
            }
            catch (Exception e)
            {
                report(e);
            }
        }
    }
}
