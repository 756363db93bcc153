using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Tests.Rendering;

public sealed class SkinningTests
{
    [Fact]
    public void A_vertex_shared_by_two_bones_lands_at_the_weighted_sum_of_where_each_bone_takes_it()
    {
        using var fx = new EngineFixture();
        // Mesh on a node at (10,0,0); bone 0 at rest at the mesh origin, bone 1 at rest one unit up.
        var meshNode = new GameObject("Body");
        meshNode.Transform.LocalPosition = new Vector3(10, 0, 0);
        var b0 = new GameObject("Hips");
        b0.Transform.LocalPosition = new Vector3(10, 0, 0);
        var b1 = new GameObject("Chest");
        b1.Transform.SetParent(b0.Transform, false);
        b1.Transform.LocalPosition = new Vector3(0, 1, 0);
        var bind = new[] { Matrix4x4.Identity, Matrix4x4.CreateTranslation(0, -1, 0) };

        // Now bone 0 moves 2 along z and bone 1 turns 90° about z.
        b0.Transform.LocalPosition = new Vector3(10, 0, 2);
        b1.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);

        var matrices = new Matrix4x4[2];
        Skinning.ComputeBoneMatrices(new Transform?[] { b0.Transform, b1.Transform }, bind, meshNode.Transform.WorldToLocal, matrices);
        var vertices = new[] { new Vector3(1, 1, 0), new Vector3(0, 5, 0) };
        var normals = new[] { Vector3.UnitX, Vector3.UnitX };
        var weights = new[] { new BoneWeight(0, 0.25f, 1, 0.75f), default };
        var outV = new Vector3[2];
        var outN = new Vector3[2];
        Skinning.SkinVertices(vertices, normals, weights, matrices, outV, outN);

        // Bone 0 takes (1,1,0) to (1,1,2). Bone 1: one unit right of its joint, turned 90° about z in this
        // engine's rotation sense, then carried by bone 0: see below. Hand-computed: (0,2,2) via bone 1.
        var viaBone1 = Vector3.Transform(new Vector3(1, 0, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f)) + new Vector3(0, 1, 2);
        var expected = 0.25f * new Vector3(1, 1, 2) + 0.75f * viaBone1;
        Assert.Equal(expected.X, outV[0].X, 4);
        Assert.Equal(expected.Y, outV[0].Y, 4);
        Assert.Equal(expected.Z, outV[0].Z, 4);
        // A vertex without weights stays at rest.
        Assert.Equal(new Vector3(0, 5, 0), outV[1]);
        Assert.Equal(1f, outN[0].Length(), 4);
    }

    [Fact]
    public void Weights_are_scaled_to_one_and_an_empty_slot_or_a_bad_index_leaves_its_share_at_rest()
    {
        var matrices = new[] { Matrix4x4.CreateTranslation(4, 0, 0), Matrix4x4.Identity };
        var vertices = new[] { Vector3.Zero, Vector3.Zero };
        var weights = new[] { new BoneWeight(0, 2f, 1, 2f), new BoneWeight(0, 1f, 9, 3f) };
        var outV = new Vector3[2];
        Skinning.SkinVertices(vertices, ReadOnlySpan<Vector3>.Empty, weights, matrices, outV, Span<Vector3>.Empty);
        Assert.Equal(new Vector3(2, 0, 0), outV[0]);
        Assert.Equal(new Vector3(4, 0, 0), outV[1]);

        var result = new Matrix4x4[2];
        Skinning.ComputeBoneMatrices(new Transform?[] { null }, new[] { Matrix4x4.CreateTranslation(1, 1, 1) }, Matrix4x4.Identity, result);
        Assert.Equal(Matrix4x4.Identity, result[0]);
        Assert.Equal(Matrix4x4.Identity, result[1]);
    }
}
