/*
 * Covers reading and writing of level text, in which JSON records are joined by equals signs.
 * LevelFile.Parse turns the text into Ways and LevelFile.Write turns them back, while ReadFile
 * starts from a path. Most refusal tests take a valid record and spoil one thing in it, and each
 * refusal must be a LevelFormatException.
 */
namespace Strokewise.Levels.Tests;

public class LevelFileTests
{
    /// <summary>
    /// The spelling of endGridPositon is part of the stored format, since keys are matched by name.
    /// The text is also exactly what Write produces, so changing its spacing or key order breaks
    /// the round trip.
    /// </summary>
    private const string TwoWay = """{"startingGridPosition":23,"endGridPositon":25,"solutionPosition":1,"pathTag":1,"direction":1,"solutions":""}""";
    private const string OneWayTwice = """{"startingGridPosition":25,"endGridPositon":45,"solutionPosition":2,"pathTag":2,"direction":2,"solutions":"2_s,5_s"}""";

    [Fact]
    public void Records_joined_by_equals_signs_are_read_in_file_order()
    {
        var ways = LevelFile.Parse(TwoWay + "=" + OneWayTwice);

        Assert.Equal([(23, 25), (25, 45)], ways.Select(w => (w.startingGridPosition, w.endGridPositon)));
        var second = ways[1];
        Assert.Equal((2, 2, 2, "2_s,5_s"), (second.solutionPosition, second.pathTag, second.direction, second.solutions));
        Assert.True(second.IsOneWay);
    }

    [Theory]
    [InlineData(TwoWay)]
    [InlineData("  " + TwoWay + "\n")]
    [InlineData("\r\n\t" + TwoWay + "\r\n")]
    public void A_single_record_needs_no_separator_and_surrounding_white_space_is_ignored(string text) =>
        Assert.Equal(25, Assert.Single(LevelFile.Parse(text)).endGridPositon);

    [Fact]
    public void Writing_gives_the_compact_form_back_key_for_key_with_texts_escaped_as_the_editor_does()
    {
        Assert.Equal(TwoWay + "=" + OneWayTwice, LevelFile.Write(LevelFile.Parse(TwoWay + "=" + OneWayTwice)));
        var odd = new Ways { startingGridPosition = 1, endGridPositon = 2, pathTag = 1, direction = 1, solutions = "<\"é'>" };
        Assert.Equal("""{"startingGridPosition":1,"endGridPositon":2,"solutionPosition":0,"pathTag":1,"direction":1,"solutions":"\u003C\u0022\u00E9\u0027\u003E"}""", odd.ToString());
        // A null text is written as an empty one, so the key is present either way.
        Assert.EndsWith("\"solutions\":\"\"}", new Ways { solutions = null! }.ToString());
    }

    [Fact]
    public void Keys_match_by_name_in_any_order_and_missing_keys_read_as_zero_or_empty()
    {
        // The unknown key is skipped without error, and the absent solutionPosition and solutions
        // give 0 and an empty text.
        var w = Assert.Single(LevelFile.Parse("""{"pathTag":3,"direction":2,"endGridPositon":140,"startingGridPosition":7,"unknown":true}"""));
        Assert.Equal((7, 140, 0, 3, 2, ""), (w.startingGridPosition, w.endGridPositon, w.solutionPosition, w.pathTag, w.direction, w.solutions));
    }

    [Theory]
    [InlineData("\"startingGridPosition\":0", "grid number outside 1..140")]
    [InlineData("\"endGridPositon\":141", "grid number outside 1..140")]
    [InlineData("\"startingGridPosition\":-7", "grid number outside 1..140")]
    [InlineData("\"endGridPositon\":23", "way 23-23 has zero length")]
    [InlineData("\"pathTag\":0", "pathTag 0 is outside")]
    [InlineData("\"pathTag\":-3", "pathTag -3 is outside")]
    [InlineData("\"pathTag\":2147483647", "pathTag 2147483647 is outside")]
    [InlineData("\"direction\":99", "direction 99 is neither 1 nor 2")]
    [InlineData("\"direction\":0", "direction 0 is neither 1 nor 2")]
    public void Values_no_level_can_hold_make_the_file_unreadable(string value, string expected)
    {
        // The key is cut out with its quotes and colon, so the pattern replaces only that key's
        // number. For example, an end of 23 turns the valid way 23-25 into 23-23, and nothing else
        // in the record can cause the refusal.
        var key = value[..(value.IndexOf(':') + 1)];
        var record = System.Text.RegularExpressions.Regex.Replace(TwoWay, System.Text.RegularExpressions.Regex.Escape(key) + "-?[0-9]+", value);
        // The spoiled record comes second, after a valid one, which shows that the message counts
        // records from 1 and that one bad record fails the whole text.
        var error = Assert.Throws<LevelFormatException>(() => LevelFile.Parse(OneWayTwice + "=" + record));
        Assert.Contains("record 2: " + expected, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Texts_and_record_counts_beyond_any_level_are_refused_before_they_are_read()
    {
        var many = string.Join("=", Enumerable.Repeat(TwoWay, LevelFile.MaxRecords + 1));
        Assert.Contains("records, more than", Assert.Throws<LevelFormatException>(() => LevelFile.Parse(many)).Message, StringComparison.Ordinal);
        // Without the padding this is one valid record, so the length must be measured before
        // white space is trimmed.
        Assert.Contains("characters long", Assert.Throws<LevelFormatException>(() => LevelFile.Parse(TwoWay + new string(' ', LevelFile.MaxTextLength))).Message, StringComparison.Ordinal);

        // ReadFile has a length limit with its own wording, so it needs a real file; the unique
        // name keeps parallel runs apart.
        var file = Path.Combine(Path.GetTempPath(), $"strokewise-level-{Guid.NewGuid():N}.json");
        File.WriteAllText(file, TwoWay + new string(' ', LevelFile.MaxTextLength));
        try
        {
            Assert.Contains("longer than", Assert.Throws<LevelFormatException>(() => LevelFile.ReadFile(file)).Message, StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>
    /// Among these, a trailing equals sign leaves an empty second record, and 99999999999 does not
    /// fit an int. Assert.Throws accepts only the exact exception type, so a JSON reader's own
    /// exception getting through would fail the test.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(" \n ")]
    [InlineData(TwoWay + "=")]
    [InlineData(TwoWay + "=[1,2]")]
    [InlineData("\"text\"")]
    [InlineData("""{"startingGridPosition":2.5}""")]
    [InlineData("""{"startingGridPosition":"23"}""")]
    [InlineData("""{"startingGridPosition":99999999999}""")]
    [InlineData("""{"solutions":5}""")]
    [InlineData("""{"startingGridPosition":23,""")]
    public void Anything_but_records_of_integers_and_a_text_is_refused(string text) =>
        Assert.Throws<LevelFormatException>(() => LevelFile.Parse(text));
}
