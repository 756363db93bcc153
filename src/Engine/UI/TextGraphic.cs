using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// What the text kinds share: a font (the engine's default font when none is set), an alignment inside the
/// rectangle, the preferred size the text needs, and a stream of one quad per drawn character, built again when the
/// font's atlas is rebuilt. The kinds give the text shown and its size.
/// </summary>
public abstract class TextGraphic : MaskableGraphic
{
    internal static readonly EnabledList<TextGraphic> Registry = new();

    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private Font? _font;
    private bool _richText;

    /// <summary>
    /// Whether the text's markup is read (colour, bold, italic, size and sprite placeholder tags, see the engine
    /// notes); off by default, when every character shows as written.
    /// </summary>
    public bool SupportRichText
    {
        get => _richText;
        set
        {
            if (_richText == value) return;
            _richText = value;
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
    public Vector2 PreferredSize => TextGlyphLayout.Measure(ShownText, FontInUse, GlyphSize, _richText);

    /// <summary>The text laid out.</summary>
    private protected abstract string ShownText { get; }

    /// <summary>The glyph height in canvas units.</summary>
    private protected abstract float GlyphSize { get; }

    internal override Font? GlyphFont => FontInUse;

    /// <summary>Characters a subclass lays out beyond the shown text (placeholders of its own markup), asked of the font too.</summary>
    protected virtual string? ExtraGlyphs => null;

    internal override void RequestGlyphs()
    {
        FontInUse.RequestCharactersInTexture(ShownText);
        if (ExtraGlyphs is { Length: > 0 } extra) FontInUse.RequestCharactersInTexture(extra);
    }

    /// <summary>
    /// Lays <paramref name="text"/> out with this text's font, size, alignment, rectangle and colour: six vertices
    /// (bottom-left, top-left, top-right, top-right, bottom-right, bottom-left) per drawn character in text order,
    /// none for white space, so a subclass can map characters to their glyph quads.
    /// </summary>
    protected void PopulateGlyphs(VertexHelper vertices, string text) =>
        TextGlyphLayout.Populate(vertices, text, FontInUse, GlyphSize, _alignment, LocalRect, Color);

    /// <summary>
    /// As <see cref="PopulateGlyphs(VertexHelper, string)"/> with this text's rich-text setting; when
    /// <paramref name="quadCharacters"/> is given it receives, per glyph quad, the index of its character in
    /// <paramref name="text"/> (a sprite placeholder: the index of its tag's "&lt;").
    /// </summary>
    protected void PopulateGlyphs(VertexHelper vertices, string text, List<int>? quadCharacters) =>
        TextGlyphLayout.Populate(vertices, text, FontInUse, GlyphSize, _alignment, LocalRect, Color, _richText, quadCharacters);

    /// <summary>The preferred width and height of <paramref name="text"/> with this text's font and size (markup read when rich text is on).</summary>
    protected Vector2 MeasureText(string text) => TextGlyphLayout.Measure(text, FontInUse, GlyphSize, _richText);

    /// <summary>The glyph height of the text in canvas units.</summary>
    protected float GlyphHeight => GlyphSize;

    protected override void OnPopulateMesh(VertexHelper vertices) =>
        TextGlyphLayout.Populate(vertices, ShownText, FontInUse, GlyphSize, _alignment, LocalRect, Color, _richText, null);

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
