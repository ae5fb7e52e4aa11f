namespace Strokewise.Ads.AdFormats;

/// <summary>AdMob screen positions, by number.</summary>
public enum AdmobAdPosition { Top = 0, Bottom = 1, TopLeft = 2, TopRight = 3, BottomLeft = 4, BottomRight = 5, Center = 6 }

/// <summary>MAX banner positions, by number.</summary>
public enum MaxBannerPosition { TopLeft = 0, TopCenter = 1, TopRight = 2, Centered = 3, CenterLeft = 4, CenterRight = 5, BottomLeft = 6, BottomCenter = 7, BottomRight = 8 }

/// <summary>MAX ad-view (medium rectangle) positions, by number.</summary>
public enum MaxAdViewPosition { TopLeft = 0, TopCenter = 1, TopRight = 2, Centered = 3, CenterLeft = 4, CenterRight = 5, BottomLeft = 6, BottomCenter = 7, BottomRight = 8 }

/// <summary>An AdMob ad size in density-independent pixels; full width for anchored adaptive banners.</summary>
public sealed record AdmobAdSize(int Width, int Height)
{
    /// <summary>The standard 320 x 50 banner.</summary>
    public static AdmobAdSize Banner { get; } = new(320, 50);

    /// <summary>The 300 x 250 medium rectangle.</summary>
    public static AdmobAdSize MediumRectangle { get; } = new(300, 250);

    /// <summary>Marks the full width of the screen for anchored adaptive banners.</summary>
    public const int FullWidth = -1;
}
