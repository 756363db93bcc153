using Engine.Rendering;

namespace Client.effects.camera;

/// <summary>
/// Blurs its camera's image while enabled: the image is shrunk by <see cref="downSample"/>, then each of
/// <see cref="iterations"/> rounds draws it through the blur's two passes (vertical, then horizontal) with a spread
/// that widens by <see cref="blurSpread"/> a round. Without a usable shader the image passes unblurred.
/// </summary>
public class GaussianBlur : PostEffectsBase
{
    /// <summary>The blur shader ("Game Shaders/Gaussian Blur"); the camera manager sets it when it is missing.</summary>
    public Shader? gaussianBlurShader;

    /// <summary>The material made from the shader on first use.</summary>
    public Material? gaussianBlurMaterial;

    /// <summary>The rounds of blurring.</summary>
    public int iterations = 3;

    /// <summary>How much wider each round's taps are spaced.</summary>
    public float blurSpread = 0.6f;

    /// <summary>How many times smaller than the camera's image the blur works (below 1 counts as 1).</summary>
    public int downSample = 2;

    protected override void OnRenderImage(RenderTexture source, RenderTexture destination)
    {
        gaussianBlurMaterial = CheckShaderAndCreateMaterial(gaussianBlurShader, gaussianBlurMaterial);
        var material = gaussianBlurMaterial;
        if (material == null)
        {
            ImageBlit.Blit(source, destination);
            return;
        }
        // A shrink factor of 0 or less would divide by zero: the blur then works at full size.
        int shrink = Math.Max(1, downSample);
        int width = source.Width / shrink, height = source.Height / shrink;
        var buffer = Temporary(width, height, source.Format);
        ImageBlit.Blit(source, buffer);
        for (int i = 0; i < iterations; i++)
        {
            material.SetFloat("_BlurSize", 1f + i * blurSpread);
            var next = Temporary(width, height, source.Format);
            ImageBlit.Blit(buffer, next, material, 0);
            RenderTexture.ReleaseTemporary(buffer);
            buffer = next;
            next = Temporary(width, height, source.Format);
            ImageBlit.Blit(buffer, next, material, 1);
            RenderTexture.ReleaseTemporary(buffer);
            buffer = next;
        }
        ImageBlit.Blit(buffer, destination);
        RenderTexture.ReleaseTemporary(buffer);
    }

    private static RenderTexture Temporary(int width, int height, RenderTextureFormat format)
    {
        var texture = RenderTexture.GetTemporary(width, height, 0, format);
        texture.Smooth = true;
        return texture;
    }
}
