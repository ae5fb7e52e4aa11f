using System.Collections;
using System.Globalization;
using Strokewise.Engine;
using static Strokewise.Ads.Analytics.FirebaseManager;

namespace Strokewise.Ads.Analytics;

/// <summary>
/// The second analytics service's wrapper: the hub's level, ad, power-up and named events as
/// custom events with text parameters, the service's own progression and ad events, the ads
/// watched during a level, and the remote values fetched with a bounded retry. Its object is
/// switched on by the start-up chain; while ByteBrew is off it has no <see cref="Instance"/>.
/// </summary>
public sealed class ByteBrewHelper : Component
{
    private const string DisabledLine = "Bytebrew is DISABLED from Corvana Prefab, Make sure you have enabled it before using.";
    private const int MaxRetries = 10;
    private const float RetrySeconds = 3;

    private static readonly SceneInstance<ByteBrewHelper> instance = new();

    /// <summary>The wrapper of the process, or null while the service is switched off.</summary>
    public static ByteBrewHelper? Instance => instance.Stored;

    public int totalInterestitialAds;
    public int totalRewardedVideoAds;
    public int currentLevelNumber = -1;
    public string currentLevelType = "Default";
    public string currentLevelStatus = "Default";
    public DateTime LevelStartTime = Time.LocalNow;
    public int retryCounter;

    /// <summary>The handler called when the service's remote values have been updated.</summary>
    public Action? customRemoteValuesMethod;

    public RoutineHandle? CR_retryConfig;

    // The level's clock runs on UTC: a local-time difference would jump by an hour when the clocks change.
    private DateTime levelStartUtc = Time.UtcNow;

    /// <summary>Seconds since the current level started, with fractions.</summary>
    public double TimeTakenInSeconds => (Time.UtcNow - levelStartUtc).TotalSeconds;

    // The client of this run; none when the run has no outside services (then it never initialises).
    private static IByteBrewService? Client => CorvanaServices.Current.ByteBrew;

    private static bool SwitchedOn => Corvana.Instance?.EnableByteBrew ?? false;

    private static string CurrentDay => Text(Corvana.Instance?.UserDayPlayingTheGame ?? 0);

    protected override void Awake() => Caught("Awake", () =>
    {
        if (!SwitchedOn)
        {
            log(DisabledLine);
            return;
        }
        if (!instance.Claim(this))
        {
            SceneObject.Destroy();
            return;
        }
        if (SceneObject.Parent == null) SceneObject.KeepAcrossLoads();
    });

    protected override void Start() => Caught("Start", () =>
    {
        if (!SwitchedOn) return;
        Client?.Initialize();
        fetchByteBrewRemoteConfig();
    });

    /// <summary>Fetches the remote values once the client has initialised, retrying 3 s apart at most 11 times while online.</summary>
    public void fetchByteBrewRemoteConfig()
    {
        try
        {
            if (!SwitchedOn)
            {
                log("Bytebrew is DISABLED from Corvana Prefab. Enable it before using.");
                return;
            }
            if (Client is { IsInitialized: true } client)
            {
                log("Fetching Byte Brew Remote Values");
                client.UpdateRemoteConfig(_ => OnRemoteConfigUpdated());
                return;
            }
            log("Remote fetch failed. Retrying...");
            if (Application.InternetReachability == NetworkReachability.NotReachable) return;
            if (retryCounter > MaxRetries) return;
            retryCounter++;
            StopRoutine(CR_retryConfig);
            CR_retryConfig = StartRoutine(RetryFetch());
        }
        catch (Exception e)
        {
            log(string.Format(CultureInfo.InvariantCulture, "Error in fetchByteBrewRemoteConfig: {0}", e));
        }
    }

    private IEnumerator RetryFetch()
    {
        yield return Wait.Seconds(RetrySeconds);
        fetchByteBrewRemoteConfig();
    }

    private void OnRemoteConfigUpdated()
    {
        log("Byte Brew Update Started");
        if (customRemoteValuesMethod != null) customRemoteValuesMethod();
        else log("Bytebrew Remote Values are not set.");
        log("Byte Brew Update End");
    }

    /// <summary>Keeps the game's remote-values handler, replacing an earlier one.</summary>
    public void setRemoteConfigOnSuccess(Action? handler) => Guarded("SetremoteConfig", () => customRemoteValuesMethod = handler);

    /// <summary>Whether the client has initialised; when not, it is asked to initialise again.</summary>
    public bool isByteBrewInitialized()
    {
        try
        {
            var client = Client;
            if (client is { IsInitialized: true }) return true;
            // Ad reports may ask from a network's thread; the client starts only on the main thread.
            if (client is { IsOnStartThread: true }) client.Initialize();
            return false;
        }
        catch (Exception e)
        {
            log(string.Format(CultureInfo.InvariantCulture, "Error in BB isByteBrewInitialized {0}", e));
            return false;
        }
    }

    /// <summary>Counts a paid interstitial or rewarded ad towards the current level.</summary>
    public void AdWatched(FirebaseManager.AdFormats format) => Guarded("AdWatched", () =>
    {
        switch (format)
        {
            case FirebaseManager.AdFormats.RewardedVideo or FirebaseManager.AdFormats.RewardedInterestitial: totalRewardedVideoAds++; break;
            case FirebaseManager.AdFormats.Interestitial: totalInterestitialAds++; break;
        }
    });

    public void ResetAds() => Guarded("ResetAds", () =>
    {
        totalInterestitialAds = 0;
        totalRewardedVideoAds = 0;
    });

    /// <summary>Sends a level event, the service's progression event and a log line.</summary>
    public void logLevelProgression(LevelStatus levelStatus, LevelType levelType, int LevelNumber, LevelFailReason levelFailReason) => Guarded("LogProgression", () =>
    {
        currentLevelNumber = LevelNumber;
        currentLevelStatus = levelStatus.ToString();
        currentLevelType = levelType.ToString();
        if (!isByteBrewInitialized())
        {
            Corvana.Instance?.log("ByteBrew has issues cannot log Event.");
            return;
        }
        var client = Client!;
        var number = Text(currentLevelNumber);
        var head = currentLevelStatus + " : " + currentLevelType + " : " + number;
        if (levelStatus == LevelStatus.LevelStart)
        {
            LevelStartTime = Time.LocalNow;
            levelStartUtc = Time.UtcNow;
            ResetAds();
            client.NewCustomEvent(currentLevelStatus, [P("LevelNo", number), P("LevelType", currentLevelType), P("CurrentDay", CurrentDay)]);
            client.NewProgressionEvent(ByteBrewProgression.Started, currentLevelType, number);
            log(head);
            return;
        }
        var seconds = TimeTakenInSeconds;
        List<KeyValuePair<string, string>> parameters =
        [
            P("LevelNo", number), P("LevelType", currentLevelType), P("TimeTaken", Text(seconds)),
            P("InterWatched", Text(totalInterestitialAds)), P("RVWatched", Text(totalRewardedVideoAds)),
        ];
        if (levelStatus == LevelStatus.LevelFailed) parameters.Add(P("FailReason", levelFailReason.ToString()));
        parameters.Add(P("CurrentDay", CurrentDay));
        client.NewCustomEvent(currentLevelStatus, parameters);
        if (levelStatus == LevelStatus.LevelFailed) client.NewProgressionEvent(ByteBrewProgression.Failed, currentLevelType, number);
        else if (levelStatus == LevelStatus.LevelComplete) client.NewProgressionEvent(ByteBrewProgression.Completed, currentLevelType, number);
        var counts = head + " : " + Text(seconds) + "Sec : " + Text(totalInterestitialAds) + "INT : " + Text(totalRewardedVideoAds);
        log(levelStatus == LevelStatus.LevelFailed ? counts + "RV : " + levelFailReason : counts + "RV");
    });

    /// <summary>Reports an ad event of a MAX ad; events without impression data are not sent.</summary>
    public void logMaxAdData(AdStatus adStatus, FirebaseManager.AdFormats adFormat, string placeholderName, string subplaceholder, AdInfo? maxAdData) => Guarded("LogMaxData", () =>
    {
        if (maxAdData == null)
        {
            log(DisabledLine);
            return;
        }
        if (!isByteBrewInitialized())
        {
            Corvana.Instance?.log("ByteBrew has issues cannot log Event.");
            return;
        }
        var client = Client!;
        if (adStatus is AdStatus.AdRequest or AdStatus.AdFailedToShow)
            client.NewCustomEvent(adStatus.ToString(),
                [P("LevelNo", Text(currentLevelNumber)), P("AdPlatform", "Max"), P("Currency", "USD"), P("LevelType", currentLevelType), P("AdFormat", adFormat.ToString())]);
        else
            client.NewCustomEvent(adStatus.ToString(),
            [
                P("Placeholder", placeholderName), P("SubPlaceholder", subplaceholder), P("LevelNo", Text(currentLevelNumber)),
                P("AdSource", maxAdData.NetworkName), P("AdPlatform", "Max"), P("AdUnitName", maxAdData.AdUnitIdentifier), P("Currency", "USD"),
                P("Revenue", Text(maxAdData.Revenue)), P("LevelType", currentLevelType), P("AdFormat", adFormat.ToString()), P("CurrentDay", CurrentDay),
            ]);
        log("Max Data Log Successful for ByteBrew for AdStatus " + adStatus + ": Placeholder: " + placeholderName + ": SubPlaceholder: " + subplaceholder);
        if (adStatus == AdStatus.AdPaid) PaidAd(client, adFormat, placeholderName);
    });

    /// <summary>Reports an ad event of an AdMob ad; events without an ad value are not sent.</summary>
    public void logAdmobData(AdStatus adStatus, FirebaseManager.AdFormats adFormat, string placeholderName, string subplaceholder, AdmobAdValue? admobData) => Guarded("LogAdmobData", () =>
    {
        if (admobData == null)
        {
            log(DisabledLine);
            return;
        }
        if (!isByteBrewInitialized())
        {
            Corvana.Instance?.log("Bytebrew has issues cannot log Event.");
            return;
        }
        var client = Client!;
        var revenue = admobData.CurrencyUnits().ToString(CultureInfo.InvariantCulture);
        var currency = admobData.CurrencyCode ?? "";
        if (adStatus == AdStatus.AdPaid)
            client.NewCustomEvent("AdPaid",
            [
                P("Placeholder", placeholderName), P("SubPlaceholder", subplaceholder), P("LevelNo", Text(currentLevelNumber)), P("AdPlatform", "Admob"),
                P("Currency", currency), P("Revenue", revenue), P("LevelType", currentLevelType), P("AdFormat", adFormat.ToString()), P("CurrentDay", CurrentDay),
            ]);
        else
            client.NewCustomEvent(adStatus.ToString(),
            [
                P("Placeholder", placeholderName), P("LevelNo", Text(currentLevelNumber)), P("AdPlatform", "Admob"), P("Currency", currency),
                P("Revenue", revenue), P("LevelType", currentLevelType), P("AdFormat", adFormat.ToString()),
            ]);
        log("Admob Data Log Successful for ByteBrew for AdStatus " + adStatus + ": Placeholder: " + placeholderName + ": SubPlaceholder: " + subplaceholder);
        if (adStatus == AdStatus.AdPaid) PaidAd(client, adFormat, placeholderName);
    });

    // A paid ad counts towards the level and becomes the service's own ad event, for the formats it knows.
    private void PaidAd(IByteBrewService client, FirebaseManager.AdFormats adFormat, string placeholderName)
    {
        AdWatched(adFormat);
        ByteBrewAdKind? type = adFormat switch
        {
            FirebaseManager.AdFormats.Banner => ByteBrewAdKind.Banner,
            FirebaseManager.AdFormats.Interestitial => ByteBrewAdKind.Interstitial,
            FirebaseManager.AdFormats.RewardedVideo => ByteBrewAdKind.Reward,
            _ => null,
        };
        if (type is { } t) client.NewTrackedAdEvent(t, placeholderName);
    }

    /// <summary>Reports a power-up the player used.</summary>
    public void logPowerUpUsage(PowerUpNames powerUpNameStandardized, string powerUpNameAsPerGame) => Guarded("LogPowerUp", () =>
    {
        if (!isByteBrewInitialized())
        {
            Corvana.Instance?.log("Bytebrew has issues cannot log Event.");
            return;
        }
        Client!.NewCustomEvent("PowerUpUsed",
        [
            P("StandardPowerUpName", powerUpNameStandardized.ToString()), P("LevelNo", Text(currentLevelNumber)), P("LevelType", currentLevelType),
            P("GamePowerUpName", powerUpNameAsPerGame), P("CurrentDay", CurrentDay),
        ]);
    });

    /// <summary>A named event without parameters.</summary>
    public void logEvent(string name) => Caught("logEvent", () =>
    {
        if (SwitchedOn) Client?.NewCustomEvent(name);
        else log(DisabledLine);
    });

    /// <summary>A named event with one text parameter.</summary>
    public void logCustomEvent(string name, string parameterName, string parameterValue) => Caught("logCustomEvent", () =>
    {
        if (SwitchedOn) Client?.NewCustomEvent(name, [P(parameterName, parameterValue)]);
        else log(DisabledLine);
    });

    /// <summary>Nothing to do on this platform.</summary>
    public void initializeForiOS() { }

    /// <summary>A remote value of the service, or the default when it has none.</summary>
    public static string GetRemoteValue(string key, string defaultValue) => Client?.GetRemoteConfigValue(key, defaultValue) ?? defaultValue;

    /// <summary>Writes "Corvana BB:: " and <paramref name="msg"/> straight to the platform log.</summary>
    public static void log(string msg) => Log.Info("Corvana BB:: " + msg);

    // The service's switch first, then the operation, all under the catch-all.
    private static void Guarded(string label, Action body) => Caught(label, () =>
    {
        if (!SwitchedOn)
        {
            log(DisabledLine);
            return;
        }
        body();
    });

    private static void Caught(string label, Action body)
    {
        try { body(); }
        catch (Exception e) { log(string.Format(CultureInfo.InvariantCulture, "Error in BB " + label + " {0}", e)); }
    }

    private static KeyValuePair<string, string> P(string name, string value) => new(name, value ?? "");

    private static string Text(double value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
