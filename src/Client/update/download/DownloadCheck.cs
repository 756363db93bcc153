using System.Globalization;
using System.IO.Hashing;

namespace Client.update.download;

/// <summary>
/// The check a download passes before it is installed: its length matches the row's size where the row gives
/// one, and its CRC-32 text (upper-case hexadecimal without leading zeros) matches the row's CRC. Any thread.
/// </summary>
internal static class DownloadCheck
{
    /// <summary>The CRC text of a CRC-32 value.</summary>
    public static string CrcText(uint crc) => crc.ToString("X", CultureInfo.InvariantCulture);

    /// <summary>The CRC text of a file.</summary>
    public static string FileCrcText(string path)
    {
        var crc = new Crc32();
        using (var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 81920)) crc.Append(stream);
        return CrcText(crc.GetCurrentHashAsUInt32());
    }

    /// <summary>Why bytes of <paramref name="length"/> and <paramref name="crcText"/> do not match the expected ones; null when they do.</summary>
    public static string? Mismatch(string what, long length, string crcText, int expectedLength, string expectedCrc)
    {
        if (expectedLength > 0 && length != expectedLength)
            return $"{what}: {length} bytes received, {expectedLength} listed";
        if (!string.Equals(crcText, expectedCrc, StringComparison.Ordinal))
            return $"{what}: CRC {crcText} received, {expectedCrc} listed";
        return null;
    }
}
