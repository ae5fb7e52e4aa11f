/*
 * Drives Animator state machines frame by frame on a headless host and checks states, animated
 * values and callbacks. Popup supplies the machine used by most tests: Idle leads to "show" or
 * "hide" by trigger, and "show" falls back to Idle when its clip ends. Parameter changes can
 * switch state at once, while clip progress needs the host to run. The last two tests build their
 * own machine and a bare AnimationCurve instead.
 */
namespace Strokewise.Engine.Tests;

public class UIAnimatorTests
{
    /// <summary>A popup: Idle, "show" (scale 0.5 to 1 in 0.5 s) back to Idle, "hide" (fade out and deactivate).</summary>
    private static (HeadlessHost Host, Animator Animator, SceneObject Popup) Popup(bool unscaled = false)
    {
        // Both variables are filled inside the canvas callback. UITestKit.Host steps one frame
        // before it returns, so the scene is built by then and the null-forgiving return holds.
        Animator? animator = null;
        SceneObject? popup = null;
        var host = UITestKit.Host(canvas =>
        {
            popup = Ui.Panel(canvas, "popup", Anchor.Center(400, 400), Color.White).SceneObject;
            animator = popup.AddComponent<Animator>(a =>
            {
                a.UseUnscaledTime = unscaled;
                a.AddState("Idle");
                a.AddState("show", new AnimationClip("show").Scale("", Ease.Linear, (0, 0.5f), (0.5f, 1)));
                // Keys are (time, value) pairs. The alpha reaches 0 at 0.25 s, the same moment the
                // active key switches the popup off. No transition leaves "hide".
                a.AddState("hide", new AnimationClip("hide").Fade("", Ease.Linear, (0, 1), (0.25f, 0)).SetActive("", 0.25f, false));
                a.AddTransition("Idle", "show").OnTrigger("show");
                a.AddTransition("show", "Idle").AfterExitTime();
                a.AddTransition("Idle", "hide").OnTrigger("hide");
            });
        });
        return (host, animator!, popup!);
    }

    [Fact]
    public void A_trigger_plays_its_state_and_the_exit_time_returns_to_idle()
    {
        var (host, animator, popup) = Popup();
        using var _ = host;
        Assert.True(animator.IsInState("Idle"));
        animator.SetTrigger("show");
        // No frame has run since SetTrigger: the state is entered inside the call and the clip's
        // first key, scale 0.5, is already applied.
        Assert.True(animator.IsInState("show"));
        Assert.Equal(0.5f, popup.LocalScale.X);
        Assert.Equal(0.5f, animator.CurrentClipLength);

        // Half of the 0.5 s clip gives a normalized time of 0.5 and a scale of 0.5 + 0.5 * 0.5 =
        // 0.75. The ranges leave room for rounding to whole frames.
        host.RunSeconds(0.25);
        Assert.InRange(animator.NormalizedTime, 0.4f, 0.6f);
        Assert.InRange(popup.LocalScale.X, 0.7f, 0.8f);

        // The total of 0.55 s passes the clip's end. Idle has no clip, so the scale keeps the last
        // key's value of 1.
        host.RunSeconds(0.3);
        Assert.Equal("Idle", animator.GetCurrentAnimatorStateInfo(0).Name);
        Assert.Equal(1f, popup.LocalScale.X);
    }

    [Fact]
    public void The_end_callback_fires_once_and_an_active_key_can_hide_the_object()
    {
        var (host, animator, popup) = Popup();
        using var _ = host;
        var ended = new List<string>();
        animator.ClipEnded += ended.Add;
        animator.SetTrigger("hide");
        // This runs twice the clip's 0.25 s, so a callback repeated after the end would add a
        // second entry.
        host.RunSeconds(0.5);
        Assert.Equal(["hide"], ended);
        Assert.False(popup.ActiveSelf);
        Assert.Equal(0f, popup.GetComponent<CanvasGroup>()!.Alpha);
    }

    [Fact]
    public void Reactivating_the_object_returns_the_animator_to_its_default_state()
    {
        var (host, animator, popup) = Popup();
        using var _ = host;
        animator.SetTrigger("hide");
        host.RunSeconds(0.5);
        // With no transition out of "hide", it is the reactivation that brings the machine back to
        // Idle.
        popup.SetActive(true);
        Assert.True(animator.IsInState("Idle"));
    }

    /// <summary>
    /// The scaled animator still takes the trigger and shows the first key, 0.5, but its clip
    /// stands still. The unscaled one plays on to 1.
    /// </summary>
    [Theory]
    [InlineData(false, 0.5f)]
    [InlineData(true, 1f)]
    public void At_time_scale_zero_only_an_unscaled_animator_moves(bool unscaled, float expectedScale)
    {
        var (host, animator, popup) = Popup(unscaled);
        using var _ = host;
        Time.TimeScale = 0;
        host.Step();
        animator.SetTrigger("show");
        host.RunSeconds(1);
        Assert.Equal(expectedScale, popup.LocalScale.X);
    }

    [Fact]
    public void Bool_parameters_drive_transitions_and_unmatched_triggers_wait()
    {
        Animator? a = null;
        using var host = UITestKit.Host(canvas => a = new SceneObject("panel", canvas).AddComponent<Animator>(x =>
        {
            x.AddState("Closed");
            x.AddState("Open");
            x.AddState("Flash");
            x.AddTransition("Closed", "Open").When("open");
            x.AddTransition("Open", "Closed").When("open", false);
            x.AddTransition("Open", "Flash").OnTrigger("flash");
        }));
        // Closed has no transition on "flash", so the trigger stays pending. Once "open" leads to
        // Open, the waiting trigger carries the machine on to Flash.
        a!.SetTrigger("flash");
        Assert.True(a.IsInState("Closed"));
        a.SetBool("open", true);
        Assert.True(a.GetBool("open"));
        host.Step();
        Assert.True(a.IsInState("Flash"));

        // Flash has no way out by transition, so Play jumps directly to Open. Clearing the bool
        // then closes it without a frame in between.
        a.Play("Open");
        a.SetBool("open", false);
        Assert.True(a.IsInState("Closed"));
        Assert.Throws<ArgumentException>(() => a.Play("Missing"));
    }

    [Fact]
    public void Eased_curves_hold_their_end_keys_outside_the_keyed_span()
    {
        var curve = new AnimationCurve("", AnimatedProperty.Scale, Ease.OutBack, [(0.1f, 0f), (0.5f, 1f)]);
        Assert.Equal(0f, curve.Evaluate(0)!.Value);
        // Time 0.4 is 75% of the way from 0.1 to 0.5, where OutBack overshoots its target. Times
        // before 0.1 or after 0.5 must give the key values 0 and 1 instead of extending the
        // easing.
        Assert.True(curve.Evaluate(0.4f) > 1f);
        Assert.Equal(1f, curve.Evaluate(2)!.Value, 5);
    }
}
