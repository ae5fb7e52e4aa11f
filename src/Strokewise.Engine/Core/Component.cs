using System.Collections;
using System.Numerics;

namespace Strokewise.Engine;

/// <summary>Where a component is in its life.</summary>
public enum LifecycleState
{
    /// <summary>Attached, creation call not yet run (its object has not been active).</summary>
    Created,
    /// <summary>Creation call done; waiting for its first frame.</summary>
    Awake,
    /// <summary>First-frame call done; receives updates while enabled.</summary>
    Started,
    /// <summary>Destroy requested; removed at the end of the frame.</summary>
    Destroying,
    /// <summary>Gone.</summary>
    Destroyed,
}

/// <summary>
/// Behaviour attached to a scene object. The engine calls the overridable methods in the order
/// the lifecycle rules fix: creation, enable, first frame, updates, disable, destroy.
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    private SceneObject? sceneObject;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject => sceneObject ?? throw new InvalidOperationException("component is not attached");

    /// <summary>The name of the object.</summary>
    public string Name => SceneObject.Name;

    /// <summary>Where the component is in its life.</summary>
    public LifecycleState State { get; internal set; }

    internal long Sequence { get; set; }
    internal bool IsEnableCalled { get; set; }
    internal bool StartPending { get; set; }
    internal bool WokenOnce { get; set; }
    internal bool AwakeDeferred { get; set; }

    /// <summary>Destroyed or destroying: reads as gone.</summary>
    public bool IsDestroyed => State >= LifecycleState.Destroying;

    /// <summary>Enabled components receive updates; disabling does not stop routines.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (sceneObject != null) SceneObject.Runtime.Lifecycle.ComponentEnabledChanged(this);
        }
    }

    /// <summary>Enabled and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && sceneObject is { ActiveInHierarchy: true };

    /// <summary>World position of the object.</summary>
    public Vector3 Position
    {
        get => SceneObject.Position;
        set => SceneObject.Position = value;
    }

    internal void Attach(SceneObject owner)
    {
        sceneObject = owner;
        Sequence = owner.Runtime.NextSequence();
    }

    /// <summary>Creation: once, when the object is first active.</summary>
    protected internal virtual void Awake() { }

    /// <summary>Every time the component becomes enabled and active.</summary>
    protected internal virtual void OnEnable() { }

    /// <summary>Once, just before the first update, while enabled.</summary>
    protected internal virtual void Start() { }

    /// <summary>Every frame while enabled and active.</summary>
    protected internal virtual void Update() { }

    /// <summary>Every physics step (0.02 s of game time) while enabled and active.</summary>
    protected internal virtual void FixedUpdate() { }

    /// <summary>When the component stops being enabled and active.</summary>
    protected internal virtual void OnDisable() { }

    /// <summary>When the component is destroyed (after its disable call).</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>The application was paused (true) or resumed (false).</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }

    /// <summary>The application gained (true) or lost (false) focus.</summary>
    protected internal virtual void OnApplicationFocus(bool focused) { }

    /// <summary>The application is about to quit.</summary>
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>Another component of the same object.</summary>
    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    /// <summary>Starts a routine owned by this component; it runs at once up to its first wait.</summary>
    public RoutineHandle StartRoutine(IEnumerator routine) => SceneObject.Runtime.Scheduler.Start(this, routine);

    /// <summary>Stops one routine of this component.</summary>
    public static void StopRoutine(RoutineHandle? handle) => handle?.Stop();

    /// <summary>Stops every routine of this component.</summary>
    public void StopAllRoutines() => SceneObject.Runtime.Scheduler.StopRoutines(this);

    /// <summary>Calls <paramref name="action"/> once after <paramref name="delay"/> seconds of game time.</summary>
    public RoutineHandle Invoke(Action action, float delay) => SceneObject.Runtime.Scheduler.Invoke(this, action, delay, -1);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds and then every <paramref name="rate"/> seconds.</summary>
    public RoutineHandle InvokeRepeating(Action action, float delay, float rate) =>
        SceneObject.Runtime.Scheduler.Invoke(this, action, delay, rate);

    /// <summary>Whether a delayed call of <paramref name="action"/> is pending.</summary>
    public bool IsInvoking(Action action) => SceneObject.Runtime.Scheduler.IsInvoking(this, action);

    /// <summary>Cancels the pending delayed calls of <paramref name="action"/>, or all of them when null.</summary>
    public void CancelInvoke(Action? action = null) => SceneObject.Runtime.Scheduler.CancelInvoke(this, action);

    /// <summary>Destroys this component at the end of the frame.</summary>
    public void Destroy() => SceneObject.Runtime.Lifecycle.Destroy(this);

    public override string ToString() => $"{GetType().Name} on {sceneObject?.Path ?? "(detached)"}";
}

/// <summary>Liveness checks that treat destroyed objects as absent.</summary>
public static class Liveness
{
    /// <summary>Not null and not destroyed.</summary>
    public static bool IsAlive(this Component? c) => c is { IsDestroyed: false };

    /// <summary>Not null and not destroyed.</summary>
    public static bool IsAlive(this SceneObject? o) => o is { IsDestroyed: false };
}
