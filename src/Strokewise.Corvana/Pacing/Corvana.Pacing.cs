using System.Collections;
using System.Globalization;
using Strokewise.Ads.Pacing;
using Strokewise.Engine;

namespace Strokewise.Ads;

public sealed partial class Corvana
{
    public Action? adBreakCallBack;
    public RoutineHandle? adBreakCoroutine;

    /// <summary>The pacing rule: more than <see cref="adTimerInter"/> seconds since the last full-screen ad.</summary>
    public bool canShowInterBecauseOfTimeCheck
    {
        get
        {
            tempBoolForTimeCheckInter = PacingRule.Allows(PacingRule.Elapsed(lastAdShownTime, Time.UtcNow), adTimerInter);
            var again = PacingRule.Elapsed(lastAdShownTime, Time.UtcNow);
            log(string.Create(CultureInfo.InvariantCulture, $"LastAdShow Time: {again}/{adTimerInter} So Returning: {TF(tempBoolForTimeCheckInter)}"));
            return tempBoolForTimeCheckInter;
        }
    }

    /// <summary>
    /// Calls <paramref name="YourAdBreakFuntion"/> every <see cref="AdBreakTimer"/> seconds of game time (or once).
    /// A later call replaces the earlier ad break, function and timer both, so that one
    /// <see cref="stopAdBreakLogic"/> always ends the only timer there is.
    /// </summary>
    public void setAdBreakCallBack(Action? YourAdBreakFuntion, bool runOnlyOnce)
    {
        if (!EnableAdBreak)
        {
            log("AdBreak is Disabled..Make sure it is enabled.");
            return;
        }
        adBreakCallBack = YourAdBreakFuntion;
        StopRoutine(adBreakCoroutine);
        adBreakCoroutine = StartRoutine(AdBreakCoroutine(runOnlyOnce));
        log("AdBreak Started");
    }

    public IEnumerator AdBreakCoroutine(bool runOnlyOnce)
    {
        yield return Wait.Seconds(AdBreakTimer);
        var self = adBreakCoroutine;
        adBreakCallBack?.Invoke();
        // The game's function may have stopped this ad break or set a new one: then this timer ends here.
        if (adBreakCoroutine != self || self?.IsRunning == false) yield break;
        if (!runOnlyOnce)
        {
            adBreakCoroutine = StartRoutine(AdBreakCoroutine(false));
            log("AdBreak Timer Restarted.");
        }
        else log("AdBreak Set to Run Only Once.");
    }

    public void stopAdBreakLogic()
    {
        if (adBreakCoroutine != null)
        {
            StopRoutine(adBreakCoroutine);
            log("AdBreak Coroutine Stopped.");
        }
        else log("AdBreak Coroutine is Null so there is nothing to Stop.");
    }
}
