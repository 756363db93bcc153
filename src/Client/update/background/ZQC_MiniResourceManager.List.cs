using Client.ui;
using Client.update.lists;
using Engine.Logging;
using Platform.IO;

namespace Client.update.background;

// List building on the pool thread, and its publication.
public static partial class ZQC_MiniResourceManager
{
    /// <summary>What the list building needs, taken on the main thread before it is queued.</summary>
    internal sealed record ListJob(string ResourceVersion, byte[]? AppFileList, bool AppIsSmall, byte[]? AppMiniList, string ResDir, int Generation);

    /// <summary>
    /// Builds the list (pool thread): map A from "filelist_" + the version when the store has it, else from the
    /// packaged "filelist"; the order from "minilist_" + the version, else the packaged "minilist". The map, the
    /// queue and the counters are published together with <see cref="ZQE_initState.ZQE_InitEnd"/>, written last.
    /// A failure is logged and publishes an empty list.
    /// </summary>
    internal static void ZQM_InitList(ListJob job)
    {
        MiniList list;
        bool failed = false;
        try
        {
            list = BuildList(job);
        }
        catch (Exception ex)
        {
            Debug.LogError("MiniResourceManager: the download list could not be built: " + ex.Message);
            list = new MiniList();
            failed = true;
        }
        // A reset while the list was being built belongs to another run of the client: its list is not wanted.
        if (job.Generation != Volatile.Read(ref s_generation)) return;
        ZQV_dicAllMiniRes = list.ToFetch;
        ZQV_listAllResourceName = list.Order;
        ZQV_allResSize = list.AllSize;
        ZQV_allFileCount = list.FileCount;
        ZQV_downLoadedFileCount = 0;
        s_listFailed = failed;
        ZQV_init_state = ZQE_initState.ZQE_InitEnd;
    }

    /// <summary>Builds the list of <paramref name="job"/> without publishing it.</summary>
    internal static MiniList BuildList(ListJob job)
    {
        var store = StoreSnapshot.Take(job.ResDir);
        var fileList = ReadStoreFile(job.ResDir, "filelist_" + job.ResourceVersion);
        var order = ReadStoreFile(job.ResDir, "minilist_" + job.ResourceVersion) ?? job.AppMiniList;
        return new MiniListBuilder(fileList, job.AppFileList, job.AppIsSmall, order, store, ZQC_MultiLanguageManager.ZQM_CheckResCanIgnoreWhenUpdate).Build();
    }

    // The version names the file: a version text that would lead out of the store reads as no file.
    private static byte[]? ReadStoreFile(string resDir, string name)
    {
        var path = PathGuard.Resolve(resDir, name);
        return path != null && File.Exists(path) ? File.ReadAllBytes(path) : null;
    }
}
