/*
 * Runs the sample scene's script and buttons against the SDK with fake services. Sample starts a
 * host in that scene and builds the SDK prefab, Press finds a button under SampleCanvas and
 * presses it, and the tests read the outcome from the facade, the log, the active scene or the
 * quit request.
 */
using Strokewise.Ads.Sample;
using Strokewise.Ads.Tests.Support;
using Strokewise.Engine;

namespace Strokewise.Ads.Tests;

public class SampleSceneTests
{
    private static SdkHost Sample()
    {
        var sdk = SdkHost.Create(startScene: SampleScenes.SampleName);
        sdk.Host.Runtime.MakeCurrent();
        // The prefab is built by hand because the host starts in the sample scene. It goes into
        // the current runtime, so MakeCurrent comes first.
        CorvanaPrefab.Build(c =>
        {
            c.SplashSceneName = SdkHost.Splash;
            c.MainMenuSceneName = SdkHost.Menu;
        });
        sdk.Run(0.1);
        return sdk;
    }

    private static CV_SampleScript Script(SdkHost sdk) => sdk.Host.FindComponent<CV_SampleScript>()!;

    /// <summary>
    /// The name must match the object under SampleCanvas exactly. A missing object or Button fails
    /// here with a null reference.
    /// </summary>
    private static void Press(SdkHost sdk, string button) => sdk.Host.Find("SampleCanvas/" + button)!.GetComponent<Button>()!.Press();

    [Fact]
    public void Choosing_an_option_without_a_placement_of_its_own_keeps_the_previous_one_and_logs_it()
    {
        using var sdk = Sample();
        var dropdown = Script(sdk).placeholders_DropDown!;
        dropdown.Value = Array.IndexOf(SampleScenes.DropDownOptions, "GamePlay");
        dropdown.Value = Array.IndexOf(SampleScenes.DropDownOptions, "Shop");

        Assert.Equal(Placeholders.GamePlay, Script(sdk).CurrentPlaceholder);
        // Each choice logs the placement then in force: GamePlay once for itself and once more for
        // Shop, which gives 2.
        Assert.Equal(2, sdk.Logged("Corvana: GamePlay"));
    }

    [Fact]
    public void An_interstitial_before_init_quits_through_the_not_initialised_rule()
    {
        // Refused consent keeps the start-up from initialising the ads before the button is
        // pressed.
        using var sdk = SdkHost.Create(startScene: SampleScenes.SampleName, arrange: s => s.Consent.AdsAllowed = false);
        sdk.Host.Runtime.MakeCurrent();
        CorvanaPrefab.Build(c => c.SplashSceneName = SdkHost.Splash);
        sdk.Run(0.1);
        Press(sdk, "Interstitial");
        Assert.True(sdk.Host.Runtime.App.QuitRequested);
    }

    [Fact]
    public void The_buttons_reach_their_facade_operations_with_the_sample_placements()
    {
        using var sdk = Sample();
        Press(sdk, "Init");
        Press(sdk, "Banner");
        Press(sdk, "BigBanner");
        Press(sdk, "Rewarded");
        Press(sdk, "Interstitial");
        var f = sdk.Facade;

        // No time passes between the presses and these checks, so the facade must record each
        // placement within the press itself. Every button has a different pair, which would expose
        // two buttons wired to the same arguments.
        Assert.True(f.AdsSDKInitialized);
        Assert.Equal((Placeholders.LevelComplete, "GamePlay"), (f.Placeholder_Banner, f.banner_subPlaceholder));
        Assert.Equal((Placeholders.LevelFailed, "Pause"), (f.Placeholder_BigBanner, f.Bigbanner_subPlaceholder));
        Assert.Equal((Placeholders.Default, "Store"), (f.Placeholder_RV, f.RV_subPlaceholder));
        Assert.Equal((Placeholders.Default, "Menu"), (f.Placeholder_Inter, f.Inter_subPlaceholder));
    }

    [Fact]
    public void Change_scene_goes_to_the_second_sample_scene_and_back_comes_home()
    {
        using var sdk = Sample();
        Press(sdk, "ChangeScene");
        // One frame is enough for the change, while the way back is given up to a second.
        sdk.Host.Step();
        Assert.Equal(SampleScenes.MainMenuName, sdk.Host.Runtime.Scenes.ActiveScene.Name);
        Assert.Equal(1, sdk.Logged("Corvana: Changing Scene...."));
        Press(sdk, "Back");
        Assert.True(sdk.RunUntil(() => sdk.Host.Runtime.Scenes.ActiveScene.Name == SampleScenes.SampleName, 1));
    }
}
