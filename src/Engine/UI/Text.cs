namespace Engine.UI;

/// <summary>
/// A line or several lines ("\n") of text drawn inside its rectangle, glyph by glyph, with its font
/// (the engine's default font when none is set). When the font's atlas is rebuilt the text builds its glyphs again.
/// </summary>
public class Text : TextGraphic
{
    private string _content = string.Empty;
    private int _fontSize = 14;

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

    /// <summary>Tells the text that its font's atlas changed, so that it builds its glyphs again before it is drawn.</summary>
    public void FontTextureChanged() => SetVerticesDirty();

    private protected override string ShownText => _content;

    private protected override float GlyphSize => _fontSize;
}
