namespace ContentBuilder.Bundles;

/// <summary>
/// What a bundle build wrote: the resource folder (bundles and the two dependency files, under their resource
/// names), the package folder (archives and "appresnames"), the rows of "appresnames" and the maps' files
/// (scene descriptions and path grids, by resource name).
/// </summary>
public sealed record BundleBuildResult(string ResourceFolder, string PackageFolder, IReadOnlyList<string> Bundles, IReadOnlyDictionary<string, IReadOnlyList<string>> Dependencies, IReadOnlyList<string> AssetNameRows, IReadOnlyList<string> MapFiles);
