using System.Numerics;
using Client.actors;
using Client.core.objects;
using Client.core.util;
using Client.resources;
using Engine;
using Engine.Loop;

namespace Client.effects.kinds;

/// <summary>
/// The bind kind (1): a model placed on or near a scene object and kept there for its lifetime - on a bone, on
/// the ground under the object, at a world point, or aimed at a target. Played at a point without an object
/// (types 1 and 4), it shows there until its lifetime ends or it is finished. Main thread.
/// </summary>
public partial class ZQC_EffectBind : ModelEffect
{
    private static readonly Vector3 s_forward = new(0f, 0f, 1f);

    /// <summary>The kind record.</summary>
    internal ZQC_EffectBindData? ZQV_data;

    /// <summary>The scene object the effect belongs to (the start object).</summary>
    internal ZQC_ISceneObject? ZQV_bindObject;

    /// <summary>The target point.</summary>
    internal Vector3 ZQV_targetPos;

    /// <summary>Whether a target point was given.</summary>
    internal bool ZQV_setTarget;

    // Played without an object: placed at the target point and kept there.
    private bool _atPoint;
    private ZQC_IResourceInstance.ZQC_InstanceCallBack? _onModel;

    private int BindType => ZQV_data?.ZQV_bindType ?? 0;

    /// <summary>The pool hook: the base fields and the placement back to their first values.</summary>
    public override void Reset()
    {
        base.Reset();
        ZQV_data = null;
        ZQV_bindObject = null;
        ZQV_targetPos = Vector3.Zero;
        ZQV_setTarget = false;
        _atPoint = false;
    }

    /// <summary>Takes the kind record and the start object as the bind object.</summary>
    public override void ZQM_OnInit()
    {
        ZQV_data = ZQV_config?.ZQV_configData as ZQC_EffectBindData;
        ZQV_bindObject = ZQV_efObject;
    }

    /// <summary>One frame: the lifetime, then the start once the object is ready, or following it while playing.</summary>
    public override void ZQM_OnUpdate()
    {
        var data = ZQV_data;
        if (data == null)
        {
            ZQM_Finish();
            return;
        }
        if (LifetimePassed(data.ZQV_lifeTime))
        {
            ZQM_Finish();
            return;
        }
        if (ZQV_isPlaying) Playing(data);
        else Begin(data);
    }

    private void Playing(ZQC_EffectBindData data)
    {
        var model = ZQV_effectObject;
        model?.ZQM_SetLayer(ZQP_layer);
        if (!_atPoint)
        {
            var obj = ZQV_bindObject;
            bool live = obj != null && !obj.ZQP_destroyed;
            if (model != null && live && data.ZQV_bindType != 1) Follow(data);
            if ((model == null || !live) && data.ZQV_bindType != 1)
            {
                ZQM_Finish();
                return;
            }
        }
        if (model != null && ZQV_hideWithObj) ZQM_UpdateVisible();
    }

    private void Begin(ZQC_EffectBindData data)
    {
        var obj = ZQV_bindObject;
        int type = data.ZQV_bindType;
        if (obj == null && (type == 1 || type == 4))
        {
            BeginAtPoint(data);
            return;
        }
        if (obj == null || obj.ZQP_destroyed)
        {
            ZQM_Finish();
            return;
        }
        var node = obj.ZQP_renderParent?.ZQV_m_RenderObject;
        if (node == null || node.IsDestroyed) return;
        ZQV_isPlaying = true;
        _onModel ??= OnModelCreated;
        if (type == 1 || type == 4)
        {
            var model = NewModel(data);
            model.ZQM_SetVisible(ZQP_visible);
            model.ZQM_SetLayer(ZQV_nLayer);
            var at = obj.ZQP_position;
            Vector3 dir;
            if (type == 4)
            {
                model.ZQM_SetPosition(Ground(at));
                dir = ZQV_setTarget ? ZQV_targetPos - at
                    : ZQV_targetObject != null ? ZQV_targetObject.ZQP_position - at
                    : obj.ZQP_direction;
            }
            else if (ZQV_setTarget)
            {
                model.ZQM_SetPosition(ZQV_targetPos);
                dir = ZQV_targetPos - at;
            }
            else
            {
                var root = obj.ZQM_FindBone(string.Empty);
                model.ZQM_SetPosition(root != null ? Vector3.Transform(data.ZQV_offset, root.LocalToWorld) : at);
                dir = obj.ZQP_direction;
            }
            if (data.ZQV_rotate != Vector3.Zero) dir = Turned(dir, data.ZQV_rotate);
            else if (data.ZQV_calcNormal) dir = OnGroundPlane(at, dir);
            model.ZQM_SetDirection(dir);
        }
        else if (ZQV_effectObject == null)
        {
            NewModel(data);
        }
        ZQV_effectObject?.ZQM_SetVisible(ZQP_visible);
    }

    // Without an object: type 1 at the given point facing (0, 0, 1) turned by "rotate", type 4 on the ground under
    // the point facing (0, 0, 1).
    private void BeginAtPoint(ZQC_EffectBindData data)
    {
        ZQV_isPlaying = true;
        _atPoint = true;
        _onModel ??= OnModelCreated;
        var model = NewModel(data);
        model.ZQM_SetVisible(ZQP_visible);
        model.ZQM_SetLayer(ZQV_nLayer);
        if (data.ZQV_bindType == 4)
        {
            model.ZQM_SetPosition(Ground(ZQV_targetPos));
            model.ZQM_SetDirection(s_forward);
            return;
        }
        model.ZQM_SetPosition(ZQV_targetPos);
        model.ZQM_SetDirection(data.ZQV_rotate != Vector3.Zero ? Turned(s_forward, data.ZQV_rotate) : s_forward);
    }

    private ZQC_ZQC_IPrefab NewModel(ZQC_EffectBindData data)
    {
        var model = EffectModels.Create(this, data.ZQV_fileNames, _onModel!);
        float s = ZQV_effectObjectScale;
        model.ZQM_SetScale(s, s, s);
        ZQV_effectObject = model;
        return model;
    }

    // Placement of a playing model by bind type: 1 stays; 2 on the bone ("offset" in its space), turned like the
    // bone or the object, hidden while the bone is missing; 3 on the ground under the object; 4 there too, aimed
    // flat; any other type at the object raised by its height, facing as it does.
    private void Follow(ZQC_EffectBindData data)
    {
        var model = ZQV_effectObject!;
        var obj = ZQV_bindObject!;
        switch (data.ZQV_bindType)
        {
            case 1:
                return;
            case 2:
                var bone = data.ZQV_bindBone.Length == 0 ? obj.ZQM_FindBone(string.Empty) : obj.ZQM_FindSelfBone(data.ZQV_bindBone);
                if (bone == null)
                {
                    model.ZQM_SetVisible(false);
                    return;
                }
                model.ZQM_SetVisible(ZQP_visible);
                model.ZQM_SetPosition(Vector3.Transform(data.ZQV_offset, bone.LocalToWorld));
                model.ZQM_SetRotation(data.ZQV_rotWithBone ? bone.Rotation : obj.ZQP_rotation);
                return;
            case 3:
                model.ZQM_SetPosition(Ground(obj.ZQP_position));
                return;
            case 4:
                var at = obj.ZQP_position;
                model.ZQM_SetPosition(Ground(at));
                var aim = ZQV_setTarget ? ZQV_targetPos - at
                    : ZQV_targetObject != null ? ZQV_targetObject.ZQP_position - at
                    : obj.ZQP_direction;
                aim.Y = 0f;
                model.ZQM_SetDirection(aim);
                return;
            default:
                model.ZQM_SetPosition(obj.ZQP_position + new Vector3(0f, obj.ZQM_GetHeight(), 0f));
                model.ZQM_SetDirection(obj.ZQP_direction);
                return;
        }
    }

    private static Vector3 Ground(Vector3 at)
    {
        string hit = string.Empty;
        return ZQC_Util.ZQM_GetHeight(at, ref hit);
    }

    // The direction made unit and turned by Euler angles in degrees; a zero direction stays zero.
    private static Vector3 Turned(Vector3 dir, Vector3 degrees)
    {
        float length = dir.Length();
        if (!(length > 0f) || !float.IsFinite(length)) return dir;
        return Vector3.Transform(dir / length, MathUtil.FromEuler(degrees));
    }

    private static Vector3 OnGroundPlane(Vector3 at, Vector3 dir)
    {
        var n = ZQC_Util.ZQM_GetNormal(at);
        return n == Vector3.Zero ? dir : dir - n * Vector3.Dot(dir, n);
    }

    // A created model that is the placeholder "empty" destroys the effect; any other restarts its trails and
    // particle systems, after a first placement on its object for the following types.
    private void OnModelCreated(ZQC_IResourceInstance instance)
    {
        if (!ReferenceEquals(instance, ZQV_effectObject) || ZQV_effectObject.ZQV_m_RenderObject is not { } go) return;
        var data = ZQV_data;
        var obj = ZQV_bindObject;
        if (data != null && !_atPoint && data.ZQV_bindType != 1 && data.ZQV_bindType != 4 && obj != null && !obj.ZQP_destroyed) Follow(data);
        if (go.Name == "empty")
        {
            ZQM_Destroy();
            return;
        }
        ZQC_ISceneObject.ZQM_ParticleEffectHandle(ZQV_effectObject);
    }

    /// <summary>
    /// Stores the target point (on the ground with bind type 1 and "checkfloor" 1) and moves the model there
    /// when it exists.
    /// </summary>
    internal override void ZQM_SetTargetPos(Vector3 position)
    {
        var data = ZQV_data;
        var point = data != null && data.ZQV_bindType == 1 && data.ZQV_checkFloor == 1 ? Ground(position) : position;
        ZQV_targetPos = point;
        ZQV_setTarget = true;
        ZQV_effectObject?.ZQM_SetPosition(point);
    }

    /// <summary>Returns the effect to the bind pool.</summary>
    public override void ZQM_Release() => ObjectPoolManager.PushObject(this);
}
