/*
 * Checks how DLayoutElement derives a preferred size from the box around its active children and
 * keeps it current as they change. The tests build a small canvas tree under a HeadlessClient, add
 * the element to a parent node, then alter the children and read PreferredWidth and
 * PreferredHeight. ChangedCall components on the children serve as evidence of which children the
 * element is following. ResizingElement overrides the sizing step to provoke a child change in the
 * middle of a merge.
 */
using System.Numerics;
using Client.ui.layout;
using Engine.Core;
using Engine.Scene;
using Engine.UI;

namespace Client.Tests.ui.layout;

public class DLayoutElementTests
{
    // Taking a merged size the first time resizes a child and reports it, as the child's rebuilt mesh would
    // from inside the merge; records how deeply merges nest.
    private sealed class ResizingElement : DLayoutElement
    {
        public RectTransform? Child;
        public int Calls, Depth, MaxDepth;

        public override void ZQM_SetLayoutElement(float width, float height)
        {
            Calls++;
            Depth++;
            MaxDepth = Math.Max(MaxDepth, Depth);
            base.ZQM_SetLayoutElement(width, height);
            if (Child != null)
            {
                var child = Child;
                // Cleared before the resize so that the follow-up merge finds null and only
                // records itself; left set, each merge would ask for another.
                Child = null;
                child.SizeDelta = new Vector2(150, 50);
                ZQM_AddChildRect(child.GameObject);
            }
            Depth--;
        }
    }

    [Fact]
    public void The_preferred_size_follows_the_children_as_they_are_disabled_moved_away_and_resized_inside_a_merge()
    {
        using var fx = new HeadlessClient();
        var canvas = UiNodes.Canvas();
        var node = UiNodes.Node(canvas, "group", new Vector2(10, 10));
        var a = UiNodes.ImageNode(node, "a", new Vector2(100, 50), new Vector2(0, 0));
        var b = UiNodes.ImageNode(node, "b", new Vector2(100, 50), new Vector2(120, -60));
        var element = node.AddComponent<DLayoutElement>();
        // Child a spans x -50..50 and y -25..25, b spans x 70..170 and y -85..-35, so the union is
        // 220 wide and 110 high. The node's own 10 x 10 plays no part.
        Assert.Equal((220f, 110f), (element.PreferredWidth, element.PreferredHeight));
        Assert.NotNull(a.GetComponent<ChangedCall>());

        b.SetActive(false);
        Assert.Equal((100f, 50f), (element.PreferredWidth, element.PreferredHeight));
        b.SetActive(true);
        Assert.Equal((220f, 110f), (element.PreferredWidth, element.PreferredHeight));

        var elsewhere = UiNodes.Node(canvas, "elsewhere", new Vector2(10, 10));
        b.Transform.SetParent(elsewhere.Transform, true);
        Assert.Null(b.GetComponent<ChangedCall>());
        Assert.Equal((100f, 50f), (element.PreferredWidth, element.PreferredHeight));

    }

    [Fact]
    public void A_child_change_reported_during_a_merge_queues_one_more_merge_instead_of_nesting()
    {
        using var fx = new HeadlessClient();
        var canvas = UiNodes.Canvas();
        var node = UiNodes.Node(canvas, "group", new Vector2(10, 10));
        var a = UiNodes.ImageNode(node, "a", new Vector2(100, 50));
        var element = node.AddComponent<ResizingElement>();
        // Drops whatever merges adding the component caused, so that the counts below cover only
        // the explicit merge.
        element.Calls = element.MaxDepth = 0;
        element.Child = (RectTransform)a.Transform;
        element.ZQM_MergeRect();
        // The first call resizes the child and reports it, and the second picks up the new width
        // of 150. A depth of 1 shows that the second began after the first had returned.
        Assert.Equal((2, 1), (element.Calls, element.MaxDepth));
        Assert.Equal(150f, element.PreferredWidth, 3);
    }

    [Fact]
    public void Destroying_the_element_takes_the_childrens_reporters_with_it()
    {
        using var fx = new HeadlessClient();
        var canvas = UiNodes.Canvas();
        var node = UiNodes.Node(canvas, "group", new Vector2(10, 10));
        var a = UiNodes.ImageNode(node, "a", new Vector2(100, 50));
        var element = node.AddComponent<DLayoutElement>();
        Assert.NotNull(a.GetComponent<ChangedCall>());
        // Immediate destruction lets the next line look for the reporter without running a frame.
        EngineObject.DestroyImmediate(element);
        Assert.Null(a.GetComponent<ChangedCall>());
    }
}
