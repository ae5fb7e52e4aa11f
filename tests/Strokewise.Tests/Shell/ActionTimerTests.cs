/*
 * Checks the clock helpers and named action timers of CUtils against a wall clock that the tests
 * move by hand. The constructor builds a headless host on that clock, and Advance stands in for
 * real waiting, so a limit of 30 seconds can be met exactly. A timer is kept in Prefs under the
 * action's name plus "_time", which is why the tests can also look for the stored key.
 */
using Strokewise.Engine;
using Strokewise.Shell;

namespace Strokewise.Tests.Shell;

public sealed class ActionTimerTests : IDisposable
{
    private readonly ManualWallClock clock = new(ShellHost.Start);
    private readonly HeadlessHost host;

    public ActionTimerTests() => host = ShellHost.Create(clock: clock);

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_app_clock_counts_local_time_since_1970()
    {
        // The app counts from 1970 in local time, not UTC, so the expected value is converted
        // first. A plain Unix timestamp would differ by the zone's offset.
        var local = TimeZoneInfo.ConvertTimeFromUtc(ShellHost.Start, TimeZoneInfo.Local);
        var seconds = (local - new DateTime(1970, 1, 1)).TotalSeconds;
        Assert.Equal(seconds, CUtils.GetCurrentTime(), 6);
        Assert.Equal(seconds / 86400, CUtils.GetCurrentTimeInDays(), 9);
        Assert.Equal(seconds * 1000, CUtils.GetCurrentTimeInMills(), 3);
    }

    [Fact]
    public void Available_first_time_answers_true_and_stores_nothing()
    {
        Assert.True(CUtils.IsActionAvailable("rewarded_video", 30, true));
        Assert.False(Prefs.HasKey("rewarded_video_time"));
    }

    [Fact]
    public void Not_available_first_time_starts_the_period_now()
    {
        // The refused first call itself stores the start time. From there 29.9 seconds is too
        // short, and 29.9 + 0.1 = 30 is enough, so the limit is inclusive.
        Assert.False(CUtils.IsActionAvailable("rewarded_video", 30, false));
        Assert.True(Prefs.HasKey("rewarded_video_time"));
        clock.Advance(TimeSpan.FromSeconds(29.9));
        Assert.False(CUtils.IsActionAvailable("rewarded_video", 30, false));
        clock.Advance(TimeSpan.FromSeconds(0.1));
        Assert.True(CUtils.IsActionAvailable("rewarded_video", 30, false));
    }

    /// <summary>
    /// The age of 29.9 fails if seconds are rounded up, and -5 covers a clock set back behind the
    /// stored time.
    /// </summary>
    [Theory]
    [InlineData(0.0, false)]
    [InlineData(29.9, false)]
    [InlineData(30.0, true)]
    [InlineData(3000.0, true)]
    [InlineData(-5.0, false)]
    public void Availability_counts_whole_seconds_since_the_timer(double age, bool available)
    {
        CUtils.SetActionTime("spin");
        clock.Advance(TimeSpan.FromSeconds(age));
        Assert.Equal(available, CUtils.IsActionAvailable("spin", 30, false));
    }

    [Fact]
    public void Delta_time_is_0_for_an_action_never_set_and_the_seconds_since_it_otherwise()
    {
        Assert.Equal(0, CUtils.GetActionDeltaTime("never"));
        Assert.Equal(0, CUtils.GetActionTime("never"));
        CUtils.SetActionTime("a");
        clock.Advance(TimeSpan.FromSeconds(10.7));
        Assert.Equal(10.7, CUtils.GetActionDeltaTime("a"), 5);
        // A stored time of 0 counts as never set, so the delta is 0 and not the seconds since
        // 1970.
        CUtils.SetActionTime("a", 0);
        Assert.Equal(0, CUtils.GetActionDeltaTime("a"));
    }
}
