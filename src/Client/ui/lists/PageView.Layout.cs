using System.Numerics;
using Client.core.util;
using Engine.Scene;
using Engine.UI;

namespace Client.ui.lists;

// Initialisation (axis, threshold, layout group, content length, page positions) and the drag handlers.
public partial class PageView
{
    /// <summary>The screen width the fast-drag threshold is given for.</summary>
    public const float ReferenceScreenWidth = 1280f;

    /// <summary>
    /// Sets the scrolling axis, the threshold for this screen, the page container's layout group and place, the
    /// content's length and every page's normalised position. A container without children logs an error.
    /// </summary>
    public void ZQM_Init()
    {
        Vertical = m_bVertical;
        if (ZQV_m_isCanDrag) Horizontal = !m_bVertical;
        ZQV_m_posList.Clear();
        int width = ZQC_Util.ZQM_GetScreenWidth();
        FastDragThreshold = width > 0 ? ZQV_m_pageDragDis * ReferenceScreenWidth / width : ZQV_m_pageDragDis;
        var content = ZQV_m_content ?? Content;
        if (content == null) return;
        Content ??= content;
        if (Container is not RectTransform container)
        {
            Engine.Logging.Debug.LogError($"PageView on '{GameObject.Name}' has no page container under its content.");
            return;
        }
        SetUpGroup(container);
        var first = ZQV_m_cellList.Count > 0 ? ZQV_m_cellList[0].Transform : container.ChildCount > 0 ? container.GetChild(0) : null;
        if (first is not RectTransform page)
        {
            Engine.Logging.Debug.LogError($"PageView on '{GameObject.Name}': the page container has no page to take the page size from.");
            return;
        }
        float a = m_bVertical ? page.Rect.Height : page.Rect.Width;
        var own = Transform is RectTransform r ? r.Rect : default;
        float d = m_bVertical ? own.Height : own.Width;
        var local = container.LocalPosition;
        container.LocalPosition = m_bVertical
            ? new Vector3(local.X, a / 2f - d * ZQV_m_normalizedAnchor, 0f)
            : new Vector3(d * ZQV_m_normalizedAnchor - a / 2f, local.Y, 0f);
        int n = ZQV_m_cellList.Count;
        var size = content.SizeDelta;
        float length = a * Math.Max(0, n - 1) + d;
        content.SizeDelta = m_bVertical ? new Vector2(size.X, length) : new Vector2(length, size.Y);
        if (n == 1) ZQV_m_posList.Add(0f);
        else
            for (int i = 0; i < n; i++) ZQV_m_posList.Add(m_bVertical ? (n - 1 - i) / (float)(n - 1) : i / (float)(n - 1));
    }

    private void SetUpGroup(RectTransform container)
    {
        var go = container.GameObject;
        if (m_bVertical)
        {
            if (go.GetComponent<HorizontalLayoutGroup>() is { } h) Engine.Core.EngineObject.DestroyImmediate(h);
            var v = go.GetComponent<VerticalLayoutGroup>() ?? go.AddComponent<VerticalLayoutGroup>();
            v.Enabled = true;
            Plain(v);
            container.AnchorMin = container.AnchorMax = new Vector2(0.5f, 1f);
            container.AnchoredPosition = Vector2.Zero;
        }
        else
        {
            if (go.GetComponent<VerticalLayoutGroup>() is { } v) Engine.Core.EngineObject.DestroyImmediate(v);
            if (go.GetComponent<HorizontalLayoutGroup>() is { } h) h.Enabled = true;
            else
            {
                Plain(go.AddComponent<HorizontalLayoutGroup>());
                container.AnchorMin = container.AnchorMax = Vector2.Zero;
                container.AnchoredPosition = Vector2.Zero;
            }
        }
    }

    // No padding, spacing, child sizing or expansion; children aligned at the upper centre.
    private static void Plain(HorizontalOrVerticalLayoutGroup group)
    {
        group.Padding = new RectOffset();
        group.Spacing = 0f;
        group.ChildAlignment = TextAnchor.UpperCenter;
        group.ChildControlWidth = group.ChildControlHeight = false;
        group.ChildForceExpandWidth = group.ChildForceExpandHeight = false;
    }

    /// <summary>Starts a drag; the snap waits while it lasts.</summary>
    public override void OnBeginDrag(PointerEventData eventData)
    {
        base.OnBeginDrag(eventData);
        ZQV_m_isDrag = true;
    }

    /// <summary>
    /// Ends a drag by snapping to a page: the nearest one, or, in fast-drag mode, by the drag's direction and the
    /// threshold. With one page or none the scroll view ends the drag itself.
    /// </summary>
    public override void OnEndDrag(PointerEventData eventData)
    {
        int n = ZQV_m_posList.Count;
        if (n <= 1)
        {
            base.OnEndDrag(eventData);
            return;
        }
        float p = Math.Clamp(NormalizedOnAxis(Axis), 0f, 1f);
        int target = Nearest(p);
        if (ZQV_m_isNewFastDrag)
        {
            // A vertical pager counts from page 0 at the top: 1 - p rises with the page, and a release above the
            // press point moves on as one left of it does on a horizontal pager.
            float q = m_bVertical ? 1f - p : p;
            float release = m_bVertical ? -eventData.Position.Y : eventData.Position.X;
            float press = m_bVertical ? -eventData.PressPosition.Y : eventData.PressPosition.X;
            if (release != press) target = FastDragTarget(q, n, release < press);
        }
        ZQM_ScrollToPage(Math.Clamp(target, 0, n - 1));
    }

    // The page chosen by a fast drag, with q rising with the page index.
    private int FastDragTarget(float q, int n, bool towardsLater)
    {
        float d = 1f / (n - 1);
        int e = (int)(q / d);
        float threshold = d * FastDragThreshold;
        if (towardsLater) return q - d * e >= threshold ? e + 1 : e;
        int k = e < n - 1 ? e + 1 : e;
        return k * d - q >= threshold ? e : e + 1;
    }

    // The page nearest p, the lowest on ties; a release at the press point in fast-drag mode snaps here too, so that
    // the pager never stays between pages.
    private int Nearest(float p)
    {
        int best = 0;
        for (int i = 1; i < ZQV_m_posList.Count; i++)
            if (MathF.Abs(ZQV_m_posList[i] - p) < MathF.Abs(ZQV_m_posList[best] - p)) best = i;
        return best;
    }
}
