using System.Numerics;
using System.Text;

namespace Engine.UI;

/// <summary>
/// Text measuring shared by layout and backends: the line height, which characters are wide, and the measure of a
/// text by any advance function (a font's glyphs, or <see cref="EstimatedTextMeasurer"/>'s estimate).
/// </summary>
public static class TextMetrics
{
    /// <summary>The height of one line of text, as a multiple of the font size.</summary>
    public const float LineHeightFactor = 1.2f;

    /// <summary>Whether a code point is drawn full width (CJK ideographs, kana, hangul, full-width forms).</summary>
    public static bool IsWide(int codepoint) =>
        codepoint is >= 0x1100 and <= 0x115F
        || codepoint is >= 0x2E80 and <= 0xA4CF
        || codepoint is >= 0xAC00 and <= 0xD7A3
        || codepoint is >= 0xF900 and <= 0xFAFF
        || codepoint is >= 0xFE30 and <= 0xFE4F
        || codepoint is >= 0xFF00 and <= 0xFF60
        || codepoint is >= 0xFFE0 and <= 0xFFE6
        || codepoint is >= 0x20000 and <= 0x3FFFD;

    /// <summary>
    /// The size of <paramref name="text"/> at <paramref name="fontSize"/>: the widest line by the sum of its
    /// characters' advances (<paramref name="advance"/> of the code point and the size), by the lines' height.
    /// Line breaks start a line; carriage returns and other control characters take no room. Allocates nothing.
    /// </summary>
    internal static Vector2 Measure(string text, float fontSize, Func<int, float, float> advance)
    {
        if (string.IsNullOrEmpty(text) || !(fontSize > 0f)) return Vector2.Zero;
        float widest = 0f, line = 0f;
        int lines = 1;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == '\n') { widest = MathF.Max(widest, line); line = 0f; lines++; continue; }
            if (Rune.IsControl(rune)) continue;
            line += advance(rune.Value, fontSize);
        }
        return new Vector2(MathF.Max(widest, line), lines * fontSize * LineHeightFactor);
    }
}
