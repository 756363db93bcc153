using System.Numerics;
using Engine.Core;
using Engine.Graphics;

namespace Engine.Rendering;

/// <summary>
/// A shader, known by its full name ("Common/Diffuse", "Game Shaders/GuideMask"). Built-in shaders are those
/// the engine has a GPU program for (<see cref="ShaderPrograms"/>), found with <see cref="Find"/>; shaders
/// loaded from asset bundles are separate objects of the same kind. The static members are the global shader
/// state: values and keywords that every material sees unless it sets its own, and the global level of detail.
/// </summary>
public sealed class Shader : EngineObject
{
    private static readonly Dictionary<string, Shader> s_builtin = new(StringComparer.Ordinal);

    /// <summary>Makes a shader of the given name drawn by the GPU program of <paramref name="programName"/> (its own name when null).</summary>
    public Shader(string name, string? programName = null, int maximumLod = 0)
    {
        Name = name ?? string.Empty;
        ProgramName = string.IsNullOrEmpty(programName) ? Name : programName;
        MaximumLod = maximumLod;
    }

    /// <summary>The shader name whose GPU program draws this shader.</summary>
    public string ProgramName { get; }

    /// <summary>The shader's own level of detail; it is drawn only while it is not above <see cref="GlobalMaximumLod"/>.</summary>
    public int MaximumLod { get; set; }

    /// <summary>Whether the engine has a GPU program for this shader.</summary>
    public bool IsSupported => ShaderPrograms.Contains(ProgramName);

    /// <summary>The built-in shader of that name, or null when the engine has no program of that name.</summary>
    public static Shader? Find(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        lock (s_builtin)
        {
            if (s_builtin.TryGetValue(name, out var found) && !found.IsDestroyed) return found;
            if (!ShaderPrograms.Contains(name)) return null;
            var shader = new Shader(name);
            s_builtin[name] = shader;
            return shader;
        }
    }

    /// <summary>The highest shader level of detail drawn (no limit at start); shaders above it are not drawn.</summary>
    public static int GlobalMaximumLod { get => ShaderGlobals.MaximumLod; set => ShaderGlobals.MaximumLod = value; }

    /// <summary>Sets a global float.</summary>
    public static void SetGlobalFloat(string name, float value) => ShaderGlobals.Floats.Set(name, value);

    /// <summary>A global float; 0 when unset.</summary>
    public static float GetGlobalFloat(string name) => ShaderGlobals.Floats.Get(name);

    /// <summary>Sets a global colour.</summary>
    public static void SetGlobalColor(string name, Color value) => ShaderGlobals.Colors.Set(name, value);

    /// <summary>A global colour; transparent black when unset.</summary>
    public static Color GetGlobalColor(string name) => ShaderGlobals.Colors.Get(name);

    /// <summary>Sets a global vector.</summary>
    public static void SetGlobalVector(string name, Vector4 value) => ShaderGlobals.Vectors.Set(name, value);

    /// <summary>A global vector; zero when unset.</summary>
    public static Vector4 GetGlobalVector(string name) => ShaderGlobals.Vectors.Get(name);

    /// <summary>Sets a global matrix.</summary>
    public static void SetGlobalMatrix(string name, Matrix4x4 value) => ShaderGlobals.Matrices.Set(name, value);

    /// <summary>A global matrix; the identity when unset.</summary>
    public static Matrix4x4 GetGlobalMatrix(string name) => ShaderGlobals.Matrices.TryGet(name, out var m) ? m : Matrix4x4.Identity;

    /// <summary>Sets a global texture, an image in memory or a render texture (null clears it).</summary>
    public static void SetGlobalTexture(string name, Texture? value) => ShaderGlobals.Textures.Set(name, value);

    /// <summary>A global texture, or null (also when it was destroyed).</summary>
    public static Texture? GetGlobalTexture(string name) => ShaderGlobals.Textures.Get(name) is { IsDestroyed: false } t ? t : null;

    /// <summary>Turns a global keyword on.</summary>
    public static void EnableKeyword(string keyword) => ShaderGlobals.EnableKeyword(keyword);

    /// <summary>Turns a global keyword off.</summary>
    public static void DisableKeyword(string keyword) => ShaderGlobals.DisableKeyword(keyword);

    /// <summary>Whether a global keyword is on.</summary>
    public static bool IsKeywordEnabled(string keyword) => ShaderGlobals.IsKeywordEnabled(keyword);

    /// <summary>The global keywords that are on, in no particular order.</summary>
    public static string[] GlobalKeywords => ShaderGlobals.Keywords();

    internal static void ResetBuiltins()
    {
        lock (s_builtin) s_builtin.Clear();
    }

    internal override void DestroyNow() => IsDestroyed = true;
}
