using System.Text;

namespace Engine.UI;

/// <summary>
/// The headless glyph atlas: no pixels, but the same life as a rasterised one. Characters are taken in when asked
/// for (a commit with new ones rebuilds it and every glyph moves to a new cell of a grid), advances are the
/// estimate of <see cref="EstimatedTextMeasurer"/>, and every glyph's quad is its advance wide and 0.8 of the base
/// size high. Main thread only.
/// </summary>
public sealed class EstimatedGlyphSource : IFontGlyphSource
{
    private const int GridSide = 64;
    private readonly Dictionary<int, int> _cells = new();
    private readonly HashSet<int> _pending = new();

    /// <summary>The size glyphs are measured at.</summary>
    public float BaseSize => 32f;

    /// <summary>How many times the atlas has been rebuilt.</summary>
    public int RebuildCount { get; private set; }

    public bool Request(string text)
    {
        if (string.IsNullOrEmpty(text)) return false;
        bool any = false;
        foreach (var rune in text.EnumerateRunes())
        {
            int cp = rune.Value;
            if (cp < 32 || Rune.IsControl(rune) || _cells.ContainsKey(cp)) continue;
            any |= _pending.Add(cp);
        }
        return any;
    }

    public bool Commit()
    {
        if (_pending.Count == 0) return false;
        var all = new List<int>(_cells.Keys);
        all.AddRange(_pending);
        _pending.Clear();
        all.Sort();
        _cells.Clear();
        for (int i = 0; i < all.Count; i++) _cells[all[i]] = i;
        RebuildCount++;
        return true;
    }

    public bool TryGetGlyph(int codepoint, out FontGlyph glyph)
    {
        if (!_cells.TryGetValue(codepoint, out int cell))
        {
            glyph = default;
            return false;
        }
        float advance = EstimatedTextMeasurer.Advance(codepoint, BaseSize);
        const float side = 1f / GridSide;
        var uv = new Rect(cell % GridSide * side, cell / GridSide % GridSide * side, side, side);
        glyph = new FontGlyph(advance, new Rect(0f, 0.1f * BaseSize, advance, 0.8f * BaseSize), uv);
        return true;
    }
}
