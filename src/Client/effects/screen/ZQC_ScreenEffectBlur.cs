using Engine.Rendering;

namespace Client.effects.screen;

/// <summary>
/// A blur (shader "ScreenEffect/Blur", "_offsetX", "_offsetY"): the image shrunk by 2^<see cref="ZQV_downSample"/>,
/// blurred twice along y and x by <see cref="ZQV_BlurRadius"/> texels, and drawn back.
/// </summary>
public class ZQC_ScreenEffectBlur : ZQC_ScreenEffectBase
{
    /// <summary>The shader.</summary>
    public const string ShaderName = "ScreenEffect/Blur";

    /// <summary>The blur's radius, in texels of the shrunk image.</summary>
    public float ZQV_BlurRadius = 1f;

    /// <summary>The shrink, as a power of two.</summary>
    public int ZQV_downSample = 2;

    public override void ZQM_OnAwake() => ZQV_ShaderName = ShaderName;

    /// <summary>With two values or more: the radius and the shrink (truncated).</summary>
    public override void ZQM_SetParams(float[]? values)
    {
        if (values == null || values.Length <= 1) return;
        ZQV_BlurRadius = values[0];
        ZQV_downSample = (int)values[1];
    }

    public override void ZQM_OnRenderImage(RenderTexture source, RenderTexture destination)
    {
        if (material == null)
        {
            ImageBlit.Blit(source, destination);
            return;
        }
        var (width, height) = Shrunk(source, ZQV_downSample);
        var first = RenderTexture.GetTemporary(width, height, 0, source.Format);
        var second = RenderTexture.GetTemporary(width, height, 0, source.Format);
        ImageBlit.Blit(source, first);
        for (int i = 0; i < 2; i++)
        {
            material.SetFloat("_offsetX", 0f);
            material.SetFloat("_offsetY", ZQV_BlurRadius);
            ImageBlit.Blit(first, second, material);
            material.SetFloat("_offsetX", ZQV_BlurRadius);
            material.SetFloat("_offsetY", 0f);
            ImageBlit.Blit(second, first, material);
        }
        ImageBlit.Blit(first, destination);
        RenderTexture.ReleaseTemporary(first);
        RenderTexture.ReleaseTemporary(second);
    }

    /// <summary>The size of <paramref name="source"/> shifted right by <paramref name="shift"/>, at least one pixel (a negative shift is none).</summary>
    internal static (int Width, int Height) Shrunk(RenderTexture source, int shift)
    {
        shift = Math.Clamp(shift, 0, 30);
        return (Math.Max(1, source.Width >> shift), Math.Max(1, source.Height >> shift));
    }
}
