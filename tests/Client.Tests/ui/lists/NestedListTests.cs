/*
 * Checks lists nested in lists: rows that each hold a sideways list of children, and a scroll view
 * that hands its drags to the one around it. Nest builds an outer adapter whose row template
 * contains an inner adapter. The outer list's refresh callback returns how many children a row
 * has, and each row's model keeps the child items and the inner scroll position, because the row's
 * holder is recycled for other rows. Tests change Counts, scroll or refresh so that rows are bound
 * again, then compare the models with what the inner lists show.
 */
using System.Numerics;
using Client.ui.lists;
using Client.ui.lists.Common;
using Engine.Scene;
using Engine.UI;
using Engine.UI.Recycling;

namespace Client.Tests.ui.lists;

public class NestedListTests
{
    // An outer list 300 x 400 of rows 300 x 100 (4 in view), each row holding at "NestChildListAdapter" an inner
    // list 300 x 100 scrolling sideways over children 100 x 100. The scripts' answers come from Counts (6 by default).
    private sealed class Nest : IDisposable
    {
        public readonly HeadlessClient Fx = new();
        public readonly NestRootListAdapter Outer;
        public readonly Dictionary<int, int> Counts = new();
        public readonly List<string> Children = new();

        public Nest(int rows = 20)
        {
            var canvas = UiNodes.Canvas();
            var node = UiNodes.ImageNode(canvas, "outer", new Vector2(300, 400));
            // The outer node is inactive until Parameters and the callbacks are set, so the
            // adapters find them when they start.
            node.SetActive(false);
            var content = (RectTransform)UiNodes.Node(node, "content", new Vector2(300, 400)).Transform;
            var row = UiNodes.ImageNode(node, "row", new Vector2(300, 100));
            row.SetActive(false);
            var innerNode = UiNodes.ImageNode(row, NestListRootViewsHolder.ChildListPath, new Vector2(300, 100));
            var innerContent = (RectTransform)UiNodes.Node(innerNode, "content", new Vector2(300, 100)).Transform;
            var child = UiNodes.ImageNode(innerNode, "child", new Vector2(100, 100));
            child.SetActive(false);
            var inner = innerNode.AddComponent<NestChildListAdapter>();
            inner.Parameters = new AdapterParams { Content = innerContent, ItemPrefab = (RectTransform)child.Transform, Horizontal = true, MovementType = MovementType.Clamped };
            Outer = node.AddComponent<NestRootListAdapter>();
            Outer.Parameters = new AdapterParams { Content = content, ItemPrefab = (RectTransform)row.Transform, MovementType = MovementType.Clamped };
            // The return value is the row's child count, so a test changes a row's children by
            // editing Counts and having the row bound again.
            Outer.onCellUIRefresh = (i, go) => Counts.TryGetValue(i, out int c) ? c : 6;
            Outer.onChildCellRefresh = (j, parent, go) => Children.Add($"{parent}:{j}");
            node.SetActive(true);
            Outer.CreateItems(rows);
        }

        public NestListRootViewsHolder? Row(int index) => Outer.GetVisibleViewHolder(index);

        public NestListRootItemModel Model(int index) => Outer.Data![index];

        public void Dispose() => Fx.Dispose();
    }

    [Fact]
    public void A_row_keeps_its_children_and_inner_position_through_recycling_while_the_scripts_answer_the_same_count()
    {
        using var n = new Nest();
        Assert.Equal(4, n.Outer.VisibleItemsCount);
        var row = n.Row(0)!;
        Assert.Equal(6, row.childList!.GetItemsCount());
        // Entries read parent:child, and the first three are the children of row 0 that fit its
        // 300-wide view.
        Assert.Equal(new[] { "0:0", "0:1", "0:2" }, n.Children.Take(3));
        var kept = n.Model(0).childItems!.ToList();
        // The move is written to the row's model straight away, not when the row leaves the view.
        row.childList.SetNormalizedPosition(0.7);
        Assert.Equal(0.7, n.Model(0).recordNorPos, 5);
        // Out of view: the holder serves another row; the model keeps its children and position.
        n.Outer.ScrollTo(15);
        Assert.Null(n.Row(0));
        Assert.Equal(kept, n.Model(0).childItems);
        Assert.Equal(0.7, n.Model(0).recordNorPos, 5);
        n.Outer.ScrollTo(0);
        Assert.Equal(kept, n.Model(0).childItems);
        Assert.Equal(0.7, n.Row(0)!.childList!.GetNormalizedPosition(), 5);
        // A different answer rebuilds the row's children (parent index its row) and puts it back at 0.
        n.Counts[0] = 4;
        // The new answer is asked for only on a new binding, so the row makes the same round trip
        // again.
        n.Outer.ScrollTo(15);
        n.Outer.ScrollTo(0);
        Assert.Equal(4, n.Model(0).childItems!.Count);
        Assert.All(n.Model(0).childItems!, c => Assert.Equal(0, c.parentIndex));
        Assert.DoesNotContain(kept[0], n.Model(0).childItems!);
        Assert.Equal((0.0, 0.0), (n.Model(0).recordNorPos, n.Row(0)!.childList!.GetNormalizedPosition()));
    }

    [Fact]
    public void An_inner_list_back_at_exactly_its_start_keeps_the_recorded_position()
    {
        using var n = new Nest();
        var inner = n.Row(1)!.childList!;
        inner.SetNormalizedPosition(0.6);
        inner.SetNormalizedPosition(0.0);
        Assert.Equal(0.0, inner.GetNormalizedPosition());
        // A position of exactly 0 is not written to the model, so the last other value, 0.6, stays
        // recorded.
        Assert.Equal(0.6, n.Model(1).recordNorPos, 5);
    }

    [Fact]
    public void A_row_first_bound_with_no_children_gets_them_when_the_scripts_answer_more_and_refreshing_grows_and_shrinks_the_rows()
    {
        using var n = new Nest();
        n.Counts[2] = 0;
        // Refreshing to the same count of 20 binds the visible rows again, which makes the
        // callback run with the new answer.
        n.Outer.RefreshItems(20);
        // A row bound with no children has an empty list; a row not bound yet has null, as row 29
        // does further down.
        Assert.Empty(n.Model(2).childItems!);
        Assert.Equal(0, n.Row(2)!.childList!.GetItemsCount());
        n.Counts[2] = 2;
        n.Outer.RefreshItems(20);
        // Both children carry 2, the index of their row, not their own place in it.
        Assert.Equal(new[] { 2, 2 }, n.Model(2).childItems!.Select(c => c.parentIndex));
        // Growing keeps the rows and their children and appends fresh rows; shrinking cuts at the end.
        var first = n.Model(0);
        var children = first.childItems;
        n.Outer.RefreshItems(30);
        Assert.Equal(30, n.Outer.Data!.Count);
        Assert.Same(first, n.Model(0));
        Assert.Same(children, n.Model(0).childItems);
        Assert.Null(n.Model(29).childItems);
        n.Outer.RefreshItems(3);
        Assert.Equal((3, 3), (n.Outer.Data.Count, n.Outer.GetItemsCount()));
        Assert.Same(first, n.Model(0));
        // Takes out one row starting at index 0, and the adapter's item count follows.
        n.Outer.RemoveItemsFrom(0, 1);
        Assert.Equal(2, n.Outer.GetItemsCount());
    }

    [Fact]
    public void A_smooth_scroll_to_a_child_scrolls_the_inner_list_only_once_the_outer_scroll_has_arrived()
    {
        using var n = new Nest();
        n.Outer.ScrollToChild(10, 4, smooth: true, duration: 0.5f);
        // Ten frames are about a sixth of a second, well inside the half second, so the outer list
        // is still on its way.
        n.Fx.Frames(10);
        Assert.True(n.Outer.IsSmoothScrolling);
        // Row 10 may not be in view yet; if it is, its inner list must still be at the start.
        Assert.True(n.Row(10) is null || n.Row(10)!.childList!.GetNormalizedPosition() == 0.0);
        // That makes 35 frames, just over the duration, so the outer scroll is over and the inner
        // one has begun.
        n.Fx.Frames(25);
        Assert.False(n.Outer.IsSmoothScrolling);
        // Row 10's centre at the view's centre: rows 8.5 to 12.5 in view.
        Assert.Equal(10 * 100 + 50 - 200, n.Outer.ContentOffset, 2);
        var inner = n.Row(10)!.childList!;
        Assert.True(inner.IsSmoothScrolling);
        n.Fx.Frames(40);
        // Child 4's centre at the inner view's centre: 450 - 150 of 300 to scroll.
        Assert.Equal(1.0, inner.GetNormalizedPosition(), 3);
        Assert.Equal(1.0, n.Model(10).recordNorPos, 3);
        // At once: the row, then its child.
        n.Outer.ScrollToChild(3, 2, smooth: false, duration: 0f);
        // Row 3's centre at 350 minus half the view gives 150. The inner list can scroll 600 - 300
        // = 300 units, and child 2's centre at 250 needs 100 of them, a third.
        Assert.Equal(350 - 200, n.Outer.ContentOffset, 2);
        Assert.Equal((250 - 150) / 300.0, n.Row(3)!.childList!.GetNormalizedPosition(), 3);
        // A row that is not in view when the outer scroll arrives gets no inner scroll; a row that is not there, nothing.
        n.Outer.ScrollToChild(15, 3, smooth: true, duration: 0.2f);
        // The refresh to six rows takes row 15 away while the outer list is still scrolling to it.
        n.Outer.RefreshItems(6);
        n.Fx.Frames(30);
        Assert.False(n.Outer.IsSmoothScrolling);
        Assert.Null(n.Row(15));
        Assert.All(Enumerable.Range(0, n.Outer.VisibleItemsCount), i => Assert.False(n.Outer.GetItemViewsHolder(i).childList!.IsSmoothScrolling));
        float offset = n.Outer.ContentOffset;
        // Index 25 is beyond the six rows, so even the immediate form leaves the offset alone.
        n.Outer.ScrollToChild(25, 2, smooth: false, duration: 0f);
        Assert.Equal(offset, n.Outer.ContentOffset);
    }

    [Fact]
    public void Drags_on_an_inner_list_move_it_sideways_and_the_outer_list_up_and_down()
    {
        using var n = new Nest();
        var inner = n.Row(1)!.childList!;
        var centre = RectTransformUtility.WorldToScreenPoint(null, inner.Transform.Position);
        var data = new PointerEventData(EventSystem.Current) { Position = centre, PressPosition = centre };
        inner.OnBeginDrag(data);
        // One slanted drag carries both parts: 120 to the left moves the inner list forward and 60
        // upward moves the outer one. Both stay inside the scroll range, so clamping takes nothing
        // off.
        data.Position = centre + new Vector2(-120, 60);
        inner.OnDrag(data);
        inner.OnEndDrag(data);
        Assert.Equal(120f, inner.ContentOffset, 2);
        Assert.Equal(60f, n.Outer.ContentOffset, 2);
        // The events went to the inner list alone, so it also has to pass the end of the drag on.
        Assert.False(n.Outer.IsDragging || inner.IsDragging);
    }

    [Fact]
    public void A_nested_scroll_view_passes_its_drags_to_the_second_scroll_view_above_it()
    {
        using var fx = new HeadlessClient();
        var canvas = UiNodes.Canvas();
        var outerNode = UiNodes.ImageNode(canvas, "outer", new Vector2(300, 300));
        var outerContent = UiNodes.Node(outerNode, "content", new Vector2(300, 900));
        var outer = outerNode.AddComponent<ScrollRect>();
        outer.Content = (RectTransform)outerContent.Transform;
        outer.Horizontal = false;
        var innerNode = UiNodes.ImageNode(outerContent, "inner", new Vector2(300, 100));
        var inner = innerNode.AddComponent<ScrollRect>();
        inner.Content = (RectTransform)UiNodes.Node(innerNode, "content", new Vector2(900, 100)).Transform;
        inner.Vertical = false;
        var nested = innerNode.AddComponent<NestedScrollRect>();
        // The nearest scroll view is the one on its own node, so the parent is the second one
        // found going up.
        Assert.Same(outer, nested.ParentScrollRect);
        Assert.Same(inner, nested.MyScrollRect);
        var centre = RectTransformUtility.WorldToScreenPoint(null, innerNode.Transform.Position);
        var data = new PointerEventData(EventSystem.Current) { Position = centre, PressPosition = centre };
        float before = outer.Content.AnchoredPosition.Y;
        nested.OnBeginDrag(data);
        data.Position = centre + new Vector2(0, 80);
        nested.OnDrag(data);
        Assert.True(outer.IsDragging);
        // The outer view is switched off in mid-drag to check that ending the drag still reaches
        // it and leaves both views enabled.
        outer.Enabled = false;
        nested.OnEndDrag(data);
        Assert.False(outer.IsDragging);
        Assert.True(outer.Enabled && inner.Enabled);
        // The outer content can move 900 - 300 = 600 units, so the full 80 arrives.
        Assert.Equal(before + 80f, outer.Content.AnchoredPosition.Y, 1);
        // Alone, it ignores the drags.
        var lone = UiNodes.ImageNode(canvas, "lone", new Vector2(100, 100));
        lone.AddComponent<ScrollRect>();
        var alone = lone.AddComponent<NestedScrollRect>();
        Assert.Null(alone.ParentScrollRect);
        // There is no parent to hand the drag to, so both calls must simply return without
        // throwing.
        alone.OnBeginDrag(data);
        alone.OnEndDrag(data);
    }
}
