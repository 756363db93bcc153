/*
 * Checks how prefab templates keep released objects parked for reuse, and when a template without
 * instances lets go of its resource. Most tests call Arrived to get loaded prefabs, destroy them
 * and then let ResourceFixture run updates, which both finish loads and move the time to live
 * forward. The caches and their root objects are static members of ZQC_ResourceManager, so each
 * test gets its own fixture and disposes it. Cache settings must be made before a prefab is
 * destroyed, because the release decides between parking and destroying.
 */
using Client.core.util;
using Client.resources;
using Client.ui;
using Engine.Scene;
using static Client.resources.ZQC_ResourceManager;

namespace Client.Tests.resources;

public sealed class ZQC_IResourcePrefabTests : IDisposable
{
    private readonly ResourceFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    private sealed class Widget : UIObject
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// Notes the active state at the moment of the call, so the list shows whether the object
        /// had been switched before its widgets were told.
        /// </summary>
        public override void ZQM_UpdateActive() => Calls.Add(activeSelf ? "on" : "off");
        public override void ZQM_Clear() => Calls.Add("clear");
    }

    /// <summary>
    /// Writes a template with one child, requests it count times and waits until the objects are
    /// there. count must be at least 1, since the first and last entries are used. cacheCount has
    /// no effect unless seconds is above zero.
    /// </summary>
    private ZQC_ZQC_IPrefab[] Arrived(string name, int count, int cacheCount = 0, float seconds = 0)
    {
        _fx.WriteTemplate(name, $$"""{"name":"{{Path.GetFileNameWithoutExtension(name)}}","children":[{"name":"Body"}]}""");
        var made = new ZQC_ZQC_IPrefab[count];
        for (int i = 0; i < count; i++) made[i] = ZQM_CreatePrefab(name, null);
        // Set through the first prefab only, yet it holds for all of them, because the settings
        // belong to the shared template.
        if (seconds > 0) made[0].ZQM_SetCacheCntAndTime(cacheCount, seconds);
        // Stops as soon as the last request has its object. The limit of six updates makes a load
        // that never finishes fail the assertion below instead of hanging.
        for (int i = 0; i < 6 && made[^1].ZQP_gameObject == null; i++) _fx.Update();
        Assert.All(made, m => Assert.NotNull(m.ZQP_gameObject));
        Assert.All(made, m => Assert.NotNull(m.ZQP_gameObject!.Transform.Find("Body")));
        return made;
    }

    private static ZQC_IResourcePrefab Template(ZQC_ZQC_IPrefab prefab) => prefab.ZQP_resource!;

    private static GameObject CacheRoot => ZQV_prefabCacheRoot!.ZQP_gameObject!;

    /// <summary>
    /// The count is passed by one: with 2, objects are parked while zero, one or two are already
    /// there, and the fourth finds three and is destroyed. By the same rule a count of 0, used in
    /// most tests here, still parks one object.
    /// </summary>
    [Fact]
    public void With_a_cache_count_of_two_three_objects_are_parked_and_the_fourth_is_destroyed()
    {
        var made = Arrived("effect/fire.fab", 4, cacheCount: 2, seconds: 5);
        var objects = made.Select(m => m.ZQP_gameObject!).ToArray();
        foreach (var m in made) m.ZQM_Destroy();
        _fx.Update();

        var template = Template(made[0]);
        Assert.Equal(objects[..3], template.ZQV_cachedGameobject);
        Assert.All(objects[..3], o => Assert.Same(CacheRoot.Transform, o.Transform.Parent));
        Assert.True(objects[3].IsDestroyed);
        Assert.Same(template, ResourceFixture.Live("effect/fire.fab", ZQE_ResourceType.ZQE_Prefab));
        Assert.Empty(template.ZQP_children);
    }

    /// <summary>
    /// Arrived is called without seconds, so no cache settings are made. The resource is gone
    /// within the destroy call itself; the object is checked one update later.
    /// </summary>
    [Fact]
    public void Without_a_time_to_live_nothing_is_parked_and_the_last_release_frees_the_resource()
    {
        var made = Arrived("effect/smoke.fab", 1);
        var go = made[0].ZQP_gameObject!;
        Assert.False(made[0].ZQP_needCache);
        made[0].ZQM_Destroy();

        Assert.Null(ResourceFixture.Live("effect/smoke.fab", ZQE_ResourceType.ZQE_Prefab));
        _fx.Update();
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void A_template_without_instances_lives_its_time_to_live_in_unscaled_seconds_and_a_request_before_expiry_reuses_the_parked_object()
    {
        // Stops scaled time, so the template can only expire if its age is measured in unscaled
        // time.
        Engine.Loop.Time.TimeScale = 0f;
        try
        {
            var made = Arrived("monster/bat.fab", 1, seconds: 5);
            var parked = made[0].ZQP_gameObject!;
            made[0].ZQM_Destroy();
            _fx.Update(16);

            var again = ZQM_CreatePrefab("monster/bat.fab", null);
            _fx.Update();
            Assert.Same(parked, again.ZQP_gameObject);
            Assert.Empty(Template(again).ZQV_cachedGameobject);
            Assert.True(parked.ActiveInHierarchy);
            Assert.Null(parked.Transform.Parent);

            var template = Template(again);
            again.ZQM_Destroy();
            // Twenty updates keep the template and the next one ends it. The 16 updates spent
            // parked earlier do not count, so reuse must have started the time afresh; otherwise
            // it would have expired well before this point.
            _fx.Update(20);
            Assert.Same(template, ResourceFixture.Live("monster/bat.fab", ZQE_ResourceType.ZQE_Prefab));
            Assert.False(parked.IsDestroyed);
            _fx.Update();
            Assert.Null(ResourceFixture.Live("monster/bat.fab", ZQE_ResourceType.ZQE_Prefab));
            Assert.True(parked.IsDestroyed);
        }
        finally
        {
            // The time scale is static and would stay at zero for later tests.
            Engine.Loop.Time.TimeScale = 1f;
        }
    }

    [Fact]
    public void Parking_removes_clones_and_ui_effects_and_switches_widgets_off_and_reuse_switches_them_on()
    {
        var made = Arrived("ui/shop.ui", 1, seconds: 5)[0];
        var go = made.ZQP_gameObject!;
        var widget = go.AddComponent<Widget>();
        var badge = new GameObject("badge");
        badge.Transform.SetParent(go.Transform);
        var clone = ZQC_Util.ZQM_Clone(badge)!;
        var effectNode = new GameObject("glow");
        effectNode.Transform.SetParent(go.Transform);
        var uiEffect = effectNode.AddComponent<UIEffect>();
        int effectDestroyed = 0;
        uiEffect.destroyCallback = _ => effectDestroyed++;

        made.ZQM_Destroy();
        // Checked without an update in between, so the clean-up belongs to the destroy call. A
        // clone or effect left behind would show up again on the next user of the parked object.
        Assert.True(clone.IsDestroyed);
        Assert.Equal(1, effectDestroyed);
        Assert.Equal(new[] { "off" }, widget.Calls);
        Assert.False(go.IsDestroyed);

        var again = ZQM_CreatePrefab("ui/shop.ui", null);
        _fx.Update();
        Assert.Same(go, again.ZQP_gameObject);
        // The same widget goes on with its old list, which proves that the object was reused and
        // told exactly once per switch.
        Assert.Equal(new[] { "off", "on" }, widget.Calls);
    }

    [Fact]
    public void Always_cache_keeps_a_template_without_instances_and_switching_it_off_releases_it_in_the_same_call()
    {
        var made = Arrived("ui/main.ui", 1, seconds: 1);
        var template = Template(made[0]);
        made[0].ZQM_SetAlwaysCacheState(true);
        made[0].ZQM_Destroy();
        // Forty updates are far beyond the one second allowed: elsewhere in this class five
        // seconds run out after 21. Only the always-cache state keeps the template alive.
        _fx.Update(40);
        Assert.Same(template, ResourceFixture.Live("ui/main.ui", ZQE_ResourceType.ZQE_Prefab));

        template.ZQM_SetAlwaysCacheState(false);
        Assert.Null(ResourceFixture.Live("ui/main.ui", ZQE_ResourceType.ZQE_Prefab));
        Assert.Empty(template.ZQV_cachedGameobject);
    }

    [Fact]
    public void Clearing_all_caches_releases_clearable_templates_now_and_keeps_ui_panels()
    {
        var effect = Arrived("effect/hit.fab", 1, seconds: 60)[0];
        // A panel loaded before the UI root has arrived waits under the root for the layer's node.
        ZQC_UIManager.ZQV_uiRoot = ZQM_CreatePrefab("ui/uiroot.ui", null);
        var panel = ZQC_UIManager.ZQM_LoadUI("bag", "Buttom", 0, null);
        // Both the panel and the effect have 60 seconds, so the different outcome below comes from
        // their kind and not from expiry.
        panel.ZQM_SetCacheCntAndTime(0, 60);
        // A panel loads in the once slot, one update later than other templates.
        _fx.Update(4);
        Assert.NotNull(panel.ZQP_gameObject);
        var panelTemplate = Template(panel);
        effect.ZQM_Destroy();
        panel.ZQM_Destroy();

        ZQM_ClearAllPrefabCache();

        Assert.Null(ResourceFixture.Live("effect/hit.fab", ZQE_ResourceType.ZQE_Prefab));
        // The panel's template is registered as "ui/bag", without the extension that the other
        // names carry.
        Assert.Same(panelTemplate, ResourceFixture.Live("ui/bag", ZQE_ResourceType.ZQE_Prefab));
        Assert.Single(panelTemplate.ZQV_cachedGameobject);
        Assert.False(ZQV_lockResource);
    }

    [Fact]
    public void Clearing_the_parked_objects_spares_the_always_root_and_a_destroyed_entry_gives_a_fresh_object()
    {
        var made = Arrived("npc/guard.fab", 1, seconds: 30)[0];
        var go = made.ZQP_gameObject!;
        var widget = go.AddComponent<Widget>();
        made.ZQM_Destroy();
        // Drops the "off" noted while parking, so that the list shows just what the clearing does.
        widget.Calls.Clear();

        ZQC_ClearCacheGameObject();
        _fx.Update();
        Assert.True(go.IsDestroyed);
        Assert.Equal(new[] { "clear" }, widget.Calls);
        Assert.False(ZQV_prefabCacheAlwaysRoot!.ZQP_gameObject!.IsDestroyed);

        // The template still has an entry for the destroyed object, so this request must pass over
        // it and build a new one.
        var again = ZQM_CreatePrefab("npc/guard.fab", null);
        _fx.Update();
        Assert.NotSame(go, again.ZQP_gameObject);
        Assert.False(again.ZQP_gameObject!.IsDestroyed);
    }
}
