using Client.effects.camera;
using Client.resources;
using Engine;
using Engine.App;
using Engine.Core;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Client.scene;

// Snapshots of the scene into UI raw images: one blurred screen-sized picture, and two live 300 x 300 views.
public static partial class ZQC_CameraManagerBase
{
    /// <summary>The blur shader the camera's Gaussian blur is given when it has none.</summary>
    internal const string GaussianBlurShader = "Game Shaders/Gaussian Blur";

    /// <summary>The tag of the snapshot cameras.</summary>
    internal const string RenderTextureCameraTag = "RenderTextureCamera";

    /// <summary>The size of the two live snapshot textures.</summary>
    internal const int SnapshotSize = 300;

    /// <summary>
    /// Shows a blurred picture of the scene in <paramref name="uiRawImage"/>, tinted by <paramref name="brightness"/>:
    /// the camera's Gaussian blur is added or enabled (with the blur shader when it has none), the camera renders
    /// once into the screen-sized snapshot texture (made on first use and kept), which the image shows, and draws to
    /// the screen again. The blur stays on, so the live view is blurred too, until <see cref="ZQM_RemoveRenderTexture"/>.
    /// Nothing without an image.
    /// </summary>
    public static void ZQM_CreateRenderTexture(RawImage? uiRawImage, float brightness)
    {
        if (EngineObject.IsNull(uiRawImage) || LiveCamera is not { } camera) return;
        uiRawImage!.Color = new Color(brightness, brightness, brightness, 1f);
        var blur = camera.GameObject.GetOrAddComponent<GaussianBlur>();
        blur.Enabled = true;
        if (EngineObject.IsNull(blur.gaussianBlurShader)) blur.gaussianBlurShader = ZQC_ShaderManager.ZQM_GetShader(GaussianBlurShader);
        if (EngineObject.IsNull(ZQM_m_uiBgRt)) ZQM_m_uiBgRt = SnapshotTexture(Screen.Width, Screen.Height);
        if (ZQM_m_uiBgRt != null) RenderOnce(camera, ZQM_m_uiBgRt);
        uiRawImage.Texture = ZQM_m_uiBgRt;
        camera.TargetTexture = null;
    }

    /// <summary>Sets the camera to draw to the screen and switches its Gaussian blur off.</summary>
    public static void ZQM_RemoveRenderTexture()
    {
        if (LiveCamera is not { } camera) return;
        camera.TargetTexture = null;
        if (camera.GetComponent<GaussianBlur>() is { } blur) blur.Enabled = false;
    }

    /// <summary>
    /// Shows two live 300 x 300 views in the images, tinted by <paramref name="brightness"/>: the two snapshot cameras
    /// ("RenderTexture Camera 1" and "2", made when missing and set up like the main camera) draw into their textures
    /// every frame from the main camera's place with a field of view of 30. Nothing when either image is missing.
    /// </summary>
    public static void ZQM_CreateDragonBoatRenderTexture(RawImage? uiRawImage1, RawImage? uiRawImage2, float brightness)
    {
        if (EngineObject.IsNull(uiRawImage1) || EngineObject.IsNull(uiRawImage2)) return;
        var tint = new Color(brightness, brightness, brightness, 1f);
        uiRawImage1!.Color = tint;
        uiRawImage2!.Color = tint;
        if (EngineObject.IsNull(ZQM_m_uiRt1)) ZQM_m_uiRt1 = SnapshotTexture(SnapshotSize, SnapshotSize);
        if (EngineObject.IsNull(ZQM_m_uiRt2)) ZQM_m_uiRt2 = SnapshotTexture(SnapshotSize, SnapshotSize);
        if (EngineObject.IsNull(ZQV_renderTextureCamera1)) ZQV_renderTextureCamera1 = SnapshotCamera("RenderTexture Camera 1");
        if (EngineObject.IsNull(ZQV_renderTextureCamera2)) ZQV_renderTextureCamera2 = SnapshotCamera("RenderTexture Camera 2");
        var first = ZQV_renderTextureCamera1!;
        var second = ZQV_renderTextureCamera2!;
        foreach (var snapshot in (ReadOnlySpan<Camera>)[first, second])
        {
            SetUp(snapshot);
            snapshot.GameObject.Tag = RenderTextureCameraTag;
        }
        if (ZQM_m_uiRt1 != null) RenderOnce(first, ZQM_m_uiRt1);
        if (ZQM_m_uiRt2 != null) RenderOnce(second, ZQM_m_uiRt2);
        uiRawImage1.Texture = ZQM_m_uiRt1;
        uiRawImage2.Texture = ZQM_m_uiRt2;
        if (LiveCamera is not { } main) return;
        foreach (var snapshot in (ReadOnlySpan<Camera>)[first, second])
        {
            snapshot.Transform.Position = main.Transform.Position;
            snapshot.Transform.Rotation = main.Transform.Rotation;
            snapshot.FieldOfView = 30f;
        }
    }

    /// <summary>
    /// The format of the snapshot textures: 16-bit RGB (5-6-5) when the device draws into it, else 16-bit ARGB
    /// (4-4-4-4), else half-float ARGB, else 32-bit ARGB when the device draws into single-channel float targets;
    /// null when none of these holds.
    /// </summary>
    internal static RenderTextureFormat? SnapshotFormat()
    {
        if (SystemInfo.SupportsRenderTextureFormat(RenderTextureFormat.RGB565)) return RenderTextureFormat.RGB565;
        if (SystemInfo.SupportsRenderTextureFormat(RenderTextureFormat.ARGB4444)) return RenderTextureFormat.ARGB4444;
        if (SystemInfo.SupportsRenderTextureFormat(RenderTextureFormat.ARGBHalf)) return RenderTextureFormat.ARGBHalf;
        if (SystemInfo.SupportsRenderTextureFormat(RenderTextureFormat.RFloat)) return RenderTextureFormat.ARGB32;
        return null;
    }

    // A snapshot texture with a 16-bit depth buffer, or none when the device has no format for it.
    private static RenderTexture? SnapshotTexture(int width, int height) =>
        SnapshotFormat() is { } format ? new RenderTexture(width, height, 16, format, "SnapshotTexture") : null;

    private static Camera SnapshotCamera(string name)
    {
        var node = new GameObject(name);
        node.AddComponent<FlareLayer>();
        return node.AddComponent<Camera>();
    }

    private static void RenderOnce(Camera camera, RenderTexture target)
    {
        camera.TargetTexture = target;
        camera.Render();
    }
}
