using Strokewise.Engine;

namespace Strokewise.Shell.RewardedVideo;

/// <summary>A hook for rewarded-video callbacks; its set-up step runs shortly after the first frame and does nothing yet.</summary>
public sealed class RewardedVideoCallBack : Component
{
    public const string ACTION_NAME = RewardedVideoSpacing.ActionName;

    protected override void Start() => Timer.Schedule(this, 0.1f, AddEvents);

    public void AddEvents() { }
}
