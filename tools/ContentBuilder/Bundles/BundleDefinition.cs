using System.Text.Json;
using Engine.Assets;
using Platform.IO;

namespace ContentBuilder.Bundles;

/// <summary>
/// The bundle-definition file of a content source folder ("bundles.json"):
/// <code>{"bundles":[
///   {"name":"shaders","assets":[{"kind":"shader","name":"Common/Diffuse"}]},
///   {"name":"texture/checker.tex","assets":[{"kind":"texture","name":"checker","file":"textures/checker.png","smooth":false}]},
///   {"name":"prefab/box.fab","dependencies":["shaders"],"package":"row",
///    "assets":[{"kind":"template","name":"box","file":"templates/box.json"}]}]}</code>
/// Asset kinds are those of <see cref="BundleAssetKind"/> in lower case; a shader may go without a file (the
/// engine program of its own name draws it) or name a description file. "package" says how the bundle ships in
/// the package folder: "row" (an archive with a packaged-file map row, the default), "name" (an archive under
/// the bundle's own name, without a row) or "none". Bundle names and file names must stay inside their folders.
/// </summary>
public sealed class BundleDefinition
{
    /// <summary>The definition file's name in a source folder.</summary>
    public const string FileName = "bundles.json";

    /// <summary>The bundles, in file order.</summary>
    public required IReadOnlyList<BundleEntry> Bundles { get; init; }

    /// <summary>One bundle of the definition.</summary>
    public sealed record BundleEntry(string Name, IReadOnlyList<string> Dependencies, PackageMode Package, IReadOnlyList<AssetEntry> Assets);

    /// <summary>One asset of a bundle: its kind, name, source file (relative to the source folder; may be null for a shader) and texture filtering.</summary>
    public sealed record AssetEntry(BundleAssetKind Kind, string Name, string? File, bool Smooth);

    /// <summary>How a bundle ships in the package folder.</summary>
    public enum PackageMode
    {
        /// <summary>An archive listed in "appresnames".</summary>
        Row,

        /// <summary>An archive under the bundle's own name, found by extraction by plain name.</summary>
        Name,

        /// <summary>Not in the package.</summary>
        None,
    }

    /// <summary>Reads a definition file; <see cref="InvalidDataException"/> says what is wrong with it.</summary>
    public static BundleDefinition Load(string path)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(File.ReadAllBytes(path), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }); }
        catch (JsonException ex) { throw new InvalidDataException($"{path} is not JSON: {ex.Message}"); }
        using (doc)
        {
            if (!doc.RootElement.TryGetProperty("bundles", out var list) || list.ValueKind != JsonValueKind.Array)
                throw new InvalidDataException($"{path} has no \"bundles\" list");
            var bundles = new List<BundleEntry>();
            var names = new HashSet<string>(StringComparer.Ordinal);
            foreach (var b in list.EnumerateArray())
            {
                var entry = ReadBundle(b);
                if (!names.Add(entry.Name)) throw new InvalidDataException($"bundle '{entry.Name}' is defined twice");
                bundles.Add(entry);
            }
            return new BundleDefinition { Bundles = bundles };
        }
    }

    private static BundleEntry ReadBundle(JsonElement b)
    {
        var name = Text(b, "name") ?? throw new InvalidDataException("a bundle has no name");
        if (name.Length == 0 || !PathGuard.IsSafeRelativeName(name) || name.Contains('\\'))
            throw new InvalidDataException($"bundle name '{name}' must be a relative name with '/' separators that stays inside its folder");
        var deps = new List<string>();
        if (b.TryGetProperty("dependencies", out var d) && d.ValueKind == JsonValueKind.Array)
            foreach (var item in d.EnumerateArray())
                if (item.ValueKind == JsonValueKind.String && item.GetString() is { Length: > 0 } dep) deps.Add(dep);
        var package = Text(b, "package") switch
        {
            null or "row" => PackageMode.Row,
            "name" => PackageMode.Name,
            "none" => PackageMode.None,
            var other => throw new InvalidDataException($"bundle '{name}': unknown package mode '{other}'"),
        };
        var assets = new List<AssetEntry>();
        if (b.TryGetProperty("assets", out var a) && a.ValueKind == JsonValueKind.Array)
            foreach (var item in a.EnumerateArray()) assets.Add(ReadAsset(name, item));
        if (assets.Count == 0) throw new InvalidDataException($"bundle '{name}' has no assets");
        return new BundleEntry(name, deps, package, assets);
    }

    private static AssetEntry ReadAsset(string bundle, JsonElement a)
    {
        var kindWord = Text(a, "kind");
        if (string.IsNullOrEmpty(kindWord) || !kindWord.All(char.IsAsciiLetterLower) || !Enum.TryParse<BundleAssetKind>(kindWord, ignoreCase: true, out var kind))
            throw new InvalidDataException($"bundle '{bundle}': unknown asset kind '{kindWord}'");
        var name = Text(a, "name");
        if (string.IsNullOrEmpty(name)) throw new InvalidDataException($"bundle '{bundle}': an asset has no name");
        var file = Text(a, "file");
        if (file == null && kind != BundleAssetKind.Shader) throw new InvalidDataException($"bundle '{bundle}': asset '{name}' has no file");
        if (file != null && !PathGuard.IsSafeRelativeName(file)) throw new InvalidDataException($"bundle '{bundle}': the file '{file}' leaves the source folder");
        bool smooth = !a.TryGetProperty("smooth", out var s) || s.ValueKind != JsonValueKind.False;
        return new AssetEntry(kind, name, file, smooth);
    }

    private static string? Text(JsonElement e, string key) => e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
}
