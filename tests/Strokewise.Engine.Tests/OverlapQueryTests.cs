/*
 * Places circle colliders on a headless host and queries them with Physics2D.OverlapCircleAll. Dot
 * puts a collider on the x axis; the tests then vary creation order, active state, scale and
 * offset, and compare what the query returns.
 */
using System.Numerics;

namespace Strokewise.Engine.Tests;

/// <summary>Physics2D.OverlapCircleAll: which colliders it finds and in what order.</summary>
public class OverlapQueryTests
{
    /// <summary>
    /// The position is local, so a parent's place and scale also move the dot.
    /// </summary>
    private static CircleCollider Dot(string name, float x, float radius = 0.5f, SceneObject? parent = null)
    {
        var o = new SceneObject(name, parent) { LocalPosition = new Vector3(x, 0, 0) };
        return o.AddComponent<CircleCollider>(c => c.Radius = radius);
    }

    [Fact]
    public void Colliders_come_in_creation_order_not_by_distance()
    {
        using var host = TestGame.Host(_ =>
        {
            Dot("far", 2);
            Dot("near", 0);
            Dot("middle", 1);
        });
        // The query reaches the centre of "far" at distance 2, so all three are hit; sorted by
        // distance they would read near, middle, far.
        var names = Physics2D.OverlapCircleAll(Vector2.Zero, 2).Select(c => c.Name);
        Assert.Equal(["far", "near", "middle"], names);
    }

    [Theory]
    [InlineData("object inactive")]
    [InlineData("parent inactive")]
    [InlineData("collider disabled")]
    [InlineData("object destroyed")]
    [InlineData("collider destroyed")]
    public void Colliders_of_inactive_or_destroyed_objects_and_disabled_colliders_are_never_found(string how)
    {
        using var host = TestGame.Host(_ => Dot("dot", 0, parent: new SceneObject("parent")));
        var dot = host.FindComponent<CircleCollider>()!;
        switch (how)
        {
            case "object inactive": dot.SceneObject.SetActive(false); break;
            case "parent inactive": dot.SceneObject.Parent!.SetActive(false); break;
            case "collider disabled": dot.Enabled = false; break;
            case "object destroyed": dot.SceneObject.Destroy(); break;
            case "collider destroyed": dot.Destroy(); break;
        }
        // Asked before any frame has run: a destroyed or switched-off collider must vanish from
        // queries at once, not at the end of the frame. The second query shows that the step does
        // not bring it back.
        Assert.Empty(Physics2D.OverlapCircleAll(Vector2.Zero, 1));
        host.Step();
        Assert.Empty(Physics2D.OverlapCircleAll(Vector2.Zero, 1));
    }

    [Theory]
    [InlineData(1f, 1f, 1.0f, true)]
    [InlineData(1f, 1f, 1.01f, false)]
    [InlineData(2f, 1f, 1.5f, true)]
    [InlineData(2f, 1f, 1.51f, false)]
    [InlineData(1f, 3f, 2.0f, true)]
    [InlineData(1f, 3f, 2.01f, false)]
    public void Scale_grows_the_collider_and_touching_edges_count(float ownScale, float parentScale, float distance, bool found)
    {
        using var host = TestGame.Host(_ =>
        {
            var parent = new SceneObject("parent") { LocalScale = new Vector3(parentScale) };
            // Both scales multiply the radius of 0.5. With own scale 2 it is 1, and the query's
            // 0.5 makes a reach of 1.5: found at 1.5, missed at 1.51. The dot sits at its parent's
            // origin, so the parent's scale does not shift it.
            Dot("dot", 0, parent: parent).SceneObject.LocalScale = new Vector3(ownScale);
        });
        var hits = Physics2D.OverlapCircleAll(new Vector2(distance, 0), 0.5f);
        Assert.Equal(found, hits.Count == 1);
    }

    [Fact]
    public void An_offset_moves_the_centre_with_the_object()
    {
        using var host = TestGame.Host(_ =>
        {
            var parent = new SceneObject("parent") { LocalPosition = new Vector3(10, 0, 0), LocalScale = new Vector3(2) };
            Dot("dot", 1, parent: parent).Offset = new Vector2(0, 1);
        });
        // Position and offset both grow with the parent's scale of 2: x is 10 + 2 * 1 = 12, y is 2
        // * 1 = 2.
        Assert.Equal(new Vector2(12, 2), host.FindComponent<CircleCollider>()!.WorldCenter);
        // Without the offset the collider would lie at (12, 0) with radius 1 and be out of reach
        // of this query.
        Assert.Single(Physics2D.OverlapCircleAll(new Vector2(12, 2), 0.01f));
    }
}
