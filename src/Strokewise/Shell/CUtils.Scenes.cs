using Strokewise.Engine;
using Strokewise.Shell.Presentation;

namespace Strokewise.Shell;

public static partial class CUtils
{
    /// <summary>Loads the scene at <paramref name="sceneIndex"/>, through the screen fader when asked and there is one.</summary>
    public static void LoadScene(int sceneIndex, bool useScreenFader)
    {
        var fader = ScreenFader.instance;
        if (useScreenFader && fader.IsAlive() && fader!.SceneObject.ActiveInHierarchy)
        {
            fader.GotoScene(sceneIndex);
            return;
        }
        if (useScreenFader) Log.Warn("no screen fader; loading the scene without a fade");
        Runtime.Current.Scenes.LoadScene(sceneIndex);
    }

    /// <summary>Loads the active scene again.</summary>
    public static void ReloadScene(bool useScreenFader)
    {
        var scenes = Runtime.Current.Scenes;
        var active = scenes.ActiveScene;
        if (active.BuildIndex >= 0) LoadScene(active.BuildIndex, useScreenFader);
        else scenes.LoadScene(active.Name);
    }
}
