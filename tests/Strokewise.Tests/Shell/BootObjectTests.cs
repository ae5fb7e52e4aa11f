/*
 * Checks the life of the boot object that carries GameMaster, and the scene and saving duties that
 * come with it. Hosts start with a scene whose controller brings the boot object in; the tests
 * then load scene 1 and run two frames before looking at what was kept. The saving tests open a
 * second PreferenceStore on prefs.json to see what is really on disk.
 */
using Strokewise.Engine;
using Strokewise.Shell;
using Strokewise.Shell.Audio;
using Strokewise.Shell.Boot;

namespace Strokewise.Tests.Shell;

public sealed class BootObjectTests
{
    private static int CountBootObjects(HeadlessHost host) =>
        host.Runtime.Scenes.AllRoots().Count(r => r.GetComponent<GameMaster>() != null);

    [Fact]
    public void The_first_scene_brings_in_one_boot_object_and_later_scenes_keep_it()
    {
        using var host = BootHost.Create();
        var first = GameMaster.instance;
        Assert.True(first.IsAlive());
        host.Runtime.Scenes.LoadScene(1);
        host.RunFrames(2);
        Assert.Equal("game", host.Runtime.Scenes.ActiveScene.Name);
        Assert.Same(first, GameMaster.instance);
        Assert.Equal(1, CountBootObjects(host));
        Assert.True(Music.instance.IsAlive() && Sound.instance.IsAlive() && GameConfig.instance.IsAlive());
    }

    [Fact]
    public void A_scene_with_its_own_boot_object_loses_it_to_the_one_kept()
    {
        // Scene "b" instantiates the template itself, so loading it brings a second GameMaster.
        // The one already running must win, which takes both the same instance and a count of 1.
        using var host = ShellHost.WithScenes(
            [("a", _ => BootObjects.AddController("a")), ("b", _ => BootObjects.GameMasterTemplate.Instantiate())]);
        host.Step();
        var first = GameMaster.instance;
        host.Runtime.Scenes.LoadScene(1);
        host.RunFrames(2);
        Assert.Same(first, GameMaster.instance);
        Assert.Equal(1, CountBootObjects(host));
    }

    [Fact]
    public void Entering_a_scene_announces_its_name_through_the_job_worker()
    {
        using var host = BootHost.Create();
        var entered = new List<string>();
        // The handler is attached after the host's first step, so the list holds only what is
        // announced from here on.
        JobWorker.instance!.onEnterScene = entered.Add;
        host.Runtime.Scenes.LoadScene(1);
        host.RunFrames(2);
        Assert.Equal(["game"], entered);
    }

    [Fact]
    public void Pausing_logs_and_saves_the_preference_store()
    {
        var dataDir = ShellHost.TempDir();
        using var host = BootHost.Create(dataDir);
        Prefs.SetInt("levelNo", 7);
        host.Pause(true);
        Assert.True(host.Runtime.Logger.Contains("On Application Pause"));
        // Prefs could return 7 without any save, so the value is read through a new store from the
        // file.
        Assert.Equal(7, new PreferenceStore(Path.Combine(dataDir, "prefs.json")).GetInt("levelNo"));
    }

    [Fact]
    public void The_save_routine_flushes_the_store_every_5_seconds_of_game_time()
    {
        var dataDir = ShellHost.TempDir();
        using var host = BootHost.Create(dataDir);
        var controller = host.FindComponent<BaseController>()!;
        controller.StartRoutine(controller.SavePrefs());
        Prefs.SetInt("k", 1);
        host.FrameStep = 0.25;
        // At 0.25 seconds a frame, 19 frames make 4.75 seconds, just short of the first flush, and
        // two more make 5.25. The file does not exist until something is saved, so its absence
        // proves that no flush came early.
        host.RunFrames(19);
        Assert.False(File.Exists(Path.Combine(dataDir, "prefs.json")));
        host.RunFrames(2);
        Assert.Equal(1, new PreferenceStore(Path.Combine(dataDir, "prefs.json")).GetInt("k"));
    }
}
