using Strokewise.Engine;
using Strokewise.Shell.Audio;
using Strokewise.Shell.Presentation;

namespace Strokewise.Shell.Boot;

/// <summary>
/// Scene data of the app shell: the boot template (the boot object with the settings, hooks,
/// music and sound players, toast and screen fader) and the controller every scene starts with.
/// </summary>
public static class BootObjects
{
    /// <summary>The boot object: built once per app run by the first scene's controller, then kept across loads.</summary>
    public static Template GameMasterTemplate { get; } = new("GameMaster", BuildGameMaster);

    /// <summary>Adds the scene controller that brings in the boot object and announces <paramref name="sceneName"/>.</summary>
    public static BaseController AddController(string sceneName) =>
        new SceneObject("BaseController").AddComponent<BaseController>(c =>
        {
            c.gameMaster = GameMasterTemplate;
            c.sceneName = sceneName;
        });

    private static SceneObject BuildGameMaster()
    {
        var root = new SceneObject("GameMaster");
        root.AddComponent<GameMaster>();
        new SceneObject("GameConfig", root).AddComponent<GameConfig>(c =>
        {
            c.androidPackageID = "com.strokewise.puzzle";
            c.iosAppID = "";
            c.facebookPageID = "";
            c.rewardedVideoPeriod = 30;
            c.adPeriod = 60;
            c.showInterstitialAdAfterLevel = 3;
        });
        new SceneObject("JobWorker", root).AddComponent<JobWorker>();
        AddMusic(root);
        AddSound(root);
        var canvas = new SceneObject("ShellCanvas", root);
        canvas.AddComponent<Canvas>(c => c.SortingOrder = 5000);
        ShellPresentation.AddToast(canvas);
        ShellPresentation.AddScreenFader(canvas);
        return root;
    }

    private static void AddMusic(SceneObject root)
    {
        var obj = new SceneObject("Music", root);
        var source = obj.AddComponent<AudioSource>(s => s.Loop = true);
        obj.AddComponent<Music>(m =>
        {
            m.audioSource = source;
            m.musicClips = [null, MusicClips.MainMusic1];
        });
    }

    private static void AddSound(SceneObject root)
    {
        var obj = new SceneObject("Sound", root);
        var effects = new SceneObject("Effects", obj).AddComponent<AudioSource>();
        var loop = new SceneObject("Loop", obj).AddComponent<AudioSource>();
        obj.AddComponent<Sound>(s =>
        {
            s.audioSource = effects;
            s.loopAudioSource = loop;
            s.buttonClips = [EffectClips.Click];
            s.otherClips = [EffectClips.Win, EffectClips.Line, EffectClips.Fail];
        });
    }
}
