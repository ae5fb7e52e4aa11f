using Strokewise.Engine;

namespace Strokewise.Ads.AdFormats;

/// <summary>Simple and big banners served by AdMob.</summary>
public sealed class AdmobBanners : Component
{
    private static readonly SceneInstance<AdmobBanners> instance = new();

    public static AdmobBanners? Instance => instance.Get();

    public bool AreExpandableBanner;

    public AdmobAdSize CurrentSimpleBannerSize = AdmobAdSize.Banner;

    public AdmobAdPosition CurrentSimpleBannerPosition = AdmobAdPosition.Bottom;

    public AdmobAdPosition CurrentBigBannerPosition = AdmobAdPosition.BottomLeft;

    public bool isCurrentoverRideFirebaseSize;

    protected override void Awake() => instance.Claim(this);

    public void ShowBanner(AdmobAdSize adSize, AdmobAdPosition bannerPosition, bool CanBannerBeCollapseAble, bool CanBannerBeAdaptive)
    {
        CurrentSimpleBannerSize = adSize;
        CurrentSimpleBannerPosition = bannerPosition;
        isCurrentoverRideFirebaseSize = CanBannerBeAdaptive;
        Log("ShowBanner " + adSize + " " + bannerPosition + " collapsible " + CanBannerBeCollapseAble);
    }

    public void hideBanner() => Log("hideBanner");

    public void showBigBanner(AdmobAdPosition bigBannerPosition)
    {
        CurrentBigBannerPosition = bigBannerPosition;
        Log("showBigBanner " + bigBannerPosition);
    }

    public void hideBigBanner() => Log("hideBigBanner");

    private static void Log(string msg) => Corvana.Instance?.log("AdmobBanners: " + msg);
}
