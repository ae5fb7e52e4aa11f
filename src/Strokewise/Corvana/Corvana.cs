using Strokewise.Ads.Analytics;
using Strokewise.Engine;
using Strokewise.Shell.RewardedVideo;

namespace Strokewise.Ads;

/// <summary>
/// The one entry point of the ad and analytics layer. The game only ever calls these operations,
/// and skips each call while <see cref="Instance"/> is missing. The ad formats and analytics
/// services behind them are not part of this build yet: every request is logged and answered as
/// "no ad shown".
/// </summary>
public sealed class Corvana : Component
{
    private static Corvana? _Instance;

    /// <summary>The facade of the process, or null while none has been created.</summary>
    public static Corvana? Instance => _Instance.IsAlive() ? _Instance : null;

    protected override void Awake()
    {
        if (Instance == null) _Instance = this;
    }

    /// <summary>Asks for an interstitial at a placement; true when one started.</summary>
    public bool ShowInterestitial(Placeholders placeHolderName, string subPlaceholder, Action? interAdClosed)
    {
        Log.Info($"Corvana: interstitial requested at {placeHolderName} ({subPlaceholder}); none available");
        return false;
    }

    /// <summary>Asks for a rewarded video; <paramref name="rewardedAdCompleted"/> runs only after a completed video.</summary>
    public void showRewardedVideoAds(Placeholders placeHolderName, string subPlaceholder, Action? rewardedAdCompleted, Action? rewardedFailedCallback)
    {
        Log.Info($"Corvana: rewarded video requested at {placeHolderName} ({subPlaceholder}); none available");
        AdNotAvailable.ShowNotice();
        rewardedFailedCallback?.Invoke();
    }

    /// <summary>Logs a level event to the analytics services.</summary>
    public void logLevelProgression(FirebaseManager.LevelStatus levelStatus, FirebaseManager.LevelType levelType, int LevelNumber, FirebaseManager.LevelFailReason levelFailReason) =>
        Log.Info($"Corvana: level event {levelStatus} {levelType} {LevelNumber} {levelFailReason}");
}
