using Platform.Voice;

namespace Client.audio;

public static partial class ZQC_YuYinManager
{
    /// <summary>
    /// A one-shot relay of a recording: registered on the recording event when made, it passes the completion of its own file (code, file path) to its handler once, then leaves the event; a recording the service refuses to start gives (-1, "") at once. Relays of equal paths take their completions in the order of their requests.
    /// </summary>
    public sealed class ZQC_AudioRecordDelegateImpl
    {
        private string _key = string.Empty;
        private bool _registered;

        /// <summary>A relay for <paramref name="handler"/>, registered on the service's event at once.</summary>
        public ZQC_AudioRecordDelegateImpl(Action<int, string?>? handler)
        {
            ZQV_mHandler = handler;
            ZQV_mInnerHandler = ZQM_innerHandlerImpl;
            Talk.RecordFileComplete += ZQV_mInnerHandler;
            _registered = true;
        }

        /// <summary>The caller's handler.</summary>
        public Action<int, string?>? ZQV_mHandler { get; set; }

        /// <summary>The handler on the service's event.</summary>
        public Action<int, string> ZQV_mInnerHandler { get; }

        /// <summary>Issues the request.</summary>
        public void ZQM_start(string filePath)
        {
            _key = filePath;
            if (Talk.StartRecording(filePath) == VoiceResult.Success) return;
            // A refused start is answered at once, inside this call.
            Leave();
            ZQV_mHandler?.Invoke(-1, string.Empty);
        }

        /// <summary>Takes a completion when it is this relay's own and no earlier relay took it.</summary>
        public void ZQM_innerHandlerImpl(int code, string filePath)
        {
            if (!_registered || filePath != _key || !TakeDelivery()) return;
            Deliver(code, filePath);
        }

        private void Deliver(int code, string filePath)
        {
            Leave();
            ZQV_mHandler?.Invoke(code, filePath);
        }

        private void Leave()
        {
            if (!_registered) return;
            _registered = false;
            Talk.RecordFileComplete -= ZQV_mInnerHandler;
        }
    }
}
