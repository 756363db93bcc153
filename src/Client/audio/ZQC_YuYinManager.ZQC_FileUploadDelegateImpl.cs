using Platform.Voice;

namespace Client.audio;

public static partial class ZQC_YuYinManager
{
    /// <summary>
    /// A one-shot relay of an upload: registered on the upload event when made, it passes the completion of its own file (code, file path, file id) to its handler once, then leaves the event. Relays of equal paths take their completions in the order of their requests.
    /// </summary>
    public sealed class ZQC_FileUploadDelegateImpl
    {
        private string _key = string.Empty;
        private bool _registered;

        /// <summary>A relay for <paramref name="handler"/>, registered on the service's event at once.</summary>
        public ZQC_FileUploadDelegateImpl(Action<int, string?, string?>? handler)
        {
            ZQV_mHandler = handler;
            ZQV_mInnerHandler = ZQM_innerHandlerImpl;
            Talk.UploadFileComplete += ZQV_mInnerHandler;
            _registered = true;
        }

        /// <summary>The caller's handler.</summary>
        public Action<int, string?, string?>? ZQV_mHandler { get; set; }

        /// <summary>The handler on the service's event.</summary>
        public Action<int, string, string> ZQV_mInnerHandler { get; }

        /// <summary>Issues the request.</summary>
        public void ZQM_start(string filePath)
        {
            _key = filePath;
            int started = Talk.UploadRecordedFile(filePath);
            if (started != VoiceResult.Success) Deliver(started, filePath, string.Empty);
        }

        /// <summary>Takes a completion when it is this relay's own and no earlier relay took it.</summary>
        public void ZQM_innerHandlerImpl(int code, string filePath, string fileId)
        {
            if (!_registered || filePath != _key || !TakeDelivery()) return;
            Deliver(code, filePath, fileId);
        }

        private void Deliver(int code, string filePath, string fileId)
        {
            Leave();
            ZQV_mHandler?.Invoke(code, filePath, fileId);
        }

        private void Leave()
        {
            if (!_registered) return;
            _registered = false;
            Talk.UploadFileComplete -= ZQV_mInnerHandler;
        }
    }
}
