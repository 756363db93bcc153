/*
 * Plays one sound effect on a walker and follows the volume of its audio task over 17 frames. The
 * constructor starts the sound manager and writes the table row: a rise from 0 to 1 within 1000 ms
 * and a lifetime of 2000 ms.
 */
using Client.audio;
using Client.effects;
using Client.effects.kinds;

namespace Client.Tests.effects.kinds;

/// <summary>A sound effect on a walker with the sound manager started; frames of 0.125 s.</summary>
public sealed class ZQC_EffectAudioTests : IDisposable
{
    private readonly EffectFixture _fx = new();

    public ZQC_EffectAudioTests()
    {
        ZQC_AudioManager.ZQM_Init();
        _fx.Table("<e id=\"3\" type=\"3\" filename=\"audio/hit.audio\" lifetime=\"2000\" startvoluem=\"0\" targetvoluem=\"1\" changetime=\"1000\"/>");
    }

    public void Dispose()
    {
        // Effects go first, while the sound manager their tasks belong to is still up.
        _fx.Dispose();
        ZQC_AudioManager.ResetState();
    }

    [Fact]
    public void The_volume_follows_its_curve_falls_to_0_while_the_object_is_hidden_and_the_sound_stops_at_lifetime()
    {
        var walker = _fx.Character("walker");
        var sound = (ZQC_EffectAudio)ZQC_EffectManager.ZQM_PlayEffect(3, walker, null)!;
        var task = sound.ZQV_task!;
        Assert.Equal(ZQE_AudioTag.ZQE_Effect, task.ZQV_tag);
        Assert.Equal(0f, task.ZQV_volume);

        // 0.5 s of the 1 s rise gives 0.5.
        _fx.Frames(4);
        Assert.Equal(0.5f, task.ZQV_volume, 3);

        walker.ZQM_SetVisible(false);
        _fx.Frames(2);
        Assert.Equal(0f, task.ZQV_volume);

        walker.ZQM_SetVisible(true);
        // Frame 7, 0.875 s: the curve ran on while the walker was hidden.
        _fx.Frames(1);
        Assert.Equal(0.875f, task.ZQV_volume, 3);
        // 1.125 s is past the rise, so the volume holds at its target.
        _fx.Frames(2);
        Assert.Equal(1f, task.ZQV_volume);

        // 17 frames make 2.125 s, past the lifetime.
        _fx.Frames(8);
        Assert.True(sound.ZQP_finished);
        Assert.Null(sound.ZQV_task);
    }
}
