using Engine.Assets.Codecs;

namespace Platform.Voice;

/// <summary>
/// The phrase the voice service records where no sound input opens, or where the setting "voiceInput: phrase" asks
/// for it (tests, CI): a short spoken sentence shipped with its text, which the service's speech to text answers. The
/// sound was made once with espeak-ng (<c>espeak-ng -v en -s 150 -w phrase.wav "TEXT"</c>) and turned into 16 kHz mono
/// 16-bit PCM with ffmpeg; both files are embedded in this assembly. Any thread.
/// </summary>
public static class TestPhrase
{
    private static readonly Lazy<VoiceMessage> s_message = new(Load);

    /// <summary>The phrase as a voice message with its text.</summary>
    public static VoiceMessage Message => s_message.Value;

    /// <summary>The text said in the phrase.</summary>
    public static string Text => Message.Text;

    private static VoiceMessage Load()
    {
        var wav = Read("Platform.Voice.TestPhrase.wav");
        var text = System.Text.Encoding.UTF8.GetString(Read("Platform.Voice.TestPhrase.txt")).Trim();
        if (!WavCodec.TryDecode(wav, out int channels, out int rate, out var samples, out var error))
            throw new InvalidDataException("the embedded test phrase is not a WAVE file: " + error);
        var pcm = new short[samples.Length / Math.Max(1, channels)];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = (short)Math.Clamp(samples[i * channels] * 32767f, short.MinValue, short.MaxValue);
        return new VoiceMessage(rate, pcm, text);
    }

    private static byte[] Read(string name)
    {
        using var stream = typeof(TestPhrase).Assembly.GetManifestResourceStream(name)
            ?? throw new InvalidOperationException("the test phrase resource " + name + " is missing");
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }
}
