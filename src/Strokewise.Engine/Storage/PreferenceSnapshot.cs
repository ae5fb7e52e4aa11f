namespace Strokewise.Engine;

/// <summary>A preference file as it was read ahead of its store: where, when it was last written, and what it held.</summary>
public sealed class PreferenceSnapshot
{
    internal PreferenceSnapshot(string path, (long Length, DateTime WrittenUtc) stamp, Dictionary<string, object> values)
    {
        Path = path;
        Stamp = stamp;
        Values = values;
    }

    internal string Path { get; }

    internal (long Length, DateTime WrittenUtc) Stamp { get; }

    internal IReadOnlyDictionary<string, object> Values { get; }

    /// <summary>The text kept under <paramref name="key"/>, or null when there is none.</summary>
    public string? GetString(string key) => Values.TryGetValue(key, out var v) ? v as string : null;

    internal static (long, DateTime) StampOf(string path)
    {
        var info = new FileInfo(path);
        return info.Exists ? (info.Length, info.LastWriteTimeUtc) : (-1, default);
    }
}
