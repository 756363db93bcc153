using System.Numerics;
using System.Text;

namespace Engine.UI;

/// <summary>
/// Lays a text out glyph by glyph into a triangle stream: one quad per drawn character (white space and
/// characters the atlas lacks take room but draw nothing), lines split at "\n", each line placed in the rectangle
/// as the alignment says. Latin and CJK alike go character by character; there is no shaping. A rich text's colour
/// tags ("&lt;color=#RRGGBB&gt;" or "#RRGGBBAA", closed by "&lt;/color&gt;", nested) tint the characters between them
/// and, like its size tags, take no room and draw nothing. Allocates nothing.
/// </summary>
internal static class TextGlyphLayout
{
    /// <summary>Appends the quads of <paramref name="text"/> at <paramref name="fontSize"/> inside <paramref name="rect"/> (local space) to <paramref name="vertices"/>.</summary>
    public static void Populate(VertexHelper vertices, string text, Font font, float fontSize, TextAnchor alignment, Rect rect, Color color, bool rich = false)
    {
        if (string.IsNullOrEmpty(text) || !(fontSize > 0f)) return;
        float scale = fontSize / font.BaseSize;
        float lineHeight = fontSize * TextMetrics.LineHeightFactor;
        int lineCount = 1;
        foreach (var ch in text) if (ch == '\n') lineCount++;
        float blockHeight = lineCount * lineHeight;
        int column = (int)alignment % 3, row = (int)alignment / 3;
        float top = row switch { 0 => rect.YMax, 1 => rect.YMax - (rect.Height - blockHeight) * 0.5f, _ => rect.Y + blockHeight };

        int lineStart = 0, lineIndex = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            var line = text.AsSpan(lineStart, i - lineStart);
            float width = LineWidth(line, font, scale, fontSize, rich);
            float x = column switch { 0 => rect.X, 1 => rect.X + (rect.Width - width) * 0.5f, _ => rect.XMax - width };
            // The glyph cells of a line are centred in its height, as the labels of the GUI pass are.
            float cellTop = top - lineIndex * lineHeight - (lineHeight - fontSize) * 0.5f;
            EmitLine(vertices, line, font, scale, fontSize, x, cellTop, color, rich);
            lineStart = i + 1;
            lineIndex++;
        }
    }

    private static float LineWidth(ReadOnlySpan<char> line, Font font, float scale, float fontSize, bool rich)
    {
        float width = 0f;
        for (int i = 0; i < line.Length;)
        {
            if (rich && TagLength(line, i, out _, out _) is > 0 and int tag)
            {
                i += tag;
                continue;
            }
            Rune.DecodeFromUtf16(line[i..], out var rune, out int used);
            i += Math.Max(1, used);
            if (Rune.IsControl(rune)) continue;
            width += font.TryGetGlyph(rune.Value, out var g) ? g.Advance * scale : EstimatedTextMeasurer.Advance(rune.Value, fontSize);
        }
        return width;
    }

    private static void EmitLine(VertexHelper vertices, ReadOnlySpan<char> line, Font font, float scale, float fontSize, float x, float cellTop, Color color, bool rich)
    {
        Span<Color> tints = stackalloc Color[8];
        int depth = 0;
        var tint = color;
        for (int i = 0; i < line.Length;)
        {
            if (rich && TagLength(line, i, out var tagColor, out int kind) is > 0 and int tag)
            {
                i += tag;
                if (kind == 1)
                {
                    if (depth < tints.Length) tints[depth++] = tint;
                    tint = new Color(tagColor.R, tagColor.G, tagColor.B, tagColor.A * color.A);
                }
                else if (kind == 2 && depth > 0) tint = tints[--depth];
                continue;
            }
            Rune.DecodeFromUtf16(line[i..], out var rune, out int used);
            i += Math.Max(1, used);
            if (Rune.IsControl(rune)) continue;
            if (!font.TryGetGlyph(rune.Value, out var g))
            {
                x += EstimatedTextMeasurer.Advance(rune.Value, fontSize);
                continue;
            }
            if (!Rune.IsWhiteSpace(rune) && g.Box.Width > 0f && g.Box.Height > 0f)
            {
                float left = x + g.Box.X * scale, right = left + g.Box.Width * scale;
                float upper = cellTop - g.Box.Y * scale, lower = upper - g.Box.Height * scale;
                var uv = g.Uv;
                vertices.AddQuad(
                    new UIVertex(new Vector3(left, lower, 0f), tint, new Vector2(uv.X, uv.Y)),
                    new UIVertex(new Vector3(left, upper, 0f), tint, new Vector2(uv.X, uv.YMax)),
                    new UIVertex(new Vector3(right, upper, 0f), tint, new Vector2(uv.XMax, uv.YMax)),
                    new UIVertex(new Vector3(right, lower, 0f), tint, new Vector2(uv.XMax, uv.Y)));
            }
            x += g.Advance * scale;
        }
    }

    // The length of a rich-text tag at i, 0 when there is none: kind 1 opens a colour (its colour given), 2 closes
    // one, 3 is a size tag (opening or closing), which only takes itself out of the layout.
    private static int TagLength(ReadOnlySpan<char> s, int i, out Color tagColor, out int kind)
    {
        tagColor = default;
        kind = 0;
        if (s[i] != '<') return 0;
        var rest = s[i..];
        if (rest.StartsWith("</color>")) { kind = 2; return 8; }
        if (rest.StartsWith("</size>")) { kind = 3; return 7; }
        int end = rest.IndexOf('>');
        if (end < 0) return 0;
        if (rest.StartsWith("<size=")) { kind = 3; return end + 1; }
        if (!rest.StartsWith("<color=#")) return 0;
        var hex = rest[8..end];
        if ((hex.Length != 6 && hex.Length != 8) || !uint.TryParse(hex, System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture, out uint v))
            return 0;
        if (hex.Length == 6) v = (v << 8) | 0xFF;
        tagColor = new Color((v >> 24 & 0xFF) / 255f, (v >> 16 & 0xFF) / 255f, (v >> 8 & 0xFF) / 255f, (v & 0xFF) / 255f);
        kind = 1;
        return end + 1;
    }
}
