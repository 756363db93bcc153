using System.IO.Compression;

namespace Client.update.web;

/// <summary>
/// Undoes the gzip compression of a downloaded body, reading the decompressed bytes 4096 at a time. Any thread.
/// </summary>
internal static class GzipBody
{
    /// <summary>The bytes taken from the stream per read.</summary>
    public const int ReadSize = 4096;

    /// <summary>The most bytes a body may decompress to; a script download is a notice or an image, never this large.</summary>
    public const int MaxInflatedBytes = 64 * 1024 * 1024;

    /// <summary>What came of the decompression.</summary>
    public enum Outcome
    {
        /// <summary>At least one byte came out.</summary>
        Inflated,

        /// <summary>The body is gzip data of nothing.</summary>
        Empty,

        /// <summary>The body is not gzip data.</summary>
        NotGzip,

        /// <summary>The body decompresses to more than <see cref="MaxInflatedBytes"/>.</summary>
        TooLarge,
    }

    /// <summary>Decompresses <paramref name="body"/>; <paramref name="inflated"/> holds the bytes when the outcome is <see cref="Outcome.Inflated"/>.</summary>
    public static Outcome Inflate(byte[] body, out byte[] inflated)
    {
        inflated = [];
        var output = new MemoryStream();
        var buffer = new byte[ReadSize];
        try
        {
            using var gzip = new GZipStream(new MemoryStream(body, writable: false), CompressionMode.Decompress);
            int n;
            while ((n = gzip.Read(buffer, 0, buffer.Length)) > 0)
            {
                if (output.Length + n > MaxInflatedBytes) return Outcome.TooLarge;
                output.Write(buffer, 0, n);
            }
        }
        catch (InvalidDataException)
        {
            return Outcome.NotGzip;
        }
        if (output.Length == 0) return Outcome.Empty;
        inflated = output.ToArray();
        return Outcome.Inflated;
    }
}
