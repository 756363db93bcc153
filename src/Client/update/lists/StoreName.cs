namespace Client.update.lists;

/// <summary>
/// The cheap test that a resource name from a list stays inside the writable resource folder: relative, no ".."
/// segment, at least one real segment. It allocates nothing, so that a list of many rows can be checked row by
/// row; the path itself is then made with <see cref="Platform.IO.PathGuard"/>. Any thread.
/// </summary>
internal static class StoreName
{
    /// <summary>Whether <paramref name="name"/> names a file under the store root.</summary>
    public static bool IsConfined(ReadOnlySpan<char> name)
    {
        if (name.IsEmpty || Path.IsPathRooted(name) || name.IndexOf('\0') >= 0) return false;
        bool real = false;
        while (true)
        {
            int cut = name.IndexOfAny('/', '\\');
            var segment = cut < 0 ? name : name[..cut];
            if (segment.SequenceEqual("..")) return false;
            if (!segment.IsEmpty && !segment.SequenceEqual(".")) real = true;
            if (cut < 0) return real;
            name = name[(cut + 1)..];
        }
    }

    /// <summary>Whether <paramref name="name"/> is written the way the store's own listing writes it ("/" between real segments).</summary>
    public static bool IsCanonical(ReadOnlySpan<char> name)
    {
        if (name.IsEmpty || name.IndexOf('\\') >= 0) return false;
        while (true)
        {
            int cut = name.IndexOf('/');
            var segment = cut < 0 ? name : name[..cut];
            if (segment.IsEmpty || segment.SequenceEqual(".")) return false;
            if (cut < 0) return true;
            name = name[(cut + 1)..];
        }
    }
}
