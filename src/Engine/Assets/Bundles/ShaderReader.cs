using System.Text.Json;
using Engine.Logging;
using Engine.Rendering;

namespace Engine.Assets.Bundles;

/// <summary>
/// Reads a shader description, <code>{"program":"Common/Diffuse","lod":200}</code>: the shader takes the
/// asset's name; its GPU program is that of <c>program</c> (the shader's own name when absent). Main thread only.
/// </summary>
internal static class ShaderReader
{
    public static Shader? Read(byte[] json, string name, string source)
    {
        string? program = null;
        int lod = 0;
        if (json.Length > 0)
        {
            try
            {
                using var doc = JsonDocument.Parse(json);
                var root = doc.RootElement;
                if (root.ValueKind != JsonValueKind.Object) throw new JsonException("the top level is not an object");
                if (root.TryGetProperty("program", out var p) && p.ValueKind == JsonValueKind.String) program = p.GetString();
                if (root.TryGetProperty("lod", out var l) && l.ValueKind == JsonValueKind.Number && l.TryGetInt32(out int v)) lod = v;
            }
            catch (JsonException ex)
            {
                Debug.LogError($"Shader {source} is malformed: {ex.Message}");
                return null;
            }
        }
        var shader = new Shader(name, program, lod);
        if (!shader.IsSupported) Debug.LogWarning($"Shader {source}: the engine has no program '{shader.ProgramName}'.");
        return shader;
    }
}
