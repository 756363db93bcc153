namespace Platform.Voice;

/// <summary>A voice message in memory: mono 16-bit samples at a rate, and the text said in it (empty when it is not known).</summary>
public sealed record VoiceMessage(int SampleRate, short[] Samples, string Text)
{
    /// <summary>The length in seconds.</summary>
    public double Seconds => SampleRate > 0 ? Samples.Length / (double)SampleRate : 0;
}
