using System.Numerics;
using Engine;

namespace Client.core.util;

public static partial class ZQC_Util
{
    /// <summary>The angle of the ground direction (x, z) in [0, 2pi), from +X towards +Z; pi/2 for a zero direction.</summary>
    public static float ZQM_Dir2Radian(float x, float z) => AngleMath.DirToRadian(x, z);

    /// <summary>The ground direction of an angle: (cos a, 0, sin a).</summary>
    public static void ZQM_Radian2Dir(float angle, out float x, out float y, out float z) =>
        Split(AngleMath.RadianToDir(angle), out x, out y, out z);

    /// <summary>The vector turned about the vertical axis: x cos a - z sin a, y, x sin a + z cos a.</summary>
    public static void ZQM_Vector3Rot(float x, float y, float z, float angle, out float rx, out float ry, out float rz) =>
        Split(AngleMath.RotateAboutVertical(new Vector3(x, y, z), angle), out rx, out ry, out rz);

    /// <summary>The vector (x2, y2, z2) turned by the rotation of the angles (x1, y1, z1) in degrees (Z, then X, then Y).</summary>
    public static void ZQM_GetDragVector3(float x1, float y1, float z1, float x2, float y2, float z2, out float x, out float y, out float z) =>
        Split(Vector3.Transform(new Vector3(x2, y2, z2), MathUtil.FromEuler(x1, y1, z1)), out x, out y, out z);

    /// <summary>a + (b - a) t with t kept within 0 to 1, in two components.</summary>
    public static void ZQM_Vector2Lerp(float x1, float y1, float x2, float y2, float t, out float x, out float y)
    {
        float k = AngleMath.Clamp01(t);
        x = x1 + (x2 - x1) * k;
        y = y1 + (y2 - y1) * k;
    }

    /// <summary>a + (b - a) t with t kept within 0 to 1, in three components.</summary>
    public static void ZQM_Vector3Lerp(float x1, float y1, float z1, float x2, float y2, float z2, float t, out float x, out float y, out float z) =>
        Split(AngleMath.Lerp(new Vector3(x1, y1, z1), new Vector3(x2, y2, z2), t), out x, out y, out z);

    /// <summary>Spherical interpolation of two vectors (direction and length), t kept within 0 to 1.</summary>
    public static void ZQM_Vector3Slerp(float x1, float y1, float z1, float x2, float y2, float z2, float t, out float x, out float y, out float z) =>
        Split(AngleMath.Slerp(new Vector3(x1, y1, z1), new Vector3(x2, y2, z2), t), out x, out y, out z);

    /// <summary>Normalised linear interpolation of two quaternions, t kept within 0 to 1.</summary>
    public static void ZQM_QuaternionLerp(float x1, float y1, float z1, float w1, float x2, float y2, float z2, float w2, float t,
        out float x, out float y, out float z, out float w) =>
        Split(AngleMath.Nlerp(new Quaternion(x1, y1, z1, w1), new Quaternion(x2, y2, z2, w2), t), out x, out y, out z, out w);
}
