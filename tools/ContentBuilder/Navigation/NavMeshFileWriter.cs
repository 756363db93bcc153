using System.Numerics;

namespace ContentBuilder.Navigation;

/// <summary>
/// Writes the navigation-mesh file the client's path manager loads: little-endian, no header; the vertex count,
/// the vertices (x, y, z as float32), the triangle count, then per triangle its three corner indices and its three
/// neighbour indices (uint32; neighbour k is across the edge from corner k to corner k + 1, 0xFFFFFFFF on the border).
/// </summary>
public static class NavMeshFileWriter
{
    /// <summary>The neighbour index of an edge on the mesh border.</summary>
    public const uint Border = 0xFFFFFFFF;

    /// <summary>The file's bytes; <paramref name="neighbours"/> holds three entries per triangle, written as given.</summary>
    public static byte[] Write(IReadOnlyList<Vector3> vertices, IReadOnlyList<(uint A, uint B, uint C)> triangles, IReadOnlyList<uint> neighbours)
    {
        if (neighbours.Count != 3 * triangles.Count)
            throw new ArgumentException($"{triangles.Count} triangles need {3 * triangles.Count} neighbour entries, not {neighbours.Count}", nameof(neighbours));
        using var stream = new MemoryStream();
        using (var w = new BinaryWriter(stream))
        {
            w.Write((uint)vertices.Count);
            foreach (var v in vertices)
            {
                w.Write(v.X);
                w.Write(v.Y);
                w.Write(v.Z);
            }
            w.Write((uint)triangles.Count);
            for (int t = 0; t < triangles.Count; t++)
            {
                w.Write(triangles[t].A);
                w.Write(triangles[t].B);
                w.Write(triangles[t].C);
                for (int k = 0; k < 3; k++) w.Write(neighbours[3 * t + k]);
            }
        }
        return stream.ToArray();
    }
}
