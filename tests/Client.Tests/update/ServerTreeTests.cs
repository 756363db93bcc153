/*
 * Checks the content-building tools against the client code that reads their output. Trees and
 * packages are built from small folders, then their lists are parsed with the client's own
 * ZQM_LoadResourceInfo or compared line by line with the expected text. One test goes further and
 * runs the client's list comparison between two built versions. Work is kept under the root folder
 * of the UpdateFixture, which also provides the client's store, and only the sample tree is read
 * from the repository.
 */
using Client.update.download;
using Client.update.launcher;
using Client.update.lists;
using ContentBuilder.Package;
using ContentBuilder.ServerTree;

namespace Client.Tests.update;

public sealed class ServerTreeTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each gets its own fixture,
    /// and Dispose releases it afterwards.
    /// </summary>
    private readonly UpdateFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>The repository's root folder, found from the test assembly's folder.</summary>
    internal static string RepositoryRoot()
    {
        // Climbs from the test output folder to the first parent holding GameClient.slnx. Past the
        // drive's root Parent is null, which ends the loop and leads to the exception.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "GameClient.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new DirectoryNotFoundException("GameClient.slnx not found above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void The_sample_server_tree_parses_back_into_the_rows_it_was_built_from()
    {
        var source = Path.Combine(RepositoryRoot(), "samples", "demo", "content");
        // The options are chosen to give the rows different forms: .xml files are zipped, maps/
        // goes into package 1 and config/ becomes mini rows. The checks after the loop rely on
        // this.
        var tree = ServerTreeBuilder.Build(new ServerTreeOptions
        {
            Source = source, Out = Path.Combine(_f.Root, "tree"), Version = "3",
            ZipExtensions = [".xml"], Packages = [("maps/", 1)], MiniPrefixes = ["config/"],
        });

        var listed = UpdateManager.ZQM_LoadResourceInfo(File.ReadAllBytes(Path.Combine(tree.ResourceFolder, "filelist_3")));
        Assert.Equal(tree.Rows.Select(r => r.ToString()), listed.Select(r => r.ToString()));
        var packages = UpdateManager.ZQM_LoadResourceInfo(File.ReadAllBytes(Path.Combine(tree.ResourceFolder, "pkgsizeinfo_3")));
        Assert.Equal(tree.Packages.Select(r => r.ToString()), packages.Select(r => r.ToString()));
        // The order list: the rows that are not mini rows, with the map's marker before the map's files.
        var order = tree.Rows.Where(r => !r.ZQV_ismini).Select(r => r.ZQV_resourceName).ToList();
        // Insert needs a row under maps/meadow/ that is not mini: without one FindIndex gives -1
        // and Insert throws.
        order.Insert(order.FindIndex(n => n.StartsWith("maps/meadow/", StringComparison.Ordinal)), "flag:meadow");
        Assert.Equal(order, File.ReadAllLines(Path.Combine(tree.ResourceFolder, "minilist_3")));

        // A row describes two files: its CRC and ZQV_resFileSize belong to the installed content,
        // while ZQV_resourceSize is the length of the file on the server. That file is named .7z
        // even when the row is not zipped, and then holds the plain installed bytes.
        foreach (var row in listed)
        {
            var installed = File.ReadAllBytes(Path.Combine(source, row.ZQV_resourceName));
            Assert.Equal(ServerTreeBuilder.CrcText(installed), row.ZQV_resourceCRC);
            Assert.Equal(installed.Length, row.ZQV_resFileSize);
            var serverFile = new FileInfo(Path.Combine(tree.ResourceFolder, row.ZQM_ToFileName() + ".7z"));
            Assert.Equal(serverFile.Length, row.ZQV_resourceSize);
            if (!row.ZQV_isZiped) Assert.Equal(installed, File.ReadAllBytes(serverFile.FullName));
        }
        // Makes sure the sample really contains a zipped, a packaged and a mini row; otherwise the
        // loop could pass without having met these cases.
        Assert.Contains(listed, r => r.ZQV_isZiped);
        Assert.Contains(listed, r => r.ZQV_pkgIndex == 1);
        Assert.Contains(listed, r => r.ZQV_ismini);
        var package = Assert.Single(packages);
        // Unlike a row's CRC, a package's CRC is taken over the .7z archive itself.
        Assert.Equal(ServerTreeBuilder.CrcText(File.ReadAllBytes(Path.Combine(tree.ResourceFolder, package.ZQM_ToFileName() + ".7z"))), package.ZQV_resourceCRC);
        Assert.True(File.Exists(Path.Combine(tree.ResourceFolder, "allfiles_3.7z")));

        var version = new ZQC_VersionConfig();
        version.ZQM_LoadFromFile(tree.VersionFile);
        Assert.Equal("3", version.ZQV_resourceVersion);
        Assert.Equal(ServerTreeOptions.DefaultMirrors.Select(ServerTreeLayout.ResourceUrl), version.ZQP_resourceURL);
        Assert.Equal(ServerTreeOptions.DefaultMirrors.Select(m => ServerTreeLayout.VersionUrl(m, "qxmixed22")), version.ZQP_versionURL);
    }

    [Fact]
    public void A_changed_tree_compares_into_the_changed_and_added_files()
    {
        // The two sources differ by one edited, one removed and one added file, with same.txt as
        // the control that must not be downloaded.
        var v1 = Path.Combine(_f.Root, "v1");
        Write(v1, "same.txt", "unchanged");
        Write(v1, "edit/changed.txt", "before");
        Write(v1, "removed.txt", "going away");
        var v2 = Path.Combine(_f.Root, "v2");
        Write(v2, "same.txt", "unchanged");
        Write(v2, "edit/changed.txt", "after the edit");
        Write(v2, "added/new.txt", "brand new");
        var out1 = ServerTreeBuilder.Build(new ServerTreeOptions { Source = v1, Out = Path.Combine(_f.Root, "t1"), Version = "1" });
        var out2 = ServerTreeBuilder.Build(new ServerTreeOptions { Source = v2, Out = Path.Combine(_f.Root, "t2"), Version = "2" });

        // Version 1 is installed: its files and its list are in the store; version 2's lists have just arrived.
        foreach (var name in new[] { "same.txt", "edit/changed.txt", "removed.txt" }) _f.WriteStore(name, File.ReadAllText(Path.Combine(v1, name)));
        File.Copy(Path.Combine(out1.ResourceFolder, "filelist_1"), Path.Combine(_f.DataPath, "filelist_1"));
        File.Copy(Path.Combine(out2.ResourceFolder, "filelist_2"), Path.Combine(_f.DataPath, "filelist_2"));
        File.Copy(Path.Combine(out2.ResourceFolder, "pkgsizeinfo_2"), Path.Combine(_f.DataPath, "pkgsizeinfo_2"));

        // The versions given here match the endings of the list names copied into the data folder,
        // filelist_1 for the installed state and filelist_2 for the new one.
        _f.StartUpdate(new ZQC_VersionConfig { ZQV_resourceVersion = "1" }, new ZQC_VersionConfig { ZQV_resourceVersion = "2" });
        var compare = ZQC_CompareFileList.Instance;
        // The condition drives the comparison as well as testing it: each poll calls ZQM_OnUpdate
        // before reading the finished flag.
        UpdateFixture.WaitFor(() => { compare.ZQM_OnUpdate(); return compare.ZQP_finished; }, "the comparison");

        Assert.Null(compare.ZQP_error);
        Assert.Equal(["added/new.txt", "edit/changed.txt"], compare.ZQP_listNeedDownLoad.Select(r => r.ZQV_resourceName));
        // The expected total uses the server file sizes of version 2, so it counts what is
        // transferred, not the installed sizes. removed.txt has no row there and adds nothing.
        Assert.Equal(out2.Rows.Where(r => r.ZQV_resourceName != "same.txt").Sum(r => (long)r.ZQV_resourceSize), compare.ZQP_allNeedDownloadSize);
        // The old copy was written to the store above, so its absence shows that it is gone once
        // the comparison ends, although this test downloads nothing. The unchanged file stays.
        Assert.False(_f.StoreHas("edit/changed.txt"));
        Assert.True(_f.StoreHas("same.txt"));
    }

    /// <summary>
    /// Three routes to the CRC text must agree, or files would fail to match their rows. The inputs
    /// include a single byte and eight Chinese characters, which make 24 bytes in UTF-8.
    /// </summary>
    [Theory]
    [InlineData("a")]
    [InlineData("hot update")]
    [InlineData("欢迎来到示例游戏")]
    [InlineData("0123456789abcdef0123456789abcdef")]
    public void Row_crcs_are_the_texts_of_the_archive_library_helper(string text)
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(text);
        var expected = Client.resources.ZQC_LzmaUtil.ZQM_GetCRC32(bytes);
        Assert.Equal(expected, ServerTreeBuilder.CrcText(bytes));
        Assert.Equal(expected, DownloadCheck.CrcText(System.IO.Hashing.Crc32.HashToUInt32(bytes)));
    }

    /// <summary>
    /// In order: no --source, a --package with a prefix alone, a --tiplv that is not a number, and
    /// an unknown option. Each must return exit code 2.
    /// </summary>
    [Theory]
    [InlineData("--out o --version 1")]
    [InlineData("--source s --out o --version 1 --package maps/")]
    [InlineData("--source s --out o --version 1 --tiplv x")]
    [InlineData("--source s --out o --version 1 --bogus")]
    public void Bad_options_are_a_usage_error(string args)
    {
        Assert.Equal(2, ServerTreeCommand.Run(args.Split(' ')));
    }

    [Fact]
    public void The_package_marks_its_mini_rows_and_writes_its_order_list_beside_its_file_list()
    {
        var source = Path.Combine(_f.Root, "package-source");
        foreach (var name in new[] { "b.txt", "config/a.txt", "maps/m1/x.txt", "maps/m2/only-mini.txt" }) Write(source, name, name);
        var output = Path.Combine(_f.Root, "package");
        // --mini is given twice and both prefixes count, so config/a.txt and everything under
        // maps/m2/ become mini rows.
        var options = PackageCommand.Parse(["--source", source, "--out", output, "--version", "1", "--small-install", "--mini", "config/", "--mini", "maps/m2/"]);

        var rows = PackageBuilder.Build(options);

        Assert.Equal(["config/a.txt", "maps/m2/only-mini.txt"], rows.Where(r => r.ZQV_ismini).Select(r => r.ZQV_resourceName));
        var listed = UpdateManager.ZQM_LoadResourceInfo(File.ReadAllBytes(Path.Combine(output, "Resources", "filelist")));
        Assert.Equal(rows.Select(r => r.ToString()), listed.Select(r => r.ToString()));
        // A map whose files are all in the small install still has its marker.
        Assert.Equal(["b.txt", "flag:m1", "maps/m1/x.txt", "flag:m2"], File.ReadAllLines(Path.Combine(output, "Resources", "minilist")));
    }

    [Fact]
    public void The_packages_resources_folder_is_copied_as_it_is_beside_the_lists()
    {
        var source = Path.Combine(_f.Root, "package-source");
        Write(source, "b.txt", "b");
        var resources = Path.Combine(_f.Root, "resources");
        Write(resources, "video/clip.webm", "not really a clip");
        var output = Path.Combine(_f.Root, "package");

        PackageBuilder.Build(PackageCommand.Parse(["--source", source, "--out", output, "--version", "1", "--resources", resources]));

        Assert.Equal("not really a clip", File.ReadAllText(Path.Combine(output, "Resources", "video", "clip.webm")));
        // The copied clip is not named in unzipList, which holds just the file that came from the
        // source folder.
        Assert.Equal(["b.txt"], File.ReadAllLines(Path.Combine(output, "unzipList")));
    }

    /// <summary>
    /// Files of map m in scene/ move up behind maps/m/x.txt, ahead of prefab/p.fab, and m_weather
    /// counts as m's. scene/m.md is mini and drops out, solo gets a marker without having a maps/
    /// folder, and scenes/m.xml stays in place because its folder is not scene/.
    /// </summary>
    [Fact]
    public void A_maps_scene_files_follow_its_marker_together_with_its_folder()
    {
        var rows = new[] { "a.txt", "maps/m/x.txt", "prefab/p.fab", "scene/m.md", "scene/m.xml", "scene/m_weather.xml", "scene/solo.xml", "scenes/m.xml" }
            .Select(n => new ZQC_ResourceInfo { ZQV_resourceName = n, ZQV_ismini = n == "scene/m.md" });
        Assert.Equal(["a.txt", "flag:m", "maps/m/x.txt", "scene/m.xml", "scene/m_weather.xml", "prefab/p.fab", "flag:solo", "scene/solo.xml", "scenes/m.xml"],
            OrderList.Lines(rows));
    }

    /// <summary>
    /// Creates the parent folders first, since names such as maps/m1/x.txt lie in folders that do
    /// not exist yet.
    /// </summary>
    private static void Write(string root, string name, string content)
    {
        var path = Path.Combine(root, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, content);
    }
}
