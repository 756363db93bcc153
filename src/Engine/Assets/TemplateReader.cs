using System.Reflection;
using System.Text;
using System.Text.Json;
using Engine.Assets.Templates;
using Engine.Logging;
using Engine.Scene;

namespace Engine.Assets;

/// <summary>
/// Reads a template (a node tree with its components' fields) from JSON:
/// <code>
/// {"name":"Panel","active":true,"layer":5,"tag":"Untagged","static":false,
///  "transform":{"type":"Engine.UI.RectTransform","fields":{"AnchorMin":[0,0],"AnchorMax":[1,1]}},
///  "components":[{"type":"Engine.UI.Image","fields":{"Color":[0.1,0.1,0.2,1]}}],
///  "children":[ ...nodes of the same shape... ]}
/// </code>
/// Every key but "name" may be left out; without "transform" a node has a plain transform. Component types are
/// full .NET type names from any loaded assembly; fields are public fields or settable properties (see
/// <see cref="Templates.TemplateValueReader"/> for the values). Fields are set once the whole tree exists, so a
/// {"ref": ...} may point anywhere in it. An unknown type or field, or a value that does not fit, is logged as a
/// warning and skipped; a malformed file is logged and yields null. The result is a template root
/// (<see cref="GameObject.CreateTemplate"/>): nothing on it wakes until it is instantiated.
/// </summary>
public static class TemplateReader
{
    private static readonly JsonDocumentOptions s_options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip, MaxDepth = 256 };
    private static readonly MethodInfo s_createTemplateWith = typeof(GameObject).GetMethod(nameof(GameObject.CreateTemplateWith))!;
    private static readonly MethodInfo s_createWith = typeof(GameObject).GetMethod(nameof(GameObject.CreateWith))!;

    /// <summary>Reads a template from JSON text; null when the text is not a template. <paramref name="source"/> names it in log messages.</summary>
    public static GameObject? Read(string json, string source = "template") => Read(Encoding.UTF8.GetBytes(json ?? string.Empty), source);

    /// <summary>Reads a template from UTF-8 JSON bytes (a byte-order mark is allowed); null when they are not a template.</summary>
    public static GameObject? Read(ReadOnlySpan<byte> utf8Json, string source = "template")
    {
        if (utf8Json.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) utf8Json = utf8Json[3..];
        JsonDocument doc;
        try { doc = JsonDocument.Parse(utf8Json.ToArray(), s_options); }
        catch (JsonException ex)
        {
            Debug.LogError($"Template {source} is malformed: {ex.Message}");
            return null;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Debug.LogError($"Template {source} is malformed: the top level is not a node object.");
                return null;
            }
            var pending = new List<PendingFields>();
            GameObject? root = null;
            try
            {
                root = BuildNode(doc.RootElement, null, source, pending);
                var values = new TemplateValueReader(root);
                foreach (var p in pending) ApplyFields(p, values, source);
                return root;
            }
            catch (InvalidDataException ex)
            {
                Debug.LogError($"Template {source} is malformed: {ex.Message}");
                if (root != null) Core.EngineObject.DestroyImmediate(root);
                return null;
            }
        }
    }

    /// <summary>Reads a template file; null (logged) when it is missing or not a template.</summary>
    public static GameObject? ReadFile(string path)
    {
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Debug.LogError($"Template file {path} could not be read: {ex.Message}");
            return null;
        }
        return Read(bytes, path);
    }

    private static GameObject BuildNode(JsonElement node, GameObject? parent, string source, List<PendingFields> pending)
    {
        if (node.ValueKind != JsonValueKind.Object) throw new InvalidDataException("a node is not an object");
        string name = node.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : "GameObject";

        Type transformType = typeof(Transform);
        JsonElement transformFields = default;
        if (node.TryGetProperty("transform", out var tr) && tr.ValueKind == JsonValueKind.Object)
        {
            if (tr.TryGetProperty("type", out var tt) && tt.ValueKind == JsonValueKind.String)
            {
                var resolved = TemplateTypeResolver.Resolve(tt.GetString());
                if (resolved != null && typeof(Transform).IsAssignableFrom(resolved) && !resolved.IsAbstract && resolved.GetConstructor(Type.EmptyTypes) != null)
                    transformType = resolved;
                else
                    Debug.LogWarning($"Template {source}: node '{name}' has unknown transform type '{tt.GetString()}'; a plain transform is used.");
            }
            if (tr.TryGetProperty("fields", out var tf) && tf.ValueKind == JsonValueKind.Object) transformFields = tf;
        }

        var go = Create(name, transformType, isRoot: parent == null);
        if (parent != null) go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        if (transformFields.ValueKind == JsonValueKind.Object) pending.Add(new PendingFields(go.Transform, name, transformFields));

        if (node.TryGetProperty("layer", out var layer) && layer.ValueKind == JsonValueKind.Number && layer.TryGetInt32(out int l)) go.Layer = l;
        if (node.TryGetProperty("tag", out var tag) && tag.ValueKind == JsonValueKind.String) go.Tag = tag.GetString()!;
        if (node.TryGetProperty("static", out var st) && st.ValueKind is JsonValueKind.True or JsonValueKind.False) go.IsStatic = st.GetBoolean();

        if (node.TryGetProperty("components", out var comps) && comps.ValueKind == JsonValueKind.Array)
            foreach (var c in comps.EnumerateArray()) AddComponent(go, c, source, pending);

        if (node.TryGetProperty("children", out var children) && children.ValueKind == JsonValueKind.Array)
            foreach (var child in children.EnumerateArray()) BuildNode(child, go, source, pending);

        if (node.TryGetProperty("active", out var active) && active.ValueKind == JsonValueKind.False) go.SetActive(false);
        return go;
    }

    private static GameObject Create(string name, Type transformType, bool isRoot)
    {
        if (transformType == typeof(Transform)) return isRoot ? GameObject.CreateTemplate(name) : new GameObject(name);
        var factory = (isRoot ? s_createTemplateWith : s_createWith).MakeGenericMethod(transformType);
        return (GameObject)factory.Invoke(null, [name])!;
    }

    private static void AddComponent(GameObject go, JsonElement c, string source, List<PendingFields> pending)
    {
        if (c.ValueKind != JsonValueKind.Object || !c.TryGetProperty("type", out var t) || t.ValueKind != JsonValueKind.String)
        {
            Debug.LogWarning($"Template {source}: a component of '{go.Name}' has no type; it is skipped.");
            return;
        }
        var typeName = t.GetString()!;
        var type = TemplateTypeResolver.Resolve(typeName);
        if (type == null || !typeof(Component).IsAssignableFrom(type) || typeof(Transform).IsAssignableFrom(type) || type.IsAbstract
            || type.GetConstructor(Type.EmptyTypes) == null)
        {
            Debug.LogWarning($"Template {source}: unknown component type '{typeName}' on '{go.Name}'; it is skipped.");
            return;
        }
        Component component;
        try { component = go.AddComponent(type); }
        catch (Exception ex) when (ex is TargetInvocationException or ArgumentException or MissingMethodException)
        {
            Debug.LogWarning($"Template {source}: component '{typeName}' on '{go.Name}' could not be made ({ex.InnerException?.Message ?? ex.Message}); it is skipped.");
            return;
        }
        if (c.TryGetProperty("fields", out var fields) && fields.ValueKind == JsonValueKind.Object)
            pending.Add(new PendingFields(component, go.Name, fields));
    }

    private static void ApplyFields(PendingFields p, TemplateValueReader values, string source) => ApplyFields(p.Target, p.NodeName, p.Fields, values, source);

    /// <summary>Sets the fields of <paramref name="fields"/> on <paramref name="target"/>; each one that is unknown or does not fit is logged and skipped.</summary>
    internal static void ApplyFields(object target, string nodeName, JsonElement fields, TemplateValueReader values, string source)
    {
        var type = target.GetType();
        var p = (Target: target, NodeName: nodeName, Fields: fields);
        foreach (var prop in p.Fields.EnumerateObject())
        {
            var member = TemplateMember.Find(type, prop.Name);
            if (member == null)
            {
                Debug.LogWarning($"Template {source}: {type.Name} on '{p.NodeName}' has no field '{prop.Name}'; it is skipped.");
                continue;
            }
            if (!values.TryConvert(prop.Value, member.ValueType, out var value, out var error))
            {
                Debug.LogWarning($"Template {source}: field '{prop.Name}' of {type.Name} on '{p.NodeName}' is skipped: {error}.");
                continue;
            }
            try { member.Set(p.Target, value); }
            catch (Exception ex) when (ex is TargetInvocationException or ArgumentException)
            {
                Debug.LogWarning($"Template {source}: field '{prop.Name}' of {type.Name} on '{p.NodeName}' could not be set: {ex.InnerException?.Message ?? ex.Message}.");
            }
        }
    }

    private readonly record struct PendingFields(Component Target, string NodeName, JsonElement Fields);
}
