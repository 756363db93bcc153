/*
 * Turns WAVE bytes into interleaved float samples and back, holding no state between calls.
 * Decoding checks the twelve-byte RIFF header, then walks the chunks in file order: the format
 * chunk supplies the layout, and the first data chunk after it goes to DecodeSamples, whose result
 * ends the walk. Bad input is reported through a false return and an error text, with an empty
 * sample array. Encoding writes one fixed 44-byte header followed by the samples, and throws on a
 * channel count or frequency that is not positive.
 */
using System.Buffers.Binary;
using System.Text;

namespace Engine.Assets.Codecs;

/// <summary>
/// Reads RIFF WAVE files (integer PCM of 8, 16, 24 or 32 bits, or 32-bit float) into interleaved float
/// samples in -1..1, and writes 16-bit PCM files. Any thread.
/// </summary>
public static class WavCodec
{
    /// <summary>Decodes a WAVE file; false (with the reason in <paramref name="error"/>) when it is not one this codec reads.</summary>
    public static bool TryDecode(ReadOnlySpan<byte> wav, out int channels, out int frequency, out float[] samples, out string? error)
    {
        // A failure after the format chunk leaves the channels and frequency read there in place,
        // so callers must go by the return value.
        channels = frequency = 0;
        samples = Array.Empty<float>();
        if (wav.Length < 12 || !wav[..4].SequenceEqual("RIFF"u8) || !wav.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            error = "not a WAVE file";
            return false;
        }
        int format = 0, bits = 0;
        bool sawFormat = false;
        int pos = 12;
        while (pos + 8 <= wav.Length)
        {
            var id = wav.Slice(pos, 4);
            long size = BinaryPrimitives.ReadUInt32LittleEndian(wav[(pos + 4)..]);
            int bodyStart = pos + 8;
            // The declared size is cut to the bytes present, so a data chunk that claims 1000
            // bytes in a file with 600 left yields those 600.
            int bodyLength = (int)Math.Min(size, wav.Length - bodyStart);
            var body = wav.Slice(bodyStart, bodyLength);
            if (id.SequenceEqual("fmt "u8))
            {
                if (body.Length < 16) { error = "short format chunk"; return false; }
                format = BinaryPrimitives.ReadUInt16LittleEndian(body);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
                frequency = (int)Math.Min(int.MaxValue, BinaryPrimitives.ReadUInt32LittleEndian(body[4..]));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
                // The extensible form names its real sample format in its sub-format id.
                if (format == 0xFFFE && body.Length >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(body[24..]);
                sawFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                // The sample bytes cannot be interpreted until width and channel count are known,
                // so the format chunk must come first.
                if (!sawFormat) { error = "sample data before the format chunk"; return false; }
                return DecodeSamples(body, format, bits, channels, frequency, out samples, out error);
            }
            // Chunk bodies are padded to an even length that the size field leaves out: a body of
            // 5 bytes is stepped over as 6.
            pos = bodyStart + (int)Math.Min(size + (size & 1), int.MaxValue - bodyStart);
        }
        error = "no sample data";
        return false;
    }

    /// <summary>Encodes interleaved float samples (clamped to -1..1) as a 16-bit PCM WAVE file.</summary>
    public static byte[] Encode(ReadOnlySpan<float> samples, int channels, int frequency)
    {
        if (channels <= 0 || frequency <= 0) throw new ArgumentOutOfRangeException(nameof(channels), "channels and frequency must be positive");
        int dataLength = samples.Length * 2;
        var bytes = new byte[44 + dataLength];
        var span = bytes.AsSpan();
        Encoding.ASCII.GetBytes("RIFF", span);
        // The RIFF size leaves out its own 8-byte tag and size field, hence 44 - 8 = 36 plus the
        // samples.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataLength);
        Encoding.ASCII.GetBytes("WAVEfmt ", span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], frequency);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], frequency * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        Encoding.ASCII.GetBytes("data", span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataLength);
        for (int i = 0; i < samples.Length; i++)
        {
            float s = float.IsFinite(samples[i]) ? Math.Clamp(samples[i], -1f, 1f) : 0f;
            // Scaling by 32767 keeps both ends within a short: 1 becomes 32767 and -1 becomes
            // -32767.
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + i * 2)..], (short)Math.Round(s * 32767f));
        }
        return bytes;
    }

    private static bool DecodeSamples(ReadOnlySpan<byte> data, int format, int bits, int channels, int frequency, out float[] samples, out string? error)
    {
        samples = Array.Empty<float>();
        if (channels <= 0 || frequency <= 0) { error = "zero channels or sample rate"; return false; }
        bool isFloat = format == 3 && bits == 32;
        if (!isFloat && (format != 1 || bits is not (8 or 16 or 24 or 32)))
        {
            error = $"sample format {format} with {bits} bits is not read";
            return false;
        }
        int bytesPer = bits / 8;
        // Integer division drops a partial last frame: 11 bytes of 16-bit stereo give 5 values, 2
        // whole frames, so 4 samples.
        int count = data.Length / bytesPer / channels * channels;
        samples = new float[count];
        for (int i = 0; i < count; i++)
        {
            var s = data.Slice(i * bytesPer, bytesPer);
            // Eight-bit samples are unsigned around 128. For 24 bits, shifting up and back by 8
            // extends the sign: bytes 00 00 80 become -8388608, which gives -1.
            samples[i] = isFloat
                ? Sanitize(BinaryPrimitives.ReadSingleLittleEndian(s))
                : bits switch
                {
                    8 => (s[0] - 128) / 128f,
                    16 => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                    24 => ((s[0] | (s[1] << 8) | (s[2] << 16)) << 8 >> 8) / 8388608f,
                    _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
                };
        }
        error = null;
        return true;
    }

    /// <summary>
    /// Clamping alone would let NaN through, so non-finite values become silence.
    /// </summary>
    private static float Sanitize(float f) => float.IsFinite(f) ? Math.Clamp(f, -1f, 1f) : 0f;
}
