using System.Collections;
using System.Globalization;
using Strokewise.Engine;

namespace Strokewise.Ads.AdFormats;

/// <summary>
/// The designed wait of a full-screen show: a show that the network neither opens nor fails
/// within <see cref="Seconds"/> real seconds counts as a failed show, so a network that never
/// answers cannot leave the game waiting for a close that will not come. A module keeps one per
/// format and starts it when it hands an ad to the network; the network's open, failure or close
/// ends it. Once a show has been counted failed, its late answers are no longer the game's:
/// <see cref="Opened"/> and <see cref="Ended"/> answer false for them, so they run no callback
/// and pay no reward. Main thread only.
/// </summary>
internal sealed class ShowWatch(Component owner, string what)
{
    /// <summary>The longest a show may go unanswered.</summary>
    public const double Seconds = 10;

    /// <summary>The error a show without an answer is failed with.</summary>
    public static readonly string NoAnswer = string.Create(CultureInfo.InvariantCulture, $"The show had no answer within {Seconds} s");

    private enum State { Idle, Waiting, Open, GaveUp, LateOpen }

    private RoutineHandle? routine;
    private State state;

    /// <summary>Whether a show is waiting for its answer.</summary>
    public bool Waiting => state == State.Waiting;

    /// <summary>Whether this format's ad is handed to the network or on screen, a late one included.</summary>
    public bool Up => state is State.Waiting or State.Open or State.LateOpen;

    /// <summary>Whether the last show was counted failed and anything it still reports is late.</summary>
    public bool Late => state is State.GaveUp or State.LateOpen;

    /// <summary>Starts waiting for the answer of a show just handed to the network; <paramref name="noAnswer"/> runs if none comes.</summary>
    public void Start(Action noAnswer)
    {
        StopWaiting();
        state = State.Waiting;
        routine = owner.StartRoutine(Run(noAnswer));
    }

    /// <summary>The network opened the ad; false when it is the late open of a show already counted failed.</summary>
    public bool Opened()
    {
        StopWaiting();
        if (Late)
        {
            if (state == State.GaveUp) Corvana.Instance?.log(what + ": the ad opened after its show was counted failed. Ignored.");
            state = State.LateOpen;
            return false;
        }
        state = State.Open;
        return true;
    }

    /// <summary>The network closed or failed the ad; false when it ends a show already counted failed.</summary>
    public bool Ended()
    {
        StopWaiting();
        var late = Late;
        state = State.Idle;
        if (late) Corvana.Instance?.log(what + ": the ad ended after its show was counted failed. Ignored.");
        return !late;
    }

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
        Corvana.Instance?.log(what + ": " + NoAnswer + ". Counted as a failed show.");
        noAnswer();
        // Unless the failure itself started a new show.
        if (state == State.Idle) state = State.GaveUp;
    }
}
