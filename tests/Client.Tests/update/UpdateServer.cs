using Client.App.Servers;
using ContentBuilder.Package;
using ContentBuilder.ServerTree;

namespace Client.Tests.update;

/// <summary>
/// A resource server for the update tests: the local resource server with two mirrors on free 127.0.0.1 ports,
/// serving server trees built by the content builder from files given in code, and the app packages that point at it.
/// </summary>
public sealed class UpdateServer : IDisposable
{
    private readonly string _root;

    public UpdateServer()
    {
        _root = Directory.CreateTempSubdirectory("update-server-").FullName;
        TreeDir = Path.Combine(_root, "tree");
        Directory.CreateDirectory(TreeDir);
        Server = new LocalResourceServer(TreeDir);
        Server.Start();
    }

    public LocalResourceServer Server { get; }

    public string TreeDir { get; }

    /// <summary>The mirrors' base URLs.</summary>
    public List<string> Mirrors => [.. Server.MirrorUrls];

    /// <summary>Publishes <paramref name="files"/> as resource version <paramref name="version"/> (it replaces the served version file).</summary>
    public ServerTreeResult Publish(string version, IReadOnlyDictionary<string, string> files, string baseVersion = "1.0.0", int tipLevel = 0,
        List<string>? mirrors = null)
    {
        var source = WriteFiles("server-" + version, files);
        return ServerTreeBuilder.Build(new ServerTreeOptions
        {
            Source = source,
            Out = TreeDir,
            Version = version,
            BaseVersion = baseVersion,
            TipLevel = tipLevel,
            Mirrors = mirrors ?? Mirrors,
        });
    }

    /// <summary>Builds the app package (resource version 1) of <paramref name="files"/> into <paramref name="packageDir"/>.</summary>
    public void Package(string packageDir, IReadOnlyDictionary<string, string> files, List<string>? mirrors = null) =>
        PackageBuilder.Build(new PackageOptions
        {
            Source = WriteFiles("package-" + Guid.NewGuid().ToString("N"), files),
            Out = packageDir,
            Version = "1",
            Mirrors = mirrors ?? Mirrors,
        });

    /// <summary>The tree path of a resource's server file in the last build that listed it.</summary>
    public static string ServerFile(ServerTreeResult tree, string name) =>
        ServerTreeLayout.ResourceFolder + tree.Rows.Single(r => r.ZQV_resourceName == name).ZQM_ToFileName() + ".7z";

    /// <summary>The requests for a resource's server file in <paramref name="tree"/>, on every mirror.</summary>
    public int Requests(ServerTreeResult tree, string name) => Server.RequestCount(ServerFile(tree, name));

    private string WriteFiles(string folder, IReadOnlyDictionary<string, string> files)
    {
        var source = Path.Combine(_root, folder);
        foreach (var (name, content) in files)
        {
            var path = Path.Combine(source, name);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, content);
        }
        return source;
    }

    public void Dispose()
    {
        Server.Dispose();
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { }
    }
}
