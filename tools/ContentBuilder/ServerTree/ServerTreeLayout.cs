using Client.update.lists;

namespace ContentBuilder.ServerTree;

/// <summary>Where the parts of a server tree lie, relative to its root and to a mirror's base URL.</summary>
public static class ServerTreeLayout
{
    /// <summary>The folder of the resource files, file lists and list archive.</summary>
    public const string ResourceFolder = "game/res/";

    /// <summary>The version file of a tree built with the query segment <paramref name="segment"/>.</summary>
    public static string VersionPath(string segment) => "game/" + segment + "/version";

    /// <summary>The resource URL of a mirror (ends in "/").</summary>
    public static string ResourceUrl(string mirror) => mirror.TrimEnd('/') + "/" + ResourceFolder;

    /// <summary>The version endpoint of a mirror.</summary>
    public static string VersionUrl(string mirror, string segment) => mirror.TrimEnd('/') + "/" + VersionPath(segment);

    /// <summary>
    /// Names the servers in a version file's URL lists: the version and resource URLs of each mirror, in order, and,
    /// when any are given, the game servers as "loginURL" (otherwise that list is left out).
    /// </summary>
    public static void NameServers(ZQC_VersionConfig version, IReadOnlyList<string> mirrors, string segment, IReadOnlyList<string> gameServers)
    {
        version.ZQV_dicUrls["versionURL"] = [.. mirrors.Select(m => VersionUrl(m, segment))];
        version.ZQV_dicUrls["resourceURL"] = [.. mirrors.Select(ResourceUrl)];
        if (gameServers.Count > 0) version.ZQV_dicUrls["loginURL"] = [.. gameServers];
        else version.ZQV_dicUrls.Remove("loginURL");
    }
}
