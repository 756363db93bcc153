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
}
