using Strokewise.Services.AdMob;
using Strokewise.Services.Max;
using Strokewise.Services.Platform;
using Strokewise.Services.Tests.Platform;

namespace Strokewise.Services.Tests.Ads;

/// <summary>A banner that reaches the screen while a full-screen creative is up is drawn under it and not seen, so neither network counts its impression then.</summary>
public class CoveredBannerTests
{
    private const string Covered = "is under a full-screen creative: no impression counted while it is covered";

    private static StandinHost Started()
    {
        var t = new StandinHost();
        t.Platform.Max.Initialize();
        t.Platform.AdMob.Initialize();
        t.Until(() => t.Platform.Max.IsInitialized && t.Platform.AdMob.IsInitialized);
        return t;
    }

    // A MAX interstitial on screen.
    private static void Cover(StandinHost t)
    {
        t.Platform.Max.Interstitials.Load("i");
        t.Until(() => t.Platform.Max.Interstitials.IsReady("i"));
        t.Platform.Max.Interstitials.Show("i");
        t.Until(() => t.Platform.Screen.CurrentCreative is { IsOpen: true });
    }

    // Starts a banner of the network loading; answers how to take it off the screen again.
    private static Action Banner(StandinHost t, string network)
    {
        if (network == StandinSettings.Networks.Max)
        {
            t.Platform.Max.Banners.Create("b", MaxBannerPosition.BottomCenter);
            t.Platform.Max.Banners.Show("b");
            return () => t.Platform.Max.Banners.Destroy("b");
        }
        var view = t.Platform.AdMob.CreateBannerView("b", AdSize.Banner, AdPosition.Bottom);
        view.LoadAd(new AdRequest());
        return view.Destroy;
    }

    private static int Paid(StandinHost t, string network) =>
        t.Names(network).Count(n => n is "banner.revenuePaid" or "bannerView.paid");

    private static int CoveredLines(StandinHost t) => t.Host.Runtime.Logger.Recent.Count(l => l.Text.Contains(Covered, StringComparison.Ordinal));

    [Theory]
    [InlineData(StandinSettings.Networks.Max, false)]
    [InlineData(StandinSettings.Networks.AdMob, false)]
    [InlineData(StandinSettings.Networks.Max, true)]
    [InlineData(StandinSettings.Networks.AdMob, true)]
    public void A_banner_loaded_under_a_creative_is_paid_only_once_seen_after_the_close(string network, bool goneBeforeTheClose)
    {
        using var t = Started();
        Cover(t);
        var remove = Banner(t, network);
        t.Until(() => t.Platform.Screen.Views.Count == 1);
        t.Seconds(2);
        // Drawn in child order: the creative stays over the view that came after it.
        var creative = t.Platform.Screen.Root.Children.Single(c => c.Name == "Creative" && !c.IsDestroyed);
        Assert.True(creative.SiblingIndex > t.Platform.Screen.Views.Single().Object!.SiblingIndex, "the banner is drawn over the creative");

        Assert.Equal(0, Paid(t, network));
        Assert.Equal(1, CoveredLines(t));

        if (goneBeforeTheClose) remove();
        t.Platform.Screen.CloseCreative();
        t.Seconds(2);
        Assert.Equal(goneBeforeTheClose ? 0 : 1, Paid(t, network));

        // A second creative over the same, already seen view counts nothing more, and says nothing.
        Cover(t);
        t.Platform.Screen.CloseCreative();
        t.Seconds(2);
        Assert.Equal(goneBeforeTheClose ? 0 : 1, Paid(t, network));
        Assert.Equal(1, CoveredLines(t));
    }
}
