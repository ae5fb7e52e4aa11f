/*
 * Makes a component throw at a chosen point and checks what the engine does with the exception.
 * Host places the faulty object beside a healthy probe that writes to a journal, so a test can see
 * both the report and that the rest of the frame ran. With StrictErrors off, failures are
 * collected in the runtime's Errors and the log; with it on, Step itself throws.
 */
using System.Collections;

namespace Strokewise.Engine.Tests;

/// <summary>A failure inside game code is reported and the frame goes on.</summary>
public class ErrorReportingTests
{
    /// <summary>
    /// Where selects the single place that fails; an unknown value makes the component harmless.
    /// </summary>
    internal sealed class Faulty : Component
    {
        public string Where { get; set; } = "";

        protected internal override void Start()
        {
            if (Where == "start") throw new InvalidOperationException("boom");
            if (Where == "routine") StartRoutine(Fail());
            // A zero delay still goes through the engine's delayed calls, so the failure is
            // reported as a delayed call and not as part of Start.
            if (Where == "delayed call") Invoke(() => throw new InvalidOperationException("boom"), 0);
            if (Where == "wait condition") StartRoutine(WaitOn(() => throw new InvalidOperationException("boom")));
        }

        protected internal override void Update()
        {
            if (Where == "update") throw new InvalidOperationException("boom");
        }

        private static IEnumerator Fail()
        {
            // Yields once so that the exception comes when the engine resumes the routine, outside
            // the StartRoutine call in Start.
            yield return null;
            throw new InvalidOperationException("boom");
        }

        private static IEnumerator WaitOn(Func<bool> condition)
        {
            // The condition is evaluated by the engine while the routine waits, so its failure has
            // a context of its own.
            yield return Wait.Until(condition);
        }
    }

    private static HeadlessHost Host(string where, List<string> journal) => TestGame.Host(_ =>
    {
        new SceneObject("faulty").AddComponent<Faulty>(f => f.Where = where);
        new SceneObject("other").AddProbe(journal, "other");
    });

    [Theory]
    [InlineData("start", "first frame of Faulty on faulty")]
    [InlineData("update", "update of Faulty on faulty")]
    [InlineData("routine", "routine of Faulty on faulty")]
    [InlineData("delayed call", "delayed call of Faulty on faulty")]
    [InlineData("wait condition", "wait condition of a routine of Faulty on faulty")]
    public void A_failure_is_recorded_and_logged_and_other_components_still_run(string where, string context)
    {
        var journal = new List<string>();
        using var host = Host(where, journal);
        // Needed here because a strict host would throw out of RunFrames at the first failure.
        host.StrictErrors = false;
        host.RunFrames(3);
        // Update throws in each of the three frames, so equal texts are folded before asking for a
        // single one.
        Assert.Equal($"{context}: InvalidOperationException: boom", Assert.Single(host.Runtime.Errors.Distinct()));
        Assert.True(host.Runtime.Logger.Contains(context));
        // One update of the healthy object per frame shows that no frame was cut short.
        Assert.Equal(3, journal.Count(l => l == "other.update"));
    }

    [Fact]
    public void A_strict_host_throws_from_the_step_in_which_game_code_failed()
    {
        var journal = new List<string>();
        using var host = Host("update", journal);
        var failure = Assert.Throws<InvalidOperationException>(host.Step);
        Assert.Contains("update of Faulty on faulty", failure.Message);
        // The throw comes at the end of the step: the healthy object was updated in that same
        // frame.
        Assert.Contains("other.update", journal);
        // A strict host hands the failure to the caller instead of keeping it in the list as well.
        Assert.Empty(host.Runtime.Errors);
    }

    [Fact]
    public void A_failing_routine_stops_and_is_reported_once()
    {
        using var host = Host("routine", []);
        host.StrictErrors = false;
        // Ten frames leave plenty of chances for a routine that had not been stopped to fail and
        // be reported again.
        host.RunFrames(10);
        Assert.Single(host.Runtime.Errors);
    }
}
