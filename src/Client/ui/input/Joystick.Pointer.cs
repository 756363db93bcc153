using System.Numerics;
using Engine.UI;

namespace Client.ui.input;

public partial class Joystick
{
    /// <summary>Starts a touch: the stick centre goes under the pointer, held inside the widget.</summary>
    public void ZQM_OnPointerDown(PointerEventData eventData)
    {
        var own = thisRect ??= Transform as RectTransform;
        if (own == null) return;
        clicked = true;
        var camera = CanvasRoot is { IsDestroyed: false } root ? root.DrawingCamera : null;
        RectTransformUtility.ScreenPointToLocalPointInRectangle(own, eventData.Position, camera, out var local);
        var self = new Vector2(own.LocalPosition.X, own.LocalPosition.Y);
        m_realTouchPosition = local + self;
        var bgSize = m_bgRect is { IsDestroyed: false } bg ? bg.Rect.Size : Vector2.Zero;
        var room = (own.Rect.Size - bgSize) * 0.5f;
        m_StartPos = new Vector2(ClampAxis(local.X, room.X), ClampAxis(local.Y, room.Y));
        if (skillJs)
        {
            var centre = self + m_OffsetVec2;
            Place(m_dragRect, centre);
            Place(m_bgRect, centre);
            m_JoystickPosition = local - m_StartPos;
            return;
        }
        Place(m_bgRect, m_StartPos);
        Place(m_dragRect, m_StartPos);
        if (m_StartPos != local) MoveKnob(local);
    }

    /// <summary>Moves the knob with the pointer while a touch is in progress.</summary>
    public void ZQM_OnDrag(PointerEventData eventData)
    {
        if (!clicked) return;
        var own = thisRect ??= Transform as RectTransform;
        if (own == null) return;
        var camera = eventData.PressEventCamera;
        if (own.Parent is RectTransform parent && RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, eventData.Position, camera, out var inParent))
            m_realTouchPosition = inParent;
        RectTransformUtility.ScreenPointToLocalPointInRectangle(own, eventData.Position, camera, out var local);
        MoveKnob(local);
    }

    /// <summary>Ends the touch.</summary>
    public void ZQM_OnPointerUp(PointerEventData eventData) => ZQM_Reset();

    /// <summary>Ends a touch: outside skill mode the background and the knob go back to the widget's centre. The stick vector stays.</summary>
    public void ZQM_Reset()
    {
        clicked = false;
        if (skillJs) return;
        Place(m_bgRect, Vector2.Zero);
        Place(m_dragRect, Vector2.Zero);
    }

    // p, in the widget's space, pulled back onto the movement circle around the stick centre.
    private void MoveKnob(Vector2 p)
    {
        var offset = p - m_StartPos;
        float range = m_MovementRange;
        if (offset.Length() > range) p = m_StartPos + Vector2.Normalize(offset) * range;
        if (skillJs)
        {
            var own = thisRect!;
            var centre = new Vector2(own.LocalPosition.X, own.LocalPosition.Y) + m_OffsetVec2;
            var knob = m_realTouchPosition;
            var fromCentre = knob - centre;
            if (fromCentre.Length() > range) knob = centre + (range > 0f ? Vector2.Normalize(fromCentre) * range : Vector2.Zero);
            Place(m_dragRect, knob);
        }
        else Place(m_dragRect, p);
        m_JoystickPosition = p - m_StartPos;
    }

    private static float ClampAxis(float v, float half) => MathF.Abs(v) > half ? MathF.CopySign(MathF.Max(half, 0f), v) : v;
}
