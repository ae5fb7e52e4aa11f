using System.Collections;
using Strokewise.Engine;

namespace Strokewise.Shell;

/// <summary>One-shot delayed tasks that belong to a component.</summary>
public static class Timer
{
    /// <summary>A task to run later.</summary>
    public delegate void Task();

    private static readonly RuntimeLocal<Component?> Last = new(() => null);

    /// <summary>The component that ran the most recent <see cref="Schedule"/>.</summary>
    public static Component? behaviour => Last.Value;

    /// <summary>
    /// Runs <paramref name="task"/> once after <paramref name="delay"/> seconds of scaled game time
    /// (a delay of 0 runs it next frame). The wait belongs to <paramref name="component"/>: if its
    /// object is destroyed or deactivated first, the task never runs.
    /// </summary>
    public static RoutineHandle Schedule(Component component, float delay, Task task)
    {
        Last.Value = component;
        return component.StartRoutine(RunAfter(delay, task));
    }

    private static IEnumerator RunAfter(float delay, Task task)
    {
        yield return Wait.Seconds(delay);
        task();
    }
}
