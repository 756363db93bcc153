using Client.App.Servers;
using Client.core.events;
using Client.update.background;
using Client.update.download;
using Client.update.lists;
using ContentBuilder.ServerTree;
using Engine.Scene;

namespace Client.Tests.update.background;

/// <summary>
/// A small install as the hot update leaves it, for the background downloader: a server tree of version 2 built by
/// the content builder from files made in code (none of them mini rows or archives unless asked), served by the local resource
/// server on two mirrors; its "newversion", "filelist_2" and "minilist_2" (or an order list of the test's own) in
/// the store with the marker "mini"; a small packaged version. A driver raises the late-update and focus events
/// every frame, as the script looper does, and records the rows the slots start, in order.
/// </summary>
public sealed class MiniFixture : IDisposable
{
    private readonly ZQC_DownLoadFile?[] _seen = new ZQC_DownLoadFile?[ZQC_DownLoadManager.DownLoadingArrayLength];

    public MiniFixture(string[] files, string[]? order = null, string[]? mini = null, int slots = 2, int bigSize = 1 << 20, string[]? zip = null)
    {
        // The client host puts the client's state back to its start, now and when the fixture ends.
        Update = new UpdateFixture();
        ZQC_DownLoadManager.DownLoadThreadCount = slots;
        var source = Path.Combine(Update.Root, "source");
        for (int i = 0; i < files.Length; i++)
        {
            var path = Path.Combine(source, files[i]);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, Content(files[i], bigSize));
        }
        Server = new LocalResourceServer(Path.Combine(Update.Root, "tree"), 0, 0);
        Server.Start();
        Tree = ServerTreeBuilder.Build(new ServerTreeOptions
        {
            Source = source, Out = Path.Combine(Update.Root, "tree"), Version = "2", Mirrors = [.. Server.MirrorUrls],
            MiniPrefixes = [.. mini ?? []], SmallInstall = true, ZipExtensions = [.. zip ?? []],
        });
        File.Copy(Tree.VersionFile, StorePath("newversion"));
        File.Copy(Path.Combine(Tree.ResourceFolder, "filelist_2"), StorePath("filelist_2"));
        if (order == null) File.Copy(Path.Combine(Tree.ResourceFolder, "minilist_2"), StorePath("minilist_2"));
        else File.WriteAllText(StorePath("minilist_2"), string.Join("\n", order) + "\n");
        Update.WriteStore(ZQC_MiniResourceManager.MiniMarker, "");
        new ZQC_VersionConfig { ZQV_resourceVersion = "1", ZQV_isMini = true }.ZQM_Save(Path.Combine(Update.PackagePath, "version"));
        new GameObject("EventDriver").AddComponent<Driver>().Owner = this;
    }

    public UpdateFixture Update { get; }
    public LocalResourceServer Server { get; }
    public ServerTreeResult Tree { get; }

    /// <summary>The resource names the slots started, in the order they started.</summary>
    public List<string> Starts { get; } = new();

    /// <summary>Whether the end-of-initialisation callback has run.</summary>
    public bool InitEnded { get; private set; }

    public string StorePath(string name) => Path.Combine(Update.DataPath, name);

    public bool StoreHas(string name) => File.Exists(StorePath(name));

    /// <summary>The bytes of a file of the tree, different for every name; a name under "big/" gets <paramref name="bigSize"/> bytes.</summary>
    public static byte[] Content(string name, int bigSize = 1 << 20) =>
        DownloadFixture.Bytes(name.StartsWith("big/", StringComparison.Ordinal) ? bigSize : 300 + name.Length, name.Sum(c => c));

    public ZQC_ResourceInfo Row(string name) => Tree.Rows.Single(r => r.ZQV_resourceName == name);

    /// <summary>The tree path of a file's server file.</summary>
    public string ServerPath(string name) => DownloadFixture.ServerPath(Row(name));

    /// <summary>Starts the background downloader as the scripts do and runs frames until its callback has run.</summary>
    public void Init(bool paused = false, bool waitRes = false)
    {
        ZQC_MiniResourceManager.ZQM_Init(() => InitEnded = true, 0, 0);
        ZQC_MiniResourceManager.ZQV_paused = paused;
        ZQC_MiniResourceManager.ZQV_downloadWaitRes = waitRes;
        FramesUntil(() => InitEnded, "the end of the initialisation");
    }

    public void Frames(int n) => Update.Headless.Frames(n);

    /// <summary>Runs frames until <paramref name="done"/> holds; the downloads go on in real time meanwhile.</summary>
    public void FramesUntil(Func<bool> done, string what) => UpdateFixture.WaitFor(() =>
    {
        Update.Headless.Frames(1);
        return done();
    }, what);

    /// <summary>Gives or takes the app's focus; the engine tells the behaviours at the next frame.</summary>
    public void Focus(bool focused) => Update.Headless.Backend.IsFocused = focused;

    public void Dispose()
    {
        Server.Dispose();
        Update.Dispose();
    }

    private void Record()
    {
        var slots = ZQC_MiniResourceManager.ZQV_downloading;
        for (int i = 0; i < slots.Length; i++)
        {
            var fetch = slots[i]?.ZQV_downLoad;
            if (fetch == null || ReferenceEquals(fetch, _seen[i])) continue;
            _seen[i] = fetch;
            Starts.Add(slots[i]!.ZQV_info!.ZQV_resourceName);
        }
    }

    /// <summary>Raises the frame events the background downloader listens to, as the script looper does.</summary>
    private sealed class Driver : Behaviour
    {
        public MiniFixture? Owner;

        protected override void LateUpdate()
        {
            ZQC_EventManager.ZQM_OnEvent(ZQC_EventManager.ZQE_EventType.ZQE_LateUpdate);
            Owner?.Record();
        }

        protected override void OnApplicationFocus(bool hasFocus) => ZQC_GameLoop.ZQM_OnFocus(hasFocus);
    }
}
