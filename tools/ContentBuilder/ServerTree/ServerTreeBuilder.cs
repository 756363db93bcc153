using System.Globalization;
using System.IO.Hashing;
using Client.update.lists;
using ContentBuilder.Archives;

namespace ContentBuilder.ServerTree;

/// <summary>
/// Builds the server tree of one resource version: a server file per resource ("name_CRC.7z", the file itself
/// or an archive of it), one archive per resource package, the file lists "filelist_", "minilist_" (the order
/// list, see <see cref="OrderList"/>) and "pkgsizeinfo_" with their archive "allfiles_", and the version file. Row CRCs are the upper-case hexadecimal
/// CRC-32 of the file as installed (of the package file for a package row), the form the client checks.
/// </summary>
public static class ServerTreeBuilder
{
    /// <summary>Builds the tree and returns the rows of its file list, in list order.</summary>
    public static ServerTreeResult Build(ServerTreeOptions options)
    {
        var source = Path.GetFullPath(options.Source);
        if (!Directory.Exists(source)) throw new DirectoryNotFoundException("no source folder: " + options.Source);
        var resFolder = Path.Combine(Path.GetFullPath(options.Out), ServerTreeLayout.ResourceFolder);
        Directory.CreateDirectory(resFolder);

        var names = SourceNames(source);
        var rows = new List<ZQC_ResourceInfo>(names.Count);
        foreach (var name in names) rows.Add(WriteResource(options, source, resFolder, name));
        var packages = WritePackages(options, source, resFolder, rows);

        var version = options.Version;
        var filelist = "filelist_" + version;
        var minilist = "minilist_" + version;
        var pkgsizeinfo = "pkgsizeinfo_" + version;
        WriteRows(Path.Combine(resFolder, filelist), rows);
        WriteLines(Path.Combine(resFolder, minilist), OrderList.Lines(rows));
        WriteRows(Path.Combine(resFolder, pkgsizeinfo), packages);
        SevenZipWriter.Write(Path.Combine(resFolder, "allfiles_" + version + ".7z"), resFolder, [filelist, minilist, pkgsizeinfo]);

        var versionFile = Path.Combine(Path.GetFullPath(options.Out), ServerTreeLayout.VersionPath(options.QuerySegment));
        NewVersion(options).ZQM_Save(versionFile);
        return new ServerTreeResult(rows, packages, versionFile, resFolder);
    }

    /// <summary>The CRC text of bytes: upper-case hexadecimal of the CRC-32 without leading zeros.</summary>
    public static string CrcText(ReadOnlySpan<byte> bytes) => Crc32.HashToUInt32(bytes).ToString("X", CultureInfo.InvariantCulture);

    private static List<string> SourceNames(string source)
    {
        var names = new List<string>();
        foreach (var path in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
            names.Add(Path.GetRelativePath(source, path).Replace(Path.DirectorySeparatorChar, '/'));
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    private static ZQC_ResourceInfo WriteResource(ServerTreeOptions options, string source, string resFolder, string name)
    {
        var bytes = File.ReadAllBytes(Path.Combine(source, name));
        var row = new ZQC_ResourceInfo
        {
            ZQV_resourceName = name,
            ZQV_resourceCRC = CrcText(bytes),
            ZQV_ismini = options.MiniPrefixes.Exists(p => name.StartsWith(p, StringComparison.Ordinal)),
            ZQV_isZiped = options.ZipExtensions.Exists(e => name.EndsWith(e, StringComparison.OrdinalIgnoreCase)),
            ZQV_resFileSize = bytes.Length,
            ZQV_pkgIndex = PackageIndex(options, name),
        };
        var serverFile = Path.Combine(resFolder, row.ZQM_ToFileName() + ".7z");
        Directory.CreateDirectory(Path.GetDirectoryName(serverFile)!);
        if (row.ZQV_isZiped) SevenZipWriter.Write(serverFile, source, [name]);
        else File.WriteAllBytes(serverFile, bytes);
        row.ZQV_resourceSize = checked((int)new FileInfo(serverFile).Length);
        return row;
    }

    private static List<ZQC_ResourceInfo> WritePackages(ServerTreeOptions options, string source, string resFolder, List<ZQC_ResourceInfo> rows)
    {
        var packages = new List<ZQC_ResourceInfo>();
        foreach (var (_, index) in options.Packages)
        {
            var members = rows.FindAll(r => r.ZQV_pkgIndex == index).ConvertAll(r => r.ZQV_resourceName);
            if (members.Count == 0) continue;
            var name = ZQC_ResourceInfo.PackagePrefix + index.ToString(CultureInfo.InvariantCulture);
            var staging = Path.Combine(resFolder, name + ".building.7z");
            SevenZipWriter.Write(staging, source, members);
            var bytes = File.ReadAllBytes(staging);
            var row = new ZQC_ResourceInfo
            {
                ZQV_resourceName = name,
                ZQV_resourceCRC = CrcText(bytes),
                ZQV_resourceSize = bytes.Length,
                ZQV_isZiped = true,
            };
            File.Move(staging, Path.Combine(resFolder, row.ZQM_ToFileName() + ".7z"), overwrite: true);
            packages.Add(row);
        }
        return packages;
    }

    private static int PackageIndex(ServerTreeOptions options, string name)
    {
        foreach (var (prefix, index) in options.Packages)
            if (name.StartsWith(prefix, StringComparison.Ordinal)) return index;
        return -1;
    }

    private static ZQC_VersionConfig NewVersion(ServerTreeOptions options)
    {
        var version = new ZQC_VersionConfig
        {
            ZQV_resourceVersion = options.Version,
            ZQV_baseVersion = options.BaseVersion,
            ZQV_tipLv = options.TipLevel,
            ZQV_isMini = options.SmallInstall,
        };
        ServerTreeLayout.NameServers(version, options.Mirrors, options.QuerySegment, []);
        return version;
    }

    private static void WriteRows(string path, List<ZQC_ResourceInfo> rows) => WriteLines(path, rows.ConvertAll(r => r.ToString()));

    // Lists end every line with "\n" whatever the build machine, as the client's readers expect.
    private static void WriteLines(string path, List<string> lines)
    {
        using var writer = new StreamWriter(path, false, new System.Text.UTF8Encoding(false));
        foreach (var line in lines) writer.Write(line + "\n");
    }
}
