using System.Globalization;
using System.Numerics;

namespace Client.core.xml;

/// <summary>
/// Typed readers of one attribute of an <see cref="XmlElementNode"/>, each with a default for a missing
/// attribute. Numbers are decimal with a point, read with the invariant culture; white space around a
/// number is allowed. The scalar readers never fail on malformed text (0 or false); the vector, colour and
/// array readers throw a <see cref="FormatException"/> when a part is empty or not a number.
/// Colours are r, g, b, a in a <see cref="Vector4"/>. Thread-neutral (pure functions).
/// </summary>
public static class ZQC_XmlHelper
{
    private const NumberStyles IntegerStyle = NumberStyles.Integer;
    private const NumberStyles FloatStyle = NumberStyles.Float;
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>The attribute text, or <paramref name="def"/> when the attribute or the node is missing.</summary>
    public static string? ZQM_GetXMLString(XmlElementNode? node, string name, string? def) =>
        node?.Attribute(name) ?? def;

    /// <summary>The decimal integer, lowered to <paramref name="max"/>; 0 when not an integer; <paramref name="def"/> when missing.</summary>
    public static int ZQM_GetXMLIntValue(XmlElementNode node, string name, int def, int max)
    {
        var text = Text(node, name);
        if (text == null) return def;
        if (!int.TryParse(text, IntegerStyle, Invariant, out int v)) return 0;
        return v > max ? max : v;
    }

    /// <summary>
    /// A decimal integer taken as unsigned 32 bits (a negative one wraps), else an unsigned decimal, lowered to
    /// <paramref name="max"/>; 0 when neither parses; <paramref name="def"/> when missing.
    /// </summary>
    public static uint ZQM_GetXMLUIntValue(XmlElementNode node, string name, uint def, uint max)
    {
        var text = Text(node, name);
        if (text == null) return def;
        uint v;
        if (int.TryParse(text, IntegerStyle, Invariant, out int signed)) v = unchecked((uint)signed);
        else if (!uint.TryParse(text, IntegerStyle, Invariant, out v)) return 0;
        return v > max ? max : v;
    }

    /// <summary>The decimal number; 0 when not a finite number; <paramref name="def"/> when missing.</summary>
    public static float ZQM_GetXMLFloatValue(XmlElementNode node, string name, float def)
    {
        var text = Text(node, name);
        if (text == null) return def;
        return TryFloat(text, out float v) ? v : 0f;
    }

    /// <summary>true/false in any letter case, else an integer above 0; anything else false; <paramref name="def"/> when missing.</summary>
    public static bool ZQM_GetXMLBoolValue(XmlElementNode node, string name, bool def)
    {
        var text = Text(node, name);
        if (text == null) return def;
        if (bool.TryParse(text, out bool b)) return b;
        return int.TryParse(text, IntegerStyle, Invariant, out int v) && v > 0;
    }

    /// <summary>x, y, z from exactly three comma-separated numbers, else <paramref name="def"/>.</summary>
    public static Vector3 ZQM_GetXMLVector3(XmlElementNode node, string name, Vector3 def)
    {
        var parts = Parts(node, name, 3);
        return parts == null ? def : new Vector3(Float(parts[0]), Float(parts[1]), Float(parts[2]));
    }

    /// <summary>Exactly four comma-separated numbers, else <paramref name="def"/>.</summary>
    public static Vector4 ZQM_GetXMLVector4(XmlElementNode node, string name, Vector4 def)
    {
        var parts = Parts(node, name, 4);
        return parts == null ? def : new Vector4(Float(parts[0]), Float(parts[1]), Float(parts[2]), Float(parts[3]));
    }

    /// <summary>x, y, z, w from exactly four comma-separated numbers, else <paramref name="def"/>.</summary>
    public static Quaternion ZQM_GetXMLQuaternion(XmlElementNode node, string name, Quaternion def)
    {
        var parts = Parts(node, name, 4);
        return parts == null ? def : new Quaternion(Float(parts[0]), Float(parts[1]), Float(parts[2]), Float(parts[3]));
    }

    /// <summary>r, g, b, a from exactly four comma-separated 0-255 numbers, each divided by 255, else <paramref name="def"/>.</summary>
    public static Vector4 ZQM_GetXmlColorInt(XmlElementNode node, string name, Vector4 def)
    {
        var parts = Parts(node, name, 4);
        return parts == null ? def : new Vector4(Float(parts[0]), Float(parts[1]), Float(parts[2]), Float(parts[3])) / 255f;
    }

    /// <summary>r, g, b, a from exactly four comma-separated numbers taken as they are, else <paramref name="def"/>.</summary>
    public static Vector4 ZQM_GetXmlColorFloat(XmlElementNode node, string name, Vector4 def) =>
        ZQM_GetXMLVector4(node, name, def);

    /// <summary>The comma-separated integers; an empty array when missing.</summary>
    public static int[] ZQM_GetXMLIntArray(XmlElementNode node, string name)
    {
        var text = Text(node, name);
        if (text == null) return Array.Empty<int>();
        var parts = text.Split(',');
        var result = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++)
            result[i] = int.TryParse(parts[i], IntegerStyle, Invariant, out int v) ? v : throw NotANumber(parts[i]);
        return result;
    }

    /// <summary>The comma-separated unsigned integers; an empty array when missing.</summary>
    public static uint[] ZQM_GetXMLUIntArray(XmlElementNode node, string name)
    {
        var text = Text(node, name);
        if (text == null) return Array.Empty<uint>();
        var parts = text.Split(',');
        var result = new uint[parts.Length];
        for (int i = 0; i < parts.Length; i++)
            result[i] = uint.TryParse(parts[i], IntegerStyle, Invariant, out uint v) ? v : throw NotANumber(parts[i]);
        return result;
    }

    /// <summary>The comma-separated numbers; an empty array when missing.</summary>
    public static float[] ZQM_GetXMLFloatArray(XmlElementNode node, string name)
    {
        var text = Text(node, name);
        if (text == null) return Array.Empty<float>();
        var parts = text.Split(',');
        var result = new float[parts.Length];
        for (int i = 0; i < parts.Length; i++) result[i] = Float(parts[i]);
        return result;
    }

    private static string? Text(XmlElementNode node, string name)
    {
        ArgumentNullException.ThrowIfNull(node);
        return node.Attribute(name);
    }

    // The parts of a present attribute with exactly `count` of them; null for a missing attribute or another count.
    private static string[]? Parts(XmlElementNode node, string name, int count)
    {
        var text = Text(node, name);
        if (text == null) return null;
        var parts = text.Split(',');
        return parts.Length == count ? parts : null;
    }

    // Non-finite results ("NaN", "Infinity", or a value beyond the float range) are not numbers here, so
    // configuration text can never put a NaN or an infinity into a position, scale or colour.
    private static bool TryFloat(string text, out float value) =>
        float.TryParse(text, FloatStyle, Invariant, out value) && float.IsFinite(value);

    private static float Float(string part) => TryFloat(part, out float v) ? v : throw NotANumber(part);

    private static FormatException NotANumber(string part) => new($"'{part}' is not a number.");
}
