using Client.core.xml;

namespace Client.effects.kinds;

/// <summary>The camera shake kind (4). Its playing behaviour comes with the other kinds; for now its table record.</summary>
internal sealed class ZQC_EffectCameraShake
{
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
