/*
 * Drives scene loads one frame at a time and checks when the old scene goes, when the new one
 * appears and what survives. Probes write their lifecycle calls to a journal, RunMarked puts a "|"
 * before each frame, and the joined text is compared as one exact trace. Direct loads take effect
 * at the end of the frame; background loads may be built early but join the game only once
 * activation is allowed. The closing tests cover stale static references and refused scene names
 * and indexes.
 */
namespace Strokewise.Engine.Tests;

/// <summary>Loading scenes: at the end of the frame, in the background, with kept objects.</summary>
public class SceneLoadTests
{
    /// <summary>A scene component that publishes itself, as the game's single instances do.</summary>
    internal sealed class Registry : Component
    {
        /// <summary>
        /// Set in Awake and not cleared on unload, so it can go on pointing at a destroyed
        /// component; callers have to ask IsAlive.
        /// </summary>
        public static Registry? Instance { get; private set; }

        protected internal override void Awake() => Instance = this;
    }

    [Fact]
    public void A_load_replaces_the_scene_at_the_end_of_the_frame_and_kept_objects_go_on()
    {
        var journal = new List<string>();
        using var host = TestGame.Host(
            ("one", _ =>
            {
                var kept = new SceneObject("kept");
                kept.AddProbe(journal, "k");
                kept.KeepAcrossLoads();
                new SceneObject("a").AddProbe(journal, "a", (_, call) =>
                {
                    // Asks for the load once, in the second frame. The trace shows that the rest
                    // of that frame's updates still run before the scene is replaced.
                    if (call == "update" && Time.FrameCount == 2) Runtime.Current.Scenes.LoadScene("two");
                });
                new SceneObject("b").AddProbe(journal, "b");
            }),
            ("two", _ => new SceneObject("c").AddProbe(journal, "c")));
        host.Runtime.Scenes.SceneLoaded += s => journal.Add("loaded:" + s.Name);
        // Drops the awake and enable calls made while the first scene was built, so the trace
        // begins with the first marked frame. The new scene's c.start then falls in the frame
        // after its c.awake.
        journal.Clear();
        host.RunMarked(journal, 3);
        Assert.Equal(
            "| k.start a.start b.start k.update a.update b.update"
            + " | k.update a.update b.update a.disable a.destroy b.disable b.destroy c.awake c.enable loaded:two"
            + " | c.start k.update c.update",
            string.Join(" ", journal));
        Assert.Equal("two", host.Runtime.Scenes.ActiveScene.Name);
        Assert.NotNull(host.Find("kept"));
    }

    [Fact]
    public void A_background_load_held_back_waits_at_nine_tenths_until_allowed()
    {
        SceneLoad? load = null;
        var completed = 0;
        using var host = TestGame.Host(("splash", _ => { }), ("menu", _ => new SceneObject("menu root")));
        // Index 1 is "menu", the second scene given to the host. Progress may reach 0.9 while
        // held, and the last tenth stands for the activation.
        load = host.Runtime.Scenes.LoadSceneAsync(1, allowActivation: false);
        load.Completed += _ => completed++;
        Assert.Equal(0f, load.Progress);
        host.RunFrames(30);
        Assert.Equal(0.9f, load.Progress);
        Assert.False(load.IsDone);
        Assert.Equal("splash", host.Runtime.Scenes.ActiveScene.Name);

        // Setting the flag does not activate the scene by itself; the next frame does, and
        // Completed fires just once.
        load.AllowSceneActivation = true;
        host.Step();
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Equal(1, completed);
        Assert.Equal("menu", host.Runtime.Scenes.ActiveScene.Name);
        Assert.NotNull(host.Find("menu root"));
    }

    [Fact]
    public void A_load_held_back_is_built_ahead_unseen_and_its_calls_run_only_at_activation()
    {
        var journal = new List<string>();
        // Set by the last statement of the "menu" builder, so a completed wait means that the
        // whole scene was built.
        using var built = new ManualResetEventSlim();
        using var host = TestGame.Host(
            ("splash", _ =>
            {
                var kept = new SceneObject("kept");
                kept.AddProbe(journal, "k");
                kept.KeepAcrossLoads();
                new SceneObject("s").AddProbe(journal, "s");
            }),
            ("menu", _ =>
            {
                var root = new SceneObject("menu root");
                root.AddProbe(journal, "m");
                root.AddComponent<SpriteRenderer>();
                root.AddComponent<CircleCollider>(c => c.Radius = 1);
                var hidden = new SceneObject("hidden", root);
                hidden.AddProbe(journal, "h");
                hidden.SetActive(false);
                var stays = new SceneObject("menu kept");
                stays.AddProbe(journal, "mk");
                stays.KeepAcrossLoads();
                built.Set();
            }),
            ("next", _ => { }));
        host.Runtime.Scenes.SceneLoaded += s => journal.Add("loaded:" + s.Name);
        host.Step();
        // A baseline taken before the load: it must stay the same while the scene is held and grow
        // at activation.
        var joined = host.Runtime.Scenes.ComponentsJoined;
        var load = host.Runtime.Scenes.LoadSceneAsync("menu", allowActivation: false);
        // No frame is stepped during the wait, so the builder has to run without one. The time
        // limit turns a load that is never built into a failure instead of a hang.
        Assert.True(built.Wait(TimeSpan.FromMinutes(1)), "the held scene was not built while its activation waited");

        journal.Clear();
        host.RunMarked(journal, 3);
        Assert.Equal("| k.update s.update | k.update s.update | k.update s.update", string.Join(" ", journal));
        Assert.Equal(0.9f, load.Progress);
        Assert.Null(host.Find("menu root"));
        Assert.Null(host.Find("menu kept"));
        Assert.Null(host.Runtime.Scenes.FindObjectOfType<SpriteRenderer>(includeInactive: true));
        // The held collider, of radius 1 at the origin, lies inside this circle, so an empty
        // result shows that it is not yet in the physics world. After activation the same query
        // finds exactly one.
        Assert.Empty(host.Runtime.Physics.OverlapCircleAll(System.Numerics.Vector2.Zero, 5));
        // Nothing has joined for a lookup to find until the activation.
        Assert.Equal(joined, host.Runtime.Scenes.ComponentsJoined);

        journal.Clear();
        load.AllowSceneActivation = true;
        host.RunMarked(journal, 2);
        Assert.True(host.Runtime.Scenes.ComponentsJoined > joined, "the activated scene's components did not count as joined");
        // The old scene is torn down before the new one wakes, and the new starts come in the next
        // frame. No "h" call appears, because that object was made inactive while the scene was
        // being built.
        Assert.Equal(
            "| k.update s.update s.disable s.destroy m.awake m.enable mk.awake mk.enable loaded:menu"
            + " | m.start mk.start k.update m.update mk.update",
            string.Join(" ", journal));
        Assert.True(load.IsDone);
        Assert.Single(host.Runtime.Physics.OverlapCircleAll(System.Numerics.Vector2.Zero, 5));
        Assert.Same(host.Runtime.Scenes.KeptScene, host.Find("menu kept")!.Scene);

        // "menu kept" joined the kept scene at activation, so it survives this load just as "kept"
        // survived the previous one, while "menu root" goes with its scene.
        host.Runtime.Scenes.LoadScene("next");
        host.Step();
        Assert.NotNull(host.Find("kept"));
        Assert.NotNull(host.Find("menu kept"));
        Assert.Null(host.Find("menu root"));
    }

    [Theory]
    [InlineData("parent in the loaded scene")]
    [InlineData("routine")]
    public void A_held_scene_whose_builder_reaches_outside_it_reports_the_failure_at_activation(string reach)
    {
        using var host = TestGame.Host(
            ("splash", _ => new SceneObject("splash root").AddComponent<Probe>()),
            ("menu", _ =>
            {
                var own = new SceneObject("menu root").AddComponent<Probe>();
                // Both branches reach beyond the held scene: one starts a routine before the scene
                // is active, the other parents an object to one in the loaded scene.
                if (reach == "routine") own.StartRoutine(Idle());
                else new SceneObject("stray", Runtime.Current.Scenes.Find("splash root")).AddComponent<Probe>();
            }));
        host.StrictErrors = false;
        var load = host.Runtime.Scenes.LoadSceneAsync("menu", allowActivation: false);
        host.RunFrames(2);
        // The builder's failure is held back with the scene, and nothing is reported until
        // activation.
        Assert.Empty(host.Runtime.Errors);
        load.AllowSceneActivation = true;
        host.Step();
        Assert.Contains(host.Runtime.Errors, e => e.StartsWith("building scene 'menu': InvalidOperationException", StringComparison.Ordinal));
        // The load still goes through with what was built before the failure: "menu root" was
        // created first and is present, and the old scene is gone.
        Assert.NotNull(host.Find("menu root"));
        Assert.Null(host.Find("splash root"));
    }

    private static System.Collections.IEnumerator Idle()
    {
        yield return null;
    }

    [Fact]
    public void A_background_load_allowed_from_the_start_activates_at_the_end_of_the_next_frame()
    {
        using var host = TestGame.Host(("splash", _ => { }), ("menu", _ => { }));
        // Activation is allowed by default, so a single frame completes the load.
        var load = host.Runtime.Scenes.LoadSceneAsync("menu");
        host.Step();
        Assert.True(load.IsDone);
        Assert.Equal(1, host.Runtime.Scenes.ActiveScene.BuildIndex);
    }

    [Fact]
    public void A_single_instance_left_by_an_unloaded_scene_reads_as_gone()
    {
        using var host = TestGame.Host(
            ("one", _ => new SceneObject("registry").AddComponent<Registry>()),
            ("two", _ => { }));
        var old = Registry.Instance;
        Assert.True(old.IsAlive());
        host.Runtime.Scenes.LoadScene("two");
        host.Step();
        // The static still holds the very same reference after the unload; only IsAlive tells that
        // the component is gone.
        Assert.Same(old, Registry.Instance);
        Assert.False(Registry.Instance.IsAlive());
        Assert.Null(host.FindComponent<Registry>());
    }

    /// <summary>
    /// With one scene, 0 is the only valid index; the cases lie above and below it.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(-1)]
    public void A_missing_build_index_is_refused(int index)
    {
        using var host = TestGame.Host(("one", _ => { }));
        // The exception comes from the call itself, not from the end of the frame where the load
        // would take effect.
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Runtime.Scenes.LoadScene(index));
    }

    [Fact]
    public void A_missing_scene_name_is_refused()
    {
        using var host = TestGame.Host(("one", _ => { }));
        // Assert.Throws accepts only the exact type, so an exception derived from
        // ArgumentException would fail here.
        Assert.Throws<ArgumentException>(() => host.Runtime.Scenes.LoadScene("nowhere"));
    }
}
