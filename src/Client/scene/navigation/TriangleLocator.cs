using System.Numerics;
using static Client.scene.ZQC_PathManager;

namespace Client.scene.navigation;

/// <summary>
/// Finds the triangle that holds a point: of all triangles with a non-zero normal that hold it, the one that comes
/// last in the file, as a scan of every triangle would. A uniform grid over the mesh's box lists, per cell and in
/// file order, the triangles whose corner box meets the cell; a triangle holds only points of its corner box, so
/// the cell of a point lists every triangle that can hold it. Triangles with a corner that is not a finite number,
/// and very large ones, sit in a list of their own that every lookup also tests. Built once per load; lookups
/// allocate nothing. Any thread, one at a time.
/// </summary>
internal sealed class TriangleLocator
{
    /// <summary>A triangle whose box meets more cells than this is tested by every lookup instead.</summary>
    private const int MaxCellsPerTriangle = 64;

    private readonly Vector3[] _vertices;
    private readonly ZQC_PathTriangle[] _triangles;
    private readonly double _minX, _minZ, _invCellX, _invCellZ;
    private readonly int _columns, _rows;
    private readonly int[] _cellStart = [0];
    private readonly uint[] _cellItems = [];
    private readonly uint[] _always;

    /// <summary>Indexes the triangles of the mesh.</summary>
    public TriangleLocator(Vector3[] vertices, ZQC_PathTriangle[] triangles)
    {
        _vertices = vertices;
        _triangles = triangles;
        var always = new List<uint>();
        double minX = double.MaxValue, minZ = double.MaxValue, maxX = double.MinValue, maxZ = double.MinValue;
        int counted = 0;
        for (uint i = 0; i < triangles.Length; i++)
        {
            if (!Counts(i)) continue;
            Box(i, out float x0, out float z0, out float x1, out float z1);
            if (!(float.IsFinite(x0) && float.IsFinite(z0) && float.IsFinite(x1) && float.IsFinite(z1))) continue;
            minX = Math.Min(minX, x0);
            minZ = Math.Min(minZ, z0);
            maxX = Math.Max(maxX, x1);
            maxZ = Math.Max(maxZ, z1);
            counted++;
        }
        if (counted == 0)
        {
            _columns = _rows = 0;
            for (uint i = 0; i < triangles.Length; i++)
                if (Counts(i)) always.Add(i);
            _always = always.ToArray();
            return;
        }

        // About one cell per triangle, square in the plane.
        double width = Math.Max(maxX - minX, 1e-6), depth = Math.Max(maxZ - minZ, 1e-6);
        double cell = Math.Sqrt(width * depth / counted);
        _columns = (int)Math.Clamp(Math.Ceiling(width / cell), 1, 4096);
        _rows = (int)Math.Clamp(Math.Ceiling(depth / cell), 1, 4096);
        _minX = minX;
        _minZ = minZ;
        _invCellX = _columns / width;
        _invCellZ = _rows / depth;

        var counts = new int[_columns * _rows + 1];
        ForEachCell(always, (cellIndex, _) => counts[cellIndex + 1]++);
        for (int c = 1; c < counts.Length; c++) counts[c] += counts[c - 1];
        _cellStart = (int[])counts.Clone();
        _cellItems = new uint[counts[^1]];
        var fill = counts;
        ForEachCell(null, (cellIndex, tri) => _cellItems[fill[cellIndex]++] = tri);
        always.Sort();
        _always = always.ToArray();
    }

    /// <summary>The last triangle in file order that holds <paramref name="p"/> (heights ignored); <see cref="ZQC_PathTriangle.None"/> for none.</summary>
    public uint Find(Vector3 p)
    {
        uint best = ZQC_PathTriangle.None;
        if (_columns > 0 && float.IsFinite(p.X) && float.IsFinite(p.Z))
        {
            int cell = Row(p.Z) * _columns + Column(p.X);
            for (int i = _cellStart[cell + 1] - 1; i >= _cellStart[cell]; i--)
            {
                uint t = _cellItems[i];
                if (!Holds(t, p)) continue;
                best = t;
                break;
            }
        }
        for (int i = _always.Length - 1; i >= 0; i--)
        {
            uint t = _always[i];
            if (best != ZQC_PathTriangle.None && t < best) break;
            if (!Holds(t, p)) continue;
            best = t;
            break;
        }
        return best;
    }

    private bool Counts(uint t) => _triangles[t].ZQV_m_vNormal != Vector3.Zero;

    private bool Holds(uint t, Vector3 p)
    {
        ref readonly var tri = ref _triangles[t];
        return NavGeometry.InTriangle(_vertices[tri.ZQV_m_uVertexIndex[0]], _vertices[tri.ZQV_m_uVertexIndex[1]], _vertices[tri.ZQV_m_uVertexIndex[2]], p);
    }

    private void Box(uint t, out float x0, out float z0, out float x1, out float z1)
    {
        ref readonly var tri = ref _triangles[t];
        Vector3 a = _vertices[tri.ZQV_m_uVertexIndex[0]], b = _vertices[tri.ZQV_m_uVertexIndex[1]], c = _vertices[tri.ZQV_m_uVertexIndex[2]];
        x0 = MathF.Min(a.X, MathF.Min(b.X, c.X));
        z0 = MathF.Min(a.Z, MathF.Min(b.Z, c.Z));
        x1 = MathF.Max(a.X, MathF.Max(b.X, c.X));
        z1 = MathF.Max(a.Z, MathF.Max(b.Z, c.Z));
    }

    /// <summary>
    /// Calls <paramref name="visit"/> for every (cell, triangle) pair in file order of the triangles; the triangles
    /// left to the lookup-wide list are added to <paramref name="always"/> when it is given.
    /// </summary>
    private void ForEachCell(List<uint>? always, Action<int, uint> visit)
    {
        for (uint t = 0; t < _triangles.Length; t++)
        {
            if (!Counts(t)) continue;
            Box(t, out float x0, out float z0, out float x1, out float z1);
            bool finite = float.IsFinite(x0) && float.IsFinite(z0) && float.IsFinite(x1) && float.IsFinite(z1);
            int c0 = finite ? Column(x0) : 0, c1 = finite ? Column(x1) : 0, r0 = finite ? Row(z0) : 0, r1 = finite ? Row(z1) : 0;
            if (!finite || (long)(c1 - c0 + 1) * (r1 - r0 + 1) > MaxCellsPerTriangle)
            {
                always?.Add(t);
                continue;
            }
            for (int r = r0; r <= r1; r++)
                for (int c = c0; c <= c1; c++) visit(r * _columns + c, t);
        }
    }

    // Both are non-decreasing in their argument, so a point inside a box falls in a cell that the box meets.
    private int Column(float x) => (int)Math.Clamp(Math.Floor((x - _minX) * _invCellX), 0, _columns - 1);

    private int Row(float z) => (int)Math.Clamp(Math.Floor((z - _minZ) * _invCellZ), 0, _rows - 1);
}
