namespace Strokewise.Engine;

/// <summary>
/// Plays clips through states joined by transitions on triggers, bool parameters and exit times.
/// The first state added is the default; the animator returns to it, with triggers cleared,
/// whenever its object becomes active. Triggers, bools and <see cref="Play"/> take effect at once;
/// time advances each frame on game time, or real time with <see cref="UseUnscaledTime"/>.
/// </summary>
public sealed class Animator : Component
{
    private readonly List<AnimatorState> states = [];
    private readonly List<AnimatorTransition> transitions = [];
    private readonly HashSet<string> triggers = [];
    private readonly Dictionary<string, bool> bools = [];
    private AnimatorState? current;
    private float time;
    private bool endRaised;

    /// <summary>Advances on unscaled time, so it runs while the time scale is 0 (popups, fades).</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Raised with the state's name when a state's clip reaches its end (once per entry, never for loops).</summary>
    public event Action<string>? ClipEnded;

    public IReadOnlyList<AnimatorState> States => states;

    /// <summary>The state playing, or "" before any state exists.</summary>
    public string CurrentStateName => current?.Name ?? "";

    /// <summary>Seconds in the current state divided by its clip's length (1 for a state without a clip).</summary>
    public float NormalizedTime => current == null || current.Length <= 0 ? 1 : time / current.Length;

    /// <summary>Length in seconds of the current state's clip.</summary>
    public float CurrentClipLength => current?.Length ?? 0;

    /// <summary>Adds a state; the first one is the default.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        if (states.Any(s => s.Name == name)) throw new ArgumentException($"animator already has a state '{name}'", nameof(name));
        var state = new AnimatorState(name, clip);
        states.Add(state);
        if (current == null && IsActiveAndEnabled) Enter(state);
        return state;
    }

    /// <summary>Adds a transition between two states; <paramref name="from"/> null means from any other state.</summary>
    public AnimatorTransition AddTransition(string? from, string to)
    {
        if (from != null) Find(from);
        Find(to);
        var t = new AnimatorTransition(from, to);
        transitions.Add(t);
        return t;
    }

    /// <summary>Enters a state from its start at once.</summary>
    public void Play(string state) => Enter(Find(state));

    public bool IsInState(string name) => current?.Name == name;

    /// <summary>The current state of the (only) layer 0.</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer = 0) => new(CurrentStateName, NormalizedTime, CurrentClipLength);

    /// <summary>Sets a trigger; it stays set until a transition takes it or it is reset.</summary>
    public void SetTrigger(string name)
    {
        triggers.Add(name);
        TryTransition();
    }

    public void ResetTrigger(string name) => triggers.Remove(name);

    public void SetBool(string name, bool value)
    {
        bools[name] = value;
        TryTransition();
    }

    public bool GetBool(string name) => bools.TryGetValue(name, out var v) && v;

    protected internal override void OnEnable()
    {
        triggers.Clear();
        if (states.Count > 0) Enter(states[0]);
    }

    protected internal override void Update()
    {
        if (current == null) return;
        if (TryTransition()) return;
        var clock = SceneObject.Runtime.Clock;
        time += (float)(UseUnscaledTime ? clock.UnscaledDeltaTime : clock.DeltaTime) * current.Speed;
        Sample();
        if (!endRaised && current.Clip is { Loop: false } && time >= current.Length)
        {
            endRaised = true;
            ClipEnded?.Invoke(current.Name);
        }
        TryTransition();
    }

    private void Enter(AnimatorState state)
    {
        current = state;
        time = 0;
        endRaised = false;
        Sample();
    }

    private void Sample()
    {
        if (current?.Clip is not { } clip) return;
        var t = clip.Loop && clip.Length > 0 ? time % clip.Length : MathF.Min(time, clip.Length);
        clip.Sample(SceneObject, t);
    }

    // Transitions from any state are tried first, then those from the current one, each in the
    // order added. Plain loops: this runs every frame for every animator.
    private bool TryTransition()
    {
        if (current == null || !IsActiveAndEnabled) return false;
        foreach (var t in transitions)
            if (t.From == null && TryTake(t)) return true;
        foreach (var t in transitions)
            if (t.From == current.Name && TryTake(t)) return true;
        return false;
    }

    private bool TryTake(AnimatorTransition t)
    {
        if (t.From == null && t.To == current!.Name) return false;
        if (t.Trigger != null && !triggers.Contains(t.Trigger)) return false;
        if (t.ExitTime is { } exit && NormalizedTime < exit) return false;
        foreach (var (name, value) in t.Bools)
            if (GetBool(name) != value) return false;
        if (t.Trigger != null) triggers.Remove(t.Trigger);
        Enter(Find(t.To));
        return true;
    }

    private AnimatorState Find(string name) =>
        states.FirstOrDefault(s => s.Name == name) ?? throw new ArgumentException($"animator has no state '{name}'", nameof(name));
}
