using System.Collections;
using Strokewise.Engine;

namespace Strokewise.Ads.Rating;

/// <summary>
/// The store's in-app review sheet: one ticket is prepared when the SDK starts and spent on the
/// first review request of the run, shown or failed; later requests answer false.
/// </summary>
public sealed class GooglePlayReviewManager : Component
{
    private const string DisabledLine = "Cannot Show inApp Review its Disabled.";

    private static readonly SceneInstance<GooglePlayReviewManager> instance = new();

    public static GooglePlayReviewManager? Instance => instance.Get();

    /// <summary>The review ticket prepared at the start (the service's own record), spent on the first request.</summary>
    public object? _playReviewInfo;
    public IReviewService? _reviewManager;
    public bool EnableInAppReview;
    /// <summary>
    /// RateUsOrientationManager reads this: 1 picks the five-star dialog, and 2 or another value
    /// the review prompt.
    /// </summary>
    public int ReviewDialogType = 2;

    protected override void Awake() => instance.Claim(this);

    /// <summary>Prepares a review request when reviews are enabled.</summary>
    public void loadData() => StartRoutine(Prepare());

    private IEnumerator Prepare()
    {
        if (!EnableInAppReview)
        {
            log(DisabledLine);
            yield break;
        }
        _reviewManager = CorvanaServices.Current.Review;
        if (_reviewManager == null) yield break;
        var request = _reviewManager.RequestReviewFlow();
        yield return Wait.Until(() => request.IsDone);
        if (!request.Succeeded)
        {
            log("inAppReviewDialog Error While Loading.: " + request.Error);
            yield break;
        }
        _playReviewInfo = request.Result;
    }

    /// <summary>Starts the review sheet; true when it was started.</summary>
    public bool ShowRateUsDialog()
    {
        if (!EnableInAppReview)
        {
            log(DisabledLine);
            return false;
        }
        // Only a sheet that starts pauses app-open ads (and releases them on the usual timer): a
        // request without a ticket shows nothing, so it leaves them as they were.
        if (_reviewManager != null && _playReviewInfo != null)
        {
            var facade = Corvana.Instance;
            facade?.pauseOpenAdsTemporarily();
            StartRoutine(Show());
            facade?.enableOpenAdsWhichWereTemporarilyPaused();
            return true;
        }
        log("inAppReviewDialog: Review Manager is Null or _playReviewInfo is Null because it has Failed or Shown once.");
        return false;
    }

    private IEnumerator Show()
    {
        if (!EnableInAppReview)
        {
            log(DisabledLine);
            yield break;
        }
        log("inAppReviewDialog: Tyring to launch Review Dialog.");
        // The null-forgiving marks rest on ShowRateUsDialog, which checks both fields before it
        // starts this routine.
        var launch = _reviewManager!.LaunchReviewFlow(_playReviewInfo!);
        yield return Wait.Until(() => launch.IsDone);
        var facade = Corvana.Instance;
        // Cleared before the result is looked at, so a failed launch uses up the ticket just as a
        // shown one does.
        _playReviewInfo = null;
        if (!launch.Succeeded)
        {
            log("inAppReviewDialog Error While Showing..: " + launch.Error);
            facade?.logEvent("inAppReviewDialogFailed");
            yield break;
        }
        log("inAppReviewDialog Showing");
        facade?.pauseOpenAdsTemporarily();
        facade?.enableOpenAdsWhichWereTemporarilyPaused();
        facade?.logEvent("inAppReviewDialogShown");
    }

    private static void log(string msg) => Corvana.Instance?.log(msg);
}
