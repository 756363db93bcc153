using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Triangle geometry in the engine's left-handed space: a triangle's front face is the side from which its
/// three vertices appear clockwise. Assigning an array replaces it (the mesh keeps the reference); after
/// changing an array in place, assign it again so that renderers upload the change.
/// </summary>
public sealed class Mesh : EngineObject
{
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private Vector2[] _uv = Array.Empty<Vector2>();
    private Vector2[] _uv2 = Array.Empty<Vector2>();
    private int[] _triangles = Array.Empty<int>();
    private BoneWeight[] _boneWeights = Array.Empty<BoneWeight>();
    private Matrix4x4[] _bindPoses = Array.Empty<Matrix4x4>();

    /// <summary>Makes an empty mesh.</summary>
    public Mesh(string name = "Mesh") => Name = name;

    /// <summary>The vertex positions.</summary>
    public Vector3[] Vertices { get => _vertices; set { _vertices = value ?? Array.Empty<Vector3>(); Version++; } }

    /// <summary>The vertex normals (one per vertex, or empty).</summary>
    public Vector3[] Normals { get => _normals; set { _normals = value ?? Array.Empty<Vector3>(); Version++; } }

    /// <summary>The texture coordinates (one per vertex, or empty); (0,0) is the texture's bottom-left.</summary>
    public Vector2[] Uv { get => _uv; set { _uv = value ?? Array.Empty<Vector2>(); Version++; } }

    /// <summary>The second texture coordinates, where light maps are sampled (one per vertex, or empty: the first set serves).</summary>
    public Vector2[] Uv2 { get => _uv2; set { _uv2 = value ?? Array.Empty<Vector2>(); Version++; } }

    /// <summary>Vertex indices, three per triangle.</summary>
    public int[] Triangles { get => _triangles; set { _triangles = value ?? Array.Empty<int>(); Version++; } }

    /// <summary>The bones that move each vertex when the mesh is skinned (one per vertex, or empty).</summary>
    public BoneWeight[] BoneWeights { get => _boneWeights; set { _boneWeights = value ?? Array.Empty<BoneWeight>(); Version++; } }

    /// <summary>
    /// Per bone, the matrix from mesh space to the bone's space at rest (the inverse of the bone's rest
    /// placement relative to the mesh), in the order of the bone indices of <see cref="BoneWeights"/>.
    /// </summary>
    public Matrix4x4[] BindPoses { get => _bindPoses; set { _bindPoses = value ?? Array.Empty<Matrix4x4>(); Version++; } }

    /// <summary>The number of vertices.</summary>
    public int VertexCount => _vertices.Length;

    /// <summary>Counts changes, so that renderers know when to upload the mesh again.</summary>
    internal int Version { get; private set; }

    /// <summary>Whether every index names an existing vertex and the index count is a multiple of three.</summary>
    public bool IsValid
    {
        get
        {
            if (_triangles.Length % 3 != 0) return false;
            foreach (var i in _triangles) if ((uint)i >= (uint)_vertices.Length) return false;
            return (_normals.Length == 0 || _normals.Length == _vertices.Length) && (_uv.Length == 0 || _uv.Length == _vertices.Length)
                && (_uv2.Length == 0 || _uv2.Length == _vertices.Length);
        }
    }

    // The box of the vertices, worked out again only after they change (visibility tests read it every frame).
    private (Vector3 Min, Vector3 Max) _bounds;
    private int _boundsVersion = -1;
    private Vector3[]? _boundsOf;

    /// <summary>The smallest box around the vertices, as its minimum and maximum corners.</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            if (_boundsVersion == Version && ReferenceEquals(_boundsOf, _vertices)) return _bounds;
            var b = (Vector3.Zero, Vector3.Zero);
            if (_vertices.Length > 0)
            {
                Vector3 min = _vertices[0], max = _vertices[0];
                foreach (var v in _vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
                b = (min, max);
            }
            _bounds = b;
            _boundsVersion = Version;
            _boundsOf = _vertices;
            return b;
        }
    }

    /// <summary>Sets every normal to the area-weighted average of the faces around its vertex.</summary>
    public void RecalculateNormals() => Normals = ComputeNormals(_vertices, _triangles);

    /// <summary>Area-weighted vertex normals of a triangle list (up for a vertex no valid triangle uses).</summary>
    internal static Vector3[] ComputeNormals(Vector3[] vertices, int[] triangles)
    {
        var normals = new Vector3[vertices.Length];
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            if ((uint)a >= normals.Length || (uint)b >= normals.Length || (uint)c >= normals.Length) continue;
            var n = FaceNormal(vertices[a], vertices[b], vertices[c]);
            normals[a] += n; normals[b] += n; normals[c] += n;
        }
        for (int i = 0; i < normals.Length; i++)
            normals[i] = normals[i].LengthSquared() > 1e-20f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        return normals;
    }

    /// <summary>The front-facing normal of a triangle, scaled by twice its area.</summary>
    public static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c) => Vector3.Cross(b - a, c - a);

    /// <summary>A unit cube centred on the origin, with its own normals and texture coordinates per face.</summary>
    public static Mesh CreateCube()
    {
        var mesh = new Mesh("Cube");
        var vertices = new Vector3[24];
        var normals = new Vector3[24];
        var uv = new Vector2[24];
        var triangles = new int[36];
        Span<Vector3> axes = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        for (int f = 0; f < 6; f++)
        {
            var n = axes[f];
            var up = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
            // Seen from outside (looking along -n), "right" is up x forward in this left-handed space.
            var right = Vector3.Cross(up, -n);
            var c = n * 0.5f;
            AddQuad(vertices, normals, uv, triangles, f * 4, f * 6,
                c - right * 0.5f - up * 0.5f, c - right * 0.5f + up * 0.5f, c + right * 0.5f + up * 0.5f, c + right * 0.5f - up * 0.5f, n);
        }
        mesh._vertices = vertices; mesh._normals = normals; mesh._uv = uv; mesh._triangles = triangles;
        mesh.Version++;
        return mesh;
    }

    /// <summary>
    /// A flat square on the XZ plane facing up, centred on the origin, <paramref name="size"/> units wide and
    /// cut into <paramref name="segments"/> by <paramref name="segments"/> squares.
    /// </summary>
    public static Mesh CreatePlane(float size = 10f, int segments = 10)
    {
        if (!float.IsFinite(size) || size <= 0f) size = 10f;
        segments = Math.Clamp(segments, 1, 250);
        int row = segments + 1;
        var mesh = new Mesh("Plane");
        var vertices = new Vector3[row * row];
        var normals = new Vector3[row * row];
        var uv = new Vector2[row * row];
        var triangles = new int[segments * segments * 6];
        for (int z = 0; z < row; z++)
            for (int x = 0; x < row; x++)
            {
                float u = x / (float)segments, v = z / (float)segments;
                int i = z * row + x;
                vertices[i] = new Vector3((u - 0.5f) * size, 0f, (v - 0.5f) * size);
                normals[i] = Vector3.UnitY;
                uv[i] = new Vector2(u, v);
            }
        int t = 0;
        for (int z = 0; z < segments; z++)
            for (int x = 0; x < segments; x++)
            {
                int bl = z * row + x, tl = bl + row, tr = tl + 1, br = bl + 1;
                triangles[t++] = bl; triangles[t++] = tl; triangles[t++] = tr;
                triangles[t++] = bl; triangles[t++] = tr; triangles[t++] = br;
            }
        mesh._vertices = vertices; mesh._normals = normals; mesh._uv = uv; mesh._triangles = triangles;
        mesh.Version++;
        return mesh;
    }

    private static void AddQuad(Vector3[] v, Vector3[] n, Vector2[] uv, int[] tri, int vi, int ti,
        Vector3 bottomLeft, Vector3 topLeft, Vector3 topRight, Vector3 bottomRight, Vector3 normal)
    {
        v[vi] = bottomLeft; v[vi + 1] = topLeft; v[vi + 2] = topRight; v[vi + 3] = bottomRight;
        n[vi] = n[vi + 1] = n[vi + 2] = n[vi + 3] = normal;
        uv[vi] = new Vector2(0, 0); uv[vi + 1] = new Vector2(0, 1); uv[vi + 2] = new Vector2(1, 1); uv[vi + 3] = new Vector2(1, 0);
        // Clockwise as seen from the front.
        tri[ti] = vi; tri[ti + 1] = vi + 1; tri[ti + 2] = vi + 2;
        tri[ti + 3] = vi; tri[ti + 4] = vi + 2; tri[ti + 5] = vi + 3;
    }

    internal override void DestroyNow() => IsDestroyed = true;
}
