using System.Numerics;
using Engine.Scene;
using Engine.UI;

namespace Client.ui.lists;

// Normalised positions and scroll bars, estimated for the whole list from the cells that exist, and the list's
// part in the canvas layout pass (the viewport growing into a hidden bar's room).
public abstract partial class SuperListViewBase
{
    private Scrollbar? m_HorizontalScrollbar, m_VerticalScrollbar;
    private ScrollbarVisibility m_HorizontalScrollbarVisibility, m_VerticalScrollbarVisibility;
    private float m_HorizontalScrollbarSpacing, m_VerticalScrollbarSpacing;
    [NonCopied] private bool m_HSliderExpand, m_VSliderExpand;
    [NonCopied] private float m_HSliderHeight, m_VSliderWidth;
    [NonCopied] private RectTransform? m_Rect, m_HorizontalScrollbarRect, m_VerticalScrollbarRect;
    [NonCopied] private Action<float>? _hListener, _vListener;

    /// <summary>Layout element value: the flexible width (-1 by default).</summary>
    public float flexibleWidth = -1f;

    /// <summary>The horizontal bar (its value listener moves with it).</summary>
    public Scrollbar? horizontalScrollbar { get => m_HorizontalScrollbar; set => SetBar(ref m_HorizontalScrollbar, value, 0); }

    /// <summary>The vertical bar (its value listener moves with it).</summary>
    public Scrollbar? verticalScrollbar { get => m_VerticalScrollbar; set => SetBar(ref m_VerticalScrollbar, value, 1); }

    /// <summary>When the horizontal bar shows.</summary>
    public ScrollbarVisibility horizontalScrollbarVisibility { get => m_HorizontalScrollbarVisibility; set { m_HorizontalScrollbarVisibility = value; SetDirtyCaching(); } }

    /// <summary>When the vertical bar shows.</summary>
    public ScrollbarVisibility verticalScrollbarVisibility { get => m_VerticalScrollbarVisibility; set { m_VerticalScrollbarVisibility = value; SetDirtyCaching(); } }

    /// <summary>The gap between the viewport and the horizontal bar when the viewport is expanded.</summary>
    public float horizontalScrollbarSpacing { get => m_HorizontalScrollbarSpacing; set { m_HorizontalScrollbarSpacing = value; SetDirty(); } }

    /// <summary>The gap between the viewport and the vertical bar when the viewport is expanded.</summary>
    public float verticalScrollbarSpacing { get => m_VerticalScrollbarSpacing; set { m_VerticalScrollbarSpacing = value; SetDirty(); } }

    /// <summary>Both normalised positions; setting sets x, then y.</summary>
    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set { SetNormalizedPosition(value.X, 0); SetNormalizedPosition(value.Y, 1); }
    }

    /// <summary>0 shows the first row at the left; 0.5 without rows.</summary>
    public float horizontalNormalizedPosition
    {
        get
        {
            UpdateBounds(false);
            if (!Estimate(0, out float w, out float start)) return 0.5f;
            float view = m_ViewBounds.Size.X;
            if (w <= view) return m_ViewBounds.Min.X > start ? 1f : 0f;
            return (m_ViewBounds.Min.X - start) / (w - view);
        }
        set => SetNormalizedPosition(value, 0);
    }

    /// <summary>0 shows the first row at the top, growing downwards; 0.5 without rows.</summary>
    public float verticalNormalizedPosition
    {
        get
        {
            UpdateBounds(false);
            if (!Estimate(1, out float w, out float top)) return 0.5f;
            float view = m_ViewBounds.Size.Y;
            if (w <= view) return top > m_ViewBounds.Max.Y ? 1f : 0f;
            return (top - m_ViewBounds.Max.Y) / (w - view);
        }
        set => SetNormalizedPosition(value, 1);
    }

    /// <summary>The horizontal bar's value listener.</summary>
    public void SetHorizontalNormalizedPosition(float value) => SetNormalizedPosition(value, 0);

    /// <summary>The vertical bar's value listener.</summary>
    public void SetVerticalNormalizedPosition(float value) => SetNormalizedPosition(value, 1);

    /// <summary>Moves the content so that the normalised position on the axis (0 x, 1 y) reads <paramref name="value"/>; nothing without rows.</summary>
    public void SetNormalizedPosition(float value, int axis)
    {
        if (m_Content == null || !float.IsFinite(value)) return;
        EnsureLayoutHasRebuilt();
        UpdateBounds(false);
        if (!Estimate(axis, out float w, out float edge)) return;
        var local = m_Content.LocalPosition;
        float current = axis == 0 ? local.X : local.Y;
        float wanted = axis == 0
            ? current + m_ViewBounds.Min.X - (w - m_ViewBounds.Size.X) * value - edge
            : current - (edge - (w - m_ViewBounds.Size.Y) * value - m_ViewBounds.Max.Y);
        if (MathF.Abs(wanted - current) <= 0.01f) return;
        if (axis == 0) { local.X = wanted; m_Velocity.X = 0f; } else { local.Y = wanted; m_Velocity.Y = 0f; }
        m_Content.LocalPosition = local;
        UpdateBounds(true);
    }

    // The whole list's estimated length W on the axis and its leading edge (left x, or top y), from the average
    // size of the cells that exist; false without rows or cells.
    private bool Estimate(int axis, out float length, out float edge)
    {
        length = edge = 0f;
        int n = tailIndex - headIndex;
        if (cellsCount <= 0 || n <= 0) return false;
        float a = (axis == 0 ? m_ContentBounds.Size.X : m_ContentBounds.Size.Y) / n;
        length = a * cellsCount;
        edge = axis == 0 ? m_ContentBounds.Min.X - a * headIndex : m_ContentBounds.Max.Y + a * headIndex;
        return true;
    }

    /// <summary>Sizes and places the bars: the window's share of the rows, at the normalised position.</summary>
    public void UpdateScrollbars(Vector2 offset)
    {
        int n = tailIndex - headIndex;
        if (m_HorizontalScrollbar is { IsDestroyed: false } h)
        {
            h.Size = m_ContentBounds.Size.X > 0f && cellsCount >= 1
                ? Math.Clamp((m_ViewBounds.Size.X - MathF.Abs(offset.X)) / m_ContentBounds.Size.X * n / cellsCount, 0f, 1f) : 1f;
            h.SetValueWithoutNotify(horizontalNormalizedPosition);
        }
        if (m_VerticalScrollbar is { IsDestroyed: false } v)
        {
            v.Size = m_ContentBounds.Size.Y > 0f && cellsCount >= 1
                ? Math.Clamp((m_ViewBounds.Size.Y - MathF.Abs(offset.Y)) / m_ContentBounds.Size.Y * n / cellsCount, 0f, 1f) : 1f;
            v.SetValueWithoutNotify(verticalNormalizedPosition);
        }
    }

    private bool HScrollingNeeded => m_ContentBounds.Size.X > m_ViewBounds.Size.X + 0.01f;

    private bool VScrollingNeeded => m_ContentBounds.Size.Y > m_ViewBounds.Size.Y + 0.01f;

    private void UpdateScrollbarVisibility()
    {
        Show(m_VerticalScrollbar, m_VerticalScrollbarVisibility, VScrollingNeeded);
        Show(m_HorizontalScrollbar, m_HorizontalScrollbarVisibility, HScrollingNeeded);
    }

    private static void Show(Scrollbar? bar, ScrollbarVisibility visibility, bool needed)
    {
        if (bar == null || bar.IsDestroyed || visibility == ScrollbarVisibility.Permanent) return;
        if (bar.GameObject.ActiveSelf != needed) bar.GameObject.SetActive(needed);
    }

    private void SetBar(ref Scrollbar? field, Scrollbar? value, int axis)
    {
        var listener = axis == 0 ? _hListener ??= SetHorizontalNormalizedPosition : _vListener ??= SetVerticalNormalizedPosition;
        field?.RemoveListener(listener);
        field = value;
        if (IsActiveAndEnabled) field?.AddListener(listener);
        SetDirtyCaching();
    }

    /// <summary>Canvas update: caches the bars before the layout, lays out the viewport during it, measures after it.</summary>
    public virtual void Rebuild(CanvasUpdate executing)
    {
        if (executing == CanvasUpdate.Prelayout) UpdateCachedData();
        else if (executing == CanvasUpdate.Layout) { SetLayoutHorizontal(); SetLayoutVertical(); }
        else if (executing == CanvasUpdate.PostLayout)
        {
            UpdateBounds(false);
            UpdateScrollbars(Vector2.Zero);
            UpdatePrevData();
            m_HasRebuiltLayout = true;
        }
    }

    /// <summary>Nothing to do after the layout.</summary>
    public virtual void LayoutComplete() { }

    /// <summary>Nothing to do after the graphics.</summary>
    public virtual void GraphicUpdateComplete() { }

    /// <summary>Layout element: not stated (-1).</summary>
    public virtual float MinWidth => -1f;

    /// <summary>Layout element: not stated (-1).</summary>
    public virtual float PreferredWidth => -1f;

    /// <summary>Layout element: <see cref="flexibleWidth"/>.</summary>
    public virtual float FlexibleWidth => flexibleWidth;

    /// <summary>Layout element: not stated (-1).</summary>
    public virtual float MinHeight => -1f;

    /// <summary>Layout element: not stated (-1).</summary>
    public virtual float PreferredHeight => -1f;

    /// <summary>Layout element: not stated (-1).</summary>
    public virtual float FlexibleHeight => -1f;

    /// <summary>Layout element: -1.</summary>
    public virtual int LayoutPriority => -1;

    /// <summary>Nothing to compute.</summary>
    public virtual void CalculateLayoutInputHorizontal() { }

    /// <summary>Nothing to compute.</summary>
    public virtual void CalculateLayoutInputVertical() { }

    /// <summary>Horizontal layout pass: the viewport fills the list and gives up the room of a vertical bar that expands it.</summary>
    public virtual void SetLayoutHorizontal()
    {
        if (!m_HSliderExpand && !m_VSliderExpand || viewRect is not { } view) return;
        view.AnchorMin = Vector2.Zero;
        view.AnchorMax = Vector2.One;
        view.SizeDelta = Vector2.Zero;
        view.AnchoredPosition = Vector2.Zero;
        if (m_Content != null) LayoutRebuilder.ForceRebuildLayoutImmediate(m_Content);
        MeasureBoth(view);
        if (m_VSliderExpand && VScrollingNeeded)
        {
            view.SizeDelta = new Vector2(-(m_VSliderWidth + m_VerticalScrollbarSpacing), view.SizeDelta.Y);
            if (m_Content != null) LayoutRebuilder.ForceRebuildLayoutImmediate(m_Content);
            MeasureBoth(view);
        }
        if (m_HSliderExpand && HScrollingNeeded)
        {
            view.SizeDelta = new Vector2(view.SizeDelta.X, -(m_HSliderHeight + m_HorizontalScrollbarSpacing));
            MeasureBoth(view);
        }
        if (m_VSliderExpand && VScrollingNeeded && view.SizeDelta.X == 0f && view.SizeDelta.Y < 0f)
            view.SizeDelta = new Vector2(-(m_VSliderWidth + m_VerticalScrollbarSpacing), view.SizeDelta.Y);
    }

    /// <summary>Vertical layout pass: the bars span the room the other bar leaves.</summary>
    public virtual void SetLayoutVertical()
    {
        if (m_VSliderExpand && m_HorizontalScrollbarRect != null)
        {
            var r = m_HorizontalScrollbarRect;
            r.AnchorMin = new Vector2(0f, r.AnchorMin.Y);
            r.AnchorMax = new Vector2(1f, r.AnchorMax.Y);
            r.AnchoredPosition = new Vector2(0f, r.AnchoredPosition.Y);
            r.SizeDelta = new Vector2(VScrollingNeeded ? -(m_VSliderWidth + m_VerticalScrollbarSpacing) : 0f, r.SizeDelta.Y);
        }
        if (m_HSliderExpand && m_VerticalScrollbarRect != null)
        {
            var r = m_VerticalScrollbarRect;
            r.AnchorMin = new Vector2(r.AnchorMin.X, 0f);
            r.AnchorMax = new Vector2(r.AnchorMax.X, 1f);
            r.AnchoredPosition = new Vector2(r.AnchoredPosition.X, 0f);
            r.SizeDelta = new Vector2(r.SizeDelta.X, HScrollingNeeded ? -(m_HSliderHeight + m_HorizontalScrollbarSpacing) : 0f);
        }
        if (viewRect is { } view) MeasureBoth(view);
    }

    private void MeasureBoth(RectTransform view)
    {
        m_ViewBounds = new ListBox(view.Rect.Center, view.Rect.Size);
        m_ContentBounds = GetBounds();
    }

    private void UpdateCachedData()
    {
        m_Rect = Transform as RectTransform;
        m_HorizontalScrollbarRect = m_HorizontalScrollbar?.Transform as RectTransform;
        m_VerticalScrollbarRect = m_VerticalScrollbar?.Transform as RectTransform;
        var own = Transform;
        bool viewIsChild = viewRect?.Parent == own;
        bool hIsChild = m_HorizontalScrollbarRect == null || m_HorizontalScrollbarRect.Parent == own;
        bool vIsChild = m_VerticalScrollbarRect == null || m_VerticalScrollbarRect.Parent == own;
        bool allAreChildren = viewIsChild && hIsChild && vIsChild;
        m_HSliderExpand = allAreChildren && m_HorizontalScrollbarRect != null && m_HorizontalScrollbarVisibility == ScrollbarVisibility.AutoHideAndExpandViewport;
        m_VSliderExpand = allAreChildren && m_VerticalScrollbarRect != null && m_VerticalScrollbarVisibility == ScrollbarVisibility.AutoHideAndExpandViewport;
        m_HSliderHeight = m_HorizontalScrollbarRect?.Rect.Height ?? 0f;
        m_VSliderWidth = m_VerticalScrollbarRect?.Rect.Width ?? 0f;
    }

    private void EnsureLayoutHasRebuilt()
    {
        if (!m_HasRebuiltLayout && !CanvasUpdateRegistry.IsRebuildingLayout) Canvas.ForceUpdateCanvases();
    }

    private void SetDirty()
    {
        if (IsActiveAndEnabled && m_Rect != null) LayoutRebuilder.MarkLayoutForRebuild(m_Rect);
    }

    private void SetDirtyCaching()
    {
        if (!IsActiveAndEnabled) return;
        CanvasUpdateRegistry.RegisterCanvasElementForLayoutRebuild(this);
        if (Transform is RectTransform rt) LayoutRebuilder.MarkLayoutForRebuild(rt);
    }

    protected override void OnEnable()
    {
        if (m_HorizontalScrollbar != null) m_HorizontalScrollbar.AddListener(_hListener ??= SetHorizontalNormalizedPosition);
        if (m_VerticalScrollbar != null) m_VerticalScrollbar.AddListener(_vListener ??= SetVerticalNormalizedPosition);
        CanvasUpdateRegistry.RegisterCanvasElementForLayoutRebuild(this);
    }

    protected override void OnDisable()
    {
        CanvasUpdateRegistry.UnRegisterCanvasElementForRebuild(this);
        if (m_HorizontalScrollbar != null && _hListener != null) m_HorizontalScrollbar.RemoveListener(_hListener);
        if (m_VerticalScrollbar != null && _vListener != null) m_VerticalScrollbar.RemoveListener(_vListener);
        m_HasRebuiltLayout = false;
        m_Velocity = Vector2.Zero;
        if (Transform is RectTransform rt) LayoutRebuilder.MarkLayoutForRebuild(rt);
    }
}
