using Client.core.objects;
using Client.scene;
using Client.core.xml;

namespace Client.effects.kinds;

/// <summary>The camera distance kind (8): pushes the camera back when the effect belongs to the camera's look-at target. Main thread.</summary>
public sealed class ZQC_EffectCameraDistance : ZQC_IEffect
{
    /// <summary>The kind record.</summary>
    internal ZQC_CameraDistance? ZQV_data;

    /// <summary>The pool hook: the base fields and the record back to none.</summary>
    public override void Reset()
    {
        base.Reset();
        ZQV_data = null;
    }

    /// <summary>Takes the kind record.</summary>
    public override void ZQM_OnInit() => ZQV_data = ZQV_config?.ZQV_configData as ZQC_CameraDistance;

    /// <summary>The first update after the delay: pushes the camera back when the start object is the camera's look-at target; then finishes.</summary>
    public override void ZQM_OnUpdate()
    {
        var data = ZQV_data;
        var start = ZQV_efObject;
        if (data != null && start != null && ReferenceEquals(start, ZQC_CameraManagerBase.ZQM_GetLookTarget()))
            ZQC_CameraManagerBase.ZQM_DistanceChange(data.ZQV_distance, data.ZQV_extradistance, data.ZQV_moveTime / 1000f, data.ZQV_pauseTime / 1000f, data.ZQV_resetTime / 1000f);
        ZQM_Finish();
    }

    /// <summary>Returns the effect to its pool.</summary>
    public override void ZQM_Release() => ObjectPoolManager.PushObject(this);

    /// <summary>The keys of a camera distance entry.</summary>
    public sealed class ZQC_CameraDistance
    {
        /// <summary>Milliseconds of the push ("movetime").</summary>
        public int ZQV_moveTime;
        /// <summary>Milliseconds held ("pausetime").</summary>
        public int ZQV_pauseTime;
        /// <summary>Milliseconds back ("resettime").</summary>
        public int ZQV_resetTime;
        /// <summary>Distance ("distance").</summary>
        public float ZQV_distance;
        /// <summary>Extra distance ("extradistance").</summary>
        public float ZQV_extradistance;

        /// <summary>The record of an entry.</summary>
        internal static ZQC_CameraDistance Read(XmlElementNode e) => new()
        {
            ZQV_moveTime = EffectKeys.Int(e, "movetime", 0),
            ZQV_pauseTime = EffectKeys.Int(e, "pausetime", 0),
            ZQV_resetTime = EffectKeys.Int(e, "resettime", 0),
            ZQV_distance = EffectKeys.Float(e, "distance", 0f),
            ZQV_extradistance = EffectKeys.Float(e, "extradistance", 0f),
        };
    }
}
