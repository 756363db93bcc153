using System.Globalization;
using System.Runtime.InteropServices;
using FFMpegCore;

namespace Engine.Video;

/// <summary>A run that decodes one audio track of a clip as interleaved 32-bit floats into a <see cref="VideoSampleRing"/>.</summary>
internal sealed class VideoAudioRun : VideoDecodeRun
{
    private readonly ushort _track;
    private readonly byte[] _chunk = new byte[16384];

    public VideoAudioRun(VideoClip clip, ushort track, double start) : base(clip, start, track, 0)
    {
        _track = track;
        Channels = clip.GetAudioChannelCount(track);
        SampleRate = clip.GetAudioSampleRate(track);
        // A second of sound ahead of what is played.
        Ring = new VideoSampleRing((int)SampleRate * Channels);
        Begin("VideoSound");
    }

    /// <summary>The channels of the samples.</summary>
    public ushort Channels { get; }

    /// <summary>Samples per second of one channel.</summary>
    public uint SampleRate { get; }

    /// <summary>The decoded samples.</summary>
    public VideoSampleRing Ring { get; }

    protected override void Output(FFMpegOutputOptions options) => options
        .ForceFormat("f32le")
        .WithCustomArgument(string.Create(CultureInfo.InvariantCulture, $"-map 0:a:{_track} -vn -sn -dn -ac {Channels} -ar {SampleRate}"));

    protected override void Consume(Stream pipe)
    {
        var chunk = _chunk;
        int carry = 0;
        while (true)
        {
            int n = pipe.Read(chunk, carry, chunk.Length - carry);
            if (n <= 0) return;
            int total = carry + n, whole = total & ~3;
            if (!Ring.Write(MemoryMarshal.Cast<byte, float>(chunk.AsSpan(0, whole)))) return;
            carry = total - whole;
            if (carry > 0) chunk.AsSpan(whole, carry).CopyTo(chunk);
        }
    }

    protected override void Close() => Ring.Close();

    protected override void Reopen() => Ring.Reopen();
}
