using System.Numerics;
using Engine.Loop;
using Engine.Scene;

namespace Engine.UI.Recycling;

// The drag, the wheel and the released content's movement along the one axis.
public abstract partial class RecyclingAdapter<TParams, THolder> : IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    [NonCopied] private float _velocity;
    [NonCopied] private float _previous;
    [NonCopied] private bool _dragging;
    [NonCopied] private float _dragStartOffset;
    [NonCopied] private float _pointerStart;

    /// <summary>Whether a drag is under way.</summary>
    public bool IsDragging => _dragging;

    /// <summary>The content's speed along the axis (towards the list's end is positive), units a second.</summary>
    public float Velocity => _velocity;

    /// <summary>A press that may become a drag stops the content.</summary>
    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => _velocity = 0f;

    /// <summary>Starts a drag from the pointer's position; a running smooth scroll ends.</summary>
    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !Ready || !PointerAlong(eventData, out _pointerStart)) return;
        CancelSmoothScroll();
        _velocity = 0f;
        _dragStartOffset = _offset;
        _dragging = true;
    }

    /// <summary>Moves the content with the pointer, with growing resistance past the ends when elastic.</summary>
    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || !IsActiveAndEnabled || !PointerAlong(eventData, out float along)) return;
        float offset = _dragStartOffset + (Parameters.Horizontal ? _pointerStart - along : along - _pointerStart);
        float max = MaxOffset, past = offset < 0f ? offset : offset > max ? offset - max : 0f;
        if (past != 0f)
        {
            float edge = past < 0f ? 0f : max;
            offset = Parameters.MovementType switch
            {
                MovementType.Elastic => edge + ScrollMovement.RubberDelta(past, ViewLength),
                MovementType.Clamped => edge,
                _ => offset,
            };
        }
        SetOffset(offset);
    }

    /// <summary>Ends the drag; the content then moves on by itself.</summary>
    public virtual void OnEndDrag(PointerEventData eventData) => _dragging = false;

    /// <summary>The wheel moves the content along the axis; a clamped content stays inside.</summary>
    public virtual void OnScroll(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !Ready) return;
        var d = eventData.ScrollDelta;
        float amount = MathF.Abs(d.Y) >= MathF.Abs(d.X) ? d.Y : -d.X;
        float offset = _offset - amount * Parameters.ScrollSensitivity;
        if (Parameters.MovementType == MovementType.Clamped) offset = Math.Clamp(offset, 0f, MaxOffset);
        SetOffset(offset);
    }

    /// <summary>Stops the content where it is.</summary>
    public void StopMovement() => _velocity = 0f;

    protected internal override void LateUpdate()
    {
        if (!Ready) return;
        float dt = Time.UnscaledDeltaTime;
        if (dt <= 0f) return;
        if (StepSmoothScroll(dt)) { _previous = _offset; return; }
        if (!_dragging)
        {
            float max = MaxOffset, past = _offset < 0f ? _offset : _offset > max ? _offset - max : 0f;
            float offset = _offset;
            if (Parameters.MovementType == MovementType.Elastic && past != 0f)
            {
                offset = ScrollMovement.Spring(_offset, _offset - past, ref _velocity, Parameters.Elasticity, dt);
                if (MathF.Abs(offset - (_offset - past)) < 0.01f) { offset = _offset - past; _velocity = 0f; }
            }
            else if (_velocity != 0f && Parameters.Inertia)
            {
                _velocity = ScrollMovement.Decay(_velocity, Parameters.DecelerationRate, dt);
                offset += _velocity * dt;
            }
            else _velocity = 0f;
            if (Parameters.MovementType == MovementType.Clamped) offset = Math.Clamp(offset, 0f, max);
            SetOffset(offset);
        }
        else if (Parameters.Inertia)
            _velocity = ScrollMovement.TrackVelocity(new Vector2(_velocity, 0f), new Vector2(_offset - _previous, 0f), dt).X;
        _previous = _offset;
    }

    // The pointer's coordinate along the axis in the viewport's space.
    private bool PointerAlong(PointerEventData eventData, out float along)
    {
        along = 0f;
        if (View is not { } view || !RectTransformUtility.ScreenPointToLocalPointInRectangle(view, eventData.Position, eventData.PressEventCamera, out var local)) return false;
        along = Parameters.Horizontal ? local.X : local.Y;
        return true;
    }
}
