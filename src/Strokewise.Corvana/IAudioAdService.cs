namespace Strokewise.Ads;

/// <summary>Where an audio icon sits on the screen.</summary>
public enum AudioIconPosition { TopLeft, TopCenter, TopRight, CenterLeft, Centered, CenterRight, BottomLeft, BottomCenter, BottomRight }

/// <summary>What the audio-ad service tells about one paid impression.</summary>
public sealed record AudioImpression(string SessionId, string PlacementType, string PlacementId, string Country, double PayableAmount, string TransactionId, string CustomTag);

/// <summary>
/// The events of one audio-ad placement; reasons come as the service names them.
/// <see cref="Impression"/> may come on the service's own thread.
/// </summary>
public sealed class AudioPlacementEvents
{
    public Action<bool>? AvailabilityChanged { get; set; }
    public Action? Show { get; set; }
    public Action<string, string>? ShowFailed { get; set; }
    public Action<string>? Close { get; set; }
    public Action? Click { get; set; }
    public Action<string>? Pause { get; set; }
    public Action<string>? Resume { get; set; }
    public Action<bool>? Mute { get; set; }
    public Action<float>? Reward { get; set; }
    public Action? RewardedPopupAppear { get; set; }
    public Action<string>? RewardedPopupClosed { get; set; }
    public Action<AudioImpression>? Impression { get; set; }
}

/// <summary>The audio-ad service: its start, icon ads by placement, and the app's pause.</summary>
public interface IAudioAdService : IAdMonitor
{
    event Action? InitializationFinished;
    event Action<int, string>? InitializationFailed;

    void Initialize(string appKey);

    void SetDoNotSell(bool doNotSell);

    void SetPublisherUserId(string id);

    /// <summary>The events of one placement; the same object on every call for that placement.</summary>
    AudioPlacementEvents Events(string placementId);

    void CreateAudioIconAd(string placementId);

    void SetCustomTag(string placementId, string tag);

    void SetIconPosition(string placementId, AudioIconPosition position, int xOffset, int yOffset);

    void SetIconSize(string placementId, int size);

    bool IsAdAvailable(string placementId);

    void ShowAd(string placementId);

    void OnApplicationPause(bool pause);
}
