using Strokewise.Ads.Analytics;
using Strokewise.Ads.Rating;
using Strokewise.Engine;

namespace Strokewise.Ads;

public sealed partial class Corvana
{
    /// <summary>
    /// The call is handed over as a lambda, so even the access to Firebase happens inside
    /// SafeAnalytics and not before it.
    /// </summary>
    public void logEvent(string eventName) => SafeAnalytics(() => Firebase.logEvent(eventName));

    public void logEventWithStringValueParameter(string eventName, string parameterName, string parameterValue) =>
        SafeAnalytics(() => Firebase.LogEventWithStringValueParameter(eventName, parameterName, parameterValue));

    public void logEventWithIntValueParameter(string eventName, string parameterName, long parameterValue) =>
        SafeAnalytics(() => Firebase.logEventWithIntValueParameter(eventName, parameterName, parameterValue));

    /// <summary>Logs a level event to the analytics services.</summary>
    public void logLevelProgression(FirebaseManager.LevelStatus levelStatus, FirebaseManager.LevelType levelType, int LevelNumber, FirebaseManager.LevelFailReason levelFailReason) =>
        SafeAnalytics(() => Firebase.logLevelProgression(levelStatus, levelType, LevelNumber, levelFailReason));

    public void logPowerUpUsage(FirebaseManager.PowerUpNames PowerUpNameStanderdized, string powerUpNameAsPerGame) =>
        SafeAnalytics(() => Firebase.logPowerUpUsage(PowerUpNameStanderdized, powerUpNameAsPerGame));

    public long getRemoteLong(string key, long DefaultValue) => Firebase.GetRemoteLong(key, DefaultValue);

    public bool getRemoteValuebool(string key, bool DefaultValue) => Firebase.GetRemoteValueBool(key, DefaultValue);

    public double getValueDouble(string key, double DefaultValue) => Firebase.GetRemoteValueDouble(key, DefaultValue);

    public string getValueString(string key, string DefaultValue) => Firebase.GetRemoteValueString(key, DefaultValue);

    /// <summary>
    /// A value other than 0 keeps ShowRateUsDialog from opening again, also after a restart;
    /// writing 0 allows it once more.
    /// </summary>
    public void setUserReviewValue(int value) => Prefs.SetInt("userhasreviewed", value);

    /// <summary>
    /// A missing key reads as 0, which counts as not yet reviewed.
    /// </summary>
    public int getUserReviewValue() => Prefs.GetInt("userhasreviewed", 0);

    /// <summary>
    /// Opens the rate-us flow at the configured level; true when something was shown: the game's
    /// dialog, or with the dialog bypassed the store's review sheet (which needs the review ticket
    /// prepared at initialisation, so none starts before <see cref="initCorvana"/> or once it is spent).
    /// </summary>
    public bool ShowRateUsDialog(int currentGameLevel)
    {
        var review = GooglePlayReviewManager.Instance;
        if (review is not { EnableInAppReview: true })
        {
            log("Review System is Disabled.");
            return false;
        }
        log("Review System is Enabled. Starting Review Logic.");
        if (getUserReviewValue() != 0)
        {
            log("Cannot Show Review, Already done by User.");
            return false;
        }
        if (currentGameLevel != UserReviewLevelNo)
        {
            log("Level Not Matched.Rating Dialog will not be shown." + currentGameLevel + "/" + UserReviewLevelNo);
            return false;
        }
        log("Level Matched.Trying to Show Rating Dialog");
        if (byPassCutomRateUsDialog) return review.ShowRateUsDialog();
        if (RateUsDialog == null) return false;
        RateUsDialog.SetActive(true);
        return true;
    }

    /// <summary>Opens the store's review flow in the next frame.</summary>
    public void openReviewDialogByGoogle() => flg_openGoogleReviewDialog = true;
}
