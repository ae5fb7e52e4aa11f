using Strokewise.Engine;

namespace Strokewise.Ads.AdFormats;

/// <summary>Rewarded videos of both networks and their reloads.</summary>
public sealed class RVManager : Component
{
    private static readonly SceneInstance<RVManager> instance = new();

    public static RVManager? Instance => instance.Get();

    protected override void Awake() => instance.Claim(this);

    /// <summary>Shows a rewarded video for the facade's current placement; true when one started.</summary>
    public bool showRewardedVideoAds(Action? rewardedAdCompleted, Action? rewardedFailedCallback)
    {
        Corvana.Instance?.log("RVManager: no rewarded video loaded");
        rewardedFailedCallback?.Invoke();
        return false;
    }

    public bool isRewardedVideoAdAvailable(Placeholders placeholder, bool loadNewInter) => false;

    public void loadRewardedVideoAds() => Corvana.Instance?.log("RVManager: loadRewardedVideoAds");
}
