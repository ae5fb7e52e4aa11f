/*
 * Checks the basic call order with two probes sharing one journal.
 */
namespace Strokewise.Engine.Tests;

public class SmokeTests
{
    [Fact]
    public void Scene_objects_get_creation_enable_first_frame_and_updates_in_order()
    {
        var journal = new List<string>();
        using var host = TestGame.Host(_ =>
        {
            new SceneObject("a").AddComponent<Probe>(p => { p.Journal = journal; p.Label = "a"; });
            new SceneObject("b").AddComponent<Probe>(p => { p.Journal = journal; p.Label = "b"; });
        });
        // Awake and enable come in pairs, object by object, before any frame. In the first frame
        // both starts run before either update.
        Assert.Equal(["a.awake", "a.enable", "b.awake", "b.enable"], journal);
        host.Step();
        Assert.Equal(["a.awake", "a.enable", "b.awake", "b.enable", "a.start", "b.start", "a.update", "b.update"], journal);
    }
}
