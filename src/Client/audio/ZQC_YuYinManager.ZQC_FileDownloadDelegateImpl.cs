using Platform.Voice;

namespace Client.audio;

public static partial class ZQC_YuYinManager
{
    /// <summary>A one-shot relay of a download into a file: (code, file path, file id).</summary>
    public sealed class ZQC_FileDownloadDelegateImpl : FileCompletionRelay
    {
        /// <summary>A relay for <paramref name="handler"/>, registered on the service's event at once.</summary>
        public ZQC_FileDownloadDelegateImpl(Action<int, string?, string?>? handler)
            : base(handler, h => Talk.DownloadFileComplete += h, h => Talk.DownloadFileComplete -= h) { }

        /// <summary>Issues the request.</summary>
        public void ZQM_start(string fileId, string filePath)
        {
            Key = filePath;
            int started = Talk.DownloadRecordedFile(fileId, filePath);
            if (started != VoiceResult.Success) Deliver(started, filePath, fileId);
        }
    }
}
