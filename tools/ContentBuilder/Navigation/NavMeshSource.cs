using System.Numerics;

namespace ContentBuilder.Navigation;

/// <summary>
/// A navigation mesh being put together: vertices in the X-Z plane and triangles whose corners run clockwise seen
/// from above (x to the right, z forward), with the neighbours across their edges found from shared vertices.
/// </summary>
public sealed class NavMeshSource
{
    /// <summary>The vertex positions.</summary>
    public List<Vector3> Vertices { get; } = new();

    /// <summary>The triangles' corner indices.</summary>
    public List<(uint A, uint B, uint C)> Triangles { get; } = new();

    /// <summary>Adds the vertex (x, 0, z); its index.</summary>
    public uint AddVertex(float x, float z)
    {
        Vertices.Add(new Vector3(x, 0f, z));
        return (uint)(Vertices.Count - 1);
    }

    /// <summary>Adds the triangle of corners <paramref name="a"/>, <paramref name="b"/>, <paramref name="c"/>; its index.</summary>
    public uint AddTriangle(uint a, uint b, uint c)
    {
        Triangles.Add((a, b, c));
        return (uint)(Triangles.Count - 1);
    }

    /// <summary>
    /// Three entries per triangle: across edge k (corner k to corner k + 1) the other triangle with both of its
    /// vertices, or <see cref="NavMeshFileWriter.Border"/> when no other triangle has them (or more than one does).
    /// </summary>
    public uint[] Neighbours()
    {
        var byEdge = new Dictionary<(uint, uint), List<uint>>();
        for (int t = 0; t < Triangles.Count; t++)
            for (int k = 0; k < 3; k++)
            {
                var key = EdgeKey(t, k);
                if (!byEdge.TryGetValue(key, out var list)) byEdge[key] = list = new List<uint>(2);
                list.Add((uint)t);
            }
        var result = new uint[3 * Triangles.Count];
        for (int t = 0; t < Triangles.Count; t++)
            for (int k = 0; k < 3; k++)
            {
                var sharing = byEdge[EdgeKey(t, k)];
                result[3 * t + k] = sharing.Count == 2 ? sharing[0] == t ? sharing[1] : sharing[0] : NavMeshFileWriter.Border;
            }
        return result;
    }

    /// <summary>The mesh file's bytes, with the neighbours found by <see cref="Neighbours"/>.</summary>
    public byte[] ToBytes() => NavMeshFileWriter.Write(Vertices, Triangles, Neighbours());

    /// <summary>Writes the mesh file to <paramref name="path"/>, making its folder.</summary>
    public void WriteFile(string path)
    {
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        File.WriteAllBytes(path, ToBytes());
    }

    /// <summary>
    /// The mesh of the walkable cells of a grid: cell (i, j) (i along x, j along z) is the square from
    /// (<paramref name="originX"/> + i · <paramref name="cellSize"/>, <paramref name="originZ"/> + j · <paramref name="cellSize"/>)
    /// with side <paramref name="cellSize"/>, split into two triangles along a diagonal. Cells that are not walkable
    /// are holes; neighbouring walkable cells share their vertices, so the triangles of a walkable area are connected.
    /// <paramref name="jitter"/>, when given, moves each vertex by the offset it returns for the vertex's grid corner
    /// (keep it under a quarter of a cell so that every triangle stays clockwise).
    /// </summary>
    public static NavMeshSource FromCells(bool[,] walkable, float cellSize, float originX = 0f, float originZ = 0f,
        Func<int, int, Vector2>? jitter = null)
    {
        int columns = walkable.GetLength(0), rows = walkable.GetLength(1);
        var mesh = new NavMeshSource();
        var corner = new uint?[columns + 1, rows + 1];
        uint Corner(int i, int j)
        {
            if (corner[i, j] is { } known) return known;
            var offset = jitter?.Invoke(i, j) ?? Vector2.Zero;
            uint v = mesh.AddVertex(originX + i * cellSize + offset.X, originZ + j * cellSize + offset.Y);
            corner[i, j] = v;
            return v;
        }
        for (int j = 0; j < rows; j++)
            for (int i = 0; i < columns; i++)
            {
                if (!walkable[i, j]) continue;
                uint p00 = Corner(i, j), p10 = Corner(i + 1, j), p01 = Corner(i, j + 1), p11 = Corner(i + 1, j + 1);
                // The diagonal alternates like a checkerboard, so that no vertex gathers all the long edges.
                if (((i + j) & 1) == 0)
                {
                    mesh.AddTriangle(p00, p01, p11);
                    mesh.AddTriangle(p00, p11, p10);
                }
                else
                {
                    mesh.AddTriangle(p00, p01, p10);
                    mesh.AddTriangle(p01, p11, p10);
                }
            }
        return mesh;
    }

    private (uint, uint) EdgeKey(int t, int k)
    {
        var (a, b, c) = Triangles[t];
        uint u = k == 0 ? a : k == 1 ? b : c, v = k == 0 ? b : k == 1 ? c : a;
        return u < v ? (u, v) : (v, u);
    }
}
