using System.Numerics;
using Engine.Logging;
using Raylib_cs;
using EngineMesh = Engine.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Engine.Window;

/// <summary>
/// GPU copies of engine meshes, uploaded when first drawn and again after a change. Triangles are turned
/// round on upload: the engine's front faces are clockwise on screen, the library culls clockwise ones.
/// </summary>
internal sealed unsafe class RaylibMeshCache : IDisposable
{
    private readonly Dictionary<EngineMesh, (RlMesh Mesh, int Version, bool Ok)> _uploaded = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> _stale = new();

    /// <summary>The GPU mesh for <paramref name="mesh"/>; false when the mesh is empty or invalid (warned once per change).</summary>
    public bool TryGet(EngineMesh mesh, out RlMesh uploaded)
    {
        if (_uploaded.TryGetValue(mesh, out var entry) && entry.Version == mesh.Version)
        {
            uploaded = entry.Mesh;
            return entry.Ok;
        }
        if (entry.Ok) Raylib.UnloadMesh(entry.Mesh);
        bool ok = mesh.Triangles.Length >= 3 && mesh.IsValid;
        if (!ok && mesh.VertexCount > 0) Debug.LogWarning($"Mesh '{mesh.Name}' is not drawn: its triangles or per-vertex arrays do not match its vertices.");
        uploaded = ok ? Upload(mesh) : default;
        _uploaded[mesh] = (uploaded, mesh.Version, ok);
        return ok;
    }

    private static RlMesh Upload(EngineMesh source)
    {
        var vertices = source.Vertices;
        var tris = source.Triangles;
        var normals = source.Normals.Length == vertices.Length ? source.Normals : EngineMesh.ComputeNormals(vertices, tris);
        var uv = source.Uv;
        // Light maps are sampled on the second set; a mesh without one samples them on the first.
        var uv2 = source.Uv2.Length == vertices.Length ? source.Uv2 : uv;
        bool indexed = vertices.Length <= ushort.MaxValue;
        int count = indexed ? vertices.Length : tris.Length;
        var mesh = new RlMesh(count, tris.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocTexCoords2();
        var pos = mesh.VerticesAs<Vector3>();
        var nrm = mesh.NormalsAs<Vector3>();
        var tex = mesh.TexCoordsAs<Vector2>();
        var tex2 = mesh.TexCoords2As<Vector2>();
        if (indexed)
        {
            mesh.AllocIndices();
            var idx = mesh.IndicesAs<ushort>();
            for (int i = 0; i < vertices.Length; i++)
            {
                Write(pos, nrm, tex, i, vertices, normals, uv, i);
                tex2[i] = Flip(uv2, vertices.Length, i);
            }
            for (int t = 0; t + 2 < tris.Length; t += 3)
            {
                idx[t] = (ushort)tris[t];
                idx[t + 1] = (ushort)tris[t + 2];
                idx[t + 2] = (ushort)tris[t + 1];
            }
        }
        else
        {
            for (int t = 0; t + 2 < tris.Length; t += 3)
            {
                Write(pos, nrm, tex, t, vertices, normals, uv, tris[t]);
                Write(pos, nrm, tex, t + 1, vertices, normals, uv, tris[t + 2]);
                Write(pos, nrm, tex, t + 2, vertices, normals, uv, tris[t + 1]);
                tex2[t] = Flip(uv2, vertices.Length, tris[t]);
                tex2[t + 1] = Flip(uv2, vertices.Length, tris[t + 2]);
                tex2[t + 2] = Flip(uv2, vertices.Length, tris[t + 1]);
            }
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private static void Write(Span<Vector3> pos, Span<Vector3> nrm, Span<Vector2> tex, int at,
        Vector3[] vertices, Vector3[] normals, Vector2[] uv, int from)
    {
        pos[at] = vertices[from];
        nrm[at] = normals[from];
        // The library samples textures with row 0 at the top; engine coordinates have v = 0 at the bottom.
        tex[at] = uv.Length == vertices.Length ? new Vector2(uv[from].X, 1f - uv[from].Y) : Vector2.Zero;
    }

    private static Vector2 Flip(Vector2[] uv, int count, int from) =>
        uv.Length == count ? new Vector2(uv[from].X, 1f - uv[from].Y) : Vector2.Zero;

    /// <summary>Frees the GPU copies of destroyed meshes.</summary>
    public void ReleaseDestroyed()
    {
        foreach (var (mesh, _) in _uploaded) if (mesh.IsDestroyed) _stale.Add(mesh);
        foreach (var mesh in _stale)
        {
            var entry = _uploaded[mesh];
            if (entry.Ok) Raylib.UnloadMesh(entry.Mesh);
            _uploaded.Remove(mesh);
        }
        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (var (_, entry) in _uploaded) if (entry.Ok) Raylib.UnloadMesh(entry.Mesh);
        _uploaded.Clear();
    }
}
