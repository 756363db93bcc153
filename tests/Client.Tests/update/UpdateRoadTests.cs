/*
 * Runs the client's update from launch to its last screen against a local two-mirror server, one
 * private method per road. A road publishes a server tree, sets its faults or settings, starts a
 * client through Start, answers its messages and asserts on files, requests and reports. It hands
 * back the fixture still running, and the theory then compares the state path and the screen.
 * Starts within one test share _root, so a later one finds what an earlier one installed; the
 * earlier fixture is disposed first.
 */
using Client.App.Servers;
using Client.core.startup;
using Client.update.launcher;
using Client.update.lists;
using Client.update.screens;
using Engine.App;
using Platform.Bridge;
using S = Client.update.launcher.UpdateManager.ZQE_UpdateState;

namespace Client.Tests.update;

/// <summary>
/// The whole hot update against the local resource server: one row per server tree and injected fault, each
/// with the path of states of its (last) start and the screen it ends on. The shipped package holds version 1
/// of two files; the server's version 2 changes one and adds one.
/// </summary>
public sealed class UpdateRoadTests : IDisposable
{
    /// <summary>
    /// Screen returns this for a finished update; its other results are a key of the string map,
    /// the raw message text or a description of the state.
    /// </summary>
    private const string Complete = "complete";

    /// <summary>
    /// Package installs these as version 1. config/a.txt must keep the same content in Current,
    /// because FirstStart asserts that the server is never asked for it.
    /// </summary>
    internal static readonly Dictionary<string, string> Shipped = new()
    {
        ["config/a.txt"] = "alpha",
        ["Lua/Main.lua"] = "function Main() print('[test] packaged main') end",
    };

    internal static readonly Dictionary<string, string> Current = new()
    {
        ["config/a.txt"] = "alpha",
        ["Lua/Main.lua"] = "function Main() print('[test] updated main') end",
        ["config/b.txt"] = new string('b', 5000),
    };

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each row gets its own
    /// server, request counts and client folder.
    /// </summary>
    private readonly UpdateServer _server = new();
    private readonly string _root = Directory.CreateTempSubdirectory("update-road-").FullName;

    /// <summary>
    /// The server stops before the client folder goes. A failed delete is swallowed so that a file
    /// still in use doesn't fail a test whose assertions passed.
    /// </summary>
    public void Dispose()
    {
        _server.Dispose();
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// The numbers are update states in the order entered. 9 occurs only in the first start, where
    /// the tree has tip level 1 and there is something to download. A 15 in mid-path is a failure,
    /// and the number after it is where the OK button re-enters: 4 when the servers were down or
    /// the version file was blank, 3 after a bad CRC.
    /// </summary>
    public static TheoryData<string, int[], string> Roads => new()
    {
        { "first start", [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13], Complete },
        { "second start", [1, 2, 3, 4, 5, 6, 11, 12, 13], Complete },
        { "a changed resource", [1, 2, 3, 4, 5, 6, 7, 8, 10, 11, 12, 13], Complete },
        { "a language change in the last run", [1, 2, 3, 4, 5, 6, 7, 8, 11, 12, 13], Complete },
        { "app too old", [1, 2, 3, 4, 5, 15], "NEED_UPDATEAPP" },
        { "server down, then back", [1, 2, 3, 4, 15, 4, 5, 6, 7, 8, 10, 11, 12, 13], Complete },
        { "a blank version file, then a good one", [1, 2, 3, 4, 5, 6, 7, 15, 4, 5, 6, 7, 8, 10, 11, 12, 13], Complete },
        { "a bad CRC", [1, 2, 3, 4, 5, 6, 7, 8, 10, 15, 3, 4, 5, 6, 7, 8, 10, 11, 12, 13], Complete },
        { "low storage", [1, 2, 3, 4, 5, 6, 7, 8, 10, 11, 12, 13], Complete },
        { "an interruption with resume", [1, 2, 3, 4, 5, 6, 7, 8, 10, 11, 12, 13], Complete },
        { "the review build", [1, 11, 12, 13], Complete },
    };

    /// <summary>
    /// The road method has made its own assertions by the time it returns. Its fixture must still
    /// be open, since the path and the screen are read from the live client, and the using disposes
    /// it afterwards.
    /// </summary>
    [Theory]
    [MemberData(nameof(Roads))]
    public void The_update_takes_its_road(string road, int[] path, string screen)
    {
        using var fx = road switch
        {
            "first start" => FirstStart(),
            "second start" => SecondStart(),
            "a changed resource" => ChangedResource(),
            "a language change in the last run" => LanguageChanged(),
            "app too old" => AppTooOld(),
            "server down, then back" => ServerDownThenBack(),
            "a blank version file, then a good one" => BlankVersionFile(),
            "a bad CRC" => BadCrc(),
            "low storage" => LowStorage(),
            "an interruption with resume" => InterruptionWithResume(),
            "the review build" => ReviewBuild(),
            _ => throw new ArgumentException(road),
        };
        Assert.Equal(path, fx.StatePath());
        Assert.Equal(screen, Screen(fx));
    }

    /// <summary>
    /// Also serves as the preparation of SecondStart and LanguageChanged, which dispose the result
    /// and start again over the installed files.
    /// </summary>
    private HotUpdateFixture FirstStart()
    {
        // Tip level 1 makes the update stop and ask before it downloads, so this road needs a
        // click where those with the default level 0 go straight on.
        var tree = _server.Publish("2", Current, tipLevel: 1);
        var fx = Start();
        fx.RunToEnd();
        Assert.Equal(S.ZQE_WaitDownLoadFile, fx.State);
        var update = fx.Update!;
        // config/a.txt is left out because the package already holds the same content. The sum of
        // the other rows must appear both in the question and in the download report.
        var size = tree.Rows.Where(r => r.ZQV_resourceName != "config/a.txt").Sum(r => (long)r.ZQV_resourceSize);
        Assert.Equal(string.Format(update.ZQM_GetString("DOWNLOADTIP_2"), update.ZQM_GetSizeTip(size, 1f)), fx.MessageText);
        fx.ClickButton("btnok");
        fx.RunToEnd();

        // The unchanged file costs no request and the added one exactly one. The stored version
        // has moved to 2, its lists are kept under that number, and the record of finished
        // downloads is gone.
        AssertInstalled(fx, Current);
        Assert.Equal(0, _server.Requests(tree, "config/a.txt"));
        Assert.Equal(1, _server.Requests(tree, "config/b.txt"));
        Assert.Contains("resVersion:2", File.ReadAllLines(fx.StorePath("version")));
        Assert.True(fx.StoreHas("filelist_2") && fx.StoreHas("minilist_2"));
        Assert.False(fx.StoreHas("DownloadedFiles"));
        Assert.Equal(new[] { "UnzipStart", "UnzipFinish" }, fx.Calls);
        Assert.Equal(FirstStartReports(size), UpdateReports(fx));
        Assert.Equal(ZQC_GameMain.ZQE_GameStartState.ZQE_InitStartMap, ZQC_GameMain.ZQV_m_GameState);
        return fx;
    }

    // The step and text of every report of a first start that updates, in order (the download's time left out).
    private static string[] FirstStartReports(long size) =>
    [
        "LaunchGame;ext:启动游戏第一步",
        "UpdateManager_Init;ext:初始化更新流程",
        "UpdateManager_UnZipResource_Start;ext:开始解压资源，只有首次启动才会触发",
        "UpdateManager_UnZipResource_End;ext:解压资源完成",
        "UpdateManager_WaitOpenNet;ext:等待网络连接",
        "UpdateManager_WaitOpenNetEnd;ext:网络连接成功",
        "UpdateManager_DownLoadVersion_Start;ext:开始下载version",
        "UpdateManager_DownLoadVersion_End;ext:下载version完毕",
        "UpdateManager_CompareAppVersion;ext:对比APP版本",
        "UpdateManager_CompareVersion;ext:对比Version",
        "UpdateManager_VersionNotEqual;ext:Version号不同，进入下载资源列表状态",
        "UpdateManager_DownLoadFileList_Start;ext:下载version后对比版本号，需要更新，拉取资源列表",
        "UpdateManager_DownLoadFileList_End;ext:拉取资源列表完成",
        "UpdateManager_CompareFileList_End;ext:对比资源列表完成，开始下载更新",
        "UpdateManager_DownLoadFile_End;ext:oldVersion 1 newVersion 2 allFileSize " + size + " UseTime",
        "UpdateManager_UpdateComplete;ext:更新完成，即将进入游戏",
    ];

    // The reports of the update itself (not those of the game main), from their step on.
    private static List<string> UpdateReports(HotUpdateFixture fx)
    {
        // Reduces each report to its step and text so that it can be compared with fixed strings.
        // Lines without the event marker and steps of other origins are dropped. What follows "
        // UseTime" varies from run to run, so the text is cut right after that word: "allFileSize
        // 9 UseTime 3" becomes "allFileSize 9 UseTime".
        var steps = new List<string>();
        foreach (var line in fx.Reports())
        {
            int at = line.IndexOf("eventtype:1;step:", StringComparison.Ordinal);
            if (at < 0) continue;
            var step = line[(at + "eventtype:1;step:".Length)..];
            if (!step.StartsWith("UpdateManager_", StringComparison.Ordinal) && !step.StartsWith("LaunchGame;", StringComparison.Ordinal)) continue;
            int time = step.IndexOf(" UseTime", StringComparison.Ordinal);
            steps.Add(time < 0 ? step : step[..(time + " UseTime".Length)]);
        }
        return steps;
    }

    /// <summary>
    /// The files of the first start stay in _root after its fixture is disposed, so this start
    /// finds version 2 installed and skips states 7 to 10.
    /// </summary>
    private HotUpdateFixture SecondStart()
    {
        FirstStart().Dispose();
        // Taken after the first start, whose own requests are counted by the same server.
        int before = _server.Server.TotalRequests;
        var fx = Start();
        fx.RunToEnd();
        // Only the version file was fetched: no list archive, no resource.
        Assert.Equal(before + 1, _server.Server.TotalRequests);
        // No unzip calls this time: the package was already unpacked by the first start.
        Assert.Empty(fx.Calls);
        AssertInstalled(fx, Current);
        return fx;
    }

    /// <summary>
    /// Goes from version 2 to 3, where only config/b.txt differs.
    /// </summary>
    private HotUpdateFixture ChangedResource()
    {
        var first = _server.Publish("2", Current);
        // This client must finish before version 3 is published. Publish replaces the served
        // version file, so a client started later would never install version 2.
        using (var before = Start()) before.RunToEnd();
        var changed = new Dictionary<string, string>(Current) { ["config/b.txt"] = "changed b" };
        var tree = _server.Publish("3", changed);
        var fx = Start();
        fx.RunToEnd();
        AssertInstalled(fx, changed);
        // The changed file is fetched once from the new tree, Main.lua keeps its single request
        // from the first run, and the file list of version 2 gives way to that of version 3.
        Assert.Equal(1, _server.Requests(tree, "config/b.txt"));
        Assert.Equal(1, _server.Requests(first, "Lua/Main.lua"));
        Assert.False(fx.StoreHas("filelist_2"));
        Assert.True(fx.StoreHas("filelist_3"));
        return fx;
    }

    /// <summary>
    /// The preference is set before Launch, so the update sees it from its beginning. It sends the
    /// run through 7 and 8 although the versions match, and must be back at 0 afterwards, or the
    /// next start would compare the lists again.
    /// </summary>
    private HotUpdateFixture LanguageChanged()
    {
        FirstStart().Dispose();
        var fx = Start(_ => Engine.App.PlayerPrefs.SetInt("CHANGED_LANGUAGE_LAST_TIME", 1));
        fx.RunToEnd();
        // Equal versions, yet the lists are fetched and compared again; nothing differs, so nothing downloads.
        Assert.Contains("UploadEventData:update_success", fx.Calls);
        Assert.Equal(0, Engine.App.PlayerPrefs.GetInt("CHANGED_LANGUAGE_LAST_TIME"));
        AssertInstalled(fx, Current);
        return fx;
    }

    /// <summary>
    /// The tree asks for base version 1.1.0 instead of the default 1.0.0, which ends the update at
    /// the app version check, before any resource is fetched.
    /// </summary>
    private HotUpdateFixture AppTooOld()
    {
        _server.Publish("2", Current, baseVersion: "1.1.0");
        var fx = Start();
        fx.RunToEnd();
        Assert.Equal(fx.Update!.ZQM_GetString("NEED_UPDATEAPP"), fx.Update.ZQV_progress.ZQV_strTip);
        Assert.False(fx.StoreHas("config/b.txt"));
        return fx;
    }

    /// <summary>
    /// The override records the address instead of opening a browser. The settings file supplies
    /// sdk 777, which must replace "sdkid" in the page address; the expected value passes through
    /// Uri so that both sides have the same escaping.
    /// </summary>
    [Fact]
    public void The_reinstall_button_opens_the_download_page_with_the_sdk_and_quits()
    {
        _server.Publish("2", Current, baseVersion: "2.0");
        var opened = new List<string>();
        using var fx = Start(f =>
        {
            UrlOpener.Override = url => { opened.Add(url); return true; };
            File.WriteAllText(DesktopSettings.FilePath, "sdk:777\n");
        });
        fx.RunToEnd();
        var page = ZQC_VersionConfig.appVersionInfo.ZQV_appURL;
        fx.ClickButton("btnok");
        Assert.True(Application.IsQuitting);
        Assert.Equal(new[] { new Uri(page.Replace("sdkid", "777", StringComparison.Ordinal)).AbsoluteUri }, opened);
        Assert.Contains("UpdateManager_UpdateApp", fx.ReportSteps());
    }

    /// <summary>
    /// Both mirrors are stopped, so no other one can answer for the version file. Once they are
    /// back, the OK button resumes the same client at state 4 without a restart.
    /// </summary>
    private HotUpdateFixture ServerDownThenBack()
    {
        _server.Publish("2", Current);
        _server.Server.StopMirror(0);
        _server.Server.StopMirror(1);
        var fx = Start();
        fx.RunToEnd();
        // The message is a format string with its arguments filled in, so only the fixed text
        // before the first brace is compared.
        Assert.StartsWith(fx.Update!.ZQM_GetString("DOWNLOAD_VERSION_ERROR").Split('{')[0], fx.MessageText);
        Assert.Contains("VersionDownLoadError", fx.ReportSteps());
        _server.Server.StartMirror(0);
        _server.Server.StartMirror(1);
        fx.ClickButton("btnok");
        fx.RunToEnd();
        AssertInstalled(fx, Current);
        return fx;
    }

    private HotUpdateFixture BlankVersionFile()
    {
        _server.Publish("2", Current);
        var versionFile = Path.Combine(_server.TreeDir, "game/qxmixed22/version");
        var good = File.ReadAllBytes(versionFile);
        // A file of the right length whose bytes are all zero reads as the defaults: no resource server at all.
        File.WriteAllBytes(versionFile, new byte[good.Length]);
        var fx = Start();
        fx.RunToEnd();
        Assert.StartsWith(fx.Update!.ZQM_GetString("DOWNLOAD_FILELIST_ERROR").Split('{')[0], fx.MessageText);
        // The count so far is the baseline: exactly one more request shows that the retry reads
        // the version file again instead of reusing the blank one.
        int versionRequests = _server.Server.RequestCount("game/qxmixed22/version");

        File.WriteAllBytes(versionFile, good);
        fx.ClickButton("btnok");
        fx.RunToEnd();

        Assert.Equal(versionRequests + 1, _server.Server.RequestCount("game/qxmixed22/version"));
        AssertInstalled(fx, Current);
        return fx;
    }

    /// <summary>
    /// The server sends a wrong body for config/b.txt, so the download itself succeeds and the CRC
    /// check rejects it.
    /// </summary>
    private HotUpdateFixture BadCrc()
    {
        var tree = _server.Publish("2", Current);
        _server.Server.SetFault(UpdateServer.ServerFile(tree, "config/b.txt"), ResourceFault.WrongBody);
        var fx = Start();
        fx.RunToEnd();
        // The message names the failed file, and neither the file nor its .tmp is left behind. The
        // stored version stays at 1, so the update still counts as not done.
        Assert.Contains("config/b.txt\n", fx.MessageText);
        Assert.False(fx.StoreHas("config/b.txt"));
        Assert.False(fx.StoreHas("config/b.txt.tmp"));
        Assert.Contains("resVersion:1", File.ReadAllLines(fx.StorePath("version")));
        _server.Server.ClearFaults();
        fx.ClickButton("btnok");
        fx.RunToEnd();
        AssertInstalled(fx, Current);
        return fx;
    }

    private HotUpdateFixture LowStorage()
    {
        // A file held back keeps the bulk download running past the storage guard's one-second pace.
        var files = new Dictionary<string, string>(Current) { ["config/big.txt"] = new string('x', 300_000) };
        var tree = _server.Publish("2", files);
        var big = UpdateServer.ServerFile(tree, "config/big.txt");
        _server.Server.SetFault(big, ResourceFault.Held);
        // The answer reads this variable at each call, so changing it later changes what the
        // client sees. Only the bulk download gets the 10 MiB; other states get 1 TiB (1 << 40)
        // and pass their own checks.
        long free = 10L * 1024 * 1024;
        var fx = Start(_ => DesktopBridge.SetAnswer("GetSDCardFreeSpace",
            _ => (UpdateManager.Instance?.ZQP_state == S.ZQE_DownLoadingFile ? free : 1L << 40).ToString()));
        fx.RunUntil(() => fx.ShownMessage != null, "the storage message");
        Assert.Equal(fx.Update!.ZQM_GetString("NOT_MORE_SPACE"), fx.MessageText);
        Assert.True(fx.Update.ZQV_pause);
        // Space is raised and the held file released before the click, so the resumed download
        // finds room and can reach its end.
        free = 1L << 40;
        _server.Server.Release(big);
        fx.ClickButton("btnok");
        fx.RunToEnd();
        AssertInstalled(fx, files);
        return fx;
    }

    /// <summary>
    /// Counts the storage queries made during the bulk download. One file is held so that the
    /// download lasts while focus is lost and regained.
    /// </summary>
    [Fact]
    public void Regaining_focus_during_the_bulk_download_checks_the_storage_again_at_once()
    {
        var files = new Dictionary<string, string>(Current) { ["config/big.txt"] = new string('x', 300_000) };
        var tree = _server.Publish("2", files);
        var big = UpdateServer.ServerFile(tree, "config/big.txt");
        _server.Server.SetFault(big, ResourceFault.Held);
        int checks = 0;
        var fx = Start(_ => DesktopBridge.SetAnswer("GetSDCardFreeSpace", _ =>
        {
            if (UpdateManager.Instance?.ZQP_state == S.ZQE_DownLoadingFile) checks++;
            return (1L << 40).ToString();
        }));
        using (fx)
        {
            // Waiting for the first timed check puts the focus change inside the pause before the
            // next one.
            fx.RunUntil(() => checks > 0, "the first storage check of the bulk download");
            var backend = (Engine.Graphics.NullGraphicsBackend)fx.Loop.Backend;
            // The client notices a focus change only when a frame runs, hence one frame after each
            // switch. The baseline is taken while focus is away.
            backend.IsFocused = false;
            fx.Frames(1);
            Assert.False(fx.Update!.ZQV_isFocus);
            int before = checks;
            backend.IsFocused = true;
            fx.Frames(1);
            Assert.True(fx.Update.ZQV_isFocus);
            // Within the same real second a check runs only because the focus came back.
            Assert.Equal(before + 1, checks);
            _server.Server.Release(big);
            fx.RunToEnd();
            AssertInstalled(fx, files);
        }
    }

    /// <summary>
    /// The first start fails on config/d.txt alone and leaves its finished files listed in
    /// DownloadedFiles. The second start reads the same folder and fetches only what is missing.
    /// </summary>
    private HotUpdateFixture InterruptionWithResume()
    {
        var files = new Dictionary<string, string>(Current) { ["config/c.txt"] = "gamma", ["config/d.txt"] = "delta" };
        var tree = _server.Publish("2", files);
        _server.Server.SetFault(UpdateServer.ServerFile(tree, "config/d.txt"), ResourceFault.ServerError);
        using (var broken = Start())
        {
            broken.RunToEnd();
            Assert.Equal(S.ZQE_Error, broken.State);
            Assert.Contains("config/b.txt", File.ReadAllText(broken.StorePath("DownloadedFiles")));
        }
        _server.Server.ClearFaults();
        var fx = Start();
        fx.RunToEnd();
        AssertInstalled(fx, files);
        // One request each over both starts proves that finished files were not fetched again.
        // config/d.txt is left out because it was requested in both.
        foreach (var done in new[] { "Lua/Main.lua", "config/b.txt", "config/c.txt" }) Assert.Equal(1, _server.Requests(tree, done));
        Assert.False(fx.StoreHas("DownloadedFiles"));
        return fx;
    }

    /// <summary>
    /// With ZQV_isTiShen set before Launch, the path goes from 1 straight to 11. The server offers
    /// version 2 but gets no request, and the client stays on version 1 with its progress display
    /// hidden.
    /// </summary>
    private HotUpdateFixture ReviewBuild()
    {
        _server.Publish("2", Current);
        var fx = Start(_ => ZQC_GameMain.ZQV_isTiShen = true);
        fx.RunToEnd();
        Assert.Equal(0, _server.Server.TotalRequests);
        Assert.False(UIUpdate.Instance!.progress!.GameObject.ActiveSelf);
        Assert.Contains("resVersion:1", File.ReadAllLines(fx.StorePath("version")));
        return fx;
    }

    // A start of the client in this test's folder, with the shipped package pointing at the server.
    private HotUpdateFixture Start(Action<HotUpdateFixture>? before = null)
    {
        // The package must be in place before Launch, and the hook runs between the two so that it
        // can set preferences, answers or overrides on an existing client. A repeated call
        // rebuilds the package but keeps the installed files. The caller disposes the result.
        var fx = new HotUpdateFixture(root: _root);
        _server.Package(fx.PackagePath, Shipped);
        before?.Invoke(fx);
        fx.Launch();
        return fx;
    }

    /// <summary>
    /// An open message wins over the state. Its text is looked up among the string values to give a
    /// key such as NEED_UPDATEAPP; a text with filled-in arguments matches none, and is returned
    /// itself.
    /// </summary>
    private static string Screen(HotUpdateFixture fx)
    {
        var update = fx.Update!;
        if (fx.MessageText is { } text)
            return update.stringMap.FirstOrDefault(p => p.Value == text).Key ?? text;
        if (fx.State != S.ZQE_StartedGame) return "state " + fx.State;
        return update.ZQV_progress.ZQV_strprogress == update.ZQM_GetString("UPDATE_COMPLETE") && UIUpdateLoading.Instance!.GameObject.ActiveSelf
            ? Complete
            : "incomplete screen";
    }

    /// <summary>
    /// Compares the listed files only; further files in the store go unnoticed.
    /// </summary>
    private static void AssertInstalled(HotUpdateFixture fx, Dictionary<string, string> files)
    {
        foreach (var (name, content) in files) Assert.Equal(content, File.ReadAllText(fx.StorePath(name)));
    }
}
