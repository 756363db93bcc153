/*
 * Shows a panel through the UI effect and checks that it can be hidden and that it is destroyed by
 * its lifetime or by a finish. The effect is built from a config and updated by hand, while
 * UIFixture supplies the started UI manager and moves time on.
 */
using Client.effects;
using Client.effects.kinds;
using Client.Tests.ui;

namespace Client.Tests.effects.kinds;

/// <summary>The UI kind showing a panel in the layer "Buttom" of a started UI manager.</summary>
public sealed class ZQC_EffectUITests : IDisposable
{
    private readonly UIFixture _ui = new();

    public ZQC_EffectUITests()
    {
        _ui.Panel("banner.ui", ("Buttom", false));
        ZQC_EffectManager.ZQM_SetEffectLv(1);
    }

    public void Dispose() => _ui.Dispose();

    [Theory]
    [InlineData(0.1f, true)]
    [InlineData(0f, false)]
    public void A_panel_shows_for_its_lifetime_or_until_finished(float lifetime, bool endsNextFrame)
    {
        // The first two file names are null, so the panel shown at effect level 1 comes from the
        // third.
        var config = new ZQC_EffectConfig
        {
            ZQV_effectId = 1,
            ZQV_type = ZQC_IEffect.ZQE_EffectType.ZQE_EffectUI,
            ZQV_configData = new ZQC_EffectUI.ZQC_EffectUIData { ZQV_lifeTime = lifetime, ZQV_fileNames = [null, null, "banner.ui"] },
        };
        var effect = (ZQC_EffectUI)ZQC_EffectManager.ZQM_CreateEffect(config, null)!;
        effect.ZQM_Update();
        var panel = effect.ZQV_effectObject!;
        Assert.False(effect.ZQP_finished);

        effect.ZQM_SetVisible(false);
        Assert.False(panel.ZQV_m_bActive);
        effect.ZQM_SetVisible(true);

        _ui.Update(2);
        effect.ZQM_Update();
        Assert.Equal(endsNextFrame, effect.ZQP_finished);
        Assert.Equal(endsNextFrame, panel.ZQV_m_bDestroyed);

        // In the first row the effect has already ended, so this also checks that finishing twice
        // does no harm.
        effect.ZQM_Finish();
        Assert.True(panel.ZQV_m_bDestroyed);
        Assert.Null(effect.ZQV_effectObject);
    }
}
