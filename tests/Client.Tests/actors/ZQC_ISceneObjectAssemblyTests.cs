/*
 * Checks how a scene object is put together from parts that load separately. A test asks the
 * object for parts, which wait in pending slots (ZQV_m_New...), then serves the resources in a
 * chosen order; each arrival moves a part into its live slot. Once the asked parts are there the
 * object is shown and its first-load callback runs. The tests read slots, engine parents and
 * destroyed flags directly, so references to old parts are taken before the call that clears their
 * slots.
 */
using System.Numerics;
using Client.actors;
using Client.core.objects;
using Client.resources;
using static Client.Tests.actors.SceneObjectFixture;

namespace Client.Tests.actors;

/// <summary>Parts in pending slots, the first-load gate, swaps, riders, parents and destruction.</summary>
public sealed class ZQC_ISceneObjectAssemblyTests : IDisposable
{
    private readonly SceneObjectFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    // Asks for every part of the list, then serves them in the order given, all but the one that never loads.
    [Theory]
    [InlineData("body skin weapon mount clips", null)]
    [InlineData("weapon mount body clips skin", null)]
    [InlineData("clips skin mount weapon body", null)]
    [InlineData("mount weapon body", null)]
    [InlineData("body weapon", null)]
    [InlineData("body skin weapon mount clips", "skin")]
    [InlineData("body skin weapon mount clips", "weapon")]
    [InlineData("body skin weapon mount clips", "mount")]
    [InlineData("body skin weapon mount clips", "clips")]
    [InlineData("skin weapon mount clips", "body")]
    public void The_object_shows_once_every_asked_part_has_loaded_and_never_while_one_is_missing(string order, string? never)
    {
        var obj = _fx.Create("hero");
        int firstLoads = 0;
        obj.ZQV_firstLoadCallBack = () => firstLoads++;
        var parts = order.Split(' ');
        var names = new Dictionary<string, string> { ["body"] = Body, ["skin"] = Skin, ["weapon"] = Weapon, ["mount"] = Mount, ["clips"] = Clips };
        // The body is asked for in each row, even the one that leaves it out of the order, where
        // it is the part that never loads.
        obj.ZQM_SetBody(Body, 0.5f, 2f, 1f);
        if (parts.Contains("skin") || never == "skin") obj.ZQM_SetSkin(1, Skin);
        if (parts.Contains("weapon")) obj.ZQM_SetWeapon(Weapon, "weapon1,weapon2", 1f);
        if (parts.Contains("mount")) obj.ZQM_SetMount(Mount, 0f, 0f, 0f, null, false);
        if (parts.Contains("clips")) obj.ZQM_SetAnimClips(Clips, null);
        for (int i = 0; i < parts.Length; i++)
        {
            // Checked before each serving, so the object must stay hidden with 0, 1, 2 and more
            // parts present until the last one. Parts that were not asked for do not hold it back.
            Assert.False(obj.ZQV_isFirstLoaded, $"shown before {parts[i]} arrived");
            if (parts[i] != never) _fx.Serve(names[parts[i]]);
        }
        bool complete = never == null;
        Assert.Equal(complete, obj.ZQV_isFirstLoaded);
        Assert.Equal(complete ? 1 : 0, firstLoads);
        Assert.Equal(complete, Shows(obj.ZQV_m_Body));
        if (complete && parts.Contains("weapon"))
        {
            Assert.Null(obj.ZQV_m_NewWeapon);
            Assert.All(obj.ZQV_m_Weapon!.ZQV_prefab!, m => Assert.True(Shows(m)));
            // One weapon name with two bones makes two models, hung on the bones in the order of
            // the list.
            Assert.Equal(new[] { "weapon1", "weapon2" }, obj.ZQV_m_Weapon.ZQV_prefab!.Select(m => m.ZQV_m_RenderObject!.Transform.Parent!.GameObject.Name));
        }
        // A first-load callback set afterwards is never called.
        obj.ZQV_firstLoadCallBack = () => firstLoads += 10;
        obj.ZQM_SetSkin(2, Skin2);
        _fx.Serve(Skin2);
        // The count stays 1 where the first load has already happened, and 0 where the missing
        // part still blocks it; the late skin changes neither.
        Assert.True(firstLoads < 10);
    }

    /// <summary>
    /// Arrivals are simulated by calling the object's completion methods by hand with instances it
    /// never requested.
    /// </summary>
    [Fact]
    public void Completions_of_parts_no_longer_asked_for_are_destroyed_or_ignored()
    {
        var obj = _fx.Loaded("hero");
        var body = obj.ZQV_m_Body!;
        var strayBody = ZQC_ResourceManager.ZQM_CreatePrefab(Body2, null);
        _fx.Serve(Body2);
        obj.ZQM_CreateBodyCallBack(strayBody);
        Assert.True(strayBody.ZQV_m_bDestroyed);
        Assert.Same(body, obj.ZQV_m_Body);

        var straySkin = ZQC_ResourceManager.ZQM_CreatePrefab(Skin, null);
        _fx.Serve(Skin);
        obj.ZQM_CreateSkinCallBack(straySkin);
        Assert.True(straySkin.ZQV_m_bDestroyed);
        Assert.True(obj.ZQV_m_Skin is null or { Count: 0 });

        var strayMount = ZQC_ResourceManager.ZQM_CreatePrefab(Mount, null);
        _fx.Serve(Mount);
        obj.ZQM_CreateMountCall(strayMount);
        // Unlike the stray body and skin, a stray mount is left alive and only ignored, so the
        // body stays under its render parent.
        Assert.False(strayMount.ZQV_m_bDestroyed);
        Assert.Null(obj.ZQV_m_Mount);
        Assert.Same(obj.ZQV_m_RenderParent, body.ZQV_m_Parent);

        // Asked again before the first arrived: the first request is gone, only the second one lands.
        obj.ZQM_SetSkin(1, Skin);
        // Taken from the pending slot now, because the second request replaces it there.
        var first = obj.ZQV_m_NewSkin![1];
        obj.ZQM_SetSkin(1, Skin2);
        // Serving the first resource must not fill the slot, although its name was once asked for.
        _fx.Serve(Skin);
        _fx.Serve(Skin2);
        Assert.True(first.ZQV_m_bDestroyed);
        Assert.Equal("role/skin2.fab", obj.ZQV_m_Skin![1].ZQM_GetResourceName());
    }

    [Fact]
    public void A_new_body_empties_the_slots_of_what_hung_on_the_old_one_and_never_touches_those_instances_again()
    {
        var obj = _fx.Loaded("hero");
        obj.ZQM_SetSkin(1, Skin);
        obj.ZQM_SetWeapon(Weapon, "weapon1", 1f);
        obj.ZQM_SetAnimClips(Clips, null);
        // The returned number is the handle by which the effect is looked up later.
        int aura = obj.ZQM_BindEffect(Aura, "Hips", 1f);
        _fx.Serve(Skin);
        _fx.Serve(Weapon);
        _fx.Serve(Clips);
        _fx.Serve(Aura);
        Assert.NotNull(obj.ZQV_m_Weapon);
        Assert.NotNull(obj.ZQM_GetEffect(aura));
        var skin = obj.ZQV_m_Skin![1];
        var weaponModel = obj.ZQV_m_Weapon!.ZQV_prefab![0];
        var clips = obj.ZQV_m_AnimClips!;

        // The slots are emptied by the request itself: the assertions below hold before the new
        // body has been served.
        obj.ZQM_SetBody(Body2, 0.5f, 2f, 1f);
        Assert.True(obj.ZQV_m_Skin is null or { Count: 0 });
        Assert.Null(obj.ZQV_m_Weapon);
        Assert.Null(obj.ZQV_m_AnimClips);
        Assert.Null(obj.ZQM_GetEffect(aura));
        Assert.True(skin.ZQV_m_bDestroyed && weaponModel.ZQV_m_bDestroyed && clips.ZQV_m_bDestroyed);

        // The pool hands the old instances out again, to other users.
        var reused = new[] { skin, weaponModel, clips };
        foreach (var old in reused) ObjectPoolManager.PushObject(old);
        // As many instances are taken as were pushed, so the pool gives back the same three, which
        // now stand for parts owned by someone else.
        var handedOut = reused.Select(_ => ObjectPoolManager.GetObject<ZQC_ZQC_IPrefab>([])).ToArray();
        Assert.Equivalent(reused, handedOut);

        // From here on, the object goes through operations that would reach a skin, weapon or clip
        // part if it still held a reference to one.
        _fx.Serve(Body2);
        obj.ZQM_SetVisible(false);
        obj.ZQM_SetVisible(true);
        obj.ZQM_SetLayer(3);
        obj.ZQM_UpdateWeaponVisible(false);
        obj.ZQM_SetSkin(1, "");
        obj.ZQM_ClearEffect();
        _fx.Frames(2);
        obj.ZQM_Destroy();
        // The instances must still be as the pool handed them out. A leftover reference would
        // show, for example, as layer 3 in place of int.MaxValue, or as a destroyed flag set by
        // the final Destroy.
        foreach (var other in reused)
        {
            Assert.False(other.ZQV_m_bDestroyed);
            Assert.True(other.ZQV_m_bVisible);
            Assert.Equal(int.MaxValue, other.ZQV_m_Layer);
            Assert.Null(other.ZQV_m_Parent);
        }
    }

    /// <summary>
    /// The skin is asked for and never served. Had the second SetBody left it pending, the first
    /// load would wait for it forever.
    /// </summary>
    [Fact]
    public void A_pending_skin_dropped_with_its_body_no_longer_holds_the_gate()
    {
        var obj = _fx.Create("hero");
        obj.ZQM_SetBody(Body, 0f, 0f, 1f);
        obj.ZQM_SetSkin(1, Skin);
        obj.ZQM_SetBody(Body2, 0f, 0f, 1f);
        // The first body was replaced while pending, so its late arrival must not take the slot;
        // the last assertion checks the name.
        _fx.Serve(Body);
        _fx.Serve(Body2);
        Assert.True(obj.ZQV_isFirstLoaded);
        Assert.True(obj.ZQV_m_NewSkin is null or { Count: 0 });
        Assert.Equal("role/body2.fab", obj.ZQV_m_Body!.ZQM_GetResourceName());
    }

    [Fact]
    public void Skins_bind_to_the_bodys_bones_and_an_empty_name_removes_one_or_fills_an_empty_slot()
    {
        var obj = _fx.Loaded("hero");
        obj.ZQM_SetSkin(1, Skin);
        _fx.Serve(Skin);
        var renderer = obj.ZQV_m_Skin![1].ZQV_m_RenderObject!.GetComponent<Engine.Rendering.SkinnedMeshRenderer>()!;
        // The skin names its bones as text ("Hips", "missing"); they are looked up in the body, so
        // the renderer must hold the body's own transform and not a copy.
        var hips = obj.ZQM_FindSelfBone("Hips");
        Assert.NotNull(hips);
        Assert.Same(hips, renderer.RootBone);
        // A bone the body lacks keeps its slot, empty.
        Assert.Equal(new[] { hips, null }, renderer.Bones);

        var skin = obj.ZQV_m_Skin[1];
        obj.ZQM_SetSkin(1, "");
        Assert.True(skin.ZQV_m_bDestroyed);
        Assert.False(obj.ZQV_m_Skin.ContainsKey(1));
        // With nothing in slot 2 to remove, the empty name requests the empty resource, which has
        // to be served like any other before it lands.
        obj.ZQM_SetSkin(2, "");
        _fx.Serve("");
        Assert.Equal("empty", obj.ZQV_m_Skin[2].ZQV_m_RenderObject!.Name);
    }

    [Fact]
    public void A_weapon_swap_drops_the_old_weapon_at_once_and_shows_the_new_one_only_when_loaded()
    {
        var obj = _fx.Loaded("hero");
        obj.ZQM_SetWeapon(Weapon, "weapon1", 1f);
        _fx.Serve(Weapon);
        var old = obj.ZQV_m_Weapon!.ZQV_prefab![0];
        // The aura model serves as the second weapon because its resource has not been loaded yet,
        // which leaves a gap between request and arrival to look at.
        obj.ZQM_SetWeapon(Aura, "weapon2", 1f);
        Assert.True(old.ZQV_m_bDestroyed);
        Assert.Null(obj.ZQV_m_Weapon);
        Assert.NotNull(obj.ZQV_m_NewWeapon);
        _fx.Serve(Aura);
        Assert.Null(obj.ZQV_m_NewWeapon);
        Assert.Equal("weapon2", obj.ZQV_m_Weapon!.ZQV_prefab![0].ZQV_m_RenderObject!.Transform.Parent!.GameObject.Name);
        obj.ZQM_UpdateWeaponVisible(false);
        Assert.False(Shows(obj.ZQV_m_Weapon.ZQV_prefab[0]));
    }

    /// <summary>
    /// Only for a part that has arrived; before that there is no engine object to take the
    /// transform from.
    /// </summary>
    private static Engine.Scene.Transform NodeOf(ZQC_ZQC_IPrefab part) => part.ZQV_m_RenderObject!.Transform;

    /// <summary>
    /// A lone rider sits on mount_point. With a passenger, the driver moves to mount_point_1 and
    /// the passenger takes mount_point_2 of the driver's mount.
    /// </summary>
    [Fact]
    public void Riders_sit_on_the_mount_points_and_come_home_when_the_mount_goes()
    {
        var driver = _fx.Loaded("driver");
        var passenger = _fx.Loaded("passenger");
        int mounted = 0;
        driver.ZQM_SetMount(Mount, 0f, 0.2f, 0f, () => mounted++, false);
        _fx.Serve(Mount);
        Assert.Equal(1, mounted);
        var body = NodeOf(driver.ZQV_m_Body!);
        Assert.Equal("mount_point", body.Parent!.GameObject.Name);
        // The offset given to SetMount becomes the body's local position under the seat.
        Assert.Equal(new Vector3(0f, 0.2f, 0f), body.LocalPosition);

        driver.ZQM_SetMountPassenger(passenger);
        Assert.Equal("mount_point_1", body.Parent!.GameObject.Name);
        var theirs = NodeOf(passenger.ZQV_m_Body!);
        Assert.Equal("mount_point_2", theirs.Parent!.GameObject.Name);
        Assert.Equal(Vector3.Zero, theirs.LocalPosition);
        Assert.Same(NodeOf(driver.ZQV_m_Mount!), theirs.Parent.Parent);

        // A new mount takes both riders over; the old one goes without taking the passenger's body with it.
        var oldMount = driver.ZQV_m_Mount!;
        driver.ZQM_SetMount(Mount2, 0f, 0f, 0f, null, false);
        // A mount is kept until its successor has loaded, whereas a weapon is dropped as soon as
        // the next one is asked for.
        Assert.Same(oldMount, driver.ZQV_m_Mount);
        _fx.Serve(Mount2);
        Assert.True(oldMount.ZQV_m_bDestroyed);
        // The passenger's body hangs below the old mount in the engine tree, so it has to be moved
        // before that mount is destroyed.
        Assert.False(passenger.ZQV_m_Body!.ZQV_m_bDestroyed);
        Assert.Equal("mount_point_2", theirs.Parent!.GameObject.Name);
        Assert.Same(NodeOf(driver.ZQV_m_Mount!), theirs.Parent.Parent);
        Assert.Equal("mount_point_1", body.Parent!.GameObject.Name);

        // An empty name removes the mount at once, without a load and without calling the
        // callback: the counter stays at 1.
        driver.ZQM_SetMount("", 0f, 0f, 0f, () => mounted++, false);
        Assert.Equal(1, mounted);
        Assert.Null(driver.ZQV_m_Mount);
        Assert.Null(driver.ZQV_passenger);
        // Each body returns to the render parent of its own object with its offset cleared.
        Assert.Same(NodeOf(driver.ZQV_m_RenderParent!), body.Parent);
        Assert.Equal(Vector3.Zero, body.LocalPosition);
        Assert.Same(NodeOf(passenger.ZQV_m_RenderParent!), theirs.Parent);
        Assert.Equal(Vector3.Zero, theirs.LocalPosition);
    }

    [Fact]
    public void A_double_ride_seats_the_driver_on_the_first_point_and_a_destroyed_passenger_leaves_its_seat()
    {
        var driver = _fx.Loaded("driver");
        var passenger = _fx.Loaded("passenger");
        // The last argument asks for the double seating, so the driver takes mount_point_1
        // although nobody sits behind yet.
        driver.ZQM_SetMount(Mount, 0f, 0f, 0f, null, true);
        _fx.Serve(Mount);
        Assert.Equal("mount_point_1", NodeOf(driver.ZQV_m_Body!).Parent!.GameObject.Name);
        driver.ZQM_SetMountPassenger(passenger);
        var theirs = passenger.ZQV_m_Body!;
        // The passenger's body is destroyed with its owner even though it hangs on the driver's
        // mount, and the driver moves back to the single seat.
        passenger.ZQM_Destroy();
        Assert.Null(driver.ZQV_passenger);
        Assert.True(theirs.ZQV_m_bDestroyed);
        Assert.Equal("mount_point", NodeOf(driver.ZQV_m_Body!).Parent!.GameObject.Name);
    }

    [Fact]
    public void Parents_children_and_destruction()
    {
        var parent = _fx.Loaded("parent");
        var child = _fx.Loaded("child");
        parent.ZQM_SetPosition(new Vector3(3f, 0f, 4f), false);
        child.ZQM_SetParent(parent, "weapon1");
        Assert.Equal("weapon1", NodeOf(child.ZQV_m_RenderParent!).Parent!.GameObject.Name);
        // The position is reported relative to the bone while the child is attached.
        Assert.Equal(Vector3.Zero, child.ZQP_position);
        child.ZQM_SetParent(null, null);
        Assert.Same(NodeOf(ZQC_ISceneObject.ZQV_ObjectRoot!), NodeOf(child.ZQV_m_RenderParent!).Parent);
        // The child gets its parent's position back, not the bone's: weapon1 lies 0.4 to the side
        // and 1 up, which would have given (3.4, 1, 4).
        Assert.Equal(new Vector3(3f, 0f, 4f), child.ZQP_position);
        child.ZQM_SetParent(parent, "weapon1");

        // Counts move-end callbacks, which the MoveTo on the destroyed object must not produce.
        int lateUpdates = 0;
        parent.ZQV_moveEndCallBack = _ => lateUpdates++;
        var renderParent = parent.ZQV_m_RenderParent!;
        var body = parent.ZQV_m_Body!;
        parent.ZQM_Destroy();
        // A second Destroy must pass without an error or any further effect.
        parent.ZQM_Destroy();
        Assert.True(parent.ZQP_destroyed);
        Assert.True(renderParent.ZQV_m_bDestroyed && body.ZQV_m_bDestroyed);
        // The child outlives its parent: it is detached and hung under the shared root again.
        Assert.Null(child.ZQV_Parent);
        Assert.Same(NodeOf(ZQC_ISceneObject.ZQV_ObjectRoot!), NodeOf(child.ZQV_m_RenderParent!).Parent);
        // After destruction the object's own operations do nothing, and it gets no late updates.
        parent.ZQM_SetBody(Body2, 1f, 1f, 1f);
        parent.ZQM_MoveTo(1f, 1f, 5f);
        // These frames raise the late-update event twice, giving the destroyed object a chance to
        // react if it were still subscribed.
        _fx.Frames(2);
        Assert.Equal(0, lateUpdates);
        Assert.Null(parent.ZQV_m_Body);
    }

    [Fact]
    public void A_click_on_the_render_parent_calls_back_with_the_id()
    {
        var obj = _fx.Loaded("npc_7");
        string? clicked = null;
        obj.ZQV_clickCallBack = id => clicked = id;
        // The click is raised directly on the helper of the object's engine node, so no pointer
        // input or ray cast is involved.
        ObjectHelper.ZQM_Get(obj.ZQM_GetObject()).ZQM_OnClicked();
        Assert.Equal("npc_7", clicked);
    }
}
