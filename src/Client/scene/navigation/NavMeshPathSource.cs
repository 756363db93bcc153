using System.Numerics;
using Engine.Navigation;
using static Client.scene.ZQC_PathManager;

namespace Client.scene.navigation;

/// <summary>
/// The engine agents' path finder: the client's triangle-corridor search and funnel over the engine's active
/// surface, so that there is one path finder in the client. Registered at start-up. Main thread only.
/// </summary>
internal sealed class NavMeshPathSource : INavMeshPathSource
{
    private readonly NavMesh _mesh = new();

    /// <summary>Whether a surface is loaded.</summary>
    public bool HasMesh => _mesh.HasMesh;

    /// <summary>Builds the search mesh from the surface's triangles (neighbours found by shared edges); an empty set clears it.</summary>
    public void SetMesh(Vector3[] vertices, int[] triangles)
    {
        if (vertices.Length == 0 || triangles.Length < 3) { _mesh.Clear(); return; }
        _mesh.Set(vertices, BuildTriangles(vertices, triangles));
    }

    /// <summary>Fills <paramref name="corners"/> with the corridor path's corners, ending at the (snapped) end.</summary>
    public bool FindPath(Vector3 start, Vector3 end, List<Vector3> corners)
    {
        if (!_mesh.HasMesh) { corners.Clear(); corners.Add(end); return true; }
        return _mesh.FindPath(start, end, corners);
    }

    /// <summary>The triangle records of <paramref name="triangles"/> (three vertex indices each), neighbour k across edge k to k+1.</summary>
    internal static ZQC_PathTriangle[] BuildTriangles(Vector3[] vertices, int[] triangles)
    {
        int count = triangles.Length / 3;
        var result = new ZQC_PathTriangle[count];
        var edges = new Dictionary<(int, int), (uint Tri, int K)>();
        for (uint i = 0; i < count; i++)
        {
            ref var tri = ref result[i];
            tri.ZQV_m_uSelfIndex = i;
            for (int k = 0; k < 3; k++)
            {
                int v = triangles[i * 3 + k];
                if ((uint)v >= (uint)vertices.Length) throw new ArgumentOutOfRangeException(nameof(triangles), $"triangle {i} names vertex {v} of {vertices.Length}");
                tri.ZQV_m_uVertexIndex[k] = (uint)v;
                tri.ZQV_m_uTriangleIndex[k] = ZQC_PathTriangle.None;
            }
            tri.ZQV_m_vNormal = NavGeometry.TriangleNormal(vertices[tri.ZQV_m_uVertexIndex[0]], vertices[tri.ZQV_m_uVertexIndex[1]], vertices[tri.ZQV_m_uVertexIndex[2]]);
            for (int k = 0; k < 3; k++)
            {
                int a = triangles[i * 3 + k], b = triangles[i * 3 + (k + 1) % 3];
                var key = a < b ? (a, b) : (b, a);
                if (edges.Remove(key, out var other))
                {
                    tri.ZQV_m_uTriangleIndex[k] = other.Tri;
                    result[other.Tri].ZQV_m_uTriangleIndex[other.K] = i;
                }
                else edges[key] = (i, k);
            }
        }
        return result;
    }
}
