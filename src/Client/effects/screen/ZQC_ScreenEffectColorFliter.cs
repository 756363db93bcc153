using Client.resources;
using Engine.Loop;
using Engine.Rendering;

namespace Client.effects.screen;

/// <summary>
/// A colour filter through a texture (shader "ScreenEffect/ColorFliter", "_FilterTex"): the texture named by
/// <see cref="ZQM_SetFileName"/> is loaded while the effect is enabled; the previous one goes once the new one
/// has arrived. Without a texture the image passes unchanged, and the effect clears its own flag when no texture
/// was asked for 0.1 s after enabling or the one asked for came without a texture (it stays listed until stopped).
/// </summary>
public class ZQC_ScreenEffectColorFliter : ZQC_ScreenEffectBase
{
    /// <summary>The shader.</summary>
    public const string ShaderName = "ScreenEffect/ColorFliter";

    /// <summary>How long after enabling the effect waits for a texture to be asked for, in seconds.</summary>
    public const float TextureWaitSeconds = 0.1f;

    /// <summary>The texture's name.</summary>
    public string ZQV_textureName = string.Empty;

    /// <summary>The texture instance asked for last.</summary>
    public ZQC_ITexture? ZQV_loadTexture;

    /// <summary>The texture instance shown until the new one has loaded.</summary>
    public ZQC_ITexture? ZQV_oldTexture;

    /// <summary>The texture the filter draws with.</summary>
    public Texture2D? ZQV_texture;

    /// <summary>Whether a texture is being loaded.</summary>
    public bool ZQV_waitLoadTexture;

    private readonly ZQC_IResourceInstance.ZQC_InstanceCallBack _loaded;

    /// <summary>Makes the effect with its load callback.</summary>
    public ZQC_ScreenEffectColorFliter() => _loaded = OnTextureLoaded;

    public override void ZQM_OnAwake() => ZQV_ShaderName = ShaderName;

    /// <summary>Names the filter's texture; while enabled, the new one starts loading.</summary>
    public override void ZQM_SetFileName(string? name)
    {
        name ??= string.Empty;
        if (name == ZQV_textureName) return;
        ZQV_textureName = name;
        if (!ZQV_enabled) return;
        ZQV_oldTexture?.ZQM_Destroy();
        ZQV_oldTexture = ZQV_loadTexture;
        ZQV_waitLoadTexture = true;
        ZQV_loadTexture = ZQC_ResourceManager.ZQM_CreateTexture(name, _loaded);
    }

    public override void ZQM_OnRenderImage(RenderTexture source, RenderTexture destination)
    {
        if (material != null && ZQV_texture is { IsDestroyed: false } texture)
        {
            material.SetTexture("_FilterTex", texture);
            ImageBlit.Blit(source, destination, material);
            return;
        }
        ImageBlit.Blit(source, destination);
        if (ZQV_loadTexture == null ? Time.TimeSinceStart - ZQV_startTime > TextureWaitSeconds : ZQV_loadTexture.ZQP_bComplete && ZQV_loadTexture.ZQP_texture == null)
            ClearEnabledBySelf();
    }

    public override void ZQM_OnDisabled()
    {
        ZQV_loadTexture?.ZQM_Destroy();
        ZQV_oldTexture?.ZQM_Destroy();
        ZQV_loadTexture = ZQV_oldTexture = null;
        ZQV_texture = null;
        ZQV_waitLoadTexture = false;
    }

    // Only the instance asked for last counts; an earlier one that completes late is a stray.
    private void OnTextureLoaded(ZQC_IResourceInstance instance)
    {
        if (!ReferenceEquals(instance, ZQV_loadTexture)) return;
        ZQV_waitLoadTexture = false;
        ZQV_texture = ZQV_loadTexture.ZQP_texture;
        ZQV_oldTexture?.ZQM_Destroy();
        ZQV_oldTexture = null;
    }
}
