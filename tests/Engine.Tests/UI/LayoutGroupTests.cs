/*
 * Checks where layout groups put their children and what sizes they report to their surroundings.
 * A helper builds a column whose children carry known preferred heights; tests add a group, run
 * layout by a forced rebuild, a frame or a canvas update, and compare positions worked out by
 * hand. Heights run downwards from the parent's top edge, so positions below it are negative. A
 * separate test counts the hierarchy callbacks that a component gets when objects change parents.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;

namespace Engine.Tests.UI;

public class LayoutGroupTests
{
    // A 300 x 200 node with three children of preferred heights 40, 60 and 20 (the last ignored when asked).
    private static (RectTransform Node, RectTransform[] Children) Column(GameObject canvas, bool ignoreLast)
    {
        var node = UiNodes.Node(canvas, "column", new Vector2(300, 200));
        var children = new RectTransform[3];
        float[] heights = [40, 60, 20];
        for (int i = 0; i < 3; i++)
        {
            // The starting height of 10 differs from the preferred heights, so a result shows
            // which of the two the group used.
            var child = UiNodes.Node(node, "c" + i, new Vector2(50, 10));
            var element = child.AddComponent<LayoutElement>();
            element.PreferredHeight = heights[i];
            element.IgnoreLayout = ignoreLast && i == 2;
            children[i] = (RectTransform)child.Transform;
        }
        return ((RectTransform)node.Transform, children);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, false, false, -10f, -60f, 10f, 50f)]
    [InlineData(TextAnchor.LowerRight, false, false, -80f, -130f, 240f, 50f)]
    [InlineData(TextAnchor.UpperLeft, true, false, -10f, -60f, 10f, 280f)]
    [InlineData(TextAnchor.UpperLeft, true, true, -10f, -95f, 10f, 280f)]
    public void A_column_places_its_children_by_padding_spacing_alignment_and_size_control(TextAnchor alignment, bool control, bool expand,
        float firstTop, float secondTop, float left, float width)
    {
        using var fx = new EngineFixture();
        var canvas = UiNodes.Canvas();
        var (node, children) = Column(canvas, ignoreLast: true);
        var group = node.GameObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = new RectOffset(10, 10, 10, 10);
        group.Spacing = 10f;
        group.ChildAlignment = alignment;
        group.ChildControlWidth = group.ChildControlHeight = control;
        // Width expands whenever sizes are controlled, but height is set again below, because
        // expanding it is a separate case of the theory.
        group.ChildForceExpandWidth = group.ChildForceExpandHeight = expand || control;
        // Without size control the group places children at their own sizes, so these are set to
        // match the preferred heights.
        if (!control) { children[0].SizeDelta = new Vector2(50, 40); children[1].SizeDelta = new Vector2(50, 60); }
        group.ChildForceExpandHeight = expand;
        // For LowerRight the block is 40 + 10 + 60 = 110 high, so its top is 200 - 10 - 110 = 80
        // down and its left edge is 300 - 10 - 50 = 240. With expansion the 70 spare units are
        // split in two: the first child becomes 75 high and the second starts at 10 + 75 + 10 =
        // 95.
        LayoutRebuilder.ForceRebuildLayoutImmediate(node);
        // Tops and left edges in the node's space measured from its top-left corner.
        float Top(RectTransform c) => c.AnchoredPosition.Y + c.Size.Y * (1f - c.Pivot.Y);
        float Left(RectTransform c) => c.AnchoredPosition.X - c.Size.X * c.Pivot.X;
        Assert.Equal(firstTop, Top(children[0]), 3);
        Assert.Equal(secondTop, Top(children[1]), 3);
        Assert.Equal(left, Left(children[0]), 3);
        Assert.Equal(width, children[0].Size.X, 3);
        // The ignored child is left alone; the group's preferred height is what its children need.
        Assert.Equal(new Vector2(0.5f, 0.5f), children[2].AnchorMin);
        if (control) Assert.Equal(10 + 40 + 10 + 60 + 10, LayoutUtility.GetPreferredHeight(node), 3);
    }

    [Fact]
    public void A_fitter_sizes_its_node_to_the_group_and_the_canvas_update_relays_out_after_a_child_changes()
    {
        using var fx = new EngineFixture();
        var canvas = UiNodes.Canvas();
        var (node, children) = Column(canvas, ignoreLast: false);
        var group = node.GameObject.AddComponent<VerticalLayoutGroup>();
        group.ChildControlHeight = true;
        group.ChildForceExpandHeight = false;
        node.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        fx.Frames(1);
        // There is no padding or spacing here, and all three children count: 40 + 60 + 20.
        Assert.Equal(120f, node.Size.Y, 3);
        children[1].GameObject.SetActive(false);
        // Lays out at once without a frame. The 60 high child is inactive now and drops out,
        // leaving 40 + 20.
        Canvas.ForceUpdateCanvases();
        Assert.Equal(60f, node.Size.Y, 3);
        Assert.False(LayoutRebuilder.IsDirty);
        // A node without elements answers its own size.
        var plain = UiNodes.Node(canvas, "plain", new Vector2(33, 44));
        Assert.Equal(new Vector2(33, 44), new Vector2(LayoutUtility.GetPreferredWidth((RectTransform)plain.Transform), LayoutUtility.GetPreferredHeight((RectTransform)plain.Transform)));
    }

    [Fact]
    public void A_grid_fills_rows_of_its_constraint_count()
    {
        using var fx = new EngineFixture();
        var canvas = UiNodes.Canvas();
        var node = UiNodes.Node(canvas, "grid", new Vector2(300, 300));
        // Cells start at 1 x 1, so the 50 x 40 found later can come only from the grid.
        var cells = Enumerable.Range(0, 5).Select(i => (RectTransform)UiNodes.Node(node, "g" + i, new Vector2(1, 1)).Transform).ToArray();
        var grid = node.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(50, 40);
        grid.Spacing = new Vector2(5, 5);
        grid.ConstraintCount = 2;
        LayoutRebuilder.ForceRebuildLayoutImmediate((RectTransform)node.Transform);
        // Positions are cell centres: half of 50 across and half of 40 down. The next column adds
        // 50 + 5, giving 80.
        Assert.Equal(new Vector2(25, -20), cells[0].AnchoredPosition);
        Assert.Equal(new Vector2(80, -20), cells[1].AnchoredPosition);
        // The fifth cell opens the third row, two steps of 40 + 5 below the first: -20 - 90 =
        // -110.
        Assert.Equal(new Vector2(25, -110), cells[4].AnchoredPosition);
        Assert.Equal(new Vector2(50, 40), cells[4].Size);
        Assert.Equal(50f * 2 + 5, LayoutUtility.GetPreferredWidth((RectTransform)node.Transform), 3);
        // Five cells in rows of two need three rows with two gaps between them.
        Assert.Equal(40f * 3 + 10, LayoutUtility.GetPreferredHeight((RectTransform)node.Transform), 3);
    }

    private sealed class ParentWatcher : Behaviour
    {
        public int ParentChanges, ChildChanges;
        protected internal override void OnTransformParentChanged() => ParentChanges++;
        protected internal override void OnTransformChildrenChanged() => ChildChanges++;
    }

    [Fact]
    public void Components_hear_of_a_new_parent_and_of_children_coming_and_going()
    {
        using var fx = new EngineFixture();
        var a = new GameObject("a").AddComponent<ParentWatcher>();
        var b = new GameObject("b").AddComponent<ParentWatcher>();
        var child = new GameObject("child").AddComponent<ParentWatcher>();
        child.Transform.SetParent(a.Transform);
        child.Transform.SetParent(b.Transform);
        // Setting the parent it already has is no change and must raise no callback.
        child.Transform.SetParent(b.Transform);
        Assert.Equal((2, 0), (child.ParentChanges, child.ChildChanges));
        // The first parent hears twice, once when the child arrives and once when it leaves.
        Assert.Equal((0, 2), (a.ParentChanges, a.ChildChanges));
        Assert.Equal(1, b.ChildChanges);
    }
}
