using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// The text of the text-mesh kind: a text with a font and a size that reports its preferred size and is drawn
/// glyph by glyph like <see cref="Text"/>. Its markup (rich text, links, gradients) is not read yet.
/// </summary>
public class TextMeshText : MaskableGraphic
{
    internal static readonly EnabledList<TextMeshText> Registry = new();

    private string _text = string.Empty;
    private float _fontSize = 36f;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private Font? _font;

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

    /// <summary>The font; null draws with <see cref="UI.Font.Default"/>.</summary>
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

    /// <summary>The width the text needs, in canvas units.</summary>
    public float PreferredWidth => PreferredSize.X;

    /// <summary>The height the text needs, in canvas units.</summary>
    public float PreferredHeight => PreferredSize.Y;

    /// <summary>The preferred width and height together.</summary>
    public Vector2 PreferredSize => FontInUse.Measure(_text, _fontSize);

    internal override Font? GlyphFont => FontInUse;

    internal override void RequestGlyphs() => FontInUse.RequestCharactersInTexture(_text);

    protected override void OnPopulateMesh(VertexHelper vertices) =>
        TextGlyphLayout.Populate(vertices, _text, FontInUse, _fontSize, _alignment, LocalRect, Color);

    protected override void OnEnable()
    {
        base.OnEnable();
        Registry.Add(this);
    }

    protected override void OnDisable() => Registry.Remove(this);

    /// <summary>Marks every enabled text-mesh text of <paramref name="font"/> (every one for null) for rebuilding.</summary>
    internal static void MarkFontChanged(Font? font)
    {
        for (int i = 0; i < Registry.Count; i++)
            if (font == null || ReferenceEquals(Registry[i].FontInUse, font)) Registry[i].SetVerticesDirty();
    }
}
