using Strokewise.Ads.AdFormats;
using Strokewise.Ads.Tests.Support;
using Strokewise.Services.Platform;

namespace Strokewise.Ads.Tests;

/// <summary>No banner under a full-screen ad: a banner or medium rectangle asked for while one is up comes once it has gone.</summary>
public class BannerHoldTests
{
    private const string Held = "Held While a Full Screen Ad is Showing. It Shows when the Ad Closes.";

    public enum FullScreen { Interstitial, RewardedVideo }

    private static FormatsHost Host(int bannerNetwork, FullScreen format, bool showFails)
    {
        // Both banner kinds go to the same network, so one number covers the big and the small
        // case.
        var config = AdsConfigs.Standard().With("BannerAds/SimpleBanner/Network", bannerNetwork).With("BannerAds/MedRect/Network", bannerNetwork);
        var settings = StandinSettings.Default;
        // The full-screen formats are served by Max here, so the failure is set on Max whichever
        // network the banner uses.
        if (showFails)
            settings = settings.WithFormat(StandinSettings.Networks.Max,
                format == FullScreen.Interstitial ? StandinSettings.Formats.Interstitial : StandinSettings.Formats.Rewarded, f => f with { ShowFailure = 1 });
        var h = FormatsHost.Create(config, settings);
        h.Until(() => format == FullScreen.Interstitial
            ? h.Facade.isInterestitialAvailable(Placeholders.GamePlay, false)
            : h.Facade.isRewardedVideoAvailable(Placeholders.GamePlay, false));
        // Past the pacing gap of the first frame.
        h.Sdk.Wall.Advance(TimeSpan.FromSeconds(31));
        return h;
    }

    private static void StartFullScreen(FormatsHost h, FullScreen format)
    {
        // The interstitial call reports whether it started, but the rewarded one returns nothing,
        // so the flag checked below is what confirms both.
        if (format == FullScreen.Interstitial) Assert.True(h.Facade.ShowInterestitial(Placeholders.GamePlay, "Pause", null));
        else h.Facade.showRewardedVideoAds(Placeholders.GamePlay, "Hint", null, null);
        Assert.True(h.Facade.FullScreenAdUp);
    }

    private static void AskBanner(FormatsHost h, bool big)
    {
        if (big) h.Facade.showBigBanner(Placeholders.Menu, "Init", AdmobAdPosition.BottomLeft, MaxAdViewPosition.BottomLeft);
        else h.Facade.ShowBanner(Placeholders.Menu, "Init", AdmobAdSize.Banner, AdmobAdPosition.Bottom, MaxBannerPosition.BottomCenter, false);
    }

    // What the networks were asked for banner-like views.
    private static int ViewRequests(FormatsHost h) =>
        h.Platform.Journal.Recent.Count(e => e.Name is "banner.create" or "mrec.create" or "bannerView.load");

    [Theory]
    [InlineData(FullScreen.Interstitial, 1, false, false)]
    [InlineData(FullScreen.Interstitial, 2, false, false)]
    [InlineData(FullScreen.RewardedVideo, 1, true, false)]
    [InlineData(FullScreen.RewardedVideo, 2, true, false)]
    [InlineData(FullScreen.Interstitial, 1, false, true)]
    [InlineData(FullScreen.RewardedVideo, 2, true, true)]
    public void A_banner_asked_for_under_a_full_screen_ad_comes_when_it_closes_or_fails(FullScreen format, int bannerNetwork, bool big, bool showFails)
    {
        using var h = Host(bannerNetwork, format, showFails);
        StartFullScreen(h, format);
        AskBanner(h, big);

        Assert.Equal(1, h.Sdk.Logged(Held));
        Assert.Equal(0, ViewRequests(h));
        // When the show fails there is no creative to close; the held request has to be released
        // by the failure itself.
        if (!showFails)
        {
            // Three seconds with the ad still up show that the hold does not simply time out.
            h.Run(3);
            Assert.NotNull(h.Screen.CurrentCreative);
            Assert.Empty(h.Screen.Views);
            Assert.Equal(0, ViewRequests(h));
            h.Screen.CloseCreative();
        }
        h.Until(() => h.Screen.Views.Count == 1, 5);

        Assert.False(h.Facade.FullScreenAdUp);
        Assert.Equal(big ? "Medium rectangle" : "Banner", h.Screen.Views.Single().Content.Format);
        Assert.Equal(1, ViewRequests(h));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_hide_while_the_request_is_held_drops_it(bool big)
    {
        using var h = Host(1, FullScreen.Interstitial, false);
        StartFullScreen(h, FullScreen.Interstitial);
        AskBanner(h, big);
        if (big) h.Facade.hideBigBanner();
        else h.Facade.hideBanner();
        // Closing the ad is the moment a held request would be released. Three more seconds
        // without a view or a request show that the hide removed it and did not merely postpone
        // it.
        h.Screen.CloseCreative();
        h.Run(3);

        Assert.Empty(h.Screen.Views);
        Assert.Equal(0, ViewRequests(h));
        Assert.Equal(1, h.Sdk.Logged(big ? "Held MedRect Dropped by a Hide." : "Held Banner Dropped by a Hide."));
    }
}
