/*
 * Runs native ad slots and audio icon ads inside a simulated host, and checks them through the
 * journal, the counted log lines, the sent events and the facade's state. Every test creates its
 * own FormatsHost, makes its runtime current before it touches scene objects or the audio manager,
 * then moves the host on with Run or Until before it asserts. AddSlot prepares the scene for the
 * native ads, AudioOn the configuration for the audio ones.
 */
using Strokewise.Ads.AdFormats;
using Strokewise.Ads.Outside;
using Strokewise.Ads.Tests.Support;
using Strokewise.Engine;
using Strokewise.Services.NativeAds;
using Strokewise.Services.Platform;

namespace Strokewise.Ads.Tests;

public class NativeAndAudioAdTests
{
    private static readonly System.Text.Json.Nodes.JsonObject AudioOn = AdsConfigs.Standard().With("Configs/Config/EnableAudioAds", true);

    // A slot on a canvas of the menu, hidden, and its handler, as the game places them.
    private static NativeAdHolder AddSlot(FormatsHost h)
    {
        // The constructors below take no host, so this host's runtime must be current before the
        // first object is made.
        h.Sdk.Host.Runtime.MakeCurrent();
        var canvas = Ui.Canvas("SlotCanvas").SceneObject;
        var slot = Ui.Rect(canvas, "Slot", Anchor.Center(900, 260)).SceneObject;
        // Hidden before the holder and handler exist, so an active slot later on means the ad
        // logic showed it.
        slot.SetActive(false);
        var holder = slot.AddComponent<NativeAdHolder>();
        new SceneObject("Handler").AddComponent<Corvana_NativeAdsHandler>(c => c.nativeAdHolder = holder.AsNativeAdSlot());
        return holder;
    }

    [Fact]
    public void With_native_ads_off_the_slot_stays_hidden_and_loads_nothing()
    {
        using var h = FormatsHost.Create();
        var holder = AddSlot(h);
        h.Run(2);

        Assert.False(holder.SceneObject.ActiveSelf);
        Assert.Empty(h.Journal("nativeads", "load"));
        Assert.Equal(2, h.Sdk.Logged("Corvana: NativeAds are Disabled."));
    }

    [Fact]
    public void With_native_ads_on_the_slot_shows_and_its_revenue_counts_for_the_menu()
    {
        using var h = FormatsHost.Create(AdsConfigs.Standard().With("Configs/Config/EnableNativeAds", true));
        var holder = AddSlot(h);
        // The baseline is read before the load, so the later check measures only what this one ad
        // adds, 0.002.
        var ltv = h.Facade.userLevelLTV;
        h.Until(() => holder.IsLoaded, 3);
        h.Run(0.1);

        Assert.True(holder.SceneObject.ActiveSelf);
        Assert.Equal(1, h.Sdk.Logged("Corvana: Native Ad Loaded."));
        Assert.Equal(ltv + 0.002, h.Facade.userLevelLTV, 6);
        // A click leaves pauseOpenAds set, the flag that also holds app open ads back during a
        // temporary pause.
        holder.Click();
        Assert.True(h.Facade.pauseOpenAds);
    }

    [Fact]
    public void Audio_icons_wait_for_the_service_and_play_only_an_available_ad()
    {
        using var h = FormatsHost.Create(AudioOn);
        h.Sdk.Host.Runtime.MakeCurrent();
        var audio = AudioAdManager.Instance!;
        Assert.False(audio.isInitialized);
        audio.appKey = "key";

        // The three calls to show go through the states in order: not initialized, initialized
        // without an ad, and ad available. Each refusal has its own log line, counted once.
        audio.ShowAudioIconAd("icon");
        Assert.Equal(1, h.Sdk.Logged("Corvana: ODEOO:OdeeoSDK is not Initialized! Initialize It first."));

        audio.InitializeOdeeoSDK();
        h.Until(() => audio.isInitialized, 2);
        audio.ShowAudioIconAd("icon");
        Assert.Equal(1, h.Sdk.Logged("Corvana: ODEOO:Icon Audio Ad is Not Available: Create It Again"));

        audio.CreateAudioIconAd("icon", "Tag", AudioIconPosition.BottomLeft, 2, -13);
        h.Until(() => audio.IsAudioIconAdAvailable("icon"), 3);
        audio.ShowAudioIconAd("icon");
        Assert.Single(h.Screen.Views, v => v.Content.IsIcon);
        h.Until(() => h.Sdk.Analytics.Count("ad_impression") == 1, 20);

        var p = h.Sdk.Analytics.Events.Single(e => e.Name == "ad_impression").Params;
        // The order of the keys matters: the checks below take the first three values and the
        // fourth by position.
        Assert.Equal(["ad_platform", "ad_unit_name", "ad_format", "value", "currency"], p.Select(x => x.Key));
        Assert.Equal(["Odeoo", "icon", "Audio"], p.Take(3).Select(x => x.Value));
        Assert.IsType<double>(p[3].Value);
        Assert.Equal(1, h.Sdk.Logged("AdOnImpression callback ->\n SessionID: "));
    }

    [Theory]
    [InlineData("", "Corvana: ODEOO:OdeeoSDK is not Initialized! Initialize It first.")]
    [InlineData(null, "Corvana: ODEOO:AudioAds are Disabled.")]
    public void Without_an_app_key_the_service_never_starts(string? key, string refusal)
    {
        using var h = FormatsHost.Create(AudioOn);
        h.Sdk.Host.Runtime.MakeCurrent();
        var audio = AudioAdManager.Instance!;
        audio.appKey = key;
        // Both calls run before the refusal is counted, so the line may appear only once over the
        // two of them together.
        audio.InitializeOdeeoSDK();
        h.Run(2);
        audio.CreateAudioIconAd("icon", "Tag", AudioIconPosition.BottomLeft, 0, 0);

        Assert.Empty(h.Journal(StandinSettings.Networks.Odeeo, "initialize"));
        Assert.Equal(1, h.Sdk.Logged(refusal));
    }
}
