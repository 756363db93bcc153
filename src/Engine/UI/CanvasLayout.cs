using System.Numerics;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// Lays out the UI: places every rect transform of the enabled canvases and lists their graphics in draw order
/// with their screen rectangles. Canvases that sort on their own (roots, and nested ones overriding sorting)
/// are ordered camera canvases first (by camera depth), then overlays; within that by sorting layer, sorting
/// order and the order they were enabled. Inside a canvas graphics draw in hierarchy order. Runs headless and
/// in the window backend alike; the steady state allocates nothing.
/// </summary>
public static class CanvasLayout
{
    private static readonly List<SortEntry> s_sorting = new();
    private static readonly SortEntryComparer s_comparer = new();
    private static readonly List<Graphic> s_graphics = new();

    /// <summary>The rectangle of a node on the screen in pixels (origin bottom-left): the bounds of its world corners.</summary>
    public static Rect GetScreenRect(RectTransform rectTransform)
    {
        rectTransform.PlaceChain();
        return ToScreen(rectTransform.LocalToWorld, rectTransform.Rect);
    }

    /// <summary>Lays out every enabled canvas and fills <paramref name="items"/> (cleared first) with its graphics in draw order.</summary>
    public static void Collect(List<UIDrawItem> items)
    {
        items.Clear();
        s_sorting.Clear();
        var canvases = Canvas.Registry;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.IsDestroyed || !c.IsActiveAndEnabled || !c.IsSortingRoot) continue;
            s_sorting.Add(MakeEntry(c));
        }
        s_sorting.Sort(s_comparer);
        for (int i = 0; i < s_sorting.Count; i++) CollectCanvas(s_sorting[i].Canvas, items);
    }

    private static void CollectCanvas(Canvas canvas, List<UIDrawItem> items)
    {
        var t = canvas.Transform;
        if (t is RectTransform rt) rt.PlaceChain();
        float alpha = GroupAlphaAbove(t);
        var parentSize = (t.Parent as RectTransform)?.Size ?? Vector2.Zero;
        Visit(t, parentSize, t.Parent is RectTransform p ? p.Rect : default, (t.Parent?.LocalToWorld) ?? Matrix4x4.Identity, alpha, canvas, items);
    }

    private static void Visit(Transform node, Vector2 parentSize, Rect parentRect, Matrix4x4 parentWorld, float alpha,
        Canvas sortingRoot, List<UIDrawItem> items)
    {
        var go = node.GameObject;
        if (!go.ActiveInHierarchy) return;
        var nodeCanvas = go.GetComponent<Canvas>();
        if (nodeCanvas != null && nodeCanvas != sortingRoot && nodeCanvas.Enabled && nodeCanvas.OverrideSorting) return;

        Vector2 size = Vector2.Zero;
        Rect rect = default;
        if (node is RectTransform rt)
        {
            rt.Place(parentRect);
            size = rt.ComputeSize(parentSize);
            rect = new Rect(-rt.Pivot.X * size.X, -rt.Pivot.Y * size.Y, size.X, size.Y);
        }
        var world = LocalMatrix(node) * parentWorld;

        var group = go.GetComponent<CanvasGroup>();
        if (group != null && group.Enabled) alpha *= group.Alpha;

        s_graphics.Clear();
        go.GetComponents(s_graphics);
        if (s_graphics.Count > 0)
        {
            var screen = ToScreen(world, rect);
            float scale = new Vector3(world.M11, world.M12, world.M13).Length();
            for (int i = 0; i < s_graphics.Count; i++)
            {
                var g = s_graphics[i];
                if (!g.Enabled) continue;
                items.Add(new UIDrawItem { Graphic = g, ScreenRect = screen, Alpha = alpha, Scale = scale });
            }
        }

        var children = node.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i], size, rect, world, alpha, sortingRoot, items);
    }

    private static Matrix4x4 LocalMatrix(Transform t) =>
        Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);

    private static Rect ToScreen(Matrix4x4 world, Rect r)
    {
        var a = Vector3.Transform(new Vector3(r.X, r.Y, 0f), world);
        var b = Vector3.Transform(new Vector3(r.X, r.YMax, 0f), world);
        var c = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0f), world);
        var d = Vector3.Transform(new Vector3(r.XMax, r.Y, 0f), world);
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

    private static SortEntry MakeEntry(Canvas c)
    {
        var root = c.RootCanvas;
        bool cameraMode = root.RenderMode == RenderMode.ScreenSpaceCamera && root.WorldCamera is { } cam && !cam.IsDestroyed && cam.IsActiveAndEnabled;
        return new SortEntry
        {
            Canvas = c,
            Overlay = !cameraMode,
            CameraDepth = cameraMode ? root.WorldCamera!.Depth : 0f,
            Layer = SortingLayer.GetLayerValueFromName(c.SortingLayerName),
            Order = c.SortingOrder,
            Sequence = c.EnableSequence,
        };
    }

    private struct SortEntry
    {
        public Canvas Canvas;
        public bool Overlay;
        public float CameraDepth;
        public int Layer;
        public int Order;
        public long Sequence;
    }

    private sealed class SortEntryComparer : IComparer<SortEntry>
    {
        public int Compare(SortEntry a, SortEntry b)
        {
            if (a.Overlay != b.Overlay) return a.Overlay ? 1 : -1;
            int c = a.CameraDepth.CompareTo(b.CameraDepth);
            if (c != 0) return c;
            c = a.Layer.CompareTo(b.Layer);
            if (c != 0) return c;
            c = a.Order.CompareTo(b.Order);
            return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
        }
    }
}
