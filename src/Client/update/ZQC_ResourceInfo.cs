namespace Client.update;

/// <summary>One file-list row: name, CRC, mini flag, size, zipped flag, then optionally the installed size and the package index.</summary>
public class ZQC_ResourceInfo
{
    /// <summary>Size in bytes of the file to download.</summary>
    public int ZQV_resourceSize;

    /// <summary>CRC text of the file, compared exactly.</summary>
    public string ZQV_resourceCRC = string.Empty;

    /// <summary>The resource name, relative to the writable resource folder.</summary>
    public string ZQV_resourceName = string.Empty;

    /// <summary>The file belongs to the small install.</summary>
    public bool ZQV_ismini;

    /// <summary>The server file is an archive extracted into the writable resource folder.</summary>
    public bool ZQV_isZiped;

    /// <summary>Size in bytes of the installed file; 0 when not given.</summary>
    public int ZQV_resFileSize;

    /// <summary>Index of the resource package carrying the file; -1 when none.</summary>
    public int ZQV_pkgIndex = -1;

    /// <summary>An empty row.</summary>
    public ZQC_ResourceInfo() { }

    /// <summary>Parses a row of text.</summary>
    public ZQC_ResourceInfo(string text)
    {
        var f = text.Split(',');
        if (f.Length > 0) ZQV_resourceName = f[0];
        if (f.Length > 1) ZQV_resourceCRC = f[1];
        if (f.Length > 2) ZQV_ismini = f[2] == "1";
        if (f.Length > 3) int.TryParse(f[3], out ZQV_resourceSize);
        if (f.Length > 4) ZQV_isZiped = f[4] == "1";
        if (f.Length > 5) int.TryParse(f[5], out ZQV_resFileSize);
        if (f.Length > 6 && !int.TryParse(f[6], out ZQV_pkgIndex)) ZQV_pkgIndex = -1;
    }

    /// <summary>The server file name: the resource name, "_", the CRC.</summary>
    public string ZQM_ToFileName() => ZQV_resourceName + "_" + ZQV_resourceCRC;
}
