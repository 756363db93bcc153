using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// What the event system knows of one pointer (the mouse is pointer 0, touches have their finger's identifier),
/// handed to every pointer handler: where it is and was pressed, what it pressed and drags, and whether a release
/// still counts as a click.
/// </summary>
public class PointerEventData
{
    /// <summary>Makes the data of one pointer.</summary>
    public PointerEventData(EventSystem? eventSystem) => EventSystem = eventSystem;

    /// <summary>The event system that sends the events.</summary>
    public EventSystem? EventSystem { get; }

    /// <summary>The pointer: 0 for the mouse, the finger's identifier for a touch.</summary>
    public int PointerId { get; set; }

    /// <summary>The current position in pixels, origin bottom-left.</summary>
    public Vector2 Position { get; set; }

    /// <summary>How far the pointer moved since the last frame.</summary>
    public Vector2 Delta { get; set; }

    /// <summary>The wheel's turn this frame (y positive away from the user).</summary>
    public Vector2 ScrollDelta { get; set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; set; }

    /// <summary>The object that took the press (a pointer-down or click handler), or null.</summary>
    public GameObject? PointerPress { get; set; }

    /// <summary>The object the ray cast found under the press, handler or not.</summary>
    public GameObject? RawPointerPress { get; set; }

    /// <summary>The object that takes the drag events, or null.</summary>
    public GameObject? PointerDrag { get; set; }

    /// <summary>The ray cast result under the pointer now.</summary>
    public RaycastResult PointerCurrentRaycast { get; set; }

    /// <summary>The ray cast result under the pointer when it went down.</summary>
    public RaycastResult PointerPressRaycast { get; set; }

    /// <summary>Whether a release now would be a click (a drag past the threshold ends it).</summary>
    public bool EligibleForClick { get; set; }

    /// <summary>The number of clicks in a row.</summary>
    public int ClickCount { get; set; }

    /// <summary>The real time of the last click.</summary>
    public float ClickTime { get; set; }

    /// <summary>Whether a drag is under way.</summary>
    public bool Dragging { get; set; }

    /// <summary>Whether the drag starts only past the event system's threshold (a handler may switch it off when the drag is about to start).</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>The camera of the canvas that was hit when the pointer went down, or null.</summary>
    public Camera? PressEventCamera => PointerPressRaycast.EventCamera;

    /// <summary>The camera of the canvas under the pointer now, or null.</summary>
    public Camera? EnterEventCamera => PointerCurrentRaycast.EventCamera;

    /// <summary>Whether a handler has used the event.</summary>
    public bool Used { get; private set; }

    /// <summary>Marks the event used.</summary>
    public void Use() => Used = true;

    /// <summary>Clears the used mark before the next event.</summary>
    public void Reset() => Used = false;
}
