/*
 * Turns mesh arrays into JSON bytes and back, and checks bytes before any mesh is built from them.
 * The shorter Encode overloads pass empty spans on to the longest one, which does the writing.
 * Reading runs through TryDecode: it pulls flat number arrays out with Floats and Ints, checks
 * their lengths against the vertex count, and only then packs them into vectors, weights and
 * matrices. Validate runs that same full decode and drops the mesh, so it accepts exactly what
 * TryDecode accepts. No state is kept between calls.
 */
using System.Numerics;
using System.Text.Json;
using Engine.Assets.Bundles;

namespace Engine.Assets.Codecs;

/// <summary>
/// Our own mesh data: UTF-8 JSON of flat number arrays,
/// <code>{"vertices":[x,y,z,...],"normals":[x,y,z,...],"uv":[u,v,...],"triangles":[a,b,c,...]}</code>
/// where normals and texture coordinates are optional (one per vertex when given) and every index names a vertex.
/// A skinned mesh adds "boneWeights" (per vertex four pairs of bone index and weight: i0,w0,i1,w1,i2,w2,i3,w3)
/// and "bindPoses" (16 numbers per bone, a row-major matrix); a light-mapped mesh may add "uv2" (a second set of
/// texture coordinates, one per vertex, where light maps are sampled); data without them reads as before.
/// Any thread.
/// </summary>
public static class MeshCodec
{
    /// <summary>Writes mesh arrays as mesh data.</summary>
    public static byte[] Encode(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> uv, ReadOnlySpan<int> triangles)
        => Encode(vertices, normals, uv, triangles, ReadOnlySpan<Rendering.BoneWeight>.Empty, ReadOnlySpan<Matrix4x4>.Empty);

    /// <summary>Writes mesh arrays with their skinning data (bone weights per vertex and bind poses per bone) as mesh data.</summary>
    public static byte[] Encode(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> uv, ReadOnlySpan<int> triangles,
        ReadOnlySpan<Rendering.BoneWeight> boneWeights, ReadOnlySpan<Matrix4x4> bindPoses)
        => Encode(vertices, normals, uv, triangles, boneWeights, bindPoses, ReadOnlySpan<Vector2>.Empty);

    /// <summary>Writes mesh arrays with skinning data and a second set of texture coordinates for light maps (each may be empty).</summary>
    public static byte[] Encode(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> uv, ReadOnlySpan<int> triangles,
        ReadOnlySpan<Rendering.BoneWeight> boneWeights, ReadOnlySpan<Matrix4x4> bindPoses, ReadOnlySpan<Vector2> uv2)
    {
        using var stream = new MemoryStream();
        // The writer buffers its output, so this inner block must end, and dispose it, before
        // ToArray reads the stream; otherwise the tail of the JSON would be missing. A NaN or
        // infinite number makes WriteNumberValue throw, so such a mesh is not written at all.
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteStartArray("vertices");
            foreach (var v in vertices) { w.WriteNumberValue(v.X); w.WriteNumberValue(v.Y); w.WriteNumberValue(v.Z); }
            w.WriteEndArray();
            // Normals and uv are written even when empty, as []. Floats reads an empty array and a
            // missing one alike, as length zero.
            w.WriteStartArray("normals");
            foreach (var n in normals) { w.WriteNumberValue(n.X); w.WriteNumberValue(n.Y); w.WriteNumberValue(n.Z); }
            w.WriteEndArray();
            w.WriteStartArray("uv");
            foreach (var t in uv) { w.WriteNumberValue(t.X); w.WriteNumberValue(t.Y); }
            w.WriteEndArray();
            w.WriteStartArray("triangles");
            foreach (var i in triangles) w.WriteNumberValue(i);
            w.WriteEndArray();
            // From here on an empty span leaves its key out altogether, so a mesh without light
            // map coordinates or skinning holds just the four basic arrays.
            if (uv2.Length > 0)
            {
                w.WriteStartArray("uv2");
                foreach (var t in uv2) { w.WriteNumberValue(t.X); w.WriteNumberValue(t.Y); }
                w.WriteEndArray();
            }
            if (boneWeights.Length > 0)
            {
                w.WriteStartArray("boneWeights");
                foreach (var b in boneWeights)
                {
                    w.WriteNumberValue(b.Index0); w.WriteNumberValue(b.Weight0); w.WriteNumberValue(b.Index1); w.WriteNumberValue(b.Weight1);
                    w.WriteNumberValue(b.Index2); w.WriteNumberValue(b.Weight2); w.WriteNumberValue(b.Index3); w.WriteNumberValue(b.Weight3);
                }
                w.WriteEndArray();
            }
            if (bindPoses.Length > 0)
            {
                w.WriteStartArray("bindPoses");
                // Row by row, the same order in which TryDecode fills the matrix; changing one
                // side alone would transpose the poses.
                foreach (var m in bindPoses)
                    for (int r = 0; r < 4; r++)
                        for (int c = 0; c < 4; c++) w.WriteNumberValue(m[r, c]);
                w.WriteEndArray();
            }
            w.WriteEndObject();
        }
        return stream.ToArray();
    }

    /// <summary>Checks that bytes are mesh data this engine reads; the reason is in <paramref name="error"/> when not.</summary>
    public static bool Validate(ReadOnlySpan<byte> json, out string? error) => TryDecode(json, out _, out error);

    /// <summary>
    /// Returns true with a mesh and a null error, or false with a null mesh and a reason. The mesh
    /// is assigned only after the last check, so a failure part way through cannot hand out half a
    /// result.
    /// </summary>
    internal static bool TryDecode(ReadOnlySpan<byte> json, out MeshArrays? mesh, out string? error)
    {
        mesh = null;
        try
        {
            // JsonDocument parses from memory it can hold on to, not from a span, hence the copy.
            // The numbers are copied out into arrays before the document is disposed.
            using var doc = JsonDocument.Parse(json.ToArray());
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) { error = "mesh data is not an object"; return false; }
            var v = Floats(root, "vertices");
            var n = Floats(root, "normals");
            var t = Floats(root, "uv");
            var t2 = Floats(root, "uv2");
            var tris = Ints(root, "triangles");
            // These whole-group checks come first because the divisions below round down: 10
            // vertex numbers would otherwise pass as 3 vertices with one number left over.
            if (v.Length % 3 != 0 || n.Length % 3 != 0 || t.Length % 2 != 0 || t2.Length % 2 != 0 || tris.Length % 3 != 0)
            {
                error = "an array of the mesh data has a length that does not fit its kind";
                return false;
            }
            // This count is what the other per-vertex arrays are measured against. A missing
            // "vertices" key gives 0, which passes as an empty mesh as long as the other
            // per-vertex arrays and the triangles are empty too.
            int count = v.Length / 3;
            // An empty array means the data is not given and is allowed; otherwise it must match
            // the vertex count. With 12 vertex numbers, count is 4, so normals need 12 numbers and
            // uv needs 8.
            if ((n.Length != 0 && n.Length / 3 != count) || (t.Length != 0 && t.Length / 2 != count) || (t2.Length != 0 && t2.Length / 2 != count))
            {
                error = "normals or texture coordinates are not one per vertex";
                return false;
            }
            // The unsigned comparison catches both ends at once: -1 becomes 4294967295 and fails
            // just as an index equal to count does.
            foreach (var i in tris)
                if ((uint)i >= (uint)count) { error = $"index {i} names no vertex"; return false; }
            var vertices = new Vector3[count];
            for (int i = 0; i < count; i++) vertices[i] = new Vector3(v[i * 3], v[i * 3 + 1], v[i * 3 + 2]);
            var normals = new Vector3[n.Length / 3];
            for (int i = 0; i < normals.Length; i++) normals[i] = new Vector3(n[i * 3], n[i * 3 + 1], n[i * 3 + 2]);
            var uv = new Vector2[t.Length / 2];
            for (int i = 0; i < uv.Length; i++) uv[i] = new Vector2(t[i * 2], t[i * 2 + 1]);
            var uv2 = new Vector2[t2.Length / 2];
            for (int i = 0; i < uv2.Length; i++) uv2[i] = new Vector2(t2[i * 2], t2[i * 2 + 1]);
            var bw = Floats(root, "boneWeights");
            var bp = Floats(root, "bindPoses");
            // Weights are tied to the vertex count, eight numbers each, while bind poses only need
            // to come in whole groups of sixteen, since they are counted per bone.
            if (bw.Length % 8 != 0 || bp.Length % 16 != 0 || (bw.Length != 0 && bw.Length / 8 != count))
            {
                error = "bone weights are not eight numbers per vertex, or bind poses not sixteen per bone";
                return false;
            }
            var weights = new Rendering.BoneWeight[bw.Length / 8];
            for (int i = 0; i < weights.Length; i++)
            {
                // Vertex i starts at number i * 8: vertex 2 takes numbers 16 to 23, with bone
                // indices at the even places and weights at the odd ones.
                int o = i * 8;
                weights[i] = new Rendering.BoneWeight(BoneIndex(bw[o]), bw[o + 1], BoneIndex(bw[o + 2]), bw[o + 3], BoneIndex(bw[o + 4]), bw[o + 5], BoneIndex(bw[o + 6]), bw[o + 7]);
            }
            var poses = new Matrix4x4[bp.Length / 16];
            for (int i = 0; i < poses.Length; i++)
            {
                var m = new Matrix4x4();
                // Element [r, c] of pose i is number i * 16 + r * 4 + c; for pose 1, row 3, column
                // 0 that is 16 + 12 + 0 = 28.
                for (int r = 0; r < 4; r++)
                    for (int c = 0; c < 4; c++) m[r, c] = bp[i * 16 + r * 4 + c];
                poses[i] = m;
            }
            mesh = new MeshArrays(vertices, normals, uv, tris, weights, poses, uv2);
            error = null;
            return true;
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException or InvalidDataException)
        {
            // Syntax errors, elements of the wrong type and the exceptions thrown by Floats and
            // BoneIndex end up here, so bad data is reported as a reason and not as an exception.
            error = "mesh data is malformed: " + ex.Message;
            return false;
        }
    }

    /// <summary>
    /// A key that is missing or does not hold an array reads as empty, which is how optional data
    /// is recognised. Inside an array the rules are strict: an element that is not a number makes
    /// GetSingle throw, and a value too large for a float is stopped by the finite check.
    /// </summary>
    private static float[] Floats(JsonElement root, string key)
    {
        if (!root.TryGetProperty(key, out var a) || a.ValueKind != JsonValueKind.Array) return Array.Empty<float>();
        var result = new float[a.GetArrayLength()];
        int i = 0;
        foreach (var e in a.EnumerateArray())
        {
            float f = e.GetSingle();
            if (!float.IsFinite(f)) throw new InvalidDataException($"a value of '{key}' is not finite");
            result[i++] = f;
        }
        return result;
    }

    /// <summary>
    /// Indices share one array with the weights and so arrive as floats. Whole numbers up to 65535
    /// are exact in a float, so the cast loses nothing; 3 passes, while 2.5 and -1 throw and fail
    /// the decode.
    /// </summary>
    private static int BoneIndex(float f)
    {
        if (f < 0f || f > 65535f || f != MathF.Floor(f)) throw new InvalidDataException($"bone index {f} is not a whole number from 0 to 65535");
        return (int)f;
    }

    /// <summary>
    /// Follows the same missing-key rule as Floats, but GetInt32 throws on a fraction such as 1.5
    /// or a number outside the int range, which TryDecode reports as malformed.
    /// </summary>
    private static int[] Ints(JsonElement root, string key)
    {
        if (!root.TryGetProperty(key, out var a) || a.ValueKind != JsonValueKind.Array) return Array.Empty<int>();
        var result = new int[a.GetArrayLength()];
        int i = 0;
        foreach (var e in a.EnumerateArray()) result[i++] = e.GetInt32();
        return result;
    }
}
