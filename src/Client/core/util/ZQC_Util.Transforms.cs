using System.Numerics;
using Engine;
using Engine.Logging;
using Engine.Scene;

namespace Client.core.util;

public static partial class ZQC_Util
{
    /// <summary>Sets the local position.</summary>
    public static void ZQM_SetPosition(GameObject? obj, float x, float y, float z) => SetPosition(Need(obj, nameof(ZQM_SetPosition)).Transform, x, y, z);

    /// <summary>Sets the local position of the component's object.</summary>
    public static void ZQM_SetPosition(Component? component, float x, float y, float z) => SetPosition(Need(component, nameof(ZQM_SetPosition)).Transform, x, y, z);

    /// <summary>The local position.</summary>
    public static void ZQM_GetPosition(GameObject? obj, out float x, out float y, out float z) => Split(Need(obj, nameof(ZQM_GetPosition)).Transform.LocalPosition, out x, out y, out z);

    /// <summary>The local position of the component's object.</summary>
    public static void ZQM_GetPosition(Component? component, out float x, out float y, out float z) => Split(Need(component, nameof(ZQM_GetPosition)).Transform.LocalPosition, out x, out y, out z);

    /// <summary>Sets the world position.</summary>
    public static void ZQM_SetWorldPosition(GameObject? obj, float x, float y, float z) => SetWorldPosition(Need(obj, nameof(ZQM_SetWorldPosition)).Transform, x, y, z);

    /// <summary>Sets the world position of the component's object.</summary>
    public static void ZQM_SetWorldPosition(Component? component, float x, float y, float z) => SetWorldPosition(Need(component, nameof(ZQM_SetWorldPosition)).Transform, x, y, z);

    /// <summary>The world position.</summary>
    public static void ZQM_GetWorldPosition(GameObject? obj, out float x, out float y, out float z) => Split(Need(obj, nameof(ZQM_GetWorldPosition)).Transform.Position, out x, out y, out z);

    /// <summary>Sets the local scale.</summary>
    public static void ZQM_SetScale(GameObject? obj, float x, float y, float z) => SetScale(Need(obj, nameof(ZQM_SetScale)).Transform, x, y, z);

    /// <summary>Sets the local scale of the component's object.</summary>
    public static void ZQM_SetScale(Component? component, float x, float y, float z) => SetScale(Need(component, nameof(ZQM_SetScale)).Transform, x, y, z);

    /// <summary>The local scale.</summary>
    public static void ZQM_GetScale(GameObject? obj, out float x, out float y, out float z) => Split(Need(obj, nameof(ZQM_GetScale)).Transform.LocalScale, out x, out y, out z);

    /// <summary>The local scale of the component's object.</summary>
    public static void ZQM_GetScale(Component? component, out float x, out float y, out float z) => Split(Need(component, nameof(ZQM_GetScale)).Transform.LocalScale, out x, out y, out z);

    /// <summary>Sets the local rotation from a quaternion (normalised; a zero or non-finite one is refused).</summary>
    public static void ZQM_SetRotation(GameObject? obj, float x, float y, float z, float w) => SetRotation(Need(obj, nameof(ZQM_SetRotation)).Transform, x, y, z, w);

    /// <summary>Sets the local rotation of the component's object from a quaternion.</summary>
    public static void ZQM_SetRotation(Component? component, float x, float y, float z, float w) => SetRotation(Need(component, nameof(ZQM_SetRotation)).Transform, x, y, z, w);

    /// <summary>Sets the local rotation from angles in degrees (Z, then X, then Y).</summary>
    public static void ZQM_SetRotation(GameObject? obj, float x, float y, float z)
    {
        var t = Need(obj, nameof(ZQM_SetRotation)).Transform;
        if (Finite(x, y, z)) t.LocalEulerAngles = new Vector3(x, y, z);
    }

    /// <summary>The local rotation quaternion.</summary>
    public static void ZQM_GetRotation(GameObject? obj, out float x, out float y, out float z, out float w) => Split(Need(obj, nameof(ZQM_GetRotation)).Transform.LocalRotation, out x, out y, out z, out w);

    /// <summary>The local rotation quaternion of the component's object.</summary>
    public static void ZQM_GetRotation(Component? component, out float x, out float y, out float z, out float w) => Split(Need(component, nameof(ZQM_GetRotation)).Transform.LocalRotation, out x, out y, out z, out w);

    /// <summary>The local rotation angles in degrees.</summary>
    public static void ZQM_GetLocalEulerAngles(GameObject? obj, out float x, out float y, out float z) => Split(Need(obj, nameof(ZQM_GetLocalEulerAngles)).Transform.LocalEulerAngles, out x, out y, out z);

    /// <summary>Turns the object (locally) to look along the direction, world up as up; a zero direction changes nothing.</summary>
    public static void ZQM_SetDirection(GameObject? obj, float x, float y, float z)
    {
        var t = Need(obj, nameof(ZQM_SetDirection)).Transform;
        if (!Finite(x, y, z)) return;
        var dir = new Vector3(x, y, z);
        if (dir.LengthSquared() < AngleMath.NormalizeEpsilon * AngleMath.NormalizeEpsilon)
        {
            Debug.LogWarning("ZQC_Util.ZQM_SetDirection: the direction is zero; the rotation is kept");
            return;
        }
        t.LocalRotation = MathUtil.LookRotation(dir, Vector3.UnitY);
    }

    /// <summary>The forward axis (0, 0, 1) turned by the local rotation.</summary>
    public static void ZQM_GetDirection(GameObject? obj, out float x, out float y, out float z) =>
        Split(Vector3.Transform(Vector3.UnitZ, Need(obj, nameof(ZQM_GetDirection)).Transform.LocalRotation), out x, out y, out z);

    private static void SetPosition(Transform t, float x, float y, float z)
    {
        if (Finite(x, y, z)) t.LocalPosition = new Vector3(x, y, z);
    }

    private static void SetWorldPosition(Transform t, float x, float y, float z)
    {
        if (Finite(x, y, z)) t.Position = new Vector3(x, y, z);
    }

    private static void SetScale(Transform t, float x, float y, float z)
    {
        if (Finite(x, y, z)) t.LocalScale = new Vector3(x, y, z);
    }

    private static void SetRotation(Transform t, float x, float y, float z, float w)
    {
        var q = new Quaternion(x, y, z, w);
        float len = q.Length();
        if (!float.IsFinite(len) || len < 1e-12f)
        {
            Debug.LogWarning("ZQC_Util.ZQM_SetRotation: refused a zero or non-finite quaternion");
            return;
        }
        t.LocalRotation = q * (1f / len);
    }

    private static void Split(Vector3 v, out float x, out float y, out float z)
    {
        x = v.X;
        y = v.Y;
        z = v.Z;
    }

    private static void Split(Quaternion q, out float x, out float y, out float z, out float w)
    {
        x = q.X;
        y = q.Y;
        z = q.Z;
        w = q.W;
    }
}
