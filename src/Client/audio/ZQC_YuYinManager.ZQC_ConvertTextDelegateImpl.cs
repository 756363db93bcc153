using Platform.Voice;

namespace Client.audio;

public static partial class ZQC_YuYinManager
{
    /// <summary>
    /// A one-shot relay of speech to text: registered on the speech-to-text event when made, it passes the completion of its own file id (code, file id, text) to its handler once, then leaves the event. Relays of equal file ids take their completions in the order of their requests.
    /// </summary>
    public sealed class ZQC_ConvertTextDelegateImpl
    {
        private string _key = string.Empty;
        private bool _registered;

        /// <summary>A relay for <paramref name="handler"/>, registered on the service's event at once.</summary>
        public ZQC_ConvertTextDelegateImpl(Action<int, string?, string?>? handler)
        {
            ZQV_mHandler = handler;
            ZQV_mInnerHandler = ZQM_innerHandlerImpl;
            Talk.SpeechToTextComplete += ZQV_mInnerHandler;
            _registered = true;
        }

        /// <summary>The caller's handler.</summary>
        public Action<int, string?, string?>? ZQV_mHandler { get; set; }

        /// <summary>The handler on the service's event.</summary>
        public Action<int, string, string> ZQV_mInnerHandler { get; }

        /// <summary>Issues the request.</summary>
        public void ZQM_start(string fileId, string? language)
        {
            _key = fileId;
            int started = Talk.SpeechToText(fileId, language);
            if (started != VoiceResult.Success) Deliver(started, fileId, string.Empty);
        }

        /// <summary>Takes a completion when it is this relay's own and no earlier relay took it.</summary>
        public void ZQM_innerHandlerImpl(int code, string fileId, string result)
        {
            if (!_registered || fileId != _key || !TakeDelivery()) return;
            Deliver(code, fileId, result);
        }

        private void Deliver(int code, string fileId, string result)
        {
            Leave();
            ZQV_mHandler?.Invoke(code, fileId, result);
        }

        private void Leave()
        {
            if (!_registered) return;
            _registered = false;
            Talk.SpeechToTextComplete -= ZQV_mInnerHandler;
        }
    }
}
