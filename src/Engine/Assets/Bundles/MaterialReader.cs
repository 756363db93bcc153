/*
 * Builds a Material from its JSON description. Read parses the bytes, obtains the shader first
 * because the material is constructed with it, then applies keywords, floats, colours, vectors and
 * textures in turn. Broken JSON or a top level that is not an object gives null; a smaller mistake
 * is skipped, mostly with a warning, so a partly wrong description still yields a material.
 * Shaders and textures are fetched through the resolver passed in, which decides which bundles are
 * searched.
 */
using System.Numerics;
using System.Text.Json;
using Engine.Logging;
using Engine.Rendering;

namespace Engine.Assets.Bundles;

/// <summary>
/// Reads a material description:
/// <code>{"shader":"Common/Diffuse","keywords":["LIGHTMAP_WEATHER"],"floats":{"_Cutoff":0.5},
///  "colors":{"_Color":[1,0.5,0.5,1]},"vectors":{"_WaveSpeed":[0.1,0,0,0]},
///  "textures":{"_MainTex":{"asset":"checker","bundle":"texture/checker.tex"}}}</code>
/// The shader is a name or an asset reference; a name is looked up among the loaded bundles' shaders, then
/// among the engine's own; a name found nowhere gives a shader of that name without a program (logged).
/// Main thread only.
/// </summary>
internal static class MaterialReader
{
    public static Material? Read(byte[] json, string name, string source, ITemplateAssetResolver resolver)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }); }
        catch (JsonException ex)
        {
            Debug.LogError($"Material {source} is malformed: {ex.Message}");
            return null;
        }
        // The document must stay open until the last section is applied, because each JsonElement,
        // including those Members yields, reads from it.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Debug.LogError($"Material {source} is malformed: the top level is not an object.");
                return null;
            }
            var material = new Material(ReadShader(root, source, resolver)) { Name = name };
            // A keyword that is not a text is passed over silently, unlike a bad value in the
            // sections below.
            if (root.TryGetProperty("keywords", out var kw) && kw.ValueKind == JsonValueKind.Array)
                foreach (var k in kw.EnumerateArray())
                    if (k.ValueKind == JsonValueKind.String) material.EnableKeyword(k.GetString()!);
            // The type test must precede GetSingle, which throws on a text. A value like 1e99
            // reads as infinity and is skipped with the warning.
            foreach (var (key, value) in Members(root, "floats"))
                if (value.ValueKind == JsonValueKind.Number && float.IsFinite(value.GetSingle())) material.SetFloat(key, value.GetSingle());
                else Debug.LogWarning($"Material {source}: float '{key}' is not a finite number; it is skipped.");
            // The minimum of 3 also makes TryVector fill a missing alpha with 1: [1,0.5,0.5]
            // becomes the opaque (1,0.5,0.5,1).
            foreach (var (key, value) in Members(root, "colors"))
                if (TryVector(value, 3, out var c)) material.SetColor(key, new Color(c.X, c.Y, c.Z, c.W));
                else Debug.LogWarning($"Material {source}: colour '{key}' is not three or four numbers; it is skipped.");
            // Here missing parts become 0: [0.1,0] is stored as (0.1,0,0,0).
            foreach (var (key, value) in Members(root, "vectors"))
                if (TryVector(value, 2, out var v)) material.SetVector(key, v);
                else Debug.LogWarning($"Material {source}: vector '{key}' is not two to four numbers; it is skipped.");
            foreach (var (key, value) in Members(root, "textures"))
                ReadTexture(material, key, value, source, resolver);
            return material;
        }
    }

    /// <summary>
    /// Does not return null: a failed lookup ends in a new Shader carrying the name asked for, or
    /// an empty name when none was given, so Read can go on.
    /// </summary>
    private static Shader ReadShader(JsonElement root, string source, ITemplateAssetResolver resolver)
    {
        if (!root.TryGetProperty("shader", out var s))
        {
            Debug.LogWarning($"Material {source} names no shader.");
            return new Shader(string.Empty);
        }
        // An asset reference is final: when the resolver finds nothing, the engine's own shaders
        // are not tried, unlike for a plain name.
        if (s.ValueKind == JsonValueKind.Object && s.TryGetProperty("asset", out var a) && a.ValueKind == JsonValueKind.String)
        {
            var bundle = s.TryGetProperty("bundle", out var b) && b.ValueKind == JsonValueKind.String ? b.GetString() : null;
            if (resolver.ResolveAsset(a.GetString()!, bundle, typeof(Shader)) is Shader fromRef) return fromRef;
            Debug.LogWarning($"Material {source}: shader '{a.GetString()}' was not found.");
            return new Shader(a.GetString()!);
        }
        // A value that is neither a text nor a usable reference becomes an empty name and goes
        // through the same two lookups.
        var name = s.ValueKind == JsonValueKind.String ? s.GetString() ?? string.Empty : string.Empty;
        if (resolver.ResolveAsset(name, null, typeof(Shader)) is Shader loaded) return loaded;
        if (Shader.Find(name) is { } builtin) return builtin;
        Debug.LogWarning($"Material {source}: shader '{name}' was not found.");
        return new Shader(name);
    }

    private static void ReadTexture(Material material, string key, JsonElement value, string source, ITemplateAssetResolver resolver)
    {
        // An explicit null clears the slot, whereas a key left out never reaches this method and
        // leaves the material as it was constructed.
        if (value.ValueKind == JsonValueKind.Null) { material.SetTexture(key, null); return; }
        if (value.ValueKind != JsonValueKind.Object || !value.TryGetProperty("asset", out var a) || a.ValueKind != JsonValueKind.String)
        {
            Debug.LogWarning($"Material {source}: texture '{key}' is not an asset reference; it is skipped.");
            return;
        }
        var bundle = value.TryGetProperty("bundle", out var b) && b.ValueKind == JsonValueKind.String ? b.GetString() : null;
        // On a miss SetTexture is not called, so the slot keeps what it had.
        if (resolver.ResolveAsset(a.GetString()!, bundle, typeof(Texture2D)) is Texture2D tex) material.SetTexture(key, tex);
        else Debug.LogWarning($"Material {source}: texture '{a.GetString()}' for '{key}' was not found.");
    }

    /// <summary>
    /// A section that is missing or not an object gives no members, which makes each section
    /// optional. The iterator runs lazily, as the caller's foreach advances.
    /// </summary>
    private static IEnumerable<(string Key, JsonElement Value)> Members(JsonElement root, string key)
    {
        if (!root.TryGetProperty(key, out var obj) || obj.ValueKind != JsonValueKind.Object) yield break;
        foreach (var p in obj.EnumerateObject()) yield return (p.Name, p.Value);
    }

    /// <summary>
    /// Accepts from minimum to 4 finite numbers. On false, v holds (0,0,0,1), which the callers
    /// ignore.
    /// </summary>
    private static bool TryVector(JsonElement value, int minimum, out Vector4 v)
    {
        v = new Vector4(0, 0, 0, 1);
        if (value.ValueKind != JsonValueKind.Array) return false;
        int n = value.GetArrayLength();
        if (n < minimum || n > 4) return false;
        // A minimum of 3 doubles as the sign of a colour, so a new caller passing 3 would also get
        // 1 as its fourth part.
        Span<float> f = stackalloc float[4] { 0, 0, 0, minimum == 3 ? 1 : 0 };
        for (int i = 0; i < n; i++)
        {
            if (value[i].ValueKind != JsonValueKind.Number) return false;
            f[i] = value[i].GetSingle();
            if (!float.IsFinite(f[i])) return false;
        }
        v = new Vector4(f[0], f[1], f[2], f[3]);
        return true;
    }
}
