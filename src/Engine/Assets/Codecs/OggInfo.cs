using System.Buffers.Binary;

namespace Engine.Assets.Codecs;

/// <summary>
/// Reads what a clip needs to know of an Ogg Vorbis file without decoding it: the channel count and sample
/// rate from the identification header, and the length in sample frames from the last page's granule
/// position. The encoded bytes are kept for the audio backend to decode. Any thread.
/// </summary>
public static class OggInfo
{
    /// <summary>Reads the stream facts; false (with the reason in <paramref name="error"/>) when the bytes are not an Ogg Vorbis stream.</summary>
    public static bool TryRead(ReadOnlySpan<byte> ogg, out int channels, out int frequency, out int frames, out string? error)
    {
        channels = frequency = frames = 0;
        if (ogg.Length < 58 || !ogg[..4].SequenceEqual("OggS"u8)) { error = "not an Ogg stream"; return false; }
        int segments = ogg[26];
        int packet = 27 + segments;
        if (packet + 16 > ogg.Length || ogg[packet] != 1 || !ogg.Slice(packet + 1, 6).SequenceEqual("vorbis"u8))
        {
            error = "the first packet is not a Vorbis identification header";
            return false;
        }
        channels = ogg[packet + 11];
        frequency = (int)Math.Min(int.MaxValue, BinaryPrimitives.ReadUInt32LittleEndian(ogg[(packet + 12)..]));
        if (channels == 0 || frequency == 0) { error = "zero channels or sample rate"; return false; }
        long granule = LastGranule(ogg);
        frames = (int)Math.Clamp(granule, 0, int.MaxValue);
        error = null;
        return true;
    }

    private static long LastGranule(ReadOnlySpan<byte> ogg)
    {
        for (int i = ogg.Length - 27; i >= 0; i--)
        {
            if (ogg[i] != (byte)'O' || !ogg.Slice(i, 4).SequenceEqual("OggS"u8)) continue;
            long g = BinaryPrimitives.ReadInt64LittleEndian(ogg[(i + 6)..]);
            if (g >= 0) return g;
        }
        return 0;
    }
}
