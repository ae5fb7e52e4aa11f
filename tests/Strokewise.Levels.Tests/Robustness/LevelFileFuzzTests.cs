using System.Text;
using Strokewise.Testing.Fuzzing;
using Xunit.Abstractions;

namespace Strokewise.Levels.Tests.Robustness;

/// <summary>Damaged and made-up level files either parse or fail with a level format error, within bounds.</summary>
public class LevelFileFuzzTests(ITestOutputHelper output)
{
    private const int SoupCases = 3_000;
    private const int MutationsPerLevel = 1_500;

    /// <summary>Levels with two-way, one-way and multi-pass ways.</summary>
    private static readonly string[] ValidLevels =
    [
        LevelText("Fixtures", 1, 2),
        LevelText("Fixtures", 2, 1),
        LevelText("Resources", 7, 35),
    ];

    [Fact]
    public void Random_json_ish_text_parses_or_is_a_level_format_error()
    {
        var mutator = new TextMutator(new Random(71));
        var cases = Enumerable.Range(0, SoupCases).Select(i => new FuzzCase<string>($"soup {i}", mutator.Soup()));

        output.WriteLine($"{FuzzRunner.Run(cases, ParseOrLevelFormatError, FuzzRunner.ShowText)} texts");
    }

    [Fact]
    public void Damaged_level_text_parses_or_is_a_level_format_error()
    {
        var mutator = new TextMutator(new Random(72));
        var cases = ValidLevels.SelectMany((level, n) => Enumerable.Range(0, MutationsPerLevel).Select(i =>
        {
            var (label, text) = mutator.Mutate(level);
            return new FuzzCase<string>($"level {n} #{i}: {label}", text);
        }));

        output.WriteLine($"{FuzzRunner.Run(cases, ParseOrLevelFormatError, FuzzRunner.ShowText)} texts");
    }

    [Fact]
    public void Damaged_level_file_bytes_parse_or_are_a_level_format_error()
    {
        var mutator = new ByteMutator(new Random(73));
        var cases = ValidLevels.SelectMany((level, n) => Enumerable.Range(0, MutationsPerLevel).Select(i =>
        {
            var (label, bytes) = mutator.Mutate(Encoding.UTF8.GetBytes(level));
            return new FuzzCase<byte[]>($"level {n} #{i}: {label}", bytes);
        }));

        output.WriteLine($"{FuzzRunner.Run(cases, bytes => ParseOrLevelFormatError(AsResourceText(bytes)), FuzzRunner.ShowBytes)} files");
    }

    /// <summary>Inputs the fuzzers once found mishandled, kept so the fault stays fixed.</summary>
    public static TheoryData<string, string> FoundByFuzzing => new()
    {
        // A lone surrogate made the JSON reader throw ArgumentException.
        { "lone surrogate between records", "{\"pathTag\":1}\udc00={\"pathTag\":1}" },
        // An escaped lone surrogate is valid JSON, but reading it as a key or text threw InvalidOperationException.
        { "escaped lone surrogate in the solutions", "{\"solutions\":\"\\ud800\"}" },
        { "escaped lone surrogate in a key", "{\"\\ud800\":1}" },
    };

    [Theory]
    [MemberData(nameof(FoundByFuzzing))]
    public void Inputs_found_by_fuzzing_are_level_format_errors(string found, string text)
    {
        var error = Assert.Throws<LevelFormatException>(() => LevelFile.Parse(text));
        Assert.False(string.IsNullOrWhiteSpace(error.Message), found);
    }

    private static void ParseOrLevelFormatError(string text)
    {
        try
        {
            var ways = LevelFile.Parse(text);
            Assert.NotEmpty(ways);
            Assert.All(ways, w => Assert.NotNull(w.solutions));
        }
        catch (LevelFormatException error)
        {
            Assert.False(string.IsNullOrWhiteSpace(error.Message));
        }
    }

    /// <summary>The text the resource loader makes of a file's bytes (byte order marks honoured, bad UTF-8 replaced).</summary>
    private static string AsResourceText(byte[] bytes)
    {
        using var reader = new StreamReader(new MemoryStream(bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    private static string LevelText(string folder, int world, int level) =>
        File.ReadAllText(Path.Combine(AppContext.BaseDirectory, folder, $"Package_{world}", $"level_{level}.json"));
}
