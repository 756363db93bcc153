using Engine.Logging;

namespace Platform.IO;

/// <summary>
/// Confines names that come from outside (file-list rows, archive entries, downloaded names, names handed over
/// by the scripts) to the folder they belong under. A name is refused when it is rooted, holds a ".." segment
/// or a NUL character, or its full path leaves the root. "/" and "\" both count as separators, on every system:
/// a resolved path has "/" where the name had "\", the way the archive extractor writes entries. Any thread.
/// </summary>
public static class PathGuard
{
    private static readonly StringComparison s_comparison =
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;

    /// <summary>Whether <paramref name="name"/> is a relative name with no way up: not rooted, no ".." segment, no NUL. The empty name is the root itself.</summary>
    public static bool IsSafeRelativeName(string? name)
    {
        if (name == null) return false;
        if (name.Length == 0) return true;
        if (name.Contains('\0')) return false;
        if (name[0] is '/' or '\\' || Path.IsPathRooted(name)) return false;
        // "C:name" is drive-relative on Windows; no resource name looks like that anywhere.
        if (name.Length >= 2 && name[1] == ':') return false;
        int start = 0;
        for (int i = 0; i <= name.Length; i++)
        {
            if (i < name.Length && name[i] is not ('/' or '\\')) continue;
            if (i - start == 2 && name[start] == '.' && name[start + 1] == '.') return false;
            start = i + 1;
        }
        return true;
    }

    /// <summary>
    /// Whether <paramref name="name"/> is a bare file name: not empty, no separator ("/" or "\"), no drive colon, no
    /// "..", and no control character, so that it names a file directly inside whatever folder it is joined to.
    /// </summary>
    public static bool IsBareName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Contains("..", StringComparison.Ordinal)) return false;
        foreach (char c in name)
            if (c is '/' or '\\' or ':' || char.IsControl(c)) return false;
        return true;
    }

    /// <summary>
    /// The root followed by <paramref name="name"/> (a "/" is put between them when the root does not end in a
    /// separator), or null when the name is refused; a refusal is logged as a warning.
    /// </summary>
    public static string? Resolve(string root, string? name)
    {
        if (TryResolve(root, name, out var path)) return path;
        Debug.LogWarning("Path refused, it leaves its folder: " + LogText.Name(name));
        return null;
    }

    /// <summary>The same as <see cref="Resolve"/> without logging: true and the path when the name stays under the root.</summary>
    public static bool TryResolve(string root, string? name, out string path)
    {
        path = string.Empty;
        if (string.IsNullOrEmpty(root) || !IsSafeRelativeName(name)) return false;
        var relative = name!.Replace('\\', '/');
        var joined = EndsWithSeparator(root) ? root + relative : root + "/" + relative;
        if (!IsUnder(root, joined)) return false;
        path = joined;
        return true;
    }

    /// <summary>
    /// Accepts a relative name under the root (as <see cref="TryResolve"/>) or an absolute path that already lies
    /// strictly below the root; refuses ".." segments, the root itself and everything outside it.
    /// </summary>
    public static bool TryResolveInside(string root, string? pathOrName, out string path)
    {
        path = string.Empty;
        if (string.IsNullOrEmpty(pathOrName) || pathOrName.Contains('\0')) return false;
        if (!Path.IsPathRooted(pathOrName)) return TryResolve(root, pathOrName, out path) && !IsUnder(path, root);
        foreach (var segment in pathOrName.Split('/', '\\'))
            if (segment == "..") return false;
        if (!IsUnder(root, pathOrName) || IsUnder(pathOrName, root)) return false;
        path = pathOrName;
        return true;
    }

    /// <summary>Whether the full form of <paramref name="path"/> is the root folder or lies below it.</summary>
    public static bool IsUnder(string root, string? path)
    {
        if (string.IsNullOrEmpty(root) || string.IsNullOrEmpty(path) || path.Contains('\0')) return false;
        string fullRoot, full;
        try
        {
            fullRoot = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
            full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(path));
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return false;
        }
        if (string.Equals(full, fullRoot, s_comparison)) return true;
        return full.Length > fullRoot.Length
            && full.StartsWith(fullRoot, s_comparison)
            && (EndsWithSeparator(fullRoot) || full[fullRoot.Length] == Path.DirectorySeparatorChar || full[fullRoot.Length] == Path.AltDirectorySeparatorChar);
    }

    private static bool EndsWithSeparator(string path) => path.Length > 0 && path[^1] is '/' or '\\';
}
