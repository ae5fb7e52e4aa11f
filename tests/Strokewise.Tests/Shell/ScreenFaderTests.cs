/*
 * Checks the fader that blacks out the screen around a scene change. The booted host starts in the
 * "menu" scene, and scene index 1 is "game". Tests start a change through CUtils or the fader, run
 * frames, and then look at the active scene, the game time and the drawing commands of the last
 * frame.
 */
using Strokewise.Engine;
using Strokewise.Shell;
using Strokewise.Shell.Boot;
using Strokewise.Shell.Presentation;

namespace Strokewise.Tests.Shell;

public sealed class ScreenFaderTests : IDisposable
{
    private readonly HeadlessHost host = BootHost.Create();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The fader is reached through a static that is set once the boot host has built its scene, so
    /// it is looked up on each use.
    /// </summary>
    private static ScreenFader Fader => ScreenFader.instance!;

    private string Active => host.Runtime.Scenes.ActiveScene.Name;

    // An opaque full-screen rectangle leaves the frame as a clear in its colour, with what it covers left out.
    private bool CoversScreen => host.Drawn.Hidden > 0
        && host.Drawn.Commands[0] is { Kind: DrawKind.Clear, Color: { R: 0, G: 0, B: 0, A: > 0.99f } };

    [Fact]
    public void A_faded_scene_change_loads_once_the_screen_is_covered()
    {
        CUtils.LoadScene(1, true);
        var start = Time.GameTime;
        Assert.True(host.RunUntil(() => Active == "game", 100));
        // The lower bound proves that the scene does not load before the fade is complete. The two
        // extra frames allow for time moving in whole frame steps.
        Assert.InRange(Time.GameTime - start, ScreenFader.DURATION, ScreenFader.DURATION + 2 * (float)host.FrameStep);
    }

    [Fact]
    public void The_screen_is_black_when_the_new_scene_arrives_and_clear_after_the_fade_in()
    {
        Fader.GotoScene(1);
        host.RunUntil(() => Active == "game", 100);
        Assert.True(CoversScreen);
        Assert.True(host.RunUntil(() => !Fader.image!.Enabled, 60));
        Assert.Equal("ScreenFader_In", Fader.animator!.CurrentStateName);
        // Drawn holds a finished frame, so one more is stepped after the image goes off before
        // looking for black.
        host.Step();
        Assert.False(CoversScreen);
        Assert.DoesNotContain(host.Drawn.Commands, c => c.Kind == DrawKind.Rect && c.Color is { R: 0, G: 0, B: 0, A: > 0 });
    }

    [Fact]
    public void With_time_stopped_the_scene_never_loads()
    {
        // The fade runs on scaled time, so at scale 0 it never completes. The 200 frames are twice
        // what the other tests allow for a load.
        Time.TimeScale = 0;
        Fader.GotoScene(1);
        host.RunFrames(200);
        Assert.Equal("menu", Active);
    }

    [Fact]
    public void Without_the_fader_a_scene_loads_at_the_end_of_the_frame()
    {
        CUtils.LoadScene(1, false);
        host.Step();
        Assert.Equal("game", Active);
    }

    [Fact]
    public void A_reload_brings_the_active_scene_back_fresh()
    {
        // The scene keeps its name over a reload, so a different controller instance is the sign
        // that it was built again.
        var controller = host.FindComponent<BaseController>();
        CUtils.ReloadScene(true);
        Assert.True(host.RunUntil(() => host.FindComponent<BaseController>() != controller, 100));
        Assert.Equal("menu", Active);
    }

    [Fact]
    public void Fade_out_and_fade_in_call_back_after_their_time()
    {
        var calls = new List<string>();
        Fader.FadeOut(() => calls.Add("out"));
        // Each fade has to finish within 23 frames, so a longer DURATION or a shorter frame step
        // calls for a larger count here.
        host.RunFrames(23);
        Fader.FadeIn(() => calls.Add("in"));
        host.RunFrames(23);
        Assert.Equal(["out", "in"], calls);
        Assert.False(Fader.image!.Enabled);
    }
}
