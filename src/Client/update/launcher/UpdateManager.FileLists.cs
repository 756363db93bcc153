using Client.core.platform;
using Client.resources;
using Client.update.download;
using Client.update.lists;
using Engine.Assets;

namespace Client.update.launcher;

// The hot update's file lists: their download, their comparison with what is installed, and the removal of
// the old ones.
public partial class UpdateManager
{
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

    private void StepDownloadFileList()
    {
        ZQV_progress.ZQV_strTip = ZQM_GetString("DOWNLOAD_FILELIST");
        ZQV_progress.ZQV_progress = 0f;
        var servers = ZQV_newVersion!.ZQP_resourceURL;
        if (ZQV_downLoad == null)
        {
            string archive = FileListArchive();
            Report(Reports.FileListStart);
            if (servers == null || servers.Count == 0)
            {
                // The version file itself was bad (blank, cut short, or without servers): retrying the list with it
                // could never succeed, so the retry fetches the version file again.
                FailFileListDownload("the new version file lists no resource URL", archive);
                ZQV_oldstate = ZQE_UpdateState.ZQE_DownLoadVersion;
                return;
            }
            // The comparison of this run lists the store meanwhile, on a pool thread.
            ZQC_CompareFileList.ZQM_Destroy();
            ZQC_CompareFileList.Instance.ZQM_BeginStoreListing();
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
        Report(Reports.FileListEnd);
        ZQP_state = ZQE_UpdateState.ZQE_CompareFileList;
    }

    private string FileListArchive() => "allfiles_" + ZQV_newVersion!.ZQV_resourceVersion + ".7z";

    private void StepCompareFileList()
    {
        var comparison = ZQC_CompareFileList.Instance;
        comparison.ZQM_OnUpdate();
        if (!comparison.ZQP_finished) return;
        Report(Reports.CompareFileListEnd);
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

    /// <summary>When the resource versions differ, deletes the installed version's lists.</summary>
    public void ZQM_DeleteOldFileList()
    {
        var installed = ZQV_oldVersion?.ZQV_resourceVersion;
        if (installed == null || installed == ZQV_newVersion?.ZQV_resourceVersion) return;
        ZQC_GameFile.DeleteResFile("filelist_" + installed, nameof(UpdateManager));
        ZQC_GameFile.DeleteResFile("minilist_" + installed, nameof(UpdateManager));
        ZQC_GameFile.DeleteResFile("pkgsizeinfo_" + installed, nameof(UpdateManager));
    }
}
