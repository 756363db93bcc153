using System.Numerics;

namespace Engine.Physics;

/// <summary>A box-shaped collider, <see cref="Size"/> in local units around <see cref="Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>The box's centre in the object's local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>The box's size in the object's local space.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>The box in world space.</summary>
    public OrientedBox WorldBox => new(Transform.TransformPoint(Center), Size * 0.5f * Transform.LossyScale, Transform.Rotation);

    internal override bool RaycastShape(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        var box = WorldBox;
        normal = Vector3.Zero;
        if (!ShapeQueries.RayAabb(box.ToLocal(origin), box.DirectionToLocal(direction), -box.HalfExtents, box.HalfExtents, out distance, out var local)
            || distance > maxDistance) return false;
        normal = local.X * box.AxisX + local.Y * box.AxisY + local.Z * box.AxisZ;
        return true;
    }

    internal override bool OverlapsBox(in OrientedBox box) => ShapeQueries.BoxOverlapsBox(box, WorldBox);

    internal override OrientedBox WorldBounds => WorldBox;
}
