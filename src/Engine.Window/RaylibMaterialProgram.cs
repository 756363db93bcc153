using System.Numerics;
using System.Text.RegularExpressions;
using Engine.Graphics;
using Engine.Loop;
using Engine.Rendering;
using Raylib_cs;
using EngineMaterial = Engine.Rendering.Material;
using EngineShader = Engine.Rendering.Shader;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;
using RlShader = Raylib_cs.Shader;
using RlTexture = Raylib_cs.Texture2D;

namespace Engine.Window;

/// <summary>
/// One compiled engine shader program with its uniforms read from its source: the window backend sets them from
/// a material (its own values, else the global ones, else the program's defaults), the lights, the camera and
/// the keywords, and binds the material's textures to the program's samplers. Main thread (render) only.
/// </summary>
internal sealed unsafe partial class RaylibMaterialProgram : IDisposable
{
    private enum Kind { Float, Int, Vec2, Vec3, Vec4, Mat4, Sampler }

    private readonly record struct Uniform(string Name, Kind Kind, int Location, int MapSlot, string? Keyword);

    // Samplers go to the material map slots in order, from the library's diffuse slot up: the sky program needs
    // twelve (two sets of six faces), which is every slot a material has.
    private const int FirstSamplerSlot = 0;
    private const int MaxSamplers = 11;

    private static readonly HashSet<string> s_setByLibrary = new(StringComparer.Ordinal)
    {
        "mvp", "matModel", "matNormal", "matView", "matProjection", "colDiffuse", "texture0", "texture1", "texture2",
    };

    private static readonly Dictionary<string, Vector4> s_fourDefaults = new(StringComparer.Ordinal)
    {
        ["_Color"] = Vector4.One, ["_Tint"] = Vector4.One, ["_TintColor"] = new(0.5f, 0.5f, 0.5f, 0.5f),
        ["weatherAmbientColor"] = Vector4.One, ["_SplatTiling"] = Vector4.One, ["_Center"] = new(0.5f, 0.5f, 0.1f, 0f),
        ["_TTint"] = Vector4.One, ["_OutlineColor"] = new(1f, 0.25f, 0.85f, 1f), ["_RainMinColor"] = new(0f, 0f, 0f, 1f), ["_RainMaxColor"] = Vector4.One, ["lightmapST"] = new(1f, 1f, 0f, 0f),
    };

    private static readonly Dictionary<string, float> s_floatDefaults = new(StringComparer.Ordinal)
    {
        ["colorMul"] = 1f, ["_OutlineWidth"] = 3f, ["_Exposure"] = 1f, ["_RimPower"] = 2f, ["_Cutoff"] = 0.5f, ["_BlurSize"] = 1f, ["_Soft"] = 0.02f, ["_Alpha"] = 1f,
        ["weather_scale"] = 1f, ["_DepthFogStart"] = 1000f, ["_DepthFogRange"] = 1000f, ["_HeightFogStart"] = -1000f, ["_HeightFogRange"] = 1000f,
    };

    private static readonly RaylibDrawLights s_noLights = new();

    // The 2D maps between a UI graphic's target pixels, its canvas's world plane and the canvas's own space, which
    // the UI renderer sets per graphic (see SetUiSpace) rather than from the material.
    private static readonly string[] s_uiSpaceNames =
    [
        "uiScreenToWorldX", "uiScreenToWorldY", "uiWorldToScreenX", "uiWorldToScreenY", "uiWorldToCanvasX", "uiWorldToCanvasY",
    ];

    // The library's 1x1 white texture, bound to samplers the material leaves empty.
    private static RlTexture WhiteTexture => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    private readonly Uniform[] _uniforms;
    private readonly int[] _uiSpace = new int[6];
    private readonly int _lightDirs, _lightColors;
    private RlMaterial _material;

    // The light map of the renderer being drawn (none while an object without one, or the sky, is drawn).
    private RaylibLightmap _lightmap;

    private RaylibMaterialProgram(RlShader shader, Uniform[] uniforms, ShaderBlend blend, bool cullFront, bool cullNone)
    {
        CullNone = cullNone;
        Shader = shader;
        _uniforms = uniforms;
        HasUiSamplers = Array.Exists(uniforms, u => u.Kind == Kind.Sampler);
        Blend = blend;
        CullFront = cullFront;
        _lightDirs = Raylib.GetShaderLocation(shader, "lightDirs");
        _lightColors = Raylib.GetShaderLocation(shader, "lightColors");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = shader;
        for (int i = 0; i < s_uiSpaceNames.Length; i++)
        {
            _uiSpace[i] = Raylib.GetShaderLocation(shader, s_uiSpaceNames[i]);
            UsesUiSpace |= _uiSpace[i] >= 0;
        }
        foreach (var u in uniforms)
            if (u.Kind == Kind.Sampler) shader.Locs[(int)ShaderLocationIndex.MapAlbedo + u.MapSlot] = u.Location;
    }

    /// <summary>The compiled program.</summary>
    public RlShader Shader { get; }

    /// <summary>Whether the program reads the per-graphic UI space maps (<see cref="SetUiSpace"/>).</summary>
    public bool UsesUiSpace { get; }

    /// <summary>
    /// Sets the per-graphic UI space maps, each as the x and y rows of a 2D affine map (the third component the
    /// offset): target pixels to world, world to target pixels, world to the canvas's own space.
    /// </summary>
    public void SetUiSpace(in UiSpace space)
    {
        SetRow(0, space.ScreenToWorldX);
        SetRow(1, space.ScreenToWorldY);
        SetRow(2, space.WorldToScreenX);
        SetRow(3, space.WorldToScreenY);
        SetRow(4, space.WorldToCanvasX);
        SetRow(5, space.WorldToCanvasY);
    }

    private void SetRow(int slot, Vector3 row)
    {
        if (_uiSpace[slot] >= 0) Raylib.SetShaderValue(Shader, _uiSpace[slot], new Vector4(row, 0f), ShaderUniformDataType.Vec4);
    }

    /// <summary>How the program's output is blended.</summary>
    public ShaderBlend Blend { get; }

    /// <summary>Whether meshes are drawn with their front faces culled (see <see cref="ShaderPrograms.CullsFront"/>).</summary>
    public bool CullFront { get; }

    /// <summary>Whether meshes are drawn with no faces culled (see <see cref="ShaderPrograms.CullsNone"/>).</summary>
    public bool CullNone { get; }

    /// <summary>Compiles the engine program of <paramref name="programName"/>; null when there is none or it does not compile.</summary>
    public static RaylibMaterialProgram? Compile(string programName)
    {
        if (!ShaderPrograms.TryGetSource(programName, out var vs, out var fs)) return null;
        var shader = Raylib.LoadShaderFromMemory(vs, fs);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault()) return null;
        var uniforms = new List<Uniform>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        // A program that reads the library's "texture0" (the UI programs) keeps the first map for it: the library
        // points that map's sampler at unit 0 whenever it draws a batch.
        int slot = Raylib.GetShaderLocation(shader, "texture0") >= 0 ? FirstSamplerSlot + 1 : FirstSamplerSlot;
        foreach (Match m in UniformPattern().Matches(vs + "\n" + fs))
        {
            var type = m.Groups[1].Value;
            var name = m.Groups[2].Value;
            if (m.Groups[3].Success || s_setByLibrary.Contains(name) || Array.IndexOf(s_uiSpaceNames, name) >= 0 || !seen.Add(name)) continue;
            int location = Raylib.GetShaderLocation(shader, name);
            if (location < 0) continue;
            Kind? kind = type switch
            {
                "float" => Kind.Float, "int" => Kind.Int, "vec2" => Kind.Vec2, "vec3" => Kind.Vec3, "vec4" => Kind.Vec4,
                "mat4" => Kind.Mat4, "sampler2D" => Kind.Sampler, _ => null,
            };
            if (kind == null || (kind == Kind.Sampler && slot > MaxSamplers)) continue;
            var keyword = ShaderPrograms.KeywordOfUniform(name);
            uniforms.Add(new Uniform(name, kind.Value, location, kind == Kind.Sampler ? slot++ : -1, keyword));
        }
        return new RaylibMaterialProgram(shader, uniforms.ToArray(), ShaderPrograms.BlendOf(programName), ShaderPrograms.CullsFront(programName), ShaderPrograms.CullsNone(programName));
    }

    /// <summary>Draws <paramref name="mesh"/> with the material at <paramref name="model"/> (engine layout).</summary>
    public void Draw(RlMesh mesh, EngineMaterial material, Color tint, Matrix4x4 model, RaylibDrawLights lights, Vector3 viewPosition, Vector2 screenSize, RaylibTextureCache textures, in RaylibLightmap lightmap = default)
    {
        _lightmap = lightmap;
        foreach (var u in _uniforms) Set(u, material, tint, lights, viewPosition, screenSize, textures);
        if (lights.Count > 0)
        {
            Raylib.SetShaderValueV(Shader, _lightDirs, lights.Directions, ShaderUniformDataType.Vec3, lights.Count);
            Raylib.SetShaderValueV(Shader, _lightColors, lights.Colors, ShaderUniformDataType.Vec3, lights.Count);
        }
        if (Blend == ShaderBlend.Additive) Raylib.BeginBlendMode(BlendMode.Additive);
        if (CullFront) Rlgl.SetCullFace(0);
        if (CullNone) { Rlgl.DrawRenderBatchActive(); Rlgl.DisableBackfaceCulling(); }
        Raylib.DrawMesh(mesh, _material, RaylibConvert.ToRaylib(model));
        if (CullNone) { Rlgl.DrawRenderBatchActive(); Rlgl.EnableBackfaceCulling(); }
        if (CullFront) Rlgl.SetCullFace(1);
        if (Blend == ShaderBlend.Additive) Raylib.EndBlendMode();
        _lightmap = default;
    }

    /// <summary>
    /// Makes the program current (flushing what was drawn before) and sets its uniforms from the material for UI
    /// drawing: the values, the keywords, the screen size and the time; the texture comes with the vertices.
    /// </summary>
    public void BeginUi(EngineMaterial material, Vector2 screenSize, RaylibTextureCache textures)
    {
        Raylib.BeginShaderMode(Shader);
        foreach (var u in _uniforms)
            if (u.Kind != Kind.Sampler) Set(u, material, Color.White, s_noLights, Vector3.Zero, screenSize, textures);
    }

    /// <summary>Whether the program has samplers of its own besides the texture the UI vertices bring.</summary>
    public bool HasUiSamplers { get; }

    /// <summary>
    /// Binds the material's textures to the program's own samplers (an emoji atlas) for the UI batch: each on a
    /// texture unit above those the library hands out for its batches, so that its batch draws leave them bound.
    /// </summary>
    public void BindUiSamplers(EngineMaterial material, RaylibTextureCache textures)
    {
        int unit = FirstUiSamplerUnit;
        foreach (var u in _uniforms)
        {
            if (u.Kind != Kind.Sampler) continue;
            var gpu = material.GetTexture(u.Name) is { } texture && textures.TryGet(texture, out var found) ? found : WhiteTexture;
            Raylib.SetShaderValue(Shader, u.Location, unit, ShaderUniformDataType.Int);
            Rlgl.ActiveTextureSlot(unit);
            Rlgl.EnableTexture(gpu.Id);
            unit++;
        }
        Rlgl.ActiveTextureSlot(0);
    }

    // The library's batches use unit 0 and the four units above it for samplers it registers itself.
    private const int FirstUiSamplerUnit = 5;

    /// <summary>
    /// Makes the GPU copies of the images the program's samplers read besides the source, before a target is bound:
    /// making a render target binds and unbinds a framebuffer, which would leave the pass drawing to the screen.
    /// </summary>
    public void PrepareImages(EngineMaterial material, RaylibTextureCache textures)
    {
        foreach (var u in _uniforms)
            if (u.Kind == Kind.Sampler && u.Name != "_MainTex" && material.GetTexture(u.Name) is { } texture) textures.TryGet(texture, out _);
    }

    /// <summary>
    /// Sets the uniforms of an image pass drawn with the library's quad batch while this program is in use: the
    /// material's values, the source as "_MainTex" on texture unit 0 with its size in "_MainTex_TexelSize", and the
    /// pass as "_PassIndex". The program's other samplers take the material's (or the global) textures, white when unset.
    /// </summary>
    public void SetImageUniforms(EngineMaterial material, int sourceWidth, int sourceHeight, int pass, Vector2 screenSize, RaylibTextureCache textures)
    {
        foreach (var u in _uniforms)
        {
            switch (u.Name)
            {
                case "_MainTex":
                    Raylib.SetShaderValue(Shader, u.Location, 0, ShaderUniformDataType.Int);
                    continue;
                case "_MainTex_TexelSize":
                    Raylib.SetShaderValue(Shader, u.Location, new Vector4(1f / sourceWidth, 1f / sourceHeight, sourceWidth, sourceHeight), ShaderUniformDataType.Vec4);
                    continue;
                case "_PassIndex":
                    Raylib.SetShaderValue(Shader, u.Location, (float)pass, ShaderUniformDataType.Float);
                    continue;
            }
            if (u.Kind != Kind.Sampler)
            {
                Set(u, material, Color.White, s_noLights, Vector3.Zero, screenSize, null);
                continue;
            }
            var texture = material.GetTexture(u.Name);
            Raylib.SetShaderValueTexture(Shader, u.Location, texture != null && textures.TryGet(texture, out var gpu) ? gpu : WhiteTexture);
        }
    }

    private void Set(in Uniform u, EngineMaterial material, Color tint, RaylibDrawLights lights, Vector3 viewPosition, Vector2 screenSize, RaylibTextureCache? textures)
    {
        switch (u.Kind)
        {
            case Kind.Float:
                float f = u.Keyword != null
                    ? (material.IsKeywordEnabled(u.Keyword) || EngineShader.IsKeywordEnabled(u.Keyword) ? 1f : 0f)
                    : u.Name == "time" ? Time.TimeSinceStart
                    : u.Name == "lightmapOn" ? (_lightmap.Texture != null ? 1f : 0f)
                    : material.TryGetFloatValue(u.Name, out var own) ? own
                    : s_floatDefaults.GetValueOrDefault(u.Name);
                Raylib.SetShaderValue(Shader, u.Location, f, ShaderUniformDataType.Float);
                break;
            case Kind.Int:
                Raylib.SetShaderValue(Shader, u.Location, u.Name == "lightCount" ? lights.Count : (int)(material.TryGetFloatValue(u.Name, out var i) ? i : 0f), ShaderUniformDataType.Int);
                break;
            case Kind.Vec2:
                var v2 = u.Name == "screenSize" ? screenSize : material.TryGetFourValue(u.Name, out var four2) ? new Vector2(four2.X, four2.Y) : Vector2.Zero;
                Raylib.SetShaderValue(Shader, u.Location, v2, ShaderUniformDataType.Vec2);
                break;
            case Kind.Vec3:
                var v3 = u.Name == "viewPosition" ? viewPosition
                    : u.Name == "ambient" ? new Vector3(RenderSettings.AmbientLight.R, RenderSettings.AmbientLight.G, RenderSettings.AmbientLight.B)
                    : material.TryGetFourValue(u.Name, out var four3) ? new Vector3(four3.X, four3.Y, four3.Z) : Vector3.Zero;
                Raylib.SetShaderValue(Shader, u.Location, v3, ShaderUniformDataType.Vec3);
                break;
            case Kind.Vec4:
                var v4 = u.Name == "lightmapST" && _lightmap.Texture != null ? _lightmap.ScaleOffset
                    : material.TryGetFourValue(u.Name, out var four) ? four : s_fourDefaults.GetValueOrDefault(u.Name);
                if (u.Name == "_Color") v4 *= new Vector4(tint.R, tint.G, tint.B, tint.A);
                Raylib.SetShaderValue(Shader, u.Location, v4, ShaderUniformDataType.Vec4);
                break;
            case Kind.Mat4:
                Raylib.SetShaderValueMatrix(Shader, u.Location, RaylibConvert.ToRaylib(material.GetMatrix(u.Name)));
                break;
            default:
                var texture = u.Name == "lightmapTex" ? _lightmap.Texture : material.GetTexture(u.Name);
                ref var map = ref _material.Maps[(int)MaterialMapIndex.Albedo + u.MapSlot];
                map.Texture = texture != null && textures != null && textures.TryGet(texture, out var gpu) ? gpu : WhiteTexture;
                break;
        }
    }

    public void Dispose()
    {
        Raylib.UnloadShader(Shader);
        Raylib.MemFree(_material.Maps);
        _material = default;
    }

    [GeneratedRegex(@"uniform\s+(\w+)\s+(\w+)\s*(\[\s*\d+\s*\])?\s*;")]
    private static partial Regex UniformPattern();
}
