using System.Globalization;
using Client.core;
using Client.net;
using Client.resources;
using Client.ui;
using Engine.App;
using Engine.Assets;
using Engine.Core;
using Engine.Logging;
using Engine.Loop;
using Engine.Scene;

namespace Client.update;

/// <summary>
/// The hot update: a 16-state machine on the launcher object, advanced once per late update. It checks storage
/// and creates the game main, extracts the packaged files on the first start, waits for the network, downloads
/// the version file, forces a re-install when the app is too old, compares the resource versions, downloads and
/// compares the file lists, downloads what changed, and then starts the game. Every step queues an event report;
/// every failure shows a launcher message whose button retries or quits. Main thread; the comparison and the
/// bulk download run on their own threads and read <see cref="ZQV_pause"/> and <see cref="ZQV_isFocus"/>.
/// </summary>
public class UpdateManager : Behaviour
{
    /// <summary>The states of the update.</summary>
    public enum ZQE_UpdateState
    {
        ZQE_Init = 0,
        ZQE_CheckDeviceLevel = 1,
        ZQE_UnZipResource = 2,
        ZQE_WaitOpenNet = 3,
        ZQE_DownLoadVersion = 4,
        ZQE_CompareAppVersion = 5,
        ZQE_CompareResVersion = 6,
        ZQE_DownLoadFileList = 7,
        ZQE_CompareFileList = 8,
        ZQE_WaitDownLoadFile = 9,
        ZQE_DownLoadingFile = 10,
        ZQE_UpdateComplete = 11,
        ZQE_StartGame = 12,
        ZQE_StartedGame = 13,
        ZQE_Wait = 14,
        ZQE_Error = 15,
    }

    /// <summary>The record the update screen shows.</summary>
    public class ZQC_ProgressState
    {
        /// <summary>Text of the current step.</summary>
        public string ZQV_strTip = string.Empty;

        /// <summary>Progress text.</summary>
        public string ZQV_strprogress = string.Empty;

        /// <summary>Progress from 0 to 1.</summary>
        public float ZQV_progress;
    }

    /// <summary>The packaged launcher string table.</summary>
    public const string StringTableName = "Launcher/string";

    /// <summary>The review build's own string table, used when it exists.</summary>
    public const string OtherStringTableName = "Launcher/string_Other";

    /// <summary>Free bytes below which the first-start extraction pauses.</summary>
    public const long UnzipSpaceThreshold = 209715200;

    /// <summary>Free bytes below which the bulk download pauses.</summary>
    public const long DownloadSpaceThreshold = 52428800;

    private const string VersionFile = "version";
    private const string NewVersionFile = "newversion";

    /// <summary>The running update; set when the machine initialises, cleared when the component is destroyed.</summary>
    public static UpdateManager? Instance;

    /// <summary>What the update screen shows.</summary>
    public ZQC_ProgressState ZQV_progress = new();

    /// <summary>The current error text.</summary>
    public string ZQV_error = string.Empty;

    /// <summary>The current state (<see cref="ZQP_state"/>).</summary>
    public ZQE_UpdateState ZQV_s;

    /// <summary>The state a retry returns to.</summary>
    public ZQE_UpdateState ZQV_oldstate;

    /// <summary>The first-start extraction in progress.</summary>
    public ZQC_UnZipResource? ZQV_unzip;

    /// <summary>The installed version.</summary>
    public ZQC_VersionConfig? ZQV_oldVersion;

    /// <summary>The version read from the downloaded "newversion".</summary>
    public ZQC_VersionConfig? ZQV_newVersion;

    /// <summary>The download of the version file or of the file-list archive in progress.</summary>
    public ZQC_DownLoadFile? ZQV_downLoad;

    /// <summary>Paused by the storage guard; read by the bulk-download thread.</summary>
    public volatile bool ZQV_pause;

    /// <summary>The app has focus; read by the bulk-download thread.</summary>
    public volatile bool ZQV_isFocus = true;

    /// <summary>Real time of the last storage check; 0 means check now.</summary>
    public float ZQV_checkTime;

    /// <summary>Real time at which the bulk download began; 0 when it is not running.</summary>
    public float ZQV_beginDownLoadTime;

    /// <summary>The launcher string table.</summary>
    public Dictionary<string, string> stringMap = new(StringComparer.Ordinal);

    /// <summary>Told every state the machine enters, in order; tests follow the path of the update with it.</summary>
    internal static Action<ZQE_UpdateState>? StateObserver;

    private bool _waitReported;
    private Queue<ZQC_ResourceInfo>? _pendingDownload;
    private long _pendingSize;
    private long _shownSpeed = -1, _shownDone = -1;

    /// <summary>The current state; entering <see cref="ZQE_UpdateState.ZQE_Error"/> remembers the state left.</summary>
    public ZQE_UpdateState ZQP_state
    {
        get => ZQV_s;
        set
        {
            if (value == ZQE_UpdateState.ZQE_Error) ZQV_oldstate = ZQV_s;
            if (value == ZQV_s) return;
            ZQV_s = value;
            StateObserver?.Invoke(value);
        }
    }

    private static bool IsReviewBuild => ZQC_GameMain.ZQV_isTiShen;

    /// <summary>Forgets the running update, its screens and the state observer.</summary>
    internal static void ResetState()
    {
        Instance = null;
        StateObserver = null;
        UIUpdate.Instance = null;
        UIUpdateLoading.Instance = null;
        UIUpdateMessage.Instance = null;
    }

    protected override void Awake()
    {
        ZQV_error = string.Empty;
        ZQV_s = ZQE_UpdateState.ZQE_Init;
    }

    protected override void Update()
    {
        ZQC_SdkHelper.ZQM_UpdatePost();
        if (!ZQV_pause) GuardStorage();
    }

    protected override void LateUpdate()
    {
        if (ZQV_pause) return;
        switch (ZQV_s)
        {
            case ZQE_UpdateState.ZQE_Init: ZQM_Init(); break;
            case ZQE_UpdateState.ZQE_CheckDeviceLevel: LeaveDeviceCheck(); break;
            case ZQE_UpdateState.ZQE_UnZipResource: StepUnzip(); break;
            case ZQE_UpdateState.ZQE_WaitOpenNet: StepWaitNet(); break;
            case ZQE_UpdateState.ZQE_DownLoadVersion: StepDownloadVersion(); break;
            case ZQE_UpdateState.ZQE_CompareAppVersion: StepCompareAppVersion(); break;
            case ZQE_UpdateState.ZQE_CompareResVersion: ZQM_CompareVersion(); break;
            case ZQE_UpdateState.ZQE_DownLoadFileList: StepDownloadFileList(); break;
            case ZQE_UpdateState.ZQE_CompareFileList: StepCompareFileList(); break;
            case ZQE_UpdateState.ZQE_DownLoadingFile: StepDownloading(); break;
            case ZQE_UpdateState.ZQE_UpdateComplete: StepComplete(); break;
            case ZQE_UpdateState.ZQE_StartGame: ZQM_StartGame(); break;
        }
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        ZQV_isFocus = hasFocus;
        ZQV_checkTime = 0f;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        ZQC_CompareFileList.ZQM_Destroy();
        ZQC_DownLoadManager.ZQM_Destroy();
        Resources.UnloadUnused();
        GC.Collect();
    }

    /// <summary>The launcher text of <paramref name="key"/>, or the key itself when the table has none.</summary>
    public string ZQM_GetString(string key) => stringMap.TryGetValue(key, out var text) ? text : key;

    /// <summary>Sets the shown progress and, when <paramref name="tip"/> is not empty, the progress text.</summary>
    public void ZQM_SetProgress(float value, string tip)
    {
        ZQV_progress.ZQV_progress = value;
        if (!string.IsNullOrEmpty(tip)) ZQV_progress.ZQV_strprogress = tip;
    }

    /// <summary>Destroys the launcher object that carries the update.</summary>
    public void ZQM_Destroy() => EngineObject.Destroy(GameObject);

    /// <summary>In the error state, returns to the state the error left.</summary>
    public void ZQM_TryAgine()
    {
        if (ZQV_s == ZQE_UpdateState.ZQE_Error) ZQP_state = ZQV_oldstate;
    }

    /// <summary>Quits the app.</summary>
    public void ZQM_QuitGame() => Application.Quit();

    /// <summary>The size text of <paramref name="size"/> bytes shown with <paramref name="scale"/> (see <see cref="UpdateVersionRules.SizeText"/>).</summary>
    public string ZQM_GetSizeTip(long size, float scale) => UpdateVersionRules.SizeText(size, scale);

    /// <summary>Whether the packaged app is too old for the new version (see <see cref="UpdateVersionRules.NeedsReinstall"/>).</summary>
    public bool ZQM_NeedUpdateApp() =>
        UpdateVersionRules.NeedsReinstall(ZQC_VersionConfig.appVersionInfo.ZQV_baseVersion, ZQV_newVersion?.ZQV_baseVersion);

    /// <summary>Reads every line of the bytes as a file-list row.</summary>
    public static List<ZQC_ResourceInfo> ZQM_LoadResourceInfo(byte[] bytes) => ResourceInfoRows.ReadAll(bytes, "resource list");

    /// <summary>The rows of a list file in the writable resource folder; null when it is absent.</summary>
    public static List<ZQC_ResourceInfo>? ZQM_LoadResourceInfoFromFile(string name)
    {
        var path = Platform.IO.PathGuard.Resolve(ZQC_GameFile.ZQP_ResDir, name);
        return path != null && File.Exists(path) ? ResourceInfoRows.ReadAll(File.ReadAllBytes(path), name) : null;
    }

    /// <summary>The rows of a packaged list; null when it is absent.</summary>
    public static List<ZQC_ResourceInfo>? ZQM_LoadResourceInfoFormResources(string name) =>
        Resources.LoadBytes(name) is { } bytes ? ResourceInfoRows.ReadAll(bytes, name) : null;

    /// <summary>Reads the launcher string table ("Launcher/string_Other" in the review build when it exists).</summary>
    public void ZQM_LoadString()
    {
        stringMap.Clear();
        string? text = IsReviewBuild ? Resources.LoadText(OtherStringTableName) : null;
        text ??= Resources.LoadText(StringTableName);
        if (text == null)
        {
            Debug.LogWarning("UpdateManager: no launcher string table " + StringTableName + "; keys are shown as they are");
            return;
        }
        LauncherStringTable.Read(text, stringMap);
    }

    /// <summary>The first step: frame rate, string table, <see cref="Instance"/>, archive buffers and the storage check.</summary>
    public void ZQM_Init()
    {
        // The engine has no vertical sync to turn off; the frame target alone sets the pace of the update.
        Application.TargetFrameRate = 1000;
        ZQM_LoadString();
        Instance = this;
        ZQC_LzmaUtil.ZQM_InitLzmaBufferSize(1048576, 5242880);
        ZQM_CheckSDCardRead();
    }

    /// <summary>With readable storage creates the game main and moves on; otherwise shows "SDCARD_OPEN", whose button quits.</summary>
    public void ZQM_CheckSDCardRead()
    {
        if (ZQC_Util.ZQM_GetSDCardFreeSpace() == 0)
        {
            ZQP_state = ZQE_UpdateState.ZQE_Error;
            ShowMessage(ZQM_GetString("SDCARD_OPEN"), () =>
            {
                ZQM_QuitGame();
                ZQC_SdkHelper.ZQM_CallPlatform("GotoPermissionManager", null);
            });
            return;
        }
        Report("LaunchGame", "启动游戏第一步");
        ZQC_GameMain.ZQM_Init();
        Report("UpdateManager_Init", "初始化更新流程");
        ZQP_state = ZQE_UpdateState.ZQE_CheckDeviceLevel;
        LeaveDeviceCheck();
    }

    /// <summary>Completion without a download when the installed lists of an equal resource version are present.</summary>
    public void ZQM_CompareVersion()
    {
        Report("UpdateManager_CompareVersion", "对比Version");
        var installed = ZQV_oldVersion!.ZQV_resourceVersion;
        if (installed == ZQV_newVersion!.ZQV_resourceVersion)
        {
            Report("UpdateManager_VersionEqual", "Version号相同，直接进入更新完成状态");
            if (ZQC_GameFile.ZQM_CheckResFile("filelist_" + installed) && ZQC_GameFile.ZQM_CheckResFile("minilist_" + installed)
                && !ZQC_MultiLanguageManager.ZQM_ChangedLanguageInlastGameTime())
            {
                ZQP_state = ZQE_UpdateState.ZQE_UpdateComplete;
                HideProgressInReview();
                return;
            }
        }
        else
        {
            Report("UpdateManager_VersionNotEqual", "Version号不同，进入下载资源列表状态");
        }
        ZQP_state = ZQE_UpdateState.ZQE_DownLoadFileList;
    }

    /// <summary>When the resource versions differ, deletes the installed version's lists.</summary>
    public void ZQM_DeleteOldFileList()
    {
        var installed = ZQV_oldVersion?.ZQV_resourceVersion;
        if (installed == null || installed == ZQV_newVersion?.ZQV_resourceVersion) return;
        DeleteStoreFile("filelist_" + installed);
        DeleteStoreFile("minilist_" + installed);
        DeleteStoreFile("pkgsizeinfo_" + installed);
    }

    /// <summary>Starts the game and waits for the scripts to remove the screen.</summary>
    public void ZQM_StartGame()
    {
        ZQC_GameMain.ZQM_StartGame();
        ZQP_state = ZQE_UpdateState.ZQE_StartedGame;
    }

    /// <summary>Fills a launcher text; a text whose placeholders do not fit is logged and shown as it is.</summary>
    internal static string Format(string format, params object?[] args)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, args);
        }
        catch (FormatException)
        {
            Debug.LogWarning("UpdateManager: the launcher text \"" + format + "\" does not take its arguments");
            return format;
        }
    }

    private void LeaveDeviceCheck()
    {
        if (IsReviewBuild)
        {
            ZQP_state = ZQE_UpdateState.ZQE_UpdateComplete;
            UIUpdate.Instance?.ZQM_SetProgressActive(false);
            return;
        }
        ZQP_state = ZQE_UpdateState.ZQE_UnZipResource;
        UIUpdate.Instance?.ZQM_SetProgressActive(true);
    }

    private void StepUnzip()
    {
        if (ZQV_unzip == null)
        {
            if (ZQC_GameFile.ZQM_CheckResFile(VersionFile))
            {
                ZQP_state = ZQE_UpdateState.ZQE_WaitOpenNet;
                return;
            }
            ZQC_SdkHelper.ZQM_CallPlatform("UnzipStart", null);
            Report("UpdateManager_UnZipResource_Start", "开始解压资源，只有首次启动才会触发");
            ZQV_unzip = new ZQC_UnZipResource();
            ZQV_unzip.ZQM_Init();
        }
        ZQV_unzip.ZQM_OnUpdate();
        if (!ZQV_unzip.ZQV_isFinish) return;
        if (ZQV_unzip.ZQV_error != null)
        {
            var error = ZQV_error;
            ZQP_state = ZQE_UpdateState.ZQE_Error;
            Report("UpdateManager_UnZipResource_Err", error);
            ZQV_unzip = null;
            ZQV_error = string.Empty;
            ShowMessage(Format(ZQM_GetString("UNZIP_INIT_RESOURCE_ERROR"), error), ZQM_TryAgine);
            return;
        }
        ZQC_SdkHelper.ZQM_CallPlatform("UnzipFinish", null);
        Report("UpdateManager_UnZipResource_End", "解压资源完成");
        ZQV_unzip = null;
        if (ZQC_VersionConfig.appVersionInfo.ZQV_isMini) ZQC_GameFile.ZQM_CreateFile("mini");
        ZQP_state = ZQE_UpdateState.ZQE_WaitOpenNet;
    }

    // The two reports of the wait go out once when a wait begins (not at every step while offline).
    private void StepWaitNet()
    {
        ZQV_progress.ZQV_strprogress = string.Empty;
        if (!_waitReported) Report("UpdateManager_WaitOpenNet", "等待网络连接");
        if (ZQV_oldVersion == null)
        {
            var installed = new ZQC_VersionConfig();
            var path = ZQC_GameFile.ZQM_GetFilePath(VersionFile);
            if (File.Exists(path)) installed.ZQM_LoadFromFile(path);
            else installed.ZQM_LoadFormAPK(VersionFile);
            ZQV_oldVersion = installed;
        }
        if (ZQC_NetWorkManager.ZQM_CanUseNet())
        {
            _waitReported = false;
            ZQP_state = ZQE_UpdateState.ZQE_DownLoadVersion;
            Report("UpdateManager_WaitOpenNetEnd", "网络连接成功");
            return;
        }
        if (!_waitReported) Report("UpdateManager_WaitOpenNet", "网络连接失败！");
        _waitReported = true;
        ZQV_progress.ZQV_strTip = ZQM_GetString("WAIT_OPENNET");
    }

    private void StepDownloadVersion()
    {
        ZQV_progress.ZQV_strTip = ZQM_GetString("DOWNLOAD_VERSION");
        ZQV_progress.ZQV_progress = 0f;
        var installed = ZQV_oldVersion!;
        if (ZQV_downLoad == null)
        {
            ZQC_SdkHelper.ZQM_CallPlatform("UpdateStart", null);
            Report("UpdateManager_DownLoadVersion_Start", "开始下载version");
            var urls = installed.ZQP_versionURL;
            if (urls == null || urls.Count == 0)
            {
                FailVersionDownload("the installed version file lists no version URL", string.Empty);
                return;
            }
            var query = "v1=" + installed.ZQV_basePlatform + "&v2=" + installed.ZQV_resourceVersion + "&id=" + Guid.NewGuid().ToString("D");
            ZQV_downLoad = new ZQC_DownLoadFile(urls.ToArray(), ZQC_GameFile.ZQM_GetFilePath(NewVersionFile), false, 0, 1024, 0, query, false, null, true,
                DownloadLimits.VersionFile);
        }
        var download = ZQV_downLoad;
        download.ZQM_Update();
        if (!download.ZQP_isDone) return;
        ZQV_downLoad = null;
        if (!string.IsNullOrEmpty(download.ZQP_error))
        {
            download.ZQM_Stop();
            var urls = installed.ZQP_versionURL;
            FailVersionDownload(download.ZQP_error!, urls is { Count: > 0 } ? urls[0] : string.Empty);
            return;
        }
        try
        {
            var loaded = new ZQC_VersionConfig();
            loaded.ZQM_LoadFromFile(ZQC_GameFile.ZQM_GetFilePath(NewVersionFile));
            ZQV_newVersion = loaded;
        }
        catch (Exception ex)
        {
            // Downloaded again at the next step.
            Debug.LogException(ex);
            ZQV_newVersion = null;
            return;
        }
        ZQP_state = ZQE_UpdateState.ZQE_CompareAppVersion;
        Report("UpdateManager_DownLoadVersion_End", "下载version完毕");
    }

    private void FailVersionDownload(string error, string firstUrl)
    {
        ZQV_error = error;
        ZQP_state = ZQE_UpdateState.ZQE_Error;
        ShowMessage(Format(ZQM_GetString("DOWNLOAD_VERSION_ERROR"), error), ZQM_TryAgine);
        Report("VersionDownLoadError", error + "URL " + firstUrl);
    }

    private void StepCompareAppVersion()
    {
        Report("UpdateManager_CompareAppVersion", "对比APP版本");
        if (!ZQM_NeedUpdateApp())
        {
            ZQP_state = ZQE_UpdateState.ZQE_CompareResVersion;
            return;
        }
        Report("UpdateManager_NeedUpdateApp", "游戏强制换包");
        var text = ZQM_GetString("NEED_UPDATEAPP");
        ZQV_progress.ZQV_strTip = text;
        ZQP_state = ZQE_UpdateState.ZQE_Error;
        ShowMessage(text, OpenDownloadPage);
    }

    private void OpenDownloadPage()
    {
        Report("UpdateManager_UpdateApp", "打开换包链接");
        var sdk = ZQC_SdkHelper.ZQM_CallPlatform("GetSdk", null) ?? string.Empty;
        var url = (ZQV_oldVersion?.ZQV_appURL ?? string.Empty).Replace("sdkid", sdk, StringComparison.Ordinal);
        if (!Application.OpenUrl(url)) Debug.LogWarning("UpdateManager: the download page could not be opened: " + url);
        ZQM_QuitGame();
    }

    private void StepDownloadFileList()
    {
        ZQV_progress.ZQV_strTip = ZQM_GetString("DOWNLOAD_FILELIST");
        ZQV_progress.ZQV_progress = 0f;
        var servers = ZQV_newVersion!.ZQP_resourceURL;
        if (ZQV_downLoad == null)
        {
            string archive = FileListArchive();
            Report("UpdateManager_DownLoadFileList_Start", "下载version后对比版本号，需要更新，拉取资源列表");
            if (servers == null || servers.Count == 0)
            {
                // The version file itself was bad (blank, cut short, or without servers): retrying the list with it
                // could never succeed, so the retry fetches the version file again.
                FailFileListDownload("the new version file lists no resource URL", archive);
                ZQV_oldstate = ZQE_UpdateState.ZQE_DownLoadVersion;
                return;
            }
            var urls = new string[servers.Count];
            for (int i = 0; i < urls.Length; i++) urls[i] = servers[i] + archive;
            // Only the three lists of the new version come out of the archive, all or nothing.
            ZQV_downLoad = new ZQC_DownLoadFile(urls, ZQC_GameFile.ZQP_ResDir, true, 0, 1024, 0, null, false, null, true,
                DownloadLimits.FileLists(ZQV_newVersion.ZQV_resourceVersion));
        }
        var download = ZQV_downLoad;
        download.ZQM_Update();
        if (!download.ZQP_isDone)
        {
            ZQV_progress.ZQV_progress = download.ZQP_progerss;
            return;
        }
        ZQV_downLoad = null;
        if (!string.IsNullOrEmpty(download.ZQP_error))
        {
            FailFileListDownload(download.ZQP_error!, (servers is { Count: > 0 } ? servers[0] : string.Empty) + FileListArchive());
            return;
        }
        Report("UpdateManager_DownLoadFileList_End", "拉取资源列表完成");
        ZQP_state = ZQE_UpdateState.ZQE_CompareFileList;
    }

    private string FileListArchive() => "allfiles_" + ZQV_newVersion!.ZQV_resourceVersion + ".7z";

    private void FailFileListDownload(string error, string firstUrl)
    {
        ZQV_error = error;
        ZQP_state = ZQE_UpdateState.ZQE_Error;
        ShowMessage(Format(ZQM_GetString("DOWNLOAD_FILELIST_ERROR"), error), ZQM_TryAgine);
        Report("FilelistDownLoadError", error + "  " + firstUrl);
    }

    private void StepCompareFileList()
    {
        var comparison = ZQC_CompareFileList.Instance;
        comparison.ZQM_OnUpdate();
        if (!comparison.ZQP_finished) return;
        Report("UpdateManager_CompareFileList_End", "对比资源列表完成，开始下载更新");
        if (comparison.ZQP_error != null)
        {
            ZQV_error = comparison.ZQP_error.Message;
            ZQP_state = ZQE_UpdateState.ZQE_Error;
            ShowMessage(Format(ZQM_GetString("COMPARE_ERROR"), ZQV_error), ZQM_QuitGame);
            return;
        }
        if (comparison.ZQP_listNeedDownLoad.Count == 0)
        {
            ZQC_CompareFileList.ZQM_Destroy();
            ZQM_DeleteOldFileList();
            ZQP_state = ZQE_UpdateState.ZQE_UpdateComplete;
            ZQC_SdkHelper.ZQM_CallPlatform("UploadEventData", "update_success");
            HideProgressInReview();
            return;
        }
        _pendingDownload = comparison.ZQP_listNeedDownLoad;
        _pendingSize = comparison.ZQP_allNeedDownloadSize;
        ZQC_CompareFileList.ZQM_Destroy();
        var version = ZQV_newVersion!;
        if (version.ZQV_tipLv == 0)
        {
            StartBulkDownload();
            return;
        }
        ZQP_state = ZQE_UpdateState.ZQE_WaitDownLoadFile;
        ShowMessage(Format(ZQM_GetString("DOWNLOADTIP_2"), ZQM_GetSizeTip(_pendingSize, version.ZQV_updateSizeScale)), StartBulkDownload);
    }

    private void StartBulkDownload()
    {
        var queue = _pendingDownload;
        if (queue == null) return;
        _pendingDownload = null;
        _shownSpeed = _shownDone = -1;
        ZQP_state = ZQE_UpdateState.ZQE_DownLoadingFile;
        ZQC_DownLoadManager.Instance.ZQM_DownLoadFiles(queue, _pendingSize);
    }

    private void StepDownloading()
    {
        float now = Time.RealtimeSinceStartup;
        // 0 means "not running", so a download begun at the clock's very start notes a time just above it.
        if (ZQV_beginDownLoadTime == 0f) ZQV_beginDownLoadTime = MathF.Max(now, float.Epsilon);
        var bulk = ZQC_DownLoadManager.Instance;
        bulk.ZQM_Update();
        if (bulk.ZQP_Finished)
        {
            long usedMs = (long)((now - ZQV_beginDownLoadTime) * 1000f);
            ZQV_beginDownLoadTime = 0f;
            if (bulk.ZQP_error != null) FailBulkDownload(bulk);
            else FinishBulkDownload(bulk, usedMs);
            ZQC_DownLoadManager.ZQM_Destroy();
            return;
        }
        if (bulk.ZQP_downLoadFinished) return;
        ShowDownloadProgress(bulk);
    }

    private void FailBulkDownload(ZQC_DownLoadManager bulk)
    {
        ZQP_state = ZQE_UpdateState.ZQE_Error;
        // A retry goes back to the network wait: version file, lists and comparison are all done again.
        ZQV_oldstate = ZQE_UpdateState.ZQE_WaitOpenNet;
        ZQV_error = bulk.ZQP_error ?? string.Empty;
        var name = bulk.ZQP_errorInfo?.ZQV_resourceName ?? string.Empty;
        ShowMessage(Format(ZQM_GetString("DOWNLOAD_ERROR"), name + "\n" + ZQV_error), ZQM_TryAgine);
    }

    private void FinishBulkDownload(ZQC_DownLoadManager bulk, long usedMs)
    {
        var installed = ZQV_oldVersion!.ZQV_resourceVersion;
        var version = ZQV_newVersion!;
        Report("UpdateManager_DownLoadFile_End", Format("oldVersion {0} newVersion {1} allFileSize {2} UseTime {3}",
            installed, version.ZQV_resourceVersion, bulk.ZQP_allFileSize, usedMs));
        ZQM_DeleteOldFileList();
        ZQP_state = ZQE_UpdateState.ZQE_UpdateComplete;
        HideProgressInReview();
        version.ZQM_Save(ZQC_GameFile.ZQM_GetFilePath(VersionFile));
        DeleteStoreFile("filelist_" + installed);
        DeleteStoreFile("DownloadedFiles");
    }

    // Texts are remade only when their numbers change, so a waiting frame builds no new strings.
    private void ShowDownloadProgress(ZQC_DownLoadManager bulk)
    {
        var version = ZQV_newVersion!;
        long all = bulk.ZQP_allFileSize, done = bulk.ZQP_allDownLoadSize, speed = bulk.ZQP_speed;
        ZQV_progress.ZQV_progress = all > 0 ? Math.Clamp((float)done / all, 0f, 1f) : 0f;
        if (speed != _shownSpeed)
        {
            _shownSpeed = speed;
            ZQV_progress.ZQV_strTip = Format(ZQM_GetString("DOWNLOAD_PROGERSS"), ZQM_GetSizeTip(speed, version.ZQV_updateSpeedScale));
        }
        if (done != _shownDone)
        {
            _shownDone = done;
            ZQV_progress.ZQV_strprogress = ZQM_GetSizeTip(done, version.ZQV_updateSizeScale) + "/" + ZQM_GetSizeTip(all, version.ZQV_updateSizeScale);
        }
    }

    private void StepComplete()
    {
        ZQC_MultiLanguageManager.ZQM_OnUpdateComplete();
        ZQC_SdkHelper.ZQM_CallPlatform("UpdateComplete", null);
        ZQC_LzmaUtil.ZQM_ClearLzmaBuffer();
        Report("UpdateManager_UpdateComplete", "更新完成，即将进入游戏");
        ZQP_state = ZQE_UpdateState.ZQE_StartGame;
        UIUpdateLoading.Instance?.ZQM_SetVisible(true);
        ZQV_progress.ZQV_progress = 0f;
        ZQV_progress.ZQV_strTip = string.Empty;
        ZQV_progress.ZQV_strprogress = ZQM_GetString("UPDATE_COMPLETE");
        ZQV_newVersion?.ZQM_Save(ZQC_GameFile.ZQM_GetFilePath(VersionFile));
    }

    // Storage is read at most once a real second, only while extracting or bulk downloading.
    private void GuardStorage()
    {
        long threshold = ZQV_s switch
        {
            ZQE_UpdateState.ZQE_UnZipResource => UnzipSpaceThreshold,
            ZQE_UpdateState.ZQE_DownLoadingFile => DownloadSpaceThreshold,
            _ => 0,
        };
        if (threshold == 0) return;
        float now = Time.RealtimeSinceStartup;
        if (ZQV_checkTime != 0f && now - ZQV_checkTime < 1f) return;
        ZQV_checkTime = now;
        long free = ZQC_Util.ZQM_GetSDCardFreeSpace();
        if (free >= threshold) return;
        ZQV_checkTime = 0f;
        ZQV_pause = true;
        if (free <= 0)
            ShowMessage(ZQM_GetString("SDCARD_OPEN"), static () => ZQC_SdkHelper.ZQM_CallPlatform("GotoPermissionManager", null));
        else
            ShowMessage(ZQM_GetString("NOT_MORE_SPACE"), () => ZQV_pause = false);
    }

    private static void HideProgressInReview()
    {
        if (IsReviewBuild) UIUpdate.Instance?.ZQM_SetProgressActive(false);
    }

    private static void ShowMessage(string text, Action onOk)
    {
        Debug.LogWarning("Update message: " + text);
        if (UIUpdateMessage.Instance is { } box) box.ZQM_ShowMessage(text, onOk, null);
        else Debug.LogError("UpdateManager: no message box to show the message on");
    }

    private static void DeleteStoreFile(string name)
    {
        var path = ZQC_GameFile.ZQM_GetFilePath(name);
        try
        {
            if (path.Length > 0 && File.Exists(path)) File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("UpdateManager could not delete " + name + ": " + ex.Message);
        }
    }

    private static void Report(string step, string ext) => ZQC_SdkHelper.ZQM_SendPost("eventtype:1;step:" + step + ";ext:" + ext);
}
