namespace Strokewise.Levels.Tests;

public class LevelFileTests
{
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
    public void Keys_match_by_name_in_any_order_and_missing_keys_read_as_zero_or_empty()
    {
        var w = Assert.Single(LevelFile.Parse("""{"pathTag":3,"startingGridPosition":7,"unknown":true}"""));
        Assert.Equal((7, 0, 0, 3, 0, ""), (w.startingGridPosition, w.endGridPositon, w.solutionPosition, w.pathTag, w.direction, w.solutions));
    }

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
