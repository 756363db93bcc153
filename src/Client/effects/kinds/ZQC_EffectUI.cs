using Client.core.xml;

namespace Client.effects.kinds;

/// <summary>The UI kind (10). Its playing behaviour comes with the other kinds; for now its table record.</summary>
internal sealed class ZQC_EffectUI
{
    /// <summary>The keys of a UI entry.</summary>
    public sealed class ZQC_EffectUIData
    {
        /// <summary>Life ("lifetime", 0.1).</summary>
        public float ZQV_lifeTime = 0.1f;
        /// <summary>The panel files by quality level.</summary>
        public string?[] ZQV_fileNames = new string?[3];
        /// <summary>The UI layer name ("layer", "Buttom").</summary>
        public string ZQV_uilayer = "Buttom";
        /// <summary>The order offset in the layer ("layeroffset").</summary>
        public int ZQV_layeroffset;

        /// <summary>The record of an entry.</summary>
        internal static ZQC_EffectUIData Read(XmlElementNode e) => new()
        {
            ZQV_lifeTime = EffectKeys.Float(e, "lifetime", 0.1f),
            ZQV_fileNames = EffectKeys.FileNames(e),
            ZQV_uilayer = ZQC_XmlHelper.ZQM_GetXMLString(e, "layer", "Buttom") ?? "Buttom",
            ZQV_layeroffset = EffectKeys.Int(e, "layeroffset", 0),
        };
    }
}
