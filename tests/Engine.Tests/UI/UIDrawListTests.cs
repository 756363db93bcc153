/*
 * Checks what UIDrawList builds each frame: segments, one for a camera or for the overlay, whose
 * steps are either runs of canvas items or single renderers. The tests set up canvases and
 * renderers with UiNodes, run frames through the fixture, and read the static Segments, Steps and
 * Items, which describe the latest build. They cover draw order, layer masks and hit testing,
 * clipping, and the cost of a build when little or nothing has changed.
 */
using System.Numerics;
using Engine.App;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Engine.Tests.UI;

public class UIDrawListTests
{
    /// <summary>
    /// Names a segment's steps in draw order: a renderer by its own name, a run of items by the
    /// canvas of its first item. Segments index into the shared step list, so this has to run
    /// before the next build.
    /// </summary>
    private static string Describe(UIDrawSegment segment)
    {
        var parts = new List<string>();
        for (int i = segment.FirstStep; i < segment.FirstStep + segment.StepCount; i++)
        {
            var step = UIDrawList.Steps[i];
            parts.Add(step.Renderer != null ? step.Renderer.Name : UIDrawList.Items[step.FirstItem].Canvas.Name);
        }
        return string.Join(",", parts);
    }

    private static MeshRenderer MeshAt(GameObject parent, string name, int order, string layer = "Middle")
    {
        // The node takes its parent's object layer, which decides the cameras that see it; the
        // sorting layer and order set below decide only its place in the drawing.
        var go = UiNodes.Node(parent, name, new Vector2(10, 10));
        go.AddComponent<MeshFilter>().Mesh = Mesh.CreateCube();
        var r = go.AddComponent<MeshRenderer>();
        r.SortingLayerName = layer;
        r.SortingOrder = order;
        return r;
    }

    [Fact]
    public void A_camera_draws_its_canvases_and_the_renderers_it_sees_by_sorting_layer_and_order_then_the_overlay_follows()
    {
        using var fx = new EngineFixture();
        // Sorting layers are global and drawn in the order given here, so the finally block must
        // reset them for other tests.
        SortingLayer.SetLayers("Back", "Middle", "Front");
        try
        {
            var camera = UiNodes.UiCamera(mask: 1 << 5);
            var low = UiNodes.CameraCanvas("low", camera, order: 2, sortingLayer: "Middle");
            UiNodes.Image(low, "img", new Vector2(10, 10));
            var high = UiNodes.CameraCanvas("high", camera, order: 6, sortingLayer: "Middle");
            UiNodes.Image(high, "img", new Vector2(10, 10));
            // An order of -9 still comes last, because the sorting layer is compared before the
            // order.
            var front = UiNodes.CameraCanvas("front", camera, order: -9, sortingLayer: "Front");
            UiNodes.Image(front, "img", new Vector2(10, 10));
            MeshAt(low, "between", 4);
            // The same layer and order as the canvas "high": on a tie the canvas is drawn first.
            MeshAt(low, "tie", 6);
            var particles = UiNodes.Node(high, "sparks", new Vector2(1, 1));
            particles.AddComponent<ParticleSystem>();
            // Its parent canvas is in Middle at order 6, yet it is drawn first: a renderer sorts
            // by its own sorting layer.
            particles.AddComponent<ParticleSystemRenderer>().SortingLayerName = "Back";
            // A renderer on a layer the camera leaves out is not drawn by it.
            var hidden = MeshAt(low, "hidden", 5);
            hidden.GameObject.Layer = 9;
            var overlay = UiNodes.Canvas("overlay");
            UiNodes.Image(overlay, "img", new Vector2(10, 10));

            fx.Frames(1);

            Assert.Equal(2, UIDrawList.Segments.Count);
            Assert.Same(camera, UIDrawList.Segments[0].Camera);
            Assert.Equal("sparks,low,between,high,tie,front", Describe(UIDrawList.Segments[0]));
            Assert.Null(UIDrawList.Segments[1].Camera);
            Assert.Equal("overlay", Describe(UIDrawList.Segments[1]));
        }
        finally { SortingLayer.SetLayers(); }
    }

    [Fact]
    public void A_canvas_on_a_layer_the_camera_leaves_out_is_neither_drawn_nor_hit_and_comes_back_with_its_layer()
    {
        using var fx = new EngineFixture();
        var camera = UiNodes.UiCamera(mask: (1 << 5) | (1 << 9));
        var shown = UiNodes.CameraCanvas("shown", camera, layer: 9);
        UiNodes.Image(shown, "img", new Vector2(100, 100));
        var layer = UiNodes.CameraCanvas("layer", camera, layer: 5, order: 1);
        // Covers the whole screen on the higher canvas, so it takes the hit at the centre for as
        // long as its canvas is drawn.
        var cover = UiNodes.Image(layer, "cover", new Vector2(1280, 720));
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var centre = new Vector2(640, 360);
        fx.Frames(1);
        Assert.Equal("shown,layer", Describe(UIDrawList.Segments[0]));
        Assert.Same(cover, EventSystem.Raycast(centre));

        // Layer 0 is not in the camera's mask. Setting it on the canvas object is enough to take
        // out its graphics too, and the hit falls through to the image below.
        layer.Layer = 0;
        fx.Frames(1);
        Assert.Equal("shown", Describe(UIDrawList.Segments[0]));
        Assert.Equal("img", EventSystem.Raycast(centre)?.Name);

        layer.Layer = 5;
        fx.Frames(1);
        Assert.Equal("shown,layer", Describe(UIDrawList.Segments[0]));
    }

    [Fact]
    public void A_build_with_nothing_changed_allocates_nothing_with_cameras_canvases_and_renderers_to_sort()
    {
        using var fx = new EngineFixture();
        var near = UiNodes.UiCamera();
        var far = UiNodes.UiCamera();
        // The lower depth is drawn first, so "far" becomes segment 0 although it was created
        // second.
        far.Depth = -1;
        foreach (var (camera, name) in new[] { (near, "near"), (far, "far") })
        {
            var low = UiNodes.CameraCanvas(name + "-low", camera, order: 2);
            UiNodes.Image(low, "img", new Vector2(10, 10));
            var high = UiNodes.CameraCanvas(name + "-high", camera, order: 6);
            UiNodes.Image(high, "img", new Vector2(10, 10));
            MeshAt(low, "mesh", 4, SortingLayer.DefaultName);
        }
        var overlay = UiNodes.Canvas("overlay");
        UiNodes.Node(overlay, "text", new Vector2(100, 20)).AddComponent<Text>().Content = "steady";
        // Lets lists grow and text meshes get built, so that the builds measured below meet a
        // steady state.
        fx.Frames(2);
        Assert.Equal(3, UIDrawList.Segments.Count);

        // Nothing that allocates may come between the two readings, so Describe is called only
        // after the second.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) UIDrawList.Build();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Both meshes appear since they share layer 5, which both cameras draw; a renderer belongs
        // to no camera, unlike a canvas.
        Assert.Equal("far-low,mesh,mesh,far-high", Describe(UIDrawList.Segments[0]));
    }

    [Fact]
    public void Nothing_changed_rebuilds_no_stream_and_one_changed_text_rebuilds_only_itself()
    {
        using var fx = new EngineFixture();
        var canvas = UiNodes.Canvas();
        var texts = new List<Text>();
        for (int i = 0; i < 5; i++)
        {
            UiNodes.Image(canvas, "img" + i, new Vector2(20, 20), new Vector2(i * 30, 0));
            var t = UiNodes.Node(canvas, "text" + i, new Vector2(100, 20), new Vector2(0, i * 30)).AddComponent<Text>();
            t.Content = "line " + i;
            texts.Add(t);
        }
        fx.Frames(2);
        Assert.Equal(10, UIDrawList.Items.Count);
        Assert.Equal(0, UIDrawList.LastRebuilds);
        // Assigning an equal string must not mark the text as changed.
        texts[2].Content = "line 2";
        fx.Frames(1);
        Assert.Equal(0, UIDrawList.LastRebuilds);
        // Characters the font already has: no atlas rebuild, so only this text builds again.
        texts[2].Content = "nile 1";
        fx.Frames(1);
        Assert.Equal(1, UIDrawList.LastRebuilds);
    }

    [Fact]
    public void Masks_clip_the_maskable_graphics_below_them_to_the_overlap_of_their_rectangles()
    {
        using var fx = new EngineFixture();
        Screen.SetResolution(800, 600);
        var canvas = UiNodes.Canvas();
        // Set before the children are made, as they copy it; the camera added later draws only
        // layer 5.
        canvas.Layer = 5;
        // Centred on 800 x 600 it spans 200 to 600 across and 200 to 400 down. The inner node
        // spans 300 to 500 and 100 to 500, so their overlap is 300, 200, 200 x 200.
        var outer = UiNodes.Node(canvas, "outer", new Vector2(400, 200));
        outer.AddComponent<RectMask2D>();
        var inner = UiNodes.Node(outer, "inner", new Vector2(200, 400));
        var maskImage = inner.AddComponent<Image>();
        var mask = inner.AddComponent<Mask>();
        // The mask's own image stays in the list with alpha 0 and is clipped by the outer mask
        // only; its own rectangle applies to what is below it.
        mask.ShowMaskGraphic = false;
        var clipped = UiNodes.Image(inner, "clipped", new Vector2(1000, 1000));
        var free = UiNodes.Image(inner, "free", new Vector2(1000, 1000));
        // Opts out of both masks, the outer one included.
        free.Maskable = false;
        var sparks = UiNodes.Node(inner, "sparks", Vector2.One);
        sparks.AddComponent<ParticleSystem>();
        sparks.AddComponent<ParticleSystemRenderer>().MaskInteraction = SpriteMaskInteraction.VisibleInsideMask;

        var items = new List<UIDrawItem>();
        // Collects straight from the tree, with no frame run, while the canvas is still an
        // overlay.
        CanvasLayout.Collect(items);
        var byName = items.ToDictionary(i => i.Graphic.Name);
        Assert.Equal((true, new Rect(200, 200, 400, 200)), (byName["inner"].Clipped, byName["inner"].ClipRect));
        Assert.Equal(0f, byName["inner"].Alpha);
        Assert.Equal((true, new Rect(300, 200, 200, 200)), (byName["clipped"].Clipped, byName["clipped"].ClipRect));
        Assert.False(byName["free"].Clipped);

        // A particle renderer set to show inside masks is clipped to them when a camera draws it.
        var camera = UiNodes.UiCamera();
        canvas.GetComponent<Canvas>()!.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.GetComponent<Canvas>()!.WorldCamera = camera;
        fx.Frames(1);
        // The particle renderer is the sole step with a renderer. Its clip is the same overlap
        // that the clipped image got.
        var step = UIDrawList.Steps.Single(s => s.Renderer != null);
        Assert.True(step.Clipped && !step.ClipOutside);
        Assert.Equal(300f, step.ClipRect.X, 2);
        Assert.Equal(200f, step.ClipRect.Width, 2);
    }
}
