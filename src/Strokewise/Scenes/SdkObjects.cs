using Strokewise.Ads;
using Strokewise.Ads.AdFormats;
using Strokewise.Ads.Analytics;
using Strokewise.Ads.DevConsole;
using Strokewise.Ads.Sample;
using Strokewise.Ads.Startup;
using Strokewise.Engine;

namespace Strokewise.Scenes;

/// <summary>Scene data of the ad SDK in this game: its splash objects, its settings and its hooks in the game's scenes.</summary>
internal static class SdkObjects
{
    /// <summary>Level-complete interstitials come every this many levels until the remote value says otherwise.</summary>
    public const int DefaultAdCounter = 3;

    /// <summary>The app's key with the audio-ad service (used once the configuration switches audio ads on).</summary>
    public const string OdeeoAppKey = "strokewise-odeeo";

    /// <summary>This game's reminder and rate-us texts in the SDK's objects.</summary>
    public static readonly CorvanaContent Content = new()
    {
        ReminderHours = 24,
        ReminderText = "Today's figure is waiting: can you draw it in one stroke?",
        RateUsTitle = "Enjoying Strokewise?",
        RateUsStarsMessage = "Tap a star to rate the game.",
        RateUsReviewMessage = "A quick review helps other puzzle fans find the game.",
    };

    /// <summary>"Corvana Prefab" with this game's settings and texts, and the game's two remote-value hooks.</summary>
    public static void AddSdk()
    {
        var facade = CorvanaPrefab.Build(Settings, Content);
        if (facade.SceneObject.Find("AudioAdManager")?.GetComponent<AudioAdManager>() is { } audio) audio.appKey = OdeeoAppKey;
        new SceneObject("SetFirebaseDefaults").AddComponent<SetFirebaseDefaults>();
        new SceneObject("ByteBrewRemoteConfig").AddComponent<ByteBrewRemoteConfig>(r => r.Default_Values.AdCounter = DefaultAdCounter);
    }

    /// <summary>The object that initialises the facade (and then asks for the menu banner) in a menu or game scene.</summary>
    public static void AddInitSdk() => new SceneObject("initSDK").AddComponent<initSDK>();

    /// <summary>The scenes other than the splash that a run may start in and that still have the SDK.</summary>
    public static readonly string[] ScenesWithSdk = [MenuScene.Definition.Name, GameScene.Definition.Name, SampleScenes.SampleName, SampleScenes.MainMenuName, ConsoleScene.SceneName];

    /// <summary>For a run that starts in another scene: the SDK's objects, as if the splash had run, unless they exist.</summary>
    public static void EnsureSdk(Runtime runtime)
    {
        runtime.MakeCurrent();
        if (Corvana.Instance != null) return;
        AddSdk();
        runtime.Scenes.Find("SetFirebaseDefaults")?.KeepAcrossLoads();
    }

    private static void Settings(Corvana c)
    {
        c.SplashSceneName = TitleScene.Definition.Name;
        c.MainMenuSceneName = MenuScene.Definition.Name;
        c.EnableByteBrew = true;
        c.EnableAppsflyer = true;
        c.AppsFlyerID = "strokewise-attribution";
        c.ItunesID = "";
        // The first menu already shows the menu banner, once the facade has initialised.
        c.EnableBannerOnInit = true;
        c.isChildDirected = false;
        c.AdmobOpenAdID = "strokewise/admob/app-open";
        c.AdmobBannerID = "strokewise/admob/banner";
        c.AdmobBigBannerID = "strokewise/admob/mrec";
        c.AdmobInterID = "strokewise/admob/interstitial";
        c.AdmobRVideoID = "strokewise/admob/rewarded";
        c.AdmobRVInterID = "strokewise/admob/rewarded-interstitial";
        c.ApplovinOpenAdID = "strokewise/max/app-open";
        c.ApplovinBannerUnitID = "strokewise/max/banner";
        c.ApplovinBigBannerUnitID = "strokewise/max/mrec";
        c.ApplovoinInterestitialUnitID = "strokewise/max/interstitial";
        c.ApplovoinInterestitialUnitIDWithoutAdmob = "strokewise/max/interstitial-2";
        c.ApplovoinRewardedVideoUnitID = "strokewise/max/rewarded";
    }
}
