using Engine;

namespace Client.core.util;

public static partial class ZQC_Util
{
    /// <summary>The colour packed into an integer: r in the top byte, then g, b, and a in the lowest byte.</summary>
    public static int ZQM_ColorToInt(Color color) => ColorText.ToInt(color);

    /// <summary>The lowest 24 bits of the number as exactly six upper-case hexadecimal digits.</summary>
    public static string ZQM_DecimalToHex(long value) => ColorText.DecimalToHex(value);

    /// <summary>The colour as the text RRGGBB (alpha dropped).</summary>
    public static string ZQM_EncodeColor(Color color) => ColorText.Encode(color);

    /// <summary>The colour a text names ("#RRGGBBAA", "RRGGBB" or "RGB"; other lengths are white); a pair that is not hexadecimal is an error.</summary>
    public static Color ZQM_StringToColor(string? text) => ColorText.Parse(text);
}
