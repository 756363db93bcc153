using Client.core.platform;
using Client.core.startup;
using Client.resources;
using Client.ui;
using Client.update.download;
using Client.update.lists;
using Client.update.screens;
using Engine.App;
using Engine.Assets;
using Engine.Core;
using Engine.Scene;

namespace Client.update.launcher;

/// <summary>
/// The hot update: a 16-state machine on the launcher object, advanced once per late update. It checks storage
/// and creates the game main, extracts the packaged files on the first start, waits for the network, downloads
/// the version file, forces a re-install when the app is too old, compares the resource versions, downloads and
/// compares the file lists, downloads what changed, and then starts the game. Every step queues an event report;
/// every failure shows a launcher message whose button retries or quits. Main thread; the comparison and the
/// bulk download run on their own threads and read <see cref="ZQV_pause"/> and <see cref="ZQV_isFocus"/>.
/// </summary>
public partial class UpdateManager : Behaviour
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

    /// <summary>Told every state the machine enters, in order; tests follow the path of the update with it.</summary>
    internal static Action<ZQE_UpdateState>? StateObserver;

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

    /// <summary>Destroys the launcher object that carries the update.</summary>
    public void ZQM_Destroy() => EngineObject.Destroy(GameObject);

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

    /// <summary>Starts the game and waits for the scripts to remove the screen.</summary>
    public void ZQM_StartGame()
    {
        ZQC_GameMain.ZQM_StartGame();
        ZQP_state = ZQE_UpdateState.ZQE_StartedGame;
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
            Report(Reports.UnzipStart);
            ZQV_unzip = new ZQC_UnZipResource();
            ZQV_unzip.ZQM_Init();
        }
        ZQV_unzip.ZQM_OnUpdate();
        if (!ZQV_unzip.ZQV_isFinish) return;
        if (ZQV_unzip.ZQV_error != null)
        {
            var error = ZQV_error;
            ZQP_state = ZQE_UpdateState.ZQE_Error;
            Report(Reports.UnzipError, error);
            ZQV_unzip = null;
            ZQV_error = string.Empty;
            ShowMessage(Format(ZQM_GetString("UNZIP_INIT_RESOURCE_ERROR"), error), ZQM_TryAgine);
            return;
        }
        ZQC_SdkHelper.ZQM_CallPlatform("UnzipFinish", null);
        Report(Reports.UnzipEnd);
        ZQV_unzip = null;
        if (ZQC_VersionConfig.appVersionInfo.ZQV_isMini) ZQC_GameFile.ZQM_CreateFile("mini");
        ZQP_state = ZQE_UpdateState.ZQE_WaitOpenNet;
    }

    private void StepComplete()
    {
        ZQC_MultiLanguageManager.ZQM_OnUpdateComplete();
        ZQC_SdkHelper.ZQM_CallPlatform("UpdateComplete", null);
        ZQC_LzmaUtil.ZQM_ClearLzmaBuffer();
        Report(Reports.UpdateComplete);
        ZQP_state = ZQE_UpdateState.ZQE_StartGame;
        UIUpdateLoading.Instance?.ZQM_SetVisible(true);
        ZQV_progress.ZQV_progress = 0f;
        ZQV_progress.ZQV_strTip = string.Empty;
        ZQV_progress.ZQV_strprogress = ZQM_GetString("UPDATE_COMPLETE");
        ZQV_newVersion?.ZQM_Save(ZQC_GameFile.ZQM_GetFilePath(VersionFile));
    }
}
