/*
 * Exercises the helpers that fit a node to its children or its text: UIMergeRect,
 * TaskVertialLayout, ChildrenSizeFillter and TextAutoChangeWidth. Most cases start from
 * TwoChildren, whose children's box measures 220 x 110, and compare sizes and positions before and
 * after a merge or fit. The layout and fitter are driven by direct calls to LayoutAt and Fit,
 * while the text widener needs frames from the HeadlessClient. Each test creates that client
 * first, because the nodes are built within it.
 */
using System.Numerics;
using Client.ui.layout;
using Engine.Scene;
using Engine.UI;

namespace Client.Tests.ui.layout;

public class UIMergeRectTests
{
    // A 300 x 300 node at the canvas centre holding two 100 x 50 children (centred pivots) at (0, 0) and (120, -60).
    private static (RectTransform Node, RectTransform A, RectTransform B) TwoChildren()
    {
        var canvas = UiNodes.Canvas();
        var node = UiNodes.Node(canvas, "node", new Vector2(300, 300));
        var a = UiNodes.Node(node, "a", new Vector2(100, 50), new Vector2(0, 0));
        var b = UiNodes.Node(node, "b", new Vector2(100, 50), new Vector2(120, -60));
        return ((RectTransform)node.Transform, (RectTransform)a.Transform, (RectTransform)b.Transform);
    }

    /// <summary>
    /// The columns are the anchor, the returned size, and the fixed corner as fractions of the
    /// rect, where (0, 1) is left top. The node ends at 240 x 130 in all four rows, but the
    /// returned size differs: LeftTop and RightBottom give the children's box, 220 x 110, while
    /// LeftBottom and RightTop give it with the margins added.
    /// </summary>
    [Theory]
    [InlineData(MergeAnchor.LeftTop, 220f, 110f, 0f, 1f)]
    [InlineData(MergeAnchor.RightBottom, 220f, 110f, 1f, 0f)]
    [InlineData(MergeAnchor.LeftBottom, 240f, 130f, 0f, 0f)]
    [InlineData(MergeAnchor.RightTop, 240f, 130f, 1f, 1f)]
    public void Merging_with_margins_sizes_the_node_around_its_children_and_keeps_the_fixed_corner(MergeAnchor anchor, float rx, float ry, float cx, float cy)
    {
        using var fx = new HeadlessClient();
        var (node, a, b) = TwoChildren();
        Assert.Equal(new Vector2(220, 110), UIMergeRect.ZQM_GetBoxSize(node));
        // Taken before the merge, since the merge changes both the size and the position of the
        // node; the same corner is read again afterwards to show that it did not move.
        var corner = UIMergeRect.ZQM_GetVertexPos(node, cx, cy);

        var result = UIMergeRect.ZQM_MergeRect(node, anchor, new RectOffset(10, 10, 10, 10));

        Assert.Equal(new Vector2(rx, ry), result);
        Assert.Equal(new Vector2(240, 130), node.SizeDelta);
        var after = UIMergeRect.ZQM_GetVertexPos(node, cx, cy);
        Assert.Equal(corner.X, after.X, 3);
        Assert.Equal(corner.Y, after.Y, 3);
        // The children's box now sits inside the node, the margins away from its edges.
        UIMergeRect.ZQM_GetChildrenRect(node, out var min, out var max);
        var rect = node.Rect;
        Assert.Equal(rect.X + 10f, min.X, 3);
        Assert.Equal(rect.Y + 10f, min.Y, 3);
        Assert.Equal(rect.XMax - 10f, max.X, 3);
        Assert.Equal(rect.YMax - 10f, max.Y, 3);
    }

    [Fact]
    public void An_inactive_child_is_not_measured_but_moves_with_the_others_and_a_missing_node_gives_zero()
    {
        using var fx = new HeadlessClient();
        var (node, a, b) = TwoChildren();
        var far = UiNodes.Node(node.GameObject, "far", new Vector2(10, 10), new Vector2(500, 500));
        far.SetActive(false);
        var farLocal = far.Transform.LocalPosition;
        var aLocal = a.LocalPosition;
        // Counting the inactive child would stretch the box to x = 505 and y = 505, so an
        // unchanged 220 x 110 shows that it was skipped.
        Assert.Equal(new Vector2(220, 110), UIMergeRect.ZQM_GetBoxSize(node));
        UIMergeRect.ZQM_MergeRect(node, MergeAnchor.LeftTop, null);
        // The merge shifts the children's local positions to make up for the node's own move. The
        // inactive child must get the same shift, or it would be out of place relative to its
        // siblings when activated later.
        Assert.Equal(aLocal - a.LocalPosition, farLocal - far.Transform.LocalPosition);
        Assert.Equal(Vector2.Zero, UIMergeRect.ZQM_MergeRect(null, MergeAnchor.LeftTop, null));
        Assert.Equal(Vector2.Zero, UIMergeRect.ZQM_GetBoxSize(null));
        // A value outside the four anchors gives zero, the same answer as a missing node.
        Assert.Equal(Vector2.Zero, UIMergeRect.ZQM_MergeRect(node, (MergeAnchor)7, null));
        UIMergeRect.ZQM_GetChildrenRect(UiNodes.Node(node.GameObject, "empty", new Vector2(5, 5)).Transform as RectTransform, out var min, out var max);
        Assert.Equal((Vector2.Zero, Vector2.Zero), (min, max));
    }

    [Fact]
    public void TaskVertialLayout_stacks_children_top_down_and_counts_the_gap_after_the_last()
    {
        using var fx = new HeadlessClient();
        var canvas = UiNodes.Canvas();
        var parent = UiNodes.Node(canvas, "stack", new Vector2(200, 10));
        var a = UiNodes.Node(parent, "a", new Vector2(100, 40));
        var b = UiNodes.Node(parent, "b", new Vector2(100, 60));
        var layout = parent.AddComponent<TaskVertialLayout>();
        layout.interval = 10f;
        // The argument acts as a frame number: 2 is too early for the first layout, so the parent
        // keeps its size, and 3 triggers it.
        layout.LayoutAt(2);
        Assert.Equal(new Vector2(200, 10), ((RectTransform)parent.Transform).SizeDelta);
        layout.LayoutAt(3);
        // With centred pivots, a (40 high) has its centre at -20. The next child starts at -(40 +
        // 10) = -50, which puts the centre of b (60 high) at -80.
        Assert.Equal(-20f, a.Transform.LocalPosition.Y, 3);
        Assert.Equal(-80f, b.Transform.LocalPosition.Y, 3);
        // The height is 40 + 10 + 60 + 10 = 120, and the width is written as 0 rather than kept at
        // 200.
        Assert.Equal(new Vector2(0, 120), ((RectTransform)parent.Transform).SizeDelta);
        // Not again before three more frames.
        b.SetActive(false);
        layout.LayoutAt(5);
        Assert.Equal(new Vector2(0, 120), ((RectTransform)parent.Transform).SizeDelta);
        layout.LayoutAt(6);
        // Only a is still counted: 40 plus its gap of 10.
        Assert.Equal(new Vector2(0, 50), ((RectTransform)parent.Transform).SizeDelta);
    }

    [Theory]
    [InlineData(0.8f, false)]
    [InlineData(5f, true)]
    public void ChildrenSizeFillter_leaves_changes_of_one_unit_or_less_alone(float grow, bool resized)
    {
        using var fx = new HeadlessClient();
        var (node, a, b) = TwoChildren();
        var fitter = node.GameObject.AddComponent<ChildrenSizeFillter>();
        fitter.Fit();
        Assert.Equal(new Vector2(220, 110), node.Rect.Size);
        // A fit may move the node, so the world position of a is kept to show that the children
        // stay put on screen.
        var worldA = a.Position;
        b.SizeDelta += new Vector2(grow, 0);
        fitter.Fit();
        // The pivot of b is centred, so only half of the growth pushes the right edge out. Growing
        // by 0.8 makes the box 220.4, a change of 0.4 that is ignored; growing by 5 makes it
        // 222.5, which is applied.
        Assert.Equal(resized ? 220f + grow / 2 : 220f, node.Rect.Width, 3);
        Assert.Equal(worldA.X, a.Position.X, 3);
        // With a layout element it is the preferred size that follows.
        var element = node.GameObject.AddComponent<LayoutElement>();
        fitter.layOutElement = element;
        fitter.Fit();
        // The preferred width takes the exact box even in the small case: 220.4, where the node's
        // rect had stayed at 220.
        Assert.Equal(220f + grow / 2, element.PreferredWidth, 3);
    }

    [Fact]
    public void TextAutoChangeWidth_takes_the_character_count_times_the_font_size_once_per_change()
    {
        using var fx = new HeadlessClient();
        var canvas = UiNodes.Canvas();
        var node = UiNodes.Node(canvas, "label", new Vector2(10, 30));
        var text = node.AddComponent<Text>();
        text.FontSize = 20;
        var widen = node.AddComponent<TextAutoChangeWidth>();
        fx.Frames(1);
        text.Content = "abc";
        fx.Frames(1);
        var rt = (RectTransform)node.Transform;
        // Three characters times a font size of 20 give 60; the height of 30 is left alone.
        Assert.Equal(new Vector2(60, 30), rt.SizeDelta);
        // A width the component would not choose itself: if assigning the same text again counted
        // as a change, it would be back at 60 after the next frame.
        rt.SizeDelta = new Vector2(5, 30);
        text.Content = "abc";
        fx.Frames(1);
        Assert.Equal(new Vector2(5, 30), rt.SizeDelta);
    }
}
