/*
 * These tests drive the static ZQC_Util helpers that find, move, clone, show and destroy game
 * objects. Every test first opens a HeadlessClient, which gives it an engine to run in, then
 * builds a small tree, calls the helpers and reads the result back from the engine objects. Child
 * builds the trees, and the order of its calls sets the sibling order that many assertions rely
 * on. Where a helper destroys something, fx.Frames(1) runs before the test checks that it is gone.
 * Refused input is checked through the log that fx collects, or through the exception.
 */
using System.Numerics;
using Client.core.objects;
using Client.core.util;
using Client.ui;
using Engine.Animation;
using Engine.Core;
using Engine.Logging;
using Engine.Physics;
using Engine.Scene;
using Engine.UI;

namespace Client.Tests.core.util;

public class UtilObjectsTests
{
    /// <summary>
    /// Parents without keeping the world position, so a new child keeps its zero local offset and
    /// sits on the parent's origin. It joins as the last sibling, so call order is child order.
    /// </summary>
    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return go;
    }

    [Fact]
    public void Find_child_tries_itself_then_the_path_then_each_child_whole_in_order()
    {
        using var fx = new HeadlessClient();
        var root = new GameObject("root");
        var a = Child(root, "a");
        var aDeep = Child(Child(a, "x"), "target");
        var b = Child(root, "b");
        Child(b, "target");
        var path = Child(Child(b, "p"), "q");

        Assert.Same(root.Transform, ZQC_Util.ZQM_FindChild(root.Transform, ""));
        // The start transform is compared by name too, so a search can return the object it began
        // at.
        Assert.Same(root.Transform, ZQC_Util.ZQM_FindChild(root.Transform, "root"));
        // No direct child of root is called "target", so the children are searched in turn. The
        // whole subtree of a is finished before b is tried, so a/x/target wins although b/target
        // lies one level higher.
        Assert.Same(aDeep.Transform, ZQC_Util.ZQM_FindChild(root.Transform, "target"));
        Assert.Same(path.Transform, ZQC_Util.ZQM_FindChild(root.Transform, "b/p/q"));
        // From root there is no p/q. The same path is then tried from each child, and b resolves
        // it.
        Assert.Same(path.Transform, ZQC_Util.ZQM_FindChild(root.Transform, "p/q"));
        Assert.Null(ZQC_Util.ZQM_FindChild(root.Transform, "none"));
        // A missing start transform is an error in the call, unlike a name that is not found,
        // which gives null.
        Assert.Throws<ArgumentNullException>(() => ZQC_Util.ZQM_FindChild(null, "a"));
    }

    [Fact]
    public void Re_parenting_keeps_the_world_placement_and_makes_the_item_last()
    {
        using var fx = new HeadlessClient();
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        Child(parent, "first");
        var item = new GameObject("item");
        item.Transform.Position = new Vector3(1, 2, 3);

        // The item keeps its world position (1, 2, 3), so under a parent at x = 10 its local
        // position becomes (-9, 2, 3).
        ZQC_Util.ZQM_SetParent(item, parent);
        Assert.Same(parent.Transform, item.Transform.Parent);
        Assert.Equal(1, item.Transform.GetSiblingIndex());
        Assert.True(Vector3.Distance(new Vector3(1, 2, 3), item.Transform.Position) < 1e-5f);

        // Moved to the front first, so that the next call, which names the parent it already has,
        // must still push it back to the end.
        item.Transform.SetSiblingIndex(0);
        ZQC_Util.ZQM_SetParent(item.Transform, parent.Transform);
        Assert.Equal(1, item.Transform.GetSiblingIndex());

        var other = new GameObject("other");
        // With reset the local position is zeroed instead of the world one being kept, so the
        // object jumps to the parent's origin at x = 10.
        ZQC_Util.ZQM_SetParent(other, parent, reset: true);
        Assert.Equal(Vector3.Zero, other.Transform.LocalPosition);
    }

    [Fact]
    public void Sibling_index_below_zero_moves_to_the_end_and_replace_takes_the_current_index()
    {
        using var fx = new HeadlessClient();
        var root = new GameObject("root");
        var a = Child(root, "a");
        var b = Child(root, "b");
        var c = Child(root, "c");

        // A negative index means last, so a, b, c becomes b, c, a.
        ZQC_Util.ZQM_SetIndex(a, -1);
        Assert.Equal(new[] { b.Transform, c.Transform, a.Transform }, root.Transform.Children);
        ZQC_Util.ZQM_SetIndex(a.Transform, 0);
        Assert.Equal(new[] { a.Transform, b.Transform, c.Transform }, root.Transform.Children);
        // The second object takes the index the first one holds now. With a at 0, c moves to 0 and
        // a is pushed to 1 rather than swapped to the end.
        ZQC_Util.ZQM_ReplaceSiblingIndex(a, c);
        Assert.Equal(new[] { c.Transform, a.Transform, b.Transform }, root.Transform.Children);
    }

    [Fact]
    public void Layers_and_destroys_reach_the_right_children()
    {
        using var fx = new HeadlessClient();
        var root = new GameObject("root");
        var hidden = Child(root, "Fx");
        // Inactive on purpose: the layer walk must reach this object and the child below it all
        // the same.
        hidden.SetActive(false);
        var deep = Child(hidden, "deep");
        var keep = Child(root, "keep");

        ZQC_Util.ZQM_SetLayerRecursively(root, 5);
        Assert.All(new[] { root, hidden, deep, keep }, go => Assert.Equal(5, go.Layer));

        // The name filter ignores case, so "fx" removes the child called "Fx" and leaves "keep"
        // alone.
        ZQC_Util.ZQM_DestroyChildren(root.Transform, "fx");
        fx.Frames(1);
        Assert.True(hidden.IsDestroyed);
        Assert.False(keep.IsDestroyed);
        // A destroyed object still has a live C# reference, and the helper reports it as null just
        // like a real null.
        Assert.True(ZQC_Util.ZQM_IsNull(hidden));
        Assert.True(ZQC_Util.ZQM_IsNull(null));

        // Without a name all children go, but the root itself stays, as the last assertion checks.
        ZQC_Util.ZQM_DestroyChildren(root);
        ZQC_Util.ZQM_DestroyGameObject(null);
        fx.Frames(1);
        Assert.True(keep.IsDestroyed);
        Assert.False(ZQC_Util.ZQM_IsNull(root));
    }

    /// <summary>
    /// Component types are picked by a fixed set of names. An unknown name adds nothing and does
    /// not throw; it only leaves an error in the log, so a new type has to be added to the helper
    /// itself.
    /// </summary>
    [Fact]
    public void Add_component_knows_four_names_and_logs_any_other()
    {
        using var fx = new HeadlessClient();
        var go = new GameObject("ui");
        ZQC_Util.ZQM_AddComponent(go, "Image");
        ZQC_Util.ZQM_AddComponent(go, "CanvasGroup");
        ZQC_Util.ZQM_AddComponent(go, "UIDepth");
        ZQC_Util.AddComponent(go.Transform, "Text");
        ZQC_Util.ZQM_AddComponent(go, "Button");

        Assert.NotNull(go.GetComponent<Image>());
        Assert.NotNull(go.GetComponent<CanvasGroup>());
        Assert.NotNull(go.GetComponent<UIDepth>());
        Assert.NotNull(go.GetComponent<Text>());
        // Five is the transform plus the four known components, which shows that "Button" added
        // none.
        Assert.Equal(5, go.Components.Count);
        Assert.True(fx.Logged(LogType.Error, "无 Button 类型,请在Util.AddComponent()方法中添加此类型。"));
    }

    [Fact]
    public void Component_in_parent_walks_up_from_the_object()
    {
        using var fx = new HeadlessClient();
        var top = new GameObject("top");
        var group = top.AddComponent<CanvasGroup>();
        var leaf = Child(Child(top, "mid"), "leaf");

        // The group sits two levels above the leaf, so the search has to pass through mid, which
        // has none. The typed and the generic form must agree.
        Assert.Same(group, ZQC_Util.ZQM_GetComponentInParent(leaf, typeof(CanvasGroup)));
        Assert.Same(group, ZQC_Util.ZQM_GetComponentInParent<CanvasGroup>(leaf));
        Assert.Null(ZQC_Util.ZQM_GetComponentInParent(leaf, typeof(Image)));
        // A null object gives null here, the same answer as a component that is not found.
        Assert.Null(ZQC_Util.ZQM_GetComponentInParent(null, typeof(CanvasGroup)));
    }

    [Fact]
    public void Colliders_2d_are_listed_and_buttons_are_removed_with_their_relay()
    {
        using var fx = new HeadlessClient();
        var go = new GameObject("thing");
        var box = go.AddComponent<BoxCollider2D>();
        var circle = go.AddComponent<CircleCollider2D>();
        // The colliders come back in the order they were added; a null object gives null, not an
        // empty array.
        Assert.Equal(new Collider2D[] { box, circle }, ZQC_Util.ZQM_GetColliders(go));
        Assert.Null(ZQC_Util.ZQM_GetColliders(null));

        // A button brings its relay along.
        var button = go.AddComponent<IButton>();
        var relay = go.GetComponent<IEventTigger>()!;
        // Both components are switched off within the call but only disappear once a frame has
        // run. In between they can still be found, so the Enabled flags are checked before the
        // frame.
        ZQC_Util.ZQM_RemoveIButton(go);
        Assert.False(button.Enabled);
        Assert.False(relay.Enabled);
        fx.Frames(1);
        Assert.Null(go.GetComponent<IButton>());
        Assert.Null(go.GetComponent<IEventTigger>());
        // Passing null must do nothing rather than throw.
        ZQC_Util.ZQM_RemoveIButton(null);
    }

    [Fact]
    public void The_clip_table_copy_adds_only_the_states_the_root_lacks()
    {
        using var fx = new HeadlessClient();
        var own = new AnimationClip("own idle");
        var idle = new AnimationClip("idle");
        var run = new AnimationClip("run");
        var root = new GameObject("root").AddComponent<LegacyAnimation>();
        // Both objects have a state named "idle" but with different clips, which sets up the name
        // clash. The root's own clip must win, and only "run" is copied, giving two states and not
        // three.
        root.AddClip(own, "idle");
        var source = new GameObject("source").AddComponent<LegacyAnimation>();
        source.AddClip(idle, "idle");
        source.AddClip(run, "run");

        ZQC_Util.ZQM_SetAnim(root.GameObject, source.GameObject);
        Assert.Same(own, root.GetClip("idle"));
        Assert.Same(run, root.GetClip("run"));
        Assert.Equal(2, root.StateCount);

        // A source without an animation component leaves the table as it was.
        ZQC_Util.ZQM_SetAnim(root.GameObject, new GameObject("no animation"));
        Assert.Equal(2, root.StateCount);
    }

    /// <summary>
    /// The parent is turned 90 degrees and the source 30 inside it, so the source faces 120 in the
    /// world. The positioned clone gets 30 as its world rotation, so it does not face the same way
    /// as its source when the parent is turned. Callers that place clones under turned parents must
    /// allow for this.
    /// </summary>
    [Fact]
    public void A_clone_at_a_position_takes_the_source_local_rotation_as_its_world_rotation()
    {
        using var fx = new HeadlessClient();
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(5, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        var source = Child(parent, "source");
        source.Transform.LocalEulerAngles = new Vector3(0, 30, 0);

        var copy = ZQC_Util.ZQM_Clone(source, 1, 2, 3)!;
        // The clone joins the source's parent, yet the three numbers are a world position and not
        // an offset from that parent.
        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.True(Vector3.Distance(new Vector3(1, 2, 3), copy.Transform.Position) < 1e-4f);
        // The absolute value is needed because a quaternion and its negative describe the same
        // rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(source.Transform.LocalRotation, copy.Transform.Rotation)) > 0.9999f);
        // Only the form without a position marks its result as a clone; the positioned one carries
        // no ObjectHelper, so isClone cannot be used to recognise it.
        Assert.Null(copy.GetComponent<ObjectHelper>());

        var marked = ZQC_Util.ZQM_Clone(source)!;
        Assert.True(marked.GetComponent<ObjectHelper>()!.isClone);
    }

    [Fact]
    public void Clone_without_an_object_fails_the_call()
    {
        using var fx = new HeadlessClient();
        var gone = new GameObject("gone");
        // Destroyed at once, without a frame, so the reference is not null while its object is
        // gone. Clone must treat it like null and throw.
        EngineObject.DestroyImmediate(gone);
        Assert.Throws<ArgumentNullException>(() => ZQC_Util.ZQM_Clone(null));
        Assert.Throws<ArgumentNullException>(() => ZQC_Util.ZQM_Clone(gone));
        Assert.Throws<ArgumentNullException>(() => ZQC_Util.ZQM_Clone(null, 1, 2, 3));
    }

    /// <summary>
    /// The two directions are not symmetric. Switching off touches the root's own flag only, and
    /// the children vanish because their parent is off. Switching on sets the flag at each level,
    /// so a child that had been hidden by itself, like b here, is shown as well. An off and on pair
    /// therefore does not restore the earlier state.
    /// </summary>
    [Fact]
    public void Activating_recursively_wakes_every_descendant_and_deactivating_leaves_them()
    {
        using var fx = new HeadlessClient();
        var root = new GameObject("root");
        var a = Child(root, "a");
        var b = Child(a, "b");
        b.SetActive(false);

        ZQC_Util.ZQM_SetActiveRecursively(root.Transform, false);
        Assert.False(root.ActiveSelf);
        Assert.True(a.ActiveSelf);
        Assert.False(b.ActiveSelf);

        ZQC_Util.ZQM_SetActiveRecursively(root.Transform, true);
        Assert.True(root.ActiveSelf && a.ActiveSelf && b.ActiveSelf);

        ZQC_Util.ZQM_SetActive(a.Transform, false);
        Assert.False(a.ActiveSelf);
        // The cast picks the GameObject overload, since a bare null would fit the Transform one
        // too. Null is ignored.
        ZQC_Util.ZQM_SetActive((GameObject?)null, true);
    }

    /// <summary>
    /// Visibility here goes through the canvas group and not through the active flags of the
    /// objects. Widgets and clips are reached even on an inactive object, which is why they are
    /// placed on one.
    /// </summary>
    [Fact]
    public void Showing_through_the_canvas_group_plays_enable_clips_and_tells_every_widget()
    {
        using var fx = new HeadlessClient();
        var panel = new GameObject("panel");
        var hidden = Child(panel, "hidden");
        hidden.SetActive(false);
        var widget = hidden.AddComponent<UIObject>();
        var animation = hidden.AddComponent<UIAnimation>();
        var clip = Client.Tests.ui.WidgetTests.ScaleClip(hidden, "in", 2f);
        // Only this clip is marked to play on enable. The start scales differ, 2 against 3, so the
        // object's scale tells which clip ran.
        clip.PlayOnEnable = true;
        var quiet = Client.Tests.ui.WidgetTests.ScaleClip(hidden, "out", 3f);
        animation.listAnims.Add(clip);
        animation.listAnims.Add(quiet);

        // The panel has no canvas group yet; the helper adds one. Hiding sets alpha to 0, stops
        // raycasts and must start no tween.
        ZQC_Util.ZQM_SetActiveWithCanvasGroup(panel, false);
        var group = panel.GetComponent<CanvasGroup>()!;
        Assert.Equal((0f, false), (group.Alpha, group.BlocksRaycasts));
        Assert.False(widget.activeSelf);
        Assert.Empty(Client.tween.ZQC_ZQMTweenMgr.Instance.ZQV_m_isDoingTwenList);

        ZQC_Util.ZQM_SetActiveWithCanvasGroup(panel.Transform, true);
        Assert.Equal((1f, true), (group.Alpha, group.BlocksRaycasts));
        Assert.True(widget.activeSelf);
        // The play-on-enable clip started (the object took its start scale), the other did not.
        Assert.Equal(new System.Numerics.Vector3(2f), hidden.Transform.LocalScale);
        Assert.Single(Client.tween.ZQC_ZQMTweenMgr.Instance.ZQV_m_isDoingTwenList);
        // The game objects keep their own active flags: the panel was never switched off, and the
        // child stays inactive although its widget now reports active.
        Assert.True(panel.ActiveSelf);
        Assert.False(hidden.ActiveSelf);
    }

    /// <summary>
    /// The parent stands at y = 10 so that local and world values differ. Local y = 2 reads as
    /// world y = 12, and world y = 0 is stored as local y = -10. The functions with World in their
    /// name use world space; plain Position is local.
    /// </summary>
    [Fact]
    public void Transforms_cross_as_plain_numbers_and_turn_by_the_engine_convention()
    {
        using var fx = new HeadlessClient();
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(0, 10, 0);
        var go = Child(parent, "go");

        ZQC_Util.ZQM_SetPosition(go, 1, 2, 3);
        ZQC_Util.ZQM_GetPosition(go, out float x, out float y, out float z);
        Assert.Equal((1f, 2f, 3f), (x, y, z));
        ZQC_Util.ZQM_GetWorldPosition(go, out x, out y, out z);
        Assert.Equal((1f, 12f, 3f), (x, y, z));
        ZQC_Util.ZQM_SetWorldPosition(go.Transform, 0, 0, 0);
        ZQC_Util.ZQM_GetPosition(go.Transform, out x, out y, out z);
        Assert.Equal((0f, -10f, 0f), (x, y, z));

        ZQC_Util.ZQM_SetScale(go, 2, 3, 4);
        ZQC_Util.ZQM_GetScale(go.Transform, out x, out y, out z);
        Assert.Equal((2f, 3f, 4f), (x, y, z));

        // Angles are in degrees, and direction means the forward axis: a turn of 90 about Y
        // carries +Z onto +X.
        ZQC_Util.ZQM_SetRotation(go, 0, 90, 0);
        ZQC_Util.ZQM_GetDirection(go, out x, out y, out z);
        Assert.True(Vector3.Distance(Vector3.UnitX, new Vector3(x, y, z)) < 1e-5f);
        ZQC_Util.ZQM_GetLocalEulerAngles(go, out x, out y, out z);
        Assert.Equal(90f, y, 3);

        ZQC_Util.ZQM_SetDirection(go, 0, 0, -1);
        ZQC_Util.ZQM_GetDirection(go, out x, out y, out z);
        Assert.True(Vector3.Distance(-Vector3.UnitZ, new Vector3(x, y, z)) < 1e-5f);

        // The helper receives a 45 degree turn with each component multiplied by 3, so its input
        // is not of unit length although it still describes the same turn.
        var half = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        ZQC_Util.ZQM_SetRotation(go.Transform, half.X * 3, half.Y * 3, half.Z * 3, half.W * 3);
        ZQC_Util.ZQM_GetRotation(go, out x, out y, out z, out float w);
        Assert.True(MathF.Abs(Quaternion.Dot(half, new Quaternion(x, y, z, w))) > 0.9999f);
    }

    /// <summary>
    /// One bad value is enough to refuse the whole call: nothing is written and a single warning is
    /// logged. The five calls cover a NaN, an infinity, a quaternion of length zero, a NaN angle
    /// and a direction of length zero. The last two zero cases cannot be normalised, since that
    /// would divide by zero.
    /// </summary>
    [Fact]
    public void Numbers_that_would_put_nan_into_a_transform_are_refused_and_logged()
    {
        using var fx = new HeadlessClient();
        var go = new GameObject("go");
        // A position other than zero, so a helper that reset the value instead of leaving it would
        // be noticed.
        go.Transform.LocalPosition = new Vector3(1, 1, 1);
        var turn = go.Transform.LocalRotation;

        ZQC_Util.ZQM_SetPosition(go, float.NaN, 0, 0);
        ZQC_Util.ZQM_SetScale(go, 1, float.PositiveInfinity, 1);
        ZQC_Util.ZQM_SetRotation(go, 0, 0, 0, 0);
        ZQC_Util.ZQM_SetRotation(go, float.NaN, 0, 0);
        ZQC_Util.ZQM_SetDirection(go, 0, 0, 0);

        Assert.Equal(new Vector3(1, 1, 1), go.Transform.LocalPosition);
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
        Assert.Equal(turn, go.Transform.LocalRotation);
        Assert.Equal(5, fx.Logs.Count(l => l.Type == LogType.Warning));
    }
}
