using Client.resources;
using static Client.resources.ZQC_ResourceManager;

namespace Client.Tests.resources;

public sealed class ZQC_IResourceTests : IDisposable
{
    private readonly ResourceFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    [Theory]
    [InlineData(ZQE_ResourceType.ZQE_Prefab, "prefab/hero.fab")]
    [InlineData(ZQE_ResourceType.ZQE_Texture, "icon/hero.tex")]
    [InlineData(ZQE_ResourceType.ZQE_Other, "config/hero.bytes")]
    public void The_users_count_up_and_down_and_the_last_one_out_releases_the_resource_and_its_record(ZQE_ResourceType type, string name)
    {
        var a = ZQM_CreateInstance(name, type, null)!;
        _fx.Update(3);
        var resource = a.ZQV_m_Resource!;
        var b = ZQM_CreateInstance(name, type, null)!;
        Assert.Same(resource, b.ZQV_m_Resource);
        Assert.Equal(new[] { a, b }, resource.ZQP_children);
        Assert.Equal(1, ZQC_AssetBundleManager.ZQV_dicBundleInfo[name].ZQV_usedCount);

        a.ZQM_Destroy();
        a.ZQM_Destroy();
        Assert.True(a.destroyed);
        Assert.Equal(new[] { b }, resource.ZQP_children);
        Assert.Same(resource, ResourceFixture.Live(name, type));
        _fx.Update();
        Assert.True(b.ZQP_bComplete);

        b.ZQM_Destroy();
        Assert.Empty(resource.ZQP_children);
        Assert.True(resource.ZQP_unloaded);
        Assert.Null(ResourceFixture.Live(name, type));
        Assert.False(ZQC_AssetBundleManager.ZQV_dicBundleInfo.ContainsKey(name));
        Assert.Equal(0, ZQP_AllResourceCount);

        var c = ZQM_CreateInstance(name, type, null)!;
        Assert.False(c.ZQV_m_Resource!.ZQP_unloaded);
        Assert.Single(c.ZQV_m_Resource.ZQP_children);
    }

    [Fact]
    public void The_other_kind_obtains_its_record_during_the_request()
    {
        var instance = ZQM_CreateInstance("config/table.bytes", ZQE_ResourceType.ZQE_Other, null)!;
        Assert.NotNull(instance.ZQV_m_Resource!.ZQV_bundleInfo);
        Assert.Equal(typeof(ZQC_IResourceInstance), instance.GetType());
    }

    [Fact]
    public void Instances_asked_for_while_loading_are_created_in_request_order_in_the_update_after_the_load_ended()
    {
        var order = new List<int>();
        var handles = new List<ZQC_ZQC_IPrefab>();
        for (int i = 0; i < 10; i++)
        {
            int n = i;
            handles.Add(ZQM_CreatePrefab("monster/wolf.fab", _ => order.Add(n)));
        }
        var resource = handles[0].ZQV_m_Resource!;
        _fx.Update(2);
        Assert.True(resource.ZQP_bLoadComplete);
        Assert.Empty(order);
        _fx.Update();
        Assert.Equal(Enumerable.Range(0, 10), order);
        Assert.Empty(resource.ZQV_listWaitLoadChild);

        // A request for the live, completed resource is served at the next update.
        bool late = false;
        ZQM_CreatePrefab("monster/wolf.fab", _ => late = true);
        _fx.Update();
        Assert.True(late);
    }

    [Fact]
    public void An_instance_destroyed_inside_another_ones_callback_leaves_after_the_walk_and_is_never_called_back()
    {
        var calls = new List<string>();
        ZQC_ZQC_IPrefab? second = null;
        ZQC_IResource? resource = null;
        int childrenDuringWalk = -1;
        string? leavingTwice = null;
        var first = ZQM_CreatePrefab("npc.fab", _ =>
        {
            calls.Add("first");
            second!.ZQM_Destroy();
            second.ZQM_Destroy();
            childrenDuringWalk = resource!.ZQP_children.Count;
            try { resource.ZQM_DestroyChild(second); }
            catch (InvalidOperationException ex) { leavingTwice = ex.Message; }
        });
        second = ZQM_CreatePrefab("npc.fab", _ => calls.Add("second"));
        var third = ZQM_CreatePrefab("npc.fab", _ => calls.Add("third"));
        resource = first.ZQV_m_Resource;
        _fx.Update(3);

        Assert.Equal(new[] { "first", "third" }, calls);
        Assert.Equal(3, childrenDuringWalk);
        Assert.Equal("not child!", leavingTwice);
        Assert.Equal(new ZQC_IResourceInstance[] { first, third }, resource!.ZQP_children);
        Assert.Empty(resource.ZQV_listWaitRmChild);
        Assert.Null(second.ZQP_gameObject);
    }

    [Fact]
    public void An_instance_destroyed_before_its_resource_loaded_never_gets_its_callback()
    {
        int calls = 0;
        var early = ZQM_CreatePrefab("boss.fab", _ => calls++);
        var kept = ZQM_CreatePrefab("boss.fab", null);
        _fx.Update();
        early.ZQM_Destroy();
        _fx.Update(3);

        Assert.Equal(0, calls);
        Assert.Null(early.ZQP_gameObject);
        Assert.NotNull(kept.ZQP_gameObject);
    }

    [Fact]
    public void A_resource_loaded_without_an_instance_releases_itself_in_the_update_that_completes_it()
    {
        ZQM_CacheResource("Scene/Tree.fab", ZQE_ResourceType.ZQE_Prefab);
        var resource = ResourceFixture.Live("scene/tree.fab", ZQE_ResourceType.ZQE_Prefab)!;
        Assert.True(resource.ZQV_asyn);
        _fx.Update(2);
        Assert.Same(resource, ResourceFixture.Live("scene/tree.fab", ZQE_ResourceType.ZQE_Prefab));
        _fx.Update();

        Assert.Null(ResourceFixture.Live("scene/tree.fab", ZQE_ResourceType.ZQE_Prefab));
        Assert.True(resource.ZQP_unloaded);
        Assert.Equal(0, ZQP_LoadingResourceCount);
    }

    [Fact]
    public void Completions_and_callbacks_run_on_the_main_thread_inside_the_update()
    {
        int main = Environment.CurrentManagedThreadId;
        var threads = new List<int>();
        var resource = ZQM_LoadResource("ui/bag.ui", ZQE_ResourceType.ZQE_Prefab)!;
        resource.ZQM_AddCallback(_ => threads.Add(Environment.CurrentManagedThreadId));
        resource.ZQM_CreateInstance(_ => threads.Add(Environment.CurrentManagedThreadId));
        ZQM_CreateTexture("ui/bag.tex", _ => threads.Add(Environment.CurrentManagedThreadId));
        Assert.Empty(threads);
        _fx.Update(3);

        Assert.Equal(new[] { main, main, main }, threads);
    }

    [Fact]
    public void Settings_made_before_arrival_are_applied_when_the_object_arrives()
    {
        var parent = ZQM_CreatePrefab("horse.fab", null);
        var rider = ZQM_CreatePrefab("rider.fab", null);
        rider.ZQP_name = "Rider";
        rider.ZQM_SetPosition(1, 2, 3);
        rider.ZQM_SetParent(parent, "saddle");
        _fx.Update(3);

        var go = rider.ZQP_gameObject!;
        Assert.Equal("Rider", go.Name);
        Assert.Same(parent.ZQP_gameObject!.Transform, go.Transform.Parent);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), go.Transform.LocalPosition);
    }
}
