namespace ContentBuilder.ServerTree;

/// <summary>What a server tree is built from and how its rows are marked.</summary>
public sealed class ServerTreeOptions
{
    /// <summary>The mirrors written into the version file when none are given: the sample game's local resource server.</summary>
    public static readonly string[] DefaultMirrors = ["http://127.0.0.1:18081", "http://127.0.0.1:18082"];

    /// <summary>The folder whose files become the resources, each under its relative name.</summary>
    public required string Source { get; init; }

    /// <summary>The folder the server tree is written to (replaced files, other files left alone).</summary>
    public required string Out { get; init; }

    /// <summary>The resource version the tree describes.</summary>
    public required string Version { get; init; }

    /// <summary>File extensions (".xml") whose server files are archives; the others are served as they are.</summary>
    public List<string> ZipExtensions { get; init; } = [];

    /// <summary>Name prefixes ("maps/") whose files are also carried by the resource package of the given index.</summary>
    public List<(string Prefix, int Index)> Packages { get; init; } = [];

    /// <summary>Name prefixes whose rows belong to the small install.</summary>
    public List<string> MiniPrefixes { get; init; } = [];

    /// <summary>The mirror base URLs (scheme, host and port) written into the version file, in order.</summary>
    public List<string> Mirrors { get; init; } = [.. DefaultMirrors];

    /// <summary>The app base version written into the version file.</summary>
    public string BaseVersion { get; init; } = "1.0.0";

    /// <summary>The size-prompt level written into the version file (0: no prompt).</summary>
    public int TipLevel { get; init; } = 1;

    /// <summary>Whether the version is a small install.</summary>
    public bool SmallInstall { get; init; }

    /// <summary>The path segment of the version endpoint: the base platform joined with the game version.</summary>
    public string QuerySegment { get; init; } = "qxmixed22";
}
