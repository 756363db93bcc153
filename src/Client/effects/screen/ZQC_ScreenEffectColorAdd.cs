using Engine.Rendering;

namespace Client.effects.screen;

/// <summary>
/// Global colour values for every shader ("_ExpValue", "_BMValue", "_GrayPowValue"), set while the effect is enabled;
/// it draws nothing of its own (the image passes unchanged) and needs no image step.
/// </summary>
public class ZQC_ScreenEffectColorAdd : ZQC_ScreenEffectBase
{
    /// <summary>The exposure.</summary>
    public float ZQV_exp;

    /// <summary>The saturation boost.</summary>
    public float ZQV_bm;

    /// <summary>The contrast power.</summary>
    public float ZQV_grayPow;

    public override void ZQM_OnAwake() => ZQV_needImageEffect = false;

    /// <summary>Exposure, saturation and contrast (values a list leaves out keep their present value); while enabled also the global values.</summary>
    public override void ZQM_SetParams(float[]? values)
    {
        if (values == null) return;
        ZQV_exp = At(values, 0, ZQV_exp);
        ZQV_bm = At(values, 1, ZQV_bm);
        ZQV_grayPow = At(values, 2, ZQV_grayPow);
        if (!ZQV_enabled) return;
        Shader.SetGlobalFloat("_ExpValue", ZQV_exp);
        Shader.SetGlobalFloat("_BMValue", ZQV_bm);
        Shader.SetGlobalFloat("_GrayPowValue", ZQV_grayPow);
    }

    public override void ZQM_OnRenderImage(RenderTexture source, RenderTexture destination) => ImageBlit.Blit(source, destination);
}
