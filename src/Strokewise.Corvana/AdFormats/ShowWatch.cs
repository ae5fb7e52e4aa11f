using System.Collections;
using System.Globalization;
using Strokewise.Engine;

namespace Strokewise.Ads.AdFormats;

/// <summary>
/// The designed wait of a full-screen show: a show that the network neither opens nor fails
/// within <see cref="Seconds"/> real seconds counts as a failed show, so a network that never
/// answers cannot leave the game waiting for a close that will not come. A module keeps one per
/// format and starts it when it hands an ad to the network; the network's open, failure or close
/// ends it. A show counted failed may still answer late (open, pay, reward, close, or fail): those
/// answers are no longer the game's, and <see cref="Opened"/>, <see cref="Closed"/> and
/// <see cref="Failed"/> answer false for them, so that they run no callback and pay no reward.
/// Only the last show counted failed is expected to answer late. Main thread only.
/// </summary>
internal sealed class ShowWatch(Component owner, string what)
{
    /// <summary>The longest a show may go unanswered.</summary>
    public const double Seconds = 10;

    /// <summary>The error a show without an answer is failed with.</summary>
    public static readonly string NoAnswer = string.Create(CultureInfo.InvariantCulture, $"The show had no answer within {Seconds} s");

    private enum Show { None, Waiting, Open }

    private RoutineHandle? routine;
    private Show current;
    // A show counted failed has not ended yet, and whether it came on screen late.
    private bool lateOwed;
    private bool lateUp;
    private bool givingUp;

    /// <summary>Whether a show is waiting for its answer.</summary>
    public bool Waiting => current == Show.Waiting;

    /// <summary>Whether this format's ad is handed to the network or on screen, a late one included.</summary>
    public bool Up => current != Show.None || lateUp;

    /// <summary>Whether what the network reports now (a reward) belongs to no show the game waits for.</summary>
    public bool Late => lateUp || current == Show.None;

    /// <summary>Starts waiting for the answer of a show just handed to the network; <paramref name="noAnswer"/> runs if none comes.</summary>
    public void Start(Action noAnswer)
    {
        StopWaiting();
        current = Show.Waiting;
        routine = owner.StartRoutine(Run(noAnswer));
    }

    /// <summary>The network opened an ad; false when it is the late open of a show counted failed.</summary>
    public bool Opened()
    {
        if (current == Show.Waiting)
        {
            StopWaiting();
            current = Show.Open;
            return true;
        }
        if (!lateOwed || lateUp) return true;
        lateUp = true;
        LogLate("opened");
        return false;
    }

    /// <summary>The network closed an ad; false when it closes a show counted failed.</summary>
    public bool Closed()
    {
        if (lateUp || (current == Show.None && lateOwed)) return EndLate("closed");
        StopWaiting();
        current = Show.None;
        return true;
    }

    /// <summary>
    /// The network failed a show; false when the failure is a late one of a show counted failed.
    /// An ad already open does not fail to show, and while a show counted failed is still owed,
    /// a failure of a show not yet open is taken as that one's: the show in flight keeps its wait.
    /// </summary>
    public bool Failed()
    {
        if (givingUp) return true;
        if (current == Show.Open || lateUp || lateOwed) return EndLate("failed");
        StopWaiting();
        current = Show.None;
        return true;
    }

    private bool EndLate(string how)
    {
        lateOwed = false;
        lateUp = false;
        LogLate(how);
        return false;
    }

    private void LogLate(string how) => Corvana.Instance?.log(what + ": the ad " + how + " after its show was counted failed. Ignored.");

    private void StopWaiting()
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
        current = Show.None;
        lateOwed = true;
        lateUp = false;
        Corvana.Instance?.log(what + ": " + NoAnswer + ". Counted as a failed show.");
        givingUp = true;
        try
        {
            noAnswer();
        }
        finally
        {
            givingUp = false;
        }
    }
}
