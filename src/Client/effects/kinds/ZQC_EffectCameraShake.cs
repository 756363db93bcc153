using Client.core.objects;
using Client.scene;
using Client.core.xml;

namespace Client.effects.kinds;

/// <summary>The camera shake kind (4): shakes the main camera when the effect belongs to the camera's look-at target. Main thread.</summary>
public sealed class ZQC_EffectCameraShake : ZQC_IEffect
{
    /// <summary>The kind record.</summary>
    internal ZQC_CameraData? ZQV_data;

    /// <summary>The pool hook: the base fields and the record back to none.</summary>
    public override void Reset()
    {
        base.Reset();
        ZQV_data = null;
    }

    /// <summary>Takes the kind record.</summary>
    public override void ZQM_OnInit() => ZQV_data = ZQV_config?.ZQV_configData as ZQC_CameraData;

    /// <summary>The first update after the delay: shakes the camera when the start object is the camera's look-at target; then finishes.</summary>
    public override void ZQM_OnUpdate()
    {
        var data = ZQV_data;
        var start = ZQV_efObject;
        if (data != null && start != null && ReferenceEquals(start, ZQC_CameraManagerBase.ZQM_GetLookTarget()))
            ZQC_CameraManagerBase.ZQM_Shake(data.ZQV_moveDistance, data.ZQV_shakeTimeLength / 1000f, data.ZQV_shakeCount, data.ZQV_shakeType);
        ZQM_Finish();
    }

    /// <summary>Returns the effect to its pool.</summary>
    public override void ZQM_Release() => ObjectPoolManager.PushObject(this);

    /// <summary>The keys of a camera shake entry.</summary>
    public sealed class ZQC_CameraData
    {
        /// <summary>Shake cycles ("count", 1).</summary>
        public uint ZQV_shakeCount = 1;
        /// <summary>Amplitude ("distance").</summary>
        public float ZQV_moveDistance;
        /// <summary>Shake type ("shaketype", 1).</summary>
        public int ZQV_shakeType = 1;
        /// <summary>Milliseconds of one cycle ("length").</summary>
        public uint ZQV_shakeTimeLength;

        /// <summary>The record of an entry.</summary>
        internal static ZQC_CameraData Read(XmlElementNode e) => new()
        {
            ZQV_shakeType = EffectKeys.Int(e, "shaketype", 1),
            ZQV_shakeCount = ZQC_XmlHelper.ZQM_GetXMLUIntValue(e, "count", 1, uint.MaxValue),
            ZQV_shakeTimeLength = ZQC_XmlHelper.ZQM_GetXMLUIntValue(e, "length", 0, uint.MaxValue),
            ZQV_moveDistance = EffectKeys.Float(e, "distance", 0f),
        };
    }
}
