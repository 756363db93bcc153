using System.Numerics;
using Engine.Loop;
using Engine.Scene;
using Client.ui.lists;
using Engine.UI;

namespace Client.ui;

// The five pointer handlers, the long-press timer and the press ending on disable and destroy.
public partial class IEventTigger
{
    /// <summary>Pointer down: counts the press, finds the scroll view to hand drags to, reports the press.</summary>
    public override void OnPointerDown(PointerEventData eventData)
    {
        // A second finger on a widget that is already pressed.
        if (pressed) return;
        clickCount++;
        pressTime = 0f;
        pressed = true;
        canClick = true;
        if (!Enabled) return;
        changedDistance = 0f;
        clickStartPos = eventData.Position;
        Remember(eventData);
        FindScrollAbove();
        scroll?.OnBeginDrag(eventData);
        superList?.OnBeginDrag(eventData);
        OnPointerDownCallBack?.Invoke(eventData);
        OnPressCallBack?.Invoke(GameObject, true);
        base.OnPointerDown(eventData);
    }

    /// <summary>Drag: hands it on to the scroll view (measuring how far it moved), then reports it.</summary>
    public override void OnDrag(PointerEventData eventData)
    {
        if (!Enabled || !pressed) return;
        var position = eventData.Position;
        Remember(eventData);
        if (scroll != null || superList != null)
        {
            scroll?.OnDrag(eventData);
            superList?.OnDrag(eventData);
            changedDistance += Vector2.Distance(clickStartPos, position);
            clickStartPos = position;
        }
        if (dragDistance > 0f)
        {
            haveDragDistance = Vector2.Distance(clickStartPos, position);
            if (haveDragDistance >= dragDistance)
            {
                haveDragDistance = 0f;
                OnDragDistanceCallBack?.Invoke(GameObject, position.X, position.Y);
            }
        }
        OnDragCallBack?.Invoke(GameObject, position.X, position.Y);
        OnPointerDragCallBack?.Invoke(eventData);
        base.OnDrag(eventData);
    }

    /// <summary>End of a drag: reported as it comes.</summary>
    public override void OnEndDrag(PointerEventData eventData)
    {
        OnEndDragCallBack?.Invoke(GameObject, eventData.Position.X, eventData.Position.Y);
        base.OnEndDrag(eventData);
    }

    /// <summary>Pointer up: ends the press (and a long press), ends the handed-on drag, reports the release.</summary>
    public override void OnPointerUp(PointerEventData eventData)
    {
        if (!pressed) return;
        clickCount--;
        if (!canClick) OnPressTimeCallBcak?.Invoke(GameObject, false);
        pressTime = 0f;
        pressed = false;
        if (!Enabled) return;
        Remember(eventData);
        EndForwardedDrag(eventData);
        OnPointerUpCallBack?.Invoke(eventData);
        OnPressCallBack?.Invoke(GameObject, false);
        base.OnPointerUp(eventData);
    }

    /// <summary>Click: only when no long press fired, the relay is enabled and a handed-on drag stayed short.</summary>
    public override void OnPointerClick(PointerEventData eventData)
    {
        if (!canClick || !Enabled || changedDistance >= ClickDragLimit) return;
        if (eventData.PointerPress is { IsDestroyed: false } pressedObject)
        {
            var p = pressedObject.Transform.Position;
            lastClickPos = new Vector2(p.X, p.Y);
        }
        OnPointerClickCallBack?.Invoke(eventData);
        OnClickCallBack?.Invoke(GameObject);
        base.OnPointerClick(eventData);
    }

    // The long press runs on unscaled time, after the frame's updates.
    protected override void LateUpdate()
    {
        if (pressTime <= 0.001f || OnPressTimeCallBcak == null) return;
        pressTime -= Time.UnscaledDeltaTime;
        if (pressTime > 0.001f) return;
        pressTime = 0f;
        canClick = false;
        OnPressTimeCallBcak?.Invoke(GameObject, true);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        haveDragDistance = 0f;
    }

    protected override void OnDisable()
    {
        EndPress();
        haveDragDistance = 0f;
        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        EndPress();
        base.OnDestroy();
    }

    // A relay that goes away while pressed ends its press once; a drag it handed on ends at the last pointer
    // position, so that the scroll view does not stay dragging (and the later pointer up finds nothing to end).
    private void EndPress()
    {
        if (!pressed) return;
        clickCount--;
        pressed = false;
        pressTime = 0f;
        if (scroll != null || superList != null)
        {
            var data = new PointerEventData(_lastSystem) { Position = _lastPointer, PressPosition = _lastPointer };
            EndForwardedDrag(data);
        }
        OnPressCallBack?.Invoke(GameObject, false);
    }

    private void EndForwardedDrag(PointerEventData eventData)
    {
        var view = scroll;
        var list = superList;
        scroll = null;
        superList = null;
        if (view != null && !view.IsDestroyed) view.OnEndDrag(eventData);
        if (list != null && !list.IsDestroyed) list.OnEndDrag(eventData);
    }

    private void Remember(PointerEventData eventData)
    {
        _lastPointer = eventData.Position;
        _lastSystem = eventData.EventSystem;
    }

    // The nearest scroll view or recycling list on the node or an ancestor; the topmost node is not examined.
    private void FindScrollAbove()
    {
        scroll = null;
        superList = null;
        for (Transform? t = Transform; t != null && t.Parent != null; t = t.Parent)
        {
            var list = t.GameObject.GetComponent<SuperListViewBase>();
            if (list != null) { superList = list; return; }
            var view = t.GameObject.GetComponent<ScrollRect>();
            if (view != null) { scroll = view; return; }
        }
    }
}
