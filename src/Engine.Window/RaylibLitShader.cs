using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using Material = Raylib_cs.Material;
using Shader = Raylib_cs.Shader;

namespace Engine.Window;

/// <summary>
/// The window backend's shader for meshes: texture times tint, lit by an ambient term and up to four lights
/// (directional, or point and spot lights reduced to a direction and a fall-off for each object).
/// </summary>
internal sealed unsafe class RaylibLitShader : IDisposable
{
    /// <summary>The most lights one object is lit by.</summary>
    public const int MaxLights = 4;

    private const string VertexCode = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentCode = """
        #version 330
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 ambient;
        uniform int lightCount;
        uniform vec3 lightDirs[4];
        uniform vec3 lightColors[4];
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord) * colDiffuse;
            vec3 n = normalize(fragNormal);
            vec3 light = ambient;
            for (int i = 0; i < 4; i++)
            {
                if (i >= lightCount) break;
                light += lightColors[i] * max(dot(n, -lightDirs[i]), 0.0);
            }
            finalColor = vec4(texel.rgb * light, texel.a);
        }
        """;

    private readonly int _ambient, _lightCount, _lightDirs, _lightColors;
    private readonly float[] _dirs = new float[MaxLights * 3];
    private readonly float[] _colors = new float[MaxLights * 3];
    private Material _material;

    /// <summary>Compiles the shader and makes the material meshes are drawn with.</summary>
    public RaylibLitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexCode, FragmentCode);
        _ambient = Raylib.GetShaderLocation(Shader, "ambient");
        _lightCount = Raylib.GetShaderLocation(Shader, "lightCount");
        _lightDirs = Raylib.GetShaderLocation(Shader, "lightDirs");
        _lightColors = Raylib.GetShaderLocation(Shader, "lightColors");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = Shader;
    }

    /// <summary>The compiled shader.</summary>
    public Shader Shader { get; }

    /// <summary>The material meshes are drawn with; its diffuse colour is set per draw.</summary>
    public Material Material => _material;

    /// <summary>Sets the lighting for an object at <paramref name="position"/> on <paramref name="layer"/> and its tint.</summary>
    public void Prepare(Vector3 position, int layer, Color tint)
    {
        int count = 0;
        var lights = Light.AllLights;
        for (int i = 0; i < lights.Count && count < MaxLights; i++)
        {
            var l = lights[i];
            if (l.IsDestroyed || !l.IsActiveAndEnabled || (uint)layer >= 32 || (l.CullingMask & (1 << layer)) == 0) continue;
            if (!TryLight(l, position, out var dir, out float strength)) continue;
            _dirs[count * 3] = dir.X; _dirs[count * 3 + 1] = dir.Y; _dirs[count * 3 + 2] = dir.Z;
            _colors[count * 3] = l.Color.R * strength; _colors[count * 3 + 1] = l.Color.G * strength; _colors[count * 3 + 2] = l.Color.B * strength;
            count++;
        }
        var ambient = RenderSettings.AmbientLight;
        Raylib.SetShaderValue(Shader, _ambient, new Vector3(ambient.R, ambient.G, ambient.B), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _lightCount, count, ShaderUniformDataType.Int);
        if (count > 0)
        {
            Raylib.SetShaderValueV(Shader, _lightDirs, _dirs, ShaderUniformDataType.Vec3, count);
            Raylib.SetShaderValueV(Shader, _lightColors, _colors, ShaderUniformDataType.Vec3, count);
        }
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibConvert.ToRaylib(tint);
    }

    internal static bool TryLight(Light l, Vector3 position, out Vector3 dir, out float strength)
    {
        strength = l.Intensity;
        if (l.Type == LightType.Directional)
        {
            dir = l.Transform.Forward;
            return dir.LengthSquared() > 1e-12f;
        }
        var toObject = position - l.Transform.Position;
        float distance = toObject.Length();
        dir = distance > 1e-6f ? toObject / distance : -Vector3.UnitY;
        float fade = Math.Clamp(1f - distance / l.Range, 0f, 1f);
        strength *= fade * fade;
        if (l.Type == LightType.Spot)
        {
            float cosHalf = MathF.Cos(l.SpotAngle * 0.5f * MathUtil.Deg2Rad);
            if (Vector3.Dot(dir, l.Transform.Forward) < cosHalf) strength = 0f;
        }
        return strength > 0f;
    }

    public void Dispose()
    {
        Raylib.UnloadShader(Shader);
        // The material's maps array is the only other thing it owns (its texture is the library's default one).
        Raylib.MemFree(_material.Maps);
        _material = default;
    }
}
