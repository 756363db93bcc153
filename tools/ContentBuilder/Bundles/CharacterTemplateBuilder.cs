/*
 * Parses a JSON character definition and adds the resulting mesh, clip and template assets to a
 * bundle writer. Add handles parsing and error translation, then Build reads the bones first,
 * because the mesh, curves, points and skin check all look bones up in that list. The list's order
 * ties the output together: vertex weights, bind poses and the renderer's bone arrays share its
 * indexes. Node paths computed with the bones reappear in clip curves and in the template's
 * references. TemplateJson writes the node tree last, in the character or the skin form. No state
 * outlives a call.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Engine.Animation;
using Engine.Assets;
using Engine.Assets.Codecs;
using Engine;
using Engine.Rendering;
using Client.actors;
using Client.resources;

namespace ContentBuilder.Bundles;

/// <summary>
/// Turns a character definition ("*.character.json", a template asset's source) into bundle assets: the template
/// (a root with a legacy animation component listing the clips, a "Body" node with a skinned mesh renderer and
/// the bone chain as nodes), the skinned mesh made of one box per bone, and one clip asset per clip with its
/// curves and events. Named empty nodes ("points": a name, the bone it hangs under or none for the root, a local
/// position) mark places such as weapon bones and tilt points. The skin form ("skin": its root bone) writes a skin
/// model instead: the skinned renderer and a <see cref="SkinInfo"/> on the root, which name the body bones the skin
/// is bound to, and no clips. Either form lists its skinned renderer in a <see cref="ModleEffectHelper"/> on the
/// root, which the model instance's material changes go through. See samples/demo/content/characters/hero.character.json
/// and hat.character.json.
/// </summary>
public static class CharacterTemplateBuilder
{
    /// <summary>The file-name ending that marks a template source as a character definition.</summary>
    public const string Extension = ".character.json";

    private static readonly JsonDocumentOptions s_options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    /// <summary>Adds the character's template (under <paramref name="templateName"/>), mesh and clips to <paramref name="writer"/>.</summary>
    /// <exception cref="InvalidDataException">The definition is malformed.</exception>
    public static void Add(AssetBundleWriter writer, string templateName, byte[] definition)
    {
        // Malformed JSON surfaces as InvalidDataException, the one type the method documents, with
        // the parser's exception kept as the inner one.
        JsonDocument doc;
        try { doc = JsonDocument.Parse(definition, s_options); }
        catch (JsonException ex) { throw new InvalidDataException("the character definition is not JSON: " + ex.Message, ex); }
        using (doc)
        {
            // The readers lean on JsonElement's own exceptions instead of checking each value:
            // KeyNotFoundException for a missing required property, InvalidOperationException for
            // a value of the wrong kind, FormatException for a number that does not fit the
            // requested type. The InvalidDataException thrown by explicit checks is outside the
            // filter, so its more specific message passes through unwrapped.
            try { Build(writer, templateName, doc.RootElement); }
            catch (Exception ex) when (ex is KeyNotFoundException or InvalidOperationException or FormatException)
            {
                throw new InvalidDataException("the character definition is malformed: " + ex.Message, ex);
            }
        }
    }

    private static void Build(AssetBundleWriter writer, string templateName, JsonElement root)
    {
        var bones = ReadBones(root.GetProperty("bones"));
        // Without a "mesh" string the name is derived, so template "hero" gets the mesh
        // "hero_body". The same string goes to the writer and into the template's SharedMesh
        // reference, which is how the two assets find each other.
        string meshName = Text(root, "mesh") ?? templateName + "_body";
        writer.AddMesh(meshName, BuildMesh(bones));

        // Names are collected in file order; they become the template's clip table and the set
        // that "defaultClip" is checked against.
        var clipNames = new List<string>();
        if (root.TryGetProperty("clips", out var clips))
            foreach (var c in clips.EnumerateArray())
            {
                var clip = ReadClip(c, bones);
                clipNames.Add(clip.Name);
                writer.AddClip(clip.Name, ClipCodec.Encode(clip));
            }
        string? defaultClip = Text(root, "defaultClip");
        if (defaultClip != null && !clipNames.Contains(defaultClip)) throw new InvalidDataException($"the default clip '{defaultClip}' is not one of the clips");
        // The result is ignored on purpose: when the key is missing, the element stays at its
        // default, whose kind is Undefined, and SkinnedRenderer then leaves SharedMaterial out.
        root.TryGetProperty("material", out var material);
        var points = ReadPoints(root, bones);
        string? skinRoot = null;
        // The mere presence of "skin" selects the skin form; an empty object is enough and makes
        // the first bone the root. Indexing bones[0] cannot fail because ReadBones rejects an
        // empty list. From here on, a non-null skinRoot is what marks a skin.
        if (root.TryGetProperty("skin", out var skin))
        {
            skinRoot = Text(skin, "rootBone") ?? bones[0].Name;
            if (!bones.Exists(b => b.Name == skinRoot)) throw new InvalidDataException($"the skin's root bone '{skinRoot}' is not one of the bones");
            if (clipNames.Count > 0) throw new InvalidDataException("a skin has no clips");
        }
        writer.AddTemplate(templateName, TemplateJson(templateName, meshName, material, bones, points, clipNames, defaultClip, skinRoot));
    }

    /// <summary>
    /// A null Bone hangs the point under the template root; otherwise it equals the name of a bone
    /// in the list. Local is relative to that parent.
    /// </summary>
    private sealed record Point(string Name, string? Bone, Vector3 Local);

    private static List<Point> ReadPoints(JsonElement root, List<Bone> bones)
    {
        var points = new List<Point>();
        if (!root.TryGetProperty("points", out var list)) return points;
        foreach (var p in list.EnumerateArray())
        {
            var name = Text(p, "name") ?? throw new InvalidDataException("a point has no name");
            if (name.Length == 0 || name.Contains('/')) throw new InvalidDataException($"point name '{name}' must be a plain node name");
            // Points become nodes beside the bones, so their names are checked against bones as
            // well as against earlier points. The slash is refused above because it separates the
            // nodes of a path.
            if (bones.Exists(b => b.Name == name) || points.Exists(x => x.Name == name)) throw new InvalidDataException($"node '{name}' is defined twice");
            var bone = Text(p, "bone");
            if (bone != null && !bones.Exists(b => b.Name == bone)) throw new InvalidDataException($"point '{name}': no bone '{bone}'");
            points.Add(new Point(name, bone, Vec(p, "position", Vector3.Zero)));
        }
        return points;
    }

    /// <summary>
    /// Parent is an index into the bone list, or -1 for a top-level bone, and is always smaller
    /// than the bone's own index. Path joins the node names from below the template root, such as
    /// "hips/spine". World is the position in the template root's space, while Offset moves the
    /// bone's box relative to the bone.
    /// </summary>
    private sealed record Bone(string Name, int Parent, string Path, Vector3 Local, Vector3 World, Vector3 Box, Vector3 Offset);

    private static List<Bone> ReadBones(JsonElement list)
    {
        var bones = new List<Bone>();
        foreach (var b in list.EnumerateArray())
        {
            var name = Text(b, "name") ?? throw new InvalidDataException("a bone has no name");
            if (name.Length == 0 || name.Contains('/')) throw new InvalidDataException($"bone name '{name}' must be a plain node name");
            if (bones.Exists(x => x.Name == name)) throw new InvalidDataException($"bone '{name}' is defined twice");
            var parentName = Text(b, "parent");
            // Only bones already added are searched, so a forward reference or a bone naming
            // itself as parent is rejected. That rules out cycles, lets World and Path build on
            // finished parent values, and guarantees that the recursion in WriteBone ends.
            int parent = parentName == null ? -1 : bones.FindIndex(x => x.Name == parentName);
            if (parentName != null && parent < 0) throw new InvalidDataException($"bone '{name}': the parent '{parentName}' must be defined before it");
            var local = Vec(b, "position", Vector3.Zero);
            // Bones carry no rest rotation or scale, so plain addition is enough: a parent at (0,
            // 1, 0) and a local position of (0, 0.5, 0) give (0, 1.5, 0).
            var world = parent < 0 ? local : bones[parent].World + local;
            var path = parent < 0 ? name : bones[parent].Path + "/" + name;
            bones.Add(new Bone(name, parent, path, local, world, Vec(b, "box", Vector3.Zero), Vec(b, "offset", Vector3.Zero)));
        }
        if (bones.Count == 0) throw new InvalidDataException("a character needs at least one bone");
        return bones;
    }

    // One box per bone, in the template root's space; the lower half of a child's box also follows its parent.
    private static byte[] BuildMesh(List<Bone> bones)
    {
        var cube = Mesh.CreateCube();
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv = new List<Vector2>();
        var triangles = new List<int>();
        var weights = new List<BoneWeight>();
        for (int i = 0; i < bones.Count; i++)
        {
            var bone = bones[i];
            // A bone without a box adds no vertices but still moves its children. It keeps its
            // index and its bind pose below, so the weights of later bones stay correct.
            if (bone.Box == Vector3.Zero) continue;
            // The cube's triangle indexes start at zero for each box, so they are shifted by the
            // number of vertices already present; with 24 vertices before it, index 2 becomes 26.
            int first = vertices.Count;
            for (int v = 0; v < cube.VertexCount; v++)
            {
                var local = cube.Vertices[v] * bone.Box + bone.Offset;
                vertices.Add(local + bone.World);
                normals.Add(cube.Normals[v]);
                uv.Add(cube.Uv[v]);
                bool lower = cube.Vertices[v].Y < 0f;
                // Sharing the lower vertices equally between bone and parent makes the joint bend
                // instead of splitting open. A top-level bone has no parent to share with, so its
                // whole box follows it with weight 1.
                weights.Add(bone.Parent >= 0 && lower ? new BoneWeight(i, 0.5f, bone.Parent, 0.5f) : new BoneWeight(i, 1f));
            }
            foreach (var t in cube.Triangles) triangles.Add(first + t);
        }
        var bindPoses = new Matrix4x4[bones.Count];
        // A bind pose takes a vertex from the root's space into the bone's space. With
        // translation-only bones, the inverse is the negated world position: a bone at (0, 1.5, 0)
        // gets a translation of (0, -1.5, 0).
        for (int i = 0; i < bones.Count; i++) bindPoses[i] = Matrix4x4.CreateTranslation(-bones[i].World);
        return MeshCodec.Encode(vertices.ToArray(), normals.ToArray(), uv.ToArray(), triangles.ToArray(), weights.ToArray(), bindPoses);
    }

    /// <summary>
    /// Length and frame rate are optional and keep the clip's own defaults when absent. The frame
    /// rate has to be read before the events, which use it to turn frame numbers into seconds.
    /// </summary>
    private static AnimationClip ReadClip(JsonElement c, List<Bone> bones)
    {
        var name = Text(c, "name") ?? throw new InvalidDataException("a clip has no name");
        var clip = new AnimationClip(name);
        if (c.TryGetProperty("length", out var len)) clip.Length = len.GetSingle();
        if (c.TryGetProperty("frameRate", out var fr)) clip.FrameRate = fr.GetSingle();
        if (Text(c, "wrap") is { } wrap)
        {
            // The match is case-sensitive, so the word must be spelled as in the WrapMode enum.
            if (!Enum.TryParse<WrapMode>(wrap, out var mode)) throw new InvalidDataException($"clip '{name}': unknown wrap mode '{wrap}'");
            clip.WrapMode = mode;
        }
        if (c.TryGetProperty("curves", out var curves))
            foreach (var k in curves.EnumerateArray())
            {
                var boneName = Text(k, "bone") ?? throw new InvalidDataException($"clip '{name}': a curve names no bone");
                var bone = bones.Find(b => b.Name == boneName) ?? throw new InvalidDataException($"clip '{name}': no bone '{boneName}'");
                // The definition names a bone, but the curve is addressed by the node path, which
                // must equal the nesting that WriteBone produces under the template root.
                var curve = new BoneCurve(bone.Path);
                if (k.TryGetProperty("position", out var pos))
                {
                    var keys = new List<Vector3Key>();
                    foreach (var key in pos.EnumerateArray()) keys.Add(new Vector3Key(key[0].GetSingle(), Vec4(key)));
                    curve.PositionKeys = keys.ToArray();
                }
                if (k.TryGetProperty("rotation", out var rot))
                {
                    var keys = new List<QuaternionKey>();
                    // Rotation keys are written as three Euler angles after the time and stored as
                    // quaternions. Keys keep their file order; nothing here sorts them by time.
                    foreach (var key in rot.EnumerateArray()) keys.Add(new QuaternionKey(key[0].GetSingle(), MathUtil.FromEuler(Vec4(key))));
                    curve.RotationKeys = keys.ToArray();
                }
                if (k.TryGetProperty("scale", out var scale))
                {
                    var keys = new List<Vector3Key>();
                    foreach (var key in scale.EnumerateArray()) keys.Add(new Vector3Key(key[0].GetSingle(), Vec4(key)));
                    curve.ScaleKeys = keys.ToArray();
                }
                clip.AddCurve(curve);
            }
        if (c.TryGetProperty("events", out var events))
            foreach (var e in events.EnumerateArray())
            {
                float rate = clip.FrameRate > 0f ? clip.FrameRate : 30f;
                // "frame" wins over "time" when both are given, and an event with neither fails as
                // malformed. Frame 15 at 30 frames per second gives 0.5, so in clip "walk" the
                // default parameter becomes "walk^0.5". The invariant culture keeps the decimal
                // point the same on every build machine.
                float time = e.TryGetProperty("frame", out var frame) ? frame.GetInt32() / rate : e.GetProperty("time").GetSingle();
                clip.AddEvent(new AnimationEvent
                {
                    Time = time,
                    FunctionName = Text(e, "function") ?? throw new InvalidDataException($"clip '{name}': an event names no function"),
                    // The model instance keys a frame's callbacks by clip name and event time.
                    StringParameter = Text(e, "parameter") ?? name + "^" + time.ToString("R", CultureInfo.InvariantCulture),
                });
            }
        return clip;
    }

    private static string TemplateJson(string name, string mesh, JsonElement material, List<Bone> bones, List<Point> points, List<string> clips,
        string? defaultClip, string? skinRoot)
    {
        using var stream = new MemoryStream();
        // The writer has its own block because disposing it flushes the buffered JSON; reading the
        // stream before that would lose the end of the text.
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("name", name);
            w.WriteStartArray("components");
            // Both branches are entered with the "components" array open. Each must close it,
            // write a complete "children" array and leave the root object open for the line below.
            if (skinRoot != null) SkinParts(w, mesh, material, bones, points, skinRoot);
            else CharacterParts(w, mesh, material, bones, points, clips, defaultClip);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    // A skin: the renderer and its bone description on the root; the body's bones replace its own when it is bound.
    private static void SkinParts(Utf8JsonWriter w, string mesh, JsonElement material, List<Bone> bones, List<Point> points, string skinRoot)
    {
        // The lookup cannot return null, since Build has already checked that the root bone is in
        // the list.
        SkinnedRenderer(w, mesh, material, bones, bones.Find(b => b.Name == skinRoot)!.Path);
        w.WriteStartObject();
        w.WriteString("type", typeof(SkinInfo).FullName);
        w.WriteStartObject("fields");
        w.WriteString("rootBone", skinRoot);
        w.WriteStartArray("bonesName");
        // Same order as the renderer's BoneNames, so an entry's position here is also the bone
        // index used by the mesh weights.
        foreach (var b in bones) w.WriteStringValue(b.Name);
        w.WriteEndArray();
        w.WriteEndObject();
        w.WriteEndObject();
        // The empty path refers to the template root itself, where the skin form puts its
        // renderer.
        RendererList(w, "");
        w.WriteEndArray();
        w.WriteStartArray("children");
        // Only top-level bones are started here; WriteBone reaches the others through their
        // parents.
        for (int i = 0; i < bones.Count; i++) if (bones[i].Parent < 0) WriteBone(w, bones, points, i);
        WritePoints(w, points, null);
        w.WriteEndArray();
    }

    // The renderer list on the root naming the skinned renderer on the node at <paramref name="path"/>.
    private static void RendererList(Utf8JsonWriter w, string path)
    {
        w.WriteStartObject();
        // Taking type names from typeof keeps them in step with a renamed class, whereas the field
        // names are plain strings the compiler cannot check.
        w.WriteString("type", typeof(ModleEffectHelper).FullName);
        w.WriteStartObject("fields");
        w.WriteStartArray("renderers");
        w.WriteStartObject();
        w.WriteString("ref", path);
        w.WriteString("component", typeof(SkinnedMeshRenderer).FullName);
        w.WriteEndObject();
        w.WriteEndArray();
        w.WriteEndObject();
        w.WriteEndObject();
    }

    // A character: the clip table on the root, the renderer on "Body", the bone chain and the points.
    private static void CharacterParts(Utf8JsonWriter w, string mesh, JsonElement material, List<Bone> bones, List<Point> points, List<string> clips, string? defaultClip)
    {
        w.WriteStartObject();
        w.WriteString("type", typeof(LegacyAnimation).FullName);
        w.WriteStartObject("fields");
        w.WriteStartArray("Clips");
        foreach (var c in clips) AssetRef(w, c);
        w.WriteEndArray();
        if (defaultClip != null) { w.WritePropertyName("Clip"); AssetRef(w, defaultClip); }
        w.WriteEndObject();
        w.WriteEndObject();
        // This path must match the name of the child node written below, which holds the renderer.
        RendererList(w, "Body");
        w.WriteEndArray();

        w.WriteStartArray("children");
        w.WriteStartObject();
        w.WriteString("name", "Body");
        w.WriteStartArray("components");
        SkinnedRenderer(w, mesh, material, bones, bones[0].Path);
        w.WriteEndArray();
        w.WriteEndObject();
        // Top-level bones are siblings of "Body", directly under the root, which is why their
        // paths start with their own names.
        for (int i = 0; i < bones.Count; i++) if (bones[i].Parent < 0) WriteBone(w, bones, points, i);
        WritePoints(w, points, null);
        w.WriteEndArray();
    }

    private static void SkinnedRenderer(Utf8JsonWriter w, string mesh, JsonElement material, List<Bone> bones, string rootPath)
    {
        w.WriteStartObject();
        w.WriteString("type", typeof(SkinnedMeshRenderer).FullName);
        w.WriteStartObject("fields");
        w.WritePropertyName("SharedMesh");
        AssetRef(w, mesh);
        if (material.ValueKind == JsonValueKind.Object) { w.WritePropertyName("SharedMaterial"); material.WriteTo(w); }
        // BoneNames and Bones are written in list order, matching the indexes in the mesh's
        // weights and bind poses. Skipping or reordering an entry would attach vertices to the
        // wrong bone.
        w.WriteStartArray("BoneNames");
        foreach (var b in bones) w.WriteStringValue(b.Name);
        w.WriteEndArray();
        w.WriteStartArray("Bones");
        foreach (var b in bones) { w.WriteStartObject(); w.WriteString("ref", b.Path); w.WriteEndObject(); }
        w.WriteEndArray();
        w.WriteStartObject("RootBone");
        w.WriteString("ref", rootPath);
        w.WriteEndObject();
        w.WriteEndObject();
        w.WriteEndObject();
    }

    // The named empty nodes under one bone (or, for null, under the root).
    private static void WritePoints(Utf8JsonWriter w, List<Point> points, string? bone)
    {
        foreach (var p in points)
        {
            // Comparing with null on both sides is what selects the root's points, so one loop
            // serves both cases.
            if (p.Bone != bone) continue;
            w.WriteStartObject();
            w.WriteString("name", p.Name);
            w.WriteStartObject("transform");
            w.WriteStartObject("fields");
            w.WriteStartArray("LocalPosition");
            w.WriteNumberValue(p.Local.X); w.WriteNumberValue(p.Local.Y); w.WriteNumberValue(p.Local.Z);
            w.WriteEndArray();
            w.WriteEndObject();
            w.WriteEndObject();
            w.WriteEndObject();
        }
    }

    /// <summary>
    /// Writes the bone and, recursively, everything below it. The caller must have an array of
    /// nodes open.
    /// </summary>
    private static void WriteBone(Utf8JsonWriter w, List<Bone> bones, List<Point> points, int index)
    {
        var b = bones[index];
        w.WriteStartObject();
        w.WriteString("name", b.Name);
        w.WriteStartObject("transform");
        w.WriteStartObject("fields");
        w.WriteStartArray("LocalPosition");
        w.WriteNumberValue(b.Local.X); w.WriteNumberValue(b.Local.Y); w.WriteNumberValue(b.Local.Z);
        w.WriteEndArray();
        w.WriteEndObject();
        w.WriteEndObject();
        // Tracks whether "children" has been opened. Points open it at once; otherwise the first
        // child bone does. A leaf bone with neither gets no "children" property, and the array is
        // closed only if it was opened.
        bool any = points.Exists(p => p.Bone == b.Name);
        if (any) w.WriteStartArray("children");
        for (int i = 0; i < bones.Count; i++)
        {
            if (bones[i].Parent != index) continue;
            if (!any) { w.WriteStartArray("children"); any = true; }
            WriteBone(w, bones, points, i);
        }
        WritePoints(w, points, b.Name);
        if (any) w.WriteEndArray();
        w.WriteEndObject();
    }

    /// <summary>
    /// Refers to another asset by name, unlike the "ref" objects, which hold a node path within the
    /// template.
    /// </summary>
    private static void AssetRef(Utf8JsonWriter w, string asset)
    {
        w.WriteStartObject();
        w.WriteString("asset", asset);
        w.WriteEndObject();
    }

    /// <summary>
    /// Only a missing key yields the fallback. A value that is not an array throws
    /// InvalidOperationException, which Add reports as a malformed definition.
    /// </summary>
    private static Vector3 Vec(JsonElement e, string key, Vector3 fallback)
    {
        if (!e.TryGetProperty(key, out var a)) return fallback;
        if (a.GetArrayLength() != 3) throw new InvalidDataException($"'{key}' must be three numbers");
        return new Vector3(a[0].GetSingle(), a[1].GetSingle(), a[2].GetSingle());
    }

    // The value of a [time, x, y, z] key.
    private static Vector3 Vec4(JsonElement key)
    {
        if (key.GetArrayLength() != 4) throw new InvalidDataException("a key must be [time, x, y, z]");
        return new Vector3(key[1].GetSingle(), key[2].GetSingle(), key[3].GetSingle());
    }

    /// <summary>
    /// A value that is not a string reads the same as a missing key, so a caller's default or error
    /// covers both cases.
    /// </summary>
    private static string? Text(JsonElement e, string key) => e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
}
