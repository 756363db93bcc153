using Client.App.Servers;
using Client.update.download;
using Client.update.lists;
using ContentBuilder.ServerTree;

namespace Client.Tests.update;

/// <summary>
/// A server tree built by the content builder from files made in code, served by the local resource server on
/// two mirrors on 127.0.0.1, and an update whose new version lists both mirrors.
/// </summary>
public sealed class DownloadFixture : IDisposable
{
    public DownloadFixture(IReadOnlyDictionary<string, byte[]> files, string version = "2", string[]? zip = null, (string, int)[]? packages = null)
    {
        Update = new UpdateFixture();
        Source = Path.Combine(Update.Root, "source");
        foreach (var (name, bytes) in files)
        {
            var path = Path.Combine(Source, name);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, bytes);
        }
        TreeRoot = Path.Combine(Update.Root, "tree");
        Server = new LocalResourceServer(TreeRoot, 0, 0);
        Server.Start();
        Tree = ServerTreeBuilder.Build(new ServerTreeOptions
        {
            Source = Source, Out = TreeRoot, Version = version, ZipExtensions = [.. zip ?? []], Packages = [.. packages ?? []],
            Mirrors = [.. Server.MirrorUrls],
        });
        NewVersion = new ZQC_VersionConfig();
        NewVersion.ZQM_LoadFromFile(Tree.VersionFile);
        Update.StartUpdate(new ZQC_VersionConfig { ZQV_resourceVersion = "1" }, NewVersion);
    }

    public UpdateFixture Update { get; }
    public string Source { get; }
    public string TreeRoot { get; }
    public LocalResourceServer Server { get; }
    public ServerTreeResult Tree { get; }
    public ZQC_VersionConfig NewVersion { get; }
    public string DataPath => Update.DataPath;

    public ZQC_ResourceInfo Row(string name) => Tree.Rows.Concat(Tree.Packages).Single(r => r.ZQV_resourceName == name);

    /// <summary>The tree path of a row's server file.</summary>
    public static string ServerPath(ZQC_ResourceInfo row) => ServerTreeLayout.ResourceFolder + row.ZQM_ToFileName() + ".7z";

    /// <summary>The URL of a row's server file on every mirror, in mirror order.</summary>
    public string[] Urls(ZQC_ResourceInfo row) => Server.MirrorUrls.Select(m => ServerTreeLayout.ResourceUrl(m) + row.ZQM_ToFileName() + ".7z").ToArray();

    public string StorePath(string name) => Path.Combine(DataPath, name);

    public byte[] SourceBytes(string name) => File.ReadAllBytes(Path.Combine(Source, name));

    /// <summary>Whether the store holds anything that a failed download could leave: ".tmp" files or staged archives.</summary>
    public bool StoreHasLeftovers() =>
        Directory.EnumerateFiles(DataPath, "*.tmp", SearchOption.AllDirectories).Any()
        || Directory.EnumerateDirectories(DataPath, ".download-staging*").Any();

    /// <summary>Polls a single-file download on this thread until it is done.</summary>
    public static void Finish(ZQC_DownLoadFile download) =>
        UpdateFixture.WaitFor(() => { download.ZQM_Update(); return download.ZQP_isDone; }, "the download", 120);

    /// <summary>Runs a bulk download of <paramref name="rows"/> to its end.</summary>
    public ZQC_DownLoadManager Bulk(params ZQC_ResourceInfo[] rows)
    {
        ZQC_DownLoadManager.ZQM_Destroy();
        var bulk = ZQC_DownLoadManager.Instance;
        bulk.ZQM_DownLoadFiles(new Queue<ZQC_ResourceInfo>(rows), rows.Sum(r => (long)r.ZQV_resourceSize));
        UpdateFixture.WaitFor(() => bulk.ZQP_Finished, "the bulk download", 120);
        return bulk;
    }

    public void Dispose()
    {
        Server.Dispose();
        Update.Dispose();
    }

    /// <summary>Bytes that differ from file to file: <paramref name="length"/> bytes seeded by <paramref name="seed"/>.</summary>
    public static byte[] Bytes(int length, int seed)
    {
        var bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }
}
