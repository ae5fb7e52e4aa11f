/*
 * Checks in which frame, and at which place within it, a routine resumes after each kind of wait.
 * Every test builds a one-object scene whose probe starts the work from its "start" call in frame
 * 1, steps the host a fixed number of frames and compares what was recorded. Timed waits are
 * recorded by frame number. Waits that depend on a place in the frame are recorded in a journal
 * shared by the probe and the routines Steps, AwaitHandle and Inner.
 */
using System.Collections;

namespace Strokewise.Engine.Tests;

/// <summary>When routines resume, at 60 frames a second. Frame 1 has game time 1/60.</summary>
public class RoutineTimingTests
{
    /// <summary>
    /// The wait begins at 1/60, so 0.1 s (6 frames) ends in frame 7, while 0.11 s (6.6 frames)
    /// rounds up to frame 8. Zero seconds still costs a frame. At scale 0.1 a frame adds 1/600 s,
    /// so 0.1 s takes 60 frames and ends in frame 61; at scale 0 the scaled wait does not end.
    /// </summary>
    [Theory]
    [InlineData("scaled", 0.1, 1.0, 7)]
    [InlineData("scaled", 0.11, 1.0, 8)]
    [InlineData("scaled", 0.0, 1.0, 2)]
    [InlineData("scaled", 0.1, 0.1, 61)]
    [InlineData("scaled", 0.1, 0.0, 0)]
    [InlineData("real", 0.1, 1.0, 7)]
    [InlineData("real", 0.1, 0.1, 7)]
    [InlineData("real", 0.1, 0.0, 7)]
    public void A_wait_started_in_the_first_frame_ends_on_the_first_frame_after_its_time(string clock, double seconds, float scale, int endFrame)
    {
        // Frames count from 1, so a remaining 0 means the routine did not resume within the 200
        // frames.
        long ended = 0;
        IEnumerator Routine()
        {
            yield return clock == "real" ? Wait.RealSeconds(seconds) : Wait.Seconds(seconds);
            ended = Time.FrameCount;
        }
        using var host = TestGame.Host(_ =>
        {
            Time.TimeScale = scale;
            new SceneObject("a").AddProbe([], "a", (p, call) => { if (call == "start") p.StartRoutine(Routine()); });
        });
        host.RunFrames(200);
        Assert.Equal(endFrame, ended);
    }

    /// <summary>
    /// The scale set in frame 2 shows in frame 3, and the one set in frame 4 shows in frame 5.
    /// Updates go on at scale 0, otherwise frame 4 could not raise it again.
    /// </summary>
    [Fact]
    public void A_change_of_time_scale_applies_from_the_next_frame()
    {
        var deltas = new List<float>();
        using var host = TestGame.Host(_ => new SceneObject("a").AddProbe([], "a", (_, call) =>
        {
            if (call != "update") return;
            deltas.Add(Time.DeltaTime * 60);
            if (Time.FrameCount == 2) Time.TimeScale = 0;
            if (Time.FrameCount == 4) Time.TimeScale = 0.5f;
        }));
        host.RunFrames(5);
        Assert.Equal([1f, 1f, 0f, 0f, 0.5f], deltas.Select(d => MathF.Round(d, 3)));
    }

    /// <summary>
    /// Holds functions, not enumerators, because an enumerator runs only once and needs the test's
    /// own probe. The bare null is wrapped as [null]; passed alone it would become the params array
    /// itself and Steps would fail on its length.
    /// </summary>
    private static readonly Dictionary<string, Func<Probe, IEnumerator>> Yields = new()
    {
        ["null"] = p => Steps(p, [null]),
        ["one frame"] = p => Steps(p, Wait.Frame),
        ["end of frame"] = p => Steps(p, Wait.EndOfFrame),
        ["end of frame from the end of a frame"] = p => Steps(p, Wait.EndOfFrame, Wait.EndOfFrame),
        ["physics step"] = p => Steps(p, Wait.FixedStep),
        ["until"] = p => Steps(p, Wait.Until(() => Time.FrameCount >= 3)),
        ["while"] = p => Steps(p, Wait.While(() => Time.FrameCount < 3)),
        ["nested routine"] = p => Steps(p, Inner(p)),
        ["handle of another routine"] = AwaitHandle,
    };

    /// <summary>
    /// A bar opens each frame and r.N marks the return from the Nth wait. Null resumes after the
    /// update, a physics step before it. An end-of-frame wait begun at the end of frame 1 lasts
    /// until the end of frame 2.
    /// </summary>
    public static TheoryData<string, string> YieldCases => new()
    {
        { "null", "a.start r.0 a.update | a.update r.1 | a.update" },
        { "one frame", "a.start r.0 a.update | a.update r.1 | a.update" },
        { "end of frame", "a.start r.0 a.update r.1 | a.update | a.update" },
        { "end of frame from the end of a frame", "a.start r.0 a.update r.1 | a.update r.2 | a.update" },
        { "physics step", "a.start r.0 a.update | r.1 a.update | a.update" },
        { "until", "a.start r.0 a.update | a.update | a.update r.1" },
        { "while", "a.start r.0 a.update | a.update | a.update r.1" },
        { "nested routine", "a.start r.0 i.begin a.update | a.update i.end r.1 | a.update" },
        { "handle of another routine", "a.start r.0 i.begin a.update | a.update i.end r.1 | a.update" },
    };

    [Theory]
    [MemberData(nameof(YieldCases))]
    public void A_routine_runs_at_once_to_its_first_wait_and_resumes_where_the_wait_says(string yield, string expected)
    {
        var journal = new List<string>();
        using var host = TestGame.Host(_ => new SceneObject("a").AddProbe(journal, "a", (p, call) =>
        {
            if (call == "start") p.StartRoutine(Yields[yield](p));
        }));
        // Drops the awake and enable entries written while the host was built.
        journal.Clear();
        host.RunMarked(journal, 3);
        Assert.Equal("| " + expected, string.Join(" ", journal));
    }

    /// <summary>
    /// In frame 2 the resumed routine starts Later, which runs at once to its first wait, and adds
    /// a call with delay 0. Neither goes on in that same frame; both follow in frame 3, in the
    /// order they were added.
    /// </summary>
    [Fact]
    public void A_task_added_while_tasks_run_waits_for_the_next_frame()
    {
        var journal = new List<string>();
        IEnumerator Later(Probe p)
        {
            p.Note("s.begin");
            yield return null;
            p.Note("s.end");
        }
        IEnumerator First(Probe p)
        {
            yield return null;
            p.Note("r.resumed");
            p.StartRoutine(Later(p));
            p.Invoke(() => p.Note("call"), 0);
        }
        using var host = TestGame.Host(_ => new SceneObject("a").AddProbe(journal, "a", (p, call) =>
        {
            if (call == "start") p.StartRoutine(First(p));
        }));
        journal.Clear();
        host.RunMarked(journal, 3);
        Assert.Equal("| a.start a.update | a.update a.r.resumed a.s.begin | a.update a.s.end a.call", string.Join(" ", journal));
    }

    /// <summary>
    /// The calls fall due at 1/60 + 0.125 s, or 8.5 frames, and the routine at 2/60 + 0.11 s, or
    /// 8.6 frames, so all land in frame 9. The routine was started first, yet comes last because
    /// its timed wait was added only in frame 2.
    /// </summary>
    [Fact]
    public void Tasks_due_together_run_in_the_order_their_waits_were_added()
    {
        var order = new List<string>();
        IEnumerator Routine()
        {
            yield return null;
            yield return Wait.Seconds(0.11);
            order.Add($"r@{Time.FrameCount}");
        }
        using var host = TestGame.Host(_ => new SceneObject("a").AddProbe([], "a", (p, call) =>
        {
            if (call != "start") return;
            p.StartRoutine(Routine());
            p.Invoke(() => order.Add($"x@{Time.FrameCount}"), 0.125f);
            p.Invoke(() => order.Add($"y@{Time.FrameCount}"), 0.125f);
        }));
        host.RunFrames(10);
        Assert.Equal(["x@9", "y@9", "r@9"], order);
    }

    private static IEnumerator Steps(Probe p, params object?[] waits)
    {
        p.Journal.Add("r.0");
        for (var i = 0; i < waits.Length; i++)
        {
            yield return waits[i];
            p.Journal.Add($"r.{i + 1}");
        }
    }

    /// <summary>
    /// Yields the handle of a routine already started, where the nested case yields the bare
    /// enumerator; both must give the same journal.
    /// </summary>
    private static IEnumerator AwaitHandle(Probe p)
    {
        p.Journal.Add("r.0");
        yield return p.StartRoutine(Inner(p));
        p.Journal.Add("r.1");
    }

    private static IEnumerator Inner(Probe p)
    {
        p.Journal.Add("i.begin");
        yield return null;
        p.Journal.Add("i.end");
    }
}
