/*
 * Builds small object trees on a headless host, lets probes write their lifecycle calls to a
 * shared journal, and compares that journal with an expected string. Each entry in Cases holds a
 * build action, a frame count and the journal it must give; Calls_come_in_order looks an entry up
 * by name, builds it while the host is set up, runs the frames and compares. A probe can take a
 * callback, which is how a case acts in the middle of a frame or adds notes of its own. A separate
 * test follows the State of one component from creation to destruction.
 */
namespace Strokewise.Engine.Tests;

/// <summary>
/// The order of lifecycle calls, as journals: "|" starts a frame; "x.awake" is the creation call,
/// "x.enable", "x.start" (first frame), "x.update", "x.disable", "x.destroy".
/// </summary>
public class LifecycleOrderTests
{
    /// <summary>
    /// Build gets the journal to hand to its probes; Expected must match to the space, as the
    /// entries are joined with single ones.
    /// </summary>
    private sealed record Case(Action<List<string>> Build, int Frames, string Expected);

    /// <summary>
    /// Runs act after the update call of the given frame is journaled, so its effects stand behind
    /// that update. Frames count from 1: with frame 1, "a.update" of the first frame is followed by
    /// "b.awake b.enable".
    /// </summary>
    private static Action<Probe, string> OnUpdateOfFrame(long frame, Action act) =>
        (_, call) => { if (call == "update" && Time.FrameCount == frame) act(); };

    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["scene objects: every creation and enable before any first frame"] = new(j =>
        {
            // First-frame calls form a pass of their own ahead of the updates: c.start comes
            // before a.update.
            var a = new SceneObject("a");
            a.AddProbe(j, "a");
            new SceneObject("b", a).AddProbe(j, "b");
            new SceneObject("c").AddProbe(j, "c");
        }, 2, "a.awake a.enable b.awake b.enable c.awake c.enable | a.start b.start c.start a.update b.update c.update | a.update b.update c.update"),

        ["scene object whose creation call finds one built after it"] = new(j =>
        {
            new SceneObject("a").AddProbe(j, "a", (p, call) =>
            {
                // b is found although it is built after a, and is still in state Created: creation
                // calls wait until the whole scene is built. The note lands between a.awake and
                // a.enable.
                if (call == "awake") p.Note(Runtime.Current.Scenes.Find("b")?.GetComponent<Probe>()?.State.ToString() ?? "none");
            });
            new SceneObject("b").AddProbe(j, "b");
        }, 0, "a.awake a.Created a.enable b.awake b.enable"),

        ["object created in an update"] = new(j =>
            new SceneObject("a").AddProbe(j, "a", OnUpdateOfFrame(1, () => new SceneObject("b").AddProbe(j, "b"))),
            2, "a.awake a.enable | a.start a.update b.awake b.enable | b.start a.update b.update"),

        ["object created in a routine"] = new(j =>
            new SceneObject("a").AddProbe(j, "a", (p, call) =>
            {
                // The routine reaches its yield in frame 1 and resumes in frame 2 behind a.update,
                // so b has its first frame in frame 3.
                if (call == "start") p.StartRoutine(CreateAfterAFrame(j));
            }),
            3, "a.awake a.enable | a.start a.update | a.update b.awake b.enable | b.start a.update b.update"),

        ["object created inactive, activated later"] = new(j =>
        {
            // b is built before a, so from frame 3 on it updates ahead of a: the order follows
            // creation, not activation.
            var b = new SceneObject("b");
            b.SetActive(false);
            b.AddProbe(j, "b");
            new SceneObject("a").AddProbe(j, "a", OnUpdateOfFrame(2, () => b.SetActive(true)));
        }, 3, "a.awake a.enable | a.start a.update | a.update b.awake b.enable | b.start b.update a.update"),

        ["component disabled at creation, enabled later"] = new(j =>
        {
            // A disabled component on an active object still gets its creation call. Its enable
            // comes in frame 2, after that frame's start pass, so b.start waits for frame 3.
            var b = new SceneObject("b").AddProbe(j, "b", enabled: false);
            new SceneObject("a").AddProbe(j, "a", OnUpdateOfFrame(2, () => b.Enabled = true));
        }, 3, "b.awake a.awake a.enable | a.start a.update | a.update b.enable | b.start b.update a.update"),

        ["component disabled before its first frame gets none until enabled"] = new(j =>
        {
            // The callback captures this variable, which is filled before any update runs. a must
            // be built first so that its update precedes b's: disabling b in frame 1 then costs b
            // that frame's update, though b.start has already run. Enabled in frame 3, b is
            // updated in the same frame, with no second start.
            Probe? b = null;
            new SceneObject("a").AddProbe(j, "a", (_, call) =>
            {
                if (call == "update" && Time.FrameCount == 1) b!.Enabled = false;
                if (call == "update" && Time.FrameCount == 3) b!.Enabled = true;
            });
            b = new SceneObject("b").AddProbe(j, "b");
        }, 4, "a.awake a.enable b.awake b.enable | a.start b.start a.update b.disable | a.update | a.update b.enable b.update | a.update b.update"),

        ["parent deactivated and re-activated: disable and enable again, no second creation"] = new(j =>
        {
            var p = new SceneObject("p");
            p.AddProbe(j, "p");
            new SceneObject("c", p).AddProbe(j, "c");
            // Its own flag stays off, so it is missing from the journal even when p is activated
            // again.
            var off = new SceneObject("off", p);
            off.SetActive(false);
            off.AddProbe(j, "off");
            new SceneObject("a").AddProbe(j, "a", (_, call) =>
            {
                if (call != "update") return;
                // p and c update before a, so they have had their turn in frame 2 when this runs;
                // switched on again behind a.update in frame 3, they next update in frame 4.
                if (Time.FrameCount == 2) p.SetActive(false);
                if (Time.FrameCount == 3) p.SetActive(true);
            });
        }, 4, "p.awake p.enable c.awake c.enable a.awake a.enable | p.start c.start a.start p.update c.update a.update"
            + " | p.update c.update a.update p.disable c.disable | a.update p.enable c.enable | p.update c.update a.update"),

        ["moved under an inactive parent and back"] = new(j =>
        {
            var hidden = new SceneObject("hidden");
            hidden.SetActive(false);
            var b = new SceneObject("b");
            b.AddProbe(j, "b");
            new SceneObject("a").AddProbe(j, "a", (_, call) =>
            {
                if (call != "update") return;
                // b's own active flag is not touched: the move alone brings b.disable, and the
                // move back b.enable.
                if (Time.FrameCount == 1) b.SetParent(hidden);
                if (Time.FrameCount == 2) b.SetParent(null);
            });
        }, 3, "b.awake b.enable a.awake a.enable | b.start a.start b.update a.update b.disable | a.update b.enable | b.update a.update"),

        ["creation call that switches its object off ends the activation"] = new(j =>
        {
            var o = new SceneObject("o");
            o.SetActive(false);
            // x switches its object off inside its own creation call, so x.enable does not follow
            // and y gets no creation call.
            o.AddProbe(j, "x", (p, call) => { if (call == "awake") p.SceneObject.SetActive(false); });
            o.AddProbe(j, "y");
            new SceneObject("a").AddProbe(j, "a", OnUpdateOfFrame(1, () => o.SetActive(true)));
        }, 2, "a.awake a.enable | a.start a.update x.awake | a.update"),

        ["template: creation calls run once the tree is built and parented"] = new(j =>
        {
            var holder = new SceneObject("holder");
            // The path "holder/r" and child count 1, noted in r's creation call, show that parent
            // and child were in place by then. r.enable still precedes k.awake: a component gets
            // both calls before the next one's turn.
            var template = new Template("t", () =>
            {
                var r = new SceneObject("r");
                r.AddProbe(j, "r", NotePlace);
                new SceneObject("k", r).AddProbe(j, "k", NotePlace);
                return r;
            });
            new SceneObject("a").AddProbe(j, "a", OnUpdateOfFrame(1, () => template.Instantiate(holder)));
        }, 2, "a.awake a.enable | a.start a.update r.awake r.holder/r+1 r.enable k.awake k.holder/r/k+0 k.enable | r.start k.start a.update r.update k.update"),

        ["destroyed at the end of the frame: the tree's disable calls, then its destroy calls"] = new(j =>
        {
            var p = new SceneObject("p");
            p.AddProbe(j, "p");
            new SceneObject("c", p).AddProbe(j, "c");
            new SceneObject("a").AddProbe(j, "a", (self, call) =>
            {
                if (call != "update" || Time.FrameCount != 2) return;
                // IsAlive turns false at once, hence a.gone, while the disable and destroy calls
                // wait until the frame's updates are over.
                p.Destroy();
                self.Note(p.IsAlive() ? "alive" : "gone");
            });
        }, 3, "p.awake p.enable c.awake c.enable a.awake a.enable | p.start c.start a.start p.update c.update a.update"
            + " | p.update c.update a.update a.gone p.disable c.disable p.destroy c.destroy | a.update"),

        ["component destroyed alone: the object and its other components stay"] = new(j =>
        {
            var o = new SceneObject("o");
            var x = o.AddProbe(j, "x");
            // x updates ahead of y, so it still has its update in frame 1 before y destroys it.
            o.AddProbe(j, "y", OnUpdateOfFrame(1, x.Destroy));
        }, 2, "x.awake x.enable y.awake y.enable | x.start y.start x.update y.update x.disable x.destroy | y.update"),

        ["object destroyed before it was ever active gets no calls"] = new(j =>
        {
            var o = new SceneObject("o");
            o.SetActive(false);
            o.AddProbe(j, "o");
            // With no creation call behind it, o gets neither a disable nor a destroy call.
            new SceneObject("a").AddProbe(j, "a", OnUpdateOfFrame(1, o.Destroy));
        }, 2, "a.awake a.enable | a.start a.update | a.update"),
    };

    /// <summary>
    /// Only the names pass through the theory, so a new entry in Cases becomes a test without
    /// further wiring.
    /// </summary>
    public static TheoryData<string> Names => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(Names))]
    public void Calls_come_in_order(string name)
    {
        var c = Cases[name];
        var journal = new List<string>();
        // The scene is built here, so its creation calls are in the journal before RunMarked adds
        // the first "|".
        using var host = TestGame.Host(_ => c.Build(journal));
        host.RunMarked(journal, c.Frames);
        Assert.Equal(c.Expected, string.Join(" ", journal));
    }

    [Fact]
    public void State_follows_the_component_through_its_life()
    {
        Probe? probe = null;
        using var host = TestGame.Host(_ =>
        {
            var o = new SceneObject("o");
            o.SetActive(false);
            // The inactive object holds back the creation call, which lets the test see Created;
            // the journal itself is not read.
            probe = o.AddProbe([], "p");
        });
        Assert.Equal(LifecycleState.Created, probe!.State);
        probe.SceneObject.SetActive(true);
        // Activation runs the creation call at once, but the move to Started needs a frame.
        Assert.Equal(LifecycleState.Awake, probe.State);
        host.Step();
        Assert.Equal(LifecycleState.Started, probe.State);
        probe.Destroy();
        Assert.Equal(LifecycleState.Destroying, probe.State);
        host.Step();
        Assert.Equal(LifecycleState.Destroyed, probe.State);
    }

    private static void NotePlace(Probe p, string call)
    {
        // For r under holder with one child this gives "holder/r+1"; a tree not yet parented would
        // lack the "holder/" part.
        if (call == "awake") p.Note($"{p.SceneObject.Path}+{p.SceneObject.ChildCount}");
    }

    private static System.Collections.IEnumerator CreateAfterAFrame(List<string> journal)
    {
        // Puts the rest off to the next frame.
        yield return null;
        new SceneObject("b").AddProbe(journal, "b");
    }
}
