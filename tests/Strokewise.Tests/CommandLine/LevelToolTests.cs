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
        var run = StrokewiseProcess.RunLevelTool([.. args, "--out", dir]);
        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.StartsWith($"Strokewise.LevelTool: {expected}\n", run.Stderr, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", run.Stderr, StringComparison.Ordinal);
        Assert.Empty(Directory.GetFileSystemEntries(dir));
    }

    [Theory]
    [InlineData("2147483647", "pathTag 2147483647 is outside 1..64")]
    [InlineData("100000000", "pathTag 100000000 is outside 1..64")]
    public void A_level_asking_for_more_passes_than_any_level_can_is_refused_in_one_line(string pathTag, string expected)
    {
        var file = Path.Combine(dir, "level_1.json");
        File.WriteAllText(file, $$"""{"startingGridPosition":23,"endGridPositon":25,"solutionPosition":1,"pathTag":{{pathTag}},"direction":1,"solutions":""}""");

        var run = StrokewiseProcess.RunLevelTool(["solve", file]);

        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Equal($"{file}: record 1: {expected}", run.Stderr.Trim());
    }

    [Fact]
    public void Validate_with_a_file_checks_that_level_alone()
    {
        var good = Path.Combine(dir, "good.json");
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Resources", "Package_1", "level_1.json"), good);
        var bad = Path.Combine(dir, "bad.json");
        // A dot on the first row, above the usable area, and a stored solution that skips a step.
        File.WriteAllText(bad, """{"startingGridPosition":3,"endGridPositon":25,"solutionPosition":2,"pathTag":1,"direction":1,"solutions":""}""");

        var ok = StrokewiseProcess.RunLevelTool(["validate", good]);
        Assert.True(ok.ExitCode == 0, ok.ToString());
        Assert.Equal($"{good}: valid, 3 ways, a stroke of 3 traversals wins it", ok.Stdout.Trim());

        var refused = StrokewiseProcess.RunLevelTool(["validate", bad]);
        Assert.True(refused.ExitCode == 1, refused.ToString());
        Assert.Contains($"{bad}: dot 3 is outside the usable area", refused.Stdout, StringComparison.Ordinal);
        Assert.DoesNotContain("/245 valid", refused.Stdout, StringComparison.Ordinal);
    }
}
