using System.Numerics;
using Client.ui.layout;
using Engine.Loop;
using Engine.UI;

namespace Client.ui.lists;

// Moving to a data index, the visibility test and the drag handling.
public abstract partial class ZQMScroll
{
    /// <summary>Moves the list to a data index at <see cref="moveSpeed"/>, without a callback.</summary>
    public void ZQM_Goto(int index) => ZQM_Goto(index, null, -1f);

    /// <summary>
    /// Moves the list to a data index. With a normalised position of 0 or more the list is only filled (one step
    /// per index) and put at that position. Otherwise the content glides until the item is in place and
    /// <paramref name="callback"/> runs; past the end of the data the last index with an item is the target (no
    /// callback); far beyond the shown run the list is rebuilt from the index (no callback); during a drag nothing
    /// happens.
    /// </summary>
    public void ZQM_Goto(int index, Action? callback, float normalizedPosition)
    {
        if (Content == null || getContainerType == null) return;
        if (normalizedPosition >= 0f)
        {
            for (int i = 0; i < index; i++)
            {
                int count = listShowingObj.Count;
                var tail = count > 0 ? listShowingObj[count - 1] : null;
                if (tail == null || ZQM_CheckPositiveCreate(tail)) ZQM_CreateItem(headIndex + listShowingObj.Count, listShowingObj.Count, false, false);
                var head = listShowingObj.Count > 0 ? listShowingObj[0] : null;
                if (head != null && ZQM_CheckReverseCreate(head) && ZQM_CreateItem(headIndex - 1, 0, true, false)) headIndex--;
            }
            ZQM_Refresh();
            ZQM_SetNormalizedPosition(normalizedPosition);
            return;
        }
        // Past the end the target steps back one index at a time, in a loop: a far target cannot run the stack out.
        while (true)
        {
            if (listShowingObj.Count == 0) return;
            gotoCallBack = callback;
            if (index < 0)
            {
                moveToIndex = 0;
                return;
            }
            if (!string.IsNullOrEmpty(getContainerType(index))) break;
            index--;
            callback = null;
        }
        if (index >= headIndex + listShowingObj.Count + maxMoveCount)
        {
            ZQM_Refresh(index, null);
            return;
        }
        if (!isDragIng) moveToIndex = index;
    }

    // One frame of a pending goto.
    private void GotoStep()
    {
        if (string.IsNullOrEmpty(getContainerType?.Invoke(moveToIndex)))
        {
            moveToIndex = -1;
            gotoCallBack?.Invoke();
            return;
        }
        float d = Time.DeltaTime * moveSpeed;
        int p = moveToIndex - headIndex;
        if (p < 0 || p >= listShowingObj.Count)
        {
            ZQM_Move(d, null);
            return;
        }
        if (ZQM_Move(d, listShowingObj[p].rectTransform))
        {
            moveToIndex = -1;
            gotoCallBack?.Invoke();
        }
    }

    /// <summary>Sets the goto direction of the vertical kind.</summary>
    public void ZQM_SetScrollDirection(int direction) => scrollDirction = direction;

    /// <summary>Whether the item of a data index shows in the viewport (true while a goto is pending, and for index 0 or less with nothing shown).</summary>
    public bool ZQM_CheckItemInsideView(int index)
    {
        if (moveToIndex != -1) return true;
        if (index <= 0 && listShowingObj.Count == 0) return true;
        int p = index - headIndex;
        if (p < 0 || p >= listShowingObj.Count) return false;
        var view = ViewportRect;
        var local = view.LocalPosition;
        float a = ZQM_GetReference(UIMergeRect.ZQM_GetVertexPos(view, 0f, 0f) - local);
        float b = ZQM_GetReference(UIMergeRect.ZQM_GetVertexPos(view, 1f, 1f) - local);
        float lo = MathF.Min(a, b), hi = MathF.Max(a, b);
        var item = listShowingObj[p].rectTransform!;
        float min = ZQM_GetMinOffset(item), max = ZQM_GetMaxOffset(item);
        return (min >= lo && min <= hi) || (max >= lo && max <= hi);
    }

    /// <summary>Sets the normalised position along each axis that scrolls.</summary>
    public void ZQM_SetNormalizedPosition(float value)
    {
        if (Vertical) SetNormalizedOnAxis(1, value);
        if (Horizontal) SetNormalizedOnAxis(0, value);
    }

    /// <summary>A drag begins: the scroll view's own handling; any goto is cancelled.</summary>
    public override void OnBeginDrag(PointerEventData eventData)
    {
        base.OnBeginDrag(eventData);
        isDragIng = true;
        moveToIndex = -1;
    }

    /// <summary>A drag step: the scroll view's own handling (or the kind's direct drag); any goto is cancelled.</summary>
    public override void OnDrag(PointerEventData eventData)
    {
        if (!DragSelf(eventData)) base.OnDrag(eventData);
        moveToIndex = -1;
    }

    /// <summary>A drag ends.</summary>
    public override void OnEndDrag(PointerEventData eventData)
    {
        base.OnEndDrag(eventData);
        isDragIng = false;
    }

    /// <summary>The kind's own drag step in place of the scroll view's; false leaves the step to the scroll view.</summary>
    protected virtual bool DragSelf(PointerEventData eventData) => false;

    /// <summary>The viewport's corner at (<paramref name="x"/>, <paramref name="y"/>) relative to the viewport's own position (the content's parent space).</summary>
    protected Vector3 ViewCorner(float x, float y)
    {
        var view = ViewportRect;
        return UIMergeRect.ZQM_GetVertexPos(view, x, y) - view.LocalPosition;
    }
}
