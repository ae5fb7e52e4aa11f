namespace Strokewise.Launch;

/// <summary>Causes a player can act on for a folder that could not be made or written.</summary>
internal static class FileProblems
{
    /// <summary>Why <paramref name="folder"/> could not be made or written: a file in its place or above it, or the system's message.</summary>
    public static string Describe(string folder, Exception ex)
    {
        for (var dir = folder; !string.IsNullOrEmpty(dir); dir = Path.GetDirectoryName(dir))
        {
            if (File.Exists(dir)) return $"'{dir}' is a file, not a folder";
            if (Directory.Exists(dir)) break;
        }
        return ex is UnauthorizedAccessException ? $"permission denied ({ex.Message})" : ex.Message;
    }
}
