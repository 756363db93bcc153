using System.Numerics;
using Client.core.xml;
using Engine;

namespace Client.scene;

/// <summary>The weather description's shared readers: list entries by "count" and colours of four floats.</summary>
internal static class WeatherXml
{
    /// <summary>The number of entries of a list node: its "count", lowered to the number of child elements; 0 for none.</summary>
    public static int EntryCount(XmlElementNode? list, string countName = "count")
    {
        if (list == null) return 0;
        int count = ZQC_XmlHelper.ZQM_GetXMLIntValue(list, countName, 0, int.MaxValue);
        return count <= 0 ? 0 : Math.Min(count, list.Children.Count);
    }

    /// <summary>A colour of exactly four comma-separated numbers r,g,b,a; anything else gives <paramref name="def"/>.</summary>
    public static Color Color(XmlElementNode node, string name, Color def)
    {
        Vector4 v;
        try
        {
            v = ZQC_XmlHelper.ZQM_GetXmlColorFloat(node, name, new Vector4(def.R, def.G, def.B, def.A));
        }
        catch (FormatException)
        {
            return def;
        }
        return new Color(v.X, v.Y, v.Z, v.W);
    }
}
