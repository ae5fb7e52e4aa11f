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
            // Sorted by hand: the framework's query operators over the dictionary's pairs would be compiled at run time.
            lock (failures)
            {
                var names = new string[failures.Count];
                failures.Keys.CopyTo(names, 0);
                Array.Sort(names, StringComparer.Ordinal);
                var lines = new string[names.Length];
                for (var i = 0; i < names.Length; i++) lines[i] = $"{names[i]} not saved: {failures[names[i]]}";
                return lines;
            }
        }
    }
}
