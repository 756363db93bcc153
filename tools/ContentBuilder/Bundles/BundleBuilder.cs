using System.Text;
using System.Text.Json;
using ContentBuilder.Maps;
using Engine.Assets;
using Platform.IO;
using Platform.Lzma;

namespace ContentBuilder.Bundles;

/// <summary>
/// Builds the bundles of a content source folder (see <see cref="BundleDefinition"/>) into an output folder:
/// "res/" holds every bundle, the two dependency files and the manifest bundle "Android" (every bundle's name
/// and dependencies, as a bundle manifest asset) under their resource names (what the writable resource folder
/// holds once everything is installed), "package/" holds the app package: each shipped file
/// as a 7z archive, and "appresnames", the packaged-file map. A bundle depends on the bundles it names
/// explicitly and on those its templates and materials refer to by {"asset":...,"bundle":...}; bundles whose
/// names begin with "ui/" are listed in "UIAssetDependes.xml", the others in "AssetDependes.xml". A sound
/// whose source is a tone definition ("*.tone.json", see <see cref="ToneSoundBuilder"/>) is rendered to WAVE, a
/// texture whose source is a pattern ("*.pattern.json", see <see cref="TexturePatternBuilder"/>) to PNG.
/// A template's navigation surface marked "walkable" is filled from its floor meshes (see
/// <see cref="Navigation.FloorNavMesh"/>). The maps under "maps/" (see <see cref="MapBuilder"/>) add their scene descriptions, path grids and made texture
/// bundles to "res/" and the package.
/// </summary>
public static class BundleBuilder
{
    /// <summary>The packaged-file map's name.</summary>
    public const string AssetNamesFile = "appresnames";

    /// <summary>The dependency file of the non-UI bundles.</summary>
    public const string DependsFile = "AssetDependes.xml";

    /// <summary>The dependency file of the UI bundles.</summary>
    public const string UIDependsFile = "UIAssetDependes.xml";

    /// <summary>The bundle that holds the build's bundle manifest (its names and dependencies).</summary>
    public const string ManifestBundle = "Android";

    /// <summary>The resource folder's name under the output folder.</summary>
    public const string ResourceFolderName = "res";

    /// <summary>The package folder's name under the output folder.</summary>
    public const string PackageFolderName = "package";

    private const string UIPrefix = "ui/";
    private const string ArchiveExtension = ".7z";

    /// <summary>
    /// Builds everything; the output's "res" and "package" folders are replaced. Throws
    /// <see cref="InvalidDataException"/> for a bad definition or source file (an unknown or cyclic dependency,
    /// a texture bundle with dependencies, content not of its kind) and <see cref="IOException"/> for file errors.
    /// </summary>
    public static BundleBuildResult Build(string sourceFolder, string outFolder)
    {
        var definition = BundleDefinition.Load(Path.Combine(sourceFolder, BundleDefinition.FileName));
        var resFolder = Path.Combine(outFolder, ResourceFolderName);
        var packageFolder = Path.Combine(outFolder, PackageFolderName);
        Recreate(resFolder);
        Recreate(packageFolder);

        // The maps' made texture bundles come after the defined ones; the defined bundles may refer to them.
        var maps = MapBuilder.BuildAll(sourceFolder);
        var names = new List<string>();
        foreach (var b in definition.Bundles) names.Add(b.Name);
        foreach (var map in maps)
            foreach (var made in map.Bundles) names.Add(made.BundleName);
        var known = new HashSet<string>(StringComparer.Ordinal);
        foreach (var name in names)
            if (!known.Add(name)) throw new InvalidDataException($"bundle '{name}' is defined twice");
        var meshes = MeshSources(sourceFolder, definition);
        var dependencies = new Dictionary<string, IReadOnlyList<string>>(StringComparer.Ordinal);
        var built = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        var package = new Dictionary<string, BundleDefinition.PackageMode>(StringComparer.Ordinal);
        foreach (var bundle in definition.Bundles)
        {
            var (bytes, deps) = BuildBundle(sourceFolder, bundle, known, meshes);
            dependencies[bundle.Name] = deps;
            built[bundle.Name] = bytes;
            package[bundle.Name] = bundle.Package;
        }
        foreach (var map in maps)
            foreach (var made in map.Bundles)
            {
                dependencies[made.BundleName] = Array.Empty<string>();
                built[made.BundleName] = made.ToArray();
                package[made.BundleName] = BundleDefinition.PackageMode.Row;
            }
        CheckAcyclic(dependencies);

        var shipped = new List<(string Name, byte[] Bytes, BundleDefinition.PackageMode Mode)>();
        foreach (var name in names)
        {
            WriteFile(resFolder, name, built[name]);
            shipped.Add((name, built[name], package[name]));
        }
        var mapFiles = new List<string>();
        foreach (var map in maps)
            foreach (var (name, bytes) in map.Files)
            {
                WriteFile(resFolder, name, bytes);
                shipped.Add((name, bytes, BundleDefinition.PackageMode.Row));
                mapFiles.Add(name);
            }
        var plain = new List<KeyValuePair<string, IReadOnlyList<string>>>();
        var ui = new List<KeyValuePair<string, IReadOnlyList<string>>>();
        foreach (var name in names)
            (name.StartsWith(UIPrefix, StringComparison.Ordinal) ? ui : plain).Add(new(name, dependencies[name]));
        foreach (var (file, list) in new[] { (DependsFile, plain), (UIDependsFile, ui) })
        {
            var xml = DependencyFileWriter.Write(list);
            WriteFile(resFolder, file, xml);
            shipped.Add((file, xml, BundleDefinition.PackageMode.Row));
        }
        // The manifest bundle: every bundle of the build with its dependencies, from the same data as the two files.
        var everyBundle = new List<KeyValuePair<string, IReadOnlyList<string>>>(plain.Count + ui.Count);
        everyBundle.AddRange(plain);
        everyBundle.AddRange(ui);
        var manifestBundle = new AssetBundleWriter(ManifestBundle);
        manifestBundle.AddManifest(new AssetBundleManifest(everyBundle));
        var manifestBytes = manifestBundle.ToArray();
        WriteFile(resFolder, ManifestBundle, manifestBytes);
        shipped.Add((ManifestBundle, manifestBytes, BundleDefinition.PackageMode.Row));

        var rows = new List<string>();
        foreach (var (name, bytes, mode) in shipped)
        {
            if (mode == BundleDefinition.PackageMode.None) continue;
            var entry = mode == BundleDefinition.PackageMode.Row ? name + ArchiveExtension : name;
            var archive = SevenZipArchiveWriter.ToBytes([new KeyValuePair<string, byte[]>(name, bytes)]);
            WriteFile(packageFolder, entry, archive);
            if (mode == BundleDefinition.PackageMode.Row) rows.Add(name + "," + entry + ",1");
        }
        WriteFile(packageFolder, AssetNamesFile, Encoding.UTF8.GetBytes(string.Join("\n", rows) + "\n"));

        return new BundleBuildResult(resFolder, packageFolder, names, dependencies, rows, mapFiles);
    }

    // The source of each defined mesh asset, by bundle and asset name, read when a template's floor asks for it.
    private static Func<string, string, byte[]?> MeshSources(string sourceFolder, BundleDefinition definition)
    {
        var files = new Dictionary<(string, string), string>();
        foreach (var b in definition.Bundles)
            foreach (var a in b.Assets)
                if (a.Kind == BundleAssetKind.Mesh && a.File != null) files[(b.Name, a.Name)] = a.File;
        return (bundle, asset) =>
        {
            if (!files.TryGetValue((bundle, asset), out var file)) return null;
            var path = PathGuard.Resolve(sourceFolder, file) ?? throw new InvalidDataException($"the file '{file}' leaves the source folder");
            return File.ReadAllBytes(path);
        };
    }

    private static (byte[] Bytes, IReadOnlyList<string> Dependencies) BuildBundle(string sourceFolder, BundleDefinition.BundleEntry bundle, HashSet<string> known,
        Func<string, string, byte[]?> meshes)
    {
        var writer = new AssetBundleWriter(bundle.Name);
        var deps = new List<string>();
        foreach (var d in bundle.Dependencies) AddOnce(deps, d);
        foreach (var asset in bundle.Assets)
        {
            if (asset.File == null)
            {
                writer.AddShader(asset.Name);
                continue;
            }
            var path = PathGuard.Resolve(sourceFolder, asset.File) ?? throw new InvalidDataException($"the file '{asset.File}' leaves the source folder");
            if (asset.Kind == BundleAssetKind.Stored && Directory.Exists(path))
            {
                try { SpriteAtlasBuilder.Add(writer, asset.Name, path, asset.Smooth); }
                catch (Exception ex) when (ex is ArgumentException or InvalidDataException or IOException) { throw new InvalidDataException($"bundle '{bundle.Name}': atlas '{asset.File}': {ex.Message}", ex); }
                continue;
            }
            byte[] content;
            try { content = File.ReadAllBytes(path); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                throw new InvalidDataException($"bundle '{bundle.Name}': cannot read '{asset.File}': {ex.Message}", ex);
            }
            if (asset.Kind is BundleAssetKind.Template or BundleAssetKind.Material) CollectReferences(content, asset.File, deps);
            if (asset.Kind == BundleAssetKind.Template && !asset.File.EndsWith(CharacterTemplateBuilder.Extension, StringComparison.OrdinalIgnoreCase))
            {
                try { content = Navigation.FloorNavMesh.Apply(content, meshes); }
                catch (InvalidDataException ex) { throw new InvalidDataException($"bundle '{bundle.Name}': template '{asset.File}': {ex.Message}", ex); }
            }
            if (asset.Kind == BundleAssetKind.Sound && asset.File.EndsWith(ToneSoundBuilder.Extension, StringComparison.OrdinalIgnoreCase))
            {
                try { content = ToneSoundBuilder.Build(content); }
                catch (InvalidDataException ex) { throw new InvalidDataException($"bundle '{bundle.Name}': tone '{asset.File}': {ex.Message}", ex); }
            }
            if (asset.Kind == BundleAssetKind.Texture && asset.File.EndsWith(TexturePatternBuilder.Extension, StringComparison.OrdinalIgnoreCase))
            {
                try { content = TexturePatternBuilder.Build(content); }
                catch (InvalidDataException ex) { throw new InvalidDataException($"bundle '{bundle.Name}': pattern '{asset.File}': {ex.Message}", ex); }
            }
            if (asset.Kind == BundleAssetKind.Template && asset.File.EndsWith(CharacterTemplateBuilder.Extension, StringComparison.OrdinalIgnoreCase))
            {
                try { CharacterTemplateBuilder.Add(writer, asset.Name, content); }
                catch (Exception ex) when (ex is ArgumentException or InvalidDataException) { throw new InvalidDataException($"bundle '{bundle.Name}': character '{asset.File}': {ex.Message}", ex); }
                continue;
            }
            try { writer.Add(asset.Kind, asset.Name, content, asset.Smooth); }
            catch (ArgumentException ex) { throw new InvalidDataException($"bundle '{bundle.Name}': {ex.Message}", ex); }
        }
        deps.Remove(bundle.Name);
        foreach (var d in deps)
            if (!known.Contains(d)) throw new InvalidDataException($"bundle '{bundle.Name}' depends on '{d}', which is not defined");
        if (deps.Count > 0 && (bundle.Name.EndsWith(".tex", StringComparison.Ordinal) || bundle.Name.EndsWith(".atlas", StringComparison.Ordinal)))
            throw new InvalidDataException($"bundle '{bundle.Name}': textures and atlases cannot have dependencies (the loader ignores them)");
        writer.Dependencies.AddRange(deps);
        return (writer.ToArray(), deps);
    }

    // Every {"asset":..., "bundle":...} in a template or material names a bundle it depends on.
    private static void CollectReferences(byte[] json, string file, List<string> deps)
    {
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            Walk(doc.RootElement, deps);
        }
        catch (JsonException ex)
        {
            throw new InvalidDataException($"'{file}' is not JSON: {ex.Message}", ex);
        }
    }

    private static void Walk(JsonElement e, List<string> deps)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                if (e.TryGetProperty("asset", out _) && e.TryGetProperty("bundle", out var b) && b.ValueKind == JsonValueKind.String && b.GetString() is { Length: > 0 } name)
                    AddOnce(deps, name);
                foreach (var p in e.EnumerateObject()) Walk(p.Value, deps);
                break;
            case JsonValueKind.Array:
                foreach (var item in e.EnumerateArray()) Walk(item, deps);
                break;
        }
    }

    private static void CheckAcyclic(Dictionary<string, IReadOnlyList<string>> deps)
    {
        var state = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var name in deps.Keys) Visit(name, deps, state, new List<string>());
    }

    private static void Visit(string name, Dictionary<string, IReadOnlyList<string>> deps, Dictionary<string, int> state, List<string> path)
    {
        state.TryGetValue(name, out int s);
        if (s == 2) return;
        path.Add(name);
        if (s == 1) throw new InvalidDataException("bundle dependencies form a cycle: " + string.Join(" -> ", path));
        state[name] = 1;
        foreach (var d in deps[name]) Visit(d, deps, state, path);
        state[name] = 2;
        path.RemoveAt(path.Count - 1);
    }

    private static void AddOnce(List<string> list, string name)
    {
        if (!list.Contains(name)) list.Add(name);
    }

    private static void Recreate(string folder)
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        Directory.CreateDirectory(folder);
    }

    private static void WriteFile(string root, string name, byte[] bytes)
    {
        var path = PathGuard.Resolve(root, name) ?? throw new InvalidDataException($"'{name}' leaves the output folder");
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        File.WriteAllBytes(path, bytes);
    }
}
