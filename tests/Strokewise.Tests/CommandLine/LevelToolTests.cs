/*
 * Runs the level tool as a process and checks that bad arguments exit with 2 and a bad level file
 * with 1, each with a short message.
 */
using Strokewise.Tests.Support;

namespace Strokewise.Tests.CommandLine;

public class LevelToolTests
{
    private readonly string dir = StrokewiseProcess.TempDir();

    [Theory]
    [InlineData(new[] { "generate", "--seed", "x" }, "--seed must be a whole number, not 'x'")]
    [InlineData(new[] { "generate", "--seed" }, "--seed needs a value")]
    [InlineData(new[] { "solve" }, "solve needs the level FILE")]
    [InlineData(new[] { "shuffle" }, "unknown command 'shuffle'")]
    public void A_bad_argument_names_itself_and_exits_2(string[] args, string expected)
    {
        // With --out appended, the row ending in --seed has another option after it; that must be
        // reported as a missing value and not read as the seed.
        var run = StrokewiseProcess.RunLevelTool([.. args, "--out", dir]);
        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.StartsWith($"Strokewise.LevelTool: {expected}\n", run.Stderr, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", run.Stderr, StringComparison.Ordinal);
        // A refused command must not have begun writing levels.
        Assert.Empty(Directory.GetFileSystemEntries(dir));
    }

    [Theory]
    [InlineData("2147483647", "pathTag 2147483647 is outside 1..64")]
    [InlineData("100000000", "pathTag 100000000 is outside 1..64")]
    public void A_level_asking_for_more_passes_than_any_level_can_is_refused_in_one_line(string pathTag, string expected)
    {
        var file = Path.Combine(dir, "level_1.json");
        // With two dollar signs, single braces are plain JSON and only the doubled ones insert
        // pathTag. Both values fit an int, so the range check must refuse them.
        File.WriteAllText(file, $$"""{"startingGridPosition":23,"endGridPositon":25,"solutionPosition":1,"pathTag":{{pathTag}},"direction":1,"solutions":""}""");

        var run = StrokewiseProcess.RunLevelTool(["solve", file]);

        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Equal($"{file}: record 1: {expected}", run.Stderr.Trim());
    }
}
