using Client.update.lists;

namespace ContentBuilder.ServerTree;

/// <summary>What a server-tree build wrote: the file-list rows, the package rows, the version file and the resource folder.</summary>
public sealed record ServerTreeResult(List<ZQC_ResourceInfo> Rows, List<ZQC_ResourceInfo> Packages, string VersionFile, string ResourceFolder);
