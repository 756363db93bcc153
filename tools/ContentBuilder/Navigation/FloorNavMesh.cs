using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;

namespace ContentBuilder.Navigation;

/// <summary>
/// Fills a template's navigation surfaces from its walkable floor. A <c>Engine.Navigation.NavMeshSurface</c>
/// component that carries a "walkable" entry (beside its "fields") names the floor nodes below the surface's node
/// ("nodes": child paths joined by '/'), and optionally "agentRadius" (units the border is pulled in by, 0) and
/// "maxSlope" (degrees, 45). Each floor node's mesh (its <c>Engine.Rendering.MeshFilter</c>'s {"asset","bundle"}
/// reference) is put in the surface's space through the nodes' local positions, Euler angles and scales; its
/// triangles that face upwards no steeper than the slope become the surface's "Vertices" and "Triangles" (corners
/// at one place merged, so neighbouring floor pieces join), the border pulled in by the agent radius. The
/// "walkable" entry is removed, so the engine reads a plain surface.
/// </summary>
public static class FloorNavMesh
{
    private const string SurfaceType = "Engine.Navigation.NavMeshSurface";
    private const string MeshFilterType = "Engine.Rendering.MeshFilter";
    private const string WalkableKey = "walkable";

    private static readonly JsonDocumentOptions s_options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    /// <summary>
    /// The template <paramref name="template"/> with every walkable surface filled, or the same bytes when it has
    /// none; <paramref name="meshSource"/> gives a mesh asset's source (bundle, asset) or null when there is none.
    /// </summary>
    /// <exception cref="InvalidDataException">A floor node, its mesh or its walkable triangles are missing, or a value is malformed.</exception>
    public static byte[] Apply(byte[] template, Func<string, string, byte[]?> meshSource)
    {
        JsonNode? root;
        try { root = JsonNode.Parse(template, documentOptions: s_options); }
        catch (JsonException ex) { throw new InvalidDataException("the template is not JSON: " + ex.Message, ex); }
        if (root is not JsonObject rootObject || !Bake(rootObject, meshSource)) return template;
        return JsonSerializer.SerializeToUtf8Bytes(rootObject, new JsonSerializerOptions { WriteIndented = true });
    }

    /// <summary>Fills the walkable surfaces of the node tree under <paramref name="node"/>; whether any was found.</summary>
    public static bool Bake(JsonObject node, Func<string, string, byte[]?> meshSource)
    {
        bool any = false;
        if (node["components"] is JsonArray components)
            foreach (var c in components)
            {
                if (c is not JsonObject component || (string?)component["type"] != SurfaceType || component[WalkableKey] is not JsonObject walkable) continue;
                Fill(node, component, walkable, meshSource);
                component.Remove(WalkableKey);
                any = true;
            }
        if (node["children"] is JsonArray children)
            foreach (var child in children)
                if (child is JsonObject o) any |= Bake(o, meshSource);
        return any;
    }

    private static void Fill(JsonObject surfaceNode, JsonObject component, JsonObject walkable, Func<string, string, byte[]?> meshSource)
    {
        if (walkable["nodes"] is not JsonArray nodes || nodes.Count == 0) throw new InvalidDataException("a walkable surface names no floor \"nodes\"");
        float radius = Number(walkable, "agentRadius", 0f);
        float maxSlope = Number(walkable, "maxSlope", 45f);
        if (radius < 0f || maxSlope < 0f || maxSlope > 90f) throw new InvalidDataException("\"agentRadius\" must not be negative and \"maxSlope\" must lie in 0..90");
        float minUp = MathF.Cos(maxSlope * MathF.PI / 180f) - 1e-5f;

        var source = new NavMeshSource();
        var merged = new Dictionary<(long, long, long), uint>();
        foreach (var entry in nodes)
        {
            var path = (string?)entry ?? throw new InvalidDataException("a floor node path is not a text");
            var (floor, toSurface) = Find(surfaceNode, path);
            var (vertices, triangles) = ReadMesh(floor, path, meshSource);
            int before = source.Triangles.Count;
            for (int t = 0; t + 2 < triangles.Length; t += 3)
            {
                var a = Vector3.Transform(vertices[triangles[t]], toSurface);
                var b = Vector3.Transform(vertices[triangles[t + 1]], toSurface);
                var c = Vector3.Transform(vertices[triangles[t + 2]], toSurface);
                var normal = Vector3.Cross(b - a, c - a);
                float length = normal.Length();
                // Upwards for corners running clockwise seen from above; a steeper or degenerate triangle is not walked on.
                if (length < 1e-8f || normal.Y / length < minUp) continue;
                source.AddTriangle(Merge(source, merged, a), Merge(source, merged, b), Merge(source, merged, c));
            }
            if (source.Triangles.Count == before) throw new InvalidDataException($"the floor '{path}' has no walkable triangle");
        }
        if (radius > 0f) Inset(source, radius);

        var fields = component["fields"] as JsonObject ?? new JsonObject();
        component["fields"] = fields;
        var outVertices = new JsonArray();
        foreach (var v in source.Vertices) outVertices.Add(new JsonArray(Round(v.X), Round(v.Y), Round(v.Z)));
        var outTriangles = new JsonArray();
        foreach (var (a, b, c) in source.Triangles)
        {
            outTriangles.Add((int)a);
            outTriangles.Add((int)b);
            outTriangles.Add((int)c);
        }
        fields["Vertices"] = outVertices;
        fields["Triangles"] = outTriangles;
    }

    private static float Round(float v) => MathF.Round(v, 4);

    private static uint Merge(NavMeshSource source, Dictionary<(long, long, long), uint> merged, Vector3 p)
    {
        var key = ((long)MathF.Round(p.X * 1000f), (long)MathF.Round(p.Y * 1000f), (long)MathF.Round(p.Z * 1000f));
        if (merged.TryGetValue(key, out var index)) return index;
        source.Vertices.Add(p);
        index = (uint)(source.Vertices.Count - 1);
        merged[key] = index;
        return index;
    }

    // Each border corner moves inwards so that both border edges through it lie the radius further in (a corner
    // with other than two border edges stays).
    private static void Inset(NavMeshSource source, float radius)
    {
        var edgeUse = new Dictionary<(uint, uint), int>();
        foreach (var (a, b, c) in source.Triangles)
        {
            Count(edgeUse, a, b);
            Count(edgeUse, b, c);
            Count(edgeUse, c, a);
        }
        var normals = new Dictionary<uint, List<Vector2>>();
        foreach (var (a, b, c) in source.Triangles)
        {
            Border(source, edgeUse, normals, a, b, c);
            Border(source, edgeUse, normals, b, c, a);
            Border(source, edgeUse, normals, c, a, b);
        }
        foreach (var (vertex, list) in normals)
        {
            if (list.Count != 2) continue;
            var n1 = list[0];
            var n2 = list[1];
            float d = 1f + Vector2.Dot(n1, n2);
            if (d < 1e-3f) continue;
            var offset = (n1 + n2) * (radius / d);
            var p = source.Vertices[(int)vertex];
            source.Vertices[(int)vertex] = new Vector3(p.X + offset.X, p.Y, p.Z + offset.Y);
        }
    }

    private static void Count(Dictionary<(uint, uint), int> edgeUse, uint a, uint b)
    {
        var key = a < b ? (a, b) : (b, a);
        edgeUse[key] = edgeUse.GetValueOrDefault(key) + 1;
    }

    // The inward normal (in x-z) of edge a-b when it is a border edge, noted at both of its corners.
    private static void Border(NavMeshSource source, Dictionary<(uint, uint), int> edgeUse, Dictionary<uint, List<Vector2>> normals, uint a, uint b, uint opposite)
    {
        if (edgeUse[a < b ? (a, b) : (b, a)] != 1) return;
        var pa = source.Vertices[(int)a];
        var pb = source.Vertices[(int)b];
        var along = new Vector2(pb.X - pa.X, pb.Z - pa.Z);
        if (along.LengthSquared() < 1e-12f) return;
        var n = Vector2.Normalize(new Vector2(-along.Y, along.X));
        var po = source.Vertices[(int)opposite];
        if (Vector2.Dot(n, new Vector2(po.X - pa.X, po.Z - pa.Z)) < 0f) n = -n;
        Add(normals, a, n);
        Add(normals, b, n);
    }

    private static void Add(Dictionary<uint, List<Vector2>> normals, uint vertex, Vector2 n)
    {
        if (!normals.TryGetValue(vertex, out var list)) normals[vertex] = list = new List<Vector2>(2);
        list.Add(n);
    }

    // The node at a '/'-joined child path below the surface's node and the matrix taking its space into the surface's.
    private static (JsonObject Node, Matrix4x4 ToSurface) Find(JsonObject surfaceNode, string path)
    {
        var node = surfaceNode;
        var chain = new List<JsonObject>();
        foreach (var name in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            JsonObject? next = null;
            if (node["children"] is JsonArray children)
                foreach (var child in children)
                    if (child is JsonObject o && (string?)o["name"] == name) { next = o; break; }
            node = next ?? throw new InvalidDataException($"the floor node '{path}' is not below the surface");
            chain.Add(node);
        }
        var matrix = Matrix4x4.Identity;
        for (int i = chain.Count - 1; i >= 0; i--) matrix *= LocalMatrix(chain[i]);
        return (node, matrix);
    }

    private static Matrix4x4 LocalMatrix(JsonObject node)
    {
        var fields = node["transform"]?["fields"] as JsonObject;
        var position = Vector(fields?["LocalPosition"], Vector3.Zero);
        var euler = Vector(fields?["LocalEulerAngles"], Vector3.Zero);
        var scale = Vector(fields?["LocalScale"], Vector3.One);
        return Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(MathUtil.FromEuler(euler)) * Matrix4x4.CreateTranslation(position);
    }

    private static (Vector3[] Vertices, int[] Triangles) ReadMesh(JsonObject floor, string path, Func<string, string, byte[]?> meshSource)
    {
        JsonObject? reference = null;
        if (floor["components"] is JsonArray components)
            foreach (var c in components)
                if (c is JsonObject o && (string?)o["type"] == MeshFilterType) { reference = o["fields"]?["Mesh"] as JsonObject; break; }
        string? asset = (string?)reference?["asset"];
        string? bundle = (string?)reference?["bundle"];
        if (asset == null || bundle == null) throw new InvalidDataException($"the floor '{path}' has no mesh reference");
        var bytes = meshSource(bundle, asset) ?? throw new InvalidDataException($"the floor '{path}' uses the mesh '{asset}' of '{bundle}', which is not defined");
        JsonNode? mesh;
        try { mesh = JsonNode.Parse(bytes, documentOptions: s_options); }
        catch (JsonException ex) { throw new InvalidDataException($"the mesh '{asset}' is not JSON: {ex.Message}", ex); }
        if (mesh?["vertices"] is not JsonArray flat || flat.Count % 3 != 0 || mesh["triangles"] is not JsonArray tris || tris.Count % 3 != 0)
            throw new InvalidDataException($"the mesh '{asset}' has no vertices and triangles");
        var vertices = new Vector3[flat.Count / 3];
        for (int i = 0; i < vertices.Length; i++)
            vertices[i] = new Vector3(Float(flat[3 * i]), Float(flat[3 * i + 1]), Float(flat[3 * i + 2]));
        var triangles = new int[tris.Count];
        for (int i = 0; i < triangles.Length; i++)
        {
            int t = (int)Float(tris[i]);
            if (t < 0 || t >= vertices.Length) throw new InvalidDataException($"the mesh '{asset}' has a corner out of range");
            triangles[i] = t;
        }
        return (vertices, triangles);
    }

    private static float Number(JsonObject o, string key, float fallback) => o[key] is { } v ? Float(v) : fallback;

    private static float Float(JsonNode? v)
    {
        try { return v?.GetValue<double>() is double d && double.IsFinite(d) ? (float)d : throw new InvalidDataException("a value is not a number"); }
        catch (Exception ex) when (ex is FormatException or InvalidOperationException)
        {
            throw new InvalidDataException("a value is not a number: " + v?.ToJsonString(), ex);
        }
    }

    private static Vector3 Vector(JsonNode? v, Vector3 fallback)
    {
        if (v is not JsonArray a) return fallback;
        if (a.Count != 3) throw new InvalidDataException("a vector has not three numbers: " + a.ToJsonString());
        return new Vector3(Float(a[0]), Float(a[1]), Float(a[2]));
    }
}
