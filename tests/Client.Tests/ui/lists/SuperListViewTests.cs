using System.Numerics;
using Client.ui.lists;
using Engine.UI;

namespace Client.Tests.ui.lists;

public class SuperListViewTests
{
    [Theory]
    [InlineData(false, false, 100, 0f, 0, 3)]
    [InlineData(false, false, 100, 250f, 1, 6)]
    [InlineData(false, false, 100, 1000f, 9, 13)]
    [InlineData(false, true, 100, 0f, 97, 100)]
    [InlineData(true, false, 100, 0f, 0, 4)]
    [InlineData(true, false, 100, 450f, 3, 9)]
    [InlineData(false, false, -1, -250f, -3, 2)]
    public void The_window_covers_the_view_plus_the_margin_for_each_content_offset(bool horizontal, bool reverse, int count, float offset, int head, int tail)
    {
        using var f = new ListFixture(horizontal, reverse);
        f.List.LoadData(count, 0);
        f.ScrollTo(offset);
        Assert.Equal((head, tail), (f.List.headIndex, f.List.tailIndex));
        // The used cells are exactly the window, in row order, and in the same order among the content's children.
        Assert.Equal(string.Join(",", Enumerable.Range(head, tail - head)), f.Window);
        var active = Enumerable.Range(0, f.Content.ChildCount).Select(i => f.Content.GetChild(i).GameObject)
            .Where(g => g.ActiveSelf).Select(g => g.GetComponent<SuperListViewCell>()!.index);
        Assert.Equal(f.Window, string.Join(",", active));
    }

    [Fact]
    public void Cells_are_recycled_per_type_and_a_new_copy_is_made_only_when_the_types_free_list_is_empty()
    {
        using var f = new ListFixture();
        f.TypeOf = i => i % 5 == 0 ? "header" : "item";
        f.List.LoadData(1000, 0);
        var firstHeader = f.List.GetCellAtIndex(0)!;
        f.ScrollTo(600f);
        Assert.Equal(-1, firstHeader.index);
        Assert.Equal(SuperListViewCell.InvaildCellName, firstHeader.GameObject.Name);
        Assert.Contains(firstHeader, f.List.cellsFreed["header"]);
        // Back at the top the head rows come from the free lists: no new copy is made.
        int atBottom = f.Content.ChildCount;
        f.ScrollBy(-600f);
        Assert.Equal(0, f.List.headIndex);
        Assert.Equal(atBottom, f.Content.ChildCount);
        Assert.Contains(f.List.GetCellAtIndex(0), new[] { firstHeader });
        // Wandering about, every cell is a template, in the window or in its type's free list.
        for (int step = 0; step < 40; step++) f.ScrollBy(step % 2 == 0 ? step * 37f : -step * 23f);
        Assert.Equal(f.Content.ChildCount, 2 + f.List.cellsUsed.Count + f.List.cellsFreed.Sum(kv => kv.Value.Count));
        Assert.All(f.List.cellsFreed.SelectMany(kv => kv.Value), c => Assert.Equal("invaildCell", c.GameObject.Name));
        Assert.All(f.List.cellsUsed, c => Assert.Equal(c.index % 5 == 0 ? "header" : "item", c.type));
    }

    [Fact]
    public void The_three_loads_and_their_edge_cases()
    {
        using var f = new ListFixture();
        f.List.LoadData(0, 0);
        Assert.Equal((0, 0, ""), (f.List.headIndex, f.List.tailIndex, f.Window));
        f.List.LoadData(100, 40);
        Assert.Equal("40,41,42", f.Window);
        Assert.Equal(0f, f.Offset, 3);
        // The keeping load rebinds from the head in place; a count below the head falls back to a plain load.
        f.ScrollTo(150f);
        float kept = f.Offset;
        int head = f.List.headIndex;
        f.List.LoadDataWithKeepScrollValue(200);
        Assert.Equal((head, kept), (f.List.headIndex, f.Offset));
        f.List.LoadDataWithKeepScrollValue(10);
        Assert.Equal("0,1,2", f.Window);
        // The reverse load fills backwards from the end so that the last row ends at the view's bottom.
        f.TypeOf = i => i == 99 ? "header" : "item";
        f.List.LoadDataReverse(100, 0);
        Assert.Equal("96,97,98,99", f.Window);
        Assert.Equal(40f, f.Offset, 1);
        Assert.Null(f.List.GetCellAtIndex(f.List.tailIndex));
        Assert.Null(f.List.GetCellAtIndex(f.List.headIndex - 1));
        // Unbounded: the reverse and keeping loads do nothing.
        f.List.LoadData(-1, 0);
        f.List.LoadDataReverse(100, 0);
        f.List.LoadDataWithKeepScrollValue(100);
        Assert.Equal(-1, f.List.cellsCount);
    }

    [Fact]
    public void Scrolling_to_a_row_jumps_or_moves_until_the_row_meets_the_top_and_a_drag_ends_it()
    {
        using var f = new ListFixture();
        f.List.LoadData(100, 0);
        f.List.SrollToIndex(500, 0f);
        Assert.Equal("0,1,2", f.Window);
        f.List.SrollToIndex(50, 0f);
        Assert.Equal(50, f.List.GetCellAtIndex(50)!.index);
        Assert.Equal(50, f.List.headIndex);

        f.List.LoadData(100, 0);
        // Step by step (1/60 s frames at 3000 units a second): the window follows through the frame step, and
        // the last step aligns row 8's top with the view's top.
        int steps = 0;
        while (!f.List.ScrollToIndexStep(8, 3000f, 1f / 60f) && steps++ < 200) f.List.StepMovement(1f / 60f);
        Assert.True(steps < 200);
        var item = f.List.GetBounds4Item(8);
        Assert.Equal(150f, item.Max.Y, 1);

        f.List.LoadData(100, 0);
        f.List.SrollToIndex(30, 600f);
        f.Fx.Frames(3);
        float moved = f.Offset;
        Assert.True(moved > 0f);
        f.List.OnBeginDrag(new PointerEventData(EventSystem.Current) { Position = new Vector2(640, 360) });
        f.List.OnEndDrag(new PointerEventData(EventSystem.Current));
        f.Fx.Frames(10);
        Assert.InRange(f.Offset, moved - 1f, moved + 60f);
    }

    [Fact]
    public void Head_cells_are_kept_while_dragging_near_the_end_of_a_bounded_list()
    {
        using var f = new ListFixture();
        using var still = new ListFixture();
        f.List.LoadData(10, 0);
        still.List.LoadData(10, 0);
        var press = new PointerEventData(EventSystem.Current) { Position = new Vector2(640, 360) };
        f.List.OnBeginDrag(press);
        int headAtTail = -1;
        for (int y = 50; y <= 1000; y += 50)
        {
            f.List.OnDrag(new PointerEventData(EventSystem.Current) { Position = new Vector2(640, 360 + y) });
            still.ScrollTo(f.Offset);
            if (headAtTail < 0 && f.List.tailIndex >= 9) headAtTail = f.List.headIndex;
        }
        // From the moment the window reached the last rows its head stayed where it was.
        Assert.Equal(headAtTail, f.List.headIndex);
        Assert.True(f.List.tailIndex >= 9, $"{f.List.headIndex}..{f.List.tailIndex} at {f.Offset}");
        // The same offsets reached without a drag retire more head cells.
        Assert.True(f.List.headIndex < still.List.headIndex, $"{f.List.headIndex} dragged, {still.List.headIndex} still");
        f.List.OnEndDrag(press);
    }

    [Theory]
    [InlineData(false, 100f, 100f)]
    [InlineData(false, 100.8f, 100f)]
    [InlineData(true, 100f, 100f)]
    [InlineData(true, 130f, 130f)]
    public void Auto_sized_cells_take_their_childrens_extent_unless_it_is_within_one_unit(bool auto, float childHeight, float expected)
    {
        using var f = new ListFixture();
        f.List.forceAutoSizeCalc = auto;
        var template = f.List.cellTemplates["item"];
        UiNodes.Node(template.GameObject, "body", new Vector2(400, childHeight));
        f.List.LoadData(10, 0);
        var element = f.List.GetCellAtIndex(0)!.GetComponent<LayoutElement>()!;
        Assert.Equal(auto ? expected : 100f, element.PreferredHeight, 3);
    }
}
