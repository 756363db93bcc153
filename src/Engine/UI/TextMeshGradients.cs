namespace Engine.UI;

/// <summary>
/// The colour-gradient presets of the text-mesh markup, by name: a top and a bottom colour each. The built-in
/// presets "font_color1" to "font_color7" run through warm to cool hues; more can be added. Main thread only.
/// </summary>
public static class TextMeshGradients
{
    private static readonly Dictionary<string, (Color Top, Color Bottom)> s_presets = new(StringComparer.Ordinal);

    static TextMeshGradients() => AddBuiltIn();

    /// <summary>Adds or replaces the preset <paramref name="name"/>.</summary>
    public static void Set(string name, Color top, Color bottom)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        s_presets[name] = (top, bottom);
    }

    /// <summary>The preset of that name; false when there is none.</summary>
    public static bool TryGet(ReadOnlySpan<char> name, out Color top, out Color bottom)
    {
        var lookup = s_presets.GetAlternateLookup<ReadOnlySpan<char>>();
        if (lookup.TryGetValue(name, out var preset))
        {
            (top, bottom) = preset;
            return true;
        }
        top = bottom = default;
        return false;
    }

    /// <summary>Puts the built-in presets back and drops added ones.</summary>
    internal static void Reset()
    {
        s_presets.Clear();
        AddBuiltIn();
    }

    private static void AddBuiltIn()
    {
        (float R, float G, float B)[] tops = [(1f, 0.35f, 0.35f), (1f, 0.65f, 0.25f), (1f, 0.95f, 0.35f), (0.45f, 1f, 0.45f), (0.35f, 0.9f, 1f), (0.45f, 0.55f, 1f), (0.85f, 0.5f, 1f)];
        for (int i = 0; i < tops.Length; i++)
        {
            var (r, g, b) = tops[i];
            s_presets["font_color" + (i + 1)] = (new Color(r, g, b), new Color(r * 0.55f, g * 0.55f, b * 0.55f));
        }
    }
}
