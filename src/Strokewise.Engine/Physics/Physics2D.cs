using System.Numerics;

namespace Strokewise.Engine;

/// <summary>Holds the colliders of a runtime and answers overlap queries.</summary>
public sealed class PhysicsWorld
{
    private readonly List<CircleCollider> colliders = [];

    internal void Add(CircleCollider c) => colliders.Add(c);

    internal void Remove(CircleCollider c) => colliders.Remove(c);

    /// <summary>
    /// Colliders of active objects, enabled, whose circle overlaps the given circle, in creation order.
    /// </summary>
    public List<CircleCollider> OverlapCircleAll(Vector2 center, float radius)
    {
        var found = new List<CircleCollider>();
        foreach (var c in colliders)
        {
            if (!c.IsActiveAndEnabled) continue;
            var reach = radius + c.WorldRadius;
            if (Vector2.DistanceSquared(center, c.WorldCenter) <= reach * reach) found.Add(c);
        }
        return found;
    }
}

/// <summary>Overlap queries against the current runtime's colliders.</summary>
public static class Physics2D
{
    /// <inheritdoc cref="PhysicsWorld.OverlapCircleAll"/>
    public static List<CircleCollider> OverlapCircleAll(Vector2 center, float radius) =>
        Runtime.Current.Physics.OverlapCircleAll(center, radius);
}
