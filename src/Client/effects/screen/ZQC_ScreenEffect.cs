using Engine.Rendering;
using Engine.Scene;

namespace Client.effects.screen;

/// <summary>
/// The relay the screen-effect manager puts on a screen's camera: once the camera has drawn its image, it hands
/// the image (and the destination) to the manager's render chain for its screen.
/// </summary>
public sealed class ZQC_ScreenEffect : Behaviour
{
    /// <summary>The screen this camera shows; <see cref="ZQC_ScreenEffectManager.ZQE_ScreenType.ZQE_TypeMax"/> until set.</summary>
    public ZQC_ScreenEffectManager.ZQE_ScreenType ZQV_type = ZQC_ScreenEffectManager.ZQE_ScreenType.ZQE_TypeMax;

    protected override void OnRenderImage(RenderTexture source, RenderTexture destination) =>
        ZQC_ScreenEffectManager.ZQM_OnRenderImage(source, destination, ZQV_type);
}
