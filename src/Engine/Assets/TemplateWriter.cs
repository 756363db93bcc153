/*
 * Turns a live node tree into JSON by one depth-first walk: WriteNode puts out a node's own data,
 * its transform and its other live components, then calls itself for the children. WriteComponent
 * picks the members worth writing by comparing them with a cached default instance and asking
 * IsWritable, before WriteValue emits anything. The root is handed down unchanged, because it
 * decides whether a reference stays inside the template and where its path starts. The shapes
 * written must match those TemplateValueReader accepts.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Engine.Assets.Templates;
using Engine.Core;
using Engine.Logging;
using Engine.Scene;

namespace Engine.Assets;

/// <summary>
/// Writes a node tree as a template in the format <see cref="TemplateReader"/> reads. Fields equal to those of a
/// fresh component are left out. References to nodes and components inside the tree become {"ref": ...};
/// references to anything outside it (assets) and values of unsupported types are logged and left out.
/// </summary>
public static class TemplateWriter
{
    /// <summary>
    /// One instance per component type, used only for reading; changing one would change which
    /// fields are left out. A null entry records a type that could not be constructed, so the
    /// attempt is not repeated.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, object?> s_defaults = new();

    /// <summary>The template JSON of the tree under <paramref name="root"/>.</summary>
    public static string Write(GameObject root, bool indented = true)
    {
        using var stream = new MemoryStream();
        // The writer has its own block because disposing it flushes its buffer into the stream;
        // calling ToArray before that would miss the end of the JSON.
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = indented, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
            WriteNode(w, root, root);
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>Writes the template of <paramref name="root"/> to a UTF-8 file (without a byte-order mark).</summary>
    public static void WriteFile(GameObject root, string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // Write runs to its end before the file is opened, so an exception during the walk leaves
        // an existing file as it was.
        File.WriteAllText(path, Write(root), new UTF8Encoding(false));
    }

    private static void WriteNode(Utf8JsonWriter w, GameObject node, GameObject root)
    {
        w.WriteStartObject();
        w.WriteString("name", node.Name);
        w.WriteBoolean("active", node.ActiveSelf);
        w.WriteNumber("layer", node.Layer);
        w.WriteString("tag", node.Tag);
        if (node.IsStatic) w.WriteBoolean("static", true);

        var transform = node.Transform;
        w.WritePropertyName("transform");
        WriteComponent(w, transform, root);

        bool anyComponent = false;
        // Starts at 1 because slot 0 is taken to be the transform, which has its own property
        // above.
        for (int i = 1; i < node.Components.Count; i++)
        {
            var c = node.Components[i];
            if (c.IsDestroyed) continue;
            // Opened at the first live component, so a node with none gets no empty array; the
            // flag also decides whether there is one to close.
            if (!anyComponent) { w.WriteStartArray("components"); anyComponent = true; }
            WriteComponent(w, c, root);
        }
        if (anyComponent) w.WriteEndArray();

        if (transform.ChildCount > 0)
        {
            w.WriteStartArray("children");
            foreach (var child in transform.Children) WriteNode(w, child.GameObject, root);
            w.WriteEndArray();
        }
        w.WriteEndObject();
    }

    private static void WriteComponent(Utf8JsonWriter w, Component c, GameObject root)
    {
        var type = c.GetType();
        w.WriteStartObject();
        w.WriteString("type", TemplateTypeResolver.NameOf(type));
        var fresh = DefaultOf(type);
        bool open = false;
        foreach (var m in TemplateMember.WrittenMembers(type))
        {
            object? value;
            try { value = m.Get(c); }
            catch (Exception ex) when (ex is System.Reflection.TargetInvocationException or InvalidOperationException) { continue; }
            // Left out only when a default exists, could be read and is equal: a value of 5 is
            // skipped if the fresh instance also holds 5. With no default instance, nothing is
            // skipped here.
            if (!m.AlwaysWritten && fresh != null && TryGet(m, fresh, out var def) && SameValue(value, def)) continue;
            // Has to come before the property name is written, since the JSON writer cannot take a
            // name back.
            if (!IsWritable(value, root))
            {
                Debug.LogWarning($"Template of '{root.Name}': field '{m.Name}' of {type.Name} on '{c.GameObject.Name}' cannot be written; it is left out.");
                continue;
            }
            if (!open) { w.WriteStartObject("fields"); open = true; }
            w.WritePropertyName(m.Name);
            WriteValue(w, value, root);
        }
        if (open) w.WriteEndObject();
        w.WriteEndObject();
    }

    /// <summary>
    /// The result tells a default that is null from one whose getter threw; value is null in both
    /// cases.
    /// </summary>
    private static bool TryGet(TemplateMember m, object target, out object? value)
    {
        try { value = m.Get(target); return true; }
        catch (Exception ex) when (ex is System.Reflection.TargetInvocationException or InvalidOperationException) { value = null; return false; }
    }

    private static object? DefaultOf(Type type) => s_defaults.GetOrAdd(type, static t =>
    {
        try { return Activator.CreateInstance(t); }
        catch (Exception ex) when (ex is System.Reflection.TargetInvocationException or MissingMethodException or MemberAccessException) { return null; }
    });

    /// <summary>
    /// Guards WriteValue, so a type added here needs a fitting case there. The EngineObject arm
    /// stands after the node and component arms and so refuses only what they did not match, such
    /// as assets.
    /// </summary>
    private static bool IsWritable(object? value, GameObject root) => value switch
    {
        null or string or bool or Enum => true,
        Vector2 or Vector3 or Vector4 or Quaternion or Color or Rect or Animation.AnimationCurve => true,
        GameObject go => go.Transform.IsChildOf(root.Transform),
        Component c => c.IsAttached && c.GameObject.Transform.IsChildOf(root.Transform),
        EngineObject => false,
        IList list => AllWritable(list, root),
        _ => value.GetType().IsPrimitive || value is decimal,
    };

    /// <summary>
    /// One unwritable item refuses the whole list, as dropping just that item would shift the index
    /// of those after it.
    /// </summary>
    private static bool AllWritable(IList list, GameObject root)
    {
        foreach (var item in list) if (!IsWritable(item, root)) return false;
        return true;
    }

    private static void WriteValue(Utf8JsonWriter w, object? value, GameObject root)
    {
        switch (value)
        {
            case null: w.WriteNullValue(); break;
            case string s: w.WriteStringValue(s); break;
            case bool b: w.WriteBooleanValue(b); break;
            // Combined flags come out as "A, B", which TryEnum in the reader parses back.
            case Enum e: w.WriteStringValue(e.ToString()); break;
            case float f: w.WriteNumberValue(f); break;
            case double d: w.WriteNumberValue(d); break;
            case decimal m: w.WriteNumberValue(m); break;
            case long l: w.WriteNumberValue(l); break;
            // Needs its own case: a value above long.MaxValue would overflow in the conversion to
            // long that the default case makes for the smaller integer types.
            case ulong ul: w.WriteNumberValue(ul); break;
            case Vector2 v: Numbers(w, v.X, v.Y); break;
            case Vector3 v: Numbers(w, v.X, v.Y, v.Z); break;
            case Vector4 v: Numbers(w, v.X, v.Y, v.Z, v.W); break;
            case Quaternion q: Numbers(w, q.X, q.Y, q.Z, q.W); break;
            case Color c: Numbers(w, c.R, c.G, c.B, c.A); break;
            case Rect r: Numbers(w, r.X, r.Y, r.Width, r.Height); break;
            case Animation.AnimationCurve curve:
                w.WriteStartArray();
                for (int i = 0; i < curve.Length; i++)
                {
                    var k = curve[i];
                    Numbers(w, k.Time, k.Value, k.InTangent, k.OutTangent);
                }
                w.WriteEndArray();
                break;
            case GameObject go: WriteRef(w, go, null, root); break;
            // Stands before the Component case so that no component name is written; for a field
            // of a transform type the reader takes the node's transform.
            case Transform t: WriteRef(w, t.GameObject, null, root); break;
            case Component c: WriteRef(w, c.GameObject, c.GetType(), root); break;
            case IList list:
                w.WriteStartArray();
                foreach (var item in list) WriteValue(w, item, root);
                w.WriteEndArray();
                break;
            default: w.WriteNumberValue(Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture)); break;
        }
    }

    private static void Numbers(Utf8JsonWriter w, params ReadOnlySpan<float> values)
    {
        w.WriteStartArray();
        foreach (var v in values) w.WriteNumberValue(v);
        w.WriteEndArray();
    }

    private static void WriteRef(Utf8JsonWriter w, GameObject node, Type? componentType, GameObject root)
    {
        var path = PathOf(node, root);
        // Looks the path up again as a reader would. With two siblings named "Arm", both have the
        // path "Arm", so one of them gets the warning, but the reference is still written.
        if ((path.Length == 0 ? root : root.Transform.Find(path)?.GameObject) != node)
            Debug.LogWarning($"Template of '{root.Name}': the path '{path}' is not unique; a reference to '{node.Name}' may find a namesake.");
        w.WriteStartObject();
        w.WriteString("ref", path);
        if (componentType != null) w.WriteString("component", TemplateTypeResolver.NameOf(componentType));
        w.WriteEndObject();
    }

    private static string PathOf(GameObject node, GameObject root)
    {
        if (node == root) return string.Empty;
        var parts = new List<string>();
        // Walks upwards, so each name goes in front. For Robot > Arm > Hand with Robot as root
        // this gives "Arm/Hand"; the root's own name is not part of the path.
        for (var t = node.Transform; t != null && t != root.Transform; t = t.Parent) parts.Insert(0, t.GameObject.Name);
        return string.Join('/', parts);
    }

    private static bool SameValue(object? a, object? b)
    {
        // Arrays and lists compare by reference under Equals, so without this an untouched list
        // would differ from the fresh component's. A null against an empty list falls through to
        // Equals and counts as different.
        if (a is IList la && b is IList lb)
        {
            if (la.Count != lb.Count) return false;
            for (int i = 0; i < la.Count; i++) if (!SameValue(la[i], lb[i])) return false;
            return true;
        }
        return Equals(a, b);
    }
}
