using System.Numerics;
using Client.core.binding;
using Engine;
using Engine.Logging;
using Engine.Rendering;
using Engine.UI;

namespace Client.ui.text;

public partial class EmojiText
{
    private const int QuadVertices = 6;

    protected override void OnPopulateMesh(VertexHelper vertices)
    {
        var output = RichTextMarkup.ReplaceEmojiLinks(Content, _links);
        RichTextMarkup.FindEmojiKeys(output, supportRichText, s_isKnown, _keys);
        MapLinks(output);
        _laidOut.Clear();
        PopulateGlyphs(_laidOut, LayoutText(output));
        var laid = _laidOut.Vertices;
        int glyphs = laid.Length / QuadVertices, key = 0;
        for (int g = 0; g < glyphs; g++)
        {
            var q = laid.Slice(g * QuadVertices, QuadVertices);
            if (key < _keys.Count && _keys[key].Key == g)
            {
                AddEmojiQuad(vertices, q, Table()[_keys[key].Code]);
                key++;
                g += 2;
                continue;
            }
            vertices.AddQuad(q[0], q[1], q[2], q[4]);
        }
        BuildLinkBoxes(_laidOut);
    }

    // The emoji quad is a square of three glyph widths over the first placeholder, centred on it vertically.
    private static void AddEmojiQuad(VertexHelper vertices, ReadOnlySpan<UIVertex> q, EmojiInfo e)
    {
        UIVertex ll = q[0], ul = q[1], ur = q[2], lr = q[4];
        float w = ur.Position.X - ul.Position.X, h = ur.Position.Y - lr.Position.Y;
        float side = 3f * w, f = (side - h) * 0.5f, m = e.size / 64f;
        ll.Position += new Vector3(0f, -f, 0f);
        lr.Position += new Vector3(side - w, -f, 0f);
        ur.Position += new Vector3(side - w, f, 0f);
        ul.Position += new Vector3(0f, f, 0f);
        ll.Uv1 = new Vector2(e.x + m, e.y + m);
        lr.Uv1 = new Vector2(e.x + e.size - m, e.y + m);
        ur.Uv1 = new Vector2(e.x + e.size - m, e.y + e.size - m);
        ul.Uv1 = new Vector2(e.x + m, e.y + e.size - m);
        vertices.AddQuad(ll, ul, ur, lr);
    }

    // Link ranges count characters; this layout draws one quad per non-space glyph, so the ranges are mapped to
    // glyph quads through one walk over the text: per counted character (colour markup removed, an emoji tag one
    // character), the glyph quads laid out up to and including it (an emoji tag lays out three).
    private void MapLinks(string output)
    {
        m_hrefInfos.Clear();
        if (_links.Count == 0) return;
        var text = RichTextMarkup.StripColor(output);
        _glyphsAt.Clear();
        _glyphsAt.Add(0);
        int glyphs = 0;
        var emoji = RichTextMarkup.EmojiRegex.Match(text);
        for (int i = 0; i < text.Length;)
        {
            if (emoji.Success && emoji.Index == i)
            {
                glyphs += RichTextMarkup.EmojiPlaceholder.Length;
                i += emoji.Length;
                emoji = emoji.NextMatch();
            }
            else
            {
                if (!char.IsWhiteSpace(text[i]) && !char.IsControl(text[i]) && !char.IsLowSurrogate(text[i])) glyphs++;
                i++;
            }
            _glyphsAt.Add(glyphs);
        }
        foreach (var link in _links)
        {
            var info = new HrefInfo { name = link.Name };
            m_hrefInfos.Add(info);
            info.startIndex = _glyphsAt[Math.Min(link.StartIndex / 4, _glyphsAt.Count - 1)] * QuadVertices;
            info.endIndex = _glyphsAt[Math.Min(link.EndIndex / 4, _glyphsAt.Count - 1)] * QuadVertices;
        }
    }

    private readonly List<int> _glyphsAt = new();

    // Boxes come from the glyphs as laid out, where each emoji still holds its three placeholders, so the link
    // ranges in glyph quads hold whatever emoji stand before them.
    private void BuildLinkBoxes(VertexHelper vertices)
    {
        var built = vertices.Vertices;
        foreach (var info in m_hrefInfos)
        {
            info.boxes.Clear();
            if (info.startIndex >= built.Length || info.endIndex <= info.startIndex) continue;
            Vector2 min = P(built[info.startIndex]), max = min;
            for (int i = info.startIndex + 1; i < info.endIndex && i < built.Length; i++)
            {
                var p = P(built[i]);
                // A glyph's first vertex left of the box starts the link's next line.
                if (i % QuadVertices == 0 && p.X < min.X)
                {
                    info.boxes.Add(Rect.FromMinMax(min, max));
                    min = max = p;
                    continue;
                }
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
            info.boxes.Add(Rect.FromMinMax(min, max));
        }
    }

    private static Vector2 P(in UIVertex v) => new(v.Position.X, v.Position.Y);

    /// <summary>Whether a screen point lies on one of the text's link boxes; elsewhere clicks reach what lies behind.</summary>
    public bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera) => RichTextLinks.Hits(RectTransform, m_hrefInfos, screenPoint, eventCamera);

    /// <summary>The first link with a box holding a local point, or null.</summary>
    public HrefInfo? LinkAt(Vector2 local) => RichTextLinks.At(m_hrefInfos, local);

    /// <summary>A click on a link calls the widget's handler with its name, then the shared one with type and arguments.</summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (RichTextLinks.Click(RectTransform, m_hrefInfos, eventData, onClickHref, out var type, out var args)) OnClickHerf?.Invoke(type, args);
    }
}
