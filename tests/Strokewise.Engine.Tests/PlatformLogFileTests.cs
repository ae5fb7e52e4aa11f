namespace Strokewise.Engine.Tests;

public class PlatformLogFileTests
{
    private static Runtime NewRuntime(out string dir)
    {
        dir = Path.Combine(Path.GetTempPath(), "platform-log-" + Guid.NewGuid().ToString("N"));
        return new Runtime(new RuntimeOptions { DataDirectory = dir });
    }

    [Fact]
    public void Every_line_goes_to_logs_platform_log_one_line_per_entry()
    {
        var runtime = NewRuntime(out var dir);
        PlatformLogFile.Attach(runtime);
        Log.Info("first");
        Log.Warn("second\nwith a break");

        Assert.Equal(["first", "Warning: second with a break"], File.ReadAllLines(Path.Combine(dir, "logs", "platform.log")));
    }

    [Fact]
    public void A_log_file_that_cannot_be_written_costs_one_warning_and_the_log_goes_on()
    {
        var runtime = NewRuntime(out var dir);
        File.WriteAllText(Path.Combine(dir, "logs"), "a file where the folder should be");
        var seen = new List<string>();
        runtime.Logger.AddSink(l => seen.Add(l.Text));
        PlatformLogFile.Attach(runtime);

        Log.Info("one");
        Log.Info("two");

        Assert.Single(seen, l => l.StartsWith("platform log: cannot write", StringComparison.Ordinal));
        Assert.Contains("two", seen);
    }

    [Fact]
    public void A_full_disk_costs_one_warning_and_the_log_goes_on()
    {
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
        File.WriteAllText(file, "earlier\nhalf a li");
        PlatformLogFile.Attach(runtime);

        Log.Info("this run");

        Assert.Equal(["earlier", "half a li", "this run"], File.ReadAllLines(file));
    }
}
