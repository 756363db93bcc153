using Client.core.xml;

namespace Client.effects.kinds;

/// <summary>The array kind (5). Its playing behaviour comes with the other kinds; for now its table record.</summary>
internal sealed class ZQC_EffectArray
{
    /// <summary>The keys of an array entry.</summary>
    public sealed class ZQC_EffectArrayData
    {
        /// <summary>The child effect ids ("array").</summary>
        public int[] ZQV_arrayIds = [];

        /// <summary>The record of an entry.</summary>
        internal static ZQC_EffectArrayData Read(XmlElementNode e) => new() { ZQV_arrayIds = ZQC_XmlHelper.ZQM_GetXMLIntArray(e, "array") };
    }
}
