using System.IO.Enumeration;
using Engine.Logging;
using Platform.IO;

namespace Client.update.lists;

/// <summary>
/// The files of the writable resource folder with their lengths, listed once, so that the file-list comparison
/// can ask whether a row's file exists and how long it is without a file-system call per row. The listing walks
/// the top folders side by side on pool threads and may run ahead, while the lists download (<see cref="Begin"/>).
/// Used by one thread at a time: the one that took it, or the one that waited for it.
/// </summary>
internal sealed class StoreSnapshot
{
    private readonly string _root;
    private readonly Dictionary<string, long> _files;

    private StoreSnapshot(string root, Dictionary<string, long> files)
    {
        _root = root;
        _files = files;
    }

    /// <summary>The comparer of resource names on this file system.</summary>
    public static StringComparer NameComparer { get; } = OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()
        ? StringComparer.OrdinalIgnoreCase
        : StringComparer.Ordinal;

    /// <summary>The listed names, looked up by their characters (the name strings are the listing's own).</summary>
    internal Dictionary<string, long>.AlternateLookup<ReadOnlySpan<char>> NameLookup => _files.GetAlternateLookup<ReadOnlySpan<char>>();

    /// <summary>Starts <see cref="Take"/> of <paramref name="root"/> on a pool thread.</summary>
    public static Task<StoreSnapshot> Begin(string root) => Task.Run(() => Take(root));

    /// <summary>Lists every file below <paramref name="root"/> with its length, by its relative name with "/" separators.</summary>
    public static StoreSnapshot Take(string root)
    {
        var full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
        if (!Directory.Exists(full)) return new StoreSnapshot(full, new Dictionary<string, long>(NameComparer));
        int rootLength = full.Length;
        var files = new List<KeyValuePair<string, long>>();
        var folders = new List<string>();
        // The top level: its files, and the folders that the walk below it would enter.
        var top = new FileSystemEnumerable<(string? File, string? Folder, long Length)>(full, static (ref FileSystemEntry entry) =>
            !entry.IsDirectory ? (entry.FileName.ToString(), null, entry.Length)
            // A linked folder is neither listed nor entered, as in the walk below.
            : (entry.Attributes & FileAttributes.ReparsePoint) != 0 ? (null, null, 0) : (null, entry.ToFullPath(), 0), Options(false));
        try
        {
            foreach (var (file, folder, length) in top)
            {
                if (file != null) files.Add(new(file, length));
                else if (folder != null) folders.Add(folder);
            }
        }
        catch (IOException ex)
        {
            Debug.LogWarning("the resource folder could not be listed completely: " + ex.Message);
        }
        var below = new List<KeyValuePair<string, long>>[folders.Count];
        Parallel.For(0, folders.Count, i => below[i] = ListBelow(folders[i], rootLength));
        int count = files.Count;
        foreach (var part in below) count += part.Count;
        var map = new Dictionary<string, long>(count, NameComparer);
        foreach (var file in files) map[file.Key] = file.Value;
        foreach (var part in below)
            foreach (var file in part) map[file.Key] = file.Value;
        return new StoreSnapshot(full, map);
    }

    // Every file below one top folder.
    private static List<KeyValuePair<string, long>> ListBelow(string folder, int rootLength)
    {
        var files = new List<KeyValuePair<string, long>>();
        var listing = new FileSystemEnumerable<KeyValuePair<string, long>>(folder,
            (ref FileSystemEntry entry) => new(RelativeName(entry.Directory, entry.FileName, rootLength), entry.Length), Options(true))
        {
            ShouldIncludePredicate = static (ref FileSystemEntry entry) => !entry.IsDirectory,
        };
        try
        {
            foreach (var file in listing) files.Add(file);
        }
        catch (IOException ex)
        {
            Debug.LogWarning("the resource folder could not be listed completely: " + ex.Message);
        }
        return files;
    }

    private static EnumerationOptions Options(bool recurse) =>
        new() { RecurseSubdirectories = recurse, IgnoreInaccessible = true, AttributesToSkip = 0 };

    /// <summary>The full path of a confined <paramref name="name"/>, or null when the name would leave the folder.</summary>
    public string? PathOf(string name) => PathGuard.Resolve(_root, name);

    /// <summary>Whether the file of <paramref name="name"/> exists.</summary>
    public bool Exists(string name) => Length(name) >= 0;

    /// <summary>The length of the file of <paramref name="name"/>, or -1 when it does not exist.</summary>
    public long Length(string name)
    {
        if (StoreName.IsCanonical(name)) return _files.TryGetValue(name, out var length) ? length : -1;
        var path = PathOf(name);
        if (path == null) return -1;
        var info = new FileInfo(path);
        return info.Exists ? info.Length : -1;
    }

    /// <summary>Deletes the file of <paramref name="name"/> when it exists; never outside the folder.</summary>
    public void Delete(string name)
    {
        if (!Exists(name)) return;
        var path = PathOf(name);
        if (path == null) return;
        File.Delete(path);
        _files.Remove(name);
    }

    // The entry's name below the root with "/" separators: one new string per file.
    private static string RelativeName(ReadOnlySpan<char> directory, ReadOnlySpan<char> fileName, int rootLength)
    {
        var folder = directory.Length > rootLength ? directory[(rootLength + 1)..] : ReadOnlySpan<char>.Empty;
        var name = folder.IsEmpty ? fileName.ToString() : string.Concat(folder, "/", fileName);
        return Path.DirectorySeparatorChar == '/' ? name : name.Replace(Path.DirectorySeparatorChar, '/');
    }
}
