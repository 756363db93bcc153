using System.Numerics;
using Client.core.util;
using Engine;
using Engine.Loop;
using Engine.Scene;

namespace Client.actors;

// The late-update step: moving, turning and the tilt to the ground from the tilt points of body or mount.
public partial class ZQC_ISceneObject
{
    /// <summary>The name of tilt point i is this prefix followed by i, from 1.</summary>
    internal const string AdapPrefix = "adap";

    // "adap1", "adap2", ... made once, so that reading the points allocates no names.
    private static readonly string[] s_adapNames = MakeAdapNames(16);

    /// <summary>The late-update step: nothing without a render parent; else moving, turning, then a due tilt.</summary>
    internal void ZQM_OnUpdate()
    {
        if (ZQV_des || ZQV_m_RenderParent == null) return;
        float dt = Time.DeltaTime;
        ZQM_UpdatePosition(dt);
        ZQM_UpdateDirection(dt);
        if (ZQV_updateAdapState && ZQV_adapEnable) ZQM_ComputeAdap();
    }

    private void ZQM_UpdatePosition(float dt)
    {
        if (!(ZQV_speed > 0f)) return;
        var parent = ZQV_m_RenderParent!;
        var p = parent.ZQV_m_Pos;
        float step = ZQV_speed * dt;
        float dx = ZQV_targetPosition.X - p.X, dz = ZQV_targetPosition.Z - p.Z;
        float distance = MathF.Sqrt(dx * dx + dz * dz);
        if (distance < step)
        {
            ZQV_speed = 0f;
            if (ZQV_forceSetHeight) parent.ZQM_SetPosition(new Vector3(ZQV_targetPosition.X, p.Y, ZQV_targetPosition.Z));
            else
            {
                var g = Ground(ZQV_targetPosition);
                parent.ZQM_SetPosition(new Vector3(g.X, g.Y + ZQV_posYOffset, g.Z));
            }
            ZQM_UpdateAdapRot(true);
            ZQV_moveEndCallBack?.Invoke(true);
            return;
        }
        // A step with no length keeps the object where it is (the direction of a zero distance is none).
        var d = distance > 0f ? new Vector3(dx / distance, 0f, dz / distance) : Vector3.Zero;
        var next = p + d * step;
        if (ZQV_forceSetHeight) parent.ZQM_SetPosition(next);
        else
        {
            var g = Ground(next);
            parent.ZQM_SetPosition(new Vector3(g.X, g.Y + ZQV_posYOffset, g.Z));
        }
        ZQM_UpdateAdapRot(true);
    }

    private void ZQM_UpdateDirection(float dt)
    {
        if (!(ZQV_maxAngSpeed > 0f) || ZQV_targetDirection == ZQV_normalDir) return;
        var parent = ZQV_m_RenderParent!;
        var c = Vector3.Transform(ZQV_forward, parent.ZQV_m_Rotation);
        var target = ZQV_targetDirection;
        float a = ZQC_Util.ZQM_Dir2Radian(target.X, target.Z) - ZQC_Util.ZQM_Dir2Radian(c.X, c.Z);
        if (a > MathF.PI) a -= AngleMath.TwoPi;
        else if (a < -MathF.PI) a += AngleMath.TwoPi;
        float step = ZQV_maxAngSpeed == float.MaxValue ? float.MaxValue : ZQV_maxAngSpeed * dt;
        if (step > MathF.Abs(a))
        {
            Look(parent, target);
            ZQV_targetDirection = ZQV_normalDir;
        }
        else
        {
            float turn = a < 0f ? -step : step;
            float cos = MathF.Cos(turn), sin = MathF.Sin(turn);
            Look(parent, new Vector3(c.X * cos - c.Z * sin, c.Y, c.X * sin + c.Z * cos));
        }
        ZQM_UpdateAdapRot(true);
    }

    // Looking along no direction leaves the rotation as it was.
    private static void Look(Client.resources.ZQC_ZQC_IPrefab parent, Vector3 direction)
    {
        if (direction.LengthSquared() < 1e-10f || !float.IsFinite(direction.LengthSquared())) return;
        parent.ZQM_SetRotation(MathUtil.LookRotation(direction, Vector3.UnitY));
    }

    /// <summary>Marks the tilt due (or not), but only while the tilt is on.</summary>
    internal void ZQM_UpdateAdapRot(bool due)
    {
        if (ZQV_adapEnable) ZQV_updateAdapState = due;
    }

    // The body's tilt points from the bone map, "adap1", "adap2", ..., up to the first missing one.
    private void ZQM_ReadBodyAdap()
    {
        var list = ZQV_listBodyAdap ??= new List<float>();
        list.Clear();
        for (int i = 0; i < s_adapNames.Length; i++)
        {
            if (!ZQV_bonesMap.TryGetValue(s_adapNames[i], out var node)) break;
            list.Add(node.LocalPosition.Length());
        }
        ZQM_UpdateAdapRot(true);
    }

    // The mount's tilt points from its tree; without a mount the list is dropped.
    private void ZQM_UpdateAdap()
    {
        var mount = ZQV_m_Mount;
        if (!Live(mount))
        {
            ZQV_listMountAdap = null;
            ZQM_UpdateAdapRot(true);
            return;
        }
        if (!mount!.ZQV_m_bCreateComplete) return;
        var list = ZQV_listMountAdap ??= new List<float>();
        list.Clear();
        for (int i = 0; i < s_adapNames.Length; i++)
        {
            var node = FindOwnNode(mount.ZQV_m_RenderObject?.Transform, s_adapNames[i], isRoot: true);
            if (node == null) break;
            list.Add(node.LocalPosition.Length());
        }
        ZQM_UpdateAdapRot(true);
    }

    // A node of the mount's own tree: the bodies riding it are model instances of their own and carry their own points.
    private static Transform? FindOwnNode(Transform? t, string name, bool isRoot)
    {
        if (t == null) return null;
        if (!isRoot && t.GameObject.GetComponent<Client.core.objects.ObjectHelper>() is { isPrefab: true }) return null;
        if (t.GameObject.Name == name) return t;
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
            if (FindOwnNode(children[i], name, isRoot: false) is { } found) return found;
        return null;
    }

    // The tilt: the first point ahead, every further one behind; the engine node looks along the summed slope.
    private void ZQM_ComputeAdap()
    {
        var points = ZQV_listMountAdap is { Count: > 0 } mountPoints ? mountPoints : ZQV_listBodyAdap;
        var node = ZQV_m_RenderParent!.ZQV_m_RenderObject?.Transform;
        var f = ZQP_direction;
        if (points == null || points.Count <= 1)
        {
            if (node != null) LookNode(node, f);
            ZQV_updateAdapState = false;
            return;
        }
        var p = ZQP_position;
        string ignored = string.Empty;
        var front = ZQC_Util.ZQM_GetHeight(p + points[0] * f, ref ignored);
        var sum = Vector3.Zero;
        for (int i = 1; i < points.Count; i++)
        {
            var back = ZQC_Util.ZQM_GetHeight(p - points[i] * f, ref ignored);
            sum = Normalized(sum + Normalized(front - back));
        }
        if (node != null) LookNode(node, sum);
    }

    // Written to the engine node only: the cached rotation keeps the untilted facing. A zero look keeps the node as it is.
    private static void LookNode(Transform node, Vector3 direction)
    {
        if (direction.LengthSquared() < 1e-10f || !float.IsFinite(direction.LengthSquared())) return;
        node.LocalRotation = MathUtil.LookRotation(direction, Vector3.UnitY);
    }

    private static Vector3 Normalized(Vector3 v)
    {
        float length = v.Length();
        return length > 1e-6f && float.IsFinite(length) ? v / length : Vector3.Zero;
    }

    private static string[] MakeAdapNames(int count)
    {
        var names = new string[count];
        for (int i = 0; i < count; i++) names[i] = AdapPrefix + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return names;
    }
}
