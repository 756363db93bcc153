using System.Numerics;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// A scroll view: its <see cref="Content"/> moves inside the <see cref="Viewport"/> (its own rectangle when none is
/// set) along the allowed axes as a pointer drags it. Released, the content keeps its speed and slows down
/// (<see cref="Inertia"/>, <see cref="DecelerationRate"/>); with <see cref="MovementType.Elastic"/> it may be pulled
/// past the edges with growing resistance and springs back in about <see cref="Elasticity"/> seconds; with
/// <see cref="MovementType.Clamped"/> it never leaves them. The drag handlers are public, so that other widgets can
/// hand a drag on to it. It moves on real (unscaled) time, in its late update.
/// </summary>
public class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private readonly List<Action<Vector2>> _valueListeners = new();
    [NonCopied] private Vector2 _reportedPosition = new(float.NaN);
    private readonly Vector3[] _corners = new Vector3[4];
    private float _elasticity = 0.1f;
    private float _decelerationRate = 0.135f;
    [NonCopied] private Vector2 _velocity;
    [NonCopied] private Vector2 _pointerStart;
    [NonCopied] private Vector2 _contentStart;
    [NonCopied] private Vector2 _previousPosition;
    [NonCopied] private bool _dragging;

    /// <summary>The node that moves.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>The rectangle the content is seen through; null uses this object's own rectangle.</summary>
    public RectTransform? Viewport { get; set; }

    /// <summary>Whether the content moves sideways.</summary>
    public bool Horizontal { get; set; } = true;

    /// <summary>Whether the content moves up and down.</summary>
    public bool Vertical { get; set; } = true;

    /// <summary>How the content keeps to the viewport's edges.</summary>
    public MovementType MovementType { get; set; } = MovementType.Elastic;

    /// <summary>About how many seconds an elastic content takes to spring back (not negative).</summary>
    public float Elasticity { get => _elasticity; set { if (float.IsFinite(value) && value >= 0f) _elasticity = value; } }

    /// <summary>Whether the content keeps moving after the drag ends.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>The share of its speed the content keeps after one second, 0 to 1.</summary>
    public float DecelerationRate { get => _decelerationRate; set { if (float.IsFinite(value)) _decelerationRate = Math.Clamp(value, 0f, 1f); } }

    /// <summary>The content's speed in the viewport's units a second.</summary>
    public Vector2 Velocity { get => _velocity; set => _velocity = float.IsFinite(value.X) && float.IsFinite(value.Y) ? value : Vector2.Zero; }

    /// <summary>How far one wheel step moves the content.</summary>
    public float ScrollSensitivity { get; set; } = 1f;

    /// <summary>The bar that shows and sets the horizontal position, or null.</summary>
    public Scrollbar? HorizontalScrollbar { get; set; }

    /// <summary>The bar that shows and sets the vertical position, or null.</summary>
    public Scrollbar? VerticalScrollbar { get; set; }

    /// <summary>Whether the horizontal bar shows always or only when the content is wider than the view.</summary>
    public ScrollbarVisibility HorizontalScrollbarVisibility { get; set; }

    /// <summary>Whether the vertical bar shows always or only when the content is taller than the view.</summary>
    public ScrollbarVisibility VerticalScrollbarVisibility { get; set; }

    /// <summary>Adds a listener told of the normalised position whenever the content moved.</summary>
    public void AddValueChangedListener(Action<Vector2> listener) => _valueListeners.Add(listener);

    /// <summary>Removes a value listener.</summary>
    public void RemoveValueChangedListener(Action<Vector2> listener) => _valueListeners.Remove(listener);

    /// <summary>Where the view is along the content, 0 to 1 per axis (x from the left, y from the bottom), as <see cref="NormalizedOnAxis"/>.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(NormalizedOnAxis(0), NormalizedOnAxis(1));
        set { SetNormalizedOnAxis(0, value.X); SetNormalizedOnAxis(1, value.Y); }
    }

    /// <summary>Whether a drag is under way.</summary>
    public bool IsDragging => _dragging;

    /// <summary>The rectangle the content is seen through.</summary>
    protected RectTransform? ViewRect => Viewport ?? Transform as RectTransform;

    /// <summary>Stops the content where it is.</summary>
    public void StopMovement() => _velocity = Vector2.Zero;

    /// <summary>A press that may become a drag stops the content.</summary>
    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => _velocity = Vector2.Zero;

    /// <summary>Starts a drag from the pointer's position.</summary>
    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || Content == null || ViewRect is not { } view) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(view, eventData.Position, eventData.PressEventCamera, out _pointerStart)) return;
        _contentStart = Content.AnchoredPosition;
        _dragging = true;
    }

    /// <summary>Moves the content with the pointer (with resistance past the edges when elastic).</summary>
    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || !IsActiveAndEnabled || Content == null || ViewRect is not { } view) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(view, eventData.Position, eventData.PressEventCamera, out var local)) return;
        var position = _contentStart + (local - _pointerStart);
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        position += offset;
        if (MovementType == MovementType.Elastic)
        {
            var viewSize = view.Rect.Size;
            if (offset.X != 0f) position.X -= RubberDelta(offset.X, viewSize.X);
            if (offset.Y != 0f) position.Y -= RubberDelta(offset.Y, viewSize.Y);
        }
        SetContentAnchoredPosition(position);
    }

    /// <summary>The wheel moves the content (vertically, or sideways on a horizontal-only view); clamped views stay inside.</summary>
    public virtual void OnScroll(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || Content == null) return;
        var delta = eventData.ScrollDelta;
        delta.Y = -delta.Y;
        if (Vertical && !Horizontal) { if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X; delta.X = 0f; }
        if (Horizontal && !Vertical) { if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y; delta.Y = 0f; }
        var position = Content.AnchoredPosition + delta * ScrollSensitivity;
        if (MovementType == MovementType.Clamped) position += CalculateOffset(position - Content.AnchoredPosition);
        SetContentAnchoredPosition(position);
    }

    /// <summary>
    /// The view's place along the content on an axis, 0 to 1 (x: 0 at the content's left edge; y: 0 at its bottom);
    /// with content no longer than the view, 0 or 1 by which side the view lies past.
    /// </summary>
    public float NormalizedOnAxis(int axis)
    {
        if (Content == null || ViewRect is not { } view) return 0f;
        ContentBounds(view, out var min, out var max);
        var v = view.Rect;
        float vmin = axis == 0 ? v.X : v.Y, vsize = axis == 0 ? v.Width : v.Height;
        float cmin = axis == 0 ? min.X : min.Y, csize = axis == 0 ? max.X - min.X : max.Y - min.Y;
        if (csize <= vsize) return vmin > cmin ? 1f : 0f;
        return (vmin - cmin) / (csize - vsize);
    }

    /// <summary>Moves the content so that <see cref="NormalizedOnAxis"/> reads <paramref name="value"/>, and stops it along that axis.</summary>
    public void SetNormalizedOnAxis(int axis, float value)
    {
        if (Content == null || ViewRect is not { } view || !float.IsFinite(value)) return;
        ContentBounds(view, out var min, out var max);
        var v = view.Rect;
        float vmin = axis == 0 ? v.X : v.Y, vsize = axis == 0 ? v.Width : v.Height;
        float cmin = axis == 0 ? min.X : min.Y, csize = axis == 0 ? max.X - min.X : max.Y - min.Y;
        float move = vmin - value * (csize - vsize) - cmin;
        if (MathF.Abs(move) <= 0.01f) return;
        var p = Content.AnchoredPosition;
        if (axis == 0) { p.X += move; _velocity.X = 0f; } else { p.Y += move; _velocity.Y = 0f; }
        Content.AnchoredPosition = p;
    }

    /// <summary>Ends the drag; the content then moves on by itself.</summary>
    public virtual void OnEndDrag(PointerEventData eventData) => _dragging = false;

    protected internal override void LateUpdate()
    {
        if (Content == null || ViewRect == null) return;
        float dt = Loop.Time.UnscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        if (!_dragging && (offset != Vector2.Zero || _velocity != Vector2.Zero) && dt > 0f)
        {
            var position = ScrollMovement.Step(Content.AnchoredPosition, offset, ref _velocity, MovementType, Inertia, _elasticity, _decelerationRate, dt, stopSlowSpring: true);
            if (MovementType == MovementType.Clamped) position += CalculateOffset(position - Content.AnchoredPosition);
            SetContentAnchoredPosition(position);
        }
        if (_dragging && Inertia && dt > 0f)
            _velocity = ScrollMovement.TrackVelocity(_velocity, Content.AnchoredPosition - _previousPosition, dt);
        _previousPosition = Content.AnchoredPosition;
        UpdateBars();
    }

    // The bars follow the view (and hide when there is nothing to scroll along their axis, unless permanent); the
    // listeners hear of a new position once.
    private void UpdateBars()
    {
        if (ViewRect is not { } view || Content == null) return;
        ContentBounds(view, out var min, out var max);
        var v = view.Rect;
        UpdateBar(HorizontalScrollbar, HorizontalScrollbarVisibility, v.Width, max.X - min.X, 0);
        UpdateBar(VerticalScrollbar, VerticalScrollbarVisibility, v.Height, max.Y - min.Y, 1);
        var position = Content.AnchoredPosition;
        if (position == _reportedPosition) return;
        _reportedPosition = position;
        var normalized = NormalizedPosition;
        for (int i = 0; i < _valueListeners.Count; i++) _valueListeners[i](normalized);
    }

    private void UpdateBar(Scrollbar? bar, ScrollbarVisibility visibility, float viewSize, float contentSize, int axis)
    {
        if (bar == null || bar.IsDestroyed) return;
        if (visibility != ScrollbarVisibility.Permanent)
        {
            bool needed = contentSize - viewSize > 0.01f;
            if (bar.GameObject.ActiveSelf != needed) bar.GameObject.SetActive(needed);
        }
        bar.Size = contentSize > 0f ? Math.Clamp(viewSize / contentSize, 0f, 1f) : 1f;
        float value = NormalizedOnAxis(axis);
        bar.SetValueWithoutNotify(axis == 1 ? 1f - value : value);
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, would have to move back to keep to the viewport's edges.</summary>
    protected Vector2 CalculateOffset(Vector2 delta)
    {
        if (MovementType == MovementType.Unrestricted || Content == null || ViewRect is not { } view) return Vector2.Zero;
        var viewBounds = view.Rect;
        ContentBounds(view, out var min, out var max);
        return ScrollMovement.CalculateOffset(viewBounds.Min, viewBounds.Max, min, max, delta, Horizontal, Vertical, MovementType);
    }

    // The content's rectangle in the viewport's local space; along an axis where it is smaller than the viewport it
    // counts as the viewport's size, stretched about the content's pivot, so that it stays where it is put.
    private void ContentBounds(RectTransform view, out Vector2 min, out Vector2 max)
    {
        Content!.GetWorldCorners(_corners);
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            var p = view.InverseTransformPoint(_corners[i]);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        var viewSize = view.Rect.Size;
        var size = max - min;
        var pivot = Content.Pivot;
        if (size.X < viewSize.X)
        {
            float excess = viewSize.X - size.X;
            min.X -= excess * pivot.X;
            max.X += excess * (1f - pivot.X);
        }
        if (size.Y < viewSize.Y)
        {
            float excess = viewSize.Y - size.Y;
            min.Y -= excess * pivot.Y;
            max.Y += excess * (1f - pivot.Y);
        }
    }

    private void SetContentAnchoredPosition(Vector2 position)
    {
        var content = Content!;
        var current = content.AnchoredPosition;
        if (!Horizontal) position.X = current.X;
        if (!Vertical) position.Y = current.Y;
        if (position != current) content.AnchoredPosition = position;
    }

    private static float RubberDelta(float overStretching, float viewSize) => ScrollMovement.RubberDelta(overStretching, viewSize);
}
