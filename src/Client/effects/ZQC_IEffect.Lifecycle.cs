using Client.actors;
using Engine.Loop;

namespace Client.effects;

// The life cycle shared by every kind: start, the per-frame step with its delay and limit check, destroy,
// finish, and the flags and callbacks the scripts set.
public partial class ZQC_IEffect
{
    /// <summary>Whether the effect is finished.</summary>
    public bool ZQP_finished => ZQV_m_bFinished;

    /// <summary>
    /// Whether the effect shows: all effects are visible, its own flag is set and, when it hides with its start
    /// object, that object is visible.
    /// </summary>
    public bool ZQP_visible =>
        ZQC_EffectManager.ZQV_allEffectVisible && ZQV_m_bVisible && !HiddenWithObject;

    /// <summary>The hide layer while the effect hides with its invisible start object; else its own layer.</summary>
    public int ZQP_layer => HiddenWithObject ? ZQC_EffectManager.ZQV_hidelayer : ZQV_nLayer;

    /// <summary>The start object.</summary>
    public ZQC_ISceneObject? ZQP_startObj => ZQV_efObject;

    /// <summary>The target object.</summary>
    public ZQC_ISceneObject? ZQP_targetObj => ZQV_targetObject;

    /// <summary>Whether the effect hides while its start object is invisible; a change re-applies visibility.</summary>
    public bool ZQP_hideWithObject
    {
        get => ZQV_hideWithObj;
        set
        {
            if (value == ZQV_hideWithObj) return;
            ZQV_hideWithObj = value;
            ZQM_UpdateHideType();
        }
    }

    private bool HiddenWithObject => ZQV_hideWithObj && ZQV_efObject != null && !ZQV_efObject.ZQV_visible;

    /// <summary>The table entry.</summary>
    public ZQC_EffectConfig? GetConfig() => ZQV_config;

    /// <summary>Starts the effect from <paramref name="config"/> on <paramref name="startObject"/> (none for a point).</summary>
    public void ZQM_Init(ZQC_EffectConfig config, ZQC_ISceneObject? startObject)
    {
        ZQV_m_bVisible = true;
        ZQV_m_bFinished = false;
        ZQV_config = config;
        ZQV_startTime = Time.TimeSinceStart;
        ZQV_efObject = startObject;
        ZQM_OnInit();
    }

    /// <summary>
    /// One frame: while not yet playing, waits for the entry's delay and then runs the limit check once (a
    /// rejected effect finishes without its continue effect); then, unless finished, the kind's step.
    /// </summary>
    public void ZQM_Update()
    {
        if (!ZQV_isPlaying)
        {
            TickClock();
            if (ZQV_currentTime < (ZQV_config?.ZQV_delayTime ?? 0)) return;
            if (ZQV_needCheck && !ZQC_EffectManager.ZQM_CheckEffectShow(this))
            {
                ZQV_canPlayContinue = false;
                ZQM_Finish();
            }
        }
        if (!ZQV_m_bFinished) ZQM_OnUpdate();
    }

    // Moves the effect's clock on: milliseconds since its start.
    private void TickClock() => ZQV_currentTime = (int)((Time.TimeSinceStart - ZQV_startTime) * 1000f);

    /// <summary>Moves the clock on and says whether a lifetime above 0 (milliseconds) has passed since the entry's delay.</summary>
    protected bool LifetimePassed(float lifeTime)
    {
        TickClock();
        return lifeTime > 0f && ZQV_currentTime - (ZQV_config?.ZQV_delayTime ?? 0) > lifeTime;
    }

    /// <summary>Once: gives back a counted effect's count, marks it finished, lets the kind give back its models.</summary>
    public void ZQM_Destroy()
    {
        if (ZQV_m_bDestroyed) return;
        if (ZQV_checkResult)
        {
            ZQV_checkResult = false;
            if (ZQV_config != null) ZQC_EffectManager.ZQM_RemoveArrayCount(ZQV_config.ZQV_hideArray);
        }
        ZQV_m_bFinished = true;
        ZQM_OnDestroy();
        ZQV_m_bDestroyed = true;
    }

    /// <summary>
    /// The finish of every kind but the fly: destroy, the continue effect on the same start object and layer (when
    /// allowed), the objects forgotten, then the finish callbacks.
    /// </summary>
    protected void ZQM_FinishSequence()
    {
        if (ZQV_m_bFinished) return;
        ZQM_OnFinish();
        int next = ZQV_config?.ZQV_continueId ?? 0;
        if (next != 0 && ZQV_canPlayContinue) ZQC_EffectManager.ZQM_PlayEffect(next, ZQV_efObject, ZQV_nLayer, null);
        ZQV_m_bFinished = true;
        ZQV_efObject = null;
        ZQV_targetObject = null;
        ZQV_finishCallBack?.Invoke(ZQV_effectIndex);
    }

    /// <summary>Sets the effect's own visible flag; a change re-applies visibility.</summary>
    public void ZQM_SetVisible(bool visible)
    {
        if (visible == ZQV_m_bVisible) return;
        ZQV_m_bVisible = visible;
        ZQM_UpdateVisible();
    }

    /// <summary>Adds a finish callback (none is ignored).</summary>
    public void ZQM_SetFinishCallBack(Action<int>? callback)
    {
        if (callback != null) ZQV_finishCallBack += callback;
    }

    /// <summary>Removes a finish callback (none is ignored).</summary>
    public void ZQM_RemoveFinishCallBack(Action<int>? callback)
    {
        if (callback != null) ZQV_finishCallBack -= callback;
    }

    /// <summary>Stores the always-cache flag and passes it to the effect's model.</summary>
    public void ZQM_SetAlwaysCacheState(bool always)
    {
        ZQV_AlwaysCacheState = always;
        ZQM_SetResAlwaysChacheState();
        ZQM_GetEffectObject()?.ZQM_SetAlwaysCacheState(always);
    }

    /// <summary>Whether <paramref name="obj"/> is the start or the target object.</summary>
    public bool ZQM_EqualSceneObject(ZQC_ISceneObject? obj) =>
        obj != null && (ReferenceEquals(obj, ZQV_efObject) || ReferenceEquals(obj, ZQV_targetObject));

    /// <summary>The pool hook: every field back to its first value.</summary>
    public override void Reset()
    {
        ZQV_hideWithObj = false;
        ZQV_AlwaysCacheState = false;
        ZQV_effectIndex = 0;
        ZQV_m_uEffectID = 0;
        ZQV_startTime = 0f;
        ZQV_currentTime = 0;
        ZQV_effectObjectScale = 1f;
        ZQV_needCheck = true;
        ZQV_checkResult = false;
        ZQV_nLayer = ZQC_EffectManager.ZQV_effectlayer;
        ZQV_m_bVisible = true;
        ZQV_m_bFinished = false;
        ZQV_m_bDestroyed = false;
        ZQV_isPlaying = false;
        ZQV_canPlayContinue = true;
        ZQV_config = null;
        ZQV_efObject = null;
        ZQV_targetObject = null;
        ZQV_finishCallBack = null;
    }
}
