/*
 * Checks the log file that PlatformLogFile keeps under a runtime's data directory. Each writing
 * test makes a runtime on a fresh folder, prepares the folder or a sink, attaches the log file,
 * then logs through the static Log, whose lines reach that runtime's sinks. Results are read from
 * the file, from the sinks, or from both. Preparation has to come before Attach, so that the file
 * meets the blocked, full or half-written state from its first line.
 */
namespace Strokewise.Engine.Tests;

public class PlatformLogFileTests
{
    // Local time an hour ahead of UTC, so a line told in UTC shows.
    private static readonly TimeZoneInfo OneHourAhead = TimeZoneInfo.CreateCustomTimeZone("test+1", TimeSpan.FromHours(1), "test+1", "test+1");

    /// <summary>
    /// Gives each call its own folder, so tests never meet each other's files, and a clock that
    /// moves only when told to. Tests write straight into the folder afterwards, so they rely on it
    /// existing once the Runtime is built.
    /// </summary>
    private static Runtime NewRuntime(out string dir, ManualWallClock? wall = null)
    {
        dir = Path.Combine(Path.GetTempPath(), "platform-log-" + Guid.NewGuid().ToString("N"));
        return new Runtime(new RuntimeOptions { DataDirectory = dir, WallClock = wall ?? new ManualWallClock(new DateTime(2027, 1, 4, 8, 12, 3, 120, DateTimeKind.Utc)) });
    }

    [Fact]
    public void Every_line_goes_to_logs_platform_log_one_line_per_entry_after_the_local_time_to_the_millisecond()
    {
        var wall = new ManualWallClock(new DateTime(2027, 1, 4, 8, 12, 3, 120, DateTimeKind.Utc), OneHourAhead);
        var runtime = NewRuntime(out var dir, wall);
        var console = new List<string>();
        runtime.Logger.AddSink(l => console.Add(l.Format()));
        PlatformLogFile.Attach(runtime);
        Log.Info("first");
        // Moves both the second and the millisecond: 03.120 plus 1.005 s is 04.125.
        wall.Advance(TimeSpan.FromMilliseconds(1005));
        Log.Warn("second\nwith a break");

        var file = Path.Combine(dir, "logs", "platform.log");
        // The same two entries are seen three ways. The file has the time and turns the line break
        // into a space, the sink keeps the break and has no time, and ReadMessages gives the
        // file's text without the time.
        Assert.Equal(["2027-01-04 09:12:03.120 first", "2027-01-04 09:12:04.125 Warning: second with a break"], File.ReadAllLines(file));
        Assert.Equal(["first", "Warning: second\nwith a break"], console);
        Assert.Equal(["first", "Warning: second with a break"], PlatformLogFile.ReadMessages(file));
    }

    /// <summary>
    /// Only a valid time followed by a space is taken off. Month 13 or a missing space leaves the
    /// whole line, and nothing after the space gives an empty message.
    /// </summary>
    [Theory]
    [InlineData("2027-01-04 09:12:03.120 Corvana: Start", "Corvana: Start")]
    [InlineData("2027-01-04 09:12:03.120 ", "")]
    [InlineData("Corvana: a line of a run before lines had their time", "Corvana: a line of a run before lines had their time")]
    [InlineData("2027-13-04 09:12:03.120 not a date", "2027-13-04 09:12:03.120 not a date")]
    [InlineData("2027-01-04 09:12:03.120", "2027-01-04 09:12:03.120")]
    public void A_reader_takes_the_time_off_a_line_and_leaves_a_line_without_one_as_it_is(string line, string message) =>
        Assert.Equal(message, PlatformLogFile.MessageOf(line));

    [Fact]
    public void A_log_file_that_cannot_be_written_costs_one_warning_and_the_log_goes_on()
    {
        var runtime = NewRuntime(out var dir);
        // A plain file named logs stops a folder of that name from being made, so platform.log
        // cannot be opened.
        File.WriteAllText(Path.Combine(dir, "logs"), "a file where the folder should be");
        var seen = new List<string>();
        runtime.Logger.AddSink(l => seen.Add(l.Text));
        PlatformLogFile.Attach(runtime);

        Log.Info("one");
        Log.Info("two");

        // Two lines were logged, so a warning for each failed write would break this check.
        Assert.Single(seen, l => l.StartsWith("platform log: cannot write", StringComparison.Ordinal));
        Assert.Contains("two", seen);
    }

    [Fact]
    public void A_full_disk_costs_one_warning_and_the_log_goes_on()
    {
        // Needs a system with /dev/full, the Linux device that answers every write with a no-space
        // error.
        var runtime = NewRuntime(out var dir);
        Directory.CreateDirectory(Path.Combine(dir, "logs"));
        // Every write to it fails as on a full disk, and so does every flush.
        File.CreateSymbolicLink(Path.Combine(dir, "logs", "platform.log"), "/dev/full");
        var seen = new List<string>();
        runtime.Logger.AddSink(l => seen.Add(l.Text));
        PlatformLogFile.Attach(runtime);

        Log.Info("one");
        Log.Info("two");

        Assert.Single(seen, l => l.StartsWith("platform log: cannot write", StringComparison.Ordinal));
        Assert.Contains("two", seen);
    }

    [Fact]
    public void A_last_line_an_earlier_run_left_unfinished_is_ended_before_the_next_line()
    {
        var runtime = NewRuntime(out var dir);
        Directory.CreateDirectory(Path.Combine(dir, "logs"));
        var file = Path.Combine(dir, "logs", "platform.log");
        // The text ends without a line end. Appending straight to it would give "half a li" and
        // the new entry as one line.
        File.WriteAllText(file, "earlier\nhalf a li");
        PlatformLogFile.Attach(runtime);

        Log.Info("this run");

        Assert.Equal(["earlier", "half a li", "this run"], PlatformLogFile.ReadMessages(file));
    }
}
