using System.IO.Enumeration;
using Engine.Logging;
using Platform.IO;

namespace Client.update.lists;

/// <summary>
/// The files of the writable resource folder with their lengths, listed once, so that the file-list comparison
/// can ask whether a row's file exists and how long it is without a file-system call per row.
/// Built on the main thread, then used by the comparison's pool thread alone.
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

    /// <summary>Lists every file below <paramref name="root"/> with its length, by its relative name with "/" separators.</summary>
    public static StoreSnapshot Take(string root)
    {
        var files = new Dictionary<string, long>(NameComparer);
        var full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
        if (Directory.Exists(full))
        {
            var options = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, AttributesToSkip = 0 };
            int rootLength = full.Length;
            var listing = new FileSystemEnumerable<KeyValuePair<string, long>>(full,
                (ref FileSystemEntry entry) => new(RelativeName(entry.Directory, entry.FileName, rootLength), entry.Length), options)
            {
                ShouldIncludePredicate = static (ref FileSystemEntry entry) => !entry.IsDirectory,
            };
            try
            {
                foreach (var file in listing) files[file.Key] = file.Value;
            }
            catch (IOException ex)
            {
                Debug.LogWarning("the resource folder could not be listed completely: " + ex.Message);
            }
        }
        return new StoreSnapshot(full, files);
    }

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
