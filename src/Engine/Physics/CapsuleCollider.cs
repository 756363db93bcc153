using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A capsule-shaped collider: a cylinder with half-sphere ends, <see cref="Height"/> long overall along the
/// local axis <see cref="Direction"/> (0 X, 1 Y, 2 Z). The height follows the scale along that axis, the
/// radius the largest scale across it.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private int _direction = 1;

    /// <summary>The capsule's centre in the object's local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>The radius in local units.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>The overall length, ends included, in local units.</summary>
    public float Height { get; set; } = 2f;

    /// <summary>The local axis the capsule lies along: 0 X, 1 Y, 2 Z.</summary>
    public int Direction { get => _direction; set { if ((uint)value <= 2) _direction = value; } }

    /// <summary>The end points of the capsule's inner segment and its radius, in world space.</summary>
    public (Vector3 A, Vector3 B, float Radius) WorldSegment
    {
        get
        {
            var s = Vector3.Abs(Transform.LossyScale);
            var (axis, along, across) = _direction switch
            {
                0 => (Vector3.UnitX, s.X, MathF.Max(s.Y, s.Z)),
                2 => (Vector3.UnitZ, s.Z, MathF.Max(s.X, s.Y)),
                _ => (Vector3.UnitY, s.Y, MathF.Max(s.X, s.Z)),
            };
            float radius = MathF.Abs(Radius) * across;
            float half = MathF.Max(0f, MathF.Abs(Height) * along * 0.5f - radius);
            var centre = Transform.TransformPoint(Center);
            var worldAxis = Vector3.Transform(axis, Transform.Rotation);
            return (centre - worldAxis * half, centre + worldAxis * half, radius);
        }
    }

    internal override bool RaycastShape(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        var (a, b, r) = WorldSegment;
        return ShapeQueries.RayCapsule(origin, direction, a, b, r, out distance, out normal) && distance <= maxDistance;
    }

    internal override OrientedBox WorldBounds
    {
        get
        {
            var (a, b, r) = WorldSegment;
            var half = Vector3.Abs(b - a) * 0.5f + new Vector3(r);
            return new OrientedBox((a + b) * 0.5f, half, Quaternion.Identity);
        }
    }

    internal override bool OverlapsBox(in OrientedBox box)
    {
        var (a, b, r) = WorldSegment;
        return ShapeQueries.BoxOverlapsCapsule(box, a, b, r);
    }
}
