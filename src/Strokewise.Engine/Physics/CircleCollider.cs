using System.Numerics;

namespace Strokewise.Engine;

/// <summary>A circle in the xy plane around the object's position, found by overlap queries.</summary>
public sealed class CircleCollider : Component
{
    /// <summary>Radius in the object's local units (scaled by its x scale).</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>Offset of the centre from the object, in local units.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>Centre in world space.</summary>
    public Vector2 WorldCenter
    {
        get
        {
            var p = SceneObject.TransformPoint(new Vector3(Offset, 0));
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>Radius in world units.</summary>
    public float WorldRadius => Radius * MathF.Abs(SceneObject.LossyScale.X);
}
