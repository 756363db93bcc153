using Client.App.Servers;
using Client.update.background;
using Client.update.download;
using M = Client.update.background.ZQC_MiniResourceManager;

namespace Client.Tests.update.background;

/// <summary>What the background downloader fetches, in which order, and what it does with failures, over real servers.</summary>
public sealed class MiniFetchTests
{
    /// <summary>
    /// One server tree (the files, an order list of the test's own or the content builder's, the slots, the faults),
    /// what the case does with the downloader, and what it must have fetched (the slot starts, in order) and whether
    /// it finished (and so deleted "mini").
    /// </summary>
    public sealed record Case(
        string Title,
        string[] Files,
        Action<MiniFixture> Drive,
        string[] Starts,
        bool Finished = true,
        string[]? Order = null,
        int Slots = 2,
        (string File, ResourceFault Fault, int? Mirror)[]? Faults = null,
        string[]? Zip = null)
    {
        public override string ToString() => Title;
    }

    public static TheoryData<Case> Cases => new()
    {
        new Case("list order with an urgent name first", ["a.bin", "b.bin", "c.bin", "d.bin"], f =>
        {
            f.Init();
            // The bundle loader asks for c before the first tick: the slot takes it before the order list.
            Assert.True(M.ZQM_CheckDownLoad("c.bin"));
            Assert.True(M.ZQM_CheckDownLoad("c.bin"));
            f.FramesUntil(() => M.ZQP_Finished, "every file");
        }, Starts: ["c.bin", "a.bin", "b.bin", "d.bin"], Slots: 1),

        new Case("markers passed before their files arrive", ["maps/m1/a.bin", "maps/m2/b.bin"], f =>
        {
            f.Init();
            Assert.False(M.ZQM_CheckFlag("flag:m1"));
            f.Frames(1);
            // The first tick starts both names, and reading the queue past a marker passes it: nothing is counted yet.
            Assert.True(M.ZQM_CheckFlag("flag:m1"));
            Assert.True(M.ZQM_CheckFlag("flag:m2"));
            Assert.False(M.ZQM_CheckFlag("m1"));
            Assert.Equal(0, M.ZQV_downLoadedFileCount);
            f.FramesUntil(() => M.ZQP_Finished, "every file");
        }, Starts: ["maps/m1/a.bin", "maps/m2/b.bin"]),

        new Case("the paused start fetches nothing, not even an urgent name", ["a.bin", "b.bin"], f =>
        {
            f.Init(paused: true);
            Assert.True(M.ZQM_CheckDownLoad("b.bin"));
            f.Frames(30);
            Assert.Equal(0, f.Server.TotalRequests);
        }, Starts: [], Finished: false),

        new Case("the paused start fetches only urgent names while waiting resources may be fetched", ["a.bin", "b.bin", "c.bin"], f =>
        {
            f.Init(paused: true, waitRes: true);
            f.Frames(5);
            Assert.Empty(f.Starts);
            Assert.True(M.ZQM_CheckDownLoad("b.bin"));
            // Once no urgent name waits the paused tick does nothing, so the urgent fetch is followed by its worker
            // alone: its file arrives, and the bundle loader's next question finds it.
            f.FramesUntil(() => f.StoreHas("b.bin"), "the urgent file");
            Assert.False(M.ZQM_CheckDownLoad("b.bin"));
            f.Frames(30);
            Assert.Equal(0, f.Server.RequestCount(f.ServerPath("a.bin")) + f.Server.RequestCount(f.ServerPath("c.bin")));
        }, Starts: ["b.bin"], Finished: false),

        new Case("focus lost mid-fetch, then the next mirror", ["big/one.bin"], f =>
        {
            f.Init();
            f.FramesUntil(() => M.ZQV_downloading[0]?.ZQV_downLoad?.ZQP_downLoadedSize > 0, "the first bytes");
            var fetch = M.ZQV_downloading[0]!.ZQV_downLoad!;
            var attempt = fetch.ZQV_download!;
            f.Focus(false);
            f.Frames(1);
            // The rest of the body comes; the worker stops at its next read.
            f.Server.Release(f.ServerPath("big/one.bin"));
            UpdateFixture.WaitFor(() => attempt.ZQP_isDone, "the stopped attempt");
            Assert.Equal("stop by dispose!", attempt.ZQP_error);
            f.Frames(3);
            // Without focus the tick does nothing: the fetch has not moved to its next mirror.
            Assert.Same(attempt, fetch.ZQV_download);
            f.Focus(true);
            f.FramesUntil(() => M.ZQP_Finished, "the fetch from the next mirror");
            Assert.Equal(1, f.Server.RequestCount(f.ServerPath("big/one.bin"), mirror: 0));
            Assert.Equal(1, f.Server.RequestCount(f.ServerPath("big/one.bin"), mirror: 1));
        }, Starts: ["big/one.bin"], Slots: 1, Faults: [("big/one.bin", ResourceFault.Held, 0)]),

        new Case("a failing file and a wrong-CRC file go back to the end of the queue", ["a.bin", "b.bin", "c.bin"], f =>
        {
            f.Init();
            f.FramesUntil(() => M.ZQV_error != null, "the first failure");
            Assert.Contains("404", M.ZQV_error);
            Assert.EndsWith(",URL=" + f.Server.MirrorUrls[0] + "/" + f.ServerPath("a.bin"), M.ZQV_error);
            Assert.Equal(["b.bin", "c.bin", "a.bin"], M.ZQV_listAllResourceName);
            Assert.True(M.ZQV_dicAllMiniRes.ContainsKey("a.bin"));
            f.FramesUntil(() => M.ZQV_error!.Contains("b.bin", StringComparison.Ordinal), "the second failure");
            Assert.Contains("CRC", M.ZQV_error);
            Assert.False(f.StoreHas("b.bin"));
            f.Server.ClearFaults();
            f.FramesUntil(() => M.ZQP_Finished, "every file");
            Assert.Equal(MiniFixture.Content("b.bin"), File.ReadAllBytes(f.StorePath("b.bin")));
        }, Starts: ["a.bin", "b.bin", "c.bin", "a.bin", "b.bin"], Slots: 1,
            Faults: [("a.bin", ResourceFault.NotFound, null), ("b.bin", ResourceFault.WrongBody, null)]),

        new Case("a failed scene article counts as fetched", ["a.bin", "prefab/scene_articles/tree.fab"], f =>
        {
            f.Init();
            f.FramesUntil(() => M.ZQP_Finished, "every file");
            Assert.False(f.StoreHas("prefab/scene_articles/tree.fab"));
            Assert.Equal(2, M.ZQV_downLoadedFileCount);
            Assert.Null(M.ZQV_error);
        }, Starts: ["a.bin", "prefab/scene_articles/tree.fab"], Slots: 1,
            Faults: [("prefab/scene_articles/tree.fab", ResourceFault.NotFound, null)]),

        new Case("a name listed twice is fetched and counted once", ["a.bin", "b.bin"], f =>
        {
            f.Init();
            Assert.Equal(2, M.ZQV_allFileCount);
            f.FramesUntil(() => M.ZQP_Finished, "every file");
        }, Starts: ["a.bin", "b.bin"], Order: ["a.bin", "b.bin", "a.bin"], Slots: 1),

        new Case("a zipped row is unpacked into its file", ["a.bin", "data/items.xml"], f =>
        {
            f.Init();
            Assert.True(f.Row("data/items.xml").ZQV_isZiped);
            f.FramesUntil(() => M.ZQP_Finished, "every file");
        }, Starts: ["a.bin", "data/items.xml"], Slots: 1, Zip: [".xml"]),

        new Case("nothing left to fetch deletes mini at the end of the initialisation", ["a.bin", "b.bin"], f =>
        {
            foreach (var name in new[] { "a.bin", "b.bin" }) File.WriteAllBytes(f.StorePath(name), MiniFixture.Content(name));
            f.Init();
            Assert.True(M.ZQP_Finished);
            Assert.False(f.StoreHas(M.MiniMarker));
            f.Frames(5);
            Assert.Equal(0, f.Server.TotalRequests);
        }, Starts: []),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_background_downloader_fetches_in_its_order(Case c)
    {
        using var f = new MiniFixture(c.Files, c.Order, slots: c.Slots, zip: c.Zip);
        foreach (var (file, fault, mirror) in c.Faults ?? []) f.Server.SetFault(f.ServerPath(file), fault, mirror);

        c.Drive(f);

        Assert.Equal(c.Starts, f.Starts);
        Assert.Equal(c.Finished, M.ZQP_Finished);
        Assert.Equal(!c.Finished, f.StoreHas(M.MiniMarker));
        if (!c.Finished) return;
        foreach (var name in c.Files)
            if (!name.Contains("scene_articles", StringComparison.Ordinal)) Assert.Equal(MiniFixture.Content(name), File.ReadAllBytes(f.StorePath(name)));
        Assert.Empty(Directory.EnumerateFiles(f.Update.DataPath, "*.tmp", SearchOption.AllDirectories));
    }
}
