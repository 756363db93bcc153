using System.Numerics;
using Engine;
using Engine.Scene;

namespace Client.ui;

/// <summary>
/// The root base of the UI widgets: transform accessors that take and return plain numbers, so that the scripts
/// move, turn and scale widgets without building vectors. Each acts on the widget's own transform.
/// </summary>
public class UIWidgetBase : Behaviour
{
    /// <summary>Sets the world position.</summary>
    public void SetWorldPosition(float x, float y, float z) => Transform.Position = new Vector3(x, y, z);

    /// <summary>Sets the local position.</summary>
    public void SetLocalPosition(float x, float y, float z) => Transform.LocalPosition = new Vector3(x, y, z);

    /// <summary>Sets the local rotation from Euler angles in degrees.</summary>
    public void SetLocalRotation(float x, float y, float z) => Transform.LocalRotation = MathUtil.FromEuler(x, y, z);

    /// <summary>Sets the local rotation from a quaternion.</summary>
    public void SetLocalRotation(float x, float y, float z, float w) => Transform.LocalRotation = new Quaternion(x, y, z, w);

    /// <summary>Sets the local rotation that looks along the direction (x, y, z).</summary>
    public void SetLocalRotation2(float x, float y, float z) => Transform.LocalRotation = MathUtil.LookRotation(new Vector3(x, y, z), Vector3.UnitY);

    /// <summary>Sets the world rotation from Euler angles in degrees.</summary>
    public void SetWorldRotation(float x, float y, float z) => Transform.Rotation = MathUtil.FromEuler(x, y, z);

    /// <summary>Sets the world rotation from a quaternion.</summary>
    public void SetWorldRotation(float x, float y, float z, float w) => Transform.Rotation = new Quaternion(x, y, z, w);

    /// <summary>Sets the world Euler angles in degrees.</summary>
    public void SetEulerAngles(float x, float y, float z) => Transform.EulerAngles = new Vector3(x, y, z);

    /// <summary>Sets the local Euler angles in degrees.</summary>
    public void SetLocalEulerAngles(float x, float y, float z) => Transform.LocalEulerAngles = new Vector3(x, y, z);

    /// <summary>Sets the local scale.</summary>
    public void SetScale(float x, float y, float z) => Transform.LocalScale = new Vector3(x, y, z);

    /// <summary>The world position.</summary>
    public void GetWorldPosition(out float x, out float y, out float z) => (x, y, z) = Split(Transform.Position);

    /// <summary>The local position.</summary>
    public void GetLocalPosition(out float x, out float y, out float z) => (x, y, z) = Split(Transform.LocalPosition);

    /// <summary>The world rotation as a quaternion.</summary>
    public void GetWorldRotation(out float x, out float y, out float z, out float w)
    {
        var q = Transform.Rotation;
        (x, y, z, w) = (q.X, q.Y, q.Z, q.W);
    }

    /// <summary>The local rotation as a quaternion.</summary>
    public void GetLocalRotation(out float x, out float y, out float z, out float w)
    {
        var q = Transform.LocalRotation;
        (x, y, z, w) = (q.X, q.Y, q.Z, q.W);
    }

    /// <summary>The world Euler angles in degrees.</summary>
    public void GetEulerAngles(out float x, out float y, out float z) => (x, y, z) = Split(Transform.EulerAngles);

    /// <summary>The local Euler angles in degrees.</summary>
    public void GetLocalEulerAngles(out float x, out float y, out float z) => (x, y, z) = Split(Transform.LocalEulerAngles);

    /// <summary>The local scale.</summary>
    public void GetScale(out float x, out float y, out float z) => (x, y, z) = Split(Transform.LocalScale);

    private static (float, float, float) Split(Vector3 v) => (v.X, v.Y, v.Z);
}
