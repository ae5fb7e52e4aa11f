/*
 * Tests rewarded videos on MAX and AdMob through showRewardedVideoAds and its callbacks for
 * reward, failure and early close. OnNetwork picks the network for the GamePlay placement and
 * returns once a video is available; WatchAndClose plays a view to its end. The tests require one
 * outcome per view: a reward, a failure or an early close. Several of them delay or fake a reward
 * after the close to prove that it is not credited to the next view. Loads are counted in the
 * network's journal, and toasts are read from the bridge.
 */
using Strokewise.Ads.AdFormats;
using Strokewise.Ads.Tests.Support;
using Strokewise.Services.Platform;

namespace Strokewise.Ads.Tests;

public class RewardedTests
{
    /// <summary>
    /// Instance is static, so this host's runtime is made current before the manager is read.
    /// </summary>
    private static RVManager Videos(FormatsHost h)
    {
        h.Sdk.Host.Runtime.MakeCurrent();
        return RVManager.Instance!;
    }

    /// <summary>
    /// Network 1 is MAX and 2 is AdMob. The wait means a test starts with a loaded video, so a
    /// later failure cannot come from an empty slot.
    /// </summary>
    private static FormatsHost OnNetwork(int network, StandinSettings? settings = null)
    {
        var config = AdsConfigs.Standard().With("GamePlay/RV/Network", network);
        var h = FormatsHost.Create(config, settings);
        var videos = Videos(h);
        h.Until(() => videos.isRewardedVideoAdAvailable(Placeholders.GamePlay, false));
        return h;
    }

    // Watches the video on screen to its end (ten seconds in the defaults) and closes it.
    private static void WatchAndClose(FormatsHost h)
    {
        h.Until(() => h.Screen.CurrentCreative?.IsComplete == true, 12);
        h.Screen.CloseCreative();
    }

    /// <summary>
    /// Both networks must behave alike. A completed view grants once and reports no early close; an
    /// early close does the reverse, and neither counts as a failure.
    /// </summary>
    [Theory]
    [InlineData(1, true, 1)]
    [InlineData(1, false, 0)]
    [InlineData(2, true, 1)]
    [InlineData(2, false, 0)]
    public void The_reward_comes_once_for_a_completed_view_and_an_early_close_is_told_once_instead(int network, bool watched, int rewards)
    {
        using var h = OnNetwork(network);
        int granted = 0, failed = 0, closedEarly = 0;
        h.Facade.showRewardedVideoAds(Placeholders.GamePlay, "Hint", () => granted++, () => failed++, () => closedEarly++);
        h.Run(0.2);
        if (watched) WatchAndClose(h);
        else h.Screen.CloseCreative();
        h.Run(0.5);

        Assert.Equal(rewards, granted);
        Assert.Equal(0, failed);
        // With one reward this expects 0 early closes, with none it expects 1.
        Assert.Equal(1 - rewards, closedEarly);
        if (network == 2 && !watched) Assert.Equal(1, h.Sdk.Logged("Corvana: Rewarded Video Ad is not completed or callback is Null."));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_reward_reported_after_its_view_closed_does_not_pay_for_the_next_view_closed_early(int network)
    {
        using var h = OnNetwork(network);
        var videos = Videos(h);
        // The first view is closed early and has no callbacks, so it leaves nothing in the counter
        // checked at the end.
        h.Facade.showRewardedVideoAds(Placeholders.GamePlay, "SkipLevel", null, null);
        h.Run(0.2);
        h.Screen.CloseCreative();
        h.Run(0.2);
        // Sets the completed flag by hand after the close, as a late reward would. The next show
        // has to clear it, or the early close below would be paid.
        videos.rewardedVideoAdisCompleted = true;
        h.Until(() => videos.isRewardedVideoAdAvailable(Placeholders.GamePlay, false));

        var granted = 0;
        h.Facade.showRewardedVideoAds(Placeholders.GamePlay, "SkipLevel", () => granted++, null);
        h.Run(0.2);
        h.Screen.CloseCreative();
        h.Run(0.5);

        Assert.Equal(0, granted);
    }

    // Half a second after the close the next view has not started yet; on AdMob, three seconds
    // after, it is on screen (MAX's reward event names no view, so only the first case holds there).
    [Theory]
    [InlineData(1, 0.5)]
    [InlineData(2, 0.5)]
    [InlineData(2, 3)]
    public void A_reward_the_network_reports_after_the_close_does_not_pay_for_the_next_view_closed_early(int network, double rewardAfterClose)
    {
        var name = network == 2 ? StandinSettings.Networks.AdMob : StandinSettings.Networks.Max;
        // The reward of the watched first view is held back by the given number of seconds after
        // its close.
        var late = StandinSettings.Default.WithFormat(name, StandinSettings.Formats.Rewarded, f => f with { RewardAfterCloseSeconds = rewardAfterClose });
        using var h = OnNetwork(network, late);
        var videos = Videos(h);
        h.Facade.showRewardedVideoAds(Placeholders.GamePlay, "Hint", null, null);
        h.Run(0.2);
        WatchAndClose(h);
        h.Until(() => videos.isRewardedVideoAdAvailable(Placeholders.GamePlay, false));

        var granted = 0;
        h.Facade.showRewardedVideoAds(Placeholders.GamePlay, "SkipLevel", () => granted++, null);
        h.Run(0.2);
        // The journal names the reward event differently for each network. Only the first view was
        // watched to its end, so the entry belongs to it.
        h.Until(() => h.Journal(name, network == 2 ? "rewarded.userEarnedReward" : "rewarded.receivedReward").Any(), 4);
        // The second view must still be open here, otherwise the close below would not test an
        // early close.
        Assert.NotNull(h.Screen.CurrentCreative);
        h.Screen.CloseCreative();
        h.Run(0.5);
        Assert.Equal(0, granted);
    }

    [Fact]
    public void With_no_video_ready_the_failure_callback_runs_once_a_load_is_sent_and_the_game_alone_tells_the_player()
    {
        // With a fill of 0 no request brings a video, so the show finds nothing ready.
        var empty = StandinSettings.Default.WithFormat(StandinSettings.Networks.Max, StandinSettings.Formats.Rewarded, f => f with { Fill = 0 });
        using var h = FormatsHost.Create(settings: empty);
        var loadsBefore = h.Journal("max", "rewarded.load").Count();
        var failed = 0;

        h.Facade.showRewardedVideoAds(Placeholders.GamePlay, "Hint", null, () => failed++);

        // No frame has run since the call, so the failure callback has to run inside it, and so
        // does the new load request checked next.
        Assert.Equal(1, failed);
        Assert.Equal(loadsBefore + 1, h.Journal("max", "rewarded.load").Count());
        Assert.Empty(h.Sdk.Bridge.Toasts);

        // Without a failure callback the game has nothing to say, and the SDK's toast says it.
        h.Facade.showRewardedVideoAds(Placeholders.GamePlay, "SkipLevel", null, null);
        Assert.Equal(["Rewarded Videos are Not Available. Check your internet connection."], h.Sdk.Bridge.Toasts);
    }

    [Fact]
    public void A_disabled_placement_still_calls_the_failure_callback_once()
    {
        using var h = FormatsHost.Create(AdsConfigs.Standard().With("GamePlay/RV/Enabled", false));
        var failed = 0;

        h.Facade.showRewardedVideoAds(Placeholders.GamePlay, "Hint", null, () => failed++);

        // A placement that is switched off must still answer, or a game waiting for the callback
        // would hang.
        Assert.Equal(1, failed);
        Assert.Empty(h.Sdk.Bridge.Toasts);
    }

    /// <summary>
    /// Covers two ways a loaded video can go wrong, on both networks: the network reports a failed
    /// show, or it reports nothing at all.
    /// </summary>
    [Theory]
    [InlineData(1, StandinSettings.Networks.Max, false)]
    [InlineData(2, StandinSettings.Networks.AdMob, false)]
    [InlineData(1, StandinSettings.Networks.Max, true)]
    [InlineData(2, StandinSettings.Networks.AdMob, true)]
    public void A_started_video_that_fails_to_show_or_never_answers_runs_the_failure_callback_once_and_loads_again(int network, string name, bool neverAnswers)
    {
        var failing = StandinSettings.Default.WithFormat(name, StandinSettings.Formats.Rewarded,
            f => neverAnswers ? f with { ShowNoAnswer = 1 } : f with { ShowFailure = 1 });
        // Only showing is broken; loading still works, so OnNetwork can wait for a video as usual.
        using var h = OnNetwork(network, failing);
        var loads = h.Journal(name, "rewarded.load").Count();
        int granted = 0, failed = 0;

        h.Facade.showRewardedVideoAds(Placeholders.GamePlay, "SkipLevel", () => granted++, () => failed++);
        // A reported failure arrives within half a second. When the network stays silent only
        // elapsed time can end the view, so the test allows 10.5 seconds.
        h.Run(neverAnswers ? 10.5 : 0.5);
        Assert.Equal((0, 1), (granted, failed));
        Assert.False(h.Facade.AdShowingAtTheMoment);
        Assert.True(h.Journal(name, "rewarded.load").Count() > loads, "no new video was requested");
        // Twenty more seconds show that the failure is not reported a second time and no reward
        // follows.
        h.Run(20);
        Assert.Equal((0, 1), (granted, failed));
    }
}
