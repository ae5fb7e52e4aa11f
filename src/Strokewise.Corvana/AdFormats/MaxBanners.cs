using Strokewise.Engine;

namespace Strokewise.Ads.AdFormats;

/// <summary>Simple banners and medium rectangles served by AppLovin MAX.</summary>
public sealed class MaxBanners : Component
{
    private static readonly SceneInstance<MaxBanners> instance = new();

    public static MaxBanners? Instance => instance.Get();

    public MaxBannerPosition CurrentSimpleBannerPosition = MaxBannerPosition.TopCenter;

    public MaxAdViewPosition CurrentBigBannerPosition = MaxAdViewPosition.BottomLeft;

    public bool CurrentBannerTypeIsAdaptive;

    protected override void Awake() => instance.Claim(this);

    public void ShowBanner(MaxBannerPosition bannerPosition, bool canBannerBeAdaptive)
    {
        CurrentSimpleBannerPosition = bannerPosition;
        CurrentBannerTypeIsAdaptive = canBannerBeAdaptive;
        Log("ShowBanner " + bannerPosition);
    }

    public void hideBanner() => Log("hideBanner");

    public void showBigBanner(MaxAdViewPosition bigBannerPosition)
    {
        CurrentBigBannerPosition = bigBannerPosition;
        Log("showBigBanner " + bigBannerPosition);
    }

    public void hideBigBanner() => Log("hideBigBanner");

    private static void Log(string msg) => Corvana.Instance?.log("MaxBanners: " + msg);
}
