/*
 * Checks a clock label that counts up or down, at four frames of 0.25 s to the second. Create
 * builds the host and points the timer field at its new clock, and completions counts the end
 * events. Tests set a time, run the clock, then compare the texts gathered by Watch or the state
 * left behind.
 */
using Strokewise.Engine;
using Strokewise.Shell.Presentation;

namespace Strokewise.Tests.Shell;

public sealed class TimerTextTests : IDisposable
{
    private readonly HeadlessHost host;
    private readonly List<string> shown = [];
    private TimerText timer = null!;
    private int completions;

    public TimerTextTests() => host = Create(_ => { });

    private HeadlessHost Create(Action<TimerText> configure)
    {
        var h = ShellHost.Create(_ =>
        {
            var obj = new SceneObject("Clock");
            obj.AddComponent<Label>();
            timer = obj.AddComponent<TimerText>(configure);
            // Subscribed before the first step, so a completion raised while the clock starts is
            // counted too.
            timer.onCountDownComplete += () => completions++;
        });
        h.FrameStep = 0.25;
        h.Step();
        return h;
    }

    public void Dispose() => host.Dispose();

    private string Text => timer.textUI!.Text;

    /// <summary>
    /// Reads the text before each step and keeps it only when it changed. The list carries over
    /// between calls, so a second call continues the first.
    /// </summary>
    private List<string> Watch(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            if (shown.Count == 0 || shown[^1] != Text) shown.Add(Text);
            host.Step();
        }
        return shown;
    }

    /// <summary>
    /// 3725 s is 1 h 2 min 5 s. Without the hour field the hours are dropped, not added to the
    /// minutes, giving 02:05 and not 62:05. 90061 s is 25 h 1 min 1 s, and its hours wrap at 24 to
    /// 01.
    /// </summary>
    [Theory]
    [InlineData(3725, false, true, true, "02:05")]
    [InlineData(3725, true, true, false, "01:02")]
    [InlineData(3725, true, true, true, "01:02:05")]
    [InlineData(3725, true, false, true, "02:05")]
    [InlineData(90061, true, true, true, "01:01:01")]
    [InlineData(0, false, true, true, "00:00")]
    [InlineData(59, false, false, true, "00:59")]
    public void The_time_reads_as_two_digit_fields(int seconds, bool hour, bool minute, bool second, string expected) =>
        Assert.Equal(expected, TimerText.Format(seconds, hour, minute, second));

    [Fact]
    public void A_negative_time_shows_zero()
    {
        timer.SetTime(-5);
        Assert.Equal((0, "00:00"), (timer.timeValue, Text));
    }

    [Fact]
    public void A_count_down_shows_every_second_and_ends_a_second_after_zero()
    {
        timer.countUp = false;
        timer.SetTime(3);
        timer.Run();
        // Zero appears after about 12 frames and completion comes about 4 later, so 15 frames end
        // before it and 17 after it.
        Assert.Equal(["00:03", "00:02", "00:01", "00:00"], Watch(15));
        Assert.Equal(0, completions);
        Watch(2);
        Assert.Equal((1, false), (completions, timer.isRunning));
    }

    /// <summary>
    /// The end event is raised while isRunning is still true, so the listener's Run is ignored, yet
    /// its SetTime holds and 00:03 stays on show. The 40 frames are 10 s, long enough for a second
    /// count to finish and be noticed.
    /// </summary>
    [Fact]
    public void A_listener_that_runs_the_count_again_at_its_end_starts_nothing()
    {
        var runningWhenHeard = new List<bool>();
        timer.countUp = false;
        timer.SetTime(1);
        timer.onCountDownComplete += () =>
        {
            runningWhenHeard.Add(timer.isRunning);
            timer.SetTime(3);
            timer.Run();
        };
        timer.Run();
        Watch(40);
        Assert.Equal([true], runningWhenHeard);
        Assert.Equal((1, false, 3, "00:03"), (completions, timer.isRunning, timer.timeValue, Text));
    }

    [Fact]
    public void A_count_up_adds_a_second_every_second()
    {
        timer.SetTime(58);
        timer.Run();
        // The thirteenth reading comes after 12 steps, or 3 s, which takes 58 to 61.
        Assert.Equal(["00:58", "00:59", "01:00", "01:01"], Watch(13));
        Assert.Equal(0, completions);
    }

    [Fact]
    public void Running_with_nothing_to_count_completes_at_once_without_running()
    {
        timer.Run();
        Assert.Equal((1, false), (completions, timer.isRunning));
    }

    [Fact]
    public void A_count_up_from_zero_run_on_start_completes_instead_of_starting()
    {
        // Create has moved the timer field to the new clock, so the assertion reads that one.
        using var other = Create(t => t.runOnStart = true);
        Assert.Equal((1, false), (completions, timer.isRunning));
    }

    [Fact]
    public void Stop_ends_the_count_without_completing_and_a_quick_restart_counts_at_the_normal_pace()
    {
        timer.countUp = false;
        timer.SetTime(10);
        timer.Run();
        host.RunFrames(2);
        timer.Stop();
        timer.Run();
        host.RunFrames(8);
        // Eight frames are 2 s, so 10 becomes 8. A first count that outlived Stop would tick as
        // well and bring it lower.
        Assert.Equal(8, timer.timeValue);
        timer.Stop();
        host.RunFrames(20);
        Assert.Equal((8, 0), (timer.timeValue, completions));
    }
}
