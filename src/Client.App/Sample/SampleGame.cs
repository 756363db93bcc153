using System.Globalization;
using Client.App.Servers;
using Client.update.lists;
using ContentBuilder.Bundles;
using ContentBuilder.Package;
using ContentBuilder.ServerTree;

namespace Client.App.Sample;

/// <summary>
/// The sample game around the client: builds the app package and the resource server's tree from
/// <c>samples/demo</c> at every start, into a folder of that start's own (<see cref="SampleBuildFolder"/>, so two
/// starts side by side never collide; the same sources give the same files, so a second start finds nothing to
/// update), starts the local resource server and the local game server on 127.0.0.1, and points the packaged
/// version file at them. Other servers can stand in for either. Main thread at start and at disposal; the
/// servers run on their own threads.
/// </summary>
internal sealed class SampleGame : IDisposable
{
    /// <summary>The resource version of the files shipped in the package.</summary>
    public const string PackagedResourceVersion = "1";

    /// <summary>The resource version on the resource server.</summary>
    public const string ServerResourceVersion = "2";

    private readonly SampleBuildFolder _build;

    private SampleGame(SampleBuildFolder build, string packageDir, LocalResourceServer? resources, LocalGameServer? game, string gameServer)
    {
        _build = build;
        WorkDir = build.Path;
        PackageDir = packageDir;
        ResourceServer = resources;
        GameServer = game;
        GameServerAddress = gameServer;
    }

    /// <summary>The sample's sources: "server" (the current resources) and "package" (the shipped ones).</summary>
    public static string SourceRoot => Path.Combine(AppContext.BaseDirectory, "samples", "demo");

    /// <summary>Where this start's package and server tree are built (removed when the sample is disposed).</summary>
    public string WorkDir { get; }

    /// <summary>The app package folder the client starts with.</summary>
    public string PackageDir { get; }

    /// <summary>The local resource server, or null when another one is used.</summary>
    public LocalResourceServer? ResourceServer { get; }

    /// <summary>The local game server, or null when another one is used.</summary>
    public LocalGameServer? GameServer { get; }

    /// <summary>The game server ("host:port") given to the scripts as the version file's "loginURL".</summary>
    public string GameServerAddress { get; }

    /// <summary>
    /// Builds the content into a new folder of this start under <paramref name="sampleDir"/> and starts what
    /// <paramref name="options"/> does not replace: without <see cref="ClientOptions.ResourceUrl"/> the local
    /// resource server on its fixed ports (the installed version file remembers them between starts; tests may
    /// give <paramref name="resourcePorts"/>), without <see cref="ClientOptions.GameServerHost"/> the local game
    /// server on a free port. With <see cref="ClientOptions.PackageDir"/> that package is used as it is.
    /// </summary>
    public static SampleGame Start(ClientOptions options, string sampleDir, TextWriter log, int[]? resourcePorts = null)
    {
        var source = SourceRoot;
        if (!Directory.Exists(source)) throw new DirectoryNotFoundException("the sample game's sources are missing: " + source);
        var build = SampleBuildFolder.Create(sampleDir);
        var workDir = build.Path;
        LocalResourceServer? resources = null;
        LocalGameServer? game = null;
        try
        {
            string gameServer;
            if (options.GameServerHost != null)
            {
                gameServer = options.GameServerHost + ":" + options.GameServerPort.ToString(CultureInfo.InvariantCulture);
            }
            else
            {
                game = new LocalGameServer();
                game.Start();
                gameServer = "127.0.0.1:" + game.Port.ToString(CultureInfo.InvariantCulture);
            }

            List<string> mirrors;
            if (options.ResourceUrl != null)
            {
                mirrors = [options.ResourceUrl.AbsoluteUri.TrimEnd('/')];
            }
            else
            {
                var tree = Path.Combine(workDir, "server");
                Directory.CreateDirectory(tree);
                resources = new LocalResourceServer(tree, resourcePorts ?? LocalResourceServer.DefaultPorts);
                resources.Start();
                mirrors = [.. resources.MirrorUrls];
                BuildServerTree(ServerSource(source, Path.Combine(workDir, "server-source")), tree, mirrors, gameServer);
                log.WriteLine("sample resource server: " + string.Join(", ", mirrors) + " serving " + tree);
            }
            log.WriteLine("sample game server: " + gameServer);

            var package = options.PackageDir;
            if (package == null)
            {
                package = Path.Combine(workDir, "package");
                PackageBuilder.Build(new PackageOptions
                {
                    Source = Path.Combine(source, "package"),
                    Out = package,
                    Version = PackagedResourceVersion,
                    Mirrors = mirrors,
                    GameServers = [gameServer],
                });
            }
            return new SampleGame(build, package, resources, game, gameServer);
        }
        catch
        {
            resources?.Dispose();
            game?.Dispose();
            build.Dispose();
            throw;
        }
    }

    /// <summary>
    /// The resources of the server's version in <paramref name="staging"/> (replaced): the files of
    /// <c>server/</c> and the asset bundles built from <c>content/</c> with their dependency files.
    /// </summary>
    public static string ServerSource(string source, string staging)
    {
        if (Directory.Exists(staging)) Directory.Delete(staging, recursive: true);
        var scripts = Path.Combine(source, "server");
        foreach (var file in Directory.EnumerateFiles(scripts, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(staging, Path.GetRelativePath(scripts, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        var bundles = staging + "-bundles";
        BundleBuilder.Build(Path.Combine(source, "content"), bundles);
        var installed = Path.Combine(bundles, BundleBuilder.ResourceFolderName);
        foreach (var file in Directory.EnumerateFiles(installed, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(staging, Path.GetRelativePath(installed, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
        return staging;
    }

    /// <summary>Builds the server tree of the current version and names the game server in its version file.</summary>
    public static ServerTreeResult BuildServerTree(string source, string tree, List<string> mirrors, string gameServer)
    {
        var result = ServerTreeBuilder.Build(new ServerTreeOptions
        {
            Source = source,
            Out = tree,
            Version = ServerResourceVersion,
            Mirrors = mirrors,
            // The sample's download is small: no size prompt, so an unattended (headless) run goes straight through.
            TipLevel = 0,
        });
        var version = new ZQC_VersionConfig();
        version.ZQM_LoadFromFile(result.VersionFile);
        version.ZQP_loginURL = [gameServer];
        version.ZQM_Save(result.VersionFile);
        return result;
    }

    /// <summary>Stops the local servers and removes this start's build.</summary>
    public void Dispose()
    {
        ResourceServer?.Dispose();
        GameServer?.Dispose();
        _build.Dispose();
    }
}
