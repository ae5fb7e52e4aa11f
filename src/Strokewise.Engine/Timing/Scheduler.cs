using System.Collections;

namespace Strokewise.Engine;

/// <summary>A running routine or a pending delayed call; stop it with <see cref="Stop"/>.</summary>
public sealed class RoutineHandle
{
    internal RoutineHandle(Component owner, IEnumerator? routine, Action? call)
    {
        Owner = owner;
        Call = call;
        if (routine != null) Stack.Push(routine);
    }

    /// <summary>The component that owns it.</summary>
    public Component Owner { get; }

    /// <summary>Still waiting or running.</summary>
    public bool IsRunning => !Done;

    internal Action? Call { get; }
    internal Stack<IEnumerator> Stack { get; } = new();
    internal bool Done { get; set; }
    internal Wait.Kind WaitKind { get; set; }
    internal double Target { get; set; }
    internal double Repeat { get; set; } = -1;
    internal Func<bool>? Condition { get; set; }
    internal RoutineHandle? Awaited { get; set; }
    internal long RegisteredFrame { get; set; }
    internal long RegisteredSeq { get; set; }

    /// <summary>Stops the routine or cancels the call; harmless when already done.</summary>
    public void Stop() => Done = true;
}

/// <summary>
/// Resumes routines and fires delayed calls. Rules: starting a routine runs it at once up to its
/// first wait; a task added while tasks run waits for the next frame (or the next phase);
/// tasks due together run in the order they were added; a scaled wait ends on the first frame
/// whose game time has reached its end.
/// </summary>
internal sealed class Scheduler(Runtime runtime)
{
    // Delays arrive as floats (0.1f is 0.1 + 1.5e-9): a wait that lands on a frame's time within
    // this much counts as reached, far below the length of any frame.
    private const double Epsilon = 1e-6;
    private List<RoutineHandle> afterUpdate = [];
    private List<RoutineHandle> endOfFrame = [];
    private List<RoutineHandle> afterFixed = [];

    // The handles of the phase being run, taken out of their list: stops and cancels must reach
    // them, since a task may stop or cancel one that comes later in the same phase.
    private List<RoutineHandle> resuming = NoneResuming;

    // The phases take turns with two empty lists (the ones still waiting, the ones registered
    // meanwhile), so that a frame with routines waiting allocates none.
    private static readonly List<RoutineHandle> NoneResuming = [];
    private List<RoutineHandle> spareWaiting = [];
    private List<RoutineHandle> spareNew = [];

    // Routines mid-step (a routine may start another): a stop must reach them too.
    private readonly List<RoutineHandle> running = [];
    private long sequence;

    private static void RefuseWhileLoading(Component owner)
    {
        if (owner.SceneObject.Scene.IsHeld)
            throw new InvalidOperationException($"{owner} belongs to a scene loading in the background; its routines start once the scene is active");
    }

    public RoutineHandle Start(Component owner, IEnumerator routine)
    {
        RefuseWhileLoading(owner);
        var h = new RoutineHandle(owner, routine, null);
        if (!owner.SceneObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            Log.Warn($"routine not started: {owner} is inactive");
            h.Done = true;
            return h;
        }
        Step(h);
        return h;
    }

    public RoutineHandle Invoke(Component owner, Action action, double delay, double repeat)
    {
        RefuseWhileLoading(owner);
        var h = new RoutineHandle(owner, null, action) { Repeat = repeat };
        if (!owner.SceneObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            Log.Warn($"delayed call not scheduled: {owner} is inactive");
            h.Done = true;
            return h;
        }
        h.WaitKind = Wait.Kind.Seconds;
        h.Target = runtime.Clock.GameTime + delay;
        Register(h, afterUpdate);
        return h;
    }

    public bool IsInvoking(Component owner, Action action) =>
        afterUpdate.Concat(resuming).Any(h => !h.Done && h.Owner == owner && h.Call != null && h.Call.Equals(action));

    public void CancelInvoke(Component owner, Action? action) =>
        StopWhere(h => h.Owner == owner && h.Call != null && (action == null || h.Call.Equals(action)));

    public void StopRoutines(Component owner) => StopWhere(h => h.Owner == owner && h.Call == null);

    /// <summary>Stops routines and delayed calls of every component on <paramref name="obj"/>.</summary>
    public void StopOwnedBy(SceneObject obj) => StopWhere(h => h.Owner.SceneObject == obj);

    private void StopWhere(Func<RoutineHandle, bool> match)
    {
        foreach (var list in new[] { afterUpdate, endOfFrame, afterFixed, resuming, running })
            foreach (var h in list)
                if (match(h)) h.Done = true;
    }

    public void RunAfterUpdate() => RunPhase(ref afterUpdate, IsDueAfterUpdate);

    public void RunEndOfFrame() => RunPhase(ref endOfFrame, static (_, _) => true);

    public void RunAfterFixedStep() => RunPhase(ref afterFixed, static (_, _) => true);

    private void RunPhase(ref List<RoutineHandle> list, Func<Scheduler, RoutineHandle, bool> isDue)
    {
        if (list.Count == 0) return;
        var phaseSeq = ++sequence;
        var current = list;
        var waiting = spareWaiting;
        list = spareNew;
        resuming = current;
        try
        {
            foreach (var h in current)
            {
                if (h.Done) continue;
                if (h.RegisteredSeq < phaseSeq && isDue(this, h)) Resume(h);
                else waiting.Add(h);
            }
        }
        finally
        {
            resuming = NoneResuming;
            waiting.AddRange(list);
            list.Clear();
            spareNew = list;
            current.Clear();
            spareWaiting = current;
            list = waiting;
        }
    }

    private static bool IsDueAfterUpdate(Scheduler s, RoutineHandle h) => s.IsDue(h);

    private bool IsDue(RoutineHandle h)
    {
        var clock = runtime.Clock;
        if (clock.FrameCount <= h.RegisteredFrame) return false;
        return h.WaitKind switch
        {
            Wait.Kind.Frame => true,
            Wait.Kind.Seconds => clock.GameTime >= h.Target - Epsilon,
            Wait.Kind.RealSeconds => clock.RealTime >= h.Target - Epsilon,
            Wait.Kind.Until => Check(h),
            _ => true,
        };
    }

    private bool Check(RoutineHandle h)
    {
        if (h.Awaited != null) return !h.Awaited.IsRunning;
        try
        {
            return h.Condition!();
        }
        catch (Exception ex)
        {
            runtime.ReportError($"wait condition of a routine of {h.Owner}", ex);
            h.Done = true;
            return false;
        }
    }

    private void Resume(RoutineHandle h)
    {
        if (h.Call != null)
        {
            if (h.Repeat >= 0)
            {
                h.Target += h.Repeat;
                Register(h, afterUpdate);
            }
            else h.Done = true;
            try
            {
                h.Call();
            }
            catch (Exception ex)
            {
                runtime.ReportError($"delayed call of {h.Owner}", ex);
            }
            return;
        }
        Step(h);
    }

    private void Step(RoutineHandle h)
    {
        running.Add(h);
        try
        {
            StepUntilWait(h);
        }
        finally
        {
            running.RemoveAt(running.Count - 1);
        }
    }

    private void StepUntilWait(RoutineHandle h)
    {
        while (true)
        {
            if (h.Stack.Count == 0)
            {
                h.Done = true;
                return;
            }
            var top = h.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                runtime.ReportError($"routine of {h.Owner}", ex);
                h.Done = true;
                return;
            }
            if (h.Done) return;
            if (!moved)
            {
                h.Stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    h.WaitKind = Wait.Kind.Frame;
                    Register(h, afterUpdate);
                    return;
                case IEnumerator nested:
                    h.Stack.Push(nested);
                    continue;
                case RoutineHandle other:
                    h.WaitKind = Wait.Kind.Until;
                    h.Awaited = other;
                    h.Condition = null;
                    Register(h, afterUpdate);
                    return;
                case Wait w:
                    h.Awaited = null;
                    h.WaitKind = w.WaitKind;
                    h.Condition = w.Condition;
                    switch (w.WaitKind)
                    {
                        case Wait.Kind.Seconds:
                            h.Target = runtime.Clock.GameTime + w.Duration;
                            Register(h, afterUpdate);
                            break;
                        case Wait.Kind.RealSeconds:
                            h.Target = runtime.Clock.RealTime + w.Duration;
                            Register(h, afterUpdate);
                            break;
                        case Wait.Kind.EndOfFrame:
                            Register(h, endOfFrame);
                            break;
                        case Wait.Kind.FixedStep:
                            Register(h, afterFixed);
                            break;
                        default:
                            Register(h, afterUpdate);
                            break;
                    }
                    return;
                default:
                    Log.Warn($"routine of {h.Owner} yielded {top.Current.GetType().Name}; waiting one frame");
                    h.WaitKind = Wait.Kind.Frame;
                    Register(h, afterUpdate);
                    return;
            }
        }
    }

    private void Register(RoutineHandle h, List<RoutineHandle> list)
    {
        h.RegisteredFrame = runtime.Clock.FrameCount;
        h.RegisteredSeq = ++sequence;
        list.Add(h);
    }
}
