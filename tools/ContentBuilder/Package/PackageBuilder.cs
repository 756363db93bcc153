using Client.update.lists;
using ContentBuilder.ServerTree;
using Platform.Lzma;

namespace ContentBuilder.Package;

/// <summary>
/// Builds the app package folder, the desktop's stand-in for what an installed app carries: every shipped
/// resource as an archive under its own name (extracted on the first start), the list of them "unzipList",
/// the packaged file list "Resources/filelist" and the packaged order list of the background downloader
/// "Resources/minilist" (served as packaged text resources), the built-in resources copied as they are into
/// "Resources/", and the packaged version file "version", whose URL lists point at the resource servers.
/// </summary>
public static class PackageBuilder
{
    /// <summary>The list of archives the first start extracts.</summary>
    public const string UnzipListName = "unzipList";

    /// <summary>The folder of packaged text resources inside the package.</summary>
    public const string ResourcesFolder = "Resources";

    /// <summary>Builds the package and returns the rows of its packaged file list.</summary>
    public static List<ZQC_ResourceInfo> Build(PackageOptions options)
    {
        var source = Path.GetFullPath(options.Source);
        if (!Directory.Exists(source)) throw new DirectoryNotFoundException("no source folder: " + options.Source);
        var output = Path.GetFullPath(options.Out);
        Directory.CreateDirectory(Path.Combine(output, ResourcesFolder));

        var names = new List<string>();
        foreach (var path in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
            names.Add(Path.GetRelativePath(source, path).Replace(Path.DirectorySeparatorChar, '/'));
        names.Sort(StringComparer.Ordinal);

        var rows = new List<ZQC_ResourceInfo>(names.Count);
        foreach (var name in names)
        {
            var bytes = File.ReadAllBytes(Path.Combine(source, name));
            var archive = Path.Combine(output, name);
            if (archive == output || !archive.StartsWith(output + Path.DirectorySeparatorChar, StringComparison.Ordinal))
                throw new InvalidOperationException("a shipped file would leave the package: " + name);
            Directory.CreateDirectory(Path.GetDirectoryName(archive)!);
            SevenZipArchiveWriter.WriteFile(archive, [new KeyValuePair<string, byte[]>(name, bytes)]);
            rows.Add(new ZQC_ResourceInfo
            {
                ZQV_resourceName = name,
                ZQV_resourceCRC = ServerTreeBuilder.CrcText(bytes),
                ZQV_resourceSize = checked((int)new FileInfo(archive).Length),
                ZQV_ismini = options.MiniPrefixes.Exists(p => name.StartsWith(p, StringComparison.Ordinal)),
                ZQV_isZiped = true,
                ZQV_resFileSize = bytes.Length,
            });
        }

        if (options.Resources != null) CopyResources(Path.GetFullPath(options.Resources), Path.Combine(output, ResourcesFolder));
        WriteLines(Path.Combine(output, UnzipListName), names);
        WriteLines(Path.Combine(output, ResourcesFolder, "filelist"), rows.ConvertAll(r => r.ToString()));
        WriteLines(Path.Combine(output, ResourcesFolder, "minilist"), OrderList.Lines(rows));
        PackagedVersion(options).ZQM_Save(Path.Combine(output, "version"));
        return rows;
    }

    // Copies every file below `from` to the same name below `to`, as it is.
    private static void CopyResources(string from, string to)
    {
        if (!Directory.Exists(from)) throw new DirectoryNotFoundException("no resources folder: " + from);
        foreach (var path in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, path));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(path, target, overwrite: true);
        }
    }

    /// <summary>The packaged version file of <paramref name="options"/>.</summary>
    public static ZQC_VersionConfig PackagedVersion(PackageOptions options)
    {
        var version = new ZQC_VersionConfig
        {
            ZQV_resourceVersion = options.Version,
            ZQV_baseVersion = options.BaseVersion,
            ZQV_isMini = options.SmallInstall,
        };
        ServerTreeLayout.NameServers(version, options.Mirrors, options.QuerySegment, options.GameServers);
        return version;
    }

    // Lines end with "\n" whatever the build machine, as the client's readers expect.
    private static void WriteLines(string path, List<string> lines)
    {
        using var writer = new StreamWriter(path, false, new System.Text.UTF8Encoding(false));
        foreach (var line in lines) writer.Write(line + "\n");
    }
}
