/*
 * Checks a scrolling list that recycles the items it scrolls past, by running it over headless
 * frames in vertical and horizontal, plain and inverted set-ups. Each test makes its own
 * LoopScrollFixture, which holds the list, its content, the data length, the sign given to each
 * index, and a log the tests read back. A test scrolls or refreshes and then runs frames, because
 * items come and go over several frames; a check on the finished layout comes after Settle.
 * StartEdge and Growth reduce the four directions to one axis rule, so a single chain check serves
 * them. Fixtures made with init: false change data or callbacks first and must call Init
 * themselves.
 */
using System.Numerics;
using Client.ui.layout;
using Client.ui.lists;
using Engine.Logging;
using Engine.UI;

namespace Client.Tests.ui.lists;

public class ZQMScrollTests
{
    // The edge an item starts from along the growth direction, in the content's space (up and right positive).
    private static float StartEdge(LoopScrollFixture f, RectTransform r) => (f.Horizontal, f.Scroll.invertedList) switch
    {
        (false, false) => UIMergeRect.ZQM_GetVertexPos(r, 0f, 1f).Y,
        (false, true) => UIMergeRect.ZQM_GetVertexPos(r, 0f, 0f).Y,
        (true, false) => UIMergeRect.ZQM_GetVertexPos(r, 0f, 1f).X,
        _ => UIMergeRect.ZQM_GetVertexPos(r, 1f, 1f).X,
    };

    // Growth direction along the axis: -1 down or left, 1 up or right.
    private static float Growth(LoopScrollFixture f) => f.Horizontal ? (f.Scroll.invertedList ? -1f : 1f) : (f.Scroll.invertedList ? 1f : -1f);

    [Theory]
    [InlineData(false, false, 0f, 0)]
    [InlineData(false, false, 6f, 10)]
    [InlineData(false, true, 4f, 7)]
    [InlineData(true, false, 5f, 8)]
    [InlineData(true, true, 3f, 12)]
    public void Items_lie_one_after_another_from_the_padding_with_the_spacing_and_keep_so_after_leaving_and_coming_back(bool horizontal, bool inverted, float spacing, int padding)
    {
        // The four sides get four different paddings, so a list that reads the wrong side puts its
        // first item in the wrong place and fails.
        using var f = new LoopScrollFixture(horizontal, inverted, s => { s.spacing = spacing; s.pad = new RectOffset(padding, padding + 1, padding + 2, padding + 3); });
        f.Settle();
        var pad = f.Scroll.pad;
        // The sign follows the content's space, where up and right are positive: a plain vertical
        // list starts its top padding below the top edge, while an inverted one starts its bottom
        // padding above the bottom edge.
        float first = (horizontal, inverted) switch { (false, false) => -pad.Top, (false, true) => pad.Bottom, (true, false) => pad.Left, _ => -pad.Right };
        // Pass true only while index 0 is shown, because the padding lies before the first item of
        // the data. Further on, the distance from the padding depends on the recycled items, so
        // only the links between neighbours are checked.
        void CheckChain(bool fromPadding)
        {
            var shown = f.Scroll.listShowingObj;
            // More than three items must be shown, or the loop below would pass with few or no
            // links checked.
            Assert.True(shown.Count > 3, f.Shown);
            if (fromPadding) Assert.Equal(first, StartEdge(f, shown[0].rectTransform!), 3);
            for (int i = 0; i < shown.Count; i++)
            {
                var r = shown[i].rectTransform!;
                Assert.Equal(LoopScrollFixture.LengthOf(shown[i].sign), horizontal ? r.Rect.Width : r.Rect.Height, 3);
                // Across the axis the item sits at the padding; its anchors follow the direction.
                if (horizontal) Assert.Equal(-pad.Top, r.AnchoredPosition.Y, 3); else Assert.Equal(pad.Left, r.AnchoredPosition.X, 3);
                // A plain list anchors its items to the top left corner in both axes. An inverted
                // one anchors them to the corner it grows from: bottom left when vertical, top
                // right when horizontal.
                Assert.Equal(inverted ? (horizontal ? Vector2.One : Vector2.Zero) : new Vector2(0f, 1f), r.AnchorMin);
                if (i == 0) continue;
                var prev = shown[i - 1].rectTransform!;
                // The end is worked out from the sign's length and not read from the other edge,
                // so a wrong size shows up here too. With spacing 6 going down, an item that
                // starts at -12 and is 40 long ends at -52, and the next must start at -58.
                float prevEnd = StartEdge(f, prev) + Growth(f) * LoopScrollFixture.LengthOf(shown[i - 1].sign);
                Assert.Equal(prevEnd + Growth(f) * spacing, StartEdge(f, r), 3);
            }
        }
        CheckChain(true);
        Assert.Equal("0,1,2,3,4,5,6,7,8", string.Join(",", f.Scroll.listShowingObj.Take(9).Select(c => c.index)));
        // Far on, the head items went back to their caches; back at the start they were made again before the head
        // (with the pivot on their far side) and the chain holds from the padding again.
        for (int i = 0; i < 120; i++) { f.ScrollBy(12f); f.Fx.RunFrame(); }
        f.Settle();
        // Guards the second half of the test: unless the head has really moved on, scrolling back
        // would make no items before it and the pivot check below would prove nothing.
        Assert.True(f.Scroll.headIndex > 5, f.Shown);
        CheckChain(false);
        for (int i = 0; i < 120; i++) { f.ScrollBy(-12f); f.Fx.RunFrame(); }
        f.Settle();
        Assert.Equal(0, f.Scroll.headIndex);
        CheckChain(true);
        // An item made before the head grows back towards the start, so its pivot must sit on the
        // edge that touches the old head: the bottom for a plain vertical list, the right for a
        // plain horizontal one. This tells it from an item added at the tail.
        var headPivot = f.Scroll.listShowingObj[0].rectTransform!.Pivot;
        var beforeHead = (horizontal, inverted) switch { (false, false) => Vector2.Zero, (false, true) => new Vector2(0f, 1f), (true, false) => Vector2.One, _ => new Vector2(0f, 1f) };
        Assert.Equal(beforeHead, headPivot);
    }

    /// <summary>
    /// Compares screen positions and not anchored ones, since resizing the content changes its
    /// items' local positions even when nothing should be seen to move.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void The_content_grows_while_scrolling_with_the_items_kept_in_place_and_shrinks_on_a_refresh(bool horizontal, bool inverted)
    {
        using var f = new LoopScrollFixture(horizontal, inverted, s => s.pad = new RectOffset(3, 4, 5, 6));
        f.Settle();
        // From here the content moves by the scroll alone (no spring back at the edges).
        f.Scroll.MovementType = MovementType.Unrestricted;
        // Speed left over from settling would move the items during RunFrame and look like a jump
        // caused by the resize.
        f.Scroll.StopMovement();
        float Length() => horizontal ? f.Content.Rect.Width : f.Content.Rect.Height;
        float padding = horizontal ? f.Scroll.pad.Horizontal : f.Scroll.pad.Vertical;
        float grown = Length();
        for (int step = 0; step < 80; step++)
        {
            // Each shown item moves on the screen by the scroll only, whatever the content does under it.
            var before = f.Scroll.listShowingObj.ToDictionary(c => c.index, c => c.rectTransform!.Position);
            f.ScrollBy(15f);
            // Taken after the scroll and before the frame, so the scroll's own 15 units are
            // already in it and whatever differs after RunFrame comes from the list's update. Only
            // the indexes are used from the earlier snapshot.
            var moved = f.Scroll.listShowingObj.Where(c => before.ContainsKey(c.index)).ToDictionary(c => c.index, c => c.rectTransform!.Position);
            f.Fx.RunFrame();
            foreach (var c in f.Scroll.listShowingObj)
                if (moved.TryGetValue(c.index, out var at)) Assert.True(Vector3.Distance(at, c.rectTransform!.Position) < 0.01f, $"item {c.index} moved from {at} to {c.rectTransform!.Position}");
            Assert.True(Length() >= grown - 0.01f, $"the content shrank while scrolling: {grown} -> {Length()}");
            // The floor rises with each step, so a length that grows and then falls back fails
            // even if it stays above the starting length.
            grown = Length();
        }
        Assert.True(f.Scroll.headIndex > 0);
        // A refresh with a shorter list: the shown items are those of the data, and the content fits them.
        int head = f.Scroll.headIndex;
        // Leaves just two valid indexes from the head on: with a head of 7 the count is 9, and 7
        // and 8 remain. The head itself stays valid, so the refresh has no need to move it.
        f.Count = head + 2;
        bool over = false;
        f.Scroll.ZQM_Refresh(() => over = true);
        Assert.True(f.FramesUntil(() => over));
        Assert.Equal($"{head},{head + 1}", f.Shown);
        // Only lengths and padding are summed, with no spacing term. The padding is 3 + 4 = 7 for
        // a horizontal list and 5 + 6 = 11 for a vertical one.
        float expected = f.Scroll.listShowingObj.Sum(c => LoopScrollFixture.LengthOf(c.sign)) + padding;
        Assert.Equal(expected, Length(), 1);
    }

    [Fact]
    public void Each_frame_makes_at_most_one_item_at_each_end_and_reuses_cached_items_before_cloning()
    {
        using var f = new LoopScrollFixture();
        // The view fills one item a frame at most (a frame that resizes the content makes none).
        for (int frame = 1; frame <= 12; frame++)
        {
            int before = f.Scroll.listShowingObj.Count;
            f.Fx.RunFrame();
            Assert.InRange(f.Scroll.listShowingObj.Count, before, before + 1);
        }
        Assert.True(f.Scroll.listShowingObj.Count >= 5);
        f.Settle();
        // The baseline for the clone check at the end, taken once the view is full, so the items
        // of the first fill don't count as growth.
        int children = f.Content.ChildCount;
        // A long fling: at most one item leaves and one comes per frame; every item is shown or cached.
        for (int i = 0; i < 60; i++)
        {
            int count = f.Scroll.listShowingObj.Count;
            f.ScrollBy(120f);
            f.Fx.RunFrame();
            // A frame may drop an item at one end and add one at the other, which leaves the count
            // as it was; a change of two would mean that one end did more than one step.
            Assert.InRange(f.Scroll.listShowingObj.Count, count - 1, count + 1);
        }
        f.Settle();
        for (int i = 0; i < 60; i++) { f.ScrollBy(-120f); f.Fx.RunFrame(); }
        f.Settle();
        int cached = f.Scroll.cacheObjs!.Sum(kv => kv.Value.Count);
        // Accounts for each child of the content: 3 belong to neither list, and the rest must be
        // either shown or cached. An item lost by both lists, or held by both, breaks the sum.
        Assert.Equal(f.Content.ChildCount, 3 + f.Scroll.listShowingObj.Count + cached);
        Assert.All(f.Scroll.cacheObjs!.SelectMany(kv => kv.Value), c => Assert.Equal("cached", c.gameObject!.Name));
        Assert.All(f.Scroll.listShowingObj, c => Assert.Equal(c.index % 2 == 0 ? "a" : "b", c.gameObject!.Name));
        // Scrolling 7200 units each way needs far more items than fit in the view, so without
        // reuse the child count would keep climbing. The margin of 20 leaves room for a somewhat
        // larger cache.
        Assert.True(f.Content.ChildCount < children + 20, $"{children} -> {f.Content.ChildCount} children: items were cloned instead of reused");
        Assert.Contains("-a", f.Log);
    }

    /// <summary>
    /// The expected sizes are the two paddings along the axis: 7 + 8 = 15 when horizontal and 9 +
    /// 10 = 19 when vertical.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_empty_list_takes_the_paddings_size_calls_the_end_once_and_completes_the_first_page(bool horizontal)
    {
        using var f = new LoopScrollFixture(horizontal, setUp: s => { s.pad = new RectOffset(7, 8, 9, 10); s.mNeedInitAnim = true; }, init: false);
        f.Count = 0;
        int ends = 0;
        f.Scroll.ZQM_onCreateItemEndCall = () => ends++;
        f.Init();
        // With the entry animation asked for, Init locks both axes until the first page is
        // complete. An empty list has no item to complete it, so the end of the data must unlock
        // it, or it would stay locked.
        Assert.False(f.Scroll.Vertical || f.Scroll.Horizontal);
        f.Fx.Frames(5);
        Assert.Equal("", f.Shown);
        Assert.Equal(1, ends);
        // The list drops the callback after calling it, so a caller who wants the next end as well
        // has to set it again.
        Assert.Null(f.Scroll.ZQM_onCreateItemEndCall);
        Assert.True(f.Scroll.mHaveInitFirstPage);
        Assert.Equal((horizontal, !horizontal), (f.Scroll.Horizontal, f.Scroll.Vertical));
        Assert.Equal(horizontal ? 15f : 19f, horizontal ? f.Content.Rect.Width : f.Content.Rect.Height, 3);
    }

    /// <summary>
    /// Covers both ways out of the locked first page. The first list has three entries and unlocks
    /// when the data ends; the second has more data and unlocks when the item with index
    /// mFirstPageNum is shown.
    /// </summary>
    [Fact]
    public void The_first_page_plays_its_entry_animation_and_unlocks_at_its_last_index_or_the_end_of_short_data()
    {
        using var f = new LoopScrollFixture(setUp: s => s.mNeedInitAnim = true, init: false);
        f.Count = 3;
        f.Init();
        f.Scroll.ZQM_SetPlayInitAnimCallBack(go => f.Log.Add("*" + go.Name));
        f.Fx.Frames(2);
        Assert.False(f.Scroll.Vertical);
        f.Settle();
        Assert.Equal(["*a", "*b", "*a"], f.Log.Where(l => l[0] == '*'));
        Assert.True(f.Scroll.mHaveInitFirstPage && f.Scroll.Vertical);
        // mFirstPageNum is the last index of the page and not its size: with 2, the items 0, 1 and
        // 2 belong to it. Two shown items therefore still leave the list locked, and the third
        // unlocks it.
        using var full = new LoopScrollFixture(setUp: s => { s.mNeedInitAnim = true; s.mFirstPageNum = 2; });
        full.Scroll.ZQM_SetPlayInitAnimCallBack(go => full.Log.Add("*"));
        Assert.True(full.FramesUntil(() => full.Scroll.listShowingObj.Count == 2));
        Assert.False(full.Scroll.mHaveInitFirstPage || full.Scroll.Vertical);
        Assert.True(full.FramesUntil(() => full.Scroll.listShowingObj.Count == 3));
        Assert.True(full.Scroll.mHaveInitFirstPage && full.Scroll.Vertical);
        full.Settle();
        // Items made after the page is complete come without the animation, so settling a full
        // view adds no further calls to the three.
        Assert.Equal(3, full.Log.Count(l => l == "*"));
    }

    [Theory]
    [InlineData(false, 300f)]
    [InlineData(true, 400f)]
    public void A_limit_of_0_becomes_the_viewports_length(bool horizontal, float length)
    {
        using var f = new LoopScrollFixture(horizontal, setUp: s => s.limitValue = 0f);
        Assert.Equal(length, f.Scroll.limitValue);
    }

    /// <summary>
    /// The limit is exclusive: an interval of exactly 0.05 still fills as fast as no interval at
    /// all.
    /// </summary>
    [Theory]
    [InlineData(0.05f, false)]
    [InlineData(0.5f, true)]
    public void Resting_creations_wait_for_an_interval_only_above_a_twentieth_of_a_second(float interval, bool throttled)
    {
        using var free = new LoopScrollFixture();
        free.Fx.Frames(12);
        int unthrottled = free.Scroll.listShowingObj.Count;
        // The using statement disposes this fixture again at the end of the test, so its Dispose
        // has to accept a second call.
        free.Dispose();
        using var f = new LoopScrollFixture(setUp: s => s.createInterval = interval);
        f.Fx.Frames(12);
        // Frames are a sixtieth of a second apart: with half a second between creations (the clock starting at
        // the last creation's time of 0) the first item comes after thirty frames.
        Assert.Equal(throttled ? 0 : unthrottled, f.Scroll.listShowingObj.Count);
        // Now 42 frames, about 0.7 seconds, have passed. That is beyond the first creation at 0.5
        // and short of the second, half a second later, so exactly one item is expected.
        f.Fx.Frames(30);
        if (throttled) Assert.Single(f.Scroll.listShowingObj);
    }

    [Fact]
    public void Of_two_children_of_one_name_the_later_is_the_template_and_the_other_starts_in_the_cache()
    {
        using var f = new LoopScrollFixture(init: false, extraChildren: ["a"]);
        // Both lookups must come before Init, which renames the two children to "container_a" and
        // "cached". Find returns the earlier of the two, and the extra child is the last one.
        var first = f.Content.Find("a")!.GameObject;
        var second = f.Content.GetChild(f.Content.ChildCount - 1).GameObject;
        f.Init();
        Assert.Same(second, f.Scroll.ZQM_GetContainer("a"));
        Assert.Equal("container_a", second.Name);
        Assert.Same(first, Assert.Single(f.Scroll.cacheObjs!["a"]).gameObject);
        Assert.Equal("cached", first.Name);
        Assert.DoesNotContain("-a", f.Log);
        // The cached one is the first "a" item shown.
        f.Fx.RunFrame();
        Assert.Same(first, f.Scroll.listShowingObj[0].gameObject);
        Assert.Equal(0, f.Scroll.ZQM_GetContainer("a")!.Layer);
    }

    /// <summary>
    /// After six frames the view still ends at index 1, so nothing is placed beyond the index whose
    /// sign has no template.
    /// </summary>
    [Fact]
    public void A_sign_without_a_template_is_said_once_and_leaves_its_index_empty()
    {
        using var f = new LoopScrollFixture(init: false);
        f.SignOf = i => i == 2 ? "nope" : "a";
        f.Init();
        f.Fx.Frames(6);
        Assert.Equal("0,1", f.Shown);
        Assert.Equal(1, f.Fx.CountLogged(LogType.Error, "\"nope\""));
    }

    /// <summary>
    /// A callback given with a start index is kept, not called when the refill is done. The next
    /// plain refresh then calls it before its own, which is why "first" comes ahead of "second".
    /// </summary>
    [Fact]
    public void The_refresh_forms_refill_settle_and_call_both_waiting_callbacks_in_order()
    {
        using var f = new LoopScrollFixture();
        f.Settle();
        var calls = new List<string>();
        // The start-index form empties the list and fills it from there; its callback waits for the next refresh.
        f.Scroll.ZQM_Refresh(10, () => calls.Add("first"));
        Assert.Equal("", f.Shown);
        Assert.Equal(10, f.Scroll.headIndex);
        Assert.True(f.FramesUntil(() => f.Scroll.listShowingObj.Count >= 5));
        Assert.Empty(calls);
        Assert.Contains("10,11,12", f.Shown);

        f.Scroll.ZQM_Refresh(() => calls.Add("second"));
        // The flag is off while the refresh is pending and on again once the callbacks have run.
        // Neither callback may come in the first frame, but both must come within the next five.
        Assert.False(f.Scroll.applyUpdate);
        f.Fx.RunFrame();
        Assert.Empty(calls);
        Assert.True(f.FramesUntil(() => calls.Count == 2, 5));
        Assert.Equal(["first", "second"], calls);
        Assert.True(f.Scroll.applyUpdate);
        f.Fx.Frames(3);
        Assert.Equal(2, calls.Count);
        // A changed sign replaces its item; one past the end is dropped.
        f.SignOf = i => i == 11 ? "g" : i % 2 == 0 ? "a" : "b";
        // Index 12 becomes the last valid one. Index 11 had the sign "b", so it must be swapped
        // for an item of another kind and not just refilled.
        f.Count = 13;
        f.Scroll.ZQM_Refresh();
        f.Settle();
        // Only the end of the list is fixed, as items before index 10 may have been added at the
        // head.
        Assert.EndsWith("10,11,12", f.Shown);
        Assert.Equal("g", f.Scroll.listShowingObj.Single(c => c.index == 11).sign);
        // A negative start index starts at 0.
        f.Scroll.ZQM_Refresh(-4, null);
        Assert.Equal(0, f.Scroll.headIndex);
    }

    [Fact]
    public void Refreshing_one_index_refills_it_and_an_index_before_the_head_does_nothing()
    {
        using var f = new LoopScrollFixture();
        for (int i = 0; i < 120; i++) { f.ScrollBy(12f); f.Fx.RunFrame(); }
        f.Settle();
        int head = f.Scroll.headIndex;
        // With a head above 1, head - 1 is still a real data index, so the call below is ignored
        // for lying before the shown items and not for being negative.
        Assert.True(head > 1);
        f.Log.Clear();
        int called = 0;
        f.Scroll.ZQM_RefreshAtIndex(head - 1, () => called++);
        f.Scroll.ZQM_RefreshAtIndex(f.Scroll.headIndex + f.Scroll.listShowingObj.Count + 3, () => called++);
        Assert.Equal((0, 0), (called, f.Log.Count));
        // A shown index is refilled inside the call: the callback and the single "+" entry are
        // there before any frame runs.
        f.Scroll.ZQM_RefreshAtIndex(head + 1, () => called++);
        Assert.Equal(1, called);
        Assert.Equal(["+" + (head + 1)], f.Log);
    }

    [Fact]
    public void Switching_the_direction_rebuilds_the_list_from_the_far_end_and_the_same_value_does_nothing()
    {
        using var f = new LoopScrollFixture();
        f.Settle();
        // Clears the entries of the first fill, so what is logged from here on comes from the
        // direction calls alone.
        f.Log.Clear();
        f.Scroll.ZQM_SetListDirection(false);
        Assert.Empty(f.Log);
        f.Scroll.ZQM_SetListDirection(true);
        Assert.Contains("-a", f.Log);
        Assert.Equal(Vector2.Zero, f.Content.Pivot);
        Assert.True(f.FramesUntil(() => f.Scroll.listShowingObj.Count >= 4));
        f.Settle();
        Assert.True(f.Scroll.InvertedList);
        var head = f.Scroll.listShowingObj[0];
        Assert.Equal(0, head.index);
        // Index 0 sits on the viewport's bottom edge and the next one above it.
        Assert.Equal(-300f, f.Edges(head).Min, 1);
        Assert.True(f.Edges(f.Scroll.listShowingObj[1]).Min >= f.Edges(head).Max - 0.01f);
    }
}
