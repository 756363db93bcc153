/*
 * Tests the elements that follow a scene object on screen: heads, which are cloned from a template
 * and placed through an offset, and the extra element, which moves its own node. A test takes a
 * head with ZQM_GetObjectHead, binds it with ZQM_BindRoot, shows it with ZQM_SetVisible and steps
 * frames, and HeadsFixture.Expected gives the position to compare with. The template is kept in
 * the static headObj, so it has to exist before a head is asked for.
 */
using System.Numerics;
using Client.core.objects;
using Client.ui;
using Client.ui.heads;
using Engine.Scene;
using Engine.UI;

namespace Client.Tests.ui.heads;

public class ISceneObjectHeadTests
{
    private static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }

    // Object position, its height, the bone "head_ui" (NaN: none) and where the head goes (NaN distance: hidden).
    [Theory]
    [InlineData(0f, 0f, 0f, 2f, float.NaN, 0f, 2f, 10f)]      // in front
    [InlineData(3f, 0f, 0f, 2f, float.NaN, 3f, 2f, 10f)]      // beside
    [InlineData(-2f, 1f, 10f, 2f, float.NaN, -2f, 3f, 20f)]   // farther, standing higher
    [InlineData(0f, 0f, 0f, 2f, 3f, 0f, 3f, 10f)]             // raised to a higher head bone
    [InlineData(0f, 0f, 0f, 2f, 1f, 0f, 2f, 10f)]             // a lower head bone is passed over
    [InlineData(0f, 0f, -20f, 2f, float.NaN, 0f, 0f, float.NaN)] // behind the camera
    public void A_head_is_placed_through_both_cameras_in_its_offset_and_hidden_behind_the_camera(
        float x, float y, float z, float height, float boneY, float ax, float ay, float distance)
    {
        // An object at z 0 is 10 from the camera and one at z 10 is 20 away, so z -20 lies behind
        // it. The head point is the object's y plus its height, 1 + 2 = 3 in the third row, unless
        // the bone is higher: with height 2, a bone at 3 gives 3 and a bone at 1 leaves 2.
        using var fx = new HeadsFixture();
        var obj = fx.Object("target", new Vector3(x, y, z), height);
        if (!float.IsNaN(boneY))
        {
            var bone = new GameObject(HeadPlacement.HeadBone);
            bone.Transform.Position = new Vector3(x, boneY, z);
            obj.ZQV_bonesMap[HeadPlacement.HeadBone] = bone.Transform;
        }
        fx.Template();
        var head = ISceneObjectHead.ZQM_GetObjectHead()!;
        Assert.Equal(ISceneObjectHead.hideVector3, head.posOffset.pos);
        fx.Frames(1);
        var node = head.Transform.Position;

        head.ZQM_BindRoot(obj);
        head.ZQM_SetVisible(true);
        var want = float.IsNaN(distance) ? ISceneObjectHead.hideVector3 : HeadsFixture.Expected(ax, ay, distance);
        // No frame has run since the binding, so ZQM_BindRoot and ZQM_SetVisible must place the
        // head themselves. The check after two frames shows that the updates keep it there.
        Near(want, head.posOffset.pos);
        Near(want, head.vShowPos);
        fx.Frames(2);
        Near(want, head.posOffset.pos);
        // The node itself stays; the graphics move in the shader.
        Assert.Equal(node, head.Transform.Position);
        // Alpha is 1 in the row behind the camera too: there the head is hidden by its offset
        // alone and still counts as visible.
        Assert.Equal(1f, head.GetComponent<CanvasGroup>()!.Alpha);
    }

    [Fact]
    public void A_head_behind_the_camera_is_placed_again_in_the_frame_its_object_comes_back()
    {
        using var fx = new HeadsFixture();
        var obj = fx.Object("target", new Vector3(1f, 0f, -30f));
        fx.Template();
        var head = ISceneObjectHead.ZQM_GetObjectHead()!;
        head.ZQM_BindRoot(obj);
        head.ZQM_SetVisible(true);
        fx.Frames(1);
        Assert.Equal(ISceneObjectHead.hideVector3, head.posOffset.pos);

        // Moving from z -30 to 0 brings the object from behind the camera to 10 in front of it,
        // with no new call on the head.
        obj.ZQM_SetPosition(1f, 0f, 0f, false);
        fx.Frames(1);
        Near(HeadsFixture.Expected(1f, 2f, 10f), head.posOffset.pos);
    }

    [Fact]
    public void Heads_come_from_the_first_head_hidden_until_shown_and_none_once_the_template_is_gone()
    {
        using var fx = new HeadsFixture();
        Assert.Null(ISceneObjectHead.ZQM_GetObjectHead());
        var template = fx.Template();
        Assert.Same(template.GameObject, ISceneObjectHead.headObj);
        var head = ISceneObjectHead.ZQM_GetObjectHead()!;
        Assert.NotSame(template, head);
        Assert.Same(template.Transform.Parent, head.Transform.Parent);
        Assert.Same(head.GetComponent<UIComponent>(), head.component);
        // Cloning must leave headObj on the template. If the clone took its place, later heads
        // would be copied from a head already in use.
        Assert.Same(template.GameObject, ISceneObjectHead.headObj);
        Assert.Equal(0f, head.GetComponent<CanvasGroup>()!.Alpha);
        head.ZQM_SetVisible(true);
        Assert.Equal(1f, head.GetComponent<CanvasGroup>()!.Alpha);
        head.ZQM_SetVisible(false);
        Assert.Equal(0f, head.GetComponent<CanvasGroup>()!.Alpha);

        GameObject.Destroy(template.GameObject);
        fx.Frames(1);
        Assert.Null(ISceneObjectHead.ZQM_GetObjectHead());
    }

    [Fact]
    public void A_head_goes_at_its_next_placement_after_its_object_and_with_its_root()
    {
        using var fx = new HeadsFixture();
        var obj = fx.Object("target", Vector3.Zero);
        fx.Template();
        var head = ISceneObjectHead.ZQM_GetObjectHead()!;
        head.ZQM_BindRoot(obj);
        head.ZQM_SetVisible(true);
        // The head is not told of the destruction at once. It finds out at its next placement, one
        // frame later, then destroys its own node and drops bindObject.
        obj.ZQM_Destroy();
        Assert.False(head.IsDestroyed);
        fx.Frames(1);
        Assert.True(head.GameObject.IsDestroyed);
        Assert.Null(head.bindObject);

        // A head bound to a root goes with it; moved to another root, the first one no longer takes it.
        var first = new GameObject("first");
        var second = new GameObject("second");
        var other = ISceneObjectHead.ZQM_GetObjectHead()!;
        other.ZQM_BindObjRoot(first);
        other.ZQM_BindObjRoot(second);
        // The destroy actions of a root sit in its ObjectHelper. Binding to the second root must
        // take the action off the first, or destroying the first would remove a head that now
        // belongs elsewhere.
        Assert.Empty(first.GetComponent<ObjectHelper>()!.destroyCallBack);
        GameObject.Destroy(first);
        fx.Frames(1);
        Assert.False(other.GameObject.IsDestroyed);
        GameObject.Destroy(second);
        // The root's destroy actions run as it goes; the head they destroy goes at the end of the next frame.
        fx.Frames(2);
        Assert.True(other.GameObject.IsDestroyed);
    }

    [Fact]
    public void The_low_frame_rate_parts_switch_together()
    {
        using var fx = new HeadsFixture();
        var template = fx.Template();
        var a = UiNodes.Node(template.GameObject, "a", new Vector2(1, 1));
        var b = UiNodes.Node(template.GameObject, "b", new Vector2(1, 1));
        // The null between the two nodes checks that an empty entry is skipped without stopping
        // the loop before b.
        template.HideObjsWhenLowFPS = [a, null, b];
        template.ZQM_SetHideObjsVisible(false);
        Assert.False(a.ActiveSelf || b.ActiveSelf);
        template.ZQM_SetHideObjsVisible(true);
        Assert.True(a.ActiveSelf && b.ActiveSelf);
    }

    [Fact]
    public void An_extra_element_moves_its_node_over_the_object_with_its_offset_even_behind_the_camera()
    {
        using var fx = new HeadsFixture();
        var obj = fx.Object("target", new Vector3(3f, 0f, 0f));
        var parent = UiNodes.Node(fx.Canvas, "parent", new Vector2(400, 400));
        var node = UiNodes.Node(parent, "ext", new Vector2(20, 20));
        var ext = node.AddComponent<ISceneObjectExtInfo>();
        ext.ZQM_SetOffset(7f, -4f);
        ext.ZQM_BindRoot(obj);
        fx.Frames(1);
        var want = HeadsFixture.Expected(3f, 2f, 10f) + new Vector3(7f, -4f, 0f);
        Near(want, node.Transform.LocalPosition);

        obj.ZQM_SetPosition(0f, 0f, -20f, false);
        fx.Frames(1);
        // Unlike a head, this element is not sent to a hiding place: it gets another position,
        // with z held at 0.
        Assert.NotEqual(want, node.Transform.LocalPosition);
        Assert.Equal(0f, node.Transform.LocalPosition.Z);
    }
}
