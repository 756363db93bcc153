/*
 * Checks that a screen effect and the post-effect it starts end together, whichever of them is
 * stopped first. Play builds the config by hand instead of loading a table, creates the effect and
 * updates it once, and that update starts the post-effect. No frames are run, so the endings come
 * from direct calls.
 */
using Client.effects;
using Client.effects.kinds;
using Client.effects.screen;
using Client.Tests.effects.screen;

namespace Client.Tests.effects.kinds;

/// <summary>The screen kind playing a grey post-effect on the scene screen.</summary>
public sealed class ZQC_EffectScreenTests : IDisposable
{
    private readonly ScreenEffectFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    private static ZQC_EffectScreen Play()
    {
        var config = new ZQC_EffectConfig
        {
            ZQV_effectId = 1,
            ZQV_type = ZQC_IEffect.ZQE_EffectType.ZQE_ScreenEffect,
            ZQV_configData = new ZQC_EffectScreen.ZQC_EffectScreenData { ZQV_type = 1, ZQV_sType = 0, ZQV_args = [0.2f, 1f, 2f] },
        };
        var effect = (ZQC_EffectScreen)ZQC_EffectManager.ZQM_CreateEffect(config, null)!;
        effect.ZQM_Update();
        return effect;
    }

    [Fact]
    public void The_effect_hands_its_args_to_the_post_effect_and_ends_with_it()
    {
        var effect = Play();
        var grey = Assert.IsType<ZQC_ScreenEffectGray>(effect.ZQV_effect);
        Assert.True(grey.ZQV_enabled);
        // The three arguments arrive in order as start value, target value and time length.
        Assert.Equal((0.2f, 1f, 2f), (grey.ZQV_startValue, grey.ZQV_targetValue, grey.ZQV_timeLength));
        Assert.False(effect.ZQP_finished);

        ZQC_ScreenEffectManager.ZQM_StopEffect(grey);
        Assert.True(effect.ZQP_finished);
        Assert.Null(effect.ZQV_effect);
    }

    [Fact]
    public void Finishing_the_effect_switches_its_post_effect_off()
    {
        var effect = Play();
        // The reference is taken before the finish, which sets the effect's own field to null.
        var grey = effect.ZQV_effect!;
        effect.ZQM_Finish();
        Assert.False(grey.ZQV_enabled);
        Assert.Null(effect.ZQV_effect);
    }
}
