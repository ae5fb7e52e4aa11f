/*
 * Runs the level tool as a separate process and checks its exit code, its output and what it
 * leaves on the disk. Code 2 answers bad arguments and a missing --overwrite, 1 answers a level
 * that breaks a rule, and 0 goes with help and a valid level. The tests of help and of overwriting
 * first call CheckoutWithOneLevel, then run the tool from that folder, so that its default level
 * folder is the small one built there and not the real one.
 */
using Strokewise.Tests.Support;

namespace Strokewise.Tests.CommandLine;

public class LevelToolTests
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so the cases do not share this folder. The
    /// check that a refused command left it empty depends on that.
    /// </summary>
    private readonly string dir = StrokewiseProcess.TempDir();

    /// <summary>
    /// OUT stands for the test's folder, because attribute arguments must be constants and the path
    /// is known only at run time. In the second case --out follows --seed directly: an option is
    /// not taken as the value of the one before it.
    /// </summary>
    [Theory]
    [InlineData(new[] { "generate", "--seed", "x", "--out", "OUT" }, "--seed must be a whole number, not 'x'")]
    [InlineData(new[] { "generate", "--seed", "--out", "OUT" }, "--seed needs a value")]
    [InlineData(new[] { "generate", "--out", "OUT", "--out", "OUT" }, "--out is given twice")]
    [InlineData(new[] { "generate", "--ouput", "OUT" }, "generate takes no option '--ouput' (it takes --seed, --out, --overwrite)")]
    [InlineData(new[] { "solve" }, "solve needs the level FILE")]
    [InlineData(new[] { "solve", "--out", "OUT" }, "solve takes no option '--out'")]
    [InlineData(new[] { "validate", "a", "b" }, "validate takes one path, not 'a' and 'b'")]
    [InlineData(new[] { "shuffle", "--out", "OUT" }, "unknown command 'shuffle'")]
    public void A_bad_argument_names_itself_and_exits_2(string[] args, string expected)
    {
        var run = StrokewiseProcess.RunLevelTool(args.Select(a => a == "OUT" ? dir : a));
        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.StartsWith($"Strokewise.LevelTool: {expected}\n", run.Stderr, StringComparison.Ordinal);
        // Lines of a .NET stack trace begin this way, so their absence shows a reported error and
        // not an unhandled exception.
        Assert.DoesNotContain("   at ", run.Stderr, StringComparison.Ordinal);
        Assert.Empty(Directory.GetFileSystemEntries(dir));
    }

    // Run from a checkout-like folder whose level folder (the tool's default) holds one level: it
    // must come out of every run untouched.
    [Theory]
    [InlineData("--help")]
    [InlineData("generate --help")]
    [InlineData("generate --seed 3 -h")]
    [InlineData("repair --overwrite --help")]
    [InlineData("render --help")]
    [InlineData("validate --help")]
    [InlineData("solve --help")]
    public void Help_with_any_command_explains_and_does_nothing(string line)
    {
        var (checkout, level) = CheckoutWithOneLevel();

        var run = StrokewiseProcess.RunLevelTool(line.Split(' '), checkout);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.StartsWith("usage: Strokewise.LevelTool validate", run.Stdout, StringComparison.Ordinal);
        // The case "repair --overwrite --help" depends most on this: Broken is a level that repair
        // would rebuild, so unchanged text shows that help won over the command.
        Assert.Equal(Broken, File.ReadAllText(level));
        Assert.Equal([Path.Combine(checkout, "src")], Directory.GetFileSystemEntries(checkout));
    }

    /// <summary>
    /// RESOURCES is replaced by the checkout's level folder, in the arguments and in the expected
    /// message alike. The last two cases name a folder that already holds the file the command
    /// would write: level_1.json for generate, world_1.svg for render.
    /// </summary>
    [Theory]
    [InlineData(new[] { "generate" }, "generate needs --out DIR")]
    [InlineData(new[] { "generate", "--seed", "1" }, "generate needs --out DIR")]
    [InlineData(new[] { "repair" }, "repair rewrites the broken levels in place: add --overwrite to let it")]
    [InlineData(new[] { "repair", "--seed", "2" }, "repair rewrites the broken levels in place: add --overwrite to let it")]
    [InlineData(new[] { "generate", "--out", "RESOURCES" }, "RESOURCES/Package_1/level_1.json would be written over: add --overwrite to let it")]
    [InlineData(new[] { "render", "--out", "RESOURCES/Package_1" }, "RESOURCES/Package_1/world_1.svg would be written over: add --overwrite to let it")]
    public void Nothing_is_written_over_without_an_explicit_flag(string[] args, string expected)
    {
        var (checkout, level) = CheckoutWithOneLevel();
        var resources = Path.Combine(checkout, "src", "Strokewise", "Resources");
        var sheet = Path.Combine(resources, "Package_1", "world_1.svg");
        File.WriteAllText(sheet, "<svg/>");

        var run = StrokewiseProcess.RunLevelTool(args.Select(a => a.Replace("RESOURCES", resources, StringComparison.Ordinal)), checkout);

        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.StartsWith($"Strokewise.LevelTool: {expected.Replace("RESOURCES", resources, StringComparison.Ordinal)}", run.Stderr, StringComparison.Ordinal);
        Assert.Equal(Broken, File.ReadAllText(level));
        Assert.Equal("<svg/>", File.ReadAllText(sheet));
        // The two files are the level and the sheet. A third would mean that the command wrote
        // some of its output before it refused.
        Assert.Equal(2, Directory.GetFiles(checkout, "*", SearchOption.AllDirectories).Length);
    }

    // A level that breaks a rule (a way of zero length), so that repair would rebuild it.
    private const string Broken = """{"startingGridPosition":23,"endGridPositon":23,"solutionPosition":1,"pathTag":1,"direction":1,"solutions":""}""";

    /// <summary>
    /// Lays out src/Strokewise/Resources/Package_1 below the test's folder with Broken as its only
    /// level. The caller must pass the checkout to RunLevelTool for the tool to find it by default.
    /// </summary>
    private (string Checkout, string Level) CheckoutWithOneLevel()
    {
        var checkout = Path.Combine(dir, "checkout");
        var level = Path.Combine(checkout, "src", "Strokewise", "Resources", "Package_1", "level_1.json");
        Directory.CreateDirectory(Path.GetDirectoryName(level)!);
        File.WriteAllText(level, Broken);
        return (checkout, level);
    }

    /// <summary>
    /// Both numbers fit in an int, the first being its largest value, so they can be parsed and it
    /// is the range check that has to stop them.
    /// </summary>
    [Theory]
    [InlineData("2147483647", "pathTag 2147483647 is outside 1..64")]
    [InlineData("100000000", "pathTag 100000000 is outside 1..64")]
    public void A_level_asking_for_more_passes_than_any_level_can_is_refused_in_one_line(string pathTag, string expected)
    {
        var file = Path.Combine(dir, "level_1.json");
        // With two dollar signs the single braces are plain JSON, and only {{pathTag}} is filled
        // in.
        File.WriteAllText(file, $$"""{"startingGridPosition":23,"endGridPositon":25,"solutionPosition":1,"pathTag":{{pathTag}},"direction":1,"solutions":""}""");

        var run = StrokewiseProcess.RunLevelTool(["solve", file]);

        Assert.True(run.ExitCode == 1, run.ToString());
        // The whole of stderr is compared, so any further line would fail the test.
        Assert.Equal($"{file}: record 1: {expected}", run.Stderr.Trim());
    }

    [Fact]
    public void Validate_with_a_file_checks_that_level_alone()
    {
        var good = Path.Combine(dir, "good.json");
        // The good level is the first one that ships with the game, copied from the test's output
        // folder. The expected 3 ways and 3 traversals describe that level and must follow it if
        // it changes.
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
        // A count out of 245 would mean that the whole set had been checked and not just the file
        // named.
        Assert.DoesNotContain("/245 valid", refused.Stdout, StringComparison.Ordinal);
    }
}
