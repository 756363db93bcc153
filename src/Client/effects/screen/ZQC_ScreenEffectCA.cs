using Client.scene;
using Engine.Loop;
using Engine.PostProcessing;
using Engine.Rendering;

namespace Client.effects.screen;

/// <summary>
/// A chromatic-aberration pulse through the main camera's post-processing: the volume is shown and the intensity rises
/// from 0 to 1 over the first half of the length and falls back over the second; then the effect ends itself and
/// hides the volume. It needs no image step; in the render chain it passes its image on unchanged.
/// </summary>
public class ZQC_ScreenEffectCA : ZQC_ScreenEffectBase
{
    /// <summary>The chromatic-aberration settings of the volume's profile, or none.</summary>
    public ChromaticAberration? ZQV_chromaticAberration;

    /// <summary>The seconds the pulse has run.</summary>
    public float ZQV_curtime;

    /// <summary>The pulse's length in seconds.</summary>
    public float ZQV_timeLength;

    public override void ZQM_OnAwake() => ZQV_needImageEffect = false;

    /// <summary>With one value or more: takes the settings (showing the volume, fast mode on) and starts a pulse of v[0] seconds.</summary>
    public override void ZQM_SetParams(float[]? values)
    {
        if (values == null || values.Length < 1) return;
        ZQV_chromaticAberration = ZQC_CameraManagerBase.ZQM_GetPostProcessSetting<ChromaticAberration>();
        if (ZQV_chromaticAberration != null)
        {
            ZQC_CameraManagerBase.ZQM_SetProcessVolumeActive(true);
            ZQV_chromaticAberration.FastMode = true;
        }
        ZQV_curtime = 0f;
        ZQV_timeLength = values[0];
    }

    public override void ZQM_OnUpdate()
    {
        if (ZQV_chromaticAberration == null)
        {
            ZQM_SetEnable(false);
            return;
        }
        float a = ZQV_curtime / ZQV_timeLength;
        if (a <= 1f) ZQV_chromaticAberration.Intensity = a <= 0.5f ? 2f * a : 2f - 2f * a;
        else
        {
            ZQM_SetEnable(false);
            return;
        }
        ZQV_curtime += Time.DeltaTime;
    }

    public override void ZQM_OnDisabled()
    {
        ZQV_chromaticAberration = null;
        ZQC_CameraManagerBase.ZQM_SetProcessVolumeActive(false);
    }

    public override void ZQM_OnRenderImage(RenderTexture source, RenderTexture destination) => ImageBlit.Blit(source, destination);
}
