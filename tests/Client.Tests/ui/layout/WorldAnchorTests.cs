/*
 * Checks the two components that pin UI nodes to things in the world: UIObjectBind, which goes
 * from world to screen to UI camera space, and UIMapPosBind, which scales a ground position onto a
 * map. Model builds the bound target with or without a head node, and Cameras sets up the simple
 * case of one shared camera. The frame-order test uses two cameras and Looper, which binds during
 * update and raises the late-update event. The UI camera, the map settings and the event list are
 * static, so the tests put back what they changed.
 */
using System.Numerics;
using Client.actors;
using Client.core.events;
using Client.resources;
using Client.ui;
using Client.ui.layout;
using Engine.Rendering;
using Engine.Scene;

namespace Client.Tests.ui.layout;

public class WorldAnchorTests
{
    // One camera serves as the main and the UI camera, so that screen and back leaves a world point where it is.
    private static void Cameras()
    {
        var go = new GameObject("camera") { Tag = "MainCamera" };
        go.AddComponent<Camera>();
        go.Transform.Position = new Vector3(0, 0, -10);
        ZQC_UIManager.ZQP_uiCamera = go.GetComponent<Camera>();
    }

    /// <summary>
    /// Without a head the model has only a position and no render object, which leads the binding
    /// to its position fallback. With one, the render object gets a "head_ui" child whose world
    /// position is the given point.
    /// </summary>
    private static ZQC_ZQC_IPrefab Model(Vector3 pos, Vector3? head)
    {
        var model = new ZQC_ZQC_IPrefab();
        model.ZQM_SetPosition(pos);
        if (head is { } h)
        {
            var root = new GameObject("model");
            var child = new GameObject("head_ui");
            child.Transform.SetParent(root.Transform, false);
            child.Transform.Position = h;
            model.ZQV_m_RenderObject = root;
        }
        return model;
    }

    /// <summary>
    /// The offsets are 0.5 and 1 in each row, so the expected point shows which source was used.
    /// The head at (1, 2) gives (1.5, 3), the model position (4, 5) gives (4.5, 6), and the render
    /// object at (7, 8) gives (7.5, 9).
    /// </summary>
    [Theory]
    [InlineData("model head", 1.5f, 3f)]
    [InlineData("model position", 4.5f, 6f)]
    [InlineData("scene object node", 7.5f, 9f)]
    [InlineData("scene object position", 4.5f, 6f)]
    public void The_node_sits_over_the_head_or_the_position_plus_the_offsets(string bound, float x, float y)
    {
        using var fx = new HeadlessClient();
        Cameras();
        var node = new GameObject("plate");
        var bind = UIObjectBind.Get(node);
        switch (bound)
        {
            case "model head": bind.ZQM_Bind(Model(new Vector3(4, 5, 6), new Vector3(1, 2, 3)), 0.5f, 1f); break;
            case "model position": bind.ZQM_Bind(Model(new Vector3(4, 5, 6), null), 0.5f, 1f); break;
            case "scene object node":
                var withNode = Model(new Vector3(4, 5, 6), null);
                // This render object has no "head_ui" child, so the position of the object itself
                // is expected, not the model's (4, 5, 6).
                withNode.ZQV_m_RenderObject = new GameObject("body");
                withNode.ZQV_m_RenderObject.Transform.Position = new Vector3(7, 8, 2);
                bind.ZQM_Bind(new ZQC_ISceneObject { ZQV_m_RenderParent = withNode }, 0.5f, 1f);
                break;
            case "scene object position": bind.ZQM_Bind(new ZQC_ISceneObject { ZQV_m_RenderParent = Model(new Vector3(4, 5, 6), null) }, 0.5f, 1f); break;
        }
        Assert.Equal(x, node.Transform.Position.X, 3);
        Assert.Equal(y, node.Transform.Position.Y, 3);
        // Depth is flattened locally: the targets lie at z 6, 3 or 2, but the plate stays in the
        // plane of its parent.
        Assert.Equal(0f, node.Transform.LocalPosition.Z);
        // Disabled, it forgets the binding and stays where it is.
        bind.Enabled = false;
        Assert.Null(bind.bindSceneObj);
        Assert.Null(bind.bindPrefab);
        Assert.Equal(x, node.Transform.Position.X, 3);
        // The field is static and would otherwise still refer to this test's camera after the
        // client is disposed.
        ZQC_UIManager.ZQP_uiCamera = null;
    }

    // Stands in for the script looper: binds a plate in its update (as a script callback does) and raises the
    // late-update event in its late update, where the camera follows its target.
    private sealed class Looper : Behaviour
    {
        public ZQC_ZQC_IPrefab? BindTo;
        public GameObject? Plate;

        protected override void Update()
        {
            // BindTo works as a one-shot request: it is cleared after the bind, so later frames
            // create no second plate.
            if (BindTo == null) return;
            Plate = new GameObject("plate");
            UIObjectBind.Get(Plate).ZQM_Bind(BindTo, 0.5f, 1f);
            BindTo = null;
        }

        protected override void LateUpdate() => ZQC_GameLoop.ZQM_OnLateUpdate();
    }

    [Fact]
    public void A_plate_bound_in_the_frame_it_is_added_is_placed_after_the_camera_moved_in_that_frame()
    {
        using var fx = new HeadlessClient();
        // Two cameras are needed here, because with a shared one a camera move would cancel out
        // between the two conversions and a late or early placement would look the same.
        var main = new GameObject("camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        main.Transform.Position = new Vector3(0, 0, -10);
        var ui = new GameObject("ui camera").AddComponent<Camera>();
        ui.Transform.Position = new Vector3(0, 0, -10);
        ZQC_UIManager.ZQP_uiCamera = ui;
        var looper = new GameObject("looper").AddComponent<Looper>();
        ZQC_EventManager.ZQC_EventCallBackDelegate follow = () => main.Transform.Position += new Vector3(1, 0, 0);
        // Registered before the plate exists, so the camera's move is already on the event when
        // the bind adds its own one-time placement.
        ZQC_EventManager.ZQM_RegisterEvent(ZQC_EventManager.ZQE_EventType.ZQE_LateUpdate, follow);
        fx.Frames(1);

        var model = Model(new Vector3(4, 5, 6), null);
        looper.BindTo = model;
        fx.Frames(1);

        // The camera moved right after the bind; the plate sits where that camera, as it is now, sees the model.
        Vector3 Want() => ui.ScreenToWorldPoint(main.WorldToScreenPoint(model.ZQV_m_Pos + new Vector3(0.5f, 1f, 0f)));
        // One unit for each of the two frames run so far. The plate therefore belongs at x = 4.5 -
        // 2 = 2.5; placing it at bind time, with the camera still at 1, would have given 3.5.
        Assert.Equal(2f, main.Transform.Position.X, 3);
        Assert.Equal(Want().X, looper.Plate!.Transform.Position.X, 3);
        Assert.Equal(Want().Y, looper.Plate.Transform.Position.Y, 3);
        // From the next frame on its own late update places it; the one-time placement has left the event.
        fx.Frames(2);
        // The camera has moved on to x = 4, so a plate that was placed only once would now be two
        // units off.
        Assert.Equal(Want().X, looper.Plate.Transform.Position.X, 3);
        // The event list is static, so the handler must be taken off, or later late-update events
        // would still move this test's camera.
        ZQC_EventManager.ZQM_UnregisterEvent(ZQC_EventManager.ZQE_EventType.ZQE_LateUpdate, follow);
        Assert.DoesNotContain(ZQC_EventManager.ZQV_m_ListCallBack![(int)ZQC_EventManager.ZQE_EventType.ZQE_LateUpdate], d => d.Target is UIObjectBind);
        ZQC_UIManager.ZQP_uiCamera = null;
    }

    [Fact]
    public void A_map_marker_takes_the_ratio_times_the_ground_position_from_the_centre()
    {
        using var fx = new HeadlessClient();
        var canvas = UiNodes.Canvas();
        var marker = UiNodes.Node(canvas, "marker", new Vector2(8, 8));
        UIMapPosBind.center = new Vector2(100, 200);
        UIMapPosBind.ratio = 0.5f;
        var bind = UIMapPosBind.ZQM_Get(marker);
        bind.ZQM_Bind(new ZQC_ISceneObject { ZQV_m_RenderParent = Model(new Vector3(110, 0, 180), null) });
        var rt = (Engine.UI.RectTransform)marker.Transform;
        // Ground x and z are used, not the height: (110 - 100) * 0.5 = 5 and (180 - 200) * 0.5 =
        // -10.
        Assert.Equal(new Vector2(5, -10), rt.AnchoredPosition);
        bind.Enabled = false;
        // Unlike UIObjectBind, which leaves its node in place when disabled, this binding sends
        // the marker back to the origin.
        Assert.Equal(Vector2.Zero, rt.AnchoredPosition);
        Assert.Null(bind.bindObj);
        UIMapPosBind.center = default;
        UIMapPosBind.ratio = 1f;
    }
}
