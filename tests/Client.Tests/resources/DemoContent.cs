using Client.resources;
using ContentBuilder.Bundles;

namespace Client.Tests.resources;

/// <summary>The demo's content sources and a build of them with the content builder.</summary>
public static class DemoContent
{
    /// <summary>The folder samples/demo/content of this checkout.</summary>
    public static string SourceFolder
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "samples", "demo", "content");
                if (File.Exists(Path.Combine(candidate, BundleDefinition.FileName))) return candidate;
            }
            throw new DirectoryNotFoundException("samples/demo/content");
        }
    }

    /// <summary>Builds the demo content under <paramref name="folder"/>.</summary>
    public static BundleBuildResult Build(string folder) => BundleBuilder.Build(SourceFolder, folder);

    /// <summary>Builds the demo content and installs its package folder as the client's app package, with its "appresnames".</summary>
    public static BundleBuildResult InstallPackage(BundleClient client)
    {
        var result = Build(Path.Combine(client.Root, "build"));
        foreach (var file in Directory.EnumerateFiles(result.PackageFolder, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(client.PackagePath, Path.GetRelativePath(result.PackageFolder, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
        client.Builtin.Texts[BundleBuilder.AssetNamesFile] = File.ReadAllText(Path.Combine(result.PackageFolder, BundleBuilder.AssetNamesFile));
        ZQC_FileManager.Instance.ZQM_InitAssetNames(true);
        return result;
    }
}
