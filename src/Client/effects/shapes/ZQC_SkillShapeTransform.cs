using System.Numerics;
using Engine;
using Engine.Core;
using Engine.Rendering;
using Engine.Scene;

namespace Client.effects.shapes;

/// <summary>
/// The scripts' handle on one skill range shape made by <see cref="ZQM_DrawMesh"/>: its node's placement, rotation,
/// scale and tint, and its removal. Once the node is destroyed the setters do nothing and the getters give zeros.
/// </summary>
public class ZQC_SkillShapeTransform
{
    /// <summary>The shape's node.</summary>
    public Transform? m_transform;

    /// <summary>The last extra colour applied (0, 0, 0, 0 at first).</summary>
    public Color m_curColor = new(0f, 0f, 0f, 0f);

    /// <summary>Wraps a shape's node.</summary>
    public ZQC_SkillShapeTransform(Transform? node) => m_transform = node;

    /// <summary>The shape's node.</summary>
    public Transform? ZQV_transform => m_transform;

    private Transform? Node => m_transform is { IsDestroyed: false } t ? t : null;

    /// <summary>
    /// Sets the colour "_ColorExt" on the shared material of every renderer on the node and below, when the node
    /// exists and the colour differs from the last one applied; every shape of the same material type takes it.
    /// </summary>
    public void ZQM_SetExtColor(float r, float g, float b, float a)
    {
        var node = Node;
        var color = new Color(r, g, b, a);
        if (node == null || color == m_curColor) return;
        m_curColor = color;
        foreach (var renderer in node.GameObject.GetComponentsInChildren<Renderer>(includeInactive: true))
            renderer.SharedMaterial?.SetColor("_ColorExt", color);
    }

    /// <summary>Destroys the shape's node.</summary>
    public void Destroy()
    {
        if (Node is { } node) EngineObject.Destroy(node.GameObject);
    }

    /// <summary>Sets the world position.</summary>
    public void SetWorldPosition(float x, float y, float z)
    {
        if (Node is { } node) node.Position = new Vector3(x, y, z);
    }

    /// <summary>Sets the local position.</summary>
    public void SetLocalPosition(float x, float y, float z)
    {
        if (Node is { } node) node.LocalPosition = new Vector3(x, y, z);
    }

    /// <summary>Sets the local rotation from Euler angles in degrees.</summary>
    public void SetLocalRotation(float x, float y, float z)
    {
        if (Node is { } node) node.LocalRotation = MathUtil.FromEuler(new Vector3(x, y, z));
    }

    /// <summary>Sets the local rotation from a quaternion.</summary>
    public void SetLocalRotation(float x, float y, float z, float w)
    {
        if (Node is { } node) node.LocalRotation = new Quaternion(x, y, z, w);
    }

    /// <summary>Sets the local rotation that looks along the direction (x, y, z); a zero direction leaves it.</summary>
    public void SetLocalRotation2(float x, float y, float z)
    {
        var direction = new Vector3(x, y, z);
        if (Node is { } node && direction.LengthSquared() > 1e-12f) node.LocalRotation = MathUtil.LookRotation(direction, Vector3.UnitY);
    }

    /// <summary>Sets the world rotation from Euler angles in degrees.</summary>
    public void SetWorldRotation(float x, float y, float z)
    {
        if (Node is { } node) node.Rotation = MathUtil.FromEuler(new Vector3(x, y, z));
    }

    /// <summary>Sets the world rotation from a quaternion.</summary>
    public void SetWorldRotation(float x, float y, float z, float w)
    {
        if (Node is { } node) node.Rotation = new Quaternion(x, y, z, w);
    }

    /// <summary>Sets the world Euler angles in degrees.</summary>
    public void SetEulerAngles(float x, float y, float z)
    {
        if (Node is { } node) node.EulerAngles = new Vector3(x, y, z);
    }

    /// <summary>Sets the local Euler angles in degrees.</summary>
    public void SetLocalEulerAngles(float x, float y, float z)
    {
        if (Node is { } node) node.LocalEulerAngles = new Vector3(x, y, z);
    }

    /// <summary>Sets the local scale.</summary>
    public void SetScale(float x, float y, float z)
    {
        if (Node is { } node) node.LocalScale = new Vector3(x, y, z);
    }

    /// <summary>The world position.</summary>
    public void GetWorldPosition(out float x, out float y, out float z) => Split(Node?.Position ?? Vector3.Zero, out x, out y, out z);

    /// <summary>The local position.</summary>
    public void GetLocalPosition(out float x, out float y, out float z) => Split(Node?.LocalPosition ?? Vector3.Zero, out x, out y, out z);

    /// <summary>The world Euler angles in degrees.</summary>
    public void GetEulerAngles(out float x, out float y, out float z) => Split(Node?.EulerAngles ?? Vector3.Zero, out x, out y, out z);

    /// <summary>The local Euler angles in degrees.</summary>
    public void GetLocalEulerAngles(out float x, out float y, out float z) => Split(Node?.LocalEulerAngles ?? Vector3.Zero, out x, out y, out z);

    /// <summary>The local scale.</summary>
    public void GetScale(out float x, out float y, out float z) => Split(Node?.LocalScale ?? Vector3.Zero, out x, out y, out z);

    /// <summary>The local rotation as a quaternion.</summary>
    public void GetLocalRotation(out float x, out float y, out float z, out float w) => Split(Node?.LocalRotation ?? default, out x, out y, out z, out w);

    /// <summary>The world rotation as a quaternion.</summary>
    public void GetWorldRotation(out float x, out float y, out float z, out float w) => Split(Node?.Rotation ?? default, out x, out y, out z, out w);

    private static void Split(Vector3 v, out float x, out float y, out float z) => (x, y, z) = (v.X, v.Y, v.Z);

    private static void Split(Quaternion q, out float x, out float y, out float z, out float w) => (x, y, z, w) = (q.X, q.Y, q.Z, q.W);
}
