using System.Numerics;
using Engine.App;
using Engine.Core;
using Engine.Loop;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// Turns pointers into UI events: the mouse's first button is pointer 0 and every touch (<see cref="Input.GetTouch"/>)
/// a pointer of its finger's identifier. Each frame a pointer that goes down is ray cast (every enabled
/// <see cref="BaseRaycaster"/>, the top-most hit wins) and sends pointer-down up the tree from what it hit; the object
/// that can be dragged gets the potential-drag call. While it is held and has moved past
/// <see cref="PixelDragThreshold"/> from where it went down, begin-drag is sent once and drag every frame after (a
/// press whose object does not take the drag itself then ends, without a click); on release pointer-up goes to the pressed object, a click when the release
/// is over that same object and still counts, and end-drag when it was dragged. Only the first enabled event system
/// acts, so a second one never doubles an event.
/// </summary>
public sealed class EventSystem : Behaviour
{
    internal static readonly EnabledList<EventSystem> Registry = new();
    private static readonly List<UIDrawItem> s_items = new();
    private static int s_itemsFrame = -1;
    private static readonly RaycastOrder s_order = new();

    private readonly List<RaycastResult> _results = new();
    private readonly Dictionary<int, PointerEventData> _pointers = new();
    private readonly Dictionary<int, int> _overFrame = new();
    private int _pixelDragThreshold = 10;

    /// <summary>The event system that handles the pointers, or null when none is enabled.</summary>
    public static EventSystem? Current => Registry.Count > 0 ? Registry[0] : null;

    /// <summary>How far in pixels a pressed pointer must move before a drag begins (not negative).</summary>
    public int PixelDragThreshold { get => _pixelDragThreshold; set => _pixelDragThreshold = Math.Max(0, value); }

    /// <summary>
    /// The graphic under <paramref name="screenPosition"/> (pixels, origin bottom-left) that takes ray casts and
    /// is drawn last there, across the canvases that have a ray caster; null when there is none.
    /// </summary>
    public static Graphic? Raycast(Vector2 screenPosition)
    {
        var system = Current;
        var data = new PointerEventData(system) { Position = screenPosition };
        var results = new List<RaycastResult>();
        RaycastAll(data, results);
        return results.Count > 0 ? results[0].Graphic : null;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with every hit at the pointer's position, top-most first.</summary>
    public static void RaycastAll(PointerEventData eventData, List<RaycastResult> results)
    {
        results.Clear();
        var casters = BaseRaycaster.Registry;
        for (int i = 0; i < casters.Count; i++)
        {
            var caster = casters[i];
            if (caster.IsDestroyed || !caster.IsActiveAndEnabled) continue;
            caster.Raycast(eventData, results);
        }
        results.Sort(s_order);
    }

    /// <summary>Whether the mouse (pointer 0) is over an object a ray cast hits.</summary>
    public bool IsPointerOverGameObject() => IsPointerOverGameObject(0);

    /// <summary>Whether the pointer (0 the mouse, else a touch's finger) is over an object a ray cast hits; false for a pointer that is not there.</summary>
    public bool IsPointerOverGameObject(int pointerId)
    {
        Vector2 position;
        if (pointerId == 0) position = Input.MousePosition;
        else if (!TryGetTouch(pointerId, out var touch)) return false;
        else position = touch.Position;
        var data = PointerData(pointerId);
        if (!_overFrame.TryGetValue(pointerId, out int frame) || frame != Time.FrameCount || data.Position != position)
        {
            data.Position = position;
            RaycastInto(data);
            _overFrame[pointerId] = Time.FrameCount;
        }
        return data.PointerCurrentRaycast.IsValid;
    }

    /// <summary>The laid-out graphics of this frame, in draw order (laid out once a frame, when first asked).</summary>
    internal static List<UIDrawItem> LaidOutItems()
    {
        if (s_itemsFrame != Time.FrameCount)
        {
            CanvasLayout.Collect(s_items);
            s_itemsFrame = Time.FrameCount;
        }
        return s_items;
    }

    /// <summary>The button that a press at <paramref name="screenPosition"/> would click, or null.</summary>
    public static Button? ButtonAt(Vector2 screenPosition)
    {
        var hit = Raycast(screenPosition);
        var go = ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit?.GameObject);
        var button = go?.GetComponent<Button>();
        return button != null && button.CanClick ? button : null;
    }

    protected override void OnEnable() => Registry.Add(this);

    protected override void OnDisable()
    {
        Registry.Remove(this);
        foreach (var (_, data) in _pointers) Release(data, null);
        _pointers.Clear();
    }

    protected internal override void Update()
    {
        if (Current != this) return;
        // Layout may have changed since an earlier ask in this frame.
        s_itemsFrame = -1;
        bool down = Input.GetMouseButtonDown(0), up = Input.GetMouseButtonUp(0);
        if (down || up || Input.GetMouseButton(0)) ProcessPointer(0, Input.MousePosition, down, up);
        if (Input.MouseScroll != 0f) ProcessWheel(Input.MousePosition, Input.MouseScroll);
        for (int i = 0; i < Input.TouchCount; i++)
        {
            var t = Input.GetTouch(i);
            ProcessPointer(t.FingerId, t.Position, t.Phase == TouchPhase.Began, t.Phase == TouchPhase.Ended);
        }
    }

    private void ProcessPointer(int id, Vector2 position, bool pressed, bool released)
    {
        var data = PointerData(id);
        data.Delta = pressed ? Vector2.Zero : position - data.Position;
        data.Position = position;
        RaycastInto(data);
        _overFrame[id] = Time.FrameCount;
        var current = data.PointerCurrentRaycast.GameObject;
        if (pressed) Press(data, current);
        if (released)
        {
            Release(data, current);
            return;
        }
        if (!pressed || data.PointerDrag != null) ProcessDrag(data);
    }

    // The wheel goes to the nearest scroll handler above what the mouse is over.
    private void ProcessWheel(Vector2 position, float scroll)
    {
        var data = PointerData(0);
        data.Position = position;
        RaycastInto(data);
        data.ScrollDelta = new Vector2(0f, scroll);
        ExecuteEvents.ExecuteHierarchy(data.PointerCurrentRaycast.GameObject, data, ExecuteEvents.Scroll);
        data.ScrollDelta = Vector2.Zero;
    }

    private void Press(PointerEventData data, GameObject? current)
    {
        data.Reset();
        data.EligibleForClick = true;
        data.Dragging = false;
        data.UseDragThreshold = true;
        data.PressPosition = data.Position;
        data.PointerPressRaycast = data.PointerCurrentRaycast;
        var pressed = ExecuteEvents.ExecuteHierarchy(current, data, ExecuteEvents.PointerDown)
            ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(current);
        float now = Time.UnscaledTime;
        if (pressed != null && ReferenceEquals(pressed, data.PointerPress) && now - data.ClickTime < 0.3f) data.ClickCount++;
        else data.ClickCount = 1;
        data.ClickTime = now;
        data.PointerPress = pressed;
        data.RawPointerPress = current;
        data.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(current);
        if (data.PointerDrag != null) ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.InitializePotentialDrag);
    }

    private static void Release(PointerEventData data, GameObject? current)
    {
        if (data.PointerPress != null) ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerUp);
        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(current);
        if (data.PointerPress != null && ReferenceEquals(data.PointerPress, clickHandler) && data.EligibleForClick)
            ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerClick);
        if (data.PointerDrag != null && data.Dragging) ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.EndDrag);
        data.EligibleForClick = false;
        data.PointerPress = null;
        data.RawPointerPress = null;
        data.PointerDrag = null;
        data.Dragging = false;
    }

    private void ProcessDrag(PointerEventData data)
    {
        if (data.PointerDrag == null) return;
        if (!data.Dragging && ShouldStartDrag(data))
        {
            ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.BeginDrag);
            data.Dragging = true;
        }
        if (!data.Dragging) return;
        // A drag taken by another object ends the press; an object that takes both its press and its drag keeps
        // the press and decides at the release whether the drag still counts as a click.
        if (!ReferenceEquals(data.PointerPress, data.PointerDrag))
        {
            if (data.PointerPress != null) ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerUp);
            data.PointerPress = null;
            data.RawPointerPress = null;
            data.EligibleForClick = false;
        }
        if (data.Delta != Vector2.Zero) ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.Drag);
    }

    private bool ShouldStartDrag(PointerEventData data) =>
        !data.UseDragThreshold || Vector2.DistanceSquared(data.PressPosition, data.Position) >= (float)_pixelDragThreshold * _pixelDragThreshold;

    private void RaycastInto(PointerEventData data)
    {
        RaycastAll(data, _results);
        data.PointerCurrentRaycast = _results.Count > 0 ? _results[0] : new RaycastResult { ScreenPosition = data.Position };
        _results.Clear();
    }

    private PointerEventData PointerData(int id)
    {
        if (!_pointers.TryGetValue(id, out var data))
        {
            data = new PointerEventData(this) { PointerId = id };
            _pointers[id] = data;
        }
        return data;
    }

    private static bool TryGetTouch(int fingerId, out Touch touch)
    {
        for (int i = 0; i < Input.TouchCount; i++)
        {
            touch = Input.GetTouch(i);
            if (touch.FingerId == fingerId) return true;
        }
        touch = default;
        return false;
    }

    private sealed class RaycastOrder : IComparer<RaycastResult>
    {
        public int Compare(RaycastResult a, RaycastResult b) => b.DrawIndex.CompareTo(a.DrawIndex);
    }
}
