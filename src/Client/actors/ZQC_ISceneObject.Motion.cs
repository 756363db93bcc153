using System.Numerics;
using Client.core.util;
using Engine;
using Engine.Loop;
using Engine.Physics;

namespace Client.actors;

// Position, rotation, scale and facing; moving on the ground; height control; the click box.
public partial class ZQC_ISceneObject
{
    /// <summary>The name of the layer whose objects get no click box.</summary>
    internal const string ObstacleLayerName = "Obstacle";

    internal static readonly Vector3 ZQV_forward = new(0f, 0f, 1f);

    /// <summary>The render parent's cached local position; zero without a render parent.</summary>
    internal Vector3 ZQP_position => ZQV_m_RenderParent?.ZQV_m_Pos ?? Vector3.Zero;

    /// <summary>The render parent's cached local scale; zero without a render parent.</summary>
    internal Vector3 ZQP_scale => ZQV_m_RenderParent?.ZQV_m_Scale ?? Vector3.Zero;

    /// <summary>The render parent's cached rotation; identity without a render parent.</summary>
    internal Quaternion ZQP_rotation => ZQV_m_RenderParent?.ZQV_m_Rotation ?? Quaternion.Identity;

    /// <summary>The target direction while one is set; else the render parent's forward direction; else (0, 0, 1).</summary>
    internal Vector3 ZQP_direction
    {
        get
        {
            if (ZQV_targetDirection != ZQV_normalDir) return ZQV_targetDirection;
            return ZQV_m_RenderParent != null ? Vector3.Transform(ZQV_forward, ZQV_m_RenderParent.ZQV_m_Rotation) : ZQV_forward;
        }
    }

    /// <summary>The cached local position of the render parent.</summary>
    public void ZQM_GetPosition(out float x, out float y, out float z)
    {
        var p = ZQP_position;
        x = p.X;
        y = p.Y;
        z = p.Z;
    }

    /// <summary>The x coordinate of the cached local position.</summary>
    public float ZQM_GetPositionDirectly() => ZQP_position.X;

    /// <summary>The world position of the render parent's engine object; zeros before it exists.</summary>
    public void ZQM_GetWorldPosition(out float x, out float y, out float z)
    {
        x = y = z = 0f;
        ZQV_m_RenderParent?.ZQM_GetWorldPosition(out x, out y, out z);
    }

    /// <summary>Puts the object on the ground under (x, y, z); an x that is not a number is an error.</summary>
    public void ZQM_SetPosition(float x, float y, float z)
    {
        if (float.IsNaN(x)) throw new InvalidOperationException("error: position x is zero!");
        ZQM_SetPosition(new Vector3(x, y, z), true);
    }

    /// <summary>Puts the object at (x, y, z), on the ground under it when <paramref name="snap"/> is set.</summary>
    public void ZQM_SetPosition(float x, float y, float z, bool snap) => ZQM_SetPosition(new Vector3(x, y, z), snap);

    /// <summary>Puts the object on the ground under <paramref name="position"/>.</summary>
    public void ZQM_SetPosition(Vector3 position) => ZQM_SetPosition(position, true);

    /// <summary>
    /// Puts the object at <paramref name="position"/> (on the ground under it with <paramref name="snap"/>), raised by
    /// the height offset; ends a move; ignored while the height is forced.
    /// </summary>
    public void ZQM_SetPosition(Vector3 position, bool snap)
    {
        if (ZQV_forceSetHeight || ZQV_des) return;
        // Nothing that is not a number reaches a transform.
        if (!Finite(position)) return;
        if (snap) position = Ground(position);
        ZQV_speed = 0f;
        var p = new Vector3(position.X, position.Y + ZQV_posYOffset, position.Z);
        ZQV_m_RenderParent?.ZQM_SetPosition(p);
        ZQV_targetPosition = p;
        ZQM_UpdateAdapRot(true);
    }

    /// <summary>Sets the height over the ground and puts the object on the ground under where it stands.</summary>
    public void ZQM_SetYOffset(float offset)
    {
        if (ZQV_des || !float.IsFinite(offset)) return;
        ZQV_posYOffset = offset;
        var parent = ZQV_m_RenderParent;
        if (parent == null) return;
        string ignored = string.Empty;
        var g = ZQC_Util.ZQM_GetHeight(parent.ZQV_m_Pos, ref ignored);
        parent.ZQM_SetPosition(new Vector3(g.X, g.Y + offset, g.Z));
    }

    /// <summary>Fixes the height at the offset plus <paramref name="height"/> until the scripts clear <see cref="ZQV_forceSetHeight"/>.</summary>
    public void ZQM_ForceSetHeight(float height)
    {
        if (ZQV_des || !float.IsFinite(height)) return;
        ZQV_forceSetHeight = true;
        var parent = ZQV_m_RenderParent;
        if (parent == null) return;
        var p = parent.ZQV_m_Pos;
        parent.ZQM_SetPosition(new Vector3(p.X, ZQV_posYOffset + height, p.Z));
    }

    /// <summary>Walks towards (x, z) at <paramref name="speed"/> units a second from the next late update.</summary>
    public void ZQM_MoveTo(float x, float z, float speed)
    {
        if (ZQV_des || !float.IsFinite(x) || !float.IsFinite(z) || !float.IsFinite(speed)) return;
        ZQV_targetPosition.X = x;
        ZQV_targetPosition.Z = z;
        ZQV_speed = speed;
    }

    /// <summary>Sets the move speed.</summary>
    public void ZQM_SetMoveSpeed(float speed)
    {
        if (float.IsFinite(speed)) ZQV_speed = speed;
    }

    /// <summary>Moves the render parent's engine object by direction times speed times the frame time, in its own axes.</summary>
    public void ZQM_Translate(int speed, Vector3 direction)
    {
        var t = ZQV_m_RenderParent?.ZQV_m_RenderObject?.Transform;
        if (t == null || ZQV_des) return;
        var step = direction * (speed * Time.DeltaTime);
        if (Finite(step)) t.Translate(step);
    }

    /// <summary>Refreshes the render parent's cached position, scale and rotation from its engine object.</summary>
    public void UpdatePosByTransform() => ZQV_m_RenderParent?.ZQM_UpdatePosByTransform();

    /// <summary>The cached local scale.</summary>
    public void ZQM_GetScale(out float x, out float y, out float z)
    {
        var s = ZQP_scale;
        x = s.X;
        y = s.Y;
        z = s.Z;
    }

    /// <summary>Sets the render parent's local scale.</summary>
    public void ZQM_SetScale(float x, float y, float z) => ZQM_SetScale(new Vector3(x, y, z));

    /// <summary>Sets the render parent's local scale.</summary>
    public void ZQM_SetScale(Vector3 scale)
    {
        if (!ZQV_des && Finite(scale)) ZQV_m_RenderParent?.ZQM_SetScale(scale);
    }

    /// <summary>The cached rotation.</summary>
    public void ZQM_GetRotation(out float x, out float y, out float z, out float w)
    {
        var q = ZQP_rotation;
        x = q.X;
        y = q.Y;
        z = q.Z;
        w = q.W;
    }

    /// <summary>The Euler angles in degrees of the cached rotation.</summary>
    public void ZQM_GetEulerAngles(out float x, out float y, out float z)
    {
        var e = MathUtil.ToEuler(ZQP_rotation);
        x = e.X;
        y = e.Y;
        z = e.Z;
    }

    /// <summary>Sets the render parent's rotation and marks the tilt due.</summary>
    public void ZQM_SetRotation(float x, float y, float z, float w) => ZQM_SetRotation(new Quaternion(x, y, z, w));

    /// <summary>Sets the render parent's rotation and marks the tilt due.</summary>
    public void ZQM_SetRotation(Quaternion rotation)
    {
        if (ZQV_des || !float.IsFinite(rotation.X) || !float.IsFinite(rotation.Y) || !float.IsFinite(rotation.Z) || !float.IsFinite(rotation.W)) return;
        ZQV_m_RenderParent?.ZQM_SetRotation(rotation);
        ZQM_UpdateAdapRot(true);
    }

    /// <summary>The render parent's forward direction.</summary>
    public void ZQM_GetDirection(out float x, out float y, out float z)
    {
        var d = ZQV_m_RenderParent != null ? Vector3.Transform(ZQV_forward, ZQV_m_RenderParent.ZQV_m_Rotation) : ZQV_forward;
        x = d.X;
        y = d.Y;
        z = d.Z;
    }

    /// <summary>Faces along (x, y, z): at once when turning is instant, else gradually.</summary>
    public void ZQM_SetDirection(float x, float y, float z) => ZQM_SetDirection(new Vector3(x, y, z));

    /// <summary>Faces along <paramref name="direction"/>: at once when turning is instant, else gradually.</summary>
    public void ZQM_SetDirection(Vector3 direction)
    {
        if (ZQV_des || !Finite(direction)) return;
        if (ZQV_maxAngSpeed == float.MaxValue)
        {
            // A look along no direction leaves the rotation as it was.
            if (direction.LengthSquared() < 1e-10f) return;
            ZQV_m_RenderParent?.ZQM_SetRotation(MathUtil.LookRotation(Vector3.Normalize(direction), Vector3.UnitY));
            return;
        }
        ZQV_targetDirection = direction;
    }

    /// <summary>Sets the turn speed in radians a second; 0.01 or less turns at once.</summary>
    public void ZQM_SetRadianSpeed(float speed) => ZQV_maxAngSpeed = speed <= 0.01f || float.IsNaN(speed) ? float.MaxValue : speed;

    /// <summary>The collision height times the render parent's cached y scale.</summary>
    public float ZQM_GetHeight() => ZQV_height * ZQP_scale.Y;

    /// <summary>When changed, stores the collision height and updates the click box.</summary>
    public void ZQM_SetHeight(float height)
    {
        if (height == ZQV_height) return;
        ZQV_height = height;
        ZQM_UpdateBoxSize();
    }

    /// <summary>When changed, stores whether the click box is enabled and updates it.</summary>
    public void ZQM_SetClickEnable(bool enable)
    {
        if (enable == ZQV_clickEnable) return;
        ZQV_clickEnable = enable;
        ZQM_UpdateBoxSize();
    }

    /// <summary>The click box; the box collider already on the render parent's object is taken when none is known yet.</summary>
    internal BoxCollider? ZQP_collider
    {
        get
        {
            var go = ZQV_m_RenderParent?.ZQV_m_RenderObject;
            if (ZQV_box == null && go != null) ZQV_box = go.GetComponent<BoxCollider>();
            return ZQV_box;
        }
    }

    /// <summary>Calls the click callback with the object's id.</summary>
    public void ZQM_OnClickCallBack() => ZQV_clickCallBack?.Invoke(ZQV_ObjectId);

    // The box of (2 radius, height, 2 radius) standing on the origin, enabled with the click flag; never on "Obstacle".
    private void ZQM_UpdateBoxSize()
    {
        var go = ZQV_m_RenderParent?.ZQV_m_RenderObject;
        if (go != null)
        {
            go.Layer = ZQV_layer;
            if (ZQV_layer == Engine.Scene.LayerMask.NameToLayer(ObstacleLayerName)) return;
            if (ZQP_collider == null && (ZQV_radius == 0f || ZQV_height == 0f)) return;
            ZQV_box ??= go.AddComponent<BoxCollider>();
            ZQV_box.Size = new Vector3(2f * ZQV_radius, ZQV_height, 2f * ZQV_radius);
            ZQV_box.Center = new Vector3(0f, ZQV_height / 2f, 0f);
        }
        if (ZQV_box != null) ZQV_box.Enabled = ZQV_clickEnable;
    }

    // The ground point under p; the hit name goes to the terrain name ("" when nothing is hit).
    private Vector3 Ground(Vector3 p)
    {
        string name = string.Empty;
        var g = ZQC_Util.ZQM_GetHeight(p, ref name);
        ZQV_terrainName = name;
        return g;
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
