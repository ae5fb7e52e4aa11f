using Strokewise.Engine;
using Strokewise.Shell.Audio;
using Strokewise.Shell.Presentation;

namespace Strokewise.Shell.RewardedVideo;

/// <summary>Shows a count-down to the next rewarded video in <see cref="textGroup"/>, hiding it when the count ends.</summary>
public sealed class RewardedVideoGroup : Component
{
    public const string ACTION_NAME = RewardedVideoSpacing.ActionName;

    /// <summary>The buttons beside the count-down; scene data only.</summary>
    public SceneObject? buttonGroup;

    /// <summary>Holds the count-down label; shown while it counts.</summary>
    public SceneObject? textGroup;

    public TimerText? timerText;

    protected override void Start()
    {
        if (timerText != null) timerText.onCountDownComplete += OnCountDownComplete;
        Timer.Schedule(this, 0.1f, AddEvents);
        InvokeRepeating(IUpdate, 1.0f, 1.0f);
    }

    public void OnClick() => Sound.PlayClick(Sound.Button.Default);

    /// <summary>Shows the count-down from <paramref name="time"/> seconds; 0 or less ends it at once.</summary>
    public void ShowTimerText(int time)
    {
        if (textGroup == null) return;
        textGroup.SetActive(true);
        if (timerText == null) return;
        timerText.SetTime(time);
        timerText.Run();
    }

    public void OnCountDownComplete() => textGroup?.SetActive(false);

    public static bool IsActionAvailable() => RewardedVideoSpacing.IsAvailable();

    public void IUpdate() { }

    public void AddEvents() { }

    /// <summary>Time spent in the background did not tick the count-down: set it again from the action timer.</summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (paused || textGroup is not { ActiveSelf: true }) return;
        ShowTimerText(RewardedVideoSpacing.SecondsLeft());
    }
}
