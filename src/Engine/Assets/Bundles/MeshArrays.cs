using System.Numerics;

namespace Engine.Assets.Bundles;

/// <summary>The arrays of a mesh read from a bundle, before they become a <see cref="Rendering.Mesh"/>.</summary>
internal sealed record MeshArrays(Vector3[] Vertices, Vector3[] Normals, Vector2[] Uv, int[] Triangles,
    Rendering.BoneWeight[]? BoneWeights = null, Matrix4x4[]? BindPoses = null, Vector2[]? Uv2 = null);
