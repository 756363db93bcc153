/*
 * Exercises the components that fit UI to the screen and to its parents: canvas scaling, notch
 * insets, covering backgrounds, proportional nodes, sorting orders and the UI ray caster. Most
 * tests build a small node tree, add the component, run a frame so that it can act, and read the
 * resulting rectangle, scale or order. Changes made later need another frame or an explicit
 * refresh before they show. The ray caster test uses the full UI fixture instead, because it
 * depends on the UI camera, the mouse state and the global click switch.
 */
using System.Numerics;
using Client.ui;
using Engine.App;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Client.Tests.ui;

public class AdaptationTests
{
    /// <summary>
    /// The reference is 2376 by 1080, a ratio of 2.2. At 2400 by 1080 the ratio is 2.22, so the
    /// height is matched and the scale is 1080 / 1080 = 1. Narrower screens, upright ones included,
    /// match the width: 1280 / 2376 is about 0.54.
    /// </summary>
    [Theory]
    [InlineData(2376, 1080, 0f, 1f)]
    [InlineData(2400, 1080, 1f, 1f)]
    [InlineData(1280, 720, 0f, 1280f / 2376f)]
    [InlineData(720, 1280, 0f, 720f / 2376f)]
    public void The_canvas_matches_the_height_only_on_screens_wider_than_the_reference(int width, int height, float match, float scale)
    {
        using var fx = new HeadlessClient();
        Screen.SetResolution(width, height);
        var canvas = UiNodes.Canvas();
        var adaptive = canvas.AddComponent<UICanvasAdaptive>();
        fx.Frames(1);
        var scaler = canvas.GetComponent<CanvasScaler>()!;
        Assert.Equal(match, scaler.MatchWidthOrHeight);
        Assert.Equal(scale, canvas.GetComponent<Canvas>()!.ScaleFactor, 3);
        Assert.Equal((float)width, adaptive.device_width);
    }

    [Fact]
    public void A_resized_screen_is_matched_again_on_the_next_frame()
    {
        using var fx = new HeadlessClient();
        Screen.SetResolution(1280, 720);
        var canvas = UiNodes.Canvas();
        canvas.AddComponent<UICanvasAdaptive>();
        fx.Frames(1);
        // The ratio goes from 1.78 to 2.4, across the reference, so the match has to flip from 0
        // to 1 without the component being added again.
        Screen.SetResolution(2400, 1000);
        fx.Frames(1);
        Assert.Equal(1f, canvas.GetComponent<CanvasScaler>()!.MatchWidthOrHeight);
    }

    [Fact]
    public void The_notch_inset_turns_to_the_other_edge_with_the_landscape_orientation()
    {
        using var fx = new HeadlessClient();
        // The inset is static and not a property of one node, so it can be set before the
        // component exists.
        UIRectAdaptive.SetLiuhaiSize(30, 0);
        Assert.Equal(new Vector2(30, 0), UIRectAdaptive.GetLiuhaiSize());
        var panel = UiNodes.Node(UiNodes.Canvas(), "panel", Vector2.Zero);
        var rt = (RectTransform)panel.Transform;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        panel.AddComponent<UIRectAdaptive>();
        fx.Frames(1);
        Assert.Equal((30f, 0f), (rt.OffsetMin.X, rt.OffsetMax.X));
        // The node is stretched over the canvas, so an inset of 30 leaves 1280 - 30 = 1250.
        Assert.Equal(1250f, rt.Rect.Width);
        Screen.Orientation = ScreenOrientation.LandscapeRight;
        fx.Frames(1);
        // The far edge is pulled inwards by a negative offset, and the old inset on the near edge
        // has to be cleared in the same frame.
        Assert.Equal((0f, -30f), (rt.OffsetMin.X, rt.OffsetMax.X));
        Assert.Equal(0f, rt.OffsetMin.Y);
    }

    /// <summary>
    /// The texture's proportions are kept and the size grows until the target is covered: a square
    /// texture over 800 by 1600 becomes 1600 by 1600. A perfect size changes the target: with 1000
    /// by 1200 the result is 1200, although the parent is 1600 high. In the last row the parent's
    /// width of 1000 exceeds the perfect 800 and wins, so the height is 1000 x 1024 / 512 = 2000.
    /// </summary>
    [Theory]
    [InlineData(2376, 1080, 1024, 1024, 0, 0, 2376, 2376)]
    [InlineData(800, 1600, 1024, 1024, 0, 0, 1600, 1600)]
    [InlineData(800, 1600, 1024, 1024, 1000, 1200, 1200, 1200)]
    [InlineData(1000, 1000, 512, 1024, 1500, 1000, 1500, 3000)]
    [InlineData(1000, 1000, 512, 1024, 800, 1000, 1000, 2000)]
    public void A_background_covers_its_parent_centred(float w, float h, float tw, float th, float perfectW, float perfectH, float expectW, float expectH)
    {
        using var fx = new HeadlessClient();
        var root = UiNodes.Node(UiNodes.Canvas(), "root", new Vector2(w, h));
        var bg = UiNodes.Node(root, "bg", new Vector2(10, 10), new Vector2(5, 5));
        var adaptive = bg.AddComponent<UIRectAdaptive>();
        adaptive.SetIsBackGround(true);
        adaptive.perfectSize = new Vector2(perfectW, perfectH);
        adaptive.textureSize = new Vector2(tw, th);
        fx.Frames(1);
        var rt = (RectTransform)bg.Transform;
        Assert.Equal(expectW, rt.Rect.Width, 2);
        Assert.Equal(expectH, rt.Rect.Height, 2);
        // The node started at (5, 5), so its position must have been reset as well.
        Assert.Equal(Vector2.Zero, rt.AnchoredPosition);
    }

    [Fact]
    public void A_proportional_node_moves_and_scales_with_its_parent()
    {
        using var fx = new HeadlessClient();
        var parent = UiNodes.Node(UiNodes.Canvas(), "parent", new Vector2(400, 200));
        var node = UiNodes.Node(parent, "node", new Vector2(10, 10), new Vector2(100, 50));
        node.AddComponent<UIPosAdaptive>();
        // This frame has to run before the resize, since the component takes the 400 by 200 parent
        // as its base.
        fx.Frames(1);
        ((RectTransform)parent.Transform).SizeDelta = new Vector2(800, 100);
        fx.Frames(1);
        var rt = (RectTransform)node.Transform;
        // The parent became twice as wide and half as high, so x goes from 100 to 200 and y from
        // 50 to 25; the scale takes the same factors and leaves z at 1.
        Assert.Equal(new Vector2(200, 25), rt.AnchoredPosition);
        Assert.Equal(new Vector3(2f, 0.5f, 1f), rt.LocalScale);
    }

    [Fact]
    public void Order_change_puts_its_canvas_and_renderers_just_below_or_just_above_the_parent_canvas()
    {
        using var fx = new HeadlessClient();
        var root = UiNodes.Canvas();
        root.GetComponent<Canvas>()!.SortingOrder = 10;
        var node = UiNodes.Node(root, "node", new Vector2(10, 10));
        node.AddComponent<Canvas>();
        var fxNode = new GameObject("particles");
        fxNode.Transform.SetParent(node.Transform, false);
        var renderer = fxNode.AddComponent<MeshRenderer>();
        var order = node.AddComponent<OrderChange>();
        fx.Frames(1);
        // Running a frame alone hasn't touched the order yet; the explicit update below applies
        // it.
        Assert.Equal(0, renderer.SortingOrder);
        order.ZQM_UpdateOrder();
        // One below the parent canvas's 10, both for the node's own canvas and for a renderer
        // further down the tree.
        Assert.Equal((9, 9), (node.GetComponent<Canvas>()!.SortingOrder, renderer.SortingOrder));
        order.showInUplayer = true;
        // Switching the flag needs no update call: the next frame moves both from 9 to 11.
        fx.Frames(1);
        Assert.Equal((11, 11), (node.GetComponent<Canvas>()!.SortingOrder, renderer.SortingOrder));
        Assert.True(node.GetComponent<Canvas>()!.OverrideSorting);
    }

    [Fact]
    public void Custom_sort_layers_put_a_canvas_and_a_skeletal_animation_on_their_layer_and_order()
    {
        using var fx = new HeadlessClient();
        var node = UiNodes.Node(UiNodes.Canvas(), "node", new Vector2(10, 10));
        node.AddComponent<Canvas>();
        var layer = node.AddComponent<CustomUISortLayer>();
        layer.sortingOrder = 7;
        // The order is a plain field until Refresh copies it to the canvas.
        layer.Refresh();
        Assert.Equal(7, node.GetComponent<Canvas>()!.SortingOrder);
        var rig = new GameObject("rig");
        rig.Transform.SetParent(node.Transform, false);
        var mesh = rig.AddComponent<MeshRenderer>();
        rig.AddComponent<Engine.Animation.SkeletalAnimation2D>();
        var banshen = node.AddComponent<CustomBanshenLayer>();
        banshen.sortingOrder = 4;
        banshen.Refresh();
        // The component sits on the parent node, but the order reaches the mesh renderer beside
        // the skeletal animation on the child.
        Assert.Equal(4, mesh.SortingOrder);
    }

    /// <summary>
    /// Hits are gated by several conditions at once. Each check below runs on a press or release
    /// frame, apart from the one for a held button, so that a result of 0 can only come from the
    /// condition being tested.
    /// </summary>
    [Fact]
    public void The_UI_ray_caster_finds_hits_only_on_press_and_release_frames_with_clicks_on_and_on_layers_the_UI_camera_draws()
    {
        using var ui = new UIFixture();
        var camera = ZQC_UIManager.ZQP_uiCamera!;
        var canvasGo = GameObject.CreateWith<RectTransform>("gated");
        canvasGo.Layer = 5;
        var canvas = canvasGo.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        // In front of the UI camera at a world depth above 0: nodes below it are never hit.
        canvas.PlaneDistance = 600;
        var caster = canvasGo.AddComponent<UIRayCaster>();
        UiNodes.ImageNode(canvasGo, "face", new Vector2(200, 200));
        // The canvas is on layer 5, so its bit must be in the camera's mask before a hit is
        // possible.
        camera.CullingMask |= 1 << 5;
        ui.Update();
        // The list is new for each call, so the count never includes earlier hits. The point is
        // the middle of the 1280 by 720 screen, where the image lies.
        int Hits()
        {
            var results = new List<RaycastResult>();
            caster.Raycast(new PointerEventData(EventSystem.Current) { Position = new Vector2(640, 360) }, results);
            return results.Count;
        }
        void Mouse(bool held)
        {
            Input.SetMouse(new Vector2(640, 360), 0, held);
            ui.Update();
        }

        Mouse(true);
        Assert.Equal(1, Hits());
        // The button is still down from the frame before, so this is neither a press nor a
        // release.
        Mouse(true);
        Assert.Equal(0, Hits());
        Mouse(false);
        Assert.Equal(1, Hits());

        ZQC_UIManager.ZQM_SetClickEnable(false);
        Mouse(true);
        // This is a press frame, which would give a hit if clicks were on.
        Assert.Equal(0, Hits());
        ZQC_UIManager.ZQM_SetClickEnable(true);
        Mouse(false);
        Assert.Equal(1, Hits());

        camera.CullingMask &= ~(1 << 5);
        Mouse(true);
        // A press again, with clicks on: only the missing layer bit is left to prevent the hit.
        Assert.Equal(0, Hits());
        camera.CullingMask |= 1 << 5;
        // The layer is visible again and the next frame is a release, so the 0 comes from the
        // nearer plane, which puts the canvas at a depth where nodes aren't hit.
        canvas.PlaneDistance = 100;
        Mouse(false);
        Assert.Equal(0, Hits());
    }
}
