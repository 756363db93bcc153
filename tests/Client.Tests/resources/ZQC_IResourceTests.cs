/*
 * Drives the resource manager through a ResourceFixture and checks the life of a resource: its
 * children, its bundle record, its callbacks and its release. A request returns a handle at once,
 * but the object behind it and its callback come only through the fixture's Update calls, so the
 * number of updates is part of what is tested. The manager's maps and the bundle records are
 * static, which is why each test works inside a fixture that it disposes of. The first class
 * mostly asks for names that have no bundle, while the second writes bundles, dependency tables
 * and sounds before asking.
 */
using Client.resources;
using static Client.resources.ZQC_ResourceManager;

namespace Client.Tests.resources;

public sealed class ZQC_IResourceTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no two cases share this
    /// fixture.
    /// </summary>
    private readonly ResourceFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    [Theory]
    [InlineData(ZQE_ResourceType.ZQE_Prefab, "prefab/hero.fab")]
    [InlineData(ZQE_ResourceType.ZQE_Texture, "icon/hero.tex")]
    [InlineData(ZQE_ResourceType.ZQE_Other, "config/hero.bytes")]
    public void The_users_count_up_and_down_and_the_last_one_out_releases_the_resource_and_its_record(ZQE_ResourceType type, string name)
    {
        // Three kinds run through the same steps, because counting users and releasing must not
        // depend on the kind.
        var a = ZQM_CreateInstance(name, type, null)!;
        _fx.Update(3);
        var resource = a.ZQV_m_Resource!;
        var b = ZQM_CreateInstance(name, type, null)!;
        Assert.Same(resource, b.ZQV_m_Resource);
        Assert.Equal(new[] { a, b }, resource.ZQP_children);
        // The record counts the resource, not its handles: two handles are open here and the count
        // is still 1.
        Assert.Equal(1, ZQC_AssetBundleManager.ZQV_dicBundleInfo[name].ZQV_usedCount);

        a.ZQM_Destroy();
        // A repeated destroy must change nothing. If it counted as a second departure, the
        // resource could be released while b still uses it.
        a.ZQM_Destroy();
        Assert.True(a.destroyed);
        Assert.Equal(new[] { b }, resource.ZQP_children);
        Assert.Same(resource, ResourceFixture.Live(name, type));
        // The resource had finished loading before b was requested, so one update is enough to
        // complete b.
        _fx.Update();
        Assert.True(b.ZQP_bComplete);

        b.ZQM_Destroy();
        Assert.Empty(resource.ZQP_children);
        Assert.True(resource.ZQP_unloaded);
        // No update is running here, so the release and the removal from the map happen inside the
        // destroy call itself.
        Assert.Null(ResourceFixture.Live(name, type));
        Assert.False(ZQC_AssetBundleManager.ZQV_dicBundleInfo.ContainsKey(name));
        Assert.Equal(0, ZQP_AllResourceCount);

        // The same name must work again after the release, with a resource that is not marked
        // unloaded and has only the new child.
        var c = ZQM_CreateInstance(name, type, null)!;
        Assert.False(c.ZQV_m_Resource!.ZQP_unloaded);
        Assert.Single(c.ZQV_m_Resource.ZQP_children);
    }

    [Fact]
    public void The_other_kind_obtains_its_record_during_the_request()
    {
        var instance = ZQM_CreateInstance("config/table.bytes", ZQE_ResourceType.ZQE_Other, null)!;
        // No update runs between the request and this check, so the record can only come from the
        // request itself.
        Assert.NotNull(instance.ZQV_m_Resource!.ZQV_bundleInfo);
        // Comparing the types directly also rules out a derived handle, which IsAssignableFrom
        // would let through.
        Assert.Equal(typeof(ZQC_IResourceInstance), instance.GetType());
    }

    [Fact]
    public void Instances_asked_for_while_loading_are_created_in_request_order_in_the_update_after_the_load_ended()
    {
        var order = new List<int>();
        var handles = new List<ZQC_ZQC_IPrefab>();
        for (int i = 0; i < 10; i++)
        {
            // The lambda needs its own copy of the counter. Capturing i would make each callback
            // add 10, the value left after the loop.
            int n = i;
            handles.Add(ZQM_CreatePrefab("monster/wolf.fab", _ => order.Add(n)));
        }
        var resource = handles[0].ZQV_m_Resource!;
        // The first update obtains the record and the second completes the load; the callbacks
        // wait for the third, so order is still empty here.
        _fx.Update(2);
        Assert.True(resource.ZQP_bLoadComplete);
        Assert.Empty(order);
        _fx.Update();
        Assert.Equal(Enumerable.Range(0, 10), order);
        // Served instances must leave the waiting list, or they would be called back again.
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
        // The value -1 cannot be a child count, so it would show that the callback never ran.
        int childrenDuringWalk = -1;
        string? leavingTwice = null;
        var first = ZQM_CreatePrefab("npc.fab", _ =>
        {
            calls.Add("first");
            // The variable is filled after this lambda is created but before the first update, so
            // it is set by the time the callback runs.
            second!.ZQM_Destroy();
            second.ZQM_Destroy();
            // The children are being walked at this moment, so the departure is only noted and the
            // count stays at 3.
            childrenDuringWalk = resource!.ZQP_children.Count;
            // A child already noted as leaving is refused by a direct removal. The exception is
            // caught here because one that escaped the callback would end the walk before the
            // third instance.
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
        // Once the walk is over the noted child is taken out, and the two that remain keep their
        // order.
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
        // One update only obtains the record, so the destroy below falls before the load has
        // completed.
        _fx.Update();
        early.ZQM_Destroy();
        _fx.Update(3);

        Assert.Equal(0, calls);
        Assert.Null(early.ZQP_gameObject);
        // The second handle keeps the resource alive and gets its object, which proves that the
        // load did finish and that the silence of the first handle is not just a lack of updates.
        Assert.NotNull(kept.ZQP_gameObject);
    }

    [Fact]
    public void A_resource_loaded_without_an_instance_releases_itself_in_the_update_that_completes_it()
    {
        // The name is given in mixed case and found below in lower case, the form used as the map
        // key.
        ZQM_CacheResource("Scene/Tree.fab", ZQE_ResourceType.ZQE_Prefab);
        var resource = ResourceFixture.Live("scene/tree.fab", ZQE_ResourceType.ZQE_Prefab)!;
        Assert.True(resource.ZQV_asyn);
        // After two updates the resource is still in the map; the third finds it complete with no
        // children and lets it go.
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
        // A real bundle, opened and loaded in the background: its completion still arrives on this thread.
        _fx.WriteTemplate("ui/bag.ui", """{"name":"bag"}""");
        // Three routes are tried: a callback on the resource, one on an instance of it, and one on
        // a texture that has no bundle.
        var resource = ZQM_LoadResource("ui/bag.ui", ZQE_ResourceType.ZQE_Prefab)!;
        resource.ZQM_AddCallback(_ => threads.Add(Environment.CurrentManagedThreadId));
        resource.ZQM_CreateInstance(_ => threads.Add(Environment.CurrentManagedThreadId));
        ZQM_CreateTexture("ui/bag.tex", _ => threads.Add(Environment.CurrentManagedThreadId));
        Assert.Empty(threads);
        // A template loaded in the background reaches its instances in the fourth update, counting
        // the one that obtains the record.
        _fx.Update(4);

        // Three entries also show that each callback ran exactly once.
        Assert.Equal(new[] { main, main, main }, threads);
        Assert.NotNull(resource.ZQP_resObject);
    }

    [Fact]
    public void Settings_made_before_arrival_are_applied_when_the_object_arrives()
    {
        var parent = ZQM_CreatePrefab("horse.fab", null);
        var rider = ZQM_CreatePrefab("rider.fab", null);
        // No object exists yet, so the handle has to keep the name, position and parent until the
        // object arrives.
        rider.ZQP_name = "Rider";
        rider.ZQM_SetPosition(1, 2, 3);
        rider.ZQM_SetParent(parent, "saddle");
        _fx.Update(3);

        var go = rider.ZQP_gameObject!;
        Assert.Equal("Rider", go.Name);
        // No template was written for the horse, so there is no saddle node to find and the rider
        // hangs from the parent's own transform.
        Assert.Same(parent.ZQP_gameObject!.Transform, go.Transform.Parent);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), go.Transform.LocalPosition);
    }
}

public sealed class ZQC_IResourceBundleTests : IDisposable
{
    private readonly ResourceFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// A single RGBA pixel is enough, since the tests look at bundles and counts and not at the
    /// picture.
    /// </summary>
    private static byte[] Png() => Engine.Assets.Codecs.PngCodec.Encode(1, 1, [9, 9, 9, 255]);

    [Fact]
    public void The_last_release_unloads_the_bundle_and_its_template_and_lowers_a_shared_dependency_once()
    {
        // Both templates depend on the same texture bundle, so its count must follow two users.
        _fx.Bundles.WriteDepends("AssetDependes.xml", """
            <Dependes>
              <a res="prefab/a.fab" depend_count="1" depend0="texture/shared.tex"/>
              <b res="prefab/b.fab" depend_count="1" depend0="texture/shared.tex"/>
            </Dependes>
            """);
        var shared = new Engine.Assets.AssetBundleWriter("texture/shared.tex");
        shared.AddTexture("shared", Png());
        _fx.Bundles.WriteBundle(shared);
        _fx.WriteTemplate("prefab/a.fab", """{"name":"a"}""");
        _fx.WriteTemplate("prefab/b.fab", """{"name":"b"}""");
        var records = ZQC_AssetBundleManager.ZQV_dicBundleInfo;

        var a = ZQM_CreatePrefab("prefab/a.fab", null);
        var b = ZQM_CreatePrefab("prefab/b.fab", null);
        // Each template waits for its dependency: the shared bundle loads first, then the template's own.
        _fx.Update(6);
        Assert.NotNull(a.ZQP_gameObject);
        Assert.NotNull(b.ZQP_gameObject);
        // The template is kept in a local because it has to be examined after its resource has
        // been released.
        var template = (Engine.Scene.GameObject)a.ZQV_m_Resource!.ZQP_resObject!;
        Assert.Equal(2, records["texture/shared.tex"].ZQV_usedCount);

        // Releasing a removes its own record, bundle and template, and lowers the shared count
        // from 2 to 1; b still needs the texture.
        a.ZQM_Destroy();
        Assert.False(records.ContainsKey("prefab/a.fab"));
        Assert.Null(Engine.Assets.AssetBundle.FindLoaded("prefab/a.fab"));
        Assert.True(template.IsDestroyed);
        Assert.Equal(1, records["texture/shared.tex"].ZQV_usedCount);

        // The last dependent takes the count from 1 to 0, and only then does the shared bundle go.
        b.ZQM_Destroy();
        Assert.False(records.ContainsKey("texture/shared.tex"));
        Assert.Null(Engine.Assets.AssetBundle.FindLoaded("texture/shared.tex"));
        Assert.Equal(0, ZQP_AllResourceCount);
    }

    [Fact]
    public void GetAsset_compares_the_lower_cased_object_names_with_the_name_as_given()
    {
        var w = new Engine.Assets.AssetBundleWriter("config/table.bytes");
        w.AddText("Table", [1, 2, 3]);
        _fx.Bundles.WriteBundle(w);
        var handle = ZQM_CreateInstance("config/table.bytes", ZQE_ResourceType.ZQE_Other, null)!;
        var resource = handle.ZQV_m_Resource!;
        // Before the load there is nothing to search, so the answer is null and not an exception.
        Assert.Null(resource.ZQM_GetAsset<Engine.Assets.TextAsset>(""));
        _fx.Update(3);

        // The stored name Table is lower-cased before the comparison, so "table" matches, while
        // the argument "Table" is taken as it is and does not. An empty name finds the asset as
        // well.
        Assert.NotNull(resource.ZQM_GetAsset<Engine.Assets.TextAsset>("table"));
        Assert.NotNull(resource.ZQM_GetAsset<Engine.Assets.TextAsset>(""));
        Assert.Null(resource.ZQM_GetAsset<Engine.Assets.TextAsset>("Table"));
        Assert.Null(resource.ZQM_GetAsset<Engine.Core.EngineObject>("table"));
        // This kind sets no main object even when loaded; its content is reached through GetAsset.
        Assert.Null(resource.ZQP_resObject);
        Assert.True(handle.ZQP_bComplete);
    }

    [Fact]
    public void A_sound_handle_is_created_with_its_clip_and_one_without_a_clip_is_never_called_back()
    {
        var w = new Engine.Assets.AssetBundleWriter("audio/beep.audio");
        w.AddSound("beep", Wave());
        _fx.Bundles.WriteBundle(w);
        var calls = new List<string>();
        var beep = ZQM_CreateAudio("audio/beep.audio", _ => calls.Add("beep"))!;
        // No bundle is written for this name. Unlike a missing template or texture, a missing
        // sound never completes its handle.
        var none = ZQM_CreateAudio("audio/none.audio", _ => calls.Add("none"))!;
        Assert.NotSame(beep, ZQM_CreateAudio("audio/beep.audio", null));
        // The defaults of the handle can be read before any update: full volume, and a length that
        // stands at the largest float until the load.
        Assert.Equal(1f, beep.ZQV_m_fVolume);
        Assert.Equal(float.MaxValue, beep.ZQV_timeLength);
        _fx.Update(5);

        Assert.Equal(new[] { "beep" }, calls);
        Assert.NotNull(((ZQC_IResourceAudio)beep.ZQV_m_Resource!).ZQP_Clip);
        Assert.False(none.ZQP_bComplete);
    }

    /// <summary>
    /// Builds a small mono 16-bit WAV at 8000 Hz. Four samples of 2 bytes give 8 data bytes, a RIFF
    /// size of 36 + 8 = 44, and a byte rate of 8000 * 2 = 16000.
    /// </summary>
    private static byte[] Wave()
    {
        using var ms = new MemoryStream();
        using var bw = new BinaryWriter(ms);
        short[] samples = [0, 1000, -1000, 0];
        bw.Write("RIFF"u8); bw.Write(36 + samples.Length * 2); bw.Write("WAVE"u8);
        // The casts choose the field widths: a short writes 2 bytes and an int 4, and the header
        // is only readable with exactly these.
        bw.Write("fmt "u8); bw.Write(16); bw.Write((short)1); bw.Write((short)1); bw.Write(8000); bw.Write(16000); bw.Write((short)2); bw.Write((short)16);
        bw.Write("data"u8); bw.Write(samples.Length * 2);
        foreach (var s in samples) bw.Write(s);
        bw.Flush();
        return ms.ToArray();
    }
}
