using Platform.Lzma;

namespace ContentBuilder.Archives;

/// <summary>
/// Writes the 7z archives of the server tree with the archive library's writer. Files are stored under their
/// relative names, so that extracting the archive into a folder recreates them there; the same input gives
/// the same bytes.
/// </summary>
public static class SevenZipWriter
{
    /// <summary>Writes <paramref name="archivePath"/> holding <paramref name="relativeNames"/> read from <paramref name="sourceRoot"/>.</summary>
    public static void Write(string archivePath, string sourceRoot, IReadOnlyList<string> relativeNames)
    {
        if (relativeNames.Count == 0) throw new ArgumentException("an archive needs at least one file", nameof(relativeNames));
        var files = new List<KeyValuePair<string, byte[]>>(relativeNames.Count);
        foreach (var name in relativeNames) files.Add(new(name, File.ReadAllBytes(Path.Combine(sourceRoot, name))));
        SevenZipArchiveWriter.WriteFile(archivePath, files);
    }
}
