namespace Strokewise.Engine;

/// <summary>
/// What a routine waits for; yield one from a routine. Yielding null waits one frame, yielding
/// another routine (an iterator) runs it to its end first, yielding a <see cref="RoutineHandle"/>
/// waits until that routine has finished.
/// </summary>
public sealed class Wait
{
    internal enum Kind { Frame, Seconds, RealSeconds, EndOfFrame, FixedStep, Until }

    private Wait(Kind kind, double seconds = 0, Func<bool>? condition = null)
    {
        WaitKind = kind;
        Duration = seconds;
        Condition = condition;
    }

    internal Kind WaitKind { get; }
    internal double Duration { get; }
    internal Func<bool>? Condition { get; }

    /// <summary>One frame (the same as yielding null).</summary>
    public static Wait Frame { get; } = new(Kind.Frame);

    /// <summary>Until the drawing of this frame is done.</summary>
    public static Wait EndOfFrame { get; } = new(Kind.EndOfFrame);

    /// <summary>Until after the next physics step.</summary>
    public static Wait FixedStep { get; } = new(Kind.FixedStep);

    /// <summary>Seconds of scaled game time; never ends while the time scale is 0.</summary>
    public static Wait Seconds(double seconds) => new(Kind.Seconds, seconds);

    /// <summary>Seconds of real time, whatever the time scale.</summary>
    public static Wait RealSeconds(double seconds) => new(Kind.RealSeconds, seconds);

    /// <summary>Until <paramref name="condition"/> is true, checked once a frame after the updates.</summary>
    public static Wait Until(Func<bool> condition) => new(Kind.Until, condition: condition);

    /// <summary>While <paramref name="condition"/> is true, checked once a frame after the updates.</summary>
    public static Wait While(Func<bool> condition) => new(Kind.Until, condition: () => !condition());
}
