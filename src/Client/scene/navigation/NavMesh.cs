using System.Numerics;
using static Client.scene.ZQC_PathManager;

namespace Client.scene.navigation;

/// <summary>
/// A triangle navigation mesh in the X-Z plane with its queries: which triangle holds a point, the nearest point
/// on the mesh, paths through the triangle corridor and movement steps that stop at the border or slide along it.
/// The vertices are flat (height 0); heights of the points handed in are ignored unless a query says otherwise.
/// The search lists are made once and reused by every query, so the queries are not reentrant. One thread at a time.
/// </summary>
internal sealed partial class NavMesh
{
    private const uint None = ZQC_PathTriangle.None;

    private Vector3[]? _vertices;
    private ZQC_PathTriangle[]? _triangles;
    private TriangleLocator? _locator;
    private BorderEdge[] _border = [];

    /// <summary>The vertex positions, height 0; null without a mesh.</summary>
    public Vector3[]? Vertices => _vertices;

    /// <summary>The triangle records with the working values of the last search; null without a mesh.</summary>
    public ZQC_PathTriangle[]? Triangles => _triangles;

    /// <summary>The number of vertices; 0 without a mesh.</summary>
    public uint VertexCount => (uint)(_vertices?.Length ?? 0);

    /// <summary>The number of triangles; 0 without a mesh.</summary>
    public uint TriangleCount => (uint)(_triangles?.Length ?? 0);

    /// <summary>Whether a mesh with at least one vertex is loaded.</summary>
    public bool HasMesh => _vertices is { Length: > 0 };

    /// <summary>The border edges, triangles in file order and slots 0 to 2 within each.</summary>
    public ReadOnlySpan<BorderEdge> BorderEdges => _border;

    /// <summary>The search queue: copies of triangle records, taken when they were queued.</summary>
    public List<ZQC_PathTriangle> Queue { get; } = new();

    /// <summary>The corridor of the last path search, end triangle first.</summary>
    public List<uint> Corridor { get; } = new();

    /// <summary>The left vertex of each portal of the last corridor.</summary>
    public List<uint> PortalLeft { get; } = new();

    /// <summary>The right vertex of each portal of the last corridor.</summary>
    public List<uint> PortalRight { get; } = new();

    /// <summary>The corner vertices of the last path.</summary>
    public List<uint> Corners { get; } = new();

    /// <summary>Drops the mesh and empties the search lists.</summary>
    public void Clear()
    {
        _vertices = null;
        _triangles = null;
        _locator = null;
        _border = [];
        Queue.Clear();
        Corridor.Clear();
        PortalLeft.Clear();
        PortalRight.Clear();
        Corners.Clear();
    }

    /// <summary>Takes <paramref name="vertices"/> and <paramref name="triangles"/> (indices already checked) as the mesh.</summary>
    public void Set(Vector3[] vertices, ZQC_PathTriangle[] triangles)
    {
        Clear();
        _vertices = vertices;
        _triangles = triangles;
        _locator = new TriangleLocator(vertices, triangles);
        var border = new List<BorderEdge>();
        for (uint t = 0; t < triangles.Length; t++)
            for (int k = 0; k < 3; k++)
                if (triangles[t].ZQV_m_uTriangleIndex[k] == None)
                    border.Add(new BorderEdge(t, k, Corner(t, k), Corner(t, (k + 1) % 3)));
        _border = border.ToArray();
    }

    /// <summary>The triangle holding <paramref name="p"/>: the last in file order; <see cref="ZQC_PathTriangle.None"/> for none.</summary>
    public uint FindTriangle(Vector3 p) => _locator?.Find(p) ?? None;

    /// <summary>
    /// Snaps <paramref name="p"/> onto the mesh. A point in a triangle stays as it is; any other moves to the nearest
    /// point (distance with its height) of the border edges that face it, at height 0, and
    /// <paramref name="triangle"/> is that edge's triangle (the first in file order among equally near ones), or
    /// <see cref="ZQC_PathTriangle.None"/> when no border edge faces it.
    /// </summary>
    public void NearestValidPos(ref Vector3 p, out uint triangle)
    {
        triangle = FindTriangle(p);
        if (triangle != None) return;
        float best = float.PositiveInfinity;
        Vector3 snapped = p;
        foreach (ref readonly var e in _border.AsSpan())
        {
            if (NavGeometry.Side(e.A, e.B, p) < 0) continue;
            var candidate = NavGeometry.NearestOnSegment(e.A, e.B, p);
            float d = Vector3.Distance(p, candidate);
            if (!(d < best)) continue;
            best = d;
            snapped = candidate;
            triangle = e.Triangle;
        }
        p = snapped;
    }

    /// <summary>Whether the segment from <paramref name="a"/> to <paramref name="b"/> meets a border edge, ends included.</summary>
    public bool CrossesBorder(Vector3 a, Vector3 b)
    {
        foreach (ref readonly var e in _border.AsSpan())
            if (NavGeometry.SegmentsCross(a, b, e.A, e.B, out _)) return true;
        return false;
    }

    private Vector3 Corner(uint t, int k) => _vertices![_triangles![t].ZQV_m_uVertexIndex[k]];
}
