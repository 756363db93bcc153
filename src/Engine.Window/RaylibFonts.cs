using Engine.UI;

namespace Engine.Window;

/// <summary>
/// One rasterised atlas per engine font, made when the font is first used: the default font takes the default
/// faces; a font asset takes its first face (the default main face when it names none that can be found) with its
/// second as fallback (else the default CJK face). Main thread only.
/// </summary>
internal sealed class RaylibFonts : IDisposable
{
    private readonly Dictionary<Font, RaylibFontAtlas> _atlases = new(ReferenceEqualityComparer.Instance);

    /// <summary>The atlas of <paramref name="font"/>, made on first use.</summary>
    public RaylibFontAtlas For(Font font)
    {
        if (_atlases.TryGetValue(font, out var atlas)) return atlas;
        var faces = font.FaceNames;
        atlas = faces.Count == 0
            ? new RaylibFontAtlas()
            : new RaylibFontAtlas(RaylibFontFiles.FindFace(faces[0]) ?? RaylibFontFiles.FindLatin(),
                (faces.Count > 1 ? RaylibFontFiles.FindFace(faces[1]) : null) ?? RaylibFontFiles.FindCjk(), "font " + font.Name);
        _atlases[font] = atlas;
        return atlas;
    }

    /// <summary>The atlas of <paramref name="font"/> if it has been made, else null.</summary>
    public RaylibFontAtlas? Made(Font font) => _atlases.TryGetValue(font, out var atlas) ? atlas : null;

    /// <summary>Frees the atlases of destroyed fonts.</summary>
    public void ReleaseDestroyed()
    {
        List<Font>? gone = null;
        foreach (var (font, _) in _atlases) if (font.IsDestroyed) (gone ??= new()).Add(font);
        if (gone == null) return;
        foreach (var font in gone)
        {
            _atlases[font].Dispose();
            _atlases.Remove(font);
        }
    }

    public void Dispose()
    {
        foreach (var (_, atlas) in _atlases) atlas.Dispose();
        _atlases.Clear();
    }
}
