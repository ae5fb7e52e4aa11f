using Strokewise.Engine;

namespace Strokewise.Ads;

/// <summary>
/// Where an outside service's answer continues: at once when it arrives on the thread that runs
/// the frames, else posted to the start of the next frame there.
/// </summary>
internal static class MainThread
{
    private static readonly RuntimeLocal<int> frameThread = new(() => -1);

    /// <summary>Marks the calling thread as the one that runs the current runtime's frames.</summary>
    public static void Claim() => frameThread.Value = Environment.CurrentManagedThreadId;

    /// <summary>A callback that runs <paramref name="action"/> on the frame thread of the calling runtime.</summary>
    public static Action Continue(Action action)
    {
        var runtime = Runtime.Current;
        var thread = frameThread.Value;
        return () =>
        {
            if (Environment.CurrentManagedThreadId == thread) action();
            else runtime.Post(action);
        };
    }

    /// <inheritdoc cref="Continue(Action)"/>
    public static Action<T> Continue<T>(Action<T> action)
    {
        var runtime = Runtime.Current;
        var thread = frameThread.Value;
        return value =>
        {
            if (Environment.CurrentManagedThreadId == thread) action(value);
            else runtime.Post(() => action(value));
        };
    }
}
