using Client.core.xml;

namespace Client.effects.kinds;

/// <summary>The readers the kind records share for the keys of "config/effect.xml".</summary>
internal static class EffectKeys
{
    /// <summary>An int key: the default when missing, 0 when it does not parse.</summary>
    internal static int Int(XmlElementNode e, string key, int def) => ZQC_XmlHelper.ZQM_GetXMLIntValue(e, key, def, int.MaxValue);

    /// <summary>An int key that is true above 0.</summary>
    internal static bool Flag(XmlElementNode e, string key) => Int(e, key, 0) > 0;

    /// <summary>A float key: the default when missing, 0 when it does not parse.</summary>
    internal static float Float(XmlElementNode e, string key, float def) => ZQC_XmlHelper.ZQM_GetXMLFloatValue(e, key, def);

    /// <summary>The model files by quality level: "filename2", "filename1", "filename", in this order; none when missing.</summary>
    internal static string?[] FileNames(XmlElementNode e) =>
    [
        ZQC_XmlHelper.ZQM_GetXMLString(e, "filename2", null),
        ZQC_XmlHelper.ZQM_GetXMLString(e, "filename1", null),
        ZQC_XmlHelper.ZQM_GetXMLString(e, "filename", null),
    ];
}
