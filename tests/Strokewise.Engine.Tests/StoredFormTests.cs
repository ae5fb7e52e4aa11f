/*
 * Runs the two StoredDate readers beside DateTime.Parse on the same text, so expected values are
 * computed rather than written down. Each reader is also given text in the other's layout and must
 * still agree. Text that names no real date must end in a FormatException from both parsers.
 */
using System.Globalization;

namespace Strokewise.Engine.Tests;

/// <summary>The quick readers of stored dates must give what the general parser gives.</summary>
public class StoredFormTests
{
    /// <summary>
    /// Text without an offset counts as UTC and text with one is converted: 23:59:59.9999999-11:30
    /// on 28 February 2026 becomes 11:29:59.9999999 on 1 March.
    /// </summary>
    private const DateTimeStyles Universal = DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal;

    [Theory]
    [InlineData("2026-12-24T22:00:00.0000000Z")]
    [InlineData("2026-12-24T22:00:00.1234567+02:00")]
    [InlineData("2026-02-28T23:59:59.9999999-11:30")]
    [InlineData("2026-12-24T22:00:00.0000000")]
    [InlineData("2026-12-24 22:00:00")]
    [InlineData("12/24/2026 22:00:00")]
    public void Utc_times_read_as_the_general_parser_reads_them(string text)
    {
        var expected = DateTime.Parse(text, CultureInfo.InvariantCulture, Universal);
        var read = StoredDate.ParseUtc(text);
        Assert.Equal(expected, read);
        // DateTime equality compares ticks and ignores Kind, so a wrong Kind would pass the line
        // above.
        Assert.Equal(DateTimeKind.Utc, read.Kind);
    }

    [Theory]
    [InlineData("12/24/2026 22:00:00")]
    [InlineData("01/01/0001 00:00:00")]
    [InlineData("02/29/2024 23:59:59")]
    [InlineData("12/31/9999 23:59:59")]
    [InlineData("2/29/2024 7:05:09")]
    [InlineData("2026-12-24T22:00:00")]
    [InlineData("12/24/2026 22:00:00 +02:00")]
    public void General_times_read_as_the_general_parser_reads_them(string text)
    {
        var expected = DateTime.Parse(text, CultureInfo.InvariantCulture);
        var read = StoredDate.ParseInvariantGeneral(text);
        Assert.Equal(expected, read);
        Assert.Equal(expected.Kind, read.Kind);
    }

    [Theory]
    [InlineData("02/30/2024 10:00:00")]
    [InlineData("13/01/2024 10:00:00")]
    [InlineData("12/24/2026 24:00:00")]
    [InlineData("not a date at all!!")]
    public void Impossible_general_times_fail_as_the_general_parser_fails(string text)
    {
        Assert.Throws<FormatException>(() => DateTime.Parse(text, CultureInfo.InvariantCulture));
        Assert.Throws<FormatException>(() => StoredDate.ParseInvariantGeneral(text));
    }

    [Fact]
    public void Every_second_of_a_day_written_in_general_form_reads_back()
    {
        var day = new DateTime(2026, 12, 24, 0, 0, 0, DateTimeKind.Unspecified);
        // A step of 37 seconds shares no factor with 60, so the walk meets each hour, minute and
        // second value in about 2,300 steps instead of 86,400.
        for (var t = day; t < day.AddDays(1); t = t.AddSeconds(37))
            Assert.Equal(t, StoredDate.ParseInvariantGeneral(t.ToString(CultureInfo.InvariantCulture)));
    }
}
