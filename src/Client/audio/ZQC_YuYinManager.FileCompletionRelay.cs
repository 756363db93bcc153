using Platform.Voice;

namespace Client.audio;

public static partial class ZQC_YuYinManager
{
    /// <summary>
    /// The one-shot relays whose completion is (code, text, text): registered on their event when made, each passes the first
    /// completion of its own key (the first text) to its handler, then leaves the event. Relays of equal keys take their
    /// completions in the order of their requests.
    /// </summary>
    public abstract class FileCompletionRelay
    {
        private readonly Action<Action<int, string, string>> _leave;
        private bool _registered;

        /// <summary>A relay for <paramref name="handler"/>, registered through <paramref name="join"/> at once.</summary>
        protected FileCompletionRelay(Action<int, string?, string?>? handler, Action<Action<int, string, string>> join, Action<Action<int, string, string>> leave)
        {
            ZQV_mHandler = handler;
            ZQV_mInnerHandler = ZQM_innerHandlerImpl;
            _leave = leave;
            join(ZQV_mInnerHandler);
            _registered = true;
        }

        /// <summary>The caller's handler.</summary>
        public Action<int, string?, string?>? ZQV_mHandler { get; set; }

        /// <summary>The handler on the service's event.</summary>
        public Action<int, string, string> ZQV_mInnerHandler { get; }

        /// <summary>The first text of the completion this relay waits for.</summary>
        protected string Key { get; set; } = string.Empty;

        /// <summary>Takes a completion when it is this relay's own and no earlier relay took it.</summary>
        public void ZQM_innerHandlerImpl(int code, string key, string other)
        {
            if (!_registered || key != Key || !TakeDelivery()) return;
            Deliver(code, key, other);
        }

        /// <summary>Leaves the event and passes (code, text, text) to the handler.</summary>
        protected void Deliver(int code, string key, string other)
        {
            if (_registered)
            {
                _registered = false;
                _leave(ZQV_mInnerHandler);
            }
            ZQV_mHandler?.Invoke(code, key, other);
        }
    }
}
