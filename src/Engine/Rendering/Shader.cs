using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>A shader; only the global shader state is here yet. Main thread only.</summary>
public sealed class Shader : EngineObject
{
    private static readonly Dictionary<string, float> s_floats = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Vector4> s_vectors = new(StringComparer.Ordinal);
    private static readonly HashSet<string> s_keywords = new(StringComparer.Ordinal);

    /// <summary>Sets a global float.</summary>
    public static void SetGlobalFloat(string name, float value) => s_floats[name] = value;

    /// <summary>A global float; 0 when unset.</summary>
    public static float GetGlobalFloat(string name) => s_floats.TryGetValue(name, out var v) ? v : 0f;

    /// <summary>Sets a global vector.</summary>
    public static void SetGlobalVector(string name, Vector4 value) => s_vectors[name] = value;

    /// <summary>A global vector; zero when unset.</summary>
    public static Vector4 GetGlobalVector(string name) => s_vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;

    /// <summary>Turns a global keyword on.</summary>
    public static void EnableKeyword(string keyword) => s_keywords.Add(keyword);

    /// <summary>Turns a global keyword off.</summary>
    public static void DisableKeyword(string keyword) => s_keywords.Remove(keyword);

    /// <summary>Whether a global keyword is on.</summary>
    public static bool IsKeywordEnabled(string keyword) => s_keywords.Contains(keyword);

    internal override void DestroyNow() => IsDestroyed = true;
}
