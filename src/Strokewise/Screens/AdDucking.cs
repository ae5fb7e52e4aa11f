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

    private readonly SdkLookup<Corvana> facade = new(() => Corvana.Instance);
    private readonly SdkLookup<OpenAdsManager> openAds = new(() => OpenAdsManager.Instance);
    private readonly SdkLookup<AudioAdManager> audioAds = new(() => AudioAdManager.Instance);
    private bool ducked;

    protected override void Update()
    {
        // Whether an ad with sound is playing now.
        var duck = facade.Get() is { AdShowingAtTheMoment: true }
            || openAds.Get() is { isShowingOpenAd: true }
            || audioAds.Get() is { IsPlayingAnAd: true };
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
