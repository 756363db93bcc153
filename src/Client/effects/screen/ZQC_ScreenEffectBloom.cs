using System.Numerics;
using Client.resources;
using Engine;
using Engine.Rendering;

namespace Client.effects.screen;

/// <summary>
/// A bloom (shader "ScreenEffect/Bloom": pass 0 blurs along "_offsets", pass 1 adds "_BlurTex" tinted by
/// "_bloomColor" times "_bloomFactor"). The glow is the image's part brighter than the threshold
/// ("ScreenEffect/ColorComp") for layer mask -1, otherwise the screen's layers of the mask drawn by the screen's
/// extra camera over black, with the global keyword "BLOOM_RENDERING" on for that drawing.
/// </summary>
public class ZQC_ScreenEffectBloom : ZQC_ScreenEffectBase
{
    /// <summary>The shader.</summary>
    public const string ShaderName = "ScreenEffect/Bloom";

    /// <summary>The shader that keeps the bright part of the image.</summary>
    public const string ColorCompShader = "ScreenEffect/ColorComp";

    /// <summary>The global keyword on while the extra camera draws the glowing layers.</summary>
    public const string RenderingKeyword = "BLOOM_RENDERING";

    /// <summary>The shrink of the glow images, as a power of two.</summary>
    public int ZQV_downSample = 1;

    /// <summary>The object layers (as bits) that glow; -1 takes the image's bright part instead.</summary>
    public int ZQV_layerMask;

    /// <summary>The blur's tap spacing, in texels.</summary>
    public int ZQV_samplerScale = 1;

    /// <summary>The brightness above which the image glows (layer mask -1).</summary>
    public float ZQV_colorThreshold = 1f;

    /// <summary>The glow's strength.</summary>
    public float ZQV_bloomFactor = 0.5f;

    /// <summary>The glow's tint.</summary>
    public Color ZQV_bloomColor = Color.White;

    public override void ZQM_OnAwake() => ZQV_ShaderName = ShaderName;

    /// <summary>
    /// With five values or more: shrink, layer mask and tap spacing (truncated), threshold and strength; with nine,
    /// also the tint.
    /// </summary>
    public override void ZQM_SetParams(float[]? values)
    {
        if (values == null || values.Length <= 4) return;
        ZQV_downSample = (int)values[0];
        ZQV_layerMask = (int)values[1];
        ZQV_samplerScale = (int)values[2];
        ZQV_colorThreshold = values[3];
        ZQV_bloomFactor = values[4];
        if (values.Length > 8) ZQV_bloomColor = new Color(values[5], values[6], values[7], values[8]);
    }

    public override void ZQM_OnRenderImage(RenderTexture source, RenderTexture destination)
    {
        if (material == null)
        {
            ImageBlit.Blit(source, destination);
            return;
        }
        var (width, height) = ZQC_ScreenEffectBlur.Shrunk(source, ZQV_downSample);
        var a = RenderTexture.GetTemporary(width, height, 0, source.Format);
        RenderTexture b;
        if (ZQV_layerMask == -1)
        {
            b = RenderTexture.GetTemporary(width, height, 0, source.Format);
            var comp = ZQC_ShaderManager.ZQM_GetMaterial(ColorCompShader);
            comp?.SetFloat("_colorThreshold", ZQV_colorThreshold);
            ImageBlit.Blit(source, b, comp);
            ZQC_ShaderManager.ZQM_DisposeMaterial(comp);
        }
        else
        {
            b = RenderTexture.GetTemporary(width, height, 16, source.Format);
            var extra = ZQC_ScreenEffectManager.ZQM_GetScreenEffectCamera(ZQV_sType);
            var camera = ZQC_ScreenEffectManager.ZQM_GetCamera(ZQV_sType);
            if (extra == null || camera == null)
            {
                RenderTexture.ReleaseTemporary(a);
                RenderTexture.ReleaseTemporary(b);
                ImageBlit.Blit(source, destination);
                return;
            }
            DrawLayers(extra, camera, b);
        }
        float scale = ZQV_samplerScale;
        for (int i = 0; i < 2; i++)
        {
            material.SetVector("_offsets", new Vector4(0f, scale, 0f, 0f));
            ImageBlit.Blit(b, a, material, 0);
            material.SetVector("_offsets", new Vector4(scale, 0f, 0f, 0f));
            ImageBlit.Blit(a, b, material, 0);
        }
        material.SetTexture("_BlurTex", b);
        material.SetColor("_bloomColor", ZQV_bloomColor);
        material.SetFloat("_bloomFactor", ZQV_bloomFactor);
        ImageBlit.Blit(source, destination, material, 1);
        material.SetTexture("_BlurTex", null);
        RenderTexture.ReleaseTemporary(a);
        RenderTexture.ReleaseTemporary(b);
    }

    // The extra camera sees what the screen's camera sees, only the mask's layers, over black.
    private void DrawLayers(Camera extra, Camera camera, RenderTexture target)
    {
        extra.ClearFlags = CameraClearFlags.SolidColor;
        extra.ClearColor = Color.Black;
        extra.CullingMask = ZQV_layerMask;
        var from = camera.Transform;
        var to = extra.Transform;
        to.Position = from.Position;
        to.Rotation = from.Rotation;
        extra.Orthographic = camera.Orthographic;
        extra.FarClip = camera.FarClip;
        extra.NearClip = camera.NearClip;
        extra.OrthographicSize = camera.OrthographicSize;
        extra.FieldOfView = camera.FieldOfView;
        to.LocalScale = from.LocalScale;
        extra.TargetTexture = target;
        Shader.EnableKeyword(RenderingKeyword);
        extra.Render();
        Shader.DisableKeyword(RenderingKeyword);
        extra.TargetTexture = null;
    }
}
