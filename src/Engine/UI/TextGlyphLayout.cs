using System.Numerics;
using System.Text;

namespace Engine.UI;

/// <summary>
/// Lays a text out glyph by glyph into a triangle stream: one quad per drawn character (white space and
/// characters the atlas lacks take room but draw nothing), lines split at "\n", each line placed in the rectangle
/// as the alignment says. Latin and CJK alike go character by character; there is no shaping. With rich text on,
/// the markup of <see cref="TextMarkupTag"/> is honoured: colour tags colour their glyphs, the other known tags
/// take no room, and a sprite tag becomes one empty placeholder quad of its size standing on the line's bottom.
/// Each quad can report the index of its character in the text (a placeholder: its tag's "&lt;"), so that widgets
/// map characters to quads. Allocates nothing.
/// </summary>
internal static class TextGlyphLayout
{
    private const int MaxColorDepth = 8;

    /// <summary>Appends the quads of <paramref name="text"/> at <paramref name="fontSize"/> inside <paramref name="rect"/> (local space) to <paramref name="vertices"/>.</summary>
    public static void Populate(VertexHelper vertices, string text, Font font, float fontSize, TextAnchor alignment, Rect rect, Color color) =>
        Populate(vertices, text, font, fontSize, alignment, rect, color, false, null);

    /// <summary>
    /// As above, with rich text on or off; when <paramref name="quadCharacters"/> is given it receives, per quad
    /// appended, the index of the quad's character in <paramref name="text"/>.
    /// </summary>
    public static void Populate(VertexHelper vertices, string text, Font font, float fontSize, TextAnchor alignment, Rect rect, Color color,
        bool richText, List<int>? quadCharacters)
    {
        if (string.IsNullOrEmpty(text) || !(fontSize > 0f)) return;
        float scale = fontSize / font.BaseSize;
        float lineHeight = fontSize * TextMetrics.LineHeightFactor;
        int lineCount = 1;
        foreach (var ch in text) if (ch == '\n') lineCount++;
        float blockHeight = lineCount * lineHeight;
        int column = (int)alignment % 3, row = (int)alignment / 3;
        float top = row switch { 0 => rect.YMax, 1 => rect.YMax - (rect.Height - blockHeight) * 0.5f, _ => rect.Y + blockHeight };

        Span<Color> colors = stackalloc Color[MaxColorDepth];
        int depth = 0;
        var gradient = default(Gradient);
        int lineStart = 0, lineIndex = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            float width = LineWidth(text.AsSpan(lineStart, i - lineStart), font, scale, fontSize, richText);
            float x = column switch { 0 => rect.X, 1 => rect.X + (rect.Width - width) * 0.5f, _ => rect.XMax - width };
            // The glyph cells of a line are centred in its height, as the labels of the GUI pass are.
            float cellTop = top - lineIndex * lineHeight - (lineHeight - fontSize) * 0.5f;
            EmitLine(vertices, text, lineStart, i, font, scale, fontSize, x, cellTop, color, richText, quadCharacters, colors, ref depth, ref gradient);
            lineStart = i + 1;
            lineIndex++;
        }
    }

    /// <summary>The preferred width and height of <paramref name="text"/>: the widest line, and the lines' height.</summary>
    public static Vector2 Measure(string? text, Font font, float fontSize, bool richText)
    {
        if (!richText) return font.Measure(text, fontSize);
        if (string.IsNullOrEmpty(text) || !(fontSize > 0f)) return Vector2.Zero;
        font.RequestCharactersInTexture(text);
        Font.CommitPending();
        float scale = fontSize / font.BaseSize, widest = 0f;
        int lines = 0, start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            widest = MathF.Max(widest, LineWidth(text.AsSpan(start, i - start), font, scale, fontSize, true));
            start = i + 1;
            lines++;
        }
        return new Vector2(widest, lines * fontSize * TextMetrics.LineHeightFactor);
    }

    private static float LineWidth(ReadOnlySpan<char> line, Font font, float scale, float fontSize, bool richText)
    {
        float width = 0f;
        for (int i = 0; i < line.Length;)
        {
            if (richText && line[i] == '<')
            {
                var tag = TextMarkupTag.Read(line, i);
                if (tag.Kind != TextMarkupTag.Kind.None)
                {
                    if (tag.Kind == TextMarkupTag.Kind.Quad) width += tag.Width;
                    i += tag.Length;
                    continue;
                }
            }
            if (Rune.DecodeFromUtf16(line[i..], out var rune, out _) != System.Buffers.OperationStatus.Done) { i++; continue; }
            i += rune.Utf16SequenceLength;
            if (Rune.IsControl(rune)) continue;
            width += font.TryGetGlyph(rune.Value, out var g) ? g.Advance * scale : EstimatedTextMeasurer.Advance(rune.Value, fontSize);
        }
        return width;
    }

    private static void EmitLine(VertexHelper vertices, string text, int start, int end, Font font, float scale, float fontSize, float x, float cellTop,
        Color baseColor, bool richText, List<int>? quadCharacters, Span<Color> colors, ref int depth, ref Gradient gradient)
    {
        var span = text.AsSpan(0, end);
        for (int i = start; i < end;)
        {
            var color = depth > 0 ? colors[Math.Min(depth, colors.Length) - 1] : baseColor;
            if (richText && span[i] == '<')
            {
                var tag = TextMarkupTag.Read(span, i);
                if (tag.Kind != TextMarkupTag.Kind.None)
                {
                    switch (tag.Kind)
                    {
                        case TextMarkupTag.Kind.ColorOpen:
                            if (depth < colors.Length) colors[depth] = tag.Color.WithAlpha(tag.Color.A * baseColor.A);
                            depth++;
                            break;
                        case TextMarkupTag.Kind.ColorClose:
                            if (depth > 0) depth--;
                            break;
                        case TextMarkupTag.Kind.GradientOpen:
                            gradient = new Gradient(true, tag.Color.WithAlpha(tag.Color.A * baseColor.A), tag.Bottom.WithAlpha(tag.Bottom.A * baseColor.A));
                            break;
                        case TextMarkupTag.Kind.GradientClose:
                            gradient = default;
                            break;
                        case TextMarkupTag.Kind.Quad:
                            float lower = cellTop - fontSize;
                            var clear = color.WithAlpha(0f);
                            AddQuad(vertices, x, x + tag.Width, lower, lower + tag.Height, clear, clear, default);
                            quadCharacters?.Add(i);
                            x += tag.Width;
                            break;
                    }
                    i += tag.Length;
                    continue;
                }
            }
            if (Rune.DecodeFromUtf16(span[i..], out var rune, out _) != System.Buffers.OperationStatus.Done) { i++; continue; }
            int at = i;
            i += rune.Utf16SequenceLength;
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
                if (gradient.On) AddQuad(vertices, left, right, lower, upper, gradient.Top, gradient.Bottom, g.Uv);
                else AddQuad(vertices, left, right, lower, upper, color, color, g.Uv);
                quadCharacters?.Add(at);
            }
            x += g.Advance * scale;
        }
    }

    // A gradient preset in force: its colours for the glyphs' upper and lower corners.
    private readonly record struct Gradient(bool On, Color Top, Color Bottom);

    private static void AddQuad(VertexHelper vertices, float left, float right, float lower, float upper, Color top, Color bottom, Rect uv) =>
        vertices.AddQuad(
            new UIVertex(new Vector3(left, lower, 0f), bottom, new Vector2(uv.X, uv.Y)),
            new UIVertex(new Vector3(left, upper, 0f), top, new Vector2(uv.X, uv.YMax)),
            new UIVertex(new Vector3(right, upper, 0f), top, new Vector2(uv.XMax, uv.YMax)),
            new UIVertex(new Vector3(right, lower, 0f), bottom, new Vector2(uv.XMax, uv.Y)));
}
