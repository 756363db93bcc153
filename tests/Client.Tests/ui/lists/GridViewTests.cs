/*
 * Checks that GridView shows a large data set through a small pool of cells. FixedListFixture
 * builds the grid in a scroll view, moves the content and logs refreshes as "+index" and
 * retirements as "-index". The tests load, add, remove or jump, then compare the window of lines,
 * the used and freed cells, the content size and that log. A line is a row in a vertical grid and
 * a column in a horizontal one.
 */
using System.Numerics;
using Client.ui.lists;
using Engine.UI;

namespace Client.Tests.ui.lists;

public class GridViewTests
{
    // A viewport 320 x 300, cells 100 x 100 with gaps of 10, 3 to a line: (300 + 10) / 110 = 2 lines, plus 2.
    private static FixedListFixture Grid(bool vertical = true, int perLine = 3, RectOffset? padding = null) =>
        new(true, vertical, vertical ? new Vector2(320, 300) : new Vector2(300, 320), new Vector2(100, 100), padding, gap: new Vector2(10, 10), perLine: perLine);

    /// <summary>
    /// The head line is the offset less the leading padding of 10, divided by the pitch of 110:
    /// (230 - 10) / 110 = 2 and (340 - 10) / 110 = 3. An offset of 5000 runs past the end and stops
    /// at 34 - 4 = 30, so that four lines still fill the window.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, 0, 0, 11)]
    [InlineData(true, 230f, 2, 6, 17)]
    [InlineData(true, 5000f, 30, 90, 101)]
    [InlineData(false, 0f, 0, 0, 11)]
    [InlineData(false, 340f, 3, 9, 20)]
    public void Lines_in_view_follow_the_offset_and_their_cells_sit_at_their_corners(bool vertical, float offset, int line, int first, int last)
    {
        using var f = Grid(vertical, padding: vertical ? new RectOffset(5, 0, 10, 0) : new RectOffset(10, 0, 5, 0));
        var grid = f.Grid!;
        Assert.Equal(4, grid.maxVisibleLines);
        grid.ZQM_LoadData(100);
        Assert.Equal(34, grid.linesCount);
        f.ScrollTo(offset, vertical);
        Assert.Equal((line, line + 3), (grid.headLineIndex, grid.tailLineIndex));
        // The range is worked out from whole lines, so at the end it reaches 101 although the data
        // stops at 99; the check of the window's cells below caps it for that reason.
        Assert.Equal((first, last), grid.ZQM_GetVisibleRange());
        // Highest index first, one cell per index of the window's lines.
        Assert.Equal(string.Join(",", Enumerable.Range(first, Math.Min(last, 99) - first + 1).Reverse()), f.Window);
        // The second cell of the head line, so that its corner shows the step across the line as
        // well as the step along the axis.
        var cell = grid.ZQM_GetCellAtIndex(first + 1)!;
        Assert.Equal(line, cell.lineIndex);
        var corner = vertical ? new Vector3(5 + 110, -10 - line * 110, 0) : new Vector3(10 + line * 110, -5 - 110, 0);
        Assert.Equal(corner, cell.node!.Transform.LocalPosition);
        // Across the axis the content is no larger than the viewport.
        Assert.Equal(320f, vertical ? f.Content.SizeDelta.X : f.Content.SizeDelta.Y);
        // Leading padding, then 34 lines at a pitch of 110, less the gap that does not follow the
        // last line: 3740.
        Assert.Equal(10 + 34 * 110 - 10, vertical ? f.Content.SizeDelta.Y : f.Content.SizeDelta.X);
    }

    /// <summary>
    /// With three cells to a line, going from 7 to 6 empties the third line and shrinks the
    /// content, while going from 8 to 7 leaves one cell in it and the size as it was.
    /// </summary>
    [Theory]
    [InlineData(7, 3, 2, true)]
    [InlineData(8, 3, 3, false)]
    public void Removing_a_cell_drops_a_line_only_when_the_last_line_empties(int count, int lines, int after, bool resized)
    {
        using var f = Grid(perLine: 3);
        var grid = f.Grid!;
        grid.ZQM_LoadData(count);
        Assert.Equal(lines, grid.linesCount);
        var size = f.Content.SizeDelta;
        // Fetched before the removal, because the cell loses its index when it retires and could
        // not be looked up by it afterwards.
        var last = grid.ZQM_GetCellAtIndex(count - 1)!;
        // Throws away the refreshes logged by the load, so that the final comparison sees only
        // what the removal caused.
        f.TakeLog();
        grid.ZQM_RemoveData(2);
        Assert.Equal((count - 1, after), (grid.cellsCount, grid.linesCount));
        Assert.Equal(resized, size != f.Content.SizeDelta);
        if (resized) Assert.Equal(2 * 110 - 10, f.Content.SizeDelta.Y);
        // The old last cell retired; the cells from the removed index on are bound again.
        Assert.Equal(-1, last.index);
        Assert.Contains(last, grid.cellsFreed);
        // For 7 items the log reads -6,+2,+3,+4,+5: the last cell is retired first, then indices 2
        // to 5 are refreshed with the data that moved down. Indices 0 and 1 are not touched.
        Assert.Equal($"-{count - 1}," + string.Join(",", Enumerable.Range(2, count - 3).Select(i => "+" + i)), f.TakeLog());
    }

    [Fact]
    public void A_load_of_nothing_frees_every_cell_and_keeps_the_content_size()
    {
        using var f = Grid();
        var grid = f.Grid!;
        grid.ZQM_LoadData(20);
        var size = f.Content.SizeDelta;
        int used = grid.cellsUsed.Count;
        grid.ZQM_LoadData(0);
        Assert.Empty(grid.cellsUsed);
        Assert.Equal(used, grid.cellsFreed.Count);
        // A freed cell keeps its node, inactive, and has both its index and its line set to -1.
        Assert.All(grid.cellsFreed, c => Assert.Equal((-1, -1, false), (c.index, c.lineIndex, c.node!.ActiveSelf)));
        Assert.Equal(size, f.Content.SizeDelta);
        Assert.Equal((-1, -1), (grid.headLineIndex, grid.tailLineIndex));
    }

    [Fact]
    public void Adding_jumping_and_removing_every_used_cell_keep_the_grid_filled()
    {
        using var f = Grid();
        var grid = f.Grid!;
        grid.ZQM_LoadData(5);
        grid.ZQM_AddData(0);
        // Five items already take two lines, so the sixth fills the second line without adding a
        // third.
        Assert.Equal((6, 2), (grid.cellsCount, grid.linesCount));
        Assert.Equal("5,4,3,2,1,0", f.Window);
        // To index 60: its line in the middle of the window; past the last window's first line, the terminal.
        grid.ZQM_LoadData(100, 60);
        Assert.Equal(60 / 3 - 1, grid.headLineIndex);
        grid.ZQM_ScrollToIndex(95, ScrollToIndexWay.Move);
        Assert.Equal(30, grid.headLineIndex);
        grid.ZQM_ScrollToIndex(1, ScrollToIndexWay.Immediate);
        Assert.Equal(0, grid.headLineIndex);
        // Every node destroyed and the window forgotten: the next scroll update fills the lines again.
        grid.ZQM_RemoveAllUsedCell();
        // Only the window is forgotten; the count of 100 stays, which is what lets a later scroll
        // rebuild the cells without a new load.
        Assert.Equal((100, 0), (grid.cellsCount, grid.indices.Count));
        f.Fx.Frames(1);
        f.ScrollTo(450f);
        // Four lines of three cells, all of them with newly created nodes.
        Assert.Equal(12, grid.cellsUsed.Count);
        Assert.All(grid.cellsUsed, c => Assert.True(c.ZQM_IsNodeCreate() && c.node!.ActiveSelf));
        // An index equal to the count appends at the end.
        grid.ZQM_AddData(100);
        Assert.Equal(101, grid.cellsCount);
        Engine.Core.EngineObject.Destroy(grid.GameObject);
        // Destroy takes effect as the frame runs, so the callbacks are checked only after it. The
        // grid can still be read through its reference.
        f.Fx.Frames(1);
        Assert.True(grid.onCellUIRefresh is null && grid.onCellInvalid is null);
    }
}
