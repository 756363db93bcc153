/*
 * Exercises the bulk downloader, a singleton that is given a queue of rows and then called once
 * per pass until it reports that it is finished. Each pass takes in finished downloads and fills
 * free slots from the queue, unless the update manager says that focus is lost or the update is
 * paused. Plain files that complete are written to a resume record in the store, and the file list
 * comparison uses this record to leave them out of the next run. Bulk of the fixture runs a whole
 * queue; tests that must look between passes call Prepare and the update themselves.
 */
using Client.App.Servers;
using Client.update.download;
using Client.update.launcher;
using Client.update.lists;

namespace Client.Tests.update.download;

public sealed class DownLoadManagerTests : IDisposable
{
    /// <summary>
    /// The .xml file is served zipped, and the two files under "maps/" are bundled into package 1.
    /// They are fetched through the row "respkg_1", so a comparison lists six rows for these seven
    /// files.
    /// </summary>
    private readonly DownloadFixture _f = new(new Dictionary<string, byte[]>
    {
        ["a.bin"] = DownloadFixture.Bytes(30_000, 11),
        ["b.bin"] = DownloadFixture.Bytes(20_000, 12),
        ["c/c.bin"] = DownloadFixture.Bytes(10_000, 13),
        ["d.xml"] = System.Text.Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat("<d/>\n", 3000))),
        ["maps/m1.txt"] = System.Text.Encoding.UTF8.GetBytes("map one"),
        ["maps/m2.txt"] = System.Text.Encoding.UTF8.GetBytes("map two"),
        ["slow.bin"] = DownloadFixture.Bytes(150_000, 14),
    }, zip: [".xml"], packages: [("maps/", 1)]);

    public void Dispose() => _f.Dispose();

    private string ResumeRecord => _f.StorePath(ZQC_CompareFileList.DownloadedFilesName);

    /// <summary>
    /// Each line of the record is a complete row, so it is parsed as one to get the name. A missing
    /// record means that nothing has been recorded and gives an empty array.
    /// </summary>
    private string[] RecordedNames() =>
        File.Exists(ResumeRecord) ? File.ReadAllLines(ResumeRecord).Select(l => new ZQC_ResourceInfo(l).ZQV_resourceName).ToArray() : [];

    [Fact]
    public void A_queue_downloads_completely_and_records_only_plain_files()
    {
        // Five rows install six files, because the package row unpacks into both map files.
        var rows = new[] { _f.Row("a.bin"), _f.Row("b.bin"), _f.Row("c/c.bin"), _f.Row("d.xml"), _f.Row("respkg_1") };
        var bulk = _f.Bulk(rows);

        Assert.Null(bulk.ZQP_error);
        // Summed as long, the type that holds the whole queue's size without the overflow an int
        // sum could meet.
        Assert.Equal(rows.Sum(r => (long)r.ZQV_resourceSize), bulk.ZQP_allDownLoadSize);
        foreach (var name in new[] { "a.bin", "b.bin", "c/c.bin", "d.xml", "maps/m1.txt", "maps/m2.txt" })
            Assert.Equal(_f.SourceBytes(name), File.ReadAllBytes(_f.StorePath(name)));
        // The zipped row and the package row were installed too, but only the three plain rows
        // enter the record, in queue order.
        Assert.Equal(["a.bin", "b.bin", "c/c.bin"], RecordedNames());
        Assert.Equal(rows.Take(3).Select(r => r.ToString()), File.ReadAllLines(ResumeRecord));
        Assert.False(_f.StoreHasLeftovers());
        // One more update after the end must bring the speed down to 0.
        bulk.ZQM_Update();
        Assert.Equal(0, bulk.ZQP_speed);
    }

    [Fact]
    public void An_empty_queue_finishes_in_the_first_pass()
    {
        var bulk = ZQC_DownLoadManager.Instance;
        bulk.ZQM_Prepare(new Queue<ZQC_ResourceInfo>(), 0);
        // With nothing queued and no slot busy, the very first pass reports the end, and no resume
        // record is created.
        Assert.True(bulk.ZQM_UpdateDownLoad());
        Assert.True(bulk.ZQP_downLoadFinished);
        Assert.False(File.Exists(ResumeRecord));
    }

    /// <summary>
    /// Setting 2 fills one slot and 3 fills two. Setting 6 would allow five, but only four rows are
    /// queued, so four are busy.
    /// </summary>
    [Theory]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(6, 4)]
    public void The_slot_count_setting_fills_one_slot_less_than_its_value(int setting, int busySlots)
    {
        ZQC_DownLoadManager.DownLoadThreadCount = setting;
        var rows = new[] { _f.Row("a.bin"), _f.Row("b.bin"), _f.Row("c/c.bin"), _f.Row("slow.bin") };
        var bulk = ZQC_DownLoadManager.Instance;
        bulk.ZQM_Prepare(new Queue<ZQC_ResourceInfo>(rows), 0);

        Assert.False(bulk.ZQM_UpdateDownLoad());
        Assert.Equal(busySlots, bulk.ZQV_m_Downloadings.Count(s => s != null));
        // Slots are filled from index 0 upwards, so those after the busy ones must be empty.
        Assert.All(bulk.ZQV_m_Downloadings.Skip(busySlots), s => Assert.Null(s));

        UpdateFixture.WaitFor(bulk.ZQM_UpdateDownLoad, "the download loop");
        Assert.Null(bulk.ZQP_error);
        Assert.Equal(4, RecordedNames().Length);
    }

    [Fact]
    public void A_failed_row_stops_the_queue_and_keeps_the_rows_before_it()
    {
        var rows = new[] { _f.Row("a.bin"), _f.Row("b.bin"), _f.Row("c/c.bin") };
        // The fault covers both mirrors, so b.bin uses up its retries and fails. The expectations
        // rest on rows going one at a time: a.bin is recorded before the failure and c.bin is
        // never requested.
        _f.Server.SetFault(DownloadFixture.ServerPath(rows[1]), ResourceFault.NotFound);

        var bulk = _f.Bulk(rows);

        Assert.Contains("404", bulk.ZQP_error, StringComparison.Ordinal);
        Assert.True(bulk.ZQP_isWebException);
        Assert.Same(rows[1], bulk.ZQP_errorInfo);
        Assert.Equal(0, _f.Server.RequestCount(DownloadFixture.ServerPath(rows[2])));
        Assert.Equal(["a.bin"], RecordedNames());
        Assert.False(File.Exists(_f.StorePath("b.bin")));
        Assert.False(_f.StoreHasLeftovers());
    }

    [Fact]
    public void A_row_after_one_served_by_the_second_mirror_is_fetched_from_that_mirror_first()
    {
        var rows = new[] { _f.Row("a.bin"), _f.Row("b.bin"), _f.Row("c/c.bin") };
        // Only the first row fails on mirror 0. The later rows could be had there, so zero
        // requests show that the remembered mirror is tried first.
        _f.Server.SetFault(DownloadFixture.ServerPath(rows[0]), ResourceFault.NotFound, mirror: 0);

        var bulk = _f.Bulk(rows);

        Assert.Null(bulk.ZQP_error);
        Assert.Equal(_f.Server.MirrorUrls[1], Client.core.util.ZQC_Util.Valid_URL_STR);
        Assert.Equal(0, _f.Server.RequestCount(DownloadFixture.ServerPath(rows[1]), mirror: 0));
        Assert.Equal(0, _f.Server.RequestCount(DownloadFixture.ServerPath(rows[2]), mirror: 0));
        Assert.Equal(["a.bin", "b.bin", "c/c.bin"], RecordedNames());
    }

    [Fact]
    public void The_first_error_is_kept_when_the_other_downloads_are_stopped_for_it()
    {
        // Three gives two working slots. With a single one the held file would block the queue,
        // and the bad row would never get to fail.
        ZQC_DownLoadManager.DownLoadThreadCount = 3;
        var slow = _f.Row("slow.bin");
        var bad = _f.Row("b.bin");
        _f.Server.SetFault(DownloadFixture.ServerPath(slow), ResourceFault.Held);
        _f.Server.SetFault(DownloadFixture.ServerPath(bad), ResourceFault.NotFound);

        var bulk = _f.Bulk(slow, bad);

        // Stopping the slow download ends it with an error of its own, which must not replace the
        // row and text of the one that caused the stop.
        Assert.Same(bad, bulk.ZQP_errorInfo);
        Assert.Contains("404", bulk.ZQP_error, StringComparison.Ordinal);
        Assert.True(bulk.ZQP_isWebException);
        Assert.False(File.Exists(_f.StorePath("slow.bin")));
        // The held download was told to stop; it sees it when its next read returns.
        _f.Server.Release(DownloadFixture.ServerPath(slow));
        UpdateFixture.WaitFor(() => !_f.StoreHasLeftovers(), "the stopped download's clean-up");
    }

    [Fact]
    public void Without_focus_the_loop_hands_out_nothing_and_leaves_finished_work_until_focus_returns()
    {
        var update = UpdateManager.Instance!;
        var slow = _f.Row("slow.bin");
        var next = _f.Row("a.bin");
        _f.Server.SetFault(DownloadFixture.ServerPath(slow), ResourceFault.Held);
        var bulk = ZQC_DownLoadManager.Instance;
        bulk.ZQM_Prepare(new Queue<ZQC_ResourceInfo>([slow, next]), slow.ZQV_resourceSize + next.ZQV_resourceSize);

        update.ZQV_isFocus = false;
        Assert.False(bulk.ZQM_UpdateDownLoad());
        // The pass without focus leaves the queue alone, so no slot is taken.
        Assert.All(bulk.ZQV_m_Downloadings, s => Assert.Null(s));

        update.ZQV_isFocus = true;
        Assert.False(bulk.ZQM_UpdateDownLoad());
        // Taken while the slot is occupied, so the test can watch the transfer itself without
        // running the loop.
        var attempt = bulk.ZQV_m_Downloadings[0]!.ZQV_download!;

        update.ZQV_isFocus = false;
        // The worker finishes the transfer it has started; neither the loop nor that worker starts the next row,
        // and the loop does not take the finished one in while the app has no focus.
        _f.Server.Release(DownloadFixture.ServerPath(slow));
        UpdateFixture.WaitFor(() => attempt.ZQV_download!.ZQP_isDone, "the started transfer");
        Assert.False(bulk.ZQM_UpdateDownLoad());
        // The bytes are already in the store, yet neither the size counter nor the record moves
        // until a pass with focus takes the download in.
        Assert.Equal(0, bulk.ZQV_downLoadedFileSize);
        Assert.False(File.Exists(ResumeRecord));
        Assert.Equal(_f.SourceBytes("slow.bin"), File.ReadAllBytes(_f.StorePath("slow.bin")));
        Assert.Equal(0, _f.Server.RequestCount(DownloadFixture.ServerPath(next)));

        update.ZQV_isFocus = true;
        UpdateFixture.WaitFor(bulk.ZQM_UpdateDownLoad, "the download loop");
        Assert.Null(bulk.ZQP_error);
        // 150,000 + 30,000 = 180,000 bytes: the held-back file is counted once, together with the
        // row after it.
        Assert.Equal(slow.ZQV_resourceSize + next.ZQV_resourceSize, bulk.ZQV_downLoadedFileSize);
        Assert.Equal(["slow.bin", "a.bin"], RecordedNames());
    }

    [Fact]
    public void The_update_pause_holds_the_loop_like_a_lost_focus()
    {
        var bulk = ZQC_DownLoadManager.Instance;
        bulk.ZQM_Prepare(new Queue<ZQC_ResourceInfo>([_f.Row("a.bin")]), 0);
        // Focus is left untouched here, so the pause flag alone has to keep the slots empty.
        UpdateManager.Instance!.ZQV_pause = true;
        Assert.False(bulk.ZQM_UpdateDownLoad());
        Assert.All(bulk.ZQV_m_Downloadings, s => Assert.Null(s));
        UpdateManager.Instance!.ZQV_pause = false;
        UpdateFixture.WaitFor(bulk.ZQM_UpdateDownLoad, "the download loop");
        Assert.Equal(["a.bin"], RecordedNames());
    }

    [Fact]
    public void A_stopped_update_resumes_without_fetching_finished_files_again()
    {
        // Version 1 installed nothing; version 2's lists have arrived.
        foreach (var list in new[] { "filelist_2", "pkgsizeinfo_2" })
            File.Copy(Path.Combine(_f.Tree.ResourceFolder, list), _f.StorePath(list));
        var failing = _f.Row("c/c.bin");
        _f.Server.SetFault(DownloadFixture.ServerPath(failing), ResourceFault.ServerError);

        var first = Compare();
        Assert.Equal(["a.bin", "b.bin", "c/c.bin", "d.xml", "respkg_1", "slow.bin"], first.Select(r => r.ZQV_resourceName));
        var interrupted = _f.Bulk([.. first]);
        // Compared as text because the queue holds row objects made by the comparison, not those
        // of the tree.
        Assert.Equal(failing.ToString(), interrupted.ZQP_errorInfo?.ToString());
        Assert.Equal(["a.bin", "b.bin"], RecordedNames());

        _f.Server.ClearFaults();
        // The comparison now finds a.bin and b.bin in the record and drops them; the failed row
        // and those behind it remain.
        var second = Compare();
        Assert.Equal(["c/c.bin", "d.xml", "respkg_1", "slow.bin"], second.Select(r => r.ZQV_resourceName));
        var resumed = _f.Bulk([.. second]);

        Assert.Null(resumed.ZQP_error);
        // One request over both runs proves that the finished files were not fetched a second
        // time.
        Assert.Equal(1, _f.Server.RequestCount(DownloadFixture.ServerPath(_f.Row("a.bin"))));
        Assert.Equal(1, _f.Server.RequestCount(DownloadFixture.ServerPath(_f.Row("b.bin"))));
        foreach (var row in _f.Tree.Rows)
            Assert.Equal(_f.SourceBytes(row.ZQV_resourceName), File.ReadAllBytes(_f.StorePath(row.ZQV_resourceName)));
        // The second run adds to the record instead of replacing it; the zipped row and the
        // package are again absent.
        Assert.Equal(["a.bin", "b.bin", "c/c.bin", "slow.bin"], RecordedNames());
    }

    private List<ZQC_ResourceInfo> Compare()
    {
        // The comparison is a singleton that keeps its result, so it is destroyed first to make
        // the new one read the store as it is now.
        ZQC_CompareFileList.ZQM_Destroy();
        var compare = ZQC_CompareFileList.Instance;
        UpdateFixture.WaitFor(() => { compare.ZQM_OnUpdate(); return compare.ZQP_finished; }, "the comparison");
        Assert.Null(compare.ZQP_error);
        // Handed out as a copy, separate from the list inside the singleton.
        return [.. compare.ZQP_listNeedDownLoad];
    }
}
