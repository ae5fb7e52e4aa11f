using Strokewise.Ads;
using Strokewise.Ads.AdFormats;
using Strokewise.Ads.OpenAds;
using Strokewise.Engine;
using Strokewise.Shell.Audio;

namespace Strokewise.Screens;

/// <summary>
/// Turns the game's music down while an ad with sound plays (a full-screen creative or an audio
/// ad) and back up when it ends.
/// </summary>
public sealed class AdDucking : Component
{
    /// <summary>The music's volume while an ad plays.</summary>
    public const float DuckedVolume = 0.15f;

    private bool ducked;

    /// <summary>Whether an ad with sound is playing now.</summary>
    public static bool AdWithSoundPlaying =>
        Corvana.Instance is { AdShowingAtTheMoment: true }
        || OpenAdsManager.Instance is { isShowingOpenAd: true }
        || AudioAdManager.Instance is { IsPlayingAnAd: true };

    protected override void Update()
    {
        var duck = AdWithSoundPlaying;
        if (duck == ducked) return;
        ducked = duck;
        if (Music.instance?.audioSource is { } source && source.IsAlive()) source.Volume = duck ? DuckedVolume : 1f;
    }

    protected override void OnDisable()
    {
        if (!ducked) return;
        ducked = false;
        if (Music.instance?.audioSource is { } source && source.IsAlive()) source.Volume = 1f;
    }
}
