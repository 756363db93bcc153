using System.Collections;
using Engine.Scene;

namespace Client.ui.lists;

// The per-frame road and the refreshes.
public abstract partial class ZQMScroll
{
    /// <summary>
    /// Each frame: the content grows to the shown items; then, by the content's movement, at most one item is
    /// created and one cached at each end; a pending goto moves on in frames whose shown count stayed.
    /// </summary>
    protected override void Update()
    {
        if (!_applyUpdate || getContainerType == null || Content == null) return;
        if (ZQM_CheckContentRect(false)) return;
        int count = listShowingObj.Count;
        var head = count > 0 ? listShowingObj[0] : null;
        var tail = count > 0 ? listShowingObj[count - 1] : null;
        int sign = ZQM_GetOffset();
        if (sign == 0)
        {
            if (tail == null || ZQM_CheckPositiveCreate(tail)) ZQM_CreateItem(headIndex + listShowingObj.Count, listShowingObj.Count, false, true);
            if (head != null && ZQM_CheckReverseCreate(head) && ZQM_CreateItem(headIndex - 1, 0, true, true)) headIndex--;
        }
        else
        {
            lastContentPos = ContentRect.AnchoredPosition;
            if (sign < 0)
            {
                if (tail != null && ZQM_CheckReverseRemove(tail)) ZQM_CacheItem(tail, true);
                if (head != null && ZQM_CheckReverseCreate(head) && ZQM_CreateItem(headIndex - 1, 0, true, false)) headIndex--;
            }
            else
            {
                if (head != null && ZQM_CheckPositiveRemove(head))
                {
                    ZQM_CacheItem(head, true);
                    if (getContainerType != null && !string.IsNullOrEmpty(getContainerType(headIndex + listShowingObj.Count))) headIndex++;
                }
                if (tail == null || ZQM_CheckPositiveCreate(tail)) ZQM_CreateItem(headIndex + listShowingObj.Count, listShowingObj.Count, false, false);
            }
        }
        if (listShowingObj.Count == count && moveToIndex != -1) GotoStep();
    }

    /// <summary>Re-fills the shown items from the head (an item whose sign changed is replaced), then settles: after the end of this frame and the next frame the items are placed again and <see cref="refreshOver"/> is called once.</summary>
    public void ZQM_Refresh()
    {
        moveToIndex = -1;
        if (Content == null) return;
        ZQM_CheckContentRect(true);
        int start = listShowingObj.Count;
        for (int p = 0; p < start;) p += ZQM_UpdateContainer(p);
        if (IsActiveAndEnabled) StartCoroutine(Settle());
        else
        {
            ReplaceAll();
            CallRefreshOver();
        }
    }

    /// <summary>
    /// Stores <paramref name="callback"/> and refreshes. A callback already waiting (left by the start-index form)
    /// is kept and runs first: both run once when the refresh settles.
    /// </summary>
    public void ZQM_Refresh(Action? callback)
    {
        refreshOver = refreshOver == null ? callback : callback == null ? refreshOver : refreshOver + callback;
        ZQM_Refresh();
    }

    /// <summary>Empties the list and fills it again from <paramref name="startIndex"/> (0 when negative) over the following frames; <paramref name="callback"/> runs when the next refresh settles.</summary>
    public void ZQM_Refresh(int startIndex, Action? callback)
    {
        moveToIndex = -1;
        if (Content == null) return;
        for (int i = listShowingObj.Count - 1; i >= 0; i--) ZQM_CacheItem(listShowingObj[i], true);
        ZQM_ResetContentRect();
        headIndex = startIndex < 0 ? 0 : startIndex;
        refreshOver = callback;
        lastContentPos = ContentRect.AnchoredPosition;
    }

    /// <summary>Re-fills the item of one data index (nothing before the head or more than one past the last shown item), then calls <paramref name="callback"/>.</summary>
    public void ZQM_RefreshAtIndex(int index, Action? callback)
    {
        if (index < headIndex || index - headIndex > listShowingObj.Count || Content == null) return;
        ZQM_UpdateContainer(index - headIndex);
        callback?.Invoke();
    }

    /// <summary>Switches the growth direction: every item goes back to the cache and the list is filled again from the head.</summary>
    public void ZQM_SetListDirection(bool inverted)
    {
        if (inverted == invertedList || Content == null) return;
        invertedList = inverted;
        ZQM_ResetAnchors(ContentRect);
        for (int i = listShowingObj.Count - 1; i >= 0; i--)
        {
            var item = listShowingObj[i];
            ZQM_CacheItem(item, true);
            ZQM_ResetAnchors(item.rectTransform!);
        }
        ContentRect.AnchoredPosition3D = System.Numerics.Vector3.Zero;
        ZQM_Refresh();
    }

    // Position p of the shown run against the data: 0 when the item there went (the next one moves into p), else 1.
    private int ZQM_UpdateContainer(int p)
    {
        int index = headIndex + p;
        if (p < listShowingObj.Count)
        {
            var item = listShowingObj[p];
            string? sign = getContainerType?.Invoke(index);
            if (string.IsNullOrEmpty(sign))
            {
                ZQM_CacheItem(item, true);
                return 0;
            }
            if (sign == item.sign)
            {
                ZQM_SetContainerPos(item, p, false);
                item.index = index;
                setContainer?.Invoke(item.gameObject!, sign, index);
                return 1;
            }
            ZQM_CacheItem(item, true);
        }
        ZQM_CreateItem(index, p, false, true);
        return 1;
    }

    private IEnumerator Settle()
    {
        _applyUpdate = false;
        yield return wait4EndFrame;
        yield return null;
        ReplaceAll();
        _applyUpdate = true;
        CallRefreshOver();
    }

    private void ReplaceAll()
    {
        for (int i = 0; i < listShowingObj.Count; i++) ZQM_SetContainerPos(listShowingObj[i], i, false);
        ZQM_CheckContentRect(true);
    }

    private void CallRefreshOver()
    {
        var over = refreshOver;
        refreshOver = null;
        over?.Invoke();
    }
}
