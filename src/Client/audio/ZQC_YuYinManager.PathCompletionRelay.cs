using Platform.Voice;

namespace Client.audio;

public static partial class ZQC_YuYinManager
{
    /// <summary>
    /// The one-shot relays whose completion is (code, text): registered on their event when made, each passes the first
    /// completion of its own key (the text) to its handler, then leaves the event. Relays of equal keys take their
    /// completions in the order of their requests.
    /// </summary>
    public abstract class PathCompletionRelay
    {
        private readonly Action<Action<int, string>> _leave;
        private bool _registered;

        /// <summary>A relay for <paramref name="handler"/>, registered through <paramref name="join"/> at once.</summary>
        protected PathCompletionRelay(Action<int, string?>? handler, Action<Action<int, string>> join, Action<Action<int, string>> leave)
        {
            ZQV_mHandler = handler;
            ZQV_mInnerHandler = ZQM_innerHandlerImpl;
            _leave = leave;
            join(ZQV_mInnerHandler);
            _registered = true;
        }

        /// <summary>The caller's handler.</summary>
        public Action<int, string?>? ZQV_mHandler { get; set; }

        /// <summary>The handler on the service's event.</summary>
        public Action<int, string> ZQV_mInnerHandler { get; }

        /// <summary>The text of the completion this relay waits for.</summary>
        protected string Key { get; set; } = string.Empty;

        /// <summary>Takes a completion when it is this relay's own and no earlier relay took it.</summary>
        public void ZQM_innerHandlerImpl(int code, string key)
        {
            if (!_registered || key != Key || !TakeDelivery()) return;
            Deliver(code, key);
        }

        /// <summary>Leaves the event and passes (code, text) to the handler.</summary>
        protected void Deliver(int code, string key)
        {
            if (_registered)
            {
                _registered = false;
                _leave(ZQV_mInnerHandler);
            }
            ZQV_mHandler?.Invoke(code, key);
        }
    }
}
