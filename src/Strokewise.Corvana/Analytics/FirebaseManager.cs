using Strokewise.Engine;

namespace Strokewise.Ads.Analytics;

/// <summary>
/// The analytics hub: it starts the analytics service and its remote configuration, applies the
/// remote placement configuration and settings, hands over to the ad start-up, keeps the revenue
/// thresholds and answers typed remote reads. One per runtime, created on first use.
/// </summary>
public sealed partial class FirebaseManager
{
    private static readonly RuntimeLocal<FirebaseManager> _Instance = new(() => new FirebaseManager());

    /// <summary>The hub of the current runtime.</summary>
    public static FirebaseManager Instance => _Instance.Value;

    public enum LevelType { Classic = 0, Boss = 1, Multiplayer = 2, Challenge = 3, MetaGame = 4, Puzzle = 5, Mode1 = 6, Mode2 = 7, Mode3 = 8 }

    public enum LevelStatus { LevelStart = 0, LevelFailed = 1, LevelComplete = 2, LevelSkip = 3 }

    public enum AdFormats { Banner = 0, MedRect = 1, OpenAd = 2, Interestitial = 3, RewardedVideo = 4, RewardedInterestitial = 5, NativeAds = 6 }

    public enum AdStatus { AdRequest = 0, AdClick = 1, AdPaid = 2, AdFailedToShow = 3 }

    public enum LevelFailReason { NotApplicable = 0, OutOfTime = 1, OutOfMoves = 2, Collided = 3, OutOfHealth = 4 }

    public enum PowerUpNames { PowerUp1 = 0, PowerUp2 = 1, PowerUp3 = 2, PowerUp4 = 3, PowerUp5 = 4, PowerUp6 = 5, PowerUp7 = 6, PowerUp8 = 7, PowerUp9 = 8, PowerUp10 = 9 }

    // Event fields.
    public bool _FirebaseOkToUse;
    public int currentLevelNumber = -1;
    public string currentLevelType = "Default";
    public string currentLevelStatus = "Default";
    public bool logAdRequests;
    public bool logBannerAdData;

    /// <summary>The analytics service is ready; events flow.</summary>
    public bool FirebaseOkToUse => _FirebaseOkToUse;

    private static IAnalyticsService Service => CorvanaServices.Current.Analytics;

    private static void log(string msg) => Corvana.Instance?.log(msg);

    /// <summary>Sends one event straight to the analytics service (the ready check is the caller's).</summary>
    internal static void SendToService(string eventName, params KeyValuePair<string, object>[] parameters)
    {
        try { Service.LogEvent(eventName, parameters); }
        catch (Exception e) { log("Exception While Logging Event " + e.Message); }
    }
}
