namespace Strokewise.Launch;

/// <summary>A file the run writes when it ends (the scene dump, the screenshot), checked before the run starts.</summary>
internal static class OutputFile
{
    /// <summary>
    /// Refuses (<see cref="UsageException"/> naming <paramref name="option"/>) a path that is a
    /// directory or whose folder cannot be created or written; creates the folder when missing.
    /// </summary>
    public static void Check(string? path, string option)
    {
        if (path == null) return;
        var full = Path.GetFullPath(path);
        if (Directory.Exists(full)) throw new UsageException($"{option}: '{full}' is a directory, not a file", listOptions: false);
        var folder = Path.GetDirectoryName(full)!;
        try
        {
            Directory.CreateDirectory(folder);
            // A file of our own that goes away when closed: the folder takes new files.
            using (new FileStream(Path.Combine(folder, $".strokewise-{Guid.NewGuid():N}.probe"), FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"{option}: cannot write '{full}': {FileProblems.Describe(folder, ex)}", listOptions: false);
        }
    }
}
