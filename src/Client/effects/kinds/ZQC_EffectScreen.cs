using Client.core.xml;

namespace Client.effects.kinds;

/// <summary>The screen kind (6). Its playing behaviour comes with the other kinds; for now its table record.</summary>
internal sealed class ZQC_EffectScreen
{
    /// <summary>The keys of a screen entry.</summary>
    public sealed class ZQC_EffectScreenData
    {
        /// <summary>The post-effect kind ("eftype", 9: no kind).</summary>
        public int ZQV_type = 9;
        /// <summary>The screen type ("stype").</summary>
        public int ZQV_sType;
        /// <summary>The arguments ("args").</summary>
        public float[] ZQV_args = [];
        /// <summary>The file ("filename"); none when missing.</summary>
        public string? ZQV_fileName;

        /// <summary>The record of an entry.</summary>
        internal static ZQC_EffectScreenData Read(XmlElementNode e) => new()
        {
            ZQV_fileName = ZQC_XmlHelper.ZQM_GetXMLString(e, "filename", null),
            ZQV_args = ZQC_XmlHelper.ZQM_GetXMLFloatArray(e, "args"),
            ZQV_sType = EffectKeys.Int(e, "stype", 0),
            ZQV_type = EffectKeys.Int(e, "eftype", 9),
        };
    }
}
