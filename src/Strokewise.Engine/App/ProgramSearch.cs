namespace Strokewise.Engine;

/// <summary>
/// Finds a desktop program the game starts by name (an opener, the screensaver's reset, the
/// notifier) in the absolute folders of PATH only. Starting a bare name would look in the working
/// directory and the executable's folder first, and a PATH entry that is empty or relative ("."
/// or "bin") means the working directory too, so a file planted there could be run; none of them
/// is searched. The program is then started by the full path found.
/// </summary>
public static class ProgramSearch
{
    private const UnixFileMode AnyExecute = UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute;

    /// <summary>
    /// The full path of the executable file <paramref name="program"/> in the first absolute
    /// folder of <paramref name="searchPath"/> (the process's PATH when null) that holds one, or
    /// null. A name with a folder in it is never searched for.
    /// </summary>
    public static string? Find(string program, string? searchPath = null)
    {
        if (program.Length == 0 || program.Contains('/') || program.Contains(Path.DirectorySeparatorChar)) return null;
        searchPath ??= Environment.GetEnvironmentVariable("PATH");
        if (string.IsNullOrEmpty(searchPath)) return null;
        foreach (var dir in searchPath.Split(Path.PathSeparator))
        {
            if (!Path.IsPathFullyQualified(dir)) continue;
            var candidate = Path.Combine(dir, program);
            if (IsExecutable(candidate)) return candidate;
        }
        return null;
    }

    private static bool IsExecutable(string path)
    {
        try
        {
            if (!File.Exists(path)) return false;
            return OperatingSystem.IsWindows() || (File.GetUnixFileMode(path) & AnyExecute) != 0;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
