using System.Globalization;
using System.IO.Compression;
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
/// update), from the server's resources built once for those sources (<see cref="SampleContentCache"/>), starts
/// the local resource server and the local game server on 127.0.0.1, and points the packaged version file at them. Other servers can stand in for either. Main thread at start and at disposal; the
/// servers run on their own threads.
/// </summary>
internal sealed class SampleGame : IDisposable
{
    /// <summary>The resource version of the files shipped in the package.</summary>
    public const string PackagedResourceVersion = "1";

    /// <summary>The resource version on the resource server.</summary>
    public const string ServerResourceVersion = "2";

    /// <summary>The path segment of the sample's version endpoint.</summary>
    public const string QuerySegment = "qxmixed22";

    private const string TreeFolder = "server";
    private const string PackageFolder = "package";

    /// <summary>
    /// The rows of the small install, fetched by the hot update: the scripts, the configuration, the shaders, the UI,
    /// the templates the managers load before the scripts run ("prefab/other/", the sound mixer's host), the bundle
    /// manifest and the dependency files. Everything else (the box, the hero, their assets and the sounds) is left to
    /// the background downloader.
    /// </summary>
    public static readonly string[] MiniPrefixes = ["Lua/", "config/", "shaders", "ui/", "prefab/other/", "Android", "AssetDependes.xml", "UIAssetDependes.xml"];

    /// <summary>The folder of the server tree (and of the sample's sources) with the files the scripts fetch themselves.</summary>
    public const string SiteFolder = "site";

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
    /// resource server on its fixed ports (the installed version file remembers them between starts) or on
    /// <see cref="ClientOptions.ResourcePorts"/>, without <see cref="ClientOptions.GameServerHost"/> the local game
    /// server on a free port. When the resource ports are taken by another start's server that serves the same
    /// files, that server and its game server are used (two players on one machine against one game server);
    /// taken by anything else, the start fails with the port and what to pass instead. With
    /// <see cref="ClientOptions.PackageDir"/> that package is used as it is.
    /// </summary>
    public static SampleGame Start(ClientOptions options, string sampleDir, TextWriter log)
    {
        var source = SourceRoot;
        if (!Directory.Exists(source)) throw new DirectoryNotFoundException("the sample game's sources are missing: " + source);
        var build = SampleBuildFolder.Create(sampleDir);
        var workDir = build.Path;
        LocalResourceServer? resources = null;
        LocalGameServer? game = null;
        try
        {
            string? content = null;
            string? gameServer = options.GameServerHost == null
                ? null
                : options.GameServerHost + ":" + options.GameServerPort.ToString(CultureInfo.InvariantCulture);
            List<string> mirrors;
            if (options.ResourceUrl != null)
            {
                mirrors = [options.ResourceUrl.AbsoluteUri.TrimEnd('/')];
                gameServer ??= StartGameServer(out game);
            }
            else
            {
                var tree = Path.Combine(workDir, TreeFolder);
                var ports = options.ResourcePorts ?? LocalResourceServer.DefaultPorts;
                // Its mirrors start while the tree is put in place (nothing asks them for it before this returns).
                resources = TryStartResourceServer(tree, ports, out int taken);
                content = Content(source, sampleDir);
                SampleContentCache.Copy(Path.Combine(content, TreeFolder), tree);
                var treeVersion = Path.Combine(tree, ServerTreeLayout.VersionPath(QuerySegment));
                if (resources != null)
                {
                    mirrors = [.. resources.MirrorUrls];
                    gameServer ??= StartGameServer(out game);
                    NameServers(treeVersion, mirrors, gameServer);
                    log.WriteLine("sample resource server: " + string.Join(", ", mirrors) + " serving " + tree);
                }
                else
                {
                    mirrors = [.. ports.Select(p => "http://127.0.0.1:" + p.ToString(CultureInfo.InvariantCulture))];
                    NameServers(treeVersion, mirrors, gameServer ?? string.Empty);
                    var running = SampleTreeCheck.GameServerOfSameTree(mirrors, tree, treeVersion)
                        ?? throw new InvalidOperationException(
                            $"the sample's resource server port {taken} is taken by another program (not a sample client serving the same files): " +
                            "stop it, pass --resource-ports PORT,PORT to serve the sample on other ports (0 takes a free one), " +
                            "or --resource-url URL to update from a resource server of your own, with a fresh --data DIR for the update from other servers");
                    gameServer ??= running;
                    log.WriteLine("sample resource server: " + string.Join(", ", mirrors) + " of another sample client serving the same files");
                }
            }
            log.WriteLine("sample game server: " + gameServer);

            var package = options.PackageDir;
            if (package == null)
            {
                package = Path.Combine(workDir, PackageFolder);
                content ??= Content(source, sampleDir);
                SampleContentCache.Copy(Path.Combine(content, PackageFolder), package);
                NameServers(Path.Combine(package, "version"), mirrors, gameServer);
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
    /// Builds what a start copies from the sample's sources into <paramref name="folder"/>: the server's resources
    /// ("server-source"), the server tree ("server") and the app package ("package"), their version files naming
    /// the default mirrors and no game server (each start names its own).
    /// </summary>
    public static void BuildContent(string source, string folder)
    {
        var serverSource = ServerSource(source, Path.Combine(folder, "server-source"));
        Directory.Delete(serverSource + "-bundles", recursive: true);
        BuildServerTree(serverSource, Path.Combine(folder, TreeFolder), [.. ServerTreeOptions.DefaultMirrors], string.Empty, Path.Combine(source, SiteFolder));
        PackageBuilder.Build(new PackageOptions
        {
            Source = Path.Combine(source, "package"),
            Out = Path.Combine(folder, PackageFolder),
            Version = PackagedResourceVersion,
            QuerySegment = QuerySegment,
            SmallInstall = true,
            MiniPrefixes = [.. MiniPrefixes],
            Resources = Path.Combine(source, "resources"),
        });
    }

    // What the sources build, built once for them and kept between starts; this start copies it and names its servers.
    private static string Content(string source, string sampleDir) => SampleContentCache.Content(source, sampleDir);

    // Names this start's mirrors and game server in a version file built with other ones.
    private static void NameServers(string versionFile, List<string> mirrors, string gameServer)
    {
        var version = new ZQC_VersionConfig();
        version.ZQM_LoadFromFile(versionFile);
        ServerTreeLayout.NameServers(version, mirrors, QuerySegment, [gameServer]);
        version.ZQM_Save(versionFile);
    }

    private static string StartGameServer(out LocalGameServer game)
    {
        game = new LocalGameServer();
        game.Start();
        return "127.0.0.1:" + game.Port.ToString(CultureInfo.InvariantCulture);
    }

    // The local resource server on the given ports, or null (with the first port that is taken) when another
    // program already listens on one of them. Its ports are bound at once and its mirrors start on a pool thread
    // while the client starts: a request that comes before they run waits to be answered. Once they run, each
    // serves its version file to the program itself, so that its first answer to the client is not slowed by its
    // warm-up.
    private static LocalResourceServer? TryStartResourceServer(string tree, int[] ports, out int taken)
    {
        var server = new LocalResourceServer(tree, ports);
        int takenMirror = server.TryBind();
        if (takenMirror >= 0)
        {
            server.Dispose();
            taken = ports[takenMirror];
            return null;
        }
        taken = 0;
        var mirrors = server.MirrorUrls;
        server.StartInBackground().ContinueWith(started =>
        {
            if (started.Exception is { } ex) Console.Error.WriteLine("the sample resource server failed to start: " + ex.InnerException?.Message);
            else WarmUp(mirrors);
        }, TaskScheduler.Default);
        return server;
    }

    private static void WarmUp(IReadOnlyList<string> mirrors)
    {
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(5) };
        foreach (var mirror in mirrors)
        {
            try
            {
                // The file the client asks for first, so that the same road is ready for it.
                using var answer = http.GetAsync(mirror + "/" + ServerTreeLayout.VersionPath(QuerySegment)).GetAwaiter().GetResult();
                answer.Content.ReadAsByteArrayAsync().GetAwaiter().GetResult();
            }
            catch (Exception ex) when (ex is HttpRequestException or TaskCanceledException)
            {
                // Only a warm-up: the client's own requests find out whatever is wrong.
            }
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

    /// <summary>
    /// Builds the server tree of the current version, with the site files of <paramref name="siteSource"/> (by
    /// default the sample's), and names the mirrors and the game server in its version file.
    /// </summary>
    public static ServerTreeResult BuildServerTree(string source, string tree, List<string> mirrors, string gameServer, string? siteSource = null)
    {
        var result = ServerTreeBuilder.Build(new ServerTreeOptions
        {
            Source = source,
            Out = tree,
            Version = ServerResourceVersion,
            Mirrors = mirrors,
            QuerySegment = QuerySegment,
            // The sample's download is small: no size prompt, so an unattended (headless) run goes straight through.
            TipLevel = 0,
            SmallInstall = true,
            MiniPrefixes = [.. MiniPrefixes],
        });
        PublishSite(siteSource ?? Path.Combine(SourceRoot, SiteFolder), Path.Combine(tree, SiteFolder));
        NameServers(result.VersionFile, mirrors, gameServer);
        return result;
    }

    /// <summary>
    /// Copies the site files (a notice, a banner) into the tree; each text file also gets its gzip form beside it,
    /// which the resource server sends to a client that asks for gzip.
    /// </summary>
    public static void PublishSite(string source, string target)
    {
        if (!Directory.Exists(source)) return;
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(target, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy, overwrite: true);
            if (!file.EndsWith(".txt", StringComparison.OrdinalIgnoreCase)) continue;
            using var input = File.OpenRead(file);
            using var output = File.Create(copy + ".gz");
            using var gzip = new GZipStream(output, CompressionLevel.Optimal);
            input.CopyTo(gzip);
        }
    }

    /// <summary>Stops the local servers and removes this start's build.</summary>
    public void Dispose()
    {
        ResourceServer?.Dispose();
        GameServer?.Dispose();
        _build.Dispose();
    }
}
