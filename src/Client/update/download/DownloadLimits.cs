using Client.resources;
using Client.update.lists;

namespace Client.update.download;

/// <summary>
/// What a download that no file-list row describes may yield: a largest body, and for an archive the only entries
/// taken out of it (all or nothing). Immutable; shared between the requester and a download worker.
/// </summary>
internal sealed class DownloadLimits
{
    /// <summary>The most bytes the body may have; 0: no limit.</summary>
    public int MaxBytes { get; init; }

    /// <summary>The only entries taken out of an archive body, by name; null: every entry.</summary>
    public string[]? OnlyEntries { get; init; }

    /// <summary>The version file: no larger than the reader takes.</summary>
    public static readonly DownloadLimits VersionFile = new() { MaxBytes = ZQC_VersionConfig.MaxFileBytes };

    /// <summary>The file-list archive of <paramref name="resourceVersion"/>: its three lists and nothing else.</summary>
    public static DownloadLimits FileLists(string resourceVersion) => new()
    {
        OnlyEntries = ["filelist_" + resourceVersion, "minilist_" + resourceVersion, "pkgsizeinfo_" + resourceVersion],
    };
}
