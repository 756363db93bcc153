using System.Numerics;
using Client.scene;

namespace Client.Tests.scene;

/// <summary>The shake and the distance push on top of the orbit, sampled frame by frame on the test clock (0.05 s a frame).</summary>
public sealed class ZQC_CameraManagerBaseMotionTests : IDisposable
{
    private const float Distance = 6f;
    private static readonly Vector3 s_hero = new(0f, 0f, 0f);
    private readonly CameraFixture _fx = new();

    public ZQC_CameraManagerBaseMotionTests()
    {
        CameraFixture.LookAt(s_hero);
        // Level on the +X side: the push lengthens x, the shake moves y.
        ZQC_CameraManagerBase.ZQM_SetInitCamera(Distance, 90f, 0f, 0f, 50f);
        _fx.Frames(2);
    }

    public void Dispose() => _fx.Dispose();

    // The shake's height and the push's length, after the given frames of the running effect.
    private List<(float Shake, float Push)> Sample(int frames)
    {
        var seen = new List<(float, float)>();
        for (int i = 0; i < frames; i++)
        {
            _fx.Frames(1);
            var p = _fx.Camera.Transform.Position;
            seen.Add((p.Y, p.X - Distance));
        }
        return seen;
    }

    [Theory]
    [InlineData(2, 0.5f)]
    [InlineData(1, -0.5f)]
    public void A_shake_moves_the_camera_up_first_for_type_2_and_down_first_otherwise_over_count_cycles(int type, float first)
    {
        ZQC_CameraManagerBase.ZQM_Shake(0.5f, 0.2f, 3, type);
        var seen = Sample(14);

        // A cycle is 0.2 s: a quarter in (0.05 s) the offset peaks, half-way it is back, and again in each of 3 cycles.
        Assert.Equal(first, seen[0].Shake, 2);
        Assert.Equal(0f, seen[1].Shake, 2);
        Assert.Equal(-first, seen[2].Shake, 2);
        Assert.Equal(first, seen[8].Shake, 2);
        // 0.6 s in all: then the shake is over and the camera back on its orbit.
        Assert.Equal(0f, seen[12].Shake, 3);
        Assert.Equal(0f, ZQC_CameraManagerBase.ZQV_shakeStartTime);
        Assert.All(seen, s => Assert.Equal(0f, s.Push, 3));
    }

    [Theory]
    [InlineData(0.2f, 0u)]
    [InlineData(0f, 3u)]
    [InlineData(-0.2f, 3u)]
    public void A_shake_of_no_duration_does_nothing(float cycle, uint count)
    {
        ZQC_CameraManagerBase.ZQM_Shake(0.5f, cycle, count, 2);
        Assert.Equal(0f, ZQC_CameraManagerBase.ZQV_shakeStartTime);
        Assert.All(Sample(3), s => Assert.Equal(0f, s.Shake, 4));
    }

    [Fact]
    public void A_push_eases_out_holds_and_eases_back_and_a_second_push_is_refused_while_it_runs()
    {
        ZQC_CameraManagerBase.ZQM_DistanceChange(2f, 1f, 0.5f, 1f, 0.5f);
        ZQC_CameraManagerBase.ZQM_DistanceChange(9f, 9f, 9f, 9f, 9f);
        var seen = Sample(42).Select(s => s.Push).ToArray();

        // The extra distance applies at once, the push eases in to 3 over 0.5 s, holds 1 s, eases back to 0 in 0.5 s.
        Assert.Equal(1f + 2f * MathF.Sin(0.05f / 0.5f * MathF.PI / 2f), seen[0], 2);
        Assert.Equal(1f + 2f * MathF.Sin(MathF.PI / 4f), seen[4], 2);
        Assert.Equal(3f, seen[9], 2);
        Assert.Equal(3f, seen[25], 2);
        Assert.Equal(3f * (1f - MathF.Sin(MathF.PI / 4f)), seen[34], 2);
        Assert.Equal(0f, seen[41], 3);
        Assert.Equal(0f, ZQC_CameraManagerBase.ZQV_changeStartTime);
        Assert.Equal(0f, ZQC_CameraManagerBase.ZQV_changeDistance);
    }

    [Theory]
    [InlineData(0f, 2f)]   // no extra distance: the push distance stays as a lasting offset
    [InlineData(1f, 0f)]   // with an extra distance the offset drops to 0 after the hold
    public void A_push_without_push_out_ends_after_the_hold(float extra, float after)
    {
        ZQC_CameraManagerBase.ZQM_DistanceChange(2f, extra, 0.5f, 1f, -1f);
        var seen = Sample(40).Select(s => s.Push).ToArray();

        Assert.Equal(2f + extra, seen[20], 2);
        Assert.Equal(after, seen[39], 3);
        Assert.Equal(0f, ZQC_CameraManagerBase.ZQV_changeStartTime);

        // The lasting offset goes with the reset, which ends a push and a shake at once.
        ZQC_CameraManagerBase.ZQM_Shake(0.5f, 0.2f, 3, 2);
        ZQC_CameraManagerBase.ZQM_ResetCameraDisParams();
        Assert.All(Sample(2), s => Assert.Equal((0f, 0f), (MathF.Round(s.Shake, 3), MathF.Round(s.Push, 3))));
    }

    [Fact]
    public void Push_phases_of_no_length_are_passed_over_and_a_push_needs_a_look_at_object()
    {
        ZQC_CameraManagerBase.ZQM_DistanceChange(2f, 1f, 0f, 0.2f, 0f);
        var seen = Sample(6).Select(s => s.Push).ToArray();
        Assert.Equal(3f, seen[0], 3);
        Assert.All(seen, p => Assert.True(float.IsFinite(p)));
        Assert.Equal(0f, seen[5], 3);

        // Pushed and updated in the same instant: every phase has no length, and the push ends without a NaN.
        ZQC_CameraManagerBase.ZQM_DistanceChange(2f, 0f, 0f, 0f, 0f);
        ZQC_CameraManagerBase.ZQM_UpdateCamera();
        Assert.Equal(Distance, _fx.Camera.Transform.Position.X, 3);
        Assert.Equal(0f, ZQC_CameraManagerBase.ZQV_changeStartTime);

        ZQC_CameraManagerBase.ZQM_SetLookAt(null);
        ZQC_CameraManagerBase.ZQM_DistanceChange(2f, 1f, 0.5f, 1f, 0.5f);
        Assert.Equal(0f, ZQC_CameraManagerBase.ZQV_changeStartTime);
    }
}
