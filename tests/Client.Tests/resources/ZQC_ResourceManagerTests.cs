/*
 * Checks the manager's public requests and the timing of its update. A new template needs several
 * updates: one obtains its record, later ones load it, and another creates the objects and calls
 * back. While the update walks the resources, additions wait in a separate map and removals are
 * put off, so several tests act from inside callbacks and compare the live map during and after
 * the update. The rest cover missing and empty names, the cache roots, shader values, allocation
 * and dependency queries. The manager's state is static, and the fixture brackets it for each
 * test.
 */
using System.Numerics;
using Client.resources;
using Engine.Rendering;
using Engine.Scene;
using static Client.resources.ZQC_ResourceManager;

namespace Client.Tests.resources;

public sealed class ZQC_ResourceManagerTests : IDisposable
{
    private readonly ResourceFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// The null check is waived because the handles passed here come from requests that always
    /// attach a resource in these tests.
    /// </summary>
    private static ZQC_IResource ResourceOf(ZQC_IResourceInstance instance) => instance.ZQV_m_Resource!;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_missing_template_is_served_in_the_second_update_after_the_record_with_an_empty_object_and_a_warning(bool block)
    {
        var served = new List<ZQC_IResourceInstance>();
        var prefab = block ? ZQM_CreatePrefabBlock("Prefab/None.fab", served.Add) : ZQM_CreatePrefab("Prefab/None.fab", served.Add);
        var resource = ResourceOf(prefab);
        Assert.IsType<ZQC_IResourcePrefab>(resource);
        Assert.Equal(block, resource.ZQV_blockLoad);
        Assert.Equal(1, ZQP_LoadingResourceCount);
        // A template request does not fetch the record itself; that happens in the first update.
        Assert.Null(resource.ZQV_bundleInfo);

        _fx.Update();
        Assert.NotNull(resource.ZQV_bundleInfo);
        Assert.False(resource.ZQP_bLoadComplete);
        // With no bundle to open, both load modes take the same path: record in update one,
        // complete in update two, callback in update three.
        _fx.Update();
        Assert.True(resource.ZQP_bLoadComplete);
        Assert.Empty(served);
        Assert.Null(prefab.ZQP_gameObject);
        _fx.Update();

        Assert.Same(prefab, Assert.Single(served));
        Assert.True(prefab.ZQP_bComplete);
        Assert.Equal("empty", prefab.ZQP_gameObject!.Name);
        Assert.Equal(0, ZQP_LoadingResourceCount);
        Assert.Contains(_fx.Warnings, w => w.Contains("prefab/none.fab", StringComparison.Ordinal));
        // Further updates must not call back again for a request already served.
        _fx.Update(3);
        Assert.Single(served);
    }

    private const string HeroJson = """{"name":"hero","children":[{"name":"Weapon"}]}""";

    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 3)]
    public void A_template_is_served_in_the_update_its_load_mode_gives_counting_from_the_one_that_obtains_the_record(bool block, int servedAt)
    {
        _fx.WriteTemplate("prefab/hero.fab", HeroJson);
        var served = new List<int>();
        int update = 0;
        // The lambdas capture the variable itself, so they record its value at the moment of the
        // callback.
        var hero = block ? ZQM_CreatePrefabBlock("prefab/hero.fab", _ => served.Add(update)) : ZQM_CreatePrefab("prefab/hero.fab", _ => served.Add(update));
        var resource = ResourceOf(hero);
        // This update runs with the counter at 0. The loop then numbers the following ones from 1,
        // so a blocking load is served in the third update overall and a background load in the
        // fourth.
        _fx.Update();
        Assert.NotNull(resource.ZQV_bundleInfo);
        // The loop runs past the expected update so that a second callback would show up as
        // another entry.
        for (update = 1; update <= 5; update++) _fx.Update();

        Assert.Equal(new[] { servedAt }, served);
        var template = Assert.IsType<GameObject>(resource.ZQP_resObject);
        // The loaded template stays a template; the handle gets a separate, active object made
        // from it, children included.
        Assert.True(template.IsTemplateRoot);
        var go = hero.ZQP_gameObject!;
        Assert.False(go.IsTemplateRoot);
        Assert.True(go.ActiveInHierarchy);
        Assert.NotNull(go.Transform.Find("Weapon"));
        Assert.DoesNotContain(_fx.Warnings, w => w.Contains("prefab/hero.fab", StringComparison.Ordinal));
    }

    [Fact]
    public void A_request_made_after_the_template_loaded_is_served_at_the_next_update_from_the_same_resource_and_record()
    {
        _fx.WriteTemplate("prefab/hero.fab", HeroJson);
        var first = ZQM_CreatePrefab("prefab/hero.fab", null);
        _fx.Update(4);
        var record = ResourceOf(first).ZQV_bundleInfo;

        // The upper-case spelling must find the loaded resource, so one update is enough.
        var second = ZQM_CreatePrefab("PREFAB/HERO.FAB", null);
        _fx.Update();

        Assert.NotNull(second.ZQP_gameObject);
        Assert.NotSame(first.ZQP_gameObject, second.ZQP_gameObject);
        Assert.Same(record, ResourceOf(second).ZQV_bundleInfo);
        // Two handles share one resource, and the resource takes its record only once.
        Assert.Equal(1, record!.ZQV_usedCount);
    }

    [Fact]
    public void A_missing_texture_calls_back_with_a_handle_whose_lookups_answer_null()
    {
        ZQC_IResourceInstance? served = null;
        var texture = ZQM_CreateTexture("icon/none.tex", i => served = i);
        // Three updates are enough here, as for a missing template. The callback does come, so a
        // caller must expect a handle without a texture.
        _fx.Update(3);

        Assert.Same(texture, served);
        Assert.Null(texture!.ZQP_texture);
        Assert.Null(texture.ZQP_sprite);
        Assert.Null(texture.ZQM_GetTexture("none"));
        Assert.Contains(_fx.Warnings, w => w.Contains("icon/none.tex", StringComparison.Ordinal));
    }

    [Fact]
    public void Names_that_differ_only_in_letter_case_are_one_resource()
    {
        var a = ZQM_CreatePrefab("UI/Login.UI", null);
        var b = ZQM_CreatePrefab("ui/login.ui", null);

        Assert.Same(ResourceOf(a), ResourceOf(b));
        Assert.Equal("ui/login.ui", a.ZQM_GetResourceName());
        // The handle reports the lower-cased name and not the spelling of the request.
        Assert.Equal("ui/login.ui", a.resPath);
        Assert.Equal(1, ZQP_AllResourceCount);
        Assert.Equal(2, ResourceOf(a).ZQP_children.Count);
    }

    [Fact]
    public void The_cache_roots_are_persistent_empty_nodes_far_off_and_inactive()
    {
        Assert.True(ZQP_inited);
        var root = ZQV_prefabCacheRoot!.ZQP_gameObject!;
        var always = ZQV_prefabCacheAlwaysRoot!.ZQP_gameObject!;

        Assert.Equal("GameObjectCache", root.Name);
        Assert.Equal(new Vector3(10000, 0, 0), root.Transform.LocalPosition);
        // An inactive root keeps whatever is parked beneath it inactive in the hierarchy too.
        Assert.False(root.ActiveSelf);
        Assert.Contains(root, SceneManager.PersistentScene.RootObjects);
        Assert.Equal("AlwaysCacheRoot", always.Name);
        Assert.Same(root.Transform, always.Transform.Parent);
        // Its position is relative to the cache root, so it lies equally far from the scene.
        Assert.Equal(Vector3.Zero, always.Transform.LocalPosition);
        // The roots are instances of the shared empty resource, which is left out of the count;
        // that is why the count below is 0.
        Assert.Same(ZQV_emptyRes, ResourceOf(ZQV_prefabCacheRoot));
        Assert.Equal(0, ZQP_AllResourceCount);
    }

    [Fact]
    public void An_empty_name_gives_an_empty_node_at_the_next_update_and_the_texture_and_sound_entries_answer_null()
    {
        var served = new List<ZQC_IResourceInstance>();
        var empty = ZQM_CreatePrefab("", served.Add);
        // The empty resource needs no load, so a single update serves the request.
        _fx.Update();

        Assert.Same(empty, Assert.Single(served));
        var go = empty.ZQP_gameObject!;
        Assert.Equal("empty", go.Name);
        Assert.Equal(0, go.Transform.ChildCount);

        // The number of users is taken before the refused requests, to show that they add no child
        // to the empty resource.
        int users = ZQV_emptyRes!.ZQP_children.Count;
        Assert.Null(ZQM_CreateTexture("", served.Add));
        Assert.Null(ZQM_CreateAudio(null, served.Add));
        _fx.Update(2);
        Assert.Single(served);
        Assert.Equal(users, ZQV_emptyRes.ZQP_children.Count);
        // One warning comes from the texture and one from the sound; an empty prefab name is valid
        // and adds none.
        Assert.Equal(2, _fx.Warnings.Count(w => w.Contains("an empty name", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_resource_made_by_a_callback_during_the_update_enters_the_maps_at_the_next_update_and_is_served_from_then_on()
    {
        ZQC_ZQC_IPrefab? inner = null;
        int innerServedAt = -1, step = 0;
        // The outer callback runs in the third update, during the walk, so the inner resource
        // cannot join the live map yet.
        ZQM_CreatePrefab("outer.fab", _ => inner = ZQM_CreatePrefab("inner.fab", _ => innerServedAt = step));
        _fx.Update(3);
        Assert.NotNull(inner);
        Assert.Null(ResourceFixture.Live("inner.fab", ZQE_ResourceType.ZQE_Prefab));
        Assert.True(ZQV_waitAddRes[(int)ZQE_ResourceType.ZQE_Prefab].ContainsKey("inner.fab"));
        // A second request before the merge finds the waiting resource.
        Assert.Same(ResourceOf(inner!), ResourceOf(ZQM_CreatePrefab("INNER.fab", null)));

        // The first of these updates merges the waiting resource and the third serves it. The
        // limit of 4 ends the loop if the callback never comes.
        for (step = 1; step <= 4 && innerServedAt < 0; step++) _fx.Update();

        Assert.Same(ResourceOf(inner!), ResourceFixture.Live("inner.fab", ZQE_ResourceType.ZQE_Prefab));
        Assert.Equal(3, innerServedAt);
    }

    [Fact]
    public void A_resource_released_during_the_update_leaves_at_its_end_and_a_new_request_in_that_frame_gets_a_fresh_resource()
    {
        var first = ZQM_CreatePrefab("b.fab", null);
        // This gives b a head start, so it is already in the live map when a's callback destroys
        // its only handle.
        _fx.Update();
        var old = ResourceOf(first);
        ZQC_ZQC_IPrefab? again = null;
        ZQC_IResource? liveDuringCallback = null;
        ZQM_CreatePrefab("a.fab", _ =>
        {
            first.ZQM_Destroy();
            // The old resource is still in the live map at this point, but it is unloaded and must
            // not be handed out again.
            again = ZQM_CreatePrefab("b.fab", null);
            liveDuringCallback = ResourceFixture.Live("b.fab", ZQE_ResourceType.ZQE_Prefab);
        });
        _fx.Update(3);

        Assert.True(old.ZQP_unloaded);
        Assert.Same(old, liveDuringCallback);
        Assert.NotSame(old, ResourceOf(again!));
        // At the end of the update the old resource has left and its successor is still waiting,
        // so the live map has neither.
        Assert.Null(ResourceFixture.Live("b.fab", ZQE_ResourceType.ZQE_Prefab));

        _fx.Update();
        Assert.Same(ResourceOf(again!), ResourceFixture.Live("b.fab", ZQE_ResourceType.ZQE_Prefab));
        // Together with the merging update this makes three, the number that a missing template
        // needs.
        _fx.Update(2);
        Assert.True(again!.ZQP_bComplete);
    }

    [Fact]
    public void An_exception_in_one_resource_is_logged_and_ends_the_walk_of_its_kind_for_that_frame_only()
    {
        int later = 0, prefabs = 0;
        // The throwing texture is requested first, so it is walked before the other one and cuts
        // it off. Prefabs are walked separately and still get their callback.
        ZQM_CreateTexture("boom.tex", _ => throw new InvalidOperationException("boom in a callback"));
        ZQM_CreateTexture("later.tex", _ => later++);
        ZQM_CreatePrefab("fine.fab", _ => prefabs++);
        _fx.Update(3);

        Assert.Contains(_fx.Exceptions, e => e.Contains("boom in a callback", StringComparison.Ordinal));
        Assert.Equal(1, prefabs);
        Assert.Equal(0, later);
        // Both locks must be open again after the exception, or the manager would go on behaving
        // as if a walk were in progress.
        Assert.False(ZQV_lockResource);
        var boom = ResourceFixture.Live("boom.tex", ZQE_ResourceType.ZQE_Texture)!;
        Assert.False(boom.ZQV_lockChild);

        _fx.Update();
        // The next update walks the textures again and reaches the one that was skipped.
        Assert.Equal(1, later);
        // The failed request is no longer waiting, so its callback is not repeated and only one
        // exception is logged.
        Assert.Empty(boom.ZQV_listWaitLoadChild);
        Assert.Single(_fx.Exceptions);
    }

    [Fact]
    public void Quit_puts_the_global_shader_values_back_to_neutral()
    {
        // Each value is first moved away from neutral, so that the checks cannot pass on values
        // that were neutral already.
        Shader.SetGlobalVector("weatherAmbientColor", new Vector4(0.2f, 0.3f, 0.4f, 0.5f));
        Shader.SetGlobalFloat("colorMul", 0.5f);
        Shader.SetGlobalFloat("_SpecScale", 3f);
        Shader.SetGlobalFloat("_SpecPower", 7f);
        Shader.EnableKeyword("SCENE_POINT_LIGHT_OPEN");

        ZQM_QuitGame();

        Assert.Equal(Vector4.One, Shader.GetGlobalVector("weatherAmbientColor"));
        Assert.Equal(1f, Shader.GetGlobalFloat("colorMul"));
        Assert.Equal(1f, Shader.GetGlobalFloat("_SpecScale"));
        Assert.Equal(1f, Shader.GetGlobalFloat("_SpecPower"));
        Assert.False(Shader.IsKeywordEnabled("SCENE_POINT_LIGHT_OPEN"));
    }

    [Fact]
    public void A_kind_that_does_not_exist_is_refused_with_null_and_logged()
    {
        // The first value lies outside the enumeration and the second is its upper bound; neither
        // names a kind, so both calls log and create nothing.
        Assert.Null(ZQM_CreateInstance("x.fab", (ZQE_ResourceType)9, null));
        Assert.Null(ZQM_LoadResource("x.fab", ZQE_ResourceType.ZQE_TypeMax));
        Assert.Equal(2, _fx.Errors.Count(e => e.Contains("no resource kind", StringComparison.Ordinal)));
        Assert.Equal(0, ZQP_AllResourceCount);
    }

    [Fact]
    public void The_update_allocates_nothing_once_every_request_is_served()
    {
        var parked = ZQM_CreatePrefab("effect/spark.fab", null);
        // The cache setting makes this prefab stay behind after its destroy, so the measured
        // updates also cover a parked object.
        parked.ZQM_SetCacheCntAndTime(0, 1000);
        for (int i = 0; i < 30; i++)
        {
            ZQM_CreatePrefab("monster/m" + i + ".fab", null);
            ZQM_CreateTexture("icon/i" + i + ".tex", null);
        }
        _fx.Update(4);
        parked.ZQM_Destroy();
        // These updates let the destroy settle before the measurement starts.
        _fx.Update(5);

        // The counter covers the current thread only, which is the one that runs the updates.
        long before = GC.GetAllocatedBytesForCurrentThread();
        _fx.Update(50);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Thirty prefabs, thirty textures and the parked one give 61, so the parked resource is
        // still held.
        Assert.Equal(61, ZQP_AllResourceCount);
    }

    [Fact]
    public void The_download_query_ends_on_a_dependency_cycle_in_the_tables()
    {
        // Each prefab depends on the other, so a walk that did not remember the names it had seen
        // would never end.
        _fx.Bundles.WriteDepends("AssetDependes.xml", """
            <Dependes>
              <a res="prefab/a.fab" depend_count="1" depend0="prefab/b.fab"/>
              <b res="prefab/b.fab" depend_count="1" depend0="prefab/a.fab"/>
            </Dependes>
            """);
        // The plain query lists only the direct dependency and does not follow the cycle.
        Assert.Equal(["prefab/b.fab"], ZQM_GetDepends("prefab/a.fab")!);

        // Returning at all is the main point here; the mixed case and the null name must also give
        // a plain false.
        Assert.False(ZQM_ResNeedDownLoad("Prefab/A.fab"));
        Assert.False(ZQM_ResNeedDownLoad(null));
    }
}
