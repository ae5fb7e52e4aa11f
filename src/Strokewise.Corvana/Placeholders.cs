namespace Strokewise.Ads;

/// <summary>The places in the game where an ad may be requested; every request names one.</summary>
public enum Placeholders
{
    Default = 0,
    Menu = 1,
    Selection = 2,
    Selection1 = 3,
    Selection2 = 4,
    LevelComplete = 5,
    LevelFailed = 6,
    GamePlay = 7,
    GamePlay1 = 8,
    AdBreak = 9,
    Revive = 10,
    Reward = 11,
    SkipLevel = 12,
    Shop = 13,
}
