namespace Platform.Bridge;

/// <summary>
/// Turns names that come from outside into paths under a root folder, refusing every name that would reach
/// outside it (a rooted name, a ".." segment, or a full path that leaves the root). Any thread.
/// </summary>
public static class ConfinedPath
{
    private static readonly char[] s_separators = ['/', '\\'];

    /// <summary>The full path of a relative <paramref name="name"/> under <paramref name="root"/>, or null when the name is refused.</summary>
    public static string? ResolveName(string root, string? name)
    {
        if (string.IsNullOrEmpty(name) || Path.IsPathRooted(name) || HasParentSegment(name)) return null;
        return Under(root, Path.Combine(root, name));
    }

    /// <summary>
    /// The full path of <paramref name="path"/> when it lies under <paramref name="root"/>: a relative path is taken
    /// under the root, an absolute one must already be inside it. Null when the path is refused.
    /// </summary>
    public static string? ResolvePathInside(string root, string? path)
    {
        if (string.IsNullOrEmpty(path) || HasParentSegment(path)) return null;
        return Under(root, Path.IsPathRooted(path) ? path : Path.Combine(root, path));
    }

    private static string? Under(string root, string candidate)
    {
        try
        {
            var fullRoot = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
            var full = Path.GetFullPath(candidate);
            var comparison = OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
            if (full.Length <= fullRoot.Length + 1 || !full.StartsWith(fullRoot, comparison)) return null;
            char next = full[fullRoot.Length];
            return next == Path.DirectorySeparatorChar || next == Path.AltDirectorySeparatorChar ? full : null;
        }
        catch (ArgumentException) { return null; }
        catch (NotSupportedException) { return null; }
        catch (PathTooLongException) { return null; }
    }

    private static bool HasParentSegment(string name)
    {
        foreach (var segment in name.Split(s_separators))
            if (segment == "..") return true;
        return false;
    }
}
