/*
 * Checks the life of a prefab instance from request to destruction: settings made early, parents
 * and children, parked objects and UI positions. An instance made with Make has no object until
 * Serve delivers its resource; until then it stores what it is told, and at arrival it applies
 * that before running its callback. A child given a parent also waits for the parent's object.
 * Destroying an instance ends its callbacks and either parks or destroys the object, depending on
 * the cache setting of the resource.
 */
using System.Numerics;
using Client.resources;
using Engine.Core;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using static Client.Tests.resources.ModelFixture;

namespace Client.Tests.resources;

public sealed class ZQC_ZQC_IPrefabTests : IDisposable
{
    private readonly ModelFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Each name selects one case in both switches of the test below, so a new setting needs an
    /// entry here and in each switch.
    /// </summary>
    public static TheoryData<string> Settings => new() { "position", "rotation", "scale", "name", "tag", "inactive", "layer", "hidden", "static" };

    [Theory]
    [MemberData(nameof(Settings))]
    public void A_setting_made_before_arrival_is_on_the_object_when_the_callback_sees_it(string setting)
    {
        var res = Resource(_fx.Character());
        GameObject? seen = null;
        // The callback records the object it sees, which proves that the object is already
        // assigned to the instance when the callback runs.
        var inst = Make(res, i => seen = ((ZQC_ZQC_IPrefab)i).ZQP_gameObject);
        switch (setting)
        {
            case "position": inst.ZQM_SetPosition(1, 2, 3); break;
            case "rotation": inst.ZQM_SetRotation(0, 90, 0); break;
            case "scale": inst.ZQM_SetScale(2, 2, 2); break;
            case "name": inst.ZQP_name = "Knight"; break;
            case "tag": inst.ZQP_tag = "Player"; break;
            case "inactive": inst.ZQM_SetActive(false); break;
            case "layer": inst.ZQM_SetLayer(7); break;
            case "hidden": inst.ZQM_SetVisible(false); break;
            case "static": inst.ZQM_SetStatic(true); break;
        }
        Assert.Null(inst.ZQP_gameObject);
        Serve(res);

        var go = Assert.IsType<GameObject>(seen);
        Assert.Same(go, inst.ZQP_gameObject);
        var body = go.Transform.Find("Body")!.GameObject;
        switch (setting)
        {
            case "position": Assert.Equal(new Vector3(1, 2, 3), go.Transform.LocalPosition); break;
            // Rotations built from angles carry rounding errors, so the dot product of the two
            // unit quaternions has to come close to 1 instead of matching exactly.
            case "rotation": Assert.True(Quaternion.Dot(Engine.MathUtil.FromEuler(0, 90, 0), go.Transform.LocalRotation) > 0.9999f); break;
            case "scale": Assert.Equal(new Vector3(2, 2, 2), go.Transform.LocalScale); break;
            case "name": Assert.Equal("Knight", go.Name); break;
            case "tag": Assert.Equal("Player", go.Tag); break;
            case "inactive": Assert.False(go.ActiveSelf); break;
            case "layer": Assert.Equal(7, body.Layer); break;
            case "hidden":
                Assert.False(body.GetComponent<MeshRenderer>()!.Enabled);
                Assert.False(body.GetComponent<Engine.Physics.BoxCollider>()!.Enabled);
                // Hiding switches off renderers and colliders only; the node itself stays active,
                // unlike with SetActive(false).
                Assert.True(body.ActiveSelf);
                break;
            case "static": Assert.True(body.IsStatic); break;
        }
        Assert.True(inst.ZQP_bComplete);
    }

    [Fact]
    public void Without_settings_the_template_keeps_its_layer_and_the_callback_runs_once()
    {
        var template = _fx.Character();
        template.Transform.Find("Body")!.GameObject.Layer = 4;
        var res = Resource(template);
        int calls = 0;
        var inst = Make(res, _ => calls++);
        Serve(res);
        // The second delivery must not run the callback again.
        Serve(res);
        Assert.Equal(1, calls);
        Assert.Equal(4, inst.ZQP_gameObject!.Transform.Find("Body")!.GameObject.Layer);
        // int.MaxValue marks that no layer was asked for. Layer 0 could not serve as that mark
        // because it is a valid request, so the template's layer 4 survives.
        Assert.Equal(int.MaxValue, inst.ZQP_layer);
    }

    [Fact]
    public void A_child_attached_before_its_parent_arrives_waits_and_hangs_under_the_named_node()
    {
        var parentRes = Resource(_fx.Character());
        var childRes = Resource(_fx.Character("Sword"), "weapon/sword.fab");
        var order = new List<string>();
        var parent = Make(parentRes, _ => order.Add("parent"));
        var child = Make(childRes, _ => order.Add("child"));
        child.ZQM_SetParent(parent, "Hand");
        child.ZQM_SetPosition(0, 1, 0);
        child.ZQM_SetVisible(false);

        Serve(childRes);
        // The child's own resource has arrived, but without a parent object there is nothing to
        // hang it under, so it is not created yet.
        Assert.Null(child.ZQP_gameObject);
        Serve(parentRes);

        // Waiting children are completed before the parent's callback, so that callback can
        // already count on them.
        Assert.Equal(new[] { "child", "parent" }, order);
        var hand = parent.ZQM_GetTransform("Hand")!;
        Assert.Same(hand, child.ZQP_gameObject!.Transform.Parent);
        // The position was stored before the node was known and is applied relative to the named
        // node, not to the parent's root.
        Assert.Equal(new Vector3(0, 1, 0), child.ZQP_gameObject.Transform.LocalPosition);
        Assert.False(child.ZQP_gameObject.Transform.Find("Body")!.GetComponent<MeshRenderer>()!.Enabled);
        Assert.Equal(new[] { child }, parent.ZQV_m_ListChild);
    }

    [Fact]
    public void An_unknown_node_name_hangs_the_child_under_the_parents_root()
    {
        var res = Resource(_fx.Character());
        var parent = Make(res);
        var child = Make(res);
        child.ZQM_SetParent(parent, "NoSuchBone");
        // Both instances use the same resource, so this one delivery creates parent and child.
        Serve(res);
        Assert.Same(parent.ZQP_gameObject!.Transform, child.ZQP_gameObject!.Transform.Parent);
    }

    [Fact]
    public void A_created_instance_moved_to_a_parent_that_arrives_later_keeps_its_one_object()
    {
        var res = Resource(_fx.Character());
        var child = Make(res);
        Serve(res);
        var first = child.ZQP_gameObject!;
        var lateRes = Resource(_fx.Character("Horse"), "mount/horse.fab");
        var parent = Make(lateRes);
        child.ZQM_SetParent(parent, null);
        // While its new parent is missing, the existing object is kept but switched off, so it
        // does not show in the wrong place.
        Assert.False(first.ActiveSelf);

        Serve(lateRes);

        Assert.Same(first, child.ZQP_gameObject);
        Assert.True(first.ActiveSelf);
        Assert.Same(parent.ZQP_gameObject!.Transform, first.Transform.Parent);
        // Beside the template's Body node exactly one child has been added, so the move did not
        // create a second object.
        Assert.Equal(1, parent.ZQP_gameObject.Transform.ChildCount - 1);
    }

    [Fact]
    public void A_child_destroyed_by_its_own_callback_does_not_skip_the_next_child()
    {
        var parentRes = Resource(_fx.Character());
        var childRes = Resource(_fx.Character("Gem"), "item/gem.fab");
        var parent = Make(parentRes);
        // This child leaves the parent's list while the parent is still going through it. An index
        // that simply moved on would skip the second child, which would then stay without an
        // object.
        var first = Make(childRes, i => i.ZQM_Destroy());
        var second = Make(childRes);
        first.ZQM_SetParent(parent, null);
        second.ZQM_SetParent(parent, null);
        Serve(childRes);
        Serve(parentRes);
        Assert.True(first.destroyed);
        Assert.NotNull(second.ZQP_gameObject);
        Assert.Equal(new[] { second }, parent.ZQV_m_ListChild);
    }

    [Fact]
    public void Destroy_before_arrival_means_no_object_and_no_callback_and_a_second_destroy_does_nothing()
    {
        var res = Resource(_fx.Character());
        int calls = 0, destroyed = 0;
        var inst = Make(res, _ => calls++);
        inst.ZQM_SetDestroyCallBack(_ => destroyed++);
        // The resource arrives only after this, and the destroyed instance must not create an
        // object or run its callback then. The destroy callback runs on the first call alone.
        inst.ZQM_Destroy();
        inst.ZQM_Destroy();
        Serve(res);
        Assert.Null(inst.ZQP_gameObject);
        Assert.Equal(0, calls);
        Assert.Equal(1, destroyed);
    }

    [Fact]
    public void Destroying_a_plain_parent_object_destroys_the_instance()
    {
        var res = Resource(_fx.Character());
        var holder = new GameObject("Holder");
        var inst = Make(res);
        // The parent here is a plain engine object and not an instance, so its destruction has to
        // be noticed from the engine side.
        inst.ZQM_SetObjParent(holder);
        Serve(res);
        Assert.Same(holder.Transform, inst.ZQP_gameObject!.Transform.Parent);
        EngineObject.Destroy(holder);
        _fx.Frames(1);
        Assert.True(inst.destroyed);
        // An explicit destroy after the automatic one must be harmless, since an owner may not
        // know that the parent has gone.
        inst.ZQM_Destroy();
    }

    [Fact]
    public void A_parked_object_comes_back_with_the_template_materials_and_the_new_instances_settings()
    {
        var res = Resource(_fx.Character());
        // This setting lets the object be parked on destruction instead of being destroyed.
        res.ZQM_SetCacheCntAndTime(0, 5, false);
        var first = Make(res);
        first.ZQV_needUpdateMaterial = true;
        Serve(res);
        var go = first.ZQP_gameObject!;
        var renderer = go.Transform.Find("Body")!.GetComponent<MeshRenderer>()!;
        var templateMat = renderer.SharedMaterial;
        first.ZQM_SetColorWithChildren("_Color", 255, 0, 0, 255);
        first.ZQM_AddMaterialByShader("Common/Transparent/Diffuse");
        first.ZQM_SetLayer(3);
        first.ZQM_SetPosition(5, 0, 0);
        Assert.Equal(2, renderer.SharedMaterials.Length);
        var own = renderer.SharedMaterial!;
        // Colouring gave the instance a material of its own; without that copy the colour would
        // change the template's material and everything else using it.
        Assert.NotSame(templateMat, own);

        first.ZQM_Destroy();
        Assert.False(go.IsDestroyed);
        // Parking puts the template's material back, drops the added one and destroys the
        // instance's own copy, so neither the colour nor the extra material leaks to the next
        // user.
        Assert.Equal(new[] { templateMat }, renderer.SharedMaterials);
        Assert.True(own.IsDestroyed);

        var second = Make(res);
        Serve(res);
        Assert.Same(go, second.ZQP_gameObject);
        Assert.Equal(Vector3.Zero, go.Transform.LocalPosition);
        // Position is reset for the new instance, but the layer of the previous user remains,
        // because the second instance never asked for one.
        Assert.Equal(3, go.Transform.Find("Body")!.GameObject.Layer);
        Assert.Same(templateMat, renderer.SharedMaterial);
    }

    [Fact]
    public void Detaching_keeps_the_node_in_place_and_reapplies_the_stored_position_there()
    {
        var res = Resource(_fx.Character());
        var parent = Make(res);
        var child = Make(res);
        child.ZQM_SetParent(parent, "Hand");
        child.ZQM_SetPosition(0, 2, 0);
        Serve(res);
        var hand = parent.ZQM_GetTransform("Hand");
        // The object is moved directly, so its real position and the stored one now differ; the
        // stored value must not follow by itself.
        child.ZQP_gameObject!.Transform.LocalPosition = new Vector3(9, 9, 9);
        Assert.Equal(new Vector3(0, 2, 0), child.ZQP_position);

        // Detaching ends the link between the instances and empties the parent's child list, yet
        // the object stays under the same node. The stored position is written again and overrides
        // the direct move to (9, 9, 9).
        child.ZQM_SetParent(null, null);

        Assert.Same(hand, child.ZQP_gameObject.Transform.Parent);
        Assert.Equal(new Vector3(0, 2, 0), child.ZQP_gameObject.Transform.LocalPosition);
        Assert.Empty(parent.ZQV_m_ListChild!);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_ui_node_under_a_parent_takes_its_stored_position_as_its_anchored_3d_position(bool underParent)
    {
        var panel = GameObject.CreateTemplateWith<RectTransform>("Panel");
        var rect = (RectTransform)panel.Transform;
        // Anchoring to the lower-left corner makes the anchored and the local position differ;
        // with centred anchors the two cases could give equal numbers.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 0f);
        var res = Resource(panel, "ui/panel.ui");
        var parentRes = Resource(GameObject.CreateTemplateWith<RectTransform>("Root"), "ui/root.ui");
        var parent = Make(parentRes);
        Serve(parentRes);
        ((RectTransform)parent.ZQP_gameObject!.Transform).SizeDelta = new Vector2(400f, 200f);
        var child = Make(res);
        if (underParent) child.ZQM_SetParent(parent, null);
        child.ZQM_SetPosition(30f, 40f, -5f);

        Serve(res);

        var node = (RectTransform)child.ZQP_gameObject!.Transform;
        if (underParent)
        {
            // Anchored to the parent's lower-left corner: (-200, -100) in the parent's space, plus the stored x and y.
            Assert.Equal(new Vector3(30f, 40f, -5f), node.AnchoredPosition3D);
            Assert.Equal(new Vector3(-170f, -60f, -5f), node.LocalPosition);
        }
        else Assert.Equal(new Vector3(30f, 40f, -5f), node.LocalPosition);
        // Reading back must use the same kind of position that was written. Under the parent that
        // is the anchored one, giving (31, 41, -4); the local one would give (-169, -59, -4).
        child.ZQP_gameObject.Transform.LocalPosition += new Vector3(1f, 1f, 1f);
        child.ZQM_UpdatePosByTransform();
        child.ZQM_GetPosition(out float x, out float y, out float z);
        Assert.Equal((31f, 41f, -4f), (x, y, z));
    }

    [Theory]
    [InlineData(float.NaN, 0f, 0f)]
    [InlineData(0f, 0f, 0f)]
    public void A_zero_or_non_finite_direction_leaves_the_rotation_unchanged(float x, float y, float z)
    {
        // No resource is needed here: the setters work on the stored values even without an
        // object.
        var inst = new ZQC_ZQC_IPrefab();
        inst.ZQM_SetRotation(0, 45, 0);
        var before = inst.ZQP_rotation;
        // A zero vector points nowhere and NaN has no heading, so neither can be turned into a
        // rotation and the stored 45 degrees remain.
        inst.ZQM_SetDirection(x, y, z);
        // The y value is NaN in both cases, so the call is refused and the stored position stays
        // at zero.
        inst.ZQM_SetPosition(x, float.NaN, z);
        Assert.Equal(before, inst.ZQP_rotation);
        Assert.Equal(Vector3.Zero, inst.ZQP_position);
    }
}
