/*
 * Turns game progress, ad activity, power-up use and free-form names into analytics events, with
 * the forwarding to the other services done along the way. Level reports store the level number,
 * status and type in shared fields; ad and power-up reports later read the number and type, so a
 * level has to be reported first for them to carry its context. After the forwarding, a report
 * passes its gates (service readiness, and for the structured events the facade's switch), and
 * then Send hands name and parameters to the service. Paid ads end with one more step, adding
 * their revenue to the facade's lifetime total.
 */
using System.Globalization;
using Strokewise.Engine;

namespace Strokewise.Ads.Analytics;

// The hub's events: level progression, ad events of both networks, power-ups and named events.
// Each goes to the second service first (when its wrapper lives), then to the analytics service,
// and never raises a failure to its caller. Ad events may arrive on a network's own thread; they
// read the level context and forward.
public sealed partial class FirebaseManager
{
    /// <summary>
    /// Fills a parameter that has no value for the event at hand, so that an ad event keeps the
    /// same set of parameter names whatever its status.
    /// </summary>
    private const string NotApplicable = "N.A";
    private const string CustomLogsDisabled = "Firebase Custom Logs are Disabled. No Custom event will be logged.";

    /// <summary>Records the level context and sends the level event named by the status.</summary>
    public void logLevelProgression(LevelStatus levelStatus, LevelType levelType, int LevelNumber, LevelFailReason levelFailReason)
    {
        log("ProgressionEvent::" + levelStatus + ":" + levelType + ":" + LevelNumber.ToString(CultureInfo.InvariantCulture) + ": " + levelFailReason);
        // The context is stored before any gate and outside the try, so it is up to date even when
        // every service is switched off or one of them throws. Ad and power-up events sent until
        // the next call carry this number and type.
        currentLevelNumber = LevelNumber;
        currentLevelStatus = levelStatus.ToString();
        currentLevelType = levelType.ToString();
        try
        {
            // Attribution is told before either analytics service and does not depend on their
            // state. It filters for itself: only a completed level with extra events switched on
            // becomes an attribution event, so all statuses can be passed on here.
            if (Corvana_AppsFlyer.Instance is { } appsFlyer) appsFlyer.logAppsFlyerLevelAchieved(levelStatus, levelType, currentLevelNumber);
            else log(Corvana_AppsFlyer.GuardLine);
            ByteBrewHelper.Instance?.logLevelProgression(levelStatus, levelType, LevelNumber, levelFailReason);
            // From here on only the analytics service is affected; the other two have had the
            // event already. Readiness is tested before the switch, so when both fail only the
            // readiness line is logged.
            if (!_FirebaseOkToUse)
            {
                log("Firebase has issues cannot log Event, Cannot Log Progression Event to Firebase.");
                return;
            }
            if (!CustomLogsOn)
            {
                log("Firebase Custom Logs are Disabled, Cannot Log Progression Event to Firebase.");
                return;
            }
            // The status text is the event name, so renaming a LevelStatus member renames the
            // event in the reports. The fail reason goes out with every status, whereas the second
            // service gets it only for a failed level.
            Send(levelStatus.ToString(),
                P("LevelType", currentLevelType),
                P("LevelNo", (long)currentLevelNumber),
                P("LevelFailReason", levelFailReason.ToString()),
                P("CurrentDay", CurrentDay));
        }
        catch (Exception e)
        {
            log("Exception while logging progressions " + e);
        }
    }

    /// <summary>Reports an ad event of an AdMob ad; a paid one adds its revenue to the lifetime total.</summary>
    public void logAdmobData(AdStatus adStatus, AdFormats adFormat, Placeholders placeholderName, string subPlaceholder, AdmobAdValue? admobData)
    {
        try
        {
            // Runs ahead of the gates below, so the second service gets the ad event even when
            // custom logs are off or the analytics service is not ready. It drops events without
            // an ad value itself.
            ByteBrewHelper.Instance?.logAdmobData(adStatus, adFormat, placeholderName.ToString(), subPlaceholder, admobData);
            if (!CustomLogsOn)
            {
                Log.Info(CustomLogsDisabled);
                return;
            }
            if (!_FirebaseOkToUse)
            {
                log("Firebase has issues, cannot log event.");
                return;
            }
            // Both the paid status and a value are needed. With 12500 micros of USD, an AdPaid
            // event sends Currency "USD" and value 0.0125 (in single precision); any other status
            // with the same data sends "N.A" for both, and so does AdPaid with null data.
            var paid = adStatus == AdStatus.AdPaid && admobData != null;
            var revenue = admobData?.CurrencyUnits() ?? 0f;
            // The "value" parameter is a number for a paid ad and the text "N.A" otherwise; the
            // conditional compiles because both branches convert to the object that P takes.
            Send(adStatus.ToString(),
                P("Placeholder", placeholderName.ToString()),
                P("SubPlaceholder", subPlaceholder),
                P("LevelNo", (long)currentLevelNumber),
                P("AdSource", admobData != null ? "Admob" : NotApplicable),
                P("AdPlatform", "Admob"),
                P("LevelType", currentLevelType),
                P("AdFormat", adFormat.ToString()),
                P("CurrentDay", CurrentDay),
                P("Currency", paid ? admobData!.CurrencyCode ?? NotApplicable : NotApplicable),
                P("value", paid ? (double)revenue : NotApplicable));
            // Reached only after the gates and a Send that did not throw, so an impression stopped
            // earlier adds nothing to the lifetime total.
            if (paid) Corvana.Instance?.updateUserLevelLTV(revenue, adFormat.ToString());
            log(string.Format(CultureInfo.InvariantCulture, "Admob Data Log Successful for Firebase for AdStatus {0}: Placeholder: {1}: SubPlaceholder: {2}",
                adStatus, placeholderName, subPlaceholder));
        }
        catch (Exception e)
        {
            log(string.Format(CultureInfo.InvariantCulture, "Firebase Exception while logging AdmobData: {0} | AdStatus: {1}", e.Message, adStatus));
        }
    }

    /// <summary>Reports an ad event of a MAX ad; a paid one adds its revenue to the lifetime total.</summary>
    public void logMaxAdData(AdStatus adStatus, AdFormats adFormat, Placeholders placeholderName, string subPlaceholder, AdInfo? maxAdData)
    {
        try
        {
            ByteBrewHelper.Instance?.logMaxAdData(adStatus, adFormat, placeholderName.ToString(), subPlaceholder, maxAdData);
            if (!CustomLogsOn)
            {
                Log.Info(CustomLogsDisabled);
                return;
            }
            // Two separate filters: ad requests need logAdRequests, and banner events of any
            // status need logBannerAdData. With the banner flag off, a paid banner also returns
            // here and so never reaches the lifetime total below. The AdMob method has no such
            // filters.
            if ((adStatus == AdStatus.AdRequest && !logAdRequests) || (adFormat == AdFormats.Banner && !logBannerAdData))
            {
                log("Not logging ADREQUESTS and BannerData to Firebase");
                return;
            }
            if (!_FirebaseOkToUse)
            {
                log("Firebase has issues cannot log Event.");
                return;
            }
            // For these two statuses the placeholder arguments are replaced by "N.A" in the event,
            // though the closing log line still prints them. The second service leaves the
            // placeholders out for the same two statuses.
            var unplaced = adStatus is AdStatus.AdRequest or AdStatus.AdFailedToShow;
            // A null ad is still sent, with "N.A" for source and unit and 0.0 as value. Unlike the
            // AdMob event, the revenue goes out with every status and is not limited to paid ones.
            Send(adStatus.ToString(),
                P("Placeholder", unplaced ? NotApplicable : placeholderName.ToString()),
                P("SubPlaceholder", unplaced ? NotApplicable : subPlaceholder),
                P("LevelNo", (long)currentLevelNumber),
                P("AdSource", maxAdData?.NetworkName ?? NotApplicable),
                P("AdPlatform", "Max"),
                P("AdUnitName", maxAdData?.AdUnitIdentifier ?? NotApplicable),
                P("Currency", "USD"),
                P("value", maxAdData?.Revenue ?? 0.0),
                P("LevelType", currentLevelType),
                P("AdFormat", adFormat.ToString()),
                P("CurrentDay", CurrentDay));
            // Null data is excluded here because the event above goes out without it, while the
            // total needs a real revenue. The cast gives the facade a float, as the AdMob path
            // does.
            if (adStatus == AdStatus.AdPaid && maxAdData != null) Corvana.Instance?.updateUserLevelLTV((float)maxAdData.Revenue, adFormat.ToString());
            log(string.Format(CultureInfo.InvariantCulture, "Max Data Log Successful for Firebase for AdStatus {0}: Placeholder: {1}: SubPlaceholder: {2}",
                adStatus, placeholderName, subPlaceholder));
        }
        catch (Exception e)
        {
            log(string.Format(CultureInfo.InvariantCulture, "Firebase Exception while logging MaxData: {0}", e.Message));
        }
    }

    /// <summary>Reports a power-up the player used, with the level context.</summary>
    public void logPowerUpUsage(PowerUpNames powerUpNameStandardized, string powerUpNameAsPerGame)
    {
        try
        {
            log(string.Format(CultureInfo.InvariantCulture, "PowerUp Used::: {0} ::: {1} ", powerUpNameStandardized, powerUpNameAsPerGame) +
                string.Format(CultureInfo.InvariantCulture, "LevelNo: {0}, LevelType: {1}", currentLevelNumber, currentLevelType));
            ByteBrewHelper.Instance?.logPowerUpUsage(powerUpNameStandardized, powerUpNameAsPerGame);
            if (!CustomLogsOn)
            {
                Log.Info("Firebase Custom Logs are disabled. No custom event will be logged.");
                return;
            }
            if (!_FirebaseOkToUse)
            {
                log("Firebase has issues, cannot log event.");
                return;
            }
            // Level type and number come from the last reported level, not from the caller. Unlike
            // the other structured events, this one carries no CurrentDay, though the second
            // service's version does.
            Send("PowerUpUsed",
                P("LevelType", currentLevelType),
                P("LevelNo", (long)currentLevelNumber),
                P("StandardPowerUpName", powerUpNameStandardized.ToString()),
                P("GamePowerUpName", powerUpNameAsPerGame));
        }
        catch (Exception e)
        {
            log(string.Format(CultureInfo.InvariantCulture, "Exception while logging PowerUp usage: {0}", e.Message));
        }
    }

    /// <summary>Sends a named event without parameters.</summary>
    public void logEvent(string eventName)
    {
        try
        {
            ByteBrewHelper.Instance?.logEvent(eventName);
            // A failed check ends only the analytics half; the second service was called on the
            // line before.
            if (!NamedEventsReady()) return;
            Send(eventName);
            log("[Firebase] Event Logged: " + eventName);
        }
        catch (Exception e)
        {
            log(string.Format(CultureInfo.InvariantCulture, "[Error] Exception while logging event '{0}' to Firebase: {1}", eventName, e.Message));
        }
    }

    /// <summary>Sends a named event with one integer parameter (none when the name is empty).</summary>
    public void logEventWithIntValueParameter(string eventName, string parameterName, long parameterValue)
    {
        try
        {
            // The second service takes text parameters only, so 5 travels there as "5", while the
            // analytics service below receives it as a long.
            ByteBrewHelper.Instance?.logCustomEvent(eventName, parameterName, parameterValue.ToString(CultureInfo.InvariantCulture));
            if (!NamedEventsReady()) return;
            if (string.IsNullOrEmpty(parameterName))
            {
                Send(eventName);
                log("[Firebase] Event Logged (without parameters): " + eventName);
                return;
            }
            Send(eventName, P(parameterName, parameterValue));
            log(string.Format(CultureInfo.InvariantCulture, "[Firebase] Parameterized Event Logged: {0} | {1} = {2}", eventName, parameterName, parameterValue));
        }
        catch (Exception e)
        {
            log(string.Format(CultureInfo.InvariantCulture, "[Error] Exception while logging event '{0}' with int parameter to Firebase: {1}", eventName, e.Message));
        }
    }

    /// <summary>Sends a named event with one text parameter (none when the name or the value is empty).</summary>
    public void LogEventWithStringValueParameter(string eventName, string parameterName, string parameterValue)
    {
        try
        {
            ByteBrewHelper.Instance?.logCustomEvent(eventName, parameterName, parameterValue);
            if (!NamedEventsReady()) return;
            // An empty value also falls back to the bare event here, whereas the integer variant
            // tests the name alone, as a number such as 0 is still a value. The fallback concerns
            // the analytics service only; the second service has been given the pair as it came.
            if (string.IsNullOrEmpty(parameterName) || string.IsNullOrEmpty(parameterValue))
            {
                Send(eventName);
                log("[Firebase] Event Logged (without parameters): " + eventName);
                return;
            }
            Send(eventName, P(parameterName, parameterValue));
            log("[Firebase] Parameterized Event Logged: " + eventName + " | " + parameterName + " = " + parameterValue);
        }
        catch (Exception e)
        {
            log(string.Format(CultureInfo.InvariantCulture, "[Error] Exception while logging event '{0}' with string parameter to Firebase: {1}", eventName, e.Message));
        }
    }

    /// <summary>Whether the analytics service is ready.</summary>
    public bool isFirebaseOkToUse() => _FirebaseOkToUse;

    /// <summary>
    /// Tests readiness alone and logs the refusal itself, so callers just return. The facade's
    /// enableFirebaseLogs switch is not consulted, which means named events go out even while the
    /// structured ones are held back.
    /// </summary>
    private bool NamedEventsReady()
    {
        if (_FirebaseOkToUse) return true;
        log("[Firebase] Firebase is not ready for analytics logging.");
        return false;
    }

    // The facade's switch for the custom events; without a facade they are on, as its default is.
    private static bool CustomLogsOn => Corvana.Instance?.enableFirebaseLogs ?? true;

    /// <summary>
    /// Sent as text, unlike LevelNo, and "0" when there is no facade.
    /// </summary>
    private static string CurrentDay => (Corvana.Instance?.UserDayPlayingTheGame ?? 0).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The value keeps its runtime type when boxed, so the type at the call site decides what the
    /// service receives. That is why level numbers are cast to long: without the cast they would be
    /// boxed as int.
    /// </summary>
    private static KeyValuePair<string, object> P(string name, object value) => new(name, value);

    /// <summary>
    /// Called with a name alone, it passes an empty array, not null. It has no gate or catch of its
    /// own, so callers check readiness first and call it inside their try.
    /// </summary>
    private static void Send(string eventName, params KeyValuePair<string, object>[] parameters) => Service.LogEvent(eventName, parameters);
}
