/*
 * Runs the list builder of the background downloader directly, without threads or a server, over a
 * temporary store on disk. Each case writes its store files, the version's file list and the order
 * list, hands the packaged list over as bytes, and calls BuildList once. The returned list is then
 * checked for order, file count and total size, and the store for files the builder deleted. The
 * file names end in "_2" because the job is given version "2".
 */
using System.Text;
using Client.ui;
using Client.update.background;
using M = Client.update.background.ZQC_MiniResourceManager;

namespace Client.Tests.update.background;

/// <summary>Which files the background downloader's list holds, built over a store of files made in code.</summary>
public sealed class MiniListTests : IDisposable
{
    private readonly UpdateFixture _f = new();

    public void Dispose() => _f.Dispose();

    private static readonly string Other = ZQC_MultiLanguageManager.ZQV_MultiLanguageResMark + "english";

    /// <summary>
    /// One build: the version's file list (null: none in the store, the packaged list stands in), the packaged list
    /// and whether the package is small, the order list, the store ("name=content"), and the expected fetch order,
    /// total size and files deleted.
    /// </summary>
    public sealed record Case(
        string Title,
        string[]? FileList,
        string[] Order,
        string[] Store,
        string[] Fetch,
        long Size = 0,
        string[]? AppFileList = null,
        bool AppIsSmall = true,
        string[]? Deleted = null)
    {
        public override string ToString() => Title;
    }

    /// <summary>
    /// In these rows the first field is the name, the second the CRC and the fourth the size; a 1
    /// in the third marks a mini row. In the first case b (4) and a (3) are missing, so the size is
    /// 7; "flag:one" keeps its place in the order but adds nothing to the size.
    /// </summary>
    public static TheoryData<Case> Cases => new()
    {
        new Case("missing files of the order are listed in order, markers kept, mini rows and unknown names left out",
            FileList: ["a,A,0,3,0,3", "b,B,0,4,0,4", "m,M,1,5,0,5"], Order: ["flag:one", "b", "m", "unknown", "a"], Store: [],
            Fetch: ["flag:one", "b", "a"], Size: 7),
        new Case("a file of the right length stays; one of the wrong length is deleted and fetched",
            FileList: ["ok,A,0,3,0,3", "bad,B,0,4,0,4"], Order: ["ok", "bad"], Store: ["ok=abc", "bad=abcdefgh"],
            Fetch: ["bad"], Size: 4, Deleted: ["bad"]),
        new Case("a zipped row whose file exists is not fetched, whatever its length",
            FileList: ["z.xml,Z,0,90,1,12"], Order: ["z.xml"], Store: ["z.xml=abc"], Fetch: []),
        new Case("a missing file the package provides with the same CRC is not fetched",
            FileList: ["p,P,0,3,0,3", "q,Q2,0,3,0,3"], Order: ["p", "q"], Store: [],
            AppFileList: ["p,P,1,3,1,3", "q,Q1,1,3,1,3"], Fetch: ["q"], Size: 3),
        new Case("in a full package every packaged row provides its file",
            FileList: ["p,P,0,3,0,3"], Order: ["p"], Store: [], AppFileList: ["p,P,0,3,1,3"], AppIsSmall: false, Fetch: []),
        new Case("another language's file is left out",
            FileList: [$"ui/tip{Other}.txt,T,0,3,0,3", "ui/tip.txt,U,0,3,0,3"], Order: [$"ui/tip{Other}.txt", "ui/tip.txt"], Store: [],
            Fetch: ["ui/tip.txt"], Size: 3),
        new Case("without the version's file list the packaged one is map A",
            FileList: null, Order: ["x", "y"], Store: [], AppFileList: ["x,X,0,2,0,2", "y,Y,1,2,0,2"], Fetch: ["x"], Size: 2),
        new Case("order lines that leave the store are never fetched",
            FileList: ["ok,A,0,3,0,3", "../out,O,0,3,0,3"], Order: ["../out", "sub/../../out", "ok"], Store: [], Fetch: ["ok"], Size: 3),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_list_holds_what_is_missing_and_not_provided(Case c)
    {
        foreach (var entry in c.Store)
        {
            // Only the first "=" separates name from content, so a content may hold that sign
            // itself.
            var cut = entry.IndexOf('=');
            _f.WriteStore(entry[..cut], entry[(cut + 1)..]);
        }
        // With no list written, the builder has to fall back on the packaged list passed in the
        // job.
        if (c.FileList != null) _f.WriteStore("filelist_2", string.Join("\n", c.FileList));
        // The order list gets Windows line ends and the file list plain ones; the names expected
        // below carry no carriage return, so both forms must be read.
        _f.WriteStore("minilist_2", string.Join("\r\n", c.Order));
        var app = c.AppFileList == null ? null : Encoding.UTF8.GetBytes(string.Join("\n", c.AppFileList));

        var list = M.BuildList(new M.ListJob("2", app, c.AppIsSmall, null, _f.DataPath + "/", 0));

        Assert.Equal(c.Fetch, list.Order);
        // Marker lines are part of Order but are no files: the first case has three entries in
        // Order and a FileCount of 2.
        Assert.Equal(c.Fetch.Count(n => !n.StartsWith("flag:", StringComparison.Ordinal)), list.FileCount);
        Assert.Equal(c.Size, list.AllSize);
        Assert.Equal(list.FileCount, list.ToFetch.Count);
        foreach (var entry in c.Store)
        {
            var name = entry[..entry.IndexOf('=')];
            // A case without a Deleted list demands that all its store files survive the build.
            Assert.Equal(!(c.Deleted ?? []).Contains(name), _f.StoreHas(name));
        }
    }

    /// <summary>
    /// Both files are missing from the store, yet only b is named by the packaged order list, so
    /// only b is listed. The line end after it must not produce an empty entry.
    /// </summary>
    [Fact]
    public void Without_the_versions_order_list_the_packaged_one_is_read()
    {
        _f.WriteStore("filelist_2", "a,A,0,1,0,1\nb,B,0,1,0,1");
        var list = M.BuildList(new M.ListJob("2", null, true, Encoding.UTF8.GetBytes("b\n"), _f.DataPath + "/", 0));
        Assert.Equal(["b"], list.Order);
    }
}
