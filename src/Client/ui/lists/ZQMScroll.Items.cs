using System.Numerics;
using Client.core.util;
using Client.ui.layout;
using Engine.Logging;
using Engine.Loop;
using Engine.Scene;
using Engine.UI;

namespace Client.ui.lists;

// Making, caching and placing items, and keeping the content round them.
public abstract partial class ZQMScroll
{
    /// <summary>
    /// Creates the item of <paramref name="index"/> at sibling position <paramref name="position"/> (before the item
    /// there when <paramref name="beforeHead"/>); a throttled creation waits <see cref="createInterval"/> real
    /// seconds after the last one. Returns whether an item was created; an empty sign ends the data.
    /// </summary>
    public bool ZQM_CreateItem(int index, int position, bool beforeHead, bool throttled)
    {
        if (getContainerType == null) return false;
        if (throttled && createInterval > 0.05f && Time.RealtimeSinceStartup - lastCreateTime < createInterval) return false;
        string? sign = getContainerType(index);
        if (string.IsNullOrEmpty(sign))
        {
            var end = _onCreateItemEnd;
            _onCreateItemEnd = null;
            end?.Invoke();
            if (mNeedInitAnim && index != -1 && !mHaveInitFirstPage) FirstPageDone();
            return false;
        }
        if (!containers.ContainsKey(sign))
        {
            // A sign without a template is a fault of the data: said once per sign, and nothing stands at the index.
            if (_unknownSigns.Add(sign)) Debug.LogError($"ZQMScroll {GameObject.Name}: no template for the sign \"{sign}\"");
            return false;
        }
        var item = TakeItem(sign);
        var go = item.gameObject!;
        go.Name = item.name;
        item.index = index;
        ZQC_Util.ZQM_SetActiveWithCanvasGroup(go, true);
        setContainer?.Invoke(go, sign, index);
        if (mNeedInitAnim && !mHaveInitFirstPage && index <= mFirstPageNum)
        {
            playInitAnim?.Invoke(go);
            if (index == mFirstPageNum) FirstPageDone();
        }
        position = Math.Clamp(position, 0, listShowingObj.Count);
        item.rectTransform!.SetSiblingIndex(position);
        lastCreateTime = Time.RealtimeSinceStartup;
        ZQC_Util.ZQM_SetLayerRecursively(go, item.initLayer);
        ZQM_SetContainerPos(item, position, beforeHead);
        listShowingObj.Insert(position, item);
        return true;
    }

    private void FirstPageDone()
    {
        mHaveInitFirstPage = true;
        Vertical = mOriginVertical;
        Horizontal = mOriginHorizontal;
    }

    /// <summary>Returns an item to its template's cache: renamed "cached", hidden, moved last; <paramref name="notify"/> tells the scripts.</summary>
    public void ZQM_CacheItem(ChildInfo item, bool notify)
    {
        var go = item.gameObject!;
        go.Name = "cached";
        ZQC_Util.ZQM_SetActiveWithCanvasGroup(go, false);
        listShowingObj.Remove(item);
        cacheObjs ??= new Dictionary<string, List<ChildInfo>>(StringComparer.Ordinal);
        if (!cacheObjs.TryGetValue(item.name, out var list)) cacheObjs[item.name] = list = new List<ChildInfo>();
        list.Add(item);
        item.rectTransform!.SetAsLastSibling();
        if (notify) onDestroy?.Invoke(go, item.name);
    }

    // The last cached item of the sign, else a copy of its template under the content.
    private ChildInfo TakeItem(string sign)
    {
        if (cacheObjs != null && cacheObjs.TryGetValue(sign, out var list) && list.Count > 0)
        {
            var reused = list[^1];
            list.RemoveAt(list.Count - 1);
            return reused;
        }
        var template = containers[sign];
        var copy = ZQC_Util.ZQM_Clone(template.gameObject);
        copy.Transform.SetParent(ContentRect, false);
        copy.Name = listShowingObj.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        copy.SetActive(true);
        return new ChildInfo { index = -1, sign = template.sign, name = template.name, initLayer = template.initLayer, gameObject = copy, rectTransform = (RectTransform)copy.Transform };
    }

    /// <summary>Places an item at a sibling position next to its neighbour (before the item there when <paramref name="beforeHead"/>).</summary>
    public void ZQM_SetContainerPos(ChildInfo item, int position, bool beforeHead)
    {
        RectTransform? reference = null;
        if (listShowingObj.Count > 0 && (position != 0 || beforeHead))
        {
            int at = beforeHead ? position : position - 1;
            if (at >= 0 && at < listShowingObj.Count)
            {
                reference = listShowingObj[at].rectTransform;
                ZQM_MergeGroupItem(reference!, beforeHead);
            }
        }
        if (reference == null) beforeHead = false;
        var rect = item.rectTransform!;
        float value = ZQM_GetPositiveValue(reference, beforeHead);
        ZQM_SetAnchoredPosition(rect, value, beforeHead);
        ZQM_MergeGroupItem(rect, beforeHead);
    }

    /// <summary>Lays the shown items out again from the start edge, each after the previous one (no group merge).</summary>
    public void ZQM_ResetChildrenPos()
    {
        for (int i = 0; i < listShowingObj.Count; i++)
        {
            var rect = listShowingObj[i].rectTransform!;
            var reference = i > 0 ? listShowingObj[i - 1].rectTransform : null;
            ZQM_SetAnchoredPosition(rect, ZQM_GetPositiveValue(reference, false), false);
        }
    }

    /// <summary>
    /// Fits the content round the shown items (in the viewport's space, padding added); without
    /// <paramref name="shrink"/> the content only grows. Items keep their world positions. Returns whether the
    /// content changed.
    /// </summary>
    public bool ZQM_CheckContentRect(bool shrink)
    {
        var content = ContentRect;
        if (listShowingObj.Count == 0)
        {
            if (!ZQM_NeedUpdateContentRect(Vector2.Zero, Vector2.Zero)) return false;
            ZQM_UpdateContentRect(Vector2.Zero, Vector2.Zero);
            return true;
        }
        Vector2 min = default, max = default;
        for (int i = 0; i < listShowingObj.Count; i++)
        {
            var rect = listShowingObj[i].rectTransform!;
            var a = UIMergeRect.ZQM_GetVertexPos(rect, 0f, 0f);
            var b = UIMergeRect.ZQM_GetVertexPos(rect, 1f, 1f);
            var lo = new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y));
            var hi = new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
            if (i == 0 || (min.LengthSquared() < 1e-10f && max.LengthSquared() < 1e-10f)) { min = lo; max = hi; }
            else { min = Vector2.Min(min, lo); max = Vector2.Max(max, hi); }
        }
        var local = content.LocalPosition;
        min += new Vector2(local.X, local.Y);
        max += new Vector2(local.X, local.Y);
        if (!shrink)
        {
            var cmin = UIMergeRect.ZQM_GetVertexPos(content, 0f, 0f);
            var cmax = UIMergeRect.ZQM_GetVertexPos(content, 1f, 1f);
            min.X = MathF.Min(min.X, cmin.X + pad.Left);
            min.Y = MathF.Min(min.Y, cmin.Y + pad.Bottom);
            max.X = MathF.Max(max.X, cmax.X - pad.Right);
            max.Y = MathF.Max(max.Y, cmax.Y - pad.Top);
        }
        if (!ZQM_NeedUpdateContentRect(min, max)) return false;
        _worldPositions.Clear();
        for (int i = 0; i < listShowingObj.Count; i++) _worldPositions.Add(listShowingObj[i].rectTransform!.Position);
        ZQM_UpdateContentRect(min, max);
        content.ForceUpdateRectTransforms();
        for (int i = 0; i < listShowingObj.Count; i++)
        {
            var rect = listShowingObj[i].rectTransform!;
            if (Vector3.DistanceSquared(rect.Position, _worldPositions[i]) > 1e-8f) rect.Position = _worldPositions[i];
        }
        _worldPositions.Clear();
        return true;
    }
}
