/*
 * Asks the facade for simple banners and follows them to the screen, the journal and the app-open
 * pause. The network number in the configuration picks the route, 1 for Max and 2 for AdMob, and
 * several tests run on both. Loading takes time, so tests step the host until a view or flag
 * appears. A tap has a longer effect: it pauses app-open ads, and the countdown that lifts the
 * pause starts when the player returns.
 */
using Strokewise.Ads.AdFormats;
using Strokewise.Ads.Tests.Support;
using Strokewise.Services.Platform;

namespace Strokewise.Ads.Tests;

public class BannerTests
{
    /// <summary>
    /// Expandable banners are on in the configuration, so a collapsible request depends on its own
    /// flag and position unless a test turns the switch off.
    /// </summary>
    private static FormatsHost OnNetwork(int network, StandinSettings? settings = null) =>
        FormatsHost.Create(AdsConfigs.Standard().With("BannerAds/SimpleBanner/Network", network)
            .With("Configs/SimpleBanner/ExpandableBanner", true), settings);

    private static void Show(FormatsHost h, AdmobAdPosition position = AdmobAdPosition.Bottom, bool collapsible = false) =>
        h.Facade.ShowBanner(Placeholders.Menu, "Init", AdmobAdSize.Banner, position, MaxBannerPosition.BottomCenter, collapsible);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_hide_while_the_banner_loads_keeps_it_off_the_screen(int network)
    {
        using var h = OnNetwork(network);
        Show(h);
        // Comes before a frame has run, while the load is pending. The load may still finish in
        // the next two seconds but must not put the banner up.
        h.Facade.hideBanner();
        h.Run(2);

        Assert.Empty(h.Screen.Views);
        Assert.False(h.Facade.bannerBeingShown);

        // The hide cancels one request and not later ones: the same call now brings exactly one
        // view.
        Show(h);
        h.Until(() => h.Facade.bannerBeingShown, 2);
        Assert.Single(h.Screen.Views);
    }

    /// <summary>
    /// The extras follow the edge, top or bottom. The centre has no edge, and with either the
    /// switch or the request off the text is empty too.
    /// </summary>
    [Theory]
    [InlineData(AdmobAdPosition.TopLeft, true, true, "collapsible=top")]
    [InlineData(AdmobAdPosition.Top, true, true, "collapsible=top")]
    [InlineData(AdmobAdPosition.BottomRight, true, true, "collapsible=bottom")]
    [InlineData(AdmobAdPosition.Center, true, true, "")]
    [InlineData(AdmobAdPosition.Top, false, true, "")]
    [InlineData(AdmobAdPosition.Top, true, false, "")]
    public void A_collapsible_request_names_the_edge_the_banner_sits_on(AdmobAdPosition position, bool expandable, bool requested, string extras)
    {
        using var h = OnNetwork(2);
        h.Sdk.Host.Runtime.MakeCurrent();
        AdmobBanners.Instance!.AreExpandableBanner = expandable;
        Show(h, position, requested);

        var load = h.Journal("admob", "bannerView.load").Last();
        Assert.Equal(extras, load.Params.Single(p => p.Name == "extras").Value);
    }

    [Fact]
    public void An_admob_banner_logs_its_paid_value_in_currency_units()
    {
        // The revenue of 1.5 must be logged as 1.5 and not as the 1500000 millionths that AdMob
        // reports.
        var pricey = StandinSettings.Default.WithFormat(StandinSettings.Networks.AdMob, StandinSettings.Formats.Banner, f => f with { Revenue = 1.5 });
        using var h = OnNetwork(2, pricey);
        Show(h);
        h.Until(() => h.Sdk.Logged("onBannerAdPaid") == 1, 2);

        Assert.Equal(1, h.Sdk.Logged("Corvana: onBannerAdPaid 1.5 USD"));
    }

    [Fact]
    public void A_max_banner_asked_for_before_the_sdk_started_is_remembered_and_shown_at_initialisation()
    {
        using var h = FormatsHost.Create(toMenu: false);
        // One frame in, the facade exists but Max has not started, so the request is remembered in
        // a flag and no banner is created.
        h.Sdk.Host.Step();
        Show(h);
        Assert.True(h.Facade.bannerCalledBeforeInit);
        Assert.Empty(h.Journal("max", "banner.create"));

        h.Until(() => h.Facade.bannerBeingShown, 10);
        Assert.False(h.Facade.bannerCalledBeforeInit);
        Assert.Single(h.Screen.Views);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_banner_tap_pauses_app_open_ads_until_fifteen_seconds_after_the_player_came_back(int network)
    {
        // Preloading is off so that a load of an app-open ad can come from a resume alone; the
        // empty journal check further down depends on it.
        var config = AdsConfigs.Standard().With("BannerAds/SimpleBanner/Network", network).With("OpenAds/OpenAd/PreLoadOpenAd", false);
        using var h = FormatsHost.Create(config);
        Show(h);
        h.Until(() => h.Screen.Views.Count == 1, 2);
        h.Sdk.Wall.Advance(TimeSpan.FromMinutes(5));
        h.Screen.Views[0].Click();
        Assert.True(h.Facade.isBannerClicked);
        Assert.True(h.Facade.pauseOpenAds);

        // Tapping a banner takes the player away for a second; that return brings no resume ad.
        h.Run(1.5);
        Assert.Equal(1, h.Sdk.Logged("Corvana: Cannot Show Open Ads because they are Temporarily Disabled."));
        Assert.False(h.Facade.isBannerClicked);
        // The player is back about 1 second after the tap. After 1.5 + 13 seconds, 13.5 have
        // passed since the return and the pause holds; 2 more make 15.5 and it is over.
        h.Run(13);
        Assert.True(h.Facade.pauseOpenAds);
        Assert.Empty(h.Journal("admob", "appOpen.load"));
        h.Run(2);
        Assert.False(h.Facade.pauseOpenAds);

        // A real return after the pause loads and shows an app-open ad, so the pause was lifted in
        // effect and not just in the flag.
        h.Sdk.Host.Focus(false);
        h.Sdk.Host.Focus(true);
        h.Until(() => h.Journal("admob", "appOpen.show").Any(), 3);
        Assert.Equal(Placeholders.Revive, h.Facade.Placeholder_OpenAd);
    }

    [Fact]
    public void A_banner_tap_without_a_return_keeps_the_pause()
    {
        // Taps no longer take focus, so no return is ever seen. Sixteen seconds would outlast the
        // fifteen-second pause had it started at the tap.
        using var h = OnNetwork(1, StandinSettings.Default with { AdsTakeFocus = false });
        Show(h);
        h.Until(() => h.Screen.Views.Count == 1, 2);
        h.Screen.Views[0].Click();
        h.Run(16);

        Assert.True(h.Facade.isBannerClicked);
        Assert.True(h.Facade.pauseOpenAds);
    }
}
