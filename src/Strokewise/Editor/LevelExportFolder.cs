namespace Strokewise.Editor;

/// <summary>
/// The folder the editor exports into: the game's level resource folder. The environment
/// variable <see cref="EnvironmentVariable"/> names it when set; otherwise it is
/// src/Strokewise/Resources of the source tree the running build came from, found by walking up
/// from the executable to the folder holding Strokewise.sln.
/// </summary>
public static class LevelExportFolder
{
    public const string EnvironmentVariable = "STROKEWISE_LEVEL_EXPORT_DIR";

    public const string SolutionFile = "Strokewise.sln";

    /// <summary>The export folder as a full path; null when it is not configured and no source tree is found.</summary>
    public static string? Resolve(Func<string, string?> environment, string startDirectory)
    {
        var configured = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(configured)) return Path.GetFullPath(configured);
        for (var dir = new DirectoryInfo(startDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, SolutionFile)))
                return Path.Combine(dir.FullName, "src", "Strokewise", "Resources");
        }
        return null;
    }

    /// <summary>The folder for this process: its environment and the executable's folder.</summary>
    public static string? ForThisProcess() => Resolve(Environment.GetEnvironmentVariable, AppContext.BaseDirectory);
}
