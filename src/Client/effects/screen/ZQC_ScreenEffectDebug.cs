using Engine.Core;
using Engine.Rendering;

namespace Client.effects.screen;

/// <summary>
/// Hands a texture to its shader as "_DebugTex" (shader "ScreenEffect/Debug") and passes the image on unchanged:
/// every step of the render chain writes its target, so the target never keeps an older frame.
/// </summary>
public class ZQC_ScreenEffectDebug : ZQC_ScreenEffectBase
{
    /// <summary>The shader.</summary>
    public const string ShaderName = "ScreenEffect/Debug";

    /// <summary>The texture, or none.</summary>
    public Texture? ZQV_t;

    public override void ZQM_OnAwake() => ZQV_ShaderName = ShaderName;

    /// <summary>Keeps <paramref name="value"/> as the texture when it is one, else none.</summary>
    public override void ZQM_SetArg(string? key, EngineObject? value) => ZQV_t = value as Texture;

    public override void ZQM_OnRenderImage(RenderTexture source, RenderTexture destination)
    {
        if (material != null && ZQV_t is { IsDestroyed: false } t) material.SetTexture("_DebugTex", t);
        ImageBlit.Blit(source, destination);
    }
}
