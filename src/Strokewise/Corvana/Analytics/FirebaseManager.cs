/*
 * Supplies the level status, type and fail reason that the logLevelProgression methods of Corvana
 * and ByteBrewHelper format into their log lines by member name, so renaming one changes the
 * logged text.
 */
namespace Strokewise.Ads.Analytics;

/// <summary>The analytics hub; for now it holds the enumerations that events carry as text.</summary>
public sealed class FirebaseManager
{
    public enum LevelType { Classic = 0, Boss = 1, Multiplayer = 2, Challenge = 3, MetaGame = 4, Puzzle = 5, Mode1 = 6, Mode2 = 7, Mode3 = 8 }

    public enum LevelStatus { LevelStart = 0, LevelFailed = 1, LevelComplete = 2, LevelSkip = 3 }

    public enum AdFormats { Banner = 0, MedRect = 1, OpenAd = 2, Interestitial = 3, RewardedVideo = 4, RewardedInterestitial = 5, NativeAds = 6 }

    public enum AdStatus { AdRequest = 0, AdClick = 1, AdPaid = 2, AdFailedToShow = 3 }

    /// <summary>
    /// NotApplicable is the zero value, so a default LevelFailReason reads as no failure.
    /// </summary>
    public enum LevelFailReason { NotApplicable = 0, OutOfTime = 1, OutOfMoves = 2, Collided = 3, OutOfHealth = 4 }

    /// <summary>
    /// Values run one behind the names: PowerUp1 is 0 and PowerUp10 is 9.
    /// </summary>
    public enum PowerUpNames { PowerUp1 = 0, PowerUp2 = 1, PowerUp3 = 2, PowerUp4 = 3, PowerUp5 = 4, PowerUp6 = 5, PowerUp7 = 6, PowerUp8 = 7, PowerUp9 = 8, PowerUp10 = 9 }
}
