using Client.update.download;
using Client.update.lists;

namespace Client.update.background;

public static partial class ZQC_MiniResourceManager
{
    /// <summary>One fetch slot of the background downloader: the fetch in progress and its row. Main thread only.</summary>
    public sealed class ZQC_DownLoading
    {
        /// <summary>The fetch in progress; none between fetches.</summary>
        public ZQC_DownLoadFile? ZQV_downLoad;

        /// <summary>The row of the fetch.</summary>
        public ZQC_ResourceInfo? ZQV_info;

        /// <summary>The row's server file name, made once per row so that the tick allocates nothing.</summary>
        internal string ZQP_serverFileName { get; private set; } = string.Empty;

        /// <summary>The server file name as it goes into a URL (each segment escaped).</summary>
        internal string ZQP_serverPath { get; private set; } = string.Empty;

        /// <summary>Gives the slot its row.</summary>
        internal void ZQM_SetInfo(ZQC_ResourceInfo row)
        {
            ZQV_info = row;
            ZQP_serverFileName = row.ZQM_ToFileName();
            ZQP_serverPath = ZQC_DownLoadManager.ZQC_Downloading.ServerPath(ZQP_serverFileName);
        }
    }
}
