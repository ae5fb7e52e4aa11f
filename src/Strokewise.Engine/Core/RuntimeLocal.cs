namespace Strokewise.Engine;

/// <summary>
/// The one way to hold a single instance or any other class-level value: one value per runtime.
/// Every app run and every test host start from the initial value instead of
/// inheriting another run's objects, and every thread that runs with that runtime (the frame
/// thread, and the tasks and threads started from it) sees the same value.
/// </summary>
/// <remarks>
/// <see cref="Value"/> reads and writes the value of <see cref="Runtime.Current"/>; code that holds
/// a runtime (a callback captured it, say) uses <see cref="Get"/> and <see cref="Set"/>. Access is
/// safe from any thread; the value itself is shared as it is, so a mutable value needs its own care.
/// </remarks>
public sealed class RuntimeLocal<T>
{
    private readonly Func<T> initial;
    private readonly int slot;

    /// <summary>A holder whose value in each runtime starts as <paramref name="initial"/>() on first use.</summary>
    public RuntimeLocal(Func<T> initial)
    {
        ArgumentNullException.ThrowIfNull(initial);
        this.initial = initial;
        slot = Runtime.NewLocalSlot();
    }

    /// <summary>A holder whose value in each runtime starts as the default of <typeparamref name="T"/>.</summary>
    public RuntimeLocal()
        : this(static () => default!)
    {
    }

    /// <summary>The value of the current runtime (its initial value until one is set).</summary>
    /// <exception cref="InvalidOperationException">The calling thread has no runtime.</exception>
    public T Value
    {
        get => BoxOf(Runtime.Current).Value;
        set => BoxOf(Runtime.Current).Value = value;
    }

    /// <summary>The value of <paramref name="runtime"/>.</summary>
    public T Get(Runtime runtime) => BoxOf(runtime).Value;

    /// <summary>Sets the value of <paramref name="runtime"/>.</summary>
    public void Set(Runtime runtime, T value) => BoxOf(runtime).Value = value;

    private Box BoxOf(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return (Box)runtime.Local(slot, () => new Box(initial()));
    }

    private sealed class Box(T value)
    {
        public T Value = value;
    }
}
