namespace Strokewise.Shell.RewardedVideo;

/// <summary>The spacing rule between two rewarded videos, shared by the rewarded-video buttons.</summary>
internal static class RewardedVideoSpacing
{
    public const string ActionName = "rewarded_video";

    /// <summary>The minimum spacing, in whole seconds, from the game's settings object.</summary>
    public static int Period =>
        GameConfig.instance?.rewardedVideoPeriod
        ?? throw new InvalidOperationException("no GameConfig in the loaded scenes: the rewarded-video period is unknown");

    /// <summary>Whether the period has passed since the last video; true when there has been none.</summary>
    public static bool IsAvailable() => CUtils.IsActionAvailable(ActionName, Period, true);

    /// <summary>Whole seconds left until the next video may be offered (the fraction dropped).</summary>
    public static int SecondsLeft() => (int)(Period - CUtils.GetActionDeltaTime(ActionName));
}
