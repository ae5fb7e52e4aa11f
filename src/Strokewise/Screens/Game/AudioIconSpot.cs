using Strokewise.Ads;
using Strokewise.Ads.AdFormats;
using Strokewise.Engine;

namespace Strokewise.Screens.Game;

/// <summary>
/// The game scene's audio icon ad: created on the first frame (when audio ads are switched on)
/// at the lower left, in the row of the controls and above a bottom banner, and played once an
/// ad is there.
/// </summary>
public sealed class AudioIconSpot : Component
{
    public const string PlacementId = "strokewise-game-icon";
    public const string PlacementTag = "GameScene";

    /// <summary>Density-independent pixels from the left edge, and up from the bottom edge without a banner.</summary>
    public const int Left = 2;
    public const int Up = 13;

    private readonly SdkLookup<AudioAdManager> audioAds = new(() => AudioAdManager.Instance);
    private bool created;
    private bool shown;

    protected override void Update()
    {
        if (shown || audioAds.Get() is not { isInitialized: true } audio) return;
        if (!created)
        {
            created = true;
            var up = Up + (int)MathF.Ceiling(BannerSpace.BottomHeightDp());
            audio.CreateAudioIconAd(PlacementId, PlacementTag, AudioIconPosition.BottomLeft, Left, -up);
            return;
        }
        if (!audio.IsAudioIconAdAvailable(PlacementId)) return;
        shown = true;
        audio.ShowAudioIconAd(PlacementId);
    }
}
