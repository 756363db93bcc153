/*
 * Checks how a goto on the loop scroll ends: by gliding to its item, by rebuilding the list from a
 * far index, by placing the content at a normalised position, or by being cancelled. A moveToIndex
 * of -1 means that no goto is pending, and the tests read it to tell a glide from the other
 * outcomes. The list has to be settled first, since a goto is dropped while no item is shown. The
 * remaining tests cover the vertical kind's direct drag and the group items, which resize to wrap
 * their children.
 */
using System.Numerics;
using Client.ui.layout;
using Client.ui.lists;
using Engine.Logging;
using Engine.Scene;
using Engine.UI;

namespace Client.Tests.ui.lists;

public class ZQMScrollGotoTests
{
    /// <summary>
    /// The delta is what the direct drag applies to the content; the position stays fixed and plays
    /// no part in the expected values.
    /// </summary>
    private static PointerEventData Pointer(Vector2 delta) => new(EventSystem.Current) { Delta = delta, Position = new Vector2(640, 360) };

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_goto_glides_to_the_item_brings_it_to_the_viewports_edge_and_calls_back_once(bool horizontal, bool inverted)
    {
        // The four paddings all differ, so using the wrong side would shift the expected edge and
        // fail the test.
        using var f = new LoopScrollFixture(horizontal, inverted, s => s.pad = new RectOffset(4, 5, 6, 7));
        f.Settle();
        int called = 0;
        // The farthest target that still glides: just short of the rebuild beyond the shown run.
        int target = f.Scroll.headIndex + f.Scroll.listShowingObj.Count + f.Scroll.maxMoveCount - 1;
        // The last argument of -1 asks for no normalised position, so the goto glides to the item.
        // A value such as 0.25 places the content instead.
        f.Scroll.ZQM_Goto(target, () => called++, -1f);
        Assert.Equal(target, f.Scroll.moveToIndex);
        Assert.True(f.Scroll.ZQM_CheckItemInsideView(5000), "a pending goto counts as inside");
        Assert.True(f.FramesUntil(() => called > 0));
        Assert.Equal(-1, f.Scroll.moveToIndex);
        // Extra frames after arrival would expose a callback that is raised again.
        f.Fx.Frames(3);
        Assert.Equal(1, called);
        Assert.True(f.Scroll.ZQM_CheckItemInsideView(target));
        var item = f.Scroll.listShowingObj.Single(c => c.index == target);
        var (min, max) = f.Edges(item);
        var pad = f.Scroll.pad;
        // The item stops at the edge the list moves towards, inside the padding.
        float edge = (horizontal, inverted) switch { (false, false) => -300f + pad.Bottom, (false, true) => -pad.Top, (true, false) => 400f - pad.Right, _ => pad.Left };
        // With a 400 x 300 viewport and paddings of left 4, right 5, top 6 and bottom 7, the edges
        // are -293 for the item's bottom, -6 for its top when inverted, 395 for its right side,
        // and 4 for its left side when inverted.
        Assert.Equal(edge, (horizontal, inverted) switch { (false, false) => min, (false, true) => max, (true, false) => max, _ => min }, 1);
        // With no goto pending the check looks at the items again, so an index beyond the shown
        // run counts as outside.
        Assert.False(f.Scroll.ZQM_CheckItemInsideView(f.Scroll.headIndex + f.Scroll.listShowingObj.Count + 2));
    }

    [Fact]
    public void A_goto_to_an_item_already_at_the_edge_arrives_in_its_first_step_without_moving()
    {
        using var f = new LoopScrollFixture();
        f.Settle();
        var before = f.Content.AnchoredPosition;
        int called = 0;
        f.Scroll.ZQM_Goto(1, () => called++, -1f);
        // One frame is enough: the item needs no travel, so the step that finds it in place also
        // raises the callback.
        f.Fx.RunFrame();
        Assert.Equal(1, called);
        Assert.Equal(before, f.Content.AnchoredPosition);
    }

    [Fact]
    public void A_goto_past_the_end_lands_on_the_last_item_without_a_callback_even_far_past_it()
    {
        using var f = new LoopScrollFixture();
        f.Settle();
        int called = 0;
        // Far past the end: the target steps back to the last item (a rebuild, as it is far beyond the shown run).
        f.Scroll.ZQM_Goto(100_100, () => called++, -1f);
        // The list has 100 items, so the target becomes 99. The head index changes within the
        // call, and the items are filled in by the frames that follow.
        Assert.Equal(99, f.Scroll.headIndex);
        Assert.Equal(-1, f.Scroll.moveToIndex);
        f.Settle();
        Assert.Contains(f.Scroll.listShowingObj, c => c.index == 99);
        // Just past the end of a short list: it glides to the last item, and the callback was dropped.
        using var near = new LoopScrollFixture();
        // Twelve items keep the last one within gliding range, so 14 becomes a pending move to 11
        // rather than a rebuild.
        near.Count = 12;
        near.Settle();
        near.Scroll.ZQM_Goto(14, () => called++, -1f);
        Assert.Equal(11, near.Scroll.moveToIndex);
        // Arrival is read from moveToIndex, as no callback will report it. The counter serves both
        // lists, so the final check for 0 covers the two gotos.
        Assert.True(near.FramesUntil(() => near.Scroll.moveToIndex == -1));
        Assert.True(near.Scroll.ZQM_CheckItemInsideView(11));
        Assert.Equal(0, called);
    }

    [Fact]
    public void A_goto_far_beyond_the_shown_run_rebuilds_the_list_from_the_index_without_a_callback()
    {
        using var f = new LoopScrollFixture();
        f.Settle();
        // The first index that is too far to glide to: head index, plus shown items, plus
        // maxMoveCount. One less still glides, as the second list shows.
        int far = f.Scroll.headIndex + f.Scroll.listShowingObj.Count + f.Scroll.maxMoveCount;
        int called = 0;
        f.Scroll.ZQM_Goto(far, () => called++, -1f);
        Assert.Equal(far, f.Scroll.headIndex);
        // The rebuild clears the shown items at once, so nothing is listed until frames have run.
        Assert.Equal("", f.Shown);
        Assert.Equal(-1, f.Scroll.moveToIndex);
        f.Settle();
        Assert.Contains(f.Scroll.listShowingObj, c => c.index == far);
        Assert.Equal(0, called);
        // One short of the limit still glides.
        using var g = new LoopScrollFixture();
        g.Settle();
        int near = g.Scroll.headIndex + g.Scroll.listShowingObj.Count + g.Scroll.maxMoveCount - 1;
        g.Scroll.ZQM_Goto(near);
        Assert.Equal(near, g.Scroll.moveToIndex);
    }

    [Fact]
    public void A_negative_goto_targets_0_and_a_goto_with_nothing_shown_or_during_a_drag_does_nothing()
    {
        using var f = new LoopScrollFixture(init: false);
        // Initialised but not settled, the list shows no items yet, so the goto to 3 leaves
        // nothing pending.
        f.Init();
        f.Scroll.ZQM_Goto(3);
        Assert.Equal(-1, f.Scroll.moveToIndex);
        f.Settle();
        f.Scroll.ZQM_Goto(-7);
        Assert.Equal(0, f.Scroll.moveToIndex);
        // A drag cancels the goto and holds further ones back until it ends.
        f.Scroll.OnBeginDrag(Pointer(Vector2.Zero));
        Assert.True(f.Scroll.isDragIng);
        Assert.Equal(-1, f.Scroll.moveToIndex);
        f.Scroll.ZQM_Goto(4);
        Assert.Equal(-1, f.Scroll.moveToIndex);
        f.Scroll.OnEndDrag(Pointer(Vector2.Zero));
        f.Scroll.ZQM_Goto(4);
        Assert.Equal(4, f.Scroll.moveToIndex);
        // A drag event without a preceding begin cancels the pending goto as well.
        f.Scroll.OnDrag(Pointer(Vector2.Zero));
        Assert.Equal(-1, f.Scroll.moveToIndex);
        // A refresh ends a pending goto too.
        f.Scroll.ZQM_Goto(4);
        f.Scroll.ZQM_Refresh();
        Assert.Equal(-1, f.Scroll.moveToIndex);
    }

    [Fact]
    public void A_goto_with_a_normalised_position_only_fills_and_positions()
    {
        using var f = new LoopScrollFixture();
        f.Settle();
        int called = 0;
        f.Scroll.ZQM_Goto(10, () => called++, 0.25f);
        // Neither a target nor the callback is kept, so nothing is left that could raise it during
        // the later frames.
        Assert.Equal((-1, (Action?)null), (f.Scroll.moveToIndex, f.Scroll.gotoCallBack));
        // Axis 1 is the vertical one, on which this list scrolls.
        Assert.Equal(0.25f, f.Scroll.NormalizedOnAxis(1), 2);
        f.Settle();
        Assert.Equal(0, called);
    }

    [Fact]
    public void The_vertical_kinds_direct_drag_moves_the_content_by_the_pointer_once_away_from_its_start_or_full()
    {
        // Unrestricted movement keeps the list's ends from limiting the 30 units that the drag is
        // expected to add.
        using var f = new LoopScrollFixture(setUp: s => s.MovementType = MovementType.Unrestricted);
        var vertical = (VerticalLoopScroll)f.Scroll;
        f.Settle();
        Assert.True(f.Scroll.listShowingObj.Count > vertical.checkBoundaryNum);
        float y = f.Content.LocalPosition.Y;
        // While mNeedMoveCtrlSelf is off, the event goes to the ordinary scroll drag, which does
        // nothing because no drag was begun.
        vertical.OnDrag(Pointer(new Vector2(0, 30)));
        Assert.Equal(y, f.Content.LocalPosition.Y);
        vertical.mNeedMoveCtrlSelf = true;
        // Leaves a goto pending, so that the check below can show that the direct drag cancels it
        // too.
        f.Scroll.ZQM_Goto(3);
        vertical.OnDrag(Pointer(new Vector2(5, 30)));
        Assert.Equal(y + 30f, f.Content.LocalPosition.Y, 3);
        Assert.Equal(-1, f.Scroll.moveToIndex);
        // With few items and the content at its start the scroll view drags as usual (here: not at all, no drag began).
        vertical.checkBoundaryNum = 1000;
        f.Content.LocalPosition = new Vector3(f.Content.LocalPosition.X, 0f, 0f);
        vertical.OnDrag(Pointer(new Vector2(0, 30)));
        Assert.Equal(0f, f.Content.LocalPosition.Y);
    }

    [Fact]
    public void Group_items_wrap_their_children_and_re_merge_only_when_these_change_by_a_unit_or_more()
    {
        using var f = new LoopScrollFixture(init: false);
        // The sign is set before Init, so the first items are already built as groups.
        f.SignOf = _ => "g";
        f.Init();
        f.Settle();
        var items = f.Scroll.listShowingObj;
        Assert.All(items, c => Assert.Equal(60f, c.rectTransform!.Rect.Height, 2));
        // Items lie edge to edge: the lower edge of one is the upper edge of the next.
        for (int i = 1; i < items.Count; i++) Assert.Equal(f.Edges(items[i - 1]).Min, f.Edges(items[i]).Max, 2);
        var group = items[0].gameObject!.GetComponent<ScorllGroupItem>()!;
        int merged = 0;
        // The item already fits its children, so registering the callback does not raise it; the
        // counter stays 0 until a real change.
        group.ZQM_MergeRect(MergeAnchor.LeftTop, () => merged++);
        var inner = (RectTransform)items[0].rectTransform!.Find("inner")!;
        // A change of 0.6 is under one unit and is left unmerged, so the item keeps its height of
        // 60.
        inner.SizeDelta += new Vector2(0, 0.6f);
        f.Fx.RunFrame();
        Assert.Equal(0, merged);
        Assert.Equal(60f, items[0].rectTransform!.Rect.Height, 2);
        // The size is compared with the last merged one, so the skipped 0.6 is not lost: 60 + 0.6
        // + 5 = 65.6.
        inner.SizeDelta += new Vector2(0, 5f);
        f.Fx.RunFrame();
        Assert.Equal(1, merged);
        Assert.Equal(65.6f, items[0].rectTransform!.Rect.Height, 2);
        // Further frames without a change must not merge again.
        f.Fx.Frames(2);
        Assert.Equal(1, merged);
    }

    [Fact]
    public void A_group_item_needs_a_rectangle_transform()
    {
        using var fx = new HeadlessClient();
        // This object is created without a RectTransform, so the call returns null and logs an
        // error that contains the object's name.
        var plain = new GameObject("plain");
        Assert.Null(ScorllGroupItem.ZQM_Get(plain));
        Assert.True(fx.Logged(LogType.Error, "plain"));
        var rect = GameObject.CreateWith<RectTransform>("rect");
        // The first call adds the component and the second returns that same one, so repeated
        // calls do not stack components.
        var added = ScorllGroupItem.ZQM_Get(rect);
        Assert.NotNull(added);
        Assert.Same(added, ScorllGroupItem.ZQM_Get(rect));
    }
}
