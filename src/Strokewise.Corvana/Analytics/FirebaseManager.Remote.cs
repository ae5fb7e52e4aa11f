/*
 * Brings the analytics service up and applies its remote values to the ad SDK. InitializeFirebase
 * loads the local thresholds and shipped configuration, then a chain of callbacks runs: dependency
 * check, defaults, fetch, activation, FetchComplete. If that chain stops early,
 * ApplyShippedSettingsAtHandOver applies the shipped settings instead. Both paths can run in one
 * process, so flags keep pacing and attribution from being done twice. The typed getters give the
 * caller's default until the defaults are set, and afterwards read the service's texts.
 */
using System.Globalization;
using System.Text.Json;
using Strokewise.Ads.AdFormats;
using Strokewise.Ads.Placement;
using Strokewise.Ads.Rating;
using Strokewise.Engine;

namespace Strokewise.Ads.Analytics;

public sealed partial class FirebaseManager
{
    /// <summary>Longest remote text the SDK takes in; a longer one is ignored as if absent.</summary>
    internal const int MaxRemoteTextLength = 256 * 1024;

    /// <summary>
    /// Holds the same five numbers as the LtvDay1 fields below, so a change belongs in both places.
    /// The outer "ltvjson" object is required: CopyThresholds ignores a text without it.
    /// </summary>
    private const string DefaultLtvJson =
        "{\"ltvjson\":{\"AdLTV_OneDay_Top10Percent\":0.035131999931763858,\"AdLTV_OneDay_Top20Percent\":0.013849999872036278," +
        "\"AdLTV_OneDay_Top30Percent\":0.0071549999993294477,\"AdLTV_OneDay_Top40Percent\":0.0039739999629091471," +
        "\"AdLTV_OneDay_Top50Percent\":0.0024639999028295279}}";

    /// <summary>
    /// Null until the dependency check succeeds. The game's handler adds to this same dictionary
    /// before it goes to the service.
    /// </summary>
    public Dictionary<string, object>? defaults;
    /// <summary>
    /// Called from the dependency callback, on the service's thread, so it has to be registered
    /// before that check answers.
    /// </summary>
    public Action<Dictionary<string, object>>? customRemoteValuesFuntion;
    /// <summary>
    /// Called in the remote step only; the hand-over with shipped settings does not call it.
    /// </summary>
    public Action? setGameLogicRemoteValuesFuntion;
    /// <summary>
    /// When false, InitializeFirebase does not start the facade's backup coroutine.
    /// </summary>
    public bool canCallStartUpScene = true;
    /// <summary>
    /// First the shipped text, which also becomes the default for "AdsConfig"; the remote step then
    /// replaces it with the service's text for that key.
    /// </summary>
    public string AdsJson = "";
    public bool EnableAudioAds;
    public bool EnableNativeAds;
    public string LTVjson = DefaultLtvJson;
    public double LtvDay1Top10 = 0.035131999931763858;
    public double LtvDay1Top20 = 0.013849999872036278;
    public double LtvDay1Top30 = 0.0071549999993294477;
    public double LtvDay1Top40 = 0.0039739999629091471;
    public double LtvDay1Top50 = 0.0024639999028295279;
    /// <summary>
    /// The last parsed record that had an "ltvjson" object; a failed parse leaves it as it was.
    /// </summary>
    public RootObject? ltvData;

    private const int NeverSleep = -1;

    /// <summary>The screen never dims, as the configuration in force last asked.</summary>
    internal bool ScreenNeverSleep;

    /// <summary>Starts the analytics service: thresholds, the shipped configuration, the fallback, the dependency check.</summary>
    public void InitializeFirebase()
    {
        Corvana.LogTimeDifference("InitializeFirebase");
        // Parsed before any service call, so the thresholds are in place even if the service never
        // answers.
        CopyThresholds(ParseLtv(LTVjson));
        Corvana.LogTimeDifference("Json Load Start");
        // Has to be loaded before the dependency check, whose callback registers this text as a
        // default. A missing resource gives an empty text.
        AdsJson = Runtime.Current.App.LoadTextResource(PlaceholderReader.jsonFileName) ?? "";
        Corvana.LogTimeDifference("Json Load End");
        if (canCallStartUpScene)
        {
            Corvana.LogTimeDifference("startFirebaseBackupCoroutine");
            // Started ahead of the dependency check, so the backup is already running if the check
            // answers late or not at all.
            Corvana.Instance?.startFirebaseBackupCoroutine();
        }
        Corvana.LogTimeDifference("CheckAndFixDependenciesAsync");
        // Captured here because the answer may come on another thread, where OnDependencies makes
        // this runtime current before doing anything else.
        var runtime = Runtime.Current;
        Service.CheckAndFixDependencies(status => OnDependencies(runtime, status));
    }

    // Runs on the thread the service answers on.
    private void OnDependencies(Runtime runtime, string status)
    {
        runtime.MakeCurrent();
        if (status != "available")
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Could not resolve all Firebase dependencies: {0}", status));
            // The facade is used from a posted action, not on the service's thread. OnDefaultsSet
            // is not reached on this path, so the getters keep returning the caller's defaults.
            runtime.Post(() =>
            {
                var facade = Corvana.Instance;
                facade?.StartOpenAdLogic("Call from Default");
                facade?.isInternetAvailable();
                StartAttribution(false);
            });
            return;
        }
        Corvana.LogTimeDifference("Dependancy Checked");
        // The keys are the ones setUpSDKAfterFBInit reads, so a key without a remote value yields
        // the local text.
        defaults = new Dictionary<string, object> { ["LTVjson_Android"] = LTVjson, ["AdsConfig"] = AdsJson };
        // Must precede SetDefaults, or the game's own entries would be missing from what the
        // service receives.
        callFirebaseCustomDefaults();
        Corvana.LogTimeDifference("ContinueWithOnMainThread");
        Service.SetDefaults(defaults, MainThread.Continue(OnDefaultsSet));
    }

    /// <summary>Lets the game add its own defaults.</summary>
    public void callFirebaseCustomDefaults()
    {
        // Tests the dictionary, which is null when this is called before the dependency check has
        // passed. A missing handler is passed over further down.
        if (defaults == null)
        {
            log("Firebase Default Set Values Funtion is Null, is this intentional?");
            return;
        }
        customRemoteValuesFuntion?.Invoke(defaults);
        log("Custom Default Values Set.");
    }

    private void OnDefaultsSet()
    {
        // Set before the fetch, so the getters can already answer from the registered defaults
        // while it is under way.
        _FirebaseOkToUse = true;
        log("Firebase is ready");
        // Activation follows whether or not the fetch succeeded, so values from an earlier fetch
        // or the defaults can still be applied.
        Service.Fetch(TimeSpan.FromHours(12), MainThread.Continue<bool>(fetched => Service.Activate(MainThread.Continue<bool>(activated =>
        {
            // Returning here leaves RemoteSettingsApplied false, which lets the hand-over apply
            // the shipped settings.
            if (!activated)
            {
                log("Remote values could not be activated; the start-up timer hands over.");
                return;
            }
            Corvana.LogTimeDifference("FetchAsync");
            FetchComplete(fetched);
        }))));
    }

    /// <summary>The fetch has finished, well or not: apply the values in force and reload the thresholds.</summary>
    public void FetchComplete(bool fetchTask)
    {
        Corvana.LogTimeDifference("FetchComplete Start");
        try
        {
            // The order matters: this call stores the new LTVjson, and loadLTVData then parses it.
            setUpSDKAfterFBInit();
            loadLTVData();
        }
        catch (Exception e)
        {
            // An unexpected failure ends the remote step here; the start-up timer hands over.
            Corvana.Instance?.LogException(e, "Remote settings could not be applied.");
        }
    }

    /// <summary>Applies the remote placement configuration and settings, then hands over to the ad start-up.</summary>
    public void setUpSDKAfterFBInit()
    {
        var facade = Corvana.Instance;
        // Without a facade nothing is applied and RemoteSettingsApplied stays false.
        if (facade == null) return;
        AdsJson = RemoteText("AdsConfig");
        // A text of 50 characters or fewer counts as no configuration: "{}" has 2, so the reader
        // keeps the configuration it already holds.
        if (AdsJson.Length > 50) PlaceholderReader.Instance.setRemoteJson(AdsJson);
        var reader = PlaceholderReader.Instance;
        // From here on ApplyShippedSettingsAtHandOver returns at once, even if a later step
        // throws.
        RemoteSettingsApplied = true;
        reader.ApplySettings();
        var review = GooglePlayReviewManager.Instance;
        var banners = AdmobBanners.Instance;
        // Read only for the summary line; a missing placeholder or open-ad record falls back to
        // the defaults.
        var preload = (reader.getPlceHolderObj(reader.OpenAdPlaceHolder)?.OpenAd ?? AdType.Defaults).PreLoadOpenAd;
        ApplyScreenSleep();
        LTVjson = RemoteText("LTVjson_Android");
        Prefs.SetInt("EnableNoInternetCheck", facade.EnableNoInternetCheck ? 1 : 0);
        Prefs.Save();
        // Runs before the summary, attribution and open-ad start, so they see what the game
        // changes on the facade.
        setGameLogicRemoteValuesFuntion?.Invoke();
        log(SummaryLine(facade, review, banners, preload));
        // Comes after the settings and the game's handler, so neither can overwrite the test
        // units, and before the open-ad logic starts.
        if (facade.isTestModeEnabled) UseTestUnits(facade);
        Corvana.LogTimeDifference("FetchComplete Mid1");
        MovePacingBack(facade);
        StartAttribution(true);
        facade.StartOpenAdLogic("Call from Default");
        if (EnableAudioAds) AudioAdManager.Instance?.InitializeOdeeoSDK();
        Corvana.LogTimeDifference("FetchComplete Mid2");
    }

    /// <summary>The remote step has applied the settings of the configuration in force.</summary>
    internal bool RemoteSettingsApplied { get; private set; }

    private bool pacingMovedBack;
    /// <summary>
    /// Means asked, not started: initAppsFlyer may still decline when the service is disabled or
    /// its object is absent, and there is no second try.
    /// </summary>
    private bool attributionAsked;

    /// <summary>
    /// The hand-over has come without the remote step (the fetch never answered, the dependencies
    /// are missing, the activation failed): the shipped configuration's settings apply as the
    /// remote step would have applied them, so the run does not keep the first frame's values.
    /// </summary>
    internal void ApplyShippedSettingsAtHandOver(Corvana facade)
    {
        // Only this direction is blocked. A remote step that arrives after the hand-over still
        // applies its own settings over the shipped ones.
        if (RemoteSettingsApplied) return;
        log("Remote settings did not arrive before the hand-over; the shipped configuration's settings apply.");
        PlaceholderReader.Instance.ApplySettings();
        ApplyScreenSleep();
        if (facade.isTestModeEnabled) UseTestUnits(facade);
        MovePacingBack(facade);
    }

    /// <summary>Starts attribution once per process: the remote step, the dependency failure or the hand-over, whichever comes first.</summary>
    internal void StartAttribution(bool firebaseAvailable)
    {
        if (attributionAsked) return;
        // The first caller's argument counts. After a call with false, a later true has no effect
        // and the messaging token is not subscribed.
        attributionAsked = true;
        Corvana_AppsFlyer.Instance?.initAppsFlyer(firebaseAvailable);
    }

    private void ApplyScreenSleep()
    {
        var reader = PlaceholderReader.Instance;
        ScreenNeverSleep = (reader.getPlceHolderObj(reader.ConfigName)?.Config ?? AdType.Defaults).ScreenNeverSleep;
        // Only a true setting touches the platform's timeout; false leaves it as it is.
        if (ScreenNeverSleep) Application.SleepTimeout = NeverSleep;
    }

    // The gap counts as elapsed once the configuration's gap is applied; once per process, so a
    // remote step after the hand-over does not let an interstitial follow one just shown.
    private void MovePacingBack(Corvana facade)
    {
        if (pacingMovedBack) return;
        pacingMovedBack = true;
        // Needs adTimerInter from the applied settings. With a gap of 30, a last-shown time of
        // 12:00:00 becomes 11:59:30, so an interstitial is due from 12:00:00.
        facade.lastAdShownTime = facade.lastAdShownTime.AddSeconds(-facade.adTimerInter);
    }

    /// <summary>
    /// Absent review or banner objects are printed as fallbacks: False, and 2 for RDType. The
    /// invariant culture keeps the numbers alike on every device.
    /// </summary>
    private string SummaryLine(Corvana f, GooglePlayReviewManager? review, AdmobBanners? banners, bool preload) =>
        string.Create(CultureInfo.InvariantCulture,
            $"FirebaseFetchData RM :Complete: EnableLogs:{TF(f.EnableLogs)} TestMode:{TF(f.isTestModeEnabled)} MoreBanner: {TF(f.DoubleBannerAds)} QC: {TF(f.EnableQualityControl)} AdTimer: {f.adTimerInter}S enableFirebaseLogs:{TF(f.enableFirebaseLogs)} maxWaitToShowOpenAd:{f.maxWaitToShowOpenAd} EnableReview:{TF(review?.EnableInAppReview ?? false)} UserReviewLevelNo:{f.UserReviewLevelNo} ForceUpdate:{TF(f.EnableForceUpdate)} EnableNoInternetCheck:{TF(f.EnableNoInternetCheck)} logAdRequests:{TF(logAdRequests)} logBannerAdData:{TF(logBannerAdData)} EnableAdBreak:{TF(f.EnableAdBreak)} AdBreakTimer:{f.AdBreakTimer} ByPassDialog:{TF(f.byPassCutomRateUsDialog)} LogExEventstraAf:{TF(f.LogAFExtraEvents)} RDType:{review?.ReviewDialogType ?? 2} SPTime:{TF(ScreenNeverSleep)} AudAds:{TF(EnableAudioAds)} ExpBanner:{TF(banners?.AreExpandableBanner ?? false)} PreloadOA:{TF(preload)} OAMaxWaitTime:{f.maxWaitToShowOpenAd}");

    private static string TF(bool b) => b ? "True" : "False";

    /// <summary>
    /// Google's public sample units for AdMob; both banner sizes share one. The configured
    /// identifiers are overwritten, not kept for restoring.
    /// </summary>
    private static void UseTestUnits(Corvana f)
    {
        f.AdmobBannerID = "ca-app-pub-3940256099942544/6300978111";
        f.AdmobBigBannerID = "ca-app-pub-3940256099942544/6300978111";
        f.AdmobOpenAdID = "ca-app-pub-3940256099942544/3419835294";
        f.AdmobInterID = "ca-app-pub-3940256099942544/1033173712";
        f.AdmobRVideoID = "ca-app-pub-3940256099942544/5224354917";
        f.AdmobRVInterID = "ca-app-pub-3940256099942544/5354046379";
    }

    /// <summary>Reloads the revenue thresholds from <see cref="LTVjson"/>.</summary>
    public void loadLTVData()
    {
        Corvana.Instance?.isInternetAvailable();
        var parsed = ParseLtv(LTVjson);
        if (parsed == null) log("Revenue thresholds could not be read; the previous ones stay.");
        // Passing null is fine: CopyThresholds then returns without changing anything.
        CopyThresholds(parsed);
        Corvana.LogTimeDifference("FetchComplete End");
    }

    private void CopyThresholds(RootObject? parsed)
    {
        // The thresholds change together or not at all. Valid JSON without "ltvjson", such as
        // "{}", also keeps the old ones.
        if (parsed?.ltvjson is not { } d) return;
        ltvData = parsed;
        LtvDay1Top10 = d.AdLTV_OneDay_Top10Percent;
        LtvDay1Top20 = d.AdLTV_OneDay_Top20Percent;
        LtvDay1Top30 = d.AdLTV_OneDay_Top30Percent;
        LtvDay1Top40 = d.AdLTV_OneDay_Top40Percent;
        LtvDay1Top50 = d.AdLTV_OneDay_Top50Percent;
    }

    private static RootObject? ParseLtv(string text)
    {
        // Empty, oversized and malformed texts all give null, which callers take as "keep the
        // previous thresholds".
        if (string.IsNullOrEmpty(text) || text.Length > MaxRemoteTextLength) return null;
        try { return JsonSerializer.Deserialize(text, RemoteRecordsJson.Default.RootObject); }
        catch (JsonException) { return null; }
    }

    // A remote text in force, bounded; a missing or oversized one reads as empty.
    private static string RemoteText(string key)
    {
        var value = Service.GetValue(key) ?? "";
        // The limit is 262,144 characters and is inclusive; one more and the value reads as empty.
        if (value.Length <= MaxRemoteTextLength) return value;
        log("Remote value " + key + " is too long and is ignored.");
        return "";
    }

    /// <summary>
    /// An empty value gives 0, not defaultValue. The default is returned when the service is not
    /// ready or reading fails: "12" gives 12, while "12.5" does not parse and gives the default.
    /// </summary>
    public long GetRemoteLong(string key, long defaultValue) =>
        Read(key, defaultValue, "remote value", "Retrieved remote value for key: {0}. Value: {1}",
            t => t.Length == 0 ? 0 : long.Parse(t, NumberStyles.Integer, CultureInfo.InvariantCulture));

    /// <summary>
    /// "On" gives true and an empty value false; an unknown word such as "maybe" makes ParseBool
    /// throw, so the default is returned.
    /// </summary>
    public bool GetRemoteValueBool(string key, bool defaultValue) =>
        Read(key, defaultValue, "remote boolean value", "Retrieved remote boolean value for key: {0}. Value: {1}", ParseBool);

    /// <summary>
    /// The decimal point is expected whatever the device's language: "0.5" gives 0.5, "0,5" gives
    /// the default, and an empty value gives 0.
    /// </summary>
    public double GetRemoteValueDouble(string key, double defaultValue) =>
        Read(key, defaultValue, "remote double value", "Retrieved remote double value for key: {0}. Value: {1}",
            t => t.Length == 0 ? 0.0 : double.Parse(t, NumberStyles.Float, CultureInfo.InvariantCulture));

    /// <summary>
    /// The text is returned untrimmed. An empty or oversized value comes back as "", not as
    /// defaultValue.
    /// </summary>
    public string GetRemoteValueString(string key, string defaultValue)
    {
        if (!_FirebaseOkToUse)
        {
            log("Firebase not ready. Returning default value for key: " + key);
            return defaultValue;
        }
        try
        {
            var value = RemoteText(key);
            log("Retrieved remote string value for key: " + key + ". Value: " + value);
            return value;
        }
        catch (Exception e)
        {
            log(string.Format(CultureInfo.InvariantCulture, "[Error] Exception while retrieving remote string value for key: {0}. Returning default value. Exception: {1}", key, e.Message));
            return defaultValue;
        }
    }

    /// <summary>
    /// Shared path of the numeric and boolean getters. The parse function signals bad input by
    /// throwing, and the catch turns that into defaultValue, so callers see no exception.
    /// </summary>
    private T Read<T>(string key, T defaultValue, string what, string found, Func<string, T> parse)
    {
        if (!_FirebaseOkToUse)
        {
            log("Firebase not ready. Returning default value for key: " + key);
            return defaultValue;
        }
        try
        {
            var value = parse(RemoteText(key).Trim());
            log(string.Format(CultureInfo.InvariantCulture, found, key, value is bool b ? TF(b) : value));
            return value;
        }
        catch (Exception e)
        {
            log(string.Format(CultureInfo.InvariantCulture, "[Error] Exception while retrieving {0} for key: {1}. Returning default value. Exception: {2}", what, key, e.Message));
            return defaultValue;
        }
    }

    // The service's boolean reading: "true"/"1"/"yes"/"on" and their opposites; empty is false.
    private static bool ParseBool(string text) => text.ToLowerInvariant() switch
    {
        "" or "false" or "0" or "no" or "off" or "f" or "n" => false,
        "true" or "1" or "yes" or "on" or "t" or "y" => true,
        _ => throw new FormatException($"'{text}' is not a boolean"),
    };

    /// <summary>
    /// Replaces both handlers at once; passing null removes one.
    /// </summary>
    public void setFirebaseRemoteValuesGameLogicFN(Action<Dictionary<string, object>>? customRemoteValuesFuntion, Action? GameLogicRemoteValuesFuntion)
    {
        this.customRemoteValuesFuntion = customRemoteValuesFuntion;
        setGameLogicRemoteValuesFuntion = GameLogicRemoteValuesFuntion;
    }

    /// <summary>Whether the start-up app-open ad may be shown at this start count.</summary>
    public bool shouldShowOpenAdsOnStartUpBasedOnSessionNumber()
    {
        var reader = PlaceholderReader.Instance;
        var openAd = reader.getPlceHolderObj(reader.OpenAdPlaceHolder)?.OpenAd ?? AdType.Defaults;
        // Without a facade the count is 0, which passes only a limit of 0 or less.
        var session = Corvana.Instance?.SDKsessionNumber ?? 0;
        // The limit is inclusive: with LaunchOpenAdSessionNumber 3, starts 1 and 2 are refused and
        // start 3 is allowed, provided ShowOnLaunch is set.
        if (session >= openAd.LaunchOpenAdSessionNumber && openAd.ShowOnLaunch)
        {
            log("Session Check Matched for OpenAds. Should Show OpenAds.");
            return true;
        }
        log("OpenAds are Disabled because of Session Numbers.");
        return false;
    }

    /// <summary>Counts one more start (the facade's own start does the same).</summary>
    public void updateSessionNumber()
    {
        var facade = Corvana.Instance;
        if (facade == null) return;
        // The stored count wins, and the facade's value serves only when nothing is stored. A
        // stored 4 becomes 5 in both places, and a further call in the same run makes it 6.
        facade.SDKsessionNumber = Prefs.GetInt("SDKsessionNumber", facade.SDKsessionNumber) + 1;
        Prefs.SetInt("SDKsessionNumber", facade.SDKsessionNumber);
        log("User Session No is " + facade.SDKsessionNumber);
    }
}
