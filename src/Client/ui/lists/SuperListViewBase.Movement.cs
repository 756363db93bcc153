using System.Numerics;
using Engine.Loop;
using Engine.Scene;
using Engine.UI;

namespace Client.ui.lists;

// The scrolling: drag with elastic overscroll, inertia, the wheel and the per-frame movement step.
public abstract partial class SuperListViewBase
{
    /// <summary>The node that holds the cells.</summary>
    public RectTransform? m_Content;

    /// <summary>Scrolling along x allowed.</summary>
    public bool m_Horizontal = true;

    /// <summary>Scrolling along y allowed.</summary>
    public bool m_Vertical = true;

    /// <summary>How the content keeps to the view's edges.</summary>
    public MovementType m_MovementType = MovementType.Elastic;

    /// <summary>Smoothing time of the elastic return, seconds.</summary>
    public float m_Elasticity = 0.1f;

    /// <summary>Whether the content coasts after a drag.</summary>
    public bool m_Inertia = true;

    /// <summary>The share of the velocity kept after one second.</summary>
    public float m_DecelerationRate = 0.135f;

    /// <summary>Wheel scroll factor.</summary>
    public float m_ScrollSensitivity = 1f;

    /// <summary>The viewport, or null for the list's own rectangle.</summary>
    public RectTransform? m_Viewport;

    /// <summary>The raised value-changed event.</summary>
    [NonCopied] public ScrollRectEvent m_OnValueChanged = new();

    [NonCopied] private Vector2 m_PointerStartLocalCursor;
    [NonCopied] private Vector2 m_ContentStartPosition;
    [NonCopied] private RectTransform? m_ViewRect;
    [NonCopied] private ListBox m_ContentBounds, m_ViewBounds;
    [NonCopied] private Vector2 m_Velocity;
    [NonCopied] private bool m_Dragging;
    [NonCopied] private Vector2 m_PrevPosition;
    [NonCopied] private ListBox m_PrevContentBounds, m_PrevViewBounds;
    [NonCopied] private bool m_HasRebuiltLayout;
    [NonCopied] private readonly Vector3[] m_Corners = new Vector3[4];

    /// <summary>The node that holds the cells.</summary>
    public RectTransform? content { get => m_Content; set => m_Content = value; }

    /// <summary>The viewport (setting it marks the layout for a rebuild).</summary>
    public RectTransform? viewport { get => m_Viewport; set { m_Viewport = value; m_ViewRect = null; SetDirtyCaching(); } }

    /// <summary>Scrolling along x allowed.</summary>
    public bool horizontal { get => m_Horizontal; set => m_Horizontal = value; }

    /// <summary>Scrolling along y allowed.</summary>
    public bool vertical { get => m_Vertical; set => m_Vertical = value; }

    /// <summary>How the content keeps to the view's edges.</summary>
    public MovementType movementType { get => m_MovementType; set => m_MovementType = value; }

    /// <summary>Smoothing time of the elastic return.</summary>
    public float elasticity { get => m_Elasticity; set => m_Elasticity = value; }

    /// <summary>Whether the content coasts after a drag.</summary>
    public bool inertia { get => m_Inertia; set => m_Inertia = value; }

    /// <summary>The share of the velocity kept after one second.</summary>
    public float decelerationRate { get => m_DecelerationRate; set => m_DecelerationRate = value; }

    /// <summary>Wheel scroll factor.</summary>
    public float scrollSensitivity { get => m_ScrollSensitivity; set => m_ScrollSensitivity = value; }

    /// <summary>The value-changed event.</summary>
    public ScrollRectEvent onValueChanged { get => m_OnValueChanged; set => m_OnValueChanged = value ?? new ScrollRectEvent(); }

    /// <summary>The content's velocity, units a second.</summary>
    public Vector2 velocity { get => m_Velocity; set => m_Velocity = value; }

    /// <summary>Whether a drag is in progress.</summary>
    public bool isDragging => m_Dragging;

    /// <summary>Velocity zero.</summary>
    public virtual void StopMovement() => m_Velocity = Vector2.Zero;

    /// <summary>A press that may become a drag stops the content.</summary>
    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => m_Velocity = Vector2.Zero;

    /// <summary>Starts a drag: ends a scroll-to-row, stops the content and remembers where the pointer and the content started.</summary>
    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (!IsActive()) return;
        StopAllCoroutines();
        StopMovement();
        UpdateBounds(false);
        m_PointerStartLocalCursor = viewRect is { } view && RectTransformUtility.ScreenPointToLocalPointInRectangle(view, eventData.Position, eventData.PressEventCamera, out var local)
            ? local : Vector2.Zero;
        m_ContentStartPosition = m_Content!.AnchoredPosition;
        m_Dragging = true;
    }

    /// <summary>Moves the content with the pointer, with <see cref="rubberScale"/> times the elastic resistance past the ends.</summary>
    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!IsActive() || viewRect is not { } view) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(view, eventData.Position, eventData.PressEventCamera, out var local)) return;
        UpdateBounds(false);
        var position = m_ContentStartPosition + (local - m_PointerStartLocalCursor);
        var offset = CalculateOffset(position - m_Content!.AnchoredPosition);
        position += offset;
        if (m_MovementType == MovementType.Elastic)
        {
            if (offset.X != 0f) position.X -= rubberScale * ScrollMovement.RubberDelta(offset.X, m_ViewBounds.Size.X);
            if (offset.Y != 0f) position.Y -= rubberScale * ScrollMovement.RubberDelta(offset.Y, m_ViewBounds.Size.Y);
        }
        SetContentAnchoredPosition(position);
    }

    /// <summary>Ends the drag; the frame step takes over with the velocity gathered.</summary>
    public virtual void OnEndDrag(PointerEventData eventData) => m_Dragging = false;

    /// <summary>The wheel moves the content along the scrolling axis.</summary>
    public virtual void OnScroll(PointerEventData data)
    {
        if (!IsActive()) return;
        EnsureLayoutHasRebuilt();
        UpdateBounds(false);
        var delta = data.ScrollDelta;
        delta.Y = -delta.Y;
        if (m_Vertical && !m_Horizontal)
        {
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X;
            delta.X = 0f;
        }
        if (m_Horizontal && !m_Vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y;
            delta.Y = 0f;
        }
        var current = m_Content!.AnchoredPosition;
        var position = current + delta * m_ScrollSensitivity;
        if (m_MovementType == MovementType.Clamped) position += CalculateOffset(position - current);
        SetContentAnchoredPosition(position);
        UpdateBounds(false);
    }

    /// <summary>Moves the content (a disabled axis keeps its coordinate) and, when it moved, re-runs the recycling.</summary>
    public virtual void SetContentAnchoredPosition(Vector2 position)
    {
        if (m_Content == null) return;
        var current = m_Content.AnchoredPosition;
        if (!m_Horizontal) position.X = current.X;
        if (!m_Vertical) position.Y = current.Y;
        if (Vector2.DistanceSquared(position, current) < 1e-10f) return;
        m_Content.AnchoredPosition = position;
        UpdateBounds(true);
    }

    /// <summary>Re-measures the view and content boxes; with <paramref name="updateItems"/> the cell window follows first.</summary>
    public void UpdateBounds(bool updateItems)
    {
        if (viewRect is { } view) m_ViewBounds = new ListBox(view.Rect.Center, view.Rect.Size);
        m_ContentBounds = GetBounds();
        if (m_Content == null) return;
        if (updateItems && UpdateCells(m_ViewBounds, m_ContentBounds))
        {
            Canvas.ForceUpdateCanvases();
            m_ContentBounds = GetBounds();
        }
        var size = m_ContentBounds.Size;
        var center = m_ContentBounds.Center;
        var excess = m_ViewBounds.Size - size;
        var pivot = m_Content.Pivot;
        if (excess.X > 0f) { center.X -= excess.X * (pivot.X - 0.5f); size.X = m_ViewBounds.Size.X; }
        if (excess.Y > 0f) { center.Y -= excess.Y * (pivot.Y - 0.5f); size.Y = m_ViewBounds.Size.Y; }
        m_ContentBounds = new ListBox(center, size);
    }

    /// <summary>Records the content position and both boxes as the previous ones.</summary>
    public void UpdatePrevData()
    {
        m_PrevPosition = m_Content?.AnchoredPosition ?? Vector2.Zero;
        m_PrevViewBounds = m_ViewBounds;
        m_PrevContentBounds = m_ContentBounds;
    }

    protected override void LateUpdate()
    {
        if (m_Content == null) return;
        StepMovement(Time.UnscaledDeltaTime);
    }

    /// <summary>The per-frame movement step with frame time <paramref name="dt"/>: spring back, coast, track the drag velocity, report changes.</summary>
    public void StepMovement(float dt)
    {
        if (m_Content == null) return;
        EnsureLayoutHasRebuilt();
        UpdateScrollbarVisibility();
        UpdateBounds(false);
        var offset = CalculateOffset(Vector2.Zero);
        if (!m_Dragging && (offset != Vector2.Zero || m_Velocity != Vector2.Zero) && dt > 0f)
        {
            // Spring speeds below one unit a second are kept: the spring step brings them to rest itself.
            var position = ScrollMovement.Step(m_Content.AnchoredPosition, offset, ref m_Velocity, (Engine.UI.MovementType)(int)m_MovementType,
                m_Inertia, m_Elasticity, m_DecelerationRate, dt, stopSlowSpring: false);
            if (m_Velocity != Vector2.Zero)
            {
                if (m_MovementType == MovementType.Clamped) position += CalculateOffset(position - m_Content.AnchoredPosition);
                SetContentAnchoredPosition(position);
            }
        }
        if (m_Dragging && m_Inertia && dt > 0f)
            m_Velocity = ScrollMovement.TrackVelocity(m_Velocity, m_Content.AnchoredPosition - m_PrevPosition, dt);
        if (m_ViewBounds != m_PrevViewBounds || m_ContentBounds != m_PrevContentBounds
            || Vector2.DistanceSquared(m_Content.AnchoredPosition, m_PrevPosition) >= 1e-10f)
        {
            UpdateScrollbars(offset);
            m_OnValueChanged.Invoke(normalizedPosition);
            UpdatePrevData();
        }
    }

    /// <summary>Whether the list can move: enabled with a content node.</summary>
    public bool IsActive() => IsActiveAndEnabled && m_Content != null;

    /// <summary>How far the content, moved by <paramref name="delta"/>, lies past the view's edges.</summary>
    protected Vector2 CalculateOffset(Vector2 delta) =>
        ScrollMovement.CalculateOffset(m_ViewBounds.Min, m_ViewBounds.Max, m_ContentBounds.Min, m_ContentBounds.Max, delta,
            m_Horizontal, m_Vertical, (Engine.UI.MovementType)(int)m_MovementType);

    private ListBox GetBounds()
    {
        if (m_Content == null || viewRect is not { } view) return default;
        return BoxInView(m_Content, view);
    }

    private ListBox BoxInView(RectTransform node, RectTransform view)
    {
        node.GetWorldCorners(m_Corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            var p = view.InverseTransformPoint(m_Corners[i]);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        return ListBox.FromMinMax(min, max);
    }
}
