namespace Engine.UI;

/// <summary>
/// The glyph atlas behind one <see cref="Font"/>: characters are asked for (<see cref="Request"/>) before texts are
/// built, the atlas takes them in on <see cref="Commit"/> (which may move every glyph), and glyphs are read
/// afterwards. The window backend gives each font a rasterised atlas; headless runs use
/// <see cref="EstimatedGlyphSource"/>. Main thread only.
/// </summary>
public interface IFontGlyphSource
{
    /// <summary>The pixel size the atlas holds glyphs at; texts of other sizes scale the glyphs.</summary>
    float BaseSize { get; }

    /// <summary>Notes the characters of <paramref name="text"/> the atlas lacks; true when there are any.</summary>
    bool Request(string text);

    /// <summary>Takes the requested characters into the atlas; true when it was rebuilt (glyph places changed).</summary>
    bool Commit();

    /// <summary>The glyph of <paramref name="codepoint"/>; false when the atlas has none (the character is not drawn).</summary>
    bool TryGetGlyph(int codepoint, out FontGlyph glyph);
}
