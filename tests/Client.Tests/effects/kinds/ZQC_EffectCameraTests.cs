/*
 * Plays the shake, push and screen effects through the effect manager and checks when they end and
 * what they leave in the camera manager. The constructor loads the table and zeroes two static
 * camera fields; Dispose zeroes them again and clears the look-at target, because static state
 * outlives a test. A camera effect counts as having acted when its field has left 0.
 */
using Client.effects;
using Client.scene;

namespace Client.Tests.effects.kinds;

/// <summary>The camera kinds and the screen kind on a screen type that has no node, played on walkers.</summary>
public sealed class ZQC_EffectCameraTests : IDisposable
{
    private readonly EffectFixture _fx = new();

    public ZQC_EffectCameraTests()
    {
        ZQC_CameraManagerBase.ZQV_shakeTimeLength = 0f;
        ZQC_CameraManagerBase.ZQV_changeStartTime = 0f;
        _fx.Table(
            "<e id=\"4\" type=\"4\" distance=\"0.5\" length=\"100\" count=\"3\"/>" +
            "<e id=\"8\" type=\"8\" distance=\"2\" movetime=\"200\" pausetime=\"100\" resettime=\"200\"/>" +
            "<e id=\"6\" type=\"6\" eftype=\"1\" stype=\"3\"/>");
    }

    public void Dispose()
    {
        ZQC_CameraManagerBase.ZQM_SetLookAt(null);
        ZQC_CameraManagerBase.ZQV_shakeTimeLength = 0f;
        ZQC_CameraManagerBase.ZQV_changeStartTime = 0f;
        _fx.Dispose();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_camera_kinds_move_the_camera_only_for_the_look_at_target_and_end_at_once(bool onTarget)
    {
        var hero = _fx.Character("hero");
        var other = _fx.Character("other");
        ZQC_CameraManagerBase.ZQM_SetLookAt(hero);
        var on = onTarget ? hero : other;
        // A push is told running by its start time, so the clock leaves 0 first.
        _fx.Frames(1);

        var shake = ZQC_EffectManager.ZQM_PlayEffect(4, on, null)!;
        var push = ZQC_EffectManager.ZQM_PlayEffect(8, on, null)!;

        Assert.True(shake.ZQP_finished);
        Assert.True(push.ZQP_finished);
        // Length 100 ms times count 3 gives 0.3 s. Played on the other walker, the shake still
        // ends but leaves the field at 0.
        Assert.Equal(onTarget ? 0.3f : 0f, ZQC_CameraManagerBase.ZQV_shakeTimeLength, 5);
        Assert.Equal(onTarget, ZQC_CameraManagerBase.ZQV_changeStartTime != 0f);
    }

    [Fact]
    public void A_screen_effect_that_cannot_be_made_ends_in_the_update_it_starts()
    {
        int ended = 0;
        // No frame runs after the play, so the one callback has to come from inside
        // ZQM_PlayEffect.
        var screen = ZQC_EffectManager.ZQM_PlayEffect(6, _fx.Character("hero"), _ => ended++)!;
        Assert.True(screen.ZQP_finished);
        Assert.Equal(1, ended);
    }
}
