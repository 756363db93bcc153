/*
 * Checks what a start of the sample leaves on disk and which servers it brings up. The starts
 * within a test share one temporary sample folder, so they meet each other's builds and cached
 * content. Ports "0,0" let the system pick free ones; handing a running start's ports to another
 * start provokes the clash that the last two tests are about.
 */
using Client.App;
using Client.App.Sample;
using Client.App.Servers;
using Client.update.lists;
using ContentBuilder.ServerTree;

namespace Client.Tests.App;

/// <summary>
/// xUnit creates a new instance for each test and each theory case, so no two of them share a
/// sample folder.
/// </summary>
public sealed class SampleGameTests : IDisposable
{
    private readonly string _sample = Directory.CreateTempSubdirectory("sample-folder-").FullName;

    public void Dispose()
    {
        // A file still held open must not turn a passed test into a failure.
        try { Directory.Delete(_sample, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// The caller owns the returned start and disposes it, which also removes its work folder.
    /// </summary>
    private SampleGame Start(string ports = "0,0") =>
        SampleGame.Start(ClientOptions.Parse(["--headless", "--resource-ports", ports], out _)!, _sample, TextWriter.Null);

    /// <summary>
    /// Mirrors on ports 5001 and 5002 give "5001,5002", the form that --resource-ports takes.
    /// </summary>
    private static string PortsOf(IEnumerable<string> mirrors) => string.Join(",", mirrors.Select(m => new Uri(m).Port));

    [Fact]
    public async Task Starts_side_by_side_build_into_folders_of_their_own_and_clean_up_after_ended_ones()
    {
        // Two kinds of leftovers are planted before the first start: a build whose lock file
        // nobody holds, and a folder with no lock file at all. Both must be gone at the end.
        var builds = Path.Combine(_sample, "builds");
        Directory.CreateDirectory(Path.Combine(builds, "ended"));
        File.WriteAllText(Path.Combine(builds, "ended", "version"), "left by a start that ended");
        File.WriteAllText(Path.Combine(builds, "ended.lock"), "");
        Directory.CreateDirectory(Path.Combine(builds, "orphan"));

        using var first = Start();
        var version = Path.Combine(first.PackageDir, "version");
        // The running start reads its package the way a running client does, holding the file.
        using (var reading = new FileStream(version, FileMode.Open, FileAccess.Read, FileShare.None))
        {
            // Both starts run at once while the first one's version file is open without sharing,
            // so a start that tried to open that file would fail here.
            var others = await Task.WhenAll(Task.Run(() => Start()), Task.Run(() => Start()));
            Assert.Equal(3, new[] { first.WorkDir, others[0].WorkDir, others[1].WorkDir }.Distinct().Count());
            foreach (var other in others)
            {
                Assert.True(File.Exists(Path.Combine(other.PackageDir, "version")));
                other.Dispose();
                Assert.False(Directory.Exists(other.WorkDir));
            }
            Assert.True(reading.Length > 0);
        }
        // Read only after the exclusive handle is closed, since it would have blocked this read
        // too.
        Assert.Contains("resVersion:1", File.ReadAllLines(version));
        Assert.False(Directory.Exists(Path.Combine(builds, "ended")));
        Assert.False(File.Exists(Path.Combine(builds, "ended.lock")));
        Assert.False(Directory.Exists(Path.Combine(builds, "orphan")));
    }

    [Fact]
    public void The_server_resources_are_built_once_for_the_same_sources_and_again_when_a_source_changes()
    {
        // The test works on a copy because it edits a source further down.
        var sources = Path.Combine(_sample, "sources");
        foreach (var file in Directory.GetFiles(SampleGame.SourceRoot, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(sources, Path.GetRelativePath(SampleGame.SourceRoot, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        var first = SampleContentCache.Content(sources, _sample);
        Assert.True(File.Exists(Path.Combine(first, "server-source", "Lua", "Main.lua")));
        Assert.True(File.Exists(Path.Combine(first, "server", "game", "res", "filelist_" + SampleGame.ServerResourceVersion)));
        Assert.True(File.Exists(Path.Combine(first, "package", "version")));
        // An equal path alone would not tell reuse from a rebuild in the same place; the marker
        // survives only if the folder was left alone.
        File.WriteAllText(Path.Combine(first, "marker"), "kept");

        // Unchanged sources: the same folder, not built again.
        Assert.Equal(first, SampleContentCache.Content(sources, _sample));
        Assert.True(File.Exists(Path.Combine(first, "marker")));

        File.AppendAllText(Path.Combine(sources, "server", "Lua", "Main.lua"), "\n-- changed\n");
        var second = SampleContentCache.Content(sources, _sample);
        Assert.NotEqual(first, second);
        Assert.EndsWith("-- changed\n", File.ReadAllText(Path.Combine(second, "server-source", "Lua", "Main.lua")));
        // The rebuilt content replaces the old: the earlier folder is gone and one folder remains
        // beside its siblings' place.
        Assert.False(Directory.Exists(first));
        Assert.Single(Directory.GetDirectories(Path.GetDirectoryName(second)!));
    }

    [Fact]
    public void A_start_whose_resource_ports_a_running_start_holds_uses_that_server_and_its_game_server()
    {
        using var first = Start();
        // The first start's ports are known only once it runs, so they are read back from its
        // mirror addresses.
        using var second = Start(PortsOf(first.ResourceServer!.MirrorUrls));

        Assert.Null(second.ResourceServer);
        Assert.Null(second.GameServer);
        Assert.Equal(first.GameServerAddress, second.GameServerAddress);
        var packaged = new ZQC_VersionConfig();
        packaged.ZQM_LoadFromFile(Path.Combine(second.PackageDir, "version"));
        // The second start's package must point at the first one's servers, with the mirrors in
        // the same order.
        Assert.Equal(first.ResourceServer.MirrorUrls.Select(ServerTreeLayout.ResourceUrl), packaged.ZQP_resourceURL);
        Assert.Equal([first.GameServerAddress], packaged.ZQP_loginURL);
    }

    [Theory]
    [InlineData("another program")]
    [InlineData("a start serving other files")]
    public void A_start_whose_resource_port_is_held_otherwise_fails_naming_the_port_and_what_to_pass(string holder)
    {
        // Just one of the two holders exists in each case; the other is null, which a using
        // declaration accepts.
        using var other = holder == "another program" ? null : Start();
        using var program = holder == "another program" ? new LocalResourceServer(Directory.CreateDirectory(Path.Combine(_sample, "not-a-tree")).FullName) : null;
        program?.Start();
        var mirrors = other?.ResourceServer!.MirrorUrls ?? program!.MirrorUrls;
        if (other != null)
        {
            // The other start's files differ from this one's by one row of its file list.
            var list = Path.Combine(other.WorkDir, "server", ServerTreeLayout.ResourceFolder, "filelist_" + SampleGame.ServerResourceVersion);
            File.AppendAllText(list, "config/extra.txt,1,1,0,0\n");
        }
        // Creates the folder if no start has made it yet, as in the case of the other program, so
        // that the count is 0 there instead of an error.
        int builds = Directory.CreateDirectory(Path.Combine(_sample, "builds")).GetDirectories().Length;

        var error = Assert.Throws<InvalidOperationException>(() => Start(PortsOf(mirrors)));

        Assert.Contains("port " + new Uri(mirrors[0]).Port + " is taken", error.Message);
        foreach (var option in new[] { "--resource-ports", "--resource-url", "--data" }) Assert.Contains(option, error.Message);
        // The failed start must leave no build folder behind.
        Assert.Equal(builds, Directory.GetDirectories(Path.Combine(_sample, "builds")).Length);
    }
}
