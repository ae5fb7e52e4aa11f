namespace Strokewise.Ads.AdFormats;

/// <summary>
/// How much of the bottom of the screen the simple banner takes while it is on screen, so that
/// the game can keep its controls and its board above it.
/// </summary>
public static class BannerSpace
{
    /// <summary>Canvas units per density-independent pixel: the 1080-unit-wide reference canvas spans a phone 360 dp wide.</summary>
    public const float CanvasUnitsPerDp = 1080f / 360f;

    /// <summary>Height in density-independent pixels of a simple banner shown at the bottom edge; 0 when none is.</summary>
    public static float BottomHeightDp() => BottomHeightDp(AdmobBanners.Instance, MaxBanners.Instance);

    /// <summary>The same height for the banner objects given (null for one not there).</summary>
    public static float BottomHeightDp(AdmobBanners? admob, MaxBanners? max) =>
        MathF.Max(admob?.BottomBannerHeightDp ?? 0, max?.BottomBannerHeightDp ?? 0);

    /// <summary>The same height in canvas units of the 1080 x 1920 reference canvas (a phone 360 dp wide).</summary>
    public static float BottomHeightCanvasUnits() => BottomHeightDp() * CanvasUnitsPerDp;

    /// <summary>The height in canvas units for the banner objects given (null for one not there).</summary>
    public static float BottomHeightCanvasUnits(AdmobBanners? admob, MaxBanners? max) => BottomHeightDp(admob, max) * CanvasUnitsPerDp;
}
