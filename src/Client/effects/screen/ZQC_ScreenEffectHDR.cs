using Engine.Rendering;

namespace Client.effects.screen;

/// <summary>A high-dynamic-range look (shader "ScreenEffect/HDR", "_Exp", "_BM", "_GrayPow").</summary>
public class ZQC_ScreenEffectHDR : ZQC_ScreenEffectBase
{
    /// <summary>The shader.</summary>
    public const string ShaderName = "ScreenEffect/HDR";

    /// <summary>The exposure.</summary>
    public float ZQV_exp;

    /// <summary>The saturation boost.</summary>
    public float ZQV_bm;

    /// <summary>The contrast power.</summary>
    public float ZQV_grayPow;

    public override void ZQM_OnAwake() => ZQV_ShaderName = ShaderName;

    /// <summary>Exposure, saturation and contrast (values a list leaves out keep their present value).</summary>
    public override void ZQM_SetParams(float[]? values)
    {
        if (values == null) return;
        ZQV_exp = At(values, 0, ZQV_exp);
        ZQV_bm = At(values, 1, ZQV_bm);
        ZQV_grayPow = At(values, 2, ZQV_grayPow);
    }

    public override void ZQM_OnRenderImage(RenderTexture source, RenderTexture destination)
    {
        if (material != null)
        {
            material.SetFloat("_Exp", ZQV_exp);
            material.SetFloat("_BM", ZQV_bm);
            material.SetFloat("_GrayPow", ZQV_grayPow);
        }
        Draw(source, destination);
    }
}
