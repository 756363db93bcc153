/*
 * Checks the PNG, WAV, Ogg and mesh codecs from two sides. Round trips feed a codec's own encoder
 * into its decoder, while byte arrays built or patched by hand cover input the encoder is not
 * asked for, such as palettes, row filters, interlacing and 8-bit sound. HandMadePng and
 * HandMadeOgg assemble those files, with Chunk framing the PNG parts. The tests share no state,
 * and refusals are checked through the false result and mostly through the error text too.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;
using Engine.Assets.Codecs;

namespace Engine.Tests.Assets.Codecs;

public class CodecTests
{
    [Fact]
    public void Png_written_by_the_codec_reads_back_pixel_for_pixel()
    {
        var rgba = new byte[5 * 3 * 4];
        // The cast wraps at 256, so index 37 gives 259 - 256 = 3. As 7 is odd, the 60 bytes are
        // still distinct, and a swapped channel, pixel or row cannot go unnoticed.
        for (int i = 0; i < rgba.Length; i++) rgba[i] = (byte)(i * 7);
        var png = PngCodec.Encode(5, 3, rgba);

        Assert.True(PngCodec.TryDecode(png, out int w, out int h, out var back, out var error), error);
        Assert.Equal((5, 3), (w, h));
        Assert.Equal(rgba, back);
    }

    /// <summary>
    /// Columns are colour type, bit depth, raw row, palette, transparency and expected RGBA. The
    /// first byte of a row is its PNG filter number, not a sample. The image is two pixels wide and
    /// one high, so a case expects 8 bytes.
    /// </summary>
    public static TheoryData<int, int, byte[], byte[]?, byte[]?, byte[]> SmallFormats => new()
    {
        // grey 8-bit, two pixels
        { 0, 8, [0, 10, 200], null, null, [10, 10, 10, 255, 200, 200, 200, 255] },
        // grey 1-bit packed from the high bit: 1, 0
        { 0, 1, [0, 0b1000_0000], null, null, [255, 255, 255, 255, 0, 0, 0, 255] },
        // palette with transparency for index 1; the row uses the "sub" filter (second index = 0 + 1)
        { 3, 8, [1, 0, 1], [1, 2, 3, 4, 5, 6], [255, 7], [1, 2, 3, 255, 4, 5, 6, 7] },
        // RGB 8-bit with the "up" filter on the only row (prior row is zero)
        { 2, 8, [2, 9, 8, 7, 6, 5, 4], null, null, [9, 8, 7, 255, 6, 5, 4, 255] },
        // grey and alpha 16-bit: the high bytes are kept
        { 4, 16, [0, 0x12, 0x34, 0x56, 0x78, 0xAB, 0xCD, 0xEF, 0x01], null, null, [0x12, 0x12, 0x12, 0x56, 0xAB, 0xAB, 0xAB, 0xEF] },
    };

    [Theory]
    [MemberData(nameof(SmallFormats))]
    public void Png_colour_types_and_depths_expand_to_rgba(int colourType, int depth, byte[] row, byte[]? palette, byte[]? trns, byte[] expected)
    {
        var png = HandMadePng(2, 1, colourType, depth, row, palette, trns);
        Assert.True(PngCodec.TryDecode(png, out _, out _, out var rgba, out var error), error);
        Assert.Equal(expected, rgba);
    }

    [Fact]
    public void Damaged_or_foreign_images_are_refused_with_a_reason()
    {
        var good = PngCodec.Encode(4, 4, new byte[64]);
        // Half the length still holds the whole signature, so the data fails as a cut PNG and not
        // as a foreign file.
        Assert.False(PngCodec.TryDecode(good.AsSpan(0, good.Length / 2), out _, out _, out _, out var cut));
        Assert.NotNull(cut);
        Assert.False(PngCodec.TryDecode("GIF89a..."u8.ToArray(), out _, out _, out _, out var foreign));
        Assert.Equal("not a PNG file", foreign);
        // The row is well formed for one 8-bit RGBA pixel, a filter byte and four samples, which
        // leaves the interlace byte as the reason for refusal.
        var interlaced = HandMadePng(1, 1, 6, 8, [0, 1, 2, 3, 4], null, null, interlace: 1);
        Assert.False(PngCodec.TryDecode(interlaced, out _, out _, out _, out var why));
        Assert.Contains("interlaced", why);
    }

    [Fact]
    public void Wav_round_trip_keeps_channels_rate_and_samples_to_16_bit_precision()
    {
        float[] samples = [0f, 0.5f, -0.5f, 1f, -1f, 0.25f];
        var wav = WavCodec.Encode(samples, channels: 2, frequency: 22050);

        Assert.True(WavCodec.TryDecode(wav, out int channels, out int rate, out var back, out var error), error);
        Assert.Equal((2, 22050), (channels, rate));
        Assert.Equal(samples.Length, back.Length);
        // One 16-bit step is about 0.00003, so the tolerance of 0.0001 allows for rounding and for
        // scaling by 32767 or 32768.
        for (int i = 0; i < samples.Length; i++) Assert.InRange(back[i], samples[i] - 1e-4f, samples[i] + 1e-4f);
    }

    [Fact]
    public void Wav_reads_8_bit_samples_and_refuses_compressed_formats()
    {
        // Two 16-bit samples fill four data bytes after the 44-byte header. Read as 8-bit, the
        // same four bytes become four samples.
        var wav = WavCodec.Encode([0f, 0f], 1, 8000);
        // Rewrite the header as 8-bit PCM: one byte per sample, 128 is silence.
        BinaryPrimitives.WriteInt16LittleEndian(wav.AsSpan(34), 8);
        // Sample data starts at offset 44. With 128 as silence, 255 gives 127 / 128 = 0.992 and 0
        // gives exactly -1.
        wav[44] = 255;
        wav[45] = 0;
        Assert.True(WavCodec.TryDecode(wav, out _, out _, out var eight, out _));
        Assert.Equal(4, eight.Length);
        Assert.InRange(eight[0], 0.99f, 1f);
        Assert.Equal(-1f, eight[1]);

        BinaryPrimitives.WriteInt16LittleEndian(wav.AsSpan(20), 2); // ADPCM
        Assert.False(WavCodec.TryDecode(wav, out _, out _, out _, out var error));
        Assert.Contains("not read", error);
    }

    [Fact]
    public void Ogg_facts_come_from_the_identification_header_and_the_last_granule()
    {
        // The last granule position is the stream's length in frames: 88200 at 44100 Hz is two
        // seconds.
        var ogg = HandMadeOgg(channels: 2, rate: 44100, lastGranule: 88200);
        Assert.True(OggInfo.TryRead(ogg, out int channels, out int rate, out int frames, out var error), error);
        Assert.Equal((2, 44100, 88200), (channels, rate, frames));
        // Twenty bytes end inside the first 27-byte page header, before any channel count or rate.
        Assert.False(OggInfo.TryRead(ogg.AsSpan(0, 20), out _, out _, out _, out _));
    }

    [Fact]
    public void Mesh_data_round_trip_and_bad_indices()
    {
        var bytes = MeshCodec.Encode([new(0, 0, 0), new(1, 0, 0), new(0, 1, 0)], [], [new(0, 0), new(1, 0), new(0, 1)], [0, 1, 2]);
        Assert.True(MeshCodec.Validate(bytes, out var error), error);
        // Index 1 is one past the only vertex. Encode writes it without complaint, so the check
        // rests on Validate.
        var bad = MeshCodec.Encode([new(0, 0, 0)], [], [], [0, 0, 1]);
        Assert.False(MeshCodec.Validate(bad, out var why));
        Assert.Contains("names no vertex", why);
        // A second set of texture coordinates for light maps comes back as written, one per vertex or refused.
        var lit = MeshCodec.Encode([new(0, 0, 0), new(1, 0, 0), new(0, 1, 0)], [], [], [0, 1, 2], [], [], [new(0.5f, 0), new(1, 0), new(0, 1)]);
        Assert.True(MeshCodec.TryDecode(lit, out var arrays, out error), error);
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0), arrays!.Uv2![0]);
        // One light-map coordinate for three vertices breaks the one-per-vertex rule.
        var short2 = MeshCodec.Encode([new(0, 0, 0), new(1, 0, 0), new(0, 1, 0)], [], [], [0, 1, 2], [], [], [new(0, 0)]);
        Assert.False(MeshCodec.Validate(short2, out _));
    }

    /// <summary>
    /// The caller passes rows already filtered, with a filter byte before each one. Sizes and depth
    /// are not checked here, which lets tests build files the decoder must refuse. Header bytes 10
    /// and 11 stay zero, the only compression and filter methods PNG defines.
    /// </summary>
    internal static byte[] HandMadePng(int w, int h, int colourType, int depth, byte[] rows, byte[]? palette, byte[]? trns, int interlace = 0)
    {
        using var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, w);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), h);
        header[8] = (byte)depth;
        header[9] = (byte)colourType;
        header[12] = (byte)interlace;
        Chunk(png, "IHDR", header);
        // PNG wants the palette before the transparency, and both before the image data.
        if (palette != null) Chunk(png, "PLTE", palette);
        if (trns != null) Chunk(png, "tRNS", trns);
        using var z = new MemoryStream();
        // The inner using closes the compressor before ToArray runs; otherwise the last block and
        // checksum would be missing. leaveOpen keeps the memory stream usable afterwards.
        using (var zs = new ZLibStream(z, CompressionLevel.Fastest, leaveOpen: true)) zs.Write(rows);
        Chunk(png, "IDAT", z.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// The length counts the data alone, while the CRC covers type and data but not the length.
    /// Both are big-endian, so one four-byte buffer serves for the two.
    /// </summary>
    private static void Chunk(Stream s, string type, byte[] data)
    {
        var word = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        s.Write(word);
        var t = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(t);
        s.Write(data);
        var crc = new Crc32();
        crc.Append(t);
        crc.Append(data);
        BinaryPrimitives.WriteUInt32BigEndian(word, crc.GetCurrentHashAsUInt32());
        s.Write(word);
    }

    /// <summary>
    /// Builds two pages: a 27-byte header, a one-entry segment table and a 30-byte identification
    /// packet, then a bare header that carries the final granule at offset 6. The page checksums
    /// stay zero, so this suits only a reader that does not verify them.
    /// </summary>
    internal static byte[] HandMadeOgg(int channels, int rate, long lastGranule)
    {
        var first = new byte[27 + 1 + 30];
        "OggS"u8.CopyTo(first);
        first[26] = 1; // one segment
        first[27] = 30;
        int p = 28;
        first[p] = 1;
        "vorbis"u8.CopyTo(first.AsSpan(p + 1));
        // The packet type (1 byte), "vorbis" (6) and the version (4) come first, which puts the
        // channel count at 11 and the rate at 12.
        first[p + 11] = (byte)channels;
        BinaryPrimitives.WriteInt32LittleEndian(first.AsSpan(p + 12), rate);
        var last = new byte[27];
        "OggS"u8.CopyTo(last);
        BinaryPrimitives.WriteInt64LittleEndian(last.AsSpan(6), lastGranule);
        return [.. first, .. last];
    }
}
