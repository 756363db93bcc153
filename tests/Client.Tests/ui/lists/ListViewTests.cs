/*
 * Checks how a virtual list turns a scroll offset into the rows it shows, how it reuses their
 * cells and when it raises its callbacks. The tests mostly load rows into a fixed-cell fixture,
 * move the content with ScrollTo, and compare the head and tail index with the fixture's Window.
 * TakeLog returns what happened since it was last read, "+n" for row n filled and "-n" for row n
 * let go, so its order shows which cell moved first. Cells are 100 long with gaps of 10 in the
 * usual set-up, so rows start 110 apart and a viewport of 500 needs six cells.
 */
using System.Numerics;
using Client.ui.lists;
using Engine.Scene;
using Engine.UI;

namespace Client.Tests.ui.lists;

public class ListViewTests
{
    /// <summary>
    /// The expected counts equal length / (size + interval), rounded up, plus one: 500 / 110 = 4.5
    /// gives 5 + 1 = 6, and 50 / 110 gives 1 + 1 = 2. The last case has a step of 0, which can
    /// never cover the viewport, and must give 1.
    /// </summary>
    [Theory]
    [InlineData(500f, 100f, 10f, 6)]
    [InlineData(500f, 100f, 0f, 6)]
    [InlineData(300f, 100f, 0f, 4)]
    [InlineData(50f, 100f, 10f, 2)]
    [InlineData(500f, 0f, 0f, 1)]
    public void The_viewport_counts_its_visible_cells_and_a_step_of_zero_ends_the_count(float length, float size, float interval, int expected) =>
        Assert.Equal(expected, ListView.CountVisible(length, size, interval));

    // A viewport 500 long, cells 100 long with gaps of 10, 20 units of leading padding, 100 rows: 6 cells in view.
    [Theory]
    [InlineData(true, 0f, 0)]
    [InlineData(true, 300f, 2)]
    [InlineData(true, 10000f, 90)]
    [InlineData(true, 10510f, 94)]
    [InlineData(false, 0f, 0)]
    [InlineData(false, 300f, 2)]
    [InlineData(false, 10510f, 94)]
    public void The_window_follows_the_offset_by_arithmetic_with_the_padding(bool vertical, float offset, int head)
    {
        // The leading padding lies on the scroll axis, top or left, so both directions share the
        // same expected heads.
        var padding = vertical ? new RectOffset(0, 0, 20, 0) : new RectOffset(20, 0, 0, 0);
        var size = vertical ? new Vector2(300, 500) : new Vector2(500, 300);
        var cell = vertical ? new Vector2(300, 100) : new Vector2(100, 300);
        using var f = new FixedListFixture(false, vertical, size, cell, padding, interval: 10f);
        var list = f.List!;
        Assert.Equal(6, list.maxVisibleCells);
        list.ZQM_LoadData(100);
        f.ScrollTo(offset, vertical);
        // The head is (offset - 20) / 110 rounded down and held to 0..94 so that six rows remain.
        // 300 gives 280 / 110 = 2 and 10000 gives 9980 / 110 = 90. 10510 is the far end of the
        // content, 11010 - 500, and gives 95, which is cut to 94.
        Assert.Equal((head, head + 5), (list.headIndex, list.tailIndex));
        Assert.Equal(string.Join(",", Enumerable.Range(head, 6)), f.Window);
        Assert.Equal(new KeyValuePair<int, int>(head, head + 5), list.ZQM_GetCurrentOffsetBeginAndEndIndex());
        // The content holds the padding and every row; a cell sits at its row's centre.
        Assert.Equal(20f + 110f * 100 - 10f, vertical ? f.Content.SizeDelta.Y : f.Content.SizeDelta.X);
        // Y is negative downwards, and the fixed 150 is half the cell's 300 across the axis. Head
        // 2 lies at 50 + 20 + 220 = 290 along it.
        var p = list.ZQM_GetCellAtIndex(head)!.node!.Transform.LocalPosition;
        float along = 50f + 20f + head * 110f;
        Assert.Equal(vertical ? new Vector3(150f, -along, 0f) : new Vector3(along, -150f, 0f), p);
        Assert.All(f.List!.cellsUsed, c => Assert.True(c.node!.ActiveSelf));
    }

    [Theory]
    [InlineData(50, ScrollToIndexWay.Immediate, 48)]
    [InlineData(50, ScrollToIndexWay.Move, 48)]
    [InlineData(1, ScrollToIndexWay.Move, 0)]
    [InlineData(98, ScrollToIndexWay.Immediate, 94)]
    [InlineData(100, ScrollToIndexWay.Immediate, 30)]
    [InlineData(-1, ScrollToIndexWay.Move, 30)]
    public void Scrolling_to_a_row_puts_it_mid_window_within_the_ends_either_way(int index, ScrollToIndexWay way, int head)
    {
        using var f = new FixedListFixture(false, true, new Vector2(300, 500), new Vector2(300, 100), new RectOffset(0, 0, 20, 0), interval: 10f);
        var list = f.List!;
        // Loading with row 32 as the start uses the same centring and gives head 30, the value a
        // refused index must leave untouched.
        list.ZQM_LoadData(100, 32);
        Assert.Equal(30, list.headIndex);
        // Row 50 has its centre at 20 + 50 * 110 + 50 = 5570, so the viewport starts 250 earlier
        // at 5320, and (5320 - 20) / 110 gives head 48. Rows 1 and 98 would need an offset outside
        // 0..10510 and stop at heads 0 and 94. Indices 100 and -1 name no row and move nothing.
        list.ZQM_ScrollToIndex(index, way);
        Assert.Equal(head, list.headIndex);
        if (index is >= 0 and < 100) Assert.NotNull(list.ZQM_GetCellAtIndex(index));
        // A list that fits its viewport goes to its start.
        list.ZQM_LoadData(3);
        // Three rows take 20 + 3 * 110 - 10 = 340 of the 500 units, so there is nothing to scroll.
        list.ZQM_ScrollToIndex(2, way);
        Assert.Equal((0f, "0,1,2"), (f.Content.AnchoredPosition.Y, f.Window));
    }

    [Fact]
    public void Cells_move_from_one_end_of_the_window_to_the_other_and_a_load_frees_them()
    {
        using var f = new FixedListFixture(false, true, new Vector2(300, 500), new Vector2(300, 100), interval: 10f);
        var list = f.List!;
        list.ZQM_LoadData(100);
        Assert.Equal("+0,+1,+2,+3,+4,+5", f.TakeLog());
        var first = list.cellsUsed[0];
        // 220 is two rows. Cells cross one at a time: row 0's cell is let go and filled with row 6
        // before row 1's is touched, and the object is the same one, not a new cell.
        f.ScrollTo(220f);
        Assert.Equal("-0,+6,-1,+7", f.TakeLog());
        Assert.Same(first, list.ZQM_GetCellAtIndex(6));
        // One row back, the tail cell crosses to the front instead.
        f.ScrollTo(110f);
        Assert.Equal("-7,+1", f.TakeLog());
        // A new load frees every cell (the scripts hear each old row) and takes them back from the free stack.
        int nodes = f.Content.ChildCount;
        list.ZQM_LoadData(50);
        Assert.Equal("-1,-2,-3,-4,-5,-6,+0,+1,+2,+3,+4,+5", f.TakeLog());
        Assert.Equal(nodes, f.Content.ChildCount);
        Assert.Empty(list.cellsFreed);
        // The kept offset load stays where it is.
        f.ScrollTo(440f);
        // 440 / 110 = 4. A plain load would start again at row 0, as the load of 50 rows above
        // did.
        list.ZQM_LoadDataWithKeepScrollValue(60);
        Assert.Equal((4, 440f), (list.headIndex, f.Content.AnchoredPosition.Y));
    }

    [Fact]
    public void Adding_and_removing_rows_rebinds_the_window_in_place()
    {
        using var f = new FixedListFixture(false, true, new Vector2(300, 500), new Vector2(300, 100), interval: 10f);
        var list = f.List!;
        list.ZQM_LoadData(3);
        f.TakeLog();
        // The argument is the index to insert at, not a number of rows: rows 1 to 3 are filled
        // again while row 0 keeps its binding. Index 9 lies beyond the four rows and is ignored.
        list.ZQM_AddData(1);
        Assert.Equal((4, "+1,+2,+3"), (list.cellsCount, f.TakeLog()));
        list.ZQM_AddData(9);
        Assert.Equal(4, list.cellsCount);
        // The list fits its viewport: the old last row's cell leaves, the rows from the removed one on are refreshed.
        list.ZQM_RemoveData(0);
        Assert.Equal((3, "-3,+0,+1,+2"), (list.cellsCount, f.TakeLog()));
        Assert.Equal("0,1,2", f.Window);
        Assert.Single(list.cellsFreed);
    }

    [Fact]
    public void Removing_the_last_row_with_the_window_at_the_end_moves_the_window_back_one_row()
    {
        using var f = new FixedListFixture(false, true, new Vector2(300, 500), new Vector2(300, 100), interval: 10f);
        var list = f.List!;
        list.ZQM_LoadData(100);
        list.ZQM_ScrollToTerminal();
        Assert.Equal((94, 99), (list.headIndex, list.tailIndex));
        // Keeping the cell object lets the checks below tell a moved cell from a new one.
        var last = list.ZQM_GetCellAtIndex(99)!;
        f.TakeLog();
        list.ZQM_RemoveData(99);
        // With 99 rows the largest head is 99 - 6 = 93. Rows 94 to 98 keep their cells, and only
        // the cell of row 99 crosses to the front.
        Assert.Equal((99, 93, 98), (list.cellsCount, list.headIndex, list.tailIndex));
        Assert.Same(last, list.cellsUsed[0]);
        Assert.Equal(93, last.index);
        Assert.Equal("-99,+93", f.TakeLog());
        Assert.Equal(string.Join(",", Enumerable.Range(93, 6)), f.Window);
        Assert.Equal(-(50f + 93 * 110f), last.node!.Transform.LocalPosition.Y);
    }

    [Fact]
    public void Removing_every_used_cell_forgets_the_rows_so_a_later_load_and_scroll_fill_the_list()
    {
        using var f = new FixedListFixture(false, true, new Vector2(300, 500), new Vector2(300, 100), interval: 10f);
        var list = f.List!;
        list.ZQM_LoadData(100);
        f.ScrollTo(330f);
        // ToList takes the nodes now; a lazy query would read cellsUsed only after the removal.
        var nodes = list.cellsUsed.Select(c => c.node!).ToList();
        list.ZQM_RemoveAllUsedCell();
        f.Fx.Frames(1);
        Assert.All(nodes, n => Assert.True(n.IsDestroyed));
        Assert.Equal((0, 0), (list.cellsCount, list.indices.Count));
        list.ZQM_LoadData(100);
        Assert.Equal("0,1,2,3,4,5", f.Window);
        f.Fx.Frames(1);
        // This is the offset used before the removal, 330 / 110 = 3, so indices left over from
        // then would show up here.
        f.ScrollTo(330f);
        Assert.Equal("3,4,5,6,7,8", f.Window);
        Assert.All(list.cellsUsed, c => Assert.True(c.ZQM_IsNodeCreate() && c.node!.ActiveSelf));
        list.ZQM_RemoveAllFreedCell();
        Assert.Empty(list.cellsFreed);
    }

    [Fact]
    public void A_head_pull_reports_once_per_half_second_of_real_time_and_the_unchanged_first_row_right_after()
    {
        using var f = new FixedListFixture(false, true, new Vector2(300, 500), new Vector2(300, 100), interval: 10f);
        var list = f.List!;
        // Without inertia, only the spring moves the content after a pull.
        f.Scroll.Inertia = false;
        var events = new List<string>();
        list.onScrollHeadBack = (i, go) => events.Add($"head({i},{go is null})");
        list.onScrollHeadIndex = (i, go) => events.Add("index");
        list.onScrollTailBack = (i, go) => events.Add("tail");
        list.ZQM_LoadData(100);
        // Forty frames are about two thirds of a second, longer than the half second that limits
        // the reports.
        f.Fx.Frames(40);
        // Pulled down past the first row and let go: it springs back, the event comes as it does.
        f.ScrollTo(-120f);
        f.Fx.Frames(20);
        Assert.Equal("head(0,True),index", string.Join(",", events));
        // Pulled again within half a second: nothing; once it has settled and half a second has passed, again.
        f.ScrollTo(-120f);
        f.Fx.Frames(10);
        // This is 30 frames after the first pull, and so less than half a second after its report.
        Assert.Equal(2, events.Count);
        f.Fx.Frames(90);
        int before = events.Count;
        f.ScrollTo(-120f);
        f.Fx.Frames(20);
        Assert.Equal("head(0,True),index", string.Join(",", events.Skip(before)));
        // The tail pull.
        list.ZQM_ScrollToTerminal();
        f.Fx.Frames(40);
        f.ScrollTo(f.Content.AnchoredPosition.Y + 120f);
        f.Fx.Frames(20);
        Assert.Equal("tail", events[^1]);
    }

    [Fact]
    public void A_horizontal_list_takes_its_first_position_from_its_own_axis_and_a_destroyed_list_drops_every_callback()
    {
        using var f = new FixedListFixture(false, false, new Vector2(500, 300), new Vector2(100, 300), interval: 10f,
            before: node =>
            {
                // The content is moved before the list starts, because the position under test is
                // read at start-up. The content can scroll 2000 - 500 = 1500 units and stands at
                // 1500, which is position 1 on axis 0.
                var content = node.Transform.Find("viewport/content") as RectTransform;
                content!.SizeDelta = new Vector2(2000, 300);
                content.AnchoredPosition = new Vector2(-1500, 0);
            });
        var list = f.List!;
        Assert.Equal(f.Scroll.NormalizedOnAxis(0), list.m_lastScrollRectPos);
        Assert.Equal(1f, list.m_lastScrollRectPos, 3);
        // The scroll callbacks are set by hand so that finding them null after the destroy proves
        // they were dropped.
        list.onScrollHeadIndex = list.onScrollHeadBack = list.onScrollTailBack = (i, go) => { };
        Engine.Core.EngineObject.Destroy(list.GameObject);
        f.Fx.Frames(1);
        Assert.True(list.onCellUIRefresh is null && list.onCellInvalid is null && list.onScrollHeadBack is null && list.onScrollTailBack is null && list.onScrollHeadIndex is null);
    }

    [Fact]
    public void A_list_without_its_template_logs_the_error_and_stays_empty()
    {
        using var fx = new HeadlessClient();
        var canvas = UiNodes.Canvas();
        var node = UiNodes.ImageNode(canvas, "list", new Vector2(300, 500));
        // The node stays inactive while it is wired, so the list starts up at SetActive(true),
        // with its content already set.
        node.SetActive(false);
        var scroll = node.AddComponent<ScrollRect>();
        scroll.Content = (RectTransform)UiNodes.Node(node, "content", new Vector2(300, 500)).Transform;
        var list = node.AddComponent<ListView>();
        node.SetActive(true);
        Assert.Contains(fx.Logs, l => l.Text == "not exist cellnode template");
        // Start-up counts as done even without a template, so the later load does run and has to
        // manage without a cell to copy.
        Assert.True(list.isInit);
        list.ZQM_LoadData(10);
        Assert.Empty(list.cellsUsed);
    }
}
