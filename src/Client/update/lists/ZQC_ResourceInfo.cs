using System.Globalization;
using System.Text;

namespace Client.update.lists;

/// <summary>
/// One file-list row ("ResourceInfo" to the scripts): resource name, CRC, mini flag, download size, zipped flag,
/// installed size and package index. Its server file is the name, "_", the CRC and ".7z". Any thread; a row is
/// not changed once it has been handed to another thread.
/// </summary>
public class ZQC_ResourceInfo
{
    /// <summary>The name prefix of a package row, followed by the decimal package index.</summary>
    public const string PackagePrefix = "respkg_";

    /// <summary>Size in bytes of the file to download from a resource server (totals, progress).</summary>
    public int ZQV_resourceSize;

    /// <summary>CRC text of the file as installed (of the package file for a package row); compared exactly.</summary>
    public string ZQV_resourceCRC = string.Empty;

    /// <summary>The resource name: the path relative to the writable resource folder.</summary>
    public string ZQV_resourceName = string.Empty;

    /// <summary>Whether the file belongs to the small install.</summary>
    public bool ZQV_ismini;

    /// <summary>Whether the server file is an archive that is extracted into the writable resource folder.</summary>
    public bool ZQV_isZiped;

    /// <summary>Size in bytes of the installed file; 0 when not given (no length check).</summary>
    public int ZQV_resFileSize;

    /// <summary>Index of the resource package that carries the file; -1 when none.</summary>
    public int ZQV_pkgIndex = -1;

    /// <summary>An empty row: package index -1, everything else empty or zero.</summary>
    public ZQC_ResourceInfo() { }

    /// <summary>Parses a row: name, CRC, mini, size, zipped, then optionally installed size and package index.</summary>
    public ZQC_ResourceInfo(string text) : this(text.AsSpan()) { }

    /// <summary>Parses a row from a slice of a list's text; only the name and the CRC become new strings.</summary>
    internal ZQC_ResourceInfo(ReadOnlySpan<char> text)
    {
        int field = 0;
        while (field < 7)
        {
            int comma = text.IndexOf(',');
            var value = comma < 0 ? text : text[..comma];
            Assign(field, value);
            field++;
            if (comma < 0) break;
            text = text[(comma + 1)..];
        }
        ZQV_fieldCount = field;
    }

    /// <summary>Parses a row from a slice of a list file's UTF-8 bytes; only the name and the CRC become new strings.</summary>
    internal ZQC_ResourceInfo(ReadOnlySpan<byte> utf8) : this(utf8, null) { }

    /// <summary>The same, taking the name and the CRC from <paramref name="strings"/> where they already exist.</summary>
    internal ZQC_ResourceInfo(ReadOnlySpan<byte> utf8, RowStrings? strings)
    {
        int field = 0;
        while (field < 7)
        {
            int comma = utf8.IndexOf((byte)',');
            var value = comma < 0 ? utf8 : utf8[..comma];
            switch (field)
            {
                case 0: ZQV_resourceName = strings?.Name(value) ?? Encoding.UTF8.GetString(value); break;
                case 1: ZQV_resourceCRC = strings?.Crc(value, ZQV_resourceName) ?? Encoding.UTF8.GetString(value); break;
                case 2: ZQV_ismini = value.SequenceEqual("1"u8); break;
                case 3: ZQV_resourceSize = Number(value, 0); break;
                case 4: ZQV_isZiped = value.SequenceEqual("1"u8); break;
                case 5: ZQV_resFileSize = Number(value, 0); break;
                case 6: ZQV_pkgIndex = Number(value, -1); break;
            }
            field++;
            if (comma < 0) break;
            utf8 = utf8[(comma + 1)..];
        }
        ZQV_fieldCount = field;
    }

    /// <summary>How many fields the parsed text had (at most seven); readers use it to tell a malformed row.</summary>
    internal int ZQV_fieldCount { get; }

    /// <summary>Whether this is a package row ("respkg_" followed by its index).</summary>
    internal bool ZQP_isPackage => ZQV_resourceName.StartsWith(PackagePrefix, StringComparison.Ordinal);

    /// <summary>The row in its seven-field form.</summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"{ZQV_resourceName},{ZQV_resourceCRC},{(ZQV_ismini ? "1" : "0")},{ZQV_resourceSize},{(ZQV_isZiped ? "1" : "0")},{ZQV_resFileSize},{ZQV_pkgIndex}");

    /// <summary>The server file name without extension: the resource name, "_", the CRC.</summary>
    public string ZQM_ToFileName() => ZQV_resourceName + "_" + ZQV_resourceCRC;

    private void Assign(int field, ReadOnlySpan<char> value)
    {
        switch (field)
        {
            case 0: ZQV_resourceName = value.ToString(); break;
            case 1: ZQV_resourceCRC = value.ToString(); break;
            case 2: ZQV_ismini = value.SequenceEqual("1"); break;
            case 3: ZQV_resourceSize = Number(value, 0); break;
            case 4: ZQV_isZiped = value.SequenceEqual("1"); break;
            case 5: ZQV_resFileSize = Number(value, 0); break;
            case 6: ZQV_pkgIndex = Number(value, -1); break;
        }
    }

    private static int Number(ReadOnlySpan<char> value, int fallback) =>
        int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) ? n : fallback;

    private static int Number(ReadOnlySpan<byte> value, int fallback) =>
        int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) ? n : fallback;
}
