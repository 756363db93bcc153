using System.Numerics;
using Engine.Scene;

namespace Engine.Tests.Scene;

/// <summary>A child's world rotation agrees with its world matrix under parents turned about other axes.</summary>
public class TransformRotationTests
{
    [Theory]
    [InlineData(0f, 90f, 0f, 90f, 0f, 0f)]
    [InlineData(90f, 0f, 0f, 0f, 0f, 45f)]
    [InlineData(30f, 60f, 10f, -20f, 45f, 80f)]
    public void The_world_rotation_turns_as_the_world_matrix_and_setting_it_keeps_that_agreement(
        float px, float py, float pz, float cx, float cy, float cz)
    {
        using var fx = new EngineFixture();
        var parent = new GameObject("parent");
        var middle = new GameObject("middle");
        var child = new GameObject("child");
        middle.Transform.SetParent(parent.Transform, false);
        child.Transform.SetParent(middle.Transform, false);
        parent.Transform.LocalEulerAngles = new Vector3(px, py, pz);
        middle.Transform.LocalEulerAngles = new Vector3(cz, cx, cy);
        child.Transform.LocalEulerAngles = new Vector3(cx, cy, cz);

        AssertAgrees(child.Transform);

        // Setting the world rotation back to what it reads leaves the local rotation where it was.
        var local = child.Transform.LocalRotation;
        child.Transform.Rotation = child.Transform.Rotation;
        Assert.True(MathF.Abs(Quaternion.Dot(local, child.Transform.LocalRotation)) > 0.9999f);

        // A world rotation set on the child is what its matrix then turns by.
        child.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, -0.7f, 1.1f);
        AssertAgrees(child.Transform);
    }

    private static void AssertAgrees(Transform t)
    {
        foreach (var axis in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ })
        {
            var byMatrix = Vector3.Normalize(Vector3.TransformNormal(axis, t.LocalToWorld));
            var byRotation = Vector3.Transform(axis, t.Rotation);
            Assert.True(Vector3.Distance(byMatrix, byRotation) < 1e-4f, $"{axis}: matrix {byMatrix}, rotation {byRotation}");
        }
    }
}
