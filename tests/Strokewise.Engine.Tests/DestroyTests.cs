/*
 * Checks what game code sees between a call to Destroy and the end of the frame. Each test builds
 * a small scene through TestGame.Host, destroys one object and queries it before another frame
 * runs. The second test then steps the host and looks at what the removal left in the parent.
 */
namespace Strokewise.Engine.Tests;

/// <summary>A destroyed object reads as gone at once, before it is removed at the end of the frame.</summary>
public class DestroyTests
{
    [Fact]
    public void A_destroyed_object_and_its_children_read_as_gone_at_once()
    {
        using var host = TestGame.Host(_ =>
        {
            var board = new SceneObject("Board");
            new SceneObject("Dot", board).AddComponent<CircleCollider>();
        });
        var board = host.Find("Board")!;
        var dot = host.Find("Board/Dot")!;
        var collider = dot.GetComponent<CircleCollider>();

        // No frame runs after this call, so the asserts below see the state that Destroy itself
        // leaves, in the child and its collider too.
        board.Destroy();

        Assert.False(board.IsAlive());
        Assert.False(dot.IsAlive());
        Assert.False(collider.IsAlive());
        Assert.Null(host.Find("Board"));
        Assert.Null(dot.GetComponent<CircleCollider>());
        Assert.Null(host.FindComponent<CircleCollider>());
        Assert.Empty(Physics2D.OverlapCircleAll(default, 10));
        Assert.DoesNotContain(board, host.Runtime.Scenes.ActiveScene.Roots);
    }

    [Fact]
    public void A_destroyed_child_is_skipped_by_path_lookup_and_removed_at_the_end_of_the_frame()
    {
        using var host = TestGame.Host(_ =>
        {
            var panel = new SceneObject("Panel");
            new SceneObject("Star", panel);
        });
        var panel = host.Find("Panel")!;
        var old = panel.Find("Star")!;
        old.Destroy();
        var fresh = new SceneObject("Star", panel);
        // The name alone does not settle this lookup, since the destroyed star had the same one
        // and was there first.
        Assert.Same(fresh, panel.Find("Star"));
        host.Step();
        Assert.Equal([fresh], panel.Children);
        Assert.Null(old.Parent);
    }
}
