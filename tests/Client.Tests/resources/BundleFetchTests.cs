/*
 * Checks how a bundle record obtains a file that is missing from the writable folder, by watching
 * its state, the bytes on disk and the requests a local server received. Each test starts a client
 * and its shaders, prepares rows, archives or server files through the helpers, then asks
 * ZQM_CheckBundleInfo for the record and runs frames until its watch ends. The helpers write to
 * the shared file manager, so the row, pending download or URL list has to be in place before the
 * record is asked for. Transfers take real time while the client advances by frames, so the
 * waiting helpers run a frame and then sleep briefly.
 */
using System.IO.Hashing;
using System.Net;
using System.Net.Sockets;
using Client.core.startup;
using Client.core.util;
using Client.update.download;
using Client.update.lists;
using Client.resources;
using Engine.Assets;
using Engine.Logging;

namespace Client.Tests.resources;

/// <summary>The roads a record takes to a bundle file that is missing: the on-demand download, the package and the cloud folder.</summary>
public class BundleFetchTests
{
    private static AssetBundleWriter TextBundle(string name)
    {
        var w = new AssetBundleWriter(name);
        w.AddText("t", [1, 2, 3]);
        return w;
    }

    /// <summary>
    /// Formats the CRC-32 as uppercase hex without padding, so 0x00000BAD becomes "BAD" and not
    /// "00000BAD".
    /// </summary>
    private static string Crc(byte[] bytes)
    {
        var crc = new Crc32();
        crc.Append(bytes);
        return crc.GetCurrentHashAsUInt32().ToString("X");
    }

    /// <summary>
    /// Binding to port 0 lets the system choose a free port, and stopping the listener releases it
    /// again, so connections are refused until something listens there. The number has to be read
    /// before Stop, while the listener is still bound.
    /// </summary>
    private static int ClosedPort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    /// <summary>Lists the bundle as still to fetch, from one resource server that refuses connections.</summary>
    private static ZQC_ResourceInfo ListForDownload(string name, string crc, int size, bool zip)
    {
        var files = ZQC_FileManager.Instance;
        // A new config replaces the current one, so the URL set below is the only resource server
        // this client knows.
        files.ZQV_version = new ZQC_VersionConfig();
        files.ZQV_version.ZQV_dicUrls["resourceURL"] = [$"http://127.0.0.1:{ClosedPort()}/"];
        // The size fills both the fourth and the sixth field, whether or not the row is marked as
        // an archive: name "a", checksum "1F", size 120 and zip true give "a,1F,1,120,1,120".
        var row = new ZQC_ResourceInfo($"{name},{crc},1,{size},{(zip ? 1 : 0)},{size}");
        files.ZQV_dicResPathFiles[name] = row;
        return row;
    }

    // A download the file manager hands out for the name, not finished; its own transfer goes to a file elsewhere,
    // so that the test alone decides when it ends and what lies at the resource's path.
    private static ZQC_DownLoadFile PendingDownload(BundleClient client, string name, bool zip)
    {
        var download = new ZQC_DownLoadFile([$"http://127.0.0.1:{ClosedPort()}/x"], Path.Combine(client.Root, "elsewhere"), zip, 0, 1024, 0, null, false);
        // This has to be registered before the record is asked for, because the record takes the
        // download it finds under its name.
        ZQC_FileManager.Instance.ZQV_downloadingFiles[name] = download;
        return download;
    }

    /// <summary>
    /// Packs the bytes into an archive whose single entry keeps the full resource name, while the
    /// archive's own name is flattened: "prefab/far.fab" is stored in "pkg/prefab_far.fab.7z".
    /// </summary>
    private static void PackageArchive(BundleClient client, string name, byte[] bytes)
    {
        var entry = "pkg/" + name.Replace('/', '_') + ".7z";
        Directory.CreateDirectory(Path.Combine(client.PackagePath, "pkg"));
        Platform.Lzma.SevenZipArchiveWriter.WriteFile(Path.Combine(client.PackagePath, entry), [KeyValuePair.Create(name, bytes)]);
        // The assignment replaces the whole list, so after a second call only the last bundle
        // would be listed.
        client.Builtin.Texts["appresnames"] = $"{name},{entry},1";
        // The client's constructor has already read the names once, so they must be read again for
        // the new list to count.
        ZQC_FileManager.Instance.ZQM_InitAssetNames(true);
    }

    // Polls until the record's load ends; the download runs on the download engine's own threads.
    private static void WaitLoaded(BundleClient client, BundleClient.Watched watch)
    {
        // EndedAt stays -1 until a frame's update sees the load ended, and updates count from 1,
        // so a positive value means done. The loop gives up after 3000 frames, sleeping a
        // millisecond after each unfinished one.
        for (int i = 0; i < 3000 && watch.EndedAt < 0; i++)
        {
            client.Frames(1);
            if (watch.EndedAt < 0) Thread.Sleep(1);
        }
        Assert.True(watch.EndedAt > 0, "the record did not end its load");
    }

    // Runs frames (the download engine works in real time meanwhile) until the condition holds.
    private static void Until(BundleClient client, Func<bool> condition, string what)
    {
        // The condition is evaluated several times per round and once more in the assertion, so it
        // must have no side effects and must stay true until the next frame. If it already holds,
        // no frame is run.
        for (int i = 0; i < 5000 && !condition(); i++)
        {
            client.Frames(1);
            if (!condition()) Thread.Sleep(1);
        }
        Assert.True(condition(), "gave up waiting until " + what);
    }

    [Fact]
    public void A_bundle_asked_for_while_its_server_is_down_arrives_once_the_server_is_back()
    {
        using var client = new BundleClient();
        client.StartShaders();
        var bytes = TextBundle("prefab/far.fab").ToArray();
        var crc = Crc(bytes);
        var row = ListForDownload("prefab/far.fab", crc, bytes.Length, zip: false);
        // The port is read back from the row's server URL, because the server started later must
        // listen exactly where the failed runs tried to connect.
        int port = new Uri(ZQC_FileManager.Instance.ZQV_version!.ZQP_resourceURL![0]).Port;
        // The package holds the bundle too, but a record whose download fails keeps to the download.
        PackageArchive(client, "prefab/far.fab", bytes);

        var info = ZQC_AssetBundleManager.ZQM_CheckBundleInfo("prefab/far.fab", false);
        float startedAt = client.Clock.Now;
        var watch = client.Watch(info);
        var download = info.ZQV_download!;
        Assert.NotNull(download);

        // Each run fails (three rounds on a refused port) and is started again, a second after the last start at the soonest.
        for (int run = 0; run < 2; run++)
        {
            // Done is seen first with an error and then turns false again, which is how a restart
            // shows. The clock moves a thirtieth of a second per frame, so the one second minimum
            // spans about 30 frames.
            Until(client, () => download.ZQP_isDone, "the run failed");
            Assert.False(string.IsNullOrEmpty(download.ZQP_error));
            Until(client, () => !download.ZQP_isDone, "the download restarted");
            Assert.True(client.Clock.Now - startedAt >= 1f, $"restarted {client.Clock.Now - startedAt} s after the last start");
            startedAt = client.Clock.Now;
        }
        Assert.Equal(-1, watch.EndedAt);
        Assert.Same(download, info.ZQV_download);
        // Two runs have failed by now, yet the failure is logged once for the record and not once
        // per run.
        Assert.Single(client.Logged, m => m.Type == LogType.Error && m.Text.Contains("the download of prefab/far.fab failed"));

        // The file is in place before the server listens: the restarted run may ask at once.
        using var server = new CloudServer(port, ("/" + row.ZQM_ToFileName() + ".7z", bytes));
        WaitLoaded(client, watch);

        Assert.NotNull(info.ZQP_assetBundle);
        Assert.Single(info.ZQP_resObjs!);
        Assert.Null(info.ZQV_download);
        Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(client.DataPath, "prefab/far.fab")));
        // The server was not listening during the failed runs, so only the successful run appears
        // in its list.
        Assert.Single(server.Requested);
    }

    [Fact]
    public void A_scene_article_whose_download_fails_completes_at_once_without_a_bundle()
    {
        using var client = new BundleClient();
        client.StartShaders();
        var bytes = TextBundle("prefab/scene_articles/tree.fab").ToArray();
        ListForDownload("prefab/scene_articles/tree.fab", Crc(bytes), bytes.Length, zip: false);
        // The package offers a copy here too, so a record that fell back to it would end with a
        // bundle and fail the test.
        PackageArchive(client, "prefab/scene_articles/tree.fab", bytes);
        var info = ZQC_AssetBundleManager.ZQM_CheckBundleInfo("prefab/scene_articles/tree.fab", false);
        WaitLoaded(client, client.Watch(info));
        Assert.Null(info.ZQP_assetBundle);
        // The failed download stays attached to the record, whereas a successful one is dropped.
        Assert.NotNull(info.ZQV_download);
        Assert.False(File.Exists(Path.Combine(client.DataPath, "prefab/scene_articles/tree.fab")));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_finished_download_opens_the_installed_file_and_is_dropped(bool archiveRow)
    {
        using var client = new BundleClient();
        client.StartShaders();
        var bytes = TextBundle("prefab/got.fab").ToArray();
        ListForDownload("prefab/got.fab", Crc(bytes), bytes.Length, archiveRow);
        var download = PendingDownload(client, "prefab/got.fab", archiveRow);
        // Even when asked for in blocking mode, the record attaches to the pending download and
        // ends its load in a later frame.
        var info = ZQC_AssetBundleManager.ZQM_CheckBundleInfo("prefab/got.fab", true);
        Assert.Same(download, info.ZQV_download);

        // The download engine finishes: the file is in place (renamed, or extracted from the archive).
        client.WriteData("prefab/got.fab", bytes);
        // The error is cleared before done is set, so that no error from the download's own
        // refused transfer is taken for the result.
        download.ZQV_err = null;
        download.ZQV_is_done = true;
        WaitLoaded(client, client.Watch(info));
        Assert.NotNull(info.ZQP_assetBundle);
        Assert.Null(info.ZQV_download);
    }

    [Fact]
    public void A_downloaded_file_that_does_not_match_its_row_is_refused_and_fetched_again()
    {
        using var client = new BundleClient();
        client.StartShaders();
        var bytes = TextBundle("prefab/bad.fab").ToArray();
        // The size is right and only the checksum is wrong: Crc never pads with a leading zero, so
        // its text for these bytes cannot equal "0BAD".
        ListForDownload("prefab/bad.fab", "0BAD", bytes.Length, zip: false);
        var download = PendingDownload(client, "prefab/bad.fab", zip: false);
        var info = ZQC_AssetBundleManager.ZQM_CheckBundleInfo("prefab/bad.fab", true);
        var watch = client.Watch(info);
        Assert.Same(download, info.ZQV_download);
        client.WriteData("prefab/bad.fab", bytes);
        download.ZQV_err = null;
        download.ZQV_is_done = true;

        Until(client, () => !download.ZQP_isDone, "the download restarted");
        Assert.Equal(-1, watch.EndedAt);
        Assert.Null(info.ZQP_assetBundle);
        // The refused file is removed from the resource's path, so it cannot be taken for an
        // installed one.
        Assert.False(File.Exists(Path.Combine(client.DataPath, "prefab/bad.fab")));
        Assert.Contains(client.Logged, m => m.Type == LogType.Error && m.Text.Contains("is refused"));
    }

    [Fact]
    public void A_bundle_found_nowhere_else_comes_from_the_cloud_folder_of_the_first_server_that_has_it()
    {
        // Declared before the client, the server is disposed after it and stays up for as long as
        // the client runs.
        using var server = new CloudServer();
        using var client = new BundleClient();
        client.StartShaders();
        ZQC_GameMain.ZQM_Init();
        var bytes = TextBundle("prefab/sky.fab").ToArray();
        // Only the second base URL has the file; the request under "/a/" gets a 404, which makes
        // the record move on to "/b/".
        server.Files["/b/cloudresfolder/prefab/sky.fab"] = bytes;
        ZQC_VersionConfig.Instance.ZQV_dicUrls["resourceURL"] = [server.Base + "a/", server.Base + "b/"];

        var info = ZQC_AssetBundleManager.ZQM_CheckBundleInfo("prefab/sky.fab", false);
        Assert.True(info.ZQV_bWebRequesting);
        var watch = client.Watch(info);
        WaitLoaded(client, watch);
        Assert.Equal(["/a/cloudresfolder/prefab/sky.fab", "/b/cloudresfolder/prefab/sky.fab"], server.Requested);
        Assert.NotNull(info.ZQP_assetBundle);
        Assert.Single(info.ZQP_resObjs!);
        Assert.False(info.ZQV_bWebRequesting);
    }

    [Fact]
    public void Without_the_cloud_mode_a_missing_bundle_asks_no_server()
    {
        using var server = new CloudServer();
        using var client = new BundleClient();
        client.StartShaders();
        ZQC_GameMain.ZQM_Init();
        ZQC_Util.ZQV_OpenCloudResMode = false;
        ZQC_VersionConfig.Instance.ZQV_dicUrls["resourceURL"] = [server.Base];
        var info = ZQC_AssetBundleManager.ZQM_CheckBundleInfo("prefab/sky.fab", false);
        Assert.False(info.ZQV_bWebRequesting);
        // Waiting for the load to end gives a late request time to appear before the server's list
        // is checked.
        WaitLoaded(client, client.Watch(info));
        Assert.Empty(server.Requested);
    }

    /// <summary>A resource server on 127.0.0.1 that serves the given files and answers 404 to anything else.</summary>
    private sealed class CloudServer : IDisposable
    {
        private readonly HttpListener _listener = new();
        private readonly Thread _thread;

        public CloudServer(int port = 0, params (string Path, byte[] Body)[] files)
        {
            // The files are stored before the listener starts, so even the first request finds
            // them.
            foreach (var (path, body) in files) Files[path] = body;
            if (port == 0) port = ClosedPort();
            Base = $"http://127.0.0.1:{port}/";
            _listener.Prefixes.Add(Base);
            _listener.Start();
            _thread = new Thread(Serve) { IsBackground = true };
            _thread.Start();
        }

        public string Base { get; }
        public Dictionary<string, byte[]> Files { get; } = new();
        public List<string> Requested { get; } = new();

        private void Serve()
        {
            while (_listener.IsListening)
            {
                HttpListenerContext ctx;
                // GetContext blocks until a request arrives; stopping or closing the listener
                // makes it throw, and that ends the thread.
                try { ctx = _listener.GetContext(); }
                catch (Exception ex) when (ex is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
                var path = ctx.Request.Url!.AbsolutePath;
                byte[]? body;
                lock (Requested)
                {
                    // The path is recorded before the answer goes out, so a client that has its
                    // response is already in the list. Lookup is by exact path, and a missing
                    // entry leaves the body null, which becomes a 404.
                    Requested.Add(path);
                    Files.TryGetValue(path, out body);
                }
                ctx.Response.StatusCode = body == null ? 404 : 200;
                if (body != null) ctx.Response.OutputStream.Write(body);
                // Closing completes the response; without it the client would keep waiting.
                // Requests are answered one at a time, in order of arrival.
                ctx.Response.Close();
            }
        }

        public void Dispose()
        {
            _listener.Stop();
            _listener.Close();
        }
    }
}
