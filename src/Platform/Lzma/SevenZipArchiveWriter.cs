using Platform.IO;
using SharpCompress.Common;
using SharpCompress.Writers.SevenZip;

namespace Platform.Lzma;

/// <summary>
/// Writes 7z archives of the form <see cref="LzmaLibrary"/> unpacks: files under relative names with "/"
/// separators, LZMA or LZMA2 coded, no time stamps (the same input gives the same bytes). For the content
/// builder and for tests. A name that is empty, ends in a separator or could leave the target folder is refused
/// with an <see cref="ArgumentException"/>. Any thread.
/// </summary>
public static class SevenZipArchiveWriter
{
    /// <summary>An archive holding each named file, in the order given, as bytes.</summary>
    public static byte[] ToBytes(IEnumerable<KeyValuePair<string, byte[]>> files, SevenZipMethod method = SevenZipMethod.Lzma2)
    {
        ArgumentNullException.ThrowIfNull(files);
        using var output = new MemoryStream();
        Write(output, files, method);
        return output.ToArray();
    }

    /// <summary>Writes an archive holding each named file, in the order given, to <paramref name="output"/> (left open; must be seekable).</summary>
    public static void Write(Stream output, IEnumerable<KeyValuePair<string, byte[]>> files, SevenZipMethod method = SevenZipMethod.Lzma2)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(files);
        using var writer = Open(output, method);
        foreach (var (name, data) in files)
        {
            using var content = new MemoryStream(data ?? throw new ArgumentException("no data for " + name), writable: false);
            writer.Write(CheckedName(name), content, null);
        }
    }

    /// <summary>Writes the archive file <paramref name="archivePath"/> (its folder is created) holding each named file.</summary>
    public static void WriteFile(string archivePath, IEnumerable<KeyValuePair<string, byte[]>> files, SevenZipMethod method = SevenZipMethod.Lzma2)
    {
        using var output = CreateArchiveFile(archivePath);
        Write(output, files, method);
    }

    /// <summary>
    /// Writes the archive file <paramref name="archivePath"/> holding every file below <paramref name="sourceFolder"/>
    /// under its path relative to that folder, in ordinal order of the names. Files are streamed, not loaded whole.
    /// </summary>
    public static void WriteFolder(string sourceFolder, string archivePath, SevenZipMethod method = SevenZipMethod.Lzma2)
    {
        ArgumentException.ThrowIfNullOrEmpty(sourceFolder);
        var root = Path.GetFullPath(sourceFolder);
        var names = new List<string>();
        foreach (var file in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories))
            names.Add(Path.GetRelativePath(root, file).Replace('\\', '/'));
        names.Sort(StringComparer.Ordinal);

        using var output = CreateArchiveFile(archivePath);
        using var writer = Open(output, method);
        foreach (var name in names)
        {
            using var content = new FileStream(Path.Combine(root, name), FileMode.Open, FileAccess.Read, FileShare.Read);
            writer.Write(CheckedName(name), content, null);
        }
    }

    private static SevenZipWriter Open(Stream output, SevenZipMethod method)
    {
        var type = method == SevenZipMethod.Lzma ? CompressionType.LZMA : CompressionType.LZMA2;
        return new SevenZipWriter(output, new SevenZipWriterOptions(type) { LeaveStreamOpen = true });
    }

    private static FileStream CreateArchiveFile(string archivePath)
    {
        ArgumentException.ThrowIfNullOrEmpty(archivePath);
        var folder = Path.GetDirectoryName(Path.GetFullPath(archivePath));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        return new FileStream(archivePath, FileMode.Create, FileAccess.ReadWrite, FileShare.None);
    }

    private static string CheckedName(string name)
    {
        var normal = name?.Replace('\\', '/');
        if (string.IsNullOrEmpty(normal) || normal[^1] == '/' || !PathGuard.IsSafeRelativeName(normal))
            throw new ArgumentException("not a relative file name that stays in its folder: " + (name ?? "null"), nameof(name));
        return normal;
    }
}
