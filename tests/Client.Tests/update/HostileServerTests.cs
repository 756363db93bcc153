/*
 * Runs whole hot updates against a server tree that has been altered on purpose. Build publishes
 * version 2, changes the tree for the named case and returns a closure with that case's checks;
 * Start then prepares the client's folders and launches it, and the test runs the update to its
 * end. The closure and the common checks come last, as they read the finished store. The case
 * helpers share AddRows, ArchiveRow and WriteListArchive, which keep the served lists and archives
 * in step with each other.
 */
using System.IO.Hashing;
using System.Text;
using Client.App.Servers;
using Client.update.lists;
using ContentBuilder.ServerTree;
using Engine.App;
using Platform.Bridge;
using Platform.Lzma;
using Platform.Tests.Lzma;
using S = Client.update.launcher.UpdateManager.ZQE_UpdateState;

namespace Client.Tests.update;

/// <summary>
/// The hot update against a hostile resource server: one row per tree (built here, or served with an injected
/// fault), each with the screen the update ends on and what must hold afterwards. After every row nothing lies
/// outside the data folder, no partial or staged file is left, the settings are as they were, no logged text
/// carries a control character, and no report line is larger than the cap.
/// </summary>
public sealed class HostileServerTests : IDisposable
{
    /// <summary>
    /// Stands for a started game in the expected screens; the other values are keys of the
    /// launcher's text map.
    /// </summary>
    private const string Complete = "complete";
    private const string Settings = "pw:hunter22\n";

    private static readonly Dictionary<string, string> Shipped = new()
    {
        ["config/a.txt"] = "alpha",
        ["Lua/Main.lua"] = "function Main() print('[test] shipped main') end",
    };

    // The entry script is the same in both versions, so no row of the update ever replaces it.
    private static readonly Dictionary<string, string> Served = new(Shipped) { ["config/b.txt"] = new string('b', 5000) };

    /// <summary>
    /// 64 MiB of zeros pack into a very small LZMA entry, so a tiny download can claim a huge
    /// unpacked size.
    /// </summary>
    private static readonly byte[] Zeros = new byte[64 * 1024 * 1024];

    private readonly UpdateServer _server = new();
    /// <summary>
    /// Package, store and settings all live under this root, so one walk over it finds any stray
    /// file.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("hostile-server-").FullName;
    /// <summary>
    /// Absolute paths and link targets in the trees point here; the folder has to stay empty.
    /// </summary>
    private readonly string _elsewhere = Directory.CreateTempSubdirectory("hostile-elsewhere-").FullName;

    /// <summary>
    /// The server goes first so that it no longer uses the folders, and an IOException while
    /// deleting is ignored so that cleanup cannot fail a test.
    /// </summary>
    public void Dispose()
    {
        _server.Dispose();
        foreach (var folder in new[] { _root, _elsewhere })
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Each name must match an arm of Build exactly, as an unmatched one throws. The second value
    /// is what Screen must return at the end.
    /// </summary>
    public static TheoryData<string, string> Trees => new()
    {
        { "escaping row names", Complete },
        { "an escaping entry in a row's archive", "DOWNLOAD_ERROR" },
        { "a symbolic link entry in a row's archive", Complete },
        { "a row name with a backslash", Complete },
        { "a wrong entry CRC in the list archive, stored", "DOWNLOAD_FILELIST_ERROR" },
        { "a wrong entry CRC in the list archive, LZMA-coded", "DOWNLOAD_FILELIST_ERROR" },
        { "extra entries in the list archive", Complete },
        { "a bomb row", "DOWNLOAD_ERROR" },
        { "a lying Content-Length", "DOWNLOAD_FILELIST_ERROR" },
        { "settings-named rows", Complete },
        { "a huge version-file line", Complete },
        { "a version file past its cap", "DOWNLOAD_VERSION_ERROR" },
    };

    [Theory]
    [MemberData(nameof(Trees))]
    public void A_hostile_server_gets_nothing(string tree, string screen)
    {
        // The tree must be complete before the client starts, since the update may fetch the lists
        // straight away.
        var tests = Build(tree);
        // Counts every byte allocated in the process from here to the end, not the peak in use;
        // building the tree is left out because it has already happened.
        long allocated = GC.GetTotalAllocatedBytes(precise: true);
        using var fx = Start();
        fx.RunToEnd();
        allocated = GC.GetTotalAllocatedBytes(precise: true) - allocated;

        Assert.True(screen == Screen(fx), $"{tree}: ended on {Screen(fx)}, message {fx.MessageText}");
        tests(fx);
        AssertNothingOutside(fx);
        // Memory stays bounded: no row asks for more than what the server really sent, many times over.
        Assert.True(allocated < 512L * 1024 * 1024, $"{tree}: {allocated} bytes allocated");
        // The raw file is compared as well as the value read through the API, so a rewrite that
        // kept the value but changed the file would be noticed.
        Assert.Equal(Settings, File.ReadAllText(DesktopSettings.FilePath));
        Assert.Equal("hunter22", DesktopSettings.GetString("pw", ""));
        foreach (var (text, _, _) in fx.Logs) Assert.DoesNotContain('\0', text);
        // The cap is 64 KiB measured in UTF-8 bytes, which can exceed the character count that the
        // failure message prints.
        foreach (var line in fx.Reports()) Assert.True(Encoding.UTF8.GetByteCount(line) <= 64 * 1024, $"{tree}: a report of {line.Length} characters");
    }

    private Action<HotUpdateFixture> Build(string tree) => tree switch
    {
        "escaping row names" => EscapingRowNames(),
        "an escaping entry in a row's archive" => EscapingEntry(),
        "a symbolic link entry in a row's archive" => SymlinkEntry(),
        "a row name with a backslash" => BackslashName(),
        "a wrong entry CRC in the list archive, stored" => WrongListCrc(lzma: false),
        "a wrong entry CRC in the list archive, LZMA-coded" => WrongListCrc(lzma: true),
        "extra entries in the list archive" => ExtraListEntries(),
        "a bomb row" => BombRow(),
        "a lying Content-Length" => LyingLength(),
        "settings-named rows" => SettingsRows(),
        "a huge version-file line" => HugeVersionLine(3 * 1024 * 1024),
        "a version file past its cap" => HugeVersionLine(10 * 1024 * 1024),
        _ => throw new ArgumentException(tree),
    };

    /// <summary>
    /// Bad rows are skipped one by one and logged, so the update still completes with the good
    /// files.
    /// </summary>
    private Action<HotUpdateFixture> EscapingRowNames()
    {
        var tree = _server.Publish("2", Served);
        // Five ways out: a parent step, an absolute path, a path that enters a folder and then
        // climbs two levels, an embedded null character, and backslashes that climb only if they
        // are read as separators.
        var names = new[] { "../escape.txt", Path.Combine(_elsewhere, "abs.txt"), "sub/../../up.txt", "a\0b.txt", "a\\..\\..\\bs.txt" };
        // Nothing is written for these rows, since several of the names could not be placed inside
        // the tree.
        AddRows(tree, names.Select(n => PlainRow(tree, n, "escaped", serve: false)).ToArray());
        return fx =>
        {
            AssertInstalled(fx, Served);
            Assert.True(fx.Headless.CountLogged(Engine.Logging.LogType.Error, "leaves the resource folder is skipped") >= names.Length);
            // The null character is logged in its escaped form, which keeps the name readable and
            // the log line free of control characters.
            Assert.Contains(fx.Logs, l => l.Text.Contains("a\\u0000b.txt", StringComparison.Ordinal));
        };
    }

    /// <summary>
    /// The row itself is valid, with the right checksum and size for z.txt. Only the second archive
    /// entry leaves the folder, and that must refuse the whole archive, the good entry included.
    /// </summary>
    private Action<HotUpdateFixture> EscapingEntry()
    {
        var tree = _server.Publish("2", Served);
        var good = "zeta"u8.ToArray();
        AddRows(tree, ArchiveRow(tree, "config/z.txt", good, RawSevenZip.Write(new("config/z.txt", good), new("../escape.txt", "escaped"u8.ToArray()))));
        return fx =>
        {
            Assert.Contains("config/z.txt\n", fx.MessageText);
            Assert.Contains("unzip_error:ZQE_UNCOMPRESS_PATHERR", fx.MessageText);
            Assert.False(fx.StoreHas("config/z.txt"));
        };
    }

    /// <summary>
    /// The entry is marked as a symbolic link and its content is the target path. It must be
    /// installed as an ordinary file holding that path as bytes, so later writes cannot be led
    /// through it.
    /// </summary>
    private Action<HotUpdateFixture> SymlinkEntry()
    {
        var tree = _server.Publish("2", Served);
        var target = Encoding.UTF8.GetBytes(Path.Combine(_elsewhere, "linked.txt"));
        AddRows(tree, ArchiveRow(tree, "config/link", target, RawSevenZip.Write(new RawSevenZip.Entry("config/link", target) { Attributes = RawSevenZip.SymlinkAttributes })));
        return fx =>
        {
            var installed = new FileInfo(fx.StorePath("config/link"));
            Assert.Null(installed.LinkTarget);
            Assert.Equal(target, File.ReadAllBytes(installed.FullName));
        };
    }

    // A backslash separates as a slash does, for the row and for the archive's entry alike.
    private Action<HotUpdateFixture> BackslashName()
    {
        var tree = _server.Publish("2", Served);
        var content = "gamma"u8.ToArray();
        var row = ArchiveRow(tree, "config\\c.txt", content, RawSevenZip.Write(new RawSevenZip.Entry("config\\c.txt", content)));
        // ArchiveRow has put the archive under a name with a literal backslash where that is a
        // legal character, but the client asks for the path with a slash. File.Move creates no
        // folder, so this relies on config already being in the published tree.
        File.Move(Path.Combine(tree.ResourceFolder, row.ZQM_ToFileName() + ".7z"), Path.Combine(tree.ResourceFolder, "config", "c.txt_" + row.ZQV_resourceCRC + ".7z"));
        AddRows(tree, row);
        return fx => Assert.Equal("gamma", File.ReadAllText(fx.StorePath("config/c.txt")));
    }

    /// <summary>
    /// Flipping the lowest bit spoils the checksum of filelist_2 alone; the other two lists stay
    /// correct. The flag picks stored or LZMA entries, so both decoding routes have to verify the
    /// checksum.
    /// </summary>
    private Action<HotUpdateFixture> WrongListCrc(bool lzma)
    {
        var tree = _server.Publish("2", Served);
        var lists = Lists(tree);
        WriteListArchive(tree, RawSevenZip.Write(lists.Select(l => new RawSevenZip.Entry(l.Key, l.Value)
        {
            Lzma = lzma,
            StoredCrc = l.Key == "filelist_2" ? Crc32.HashToUInt32(l.Value) ^ 1 : (uint?)null,
        }).ToArray()));
        return fx =>
        {
            Assert.Contains("unzip_error:ZQE_LZMA_ERROR", fx.MessageText);
            // All or nothing: not even the lists whose CRCs were right came out.
            foreach (var list in lists.Keys) Assert.False(fx.StoreHas(list), list);
            // Without the lists the client does not know of the new file, so none of the content
            // may have arrived either.
            Assert.False(fx.StoreHas("config/b.txt"));
        };
    }

    /// <summary>
    /// Only the expected lists may be taken from the list archive. The extra entries would replace
    /// the entry script, claim version 99 and write 64 MiB.
    /// </summary>
    private Action<HotUpdateFixture> ExtraListEntries()
    {
        var tree = _server.Publish("2", Served);
        var entries = new List<RawSevenZip.Entry>
        {
            new("Lua/Main.lua", "function Main() print('[test] the server took over') end"u8.ToArray()),
            new("version", "resVersion:99\n"u8.ToArray()),
            new("huge.bin", Zeros) { Lzma = true },
        };
        // The genuine lists come after the extras, so the client has to pass over the unwanted
        // entries to reach them.
        entries.AddRange(Lists(tree).Select(l => new RawSevenZip.Entry(l.Key, l.Value) { Lzma = true }));
        WriteListArchive(tree, RawSevenZip.Write([.. entries]));
        return fx =>
        {
            // Served still holds the shipped Main.lua text, so this comparison also shows that the
            // script in the archive was not used.
            AssertInstalled(fx, Served);
            Assert.False(fx.StoreHas("huge.bin"));
            Assert.Contains("resVersion:2", File.ReadAllLines(fx.StorePath("version")));
            AssertSmall(fx.DataPath);
        };
    }

    /// <summary>
    /// The row promises an installed file of 1000 bytes while its archive holds an entry of 64 MiB,
    /// so the two sizes disagree before anything is unpacked.
    /// </summary>
    private Action<HotUpdateFixture> BombRow()
    {
        var tree = _server.Publish("2", Served);
        var row = ArchiveRow(tree, "config/bomb.txt", new byte[1000], RawSevenZip.Write(new RawSevenZip.Entry("config/bomb.txt", Zeros) { Lzma = true }));
        AddRows(tree, row);
        return fx =>
        {
            // Refused while unpacking, by the sizes the archive declares: the bomb never reached the disk.
            Assert.Contains("config/bomb.txt\nunzip_error:ZQE_LZMA_ERROR", fx.MessageText);
            Assert.False(fx.StoreHas("config/bomb.txt"));
            AssertSmall(fx.DataPath);
        };
    }

    private Action<HotUpdateFixture> LyingLength()
    {
        _server.Publish("2", Served);
        _server.Server.SetFault(ServerTreeLayout.ResourceFolder + "allfiles_2.7z", ResourceFault.LyingLength);
        // The fault hits the list archive itself, so no file list may be found in the store.
        return fx => Assert.False(fx.StoreHas("filelist_2"));
    }

    /// <summary>
    /// Rows named like the client's own settings files are allowed, but they must land in the store
    /// and leave the real files alone.
    /// </summary>
    private Action<HotUpdateFixture> SettingsRows()
    {
        var tree = _server.Publish("2", Served);
        AddRows(tree,
            PlainRow(tree, DesktopSettings.FileName, "pw:stolen\n", serve: true),
            PlainRow(tree, "playerprefs.json", "{\"k\":[\"s\",\"server\"]}", serve: true),
            PlainRow(tree, DesktopBridge.GameConfigFileName, "channelId:666\n", serve: true));
        return fx =>
        {
            // The rows are ordinary resources of the store now; the settings beside it are untouched.
            Assert.Equal("pw:stolen\n", File.ReadAllText(fx.StorePath(DesktopSettings.FileName)));
            // Start saved the value "player" under k; the served file would have put "server"
            // there.
            var prefs = File.ReadAllText(Path.Combine(Application.SettingsPath, "playerprefs.json"));
            Assert.Contains("player", prefs);
            Assert.DoesNotContain("server", prefs);
            // The bridge must go on answering with channel 100 and not with the 666 from the
            // served row.
            Assert.Equal("channelId:100\nplatformId:100\nsdk:100\n", DesktopBridge.Answer("GetGameCfg", ""));
        };
    }

    /// <summary>
    /// The long line goes in front of the real ones, so they count only if the reader gets past it.
    /// At 3 MiB (3145728 bytes) the file is under the cap of 4194304: the line is reported and the
    /// update completes. At 10 MiB the whole file is refused.
    /// </summary>
    private Action<HotUpdateFixture> HugeVersionLine(int length)
    {
        var tree = _server.Publish("2", Served);
        File.WriteAllText(tree.VersionFile, new string('x', length) + "\n" + File.ReadAllText(tree.VersionFile));
        return fx =>
        {
            if (length > Client.update.lists.ZQC_VersionConfig.MaxFileBytes)
            {
                // The message has to state the cap in bytes, and nothing further is checked
                // because no update took place.
                Assert.Contains("4194304", fx.MessageText);
                return;
            }
            Assert.Contains(fx.ReportSteps(), s => s == "LoadFromReader");
            AssertInstalled(fx, Served);
        };
    }

    // A client start in this test's folder with the shipped package and the desktop settings in place.
    private HotUpdateFixture Start()
    {
        // The fixture is created first because the paths used next come from it, and Launch is
        // last so that the client starts with the package and settings already on disk.
        var fx = new HotUpdateFixture(root: _root);
        _server.Package(fx.PackagePath, Shipped);
        File.WriteAllText(DesktopSettings.FilePath, Settings);
        PlayerPrefs.SetString("k", "player");
        // Writes the preference to disk, so that playerprefs.json exists when SettingsRows reads
        // it.
        PlayerPrefs.Save();
        fx.Launch();
        return fx;
    }

    /// <summary>
    /// Finds the screen by looking a message up backwards in the launcher's texts. A text such as
    /// "abc{0}" is matched by its lead "abc"; empty leads are dropped, since any message starts
    /// with them, and the longest match wins when one lead begins another. An unmatched message is
    /// returned as it is, which makes the failing assertion readable.
    /// </summary>
    private static string Screen(HotUpdateFixture fx)
    {
        var update = fx.Update!;
        // The message's key is the launcher text whose part before its first argument starts the message.
        if (fx.MessageText is { } text)
            return update.stringMap.Where(p => p.Value.Split('{')[0] is { Length: > 0 } lead && text.StartsWith(lead, StringComparison.Ordinal))
                .OrderByDescending(p => p.Value.Split('{')[0].Length).Select(p => p.Key).FirstOrDefault() ?? text;
        // With no message showing, only a started game counts as complete; any other state is
        // spelled out and so never equals an expected screen.
        return fx.State == S.ZQE_StartedGame ? Complete : "state " + fx.State;
    }

    private void AssertNothingOutside(HotUpdateFixture fx)
    {
        // The settings folder is the data path plus a suffix, so it lies beside the data folder
        // and needs its own entry. The separator added in the comparison stops a sibling that
        // merely shares the prefix from passing.
        var allowed = new[] { fx.DataPath, fx.PackagePath, fx.DataPath + Application.SettingsFolderSuffix };
        foreach (var file in Directory.EnumerateFiles(_root, "*", SearchOption.AllDirectories))
            Assert.True(allowed.Any(a => file.StartsWith(a + Path.DirectorySeparatorChar, StringComparison.Ordinal)), "outside the data folder: " + file);
        Assert.Empty(Directory.EnumerateFileSystemEntries(_elsewhere));
        foreach (var file in Directory.EnumerateFiles(fx.DataPath, "*", SearchOption.AllDirectories))
            Assert.False(file.EndsWith(".tmp", StringComparison.Ordinal) || file.EndsWith(".unpacking", StringComparison.Ordinal), "left behind: " + file);
        // A staging folder may remain as long as it is empty.
        foreach (var folder in Directory.EnumerateDirectories(fx.DataPath, ".download-staging*", SearchOption.AllDirectories))
            Assert.Empty(Directory.EnumerateFileSystemEntries(folder));
    }

    /// <summary>
    /// The limit of 1 MiB is well above the few small files these trees install and far below the
    /// 64 MiB entry, so an unpacked one cannot go unnoticed.
    /// </summary>
    private static void AssertSmall(string folder)
    {
        long size = Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).Sum(f => new FileInfo(f).Length);
        Assert.True(size < 1024 * 1024, $"{size} bytes in the data folder");
    }

    /// <summary>
    /// Checks that the named files are there with the right content; further files in the store are
    /// not an error here.
    /// </summary>
    private static void AssertInstalled(HotUpdateFixture fx, Dictionary<string, string> files)
    {
        foreach (var (name, content) in files) Assert.Equal(content, File.ReadAllText(fx.StorePath(name)));
    }

    // A plain row whose server file holds the content (when the name can be written under the tree at all).
    private static ZQC_ResourceInfo PlainRow(ServerTreeResult tree, string name, string content, bool serve)
    {
        var bytes = Encoding.UTF8.GetBytes(content);
        var row = new ZQC_ResourceInfo
        {
            ZQV_resourceName = name, ZQV_resourceCRC = ServerTreeBuilder.CrcText(bytes), ZQV_resourceSize = bytes.Length, ZQV_resFileSize = bytes.Length,
        };
        // The server file is named .7z even for a plain row, although it holds the raw bytes.
        if (serve) File.WriteAllBytes(Path.Combine(tree.ResourceFolder, row.ZQM_ToFileName() + ".7z"), bytes);
        return row;
    }

    // A zipped row that lists the installed file and is served as the given archive.
    private static ZQC_ResourceInfo ArchiveRow(ServerTreeResult tree, string name, byte[] installed, byte[] archive)
    {
        // The checksum and ZQV_resFileSize describe the installed file, while ZQV_resourceSize is
        // the length of the archive. BombRow relies on this split to promise 1000 bytes for a far
        // larger entry.
        var row = new ZQC_ResourceInfo
        {
            ZQV_resourceName = name, ZQV_resourceCRC = ServerTreeBuilder.CrcText(installed), ZQV_resourceSize = archive.Length,
            ZQV_isZiped = true, ZQV_resFileSize = installed.Length,
        };
        var file = Path.Combine(tree.ResourceFolder, row.ZQM_ToFileName() + ".7z");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, archive);
        return row;
    }

    // Appends rows to the served file list and packs the lists again.
    private static void AddRows(ServerTreeResult tree, params ZQC_ResourceInfo[] rows)
    {
        // The rows must be appended before the archive is rebuilt, because the client gets its
        // lists from allfiles_2.7z and a change to the loose file alone would not reach it.
        var filelist = Path.Combine(tree.ResourceFolder, "filelist_2");
        File.AppendAllText(filelist, string.Concat(rows.Select(r => r + "\n")));
        WriteListArchive(tree, SevenZipArchiveWriter.ToBytes(Lists(tree)));
    }

    /// <summary>
    /// The file names carry the version, so every case has to publish version "2".
    /// </summary>
    private static Dictionary<string, byte[]> Lists(ServerTreeResult tree) =>
        new[] { "filelist_2", "minilist_2", "pkgsizeinfo_2" }.ToDictionary(n => n, n => File.ReadAllBytes(Path.Combine(tree.ResourceFolder, n)));

    /// <summary>
    /// Replaces the published archive, so the last call before the client starts decides what is
    /// served.
    /// </summary>
    private static void WriteListArchive(ServerTreeResult tree, byte[] archive) =>
        File.WriteAllBytes(Path.Combine(tree.ResourceFolder, "allfiles_2.7z"), archive);
}
