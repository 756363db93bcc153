/*
 * Checks where UI rectangles land on the screen and in what order they are drawn. RootCanvas and
 * Node build small canvas trees, and CanvasLayout turns them into screen rectangles or a draw
 * list. The tests cover anchors, the scaler, canvases drawn by a camera, screen resizing and
 * sorting. Nearly all of them set the screen size first, since every expected number follows from
 * it, and they read results without stepping a frame.
 */
using System.Numerics;
using Engine.App;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Engine.Tests.UI;

public class CanvasLayoutTests
{
    /// <summary>
    /// The object is created with a RectTransform as its transform, which is what lets tests cast
    /// it and read its size.
    /// </summary>
    private static GameObject RootCanvas(string name = "Canvas")
    {
        var go = GameObject.CreateWith<RectTransform>(name);
        go.AddComponent<Canvas>();
        return go;
    }

    /// <summary>
    /// Anchors are fractions of the parent's rectangle. The size is added to the span between the
    /// anchors, so with equal anchors it is the full size, and with stretched ones a negative size
    /// is an inset.
    /// </summary>
    private static RectTransform Node(GameObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var go = GameObject.CreateWith<RectTransform>(name);
        go.Transform.SetParent(parent.Transform, false);
        var rt = (RectTransform)go.Transform;
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    // Screen 800 x 600, root canvas at scale 1: expected screen rects (x, y from the bottom-left, width, height).
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 350f, 275f, 100f, 50f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, 10f, 20f, 100f, 50f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -20f, 100f, 50f, 690f, 530f, 100f, 50f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 0f, 0f, 800f, 600f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 5f, 0f, -20f, -40f, 15f, 20f, 780f, 560f)]
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, -10f, 0f, 80f, 0f, 510f, 800f, 80f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 100f, 50f, 400f, 300f, 100f, 50f)]
    [InlineData(0.25f, 0f, 0.75f, 0.5f, 0f, 1f, 0f, 0f, 10f, 0f, 200f, 0f, 410f, 300f)]
    public void Rect_follows_anchors_pivot_position_and_size(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY, float posX, float posY, float sizeX, float sizeY,
        float x, float y, float w, float h)
    {
        using var fx = new EngineFixture();
        Screen.SetResolution(800, 600);
        var canvas = RootCanvas();
        var rt = Node(canvas, "n", new(minX, minY), new(maxX, maxY), new(pivotX, pivotY), new(posX, posY), new(sizeX, sizeY));

        // Worked through for the fifth case: the anchors span 800 x 600, and the size -20, -40
        // leaves 780 x 560. The centred pivot lies at 400 + 5 = 405 across and 300 up, so the left
        // edge is 405 - 390 = 15 and the bottom 300 - 280 = 20.
        Assert.Equal(new Rect(x, y, w, h), CanvasLayout.GetScreenRect(rt));
        Assert.Equal(new Vector2(w, h), rt.Size);
        // The local rectangle is measured from the pivot, so its corner is minus the pivot's share
        // of the size: a centred 100 x 50 node starts at -50, -25.
        Assert.Equal(new Rect(-pivotX * w, -pivotY * h, w, h), rt.Rect);
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        // Corner 0 is the bottom left and corner 2 the top right. On this overlay canvas at scale
        // 1, world units are pixels.
        Assert.Equal(new Vector3(x, y, 0), corners[0]);
        Assert.Equal(new Vector3(x + w, y + h, 0), corners[2]);
    }

    [Theory]
    [InlineData(800, 600, 1600f, 1200f, 0f, 0.5f)]
    [InlineData(1280, 720, 1280f, 720f, 0.5f, 1f)]
    [InlineData(1920, 1080, 1280f, 720f, 1f, 1.5f)]
    [InlineData(1000, 500, 800f, 600f, 0.5f, 1.0206207f)]
    public void Scaler_sizes_the_root_canvas_and_nested_rects_scale_with_it(int width, int height, float refW, float refH, float match, float scale)
    {
        using var fx = new EngineFixture();
        Screen.SetResolution(width, height);
        var canvas = RootCanvas();
        var scaler = canvas.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(refW, refH);
        scaler.MatchWidthOrHeight = match;
        // Stretched over the canvas and 20 units smaller each way, the panel is inset by 10 on
        // every side. The box then sits 10 units inside the panel's bottom right corner, hence the
        // 10 + 10 below.
        var panel = Node(canvas, "panel", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-20, -20));
        var box = Node(panel.GameObject, "box", new(1, 0), new(1, 0), new(1, 0), new(-10, 10), new(100, 40));

        // A match of 0 follows the width, 1 the height, and values between blend the two ratios
        // geometrically. For 1000 x 500 against 800 x 600 they are 1.25 and 0.8333, and the square
        // root of their product is 1.0206; a plain average would give 1.0417.
        Assert.Equal(scale, canvas.GetComponent<Canvas>()!.ScaleFactor, 4);
        var rootSize = ((RectTransform)canvas.Transform).Size;
        // The canvas's own size is in units before scaling: 1920 pixels at scale 1.5 are 1280
        // units.
        Assert.Equal(width / scale, rootSize.X, 2);
        Assert.Equal(height / scale, rootSize.Y, 2);
        var r = CanvasLayout.GetScreenRect(box);
        // At 1920 x 1080 and scale 1.5 the box's left edge is 1920 - 30 - 150 = 1740.
        Assert.Equal(width - (10 + 10) * scale - 100 * scale, r.X, 2);
        Assert.Equal((10 + 10) * scale, r.Y, 2);
        Assert.Equal(100 * scale, r.Width, 2);
        Assert.Equal(40 * scale, r.Height, 2);
    }

    // A canvas drawn by a camera lies on the plane its plane distance in front of the camera and covers the camera's
    // image as an overlay canvas covers the screen: the same node has the same screen rectangle, and a screen point
    // comes back as the same local point.
    [Theory]
    [InlineData(true, 100f, 0f)]
    [InlineData(false, 100f, 0f)]
    [InlineData(false, 40f, 30f)]
    public void A_canvas_drawn_by_a_camera_covers_its_image_as_an_overlay_covers_the_screen(bool orthographic, float distance, float turn)
    {
        using var fx = new EngineFixture();
        Screen.SetResolution(800, 600);
        var camera = new GameObject("cam").AddComponent<Camera>();
        camera.Orthographic = orthographic;
        camera.Transform.Position = new Vector3(3, 2, -10);
        camera.Transform.LocalEulerAngles = new Vector3(0, turn, 0);
        var canvasObject = RootCanvas();
        var canvas = canvasObject.GetComponent<Canvas>()!;
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        canvas.PlaneDistance = distance;
        // Anchored to the bottom right corner at (800, 0), the pivot lands at (790, 20), so the
        // node covers X 690 to 790 and Y 20 to 70.
        var node = Node(canvasObject, "n", new(1, 0), new(1, 0), new(1, 0), new(-10, 20), new(100, 50));

        var r = CanvasLayout.GetScreenRect(node);
        Assert.Equal(690f, r.X, 2);
        Assert.Equal(20f, r.Y, 2);
        Assert.Equal(100f, r.Width, 2);
        Assert.Equal(50f, r.Height, 2);
        // The canvas object itself is moved: its centre lies on the camera's line of sight at the
        // plane distance, also when the camera is turned.
        var centre = camera.Transform.Position + camera.Transform.Forward * distance;
        Assert.True(Vector3.Distance(centre, canvasObject.Transform.Position) < 1e-3f);
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(node, new Vector2(740, 45), camera, out var local));
        // Local points are measured from the pivot at (790, 20), so screen point (740, 45) becomes
        // (-50, 25).
        Assert.Equal(-50f, local.X, 2);
        Assert.Equal(25f, local.Y, 2);
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(node, new Vector2(740, 45), camera));
        // X 680 is 10 pixels left of the node's edge at 690.
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(node, new Vector2(680, 45), camera));
        // The third component is the depth in front of the camera. Going to the world and back
        // must return all three within a hundredth.
        var world = camera.ScreenToWorldPoint(new Vector3(740, 45, 25));
        var back = camera.WorldToScreenPoint(world);
        Assert.Equal(new Vector3(740, 45, 25), back, new Vector3Comparer(1e-2f));
    }

    /// <summary>
    /// Compares vectors by distance, since projecting there and back loses some precision.
    /// </summary>
    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors that count as equal can differ in every component, so a hash of their values
        /// could part them; a constant can't.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }

    [Fact]
    public void Anchored_nodes_follow_a_screen_resize_and_an_outside_move_becomes_their_anchored_position()
    {
        using var fx = new EngineFixture();
        Screen.SetResolution(800, 600);
        var canvas = RootCanvas();
        var corner = Node(canvas, "corner", new(1, 1), new(1, 1), new(1, 1), new(-10, -10), new(50, 50));

        Screen.SetResolution(1000, 500);
        // The node keeps its distance from the new top right corner: 1000 - 10 - 50 = 940 and 500
        // - 10 - 50 = 440.
        Assert.Equal(new Rect(940, 440, 50, 50), CanvasLayout.GetScreenRect(corner));

        // The position is that of the pivot, here the node's top right. Measured from the anchor
        // at (1000, 500) it is (-500, -250), and the rectangle reaches 50 back from it to (450,
        // 200).
        corner.Position = new Vector3(500, 250, 0);
        Assert.Equal(new Vector2(-500, -250), corner.AnchoredPosition);
        Assert.Equal(new Rect(450, 200, 50, 50), CanvasLayout.GetScreenRect(corner));

        corner.AnchoredPosition = new Vector2(-20, -30);
        Assert.Equal(new Rect(930, 420, 50, 50), CanvasLayout.GetScreenRect(corner));
    }

    [Fact]
    public void Collect_orders_canvases_by_camera_layer_and_order_and_multiplies_group_alpha()
    {
        using var fx = new EngineFixture();
        Screen.SetResolution(800, 600);
        // Sorting layers are static and would reach other tests, so the finally block sets them
        // back whatever happens.
        SortingLayer.SetLayers("Back", "Default", "Front");
        try
        {
            var front = RootCanvas("front");
            front.GetComponent<Canvas>()!.SortingLayerName = "Front";
            front.AddComponent<Image>();
            var high = RootCanvas("high");
            high.GetComponent<Canvas>()!.SortingOrder = 10;
            high.AddComponent<CanvasGroup>().Alpha = 0.5f;
            var child = Node(high, "child", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
            child.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
            child.GameObject.AddComponent<Text>();
            var hidden = Node(high, "hidden", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
            hidden.GameObject.AddComponent<Image>();
            hidden.GameObject.SetActive(false);
            var nested = Node(high, "nested", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
            var nestedCanvas = nested.GameObject.AddComponent<Canvas>();
            // A nested canvas that overrides sorting is placed by its own order of -5, ahead of
            // its parent at 10, yet it still takes on the parent group's alpha of 0.5.
            nestedCanvas.OverrideSorting = true;
            nestedCanvas.SortingOrder = -5;
            nested.GameObject.AddComponent<Image>();
            var low = RootCanvas("low");
            low.AddComponent<Image>();
            var cameraCanvas = RootCanvas("camera");
            var cam = new GameObject("cam").AddComponent<Camera>();
            cameraCanvas.GetComponent<Canvas>()!.RenderMode = RenderMode.ScreenSpaceCamera;
            cameraCanvas.GetComponent<Canvas>()!.WorldCamera = cam;
            cameraCanvas.GetComponent<Canvas>()!.SortingOrder = 99;
            cameraCanvas.AddComponent<Image>();

            var items = new List<UIDrawItem>();
            CanvasLayout.Collect(items);

            // The camera's canvas comes first in spite of its order of 99. Next come those on the
            // Default layer by order: nested -5, low 0, then child from high at 10. Front is last
            // because of its layer, though its order is unset, and the inactive hidden node is
            // left out.
            Assert.Equal(new[] { "camera", "nested", "low", "child", "front" }, items.Select(i => i.Graphic.GameObject.Name));
            // The alphas of the groups on the way up are multiplied: 0.5 on the child times 0.5 on
            // its canvas.
            Assert.Equal(0.25f, items[3].Alpha);
            Assert.Equal(0.5f, items[1].Alpha);
            Assert.Equal(new Rect(0, 0, 800, 600), items[3].ScreenRect);
        }
        finally { SortingLayer.SetLayers(); }
    }
}
