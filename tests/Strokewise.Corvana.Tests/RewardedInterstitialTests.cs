/*
 * Exercises the AdMob rewarded interstitial from showRVInter to the callback that ends a view.
 * Each test turns the format on in the config, waits until an ad is available, shows it, and
 * closes it early or after it completes. The callbacks run in a later frame than the close or the
 * refusal, so the tests check once before Step and once after. StandinSettings change how the
 * simulated network behaves, such as load time, late rewards or revenue.
 */
using Strokewise.Ads.AdFormats;
using Strokewise.Ads.Tests.Support;
using Strokewise.Services.Platform;

namespace Strokewise.Ads.Tests;

public class RewardedInterstitialTests
{
    /// <summary>
    /// The standard config needs this switch for the format to be tested at all.
    /// </summary>
    private static readonly System.Text.Json.Nodes.JsonObject Enabled = AdsConfigs.Standard().With("RVInters/RVInter/Enabled", true);

    /// <summary>
    /// Makes this host's runtime current first, because Instance is static.
    /// </summary>
    private static AdmobRVInter Module(FormatsHost h)
    {
        h.Sdk.Host.Runtime.MakeCurrent();
        return AdmobRVInter.Instance!;
    }

    [Theory]
    [InlineData(true, 1, 0)]
    [InlineData(false, 0, 1)]
    public void Each_view_runs_exactly_one_callback_in_the_frame_after_its_close(bool watched, int rewards, int failures)
    {
        using var h = FormatsHost.Create(Enabled);
        var module = Module(h);
        h.Until(module.isRewardedIntertitialAvailable);
        int rewarded = 0, failed = 0;

        h.Facade.showRVInter(Placeholders.GamePlay, "Hint", () => rewarded++, () => failed++);
        h.Run(0.2);
        if (watched) h.Until(() => h.Screen.CurrentCreative?.IsComplete == true, 10);
        h.Screen.CloseCreative();
        // The close itself must run neither callback; the decision falls in the next frame.
        Assert.Equal(0, rewarded + failed);
        h.Step();
        Assert.Equal((rewards, failures), (rewarded, failed));
        // Another second shows that nothing arrives late as a second reward or failure.
        h.Run(1);
        Assert.Equal((rewards, failures), (rewarded, failed));
        Assert.Equal(2, module.retryDelay);
    }

    [Fact]
    public void A_show_with_nothing_loaded_fails_in_the_next_frame_and_a_second_load_in_flight_sends_nothing()
    {
        // A load of 100 seconds is still in flight for the whole test, so nothing can be shown.
        var empty = StandinSettings.Default.WithFormat(StandinSettings.Networks.AdMob, StandinSettings.Formats.RewardedInterstitial, f => f with { LoadSeconds = 100 });
        using var h = FormatsHost.Create(Enabled, empty);
        var module = Module(h);
        Assert.True(module.CurrentlyTheAdIsBeingLoaded);
        var loads = h.Journal("admob", "rewardedInterstitial.load").Count();
        // A load is already running, so this call must send no second request; the journal count
        // stays the same.
        module.loadAdmobRVInter();
        Assert.Equal(loads, h.Journal("admob", "rewardedInterstitial.load").Count());

        var failed = 0;
        h.Facade.showRVInter(Placeholders.GamePlay, "Hint", null, () => failed++);
        Assert.Equal(0, failed);
        h.Step();
        Assert.Equal(1, failed);
        Assert.Equal(1, module.retryAttempt);
    }

    [Fact]
    public void A_show_refused_while_a_view_is_up_fails_once_and_leaves_that_views_callbacks_alone()
    {
        using var h = FormatsHost.Create(Enabled);
        var module = Module(h);
        h.Until(module.isRewardedIntertitialAvailable);
        int firstRewarded = 0, firstFailed = 0, secondRewarded = 0, secondFailed = 0;

        h.Facade.showRVInter(Placeholders.GamePlay, "Hint", () => firstRewarded++, () => firstFailed++);
        h.Run(0.2);
        // The first view is still on screen. The refusal has to reach the second pair of callbacks
        // without replacing the first pair, which is still owed its reward.
        h.Facade.showRVInter(Placeholders.GamePlay, "SkipLevel", () => secondRewarded++, () => secondFailed++);
        h.Step();
        Assert.Equal((0, 0, 0, 1), (firstRewarded, firstFailed, secondRewarded, secondFailed));

        h.Until(() => h.Screen.CurrentCreative?.IsComplete == true, 10);
        h.Screen.CloseCreative();
        h.Run(0.5);
        Assert.Equal((1, 0, 0, 1), (firstRewarded, firstFailed, secondRewarded, secondFailed));
    }

    // Half a second after the close the next view has not started yet; five seconds after, it is on screen.
    [Theory]
    [InlineData(0.5)]
    [InlineData(5)]
    public void A_reward_reported_after_its_view_closed_does_not_pay_for_the_next_view_closed_early(double rewardAfterClose)
    {
        var late = StandinSettings.Default.WithFormat(StandinSettings.Networks.AdMob, StandinSettings.Formats.RewardedInterstitial, f => f with { RewardAfterCloseSeconds = rewardAfterClose });
        using var h = FormatsHost.Create(Enabled, late);
        var module = Module(h);
        h.Until(module.isRewardedIntertitialAvailable);
        // The first view passes no callbacks, so its late reward could only show up in the
        // counters of the second.
        h.Facade.showRVInter(Placeholders.GamePlay, "Hint", null, null);
        h.Until(() => h.Screen.CurrentCreative?.IsComplete == true, 10);
        h.Screen.CloseCreative();
        h.Until(module.isRewardedIntertitialAvailable, 10);

        int rewarded = 0, failed = 0;
        h.Facade.showRVInter(Placeholders.GamePlay, "Hint", () => rewarded++, () => failed++);
        h.Run(0.2);
        // Waits for the first view's reward. The second view has not been watched to its end, so
        // it has earned none of its own.
        h.Until(() => h.Journal("admob", "rewardedInterstitial.userEarnedReward").Any(), 6);
        // Proves that the second view is still open, so the close below is an early one and must
        // count as a failure.
        Assert.NotNull(h.Screen.CurrentCreative);
        h.Screen.CloseCreative();
        h.Run(0.5);
        Assert.Equal((0, 1), (rewarded, failed));
    }

    [Fact]
    public void A_paid_event_of_2500_micros_logs_the_value_0()
    {
        // 0.0025 dollars times 1,000,000 gives 2,500 micros. That is less than one whole dollar,
        // and the log line shows no fraction, hence 0.
        var cheap = StandinSettings.Default.WithFormat(StandinSettings.Networks.AdMob, StandinSettings.Formats.RewardedInterstitial, f => f with { Revenue = 0.0025 });
        using var h = FormatsHost.Create(Enabled, cheap);
        var module = Module(h);
        h.Until(module.isRewardedIntertitialAvailable);

        h.Facade.showRVInter(Placeholders.GamePlay, "Hint", null, null);
        h.Until(() => h.Sdk.Logged("Rewarded interstitial ad paid") == 1, 1);
        Assert.Equal(1, h.Sdk.Logged("Corvana: Rewarded interstitial ad paid 0 USD."));
    }
}
