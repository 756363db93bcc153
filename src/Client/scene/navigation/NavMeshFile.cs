using System.Numerics;
using static Client.scene.ZQC_PathManager;

namespace Client.scene.navigation;

/// <summary>
/// Reads a navigation-mesh file: little-endian, no header, the vertex count, the vertices (x, y, z as float32),
/// the triangle count, then per triangle three corner indices and three neighbour indices (uint32). Heights are
/// replaced by 0. Counts and indices are checked against the file before anything is kept, since an index out of
/// range would read past the tables. Any thread.
/// </summary>
internal static class NavMeshFile
{
    /// <summary>The shortest file that can hold a mesh: the two counts.</summary>
    public const int MinLength = 8;

    /// <summary>What a read gave.</summary>
    public enum Outcome
    {
        /// <summary>A mesh was read.</summary>
        Mesh,

        /// <summary>The file is shorter than <see cref="MinLength"/>: no mesh, as for a missing file.</summary>
        TooShort,

        /// <summary>The vertex count is 0: no mesh.</summary>
        NoVertices,

        /// <summary>The tables are shorter than the counts say, or an index is out of range.</summary>
        Invalid,
    }

    /// <summary>
    /// Reads the mesh from <paramref name="reader"/>'s stream. On <see cref="Outcome.Mesh"/> the vertices and the
    /// triangle records (normals computed, working values reset) are set; otherwise they are null and, for
    /// <see cref="Outcome.Invalid"/>, <paramref name="fault"/> says what is wrong.
    /// </summary>
    public static Outcome Read(BinaryReader reader, out Vector3[]? vertices, out ZQC_PathTriangle[]? triangles, out string fault)
    {
        vertices = null;
        triangles = null;
        fault = string.Empty;
        long length = reader.BaseStream.Length - reader.BaseStream.Position;
        if (length < MinLength) return Outcome.TooShort;

        uint vertexCount = reader.ReadUInt32();
        if (vertexCount == 0) return Outcome.NoVertices;
        long vertexEnd = 4 + 12L * vertexCount;
        if (length < vertexEnd + 4)
        {
            fault = $"{vertexCount} vertices need {vertexEnd + 4} bytes before the triangle count, the file has {length}";
            return Outcome.Invalid;
        }
        var v = new Vector3[vertexCount];
        for (uint i = 0; i < vertexCount; i++)
        {
            float x = reader.ReadSingle();
            reader.ReadSingle();
            float z = reader.ReadSingle();
            v[i] = new Vector3(x, 0f, z);
        }

        uint triangleCount = reader.ReadUInt32();
        long need = vertexEnd + 4 + 24L * triangleCount;
        if (length < need)
        {
            fault = $"{vertexCount} vertices and {triangleCount} triangles need {need} bytes, the file has {length}";
            return Outcome.Invalid;
        }
        var t = new ZQC_PathTriangle[triangleCount];
        for (uint i = 0; i < triangleCount; i++)
        {
            ref var tri = ref t[i];
            for (int k = 0; k < 3; k++) tri.ZQV_m_uVertexIndex[k] = reader.ReadUInt32();
            for (int k = 0; k < 3; k++) tri.ZQV_m_uTriangleIndex[k] = reader.ReadUInt32();
            for (int k = 0; k < 3; k++)
            {
                if (tri.ZQV_m_uVertexIndex[k] >= vertexCount)
                {
                    fault = $"triangle {i} names vertex {tri.ZQV_m_uVertexIndex[k]} of {vertexCount}";
                    return Outcome.Invalid;
                }
                uint n = tri.ZQV_m_uTriangleIndex[k];
                if (n != ZQC_PathTriangle.None && n >= triangleCount)
                {
                    fault = $"triangle {i} names neighbour {n} of {triangleCount}";
                    return Outcome.Invalid;
                }
            }
            tri.ZQV_m_uSelfIndex = i;
            tri.ZQV_m_uFindID = 0;
            tri.ZQV_m_uLast = 0;
            tri.ZQV_m_fPathDistance = 0f;
            tri.ZQV_m_vNormal = NavGeometry.TriangleNormal(v[tri.ZQV_m_uVertexIndex[0]], v[tri.ZQV_m_uVertexIndex[1]], v[tri.ZQV_m_uVertexIndex[2]]);
        }
        vertices = v;
        triangles = t;
        return Outcome.Mesh;
    }
}
