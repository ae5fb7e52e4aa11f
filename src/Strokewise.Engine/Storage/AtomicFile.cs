namespace Strokewise.Engine;

/// <summary>File helpers that never leave a half-written file behind.</summary>
public static class AtomicFile
{
    /// <summary>
    /// Replaces <paramref name="path"/> with <paramref name="bytes"/>: writes a temporary file
    /// beside it, flushes it to the disk, then renames it over the old file.
    /// </summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var tmp = path + ".tmp";
        var created = false;
        try
        {
            using (var f = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                created = true;
                f.Write(bytes);
                f.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
        }
        catch (Exception ex) when (created && ex is IOException or UnauthorizedAccessException)
        {
            TryDelete(tmp);
            throw;
        }
    }

    // A failed write leaves nothing behind; a temporary file that cannot go either is left to the next write.
    private static void TryDelete(string tmp)
    {
        try
        {
            File.Delete(tmp);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }
    }

    /// <summary>
    /// Moves a damaged file out of the way under a new name ("name.damaged", "name.damaged.2", ...)
    /// and returns that name.
    /// </summary>
    public static string KeepAside(string path)
    {
        var target = path + ".damaged";
        for (var n = 2; File.Exists(target); n++) target = $"{path}.damaged.{n}";
        File.Move(path, target);
        return target;
    }

    /// <summary>
    /// <see cref="KeepAside"/> for a log line: "kept as NAME", or, when the file cannot be moved,
    /// why it stays where it is.
    /// </summary>
    public static string TryKeepAside(string path)
    {
        try
        {
            return "kept as " + KeepAside(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"could not be moved aside ({ex.Message})";
        }
    }
}
