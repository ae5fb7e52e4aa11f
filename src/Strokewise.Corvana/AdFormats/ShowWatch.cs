using System.Collections;
using System.Globalization;
using Strokewise.Engine;

namespace Strokewise.Ads.AdFormats;

/// <summary>
/// The designed wait of a full-screen show: a show that the network neither opens nor fails
/// within <see cref="Seconds"/> real seconds counts as a failed show, so a network that never
/// answers cannot leave the game waiting for a close that will not come. A module keeps one per
/// format and starts it when it hands an ad to the network; the network's open, failure or close
/// ends it. Main thread only.
/// </summary>
internal sealed class ShowWatch(Component owner, string what)
{
    /// <summary>The longest a show may go unanswered.</summary>
    public const double Seconds = 10;

    /// <summary>The error a show without an answer is failed with.</summary>
    public static readonly string NoAnswer = string.Create(CultureInfo.InvariantCulture, $"The show had no answer within {Seconds} s");

    private RoutineHandle? routine;

    /// <summary>Whether a show is waiting for its answer.</summary>
    public bool Waiting => routine != null;

    /// <summary>Starts waiting for the answer of a show just handed to the network; <paramref name="noAnswer"/> runs if none comes.</summary>
    public void Start(Action noAnswer)
    {
        Answered();
        routine = owner.StartRoutine(Run(noAnswer));
    }

    /// <summary>The network answered (opened, failed or closed the ad): nothing more to wait for.</summary>
    public void Answered()
    {
        var r = routine;
        routine = null;
        Component.StopRoutine(r);
    }

    private IEnumerator Run(Action noAnswer)
    {
        // Real time: a game that slows or stops its clock while the ad should be up still gets its answer.
        yield return Wait.RealSeconds(Seconds);
        routine = null;
        Corvana.Instance?.log(what + ": " + NoAnswer + ". Counted as a failed show.");
        noAnswer();
    }
}
