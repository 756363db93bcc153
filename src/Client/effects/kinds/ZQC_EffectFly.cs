using System.Numerics;
using Client.actors;
using Client.core.objects;
using Client.core.util;
using Client.resources;
using Engine.Loop;
using Engine.Rendering;

namespace Client.effects.kinds;

/// <summary>
/// The fly kind (0): a model moving from a point on its start object to a target point on a straight or an
/// arcing path, with acceleration and speed bounds, reporting when a set share of the way is done. Main thread.
/// </summary>
public partial class ZQC_EffectFly : ModelEffect
{
    /// <summary>The kind record.</summary>
    internal ZQC_EffectFlyData? ZQV_data;

    /// <summary>The speed, units a second.</summary>
    internal float ZQV_currentSpeed;

    /// <summary>The start point, world space.</summary>
    internal Vector3 ZQV_startPos;

    /// <summary>The point on the straight flat line the flight has reached, world space.</summary>
    internal Vector3 ZQV_currentPos;

    /// <summary>The target point, world space.</summary>
    internal Vector3 ZQV_targetPos;

    /// <summary>Whether a target point was given explicitly.</summary>
    internal bool ZQV_setTargetPos;

    private ZQC_IResourceInstance.ZQC_InstanceCallBack? _onModel;

    /// <summary>The pool hook: the base fields and the flight back to their first values.</summary>
    public override void Reset()
    {
        base.Reset();
        ZQV_data = null;
        ZQV_currentSpeed = 0f;
        ZQV_startPos = ZQV_currentPos = ZQV_targetPos = Vector3.Zero;
        ZQV_setTargetPos = false;
    }

    /// <summary>Takes the kind record and the start time.</summary>
    public override void ZQM_OnInit()
    {
        ZQV_data = ZQV_config?.ZQV_configData as ZQC_EffectFlyData;
        ZQV_startTime = Time.TimeSinceStart;
    }

    /// <summary>One frame of the flight: the start once, the target followed, the finish callback at its share, one step.</summary>
    public override void ZQM_OnUpdate()
    {
        var obj = ZQV_efObject;
        var data = ZQV_data;
        if (obj == null || obj.ZQP_destroyed || data == null)
        {
            ZQM_Finish();
            return;
        }
        if (!ZQV_isPlaying)
        {
            ZQV_isPlaying = true;
            Begin(obj, data);
        }
        var model = ZQV_effectObject;
        if (model == null) return;
        model.ZQM_SetLayer(ZQP_layer);
        FollowTarget(data);
        float p = Progress();
        if (ZQV_finishCallBack != null && p >= data.ZQV_finishtime)
        {
            var callback = ZQV_finishCallBack;
            ZQV_finishCallBack = null;
            callback(ZQV_effectIndex);
        }
        if (ZQV_hideWithObj) ZQM_UpdateVisible();
        if (ZQV_m_bFinished) return;
        if (data.ZQV_lineType == 2) CurvedStep(data, p);
        else StraightStep(data, p);
    }

    // The model, the start point and, without a given target, the point "flydistance" ahead of the start object.
    private void Begin(ZQC_ISceneObject obj, ZQC_EffectFlyData data)
    {
        if (ZQV_effectObject == null)
        {
            _onModel ??= OnModelCreated;
            var model = EffectModels.Create(this, data.ZQV_fileNames, _onModel);
            model.ZQM_SetScale(data.ZQV_vScale * ZQV_effectObjectScale);
            model.ZQM_SetLayer(ZQV_nLayer);
            model.ZQM_SetActive(false);
            ZQV_effectObject = model;
        }
        ZQV_startPos = PointOn(obj, data.ZQV_StartType == 2 ? data.ZQV_StartBone : string.Empty, data.ZQV_vStartOffset);
        ZQV_currentPos = ZQV_startPos;
        ZQV_currentSpeed = data.ZQV_startSpeed;
        if (!ZQV_setTargetPos && !(data.ZQV_EndPosType != 0 && ZQV_targetObject != null))
        {
            var facing = obj.ZQP_direction;
            float angle = ZQC_Util.ZQM_Dir2Radian(facing.X, facing.Z) + data.ZQV_startXAngle * MathF.PI / 180f;
            ZQC_Util.ZQM_Radian2Dir(angle, out float dx, out float dy, out float dz);
            string hit = string.Empty;
            var ground = ZQC_Util.ZQM_GetHeight(obj.ZQP_position, ref hit);
            ZQV_targetPos = ground + new Vector3(dx, dy, dz) * data.ZQV_flyDistance + data.ZQV_vEndOffset;
        }
        var m = ZQV_effectObject;
        m.ZQM_SetPosition(ZQV_startPos);
        m.ZQM_SetDirection(ZQV_targetPos - ZQV_startPos);
        m.ZQM_SetVisible(ZQP_visible);
        m.ZQM_SetActive(true);
    }

    // The point at the offset in the space of the object's node of that name (its root node for an empty or
    // missing name); the object's position plus the offset without a node.
    private static Vector3 PointOn(ZQC_ISceneObject obj, string bone, Vector3 offset)
    {
        var node = obj.ZQM_FindBone(bone);
        return node != null ? Vector3.Transform(offset, node.LocalToWorld) : obj.ZQP_position + offset;
    }

    private void FollowTarget(ZQC_EffectFlyData data)
    {
        var target = ZQV_targetObject;
        if (target == null || target.ZQP_destroyed) return;
        if (data.ZQV_EndPosType == 1) ZQV_targetPos = target.ZQP_position + data.ZQV_vEndOffset;
        else if (data.ZQV_EndPosType == 2) ZQV_targetPos = PointOn(target, data.ZQV_EndPosBone, data.ZQV_vEndOffset);
    }

    // The flat share of the way covered; a start and target that coincide in X and Z count as arrived.
    private float Progress()
    {
        float whole = EffectModels.Flat(ZQV_targetPos - ZQV_startPos);
        if (!(whole > 0f) || !float.IsFinite(whole)) return 1f;
        return EffectModels.Flat(ZQV_currentPos - ZQV_startPos) / whole;
    }

    private float Speed(float acceleration)
    {
        var data = ZQV_data!;
        float speed = ZQV_currentSpeed + acceleration * Time.DeltaTime;
        if (speed > data.ZQV_maxSpeed) speed = data.ZQV_maxSpeed;
        else if (speed < data.ZQV_minSpeed) speed = data.ZQV_minSpeed;
        return ZQV_currentSpeed = speed;
    }

    private void StraightStep(ZQC_EffectFlyData data, float p)
    {
        var model = ZQV_effectObject!;
        if (p >= 1f)
        {
            model.ZQM_SetPosition(ZQV_targetPos);
            model.ZQM_SetDirection(ZQV_targetPos - ZQV_startPos);
            ZQM_Finish();
            return;
        }
        float s = Speed(data.ZQV_speedUp) * Time.DeltaTime;
        var d = EffectModels.FlatUnit(ZQV_targetPos - ZQV_currentPos);
        var c = ZQV_currentPos;
        c.X += d.X * s;
        c.Z += d.Z * s;
        c.Y = ZQV_startPos.Y + (ZQV_targetPos.Y - ZQV_startPos.Y) * Math.Clamp(p, 0f, 1f);
        ZQV_currentPos = c;
        model.ZQM_SetPosition(c);
        model.ZQM_SetDirection(ZQV_targetPos - ZQV_startPos);
    }

    // The flat line from start to target raised by an arc of "lineoffset" at its middle, the whole turned about the
    // start-to-target line by "flyoffsetangle"; slower in the first half, faster in the second.
    private void CurvedStep(ZQC_EffectFlyData data, float p)
    {
        var model = ZQV_effectObject!;
        if (p >= 1f)
        {
            model.ZQM_SetPosition(ZQV_targetPos);
            ZQM_Finish();
            return;
        }
        float s = Speed(p < 0.5f ? -data.ZQV_speedUp : data.ZQV_speedUp) * Time.DeltaTime;
        float step = MathF.Min(s, Vector3.Distance(ZQV_currentPos, ZQV_targetPos));
        var d = EffectModels.FlatUnit(ZQV_targetPos - ZQV_currentPos);
        float h = data.ZQV_heightOffset * MathF.Sin(p * MathF.PI);
        float y0 = ZQV_startPos.Y + (ZQV_targetPos.Y - ZQV_startPos.Y) * p;
        var turn = Turn(data.ZQV_flyOffsetAngle);
        var c = ZQV_currentPos;
        var look = ZQV_startPos + Vector3.Transform(new Vector3(c.X + s * d.X, h + y0, c.Z + s * d.Z) - ZQV_startPos, turn);
        model.ZQM_SetDirection(look - model.ZQV_m_Pos);
        c.X += step * d.X;
        c.Z += step * d.Z;
        c.Y = h + y0;
        ZQV_currentPos = c;
        model.ZQM_SetPosition(ZQV_startPos + Vector3.Transform(c - ZQV_startPos, turn));
    }

    // The turn about the start-to-target line; none when that line has no length.
    private Quaternion Turn(float degrees)
    {
        var axis = ZQV_targetPos - ZQV_startPos;
        float length = axis.Length();
        if (degrees == 0f || !(length > 0f) || !float.IsFinite(length)) return Quaternion.Identity;
        return Quaternion.CreateFromAxisAngle(axis / length, degrees * MathF.PI / 180f);
    }

    /// <summary>
    /// The fly's own finish: the finish callback (when still set), the continue effect on the start object handed
    /// this flight's target point, then the objects forgotten and the effect destroyed.
    /// </summary>
    public override void ZQM_Finish()
    {
        if (ZQV_m_bFinished) return;
        var callback = ZQV_finishCallBack;
        ZQV_finishCallBack = null;
        callback?.Invoke(ZQV_effectIndex);
        int next = ZQV_config?.ZQV_continueId ?? 0;
        if (next != 0 && ZQV_canPlayContinue)
        {
            var follow = ZQC_EffectManager.ZQM_PlayEffect(next, ZQV_efObject, ZQV_nLayer, null);
            follow?.ZQM_SetTargetPos(ZQV_targetPos.X, ZQV_targetPos.Y, ZQV_targetPos.Z);
        }
        ZQV_efObject = null;
        ZQV_targetObject = null;
        ZQV_m_bFinished = true;
        ZQM_Destroy();
    }

    /// <summary>Stores the target object; with "endpostype" 1 the target becomes its position plus "endoffset".</summary>
    public override void ZQM_SetTargetObject(ZQC_ISceneObject? target)
    {
        base.ZQM_SetTargetObject(target);
        var data = ZQV_data;
        if (target != null && data != null && data.ZQV_EndPosType == 1) ZQV_targetPos = target.ZQP_position + data.ZQV_vEndOffset;
        ZQV_setTargetPos = false;
    }

    /// <summary>
    /// Forgets the target object and aims at the point (on the ground under it with "endpostype" 1); a point whose
    /// Y is exactly 0 keeps the previous target height; "endoffset" is added.
    /// </summary>
    internal override void ZQM_SetTargetPos(Vector3 position)
    {
        ZQV_targetObject = null;
        var data = ZQV_data;
        var point = position;
        if (data != null && data.ZQV_EndPosType == 1)
        {
            string hit = string.Empty;
            point = ZQC_Util.ZQM_GetHeight(position, ref hit);
        }
        if (point.Y == 0f) point.Y = ZQV_targetPos.Y;
        ZQV_targetPos = point + (data?.ZQV_vEndOffset ?? Vector3.Zero);
        ZQV_setTargetPos = true;
    }

    /// <summary>Returns the effect to the fly pool.</summary>
    public override void ZQM_Release() => ObjectPoolManager.PushObject(this);

    // A created model starts with empty trails.
    private void OnModelCreated(ZQC_IResourceInstance instance)
    {
        if (!ReferenceEquals(instance, ZQV_effectObject) || ZQV_effectObject.ZQV_m_RenderObject is not { } go) return;
        var trails = go.GetComponentsInChildren<TrailRenderer>(includeInactive: true);
        for (int i = 0; i < trails.Length; i++) trails[i].Clear();
    }
}
