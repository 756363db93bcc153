using System.Numerics;
using Client.core.util;
using Client.scene.decorations;
using Engine;
using Engine.Rendering;
using Engine.Scene;

namespace Client.Tests.scene.decorations;

/// <summary>
/// The scene decorations on a test clock of 0.25 s a frame: swaying grass (each frame of a swing adds an eighth of
/// its sine's half period) and the fixed rotation.
/// </summary>
public sealed class SceneDecorationTests : IDisposable
{
    private readonly HeadlessClient _client = new(new HeadlessClientOptions { Step = 0.25f });

    public void Dispose() => _client.Dispose();

    private static (SwingGrassHelper Grass, Material Material) Grass()
    {
        var go = new GameObject("grass");
        go.Transform.Position = new Vector3(3f, 1f, 4f);
        var material = new Material(Shader.Find("Common/Diffuse")!);
        material.SetFloat("_SwingScale", 0.1f);
        go.AddComponent<MeshRenderer>().SharedMaterial = material;
        var grass = go.AddComponent<SwingGrassHelper>();
        return (grass, go.GetComponent<MeshRenderer>()!.Material!);
    }

    private static float Scale(Material m) => m.GetFloat("_SwingScale");

    // The leader's place at each frame (null: far away), and the sway expected after that frame.
    [Theory]
    // Right after the start: one swing of 2 s with nobody near, up to three times the rest at 1 s, then back.
    [InlineData(new[] { 9, 9, 9, 9, 9, 9, 9, 9, 9, 9 }, new[] { 0.1f, 0.1765f, 0.2414f, 0.2848f, 0.3f, 0.2848f, 0.2414f, 0.1765f, 0.1f, 0.1f })]
    // The leader walking in during the start-up swing restarts it at full length.
    [InlineData(new[] { 9, 9, 9, 0, 0, 0, 0 }, new[] { 0.1f, 0.1765f, 0.2414f, 0.1f, 0.1765f, 0.2414f, 0.2848f })]
    // Leaving and coming back during a swing he started does not restart it.
    [InlineData(new[] { 9, 0, 9, 0, 9 }, new[] { 0.1f, 0.1f, 0.1765f, 0.2414f, 0.2848f })]
    // At exactly 0.5 m he is not within reach.
    [InlineData(new[] { 9, 9, 5, 5 }, new[] { 0.1f, 0.1765f, 0.2414f, 0.2848f })]
    public void Grass_sways_for_two_seconds_after_it_starts_and_when_the_leader_walks_in(int[] tenthsAway, float[] expected)
    {
        var (_, material) = Grass();
        for (int i = 0; i < tenthsAway.Length; i++)
        {
            ZQC_Util.ZQV_LeaderPosition = new Vector3(3f + tenthsAway[i] * 0.1f, 7f, 4f);
            _client.RunFrame();
            Assert.True(MathF.Abs(expected[i] - Scale(material)) < 1e-3f, $"frame {i}: {Scale(material)} instead of {expected[i]}");
        }
    }

    [Fact]
    public void With_swinging_off_the_material_keeps_its_value()
    {
        var (grass, material) = Grass();
        grass.m_bOpenSwing = false;
        material.SetFloat("_SwingScale", 0.7f);
        ZQC_Util.ZQV_LeaderPosition = new Vector3(3f, 0f, 4f);
        _client.Frames(4);
        Assert.Equal(0.7f, Scale(material));
    }

    [Fact]
    public void A_fixed_rotation_holds_under_a_turning_parent()
    {
        var parent = new GameObject("base");
        var sign = new GameObject("sign");
        sign.Transform.SetParent(parent.Transform, false);
        sign.AddComponent<MingGeRotate>();
        var expected = MathUtil.FromEuler(new Vector3(-90f, -90f, 0f));
        for (int i = 0; i < 5; i++)
        {
            parent.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(i * 0.7f, i * 0.3f, 0f);
            _client.RunFrame();
            Assert.True(MathF.Abs(Quaternion.Dot(expected, sign.Transform.Rotation)) > 0.9999f);
        }
    }
}
