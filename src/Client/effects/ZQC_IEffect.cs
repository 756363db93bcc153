using System.Numerics;
using Client.actors;
using Client.core.objects;
using Client.resources;

namespace Client.effects;

/// <summary>
/// One playing effect made from one entry of the effect table: the entry, the start and target objects, layer,
/// visibility, scale, the start time and delay, the visibility check against the limits, the finish callback
/// and the continue chain. The kinds override the virtual operations. Pooled by kind through
/// <see cref="ObjectPoolManager"/>; <see cref="ZQC_EffectManager"/> takes and gives them back. Main thread only.
/// </summary>
public partial class ZQC_IEffect : PoolObjectBase
{
    /// <summary>The kind of an effect table entry.</summary>
    public enum ZQE_EffectType
    {
        /// <summary>A model flying from its start object to a target point.</summary>
        ZQE_EffectFly = 0,
        /// <summary>A model placed on or near a scene object.</summary>
        ZQE_EffectBind = 1,
        /// <summary>No class: such an entry never plays.</summary>
        ZQE_EffectInUI = 2,
        /// <summary>A sound.</summary>
        ZQE_EffectAudio = 3,
        /// <summary>A camera shake.</summary>
        ZQE_EffectCameraShake = 4,
        /// <summary>A set of child effects.</summary>
        ZQE_EffectArray = 5,
        /// <summary>A screen post-effect.</summary>
        ZQE_ScreenEffect = 6,
        /// <summary>A material effect on the start object's models.</summary>
        ZQE_EffectModle = 7,
        /// <summary>A camera distance push.</summary>
        ZQE_EffectCameraMove = 8,
        /// <summary>A ground warning.</summary>
        ZQE_EffectWarning = 9,
        /// <summary>A UI panel effect.</summary>
        ZQE_EffectUI = 10,
    }

    /// <summary>Whether the effect hides while its start object is invisible (see <see cref="ZQP_hideWithObject"/>).</summary>
    internal bool ZQV_hideWithObj;

    /// <summary>Whether the effect's model stays in the template cache for good.</summary>
    internal bool ZQV_AlwaysCacheState;

    /// <summary>The running number the manager gave the effect; passed to the finish callback.</summary>
    public int ZQV_effectIndex;

    /// <summary>Free for the scripts; the framework does not use it.</summary>
    public uint ZQV_m_uEffectID;

    /// <summary>Engine time (scaled seconds) at the start.</summary>
    internal float ZQV_startTime;

    /// <summary>Milliseconds since the start, refreshed while the effect waits for its delay.</summary>
    internal int ZQV_currentTime;

    /// <summary>Uniform scale of the effect's model.</summary>
    internal float ZQV_effectObjectScale = 1f;

    /// <summary>Whether the visibility check against the limits is still to be done.</summary>
    public bool ZQV_needCheck = true;

    /// <summary>Whether the effect was counted in its limit group.</summary>
    public bool ZQV_checkResult;

    /// <summary>The layer of the effect's model.</summary>
    internal int ZQV_nLayer = ZQC_EffectManager.ZQV_effectlayer;

    /// <summary>The effect's own visible flag.</summary>
    internal bool ZQV_m_bVisible = true;

    /// <summary>Whether the effect is finished; the manager removes it in the current pass.</summary>
    internal bool ZQV_m_bFinished;

    /// <summary>Whether the effect has been destroyed.</summary>
    internal bool ZQV_m_bDestroyed;

    /// <summary>Whether the kind has started showing.</summary>
    internal bool ZQV_isPlaying;

    /// <summary>Whether the continue effect may start at the finish.</summary>
    internal bool ZQV_canPlayContinue = true;

    /// <summary>The table entry.</summary>
    internal ZQC_EffectConfig? ZQV_config;

    /// <summary>The start object.</summary>
    internal ZQC_ISceneObject? ZQV_efObject;

    /// <summary>The target object.</summary>
    internal ZQC_ISceneObject? ZQV_targetObject;

    /// <summary>The finish callbacks, called in the order added with <see cref="ZQV_effectIndex"/>.</summary>
    internal Action<int>? ZQV_finishCallBack;

    /// <summary>Picks up the kind record and objects after <see cref="ZQM_Init(ZQC_EffectConfig, ZQC_ISceneObject)"/>.</summary>
    public virtual void ZQM_OnInit() { }

    /// <summary>Gives back the kind's models and undoes its changes.</summary>
    public virtual void ZQM_OnDestroy() { }

    /// <summary>Re-applies visibility after the hide-with-object flag changed.</summary>
    public virtual void ZQM_UpdateHideType() { }

    /// <summary>One frame of the kind; the base finishes the effect at once.</summary>
    public virtual void ZQM_OnUpdate() => ZQM_Finish();

    /// <summary>The first step of the finish; the base destroys the effect.</summary>
    public virtual void ZQM_OnFinish() => ZQM_Destroy();

    /// <summary>Finishes the effect (see <see cref="ZQM_FinishSequence"/>); nothing when already finished.</summary>
    public virtual void ZQM_Finish() => ZQM_FinishSequence();

    /// <summary>Stores the target object.</summary>
    public virtual void ZQM_SetTargetObject(ZQC_ISceneObject? target) => ZQV_targetObject = target;

    /// <summary>Stores the layer of the effect's model.</summary>
    public virtual void ZQM_SetLayer(int layer) => ZQV_nLayer = layer;

    /// <summary>Sets the target point; forwards to the vector form.</summary>
    public virtual void ZQM_SetTargetPos(float x, float y, float z) => ZQM_SetTargetPos(new Vector3(x, y, z));

    /// <summary>Places the effect; nothing in the base.</summary>
    public virtual void ZQM_SetPosition(float x, float y, float z) { }

    /// <summary>Stores the uniform scale of the effect's model.</summary>
    public virtual void ZQM_SetEffectObjectScale(float scale) => ZQV_effectObjectScale = scale;

    /// <summary>The effect's position; 0, 0, 0 in the base.</summary>
    public virtual void ZQM_GetPosition(out float x, out float y, out float z) => x = y = z = 0f;

    /// <summary>Sets the target point; nothing in the base.</summary>
    internal virtual void ZQM_SetTargetPos(Vector3 position) { }

    /// <summary>Shows or hides the kind's model by <see cref="ZQP_visible"/>; nothing in the base.</summary>
    public virtual void ZQM_UpdateVisible() { }

    /// <summary>The kind's model instance; none in the base.</summary>
    public virtual ZQC_ZQC_IPrefab? ZQM_GetEffectObject() => null;

    /// <summary>Hands the kind its arguments; nothing in the base.</summary>
    public virtual void ZQM_SetArgs(float[]? args) { }

    /// <summary>Hands the kind a time length; nothing in the base.</summary>
    public virtual void ZQM_SetTimeLength(float length) { }

    /// <summary>Passes <see cref="ZQV_AlwaysCacheState"/> to the kind's model; nothing in the base.</summary>
    public virtual void ZQM_SetResAlwaysChacheState() { }

    /// <summary>Returns the effect to its class's pool.</summary>
    public virtual void ZQM_Release() => ObjectPoolManager.PushObject(this);
}
