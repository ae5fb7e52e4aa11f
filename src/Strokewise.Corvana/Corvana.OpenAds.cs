using System.Collections;
using Strokewise.Ads.OpenAds;
using Strokewise.Ads.Placement;
using Strokewise.Engine;

namespace Strokewise.Ads;

public sealed partial class Corvana
{
    /// <summary>
    /// Holds the pending lift of the pause and is null when none is waiting.
    /// </summary>
    public RoutineHandle? OpenAdWaitCoroutineTemp;
    public RoutineHandle? CR_OnResumeOpenAds;

    /// <summary>The application lost or regained focus: a resume app-open ad may follow.</summary>
    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused)
        {
            log("The App is in Bckground");
            return;
        }
        log("The App is No Longer in Bckground");
        // The player is back from the page a banner tap opened: the pause that tap set ends on
        // the usual 15-second timer, and this very return still shows no resume ad.
        if (isBannerClicked)
        {
            isBannerClicked = false;
            enableOpenAdsWhichWereTemporarilyPaused();
        }
        if (!AdsSDKInitialized || pauseOpenAds)
        {
            if (pauseOpenAds) log("Cannot Show Open Ads because they are Temporarily Disabled.");
            return;
        }
        log("Show OpenAds on State Changed.");
        var entry = PlaceholderReader.Instance.getPlceHolderObj(PlaceholderReader.Instance.OpenAdPlaceHolder);
        if (entry == null)
        {
            log("OpenAds OnResume Json Object is Null. Check JSON");
            return;
        }
        if (!entry.OpenAd.ShowOnResume)
        {
            log("OpenAds OnResume are Disabled from Json");
            return;
        }
        if (entry.OpenAd.Network == 2)
        {
            OpenAdsManager.Instance?.checkForOpenAdsOnStateChanged(true);
            return;
        }
        CR_OnResumeOpenAds = StartRoutine(OnResumeOpenAds());
    }

    private IEnumerator OnResumeOpenAds()
    {
        yield return Wait.Seconds(1);
        // Both conditions are tested again because another full-screen flow may have raised the
        // pause during the one-second wait.
        if (AdsSDKInitialized && !pauseOpenAds) OpenAdsManager.Instance?.checkForOpenAdsOnStateChanged(true);
        StopRoutine(CR_OnResumeOpenAds);
        CR_OnResumeOpenAds = null;
    }

    /// <summary>Whether the configuration allows resume app-open ads.</summary>
    public bool getShowMultipleOpenAds()
    {
        var entry = PlaceholderReader.Instance.getPlceHolderObj(PlaceholderReader.Instance.OpenAdPlaceHolder);
        if (entry == null)
        {
            log("OpenAd Json Object is Null. Check JSON");
            return false;
        }
        if (entry.OpenAd.ShowOnResume) return true;
        log("OpenAds are Disabled on Resume from Json");
        return false;
    }

    /// <summary>Pauses app-open ads while another full-screen flow runs.</summary>
    public void pauseOpenAdsTemporarily()
    {
        pauseOpenAds = true;
        log("Temporary OpenAds Paused Enabled");
    }

    /// <summary>Lifts the pause 15 seconds of game time from now.</summary>
    public void enableOpenAdsWhichWereTemporarilyPaused()
    {
        log("Call sent to Enable Temporary OpenAds Paused");
        // A new call restarts the wait. With calls at 0 and 10 seconds the pause ends at 25; if
        // the first routine were left running, it would end the pause at 15, too early for the
        // second flow.
        if (OpenAdWaitCoroutineTemp != null)
        {
            StopRoutine(OpenAdWaitCoroutineTemp);
            OpenAdWaitCoroutineTemp = null;
        }
        OpenAdWaitCoroutineTemp = StartRoutine(pauseOpenAdTemp());
    }

    private IEnumerator pauseOpenAdTemp()
    {
        yield return Wait.Seconds(15);
        pauseOpenAds = false;
        // Cleared so that the next call does not try to stop a routine that has already finished.
        OpenAdWaitCoroutineTemp = null;
        log("Temporary OpenAds Paused Disabled");
    }
}
