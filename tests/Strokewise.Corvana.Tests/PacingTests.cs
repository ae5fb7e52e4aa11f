/*
 * Checks the two pacing rules of the facade: the gap between full screen ads, measured on the wall
 * clock, and the ad break timer, measured in game time. Gap tests therefore move sdk.Wall, and ad
 * break tests call Run. Most start from Started, set the gap or the break period on the facade by
 * hand and count callbacks or log lines. The ad break ones set EnableAdBreak and AdBreakTimer
 * before setAdBreakCallBack, which refuses to register while the switch is off.
 */
using Strokewise.Ads.Tests.Support;

namespace Strokewise.Ads.Tests;

public class PacingTests
{
    /// <summary>
    /// One frame with ads refused by consent. At that point adTimerInter is still 0, so a test that
    /// needs a gap sets it itself.
    /// </summary>
    private static SdkHost Started()
    {
        var sdk = SdkHost.Create(arrange: s => s.Consent.AdsAllowed = false);
        sdk.Host.Step();
        return sdk;
    }

    /// <summary>
    /// Elapsed time must exceed the gap: exactly 30.0 seconds is refused and 30.001 is allowed.
    /// </summary>
    [Theory]
    [InlineData(30.0, false)]
    [InlineData(30.001, true)]
    [InlineData(20.0, false)]
    public void The_gap_is_strict_on_the_wall_clock(double secondsSinceLastAd, bool allowed)
    {
        using var sdk = Started();
        var f = sdk.Facade;
        f.adTimerInter = 30;
        f.lastAdShownTime = sdk.Wall.UtcNow;
        sdk.Wall.Advance(TimeSpan.FromSeconds(secondsSinceLastAd));

        Assert.Equal(allowed, f.canShowInterBecauseOfTimeCheck);
        Assert.Equal(1, sdk.Logged($"/30 So Returning: {(allowed ? "True" : "False")}"));
    }

    [Fact]
    public void Right_after_the_first_frame_any_elapsed_time_passes_a_gap_of_zero()
    {
        using var sdk = Started();
        sdk.Wall.Advance(TimeSpan.FromMilliseconds(1));
        Assert.Equal(0, sdk.Facade.adTimerInter);
        Assert.True(sdk.Facade.canShowInterBecauseOfTimeCheck);
    }

    [Fact]
    public void After_the_remote_step_the_gap_counts_as_already_elapsed()
    {
        using var sdk = SdkHost.Create();
        sdk.RunUntil(() => sdk.Logged("FirebaseFetchData RM :Complete:") == 1, 3);
        Assert.Equal(30, sdk.Facade.adTimerInter);
        // The gap is now 30 seconds, yet one millisecond is enough, so the first interstitial does
        // not have to wait after the start.
        sdk.Wall.Advance(TimeSpan.FromMilliseconds(1));
        Assert.True(sdk.Facade.canShowInterBecauseOfTimeCheck);
    }

    [Fact]
    public void A_one_shot_ad_break_fires_once_after_its_period_of_game_time()
    {
        using var sdk = Started();
        var f = sdk.Facade;
        f.EnableAdBreak = true;
        f.AdBreakTimer = 90;
        var calls = 0;
        f.setAdBreakCallBack(() => calls++, true);

        sdk.Run(89.9);
        Assert.Equal(0, calls);
        sdk.Run(0.2);
        Assert.Equal(1, calls);
        // Two more periods of 90 seconds fit in here, so a timer that repeated would be caught.
        sdk.Run(200);
        Assert.Equal(1, calls);
        Assert.Equal(1, sdk.Logged("Corvana: AdBreak Set to Run Only Once."));
    }

    [Fact]
    public void A_repeating_ad_break_fires_every_period_and_restarts_each_time()
    {
        using var sdk = Started();
        var f = sdk.Facade;
        f.EnableAdBreak = true;
        f.AdBreakTimer = 90;
        var calls = 0;
        f.setAdBreakCallBack(() => calls++, false);
        // Three periods of 90 seconds make 270; the extra tenth covers the frame in which the
        // third one fires.
        sdk.Run(270.1);

        Assert.Equal(3, calls);
        Assert.Equal(3, sdk.Logged("Corvana: AdBreak Timer Restarted."));
    }

    [Fact]
    public void A_second_ad_break_replaces_the_first_timer_and_one_stop_ends_it()
    {
        using var sdk = Started();
        var f = sdk.Facade;
        f.EnableAdBreak = true;
        f.AdBreakTimer = 10;
        var first = 0;
        var second = 0;
        f.setAdBreakCallBack(() => first++, false);
        sdk.Run(5);
        f.setAdBreakCallBack(() => second++, false);
        // At 14.9 seconds the first timer would have fired at 10, had it survived; the second, set
        // at 5, is due at 15.
        sdk.Run(9.9);
        Assert.Equal(0, first + second);
        sdk.Run(0.2);

        Assert.Equal(0, first);
        Assert.Equal(1, second);
        f.stopAdBreakLogic();
        // Four periods pass after a single stop, so a leftover timer of either registration would
        // show up in the count.
        sdk.Run(40);
        Assert.Equal(1, second);
        Assert.Equal(1, sdk.Logged("Corvana: AdBreak Coroutine Stopped."));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_ad_break_function_may_stop_or_replace_its_own_ad_break(bool replace)
    {
        using var sdk = Started();
        var f = sdk.Facade;
        f.EnableAdBreak = true;
        f.AdBreakTimer = 10;
        var first = 0;
        var second = 0;
        // The callback changes the timer that is calling it. With replace, the first fires at 10
        // seconds and its successor at 20 and 30, which gives two calls by 35.1; the replaced
        // timer must not log a restart or run on. Without replace nothing follows the first call.
        f.setAdBreakCallBack(() =>
        {
            first++;
            if (replace) f.setAdBreakCallBack(() => second++, false);
            else f.stopAdBreakLogic();
        }, false);
        sdk.Run(35.1);

        Assert.Equal(1, first);
        Assert.Equal(replace ? 2 : 0, second);
        Assert.Equal(replace ? 2 : 0, sdk.Logged("Corvana: AdBreak Timer Restarted."));
    }

    [Fact]
    public void Ad_breaks_need_their_switch_and_stopping_none_says_so()
    {
        using var sdk = Started();
        var f = sdk.Facade;
        f.EnableAdBreak = false;
        f.stopAdBreakLogic();
        f.setAdBreakCallBack(() => { }, false);

        Assert.Equal(1, sdk.Logged("Corvana: AdBreak Coroutine is Null so there is nothing to Stop."));
        Assert.Equal(1, sdk.Logged("Corvana: AdBreak is Disabled..Make sure it is enabled."));
        // A refused registration stores nothing, so the callback cannot fire if the switch is
        // turned on later.
        Assert.Null(f.adBreakCallBack);
    }
}
