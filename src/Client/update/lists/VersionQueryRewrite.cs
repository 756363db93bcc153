namespace Client.update.lists;

/// <summary>
/// The version-query rewrite of the version endpoints: the path segment naming the base platform is replaced by
/// the base platform joined with the game version (for example "qxmixed" becomes "qxmixed22"). Any thread; the
/// list is changed in place.
/// </summary>
internal static class VersionQueryRewrite
{
    /// <summary>Rewrites every URL of <paramref name="urls"/> that lacks the new segment, once an old segment is known.</summary>
    public static void Apply(List<string> urls, string basePlatform, string gameVersion)
    {
        if (string.IsNullOrEmpty(basePlatform)) return;
        var newSegment = basePlatform + gameVersion;
        string? oldSegment = null;
        for (int i = 0; i < urls.Count; i++)
        {
            var url = urls[i];
            if (url.Contains(newSegment, StringComparison.Ordinal)) continue;
            oldSegment ??= FirstPieceWith(url, basePlatform);
            if (oldSegment == null) continue;
            urls[i] = url.Replace(oldSegment, newSegment, StringComparison.Ordinal);
        }
    }

    private static string? FirstPieceWith(string url, string basePlatform)
    {
        foreach (var piece in url.Split('/'))
            if (piece.Contains(basePlatform, StringComparison.Ordinal)) return piece;
        return null;
    }
}
