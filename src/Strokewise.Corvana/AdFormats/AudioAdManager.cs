using Strokewise.Engine;

namespace Strokewise.Ads.AdFormats;

/// <summary>Audio icon ads.</summary>
public sealed class AudioAdManager : Component
{
    private static readonly SceneInstance<AudioAdManager> instance = new();

    public static AudioAdManager? Instance => instance.Get();

    protected override void Awake() => instance.Claim(this);

    /// <summary>Starts the audio-ad service (when the configuration enables audio ads).</summary>
    public void InitializeOdeeoSDK() => Corvana.Instance?.log("AudioAdManager: InitializeOdeeoSDK");
}
