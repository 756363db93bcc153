using System.Globalization;
using Client.core.events;
using Client.core.startup;
using Client.resources;
using Client.update.download;
using Client.update.lists;
using Engine.App;
using Engine.Assets;

namespace Client.update.background;

/// <summary>
/// The background downloader of a small install ("MiniResourceManager" to the scripts): it builds, on a pool
/// thread, the list of files still missing in the order of the version's order list, then fetches them on the
/// late-update event, as many at once as <see cref="ZQC_DownLoadManager.DownLoadThreadCount"/> allows, urgent
/// names (those a resource load waits for) first; it pauses while the scripts pause it or the app has no focus,
/// tells the scene loader which map markers have been passed and deletes the marker file "mini" once everything
/// is there. The list-building thread owns the list until it publishes it with <see cref="ZQE_initState.ZQE_InitEnd"/>;
/// everything else runs on the main thread.
/// </summary>
public static partial class ZQC_MiniResourceManager
{
    /// <summary>The marker file of a small install whose background fetching has not finished.</summary>
    internal const string MiniMarker = "mini";

    private const int DefaultReadSize = 5120;

    private static readonly ZQC_EventManager.ZQC_EventCallBackDelegate s_updateInit = ZQM_UpdateInit;

    private static int s_state;
    private static int s_generation;
    private static bool s_listFailed;

    /// <summary>The scripts pause or release the fetching; it starts paused.</summary>
    public static bool ZQV_paused = true;

    /// <summary>Nothing is left to fetch, or fetching is not needed.</summary>
    public static bool ZQP_Finished { get; set; }

    /// <summary>"newversion" of the writable resource folder, read by <see cref="ZQM_Init"/>.</summary>
    internal static ZQC_VersionConfig? ZQV_version;

    /// <summary>The rows still to fetch, by resource name.</summary>
    internal static Dictionary<string, ZQC_ResourceInfo> ZQV_dicAllMiniRes = new(StringComparer.Ordinal);

    /// <summary>The fetch order: resource names and "flag:" marker lines.</summary>
    internal static Queue<string> ZQV_listAllResourceName = new();

    /// <summary>Urgent names, fetched before the others.</summary>
    internal static Queue<string> ZQV_waitDownLoad = new();

    /// <summary>The fetch slots.</summary>
    internal static ZQC_DownLoading?[] ZQV_downloading = new ZQC_DownLoading?[ZQC_DownLoadManager.DownLoadingArrayLength];

    /// <summary>Bytes received by the fetches in progress, recomputed every tick.</summary>
    internal static long ZQV_downLoadingSize;

    /// <summary>The sum of the sizes of the files fetched.</summary>
    internal static long ZQV_downLoadedSize;

    /// <summary>The number of files to fetch.</summary>
    internal static int ZQV_allFileCount;

    /// <summary>The number of files fetched.</summary>
    internal static int ZQV_downLoadedFileCount;

    /// <summary>Whether the app has lost focus.</summary>
    internal static bool ZQV_disFocused;

    /// <summary>While paused, urgent names are still fetched.</summary>
    public static bool ZQV_downloadWaitRes;

    /// <summary>The sum of the sizes of the files to fetch.</summary>
    internal static long ZQV_allResSize;

    /// <summary>The server file name of the fetch advanced last.</summary>
    public static string? DownloadResPath;

    /// <summary>The last fetch failure: the error, ",URL=" and the first URL of that file.</summary>
    public static string? ZQV_error;

    /// <summary>The scripts' callback for the end of initialisation; run once.</summary>
    internal static Action? ZQV_OnInitEnd;

    /// <summary>One per resource URL of <see cref="ZQV_version"/>: the URL followed by "{0}.7z".</summary>
    internal static string[]? ZQV_urlFormats;

    /// <summary>The buffer size given to <see cref="ZQM_Init"/> and <see cref="ZQM_SetSpeedInfo"/>; the fetches do not use it.</summary>
    internal static int ZQV_readBufferSize;

    /// <summary>Milliseconds each fetch sleeps after a read.</summary>
    internal static int ZQV_sleepTime;

    /// <summary>The marker lines already passed; none until the first is passed.</summary>
    internal static Queue<string>? ZQV_miniResourceFlag;

    /// <summary>The packaged "filelist", held while the list is built.</summary>
    internal static byte[]? ZQV_appFileListBytes;

    /// <summary>The packaged "minilist", held while the list is built.</summary>
    internal static byte[]? ZQV_appMiniListBytes;

    /// <summary>The packaged version file.</summary>
    internal static ZQC_VersionConfig? ZQV_appVersion;

    /// <summary>The read size of every fetch.</summary>
    internal static int ZQV_readSize = DefaultReadSize;

    /// <summary>How far the initialisation is; written last by the list-building thread when it publishes the list.</summary>
    internal static ZQE_initState ZQV_init_state
    {
        get => (ZQE_initState)Volatile.Read(ref s_state);
        set => Volatile.Write(ref s_state, (int)value);
    }

    /// <summary>The initialisation states.</summary>
    public enum ZQE_initState
    {
        /// <summary>Not started.</summary>
        ZQE_waitInit = 0,

        /// <summary>The list is being built.</summary>
        ZQE_Initing = 1,

        /// <summary>The list is published.</summary>
        ZQE_InitEnd = 2,
    }

    /// <summary>The decimal text of the total size to fetch.</summary>
    public static string ZQV_allSize => ZQV_allResSize.ToString(CultureInfo.InvariantCulture);

    /// <summary>The bytes fetched so far, finished files and fetches in progress together.</summary>
    public static long ZQP_allResDownLoadedSize => ZQV_downLoadingSize + ZQV_downLoadedSize;

    /// <summary>The decimal text of <see cref="ZQP_allResDownLoadedSize"/>.</summary>
    public static string ZQP_allDownLoadedSize => ZQP_allResDownLoadedSize.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Starts the background downloader once: in the other-package build everything counts as fetched; otherwise
    /// the installed "newversion" and the packaged lists are read and the list is built on a pool thread.
    /// <paramref name="initEnd"/> runs once, in the late update after the list is ready.
    /// </summary>
    public static void ZQM_Init(Action? initEnd, int readLength, int sleep)
    {
        if (ZQC_GameMain.ZQV_isOtherPkg)
        {
            ZQV_init_state = ZQE_initState.ZQE_InitEnd;
            ZQP_Finished = true;
        }
        else if (ZQV_init_state != ZQE_initState.ZQE_waitInit)
        {
            return;
        }
        else if (Application.IsEditor)
        {
            ZQV_dicAllMiniRes = new Dictionary<string, ZQC_ResourceInfo>(StringComparer.Ordinal);
            ZQV_listAllResourceName = new Queue<string>();
            ZQV_init_state = ZQE_initState.ZQE_InitEnd;
        }
        else
        {
            ZQV_sleepTime = sleep;
            ZQV_readBufferSize = readLength;
            ZQV_version = new ZQC_VersionConfig();
            ZQV_version.ZQM_LoadFromFile(ZQC_GameFile.ZQM_GetFilePath("newversion"));
            ZQV_init_state = ZQE_initState.ZQE_Initing;
            ZQV_appVersion = ZQC_VersionConfig.appVersionInfo;
            ZQV_appFileListBytes = Resources.LoadBytes("filelist");
            ZQV_appMiniListBytes = Resources.LoadBytes("minilist");
            var job = new ListJob(ZQV_version.ZQV_resourceVersion, ZQV_appFileListBytes, ZQV_appVersion.ZQV_isMini, ZQV_appMiniListBytes, ZQC_GameFile.ZQP_ResDir, s_generation);
            ThreadPool.QueueUserWorkItem(static j => ZQM_InitList(j), job, preferLocal: false);
        }
        ZQV_OnInitEnd = initEnd;
        ZQC_EventManager.ZQM_RegisterEvent(ZQC_EventManager.ZQE_EventType.ZQE_LateUpdate, s_updateInit);
    }

    /// <summary>
    /// The end of the initialisation, every late update until the list is published: the held lists are dropped;
    /// with nothing to fetch everything counts as fetched and "mini" goes, otherwise the fetching starts; the
    /// scripts' callback runs once.
    /// </summary>
    internal static void ZQM_UpdateInit()
    {
        if (ZQV_init_state != ZQE_initState.ZQE_InitEnd) return;
        ZQC_EventManager.ZQM_UnregisterEvent(ZQC_EventManager.ZQE_EventType.ZQE_LateUpdate, s_updateInit);
        if (ZQC_GameMain.ZQV_isOtherPkg)
        {
            ZQP_Finished = true;
        }
        else
        {
            ZQV_appFileListBytes = null;
            ZQV_appMiniListBytes = null;
            if (ZQV_allFileCount == 0)
            {
                ZQP_Finished = true;
                // A list that could not be built says nothing about the store: the marker stays for the next start.
                if (!s_listFailed) ZQC_GameFile.DeleteResFile(MiniMarker, nameof(ZQC_MiniResourceManager));
            }
            else
            {
                StartFetching();
            }
        }
        var callback = ZQV_OnInitEnd;
        ZQV_OnInitEnd = null;
        callback?.Invoke();
    }

    /// <summary>Sets the slot count setting, at most <see cref="ZQC_DownLoadManager.DownLoadingArrayLength"/>.</summary>
    public static void ZQM_SetThreadCount(int cnt) => ZQC_DownLoadManager.DownLoadThreadCount = Math.Min(cnt, ZQC_DownLoadManager.DownLoadingArrayLength);

    /// <summary>Sets the read size of the fetches started from now on.</summary>
    public static void ZQM_SetReadSize(int size) => ZQV_readSize = size;

    /// <summary>Sets the buffer size (not used by the fetches) and the sleep after each read of the fetches started from now on.</summary>
    public static void ZQM_SetSpeedInfo(int bufferSize, int sleep)
    {
        ZQV_readBufferSize = bufferSize;
        ZQV_sleepTime = sleep;
    }

    /// <summary>Puts every static back to its first value and stops the fetches; a list still being built is discarded when it ends.</summary>
    internal static void ResetState()
    {
        foreach (var slot in ZQV_downloading) slot?.ZQV_downLoad?.ZQM_Stop();
        s_generation++;
        s_state = (int)ZQE_initState.ZQE_waitInit;
        s_listFailed = false;
        ZQV_paused = true;
        ZQP_Finished = false;
        ZQV_version = null;
        ZQV_dicAllMiniRes = new Dictionary<string, ZQC_ResourceInfo>(StringComparer.Ordinal);
        ZQV_listAllResourceName = new Queue<string>();
        ZQV_waitDownLoad = new Queue<string>();
        ZQV_downloading = new ZQC_DownLoading?[ZQC_DownLoadManager.DownLoadingArrayLength];
        ZQV_downLoadingSize = ZQV_downLoadedSize = ZQV_allResSize = 0;
        ZQV_allFileCount = ZQV_downLoadedFileCount = 0;
        ZQV_disFocused = ZQV_downloadWaitRes = false;
        DownloadResPath = ZQV_error = null;
        ZQV_OnInitEnd = null;
        ZQV_urlFormats = null;
        ZQV_readBufferSize = ZQV_sleepTime = 0;
        ZQV_miniResourceFlag = null;
        ZQV_appFileListBytes = ZQV_appMiniListBytes = null;
        ZQV_appVersion = null;
        ZQV_readSize = DefaultReadSize;
        s_asked.Clear();
        s_onPath.Clear();
        s_cyclesLogged.Clear();
    }
}
