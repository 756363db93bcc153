using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// A line or several lines ("\n") of text drawn inside its rectangle, glyph by glyph, with its <see cref="Font"/>
/// (the engine's default font when none is set). When the font's atlas is rebuilt the text builds its glyphs again.
/// </summary>
public class Text : MaskableGraphic
{
    internal static readonly EnabledList<Text> Registry = new();

    private string _content = string.Empty;
    private int _fontSize = 14;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private Font? _font;

    /// <summary>The text shown.</summary>
    public string Content
    {
        get => _content;
        set
        {
            value ??= string.Empty;
            if (_content == value) return;
            _content = value;
            SetVerticesDirty();
        }
    }

    /// <summary>The font; null (or a destroyed one) draws with <see cref="UI.Font.Default"/>.</summary>
    public Font? Font
    {
        get => _font;
        set
        {
            if (ReferenceEquals(_font, value)) return;
            _font = value;
            SetVerticesDirty();
        }
    }

    /// <summary>The font drawn with.</summary>
    public Font FontInUse => _font is { IsDestroyed: false } f ? f : Font.Default;

    /// <summary>The glyph height in canvas units, 1 to 300.</summary>
    public int FontSize
    {
        get => _fontSize;
        set
        {
            int v = Math.Clamp(value, 1, 300);
            if (v == _fontSize) return;
            _fontSize = v;
            SetVerticesDirty();
        }
    }

    /// <summary>Where the text sits inside its rectangle.</summary>
    public TextAnchor Alignment
    {
        get => _alignment;
        set
        {
            if (_alignment == value) return;
            _alignment = value;
            SetVerticesDirty();
        }
    }

    /// <summary>The width the text needs on one line per "\n", in canvas units.</summary>
    public float PreferredWidth => PreferredSize.X;

    /// <summary>The height the text needs, in canvas units.</summary>
    public float PreferredHeight => PreferredSize.Y;

    /// <summary>The preferred width and height together.</summary>
    public Vector2 PreferredSize => FontInUse.Measure(_content, _fontSize);

    /// <summary>Tells the text that its font's atlas changed, so that it builds its glyphs again before it is drawn.</summary>
    public void FontTextureChanged() => SetVerticesDirty();

    internal override Font? GlyphFont => FontInUse;

    internal override void RequestGlyphs() => FontInUse.RequestCharactersInTexture(_content);

    protected override void OnPopulateMesh(VertexHelper vertices) =>
        TextGlyphLayout.Populate(vertices, _content, FontInUse, _fontSize, _alignment, LocalRect, Color);

    protected override void OnEnable()
    {
        base.OnEnable();
        Registry.Add(this);
    }

    protected override void OnDisable() => Registry.Remove(this);

    /// <summary>Marks every enabled text of <paramref name="font"/> (every one for null) for rebuilding.</summary>
    internal static void MarkFontChanged(Font? font)
    {
        for (int i = 0; i < Registry.Count; i++)
            if (font == null || ReferenceEquals(Registry[i].FontInUse, font)) Registry[i].SetVerticesDirty();
    }
}
