using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// A sound asset: channel count, sample rate and length, with decoded interleaved samples (made in code or
/// read from a WAVE file), the encoded bytes of an Ogg Vorbis file for the audio backend, or a stream whose
/// samples an <see cref="IAudioStreamReader"/> makes while the clip plays.
/// </summary>
public sealed class AudioClip : EngineObject
{
    private readonly float[]? _samples;
    private readonly byte[] _encoded;
    private readonly IAudioStreamReader? _stream;

    /// <summary>Makes a silent clip of <paramref name="lengthSamples"/> frames.</summary>
    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency) =>
        new(name, AudioClipFormat.Pcm, channels, frequency, Math.Max(0, lengthSamples),
            new float[Math.Max(0, lengthSamples) * Math.Max(1, channels)], Array.Empty<byte>());

    /// <summary>
    /// Makes a streamed clip: a playing source pulls its interleaved samples from <paramref name="reader"/> as the
    /// device needs them. <paramref name="lengthSamples"/> is the length it reports (0 when unknown); a stream goes
    /// on until its source stops.
    /// </summary>
    public static AudioClip CreateStream(string name, int lengthSamples, int channels, int frequency, IAudioStreamReader reader) =>
        new(name, AudioClipFormat.Stream, channels, frequency, Math.Max(0, lengthSamples), null, Array.Empty<byte>(),
            reader ?? throw new ArgumentNullException(nameof(reader)));

    internal AudioClip(string name, AudioClipFormat format, int channels, int frequency, int frames, float[]? samples, byte[] encoded,
        IAudioStreamReader? stream = null)
    {
        _stream = stream;
        Name = name;
        Format = format;
        Channels = Math.Max(1, channels);
        Frequency = Math.Max(0, frequency);
        Samples = Math.Max(0, frames);
        _samples = samples;
        _encoded = encoded;
    }

    /// <summary>How the samples are held.</summary>
    public AudioClipFormat Format { get; }

    /// <summary>The number of channels.</summary>
    public int Channels { get; }

    /// <summary>Samples per second of one channel.</summary>
    public int Frequency { get; }

    /// <summary>The length in sample frames (samples per channel).</summary>
    public int Samples { get; }

    /// <summary>The length in seconds; 0 for a clip without a sample rate.</summary>
    public float Length => Frequency > 0 ? Samples / (float)Frequency : 0f;

    /// <summary>Whether decoded samples are held (false for an Ogg clip, which the backend decodes).</summary>
    public bool IsDecoded => _samples != null;

    /// <summary>Whether the samples come from a reader while the clip plays.</summary>
    public bool IsStream => _stream != null;

    /// <summary>
    /// Fills <paramref name="interleaved"/> from the stream and returns the number of samples written (the rest is
    /// the caller's to silence); 0 for a clip that is not a stream or is destroyed. Main thread.
    /// </summary>
    public int ReadStream(Span<float> interleaved) => _stream == null || IsDestroyed ? 0 : _stream.Read(interleaved);

    /// <summary>The file bytes the clip was read from (empty for a clip made in code).</summary>
    public ReadOnlySpan<byte> EncodedData => _encoded;

    /// <summary>
    /// Copies interleaved samples from frame <paramref name="offsetSamples"/> into <paramref name="data"/>;
    /// false when the clip holds no decoded samples or the offset is outside the clip.
    /// </summary>
    public bool GetData(float[] data, int offsetSamples)
    {
        if (_samples == null || data == null || offsetSamples < 0 || offsetSamples > Samples) return false;
        int start = offsetSamples * Channels;
        int n = Math.Min(data.Length, _samples.Length - start);
        Array.Copy(_samples, start, data, 0, n);
        return true;
    }

    /// <summary>Writes interleaved samples from frame <paramref name="offsetSamples"/>; false when the clip is not decoded or the offset is outside it.</summary>
    public bool SetData(float[] data, int offsetSamples)
    {
        if (_samples == null || data == null || offsetSamples < 0 || offsetSamples > Samples) return false;
        int start = offsetSamples * Channels;
        int n = Math.Min(data.Length, _samples.Length - start);
        Array.Copy(data, 0, _samples, start, n);
        return true;
    }

    internal override void DestroyNow() => IsDestroyed = true;
}
