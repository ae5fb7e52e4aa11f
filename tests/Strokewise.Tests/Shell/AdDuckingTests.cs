/*
 * Checks that the music volume follows the open-ad flag of an OpenAdsManager that appears, goes
 * and appears again while AdDucking keeps running. The stages build on each other in one test, and
 * frames are run after each change so that the component can react before the volume is read.
 */
using Strokewise.Ads.OpenAds;
using Strokewise.Engine;
using Strokewise.Screens;
using Strokewise.Shell.Audio;

namespace Strokewise.Tests.Shell;

public sealed class AdDuckingTests : IDisposable
{
    private readonly HeadlessHost host = BootHost.Create(more: _ => ShellHost.Add<AdDucking>("Ducking"));

    public void Dispose() => host.Dispose();

    private static float Volume => Music.instance!.audioSource!.Volume;

    [Fact]
    public void The_music_ducks_for_an_sdk_that_arrives_after_the_screen_and_comes_back_up_when_it_goes()
    {
        host.RunFrames(10);
        Assert.Equal(1f, Volume);

        host.Runtime.MakeCurrent();
        var openAds = ShellHost.Add<OpenAdsManager>("OpenAdsManager");
        host.RunFrames(2);
        Assert.Equal(1f, Volume);
        // The flag lowers the volume, not the manager's presence: the two frames before this left
        // it at 1.
        openAds.isShowingOpenAd = true;
        host.Step();
        Assert.Equal(AdDucking.DuckedVolume, Volume);

        host.Runtime.MakeCurrent();
        // The flag is still true here, so the volume must recover because the manager is gone.
        openAds.SceneObject.Destroy();
        host.RunFrames(2);
        Assert.Equal(1f, Volume);

        // A second one, after the first is gone, is found again.
        host.Runtime.MakeCurrent();
        ShellHost.Add<OpenAdsManager>("OpenAdsManager", o => o.isShowingOpenAd = true);
        host.Step();
        Assert.Equal(AdDucking.DuckedVolume, Volume);
    }
}
