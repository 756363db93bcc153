/*
 * Backs Shader's static calls with one table per value type, so a float and a colour may share a
 * name without clashing, plus a keyword set and a level-of-detail limit, which Reset returns to
 * their starting state.
 */
using System.Numerics;

namespace Engine.Rendering;

/// <summary>The global shader values, keywords and level of detail behind <see cref="Shader"/>'s static members. Main thread only.</summary>
internal static class ShaderGlobals
{
    private static readonly HashSet<string> s_keywords = new(StringComparer.Ordinal);

    public static readonly ShaderPropertyTable<float> Floats = new();
    public static readonly ShaderPropertyTable<Color> Colors = new();
    public static readonly ShaderPropertyTable<Vector4> Vectors = new();
    public static readonly ShaderPropertyTable<Matrix4x4> Matrices = new();
    public static readonly ShaderPropertyTable<Texture?> Textures = new();

    public static int MaximumLod { get; set; } = int.MaxValue;

    public static void EnableKeyword(string keyword)
    {
        // The set keeps no count: a keyword enabled twice is off after one disable.
        if (!string.IsNullOrEmpty(keyword)) s_keywords.Add(keyword);
    }

    public static void DisableKeyword(string keyword)
    {
        if (keyword != null) s_keywords.Remove(keyword);
    }

    public static bool IsKeywordEnabled(string keyword) => keyword != null && s_keywords.Contains(keyword);

    public static string[] Keywords() => s_keywords.ToArray();

    public static void Reset()
    {
        s_keywords.Clear();
        Floats.Clear();
        Colors.Clear();
        Vectors.Clear();
        Matrices.Clear();
        Textures.Clear();
        MaximumLod = int.MaxValue;
        // Shader's cache of built-in shaders goes too, so the next Find makes a new object while
        // references taken earlier keep the old one.
        Shader.ResetBuiltins();
    }
}
