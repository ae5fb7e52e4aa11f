using Strokewise.Engine;

namespace Strokewise.Shell;

/// <summary>Ad unit identifiers by format and platform, as the scene stores them.</summary>
public sealed record Admob(
    string androidInterstitial,
    string iosInterstitial,
    string androidBanner,
    string iosBanner,
    string androidRewarded,
    string iosRewarded);

/// <summary>The game's settings object; its values are scene data.</summary>
public sealed class GameConfig : Component
{
    private static readonly RuntimeLocal<GameConfig?> Instance = new(() => null);

    public Admob admob = new("", "", "", "", "", "");
    public int adPeriod;

    /// <summary>Seconds between two rewarded videos.</summary>
    public int rewardedVideoPeriod;

    public int showInterstitialAdAfterLevel;
    public string androidPackageID = "";
    public string iosAppID = "";
    public string facebookPageID = "";

    public static GameConfig? instance => Instance.Value;

    protected override void Awake() => Instance.Value = this;
}
