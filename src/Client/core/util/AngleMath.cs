using System.Numerics;

namespace Client.core.util;

/// <summary>
/// Angle and interpolation arithmetic on plain numbers for the utilities. Angles are radians in the ground
/// plane measured from +X towards +Z; none of the results is NaN for finite input. Any thread.
/// </summary>
public static class AngleMath
{
    /// <summary>A full turn in single precision.</summary>
    public const float TwoPi = 6.2831855f;

    /// <summary>Vectors shorter than this count as zero when normalised (the engine's rule).</summary>
    public const float NormalizeEpsilon = 0.00001f;

    /// <summary>
    /// The angle of the ground direction (x, z) in [0, 2pi): (1, 0) is 0, (0, 1) is pi/2, (-1, 0) pi, (0, -1) 3pi/2;
    /// a zero direction gives pi/2.
    /// </summary>
    public static float DirToRadian(float x, float z)
    {
        float length = MathF.Sqrt(x * x + z * z);
        float nx = 0f, nz = 0f;
        if (length > NormalizeEpsilon)
        {
            nx = x / length;
            nz = z / length;
        }
        float angle = MathF.Acos(Math.Clamp(nx, -1f, 1f));
        if (nz < 0f) angle = -angle;
        if (angle < 0f) angle += TwoPi;
        // A turn just short of 2pi can round up to it in single precision; the range stays half open.
        if (angle >= TwoPi) angle -= TwoPi;
        return angle;
    }

    /// <summary>The ground direction of an angle: (cos a, 0, sin a).</summary>
    public static Vector3 RadianToDir(float angle) => new(MathF.Cos(angle), 0f, MathF.Sin(angle));

    /// <summary>A vector turned by <paramref name="angle"/> in the ground plane, from +X towards +Z; y is kept.</summary>
    public static Vector3 RotateAboutVertical(Vector3 v, float angle)
    {
        float c = MathF.Cos(angle), s = MathF.Sin(angle);
        return new Vector3(v.X * c - v.Z * s, v.Y, v.X * s + v.Z * c);
    }

    /// <summary>
    /// Spherical interpolation of two vectors: the direction turns from <paramref name="a"/> towards
    /// <paramref name="b"/> at an even rate and the length goes linearly; t is kept within 0 to 1.
    /// </summary>
    public static Vector3 Slerp(Vector3 a, Vector3 b, float t)
    {
        t = Clamp01(t);
        float la = a.Length(), lb = b.Length();
        if (la < NormalizeEpsilon || lb < NormalizeEpsilon) return Vector3.Lerp(a, b, t);
        var da = a / la;
        var db = b / lb;
        float length = la + (lb - la) * t;
        float cos = Math.Clamp(Vector3.Dot(da, db), -1f, 1f);
        float theta = MathF.Acos(cos);
        if (theta < 1e-4f) return Vector3.Normalize(Vector3.Lerp(da, db, t)) * length;
        Vector3 dir;
        if (MathF.PI - theta < 1e-4f)
        {
            // Opposite directions: any axis at right angles turns one into the other.
            var axis = Vector3.Cross(da, MathF.Abs(da.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY);
            dir = Vector3.Transform(da, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), theta * t));
        }
        else
        {
            float sin = MathF.Sin(theta);
            dir = da * (MathF.Sin((1f - t) * theta) / sin) + db * (MathF.Sin(t * theta) / sin);
        }
        return dir * length;
    }

    /// <summary>
    /// Normalised linear interpolation of two rotations along the shorter way; t is kept within 0 to 1. Two
    /// quaternions that cancel out give the identity.
    /// </summary>
    public static Quaternion Nlerp(Quaternion a, Quaternion b, float t)
    {
        t = Clamp01(t);
        if (Quaternion.Dot(a, b) < 0f) b = -b;
        var q = new Quaternion(
            a.X + (b.X - a.X) * t,
            a.Y + (b.Y - a.Y) * t,
            a.Z + (b.Z - a.Z) * t,
            a.W + (b.W - a.W) * t);
        float len = q.Length();
        return len > 1e-12f && float.IsFinite(len) ? q * (1f / len) : Quaternion.Identity;
    }

    /// <summary>Linear interpolation of two points with t kept within 0 to 1.</summary>
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * Clamp01(t);

    /// <summary>t kept within 0 to 1 (NaN counts as 0).</summary>
    public static float Clamp01(float t) => t > 0f ? (t < 1f ? t : 1f) : 0f;
}
