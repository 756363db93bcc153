/*
 * Loads small maps, caches them and loads them again, checking that the same objects return and
 * are not built anew. SceneFixture writes the map files and runs the frames, while the state under
 * test sits in the static members of ZQC_GameScene. Tests therefore take references to objects,
 * tables and queues before caching, because the statics are emptied by it. A further test covers a
 * map without a "Render" object, which cannot be cached.
 */
using Client.scene;
using Engine.Scene;
using static Client.Tests.scene.SceneFixture;

namespace Client.Tests.scene;

/// <summary>The scene cache: whole maps kept under the inactive "SceneCacheRoot" and taken back by a load.</summary>
public sealed class SceneCacheTests : IDisposable
{
    private readonly SceneFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Object names carry the map's name, so a lookup by name can tell the maps apart. The two
    /// lodLv 2 records lie 2 and 3 units from the origin, which lets one arrive while the other is
    /// still waiting.
    /// </summary>
    private void WriteMap(string name) =>
        _fx.WriteScene(name, [
            Node(0, $"name=\"Render\""),
            Node(1, $"parent=\"0\" resname=\"{Prop}\" name=\"{name}_prop\""),
            Node(2, $"parent=\"0\" resname=\"{Plain}\" lodLv=\"2\" name=\"{name}_near\" center=\"2,0,0\""),
            Node(3, $"parent=\"0\" resname=\"{Plain}\" lodLv=\"2\" name=\"{name}_far\" center=\"3,0,0\""),
        ]);

    [Fact]
    public void A_cached_map_comes_back_with_its_objects_records_grid_and_queues_where_they_stopped()
    {
        WriteMap("m");
        _fx.WriteGrid("m", 1, 1, [5]);
        ZQC_GameScene.ZQM_SetLoadDistance([10, 10]);
        ZQC_GameScene.ZQM_LoadScene("m");
        // Waits for the near record's object, so that one queued record is finished before the far
        // one is caught halfway.
        _fx.RunUntil(() => Record(2).ZQV_prefab?.ZQP_gameObject != null);
        // The far record is chosen next: caching catches it while it loads.
        _fx.RunUntil(() => Record(3).ZQP_hasInstance);
        // These references are compared with Same after the reload, which tells restored objects
        // from equal new ones.
        var render = GameObject.Find("Render")!;
        var prop = Record(1).ZQV_prefab!;
        var table = ZQC_GameScene.ZQV_objectInfos;
        var queue = ZQC_GameScene.ZQV_dicDelayLoad![2];

        ZQC_GameScene.ZQM_CacheCurScene();

        Assert.True(ZQC_GameScene.ZQM_IsSceneDataCached("m"));
        // The object still exists, but it now carries the map's name and sits under the inactive
        // root, so a search for "Render" finds nothing.
        Assert.Null(GameObject.Find("Render"));
        Assert.Equal("m", render.Name);
        Assert.Same(ZQC_GameScene.m_CacheRoot!.Transform, render.Transform.Parent);
        Assert.False(render.ActiveInHierarchy);
        Assert.True(queue.m_pause);
        Assert.Null(ZQC_GameScene.ZQV_objectInfos);
        // With no current map the counts are 0 and the path cell reads -2, not the stored 5.
        Assert.Equal((0, 0, -2), (ZQC_GameScene.ZQP_allCount, ZQC_GameScene.ZQP_loadedCount, ZQC_GameScene.ZQM_GetPathCell(0, 0, 0xFF)));
        // Lets frames pass while the map is cached, so the paused queue has a chance to go wrong
        // before the reload.
        _fx.Frames(6);

        ZQC_GameScene.ZQM_LoadScene("m");

        Assert.False(ZQC_GameScene.ZQM_IsSceneDataCached("m"));
        // Read without running a frame: a load from the cache is complete when the call returns.
        Assert.Equal((1, 1, false), (ZQC_GameScene.ZQP_allCount, ZQC_GameScene.ZQP_loadedCount, ZQC_GameScene.ZQP_isLoading));
        Assert.Same(render, GameObject.Find("Render"));
        Assert.Null(render.Transform.Parent);
        Assert.Same(SceneManager.ActiveScene, render.Scene);
        Assert.Same(table, ZQC_GameScene.ZQV_objectInfos);
        Assert.Same(prop, Record(1).ZQV_prefab);
        Assert.Equal(5, ZQC_GameScene.ZQM_GetPathCell(0, 0, 0xFF));
        Assert.False(queue.m_pause);
        // The far record was interrupted while loading, so its object may only appear now that the
        // queue is running again.
        _fx.RunUntil(() => Record(3).ZQV_prefab!.ZQP_gameObject is { ActiveInHierarchy: true });
        Assert.Null(queue.ZQV_loadingObj);
    }

    [Fact]
    public void Caching_a_map_whose_name_is_cached_already_clears_it_and_clear_all_keeps_the_named_map()
    {
        // Loading the next map follows the caching of the last one, so the three end up in the
        // cache side by side.
        foreach (var name in new[] { "a", "b", "c" })
        {
            WriteMap(name);
            ZQC_GameScene.ZQM_LoadScene(name);
            _fx.RunUntil(AllArrived);
            ZQC_GameScene.ZQM_CacheCurScene();
        }
        Assert.True(new[] { "a", "b", "c" }.All(ZQC_GameScene.ZQM_IsSceneDataCached));

        // The current name is still "c", which is cached: caching again clears instead.
        ZQC_GameScene.ZQM_CacheCurScene();
        Assert.True(ZQC_GameScene.ZQM_IsSceneDataCached("c"));

        // The named map is the one kept, so "a" and "c" go and "b" stays.
        ZQC_GameScene.ZQM_ClearAllCacheScene("b");
        Assert.Equal([false, true, false], new[] { "a", "b", "c" }.Select(ZQC_GameScene.ZQM_IsSceneDataCached));
        // The cache flags change within the call, but the removed objects are looked for only
        // after a frame has run.
        _fx.Frames(1);
        Assert.True(GameObject.Find("a_prop") == null && ZQC_GameScene.m_CacheRoot!.Transform.Find("a") == null);
        Assert.NotNull(ZQC_GameScene.m_CacheRoot!.Transform.Find("b"));

        // An unknown name and a null one must pass without an error.
        ZQC_GameScene.ZQM_DeleteCacheScene("nothing");
        ZQC_GameScene.ZQM_DeleteCacheScene(null);
        // Null names no map to keep, so "b" is cleared as well.
        ZQC_GameScene.ZQM_ClearAllCacheScene(null);
        Assert.False(ZQC_GameScene.ZQM_IsSceneDataCached("b"));
    }

    [Fact]
    public void Without_a_render_object_nothing_is_cached_and_the_map_stays_current()
    {
        // The single node has no name="Render", so caching finds no object to move under the root.
        _fx.WriteScene("bare", [Node(0, $"resname=\"{Plain}\"")]);
        ZQC_GameScene.ZQM_LoadScene("bare");
        _fx.RunUntil(AllArrived);
        var table = ZQC_GameScene.ZQV_objectInfos;
        ZQC_GameScene.ZQM_CacheCurScene();
        Assert.False(ZQC_GameScene.ZQM_IsSceneDataCached("bare"));
        // The record table must be the same instance, which shows that the refused caching did not
        // empty the current map.
        Assert.Same(table, ZQC_GameScene.ZQV_objectInfos);
    }
}
