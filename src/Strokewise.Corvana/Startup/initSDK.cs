using Strokewise.Ads.AdFormats;
using Strokewise.Engine;

namespace Strokewise.Ads.Startup;

/// <summary>Sits in the menu and game scenes: initialises the facade once, then asks for the menu banner.</summary>
public sealed class initSDK : Component
{
    protected override void OnEnable()
    {
        var facade = Corvana.Instance;
        if (facade == null) return;
        if (facade.AdsSDKInitialized)
            facade.ShowBanner(Placeholders.Menu, "Init", AdmobAdSize.Banner, AdmobAdPosition.Bottom, MaxBannerPosition.BottomCenter, false);
        else facade.initCorvana(AdmobAdPosition.Bottom, MaxBannerPosition.BottomCenter, true);
    }
}
