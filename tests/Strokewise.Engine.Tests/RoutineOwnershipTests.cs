/*
 * Runs small scenes frame by frame to pin down when a routine or delayed call ends along with its
 * owner. Each test attaches a Probe whose callback starts the work on "start", steps the host, and
 * checks what ran from a flag, a list of frame numbers or a journal. The order of events within a
 * frame matters as much as the outcome, so several tests change the owner from inside its own
 * routine or delayed call.
 */
using System.Collections;

namespace Strokewise.Engine.Tests;

/// <summary>What stops a component's routines and delayed calls, and what does not.</summary>
public class RoutineOwnershipTests
{
    [Theory]
    [InlineData("disable the component", true, true)]
    [InlineData("deactivate the object", false, false)]
    [InlineData("deactivate the parent", false, false)]
    [InlineData("deactivate and re-activate the object", false, false)]
    [InlineData("destroy the object", false, false)]
    [InlineData("destroy the parent", false, false)]
    [InlineData("destroy the component", false, false)]
    [InlineData("stop all routines", false, true)]
    [InlineData("cancel delayed calls", true, false)]
    public void Routines_and_delayed_calls_follow_their_owner_object(string action, bool routineGoesOn, bool callFires)
    {
        var ticks = new List<long>();
        var fired = false;
        Probe? owner = null;
        IEnumerator Tick()
        {
            while (true)
            {
                ticks.Add(Time.FrameCount);
                yield return null;
            }
        }
        using var host = TestGame.Host(_ =>
        {
            var parent = new SceneObject("parent");
            owner = new SceneObject("owner", parent).AddProbe([], "o", (p, call) =>
            {
                if (call != "start") return;
                p.StartRoutine(Tick());
                // The delay outlasts the first step, so the action comes before the call is due,
                // while the 12 frames that follow give it time to fire.
                p.Invoke(() => fired = true, 0.1f);
            });
        });
        host.Step();
        Act(owner!, action);
        host.RunFrames(12);
        // Ticks up to frame 2 may come from before the action took effect, so only a later one
        // shows that the routine went on.
        Assert.Equal(routineGoesOn, ticks.Last() > 2);
        Assert.Equal(callFires, fired);
    }

    /// <summary>
    /// Maps the theory's wording to a call on the owner, its object or its parent. Text without a
    /// case throws, so a misspelt action fails instead of testing nothing.
    /// </summary>
    private static void Act(Probe owner, string action)
    {
        var o = owner.SceneObject;
        switch (action)
        {
            case "disable the component": owner.Enabled = false; break;
            case "deactivate the object": o.SetActive(false); break;
            case "deactivate the parent": o.Parent!.SetActive(false); break;
            // Switching back on at once must not revive the work: deactivation ends it, it does
            // not pause it.
            case "deactivate and re-activate the object": o.SetActive(false); o.SetActive(true); break;
            case "destroy the object": o.Destroy(); break;
            case "destroy the parent": o.Parent!.Destroy(); break;
            case "destroy the component": owner.Destroy(); break;
            case "stop all routines": owner.StopAllRoutines(); break;
            case "cancel delayed calls": owner.CancelInvoke(); break;
            default: throw new ArgumentException(action);
        }
    }

    [Fact]
    public void A_disabled_component_gets_no_updates_while_its_routine_goes_on()
    {
        var journal = new List<string>();
        IEnumerator Tick(Probe p)
        {
            while (true)
            {
                // Yielding before the note puts the first tick one frame after the start.
                yield return null;
                p.Note("tick");
            }
        }
        using var host = TestGame.Host(_ => new SceneObject("a").AddProbe(journal, "a", (p, call) =>
        {
            if (call == "start") p.StartRoutine(Tick(p));
            if (call == "update") p.Enabled = false;
        }));
        // Drops what was noted while the scene was built, so the journal holds just the three
        // frames.
        journal.Clear();
        host.RunMarked(journal, 3);
        // Each bar opens a frame. The component is disabled in its first update, so no update
        // follows, yet the routine ticks in both later frames.
        Assert.Equal("| a.start a.update a.disable | a.tick | a.tick", string.Join(" ", journal));
    }

    [Fact]
    public void A_routine_that_deactivates_its_own_object_finishes_that_step_and_no_more()
    {
        var journal = new List<string>();
        IEnumerator SwitchOff(Probe p)
        {
            p.Note("before");
            p.SceneObject.SetActive(false);
            // Deactivation does not interrupt code that is running: the step goes on to its next
            // yield, and the disable callback runs in between.
            p.Note("after");
            yield return null;
            p.Note("resumed");
        }
        using var host = TestGame.Host(_ => new SceneObject("a").AddProbe(journal, "a", (p, call) =>
        {
            if (call == "start") p.StartRoutine(SwitchOff(p));
        }));
        host.Step();
        // Active again, the object could run routines, so a missing "resumed" shows the routine
        // was stopped and not merely held back.
        host.Find("a")!.SetActive(true);
        host.RunFrames(3);
        Assert.DoesNotContain("a.resumed", journal);
        Assert.Equal(["a.before", "a.disable", "a.after"], journal.SkipWhile(l => l != "a.before").Take(3));
    }

    [Fact]
    public void A_delayed_call_that_deactivates_its_object_stops_a_routine_due_later_in_the_same_frame()
    {
        var ran = false;
        IEnumerator Next()
        {
            yield return null;
            ran = true;
        }
        using var host = TestGame.Host(_ => new SceneObject("a").AddProbe([], "a", (p, call) =>
        {
            if (call != "start") return;
            // The call with no delay has to run before the routine resumes in that frame. In the
            // other order the flag would already be set.
            p.Invoke(() => p.SceneObject.SetActive(false), 0);
            p.StartRoutine(Next());
        }));
        host.RunFrames(3);
        Assert.False(ran);
    }

    [Fact]
    public void A_delayed_call_can_cancel_another_due_in_the_same_frame()
    {
        var fired = new List<string>();
        using var host = TestGame.Host(_ => new SceneObject("a").AddProbe([], "a", (p, call) =>
        {
            if (call != "start") return;
            // Each use of Second as an argument makes a delegate of its own. They are equal
            // because they share target and method, and that is how IsInvoking and CancelInvoke
            // find the pending call.
            void Second() => fired.Add("second");
            p.Invoke(() =>
            {
                // Although due in the same frame, the second call still counts as pending while
                // the first runs, so it can be cancelled.
                fired.Add($"first saw pending={p.IsInvoking(Second)}");
                p.CancelInvoke(Second);
            }, 0);
            p.Invoke(Second, 0);
        }));
        host.RunFrames(3);
        Assert.Equal(["first saw pending=True"], fired);
    }

    [Fact]
    public void InvokeRepeating_fires_after_its_delay_then_at_its_rate_until_cancelled()
    {
        var frames = new List<long>();
        Probe? owner = null;
        void Fire() => frames.Add(Time.FrameCount);
        using var host = TestGame.Host(_ => owner = new SceneObject("a").AddProbe([], "a", (p, call) =>
        {
            if (call == "start") p.InvokeRepeating(Fire, 0.05f, 0.1f);
        }));
        host.RunFrames(17);
        Assert.True(owner!.IsInvoking(Fire));
        owner.CancelInvoke(Fire);
        host.RunFrames(20);
        // The frames fit a step of 1/60 second: started in frame 1, 0.05 s is 3 frames, giving 4,
        // and 0.1 s is 6 more, giving 10 and 16. The next would be 22, within the 20 frames run
        // after the cancel, so its absence shows that the cancel worked.
        Assert.Equal([4, 10, 16], frames);
        Assert.False(owner.IsInvoking(Fire));
    }

    [Fact]
    public void A_routine_or_call_asked_of_an_inactive_object_is_refused_with_a_log_line()
    {
        using var host = TestGame.Host(_ => { });
        var o = new SceneObject("o");
        var p = o.AddProbe([], "p");
        o.SetActive(false);
        var ran = false;
        // A refusal does not throw: the caller gets a handle that is not running.
        Assert.False(p.StartRoutine(Mark(() => ran = true)).IsRunning);
        Assert.False(p.Invoke(() => ran = true, 0).IsRunning);
        host.RunFrames(2);
        Assert.False(ran);
        Assert.True(host.Runtime.Logger.Contains("routine not started"));
    }

    /// <summary>
    /// The body of an iterator runs when it is first advanced, not when Mark is called, so the flag
    /// stays false unless the host runs the routine.
    /// </summary>
    private static IEnumerator Mark(Action mark)
    {
        mark();
        yield break;
    }
}
