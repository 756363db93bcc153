using Platform.Voice;

namespace Client.audio;

public static partial class ZQC_YuYinManager
{
    /// <summary>A one-shot relay of a recording into a file: (code, file path); a recording the service refuses to start gives (-1, "") at once, inside <see cref="ZQM_start"/>.</summary>
    public sealed class ZQC_AudioRecordDelegateImpl : PathCompletionRelay
    {
        /// <summary>A relay for <paramref name="handler"/>, registered on the service's event at once.</summary>
        public ZQC_AudioRecordDelegateImpl(Action<int, string?>? handler)
            : base(handler, h => Talk.RecordFileComplete += h, h => Talk.RecordFileComplete -= h) { }

        /// <summary>Issues the request.</summary>
        public void ZQM_start(string filePath)
        {
            Key = filePath;
            if (Talk.StartRecording(filePath) != VoiceResult.Success) Deliver(-1, string.Empty);
        }
    }
}
