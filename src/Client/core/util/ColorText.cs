using System.Globalization;
using Engine;

namespace Client.core.util;

/// <summary>Colour packing into integers and colour text ("#RRGGBBAA", "RRGGBB", "RGB") for the utilities. Any thread.</summary>
public static class ColorText
{
    /// <summary>
    /// The colour packed as r in the top byte, then g, b, and a in the lowest byte; each channel times 255, taken
    /// to the nearest integer (halves to even) and kept within 0 to 255.
    /// </summary>
    public static int ToInt(Color c) =>
        (Channel(c.R) << 24) | (Channel(c.G) << 16) | (Channel(c.B) << 8) | Channel(c.A);

    /// <summary>The lowest 24 bits of a number as exactly six upper-case hexadecimal digits.</summary>
    public static string DecimalToHex(long value) => (value & 0xFFFFFF).ToString("X6", CultureInfo.InvariantCulture);

    /// <summary>The colour as "RRGGBB" (alpha dropped).</summary>
    public static string Encode(Color c) => DecimalToHex(ToInt(c) >> 8);

    /// <summary>
    /// The colour a text names: leading "#" removed, letters g to z (either case) dropped, then eight digits
    /// RRGGBBAA, six RRGGBB (opaque) or three RGB (each digit doubled, opaque); any other length is opaque white.
    /// A pair that is not hexadecimal throws a <see cref="FormatException"/>.
    /// </summary>
    public static Color Parse(string? text)
    {
        var hex = Clean(text ?? string.Empty);
        return hex.Length switch
        {
            8 => new Color(Byte(hex, 0) / 255f, Byte(hex, 2) / 255f, Byte(hex, 4) / 255f, Byte(hex, 6) / 255f),
            6 => new Color(Byte(hex, 0) / 255f, Byte(hex, 2) / 255f, Byte(hex, 4) / 255f, 1f),
            3 => new Color(Digit(hex[0], hex) * 17 / 255f, Digit(hex[1], hex) * 17 / 255f, Digit(hex[2], hex) * 17 / 255f, 1f),
            _ => Color.White,
        };
    }

    private static string Clean(string text)
    {
        int start = 0;
        while (start < text.Length && text[start] == '#') start++;
        var sb = new System.Text.StringBuilder(text.Length - start);
        for (int i = start; i < text.Length; i++)
        {
            char ch = char.ToLowerInvariant(text[i]);
            if (ch is >= 'g' and <= 'z') continue;
            sb.Append(ch);
        }
        return sb.ToString();
    }

    private static int Byte(string hex, int at) => Digit(hex[at], hex) * 16 + Digit(hex[at + 1], hex);

    private static int Digit(char ch, string hex) => ch switch
    {
        >= '0' and <= '9' => ch - '0',
        >= 'a' and <= 'f' => ch - 'a' + 10,
        _ => throw new FormatException("Not a hexadecimal colour: \"" + hex + "\""),
    };

    private static int Channel(float v)
    {
        if (!float.IsFinite(v)) return 0;
        return (int)Math.Clamp(Math.Round(v * 255f, MidpointRounding.ToEven), 0, 255);
    }
}
