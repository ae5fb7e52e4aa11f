namespace Strokewise.Engine;

/// <summary>A named state of an animator, playing its clip (or holding the pose when it has none).</summary>
public sealed class AnimatorState(string name, AnimationClip? clip)
{
    public string Name { get; } = name;

    public AnimationClip? Clip { get; } = clip;

    /// <summary>Multiplies the time the clip advances by.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Seconds of the clip (0 without one).</summary>
    public float Length => Clip?.Length ?? 0;
}

/// <summary>
/// A move from one state (or from any state) to another, taken when its trigger is set, its
/// bool conditions hold and, when it has one, the exit time has been reached. Taking it consumes the trigger.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<(string Name, bool Value)> bools = [];

    internal AnimatorTransition(string? from, string to)
    {
        From = from;
        To = to;
    }

    /// <summary>The state it leaves; null for any state.</summary>
    public string? From { get; }

    public string To { get; }

    public string? Trigger { get; private set; }

    /// <summary>Normalized time of the state at which it may be taken (1: when the clip ends); null for none.</summary>
    public float? ExitTime { get; private set; }

    internal List<(string Name, bool Value)> Bools => bools;

    /// <summary>Requires the trigger.</summary>
    public AnimatorTransition OnTrigger(string trigger)
    {
        Trigger = trigger;
        return this;
    }

    /// <summary>Requires a bool parameter to have a value.</summary>
    public AnimatorTransition When(string parameter, bool value = true)
    {
        bools.Add((parameter, value));
        return this;
    }

    /// <summary>Waits until the state's normalized time reaches <paramref name="normalizedTime"/>.</summary>
    public AnimatorTransition AfterExitTime(float normalizedTime = 1f)
    {
        ExitTime = normalizedTime;
        return this;
    }
}

/// <summary>The state an animator is in, as read at one moment.</summary>
public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float Length)
{
    /// <summary>Whether the state has that name.</summary>
    public bool IsName(string name) => Name == name;
}
