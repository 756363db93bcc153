/*
 * Takes the update from the network wait to the choice between finishing and downloading file
 * lists. LateUpdate calls one step at a time, and a step moves on by setting ZQP_state, so
 * unfinished work simply runs again at the next late update. The wait loads ZQV_oldVersion, the
 * download fills ZQV_newVersion, and the two comparisons read them, so the states must be entered
 * in that order.
 */
using Client.core.platform;
using Client.net;
using Client.resources;
using Client.ui;
using Client.update.download;
using Client.update.lists;
using Engine.Logging;

namespace Client.update.launcher;

// The hot update's network wait, version file and version comparisons.
public partial class UpdateManager
{
    private bool _waitReported;

    // The two reports of the wait go out once when a wait begins (not at every step while offline).
    private void StepWaitNet()
    {
        ZQV_progress.ZQV_strprogress = string.Empty;
        if (!_waitReported) Report(Reports.WaitNet);
        // Loaded once and kept, so a retry that comes back to this state compares against the same
        // installed version. Without a "version" file on disk the packaged one is read.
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
            // Cleared on success so that a later return to this state, as after a failed bulk
            // download, reports its wait again.
            _waitReported = false;
            ZQP_state = ZQE_UpdateState.ZQE_DownLoadVersion;
            Report(Reports.WaitNetEnd);
            return;
        }
        if (!_waitReported) Report(Reports.WaitNetFailed);
        _waitReported = true;
        ZQV_progress.ZQV_strTip = ZQM_GetString("WAIT_OPENNET");
    }

    /// <summary>
    /// Starts the download on the first call and drives it on the following ones; ZQV_downLoad
    /// being null is what marks that none is running.
    /// </summary>
    private void StepDownloadVersion()
    {
        ZQV_progress.ZQV_strTip = ZQM_GetString("DOWNLOAD_VERSION");
        ZQV_progress.ZQV_progress = 0f;
        var installed = ZQV_oldVersion!;
        if (ZQV_downLoad == null)
        {
            ZQC_SdkHelper.ZQM_CallPlatform("UpdateStart", null);
            Report(Reports.VersionStart);
            var urls = installed.ZQP_versionURL;
            if (urls == null || urls.Count == 0)
            {
                FailVersionDownload("the installed version file lists no version URL", string.Empty);
                return;
            }
            // The new GUID makes the query differ on each attempt, retries included.
            var query = "v1=" + installed.ZQV_basePlatform + "&v2=" + installed.ZQV_resourceVersion + "&id=" + Guid.NewGuid().ToString("D");
            ZQV_downLoad = new ZQC_DownLoadFile(urls.ToArray(), ZQC_GameFile.ZQM_GetFilePath(NewVersionFile), false, 0, 1024, 0, query, false, null, true,
                DownloadLimits.VersionFile);
        }
        var download = ZQV_downLoad;
        download.ZQM_Update();
        if (!download.ZQP_isDone) return;
        // Cleared before the result is examined, so both a retry after an error and a repeat after
        // an unreadable file start a new download. The local variable keeps the finished one for
        // the checks below.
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
            // The state is still ZQE_DownLoadVersion and ZQV_downLoad is null, so the next step
            // starts over without showing a message.
            ZQV_newVersion = null;
            return;
        }
        ZQP_state = ZQE_UpdateState.ZQE_CompareAppVersion;
        Report(Reports.VersionEnd);
    }

    private void StepCompareAppVersion()
    {
        Report(Reports.CompareAppVersion);
        // Only the first two parts count: packaged "1.9" against new "1.10" needs a re-install
        // since 9 < 10, while "1.2.3" against "1.2.9" does not.
        if (!ZQM_NeedUpdateApp())
        {
            ZQP_state = ZQE_UpdateState.ZQE_CompareResVersion;
            return;
        }
        Report(Reports.NeedUpdateApp);
        var text = ZQM_GetString("NEED_UPDATEAPP");
        ZQV_progress.ZQV_strTip = text;
        // LateUpdate has no case for the error state, so the machine rests here; this message's
        // button opens the download page and quits instead of retrying.
        ZQP_state = ZQE_UpdateState.ZQE_Error;
        ShowMessage(text, OpenDownloadPage);
    }

    /// <summary>Whether the packaged app is too old for the new version (see <see cref="UpdateVersionRules.NeedsReinstall"/>).</summary>
    public bool ZQM_NeedUpdateApp() =>
        UpdateVersionRules.NeedsReinstall(ZQC_VersionConfig.appVersionInfo.ZQV_baseVersion, ZQV_newVersion?.ZQV_baseVersion);

    /// <summary>Completion without a download when the installed lists of an equal resource version are present.</summary>
    public void ZQM_CompareVersion()
    {
        Report(Reports.CompareVersion);
        var installed = ZQV_oldVersion!.ZQV_resourceVersion;
        if (installed == ZQV_newVersion!.ZQV_resourceVersion)
        {
            Report(Reports.VersionEqual);
            // Equal versions alone are not enough: if either list is missing, or the language
            // check reports a change, control falls through to the file-list download below.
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
            Report(Reports.VersionNotEqual);
        }
        ZQP_state = ZQE_UpdateState.ZQE_DownLoadFileList;
    }
}
