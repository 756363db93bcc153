using System.Numerics;
using Engine.Logging;
using Engine.Rendering;
using Raylib_cs;
using EngineMesh = Engine.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Engine.Window;

/// <summary>
/// The GPU side of skinned mesh renderers: each renderer gets its own dynamic copy of its mesh, skinned on the
/// CPU (<see cref="Skinning"/>) once per frame and written into the copy's position and normal buffers. The
/// buffers are made when a renderer is first drawn or its mesh changes, and reused afterwards, so the steady
/// state allocates nothing. Meshes above 65535 vertices are not skinned (warned once).
/// </summary>
internal sealed unsafe class RaylibSkinnedMeshes : IDisposable
{
    private readonly Dictionary<SkinnedMeshRenderer, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<SkinnedMeshRenderer> _stale = new();

    /// <summary>Skins every enabled renderer's mesh for this frame.</summary>
    public void Update()
    {
        var all = SkinnedMeshRenderer.Registry;
        for (int i = 0; i < all.Count; i++)
        {
            var r = all[i];
            if (r.IsDestroyed || !r.IsActiveAndEnabled) continue;
            var mesh = r.SharedMesh;
            if (mesh == null || mesh.IsDestroyed) continue;
            var entry = EntryFor(r, mesh);
            if (!entry.Ok) continue;
            Skinning.ComputeBoneMatrices(r.Bones, mesh.BindPoses, r.Transform.WorldToLocal, entry.BoneMatrices);
            Skinning.SkinVertices(mesh.Vertices, entry.RestNormals, mesh.BoneWeights, entry.BoneMatrices, entry.Positions, entry.Normals);
            Raylib.UpdateMeshBuffer(entry.Gpu, 0, (ReadOnlySpan<Vector3>)entry.Positions, 0);
            Raylib.UpdateMeshBuffer(entry.Gpu, 2, (ReadOnlySpan<Vector3>)entry.Normals, 0);
        }
    }

    /// <summary>The skinned GPU mesh of <paramref name="renderer"/> for this frame; false when it has none.</summary>
    public bool TryGet(SkinnedMeshRenderer renderer, out RlMesh mesh)
    {
        if (_entries.TryGetValue(renderer, out var entry) && entry.Ok && renderer.SharedMesh == entry.Source)
        {
            mesh = entry.Gpu;
            return true;
        }
        mesh = default;
        return false;
    }

    /// <summary>Frees the GPU copies of destroyed renderers and meshes.</summary>
    public void ReleaseDestroyed()
    {
        foreach (var (r, e) in _entries) if (r.IsDestroyed || e.Source.IsDestroyed) _stale.Add(r);
        foreach (var r in _stale)
        {
            _entries[r].Release();
            _entries.Remove(r);
        }
        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (var (_, e) in _entries) e.Release();
        _entries.Clear();
    }

    private Entry EntryFor(SkinnedMeshRenderer r, EngineMesh mesh)
    {
        if (_entries.TryGetValue(r, out var entry) && entry.Source == mesh && entry.Version == mesh.Version) return entry;
        entry?.Release();
        entry = new Entry(mesh);
        _entries[r] = entry;
        return entry;
    }

    private sealed class Entry
    {
        public Entry(EngineMesh source)
        {
            Source = source;
            Version = source.Version;
            var vertices = source.Vertices;
            var tris = source.Triangles;
            Ok = tris.Length >= 3 && source.IsValid && vertices.Length <= ushort.MaxValue;
            if (!Ok)
            {
                if (vertices.Length > 0) Debug.LogWarning($"Skinned mesh '{source.Name}' is not drawn: it is invalid or has more than {ushort.MaxValue} vertices.");
                Positions = Normals = RestNormals = Array.Empty<Vector3>();
                BoneMatrices = Array.Empty<Matrix4x4>();
                return;
            }
            RestNormals = source.Normals.Length == vertices.Length ? source.Normals : EngineMesh.ComputeNormals(vertices, tris);
            Positions = (Vector3[])vertices.Clone();
            Normals = (Vector3[])RestNormals.Clone();
            BoneMatrices = new Matrix4x4[Math.Max(source.BindPoses.Length, MaxIndex(source.BoneWeights) + 1)];
            Gpu = Upload(source, RestNormals);
        }

        public EngineMesh Source { get; }
        public int Version { get; }
        public bool Ok { get; }
        public RlMesh Gpu;
        public Vector3[] Positions { get; }
        public Vector3[] Normals { get; }
        public Vector3[] RestNormals { get; }
        public Matrix4x4[] BoneMatrices { get; }

        public void Release()
        {
            if (Ok) Raylib.UnloadMesh(Gpu);
        }

        private static int MaxIndex(BoneWeight[] weights)
        {
            int max = -1;
            foreach (var w in weights) max = Math.Max(max, Math.Max(Math.Max(w.Index0, w.Index1), Math.Max(w.Index2, w.Index3)));
            return Math.Min(max, 1023);
        }

        // Indexed, with the triangles turned round as for static meshes; positions and normals are dynamic.
        private static RlMesh Upload(EngineMesh source, Vector3[] normals)
        {
            var vertices = source.Vertices;
            var tris = source.Triangles;
            var uv = source.Uv;
            var mesh = new RlMesh(vertices.Length, tris.Length / 3);
            mesh.AllocVertices();
            mesh.AllocNormals();
            mesh.AllocTexCoords();
            mesh.AllocIndices();
            var pos = mesh.VerticesAs<Vector3>();
            var nrm = mesh.NormalsAs<Vector3>();
            var tex = mesh.TexCoordsAs<Vector2>();
            var idx = mesh.IndicesAs<ushort>();
            for (int i = 0; i < vertices.Length; i++)
            {
                pos[i] = vertices[i];
                nrm[i] = normals[i];
                tex[i] = uv.Length == vertices.Length ? new Vector2(uv[i].X, 1f - uv[i].Y) : Vector2.Zero;
            }
            for (int t = 0; t + 2 < tris.Length; t += 3)
            {
                idx[t] = (ushort)tris[t];
                idx[t + 1] = (ushort)tris[t + 2];
                idx[t + 2] = (ushort)tris[t + 1];
            }
            Raylib.UploadMesh(ref mesh, true);
            return mesh;
        }
    }
}
