using System.Text.Json;
using Engine.Assets.Templates;
using Engine.Logging;

namespace Engine.Assets.Bundles;

/// <summary>
/// Reads a stored asset, <c>{"type":"Full.Type.Name","fields":{"name":value,...}}</c>: the type must be a
/// <see cref="StoredAsset"/> with a public parameterless constructor; the fields take the template values
/// (numbers, texts, vectors, lists, plain objects, {"asset":...} references to assets of loaded bundles). A field
/// that is unknown or does not fit is logged and skipped, as in templates.
/// </summary>
internal static class StoredAssetReader
{
    private static readonly JsonDocumentOptions s_options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip, MaxDepth = 64 };

    /// <summary>
    /// Null when the bytes have a stored asset's shape (a type name, fields as an object), else what is wrong. The
    /// type itself is resolved at load: a tool that writes the asset need not hold the assembly defining it.
    /// </summary>
    public static string? Validate(byte[] json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json, s_options);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("type", out var t) || t.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(t.GetString()))
                return "it needs a \"type\" name";
            if (root.TryGetProperty("fields", out var f) && f.ValueKind != JsonValueKind.Object) return "its \"fields\" must be an object";
            return null;
        }
        catch (JsonException ex) { return ex.Message; }
    }

    /// <summary>The asset read from its JSON, its references resolved through <paramref name="resolver"/>; null (logged) when malformed.</summary>
    public static StoredAsset? Read(byte[] json, string name, string source, ITemplateAssetResolver resolver)
    {
        try
        {
            using var doc = JsonDocument.Parse(json, s_options);
            var error = TypeOf(doc.RootElement, out var type);
            if (error != null)
            {
                Debug.LogError($"Stored asset {source} is malformed: {error}");
                return null;
            }
            var asset = (StoredAsset)Activator.CreateInstance(type!)!;
            asset.Name = name;
            if (doc.RootElement.TryGetProperty("fields", out var fields) && fields.ValueKind == JsonValueKind.Object)
            {
                using var scope = TemplateAssetRefs.Use(resolver);
                TemplateReader.ApplyFields(asset, name, fields, new TemplateValueReader(null), source);
            }
            try { asset.RunLoaded(); }
            catch (Exception ex) { Debug.LogException(ex); }
            return asset;
        }
        catch (JsonException ex)
        {
            Debug.LogError($"Stored asset {source} is malformed: {ex.Message}");
            return null;
        }
    }

    private static string? TypeOf(JsonElement root, out Type? type)
    {
        type = null;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("type", out var t) || t.ValueKind != JsonValueKind.String)
            return "it needs a \"type\" name";
        type = TemplateTypeResolver.Resolve(t.GetString());
        if (type == null || !typeof(StoredAsset).IsAssignableFrom(type) || type.IsAbstract || type.GetConstructor(Type.EmptyTypes) == null)
            return $"'{t.GetString()}' is not a stored-asset type";
        return null;
    }
}
