using System.Numerics;
using System.Text;
using Engine.Logging;
using Engine.UI;
using Raylib_cs;
using Font = Raylib_cs.Font;

namespace Engine.Window;

/// <summary>
/// The window backend's atlas of one <see cref="Engine.UI.Font"/>: its first face with the next face as fallback,
/// rasterised into one glyph atlas. Texts announce their characters with <see cref="Request"/> before they are
/// built; <see cref="Commit"/> rebuilds the atlas when new ones came up (the font then tells its texts). A character
/// no face has draws as nothing. Without any face file the library's built-in font is used (Latin only) and a
/// warning is logged.
/// </summary>
internal sealed unsafe class RaylibFontAtlas : IFontGlyphSource, ITextMeasurer, IDisposable
{
    /// <summary>The pixel size glyphs are rasterised at; texts of other sizes scale it.</summary>
    public const int BaseSize = 32;

    private const int Padding = 2;

    private readonly byte[]? _latin;
    private readonly byte[]? _cjk;
    private readonly HashSet<int> _codepoints = new();
    private readonly HashSet<int> _pending = new();
    private readonly Dictionary<int, int> _glyphIndex = new();
    private readonly Func<int, float, float> _advance;
    private int[] _line = new int[256];
    private Font _font;
    private bool _ownsFont;

    /// <summary>Loads the default faces (see <see cref="RaylibFontFiles"/>) and builds the atlas for printable ASCII and Latin-1.</summary>
    public RaylibFontAtlas() : this(RaylibFontFiles.FindLatin(), RaylibFontFiles.FindCjk(), "the default font") { }

    /// <summary>Loads the two face files (either may be missing) and builds the atlas for printable ASCII and Latin-1.</summary>
    public RaylibFontAtlas(string? mainFace, string? fallbackFace, string description)
    {
        _advance = Advance;
        _latin = ReadFace(mainFace);
        _cjk = ReadFace(fallbackFace);
        if (_latin == null && _cjk == null)
        {
            Debug.LogWarning($"No font file found for {description} (looked for {RaylibFontFiles.Describe()}); the built-in font is used and non-Latin text will not show.");
            UseBuiltinFont();
            return;
        }
        if (_cjk == null) Debug.LogWarning($"No CJK font file found for {description}; Chinese text will not show. Install fonts-droid-fallback or ship fonts/CJK.ttf in the package folder.");
        IsDynamic = true;
        for (int c = 32; c < 127; c++) _codepoints.Add(c);
        for (int c = 160; c < 256; c++) _codepoints.Add(c);
        Build();
    }

    float IFontGlyphSource.BaseSize => _font.BaseSize;

    /// <summary>The font as the library draws it.</summary>
    public Font Font => _font;

    /// <summary>Whether the atlas can take new characters (a font file was found and read).</summary>
    public bool IsDynamic { get; private set; }

    /// <summary>Notes the characters of <paramref name="text"/> that the atlas lacks; true when there are any.</summary>
    public bool Request(string text)
    {
        if (!IsDynamic || string.IsNullOrEmpty(text)) return false;
        bool any = false;
        foreach (var rune in text.EnumerateRunes())
        {
            int cp = rune.Value;
            if (cp < 32 || Rune.IsControl(rune) || _codepoints.Contains(cp)) continue;
            any |= _pending.Add(cp);
        }
        return any;
    }

    /// <summary>Rebuilds the atlas when characters were requested that it lacks; true when it did.</summary>
    public bool Commit()
    {
        if (_pending.Count == 0) return false;
        foreach (var cp in _pending) _codepoints.Add(cp);
        _pending.Clear();
        Build();
        return true;
    }

    /// <summary>The glyph of <paramref name="codepoint"/> at the base size, its quad and atlas part padded as the library draws them.</summary>
    public bool TryGetGlyph(int codepoint, out FontGlyph glyph)
    {
        glyph = default;
        if (!_glyphIndex.TryGetValue(codepoint, out int i) && (IsDynamic || !_glyphIndex.TryGetValue('?', out i))) return false;
        var info = _font.Glyphs[i];
        var rec = _font.Recs[i];
        float pad = _font.GlyphPadding;
        float w = _font.Texture.Width, h = _font.Texture.Height;
        if (w <= 0f || h <= 0f) return false;
        float advance = (info.AdvanceX != 0 ? info.AdvanceX : rec.Width) + Spacing(_font.BaseSize);
        var box = new Engine.Rect(info.OffsetX - pad, info.OffsetY - pad, rec.Width + 2f * pad, rec.Height + 2f * pad);
        // The atlas image keeps its rows from the top; glyph coordinates count from the bottom.
        var uv = new Engine.Rect((rec.X - pad) / w, 1f - (rec.Y + rec.Height + pad) / h, (rec.Width + 2f * pad) / w, (rec.Height + 2f * pad) / h);
        glyph = new FontGlyph(advance, box, uv);
        return true;
    }

    /// <summary>Whether the atlas has a glyph entry for <paramref name="codepoint"/>.</summary>
    public bool Contains(int codepoint) => _glyphIndex.ContainsKey(codepoint);

    /// <summary>The size of <paramref name="text"/> at <paramref name="fontSize"/> with this atlas's advances.</summary>
    public Vector2 Measure(string text, float fontSize) => TextMetrics.Measure(text, fontSize, _advance);

    /// <summary>
    /// Draws <paramref name="text"/> inside <paramref name="box"/> (top-left origin, pixels) at
    /// <paramref name="pixelSize"/>, one line per "\n", aligned as <paramref name="alignment"/> says.
    /// </summary>
    public void Draw(string text, Raylib_cs.Rectangle box, float pixelSize, TextAnchor alignment, Raylib_cs.Color tint)
    {
        if (string.IsNullOrEmpty(text) || !(pixelSize > 0f)) return;
        int lineCount = 1;
        foreach (var ch in text) if (ch == '\n') lineCount++;
        float lineHeight = pixelSize * TextMetrics.LineHeightFactor;
        float blockHeight = lineCount * lineHeight;
        int column = (int)alignment % 3, row = (int)alignment / 3;
        float top = row switch { 0 => box.Y, 1 => box.Y + (box.Height - blockHeight) * 0.5f, _ => box.Y + box.Height - blockHeight };

        int count = 0, lineIndex = 0;
        float width = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == '\n')
            {
                DrawLine(count, width, lineIndex++, top, lineHeight, box, column, pixelSize, tint);
                count = 0;
                width = 0f;
                continue;
            }
            if (rune.Value < 32 || Rune.IsControl(rune)) continue;
            if (count == _line.Length) Array.Resize(ref _line, _line.Length * 2);
            _line[count++] = rune.Value;
            width += Advance(rune.Value, pixelSize);
        }
        DrawLine(count, width, lineIndex, top, lineHeight, box, column, pixelSize, tint);
    }

    private void DrawLine(int count, float width, int lineIndex, float top, float lineHeight, Raylib_cs.Rectangle box, int column,
        float pixelSize, Raylib_cs.Color tint)
    {
        if (count == 0) return;
        float x = column switch { 0 => box.X, 1 => box.X + (box.Width - width) * 0.5f, _ => box.X + box.Width - width };
        float y = top + lineIndex * lineHeight + (lineHeight - pixelSize) * 0.5f;
        fixed (int* cps = _line)
            Raylib.DrawTextCodepoints(_font, cps, count, new Vector2(MathF.Round(x), MathF.Round(y)), pixelSize, Spacing(pixelSize), tint);
    }

    private float Advance(int codepoint, float size)
    {
        float scale = size / _font.BaseSize;
        if (!_glyphIndex.TryGetValue(codepoint, out int i))
        {
            // Not rasterised yet (or a fixed font): the library would draw its '?' glyph here.
            if (!IsDynamic && _glyphIndex.TryGetValue('?', out int q)) i = q;
            else return EstimatedTextMeasurer.Advance(codepoint, size);
        }
        var glyph = _font.Glyphs[i];
        return (glyph.AdvanceX != 0 ? glyph.AdvanceX : _font.Recs[i].Width) * scale + Spacing(size);
    }

    // The built-in bitmap font has no side bearings; it needs a gap of one of its pixels between glyphs.
    private float Spacing(float size) => IsDynamic ? 0f : size / _font.BaseSize;

    private void Build()
    {
        var codepoints = new int[_codepoints.Count];
        _codepoints.CopyTo(codepoints);
        Array.Sort(codepoints);
        int n = codepoints.Length;
        GlyphInfo* glyphs = LoadGlyphs(_latin ?? _cjk!, codepoints, n);
        if (glyphs == null)
        {
            Debug.LogWarning("The font file could not be read as a TTF/OTF face; the built-in font is used.");
            UseBuiltinFont();
            return;
        }
        if (_latin != null && _cjk != null) FillFromFallback(glyphs, codepoints, n);

        Raylib_cs.Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, n, BaseSize, Padding, 0);
        var texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);

        if (_ownsFont) Raylib.UnloadFont(_font);
        _font = new Font { BaseSize = BaseSize, GlyphCount = n, GlyphPadding = Padding, Texture = texture, Recs = recs, Glyphs = glyphs };
        _ownsFont = true;
        IndexGlyphs();
    }

    private static GlyphInfo* LoadGlyphs(byte[] face, int[] codepoints, int n)
    {
        fixed (byte* data = face)
        fixed (int* cps = codepoints)
            return Raylib.LoadFontData(data, face.Length, BaseSize, cps, n, FontType.Default);
    }

    // Characters the Latin face lacks come back without an image and without an advance; take them from the CJK face.
    private void FillFromFallback(GlyphInfo* glyphs, int[] codepoints, int n)
    {
        var missing = new List<int>();
        var at = new List<int>();
        for (int i = 0; i < n; i++)
            if (glyphs[i].Image.Data == null && glyphs[i].AdvanceX == 0) { missing.Add(codepoints[i]); at.Add(i); }
        if (missing.Count == 0) return;
        var fallback = LoadGlyphs(_cjk!, missing.ToArray(), missing.Count);
        if (fallback == null) return;
        for (int j = 0; j < missing.Count; j++) glyphs[at[j]] = fallback[j];
        // The images now belong to the merged array; only the fallback array itself is freed.
        Raylib.MemFree(fallback);
    }

    private void UseBuiltinFont()
    {
        if (_ownsFont) Raylib.UnloadFont(_font);
        _ownsFont = false;
        IsDynamic = false;
        _font = Raylib.GetFontDefault();
        IndexGlyphs();
    }

    private void IndexGlyphs()
    {
        _glyphIndex.Clear();
        for (int i = 0; i < _font.GlyphCount; i++) _glyphIndex[_font.Glyphs[i].Value] = i;
    }

    private static byte[]? ReadFace(string? path)
    {
        if (path == null) return null;
        try { return File.ReadAllBytes(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Font file {path} could not be read: {ex.Message}");
            return null;
        }
    }

    public void Dispose()
    {
        if (_ownsFont) Raylib.UnloadFont(_font);
        _ownsFont = false;
        _font = default;
    }
}
