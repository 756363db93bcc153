/*
 * Loads small maps through the static scene loader and checks its counting, its queues, its path
 * grid, its shader and light-map handling and its clean-up after errors. A test writes scene XML
 * and, where needed, a grid file through the fixture, calls ZQM_LoadScene and then steps frames
 * until the load has ended or the objects have arrived. These are two separate moments: a load
 * ends when enough completions are counted, while some instances may still be on their way.
 * Records, queues, counts and the grid are static state of the loader, so the order of loads
 * within one test matters.
 */
using System.Numerics;
using Client.audio;
using Client.core.xml;
using Client.scene;
using Client.update.background;
using Client.update.lists;
using Engine.Logging;
using Engine.Profiling;
using Engine.Rendering;
using Engine.Scene;
using static Client.Tests.scene.SceneFixture;

namespace Client.Tests.scene;

/// <summary>The scene loader on small maps written as real files and loaded headless through the real resource layer.</summary>
public sealed class ZQC_GameSceneTests : IDisposable
{
    private readonly SceneFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    [Fact]
    public void Immediate_records_are_counted_delayed_ones_queued_and_the_load_ends_at_the_count_whatever_completes()
    {
        // Nodes 0, 1 and 3 are immediate and make the count 3. Node 2 has a resource and level 3,
        // so it waits in the queue of that level and is not counted.
        _fx.WriteScene("m", [
            Node(0, "name=\"Render\""),
            Node(1, $"parent=\"0\" resname=\"{Prop}\" lodLv=\"1\" scale=\"1,1,1\""),
            Node(2, $"parent=\"0\" resname=\"{Plain}\" lodLv=\"3\""),
            Node(3, $"parent=\"0\" resname=\"{Speaker}\""),
        ], [Node(0, $"resname=\"{Plain}\""), Node(1, $"resname=\"{Prop}\"")]);

        ZQC_GameScene.ZQM_LoadScene("m");

        Assert.True(ZQC_GameScene.ZQP_isLoading);
        Assert.Equal((3, 0), (ZQC_GameScene.ZQP_allCount, ZQC_GameScene.ZQP_loadedCount));
        Assert.True(Record(2).isDelayLoad);
        Assert.Same(Record(2), Assert.Single(ZQC_GameScene.ZQV_dicDelayLoad![3].ZQV_objs!));
        Assert.Same(Record(0), Record(1).ZQV_parent);
        _fx.RunUntil(() => !ZQC_GameScene.ZQP_isLoading);
        // Two CG completions count as well, so the third completion of any record ends the load.
        Assert.Equal(3, ZQC_GameScene.ZQP_loadedCount);
        // The load may end while records are still arriving, so the checks on game objects need
        // this second wait.
        _fx.RunUntil(() => ZQC_GameScene.ZQM_GetCGObject(1)?.ZQP_gameObject != null && AllArrived());
        var render = GameObject.Find("Render")!;
        Assert.Same(render.Transform, Record(1).ZQV_prefab!.ZQP_gameObject!.Transform.Parent);
        // The completion replaced the asset shader, and a node with an audio source got the scene's volume helper.
        Assert.Equal("Common/Diffuse", Record(1).ZQV_prefab!.ZQP_gameObject!.GetComponent<MeshRenderer>()!.SharedMaterial!.Shader!.Name);
        Assert.NotNull(Record(3).ZQV_prefab!.ZQP_gameObject!.GetComponent<SceneAudioSourceHelper>());
        Assert.Null(Record(1).ZQV_prefab!.ZQP_gameObject!.GetComponent<SceneAudioSourceHelper>());
        // Completions that came in after the end of the load must not have raised anything either.
        Assert.Empty(_fx.Exceptions);
    }

    /// <summary>
    /// A node is delayed only if it has both a resource and a high enough level: level 2 with a
    /// resource is left out of the count, while level 5 without one is counted.
    /// </summary>
    public static TheoryData<string[], string[]?, int, bool> Counts => new()
    {
        // objects, CG objects -> counted, still loading after the call
        { [Node(0, $"resname=\"{Plain}\" lodLv=\"0\""), Node(1, $"resname=\"{Plain}\" lodLv=\"2\"")], null, 1, true },
        { [Node(0, "lodLv=\"5\"")], null, 1, true },
        // Nothing to wait for: the load ends at once, also with CG objects only.
        { [Node(0, $"resname=\"{Plain}\" lodLv=\"4\"")], null, 0, false },
        { [], [Node(0, $"resname=\"{Plain}\"")], 0, false },
        { [], null, 0, false },
    };

    [Theory]
    [MemberData(nameof(Counts))]
    public void A_load_counts_its_immediate_records_and_one_that_waits_for_none_ends_at_once(string[] objects, string[]? cg, int counted, bool loading)
    {
        _fx.WriteScene("m", objects, cg);
        ZQC_GameScene.ZQM_LoadScene("m");
        Assert.Equal((counted, loading), (ZQC_GameScene.ZQP_allCount, ZQC_GameScene.ZQP_isLoading));
        // Loads that count nothing have already ended here. Those that count one record have to
        // end within the stepped frames.
        _fx.RunUntil(() => !ZQC_GameScene.ZQP_isLoading);
    }

    /// <summary>
    /// A tag decides the layer before the static value does. Without a tag, 1 gives StaticObject, 2
    /// gives Terrain and a negative value gives Other, and only a positive value sets the static
    /// flag. A node without a scale leaves the wrapper's scale at zero.
    /// </summary>
    public static TheoryData<string, bool, string, bool, Vector3> Nodes => new()
    {
        // attributes -> made at once, layer, static flag, scale
        { "lodLv=\"5\"", true, "Other", false, Vector3.Zero },
        { $"lodLv=\"5\" resname=\"{Plain}\"", false, "Other", false, Vector3.Zero },
        { $"lodLv=\"1\" resname=\"{Plain}\" scale=\"2,3,4\"", true, "Other", false, new(2, 3, 4) },
        { "tag=\"Water\" static=\"2\"", true, "Water", true, Vector3.Zero },
        { "static=\"1\"", true, "StaticObject", true, Vector3.Zero },
        { "static=\"2\"", true, "Terrain", true, Vector3.Zero },
        { "static=\"-3\"", true, "Other", false, Vector3.Zero },
        { "tag=\"Water\" static=\"-3\"", true, "Water", false, Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(Nodes))]
    public void A_node_gives_its_instance_the_layer_static_flag_and_scale_it_asks_for(string attributes, bool atOnce, string layer, bool isStatic, Vector3 scale)
    {
        _fx.WriteScene("m", [Node(0, attributes)]);
        ZQC_GameScene.ZQM_LoadScene("m");
        var record = Record(0);
        Assert.Equal(atOnce, record.ZQP_hasInstance);
        if (!atOnce)
        {
            Assert.Same(record, Assert.Single(ZQC_GameScene.ZQV_dicDelayLoad![5].ZQV_objs!));
            // A queued record gets no instance from the load itself. Once load distances are set,
            // the stepped frames bring it in, and the same checks then hold for both kinds of
            // node.
            ZQC_GameScene.ZQM_SetLoadDistance([10, 10, 10, 10, 10]);
            _fx.RunUntil(() => record.ZQP_hasInstance);
        }
        var prefab = record.ZQV_prefab!;
        // The wrapper carries the wanted values before its game object exists. The check after the
        // wait shows that layer and static flag were passed on to the object.
        Assert.Equal((LayerMask.NameToLayer(layer), isStatic, scale), (prefab.ZQP_layer, prefab.ZQV_isStatic, prefab.ZQV_m_Scale));
        _fx.RunUntil(() => prefab.ZQP_gameObject != null);
        Assert.Equal((LayerMask.NameToLayer(layer), isStatic), (prefab.ZQP_gameObject!.Layer, prefab.ZQP_gameObject.IsStatic));
    }

    [Fact]
    public void A_malformed_vector_ends_the_load_cleanly_and_is_raised_with_the_map_and_node()
    {
        // The three nodes leave one record made, one queued and one failing, so the clean-up has
        // to cover instances as well as queues.
        _fx.WriteScene("bad", [
            Node(0, $"resname=\"{Plain}\""),
            Node(1, $"resname=\"{Plain}\" lodLv=\"2\""),
            Node(2, $"resname=\"{Plain}\" pos=\"1,x,3\""),
        ]);
        _fx.WriteGrid("bad", 1, 1, [7]);

        Assert.Throws<FormatException>(() => ZQC_GameScene.ZQM_LoadScene("bad"));

        Assert.False(ZQC_GameScene.ZQP_isLoading);
        Assert.Equal((0, 0), (ZQC_GameScene.ZQP_allCount, ZQC_GameScene.ZQP_loadedCount));
        Assert.Null(ZQC_GameScene.ZQV_objectInfos);
        Assert.Null(ZQC_GameScene.ZQV_dicDelayLoad);
        // -2 means that no grid is held. The map has a grid file with a valid cell, so this shows
        // that the failed load keeps none of it.
        Assert.Equal(-2, ZQC_GameScene.ZQM_GetPathCell(0, 0, 0xFF));
        Assert.True(_fx.Logged(LogType.Error, "bad"));
        Assert.True(_fx.Logged(LogType.Error, "node 2"));
        // The record made before the bad node was destroyed: its instance never arrives.
        _fx.Frames(6);
        Assert.Null(GameObject.Find("plain"));

        // An XML syntax error fails before anything changes.
        _fx.WriteScene("good", [Node(0, $"resname=\"{Plain}\"")]);
        ZQC_GameScene.ZQM_LoadScene("good");
        _fx.Resources.Bundles.WriteData("scene/broken.xml", "<SceneInfo><Objects>"u8.ToArray());
        Assert.ThrowsAny<System.Xml.XmlException>(() => ZQC_GameScene.ZQM_LoadScene("broken"));
        // The text is parsed before the old map is touched, so the name and the count of the map
        // loaded before are still in place.
        Assert.Equal(("good", 1), (ZQC_GameScene.ZQV_curSceneName, ZQC_GameScene.ZQP_allCount));
    }

    [Fact]
    public void A_duplicate_index_leaves_the_later_node_and_releases_the_earlier_record_fully()
    {
        // The count as the nodes are read: Render makes 1, first 2, child 3. The node second
        // replaces first and leaves it at 3, queued adds nothing because it is delayed, and
        // instead makes 4.
        _fx.WriteScene("dup", [
            Node(0, "name=\"Render\""),
            Node(1, $"parent=\"0\" resname=\"{Plain}\" name=\"first\""),
            Node(3, $"parent=\"1\" resname=\"{Plain}\" name=\"child\""),
            Node(1, $"parent=\"0\" resname=\"{Prop}\" name=\"second\""),
            Node(2, $"resname=\"{Plain}\" lodLv=\"2\" name=\"queued\""),
            Node(2, $"resname=\"{Plain}\" name=\"instead\""),
        ]);

        ZQC_GameScene.ZQM_LoadScene("dup");

        Assert.Equal("second", Record(1).ZQV_info.ZQV_objName);
        Assert.Equal("instead", Record(2).ZQV_info.ZQV_objName);
        // Render, child, second and instead are counted; first was uncounted and queued was taken out of its queue.
        Assert.Equal(4, ZQC_GameScene.ZQP_allCount);
        // The queue of level 2 still exists but is empty. A record left in it would later be
        // loaded although its index now belongs to another node.
        Assert.Empty(ZQC_GameScene.ZQV_dicDelayLoad![2].ZQV_objs!);
        Assert.Equal(2, _fx.Client.CountLogged(LogType.Error, "two nodes with index"));
        // The child of the released record lives on without a parent, so the load still ends.
        Assert.Null(Record(3).ZQV_parent);
        _fx.RunUntil(() => !ZQC_GameScene.ZQP_isLoading);
        _fx.RunUntil(AllArrived);
        // By now every kept record has arrived, so a missing object means that the released
        // record's instance was dropped and is not just late.
        Assert.Null(GameObject.Find("first"));
        Assert.NotNull(GameObject.Find("child"));
    }

    [Fact]
    public void Loading_over_tables_neither_cached_nor_cleared_clears_them_first_with_a_warning()
    {
        _fx.WriteScene("one", [Node(0, $"resname=\"{Plain}\" name=\"of_one\"")]);
        _fx.WriteScene("two", [Node(0, $"resname=\"{Plain}\" name=\"of_two\"")]);
        ZQC_GameScene.ZQM_LoadScene("one");
        // The first map's object has to exist before the next loads. Otherwise its absence at the
        // end would not show that it was destroyed.
        _fx.RunUntil(AllArrived);
        var first = Record(0);

        // No file was written for this map. The call leaves the tables as they are, so the same
        // record is found afterwards.
        ZQC_GameScene.ZQM_LoadScene("nothing");
        Assert.Same(first, Record(0));
        ZQC_GameScene.ZQM_LoadScene("two");

        Assert.True(_fx.Logged(LogType.Warning, "neither cached nor cleared"));
        Assert.Equal(("two", 1), (ZQC_GameScene.ZQV_curSceneName, ZQC_GameScene.ZQP_allCount));
        _fx.RunUntil(() => !ZQC_GameScene.ZQP_isLoading && AllArrived());
        Assert.Null(GameObject.Find("of_one"));
        Assert.NotNull(GameObject.Find("of_two"));
    }

    /// <summary>
    /// The cell index is col * W + row, so col runs up to H and row up to W. Column 1, row 3 is
    /// index 7: 0x0A0B &amp; 0xFF = 0x0B. A cell of -1 answers the mask itself, as in -1 &amp; 7 =
    /// 7. Row 4 of column 0 would be index 4, a cell of the next column, so each coordinate needs
    /// its own range check.
    /// </summary>
    public static TheoryData<int, int, int, int> Cells => new()
    {
        // col, row, initnum -> answer, on a grid of W 4 and H 2: columns (1, 2, 3, 4) and (-1, 0x1234, 0x7FFF, 0x0A0B)
        { 0, 0, 0xFF, 1 },
        { 0, 3, 0xFF, 4 },
        { 1, 0, 7, 7 },
        { 1, 1, 0xFFFF, 0x1234 },
        { 1, 3, 0xFF, 0x0B },
        { 1, 0, -1, -1 },
        { 2, 0, 0xFF, -1 },
        { 0, 4, 0xFF, -1 },
        { -1, 0, 0xFF, -1 },
        { 0, -1, 0xFF, -1 },
    };

    [Theory]
    [MemberData(nameof(Cells))]
    public void The_grid_answers_masked_cells_and_minus_one_outside(int col, int row, int initnum, int answer)
    {
        _fx.WriteScene("g", []);
        _fx.WriteGrid("g", 4, 2, [1, 2, 3, 4, -1, 0x1234, 0x7FFF, 0x0A0B]);
        // Before a load there is no grid, and -2 keeps that case apart from the -1 for a cell
        // outside the grid.
        Assert.Equal(-2, ZQC_GameScene.ZQM_GetPathCell(0, 0, 0xFF));
        ZQC_GameScene.ZQM_LoadScene("g");
        Assert.Equal(answer, ZQC_GameScene.ZQM_GetPathCell(col, row, initnum));
    }

    /// <summary>
    /// A file holds 8 bytes of header and 2 bytes for each cell, so 4 by 2 needs 8 + 16 and one
    /// byte less is refused. The two huge sides multiply to 2^60, which wraps to 0 in 32 bits and
    /// would slip through a size check done in int. The last file is shorter than the header.
    /// </summary>
    public static TheoryData<int, int, int> BadGrids => new()
    {
        // W, H, bytes in the file
        { 4, 2, 8 + 15 },
        { -1, 2, 8 + 16 },
        { 2, -4, 8 + 16 },
        { 0x40000000, 0x40000000, 8 + 16 },
        { 4, 2, 6 },
    };

    [Theory]
    [MemberData(nameof(BadGrids))]
    public void A_grid_the_file_cannot_hold_is_not_kept(int w, int h, int length)
    {
        _fx.WriteScene("g", []);
        _fx.WriteGrid("g", w, h, [1, 2, 3, 4, 5, 6, 7, 8], length);
        // Only the grid is refused: the load itself does not throw, and the cell query then
        // answers as if no grid had been read.
        ZQC_GameScene.ZQM_LoadScene("g");
        Assert.Equal(-2, ZQC_GameScene.ZQM_GetPathCell(0, 0, 0xFF));
        Assert.True(_fx.Logged(LogType.Error, "scene/g.md"));
    }

    /// <summary>
    /// Names are matched whole and by case: "standard" and "Builtin Shaders/Diffuse Detail" stay as
    /// they are. Several prefixes lead to the same shader, and a name without a replacement is
    /// kept.
    /// </summary>
    public static TheoryData<string, string> Shaders => new()
    {
        { "Standard", "Common/Diffuse" },
        { "Legacy Shaders/Standard (Specular setup)", "Common/Diffuse" },
        { "Nature/Terrain/TerrainSplatBase", "Common/TerrainSplat4" },
        { "Builtin Mobile/Diffuse", "Common/Diffuse" },
        { "Builtin Shaders/Diffuse", "Common/Diffuse" },
        { "Game Shaders/Diffuse", "Common/Diffuse" },
        { "Builtin Shaders/Transparent/Cutout/Diffuse", "Common/AlphaTest/Diffuse" },
        { "Game Shaders/AlphaDiffuse", "Common/AlphaTest/Diffuse" },
        { "Builtin Shaders/Transparent/Diffuse", "Common/Transparent/Diffuse" },
        { "Builtin Shaders/Diffuse Detail", "Builtin Shaders/Diffuse Detail" },
        { "Effect/Add", "Effect/Add" },
        { "standard", "standard" },
    };

    [Theory]
    [MemberData(nameof(Shaders))]
    public void Asset_shaders_are_replaced_by_the_games_by_name(string asset, string replaced)
    {
        var material = new Material(new Shader(asset));
        // The material is changed in place, so the new shader is read from the same object.
        ZQC_GameScene.ZQM_ReplaceShader(material);
        Assert.Equal(replaced, material.Shader!.Name);
    }

    [Theory]
    [InlineData(2560, true)]
    [InlineData(2999, true)]
    [InlineData(3000, false)]
    [InlineData(4096, false)]
    public void Memory_is_enough_below_the_budget_in_whole_mebibytes(long mebibytes, bool enough)
    {
        // The amount is one byte short of the next mebibyte, so 2999 passes only if the division
        // rounds down. The parameter is a long because 4096 mebibytes are 2^32 bytes, which would
        // wrap to 0 in an int and look like plenty of room.
        MemoryStatistics.AllocatedOverride = () => mebibytes * 1048576 + 1048575;
        Assert.Equal(enough, ZQC_GameScene.ZQM_CheckMemoryEnough(3000));
    }

    [Fact]
    public void A_cg_object_is_found_by_index_and_an_index_outside_the_table_is_logged()
    {
        // With no map loaded there is no table, and the answer is null.
        Assert.Null(ZQC_GameScene.ZQM_GetCGObject(0));
        _fx.WriteScene("cg", [], [Node(0, $"resname=\"{Plain}\""), Node(1, $"resname=\"{Plain}\"")]);
        ZQC_GameScene.ZQM_LoadScene("cg");
        Assert.Same(ZQC_GameScene.ZQV_cgObjects![1]!.ZQV_prefab, ZQC_GameScene.ZQM_GetCGObject(1));
        // Index 2 is the first one past a table of two, the edge where a check with > instead of
        // >= would read outside it.
        Assert.Null(ZQC_GameScene.ZQM_GetCGObject(2));
        Assert.True(_fx.Logged(LogType.Error, "CGObject index is out of range! index = 2, cgobject count = 2"));
    }

    [Fact]
    public void A_map_and_its_nodes_need_a_download_while_the_background_downloader_still_has_their_files_to_fetch()
    {
        // While the downloader has not reached its end state, the map is taken to need a download.
        // Afterwards the flag queue decides: a flag in it needs none, a flag missing from it does.
        Assert.True(ZQC_GameScene.ZQM_SceneNeedDownLoad("flag:m"));
        ZQC_MiniResourceManager.ZQV_init_state = ZQC_MiniResourceManager.ZQE_initState.ZQE_InitEnd;
        ZQC_MiniResourceManager.ZQV_dicAllMiniRes["tex/far.tex"] = new ZQC_ResourceInfo("tex/far.tex,A,0,1,0,1");
        ZQC_MiniResourceManager.ZQV_miniResourceFlag = new Queue<string>(["flag:m"]);
        Assert.False(ZQC_GameScene.ZQM_SceneNeedDownLoad("flag:m"));
        Assert.True(ZQC_GameScene.ZQM_SceneNeedDownLoad("flag:other"));

        // A deep chain of nodes (deeper than a call stack would take) whose last one names the file as its second light map.
        var top = new XmlElementNode("o");
        var node = top;
        // The walk must keep its own list of nodes to visit. One call per level would overflow the
        // stack at this depth, and .NET ends the whole process then, with no exception to catch.
        for (int i = 0; i < 200_000; i++)
        {
            var child = new XmlElementNode("o");
            node.AddChild(child);
            node = child;
        }
        node.AddAttribute("resname", "prefab/here.fab");
        // This file is not waiting for a download, but the entry has to be there: lm1 is read only
        // because lm0 exists.
        node.AddAttribute("lm0", "tex/near.tex");
        node.AddAttribute("lm1", "tex/far.tex");
        Assert.True(ZQC_GameScene.ZQM_ObjectNodeNeedDownLoad(top));
        // The light maps are read up to the first missing one.
        var gap = new XmlElementNode("o");
        // With no lm1 the reading stops after lm0, so the waiting file under lm2 goes unnoticed
        // and the answer is false.
        gap.AddAttribute("lm0", "tex/near.tex");
        gap.AddAttribute("lm2", "tex/far.tex");
        Assert.False(ZQC_GameScene.ZQM_ObjectNodeNeedDownLoad(gap));
        Assert.False(ZQC_GameScene.ZQM_ObjectNodeNeedDownLoad(null));
    }

    [Fact]
    public void Light_map_entries_reach_the_named_renderers_and_the_script_forms_find_theirs()
    {
        // The first entry names the child Leaf. The second names no renderer in the prefab and
        // must be passed over without touching the root, whose index stays at -1.
        _fx.WriteScene("lm", [Node(0, $"resname=\"{Prop}\" lmcnt=\"2\" lmname0=\"Leaf\" lmindex0=\"3\" lmoffset0=\"0.5,0.5,0.25,0\" lmname1=\"nothing\" lmindex1=\"1\"")]);
        ZQC_GameScene.ZQM_LoadScene("lm");
        _fx.RunUntil(AllArrived);
        var go = Record(0).ZQV_prefab!.ZQP_gameObject!;
        var leaf = go.Transform.Find("Leaf")!.GameObject.GetComponent<Renderer>()!;
        Assert.Equal((3, new Vector4(0.5f, 0.5f, 0.25f, 0f)), (leaf.LightmapIndex, leaf.LightmapScaleOffset));
        Assert.Equal(-1, go.GetComponent<Renderer>()!.LightmapIndex);

        ZQC_GameScene.ZQM_SetLightmapInfo(Record(0).ZQV_prefab, "", 2, 1, 1, 0, 0);
        Assert.Equal(2, go.GetComponent<Renderer>()!.LightmapIndex);
        // A negative index is ignored, so Leaf keeps the 3 it got from the map.
        ZQC_GameScene.ZQM_SetLightmapInfo(Record(0).ZQV_prefab, "Leaf", -1, 1, 1, 0, 0);
        Assert.Equal(3, leaf.LightmapIndex);
        ZQC_GameScene.ZQM_SetLightmapInfo(go, "Leaf", 5, new Vector4(2, 2, 0, 0));
        Assert.Equal(5, leaf.LightmapIndex);
        ZQC_GameScene.ZQM_SetLightmapInfo(go, "Missing", 6, Vector4.One);
        // A name that is not found changes nothing: the root keeps 2 and Leaf keeps 5, so there is
        // no fallback to the root's renderer.
        Assert.Equal((2, 5), (go.GetComponent<Renderer>()!.LightmapIndex, leaf.LightmapIndex));
    }

    [Fact]
    public void Static_batching_combines_the_static_objects_under_the_render_root()
    {
        // The root is found by the name Render. The two children differ only in their static
        // value, so the batch can only depend on that.
        _fx.WriteScene("b", [
            Node(0, "name=\"Render\""),
            Node(1, $"parent=\"0\" resname=\"{Prop}\" static=\"1\""),
            Node(2, $"parent=\"0\" resname=\"{Prop}\" static=\"0\""),
        ]);
        ZQC_GameScene.ZQM_LoadScene("b");
        // Combining works on renderers that exist, so it has to wait until the instances have
        // arrived.
        _fx.RunUntil(AllArrived);
        ZQC_GameScene.CombineSceneObj();
        var batched = Record(1).ZQV_prefab!.ZQP_gameObject!.GetComponent<MeshRenderer>()!;
        Assert.True(batched.IsPartOfStaticBatch);
        Assert.Same(GameObject.Find("Render")!.Transform, batched.StaticBatchRoot);
        Assert.False(Record(2).ZQV_prefab!.ZQP_gameObject!.GetComponent<MeshRenderer>()!.IsPartOfStaticBatch);
    }
}
