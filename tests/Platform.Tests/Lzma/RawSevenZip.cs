using System.IO.Hashing;
using System.Text;
using SharpCompress.Compressors.LZMA;

namespace Platform.Tests.Lzma;

/// <summary>
/// A small 7z writer for archives that no honest writer makes: one folder per entry, stored or LZMA-coded, a plain
/// header, and for each entry the stored CRC, the declared size and the attributes the test asks for.
/// </summary>
internal static class RawSevenZip
{
    /// <summary>One file of the archive; the overrides are written to the header in place of the true values.</summary>
    public sealed record Entry(string Name, byte[] Data)
    {
        public bool Lzma { get; init; }
        public uint? StoredCrc { get; init; }
        public long? DeclaredSize { get; init; }
        public uint? Attributes { get; init; }
    }

    /// <summary>The attribute word of a Unix symbolic link (the high half holds the mode, flagged by 0x8000).</summary>
    public const uint SymlinkAttributes = 0x8000u | (0xA1FFu << 16);

    public static byte[] Write(params Entry[] entries)
    {
        var packed = entries.Select(Pack).ToArray();
        using var header = new MemoryStream();
        header.WriteByte(0x01); // header
        header.WriteByte(0x04); // main streams
        header.WriteByte(0x06); // pack info
        Number(header, 0);
        Number(header, (ulong)entries.Length);
        header.WriteByte(0x09);
        foreach (var p in packed) Number(header, (ulong)p.Bytes.Length);
        header.WriteByte(0x00);
        header.WriteByte(0x07); // unpack info
        header.WriteByte(0x0B);
        Number(header, (ulong)entries.Length);
        header.WriteByte(0x00);
        foreach (var p in packed)
        {
            header.WriteByte(0x01); // one coder
            if (p.Properties == null)
            {
                header.WriteByte(0x01);
                header.WriteByte(0x00);
            }
            else
            {
                header.WriteByte(0x23);
                header.Write([0x03, 0x01, 0x01]);
                Number(header, (ulong)p.Properties.Length);
                header.Write(p.Properties);
            }
        }
        header.WriteByte(0x0C);
        foreach (var e in entries) Number(header, (ulong)(e.DeclaredSize ?? e.Data.Length));
        header.WriteByte(0x00);
        header.WriteByte(0x08); // substreams: one per folder
        header.WriteByte(0x0A);
        header.WriteByte(0x01);
        foreach (var e in entries) header.Write(BitConverter.GetBytes(e.StoredCrc ?? Crc32.HashToUInt32(e.Data)));
        header.WriteByte(0x00);
        header.WriteByte(0x00);
        header.WriteByte(0x05); // files
        Number(header, (ulong)entries.Length);
        var names = new MemoryStream();
        names.WriteByte(0x00);
        foreach (var e in entries) names.Write(Encoding.Unicode.GetBytes(e.Name + "\0"));
        header.WriteByte(0x11);
        Number(header, (ulong)names.Length);
        header.Write(names.ToArray());
        if (entries.Any(e => e.Attributes != null))
        {
            header.WriteByte(0x15);
            Number(header, (ulong)(2 + 4 * entries.Length));
            header.WriteByte(0x01);
            header.WriteByte(0x00);
            foreach (var e in entries) header.Write(BitConverter.GetBytes(e.Attributes ?? 0x20u));
        }
        header.WriteByte(0x00);
        header.WriteByte(0x00);

        var body = packed.SelectMany(p => p.Bytes).ToArray();
        var head = header.ToArray();
        var start = new byte[32];
        new byte[] { 0x37, 0x7A, 0xBC, 0xAF, 0x27, 0x1C, 0x00, 0x04 }.CopyTo(start, 0);
        BitConverter.GetBytes((long)body.Length).CopyTo(start, 12);
        BitConverter.GetBytes((long)head.Length).CopyTo(start, 20);
        BitConverter.GetBytes(Crc32.HashToUInt32(head)).CopyTo(start, 28);
        BitConverter.GetBytes(Crc32.HashToUInt32(start.AsSpan(12, 20))).CopyTo(start, 8);
        return [.. start, .. body, .. head];
    }

    // Coding a large body (the tests' bombs of zeros) takes seconds: the same array is coded once per process.
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<byte[], Tuple<byte[], byte[]>> s_coded = new();

    private static (byte[] Bytes, byte[]? Properties) Pack(Entry e)
    {
        if (!e.Lzma) return (e.Data, null);
        var coded = s_coded.GetValue(e.Data, static data =>
        {
            var (bytes, properties) = Code(data);
            return Tuple.Create(bytes, properties);
        });
        return (coded.Item1, coded.Item2);
    }

    private static (byte[] Bytes, byte[] Properties) Code(byte[] data)
    {
        using var output = new MemoryStream();
        byte[] properties;
        using (var lzma = LzmaStream.Create(new LzmaEncoderProperties(), false, output))
        {
            lzma.Write(data, 0, data.Length);
            properties = lzma.Properties;
        }
        return (output.ToArray(), properties);
    }

    // The 7z variable-length number: leading one bits of the first byte count the bytes that follow.
    private static void Number(Stream s, ulong value)
    {
        byte first = 0, mask = 0x80;
        int i;
        for (i = 0; i < 8; i++)
        {
            if (value < 1UL << (7 * (i + 1)))
            {
                first |= (byte)(value >> (8 * i));
                break;
            }
            first |= mask;
            mask >>= 1;
        }
        s.WriteByte(first);
        for (; i > 0; i--)
        {
            s.WriteByte((byte)value);
            value >>= 8;
        }
    }
}
