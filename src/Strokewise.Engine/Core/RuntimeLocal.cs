using System.Runtime.CompilerServices;

namespace Strokewise.Engine;

/// <summary>
/// A static value that belongs to the runtime of the calling thread, so every app run (and every
/// test host) starts from the initial value instead of inheriting another run's objects.
/// </summary>
public sealed class RuntimeLocal<T>(Func<T> initial)
{
    private readonly ConditionalWeakTable<Runtime, Box> values = [];

    /// <summary>The value of the current runtime (its initial value until one is set).</summary>
    public T Value
    {
        get => BoxOf(Runtime.Current).Value;
        set => BoxOf(Runtime.Current).Value = value;
    }

    private Box BoxOf(Runtime runtime) => values.GetValue(runtime, _ => new Box(initial()));

    private sealed class Box(T value)
    {
        public T Value = value;
    }
}
