/*
 * Runs the bulk download of the pending rows and closes the update after it. StartBulkDownload,
 * called directly or as the confirmation of the size message, hands the queue to the download
 * thread. StepDownloading then polls that thread until both its phases have ended and branches to
 * failure or finish. Either way the manager is dropped, so a later start gets a fresh one.
 */
using Client.resources;
using Client.update.download;
using Client.update.lists;
using Engine.Loop;

namespace Client.update.launcher;

// The hot update's bulk download of what the comparison found, and what follows it.
public partial class UpdateManager
{
    private Queue<ZQC_ResourceInfo>? _pendingDownload;
    private long _pendingSize;

    private void StartBulkDownload()
    {
        // Emptying the field makes a repeated call return early, so one comparison starts one
        // download.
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
            // Taken before the start time is cleared: begun at 12.5 s and ended at 15 s gives 2500
            // ms.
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

    private void FinishBulkDownload(ZQC_DownLoadManager bulk, long usedMs)
    {
        var installed = ZQV_oldVersion!.ZQV_resourceVersion;
        var version = ZQV_newVersion!;
        Report(Reports.DownloadEnd, Format("oldVersion {0} newVersion {1} allFileSize {2} UseTime {3}",
            installed, version.ZQV_resourceVersion, bulk.ZQP_allFileSize, usedMs));
        ZQM_DeleteOldFileList();
        ZQP_state = ZQE_UpdateState.ZQE_UpdateComplete;
        HideProgressInReview();
        // Reached only without an error, so a failed download never saves the new version here.
        version.ZQM_Save(ZQC_GameFile.ZQM_GetFilePath(VersionFile));
        ZQC_GameFile.DeleteResFile("filelist_" + installed, nameof(UpdateManager));
        ZQC_GameFile.DeleteResFile("DownloadedFiles", nameof(UpdateManager));
    }
}
