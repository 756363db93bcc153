using Platform.Voice;

namespace Client.audio;

public static partial class ZQC_YuYinManager
{
    /// <summary>A one-shot relay of playing a file: (code, file path).</summary>
    public sealed class ZQC_AudioPlayDelegateImpl : PathCompletionRelay
    {
        /// <summary>A relay for <paramref name="handler"/>, registered on the service's event at once.</summary>
        public ZQC_AudioPlayDelegateImpl(Action<int, string?>? handler)
            : base(handler, h => Talk.PlayFileComplete += h, h => Talk.PlayFileComplete -= h) { }

        /// <summary>Issues the request.</summary>
        public void ZQM_start(string filePath)
        {
            Key = filePath;
            int started = Talk.PlayRecordedFile(filePath);
            if (started != VoiceResult.Success) Deliver(started, filePath);
        }
    }
}
