/*
 * Drives ZQC_UIManager through real frames of a UIFixture, from loading the root and font to
 * layers, panels, atlases and pointer queries. With the default start the fixture hands over a
 * ready UI; with start: false the test calls ZQM_Init itself to look at the time before the root
 * exists. A loaded panel gets a record in its layer's ZQV_listUIInfo, and that list decides both
 * the order of the scene nodes and the sorting orders of the canvases. Loads finish over later
 * frames, so tests wait with Arrive or FramesUntil before they read a panel's object.
 */
using Client.effects;
using Client.resources;
using Client.scene;
using Client.Tests.resources;
using Client.ui;
using Engine.App;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using static Client.core.startup.ZQC_GameMain;

namespace Client.Tests.ui;

public class ZQC_UIManagerTests
{
    /// <summary>
    /// Sets one bit for each layer number and joins them with OR, the form Camera.CullingMask uses;
    /// layers 3 and 5, for example, would give 8 | 32 = 40.
    /// </summary>
    private static int Mask(params string[] layers) => layers.Aggregate(0, (m, l) => m | (1 << ZQC_GameScene.ZQM_GetLayer(l)));

    /// <summary>
    /// The root and the font arrive by separate requests, and the game may begin only when both are
    /// there. The first callback must leave the state at ZQE_WaitStart, whichever it is, and the
    /// second moves it to ZQE_BeginStartGame. Everything built from them is then checked once for
    /// both orders.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Root_and_font_in_either_order_build_the_layers_and_the_second_begins_the_game(bool rootFirst)
    {
        using var ui = new UIFixture(start: false);
        ZQC_UIManager.ZQM_Init();
        var root = ZQC_UIManager.ZQV_uiRoot!;
        // A second ZQM_Init must keep the root it has, not request another.
        ZQC_UIManager.ZQM_Init();
        Assert.Same(root, ZQC_UIManager.ZQV_uiRoot);
        // Set by hand so that the move to ZQE_BeginStartGame further down can be seen.
        ZQV_m_GameState = ZQE_GameStartState.ZQE_WaitStart;
        var font = ZQC_UIManager.ZQV_fontInstance!;
        // Both requests complete in the same frames; to choose the order the test delivers the two callbacks itself.
        root.ZQV_m_CreateCallBack = null;
        font.ZQV_m_CreateCallBack = null;
        ui.Resources.Bundles.FramesUntil(() => root.ZQV_m_bCreateComplete && font.ZQV_m_bCreateComplete);

        Action first = rootFirst ? () => ZQC_UIManager.ZQM_LoadRootCallBack(root) : () => ZQC_UIManager.ZQM_LoadFontCallback(font);
        Action second = rootFirst ? () => ZQC_UIManager.ZQM_LoadFontCallback(font) : () => ZQC_UIManager.ZQM_LoadRootCallBack(root);
        first();
        Assert.Equal(ZQE_GameStartState.ZQE_WaitStart, ZQV_m_GameState);
        second();
        Assert.Equal(ZQE_GameStartState.ZQE_BeginStartGame, ZQV_m_GameState);

        var rootObject = root.ZQV_m_RenderObject!;
        Assert.Equal("UIRoot", rootObject.Name);
        Assert.Contains(rootObject, SceneManager.PersistentScene.RootObjects);
        Assert.Equal(["Buttom", "Middle", "Top", "HeadInfo"], ZQC_UIManager.ZQV_m_dicUILayers!.Keys);
        var top = ZQC_UIManager.ZQM_GetLayer("Top")!;
        Assert.Equal(("Top", ZQC_GameScene.ZQM_GetLayer("UIAlways"), true), (top.ZQV_layerName, top.ZQV_objectShowLayer, top.ZQV_visible));
        var camera = ZQC_UIManager.ZQP_uiCamera!;
        Assert.Same(rootObject.Transform.Find("UICamera")!.GameObject.GetComponent<Camera>(), camera);
        Assert.True(ZQC_ScreenEffectManager.IsCameraActive(ZQC_ScreenEffectManager.ZQE_ScreenType.ZQE_UI));
        Assert.Equal(Mask("UIAlways", "UI", "UIModle"), camera.CullingMask);
        Assert.NotNull(FontTextRebuild.changeFont);
        Assert.Equal("font", FontTextRebuild.changeFont!.Name);

        // The head panels: the heads at offset 0, then, once created, the damage numbers above them, always drawn.
        var heads = ZQC_UIManager.ZQM_GetLayer("HeadInfo")!;
        // The count is part of the condition because All is true for an empty list, and the damage
        // panel is requested only after the heads have been created.
        ui.Resources.Bundles.FramesUntil(() => heads.ZQV_listUIInfo.Count == 2 && heads.ZQV_listUIInfo.All(i => i.ZQV_prefab!.ZQV_m_bCreateComplete));
        Assert.Equal(["ui/headinfo/objectheadinfo.ui", "ui/headinfo/objectdamage.ui"], heads.ZQV_listUIInfo.Select(i => i.ZQV_prefab!.ZQM_GetResourceName()));
        Assert.Equal([0, 1], heads.ZQV_listUIInfo.Select(i => i.ZQV_layerOffset));
        Assert.Equal(ZQC_GameScene.ZQM_GetLayer("UIAlways"), heads.ZQV_listUIInfo[1].ZQV_prefab!.ZQV_m_RenderObject!.Layer);
    }

    /// <summary>
    /// A new panel goes behind the records with a greater offset and in front of those with the
    /// same or a smaller one. Loading a (0), b (5) and c (0) gives the list a, c, b; d (5) then
    /// goes after b. Orders rise by 2 along the list, so a, c, b, d get 2, 4, 6, 8.
    /// </summary>
    [Fact]
    public void Offsets_0_5_0_lie_first_third_second_a_resort_keeps_them_and_a_later_5_goes_on_top()
    {
        using var ui = new UIFixture();
        ui.Panel("a.ui", ("Default", true));
        var a = ui.Arrive(ZQC_UIManager.ZQM_LoadUI("a.ui", "Buttom", 0, null));
        var b = ui.Arrive(ZQC_UIManager.ZQM_LoadUI("a.ui", "Buttom", 5, null));
        var c = ui.Arrive(ZQC_UIManager.ZQM_LoadUI("a.ui", "Buttom", 0, null));
        var layer = ZQC_UIManager.ZQM_GetLayer("Buttom")!;
        ZQC_ZQC_IPrefab[] Order() => layer.ZQV_listUIInfo.Select(i => i.ZQV_prefab!).ToArray();
        // The scene nodes must stand in the same order as the records, so both are compared.
        GameObject[] Siblings() => layer.ZQV_parent!.Transform.Children.Select(t => t.GameObject).ToArray();

        Assert.Equal([a, c, b], Order());
        Assert.Equal([a.ZQV_m_RenderObject!, c.ZQV_m_RenderObject!, b.ZQV_m_RenderObject!], Siblings());
        Assert.Equal([2, 4, 6], new[] { a, c, b }.Select(p => UIFixture.Orders(p)[0]));
        // The resort must not swap a and c, which share offset 0: their order of loading has to
        // decide.
        ZQC_UIManager.ZQM_ReflushUIOffset("Buttom");
        Assert.Equal([a, c, b], Order());
        var d = ui.Arrive(ZQC_UIManager.ZQM_LoadUI("a.ui", "Buttom", 5, null));
        Assert.Equal([a, c, b, d], Order());
        Assert.Equal(8, UIFixture.Orders(d)[0]);
        // ZQV_index numbers the panels as they were loaded: a 0, b 1, c 2, d 3. Read in list order
        // a, c, b, d this is 0, 2, 1, 3.
        Assert.Equal([0, 2, 1, 3], layer.ZQV_listUIInfo.Select(i => i.ZQV_index));
        Assert.Equal("Buttom", a.ZQV_m_RenderObject!.GetComponent<Canvas>()!.SortingLayerName);
    }

    /// <summary>
    /// Numbering runs through the layer's panels and gives the next even number to each canvas that
    /// overrides sorting and is on the "Default" sorting layer. With one, two and one such canvases
    /// the orders are 2, then 4 and 6, then 8. Canvases on "Guide" or "ButtomUpShow" and those that
    /// don't override are passed over: they keep order 0 and use up no number.
    /// </summary>
    [Fact]
    public void Panels_with_one_two_and_one_overriding_canvases_get_orders_2_then_4_6_then_8_guide_and_plain_canvases_stay()
    {
        using var ui = new UIFixture();
        ui.Panel("one.ui", ("Default", true), ("Default", false), ("Guide", true));
        ui.Panel("two.ui", ("Default", true), ("ButtomUpShow", true), ("Default", true));
        var one = ui.Arrive(ZQC_UIManager.ZQM_LoadUI("one.ui", "Middle", 0, null));
        var two = ui.Arrive(ZQC_UIManager.ZQM_LoadUI("two.ui", "Middle", 0, null));
        var last = ui.Arrive(ZQC_UIManager.ZQM_LoadUI("one.ui", "Middle", 0, null));
        var layer = ZQC_UIManager.ZQM_GetLayer("Middle")!;

        Assert.Equal([2, 0, 0], UIFixture.Orders(one));
        Assert.Equal([4, 0, 6], UIFixture.Orders(two));
        Assert.Equal([8, 0, 0], UIFixture.Orders(last));
        // A record holds the last order its panel used, which is where the next panel goes on:
        // two.ui ends at 6, so the panel after it gets 8.
        Assert.Equal([2, 6, 8], layer.ZQV_listUIInfo.Select(i => i.ZQV_order));
        var canvases = two.ZQV_m_RenderObject!.GetComponentsInChildren<Canvas>(true);
        // Numbered canvases also move from "Default" to the sorting layer named after the UI
        // layer; the others keep the name they had.
        Assert.Equal(["Middle", "ButtomUpShow", "Middle"], canvases.Select(c => c.SortingLayerName));
        Assert.Equal("Guide", one.ZQV_m_RenderObject!.GetComponentsInChildren<Canvas>(true)[2].SortingLayerName);
        Assert.Equal("Default", one.ZQV_m_RenderObject!.GetComponentsInChildren<Canvas>(true)[1].SortingLayerName);
    }

    [Fact]
    public void A_panel_under_a_canvas_order_helper_gets_an_overriding_canvas_and_a_child_panel_is_numbered_with_its_parent()
    {
        using var ui = new UIFixture();
        ui.Panel("plain.ui", ("Default", false));
        ui.Panel("host.ui", ("Default", true));
        // With the helper on the layer's node, a panel whose canvas does not override sorting is
        // made to do so and is numbered. In the test above such a canvas was left alone.
        ZQC_UIManager.ZQM_GetLayer("Top")!.ZQV_parent!.AddComponent<CanvasOrderHelper>();
        var plain = ui.Arrive(ZQC_UIManager.ZQM_LoadUI("plain.ui", "Top", 0, null));
        var canvas = plain.ZQV_m_RenderObject!.GetComponent<Canvas>()!;
        Assert.True(canvas.OverrideSorting);
        Assert.Equal(2, canvas.SortingOrder);

        var host = ui.Arrive(ZQC_UIManager.ZQM_LoadUI("host.ui", "Buttom", 0, null));
        ui.Panel("childpanel.ui", ("Default", true));
        var child = ui.Arrive(ZQC_UIManager.ZQM_LoadUIChild("childpanel.ui", host, "", null));
        Assert.Equal(host.ZQV_m_Layer, child.ZQV_m_Layer);
        // The child hangs under the host, so its canvas is found and numbered as the host's second
        // one. It gets no record of its own, which is why the layer still holds a single one.
        Assert.Equal([2, 4], UIFixture.Orders(host));
        Assert.Single(ZQC_UIManager.ZQM_GetLayer("Buttom")!.ZQV_listUIInfo);
    }

    /// <summary>
    /// While creation callbacks run, the layer is locked: its list may not change, so ZQM_RemoveUI
    /// only puts the panel into ZQV_listWaitRm. The layer's next update takes the queued record out
    /// and numbers the remaining panels again.
    /// </summary>
    [Fact]
    public void A_removal_asked_for_inside_a_creation_callback_waits_for_the_layer_s_next_update_and_one_walk()
    {
        using var ui = new UIFixture();
        ui.Panel("a.ui", ("Default", true));
        var layer = ZQC_UIManager.ZQM_GetLayer("Buttom")!;
        var first = ui.Arrive(ZQC_UIManager.ZQM_LoadUI("a.ui", "Buttom", 0, null));
        (bool Locked, int Records, bool Queued) inCallback = default;
        int secondOrderInCallback = 0;
        ZQC_ZQC_IPrefab? second = null;
        // The callback reads the variable this call assigns. That works only because the callback
        // runs in a later frame, after ZQM_LoadUI has returned; the null assigned before lets the
        // lambda capture the variable.
        second = ZQC_UIManager.ZQM_LoadUI("a.ui", "Buttom", 0, new ZQC_IResourceInstance.ZQC_InstanceCallBack(_ =>
        {
            ZQC_UIManager.ZQM_RemoveUI("Buttom", first);
            inCallback = (layer.ZQV_lockRm, layer.ZQV_listUIInfo.Count, layer.ZQV_listWaitRm.Contains(first));
            // 4 shows that numbering comes before the callback and still counts the first panel,
            // which holds 2.
            secondOrderInCallback = UIFixture.Orders(second!)[0];
        }));
        ui.Resources.Bundles.FramesUntil(() => second.ZQV_m_bCreateComplete);
        ui.Update();
        Assert.Equal((true, 2, true), inCallback);
        Assert.Equal(4, secondOrderInCallback);
        // The layer's update removed the record and walked once: the second panel is numbered alone.
        Assert.Equal([second], layer.ZQV_listUIInfo.Select(i => i.ZQV_prefab));
        Assert.Empty(layer.ZQV_listWaitRm);
        Assert.Equal(2, UIFixture.Orders(second)[0]);
        // Removing a panel from its layer only drops the record; the panel itself is not
        // destroyed.
        Assert.False(first.ZQV_m_bDestroyed);
    }

    /// <summary>
    /// "UI" is put in front unless the type already starts with it, and null or empty becomes
    /// "UIDefault". UIAlways is in each expected mask, so that layer stays visible whatever the
    /// type.
    /// </summary>
    [Theory]
    [InlineData("CG", "UICG", new[] { "UIAlways", "UICG" })]
    [InlineData("", "UIDefault", new[] { "UIAlways", "UI", "UIModle" })]
    [InlineData(null, "UIDefault", new[] { "UIAlways", "UI", "UIModle" })]
    [InlineData("Battle", "UIBattle", new[] { "UIAlways", "UILoading" })]
    [InlineData("UICG", "UICG", new[] { "UIAlways", "UICG" })]
    public void A_ui_type_gets_its_prefix_and_sets_the_ui_camera_s_culling_mask(string? type, string stored, string[] shown)
    {
        using var ui = new UIFixture();
        // Starting from Loading gives the later call something to change. The Battle case is
        // stored as "UIBattle" but expects the UILoading layer, which fits a type without a mask
        // of its own leaving the previous mask in place.
        ZQC_UIManager.ZQM_SetUIType("Loading");
        ZQC_UIManager.ZQM_SetUIType(type);
        Assert.Equal(stored, ZQC_UIManager.ZQM_GetUIType());
        Assert.Equal(Mask(shown), ZQC_UIManager.ZQP_uiCamera!.CullingMask);
    }

    /// <summary>
    /// Hiding works through scene layers, not by deactivating objects: the layer's root and its
    /// panels go to layer 0, which the UI camera's mask leaves out. A panel that arrives while the
    /// layer is hidden must go there too, or it would be drawn alone.
    /// </summary>
    [Fact]
    public void A_hidden_layer_moves_its_root_and_panels_to_layer_0_and_showing_it_restores_the_canvas_s_layer()
    {
        using var ui = new UIFixture();
        ui.Panel("a.ui", ("Default", true));
        int always = ZQC_GameScene.ZQM_GetLayer("UIAlways");
        var before = ui.Arrive(ZQC_UIManager.ZQM_LoadUI("a.ui", "Top", 0, null));
        Assert.Equal(always, before.ZQV_m_RenderObject!.Layer);
        ZQC_UIManager.ZQM_SetLayerVisible("Top", false);
        // An unknown layer name is ignored here, whereas loading a panel into one throws.
        ZQC_UIManager.ZQM_SetLayerVisible("Nowhere", false);
        var hidden = ui.Arrive(ZQC_UIManager.ZQM_LoadUI("a.ui", "Top", 0, null));
        var root = ZQC_UIManager.ZQM_GetLayer("Top")!.ZQV_parent!;
        Assert.Equal([0, 0, 0], new[] { root.Layer, before.ZQV_m_RenderObject.Layer, hidden.ZQV_m_RenderObject!.Layer });
        // The UI camera no longer draws the layer's canvases.
        ui.Update();
        Assert.DoesNotContain(UIDrawList.Items, i => i.Canvas.Transform.IsChildOf(root.Transform));

        ZQC_UIManager.ZQM_SetLayerVisible("Top", true);
        // The panel loaded while the layer was hidden has to get the visible layer as well, though
        // it was never shown before.
        Assert.Equal([always, always, always], new[] { root.Layer, before.ZQV_m_RenderObject.Layer, hidden.ZQV_m_RenderObject.Layer });
    }

    [Theory]
    [InlineData("ui/bag", "ui/bag")]
    [InlineData("bag", "ui/bag")]
    public void A_panel_name_gets_ui_in_front_unless_it_has_it_and_a_child_panel_always_gets_it(string name, string loaded)
    {
        using var ui = new UIFixture();
        var panel = ZQC_UIManager.ZQM_LoadUI(name, "Buttom", 0, null);
        Assert.Equal(loaded, panel.ZQM_GetResourceName());
        Assert.False(panel.ZQV_m_Resource!.ZQV_canClear);
        Assert.True(panel.ZQV_m_Resource.ZQV_onceLoad);
        var child = ZQC_UIManager.ZQM_LoadUIChildBlock(name, panel, "", null);
        // The prefix is added without a check here, so "ui/bag" becomes "ui/ui/bag", a resource of
        // its own. "bag" becomes "ui/bag", the resource the parent panel already marked with
        // ZQV_onceLoad, and so the last check is left out for that case.
        Assert.Equal("ui/" + name, child.ZQM_GetResourceName());
        // A child panel of its own resource is not marked for spread loading.
        if (child.ZQV_m_Resource != panel.ZQV_m_Resource) Assert.False(child.ZQV_m_Resource!.ZQV_onceLoad);
    }

    [Fact]
    public void A_failed_load_gives_its_panel_back_before_the_error_reaches_the_caller()
    {
        using var ui = new UIFixture();
        ui.Panel("a.ui", ("Default", true));
        var unknown = Assert.Throws<KeyNotFoundException>(() => ZQC_UIManager.ZQM_LoadUI("a.ui", "Nowhere", 0, null));
        Assert.Contains("Nowhere", unknown.Message);
        // The resource has no instance left: the panel taken for the failed load was given back
        // before the exception came out, so a caller that catches it has nothing to release.
        Assert.Empty(ResourceFixture.Live("ui/a.ui", ZQE_ResourceType.ZQE_Prefab)!.ZQV_listInstanceChild);

        // Once the root has arrived without its layers, loading is refused with "Not Layer: " and the layer's name.
        ZQC_UIManager.ZQV_m_dicUILayers = null;
        var refused = Assert.Throws<InvalidOperationException>(() => ZQC_UIManager.ZQM_LoadUIBlock("a.ui", "Top", 0, null));
        Assert.Equal("Not Layer: Top", refused.Message);
        Assert.Empty(ResourceFixture.Live("ui/a.ui", ZQE_ResourceType.ZQE_Prefab)!.ZQV_listInstanceChild);
        // Without the layers ZQM_FindUI throws, while ZQM_GetLayer answers null, so a caller must
        // be ready for either.
        Assert.Throws<InvalidOperationException>(() => ZQC_UIManager.ZQM_FindUI("Top", ""));
        Assert.Null(ZQC_UIManager.ZQM_GetLayer("Top"));
    }

    /// <summary>
    /// Before ZQM_Init a load is refused. After it, but before the root has arrived, a load is
    /// accepted: the panel ends up under the node "Top" and its callback runs, but it gets no
    /// record in the layer, so it takes no part in that layer's numbering.
    /// </summary>
    [Fact]
    public void Loading_before_init_fails_and_a_panel_asked_for_before_the_root_waits_under_its_layer_node()
    {
        using var ui = new UIFixture(start: false);
        Assert.Throws<InvalidOperationException>(() => ZQC_UIManager.ZQM_LoadUI("a.ui", "Top", 0, null));
        ui.Panel("a.ui", ("Default", true));
        ZQC_UIManager.ZQM_Init();
        bool called = false;
        var early = ZQC_UIManager.ZQM_LoadUI("a.ui", "Top", 0, new ZQC_IResourceInstance.ZQC_InstanceCallBack(_ => called = true));
        ui.Resources.Bundles.FramesUntil(() => early.ZQV_m_bCreateComplete);
        Assert.True(called);
        Assert.Equal("Top", early.ZQV_m_RenderObject!.Transform.Parent!.GameObject.Name);
        Assert.Empty(ZQC_UIManager.ZQM_GetLayer("Top")!.ZQV_listUIInfo);
    }

    /// <summary>
    /// An empty path means the layer's root itself. A missing node and an unknown layer both give
    /// null, without an exception.
    /// </summary>
    [Fact]
    public void Nodes_are_found_and_made_under_a_layer_root_whatever_the_size_asked_for()
    {
        using var ui = new UIFixture();
        Screen.SetResolution(800, 600);
        var root = ZQC_UIManager.ZQM_FindUI("Middle", "")!;
        Assert.Equal("Middle", root.Name);
        Assert.Null(ZQC_UIManager.ZQM_FindUI("Middle", "missing/node"));
        Assert.Null(ZQC_UIManager.ZQM_FindUI("Nowhere", ""));
        var made = ZQC_UIManager.ZQM_CreateObject("Middle", 10, 20)!;
        Assert.Equal("created Obj", made.Name);
        var rt = (RectTransform)made.Transform;
        Assert.Same(root, rt.Parent);
        // The 10 by 20 asked for has no effect: the new node takes the full size of the layer
        // root.
        Assert.Equal(root.Rect.Size, rt.Rect.Size);
        Assert.Equal(System.Numerics.Vector2.Zero, rt.AnchoredPosition);
        Assert.Same(rt, ZQC_UIManager.ZQM_FindUI("Middle", "created Obj"));
        Assert.Null(ZQC_UIManager.ZQM_CreateObject("Nowhere", 1, 1));
    }

    [Fact]
    public void Atlases_are_cached_by_name_give_their_sprites_and_are_given_back_when_dropped()
    {
        using var ui = new UIFixture();
        // Before anything has been cached this throws; once a cache exists, an unknown atlas name
        // gives null instead.
        Assert.Throws<InvalidOperationException>(() => ZQC_UIManager.ZQM_GetSprite("texture/icons.atlas", "sword"));
        ui.Atlas("texture/icons.atlas", "sword", "shield");
        ZQC_UIManager.ZQM_CacheAtlas("texture/icons.atlas");
        Assert.Throws<ArgumentException>(() => ZQC_UIManager.ZQM_CacheAtlas("texture/icons.atlas"));
        var atlas = ZQC_UIManager.ZQV_m_dicAtlas!["texture/icons.atlas"];
        Assert.True(atlas.ZQV_m_Resource!.ZQV_asyn);
        // One instance only: the refused second request for the same name left none behind.
        Assert.Single(atlas.ZQV_m_Resource.ZQV_listInstanceChild);
        ui.Resources.Bundles.FramesUntil(() => atlas.ZQV_m_bCreateComplete);

        // Asked for as "Shield" and stored as "shield": case does not matter for sprite names.
        Assert.Equal("shield", ZQC_UIManager.ZQM_GetSprite("texture/icons.atlas", "Shield")!.Name);
        Assert.Null(ZQC_UIManager.ZQM_GetSprite("texture/other.atlas", "sword"));
        Assert.True(ZQC_UIManager.ZQM_RemoveAtlasCache("texture/icons.atlas"));
        Assert.True(atlas.ZQV_m_bDestroyed);
        Assert.False(ZQC_UIManager.ZQM_RemoveAtlasCache("texture/icons.atlas"));
        // A dropped name can be cached again, unlike one still held, which throws.
        ZQC_UIManager.ZQM_CacheAtlas("texture/icons.atlas");
        var again = ZQC_UIManager.ZQV_m_dicAtlas["texture/icons.atlas"];
        ZQC_UIManager.ZQM_ClearAtlasCache();
        Assert.True(again.ZQV_m_bDestroyed);
        Assert.Empty(ZQC_UIManager.ZQV_m_dicAtlas);
    }

    [Fact]
    public void The_pointer_is_on_ui_while_a_widget_is_pressed_or_a_graphic_is_under_it()
    {
        using var ui = new UIFixture();
        Screen.SetResolution(800, 600);
        var node = ZQC_UIManager.ZQM_CreateObject("Middle", 0, 0)!;
        var rt = (RectTransform)node.Transform;
        // Anchored at the centre of the 800 by 600 screen and 100 wide, the node covers about x
        // 350 to 450 and y 250 to 350. Its child, moved 200 to the right, lies around (600, 300),
        // outside the parent's rectangle.
        rt.AnchorMin = rt.AnchorMax = new System.Numerics.Vector2(0.5f, 0.5f);
        rt.SizeDelta = new System.Numerics.Vector2(100, 100);
        var child = GameObject.CreateWith<RectTransform>("child");
        child.Transform.SetParent(node.Transform, false);
        ((RectTransform)child.Transform).SizeDelta = new System.Numerics.Vector2(10, 10);
        ((RectTransform)child.Transform).AnchoredPosition = new System.Numerics.Vector2(200, 0);
        node.Layer = child.Layer = ZQC_GameScene.ZQM_GetLayer("UI");

        Input.SetMouse(new System.Numerics.Vector2(30, 30), 0, false);
        ui.Update();
        Assert.False(ZQC_UIManager.ZQM_IsClickInUI());
        // A pressed widget is enough by itself: the mouse is still at (30, 30), away from the
        // node. The counter is static and is set back to 0 below so that later answers depend on
        // the graphic.
        IEventTigger.clickCount = 1;
        Assert.True(ZQC_UIManager.ZQM_IsClickInUI());
        IEventTigger.clickCount = 0;

        // ZQM_IsClickInUI needs a graphic under the pointer; the node had none until now.
        node.AddComponent<Image>();
        Input.SetMouse(new System.Numerics.Vector2(400, 300), 0, false);
        ui.Update();
        Assert.True(ZQC_UIManager.ZQM_IsClickInUI());
        Assert.True(ZQC_UIManager.ZQM_IsMouseOnUI(node));
        Assert.True(ZQC_UIManager.ZQM_GetMousePointOnUI(rt, out float x, out float y));
        Assert.Equal((0f, 0f), (MathF.Round(x, 2), MathF.Round(y, 2)));
        Assert.False(ZQC_UIManager.ZQM_IsMouseOnUI(child));

        Input.SetMouse(new System.Numerics.Vector2(600, 300), 0, false);
        ui.Update();
        Assert.False(ZQC_UIManager.ZQM_IsMouseOnUI(node));
        // The mouse is over the child only. The child has no graphic, so this check goes by
        // rectangles and has to look at the children as well as the node.
        Assert.True(ZQC_UIManager.ZQM_IsMouseOnUIRecursively(node));
        Assert.False(ZQC_UIManager.ZQM_GetMousePointOnUI(rt, out x, out y));
        // When the pointer is outside, both results are set to 0, the same values as for the exact
        // centre, so only the returned bool tells the two apart.
        Assert.Equal((0f, 0f), (x, y));

        // A touch on the graphic counts instead of the mouse once there are touches.
        Input.SetTouch(1, new System.Numerics.Vector2(400, 300), true);
        ui.Update();
        Assert.True(ZQC_UIManager.ZQM_IsClickInUI());
        // With the event system disabled the answer is False even though the touch is still on the
        // graphic.
        EventSystem.Current!.Enabled = false;
        Assert.False(ZQC_UIManager.ZQM_IsClickInUI());
    }
}
