using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// How a renderer draws: a <see cref="Rendering.Shader"/>, the material keywords that are on, and named float,
/// colour, vector, matrix and texture values. A value the material does not set falls back to the global
/// value of that name (<see cref="Shader.SetGlobalFloat"/> and the like). Renderers share a material unless
/// one asks for its own instance, a copy made with <see cref="Material(Material)"/>.
/// </summary>
public sealed class Material : EngineObject
{
    private const string MainColor = "_Color";
    private const string MainTex = "_MainTex";

    private readonly ShaderPropertyTable<float> _floats = new();
    private readonly ShaderPropertyTable<Color> _colors = new();
    private readonly ShaderPropertyTable<Vector4> _vectors = new();
    private readonly ShaderPropertyTable<Matrix4x4> _matrices = new();
    private readonly ShaderPropertyTable<Texture?> _textures = new();
    private readonly HashSet<string> _keywords = new(StringComparer.Ordinal);
    private Shader _shader;

    /// <summary>Makes a material drawn with <paramref name="shader"/>.</summary>
    public Material(Shader shader)
    {
        _shader = shader ?? throw new ArgumentNullException(nameof(shader));
        Name = shader.Name;
    }

    /// <summary>Makes a copy of <paramref name="source"/>: same shader, keywords and values.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        _shader = source._shader;
        Name = source.Name;
        CopyPropertiesFromMaterial(source);
    }

    /// <summary>The shader; setting null is ignored.</summary>
    public Shader Shader
    {
        get => _shader;
        set { if (value != null) _shader = value; }
    }

    /// <summary>The main colour, the colour value "_Color".</summary>
    public Color Color { get => GetColor(MainColor); set => SetColor(MainColor, value); }

    /// <summary>The main texture, the texture value "_MainTex" (an image in memory or a render texture).</summary>
    public Texture? MainTexture { get => GetTexture(MainTex); set => SetTexture(MainTex, value); }

    /// <summary>The material keywords that are on.</summary>
    public string[] ShaderKeywords
    {
        get => _keywords.ToArray();
        set
        {
            _keywords.Clear();
            if (value == null) return;
            foreach (var k in value) if (!string.IsNullOrEmpty(k)) _keywords.Add(k);
        }
    }

    /// <summary>Turns a material keyword on.</summary>
    public void EnableKeyword(string keyword) { if (!string.IsNullOrEmpty(keyword)) _keywords.Add(keyword); }

    /// <summary>Turns a material keyword off.</summary>
    public void DisableKeyword(string keyword) { if (keyword != null) _keywords.Remove(keyword); }

    /// <summary>Whether the material keyword is on (global keywords are not counted here).</summary>
    public bool IsKeywordEnabled(string keyword) => keyword != null && _keywords.Contains(keyword);

    /// <summary>Whether the material sets a value of that name, of any kind.</summary>
    public bool HasProperty(string name) =>
        _floats.Contains(name) || _colors.Contains(name) || _vectors.Contains(name) || _matrices.Contains(name) || _textures.Contains(name);

    /// <summary>Sets a float value.</summary>
    public void SetFloat(string name, float value) => _floats.Set(name, value);

    /// <summary>The float value of that name: the material's own, else the global one, else 0.</summary>
    public float GetFloat(string name) => _floats.TryGet(name, out var v) ? v : Shader.GetGlobalFloat(name);

    /// <summary>Sets an integer value (held as a float).</summary>
    public void SetInt(string name, int value) => _floats.Set(name, value);

    /// <summary>The integer value of that name (the float value truncated).</summary>
    public int GetInt(string name) => (int)GetFloat(name);

    /// <summary>Sets a colour value.</summary>
    public void SetColor(string name, Color value) => _colors.Set(name, value);

    /// <summary>The colour value of that name: the material's own, else the global one, else transparent black.</summary>
    public Color GetColor(string name) => _colors.TryGet(name, out var v) ? v : Shader.GetGlobalColor(name);

    /// <summary>Sets a vector value.</summary>
    public void SetVector(string name, Vector4 value) => _vectors.Set(name, value);

    /// <summary>The vector value of that name: the material's own, else the global one, else zero.</summary>
    public Vector4 GetVector(string name) => _vectors.TryGet(name, out var v) ? v : Shader.GetGlobalVector(name);

    /// <summary>Sets a matrix value.</summary>
    public void SetMatrix(string name, Matrix4x4 value) => _matrices.Set(name, value);

    /// <summary>The matrix value of that name: the material's own, else the global one, else the identity.</summary>
    public Matrix4x4 GetMatrix(string name) => _matrices.TryGet(name, out var v) ? v : Shader.GetGlobalMatrix(name);

    /// <summary>Sets a texture value, an image in memory or a render texture (null leaves the slot empty).</summary>
    public void SetTexture(string name, Texture? value) => _textures.Set(name, value);

    /// <summary>The texture of that name: the material's own, else the global one; null when none is set or it was destroyed.</summary>
    public Texture? GetTexture(string name)
    {
        var t = _textures.TryGet(name, out var own) ? own : Shader.GetGlobalTexture(name);
        return t is { IsDestroyed: false } ? t : null;
    }

    /// <summary>The names of the float values the material sets.</summary>
    public IEnumerable<string> FloatNames => _floats.Names;

    /// <summary>The names of the colour values the material sets.</summary>
    public IEnumerable<string> ColorNames => _colors.Names;

    /// <summary>The names of the vector values the material sets.</summary>
    public IEnumerable<string> VectorNames => _vectors.Names;

    /// <summary>The names of the matrix values the material sets.</summary>
    public IEnumerable<string> MatrixNames => _matrices.Names;

    /// <summary>The names of the texture slots the material sets.</summary>
    public IEnumerable<string> TextureNames => _textures.Names;

    /// <summary>Replaces every keyword and value with those of <paramref name="other"/>; the shader stays.</summary>
    public void CopyPropertiesFromMaterial(Material other)
    {
        ArgumentNullException.ThrowIfNull(other);
        _floats.CopyFrom(other._floats);
        _colors.CopyFrom(other._colors);
        _vectors.CopyFrom(other._vectors);
        _matrices.CopyFrom(other._matrices);
        _textures.CopyFrom(other._textures);
        _keywords.Clear();
        _keywords.UnionWith(other._keywords);
    }

    // The value a four-component uniform of that name takes: the material's colour or vector, else the global
    // colour or vector; false when none is set anywhere.
    internal bool TryGetFourValue(string name, out Vector4 value)
    {
        if (_colors.TryGet(name, out var c) || ShaderGlobals.Colors.TryGet(name, out c)) { value = new Vector4(c.R, c.G, c.B, c.A); return true; }
        if (_vectors.TryGet(name, out value) || ShaderGlobals.Vectors.TryGet(name, out value)) return true;
        return false;
    }

    // The value of a float uniform of that name: the material's own, else the global one; false when unset.
    internal bool TryGetFloatValue(string name, out float value) => _floats.TryGet(name, out value) || ShaderGlobals.Floats.TryGet(name, out value);

    internal override void DestroyNow() => IsDestroyed = true;
}
