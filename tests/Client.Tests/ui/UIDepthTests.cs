/*
 * Checks how a depth component sorts a UI node relative to the nearest overriding canvas above it.
 * With true as the second argument of ZQM_SetOrder the node gets a canvas of its own; with false
 * the renderers below it are renumbered instead. Tree() supplies the parent canvas of order 10 and
 * Particles() the renderers with their starting orders.
 */
using Client.ui;
using Engine.Core;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Client.Tests.ui;

public class UIDepthTests
{
    // An overriding canvas of order 10 on the sorting layer "Top", with a node below it.
    private static (Canvas Parent, GameObject Node) Tree(HeadlessClient fx)
    {
        // The layer "Top" has to be registered before a canvas is given its name.
        SortingLayer.SetLayers("Default", "Top");
        var rootCanvas = GameObject.CreateWith<RectTransform>("root");
        rootCanvas.AddComponent<Canvas>();
        var panel = GameObject.CreateWith<RectTransform>("panel");
        panel.Transform.SetParent(rootCanvas.Transform, false);
        var parent = panel.AddComponent<Canvas>();
        parent.OverrideSorting = true;
        parent.SortingLayerName = "Top";
        parent.SortingOrder = 10;
        var node = GameObject.CreateWith<RectTransform>("node");
        node.Transform.SetParent(panel.Transform, false);
        return (parent, node);
    }

    /// <summary>
    /// The order set here is the renderer's own base, to which the depth component later adds.
    /// </summary>
    private static Renderer Particles(GameObject parent, string name, int order)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.AddComponent<ParticleSystem>();
        var r = go.AddComponent<ParticleSystemRenderer>();
        r.SortingOrder = order;
        return r;
    }

    [Fact]
    public void Canvas_mode_adds_an_overriding_canvas_above_the_parent_canvas_and_removes_it_when_destroyed()
    {
        using var fx = new HeadlessClient();
        var (parent, node) = Tree(fx);
        // The first call adds the component and later calls return the same one.
        var depth = UIDepth.ZQM_Get(node);
        Assert.Same(depth, UIDepth.ZQM_Get(node));
        Assert.Same(parent, UIDepth.ZQM_GetParentCanvas(node.Transform.Parent));
        // Parent order 10 + 3 = 13, on the parent's sorting layer.
        depth.ZQM_SetOrder(3, true);
        var canvas = node.GetComponent<Canvas>()!;
        Assert.True(depth.addCanvas);
        Assert.Equal((true, "Top", 13), (canvas.OverrideSorting, canvas.SortingLayerName, canvas.SortingOrder));
        Assert.Equal(parent.SortingLayerID, depth.layer);

        EngineObject.DestroyImmediate(depth);
        // The added canvas is looked for only after a frame, which gives its removal time to take
        // effect.
        fx.Frames(1);
        Assert.Null(node.GetComponent<Canvas>());
    }

    [Fact]
    public void Renderer_mode_refreshed_twice_gives_the_same_orders_and_a_node_with_its_own_depth_keeps_its_order()
    {
        using var fx = new HeadlessClient();
        var (_, node) = Tree(fx);
        var below = Particles(node, "below", 5);
        var deeper = Particles(below.GameObject, "deeper", 0);
        var own = Particles(node, "own", 7);
        // A renderer whose node has its own depth component is left to that component, so the
        // outer one must not touch its 7.
        own.GameObject.AddComponent<UIDepth>().order = 100;
        var depth = node.AddComponent<UIDepth>();

        depth.ZQM_SetOrder(1, false);
        Assert.Equal([(5 + 10 + 1, "Top"), (0 + 10 + 1, "Top"), (7, "Top")], new[] { below, deeper, own }.Select(r => (r.SortingOrder, r.SortingLayerName)));
        // A refresh counts from the orders the renderers started with. Counting from the current
        // value would turn 16 into 16 + 10 + 1 = 27.
        depth.ZQM_Refresh();
        fx.Frames(2);
        Assert.Equal([16, 11], new[] { below, deeper }.Select(r => r.SortingOrder));
        Assert.True(depth.running);
    }

    [Fact]
    public void Without_a_sorting_canvas_above_a_refresh_does_nothing()
    {
        using var fx = new HeadlessClient();
        var loose = new GameObject("loose");
        var r = Particles(loose, "p", 4);
        var depth = loose.AddComponent<UIDepth>();
        // With no canvas to take a base from, order and layer stay as they were, and canvas mode
        // below adds no canvas either.
        depth.ZQM_SetOrder(2, false);
        Assert.Equal((4, SortingLayer.DefaultName), (r.SortingOrder, r.SortingLayerName));
        depth.ZQM_SetOrder(2, true);
        Assert.Null(loose.GetComponent<Canvas>());
    }
}
