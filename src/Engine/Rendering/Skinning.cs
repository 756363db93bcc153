using System.Numerics;
using Engine.Scene;

namespace Engine.Rendering;

/// <summary>
/// CPU skinning: each vertex is moved by up to four bones, v' = Σ wᵢ · v · (bindPoseᵢ · boneᵢ · worldToMesh), with
/// row vectors as everywhere in the engine. Weights are scaled to sum to 1; a vertex with no usable weight, and
/// the share of a bone index out of range, stay at rest. An empty bone slot, or one without a bind pose, moves
/// its vertices with the identity. Allocates nothing; the caller owns the buffers. Any thread for the vertex
/// step; <see cref="ComputeBoneMatrices"/> reads transforms and is main-thread only.
/// </summary>
public static class Skinning
{
    /// <summary>
    /// The skinning matrix of each bone slot into <paramref name="result"/>: from the mesh's rest space to its
    /// space now, given the mesh's <paramref name="worldToMesh"/> (the inverse of the drawing transform).
    /// </summary>
    public static void ComputeBoneMatrices(ReadOnlySpan<Transform?> bones, ReadOnlySpan<Matrix4x4> bindPoses, Matrix4x4 worldToMesh, Span<Matrix4x4> result)
    {
        for (int i = 0; i < result.Length; i++)
        {
            var bone = i < bones.Length ? bones[i] : null;
            if (bone == null || bone.IsDestroyed || i >= bindPoses.Length) { result[i] = Matrix4x4.Identity; continue; }
            var m = bindPoses[i] * bone.LocalToWorld * worldToMesh;
            result[i] = IsFinite(m) ? m : Matrix4x4.Identity;
        }
    }

    /// <summary>
    /// Skins <paramref name="vertices"/> (and <paramref name="normals"/> when both normal spans are as long as the
    /// vertices) by <paramref name="weights"/> and <paramref name="boneMatrices"/> into the output spans.
    /// Vertices without a weight entry are copied unchanged.
    /// </summary>
    public static void SkinVertices(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<Vector3> normals, ReadOnlySpan<BoneWeight> weights,
        ReadOnlySpan<Matrix4x4> boneMatrices, Span<Vector3> outVertices, Span<Vector3> outNormals)
    {
        int count = Math.Min(vertices.Length, outVertices.Length);
        bool doNormals = normals.Length >= count && outNormals.Length >= count;
        for (int v = 0; v < count; v++)
        {
            var rest = vertices[v];
            var restNormal = doNormals ? normals[v] : Vector3.Zero;
            Vector3 pos = Vector3.Zero, nrm = Vector3.Zero;
            float total = 0f;
            if (v < weights.Length)
            {
                var w = weights[v];
                Add(w.Index0, w.Weight0, rest, restNormal, boneMatrices, ref pos, ref nrm, ref total);
                Add(w.Index1, w.Weight1, rest, restNormal, boneMatrices, ref pos, ref nrm, ref total);
                Add(w.Index2, w.Weight2, rest, restNormal, boneMatrices, ref pos, ref nrm, ref total);
                Add(w.Index3, w.Weight3, rest, restNormal, boneMatrices, ref pos, ref nrm, ref total);
            }
            if (total > 1e-6f)
            {
                outVertices[v] = pos / total;
                if (doNormals) outNormals[v] = nrm.LengthSquared() > 1e-20f ? Vector3.Normalize(nrm) : restNormal;
            }
            else
            {
                outVertices[v] = rest;
                if (doNormals) outNormals[v] = restNormal;
            }
        }
    }

    private static void Add(int index, float weight, Vector3 rest, Vector3 restNormal, ReadOnlySpan<Matrix4x4> bones,
        ref Vector3 pos, ref Vector3 nrm, ref float total)
    {
        if (!(weight > 0f) || !float.IsFinite(weight) || (uint)index >= (uint)bones.Length) return;
        var m = bones[index];
        pos += Vector3.Transform(rest, m) * weight;
        nrm += Vector3.TransformNormal(restNormal, m) * weight;
        total += weight;
    }

    private static bool IsFinite(in Matrix4x4 m) =>
        float.IsFinite(m.M11) && float.IsFinite(m.M12) && float.IsFinite(m.M13) && float.IsFinite(m.M14) &&
        float.IsFinite(m.M21) && float.IsFinite(m.M22) && float.IsFinite(m.M23) && float.IsFinite(m.M24) &&
        float.IsFinite(m.M31) && float.IsFinite(m.M32) && float.IsFinite(m.M33) && float.IsFinite(m.M34) &&
        float.IsFinite(m.M41) && float.IsFinite(m.M42) && float.IsFinite(m.M43) && float.IsFinite(m.M44);
}
