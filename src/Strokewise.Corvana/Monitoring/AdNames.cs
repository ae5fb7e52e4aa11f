namespace Strokewise.Ads.Monitoring;

/// <summary>The names the record gives networks and formats, as the service journal names them.</summary>
public static class AdNames
{
    public const string Max = "max";
    public const string Admob = "admob";

    public const string Interstitial = "interstitial";
    public const string Rewarded = "rewarded";
    public const string RewardedInterstitial = "rewardedInterstitial";
    public const string AppOpen = "appOpen";
    public const string Banner = "banner";
    public const string MRec = "mrec";
}
