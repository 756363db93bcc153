/*
 * Turns the steps of the update into event posts. A step hands Report a row of the table, and the
 * row's step name and text, or a detail in place of the text, become one string for
 * ZQC_SdkHelper.ZQM_SendPost. UpdateManager.Update calls ZQM_UpdatePost on each update, also while
 * ZQV_pause holds the state machine.
 */
using Client.core.platform;

namespace Client.update.launcher;

// The hot update's event reports, one row a report.
public partial class UpdateManager
{
    // A row is the step's name and the text it reports; a step whose text is a detail (an error, the numbers of
    // the download) reports with Report(row, detail).
    private static class Reports
    {
        /// <summary>
        /// Rows with an empty text need the overload that takes a detail, or their ext field goes
        /// out empty. WaitNet and WaitNetFailed share one step name, so only the text tells them
        /// apart.
        /// </summary>
        public static readonly (string Step, string Text)
            LaunchGame = ("LaunchGame", "启动游戏第一步"),
            Init = ("UpdateManager_Init", "初始化更新流程"),
            UnzipStart = ("UpdateManager_UnZipResource_Start", "开始解压资源，只有首次启动才会触发"),
            UnzipError = ("UpdateManager_UnZipResource_Err", ""),
            UnzipEnd = ("UpdateManager_UnZipResource_End", "解压资源完成"),
            WaitNet = ("UpdateManager_WaitOpenNet", "等待网络连接"),
            WaitNetFailed = ("UpdateManager_WaitOpenNet", "网络连接失败！"),
            WaitNetEnd = ("UpdateManager_WaitOpenNetEnd", "网络连接成功"),
            VersionStart = ("UpdateManager_DownLoadVersion_Start", "开始下载version"),
            VersionEnd = ("UpdateManager_DownLoadVersion_End", "下载version完毕"),
            VersionError = ("VersionDownLoadError", ""),
            CompareAppVersion = ("UpdateManager_CompareAppVersion", "对比APP版本"),
            NeedUpdateApp = ("UpdateManager_NeedUpdateApp", "游戏强制换包"),
            UpdateApp = ("UpdateManager_UpdateApp", "打开换包链接"),
            CompareVersion = ("UpdateManager_CompareVersion", "对比Version"),
            VersionEqual = ("UpdateManager_VersionEqual", "Version号相同，直接进入更新完成状态"),
            VersionNotEqual = ("UpdateManager_VersionNotEqual", "Version号不同，进入下载资源列表状态"),
            FileListStart = ("UpdateManager_DownLoadFileList_Start", "下载version后对比版本号，需要更新，拉取资源列表"),
            FileListEnd = ("UpdateManager_DownLoadFileList_End", "拉取资源列表完成"),
            FileListError = ("FilelistDownLoadError", ""),
            CompareFileListEnd = ("UpdateManager_CompareFileList_End", "对比资源列表完成，开始下载更新"),
            DownloadEnd = ("UpdateManager_DownLoadFile_End", ""),
            UpdateComplete = ("UpdateManager_UpdateComplete", "更新完成，即将进入游戏");
    }

    private static void Report((string Step, string Text) row) => Report(row, row.Text);

    /// <summary>
    /// The detail goes in unchanged as the last field: VersionEnd gives
    /// "eventtype:1;step:UpdateManager_DownLoadVersion_End;ext:下载version完毕".
    /// </summary>
    private static void Report((string Step, string Text) row, string detail) =>
        ZQC_SdkHelper.ZQM_SendPost("eventtype:1;step:" + row.Step + ";ext:" + detail);
}
