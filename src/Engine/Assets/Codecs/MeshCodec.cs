using System.Numerics;
using System.Text.Json;
using Engine.Assets.Bundles;

namespace Engine.Assets.Codecs;

/// <summary>
/// Our own mesh data: UTF-8 JSON of flat number arrays,
/// <code>{"vertices":[x,y,z,...],"normals":[x,y,z,...],"uv":[u,v,...],"triangles":[a,b,c,...]}</code>
/// where normals and texture coordinates are optional (one per vertex when given) and every index names a vertex.
/// Any thread.
/// </summary>
public static class MeshCodec
{
    /// <summary>Writes mesh arrays as mesh data.</summary>
    public static byte[] Encode(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> uv, ReadOnlySpan<int> triangles)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteStartArray("vertices");
            foreach (var v in vertices) { w.WriteNumberValue(v.X); w.WriteNumberValue(v.Y); w.WriteNumberValue(v.Z); }
            w.WriteEndArray();
            w.WriteStartArray("normals");
            foreach (var n in normals) { w.WriteNumberValue(n.X); w.WriteNumberValue(n.Y); w.WriteNumberValue(n.Z); }
            w.WriteEndArray();
            w.WriteStartArray("uv");
            foreach (var t in uv) { w.WriteNumberValue(t.X); w.WriteNumberValue(t.Y); }
            w.WriteEndArray();
            w.WriteStartArray("triangles");
            foreach (var i in triangles) w.WriteNumberValue(i);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return stream.ToArray();
    }

    /// <summary>Checks that bytes are mesh data this engine reads; the reason is in <paramref name="error"/> when not.</summary>
    public static bool Validate(ReadOnlySpan<byte> json, out string? error) => TryDecode(json, out _, out error);

    internal static bool TryDecode(ReadOnlySpan<byte> json, out MeshArrays? mesh, out string? error)
    {
        mesh = null;
        try
        {
            using var doc = JsonDocument.Parse(json.ToArray());
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) { error = "mesh data is not an object"; return false; }
            var v = Floats(root, "vertices");
            var n = Floats(root, "normals");
            var t = Floats(root, "uv");
            var tris = Ints(root, "triangles");
            if (v.Length % 3 != 0 || n.Length % 3 != 0 || t.Length % 2 != 0 || tris.Length % 3 != 0)
            {
                error = "an array of the mesh data has a length that does not fit its kind";
                return false;
            }
            int count = v.Length / 3;
            if ((n.Length != 0 && n.Length / 3 != count) || (t.Length != 0 && t.Length / 2 != count))
            {
                error = "normals or texture coordinates are not one per vertex";
                return false;
            }
            foreach (var i in tris)
                if ((uint)i >= (uint)count) { error = $"index {i} names no vertex"; return false; }
            var vertices = new Vector3[count];
            for (int i = 0; i < count; i++) vertices[i] = new Vector3(v[i * 3], v[i * 3 + 1], v[i * 3 + 2]);
            var normals = new Vector3[n.Length / 3];
            for (int i = 0; i < normals.Length; i++) normals[i] = new Vector3(n[i * 3], n[i * 3 + 1], n[i * 3 + 2]);
            var uv = new Vector2[t.Length / 2];
            for (int i = 0; i < uv.Length; i++) uv[i] = new Vector2(t[i * 2], t[i * 2 + 1]);
            mesh = new MeshArrays(vertices, normals, uv, tris);
            error = null;
            return true;
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException or InvalidDataException)
        {
            error = "mesh data is malformed: " + ex.Message;
            return false;
        }
    }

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

    private static int[] Ints(JsonElement root, string key)
    {
        if (!root.TryGetProperty(key, out var a) || a.ValueKind != JsonValueKind.Array) return Array.Empty<int>();
        var result = new int[a.GetArrayLength()];
        int i = 0;
        foreach (var e in a.EnumerateArray()) result[i++] = e.GetInt32();
        return result;
    }
}
