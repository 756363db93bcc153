using System.Numerics;
using Engine.Scene;

namespace Client.tween;

/// <summary>The rotation arithmetic of the tweens: interpolation, the overshoot past a target and the look-at target.</summary>
internal static class TweenMath
{
    /// <summary>Normalised interpolation from <paramref name="a"/> to <paramref name="b"/> at t in 0..1, along the shorter way.</summary>
    public static Quaternion Nlerp(Quaternion a, Quaternion b, float t) => Client.core.util.AngleMath.Nlerp(a, b, t);

    /// <summary>
    /// An eased progress past 1: the rotation by the angle between start and target times p, about the node's
    /// current forward axis (no turn when the two are the same rotation).
    /// </summary>
    public static Quaternion Overshoot(Transform node, Quaternion start, Quaternion target, float p)
    {
        float dot = Quaternion.Dot(start, target);
        float angle = dot > 0.999999f ? 0f : 2f * MathF.Acos(MathF.Min(MathF.Abs(dot), 1f));
        var axis = node.Forward;
        if (axis.LengthSquared() < 1e-12f || !float.IsFinite(axis.X + axis.Y + axis.Z)) return Quaternion.Identity;
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle * p);
    }

    /// <summary>
    /// The local rotation that turns the node's world forward direction onto <paramref name="direction"/>; along
    /// a zero direction the node's local rotation as it is.
    /// </summary>
    public static Quaternion LookAtLocal(Transform node, Vector3 direction)
    {
        var local = node.LocalRotation;
        if (direction.LengthSquared() < 1e-12f || !float.IsFinite(direction.X + direction.Y + direction.Z)) return local;
        var world = FromTo(node.Forward, Vector3.Normalize(direction)) * node.Rotation;
        // The local rotation of a world rotation, as the node itself derives it.
        var parent = node.Parent?.Rotation ?? Quaternion.Identity;
        return Quaternion.Normalize(world * Quaternion.Inverse(parent));
    }

    // The shortest rotation taking unit vector a onto unit vector b; opposite vectors turn half round an axis
    // across a.
    private static Quaternion FromTo(Vector3 a, Vector3 b)
    {
        float d = Vector3.Dot(a, b);
        if (d > 0.999999f) return Quaternion.Identity;
        if (d < -0.999999f)
        {
            var across = Vector3.Cross(Vector3.UnitX, a);
            if (across.LengthSquared() < 1e-6f) across = Vector3.Cross(Vector3.UnitY, a);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(across), MathF.PI);
        }
        var c = Vector3.Cross(a, b);
        return Quaternion.Normalize(new Quaternion(c, 1f + d));
    }
}
