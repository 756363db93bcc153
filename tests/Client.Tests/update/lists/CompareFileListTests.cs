/*
 * Runs ZQC_CompareFileList against lists and files written into a temporary store and checks what
 * it queues for download, what it deletes and which rows it takes as installed. Each test writes
 * its input files first, since the comparison finds them by name: filelist_ and pkgsizeinfo_
 * followed by a resource version. Run then starts an update with the old and new version and calls
 * ZQM_OnUpdate until the comparison is finished. The comparison is reached through a static
 * Instance, so a test reads its results from there before the fixture is disposed.
 */
using Client.ui;
using Client.update.lists;
using Engine.App;
using Engine.Logging;

namespace Client.Tests.update.lists;

public sealed class CompareFileListTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case gets its own
    /// fixture, and Dispose releases it afterwards.
    /// </summary>
    private readonly UpdateFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// One comparison: the installed list (version 1), the new list (version 2), the new package list, the store's
    /// files ("name=content"), the small-install flags, and the expected queue, total size and deleted files.
    /// </summary>
    public sealed record Case(
        string Title,
        string[] Old,
        string[] New,
        string[] Store,
        string[]? Packages = null,
        bool AppMini = false,
        bool NewMini = false,
        string[]? Queue = null,
        long Size = 0,
        string[]? Deleted = null)
    {
        /// <summary>
        /// The title becomes the text of the case in test output, in place of the record's long
        /// list of arrays.
        /// </summary>
        public override string ToString() => Title;
    }

    /// <summary>
    /// A row reads name, CRC, mini flag, download size, package flag, installed size and package
    /// index. The expected size adds up the fourth field, while the file in the store is measured
    /// against the sixth: "d1/d2/b.txt,C,0,3,0,9" holds three bytes instead of nine, so it is
    /// fetched again and adds 3. In the package case respkg_3 stands in for its three files, giving
    /// 25 + 7 = 32 instead of 37.
    /// </summary>
    public static TheoryData<Case> Cases => new()
    {
        new Case("a new file is fetched in a full install",
            Old: [], New: ["n.txt,A1,0,10,0,3"], Store: [], Queue: ["n.txt"], Size: 10),
        new Case("a new file is left to the background downloader when the installed client is small",
            Old: [], New: ["n.txt,A1,0,10,0,3"], Store: [], AppMini: true, Queue: []),
        new Case("a new file is left to the background downloader when the new version is small",
            Old: [], New: ["n.txt,A1,0,10,0,3"], Store: [], NewMini: true, Queue: []),
        new Case("a changed CRC fetches the file and deletes the old one",
            Old: ["c.txt,OLD,0,3,0,3"], New: ["c.txt,NEW,0,4,0,4"], Store: ["c.txt=old"], Queue: ["c.txt"], Size: 4, Deleted: ["c.txt"]),
        new Case("a changed file of a small new version is deleted and left to the background downloader",
            Old: ["c.txt,OLD,0,3,0,3"], New: ["c.txt,NEW,0,4,0,4"], Store: ["c.txt=old"], NewMini: true, Queue: [], Deleted: ["c.txt"]),
        new Case("a changed mini row is fetched even in a small install",
            Old: ["m.txt,OLD,1,3,0,3"], New: ["m.txt,NEW,1,4,0,4"], Store: [], AppMini: true, NewMini: true, Queue: ["m.txt"], Size: 4),
        new Case("equal CRCs with a size mismatch fetch the file again",
            Old: ["s.txt,C,0,5,0,5"], New: ["s.txt,C,0,5,0,5"], Store: ["s.txt=abc"], Queue: ["s.txt"], Size: 5, Deleted: ["s.txt"]),
        new Case("equal CRCs and the right size need nothing",
            Old: ["s.txt,C,0,3,0,3"], New: ["s.txt,C,0,3,0,3"], Store: ["s.txt=abc"], Queue: []),
        new Case("equal CRCs with no installed size are never fetched again",
            Old: ["s.txt,C,0,9,0,0"], New: ["s.txt,C,0,9,0,0"], Store: ["s.txt=abcdefghijklmnop"], Queue: []),
        new Case("an installed row whose file is missing counts as not installed",
            Old: ["g.txt,C,0,3,0,3"], New: ["g.txt,C2,0,3,0,3"], Store: [], Queue: ["g.txt"], Size: 3),
        new Case("changed rows of one package queue the package row once",
            Old: [],
            New: ["p/a,1,0,10,0,0,3", "p/b,2,0,10,0,0,3", "p/c,3,0,10,0,0,3", "q,4,0,7,0,0,-1"],
            Store: [], Packages: ["respkg_3,PK,0,25,1,0,-1"], Queue: ["respkg_3", "q"], Size: 32),
        new Case("without a package row the package's files are queued themselves",
            Old: [], New: ["p/a,1,0,10,0,0,3", "p/b,2,0,10,0,0,3"], Store: [], Packages: ["respkg_9,PK,0,25,1,0,-1"],
            Queue: ["p/a", "p/b"], Size: 20),
        new Case("a file removed from the new list is neither fetched nor deleted",
            Old: ["gone.txt,C,0,3,0,3", "kept.txt,K,0,1,0,1"], New: ["kept.txt,K,0,1,0,1"], Store: ["gone.txt=abc", "kept.txt=k"], Queue: []),
        new Case("a name that leaves the store is skipped, and nothing outside is deleted",
            Old: ["../outside.txt,OLD,0,3,0,3"], New: ["../outside.txt,NEW,0,3,0,3", "sub/../../outside.txt,NEW,0,3,0,3", "in.txt,I,0,2,0,2"],
            Store: [], Queue: ["in.txt"], Size: 2),
        new Case("files at the top and in nested folders are found with their lengths",
            Old: ["top.txt,C,0,3,0,3", "d1/a.txt,C,0,3,0,3", "d1/d2/b.txt,C,0,3,0,9", "d3/c.txt,C,0,3,0,3"],
            New: ["top.txt,C,0,3,0,3", "d1/a.txt,C,0,3,0,3", "d1/d2/b.txt,C,0,3,0,9", "d3/c.txt,C,0,3,0,3"],
            Store: ["top.txt=abc", "d1/a.txt=abc", "d1/d2/b.txt=abc"], Queue: ["d1/d2/b.txt", "d3/c.txt"], Size: 6, Deleted: ["d1/d2/b.txt"]),
        new Case("an empty new list finishes with an empty queue",
            Old: ["a,1,0,1,0,1"], New: [], Store: ["a=x"], Queue: []),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_comparison_queues_what_is_missing_or_out_of_date(Case c)
    {
        // The names with "../" in the cases aim at this file next to the store. Its content is
        // checked at the end of every case, so a deletion or overwrite outside the store shows up.
        var outside = Path.Combine(_f.Root, "outside.txt");
        File.WriteAllText(outside, "keep me");
        foreach (var entry in c.Store)
        {
            // Cutting at the first '=' keeps any later '=' in the content.
            var cut = entry.IndexOf('=');
            _f.WriteStore(entry[..cut], entry[(cut + 1)..]);
        }
        _f.WriteStore("filelist_1", string.Join("\n", c.Old));
        _f.WriteStore("filelist_2", string.Join("\n", c.New));
        if (c.Packages != null) _f.WriteStore("pkgsizeinfo_2", string.Join("\n", c.Packages));
        // The presence of the file marks the installed client as small, so its content can be
        // empty. The new version's flag travels separately, in its version config.
        if (c.AppMini) _f.WriteStore("mini", "");

        var compare = Run(new ZQC_VersionConfig { ZQV_resourceVersion = "1" }, new ZQC_VersionConfig { ZQV_resourceVersion = "2", ZQV_isMini = c.NewMini });

        Assert.Null(compare.ZQP_error);
        // The names are compared in sequence, so the order of the queue counts too. A case without
        // Queue expects nothing to be fetched.
        Assert.Equal(c.Queue ?? [], compare.ZQP_listNeedDownLoad.Select(r => r.ZQV_resourceName));
        Assert.Equal(c.Size, compare.ZQP_allNeedDownloadSize);
        foreach (var entry in c.Store)
        {
            var name = entry[..entry.IndexOf('=')];
            // A file must be gone exactly when the case lists it under Deleted. This also catches
            // files that are removed although they are still current.
            Assert.Equal(!(c.Deleted ?? []).Contains(name), _f.StoreHas(name));
        }
        Assert.Equal("keep me", File.ReadAllText(outside));
    }

    [Fact]
    public void A_file_fetched_before_an_interruption_is_not_fetched_again()
    {
        // The interrupted run fetched a.txt and b.txt of version 2; a.txt's installed row still has version 1's CRC.
        _f.WriteStore("a.txt", "new-a");
        _f.WriteStore("b.txt", "new-b");
        _f.WriteStore("c.txt", "old-c");
        // The rows recorded by the interrupted run override those of filelist_1, but only where
        // the file exists. That makes a.txt and b.txt current, with five bytes each as recorded,
        // whereas missing.txt has a record and no file and must be fetched.
        _f.WriteStore(ZQC_CompareFileList.DownloadedFilesName, "a.txt,A2,0,5,0,5,-1\nb.txt,B2,0,5,0,5,-1\nmissing.txt,M2,0,1,0,1,-1\n");
        _f.WriteStore("filelist_1", "a.txt,A1,0,5,0,5\nb.txt,B1,0,5,0,5\nc.txt,C1,0,5,0,5\nmissing.txt,M1,0,1,0,1\n");
        _f.WriteStore("filelist_2", "a.txt,A2,0,5,0,5\nb.txt,B2,0,5,0,5\nc.txt,C2,0,5,0,5\nmissing.txt,M2,0,1,0,1\n");

        var compare = Run(new ZQC_VersionConfig { ZQV_resourceVersion = "1" }, new ZQC_VersionConfig { ZQV_resourceVersion = "2" });

        Assert.Equal(["c.txt", "missing.txt"], compare.ZQP_listNeedDownLoad.Select(r => r.ZQV_resourceName));
        Assert.True(_f.StoreHas("a.txt"));
        // The CRC has to come from the download record; A1 from filelist_1 would make a.txt look
        // changed and delete the fresh copy.
        Assert.Equal("A2", compare.ZQV_dicOldResourceInfo["a.txt"].ZQV_resourceCRC);
    }

    [Theory]
    [InlineData(true, "R")]
    [InlineData(false, "I")]
    public void After_a_language_change_per_language_rows_keep_their_earlier_rows(bool changed, string expectedCrc)
    {
        PlayerPrefs.SetInt("CHANGED_LANGUAGE_LAST_TIME", changed ? 1 : 0);
        var mark = ZQC_MultiLanguageManager.ZQV_MultiLanguageResMark;
        var name = "ui/tip" + mark + "english.txt";
        _f.WriteStore(name, "x");
        // The packaged row has CRC R and the installed list gives the same name CRC I, so the
        // surviving CRC tells which source won. After a language change the packaged row stays;
        // otherwise the installed row replaces it.
        _f.SetBuiltin("filelist", $"pk{mark}english.txt,R,0,1,0,1");
        _f.WriteStore($"pk{mark}english.txt", "y");
        _f.WriteStore("filelist_1", $"{name},I,0,1,0,1\npk{mark}english.txt,I,0,1,0,1\nplain.txt,I,0,1,0,1");
        _f.WriteStore("plain.txt", "z");
        // An empty new list leaves nothing to fetch, so only the table of installed rows matters
        // here.
        _f.WriteStore("filelist_2", "");

        var compare = Run(new ZQC_VersionConfig { ZQV_resourceVersion = "1" }, new ZQC_VersionConfig { ZQV_resourceVersion = "2" });

        Assert.Equal(expectedCrc, compare.ZQV_dicOldResourceInfo[$"pk{mark}english.txt"].ZQV_resourceCRC);
        // plain.txt has no language mark and no packaged row, so its installed row is taken
        // whether or not the language changed.
        Assert.Equal("I", compare.ZQV_dicOldResourceInfo["plain.txt"].ZQV_resourceCRC);
    }

    [Fact]
    public void Packaged_rows_count_as_installed_unless_the_package_is_small_and_the_file_missing()
    {
        File.WriteAllText(Path.Combine(_f.PackagePath, "version"), "resVersion:1\nmini:1\n");
        // In a small package a row counts as installed if its file is in the store or its mini
        // flag is 1. So absent.txt is dropped and then fetched, while minirow.txt is kept without
        // a file in the store.
        _f.SetBuiltin("filelist", "present.txt,P,0,1,0,1", "absent.txt,P,0,1,0,1", "minirow.txt,P,1,1,0,1");
        _f.WriteStore("present.txt", "p");
        _f.WriteStore("filelist_2", "present.txt,P,0,1,0,1\nabsent.txt,P,0,1,0,1\nminirow.txt,P,1,1,0,1");

        var compare = Run(new ZQC_VersionConfig { ZQV_resourceVersion = "1" }, new ZQC_VersionConfig { ZQV_resourceVersion = "2" });

        Assert.Equal(["present.txt", "minirow.txt"], compare.ZQV_dicOldResourceInfo.Keys);
        Assert.Equal(["absent.txt"], compare.ZQP_listNeedDownLoad.Select(r => r.ZQV_resourceName));
    }

    [Fact]
    public void The_update_screen_shows_the_comparison_tip_and_ends_at_full_progress()
    {
        _f.WriteStore("filelist_2", "a,1,0,1,0");
        var update = _f.StartUpdate(new ZQC_VersionConfig { ZQV_resourceVersion = "1" }, new ZQC_VersionConfig { ZQV_resourceVersion = "2" });
        var compare = ZQC_CompareFileList.Instance;
        // The first call only starts the comparison and sets the tip, which is why both can be
        // checked before the waiting begins. Further calls are needed to see it finish.
        compare.ZQM_OnUpdate();
        Assert.Equal(ZQC_CompareFileList.ZQE_State.ZQE_CompareIng, compare.ZQV_state);
        Assert.Equal("COMPARE_FILELIST", update.ZQV_progress.ZQV_strTip);
        UpdateFixture.WaitFor(() => { compare.ZQM_OnUpdate(); return compare.ZQP_finished; }, "the comparison");
        Assert.Equal(1f, update.ZQV_progress.ZQV_progress);
        Assert.Equal(1, compare.ZQV_allCount);
    }

    [Fact]
    public void Without_an_update_the_comparison_ends_with_an_error()
    {
        // StartUpdate is deliberately not called. The first ZQM_OnUpdate must then finish with an
        // error instead of throwing, or a caller waiting for ZQP_finished would wait forever.
        var compare = ZQC_CompareFileList.Instance;
        compare.ZQM_OnUpdate();
        Assert.True(compare.ZQP_finished);
        Assert.NotNull(compare.ZQP_error);
        Assert.True(_f.Logged(LogType.Error, "CompareFileError:"));
    }

    /// <summary>
    /// Expects the lists and files to be in the store already. StartUpdate comes first because a
    /// comparison without an update ends in an error. The wait calls ZQM_OnUpdate on each poll, as
    /// the frame loop would, and the returned object is the shared instance with its results still
    /// in place.
    /// </summary>
    private ZQC_CompareFileList Run(ZQC_VersionConfig oldVersion, ZQC_VersionConfig newVersion)
    {
        _f.StartUpdate(oldVersion, newVersion);
        var compare = ZQC_CompareFileList.Instance;
        UpdateFixture.WaitFor(() => { compare.ZQM_OnUpdate(); return compare.ZQP_finished; }, "the comparison");
        return compare;
    }
}
