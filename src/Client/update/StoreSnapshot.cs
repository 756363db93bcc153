using Engine.Logging;
using Platform.Bridge;

namespace Client.update;

/// <summary>
/// The names of the files in the writable resource folder, listed once, so that the file-list comparison can
/// ask whether a row's file exists without a file-system call per row; lengths are read from the disk when asked.
/// Built on the main thread, then used by the comparison's pool thread alone.
/// </summary>
internal sealed class StoreSnapshot
{
    private readonly string _root;
    private readonly HashSet<string> _names;

    private StoreSnapshot(string root, HashSet<string> names)
    {
        _root = root;
        _names = names;
    }

    /// <summary>The comparer of resource names on this file system.</summary>
    public static StringComparer NameComparer { get; } = OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()
        ? StringComparer.OrdinalIgnoreCase
        : StringComparer.Ordinal;

    /// <summary>Lists every file below <paramref name="root"/> by its relative name with "/" separators.</summary>
    public static StoreSnapshot Take(string root)
    {
        var names = new HashSet<string>(NameComparer);
        var full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
        if (Directory.Exists(full))
        {
            var options = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, AttributesToSkip = 0 };
            try
            {
                foreach (var path in Directory.EnumerateFiles(full, "*", options))
                {
                    var relative = path.AsSpan(full.Length + 1);
                    names.Add(Path.DirectorySeparatorChar == '/' ? relative.ToString() : relative.ToString().Replace(Path.DirectorySeparatorChar, '/'));
                }
            }
            catch (IOException ex)
            {
                Debug.LogWarning("the resource folder could not be listed completely: " + ex.Message);
            }
        }
        return new StoreSnapshot(full, names);
    }

    /// <summary>The full path of a confined <paramref name="name"/>, or null when the name would leave the folder.</summary>
    public string? PathOf(string name) => ConfinedPath.ResolveName(_root, name);

    /// <summary>Whether the file of <paramref name="name"/> exists.</summary>
    public bool Exists(string name)
    {
        if (StoreName.IsCanonical(name)) return _names.Contains(name);
        var path = PathOf(name);
        return path != null && File.Exists(path);
    }

    /// <summary>The length of the file of <paramref name="name"/>, or -1 when it does not exist.</summary>
    public long Length(string name)
    {
        if (!Exists(name)) return -1;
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
        _names.Remove(name);
    }
}
