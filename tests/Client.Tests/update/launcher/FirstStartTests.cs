/*
 * Drives the launcher from its first frame to the end of extraction, with HotUpdateFixture
 * supplying the package, the store and the frames. A test prepares the packaged version and files,
 * sets the static reachability or bridge answers, calls Launch, and then steps with RunUntil or
 * Frames. Where extraction should end in a stable state, the network is made unreachable so that
 * the launcher stops at ZQE_WaitOpenNet. Results are read from the state path, the store, the
 * shown message, the recorded platform calls and the reports.
 */
using Client.core.startup;
using Platform.Bridge;
using S = Client.update.launcher.UpdateManager.ZQE_UpdateState;

namespace Client.Tests.update.launcher;

public class FirstStartTests
{
    private const string PackagedVersion = "resVersion:1\nbaseversion:1.0.0\nmini:0\n";

    /// <summary>
    /// Indexes are padded to three digits, so index 7 gives res/f007.txt with the content "file 7".
    /// The content differs per file, which lets a test tell a fresh copy from a stale one.
    /// </summary>
    private static Dictionary<string, string> Files(int count) =>
        Enumerable.Range(0, count).ToDictionary(i => $"res/f{i:D3}.txt", i => "file " + i);

    [Fact]
    public void A_first_start_extracts_one_packaged_file_per_frame_then_writes_version_and_waits_for_the_network()
    {
        using var fx = new HotUpdateFixture();
        fx.PackageVersion(PackagedVersion);
        fx.PackageFiles(Files(300));
        // A copy left in the store beforehand has to be overwritten. Skipping files that already
        // exist would leave "stale copy" in f007.txt and fail the content check below.
        Directory.CreateDirectory(fx.StorePath("res"));
        File.WriteAllText(fx.StorePath("res/f007.txt"), "stale copy");
        Engine.App.Application.InternetReachability = Engine.App.NetworkReachability.NotReachable;
        fx.Launch();
        fx.RunUntil(() => fx.State == S.ZQE_UnZipResource, "the extraction state");

        var texts = new List<string>();
        int frames = 0;
        while (fx.State == S.ZQE_UnZipResource)
        {
            // A version file makes a later start skip extraction, so it must not appear while
            // files remain; otherwise an interrupted extraction would pass for a complete one.
            Assert.False(fx.StoreHas("version"));
            fx.Frames(1);
            frames++;
            texts.Add(fx.Update!.ZQV_progress.ZQV_strprogress);
        }
        Assert.Equal(300, frames);
        var format = fx.Update!.ZQM_GetString("UNZIP_INIT_RESOURCE");
        // texts[i] is taken after frame i + 1, so texts[0] shows 1 of 300 and texts[298] shows 299
        // of 300. The text of frame 300 is not compared, because that frame has already left the
        // extraction state.
        Assert.Equal(string.Format(format, 1, 300), texts[0]);
        Assert.Equal(string.Format(format, 299, 300), texts[298]);
        Assert.Equal(S.ZQE_WaitOpenNet, fx.State);
        Assert.True(fx.StoreHas("version"));
        Assert.Equal("file 7", File.ReadAllText(fx.StorePath("res/f007.txt")));
        Assert.Equal("file 299", File.ReadAllText(fx.StorePath("res/f299.txt")));
        Assert.Equal(new[] { "UnzipStart", "UnzipFinish" }, fx.Calls);
        Assert.Equal(new[] { 1, 2, 3 }, fx.StatePath());
        var steps = fx.ReportSteps();
        Assert.True(steps.IndexOf("UpdateManager_UnZipResource_Start") < steps.IndexOf("UpdateManager_UnZipResource_End"));
    }

    [Fact]
    public void An_empty_list_writes_version_in_the_first_step_and_a_second_start_passes_on_without_a_platform_call()
    {
        using (var fx = new HotUpdateFixture())
        {
            fx.PackageVersion(PackagedVersion);
            Engine.App.Application.InternetReachability = Engine.App.NetworkReachability.NotReachable;
            fx.Launch();
            fx.RunUntil(() => fx.State == S.ZQE_WaitOpenNet, "the network wait");
            Assert.True(fx.StoreHas("version"));
            Assert.Equal(new[] { "UnzipStart", "UnzipFinish" }, fx.Calls);
        }
        using (var fx = new HotUpdateFixture())
        {
            fx.PackageVersion(PackagedVersion);
            fx.PackageFiles(Files(3));
            // The version file alone makes this start count as already extracted. The three
            // packaged files are absent from the store, and one frame in the extraction state
            // still moves on without copying them.
            File.WriteAllText(fx.StorePath("version"), "resVersion:1\n");
            Engine.App.Application.InternetReachability = Engine.App.NetworkReachability.NotReachable;
            fx.Launch();
            fx.RunUntil(() => fx.State == S.ZQE_UnZipResource, "the extraction state");
            fx.Frames(1);
            Assert.Equal(S.ZQE_WaitOpenNet, fx.State);
            Assert.Empty(fx.Calls);
            Assert.False(fx.StoreHas("res/f000.txt"));
        }
    }

    [Fact]
    public void A_small_install_package_leaves_the_mini_marker()
    {
        using var fx = new HotUpdateFixture();
        // The mini:1 line must end up as a file named mini in the store, the same file that marks
        // a small installed client in the comparison tests.
        fx.PackageVersion("resVersion:1\nmini:1\n");
        Engine.App.Application.InternetReachability = Engine.App.NetworkReachability.NotReachable;
        fx.Launch();
        fx.RunUntil(() => fx.State == S.ZQE_WaitOpenNet, "the network wait");
        Assert.True(fx.StoreHas("mini"));
    }

    [Fact]
    public void An_extraction_error_shows_its_message_and_the_retry_extracts_the_whole_list_again()
    {
        using var fx = new HotUpdateFixture();
        fx.PackageVersion(PackagedVersion);
        fx.PackageFiles(Files(4));
        // Deleting the file after PackageFiles leaves it expected but impossible to open, which
        // produces ZQE_OPENFILE_ERR.
        File.Delete(Path.Combine(fx.PackagePath, "res/f002.txt"));
        Engine.App.Application.InternetReachability = Engine.App.NetworkReachability.NotReachable;
        fx.Launch();
        fx.RunUntil(() => fx.State == S.ZQE_Error, "the extraction error");

        var update = fx.Update!;
        // The message is nested: the error name goes into the inner text, and that text goes into
        // the one shown to the player. The report carries only the inner text.
        var error = string.Format(update.ZQM_GetString("DOWNLOAD_INIT_RESOURCE_ERROR"), "ZQE_OPENFILE_ERR");
        Assert.Equal(string.Format(update.ZQM_GetString("UNZIP_INIT_RESOURCE_ERROR"), error), fx.MessageText);
        // The error text and the extractor are already cleared while the message is on screen, so
        // the retry carries nothing over from the failed run.
        Assert.Equal(string.Empty, update.ZQV_error);
        Assert.Null(update.ZQV_unzip);
        Assert.False(fx.StoreHas("version"));
        Assert.Contains(fx.Reports(), p => p.Contains("step:UpdateManager_UnZipResource_Err;ext:" + error));

        fx.PackageFiles(Files(4));
        // Only a retry that extracts the whole list again replaces this text with "file 0";
        // resuming at the failed file would leave it.
        File.WriteAllText(fx.StorePath("res/f000.txt"), "tampered after the first try");
        fx.ClickButton("btnok");
        fx.RunUntil(() => fx.State == S.ZQE_WaitOpenNet, "the network wait after the retry");
        Assert.Equal("file 0", File.ReadAllText(fx.StorePath("res/f000.txt")));
        Assert.True(fx.StoreHas("version"));
        // The retry goes from 15 straight back to 2, without passing through 1 again.
        Assert.Equal(new[] { 1, 2, 15, 2, 3 }, fx.StatePath());
    }

    [Fact]
    public void Low_storage_during_extraction_pauses_with_a_message_whose_button_lifts_the_pause()
    {
        using var fx = new HotUpdateFixture();
        fx.PackageVersion(PackagedVersion);
        fx.PackageFiles(Files(20));
        long free = 100L * 1024 * 1024;
        // The lambda captures the variable free, so assigning it later changes the next answer
        // without registering a new one. 100 MiB lies below the 200 MiB that extraction needs.
        DesktopBridge.SetAnswer("GetSDCardFreeSpace", _ => free.ToString());
        Engine.App.Application.InternetReachability = Engine.App.NetworkReachability.NotReachable;
        fx.Launch();
        fx.RunUntil(() => fx.ShownMessage != null, "the storage message");
        var update = fx.Update!;
        Assert.True(update.ZQV_pause);
        Assert.Equal(update.ZQM_GetString("NOT_MORE_SPACE"), fx.MessageText);
        // The index must stand still for ten frames, which shows that the pause stops the copying.
        // A missing extractor counts as index 0 in both readings.
        int index = update.ZQV_unzip?.ZQV_curResourceIndex ?? 0;
        fx.Frames(10);
        Assert.Equal(index, update.ZQV_unzip?.ZQV_curResourceIndex ?? 0);

        free = 10L * 1024 * 1024 * 1024;
        fx.ClickButton("btnok");
        Assert.False(update.ZQV_pause);
        fx.RunUntil(() => fx.State == S.ZQE_WaitOpenNet, "the end of the extraction");
    }

    [Fact]
    public void No_readable_storage_at_start_shows_sdcard_open_whose_button_quits_and_opens_the_permissions()
    {
        using var fx = new HotUpdateFixture();
        fx.PackageVersion(PackagedVersion);
        // Text that does not parse is treated as unreadable storage, not as low space: the
        // launcher enters ZQE_Error instead of pausing.
        DesktopBridge.SetAnswer("GetSDCardFreeSpace", _ => "not a number");
        fx.Launch();
        fx.RunUntil(() => fx.State == S.ZQE_Error, "the storage error");
        Assert.Equal(fx.Update!.ZQM_GetString("SDCARD_OPEN"), fx.MessageText);
        Assert.Null(ZQC_GameMain.ZQV_Instance);
        fx.ClickButton("btnok");
        Assert.True(Engine.App.Application.IsQuitting);
        Assert.Contains("GotoPermissionManager", fx.Calls);
    }
}
