using System.Numerics;
using System.Runtime.CompilerServices;

namespace Client.scene;

public static partial class ZQC_PathManager
{
    /// <summary>One triangle of the navigation mesh with the working values of the last corridor search.</summary>
    public struct ZQC_PathTriangle
    {
        /// <summary>The index that marks no triangle, no predecessor and a border edge.</summary>
        public const uint None = 0xFFFFFFFF;

        /// <summary>0 after loading; not used otherwise.</summary>
        public uint ZQV_m_uFindID;

        /// <summary>The predecessor in the last corridor search; <see cref="None"/> when it has none.</summary>
        public uint ZQV_m_uLast;

        /// <summary>The triangle's own index in the mesh.</summary>
        public uint ZQV_m_uSelfIndex;

        /// <summary>The distance recorded by the last corridor search.</summary>
        public float ZQV_m_fPathDistance;

        /// <summary>The three corner vertex indices, clockwise seen from above.</summary>
        public Uint3 ZQV_m_uVertexIndex;

        /// <summary>Per edge k (vertex k to vertex k + 1), the triangle across it; <see cref="None"/> on the mesh border.</summary>
        public Uint3 ZQV_m_uTriangleIndex;

        /// <summary>The unit normal of the corners; zero for a triangle whose corners are collinear, which never holds a point.</summary>
        public Vector3 ZQV_m_vNormal;
    }

    /// <summary>Three indices held inside the record, so that a mesh of many triangles is one block of memory.</summary>
    [InlineArray(3)]
    public struct Uint3
    {
        private uint _element0;
    }
}
