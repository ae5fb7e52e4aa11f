using System.Globalization;
using Strokewise.Ads.Analytics;
using Strokewise.Engine;

namespace Strokewise.Ads;

/// <summary>
/// The one entry point of the ad and analytics SDK, and its shared settings record. The game asks
/// it for banners, interstitials, rewarded videos, level events and remote values; it checks its
/// guards (connectivity, initialisation, the placement configuration) and forwards to the module
/// that serves the request. It lives on "Corvana Prefab" of the splash for the whole run.
/// </summary>
public sealed partial class Corvana : Component
{
    private static readonly RuntimeLocal<Corvana?> _Instance = new(() => null);
    private static readonly RuntimeLocal<DateTime?> _lastCallTime = new(() => null);

    /// <summary>The facade of the process (found in the loaded scenes on first use), or null when there is none.</summary>
    public static Corvana? Instance
    {
        get
        {
            var c = _Instance.Value;
            if (c.IsAlive()) return c;
            c = Runtime.Current.Scenes.FindObjectOfType<Corvana>(includeInactive: true);
            if (c == null) return null;
            Adopt(c);
            return c;
        }
    }

    private static void Adopt(Corvana c)
    {
        _Instance.Value = c;
        var root = c.SceneObject;
        while (root.Parent != null) root = root.Parent;
        if (root.Scene != Runtime.Current.Scenes.KeptScene) root.KeepAcrossLoads();
    }

    public const string sdkVersion = "Corvana_4.7";

    // Settings placed in the scene.
    public string SplashSceneName = "";
    public string MainMenuSceneName = "";
    public bool EnableByteBrew;
    public bool EnableAppsflyer;
    public string AppsFlyerID = "";
    public string ItunesID = "";
    public bool EnableBannerOnInit;
    public bool isChildDirected;
    public string AdmobOpenAdID = "";
    public string AdmobBannerID = "";
    public string AdmobBigBannerID = "";
    public string AdmobInterID = "";
    public string AdmobRVideoID = "";
    public string AdmobRVInterID = "";
    public string ApplovinOpenAdID = "";
    public string ApplovinBannerUnitID = "";
    public string ApplovinBigBannerUnitID = "";
    public string ApplovoinInterestitialUnitID = "";
    public string ApplovoinInterestitialUnitIDWithoutAdmob = "";
    public string ApplovoinRewardedVideoUnitID = "";
    public SceneObject? ByteBrewHelperObj;
    public SceneObject? AppsFlyerObj;
    public SceneObject? OpenAdBG;
    public SceneObject? RateUsDialog;
    public SceneObject? NoInternetDialog;
    public SceneObject? RVInterObj;

    // Configurable settings (the placement configuration's Configs entry overwrites them).
    public bool EnableLogs = true;
    public bool DoubleBannerAds = true;
    public bool EnableNoInternetCheck = true;
    public bool EnableQualityControl;
    public int adTimerInter;
    public bool enableFirebaseLogs = true;
    public float maxWaitToShowOpenAd = 10;
    public int UserReviewLevelNo = 3;
    public bool isTestModeEnabled;
    public bool EnableForceUpdate = true;
    public bool EnableAdBreak;
    public int AdBreakTimer = 60;
    public bool byPassCutomRateUsDialog;
    public bool LogAFExtraEvents;

    // The current request of each format.
    public Placeholders Placeholder_Banner;
    public Placeholders Placeholder_BigBanner;
    public Placeholders Placeholder_RVInter;
    public Placeholders Placeholder_Inter;
    public Placeholders Placeholder_RV;
    public Placeholders Placeholder_OpenAd;
    public string banner_subPlaceholder { get; set; } = "Default";
    public string Bigbanner_subPlaceholder { get; set; } = "Default";
    public string Inter_subPlaceholder { get; set; } = "Default";
    public string RV_subPlaceholder { get; set; } = "Default";
    public string RVInter_subPlaceholder { get; set; } = "Default";
    public bool mBannerExpandable;

    // Shared run-time state.
    public bool AdsSDKInitialized;
    public bool SDKInitCallSent;
    public bool runOnce;
    public bool logOnce = true;
    public bool logNoInternetOnceOnly = true;
    public string currentActiveSceneName = "";
    public DateTime lastAdShownTime;
    public bool AdShowingAtTheMoment;
    public bool isBannerClicked;
    public bool bannerCalledBeforeInit;
    public bool bannerBeingShown;
    public bool BigbannerBeingShown;
    public bool bannerHideCallSent;
    public bool bigBannerHideCallSent;
    public bool OpenAdCheck_BannerBeingShown;
    public bool OpenAdCheck_BigBannerBeingShown;
    public int SDKsessionNumber;
    public int UserDayPlayingTheGame;
    public DateTime SDKStartTime;
    public bool flg_openGoogleReviewDialog;
    public bool pauseOpenAds;
    public bool tempBoolForTimeCheckInter;

    private static CorvanaServices Services => CorvanaServices.Current;

    protected override void Awake()
    {
        MainThread.Claim();
        lastAdShownTime = Time.UtcNow;
        if (!_Instance.Value.IsAlive()) Adopt(this);
    }

    protected override void Start() => RunFirstFrame();

    protected override void OnDisable() => UnregisterSceneLoaded();

    /// <summary>Work that outside callbacks asked for, done on the main thread in this order.</summary>
    protected override void Update()
    {
        if (StartFirebaseInitialization)
        {
            StartFirebaseInitialization = false;
            StartAnalyticsService();
        }
        if (flg_openGoogleReviewDialog)
        {
            flg_openGoogleReviewDialog = false;
            Rating.GooglePlayReviewManager.Instance?.ShowRateUsDialog();
        }
        if (logLTV)
        {
            logLTV = false;
            updateUserLevelLTVOnMainThread();
        }
        ShowHeldBanners();
        RevealMenuWhenStuck();
        ShowBannerAwaitingStart();
    }

    /// <summary>Writes "Corvana: " and <paramref name="msg"/> to the platform log while logs are on.</summary>
    public void log(string msg)
    {
        if (EnableLogs)
        {
            Log.Info("Corvana: " + msg);
            return;
        }
        if (!logOnce) return;
        logOnce = false;
        Log.Info("Corvana: All Logs are Disabled");
    }

    /// <summary>Logs a helper message and a failure's full text, each when present.</summary>
    public void LogException(Exception? e, string? msg)
    {
        if (msg != null) log("Exception Helper Message: " + msg);
        if (e != null) log("Exception: " + e);
    }

    /// <summary>A start-up timing trace, written whatever <see cref="EnableLogs"/> says.</summary>
    public static void LogTimeDifference(string CallingFromPlace)
    {
        var now = Time.LocalNow;
        var last = _lastCallTime.Value;
        var shown = now.ToString(CultureInfo.InvariantCulture);
        if (last is not { } previous)
            Log.Info("CURRENT TIME:{currentTime}  **TimeDifference** First call, no previous time to compare.");
        else
        {
            var seconds = (float)(now - previous).TotalSeconds;
            Log.Info(string.Format(CultureInfo.InvariantCulture, "CURRENT TIME:{0}  **TimeDifference** {1} seconds From Place: {2}", shown, seconds, CallingFromPlace));
        }
        _lastCallTime.Value = now;
        StartupTraceFile.Current?.Place(CallingFromPlace);
    }

    private static string TF(bool b) => b ? "True" : "False";

    private static void SafeAnalytics(Action call)
    {
        try { call(); }
        catch (Exception e) { Log.Error("Corvana: analytics call failed: " + e.Message); }
    }

    internal static FirebaseManager Firebase => FirebaseManager.Instance;
}
