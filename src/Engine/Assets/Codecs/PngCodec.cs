/*
 * Converts between PNG files and plain RGBA bytes. TryDecode wraps Decode and turns exceptions
 * from damaged data into a reason; Decode walks the chunks, joins the compressed parts, inflates
 * them row by row, undoes each row's filter with Unfilter, and lets Expand turn the samples into
 * RGBA. The order matters, as a row can only be unfiltered once the row above it is finished.
 * Encode goes the other way with a single format and no filtering, and writes its chunks through
 * WriteChunk.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;

namespace Engine.Assets.Codecs;

/// <summary>
/// Reads and writes PNG images as 8-bit RGBA pixels, rows from the top. Reading takes every non-interlaced
/// colour type and bit depth of the format (16-bit channels are cut to their high byte, palettes and grey
/// levels are expanded, a transparency chunk becomes alpha); writing produces 8-bit RGBA. Any thread.
/// </summary>
public static class PngCodec
{
    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>The largest width or height accepted, so that a damaged header cannot ask for gigabytes.</summary>
    public const int MaxSide = 16384;

    /// <summary>Decodes a PNG file; false (with the reason in <paramref name="error"/>) when it is not one this codec reads.</summary>
    public static bool TryDecode(ReadOnlySpan<byte> png, out int width, out int height, out byte[] rgba, out string? error)
    {
        // Decode writes straight into these out values, so after a failure width and height may
        // already hold what the header said. Only a true result makes them meaningful.
        width = height = 0;
        rgba = Array.Empty<byte>();
        try
        {
            return Decode(png, out width, out height, out rgba, out error);
        }
        catch (Exception ex) when (ex is InvalidDataException or IOException or ArgumentException or OverflowException or IndexOutOfRangeException)
        {
            error = "damaged image data: " + ex.Message;
            return false;
        }
    }

    /// <summary>Encodes 8-bit RGBA pixels (rows from the top) as a PNG file.</summary>
    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba)
    {
        // The side limit also keeps the size arithmetic within an int: 16384 x 16384 x 4 is
        // 1073741824.
        if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide) throw new ArgumentOutOfRangeException(nameof(width), "image size out of range");
        if (rgba.Length != width * height * 4) throw new ArgumentException("pixel data is not width x height x 4 bytes", nameof(rgba));
        using var output = new MemoryStream();
        output.Write(Signature);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8; // bit depth
        header[9] = 6; // colour type: RGBA
        WriteChunk(output, "IHDR"u8, header);

        using var raw = new MemoryStream();
        // Disposing the compressor writes its last block and checksum, so raw may be read only
        // after this block.
        using (var z = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
        {
            int stride = width * 4;
            // The format puts a filter byte before every row, so a 2 x 2 image feeds 2 x (1 + 8) =
            // 18 bytes to the compressor.
            for (int y = 0; y < height; y++)
            {
                z.WriteByte(0); // filter: none
                z.Write(rgba.Slice(y * stride, stride));
            }
        }
        WriteChunk(output, "IDAT"u8, raw.ToArray());
        WriteChunk(output, "IEND"u8, ReadOnlySpan<byte>.Empty);
        return output.ToArray();
    }

    private static bool Decode(ReadOnlySpan<byte> png, out int width, out int height, out byte[] rgba, out string? error)
    {
        width = height = 0;
        rgba = Array.Empty<byte>();
        if (png.Length < 8 || !png[..8].SequenceEqual(Signature)) { error = "not a PNG file"; return false; }
        int pos = 8, bitDepth = 0, colourType = 0;
        byte[]? palette = null, transparency = null;
        // The compressed data may be split over several IDAT chunks at any byte, so they are
        // joined into one stream before inflating.
        using var idat = new MemoryStream();
        bool sawHeader = false, sawEnd = false;
        while (pos + 8 <= png.Length && !sawEnd)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png[pos..]);
            var type = png.Slice(pos + 4, 4);
            // The 12 counts the length, type and checksum fields around the data. It is a long so
            // that a length near the int maximum cannot wrap to a negative sum and slip past the
            // check.
            if (length < 0 || pos + 12L + length > png.Length) { error = "a chunk runs past the end of the file"; return false; }
            var data = png.Slice(pos + 8, length);
            // Moves on before the type is looked at, so a chunk of an unknown type is simply
            // passed over.
            pos += 12 + length;
            if (type.SequenceEqual("IHDR"u8))
            {
                if (length < 13) { error = "short image header"; return false; }
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                bitDepth = data[8];
                colourType = data[9];
                if (data[12] != 0) { error = "interlaced images are not read"; return false; }
                // Checked before anything is allocated from these numbers.
                if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide) { error = $"image size {width}x{height} out of range"; return false; }
                if (!IsValidFormat(colourType, bitDepth)) { error = $"colour type {colourType} with bit depth {bitDepth} is not a PNG format"; return false; }
                sawHeader = true;
            }
            else if (type.SequenceEqual("PLTE"u8)) palette = data.ToArray();
            else if (type.SequenceEqual("tRNS"u8)) transparency = data.ToArray();
            else if (type.SequenceEqual("IDAT"u8)) idat.Write(data);
            else if (type.SequenceEqual("IEND"u8)) sawEnd = true;
        }
        if (!sawHeader) { error = "no image header"; return false; }
        if (colourType == 3 && palette == null) { error = "a palette image without a palette"; return false; }

        // The last case can only be type 6, because IsValidFormat has refused all types but 0, 2,
        // 3, 4 and 6.
        int channels = colourType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        int bitsPerPixel = channels * bitDepth;
        // Filters look back a whole pixel in bytes, but at least one byte when several pixels
        // share a byte. RGBA at 16 bits gives 8, and 1-bit grey gives 1.
        int bytesPerPixel = Math.Max(1, bitsPerPixel / 8);
        // Rows are padded to whole bytes: 10 pixels of 1 bit need (10 + 7) / 8 = 2 bytes. At full
        // size with 64 bits per pixel the stride is 131072, and times 16384 rows that overflows an
        // int; the checked product below then throws, and TryDecode reports it.
        int stride = checked((width * bitsPerPixel + 7) / 8);
        var scan = new byte[checked(stride * height)];
        idat.Position = 0;
        using (var z = new ZLibStream(idat, CompressionMode.Decompress))
        {
            // Starts as zeros, which is what the format prescribes as the row above the first one.
            var prior = new byte[stride];
            var filterByte = new byte[1];
            for (int y = 0; y < height; y++)
            {
                if (z.ReadAtLeast(filterByte, 1, throwOnEndOfStream: false) != 1) { error = "image data ends early"; return false; }
                var row = scan.AsSpan(y * stride, stride);
                if (z.ReadAtLeast(row, stride, throwOnEndOfStream: false) != stride) { error = "image data ends early"; return false; }
                if (!Unfilter(filterByte[0], row, prior, bytesPerPixel)) { error = $"unknown row filter {filterByte[0]}"; return false; }
                // Must follow Unfilter, because the next row's filter refers to the finished bytes
                // of this row and not to the stored ones.
                row.CopyTo(prior);
            }
        }
        rgba = Expand(scan, width, height, stride, colourType, bitDepth, palette, transparency);
        error = null;
        return true;
    }

    /// <summary>
    /// Besides refusing bad combinations, this guarantees Sample and ToByte a depth of 1, 2, 4, 8
    /// or 16, so that neither divides by zero.
    /// </summary>
    private static bool IsValidFormat(int colourType, int bitDepth) => colourType switch
    {
        0 => bitDepth is 1 or 2 or 4 or 8 or 16,
        3 => bitDepth is 1 or 2 or 4 or 8,
        2 or 4 or 6 => bitDepth is 8 or 16,
        _ => false,
    };

    /// <summary>
    /// Restores a row in place and returns false for an unknown filter. The loops that use the left
    /// neighbour must run from left to right, since row[i - bpp] has to be restored already. Sums
    /// wrap at 256 as the format demands: 250 + 10 gives 4.
    /// </summary>
    private static bool Unfilter(byte filter, Span<byte> row, ReadOnlySpan<byte> prior, int bpp)
    {
        switch (filter)
        {
            case 0: return true;
            case 1:
                // The first pixel has no left neighbour, which counts as zero, so its bytes stay
                // as they are.
                for (int i = bpp; i < row.Length; i++) row[i] += row[i - bpp];
                return true;
            case 2:
                for (int i = 0; i < row.Length; i++) row[i] += prior[i];
                return true;
            case 3:
                for (int i = 0; i < row.Length; i++)
                {
                    int left = i >= bpp ? row[i - bpp] : 0;
                    // The sum is made in int, so its carry survives the halving: 255 and 254 give
                    // 509 >> 1 = 254.
                    row[i] += (byte)((left + prior[i]) >> 1);
                }
                return true;
            case 4:
                for (int i = 0; i < row.Length; i++)
                {
                    // a is the byte to the left, b the one above and c the one above left; a and c
                    // are zero for the first pixel.
                    int a = i >= bpp ? row[i - bpp] : 0, b = prior[i], c = i >= bpp ? prior[i - bpp] : 0;
                    row[i] += (byte)Paeth(a, b, c);
                }
                return true;
            default: return false;
        }
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c. For a = 10, b = 20, c = 12 the estimate is 18, the
    /// distances are 8, 2 and 6, and b wins. Ties must go to a, then b, then c, or rows written by
    /// other encoders would decode wrongly.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static byte[] Expand(byte[] scan, int width, int height, int stride, int colourType, int bitDepth, byte[]? palette, byte[]? trns)
    {
        var rgba = new byte[width * height * 4];
        // Bytes per channel. Channels are big-endian, so at 16 bits the first byte of each pair is
        // the high one, and reading scan[i] keeps just that.
        int step = bitDepth == 16 ? 2 : 1;
        for (int y = 0; y < height; y++)
        {
            int rowStart = y * stride;
            for (int x = 0; x < width; x++)
            {
                int o = (y * width + x) * 4;
                switch (colourType)
                {
                    case 0:
                    {
                        int raw = Sample(scan, rowStart, x, bitDepth);
                        byte g = ToByte(raw, bitDepth);
                        rgba[o] = rgba[o + 1] = rgba[o + 2] = g;
                        // The transparent grey is compared with the raw sample, before scaling. At
                        // 16 bits, two greys that share a high byte can therefore differ in alpha.
                        rgba[o + 3] = trns != null && trns.Length >= 2 && raw == BinaryPrimitives.ReadUInt16BigEndian(trns) ? (byte)0 : (byte)255;
                        break;
                    }
                    case 3:
                    {
                        int index = Sample(scan, rowStart, x, bitDepth);
                        int p = index * 3;
                        // An index past the end of the palette leaves the colour at zero, which is
                        // black, instead of failing the image.
                        if (palette != null && p + 2 < palette.Length)
                        {
                            rgba[o] = palette[p]; rgba[o + 1] = palette[p + 1]; rgba[o + 2] = palette[p + 2];
                        }
                        // The transparency chunk may be shorter than the palette; entries beyond
                        // its end are opaque.
                        rgba[o + 3] = trns != null && index < trns.Length ? trns[index] : (byte)255;
                        break;
                    }
                    case 2:
                    {
                        // Pixel 2 at 16 bits starts 2 x 3 x 2 = 12 bytes into its row.
                        int i = rowStart + x * 3 * step;
                        rgba[o] = scan[i]; rgba[o + 1] = scan[i + step]; rgba[o + 2] = scan[i + 2 * step];
                        rgba[o + 3] = trns != null && trns.Length >= 6 && MatchesRgbKey(scan, i, step, trns) ? (byte)0 : (byte)255;
                        break;
                    }
                    case 4:
                    {
                        int i = rowStart + x * 2 * step;
                        rgba[o] = rgba[o + 1] = rgba[o + 2] = scan[i];
                        rgba[o + 3] = scan[i + step];
                        break;
                    }
                    default:
                    {
                        int i = rowStart + x * 4 * step;
                        rgba[o] = scan[i]; rgba[o + 1] = scan[i + step]; rgba[o + 2] = scan[i + 2 * step]; rgba[o + 3] = scan[i + 3 * step];
                        break;
                    }
                }
            }
        }
        return rgba;
    }

    // One grey or palette sample of a row: sub-byte depths are packed from the high bits down.
    private static int Sample(byte[] scan, int rowStart, int x, int bitDepth)
    {
        if (bitDepth == 16) return BinaryPrimitives.ReadUInt16BigEndian(scan.AsSpan(rowStart + x * 2));
        if (bitDepth == 8) return scan[rowStart + x];
        int perByte = 8 / bitDepth;
        int b = scan[rowStart + x / perByte];
        // At 2 bits, pixel 5 lies in byte 5 / 4 = 1 at place 1, so the shift is 8 - 2 x 2 = 4 and
        // the mask is 3.
        int shift = 8 - bitDepth * (x % perByte + 1);
        return (b >> shift) & ((1 << bitDepth) - 1);
    }

    /// <summary>
    /// Low depths are stretched so that the highest sample becomes 255: at 2 bits, 0 to 3 become 0,
    /// 85, 170 and 255. Only grey samples come here, as palette indices must not be scaled.
    /// </summary>
    private static byte ToByte(int raw, int bitDepth) => bitDepth switch
    {
        16 => (byte)(raw >> 8),
        8 => (byte)raw,
        _ => (byte)(raw * 255 / ((1 << bitDepth) - 1)),
    };

    /// <summary>
    /// The key holds three 16-bit values even for 8-bit images, so it advances by two bytes per
    /// channel while the pixel data advances by step. All three channels must match in full depth.
    /// </summary>
    private static bool MatchesRgbKey(byte[] scan, int i, int step, byte[] trns)
    {
        for (int c = 0; c < 3; c++)
        {
            int value = step == 2 ? BinaryPrimitives.ReadUInt16BigEndian(scan.AsSpan(i + c * 2)) : scan[i + c];
            if (value != BinaryPrimitives.ReadUInt16BigEndian(trns.AsSpan(c * 2))) return false;
        }
        return true;
    }

    /// <summary>
    /// The length counts the data alone, while the checksum covers type and data but not the
    /// length. The four-byte buffer can be used for both because the length has been written out
    /// before the checksum replaces it.
    /// </summary>
    private static void WriteChunk(Stream output, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        output.Write(type);
        output.Write(data);
        var crc = new Crc32();
        crc.Append(type);
        crc.Append(data);
        BinaryPrimitives.WriteUInt32BigEndian(word, crc.GetCurrentHashAsUInt32());
        output.Write(word);
    }
}
