/*
 * Tests the ZQC_Util helpers that pass UI, 2D physics and camera values as plain numbers, each
 * test inside its own HeadlessClient. The snapshot tests depend on two static holders, the main
 * camera in ZQC_CameraManagerBase and the UI camera in ZQC_UIManager. CameraClearing makes cameras
 * that fill their target with a known colour, so one pixel tells which camera drew last, and
 * UseUiCamera registers one of them with the UI manager.
 */
using System.Numerics;
using Client.core.util;
using Client.resources;
using Client.scene;
using Client.ui;
using Engine;
using Engine.App;
using Engine.Logging;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Client.Tests.core.util;

public class UtilUITests
{
    [Fact]
    public void Ui_rectangles_sizes_and_anchored_positions_cross_as_numbers()
    {
        using var fx = new HeadlessClient();
        var parent = GameObject.CreateWith<RectTransform>("parent");
        ((RectTransform)parent.Transform).SizeDelta = new Vector2(400, 300);
        var go = GameObject.CreateWith<RectTransform>("rect");
        go.Transform.SetParent(parent.Transform, false);
        var rect = (RectTransform)go.Transform;
        rect.AnchorMin = Vector2.Zero;
        // Stretches the rectangle across the parent's width but not its height. Its size is then
        // an offset in x: 400 - 100 gives a real width of 300, while the height is the plain 50.
        // This is why GetUIHW and GetRectTransformRect answer differently below.
        rect.AnchorMax = new Vector2(1, 0);

        ZQC_Util.ZQM_SetUIHW(go, -100, 50);
        ZQC_Util.ZQM_GetUIHW(go, out float w, out float h);
        Assert.Equal((-100f, 50f), (w, h));
        ZQC_Util.ZQM_GetRectTransformRect(go, out w, out h);
        Assert.Equal((300f, 50f), (w, h));
        ZQC_Util.ZQM_SetAchorPoint(go, 7, -8);
        ZQC_Util.ZQM_GetAchorPoint(go, out float x, out float y);
        Assert.Equal((7f, -8f), (x, y));
        ZQC_Util.ZQM_SetUIHW(null, 1, 1);

        // An object with an ordinary transform has no rectangle: both outputs are 0 and an error
        // is logged, without an exception.
        var plain = new GameObject("plain");
        ZQC_Util.ZQM_GetUIHW(plain, out w, out h);
        Assert.Equal((0f, 0f), (w, h));
        Assert.True(fx.Logged(LogType.Error, "has no UI rectangle"));
    }

    [Fact]
    public void Colours_texts_and_raw_image_rectangles_are_set_from_plain_numbers()
    {
        using var fx = new HeadlessClient();
        var go = new GameObject("widgets");
        var image = go.AddComponent<Image>();
        ZQC_Util.ZQM_SetImageAlpha(go, 0.1f, 0.2f, 0.3f, 0.4f);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.4f), image.Color);
        // SetColor takes channels from 0 to 255, unlike SetImageAlpha above, which takes 0 to 1.
        // Here 51 / 255 gives 0.2.
        ZQC_Util.ZQM_SetColor(image, 255, 0, 51, 255);
        Assert.Equal(new Color(1f, 0f, 0.2f, 1f), image.Color);

        var text = new GameObject("text").AddComponent<Text>();
        Assert.Equal(0, ZQC_Util.ZQM_GetTextLineCount(text));
        text.Content = "one\ntwo\nthree";
        Assert.Equal(3, ZQC_Util.ZQM_GetTextLineCount(text));
        ZQC_Util.ZQM_SetTextAlignment(text, 7);
        Assert.Equal(TextAnchor.LowerCenter, text.Alignment);
        // 9 names no anchor, so the alignment set by the call before must stay.
        ZQC_Util.ZQM_SetTextAlignment(text, 9);
        Assert.Equal(TextAnchor.LowerCenter, text.Alignment);

        var raw = new GameObject("raw").AddComponent<RawImage>();
        // Only the offset is set; the width and height of the rectangle remain 1.
        ZQC_Util.ZQM_SetRawImageUIRect(raw, 0.25f, 0.5f);
        Assert.Equal(new Rect(0.25f, 0.5f, 1f, 1f), raw.UvRect);
        ZQC_Util.ZQM_GetRawImageUIRect(raw, out float x, out float y);
        Assert.Equal((0.25f, 0.5f), (x, y));
    }

    [Fact]
    public void Two_d_bodies_take_velocity_and_force_as_numbers()
    {
        using var fx = new HeadlessClient();
        var body = new GameObject("body").AddComponent<Rigidbody2D>();
        ZQC_Util.ZQM_SetRigid2DVector(body, 2, -1);
        ZQC_Util.ZQM_GetRigid2DVector(body, out float x, out float y);
        Assert.Equal((2f, -1f), (x, y));
        // Without gravity the y velocity stays at -1 through the frames below.
        body.GravityScale = 0f;
        ZQC_Util.ZQM_AddRigid2DForce(body, 30, 0);
        ZQC_Util.ZQM_GetRigid2DVector(body, out x, out _);
        // The force has not changed the velocity yet. It is applied when the physics runs, so x is
        // still 2 here and 3 only after the frames.
        Assert.Equal(2f, x);
        fx.Frames(10);
        ZQC_Util.ZQM_GetRigid2DVector(body, out x, out y);
        Assert.Equal((3f, -1f), (x, y));
    }

    private static Camera CameraClearing(string name, CameraClearFlags flags, Color colour)
    {
        var camera = new GameObject(name).AddComponent<Camera>();
        camera.ClearFlags = flags;
        camera.ClearColor = colour;
        return camera;
    }

    /// <summary>
    /// The UI manager takes its camera from the loaded root object, so the camera must be parented
    /// under the root before the callback runs. The assertion stops a test early if the camera was
    /// not picked up.
    /// </summary>
    private static void UseUiCamera(Camera camera)
    {
        var root = new GameObject("ui root");
        camera.Transform.SetParent(root.Transform, false);
        ZQC_UIManager.ZQM_LoadRootCallBack(new ZQC_ZQC_IPrefab { ZQV_m_RenderObject = root });
        Assert.Same(camera, ZQC_UIManager.ZQP_uiCamera);
    }

    [Fact]
    public void The_snapshot_needs_the_main_camera_and_the_ui_camera_when_the_ui_is_wanted()
    {
        using var fx = new HeadlessClient();
        Assert.Null(ZQC_Util.ZQM_GetCameraTexture(true, 10, 10));
        ZQC_CameraManagerBase.ZQV_mainCamera = CameraClearing("main", CameraClearFlags.SolidColor, Color.Red);
        // The first argument leaves the UI out when true. With false the UI camera is required as
        // well, and its absence gives null although the main camera is set.
        Assert.Null(ZQC_Util.ZQM_GetCameraTexture(false, 10, 10));
        Assert.NotNull(ZQC_Util.ZQM_GetCameraTexture(true, 10, 10));
    }

    [Fact]
    public void The_snapshot_draws_the_main_then_the_ui_camera_at_screen_size_and_restores_their_targets()
    {
        using var fx = new HeadlessClient();
        Screen.SetResolution(64, 32, true);
        var main = CameraClearing("main", CameraClearFlags.SolidColor, Color.Red);
        // The camera's own target and the active texture below are given sizes unlike the
        // snapshot's, and must both be back in place afterwards.
        var own = new RenderTexture(8, 8);
        main.TargetTexture = own;
        ZQC_CameraManagerBase.ZQV_mainCamera = main;
        // Clears depth only, so its blue is not painted and the red of the main camera drawn
        // before it remains visible.
        var ui = CameraClearing("ui", CameraClearFlags.Depth, Color.Blue);
        UseUiCamera(ui);
        var active = new RenderTexture(4, 4);
        RenderTexture.Active = active;

        // A width of 0 and a height of 500 do not fit the 64 by 32 screen, and the result has the
        // screen's size. The 16 by 8 requests below fit and are kept.
        var shot = ZQC_Util.ZQM_GetCameraTexture(false, 0, 500)!;
        Assert.Equal((64, 32), (shot.Width, shot.Height));
        Assert.Equal(Color.Red, shot.GetPixel(10, 10));
        Assert.Same(own, main.TargetTexture);
        Assert.Null(ui.TargetTexture);
        Assert.Same(active, RenderTexture.Active);

        // A UI camera that clears its colour covers the scene.
        ui.ClearFlags = CameraClearFlags.SolidColor;
        Assert.Equal(Color.Blue, ZQC_Util.ZQM_GetCameraTexture(false, 16, 8)!.GetPixel(0, 0));
        // With the UI left out the picture is red again, although the UI camera would still cover
        // everything.
        Assert.Equal(Color.Red, ZQC_Util.ZQM_GetCameraTexture(true, 16, 8)!.GetPixel(0, 0));
        Assert.Equal((16, 8), (ZQC_Util.ZQM_GetCameraTexture(true, 16, 8)!.Width, 8));
    }
}
