using System.Runtime.CompilerServices;
using Strokewise.Engine;

namespace Strokewise.Shell;

/// <summary>
/// A static value that belongs to the runtime of the calling thread, so every app run (and every
/// test host) starts from the initial value instead of inheriting another run's objects.
/// </summary>
internal sealed class RuntimeLocal<T>(Func<T> initial)
{
    private readonly ConditionalWeakTable<Runtime, Box> values = [];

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
