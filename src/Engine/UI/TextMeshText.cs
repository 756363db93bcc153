using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The text of the text-mesh kind: a text with a font and a size that reports its preferred size and is drawn
/// glyph by glyph like <see cref="UI.Text"/>. It reads its markup by default: besides the toolkit's tags, gradient
/// presets ("&lt;gradient=\"font_color3\"&gt;…&lt;/gradient&gt;", see <see cref="TextMeshGradients"/>) and links with
/// ids ("&lt;link=\"id\"&gt;…&lt;/link&gt;"), whose glyphs give one box per line for <see cref="FindIntersectingLink"/>.
/// </summary>
public class TextMeshText : TextGraphic
{
    private string _text = string.Empty;
    private float _fontSize = 36f;
    private readonly List<int> _quadChars = new();
    private readonly List<TextMeshLink> _links = new();

    /// <summary>Makes the text; its markup is read unless <see cref="TextGraphic.SupportRichText"/> is switched off.</summary>
    public TextMeshText() => SupportRichText = true;

    /// <summary>The text shown.</summary>
    public string Text
    {
        get => _text;
        set
        {
            value ??= string.Empty;
            if (_text == value) return;
            _text = value;
            SetVerticesDirty();
        }
    }

    /// <summary>The glyph height in canvas units (positive).</summary>
    public float FontSize
    {
        get => _fontSize;
        set
        {
            if (!float.IsFinite(value) || value <= 0f || value == _fontSize) return;
            _fontSize = value;
            SetVerticesDirty();
        }
    }

    /// <summary>The links of the text as last built (built now when the text changed), in text order.</summary>
    public IReadOnlyList<TextMeshLink> Links
    {
        get
        {
            _ = Vertices;
            return _links;
        }
    }

    private protected override string ShownText => _text;

    private protected override float GlyphSize => _fontSize;

    /// <summary>
    /// The index in <see cref="Links"/> of the link with a box under <paramref name="screenPoint"/> (pixels from the
    /// bottom-left) seen by <paramref name="camera"/> (null for overlay canvases), or -1.
    /// </summary>
    public int FindIntersectingLink(Vector2 screenPoint, Camera? camera)
    {
        var links = Links;
        if (links.Count == 0 || RectTransform is not { } rt || !RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, screenPoint, camera, out var local)) return -1;
        for (int i = 0; i < links.Count; i++)
            foreach (var box in links[i].Boxes)
                if (box.Contains(local)) return i;
        return -1;
    }

    protected override void OnPopulateMesh(VertexHelper vertices)
    {
        _quadChars.Clear();
        PopulateGlyphs(vertices, _text, _quadChars);
        _links.Clear();
        if (!SupportRichText) return;
        var text = _text.AsSpan();
        for (int at = text.IndexOf("<link="); at >= 0; at = NextLink(text, at + 1))
        {
            var tag = TextMarkupTag.Read(text, at);
            if (tag.Kind == TextMarkupTag.Kind.None) continue;
            int open = at + tag.Length, close = text[open..].IndexOf("</link>");
            int end = close < 0 ? text.Length : open + close;
            var id = TextMarkupTag.Unquote(text.Slice(at + 6, tag.Length - 7)).ToString();
            _links.Add(new TextMeshLink(id, Boxes(vertices, open, end)));
        }
    }

    private static int NextLink(ReadOnlySpan<char> text, int from)
    {
        if (from >= text.Length) return -1;
        int i = text[from..].IndexOf("<link=");
        return i < 0 ? -1 : from + i;
    }

    // One box per line over the glyph quads of the characters from `start` to `end`; a quad left of the box starts a line.
    private List<Rect> Boxes(VertexHelper vertices, int start, int end)
    {
        var boxes = new List<Rect>();
        var v = vertices.Vertices;
        bool open = false;
        Vector2 min = default, max = default;
        for (int q = 0; q < _quadChars.Count; q++)
        {
            if (_quadChars[q] < start || _quadChars[q] >= end) continue;
            var a = v[q * 6].Position;
            var b = v[q * 6 + 2].Position;
            Vector2 qMin = new(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y)), qMax = new(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
            if (open && qMin.X < min.X)
            {
                boxes.Add(Rect.FromMinMax(min, max));
                open = false;
            }
            if (!open) (min, max, open) = (qMin, qMax, true);
            else (min, max) = (Vector2.Min(min, qMin), Vector2.Max(max, qMax));
        }
        if (open) boxes.Add(Rect.FromMinMax(min, max));
        return boxes;
    }
}
