using System.Numerics;
using Engine.Scene;
using Engine.UI;

namespace Client.ui.lists;

/// <summary>
/// A scroll view made a pager: one page per item, copied from a page template (nothing is recycled) into the page
/// container (the content's first child), lined up by a layout group; after a drag it eases its normalised position
/// to a page's, on the scaled clock. The scripts fill each page as it is made (<see cref="ZQV_onPageRefresh"/>) and
/// hear which page is current after every jump or snap (<see cref="ZQV_onPageTo"/>). Vertical by default.
/// </summary>
public partial class PageView : ScrollRect
{
    /// <summary>A page's index and its object.</summary>
    public delegate void PageViewEvent(int index, GameObject? page);

    /// <summary>A vertical pager.</summary>
    public bool m_bVertical = true;

    /// <summary>The scroll content; its first child is the page container.</summary>
    public RectTransform? ZQV_m_content;

    /// <summary>The page template.</summary>
    public GameObject? ZQV_m_cell;

    /// <summary>The snap speed: a snap takes 1 / this seconds.</summary>
    public float ZQV_m_smooting = 5f;

    /// <summary>The fast-drag threshold as a share of one page step, on a screen 1280 pixels wide.</summary>
    public float ZQV_m_pageDragDis = 0.2f;

    /// <summary>Choose the page by the drag's direction and the threshold instead of the nearest page.</summary>
    public bool ZQV_m_isNewFastDrag;

    /// <summary>Whether initialisation sets the cross axis too.</summary>
    public bool ZQV_m_isCanDrag = true;

    /// <summary>Script callback: fill a page.</summary>
    public PageViewEvent? ZQV_onPageRefresh;

    /// <summary>Script callback: a page became current.</summary>
    public PageViewEvent? ZQV_onPageTo;

    /// <summary>Where the first page sits in the view along the axis, as a share of the view's length.</summary>
    public float ZQV_m_normalizedAnchor = 0.5f;

    /// <summary>The pages in order.</summary>
    [NonCopied] public List<GameObject> ZQV_m_cellList = new();

    /// <summary>The normalised position of the snap target.</summary>
    [NonCopied] public float ZQV_m_targetNormalizedPos;

    /// <summary>A drag is under way.</summary>
    [NonCopied] public bool ZQV_m_isDrag;

    /// <summary>Each page's normalised position.</summary>
    [NonCopied] public List<float> ZQV_m_posList = new();

    /// <summary>The current page; -1 before the first.</summary>
    [NonCopied] public int ZQV_m_currentPageIndex = -1;

    /// <summary>The page a snap goes to; -1 before the first.</summary>
    [NonCopied] public int ZQV_m_targetPageIndex = -1;

    /// <summary>No snap is running.</summary>
    [NonCopied] public bool ZQV_m_stopMove = true;

    /// <summary>The time since the snap started.</summary>
    [NonCopied] public float ZQV_m_startTime;

    /// <summary>The fast-drag threshold in use, scaled to the screen's width.</summary>
    internal float FastDragThreshold { get; private set; }

    private int Axis => m_bVertical ? 1 : 0;

    /// <summary>Loads <paramref name="cellCount"/> pages and jumps to page <paramref name="toIndex"/> (clamped to the pages).</summary>
    public void ZQM_LoadDataAndTo(int cellCount, int toIndex)
    {
        toIndex = cellCount > 0 ? Math.Clamp(toIndex, 0, cellCount - 1) : -1;
        for (int i = 0; i < ZQV_m_cellList.Count; i++)
            if (ZQV_m_cellList[i] is { IsDestroyed: false } old) Engine.Core.EngineObject.DestroyImmediate(old);
        ZQV_m_cellList.Clear();
        var container = Container;
        if (ZQV_m_cell != null && container != null)
        {
            var size = ZQV_m_cell.Transform is RectTransform t ? t.Rect.Size : Vector2.Zero;
            for (int i = 0; i < cellCount; i++)
            {
                var page = GameObject.Instantiate(ZQV_m_cell, Vector3.Zero, Quaternion.Identity, container);
                page.Name = "cell" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
                page.Transform.LocalScale = container.LocalScale;
                if (page.Transform is RectTransform rt)
                {
                    rt.Pivot = new Vector2(0.5f, 0.5f);
                    rt.AnchorMin = rt.AnchorMax = new Vector2(0f, 1f);
                    rt.SizeDelta = size;
                }
                page.Transform.LocalPosition = Vector3.Zero;
                page.SetActive(true);
                ZQV_m_cellList.Add(page);
                ZQV_onPageRefresh?.Invoke(i, page);
            }
            ZQV_m_cell.SetActive(false);
        }
        ZQM_Init();
        ZQM_pageTo(toIndex);
    }

    /// <summary>Loads <paramref name="cellCount"/> pages and jumps to the first.</summary>
    public void ZQM_LoadData(int cellCount) => ZQM_LoadDataAndTo(cellCount, 0);

    /// <summary>Loads <paramref name="cellCount"/> pages with the first at <paramref name="normalizedAnchor"/> of the view, and jumps to it.</summary>
    public void ZQM_LoadData(int cellCount, float normalizedAnchor)
    {
        ZQV_m_normalizedAnchor = normalizedAnchor;
        ZQM_LoadData(cellCount);
    }

    /// <summary>Fills every page again.</summary>
    public void UpdateData()
    {
        if (ZQV_onPageRefresh == null) return;
        for (int i = 0; i < ZQV_m_cellList.Count; i++) ZQV_onPageRefresh(i, ZQV_m_cellList[i]);
    }

    /// <summary>Jumps to page <paramref name="index"/> and makes it current.</summary>
    public void ZQM_pageTo(int index)
    {
        if (index < 0 || index >= ZQV_m_posList.Count) return;
        ZQV_m_stopMove = true;
        SetNormalizedOnAxis(Axis, ZQV_m_posList[index]);
        ZQM_SetPageIndex(index);
    }

    /// <summary>Snaps to page <paramref name="index"/>, easing over 1 / <see cref="ZQV_m_smooting"/> seconds.</summary>
    public void ZQM_ScrollToPage(int index)
    {
        if (index < 0 || index >= ZQV_m_posList.Count) return;
        ZQV_m_targetPageIndex = index;
        ZQV_m_targetNormalizedPos = ZQV_m_posList[index];
        ZQV_m_isDrag = false;
        ZQV_m_startTime = 0f;
        ZQV_m_stopMove = false;
    }

    internal void ZQM_SetPageIndex(int index)
    {
        if (index < 0 || index >= ZQV_m_cellList.Count) return;
        ZQV_m_currentPageIndex = index;
        ZQV_onPageTo?.Invoke(index, ZQV_m_cellList[index]);
    }

    protected override void Update()
    {
        if (ZQV_m_isDrag || ZQV_m_stopMove) return;
        ZQV_m_startTime += Engine.Loop.Time.DeltaTime;
        // A speed of 0 or less arrives at once rather than never.
        float t = ZQV_m_smooting > 0f ? ZQV_m_startTime * ZQV_m_smooting : 1f;
        // The clock adds up frame times, so a snap meant to end at a frame's end may fall short by a rounding.
        if (t >= 1f - 1e-4f)
        {
            SetNormalizedOnAxis(Axis, ZQV_m_targetNormalizedPos);
            ZQV_m_stopMove = true;
            ZQM_SetPageIndex(ZQV_m_targetPageIndex);
            return;
        }
        float current = NormalizedOnAxis(Axis);
        SetNormalizedOnAxis(Axis, current + (ZQV_m_targetNormalizedPos - current) * t);
    }

    private Transform? Container
    {
        get
        {
            var content = ZQV_m_content ?? Content;
            return content != null && content.ChildCount > 0 ? content.GetChild(0) : null;
        }
    }
}
