using System.Collections;
using Strokewise.Ads.OpenAds;
using Strokewise.Engine;

namespace Strokewise.Ads;

public sealed partial class Corvana
{
    public SceneLoad? SceneSwitchasyncOperation;
    private bool sceneLoadedRegistered;

    /// <summary>Loads the main menu behind the splash with its activation held back.</summary>
    public IEnumerator LoadSceneForMainMenu()
    {
        yield return null;
        if (SceneSwitchasyncOperation == null)
        {
            SceneSwitchasyncOperation = Runtime.Current.Scenes.LoadSceneAsync(MainMenuSceneName, allowActivation: false);
            log("Call sent to load MainMenu");
        }
        else log("SceneSwitchasyncOperation is Now Null.");
    }

    /// <summary>Reveals the preloaded main menu.</summary>
    public void setMainmenuScene()
    {
        if (SceneSwitchasyncOperation != null)
        {
            SceneSwitchasyncOperation.AllowSceneActivation = true;
            log("Call sent to Show MainMenu ");
        }
        else log("SceneSwitchasyncOperation is Null ");
        LogTimeDifference("Main Menu Set");
    }

    public void OnSceneLoaded(Scene scene) => currentActiveSceneName = Runtime.Current.Scenes.ActiveScene.Name;

    private void RegisterSceneLoaded()
    {
        if (sceneLoadedRegistered) return;
        Runtime.Current.Scenes.SceneLoaded += OnSceneLoaded;
        sceneLoadedRegistered = true;
    }

    private void UnregisterSceneLoaded()
    {
        if (!sceneLoadedRegistered) return;
        Runtime.Current.Scenes.SceneLoaded -= OnSceneLoaded;
        sceneLoadedRegistered = false;
    }

    // Wherever the start-up would leave the player on the splash for good (no network enabled, a
    // network that never starts), the menu comes at the latest maxWaitToShowOpenAd seconds after
    // the first frame, without the ads that did not come; consent that allows no ads stops the
    // chain for certain, so the menu comes as soon as it has.
    private void RevealMenuWhenStuck()
    {
        if (!SplashRun || currentActiveSceneName != SplashSceneName) return;
        if (!ConsentStoppedChain && Runtime.Current.Clock.GameTime - FirstFrameGameTime < maxWaitToShowOpenAd) return;
        var openAds = OpenAdsManager.Instance;
        if (openAds == null || openAds.mainMenuSet || openAds.shouldSetMainMenu || openAds.StartUpInProgress) return;
        log(ConsentStoppedChain ? "Consent does not allow ads; showing the main menu without them." : "Start-up did not reach the main menu in time; showing it now.");
        openAds.shouldSetMainMenu = true;
    }
}
