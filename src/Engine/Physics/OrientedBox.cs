using System.Numerics;

namespace Engine.Physics;

/// <summary>A box in world space: a centre, three unit axes at right angles and the half size along each. Any thread.</summary>
public readonly struct OrientedBox
{
    /// <summary>The box's centre.</summary>
    public readonly Vector3 Center;

    /// <summary>The box's local X axis (unit length).</summary>
    public readonly Vector3 AxisX;

    /// <summary>The box's local Y axis (unit length).</summary>
    public readonly Vector3 AxisY;

    /// <summary>The box's local Z axis (unit length).</summary>
    public readonly Vector3 AxisZ;

    /// <summary>Half the box's size along each of its axes (not negative).</summary>
    public readonly Vector3 HalfExtents;

    /// <summary>Makes a box from its centre, its half size and the rotation of its axes.</summary>
    public OrientedBox(Vector3 center, Vector3 halfExtents, Quaternion rotation)
    {
        Center = center;
        HalfExtents = Vector3.Abs(halfExtents);
        rotation = rotation.LengthSquared() > 0f ? Quaternion.Normalize(rotation) : Quaternion.Identity;
        AxisX = Vector3.Transform(Vector3.UnitX, rotation);
        AxisY = Vector3.Transform(Vector3.UnitY, rotation);
        AxisZ = Vector3.Transform(Vector3.UnitZ, rotation);
    }

    /// <summary>The axis with index 0 (X), 1 (Y) or 2 (Z).</summary>
    public Vector3 Axis(int index) => index switch { 0 => AxisX, 1 => AxisY, _ => AxisZ };

    /// <summary>A world point expressed in the box's frame (origin at the centre, along its axes).</summary>
    public Vector3 ToLocal(Vector3 point)
    {
        var d = point - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    /// <summary>A world direction expressed along the box's axes.</summary>
    public Vector3 DirectionToLocal(Vector3 direction) =>
        new(Vector3.Dot(direction, AxisX), Vector3.Dot(direction, AxisY), Vector3.Dot(direction, AxisZ));

    /// <summary>The squared distance from a world point to the box (0 inside).</summary>
    public float DistanceSquared(Vector3 point)
    {
        var local = ToLocal(point);
        var clamped = Vector3.Clamp(local, -HalfExtents, HalfExtents);
        return Vector3.DistanceSquared(local, clamped);
    }
}
