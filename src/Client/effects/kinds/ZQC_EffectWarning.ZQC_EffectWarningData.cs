using System.Numerics;
using Client.core.xml;

namespace Client.effects.kinds;

public sealed partial class ZQC_EffectWarning
{
    /// <summary>The keys of a warning entry.</summary>
    public sealed class ZQC_EffectWarningData
    {
        /// <summary>Line width ("linesize", 0.1).</summary>
        public float ZQV_lineSize = 0.1f;
        /// <summary>Main colour ("maincolor", white).</summary>
        public Vector4 ZQV_MainColor = Vector4.One;
        /// <summary>Line colour ("linecolor", white).</summary>
        public Vector4 ZQV_LineColor = Vector4.One;
        /// <summary>Progress colour ("progresscolor", white).</summary>
        public Vector4 ZQV_ProgressColor = Vector4.One;
        /// <summary>The warning shape ("eftype", 1).</summary>
        public int ZQV_type = 1;

        /// <summary>The record of an entry.</summary>
        internal static ZQC_EffectWarningData Read(XmlElementNode e) => new()
        {
            ZQV_lineSize = EffectKeys.Float(e, "linesize", 0.1f),
            ZQV_type = EffectKeys.Int(e, "eftype", 1),
            ZQV_LineColor = ZQC_XmlHelper.ZQM_GetXmlColorInt(e, "linecolor", Vector4.One),
            ZQV_MainColor = ZQC_XmlHelper.ZQM_GetXmlColorInt(e, "maincolor", Vector4.One),
            ZQV_ProgressColor = ZQC_XmlHelper.ZQM_GetXmlColorInt(e, "progresscolor", Vector4.One),
        };
    }
}
