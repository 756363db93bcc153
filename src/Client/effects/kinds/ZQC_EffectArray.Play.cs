using Client.actors;
using Client.core.objects;

namespace Client.effects.kinds;

// Playing the children once, counting their finishes, and passing the array's settings on to them.
public partial class ZQC_EffectArray
{
    /// <summary>The pool hook: the base fields, the children and the target point back to their first values.</summary>
    public override void Reset()
    {
        base.Reset();
        ZQV_finishedCount = 0;
        ZQV_data = null;
        ZQV_effects = null;
        ZQV_targetX = ZQV_targetY = ZQV_targetZ = float.MaxValue;
    }

    /// <summary>Takes the kind record.</summary>
    public override void ZQM_OnInit() => ZQV_data = ZQV_config?.ZQV_configData as ZQC_EffectArrayData;

    /// <summary>The first update after the delay plays every child once; later updates wait for their finishes.</summary>
    public override void ZQM_OnUpdate()
    {
        if (ZQV_isPlaying) return;
        ZQV_isPlaying = true;
        var ids = ZQV_data?.ZQV_arrayIds ?? [];
        if (ids.Length == 0)
        {
            ZQM_Finish();
            return;
        }
        var children = new ZQC_IEffect?[ids.Length];
        ZQV_effects = children;
        _onChildFinished ??= OnChildFinished;
        var start = ZQV_efObject;
        for (int i = 0; i < ids.Length && !ZQV_m_bFinished; i++)
        {
            var child = ZQC_EffectManager.ZQM_PlayWithArray(ids[i], start, _onChildFinished);
            if (child == null)
            {
                OnChildFinished(0);
                continue;
            }
            // A child that ended inside its first update is already counted, and the manager gives it back to its
            // pool: keeping it would later destroy an effect handed to someone else.
            if (child.ZQV_m_bFinished) continue;
            children[i] = child;
            if (HasTarget && child.GetType() == typeof(ZQC_EffectBind)) child.ZQM_SetTargetPos(ZQV_targetX, ZQV_targetY, ZQV_targetZ);
            if (ZQV_targetObject != null) child.ZQM_SetTargetObject(ZQV_targetObject);
            child.ZQM_SetLayer(ZQV_nLayer);
            child.ZQP_hideWithObject = ZQV_hideWithObj;
            child.ZQM_SetVisible(ZQP_visible);
            child.ZQM_SetAlwaysCacheState(ZQV_AlwaysCacheState);
        }
    }

    // One more child finished: its slot is emptied; the last one finishes the array.
    private void OnChildFinished(int index)
    {
        ZQV_finishedCount++;
        var children = ZQV_effects;
        if (children != null)
        {
            for (int i = 0; i < children.Length; i++)
                if (children[i] is { } c && c.ZQV_effectIndex == index) children[i] = null;
        }
        if (ZQV_finishedCount == (ZQV_data?.ZQV_arrayIds.Length ?? 0)) ZQM_Finish();
    }

    /// <summary>The children, one slot per id (an empty slot is a finished child); none before the array plays.</summary>
    public ZQC_IEffect?[]? ZQM_GetEffects() => ZQV_effects;

    /// <summary>Stores the layer and sets it on every child.</summary>
    public override void ZQM_SetLayer(int layer)
    {
        ZQV_nLayer = layer;
        var children = ZQV_effects;
        if (children == null) return;
        for (int i = 0; i < children.Length; i++) children[i]?.ZQM_SetLayer(layer);
    }

    /// <summary>Stores the point and passes it to every child whose class is exactly the bind kind.</summary>
    public override void ZQM_SetTargetPos(float x, float y, float z)
    {
        ZQV_targetX = x;
        ZQV_targetY = y;
        ZQV_targetZ = z;
        var children = ZQV_effects;
        if (children == null) return;
        for (int i = 0; i < children.Length; i++)
            if (children[i] is { } c && c.GetType() == typeof(ZQC_EffectBind)) c.ZQM_SetTargetPos(x, y, z);
    }

    /// <summary>Stores the point (see the three-number form).</summary>
    internal override void ZQM_SetTargetPos(System.Numerics.Vector3 position) => ZQM_SetTargetPos(position.X, position.Y, position.Z);

    /// <summary>Stores the target object and passes it to every child.</summary>
    public override void ZQM_SetTargetObject(ZQC_ISceneObject? target)
    {
        ZQV_targetObject = target;
        var children = ZQV_effects;
        if (children == null) return;
        for (int i = 0; i < children.Length; i++) children[i]?.ZQM_SetTargetObject(target);
    }

    /// <summary>Stores the scale and passes it to every child.</summary>
    public override void ZQM_SetEffectObjectScale(float scale)
    {
        ZQV_effectObjectScale = scale;
        var children = ZQV_effects;
        if (children == null) return;
        for (int i = 0; i < children.Length; i++) children[i]?.ZQM_SetEffectObjectScale(scale);
    }

    /// <summary>Gives every child the array's hide-with-object flag.</summary>
    public override void ZQM_UpdateHideType()
    {
        var children = ZQV_effects;
        if (children == null) return;
        for (int i = 0; i < children.Length; i++)
            if (children[i] is { } c) c.ZQP_hideWithObject = ZQV_hideWithObj;
    }

    /// <summary>Sets every child's visible flag to the array's visibility.</summary>
    public override void ZQM_UpdateVisible()
    {
        var children = ZQV_effects;
        if (children == null) return;
        bool visible = ZQP_visible;
        for (int i = 0; i < children.Length; i++) children[i]?.ZQM_SetVisible(visible);
    }

    /// <summary>Passes the always-cache flag to every child.</summary>
    public override void ZQM_SetResAlwaysChacheState()
    {
        var children = ZQV_effects;
        if (children == null) return;
        for (int i = 0; i < children.Length; i++) children[i]?.ZQM_SetAlwaysCacheState(ZQV_AlwaysCacheState);
    }

    /// <summary>Destroys every remaining child; the manager then takes them out of its list.</summary>
    public override void ZQM_OnDestroy()
    {
        var children = ZQV_effects;
        if (children == null) return;
        for (int i = 0; i < children.Length; i++)
        {
            var c = children[i];
            children[i] = null;
            c?.ZQM_Destroy();
        }
    }

    /// <summary>Returns the effect to the array pool.</summary>
    public override void ZQM_Release() => ObjectPoolManager.PushObject(this);
}
