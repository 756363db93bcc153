namespace ContentBuilder.Package;

/// <summary>What an app package folder is built from and which servers its version file names.</summary>
public sealed class PackageOptions
{
    /// <summary>The folder whose files are shipped in the package, each under its relative name.</summary>
    public required string Source { get; init; }

    /// <summary>The package folder to write (replaced files, other files left alone).</summary>
    public required string Out { get; init; }

    /// <summary>The resource version of the shipped files.</summary>
    public required string Version { get; init; }

    /// <summary>The resource-server base URLs (scheme, host and port) that the packaged version file names, in order.</summary>
    public List<string> Mirrors { get; init; } = [.. ServerTree.ServerTreeOptions.DefaultMirrors];

    /// <summary>The app base version.</summary>
    public string BaseVersion { get; init; } = "1.0.0";

    /// <summary>Whether the package is a small install.</summary>
    public bool SmallInstall { get; init; }

    /// <summary>Name prefixes whose rows belong to the small install.</summary>
    public List<string> MiniPrefixes { get; init; } = [];

    /// <summary>The path segment of the version endpoint: the base platform joined with the game version.</summary>
    public string QuerySegment { get; init; } = "qxmixed22";

    /// <summary>Game servers ("host:port") for the scripts, written as the version file's "loginURL" list when given.</summary>
    public List<string> GameServers { get; init; } = [];

    /// <summary>A folder of built-in resources (video clips, say) copied as it is into the package's "Resources/" folder.</summary>
    public string? Resources { get; init; }
}
