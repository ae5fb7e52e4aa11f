namespace Strokewise.Services.Tests.Platform;

public class StandinTimerTests
{
    [Fact]
    public void Due_actions_run_by_due_time_then_in_the_order_asked_and_each_once()
    {
        using var s = new StandinHost();
        var timers = s.Platform.Timers;
        List<string> ran = [];
        timers.After(0.5, () => ran.Add("late"));
        timers.After(0.2, () => ran.Add("b"));
        timers.After(0.1, () => ran.Add("first"));
        timers.After(0.2, () => ran.Add("c"));
        timers.After(0.2, () => ran.Add("cancelled")).Cancel();
        timers.After(0.2, () =>
        {
            ran.Add("d");
            // Asked for during the 0.3 s advance with no delay, so it must run within that same
            // advance, after "d".
            timers.After(0, () => ran.Add("asked while running"));
        });

        s.Seconds(0.3);
        Assert.Equal(["first", "b", "c", "d", "asked while running"], ran);
        // Only "late", due at 0.5, is left; the cancelled timer does not count.
        Assert.Equal(1, timers.Pending);

        s.Seconds(0.5);
        Assert.Equal(["first", "b", "c", "d", "asked while running", "late"], ran);
        Assert.Equal(0, timers.Pending);
    }
}
