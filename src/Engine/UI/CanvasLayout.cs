using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// Lays out the UI: places every rect transform of the enabled canvases and lists their graphics in draw order
/// with their screen rectangles. Canvases that sort on their own (roots, and nested ones overriding sorting)
/// are ordered camera canvases first (by camera depth), then overlays, then world-space canvases (by their
/// camera); within that by sorting layer, sorting order and the order they were enabled. A world-space canvas
/// keeps its own transform and is drawn by its camera after that camera's 3D pass, in a segment of its own
/// (<see cref="UIDrawSegment.InWorld"/>); a graphic whose node lies behind the camera's near plane is left out. A canvas drawn by a camera whose culling mask leaves out the canvas's
/// object layer is not drawn (and not ray cast). Inside a canvas graphics draw in hierarchy order, clipped by the
/// masks above them. Runs headless and in the window backend alike; the steady state allocates nothing.
/// </summary>
public static class CanvasLayout
{
    private static readonly List<SortEntry> s_sorting = new();
    // Sorted through cached delegates over the lists' spans: a sort with a comparer object makes a new delegate
    // from it each time.
    private static readonly Comparison<SortEntry> s_comparer = SortEntryComparer.Compare;
    private static readonly List<Graphic> s_graphics = new();
    private static readonly List<Camera> s_cameras = new();
    private static readonly List<Camera> s_worldCameras = new();
    private static readonly Comparison<Camera> s_cameraOrder = CameraOrder.Compare;

    /// <summary>The rectangle of a node on the screen in pixels (origin bottom-left): the bounds of its world corners, seen through its canvas's camera.</summary>
    public static Rect GetScreenRect(RectTransform rectTransform)
    {
        rectTransform.PlaceChain();
        var camera = CameraOf(rectTransform);
        return ToScreen(rectTransform.LocalToWorld, rectTransform.Rect, camera);
    }

    /// <summary>Lays out every enabled canvas and fills <paramref name="items"/> (cleared first) with its graphics in draw order.</summary>
    public static void Collect(List<UIDrawItem> items) => Gather(items, null, null);

    /// <summary>The camera that draws the canvas above <paramref name="node"/>, or null (overlay, or no canvas).</summary>
    internal static Camera? CameraOf(Transform node)
    {
        for (Transform? t = node; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<Canvas>();
            if (c != null && c.Enabled) return c.DrawingCamera;
        }
        return null;
    }

    /// <summary>
    /// Collects the graphics in draw order and, when <paramref name="steps"/> is given, the drawing steps per camera:
    /// for each camera that draws canvases, its canvases and the renderers it sees, sorted together by sorting
    /// layer and order (canvases before renderers on a tie); then the overlay canvases.
    /// </summary>
    internal static void Gather(List<UIDrawItem> items, List<UIDrawStep>? steps, List<UIDrawSegment>? segments)
    {
        CanvasUpdateRegistry.PerformUpdate();
        items.Clear();
        steps?.Clear();
        segments?.Clear();
        s_sorting.Clear();
        s_cameras.Clear();
        s_worldCameras.Clear();
        var canvases = Canvas.Registry;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.IsDestroyed || !c.IsActiveAndEnabled || !c.IsSortingRoot) continue;
            var camera = c.DrawingCamera;
            if (camera != null && !camera.DrawsLayer(c.GameObject.Layer)) continue;
            bool inWorld = c.IsWorldSpace;
            // A world canvas without a camera to see it through is not drawn at all.
            if (inWorld && camera == null) continue;
            var cameras = inWorld ? s_worldCameras : s_cameras;
            if (camera != null && !cameras.Contains(camera)) cameras.Add(camera);
            s_sorting.Add(new SortEntry
            {
                Canvas = c, Camera = camera, Layer = SortingLayer.GetLayerValueFromName(c.SortingLayerName),
                Order = c.SortingOrder, Sequence = c.EnableSequence, InWorld = inWorld,
            });
        }
        CollectionsMarshal.AsSpan(s_cameras).Sort(s_cameraOrder);
        if (steps != null)
            for (int i = 0; i < s_cameras.Count; i++) AddRenderers(s_cameras[i]);
        for (int i = 0; i < s_sorting.Count; i++)
        {
            var e = s_sorting[i];
            e.Group = e.InWorld ? s_cameras.Count + 1 + s_worldCameras.IndexOf(e.Camera!)
                : e.Camera == null ? s_cameras.Count : s_cameras.IndexOf(e.Camera);
            s_sorting[i] = e;
        }
        CollectionsMarshal.AsSpan(s_sorting).Sort(s_comparer);

        int group = -1;
        for (int i = 0; i < s_sorting.Count; i++)
        {
            var e = s_sorting[i];
            if (segments != null && steps != null && e.Group != group)
            {
                group = e.Group;
                segments.Add(new UIDrawSegment { Camera = e.Camera, FirstStep = steps.Count, InWorld = e.InWorld });
            }
            if (e.Renderer != null)
            {
                steps?.Add(RendererStep(e.Renderer));
            }
            else
            {
                int first = items.Count;
                CollectCanvas(e.Canvas!, e.Camera, e.InWorld, items);
                if (steps != null && items.Count > first) steps.Add(new UIDrawStep { FirstItem = first, ItemCount = items.Count - first });
            }
            if (segments != null && steps != null)
            {
                var seg = segments[^1];
                seg.StepCount = steps.Count - seg.FirstStep;
                segments[^1] = seg;
            }
        }
    }

    private static void AddRenderers(Camera camera)
    {
        var meshes = MeshRenderer.Registry;
        for (int i = 0; i < meshes.Count; i++)
        {
            var r = meshes[i];
            if (Sees(camera, r) && r.GetComponent<MeshFilter>()?.Mesh != null) AddRenderer(camera, r);
        }
        var skinned = SkinnedMeshRenderer.Registry;
        for (int i = 0; i < skinned.Count; i++)
            if (Sees(camera, skinned[i]) && skinned[i].SharedMesh != null) AddRenderer(camera, skinned[i]);
        var particles = ParticleSystemRenderer.Registry;
        for (int i = 0; i < particles.Count; i++)
            if (Sees(camera, particles[i]) && particles[i].System != null) AddRenderer(camera, particles[i]);
    }

    private static bool Sees(Camera camera, Renderer r) => !r.IsDestroyed && r.IsActiveAndEnabled && camera.DrawsLayer(r.GameObject.Layer);

    private static void AddRenderer(Camera camera, Renderer r) => s_sorting.Add(new SortEntry
    {
        Renderer = r, Camera = camera, Layer = SortingLayer.GetLayerValueFromName(r.SortingLayerName), Order = r.SortingOrder,
        Sequence = r.EnableSequence, IsRenderer = true,
    });

    private static UIDrawStep RendererStep(Renderer renderer)
    {
        var step = new UIDrawStep { Renderer = renderer };
        if (renderer is ParticleSystemRenderer { MaskInteraction: not SpriteMaskInteraction.None } p && ClipAbove(p.Transform, out var clip))
        {
            step.Clipped = true;
            step.ClipRect = clip;
            step.ClipOutside = p.MaskInteraction == SpriteMaskInteraction.VisibleOutsideMask;
        }
        return step;
    }

    private static void CollectCanvas(Canvas canvas, Camera? camera, bool inWorld, List<UIDrawItem> items)
    {
        var t = canvas.Transform;
        if (t is RectTransform rt) rt.PlaceChain();
        float alpha = GroupAlphaAbove(t);
        bool clipped = ClipAbove(t, out var clip);
        var parentSize = (t.Parent as RectTransform)?.Size ?? Vector2.Zero;
        var context = new VisitContext { SortingRoot = canvas, Camera = camera, Items = items, InWorld = inWorld };
        Visit(t, parentSize, t.Parent is RectTransform p ? p.Rect : default, (t.Parent?.LocalToWorld) ?? Matrix4x4.Identity, alpha, clipped, clip, in context);
    }

    private static void Visit(Transform node, Vector2 parentSize, Rect parentRect, Matrix4x4 parentWorld, float alpha, bool clipped, Rect clip,
        in VisitContext context)
    {
        var go = node.GameObject;
        if (!go.ActiveInHierarchy) return;
        // One pass over the node's components finds what the layout needs of them.
        Canvas? nodeCanvas = null;
        CanvasGroup? group = null;
        Mask? mask = null;
        bool clips = false;
        s_graphics.Clear();
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Graphic g: s_graphics.Add(g); break;
                case Canvas c: nodeCanvas ??= c; break;
                case CanvasGroup cg: group ??= cg; break;
                case Mask m:
                    mask ??= m;
                    clips |= m.IsClipping;
                    break;
                case RectMask2D r: clips |= r.IsClipping; break;
            }
        }
        if (nodeCanvas != null && nodeCanvas != context.SortingRoot && nodeCanvas.Enabled && nodeCanvas.OverrideSorting) return;

        Vector2 size = Vector2.Zero;
        Rect rect = default;
        if (node is RectTransform rt)
        {
            rt.Place(parentRect, nodeCanvas);
            size = rt.ComputeSize(parentSize, nodeCanvas);
            rect = new Rect(-rt.Pivot.X * size.X, -rt.Pivot.Y * size.Y, size.X, size.Y);
        }
        var world = LocalMatrix(node) * parentWorld;
        if (group != null && group.Enabled) alpha *= group.Alpha;

        Rect screen = default;
        bool screenKnown = false;
        if (s_graphics.Count > 0 && !(context.InWorld && BehindCamera(world, context.Camera!)))
        {
            screen = ToScreen(world, rect, context.Camera);
            screenKnown = true;
            float scale = ScaleOf(world, context.Camera);
            for (int i = 0; i < s_graphics.Count; i++)
            {
                var g = s_graphics[i];
                if (!g.Enabled) continue;
                bool maskable = g is MaskableGraphic { Maskable: true };
                bool hidden = mask != null && mask.IsClipping && !mask.ShowMaskGraphic && ReferenceEquals(mask.Graphic, g);
                context.Items.Add(new UIDrawItem
                {
                    Graphic = g, ScreenRect = screen, LocalRect = rect, Alpha = hidden ? 0f : alpha, Scale = scale, LocalToWorld = world,
                    Camera = context.Camera, Canvas = context.SortingRoot, Clipped = clipped && maskable, ClipRect = clip,
                });
            }
        }

        if (clips && node is RectTransform)
        {
            if (!screenKnown) screen = ToScreen(world, rect, context.Camera);
            clip = clipped ? Intersect(clip, screen) : screen;
            clipped = true;
        }

        var children = node.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i], size, rect, world, alpha, clipped, clip, in context);
    }

    private static bool BehindCamera(Matrix4x4 world, Camera camera) =>
        camera.WorldToScreenPoint(Vector3.Transform(Vector3.Zero, world)).Z < camera.NearClip;

    private static bool IsClippingMask(GameObject go)
    {
        var rectMask = go.GetComponent<RectMask2D>();
        if (rectMask != null && rectMask.IsClipping) return true;
        var mask = go.GetComponent<Mask>();
        return mask != null && mask.IsClipping;
    }

    // The overlap of the masks above a node (not counting the node itself), in screen pixels.
    private static bool ClipAbove(Transform node, out Rect clip)
    {
        clip = default;
        bool clipped = false;
        for (var t = node.Parent; t != null; t = t.Parent)
        {
            if (t is not RectTransform rt || !IsClippingMask(t.GameObject)) continue;
            var screen = GetScreenRect(rt);
            clip = clipped ? Intersect(clip, screen) : screen;
            clipped = true;
        }
        return clipped;
    }

    /// <summary>The overlap of two rectangles (empty, at the first one's corner, when they do not meet).</summary>
    internal static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.XMax, b.XMax), y1 = MathF.Min(a.YMax, b.YMax);
        return x1 <= x0 || y1 <= y0 ? new Rect(x0, y0, 0f, 0f) : new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    private static Matrix4x4 LocalMatrix(Transform t) =>
        Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);

    private static float ScaleOf(Matrix4x4 world, Camera? camera)
    {
        if (camera == null) return new Vector3(world.M11, world.M12, world.M13).Length();
        var a = RectTransformUtility.WorldToScreenPoint(camera, Vector3.Transform(Vector3.Zero, world));
        var b = RectTransformUtility.WorldToScreenPoint(camera, Vector3.Transform(Vector3.UnitX, world));
        return Vector2.Distance(a, b);
    }

    private static Rect ToScreen(Matrix4x4 world, Rect r, Camera? camera)
    {
        var a = RectTransformUtility.WorldToScreenPoint(camera, Vector3.Transform(new Vector3(r.X, r.Y, 0f), world));
        var b = RectTransformUtility.WorldToScreenPoint(camera, Vector3.Transform(new Vector3(r.X, r.YMax, 0f), world));
        var c = RectTransformUtility.WorldToScreenPoint(camera, Vector3.Transform(new Vector3(r.XMax, r.YMax, 0f), world));
        var d = RectTransformUtility.WorldToScreenPoint(camera, Vector3.Transform(new Vector3(r.XMax, r.Y, 0f), world));
        float minX = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        float maxX = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float minY = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        float maxY = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return new Rect(minX, minY, maxX - minX, maxY - minY);
    }

    private static float GroupAlphaAbove(Transform t)
    {
        float alpha = 1f;
        for (var p = t.Parent; p != null; p = p.Parent)
        {
            var g = p.GameObject.GetComponent<CanvasGroup>();
            if (g != null && g.Enabled) alpha *= g.Alpha;
        }
        return alpha;
    }

    private readonly struct VisitContext
    {
        public Canvas SortingRoot { get; init; }
        public Camera? Camera { get; init; }
        public List<UIDrawItem> Items { get; init; }
        public bool InWorld { get; init; }
    }

    private struct SortEntry
    {
        public Canvas? Canvas;
        public Renderer? Renderer;
        public Camera? Camera;
        public int Group;
        public int Layer;
        public int Order;
        public bool IsRenderer;
        public bool InWorld;
        public long Sequence;
    }

    private static class SortEntryComparer
    {
        public static int Compare(SortEntry a, SortEntry b)
        {
            int c = a.Group.CompareTo(b.Group);
            if (c != 0) return c;
            c = a.Layer.CompareTo(b.Layer);
            if (c != 0) return c;
            c = a.Order.CompareTo(b.Order);
            if (c != 0) return c;
            if (a.IsRenderer != b.IsRenderer) return a.IsRenderer ? 1 : -1;
            return a.Sequence.CompareTo(b.Sequence);
        }
    }

    private static class CameraOrder
    {
        public static int Compare(Camera? a, Camera? b)
        {
            int c = a!.Depth.CompareTo(b!.Depth);
            return c != 0 ? c : a.EnableSequence.CompareTo(b.EnableSequence);
        }
    }
}
