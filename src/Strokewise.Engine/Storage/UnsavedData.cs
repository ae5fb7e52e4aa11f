namespace Strokewise.Engine;

/// <summary>
/// What a run could not save: for each kind of data (progress, preferences) whose latest save
/// failed or was held back, why. A later successful save of that kind clears it. Thread-safe.
/// </summary>
public sealed class UnsavedData
{
    private readonly Dictionary<string, string> failures = new(StringComparer.Ordinal);

    /// <summary>The latest save of <paramref name="what"/> did not reach the disk.</summary>
    public void Failed(string what, string reason)
    {
        lock (failures) failures[what] = reason;
    }

    /// <summary>The latest save of <paramref name="what"/> did not reach the disk: an error line in the log, and a line at the end of the run.</summary>
    public void NotSaved(string what, string reason)
    {
        Log.Error($"{what} not saved: {reason}");
        Failed(what, reason);
    }

    /// <summary>The latest save of <paramref name="what"/> reached the disk.</summary>
    public void Saved(string what)
    {
        lock (failures) failures.Remove(what);
    }

    /// <summary>One line per kind of data still unsaved, in order of name.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (failures)
                return [.. failures.OrderBy(f => f.Key, StringComparer.Ordinal).Select(f => $"{f.Key} not saved: {f.Value}")];
        }
    }
}
