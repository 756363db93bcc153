using System.Numerics;

namespace Engine.Physics;

/// <summary>A sphere-shaped collider; its radius grows with the largest component of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    /// <summary>The sphere's centre in the object's local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>The sphere's radius in local units.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>The sphere's centre in world space.</summary>
    public Vector3 WorldCenter => Transform.TransformPoint(Center);

    /// <summary>The sphere's radius in world units.</summary>
    public float WorldRadius => MathF.Abs(Radius) * MaxScale();

    internal override bool RaycastShape(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        var c = WorldCenter;
        normal = Vector3.Zero;
        if (!ShapeQueries.RaySphere(origin, direction, c, WorldRadius, out distance) || distance > maxDistance) return false;
        normal = Vector3.Normalize(origin + direction * distance - c);
        return true;
    }

    internal override bool OverlapsBox(in OrientedBox box) => ShapeQueries.BoxOverlapsSphere(box, WorldCenter, WorldRadius);

    internal override OrientedBox WorldBounds => new(WorldCenter, new Vector3(WorldRadius), Quaternion.Identity);
}
