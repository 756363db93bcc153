/*
 * Covers how bundle records are shared, opened, polled and released by the asset bundle manager.
 * ZQM_CheckBundleInfo hands out a record and adds a use, ZQM_RemoveBundleInfo takes one away, and
 * a record still loading when its last use goes is parked in a wait map until it can be unloaded.
 * Opening and loading advance only as frames run and records are polled, so the tests watch
 * records and count frames. The manager's maps and counters are static, and each test therefore
 * works inside its own BundleClient, which it disposes at the end.
 */
using Client.resources;
using Engine.Assets;
using Engine.Assets.Codecs;
using Engine.Core;
using Engine.Logging;
using Engine.Rendering;
using Engine.Scene;
using BundleInfo = Client.resources.ZQC_AssetBundleManager.ZQC_BundleInfo;

namespace Client.Tests.resources;

public class ZQC_AssetBundleManagerTests
{
    /// <summary>
    /// Makes a bundle with a single text asset named after the file, so "config/a.bytes" holds the
    /// text "a". One asset is enough where only the bundle's loading matters.
    /// </summary>
    private static AssetBundleWriter TextBundle(string name, string text = "x")
    {
        var w = new AssetBundleWriter(name);
        w.AddText(Path.GetFileNameWithoutExtension(name), System.Text.Encoding.UTF8.GetBytes(text));
        return w;
    }

    /// <summary>
    /// Writes a dependency table in the form the manager reads: for ("ui/p.ui", ["texture/t.tex"])
    /// a Res element with res "ui/p.ui", depend_count 1 and depend0 "texture/t.tex". Names go in
    /// unescaped, so they must not contain quotes or other XML special characters.
    /// </summary>
    private static string DependsXml(params (string Res, string[] Deps)[] entries)
    {
        var sb = new System.Text.StringBuilder("<Dependes>");
        foreach (var (res, deps) in entries)
        {
            sb.Append($"<Res res=\"{res}\" depend_count=\"{deps.Length}\"");
            for (int i = 0; i < deps.Length; i++) sb.Append($" depend{i}=\"{deps[i]}\"");
            sb.Append("/>");
        }
        return sb.Append("</Dependes>").ToString();
    }

    /// <summary>
    /// Two requests give one record with two uses. The first release only lowers the count and
    /// leaves bundle and record in place; the second takes both away.
    /// </summary>
    [Fact]
    public void A_name_in_use_gives_the_same_record_and_only_the_last_release_unloads_it()
    {
        using var client = new BundleClient();
        client.StartShaders();
        client.WriteBundle(TextBundle("config/a.bytes"));

        var first = ZQC_AssetBundleManager.ZQM_CheckBundleInfo("config/a.bytes", true);
        var second = ZQC_AssetBundleManager.ZQM_CheckBundleInfo("config/a.bytes", true);
        Assert.Same(first, second);
        Assert.Equal(2, first.ZQV_usedCount);
        var bundle = first.ZQP_assetBundle!;
        Assert.NotNull(bundle);

        ZQC_AssetBundleManager.ZQM_RemoveBundleInfo(first);
        Assert.False(bundle.IsUnloaded);
        Assert.Same(first, ZQC_AssetBundleManager.ZQV_dicBundleInfo["config/a.bytes"]);
        ZQC_AssetBundleManager.ZQM_RemoveBundleInfo(first);
        Assert.True(bundle.IsUnloaded);
        Assert.False(ZQC_AssetBundleManager.ZQV_dicBundleInfo.ContainsKey("config/a.bytes"));
    }

    /// <summary>
    /// Feeds two tables that overlap on "ui/p.ui" and checks which rows win, which are ignored and
    /// which answer null.
    /// </summary>
    [Fact]
    public void The_dependency_table_takes_the_first_file_s_entries_and_never_gives_textures_dependencies()
    {
        using var client = new BundleClient();
        // The appended row has no res name and must be skipped. "none.fab" lists no dependencies
        // and reads back as null, just like a name that isn't in the table.
        client.WriteDepends("AssetDependes.xml", DependsXml(
            ("prefab/a.fab", ["material/a.mat", "prefab/b.fab"]),
            ("texture/t.tex", ["prefab/a.fab"]),
            ("ui/p.ui", ["texture/t.tex"]),
            ("none.fab", []))
            .Replace("</Dependes>", "<Res depend_count=\"1\" depend0=\"x\"/></Dependes>"));
        client.WriteDepends("UIAssetDependes.xml", DependsXml(
            ("ui/p.ui", ["other"]), ("ui/q.ui", ["texture/t.tex"]), ("atlas/icons.atlas", ["x"])));

        Assert.Equal(["material/a.mat", "prefab/b.fab"], ZQC_AssetBundleManager.ZQM_GetDepends("prefab/a.fab")!);
        Assert.Null(ZQC_AssetBundleManager.ZQM_GetDepends("texture/t.tex"));
        Assert.Null(ZQC_AssetBundleManager.ZQM_GetDepends("atlas/icons.atlas"));
        // Both files list "ui/p.ui". The first file's answer stays, and "other" from the second is
        // dropped rather than merged in.
        Assert.Equal(["texture/t.tex"], ZQC_AssetBundleManager.ZQM_GetDepends("ui/p.ui")!);
        Assert.Equal(["texture/t.tex"], ZQC_AssetBundleManager.ZQM_GetDepends("ui/q.ui")!);
        Assert.Null(ZQC_AssetBundleManager.ZQM_GetDepends("none.fab"));
        Assert.Null(ZQC_AssetBundleManager.ZQM_GetDepends("unknown.fab"));
        // Six distinct names: four from the first file, and "ui/q.ui" and "atlas/icons.atlas" from
        // the second. Texture and atlas rows are counted although their dependencies read as null,
        // and the lookup of "unknown.fab" added nothing.
        Assert.Equal(6, ZQC_AssetBundleDependsInfo.Instance.ZQV_dicAllDepends.Count);
    }

    /// <summary>
    /// A name that climbs out of the resource folder or is rooted is dropped with an error, whether
    /// it comes from a table or from a caller.
    /// </summary>
    [Fact]
    public void Names_from_the_dependency_files_and_the_callers_that_leave_the_resource_folder_are_refused()
    {
        using var client = new BundleClient();
        client.StartShaders();
        client.WriteDepends("AssetDependes.xml", DependsXml(
            ("../evil.fab", ["x"]),
            ("prefab/a.fab", ["../../outside.fab", "/rooted.fab", "material/ok.mat"])));
        Assert.Equal(["material/ok.mat"], ZQC_AssetBundleManager.ZQM_GetDepends("prefab/a.fab")!);
        Assert.Null(ZQC_AssetBundleManager.ZQM_GetDepends("../evil.fab"));
        // One error for the row "../evil.fab" and one for each of the two bad dependencies. The
        // good third dependency is kept, so one bad name doesn't cost the whole row.
        Assert.Equal(3, client.Logged.Count(m => m.Type == LogType.Error && m.Text.Contains("refused")));

        // A real bundle is written outside the data folder, so that the null below comes from the
        // refusal and not from a missing file.
        File.WriteAllBytes(Path.Combine(client.Root, "outside.fab"), TextBundle("outside.fab").ToArray());
        var escaping = ZQC_AssetBundleManager.ZQM_CheckBundleInfo("../outside.fab", true);
        // The refused record isn't left loading, so whoever polls it isn't kept waiting for a
        // bundle that will never come.
        Assert.False(escaping.ZQP_loading);
        Assert.Null(escaping.ZQP_assetBundle);
        Assert.Contains(client.Logged, m => m.Type == LogType.Error && m.Text.Contains("'../outside.fab' is refused"));
    }

    [Fact]
    public void Every_bundle_waits_for_the_shader_bundle()
    {
        using var client = new BundleClient();
        client.WriteBundle(TextBundle("config/a.bytes"));
        // Even a blocking request can't open before the shaders are there. It returns a record
        // marked as waiting, with no bundle.
        var early = ZQC_AssetBundleManager.ZQM_CheckBundleInfo("config/a.bytes", true);
        Assert.True(early.ZQV_waitDepends);
        Assert.Null(early.ZQP_assetBundle);
        var watch = client.Watch(early);
        client.Frames(2);
        // EndedAt stays -1 until a poll answers that the load is done, and later holds the number
        // of that update.
        Assert.Equal(-1, watch.EndedAt);

        client.StartShaders();
        client.Frames(1);
        // The retried open runs inside this poll, which still answers "loading"; the next one answers done.
        Assert.NotNull(early.ZQP_assetBundle);
        Assert.Equal(-1, watch.EndedAt);
        client.Frames(1);
        Assert.Equal(client.UpdateCount, watch.EndedAt);
    }

    /// <summary>
    /// The limit of 21 applies to opens in flight. Request 22 still gets its record at once, but
    /// that record is marked as waiting and has no create request until a slot is free.
    /// </summary>
    [Fact]
    public void With_21_opens_in_flight_the_22nd_record_waits_and_opens_on_a_later_poll()
    {
        using var client = new BundleClient();
        client.StartShaders();
        var records = new List<BundleInfo>();
        for (int i = 0; i < 22; i++)
        {
            client.WriteBundle(TextBundle($"config/f{i}.bytes"));
            records.Add(ZQC_AssetBundleManager.ZQM_CheckBundleInfo($"config/f{i}.bytes", false));
        }
        Assert.Equal(21, BundleInfo.ZQV_loadCount);
        Assert.All(records.Take(21), r => Assert.NotNull(r.ZQV_createRequest));
        Assert.Null(records[21].ZQV_createRequest);
        Assert.True(records[21].ZQV_waitDepends);

        var watches = records.Select(client.Watch).ToList();
        client.Frames(1);
        // The first 21 opens finish and start their asset loads; the 22nd takes a freed slot in the same walk.
        Assert.Equal(1, BundleInfo.ZQV_loadCount);
        Assert.NotNull(records[21].ZQV_createRequest);
        client.FramesUntil(() => watches.All(w => w.EndedAt > 0));
        // The counter must come back to exactly zero, because a slot that isn't given back would
        // lower the limit for later opens.
        Assert.Equal(0, BundleInfo.ZQV_loadCount);
        Assert.All(records, r => Assert.Single(r.ZQP_resObjs!));
        Assert.True(watches[21].EndedAt > watches[0].EndedAt);
    }

    /// <summary>
    /// Five packed bundles are requested in one frame with a budget of three extractions: p0 to p2
    /// open at once, p3 and p4 wait and follow in the next frame.
    /// </summary>
    [Fact]
    public void At_most_three_package_extractions_a_frame()
    {
        using var client = new BundleClient();
        client.StartShaders();
        var rows = new List<string>();
        for (int i = 0; i < 5; i++)
        {
            var name = $"config/p{i}.bytes";
            var bytes = TextBundle(name).ToArray();
            var entry = $"pkg/p{i}.7z";
            Directory.CreateDirectory(Path.Combine(client.PackagePath, "pkg"));
            Platform.Lzma.SevenZipArchiveWriter.WriteFile(Path.Combine(client.PackagePath, entry), [KeyValuePair.Create(name, bytes)]);
            // Each row maps a resource name to the archive that holds it, with a last field of 1.
            // The map is rebuilt below once all rows are set.
            rows.Add($"{name},{entry},1");
        }
        client.Builtin.Texts["appresnames"] = string.Join("\n", rows);
        ZQC_FileManager.Instance.ZQM_InitAssetNames(true);
        // The shader bundle's open used no extraction (its file was in the writable folder), so the whole budget is left.
        var records = Enumerable.Range(0, 5).Select(i => ZQC_AssetBundleManager.ZQM_CheckBundleInfo($"config/p{i}.bytes", true)).ToList();

        int Extracted() => Enumerable.Range(0, 5).Count(i => File.Exists(Path.Combine(client.DataPath, $"config/p{i}.bytes")));
        Assert.Equal(3, Extracted());
        Assert.Equal(3, ZQC_ResourceManager.ZQV_unzipCount);
        Assert.All(records.Take(3), r => Assert.NotNull(r.ZQP_assetBundle));
        Assert.All(records.Skip(3), r => Assert.True(r.ZQV_waitDepends));
        // An extracted file loses its row in the package map, since it is now read from the data
        // folder. The row of a waiting file has to stay for the retry.
        Assert.NotNull(ZQC_FileManager.Instance.ZQM_GetStreamAssetInfo("config/p3.bytes"));
        Assert.Null(ZQC_FileManager.Instance.ZQM_GetStreamAssetInfo("config/p0.bytes"));

        // The poll of a watched record is what retries its open, so the two waiting ones are
        // extracted when the next frame brings a new budget.
        foreach (var r in records) client.Watch(r);
        client.Frames(1);
        Assert.Equal(5, Extracted());
        Assert.All(records, r => Assert.NotNull(r.ZQP_assetBundle));
    }

    /// <summary>
    /// Records marked ZQV_loadOnce take turns loading their assets, so that several of them don't
    /// load in the same frame. The second half turns the rule off and expects both to load
    /// together.
    /// </summary>
    [Fact]
    public void Two_blocking_once_records_in_one_frame_load_their_assets_three_frames_apart()
    {
        using var client = new BundleClient();
        client.StartShaders();
        client.WriteBundle(TextBundle("ui/a.ui"));
        client.WriteBundle(TextBundle("ui/b.ui"));
        var a = ZQC_AssetBundleManager.ZQM_CheckBundleInfo("ui/a.ui", true);
        var b = ZQC_AssetBundleManager.ZQM_CheckBundleInfo("ui/b.ui", true);
        a.ZQV_loadOnce = b.ZQV_loadOnce = true;
        var wa = client.Watch(a);
        var wb = client.Watch(b);

        // Both bundles are open already, as the requests were blocking; what is spread out is the
        // asset load. The first record polled takes the turn and sets the shared ZQV_loadedOnce
        // flag.
        client.Frames(1);
        Assert.NotNull(a.ZQP_resObjs);
        Assert.Null(b.ZQP_resObjs);
        Assert.True(ZQC_AssetBundleManager.ZQV_loadedOnce);
        client.Frames(2);
        Assert.Null(b.ZQP_resObjs);
        // The second record gets its turn in frame 4, three frames after the first: 1 + 2 + 1
        // frames have run by now.
        client.Frames(1);
        Assert.NotNull(b.ZQP_resObjs);
        client.FramesUntil(() => wb.EndedAt > 0);
        Assert.Equal(3, wb.EndedAt - wa.EndedAt);

        // With the switch off, the same flag on the records has no effect and one frame serves
        // both.
        ZQC_ResourceManager.ZQV_loadOnceEnable = false;
        client.WriteBundle(TextBundle("ui/c.ui"));
        client.WriteBundle(TextBundle("ui/d.ui"));
        var c = ZQC_AssetBundleManager.ZQM_CheckBundleInfo("ui/c.ui", true);
        var d = ZQC_AssetBundleManager.ZQM_CheckBundleInfo("ui/d.ui", true);
        c.ZQV_loadOnce = d.ZQV_loadOnce = true;
        client.Watch(c);
        client.Watch(d);
        client.Frames(1);
        Assert.NotNull(c.ZQP_resObjs);
        Assert.NotNull(d.ZQP_resObjs);
    }

    /// <summary>
    /// Releases a record during its open, asks for it again and releases it once more after
    /// loading, to compare the delayed way out with the immediate one.
    /// </summary>
    [Fact]
    public void A_record_released_while_its_open_is_in_flight_is_unloaded_after_the_open_and_can_be_taken_back()
    {
        using var client = new BundleClient();
        client.StartShaders();
        client.WriteBundle(TextBundle("material/b.mat"));
        client.WriteBundle(TextBundle("prefab/a.fab"));
        client.WriteDepends("AssetDependes.xml", DependsXml(("prefab/a.fab", ["material/b.mat"])));

        var a = ZQC_AssetBundleManager.ZQM_CheckBundleInfo("prefab/a.fab", false);
        var b = a.ZQV_dependencies![0];
        Assert.Equal(1, b.ZQV_usedCount);
        // Kept to show later that taking the record back goes on with this same request instead of
        // opening the dependency again.
        var firstOpen = b.ZQV_createRequest;
        ZQC_AssetBundleManager.ZQM_RemoveBundleInfo(a);
        Assert.Same(a, ZQC_AssetBundleManager.ZQV_waitRmBundle["prefab/a.fab"]);

        // Taken back before its load ended: the same record, its dependency still held, no second open.
        var again = ZQC_AssetBundleManager.ZQM_CheckBundleInfo("prefab/a.fab", false);
        Assert.Same(a, again);
        Assert.Empty(ZQC_AssetBundleManager.ZQV_waitRmBundle);
        Assert.Same(b, again.ZQV_dependencies![0]);
        // Still 1: the dependency was neither given up while its owner waited nor taken a second
        // time when the owner came back.
        Assert.Equal(1, b.ZQV_usedCount);
        Assert.Same(firstOpen, b.ZQV_createRequest);
        var w = client.Watch(again);
        client.FramesUntil(() => w.EndedAt > 0);
        Assert.NotNull(b.ZQP_assetBundle);
        Assert.False(b.ZQP_assetBundle!.IsUnloaded);

        // Released once loaded: unloaded at once, and its dependency with it.
        ZQC_AssetBundleManager.ZQM_RemoveBundleInfo(again);
        Assert.Empty(ZQC_AssetBundleManager.ZQV_waitRmBundle);
        Assert.False(ZQC_AssetBundleManager.ZQV_dicBundleInfo.ContainsKey("prefab/a.fab"));
        Assert.False(ZQC_AssetBundleManager.ZQV_dicBundleInfo.ContainsKey("material/b.mat"));
        Assert.Null(AssetBundle.FindLoaded("material/b.mat"));
        Assert.Null(AssetBundle.FindLoaded("prefab/a.fab"));
    }

    /// <summary>
    /// Nobody takes the record back here, so the manager's own tick has to finish the load, unload
    /// the bundle and return the record to the pool.
    /// </summary>
    [Fact]
    public void The_tick_unloads_a_waiting_record_once_its_open_has_finished_and_pools_it()
    {
        using var client = new BundleClient();
        client.StartShaders();
        client.WriteBundle(TextBundle("prefab/a.fab"));
        var a = ZQC_AssetBundleManager.ZQM_CheckBundleInfo("prefab/a.fab", false);
        ZQC_AssetBundleManager.ZQM_RemoveBundleInfo(a);
        Assert.Same(a, ZQC_AssetBundleManager.ZQV_waitRmBundle["prefab/a.fab"]);

        client.Frames(1);
        // The open finished and the asset load started: still loading, still waiting.
        Assert.Same(a, ZQC_AssetBundleManager.ZQV_waitRmBundle["prefab/a.fab"]);
        Assert.NotNull(AssetBundle.FindLoaded("prefab/a.fab"));
        client.Frames(1);
        Assert.Empty(ZQC_AssetBundleManager.ZQV_waitRmBundle);
        Assert.Null(AssetBundle.FindLoaded("prefab/a.fab"));
        Assert.Equal(0, BundleInfo.ZQV_loadCount);
        // Back in the pool: the next new record is the same object, reset.
        client.WriteBundle(TextBundle("prefab/b.fab"));
        var b = ZQC_AssetBundleManager.ZQM_CheckBundleInfo("prefab/b.fab", true);
        Assert.Same(a, b);
        // The reused object must carry nothing over: new name, one use, and the flag for unloading
        // loaded objects back at true. A field added to the record has to be reset in the same
        // way.
        Assert.Equal(("prefab/b.fab", 1, true), (b.ZQV_resName, b.ZQV_usedCount, b.ZQV_unloadAllLoadedObjects));
    }

    /// <summary>
    /// Checks the effect of a kept dependency on real assets: a material taken back from the wait
    /// map must still have a live texture from the other bundle.
    /// </summary>
    [Fact]
    public void A_record_taken_back_from_the_wait_map_keeps_its_dependencies_loaded()
    {
        using var client = new BundleClient();
        client.StartShaders();
        var tex = new AssetBundleWriter("texture/t.tex");
        tex.AddTexture("t", PngCodec.Encode(1, 1, [1, 2, 3, 4]));
        client.WriteBundle(tex);
        var mat = new AssetBundleWriter("material/m.mat");
        // The material names its texture by asset and bundle, and the table below lists that
        // bundle as a dependency, which makes the manager load and hold it.
        mat.AddMaterial("m", """{"shader":"Common/Diffuse","textures":{"_MainTex":{"asset":"t","bundle":"texture/t.tex"}}}""");
        client.WriteBundle(mat);
        client.WriteDepends("AssetDependes.xml", DependsXml(("material/m.mat", ["texture/t.tex"])));

        var m = ZQC_AssetBundleManager.ZQM_CheckBundleInfo("material/m.mat", false);
        ZQC_AssetBundleManager.ZQM_RemoveBundleInfo(m);
        var back = ZQC_AssetBundleManager.ZQM_CheckBundleInfo("material/m.mat", false);
        var w = client.Watch(back);
        client.FramesUntil(() => w.EndedAt > 0);
        // The texture bundle was not released while the material waited, so the material's texture is alive.
        Assert.True(ZQC_AssetBundleManager.ZQV_dicBundleInfo.ContainsKey("texture/t.tex"));
        var material = (Material)back.ZQM_GetResObject(typeof(Material), "m")!;
        Assert.NotNull(material.MainTexture);
        Assert.False(material.MainTexture!.IsDestroyed);
    }

    /// <summary>
    /// A dependency without a file must count as finished, with neither bundle nor objects. If it
    /// stayed loading, the record that depends on it would wait for ever.
    /// </summary>
    [Fact]
    public void A_missing_dependency_ends_loaded_without_a_bundle_and_its_dependent_still_loads()
    {
        using var client = new BundleClient();
        client.StartShaders();
        client.WriteBundle(TextBundle("prefab/a.fab"));
        client.WriteDepends("AssetDependes.xml", DependsXml(("prefab/a.fab", ["prefab/gone.fab"])));

        var a = ZQC_AssetBundleManager.ZQM_CheckBundleInfo("prefab/a.fab", false);
        var gone = a.ZQV_dependencies![0];
        var w = client.Watch(a);
        client.FramesUntil(() => w.EndedAt > 0);
        Assert.Null(gone.ZQP_assetBundle);
        Assert.Null(gone.ZQP_resObject);
        Assert.False(gone.ZQP_loading);
        Assert.NotNull(a.ZQP_assetBundle);
        Assert.Single(a.ZQP_resObjs!);
    }

    /// <summary>
    /// Two assets share the name "Sword", a texture and a text, so a lookup has to go by type as
    /// well as by name.
    /// </summary>
    [Fact]
    public void Resource_objects_are_found_by_exact_type_and_lower_cased_name()
    {
        using var client = new BundleClient();
        client.StartShaders();
        var w = new AssetBundleWriter("texture/icons.tex");
        w.AddTexture("Sword", PngCodec.Encode(1, 1, [1, 1, 1, 1]));
        w.AddText("Sword", [1]);
        client.WriteBundle(w);
        var info = ZQC_AssetBundleManager.ZQM_CheckBundleInfo("texture/icons.tex", true);
        Assert.Null(info.ZQP_resObjs);

        // The first lookup loads the assets, which were still null after the blocking open.
        Assert.IsType<Texture2D>(info.ZQM_GetResObject(typeof(Texture2D), "sword"));
        Assert.NotNull(info.ZQP_resObjs);
        Assert.IsType<TextAsset>(info.ZQM_GetResObject(typeof(TextAsset), ""));
        // Names are stored in lower case and the argument is compared as given, so "sword" finds
        // the texture and "Sword" doesn't. Callers have to lower the name themselves.
        Assert.Null(info.ZQM_GetResObject(typeof(Texture2D), "Sword"));
        // The type has to match exactly: asking for the base class EngineObject finds nothing,
        // although both assets derive from it. A null type, as in the next line, leaves only the
        // name to match.
        Assert.Null(info.ZQM_GetResObject(typeof(EngineObject), null));
        Assert.NotNull(info.ZQM_GetResObject(null, "sword"));
    }

    /// <summary>
    /// Covers a release with ZQV_unloadAllLoadedObjects off: the bundle's own assets are destroyed
    /// all the same, while an instance made from its template lives on.
    /// </summary>
    [Fact]
    public void Unloading_destroys_templates_releases_the_other_assets_and_keeps_objects_only_when_told()
    {
        using var client = new BundleClient();
        client.StartShaders();
        var w = new AssetBundleWriter("prefab/t.fab");
        w.AddTemplate("t", """{"name":"t","children":[{"name":"c"}]}""");
        w.AddText("notes", [1]);
        client.WriteBundle(w);
        var info = ZQC_AssetBundleManager.ZQM_CheckBundleInfo("prefab/t.fab", true);
        // Held in a local variable because the record gives up its bundle on release. The objects
        // come in the order they were written: template first, then text.
        var objects = info.ZQP_resObject!;
        var template = (GameObject)objects[0];
        var copy = GameObject.Instantiate(template);
        info.ZQV_unloadAllLoadedObjects = false;
        ZQC_AssetBundleManager.ZQM_RemoveBundleInfo(info);
        Assert.True(template.IsDestroyed);
        Assert.True(objects[1].IsDestroyed);
        Assert.False(copy.IsDestroyed);
        Assert.Null(info.ZQP_assetBundle);
        Assert.Null(AssetBundle.FindLoaded("prefab/t.fab"));
    }

    /// <summary>
    /// The only record is the shader bundle's, with the one use taken by StartShaders. The
    /// comparison is on the whole text, so the spacing of the listing is fixed by this test too.
    /// </summary>
    [Fact]
    public void The_debug_listing_names_each_record_with_its_use_count()
    {
        using var client = new BundleClient();
        client.StartShaders();
        ZQC_AssetBundleManager.ZQM_DebugAllAssetBundle();
        Assert.Contains(client.Logged, m => m.Text == "shaders   use count:  1");
    }
}
