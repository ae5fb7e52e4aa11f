using System.Collections;
using Strokewise.Engine;

namespace Strokewise.Shell.Boot;

/// <summary>A scene's controller: brings in the boot object when the scene is entered without it, and announces the scene.</summary>
public sealed class BaseController : Component
{
    /// <summary>Template of the boot object.</summary>
    public Template? gameMaster;

    /// <summary>Announced through <see cref="JobWorker.onEnterScene"/> on the first frame.</summary>
    public string sceneName = "";

    protected override void Awake()
    {
        if (!GameMaster.instance.IsAlive() && gameMaster != null) gameMaster.Instantiate();
    }

    protected override void Start()
    {
        var worker = JobWorker.instance;
        if (worker.IsAlive()) worker!.onEnterScene?.Invoke(sceneName);
    }

    protected override void OnApplicationPause(bool paused) => Log.Info("On Application Pause");

    /// <summary>Saves the preference store every 5 seconds of game time, for as long as it runs.</summary>
    public IEnumerator SavePrefs()
    {
        while (true)
        {
            yield return Wait.Seconds(5);
            Prefs.Save();
        }
    }
}
