using System.Collections;
using Strokewise.Engine;

namespace Strokewise.Ads;

public sealed partial class Corvana
{
    public IAppUpdateService? appUpdateManager;
    public RoutineHandle? UpdateCheckCoroutine;
    public StoreUpdateInfo? appUpdateInfoResult;

    /// <summary>Flexible update; asset-pack deletion not allowed.</summary>
    public bool appUpdateOptionsAllowAssetPackDeletion;

    /// <summary>
    /// The connectivity guard: true with a network; without one, the first call sends
    /// "NoInternetConnection", and with the check on the No-Internet dialog goes up and the game
    /// slows to a tenth (false).
    /// </summary>
    public bool isInternetAvailable()
    {
        if (Application.InternetReachability != NetworkReachability.NotReachable)
        {
            log("Network Aavailable.");
            return true;
        }
        if (logNoInternetOnceOnly)
        {
            logNoInternetOnceOnly = false;
            logEvent("NoInternetConnection");
        }
        if (!EnableNoInternetCheck) return true;
        NoInternetDialog?.SetActive(true);
        Time.TimeScale = 0.1f;
        return false;
    }

    /// <summary>Closes the No-Internet dialog and restores normal speed.</summary>
    public void disableNoInternetDialog()
    {
        Time.TimeScale = 1f;
        NoInternetDialog?.SetActive(false);
    }

    /// <summary>A short toast through the platform bridge, when there is an activity to show it on.</summary>
    public void _ShowAndroidToastMessage(string message)
    {
        var bridge = Services.Bridge;
        if (!bridge.HasActivity) return;
        bridge.ShowToast(message, 0);
    }

    /// <summary>Starts the check for a newer version through the store's update service.</summary>
    public void startCheckingForAnUpdate()
    {
        appUpdateManager = Services.Update;
        UpdateCheckCoroutine = StartRoutine(CheckForUpdate());
    }

    public IEnumerator CheckForUpdate()
    {
        var done = false;
        StoreUpdateInfo? info = null;
        var error = "";
        var runtime = Runtime.Current;
        appUpdateManager!.GetUpdateInfo((i, e) => runtime.Post(() =>
        {
            info = i;
            error = e;
            done = true;
        }));
        yield return Wait.Until(() => done);
        if (info == null)
        {
            log("App Update Check Failed with Error: " + error);
            yield break;
        }
        appUpdateInfoResult = info;
        appUpdateOptionsAllowAssetPackDeletion = false;
        log("App Update Check is Successful.Starting Update Logic with Staneless Days: " + info.ClientVersionStalenessDays + " and Priroty: " + info.UpdatePriority);
        StartRoutine(StartFlexibleUpdate());
    }

    public IEnumerator StartFlexibleUpdate()
    {
        var done = false;
        var runtime = Runtime.Current;
        appUpdateManager!.StartUpdate(appUpdateInfoResult!, appUpdateOptionsAllowAssetPackDeletion, () => runtime.Post(() => done = true));
        log("App Update Started.");
        pauseOpenAdsTemporarily();
        yield return Wait.Until(() => done);
        log("App Update Finished.");
        StartRoutine(CompleteFlexibleUpdate());
    }

    public IEnumerator CompleteFlexibleUpdate()
    {
        enableOpenAdsWhichWereTemporarilyPaused();
        var done = false;
        var error = "";
        var runtime = Runtime.Current;
        appUpdateManager!.CompleteUpdate(e => runtime.Post(() =>
        {
            error = e;
            done = true;
        }));
        yield return Wait.Until(() => done);
        log("Update Failed with Error: " + error);
    }
}
