namespace Engine.UI;

/// <summary>
/// The text of the text-mesh kind: a text with a font and a size that reports its preferred size and is drawn
/// glyph by glyph like <see cref="UI.Text"/>. Its markup (rich text, links, gradients) is not read yet.
/// </summary>
public class TextMeshText : TextGraphic
{
    private string _text = string.Empty;
    private float _fontSize = 36f;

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

    private protected override string ShownText => _text;

    private protected override float GlyphSize => _fontSize;
}
