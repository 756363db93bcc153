using Platform.Voice;

namespace Client.audio;

public static partial class ZQC_YuYinManager
{
    /// <summary>A one-shot relay of an upload: (code, file path, file id).</summary>
    public sealed class ZQC_FileUploadDelegateImpl : FileCompletionRelay
    {
        /// <summary>A relay for <paramref name="handler"/>, registered on the service's event at once.</summary>
        public ZQC_FileUploadDelegateImpl(Action<int, string?, string?>? handler)
            : base(handler, h => Talk.UploadFileComplete += h, h => Talk.UploadFileComplete -= h) { }

        /// <summary>Issues the request.</summary>
        public void ZQM_start(string filePath)
        {
            Key = filePath;
            int started = Talk.UploadRecordedFile(filePath);
            if (started != VoiceResult.Success) Deliver(started, filePath, string.Empty);
        }
    }
}
