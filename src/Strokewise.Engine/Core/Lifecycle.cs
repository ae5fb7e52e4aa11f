namespace Strokewise.Engine;

/// <summary>
/// Runs the lifecycle calls of every component in the order the engine promises:
/// creation and enable when an object becomes active, first frame before the first update,
/// disable and destroy at the end of the frame. Adds during iteration take effect next frame.
/// </summary>
internal sealed class Lifecycle(Runtime runtime)
{
    private readonly List<Component> all = [];

    // The components whose type has an every-frame update or a physics step, in the order of
    // all, so the frame walks only those.
    private readonly List<Component> updating = [];
    private readonly List<Component> stepping = [];
    private readonly List<Component> pendingStart = [];
    private readonly List<Component> starting = [];
    private long startableVersion;
    private long joined;
    private long scannedVersion = -1;
    private readonly List<Component> deferred = [];
    private readonly List<SceneObject> destroyObjects = [];
    private readonly List<Component> destroyComponents = [];
    private int batchDepth;

    // Whether a component has been destroyed since the lists were last swept of the destroyed.
    private bool finishedSinceSweep;

    /// <summary>Defers creation calls of components added until the batch ends (scene builds, templates).</summary>
    public IDisposable BeginBatch()
    {
        // A scene built in the background is one batch until its activation.
        if (SceneManager.LoadingOnThisThread != null) return NoBatch.Instance;
        batchDepth++;
        return new Batch(this);
    }

    private sealed class Batch(Lifecycle owner) : IDisposable
    {
        public void Dispose() => owner.EndBatch();
    }

    private sealed class NoBatch : IDisposable
    {
        public static readonly NoBatch Instance = new();

        public void Dispose()
        {
        }
    }

    private void EndBatch()
    {
        if (--batchDepth > 0) return;
        var woken = deferred.ToArray();
        deferred.Clear();
        foreach (var c in woken)
        {
            c.AwakeDeferred = false;
            if (c.SceneObject.ActiveInHierarchy) Wake(c);
        }
    }

    /// <summary>How many components have joined the loaded scenes so far.</summary>
    public long Joined => joined;

    public void ComponentAdded(Component c)
    {
        if (c.SceneObject.Scene.IsHeld)
        {
            // Joins the frame when its scene is activated.
            c.SceneObject.Scene.Created.Add(c);
            return;
        }
        all.Add(c);
        joined++;
        var calls = ComponentTypes.Of(c.GetType()).Calls;
        if (calls.HasFlag(FrameCalls.Update)) updating.Add(c);
        if (calls.HasFlag(FrameCalls.PhysicsStep)) stepping.Add(c);
        runtime.Track(c, added: true);
        if (batchDepth > 0)
        {
            c.AwakeDeferred = true;
            deferred.Add(c);
            return;
        }
        if (c.SceneObject.ActiveInHierarchy) Wake(c);
    }

    private void Wake(Component c)
    {
        if (c.State != LifecycleState.Created) return;
        c.State = LifecycleState.Awake;
        c.WokenOnce = true;
        c.StartPending = true;
        pendingStart.Add(c);
        startableVersion++;
        Call(c, "creation", static x => x.Awake());
        if (c.Enabled && !c.IsDestroyed && c.SceneObject.ActiveInHierarchy) CallEnable(c);
    }

    private void CallEnable(Component c)
    {
        c.IsEnableCalled = true;
        Call(c, "enable", static x => x.OnEnable());
    }

    private void CallDisable(Component c)
    {
        c.IsEnableCalled = false;
        Call(c, "disable", static x => x.OnDisable());
    }

    public void ComponentEnabledChanged(Component c)
    {
        startableVersion++;
        if (c.State is LifecycleState.Created or >= LifecycleState.Destroying) return;
        if (c.Enabled && !c.IsEnableCalled && c.SceneObject.ActiveInHierarchy) CallEnable(c);
        else if (!c.Enabled && c.IsEnableCalled) CallDisable(c);
    }

    /// <summary>Called after an object's own flag or parent changed; runs the calls below it.</summary>
    public void HierarchyActivityChanged(SceneObject obj, bool wasActive)
    {
        var now = obj.ActiveInHierarchy;
        if (now == wasActive || obj.IsDestroyed || obj.Scene.IsHeld) return;
        startableVersion++;
        if (now) Activate(obj);
        else Deactivate(obj);
    }

    // The object has just become active in the hierarchy; children whose own flag is off stay as
    // they are. A creation or enable call that switches the object off again ends the walk.
    private void Activate(SceneObject obj)
    {
        foreach (var c in obj.Components.ToArray())
        {
            if (!obj.ActiveInHierarchy) return;
            if (c.IsDestroyed || c.AwakeDeferred) continue;
            if (c.State == LifecycleState.Created) Wake(c);
            else if (c.Enabled && !c.IsEnableCalled) CallEnable(c);
        }
        foreach (var child in obj.Children.ToArray())
        {
            if (!obj.ActiveInHierarchy) return;
            if (child.ActiveSelf) Activate(child);
        }
    }

    // The object has just stopped being active in the hierarchy: its routines and delayed calls
    // stop, its enabled components get their disable call, and so do those of active children.
    private void Deactivate(SceneObject obj)
    {
        runtime.Scheduler.StopOwnedBy(obj);
        foreach (var c in obj.Components.ToArray())
            if (c.IsEnableCalled) CallDisable(c);
        foreach (var child in obj.Children.ToArray())
            if (child.ActiveSelf) Deactivate(child);
    }

    public void Destroy(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        if (obj.Scene.IsHeld)
        {
            // Never woken: it goes at once and without calls.
            foreach (var o in obj.SelfAndDescendants())
            {
                o.IsDestroyed = true;
                foreach (var c in o.Components) c.State = LifecycleState.Destroyed;
            }
            obj.DetachFromParent();
            return;
        }
        foreach (var o in obj.SelfAndDescendants())
        {
            o.IsDestroyed = true;
            runtime.Scheduler.StopOwnedBy(o);
            foreach (var c in o.Components)
                if (c.State < LifecycleState.Destroying) c.State = LifecycleState.Destroying;
        }
        destroyObjects.Add(obj);
    }

    public void Destroy(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.SceneObject.Scene.IsHeld)
        {
            c.State = LifecycleState.Destroyed;
            c.SceneObject.RemoveComponent(c);
            return;
        }
        c.State = LifecycleState.Destroying;
        runtime.Scheduler.StopRoutines(c);
        runtime.Scheduler.CancelInvoke(c, null);
        destroyComponents.Add(c);
    }

    /// <summary>First-frame calls for everything waiting, then the every-frame updates.</summary>
    public void RunUpdates()
    {
        // Those waiting can only become ready through a wake, an enable or an activation, so the
        // list is looked through again only after one of those.
        if (pendingStart.Count > 0 && startableVersion != scannedVersion)
        {
            scannedVersion = startableVersion;
            starting.Clear();
            starting.AddRange(pendingStart);
            foreach (var c in starting)
            {
                if (c.State != LifecycleState.Awake)
                {
                    if (c.State != LifecycleState.Created) pendingStart.Remove(c);
                    continue;
                }
                if (!c.IsActiveAndEnabled) continue;
                c.State = LifecycleState.Started;
                c.StartPending = false;
                pendingStart.Remove(c);
                Call(c, "first frame", static x => x.Start());
            }
        }
        var count = updating.Count;
        for (var i = 0; i < count; i++)
        {
            var c = updating[i];
            if (c.State != LifecycleState.Started || !c.IsActiveAndEnabled) continue;
            Call(c, "update", static x => x.Update());
        }
    }

    /// <summary>One physics step for every started, enabled component.</summary>
    public void RunFixedUpdates()
    {
        var count = stepping.Count;
        for (var i = 0; i < count; i++)
        {
            var c = stepping[i];
            if (c.State != LifecycleState.Started || !c.IsActiveAndEnabled) continue;
            Call(c, "physics step", static x => x.FixedUpdate());
        }
    }

    /// <summary>Sends a call to every awake component of an active object.</summary>
    public void Broadcast(string phase, Action<Component> call)
    {
        foreach (var c in all.ToArray())
            if (c.State is LifecycleState.Awake or LifecycleState.Started && c.IsActiveAndEnabled)
                Call(c, phase, call);
    }

    /// <summary>
    /// Removes what was destroyed this frame: the disable calls of a whole destroyed tree, then
    /// its destroy calls; then components destroyed on their own.
    /// </summary>
    public void ProcessDestroys()
    {
        while (destroyObjects.Count > 0 || destroyComponents.Count > 0)
        {
            var objects = destroyObjects.ToArray();
            destroyObjects.Clear();
            foreach (var obj in objects)
            {
                var tree = obj.SelfAndDescendants().SelectMany(static o => o.Components).ToArray();
                foreach (var c in tree)
                    if (c.IsEnableCalled && c.State != LifecycleState.Destroyed) CallDisable(c);
                foreach (var c in tree) Finish(c);
                obj.DetachFromParent();
            }
            var comps = destroyComponents.ToArray();
            destroyComponents.Clear();
            foreach (var c in comps)
            {
                Finish(c);
                c.SceneObject.RemoveComponent(c);
            }
        }
        if (!finishedSinceSweep) return;
        finishedSinceSweep = false;
        all.RemoveAll(static c => c.State == LifecycleState.Destroyed);
        updating.RemoveAll(static c => c.State == LifecycleState.Destroyed);
        stepping.RemoveAll(static c => c.State == LifecycleState.Destroyed);
        pendingStart.RemoveAll(static c => c.State == LifecycleState.Destroyed);
    }

    /// <summary>Destroys every object of a scene right away (scene unload).</summary>
    public void DestroyNow(IEnumerable<SceneObject> roots)
    {
        foreach (var r in roots.ToArray()) Destroy(r);
        ProcessDestroys();
    }

    private void Finish(Component c)
    {
        if (c.State == LifecycleState.Destroyed) return;
        if (c.IsEnableCalled) CallDisable(c);
        c.State = LifecycleState.Destroyed;
        finishedSinceSweep = true;
        if (c.WokenOnce) Call(c, "destroy", static x => x.OnDestroy());
        runtime.Track(c, added: false);
    }

    private void Call(Component c, string phase, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception ex)
        {
            runtime.ReportError($"{phase} of {c}", ex);
        }
    }
}
