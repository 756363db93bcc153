using Platform.Voice;

namespace Client.audio;

public static partial class ZQC_YuYinManager
{
    /// <summary>A one-shot relay of speech to text in a language: (code, file id, text).</summary>
    public sealed class ZQC_ConvertTextDelegateImpl : FileCompletionRelay
    {
        /// <summary>A relay for <paramref name="handler"/>, registered on the service's event at once.</summary>
        public ZQC_ConvertTextDelegateImpl(Action<int, string?, string?>? handler)
            : base(handler, h => Talk.SpeechToTextComplete += h, h => Talk.SpeechToTextComplete -= h) { }

        /// <summary>Issues the request.</summary>
        public void ZQM_start(string fileId, string? language)
        {
            Key = fileId;
            int started = Talk.SpeechToText(fileId, language);
            if (started != VoiceResult.Success) Deliver(started, fileId, string.Empty);
        }
    }
}
