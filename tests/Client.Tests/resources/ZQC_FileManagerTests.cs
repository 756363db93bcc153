/*
 * Drives ZQC_FileManager against a headless engine to check how it builds the packaged-file map
 * and the table of files to fetch, and how it starts, refuses and accepts downloads. Each test
 * opens a Client, which points the static resource root at the engine's data folder, registers an
 * in-memory source of built-in texts and resets the manager. List texts and store files have to be
 * in place before ZQM_Init or ZQM_InitAssetNames is called, because those calls turn them into
 * tables. The manager, the resource root and the ZQC_GameMain flags are static, so a Client must
 * be disposed before the next one is made.
 */
using System.IO.Hashing;
using System.Text;
using Client.core.startup;
using Client.update.lists;
using Client.resources;
using Client.Tests.core;
using Engine.Assets;
using Engine.Logging;
using Engine.Scene;

namespace Client.Tests.resources;

public class ZQC_FileManagerTests
{
    private sealed class BuiltinTexts : IBuiltinResourceSource
    {
        public readonly Dictionary<string, string> Texts = new();
        public GameObject? LoadTemplate(string path) => null;
        /// <summary>
        /// The dictionary is searched at each call, so a test can add texts after the source has
        /// been registered. An absent name gives null, not an empty array.
        /// </summary>
        public byte[]? LoadBytes(string path) => Texts.TryGetValue(path, out var t) ? Encoding.UTF8.GetBytes(t) : null;
    }

    /// <summary>A fresh engine, store folder, built-in texts and file manager.</summary>
    private sealed class Client : IDisposable
    {
        public readonly HeadlessClient Engine = new();
        public readonly BuiltinTexts Builtin = new();

        public Client()
        {
            // The slash is needed because a file path is the root followed directly by the name;
            // without it "x.tex" would land beside the data folder under a joined name.
            ZQC_GameFile.ZQP_ResDir = Engine.DataPath + "/";
            Resources.AddSource(Builtin);
            // The manager is reached through a static Instance, so tables and downloads of an
            // earlier test would carry over without this reset.
            ZQC_FileManager.ResetState();
            ZQC_GameMain.ZQV_isTiShen = false;
            ZQC_GameMain.ZQV_isOtherPkg = false;
        }

        public ZQC_FileManager Files => ZQC_FileManager.Instance;

        /// <summary>
        /// Hides System.IO.Path inside this class, which is why Write spells out the full type
        /// name.
        /// </summary>
        public string Path(string name) => ZQC_GameFile.ZQM_GetFilePath(name);

        public void Write(string name, string text)
        {
            var path = Path(name);
            // File.WriteAllText does not create folders, and names such as "ui/a.ui" need one.
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
            File.WriteAllText(path, text);
        }

        /// <summary>Gives the manager a version file with one resource server, without building its table.</summary>
        public void UseOneServer()
        {
            Write("oneserver", "resVersion:1\nurlstart\nresourceURL:\nhttp://127.0.0.1:1/\nurlend\n");
            // Setting the version by hand instead of calling ZQM_Init leaves rows that a test has
            // put into ZQV_dicResPathFiles as they are, while still giving downloads an address.
            Files.ZQV_version = new ZQC_VersionConfig();
            Files.ZQV_version.ZQM_LoadFromFile(Path("oneserver"));
        }

        public void Dispose()
        {
            ZQC_FileManager.ResetState();
            // The flags outlive the test. Left on, ZQV_isTiShen would make ZQM_CheckResource
            // return null in a later test that does not set it itself.
            ZQC_GameMain.ZQV_isTiShen = false;
            ZQC_GameMain.ZQV_isOtherPkg = false;
            Engine.Dispose();
        }
    }

    /// <summary>
    /// Gives the checksum in the form the list rows use: upper-case hex without leading zeros, so
    /// 0x00AB12CD would read AB12CD. Client.Write stores text as UTF-8 without a byte order mark,
    /// so a file written from the same text has this checksum.
    /// </summary>
    private static string Crc(string text)
    {
        var crc = new Crc32();
        crc.Append(Encoding.UTF8.GetBytes(text));
        return crc.GetCurrentHashAsUInt32().ToString("X");
    }

    /// <summary>
    /// Rows hold a file name, its name in the package and an archive flag, with mixed line endings
    /// on purpose. Of the eight rows, "two,fields" and the four-field row are dropped without an
    /// error, three are refused with an error because one of their names is rooted or climbs out,
    /// and three remain.
    /// </summary>
    private const string AssetNames =
        "ui/a.ui,pkg/ui_a.7z,1\r\n" +
        "config/b.xml,config/b.xml,0\n" +
        "two,fields\n" +
        "c.txt,c.txt,1,extra\n" +
        "../escape.txt,escape.txt,0\n" +
        "d.txt,../../outside/d.txt,0\n" +
        "/rooted.txt,rooted.txt,0\n" +
        "e.txt,e.txt,yes\n";

    /// <summary>
    /// ui/a.ui already lies in the store. With start true its row is kept all the same; with false
    /// it is left out. Rows whose file has not been extracted stay in both cases.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_packaged_file_map_keeps_well_formed_confined_rows(bool start)
    {
        using var c = new Client();
        using var log = new LogCapture();
        c.Builtin.Texts["appresnames"] = AssetNames;
        c.Write("ui/a.ui", "already extracted");

        c.Files.ZQM_InitAssetNames(start);

        var map = c.Files.ZQV_dicStreamFileInfo;
        var expected = start ? new[] { "ui/a.ui", "config/b.xml", "e.txt" } : new[] { "config/b.xml", "e.txt" };
        // The comparison includes the order, so the expected names must follow the order of the
        // rows in AssetNames.
        Assert.Equal(expected, map.Keys);
        if (start)
        {
            Assert.Equal("pkg/ui_a.7z", map["ui/a.ui"].ZQV_assetResName);
            Assert.True(map["ui/a.ui"].ZQV_isZiped);
        }
        Assert.False(c.Files.ZQM_GetStreamAssetInfo("config/b.xml")!.ZQV_isZiped);
        Assert.False(c.Files.ZQM_GetStreamAssetInfo("e.txt")!.ZQV_isZiped); // only "1" marks an archive
        Assert.Equal(3, log.Count(LogType.Error)); // the three escaping rows

        c.Files.ZQM_RemoveStreamAsset("config/b.xml");
        Assert.Null(c.Files.ZQM_GetStreamAssetInfo("config/b.xml"));
    }

    [Fact]
    public void Without_appresnames_the_map_is_empty()
    {
        using var c = new Client();
        // A leftover row shows that the map is emptied even when there is no text to fill it from.
        c.Files.ZQV_dicStreamFileInfo["stale"] = new ZQC_FileManager.ZQC_AssetFileInfo();
        c.Files.ZQM_InitAssetNames();
        Assert.Empty(c.Files.ZQV_dicStreamFileInfo);
    }

    /// <summary>
    /// Writes the three inputs of ZQM_Init: the packaged list, the version file and the newer list.
    /// It must run before ZQM_Init. plain.tex stands in the packaged list alone, so a file dropped
    /// from the newer list must not turn up as one to fetch.
    /// </summary>
    private static void SetUpLists(Client c)
    {
        c.Builtin.Texts["filelist"] = string.Join("\n",
            "same.tex,AAA,1,10,0",
            "changed.tex,AAA,1,10,0",
            "plain.tex,AAA,0,10,0");
        // resVersion 5 goes with the list name filelist_5; changing one without the other leaves
        // the manager without its newer list. The two addresses differ in port and folder so that
        // the URL test can tell them apart.
        c.Write("newversion", "resVersion:5\nurlstart\nresourceURL:\nhttp://127.0.0.1:1/game/res/\nhttp://127.0.0.1:2/mirror/\nurlend\n");
        c.Write("filelist_5", string.Join("\n",
            "same.tex,AAA,1,10,0",          // as packaged: not fetched
            "changed.tex,BBB,1,10,0",       // changed and missing: fetched
            "new sub/图 1.tex,CCC,1,10,1",  // new and missing: fetched
            "present.tex,DDD,1,4,0",        // already in the store
            "later.tex,EEE,0,10,0",         // not a mini row and missing: left to the background downloader
            "../outside.tex,FFF,1,10,0",    // leaves the store: refused
            ""));
        c.Write("present.tex", "1234");
    }

    [Fact]
    public void The_table_of_files_still_to_fetch_holds_changed_and_new_mini_rows_missing_from_the_store()
    {
        using var c = new Client();
        using var log = new LogCapture();
        SetUpLists(c);

        c.Files.ZQM_Init();

        Assert.True(c.Files.ZQV_initEnd);
        Assert.Equal(new[] { "changed.tex", "new sub/图 1.tex" }, c.Files.ZQM_GetNeedDownLoadFiles());
        // The CRC must be the newer list's BBB, not the packaged AAA, because it becomes part of
        // the name asked for on the server.
        Assert.Equal("BBB", c.Files.ZQM_GetResourceInfo("changed.tex")!.ZQV_resourceCRC);
        Assert.Contains(log.Messages, m => m.Type == LogType.Error && m.Text.Contains("../outside.tex"));
    }

    [Fact]
    public void A_download_is_made_once_per_name_from_every_resource_server()
    {
        using var c = new Client();
        SetUpLists(c);
        c.Files.ZQM_Init();

        var first = c.Files.ZQM_CheckResource("new sub/图 1.tex");
        var again = c.Files.ZQM_CheckResource("new sub/图 1.tex");

        Assert.NotNull(first);
        // The second request finds the download already held in ZQV_downloadingFiles, so two
        // callers share it instead of writing the same file twice.
        Assert.Same(first, again);
        // An address is the server's base, the name percent-encoded except for its slash, an
        // underscore, the CRC and ".7z". The space becomes %20 and 图 becomes its three UTF-8
        // bytes, %E5%9B%BE.
        Assert.Equal(new[]
        {
            "http://127.0.0.1:1/game/res/new%20sub/%E5%9B%BE%201.tex_CCC.7z",
            "http://127.0.0.1:2/mirror/new%20sub/%E5%9B%BE%201.tex_CCC.7z",
        }, first!.ZQV_urls);
        // The local path keeps the name unencoded; only the addresses are escaped.
        Assert.Equal(c.Path("new sub/图 1.tex"), first.ZQV_fileName);
        Assert.True(first.ZQV_zip);
        // ZQM_CheckResource leaves this flag off, whereas the blocking call turns it on, as the
        // failing-fetch test below checks.
        Assert.False(first.ZQV_noThreadPool);
        Assert.Single(c.Files.ZQV_downloadingFiles);
    }

    [Theory]
    [InlineData(4, "1234", false, true)]  // the listed size: the row leaves the table
    [InlineData(0, "12345678", false, true)] // no size listed: any present file will do
    [InlineData(9, "1234", true, false)]  // another size: deleted and fetched
    public void A_present_file_is_judged_by_its_listed_size(int listedSize, string content, bool fetched, bool kept)
    {
        using var c = new Client();
        c.Write("x.tex", content);
        // The size is written to both the fourth and the sixth field. For 9 the row is
        // "x.tex,ABC,1,9,0,9" against a file of 4 bytes, so the file is deleted and a download is
        // made.
        c.Files.ZQV_dicResPathFiles["x.tex"] = new ZQC_ResourceInfo($"x.tex,ABC,1,{listedSize},0,{listedSize}");
        c.UseOneServer();

        var download = c.Files.ZQM_CheckResource("x.tex");

        Assert.Equal(fetched, download != null);
        Assert.Equal(kept, File.Exists(c.Path("x.tex")));
        // The row stays exactly when a download was made, so one flag covers both; a file judged
        // good takes its row out of the table.
        Assert.Equal(fetched, c.Files.ZQM_GetResourceInfo("x.tex") != null);
    }

    [Fact]
    public void A_review_build_fetches_nothing()
    {
        using var c = new Client();
        SetUpLists(c);
        c.Files.ZQM_Init();
        // Set only after ZQM_Init, so changed.tex is already in the table and would be fetched but
        // for this flag.
        ZQC_GameMain.ZQV_isTiShen = true;
        Assert.Null(c.Files.ZQM_CheckResource("changed.tex"));
        c.Files.ZQM_CheckResourceBlock("changed.tex");
        Assert.Empty(c.Files.ZQV_downloadingFiles);
    }

    /// <summary>
    /// Covers climbing at the start, climbing after a folder, a rooted path, a backslash separator
    /// and an empty name. The backslash form must be refused on every platform, although only
    /// Windows treats it as a separator.
    /// </summary>
    [Theory]
    [InlineData("../../outside.txt")]
    [InlineData("a/../../outside.txt")]
    [InlineData("/tmp/outside.txt")]
    [InlineData("..\\outside.txt")]
    [InlineData("")]
    public void An_on_demand_fetch_refuses_a_name_that_leaves_the_store(string name)
    {
        using var c = new Client();
        using var log = new LogCapture();
        // With a server configured, the null results below cannot be put down to a missing
        // address.
        c.UseOneServer();
        var row = new ZQC_ResourceInfo($"{name},ABC,1,10,0");
        // A script may hand over any row, and a table entry may come from an older list.
        c.Files.ZQV_dicResPathFiles[name] = row;

        Assert.Null(c.Files.ZQM_CreateDownLoad(row, true));
        Assert.Null(c.Files.ZQM_CheckResource(name));
        c.Files.ZQM_CheckResourceBlock(name);

        Assert.Empty(c.Files.ZQV_downloadingFiles);
        Assert.Contains(log.Messages, m => m.Type == LogType.Error && m.Text.Contains("leaves its folder"));
    }

    [Fact]
    public void A_blocking_fetch_that_fails_ends_and_is_not_tried_again()
    {
        using var c = new Client();
        SetUpLists(c);
        c.Files.ZQM_Init();
        // Returns only once the attempt has ended: ZQP_isDone is true straight afterwards, with no
        // engine update in between.
        c.Files.ZQM_CheckResourceBlock("changed.tex");
        var download = Assert.Single(c.Files.ZQV_downloadingFiles).Value;
        Assert.True(download.ZQP_isDone);
        Assert.True(download.ZQV_noThreadPool);
        // The finished download stays in ZQV_downloadingFiles and stops a second attempt, while
        // the row stays in the table because the file is still missing.
        c.Files.ZQM_CheckResourceBlock("changed.tex");
        Assert.Single(c.Files.ZQV_downloadingFiles);
        Assert.NotNull(c.Files.ZQM_GetResourceInfo("changed.tex"));
    }

    [Theory]
    [InlineData("good body", null, 9, true)]
    [InlineData("good body", null, 0, true)]     // no installed size listed: the CRC alone decides
    [InlineData("bad body!", "good body", 9, false)] // same length, wrong CRC
    [InlineData("good body", null, 8, false)]    // wrong length
    public void A_fetched_file_is_used_only_when_its_length_and_crc_match_the_row(string content, string? listedContent, int listedSize, bool accepted)
    {
        using var c = new Client();
        using var log = new LogCapture();
        c.Write("f.tex", content);
        // The fourth field is 100 in every case though the text is 9 bytes long, so the length
        // check has to use the sixth field; going by the fourth would refuse them all.
        var row = new ZQC_ResourceInfo($"f.tex,{Crc(listedContent ?? content)},1,100,0,{listedSize}");

        Assert.Equal(accepted, ZQC_FileManager.ZQM_AcceptFetchedFile(row));
        // A refused file is deleted, not just reported. If it stayed, ZQM_CheckResource would take
        // it as present whenever its row lists no size.
        Assert.Equal(accepted, File.Exists(c.Path("f.tex")));
        Assert.Equal(accepted ? 0 : 1, log.Count(LogType.Error));
    }

    [Fact]
    public void A_missing_fetched_file_is_not_accepted()
    {
        using var c = new Client();
        // The method is static but still needs the Client, which sets the root that the row's name
        // is resolved against.
        Assert.False(ZQC_FileManager.ZQM_AcceptFetchedFile(new ZQC_ResourceInfo("none.tex,ABC,1,1,0")));
    }

    [Fact]
    public void Other_package_names_are_lower_cased_and_a_name_without_extension_is_logged()
    {
        using var c = new Client();
        using var log = new LogCapture();
        Assert.Equal("UI/Panel.ui", c.Files.ZQM_CheckOtherResName("UI/Panel.ui"));
        ZQC_GameMain.ZQV_isOtherPkg = true;
        Assert.Equal("ui/panel.ui", c.Files.ZQM_CheckOtherResName("UI/Panel.ui"));
        Assert.Equal(0, log.Count(LogType.Error));
        Assert.Equal("ui/panel", c.Files.ZQM_CheckOtherResName("UI/Panel"));
        // The name is still returned in lower case, but the message quotes it as it was passed in.
        Assert.Contains(log.Messages, m => m.Text == "资源错误：UI/Panel");
        Assert.False(c.Files.ZQM_CheckMixFileExistByResName("x"));
        Assert.Null(c.Files.GetOCDictionary());
    }
}
