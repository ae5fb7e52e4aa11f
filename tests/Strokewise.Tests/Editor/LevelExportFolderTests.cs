/*
 * Checks how LevelExportFolder.Resolve picks the folder for exported levels, using a throwaway
 * directory tree and a fake environment lookup. The variable's value comes first, then the
 * resource folder of the source tree found above the executable, and otherwise the result is null.
 */
using Strokewise.Editor;

namespace Strokewise.Tests.Editor;

public sealed class LevelExportFolderTests : IDisposable
{
    /// <summary>
    /// A fresh GUID per test instance keeps parallel runs apart and lets Dispose delete the whole
    /// tree.
    /// </summary>
    private readonly string tree = Path.Combine(Path.GetTempPath(), "strokewise-editor-tests", Guid.NewGuid().ToString("N"));

    public LevelExportFolderTests() => Directory.CreateDirectory(Path.Combine(tree, "src", "Strokewise", "bin", "Debug"));

    public void Dispose() => Directory.Delete(tree, recursive: true);

    /// <summary>
    /// Answers for the one variable only, so the tests neither read nor change the real process
    /// environment.
    /// </summary>
    private static Func<string, string?> Environment(string? value) =>
        name => name == LevelExportFolder.EnvironmentVariable ? value : null;

    private string Bin => Path.Combine(tree, "src", "Strokewise", "bin", "Debug");

    [Fact]
    public void The_source_tree_holding_the_solution_gives_its_resource_folder()
    {
        File.WriteAllText(Path.Combine(tree, LevelExportFolder.SolutionFile), "");
        Assert.Equal(Path.Combine(tree, "src", "Strokewise", "Resources"), LevelExportFolder.Resolve(Environment(null), Bin));
    }

    [Fact]
    public void The_environment_variable_wins_over_the_source_tree()
    {
        // Both sources are available here, so the result shows which one takes precedence.
        File.WriteAllText(Path.Combine(tree, LevelExportFolder.SolutionFile), "");
        Assert.Equal(Path.Combine(tree, "levels"), LevelExportFolder.Resolve(Environment(Path.Combine(tree, "levels")), Bin));
    }

    [Fact]
    public void Without_a_solution_above_the_executable_there_is_no_folder()
    {
        // The constructor makes directories only, so no solution file lies between Bin and the
        // tree's root.
        Assert.Null(LevelExportFolder.Resolve(Environment(""), Bin));
    }
}
