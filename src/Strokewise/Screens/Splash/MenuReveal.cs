using System.Collections;
using Strokewise.Engine;
using Strokewise.Shell;

namespace Strokewise.Screens.Splash;

/// <summary>Loads the menu scene behind the splash with its activation held back, and reveals it after a moment.</summary>
public sealed class MenuReveal : Component
{
    /// <summary>Seconds of game time the splash stays before the menu is revealed.</summary>
    public float revealAfter = 1.5f;

    protected override void Start() => StartRoutine(LoadThenReveal());

    private IEnumerator LoadThenReveal()
    {
        var load = Runtime.Current.Scenes.LoadSceneAsync(SceneIndex.Menu, allowActivation: false);
        yield return Wait.Seconds(revealAfter);
        load.AllowSceneActivation = true;
    }
}
