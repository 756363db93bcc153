using System.Numerics;
using System.Text;

namespace Engine.UI;

/// <summary>
/// Lays a text out glyph by glyph into a triangle stream: one quad per drawn character (white space and
/// characters the atlas lacks take room but draw nothing), lines split at "\n", each line placed in the rectangle
/// as the alignment says. Latin and CJK alike go character by character; there is no shaping. Allocates nothing.
/// </summary>
internal static class TextGlyphLayout
{
    /// <summary>Appends the quads of <paramref name="text"/> at <paramref name="fontSize"/> inside <paramref name="rect"/> (local space) to <paramref name="vertices"/>.</summary>
    public static void Populate(VertexHelper vertices, string text, Font font, float fontSize, TextAnchor alignment, Rect rect, Color color)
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
            float width = LineWidth(line, font, scale, fontSize);
            float x = column switch { 0 => rect.X, 1 => rect.X + (rect.Width - width) * 0.5f, _ => rect.XMax - width };
            // The glyph cells of a line are centred in its height, as the labels of the GUI pass are.
            float cellTop = top - lineIndex * lineHeight - (lineHeight - fontSize) * 0.5f;
            EmitLine(vertices, line, font, scale, fontSize, x, cellTop, color);
            lineStart = i + 1;
            lineIndex++;
        }
    }

    private static float LineWidth(ReadOnlySpan<char> line, Font font, float scale, float fontSize)
    {
        float width = 0f;
        foreach (var rune in line.EnumerateRunes())
        {
            if (Rune.IsControl(rune)) continue;
            width += font.TryGetGlyph(rune.Value, out var g) ? g.Advance * scale : EstimatedTextMeasurer.Advance(rune.Value, fontSize);
        }
        return width;
    }

    private static void EmitLine(VertexHelper vertices, ReadOnlySpan<char> line, Font font, float scale, float fontSize, float x, float cellTop, Color color)
    {
        foreach (var rune in line.EnumerateRunes())
        {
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
                    new UIVertex(new Vector3(left, lower, 0f), color, new Vector2(uv.X, uv.Y)),
                    new UIVertex(new Vector3(left, upper, 0f), color, new Vector2(uv.X, uv.YMax)),
                    new UIVertex(new Vector3(right, upper, 0f), color, new Vector2(uv.XMax, uv.YMax)),
                    new UIVertex(new Vector3(right, lower, 0f), color, new Vector2(uv.XMax, uv.Y)));
            }
            x += g.Advance * scale;
        }
    }
}
