/*
 * Tests the rewarded video button, its toast messages and its count-down against a wall clock
 * moved by hand. LastVideoSecondsAgo plants the time of the last video, and both the button and
 * the resume handling work out the remaining wait from it, out of 30 seconds. Tests of the running
 * count-down step the host and leave the clock alone.
 */
using Strokewise.Engine;
using Strokewise.Shell;
using Strokewise.Shell.Presentation;
using Strokewise.Shell.RewardedVideo;

namespace Strokewise.Tests.Dialogs;

public sealed class RewardedVideoTests : IDisposable
{
    private const string ActionKey = "rewarded_video_time";
    /// <summary>
    /// Handed to the fixture so that the host reads the very clock the tests advance.
    /// </summary>
    private readonly ManualWallClock clock = new(Tests.Shell.ShellHost.Start);
    private readonly DialogFixture f;
    private readonly RewardedVideoGroup group;

    public RewardedVideoTests()
    {
        RewardedVideoGroup? built = null;
        f = new DialogFixture(_ => built = RewardedVideoGroupTemplate.Build(Ui.Canvas("Game").SceneObject, Anchor.Center(600, 220)), clock);
        group = built!;
    }

    public void Dispose() => f.Dispose();

    private static Label ToastLabel => Toast.instance!.messageTransform!.GetComponent<Label>()!;

    private string TimerTextShown => group.timerText!.textUI!.Text;

    private static void LastVideoSecondsAgo(double seconds) =>
        CUtils.SetActionTime(RewardedVideoButton.ACTION_NAME, CUtils.GetCurrentTime() - seconds);

    private void ClickWatch() => f.ClickButton(group, "Buttons/WatchAd");

    /// <summary>
    /// The wait is 30 less the seconds gone by, shown whole: 30 - 10.7 = 19.3 reads 19, and 30 -
    /// 29.9 = 0.1 reads 0 but still counts as waiting. At exactly 30.0 the wait is over, and with
    /// no stored time there is none.
    /// </summary>
    [Theory]
    [InlineData(null, "Ad is not available at the moment")]
    [InlineData(10.7, "Please wait 19 seconds for the next ad")]
    [InlineData(29.9, "Please wait 0 seconds for the next ad")]
    [InlineData(30.0, "Ad is not available at the moment")]
    public void The_button_tells_how_long_to_wait_for_the_next_video(double? lastVideoAgo, string message)
    {
        if (lastVideoAgo is { } ago) LastVideoSecondsAgo(ago);
        var clicks = f.Host.Sounds.Count(s => s.Clip == "Click");

        ClickWatch();

        Assert.Equal(message, ToastLabel.Text);
        Assert.Equal(clicks + 1, f.Host.Sounds.Count(s => s.Clip == "Click"));
        // A tap must not record a video time by itself, so the key exists only where the test
        // stored one.
        Assert.Equal(lastVideoAgo != null, Prefs.HasKey(ActionKey));
    }

    [Fact]
    public void Repeated_taps_queue_their_messages_on_the_toast()
    {
        LastVideoSecondsAgo(10.7);

        ClickWatch();
        clock.Advance(TimeSpan.FromSeconds(2));
        ClickWatch();

        Assert.Equal("Please wait 19 seconds for the next ad", ToastLabel.Text);
        // After two more seconds 30 - 12.7 = 17.3 remains, and this message queues behind the
        // first, which is still showing.
        Assert.Equal(["Please wait 17 seconds for the next ad"], Toast.instance!.queue.Select(t => t.msg));
    }

    [Fact]
    public void The_count_down_shows_until_it_has_run_out()
    {
        group.ShowTimerText(3);

        Assert.True(group.textGroup!.ActiveSelf);
        f.Host.Step();
        Assert.Equal("00:03", TimerTextShown);
        Assert.True(f.Host.RunUntil(() => TimerTextShown == "00:01", 240));
        Assert.True(group.textGroup.ActiveSelf);
        Assert.True(f.Host.RunUntil(() => !group.textGroup.ActiveSelf, 240));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-4)]
    public void A_count_down_with_nothing_left_hides_at_once(int seconds)
    {
        group.ShowTimerText(seconds);

        // Checked without a step in between, so the group has to be hidden by the call itself.
        Assert.False(group.textGroup!.ActiveSelf);
    }

    [Fact]
    public void Resuming_the_app_sets_a_shown_count_down_again_from_the_last_video()
    {
        LastVideoSecondsAgo(10.7);
        group.ShowTimerText(19);
        f.Host.Step();

        f.Host.Pause(true);
        clock.Advance(TimeSpan.FromSeconds(5));
        Assert.Equal(19, group.timerText!.timeValue);
        f.Host.Pause(false);

        // By now 10.7 + 5 = 15.7 seconds have passed, and 30 - 15.7 = 14.3 is set as 14. The value
        // still stood at 19 during the pause, so resuming is what corrects it.
        Assert.Equal(14, group.timerText.timeValue);
        Assert.True(group.textGroup!.ActiveSelf);
    }

    [Fact]
    public void Resuming_the_app_leaves_a_hidden_count_down_hidden()
    {
        // Some 19 seconds of waiting remain, so only the hidden state can keep resuming from
        // showing the count-down.
        LastVideoSecondsAgo(10.7);

        f.Host.Pause(true);
        f.Host.Pause(false);

        Assert.False(group.textGroup!.ActiveSelf);
    }
}
