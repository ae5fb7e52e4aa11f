using Strokewise.Services.Platform;

namespace Strokewise.Ads.AdFormats;

/// <summary>
/// How much of the bottom of the screen the simple banner takes while it is on screen, so that
/// the game can keep its controls and its board above it.
/// </summary>
public static class BannerSpace
{
    /// <summary>Height in density-independent pixels of a simple banner shown at the bottom edge; 0 when none is.</summary>
    public static float BottomHeightDp()
    {
        var admob = AdmobBanners.Instance?.BottomBannerHeightDp ?? 0;
        var max = MaxBanners.Instance?.BottomBannerHeightDp ?? 0;
        return MathF.Max(admob, max);
    }

    /// <summary>The same height in canvas units of the 1080 x 1920 reference canvas (a phone 360 dp wide).</summary>
    public static float BottomHeightCanvasUnits() => BottomHeightDp() * StandinScreen.UnitsPerDp;
}
