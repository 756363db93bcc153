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
public class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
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

    /// <summary>Ends the drag; the content then moves on by itself.</summary>
    public virtual void OnEndDrag(PointerEventData eventData) => _dragging = false;

    protected internal override void LateUpdate()
    {
        if (Content == null || ViewRect == null) return;
        float dt = Loop.Time.UnscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        if (!_dragging && (offset != Vector2.Zero || _velocity != Vector2.Zero) && dt > 0f)
        {
            var position = Content.AnchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                float off = axis == 0 ? offset.X : offset.Y;
                float speed = axis == 0 ? _velocity.X : _velocity.Y;
                float p = axis == 0 ? position.X : position.Y;
                if (MovementType == MovementType.Elastic && off != 0f)
                {
                    p = MathUtil.SmoothDamp(p, p + off, ref speed, _elasticity, float.PositiveInfinity, dt);
                    if (MathF.Abs(speed) < 1f) speed = 0f;
                }
                else if (Inertia)
                {
                    speed *= MathF.Pow(_decelerationRate, dt);
                    if (MathF.Abs(speed) < 1f) speed = 0f;
                    p += speed * dt;
                }
                else speed = 0f;
                if (axis == 0) { position.X = p; _velocity.X = speed; }
                else { position.Y = p; _velocity.Y = speed; }
            }
            if (MovementType == MovementType.Clamped) position += CalculateOffset(position - Content.AnchoredPosition);
            SetContentAnchoredPosition(position);
        }
        if (_dragging && Inertia && dt > 0f)
        {
            var fresh = (Content.AnchoredPosition - _previousPosition) / dt;
            _velocity = Vector2.Lerp(_velocity, fresh, MathF.Min(1f, dt * 10f));
        }
        _previousPosition = Content.AnchoredPosition;
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, would have to move back to keep to the viewport's edges.</summary>
    protected Vector2 CalculateOffset(Vector2 delta)
    {
        if (MovementType == MovementType.Unrestricted || Content == null || ViewRect is not { } view) return Vector2.Zero;
        var viewBounds = view.Rect;
        ContentBounds(view, out var min, out var max);
        min += delta;
        max += delta;
        var offset = Vector2.Zero;
        if (Horizontal)
        {
            if (min.X > viewBounds.X) offset.X = viewBounds.X - min.X;
            else if (max.X < viewBounds.XMax) offset.X = viewBounds.XMax - max.X;
        }
        if (Vertical)
        {
            if (max.Y < viewBounds.YMax) offset.Y = viewBounds.YMax - max.Y;
            else if (min.Y > viewBounds.Y) offset.Y = viewBounds.Y - min.Y;
        }
        return offset;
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

    private static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0f ? 0f : (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);
}
