/*
 * Checks a simple loop list that moves a small pool of child nodes along a long content instead of
 * making one node for each row. A test makes a Fixture, calls Build to create the pool and set the
 * row count, moves the view with ScrollTo, and lets CheckWindow compare the list's index range
 * with the names and places of its active children. The pool holds the rows that fit the viewport
 * plus three, so rows of 50 in a height of 300 give nine children. Some tests call UpdatePool
 * directly to hand the list a normalized position without moving the view.
 */
using System.Numerics;
using Client.ui.lists;
using Engine.Logging;
using Engine.Scene;
using Engine.UI;

namespace Client.Tests.ui.lists;

public class LoopScorllTests
{
    /// <summary>A scroll view of 400 x 300 whose content holds one row 50 high (or a column 50 wide), with the simple loop list on it.</summary>
    private sealed class Fixture : IDisposable
    {
        public readonly HeadlessClient Fx = new();
        public readonly ScrollRect View;
        public readonly LoopScorll List;
        public readonly RectTransform Content;
        public readonly List<(string Name, int Index)> Filled = new();

        public Fixture(bool horizontal = false, bool reversed = false, float rowSize = 50f, bool withRow = true, bool withContent = true)
        {
            var canvas = UiNodes.Canvas();
            var node = UiNodes.ImageNode(canvas, "loop", new Vector2(400, 300));
            View = node.AddComponent<ScrollRect>();
            View.Vertical = !horizontal;
            View.Horizontal = horizontal;
            // With no limits and no inertia the content stays exactly where ScrollTo puts it, even
            // past an end.
            View.MovementType = MovementType.Unrestricted;
            View.Inertia = false;
            var content = UiNodes.Node(node, "rows", new Vector2(400, 300));
            Content = (RectTransform)content.Transform;
            if (withContent) View.Content = Content;
            if (withRow) UiNodes.ImageNode(content, "row", horizontal ? new Vector2(rowSize, 300) : new Vector2(400, rowSize));
            List = LoopScorll.ZQM_Get(node, (child, index) => Filled.Add((child.Name, index)))!;
            List.isReversion = reversed;
            // The size must be known before Build, since the pool count, the content length and
            // each row's place follow from it.
            List.childSize = horizontal ? new Vector2(rowSize, 300) : new Vector2(400, rowSize);
            Fx.RunFrame();
        }

        public void Build(int count)
        {
            // The pool comes first, because setting the count names, places and fills children
            // that must already exist.
            List.ZQM_InitChildren();
            List.ZQM_UpdateChildCount(count);
            Fx.RunFrame();
        }

        /// <summary>Puts the view <paramref name="distance"/> units from index 0's edge and lets the list follow.</summary>
        public void ScrollTo(float distance)
        {
            bool vertical = View.Vertical;
            float length = vertical ? Content.Rect.Height - 300f : Content.Rect.Width - 400f;
            float f = distance / length;
            // A normalized position of 1 is the top or the right. Index 0 lies at that side in a
            // normal vertical list and a reversed horizontal one, so distance counts down from 1
            // there and up from 0 otherwise. With 40 rows the content can scroll 2000 - 300 =
            // 1700, so 60 units in a normal vertical list is 1 - 60 / 1700.
            bool fromOne = vertical != List.isReversion;
            View.SetNormalizedOnAxis(vertical ? 1 : 0, fromOne ? 1f - f : f);
            Fx.RunFrame();
        }

        /// <summary>Every shown pool child holds the index of its name at that index's place; the window is [first, last].</summary>
        public void CheckWindow(int first, int last)
        {
            Assert.Equal((first, last), (List.nMinIndex, List.nMaxIndex));
            // Spare children are inactive and named "Hide", which int.Parse would reject, so they
            // are filtered out first.
            var held = List.listChildren.Where(c => c.GameObject.ActiveSelf).Select(c => int.Parse(c.GameObject.Name)).OrderBy(i => i).ToArray();
            Assert.Equal(Enumerable.Range(first, last - first + 1), held);
            foreach (var c in List.listChildren.Where(c => c.GameObject.ActiveSelf))
                Assert.Equal(List.PositionOf(int.Parse(c.GameObject.Name)), c.AnchoredPosition);
        }

        public void Dispose() => Fx.Dispose();
    }

    [Fact]
    public void The_pool_fills_the_viewport_plus_three_and_shows_the_first_rows()
    {
        using var f = new Fixture();
        f.Build(1000);
        Assert.Equal(9, f.List.showChildCount);
        Assert.Equal(9, f.Content.ChildCount);
        f.CheckWindow(0, 8);
        Assert.Equal(50_000f, f.Content.Rect.Height);
        // Each child is filled once, in index order, and is already renamed to its three-digit
        // index when the callback runs.
        Assert.Equal(Enumerable.Range(0, 9).Select(i => (i.ToString("000"), i)), f.Filled);
    }

    [Fact]
    public void With_fewer_rows_than_children_only_those_show_and_scrolling_never_shifts()
    {
        using var f = new Fixture(rowSize: 20f);
        f.Build(7);
        // 300 / 20 = 15 plus three gives 18 children for 7 rows, so 11 are spare.
        Assert.Equal(18, f.List.showChildCount);
        Assert.Equal(7, f.List.listChildren.Count(c => c.GameObject.ActiveSelf));
        Assert.All(f.List.listChildren.Skip(7), c => Assert.Equal("Hide", c.GameObject.Name));
        f.Filled.Clear();
        f.List.UpdatePool(0.2f, false);
        Assert.Empty(f.Filled);
        Assert.Equal((0, 6), (f.List.nMinIndex, f.List.nMaxIndex));
    }

    [Fact]
    public void A_move_under_a_row_waits_and_counts_on_from_the_last_handled_position()
    {
        using var f = new Fixture();
        f.Build(40);
        f.ScrollTo(30f);
        f.CheckWindow(0, 8);
        // The move to 30 did not become the new reference: counted from there, 60 would be only 30
        // away and would not shift.
        f.ScrollTo(60f);
        f.CheckWindow(1, 9);
        f.ScrollTo(1049f);
        f.CheckWindow(20, 28);
        f.ScrollTo(1020f);
        f.CheckWindow(20, 28);
        // 1020 is 29 short of the last handled 1049 and waits. 990 is 59 away from 1049, so it
        // shifts, to 990 / 50 = 19 rows passed; measured from 1020 it would have waited too.
        f.ScrollTo(990f);
        f.CheckWindow(19, 27);
    }

    [Fact]
    public void Shifting_stops_at_both_ends_and_the_last_hundredth_reads_as_the_end()
    {
        using var f = new Fixture();
        f.Build(1000);
        // 49700 is the full scroll length, 50000 - 300. It passes 994 rows, but the first index
        // stops at 1000 - 9 = 991 so that all nine children still have a row.
        f.ScrollTo(49_700f);
        f.CheckWindow(991, 999);
        f.ScrollTo(48_000f);
        f.CheckWindow(960, 968);
        f.ScrollTo(0f);
        f.CheckWindow(0, 8);
        // 0.995 is the top (nothing passed), and from the bottom 0.005 is the bottom.
        f.List.UpdatePool(0.995f, false);
        f.CheckWindow(0, 8);
        f.List.UpdatePool(0f, false);
        f.CheckWindow(991, 999);
        f.List.UpdatePool(0.005f, false);
        f.CheckWindow(991, 999);
    }

    [Fact]
    public void A_reversed_list_puts_the_last_index_at_the_top_and_starts_at_the_bottom()
    {
        using var f = new Fixture(reversed: true);
        f.Build(20);
        f.List.ZQM_Reposition();
        f.Fx.RunFrame();
        Assert.Equal(Vector2.Zero, f.List.PositionOf(19));
        // A reversed index lies (20 - 1 - index) * 50 below the top, so index 0 is at -950, the
        // bottom row.
        Assert.Equal(new Vector2(0, -950), f.List.PositionOf(0));
        Assert.Equal(0f, f.View.NormalizedOnAxis(1), 3);
        f.CheckWindow(0, 8);
        f.ScrollTo(100f);
        f.CheckWindow(2, 10);
        // The content can scroll only 700 units, so this goes far past the end and the window must
        // stop at 20 - 9 = 11.
        f.ScrollTo(10_000f);
        f.CheckWindow(11, 19);
    }

    [Theory]
    [InlineData(false, 74f, 1)]
    [InlineData(false, 75f, 1)]
    [InlineData(false, 76f, 2)]
    [InlineData(true, 75f, 1)]
    [InlineData(true, 76f, 2)]
    public void Horizontal_lists_round_the_columns_passed_half_down(bool reversed, float distance, int first)
    {
        using var f = new Fixture(horizontal: true, reversed: reversed);
        f.Build(100);
        Assert.Equal(11, f.List.showChildCount);
        f.CheckWindow(0, 10);
        // 75 / 50 = 1.5 goes down to 1 and 76 / 50 = 1.52 goes up to 2, unlike the vertical list,
        // which drops the fraction.
        f.ScrollTo(distance);
        f.CheckWindow(first, first + 10);
    }

    [Fact]
    public void A_fling_down_and_back_up_ends_on_the_rows_of_the_final_offset()
    {
        using var f = new Fixture();
        f.View.Inertia = true;
        f.View.MovementType = MovementType.Clamped;
        f.Build(1000);
        f.View.Velocity = new Vector2(0, 4000);
        Assert.True(FramesUntil(f, () => f.View.Velocity == Vector2.Zero));
        // Computes the first row from the view's own final position, independently of the indices
        // the list has kept, so an error built up over many shifts would show.
        int Passed() => (int)MathF.Floor((f.Content.Rect.Height - 300f) * (1f - f.View.NormalizedOnAxis(1)) / 50f);
        Assert.True(f.List.nMinIndex > 20, $"the fling went {f.List.nMinIndex} rows");
        f.CheckWindow(Passed(), Passed() + 8);
        f.View.Velocity = new Vector2(0, -2500);
        Assert.True(FramesUntil(f, () => f.View.Velocity == Vector2.Zero));
        f.CheckWindow(Passed(), Passed() + 8);
    }

    [Fact]
    public void The_wheel_over_the_list_runs_it_to_its_last_row()
    {
        using var f = new Fixture();
        f.View.ScrollSensitivity = 240f;
        f.Build(1000);
        f.List.ZQM_Reposition();
        var over = RectTransformUtility.WorldToScreenPoint(null, f.View.Transform.Position);
        // The limit of 200 frames turns a list that never arrives into a failed check instead of
        // an endless loop.
        for (int i = 0; i < 200 && f.List.nMaxIndex < 999; i++)
        {
            Engine.App.Input.SetMouse(over, 0, false, -3f);
            f.Fx.RunFrame();
        }
        Engine.App.Input.SetMouse(over, 0, false, 0f);
        f.Fx.Frames(2);
        f.CheckWindow(991, 999);
    }

    [Fact]
    public void A_new_count_while_scrolled_shows_the_first_rows_and_the_next_move_brings_the_window_back()
    {
        using var f = new Fixture();
        f.Build(1000);
        f.ScrollTo(5_000f);
        f.CheckWindow(100, 108);
        // The count resets the window at once, without a frame; the view has not been moved back
        // yet.
        f.List.ZQM_UpdateChildCount(500);
        f.CheckWindow(0, 8);
        Assert.Equal(25_000f, f.Content.Rect.Height);
        f.Fx.RunFrame();
        f.ScrollTo(2_000f);
        f.CheckWindow(40, 48);
    }

    [Fact]
    public void A_row_size_of_0_keeps_a_pool_of_three_and_never_shifts()
    {
        using var f = new Fixture(rowSize: 0f);
        f.Build(50);
        // No row count can be worked out from a size of 0, which leaves just the three extra
        // children.
        Assert.Equal(3, f.List.showChildCount);
        f.List.UpdatePool(0.3f, false);
        f.CheckWindow(0, 2);
    }

    [Fact]
    public void A_scroll_view_without_content_or_rows_is_an_error_and_a_missing_object_or_callback_gets_nothing()
    {
        using (var noContent = new Fixture(withContent: false))
        {
            Assert.True(noContent.Fx.Logged(LogType.Error, "Can Not Find Content in ScrollRect(loop)"));
        }
        using (var noRows = new Fixture(withRow: false))
        {
            noRows.List.ZQM_InitChildren();
            Assert.True(noRows.Fx.Logged(LogType.Error, "Can Not Find Child In Content(rows)"));
            Assert.Empty(noRows.List.listChildren);
            Assert.Null(LoopScorll.ZQM_Get(null, (c, i) => { }));
            Assert.Null(LoopScorll.ZQM_Get(noRows.View.GameObject, null));
            // A second call on the same object returns the component already there instead of
            // adding another.
            Assert.Same(noRows.List, LoopScorll.ZQM_Get(noRows.View.GameObject, (c, i) => { }));
        }
        using var fx = new HeadlessClient();
        var bare = UiNodes.Node(UiNodes.Canvas(), "bare", new Vector2(10, 10));
        var list = bare.AddComponent<LoopScorll>();
        // Added without a ScrollRect beside it, the component turns itself off when it starts.
        fx.RunFrame();
        Assert.False(list.Enabled);
    }

    /// <summary>
    /// Runs at most 3000 frames and returns whether the condition held, so a fling that never stops
    /// fails the caller's assert.
    /// </summary>
    private static bool FramesUntil(Fixture f, Func<bool> done)
    {
        for (int i = 0; i < 3000 && !done(); i++) f.Fx.RunFrame();
        return done();
    }
}
