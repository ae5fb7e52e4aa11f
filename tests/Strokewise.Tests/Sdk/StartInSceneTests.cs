/*
 * Starts a headless player directly in the menu or game scene, without the splash that normally
 * comes first, and checks that the ad facade is initialised all the same. One test waits for a
 * banner and then reads the facade's flags; the other presses back in a level and reads the log
 * for the ad request.
 */
using Strokewise.Ads;
using Strokewise.Services.Platform;
using Strokewise.Tests.EndToEnd;
using Strokewise.Tests.Support;

namespace Strokewise.Tests.Sdk;

/// <summary>
/// A run started straight in the menu or the game scene (as `--scene` does): the scene's initSDK
/// initialises the facade before the facade's first frame, and that initialisation holds.
/// </summary>
public class StartInSceneTests
{
    [Theory]
    [InlineData("menu")]
    [InlineData("game")]
    public void The_banner_comes_and_the_sdk_stays_initialised_when_init_sdk_runs_before_the_first_frame(string scene)
    {
        using var player = HeadlessPlayer.StartWithStandins(StrokewiseProcess.TempDir(), StandinSettings.Default, startScene: scene);
        player.WaitUntil(() => player.Platform!.Screen.Views.Any(v => v.Content.Format == "Banner" && v.Object != null), "no banner was shown");

        // The facade is reached through a static, so this player's runtime is made current before
        // it is read.
        player.Host.Runtime.MakeCurrent();
        Assert.True(Corvana.Instance!.AdsSDKInitialized);
        Assert.True(Corvana.Instance.SDKInitCallSent);
        Assert.Equal(scene, player.Scene);
    }

    [Fact]
    public void Pausing_a_level_opened_from_the_command_line_asks_for_its_interstitial_and_does_not_quit()
    {
        using var player = HeadlessPlayer.StartWithStandins(StrokewiseProcess.TempDir(), StandinSettings.Default, startScene: "game");
        // Gives the start-up seven simulated seconds, so that the back press meets a facade that
        // can take an ad request.
        player.Host.RunSeconds(7);
        player.Host.PressBack();
        player.Host.RunSeconds(1);

        var log = player.Host.Runtime.Logger.Recent.Select(l => l.Text).ToList();
        Assert.False(player.Host.Runtime.App.QuitRequested);
        Assert.DoesNotContain(log, l => l.Contains("SDK is not Initialized", StringComparison.Ordinal));
        Assert.Contains("Corvana: Trying to show ad for GamePlay", log);
        Assert.Equal("game", player.Scene);
    }
}
