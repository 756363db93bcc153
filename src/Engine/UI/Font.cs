using System.Numerics;
using System.Text;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// A font for texts: a list of face files (the first face, then the next for characters it lacks) and one glyph
/// atlas of its own, which takes in characters as texts ask for them. Fonts come from asset bundles (the "font"
/// kind) or are the engine's <see cref="Default"/> font (the package folder's or the system's Latin face with its
/// CJK fallback). When an atlas is rebuilt every text of that font builds its glyphs again and
/// <see cref="TextureRebuilt"/> names the font. Main thread only.
/// </summary>
public sealed class Font : EngineObject
{
    private static readonly List<Font> s_pending = new();
    private static Font? s_default;
    private static Func<Font, IFontGlyphSource>? s_sourceFactory;
    private static int s_factoryVersion;

    private readonly string[] _faces;
    private IFontGlyphSource? _source;
    private int _sourceVersion = -1;
    private bool _isPending;

    /// <summary>Makes a font over the face files named (file names looked up by the backend; none means the default faces).</summary>
    public Font(string name, params string[] faceNames)
    {
        Name = name ?? string.Empty;
        _faces = faceNames == null ? Array.Empty<string>() : (string[])faceNames.Clone();
    }

    /// <summary>Raised after a font's atlas was rebuilt, with that font (on the main thread, before drawing).</summary>
    public static event Action<Font>? TextureRebuilt;

    /// <summary>The engine's own font, used by texts without a font of their own and by the immediate-mode labels.</summary>
    public static Font Default => s_default is { IsDestroyed: false } f ? f : s_default = new Font("Default");

    /// <summary>The face file names, first face first; empty for the default faces.</summary>
    public IReadOnlyList<string> FaceNames => _faces;

    /// <summary>The size glyphs are held at in the atlas.</summary>
    public float BaseSize => Source.BaseSize;

    /// <summary>How many times any font's atlas has been rebuilt in this process.</summary>
    public static int RebuildCount { get; private set; }

    /// <summary>
    /// Sets how fonts get their atlases (the window backend's rasterised one); null goes back to the headless
    /// <see cref="EstimatedGlyphSource"/>. Every font takes a new atlas of the new kind on its next use.
    /// </summary>
    public static void SetGlyphSourceFactory(Func<Font, IFontGlyphSource>? factory)
    {
        s_sourceFactory = factory;
        s_factoryVersion++;
        s_pending.Clear();
        TextGraphic.MarkFontChanged(null);
    }

    /// <summary>The atlas of this font, made on first use.</summary>
    public IFontGlyphSource Source
    {
        get
        {
            if (_source == null || _sourceVersion != s_factoryVersion)
            {
                _source = s_sourceFactory?.Invoke(this) ?? new EstimatedGlyphSource();
                _sourceVersion = s_factoryVersion;
                _isPending = false;
            }
            return _source;
        }
    }

    /// <summary>Asks the atlas for the characters of <paramref name="text"/>; they are taken in at the next commit (before drawing).</summary>
    public void RequestCharactersInTexture(string? text)
    {
        if (string.IsNullOrEmpty(text) || !Source.Request(text) || _isPending) return;
        _isPending = true;
        s_pending.Add(this);
    }

    /// <summary>The glyph of <paramref name="codepoint"/> at the base size; false when the atlas has none yet.</summary>
    public bool TryGetGlyph(int codepoint, out FontGlyph glyph) => Source.TryGetGlyph(codepoint, out glyph);

    /// <summary>The width of the widest line and the height of <paramref name="text"/> at <paramref name="fontSize"/> (one line per "\n").</summary>
    public Vector2 Measure(string? text, float fontSize)
    {
        if (string.IsNullOrEmpty(text) || !(fontSize > 0f)) return Vector2.Zero;
        RequestCharactersInTexture(text);
        CommitPending();
        float scale = fontSize / Source.BaseSize;
        float widest = 0f, line = 0f;
        int lines = 1;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == '\n') { widest = MathF.Max(widest, line); line = 0f; lines++; continue; }
            if (Rune.IsControl(rune)) continue;
            line += TryGetGlyph(rune.Value, out var g) ? g.Advance * scale : EstimatedTextMeasurer.Advance(rune.Value, fontSize);
        }
        return new Vector2(MathF.Max(widest, line), lines * fontSize * TextMetrics.LineHeightFactor);
    }

    /// <summary>
    /// Has every font with requested characters take them into its atlas; each rebuilt atlas marks the texts of its
    /// font for rebuilding and raises <see cref="TextureRebuilt"/>. Called before texts are built and drawn.
    /// </summary>
    public static void CommitPending()
    {
        for (int i = 0; i < s_pending.Count; i++)
        {
            var font = s_pending[i];
            font._isPending = false;
            if (font.IsDestroyed || !font.Source.Commit()) continue;
            RebuildCount++;
            TextGraphic.MarkFontChanged(font);
            RaiseTextureRebuilt(font);
        }
        s_pending.Clear();
    }

    private static void RaiseTextureRebuilt(Font font)
    {
        var handlers = TextureRebuilt;
        if (handlers == null) return;
        foreach (Action<Font> h in handlers.GetInvocationList())
        {
            try { h(font); }
            catch (Exception ex) { Logging.Debug.LogException(ex); }
        }
    }

    /// <summary>Forgets the fonts waiting for a commit; a fresh engine starts with none.</summary>
    internal static void ResetPending()
    {
        foreach (var f in s_pending) f._isPending = false;
        s_pending.Clear();
    }

    internal override void DestroyNow() => IsDestroyed = true;
}
