using System.Numerics;
using Engine.Logging;
using Engine.Scene;
using Engine.UI;

namespace Client.ui.lists;

/// <summary>
/// What the fixed-size list and the grid share: finding the scroll view and the cell template, preparing the
/// viewport and content, the content size with its padding, the content offset along the axis, and cell nodes.
/// </summary>
internal static class FixedCellLayout
{
    /// <summary>The name of the template child.</summary>
    public const string TemplateName = "cellNodeTemplate";

    /// <summary>The error of a widget without a template.</summary>
    public const string NoTemplate = "not exist cellnode template";

    /// <summary>
    /// The shared first steps of initialisation: the scroll view (the owner's own when unset, logged when there is
    /// none) with <paramref name="listener"/> added to its value changes, the view prepared, the template found and
    /// measured. False when the widget has no scroll view or no template and so cannot make cells.
    /// </summary>
    public static bool Attach(Behaviour owner, ref ScrollRect? scroll, bool vertical, Action<Vector2> listener, out Engine.Rect viewport,
        ref GameObject? template, out Vector2 cellSize)
    {
        viewport = default;
        cellSize = default;
        scroll ??= owner.GameObject.GetComponent<ScrollRect>();
        if (scroll == null)
        {
            Debug.LogError($"{owner.GetType().Name} on '{owner.GameObject.Name}' has no scroll view.");
            return false;
        }
        scroll.AddValueChangedListener(listener);
        viewport = PrepareView(scroll, vertical);
        template = FindTemplate(template, owner.Transform);
        if (template == null) return false;
        cellSize = SizeOf(template);
        return true;
    }

    /// <summary>The used cell of row <paramref name="index"/>, or null.</summary>
    public static T? CellAt<T>(List<T> cells, HashSet<int> indices, int index) where T : ListViewCell
    {
        if (!indices.Contains(index)) return null;
        for (int i = 0; i < cells.Count; i++)
            if (cells[i].index == index) return cells[i];
        return null;
    }

    /// <summary>
    /// Sets the scroll view to one axis, stretches its viewport over its parent (returning its rectangle), and puts
    /// the content's pivot and anchors at its top-left corner.
    /// </summary>
    public static Engine.Rect PrepareView(ScrollRect scroll, bool vertical)
    {
        scroll.Vertical = vertical;
        scroll.Horizontal = !vertical;
        var view = ViewOf(scroll);
        if (scroll.Viewport is { } viewport)
        {
            viewport.AnchorMin = Vector2.Zero;
            viewport.AnchorMax = Vector2.One;
            viewport.SizeDelta = Vector2.Zero;
            viewport.AnchoredPosition = Vector2.Zero;
        }
        if (scroll.Content is { } content)
        {
            content.Pivot = new Vector2(0f, 1f);
            content.AnchorMin = content.AnchorMax = new Vector2(0f, 1f);
        }
        return view?.Rect ?? default;
    }

    /// <summary>The scroll view's viewport, else its own rectangle.</summary>
    public static RectTransform? ViewOf(ScrollRect scroll) => scroll.Viewport ?? scroll.Transform as RectTransform;

    /// <summary>The set template, else the direct child "cellNodeTemplate" (logging the error when there is none); deactivated.</summary>
    public static GameObject? FindTemplate(GameObject? set, Transform owner)
    {
        var template = set;
        if (template == null)
            foreach (var child in owner.Children)
                if (child.GameObject.Name == TemplateName) { template = child.GameObject; break; }
        if (template == null)
        {
            Debug.LogError(NoTemplate);
            return null;
        }
        template.SetActive(false);
        return template;
    }

    /// <summary>The template's rectangle size.</summary>
    public static Vector2 SizeOf(GameObject template) => template.Transform is RectTransform rt ? rt.Rect.Size : Vector2.Zero;

    /// <summary>
    /// Sets the content's size for items <paramref name="width"/> by <paramref name="height"/> with the padding:
    /// across the axis no larger than the viewport.
    /// </summary>
    public static void SetContainerSize(ScrollRect scroll, Engine.Rect viewport, bool vertical, RectOffset padding, float width, float height)
    {
        if (scroll.Content is not { } content) return;
        content.SizeDelta = vertical
            ? new Vector2(MathF.Min(viewport.Width, padding.Horizontal + width), padding.Vertical + height)
            : new Vector2(padding.Horizontal + width, MathF.Min(viewport.Height, padding.Vertical + height));
    }

    /// <summary>How far the content is scrolled along the axis (never below 0).</summary>
    public static float Offset(ScrollRect scroll, bool vertical)
    {
        if (scroll.Content is not { } content) return 0f;
        var p = content.AnchoredPosition;
        return MathF.Max(0f, vertical ? p.Y : -p.X);
    }

    /// <summary>Moves the content to <paramref name="offset"/> along the axis.</summary>
    public static void SetOffset(ScrollRect scroll, bool vertical, float offset)
    {
        if (scroll.Content is not { } content || !float.IsFinite(offset)) return;
        var p = content.AnchoredPosition;
        if (vertical) p.Y = offset; else p.X = -offset;
        content.AnchoredPosition = p;
    }

    /// <summary>The content's length along the axis less the viewport's.</summary>
    public static float Overflow(ScrollRect scroll, Engine.Rect viewport, bool vertical)
    {
        if (scroll.Content is not { } content) return 0f;
        var size = content.SizeDelta;
        return vertical ? size.Y - viewport.Height : size.X - viewport.Width;
    }

    /// <summary>
    /// The first line shown at <paramref name="offset"/>: the lines scrolled past the leading padding, at most
    /// <paramref name="lastFirst"/>, never below 0; 0 for a step of 0.
    /// </summary>
    public static int FirstLine(float offset, float lead, float step, int lastFirst)
    {
        if (!(step > 0f)) return 0;
        int first = (int)MathF.Truncate((offset - lead) / step);
        return Math.Max(0, Math.Min(first, Math.Max(0, lastFirst)));
    }

    /// <summary>A new node: a copy of the template under the content with the template's scale and size, and the given pivot and anchors.</summary>
    public static GameObject NewNode(GameObject template, ScrollRect scroll, Vector2 pivot)
    {
        var node = GameObject.Instantiate(template, scroll.Content != null ? scroll.Content : template.Transform.Parent);
        node.Transform.LocalScale = template.Transform.LocalScale;
        if (node.Transform is RectTransform rt)
        {
            rt.Pivot = pivot;
            rt.AnchorMin = rt.AnchorMax = new Vector2(0f, 1f);
            rt.SizeDelta = SizeOf(template);
        }
        return node;
    }

    /// <summary>Destroys the nodes of the cells and empties the list.</summary>
    public static void DestroyNodes<T>(List<T> cells) where T : ListViewCell
    {
        for (int i = 0; i < cells.Count; i++)
            if (cells[i].ZQM_IsNodeCreate()) Engine.Core.EngineObject.Destroy(cells[i].node);
        cells.Clear();
    }
}
