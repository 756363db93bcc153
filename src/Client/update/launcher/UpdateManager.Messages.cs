using Client.core.platform;
using Client.update.download;
using Client.update.screens;
using Engine.App;
using Engine.Logging;

namespace Client.update.launcher;

// The hot update's messages: a failure shows one, whose button retries, quits or opens the download page.
public partial class UpdateManager
{
    private static void ShowMessage(string text, Action onOk)
    {
        Debug.LogWarning("Update message: " + text);
        if (UIUpdateMessage.Instance is { } box) box.ZQM_ShowMessage(text, onOk, null);
        else Debug.LogError("UpdateManager: no message box to show the message on");
    }

    /// <summary>In the error state, returns to the state the error left.</summary>
    public void ZQM_TryAgine()
    {
        if (ZQV_s == ZQE_UpdateState.ZQE_Error) ZQP_state = ZQV_oldstate;
    }

    /// <summary>Quits the app.</summary>
    public void ZQM_QuitGame() => Application.Quit();

    private void FailVersionDownload(string error, string firstUrl)
    {
        ZQV_error = error;
        ZQP_state = ZQE_UpdateState.ZQE_Error;
        ShowMessage(Format(ZQM_GetString("DOWNLOAD_VERSION_ERROR"), error), ZQM_TryAgine);
        Report(Reports.VersionError, error + "URL " + firstUrl);
    }

    private void FailFileListDownload(string error, string firstUrl)
    {
        ZQV_error = error;
        ZQP_state = ZQE_UpdateState.ZQE_Error;
        ShowMessage(Format(ZQM_GetString("DOWNLOAD_FILELIST_ERROR"), error), ZQM_TryAgine);
        Report(Reports.FileListError, error + "  " + firstUrl);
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

    private void OpenDownloadPage()
    {
        Report(Reports.UpdateApp);
        var sdk = ZQC_SdkHelper.ZQM_CallPlatform("GetSdk", null) ?? string.Empty;
        var url = (ZQV_oldVersion?.ZQV_appURL ?? string.Empty).Replace("sdkid", sdk, StringComparison.Ordinal);
        if (!Application.OpenUrl(url)) Debug.LogWarning("UpdateManager: the download page could not be opened: " + url);
        ZQM_QuitGame();
    }
}
