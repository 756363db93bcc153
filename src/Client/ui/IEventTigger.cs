using System.Numerics;
using Engine.Scene;
using Engine.UI;

namespace Client.ui;

/// <summary>
/// The pointer-event relay of a UI node: it turns the engine's pointer events into script callbacks with simple
/// arguments, counts presses over all widgets (<see cref="clickCount"/>), times long presses, decides whether a
/// release is a click, and hands drags on to the scroll view that holds the widget, so that a list scrolls even
/// when the press starts on a button inside it. Entries configured on a template still run (the base handling).
/// </summary>
public partial class IEventTigger : EventTrigger
{
    /// <summary>A click on the widget's object.</summary>
    public delegate void ClickCallBack(GameObject obj);

    /// <summary>A press (true) or release (false) of the widget's object.</summary>
    public delegate void PressCallBack(GameObject obj, bool pressed);

    /// <summary>A drag of the widget's object, with the pointer's screen position.</summary>
    public delegate void DragCallBack(GameObject obj, float x, float y);

    /// <summary>The end of a drag of the widget's object, with the pointer's screen position.</summary>
    public delegate void EndDragCallBack(GameObject obj, float x, float y);

    /// <summary>A pointer event with the engine's pointer-event record.</summary>
    public delegate void EventDataCallBack(PointerEventData eventData);

    /// <summary>A drag moved a containing scroll view by this many pointer units or more: the release is no click.</summary>
    public const float ClickDragLimit = 20f;

    /// <summary>How many relays are pressed now, over all widgets.</summary>
    public static int clickCount;

    /// <summary>Long press: true when the timer runs out, false at the release that follows.</summary>
    public PressCallBack? OnPressTimeCallBcak;

    /// <summary>Click.</summary>
    public ClickCallBack? OnClickCallBack;

    /// <summary>Press (true) and release (false).</summary>
    public PressCallBack? OnPressCallBack;

    /// <summary>Every drag event, with the pointer's screen position.</summary>
    public DragCallBack? OnDragCallBack;

    /// <summary>Drag events at or beyond <see cref="dragDistance"/> from the start position.</summary>
    public DragCallBack? OnDragDistanceCallBack;

    /// <summary>The end of a drag, with the pointer's screen position.</summary>
    public EndDragCallBack? OnEndDragCallBack;

    /// <summary>Pointer up with the event record.</summary>
    public EventDataCallBack? OnPointerUpCallBack;

    /// <summary>Pointer down with the event record.</summary>
    public EventDataCallBack? OnPointerDownCallBack;

    /// <summary>Drag with the event record.</summary>
    public EventDataCallBack? OnPointerDragCallBack;

    /// <summary>Click with the event record.</summary>
    public EventDataCallBack? OnPointerClickCallBack;

    /// <summary>The hit-test flag of the widget's graphic when it was first looked up.</summary>
    public bool originalRaycastTarget;

    /// <summary>A press is in progress.</summary>
    [NonCopied] public bool pressed;

    /// <summary>False once a long press has fired in the current press.</summary>
    [NonCopied] public bool canClick = true;

    /// <summary>Distance dragged while a scroll view received the drag.</summary>
    [NonCopied] public float changedDistance;

    /// <summary>The scroll view found at press time, or null.</summary>
    [NonCopied] public ScrollRect? scroll;

    /// <summary>The recycling list drags are handed to, found at pointer down (instead of a scroll view when it is nearer).</summary>
    [NonCopied] public Client.ui.lists.SuperListViewBase? superList;

    /// <summary>Pointer position at press time, moved along while drags are forwarded.</summary>
    [NonCopied] public Vector2 clickStartPos;

    /// <summary>Remaining long-press time in seconds; 0 means no timer.</summary>
    public float pressTime;

    /// <summary>The x and y of the world position of the last clicked object.</summary>
    public static Vector2 lastClickPos;

    /// <summary>Threshold of <see cref="OnDragDistanceCallBack"/>; 0 switches it off.</summary>
    public float dragDistance;

    /// <summary>The last distance measured against <see cref="dragDistance"/>.</summary>
    [NonCopied] public float haveDragDistance;

    [NonCopied] private Graphic? _graphic;
    [NonCopied] private bool _graphicLooked;
    [NonCopied] private Vector2 _lastPointer;
    [NonCopied] private EventSystem? _lastSystem;

    /// <summary>Forgets the pressed count and the last click position; the client's state owner calls it.</summary>
    internal static void ResetState()
    {
        clickCount = 0;
        lastClickPos = default;
    }

    /// <summary>The object's relay, added when missing.</summary>
    public static IEventTigger ZQM_Get(GameObject obj) => obj.GetOrAddComponent<IEventTigger>();

    /// <summary>The widget's graphic: the first on the node or below it, inactive nodes included, looked up once.</summary>
    public Graphic? using_graphic
    {
        get
        {
            if (!_graphicLooked)
            {
                _graphicLooked = true;
                _graphic = GameObject.GetComponentInChildren<Graphic>(includeInactive: true);
                if (_graphic != null) originalRaycastTarget = _graphic.RaycastTarget;
            }
            return _graphic;
        }
    }

    /// <summary>Adds a click callback.</summary>
    public void ZQM_AddListener(ClickCallBack callBack) => OnClickCallBack += callBack;

    /// <summary>Removes a click callback.</summary>
    public void ZQM_RemoveListener(ClickCallBack callBack) => OnClickCallBack -= callBack;

    /// <summary>Adds a click callback with the event record.</summary>
    public void ZQM_AddPointClickListener(EventDataCallBack callBack) => OnPointerClickCallBack += callBack;

    /// <summary>Removes a click callback with the event record.</summary>
    public void ZQM_RemovePointClickListener(EventDataCallBack callBack) => OnPointerClickCallBack -= callBack;

    /// <summary>Makes the widget's graphic a hit-test target.</summary>
    public void ZQM_OpenRaycastTarget()
    {
        if (using_graphic is { } g) g.RaycastTarget = true;
    }

    /// <summary>Gives the widget's graphic back the hit-test flag it had when first looked up.</summary>
    public void ZQM_ResetRaycastTarget()
    {
        if (using_graphic is { } g) g.RaycastTarget = originalRaycastTarget;
    }
}
