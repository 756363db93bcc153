using System.Numerics;
using Client.core.objects;
using Engine;
using Engine.Core;
using Engine.Scene;

namespace Client.resources;

/// <summary>Transform and parenting of the model instance: stored local values, applied when the object exists.</summary>
public partial class ZQC_ZQC_IPrefab
{
    /// <summary>Stores the local position and applies it.</summary>
    public void ZQM_SetPosition(float x, float y, float z) => ZQM_SetPosition(new Vector3(x, y, z));

    /// <summary>Stores the local position and applies it; non-finite values are refused.</summary>
    internal void ZQM_SetPosition(Vector3 pos)
    {
        if (!IsFinite(pos)) return;
        ZQV_m_Pos = pos;
        ApplyPosition();
    }

    /// <summary>The stored position.</summary>
    public void ZQM_GetPosition(out float x, out float y, out float z) { x = ZQV_m_Pos.X; y = ZQV_m_Pos.Y; z = ZQV_m_Pos.Z; }

    /// <summary>The stored local position; writing is <see cref="ZQM_SetPosition(Vector3)"/>.</summary>
    internal Vector3 ZQP_position { get => ZQV_m_Pos; set => ZQM_SetPosition(value); }

    /// <summary>World position of the engine object; zeros before arrival.</summary>
    public void ZQM_GetWorldPosition(out float x, out float y, out float z)
    {
        var p = ZQV_m_RenderObject?.Transform.Position ?? Vector3.Zero;
        x = p.X; y = p.Y; z = p.Z;
    }

    /// <summary>Copies the node's local scale, position and rotation into the stored values.</summary>
    public void ZQM_UpdatePosByTransform()
    {
        var t = ZQV_m_RenderObject?.Transform;
        if (t == null) return;
        ZQV_m_Scale = t.LocalScale;
        ZQV_m_Pos = t is Engine.UI.RectTransform rt && t.Parent != null ? rt.AnchoredPosition3D : t.LocalPosition;
        ZQV_m_Rotation = t.LocalRotation;
    }

    /// <summary>Stores the local scale and applies it.</summary>
    public void ZQM_SetScale(float x, float y, float z) => ZQM_SetScale(new Vector3(x, y, z));

    /// <summary>Stores the local scale and applies it; non-finite values are refused.</summary>
    internal void ZQM_SetScale(Vector3 scale)
    {
        if (!IsFinite(scale)) return;
        ZQV_m_Scale = scale;
        ApplyScale();
    }

    /// <summary>The stored scale.</summary>
    public void ZQM_GetScale(out float x, out float y, out float z) { x = ZQV_m_Scale.X; y = ZQV_m_Scale.Y; z = ZQV_m_Scale.Z; }

    /// <summary>The stored scale; writing is <see cref="ZQM_SetScale(Vector3)"/>.</summary>
    internal Vector3 ZQP_scale { get => ZQV_m_Scale; set => ZQM_SetScale(value); }

    /// <summary>Stores the local rotation given as Euler angles in degrees.</summary>
    public void ZQM_SetRotation(float x, float y, float z) => ZQM_SetRotation(MathUtil.FromEuler(x, y, z));

    /// <summary>Stores the local rotation given as quaternion components.</summary>
    public void ZQM_SetRotation(float x, float y, float z, float w) => ZQM_SetRotation(new Quaternion(x, y, z, w));

    /// <summary>Stores the local rotation and applies it; non-finite or zero quaternions are refused.</summary>
    internal void ZQM_SetRotation(Quaternion rot)
    {
        if (!float.IsFinite(rot.X) || !float.IsFinite(rot.Y) || !float.IsFinite(rot.Z) || !float.IsFinite(rot.W)) return;
        if (rot.LengthSquared() <= 0f) return;
        ZQV_m_Rotation = rot;
        ApplyRotation();
    }

    /// <summary>The stored rotation.</summary>
    public void ZQM_GetRotation(out float x, out float y, out float z, out float w)
    {
        x = ZQV_m_Rotation.X; y = ZQV_m_Rotation.Y; z = ZQV_m_Rotation.Z; w = ZQV_m_Rotation.W;
    }

    /// <summary>The stored rotation; writing is <see cref="ZQM_SetRotation(Quaternion)"/>.</summary>
    internal Quaternion ZQP_rotation { get => ZQV_m_Rotation; set => ZQM_SetRotation(value); }

    /// <summary>Stores the rotation that looks along the direction, world up kept up.</summary>
    public void ZQM_SetDirection(float x, float y, float z) => ZQM_SetDirection(new Vector3(x, y, z));

    /// <summary>Stores the rotation that looks along <paramref name="dir"/>; a zero or non-finite vector changes nothing.</summary>
    internal void ZQM_SetDirection(Vector3 dir)
    {
        if (!IsFinite(dir) || dir.LengthSquared() <= 0f) return;
        ZQM_SetRotation(MathUtil.LookRotation(Vector3.Normalize(dir), Vector3.UnitY));
    }

    /// <summary>The stored rotation applied to the forward vector.</summary>
    public void ZQM_GetDirection(out float x, out float y, out float z)
    {
        var d = ZQM_GetDirection();
        x = d.X; y = d.Y; z = d.Z;
    }

    /// <summary>The stored rotation applied to the forward vector.</summary>
    public Vector3 ZQM_GetDirection() => Vector3.Transform(ZQV_vRot2Dir, ZQV_m_Rotation);

    /// <summary>As <see cref="ZQM_GetDirection()"/> and <see cref="ZQM_SetDirection(Vector3)"/>.</summary>
    internal Vector3 ZQP_direction { get => ZQM_GetDirection(); set => ZQM_SetDirection(value); }

    /// <summary>The engine object's world rotation applied to the forward vector; the stored direction before arrival.</summary>
    internal Vector3 ZQP_worldDir =>
        ZQV_m_RenderObject == null ? ZQM_GetDirection() : Vector3.Transform(ZQV_vRot2Dir, ZQV_m_RenderObject.Transform.Rotation);

    private void ApplyPosition()
    {
        var t = ZQV_m_RenderObject?.Transform;
        if (t == null) return;
        if (t.Parent != null && t is Engine.UI.RectTransform rt)
        {
            rt.AnchoredPosition3D = ZQV_m_Pos;
            return;
        }
        t.LocalPosition = ZQV_m_Pos;
    }

    private void ApplyRotation()
    {
        var t = ZQV_m_RenderObject?.Transform;
        if (t != null) t.LocalRotation = ZQV_m_Rotation;
    }

    private void ApplyScale()
    {
        var t = ZQV_m_RenderObject?.Transform;
        if (t != null) t.LocalScale = ZQV_m_Scale;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    // ---- parenting ----

    /// <summary>Attaches to another instance, at its node of that name (its root when none or not found).</summary>
    public void ZQM_SetParent(ZQC_ZQC_IPrefab? parent, string? parentName)
    {
        if (string.IsNullOrEmpty(parentName)) parentName = null;
        if (ReferenceEquals(parent, ZQV_m_Parent) && parentName == ZQV_m_ParentName) return;
        RegisterObjParent(null);
        if (!ReferenceEquals(parent, ZQV_m_Parent))
        {
            ZQV_m_Parent?.ZQV_m_ListChild?.Remove(this);
            ZQV_m_Parent = parent;
            if (parent != null)
            {
                parent.ZQV_m_ListChild ??= new List<ZQC_ZQC_IPrefab>();
                if (!parent.ZQV_m_ListChild.Contains(this)) parent.ZQV_m_ListChild.Add(this);
            }
        }
        if (parent != null)
        {
            ZQV_m_ParentName = parentName;
            var go = ZQV_m_RenderObject;
            if (go != null)
            {
                bool show = ZQV_m_bActive && parent.ZQV_m_bCreateComplete;
                if (go.ActiveSelf != show) go.SetActive(show);
                if (parent.ZQV_m_bCreateComplete)
                {
                    var node = parent.ZQM_GetTransform(parentName) ?? parent.ZQV_m_RenderObject?.Transform;
                    if (node != null) go.Transform.SetParent(node, worldPositionStays: false);
                }
            }
        }
        ApplyPosition();
        ApplyScale();
        ApplyRotation();
    }

    /// <summary>Attaches under a plain engine object; destroying that object destroys the instance.</summary>
    public void ZQM_SetObjParent(GameObject? parent)
    {
        if (ZQV_m_Parent != null)
        {
            ZQV_m_Parent.ZQV_m_ListChild?.Remove(this);
            ZQV_m_Parent = null;
        }
        RegisterObjParent(parent);
        if (ZQV_m_RenderObject != null && !EngineObject.IsNull(parent))
            ZQV_m_RenderObject.Transform.SetParent(parent!.Transform, worldPositionStays: false);
        ApplyPosition();
        ApplyScale();
        ApplyRotation();
    }

    private void RegisterObjParent(GameObject? parent)
    {
        if (ReferenceEquals(parent, ZQV_objParent)) return;
        if (!EngineObject.IsNull(ZQV_objParent)) ZQV_objParent!.GetComponent<ObjectHelper>()?.ZQM_RmoveDestroyCallBack(DestroyAction);
        ZQV_objParent = parent;
        if (!EngineObject.IsNull(parent)) ObjectHelper.ZQM_Get(parent)?.ZQM_SetDestroyCallBack(DestroyAction);
    }
}
