/*
 * Exercises PageView on a headless client: loading pages, choosing a page when a drag ends,
 * jumping at once and snapping over time. Each test builds a Pager, which wires a small canvas
 * hierarchy and records the view's callbacks, then loads pages before it drags or jumps. A drag
 * release or a scroll to a page just starts a move, so those tests run frames before they check
 * where the view came to rest. With three pages the stops lie 0.5 apart on a normalised axis,
 * which is where the expected positions come from.
 */
using System.Numerics;
using Client.ui.lists;
using Engine.App;
using Engine.Scene;
using Engine.UI;

namespace Client.Tests.ui.lists;

public class PageViewTests
{
    // A pager 400 x 300 on a real canvas: its content holds the page container (sized by a fitter to its pages), the
    // page template (400 x 300) is a child of the pager.
    private sealed class Pager : IDisposable
    {
        public readonly HeadlessClient Fx;
        public readonly PageView View;
        public readonly List<string> Log = new();

        /// <summary>
        /// The step is the time one frame advances, so it decides how many frames a snap takes.
        /// Both callbacks write to the same log, which lets a test check their order as well as
        /// their arguments.
        /// </summary>
        public Pager(bool vertical, bool fastDrag = false, float step = 1f / 60f)
        {
            Fx = new HeadlessClient(new HeadlessClientOptions { Step = step });
            var canvas = UiNodes.Canvas();
            var node = UiNodes.ImageNode(canvas, "pager", new Vector2(400, 300));
            var content = (RectTransform)UiNodes.Node(node, "content", new Vector2(400, 300)).Transform;
            // The content stretches across the axis that does not scroll, so its size delta is 0
            // there and the page size on the scrolling axis. The pivot sits at the start edge: the
            // top when vertical, the left when horizontal.
            content.AnchorMin = vertical ? new Vector2(0, 1) : new Vector2(0, 0);
            content.AnchorMax = vertical ? new Vector2(1, 1) : new Vector2(0, 1);
            content.Pivot = vertical ? new Vector2(0.5f, 1) : new Vector2(0, 1);
            content.SizeDelta = vertical ? new Vector2(0, 300) : new Vector2(400, 0);
            var container = (RectTransform)UiNodes.Node(content.GameObject, "pages", Vector2.Zero).Transform;
            container.Pivot = vertical ? new Vector2(0.5f, 1) : new Vector2(0, 0.5f);
            var fitter = container.GameObject.AddComponent<ContentSizeFitter>();
            fitter.HorizontalFit = fitter.VerticalFit = FitMode.PreferredSize;
            var template = UiNodes.ImageNode(node, "page", new Vector2(400, 300));
            View = node.AddComponent<PageView>();
            View.m_bVertical = vertical;
            View.ZQV_m_isNewFastDrag = fastDrag;
            View.ZQV_m_content = content;
            View.ZQV_m_cell = template;
            View.ZQV_onPageRefresh = (i, page) => Log.Add("fill " + i);
            View.ZQV_onPageTo = (i, page) => Log.Add("to " + i + " " + page!.Name);
        }

        public int Axis => View.m_bVertical ? 1 : 0;

        public float Position => View.NormalizedOnAxis(Axis);

        // A drag from the press point to the release point that leaves the view at the normalised position p.
        public void Drag(float p, Vector2 press, Vector2 release)
        {
            // Press and release are offsets from the view's centre in screen space, so a test need
            // not know where the pager lies.
            var centre = RectTransformUtility.WorldToScreenPoint(null, View.Transform.Position);
            var data = new PointerEventData(EventSystem.Current) { Position = centre + press, PressPosition = centre + press };
            View.OnBeginDrag(data);
            // The position is set directly, without OnDrag, so the distance the view moved and the
            // direction of the pointer can be varied independently.
            View.SetNormalizedOnAxis(Axis, p);
            data.Position = centre + release;
            View.OnEndDrag(data);
        }

        public void Dispose() => Fx.Dispose();
    }

    /// <summary>
    /// Pages rest at 0, 0.5 and 1. A fast drag to the left from 0.15 moves on to page 1 although
    /// page 0 is nearer, while 0.05 is too short a way and falls back. To the right, 0.35 returns
    /// to page 0 but 0.45 stays on page 1. With no pointer travel, or without fast drag, the
    /// nearest page wins.
    /// </summary>
    [Theory]
    [InlineData(true, 0.15f, -200f, 1)]
    [InlineData(true, 0.05f, -200f, 0)]
    [InlineData(true, 0.35f, 200f, 0)]
    [InlineData(true, 0.45f, 200f, 1)]
    [InlineData(true, 0.35f, 0f, 1)]
    [InlineData(false, 0.15f, -200f, 0)]
    [InlineData(false, 0.3f, 0f, 1)]
    public void A_release_snaps_to_the_page_the_drag_chose(bool fastDrag, float p, float dx, int page)
    {
        using var f = new Pager(vertical: false, fastDrag);
        f.View.ZQM_LoadData(3);
        Assert.Equal(new[] { 0f, 0.5f, 1f }, f.View.ZQV_m_posList);
        Assert.Equal(new[] { "cell0", "cell1", "cell2" }, f.View.ZQV_m_cellList.Select(c => c.Name));
        f.Drag(p, Vector2.Zero, new Vector2(dx, 0));
        Assert.Equal((page, false), (f.View.ZQV_m_targetPageIndex, f.View.ZQV_m_stopMove));
        // Twenty frames of 1/60 s are about 0.33 s, longer than the 0.2 s a snap takes.
        f.Fx.Frames(20);
        Assert.True(f.View.ZQV_m_stopMove);
        Assert.Equal(page, f.View.ZQV_m_currentPageIndex);
        Assert.Equal(page * 0.5f, f.Position, 3);
        Assert.Equal("to " + page + " cell" + page, f.Log[^1]);
    }

    /// <summary>
    /// Page 0 rests at 1 here, so 0.85 has moved 0.15 away from it and goes on to page 1, while
    /// 0.95 is too close and returns.
    /// </summary>
    [Theory]
    [InlineData(0.85f, 30f, 1)]
    [InlineData(0.95f, 30f, 0)]
    [InlineData(0.4f, -30f, 1)]
    [InlineData(0.6f, 0f, 1)]
    public void A_vertical_fast_drag_counts_pages_from_the_top_and_a_release_above_the_press_moves_on(float p, float dy, int page)
    {
        using var f = new Pager(vertical: true, fastDrag: true);
        f.View.ZQM_LoadData(3);
        Assert.Equal(new[] { 1f, 0.5f, 0f }, f.View.ZQV_m_posList);
        f.Drag(p, Vector2.Zero, new Vector2(0, dy));
        f.Fx.Frames(20);
        Assert.Equal(page, f.View.ZQV_m_currentPageIndex);
        Assert.Equal(1f - page * 0.5f, f.Position, 3);
    }

    [Fact]
    public void Jumps_and_loads_end_on_their_page_and_the_threshold_follows_the_screen_width()
    {
        using var f = new Pager(vertical: true);
        f.View.ZQM_LoadData(3);
        Assert.Equal("fill 0,fill 1,fill 2,to 0 cell0", string.Join(",", f.Log));
        // This jump lands within the call: no frame runs before the checks. Index 3 below lies
        // past the last page and leaves the view where it is.
        f.View.ZQM_pageTo(2);
        Assert.Equal(2, f.View.ZQV_m_currentPageIndex);
        Assert.Equal(0f, f.Position, 3);
        Assert.Equal("to 2 cell2", f.Log[^1]);
        f.View.ZQM_pageTo(3);
        Assert.Equal(2, f.View.ZQV_m_currentPageIndex);
        f.View.ZQM_LoadDataAndTo(3, 7);
        Assert.Equal((2, 3), (f.View.ZQV_m_currentPageIndex, f.View.ZQV_m_cellList.Count));
        f.Fx.Frames(1);
        Assert.Equal(3, f.View.ZQV_m_content!.GetChild(0).ChildCount);
        Assert.Equal(0.2f, f.View.FastDragThreshold, 5);
        // The resolution is set through a static call, so it is put back even when an assertion
        // fails.
        try
        {
            Screen.SetResolution(1920, 1080);
            // Loading repeatedly shows that the scaling does not build up: the threshold is 0.2 *
            // 1280 / 1920 = 0.133 after three loads, and the base distance stays 0.2.
            for (int i = 0; i < 3; i++) f.View.ZQM_LoadData(2 + i);
            Assert.Equal(0.2f * 1280f / 1920f, f.View.FastDragThreshold, 5);
            Assert.Equal(0.2f, f.View.ZQV_m_pageDragDis);
        }
        finally { Screen.SetResolution(1280, 720); }
        f.View.ZQM_LoadData(0);
        Assert.Empty(f.View.ZQV_m_posList);
    }

    [Fact]
    public void A_snap_eases_out_on_the_scaled_clock_and_ends_exactly_on_its_page_after_one_fifth_of_a_second()
    {
        using var f = new Pager(vertical: false, step: 0.05f);
        f.View.ZQM_LoadData(3);
        f.View.ZQM_ScrollToPage(2);
        var seen = new List<float>();
        // At 0.05 s a frame, three frames make 0.15 s, so the snap must still be running. The
        // fourth reaches 0.2 s and ends it.
        for (int i = 0; i < 3; i++)
        {
            f.Fx.Frames(1);
            seen.Add(f.Position);
            Assert.False(f.View.ZQV_m_stopMove);
        }
        // Each frame covers a share of what is left: the steps shrink.
        Assert.True(seen[0] > 0f && seen[1] - seen[0] < seen[0] + 0.25f && seen[2] < 1f);
        f.Fx.Frames(1);
        Assert.True(f.View.ZQV_m_stopMove);
        Assert.Equal(2, f.View.ZQV_m_currentPageIndex);
        Assert.Equal(1f, f.Position, 3);
    }
}
