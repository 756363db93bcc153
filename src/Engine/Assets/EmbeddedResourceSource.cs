using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Engine.Logging;
using Engine.Scene;

namespace Engine.Assets;

/// <summary>
/// Built-in resources embedded in an assembly under "prefix/path": templates as "path.json" node trees
/// (name, active, layer, transform, components with fields, children), other assets as their bytes.
/// </summary>
public sealed class EmbeddedResourceSource : IBuiltinResourceSource
{
    private readonly Assembly _assembly;
    private readonly string _prefix;

    /// <summary>A source over the resources of <paramref name="assembly"/> whose names begin with <paramref name="prefix"/>.</summary>
    public EmbeddedResourceSource(Assembly assembly, string prefix)
    {
        _assembly = assembly;
        _prefix = prefix.TrimEnd('/');
    }

    public GameObject? LoadTemplate(string path)
    {
        var bytes = Read(path + ".json");
        if (bytes == null) return null;
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            return new TemplateReader().Build(doc.RootElement);
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or ArgumentException or FormatException)
        {
            Debug.LogError($"Template '{path}' could not be read: {ex.Message}");
            return null;
        }
    }

    public byte[]? LoadBytes(string path) => Read(path) ?? Read(path + ".txt") ?? Read(path + ".bytes");

    private byte[]? Read(string name)
    {
        using var stream = _assembly.GetManifestResourceStream(_prefix + "/" + name);
        if (stream == null) return null;
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }

    /// <summary>Builds one template tree; references are resolved once every node exists.</summary>
    private sealed class TemplateReader
    {
        private readonly List<(Component Target, MemberInfo Member, string Path, string? Type)> _refs = new();
        private GameObject _root = null!;

        public GameObject Build(JsonElement node)
        {
            _root = CreateNode(node, null);
            Fill(_root, node);
            foreach (var (target, member, path, type) in _refs) Assign(target, member, Resolve(path, type));
            return _root;
        }

        private static GameObject CreateNode(JsonElement node, Transform? parent)
        {
            string name = node.TryGetProperty("name", out var n) ? n.GetString() ?? "GameObject" : "GameObject";
            var transformType = typeof(Transform);
            if (node.TryGetProperty("transform", out var t) && t.TryGetProperty("type", out var tt))
                transformType = FindType(tt.GetString()!) ?? throw new InvalidOperationException($"Unknown transform type {tt.GetString()}");
            var method = parent == null ? nameof(GameObject.CreateTemplateWith) : nameof(GameObject.CreateWith);
            var go = (GameObject)typeof(GameObject).GetMethod(method)!.MakeGenericMethod(transformType).Invoke(null, new object[] { name })!;
            if (parent != null) go.Transform.SetParent(parent, worldPositionStays: false);
            return go;
        }

        private void Fill(GameObject go, JsonElement node)
        {
            if (node.TryGetProperty("layer", out var layer)) go.Layer = layer.GetInt32();
            if (node.TryGetProperty("transform", out var t) && t.TryGetProperty("fields", out var tf)) SetFields(go.Transform, tf);
            if (node.TryGetProperty("children", out var children))
                foreach (var child in children.EnumerateArray())
                {
                    var c = CreateNode(child, go.Transform);
                    Fill(c, child);
                }
            if (node.TryGetProperty("components", out var comps))
                foreach (var comp in comps.EnumerateArray())
                {
                    var typeName = comp.GetProperty("type").GetString()!;
                    var type = FindType(typeName) ?? throw new InvalidOperationException($"Unknown component type {typeName}");
                    var component = go.AddComponent(type);
                    if (comp.TryGetProperty("fields", out var f)) SetFields(component, f);
                }
            if (node.TryGetProperty("active", out var active) && !active.GetBoolean()) go.SetActive(false);
        }

        private void SetFields(Component target, JsonElement fields)
        {
            foreach (var p in fields.EnumerateObject())
            {
                var member = (MemberInfo?)target.GetType().GetField(p.Name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
                    ?? target.GetType().GetProperty(p.Name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
                    ?? throw new InvalidOperationException($"{target.GetType().Name} has no field {p.Name}");
                if (p.Value.ValueKind == JsonValueKind.Object && p.Value.TryGetProperty("ref", out var r))
                {
                    _refs.Add((target, member, r.GetString() ?? string.Empty, p.Value.TryGetProperty("component", out var ct) ? ct.GetString() : null));
                    continue;
                }
                Assign(target, member, Convert(p.Value, MemberType(member)));
            }
        }

        private object? Resolve(string path, string? typeName)
        {
            var t = path.Length == 0 ? _root.Transform : _root.Transform.Find(path);
            if (t == null) throw new InvalidOperationException($"Reference to missing node {path}");
            if (typeName == null) return t.GameObject;
            var type = FindType(typeName) ?? throw new InvalidOperationException($"Unknown component type {typeName}");
            return t.GameObject.GetComponent(type) ?? throw new InvalidOperationException($"Node {path} has no {typeName}");
        }

        private static Type MemberType(MemberInfo m) => m is FieldInfo f ? f.FieldType : ((PropertyInfo)m).PropertyType;

        private static void Assign(Component target, MemberInfo m, object? value)
        {
            if (m is FieldInfo f) f.SetValue(target, value);
            else ((PropertyInfo)m).SetValue(target, value);
        }

        private static object? Convert(JsonElement v, Type type)
        {
            float F(int i) => v[i].GetSingle();
            if (type == typeof(string)) return v.GetString();
            if (type == typeof(bool)) return v.GetBoolean();
            if (type == typeof(int)) return v.GetInt32();
            if (type == typeof(float)) return v.GetSingle();
            if (type == typeof(double)) return v.GetDouble();
            if (type == typeof(Vector2)) return new Vector2(F(0), F(1));
            if (type == typeof(Vector3)) return new Vector3(F(0), F(1), F(2));
            if (type == typeof(Color)) return new Color(F(0), F(1), F(2), v.GetArrayLength() > 3 ? F(3) : 1f);
            if (type.IsEnum) return Enum.Parse(type, v.ValueKind == JsonValueKind.Number ? v.GetInt32().ToString(CultureInfo.InvariantCulture) : v.GetString()!);
            throw new InvalidOperationException($"Fields of type {type.Name} are not supported in templates");
        }

        private static Type? FindType(string fullName)
        {
            foreach (var a in AppDomain.CurrentDomain.GetAssemblies())
            {
                var t = a.GetType(fullName, throwOnError: false);
                if (t != null) return t;
            }
            return null;
        }
    }
}
