using Strokewise.Engine;
using Strokewise.Shell.Audio;
using Strokewise.Shell.Presentation;

namespace Strokewise.Shell.RewardedVideo;

/// <summary>A button that tells the player, with a toast, whether a rewarded video may be offered or how long to wait.</summary>
public sealed class RewardedVideoButton : Component
{
    public const string ACTION_NAME = RewardedVideoSpacing.ActionName;

    /// <summary>Seconds each message stays on the toast.</summary>
    public const float MessageTime = 1.5f;

    public void OnClick()
    {
        var text = IsActionAvailable()
            ? "Ad is not available at the moment"
            : "Please wait " + RewardedVideoSpacing.SecondsLeft() + " seconds for the next ad";
        Toast.Notify(text, MessageTime);
        Sound.PlayClick(Sound.Button.Default);
    }

    public static bool IsActionAvailable() => RewardedVideoSpacing.IsAvailable();

    public void AddEvents() { }
}
