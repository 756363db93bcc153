/*
 * Checks that a recycling list adapter keeps holders for the items in view and places them by
 * arithmetic on item size, gap and padding. Make builds the adapter on an inactive node, activates
 * it and runs one frame; the tests then drive it through ResetItems, the two scroll calls, a drag
 * or an ItemList. Probe overrides the adapter's hooks to write a log, and Take empties that log,
 * so an assertion sees only what happened since the previous Take. Expected offsets follow from
 * item i starting at 20 + i x 110.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Engine.UI.Recycling;

namespace Engine.Tests.UI.Recycling;

public class RecyclingAdapterTests
{
    // An adapter that logs what it is told: "new i", "bind i", "recycle i", and the positions it reports.
    private sealed class Probe : RecyclingAdapter<AdapterParams, ItemHolder>
    {
        public readonly List<string> Log = new();
        public readonly List<double> Positions = new();

        protected override ItemHolder CreateViewsHolder(int itemIndex)
        {
            Log.Add("new " + itemIndex);
            var holder = new ItemHolder();
            // The holder is made from the ItemPrefab template and parented to Content, so both
            // must be in Parameters before the first item is laid out.
            holder.Init(Parameters.ItemPrefab!.GameObject, Parameters.Content!, itemIndex);
            return holder;
        }

        protected override void UpdateViewsHolder(ItemHolder holder) => Log.Add("bind " + holder.ItemIndex);

        /// <summary>
        /// Logs the index the holder has at the time of the call, not the one it is about to take.
        /// </summary>
        protected override void OnBeforeRecycleOrDisableViewsHolder(ItemHolder holder, int newItemIndex) => Log.Add("recycle " + holder.ItemIndex);

        protected override void OnScrollPositionChanged(double normPos) => Positions.Add(normPos);

        public string Take()
        {
            var text = string.Join(",", Log);
            Log.Clear();
            return text;
        }

        /// <summary>
        /// Read from the live holders in order, so it shows which items are bound now and that they
        /// are sorted, independent of the log.
        /// </summary>
        public string Shown => string.Join(",", Enumerable.Range(0, VisibleItemsCount).Select(i => GetItemViewsHolder(i).ItemIndex));
    }

    // A vertical adapter 200 x 300 over items 100 high with gaps of 10 and 20 units of padding at each end.
    private static (EngineFixture, Probe) Make(float step = 0.1f)
    {
        var fx = new EngineFixture(step);
        var canvas = UiNodes.Canvas();
        var node = UiNodes.Node(canvas, "list", new Vector2(200, 300));
        // The node stays inactive until Parameters is filled in, so the adapter does not come up
        // without its content and prefab.
        node.SetActive(false);
        var content = UiNodes.Node(node, "content", new Vector2(200, 0));
        var item = UiNodes.Node(node, "item", new Vector2(200, 100));
        item.SetActive(false);
        var probe = node.AddComponent<Probe>();
        probe.Parameters = new AdapterParams
        {
            Content = (RectTransform)content.Transform, ItemPrefab = (RectTransform)item.Transform, Spacing = 10, Padding = new RectOffset(0, 0, 20, 20),
            MovementType = MovementType.Clamped,
        };
        node.SetActive(true);
        fx.Frames(1);
        return (fx, probe);
    }

    [Fact]
    public void Only_the_items_in_view_have_holders_and_holders_leaving_it_come_back_for_others()
    {
        var (fx, a) = Make();
        using var _ = fx;
        Assert.True(a.IsInitialized);
        a.ResetItems(100);
        // 20 + 3 x 110 = 350 > 300: items 0 to 2 are in view.
        Assert.Equal("new 0,bind 0,new 1,bind 1,new 2,bind 2", a.Take());
        // 100 strides of 110, less the gap after the last item, plus both paddings: 11030.
        Assert.Equal(20 + 100 * 110 - 10 + 20, a.Parameters.Content!.SizeDelta.Y);
        a.ScrollTo(10);
        Assert.Equal("10,11,12", a.Shown);
        // Items 10 to 12 need three holders and three exist already, so a "new" here would mean
        // that recycling failed.
        Assert.DoesNotContain("new", a.Take());
        // Item 10 starts at 20 + 1100 = 1120 from the content's top; the position is negative
        // because it runs downwards.
        Assert.Equal(new Vector2(0, -(20 + 10 * 110)), a.GetItemViewsHolder(0).root!.AnchoredPosition);
        // The item's centre at the viewport's centre; the ends keep the content inside.
        a.ScrollTo(50, 0.5f, 0.5f);
        // Item 50's centre is at 5570; taking off half of the 300 high viewport gives 5420.
        Assert.Equal(20 + 50 * 110 + 50 - 150, a.ContentOffset);
        // Centring item 99 would need an offset of 10810, but the content ends at 11030 - 300 =
        // 10730, so the scroll stops there, at position 1.
        a.ScrollTo(99, 0.5f, 0.5f);
        Assert.Equal(1.0, a.GetNormalizedPosition());
        // Neither index names one of the 100 items, so both calls must leave the position at the
        // end.
        a.ScrollTo(-1);
        a.ScrollTo(100);
        Assert.Equal(1.0, a.GetNormalizedPosition());
        Assert.Equal(1.0, a.Positions[^1]);
        // Fewer items than fit: position 0, reported once.
        a.ResetItems(2);
        Assert.Equal((0.0, "0,1"), (a.GetNormalizedPosition(), a.Shown));
        Assert.Equal(0.0, a.Positions[^1]);
    }

    [Fact]
    public void A_smooth_scroll_eases_to_its_item_keeps_a_running_one_unless_told_and_a_drag_ends_it()
    {
        var (fx, a) = Make();
        using var _ = fx;
        a.ResetItems(100);
        bool done = false;
        Assert.True(a.SmoothScrollTo(20, 0.5f, onDone: () => done = true));
        // Without the override flag a request is refused while another scroll runs; the first one
        // must still reach item 20 below.
        Assert.False(a.SmoothScrollTo(30, 0.5f));
        // Two steps of 0.1 s fall inside the 0.5 s scroll; the four after them carry the time to
        // 0.6 s, past its end.
        fx.Frames(2);
        float midway = a.ContentOffset;
        Assert.True(midway > 0f && midway < 20 + 20 * 110);
        fx.Frames(4);
        Assert.True(done);
        Assert.Equal(20 + 20 * 110, a.ContentOffset);
        Assert.False(a.IsSmoothScrolling);
        // A progress callback answering false stops it where it is; a new one may take over a running one.
        Assert.True(a.SmoothScrollTo(0, 1f, onProgress: t => t < 0.25f));
        // Five frames are only half of the scroll's second, so it can have ended only because the
        // callback answered false.
        fx.Frames(5);
        Assert.False(a.IsSmoothScrolling);
        Assert.True(a.ContentOffset > 0f);
        a.SmoothScrollTo(40, 1f);
        // With a duration of 0 the target is reached within the call, which is why the offset is
        // checked without running a frame.
        Assert.True(a.SmoothScrollTo(5, 0f, overrideCurrentScrollingAnimation: true));
        Assert.Equal(20 + 5 * 110, a.ContentOffset);
        a.SmoothScrollTo(60, 1f);
        a.OnBeginDrag(new PointerEventData(null) { Position = new Vector2(640, 360) });
        Assert.False(a.IsSmoothScrolling);
    }

    [Fact]
    public void The_item_list_tells_its_adapter_and_ignores_what_is_out_of_range()
    {
        var (fx, a) = Make();
        using var _ = fx;
        var list = new ItemList<string>(a);
        list.ResetItems(["a", "b", "c", "d"]);
        Assert.Equal(4, a.GetItemsCount());
        list.InsertItems(1, ["x", "y"]);
        // Index 9 lies beyond the six items now in the list, so nothing is inserted and the count
        // stays 6.
        list.InsertItems(9, ["z"]);
        Assert.Equal((6, "a,x,y,b,c,d"), (a.GetItemsCount(), string.Join(",", list.List)));
        // A count running past the end is cut: only c and d, at 4 and 5, go. A negative start
        // removes nothing at all.
        list.RemoveItems(4, 10);
        list.RemoveItems(-1, 1);
        Assert.Equal((4, "a,x,y,b"), (a.GetItemsCount(), string.Join(",", list.List)));
        // Drops the events of the edits above, so that the next Take shows Refresh alone: the
        // three holders in view are bound again, with none made or recycled.
        a.Take();
        a.Refresh();
        Assert.Equal("bind 0,bind 1,bind 2", a.Take());
    }
}
