using Engine.Rendering;
using Engine.Scene;

namespace Client.effects;

// The render chain and the extra cameras.
public static partial class ZQC_ScreenEffectManager
{
    private static readonly string[] s_cameraNames = ["Camera_" + nameof(ZQE_ScreenType.ZQE_Scene), "Camera_" + nameof(ZQE_ScreenType.ZQE_UI), "Camera_" + nameof(ZQE_ScreenType.ZQE_UIModle)];

    /// <summary>
    /// The render chain of a screen's camera image: the last effect of each non-empty kind list, in kind order, draws
    /// alternately from <paramref name="source"/> into <paramref name="destination"/> and back (a step from the
    /// destination is skipped without one, but still counts); when the result ends in the source it is copied to
    /// the destination. A screen without node copies.
    /// </summary>
    public static void ZQM_OnRenderImage(RenderTexture source, RenderTexture? destination, ZQE_ScreenType type)
    {
        if (NodeOf(type) is not { } node)
        {
            ImageBlit.Blit(source, destination);
            return;
        }
        int count = 0;
        for (int k = 0; k < KindCount; k++)
        {
            var list = node.ZQV_effects[k];
            if (list == null || list.Count == 0) continue;
            var effect = list[^1];
            // Without a destination there is nothing to draw into or back from: the step is skipped (the stand-in
            // always hands one).
            if (destination != null)
            {
                if ((count & 1) == 0) effect.ZQM_OnRenderImage(source, destination);
                else effect.ZQM_OnRenderImage(destination, source);
            }
            count++;
        }
        if ((count & 1) == 0) ImageBlit.Blit(source, destination);
    }

    /// <summary>
    /// The extra camera of a screen, made on first use under <see cref="ZQV_ScreenCameraRoot"/> on a node named
    /// "Camera_" and the screen type's name, with high dynamic range, multisampling and occlusion culling off; none
    /// for another value.
    /// </summary>
    public static Camera? ZQM_GetScreenEffectCamera(ZQE_ScreenType type)
    {
        if ((uint)type >= ScreenCount) return null;
        if (ZQV_effectCameras[(int)type] is { IsDestroyed: false } made) return made;
        if (ZQV_ScreenCameraRoot is not { IsDestroyed: false })
        {
            // The root is made by the start-up; made here only when an effect draws before it.
            ZQV_ScreenCameraRoot = new GameObject(ScreenCameraRootName);
            GameObject.DontDestroyOnLoad(ZQV_ScreenCameraRoot);
            ZQV_ScreenCameraRoot.SetActive(false);
        }
        var node = new GameObject(s_cameraNames[(int)type]);
        node.Transform.SetParent(ZQV_ScreenCameraRoot.Transform, false);
        var camera = node.AddComponent<Camera>();
        camera.AllowHDR = false;
        camera.AllowMSAA = false;
        camera.UseOcclusionCulling = false;
        ZQV_effectCameras[(int)type] = camera;
        return camera;
    }
}
