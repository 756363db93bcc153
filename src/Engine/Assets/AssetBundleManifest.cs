using System.Text.Json;
using Engine.Core;

namespace Engine.Assets;

/// <summary>
/// The bundle manifest: the names of a build's bundles and the bundles each depends on, kept as an asset of its
/// own (under <see cref="AssetName"/>) in a bundle. Read-only once made; main thread.
/// </summary>
public sealed class AssetBundleManifest : EngineObject
{
    /// <summary>The fixed name of the manifest asset inside its bundle.</summary>
    public const string AssetName = "AssetBundleManifest";

    private readonly string[] _bundles;
    private readonly Dictionary<string, string[]> _direct = new(StringComparer.Ordinal);

    /// <summary>Makes a manifest of the bundles and their direct dependencies, in the order given.</summary>
    public AssetBundleManifest(IEnumerable<KeyValuePair<string, IReadOnlyList<string>>> bundles)
    {
        ArgumentNullException.ThrowIfNull(bundles);
        Name = AssetName;
        var names = new List<string>();
        foreach (var (bundle, deps) in bundles)
        {
            if (string.IsNullOrEmpty(bundle) || _direct.ContainsKey(bundle)) continue;
            names.Add(bundle);
            _direct[bundle] = deps == null ? Array.Empty<string>() : [.. deps];
        }
        _bundles = names.ToArray();
    }

    /// <summary>Every bundle of the build, in manifest order.</summary>
    public string[] GetAllAssetBundles() => (string[])_bundles.Clone();

    /// <summary>The bundles <paramref name="bundleName"/> names itself, in order; empty for a bundle the manifest lacks.</summary>
    public string[] GetDirectDependencies(string? bundleName) =>
        bundleName != null && _direct.TryGetValue(bundleName, out var deps) ? (string[])deps.Clone() : Array.Empty<string>();

    /// <summary>
    /// Every bundle <paramref name="bundleName"/> needs, directly or through others: depth first, each once, a
    /// bundle's own dependencies before it; empty for a bundle the manifest lacks.
    /// </summary>
    public string[] GetAllDependencies(string? bundleName)
    {
        var all = new List<string>();
        if (bundleName == null || !_direct.ContainsKey(bundleName)) return Array.Empty<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal) { bundleName };
        Collect(bundleName, seen, all);
        return all.ToArray();
    }

    private void Collect(string bundle, HashSet<string> seen, List<string> into)
    {
        if (!_direct.TryGetValue(bundle, out var deps)) return;
        foreach (var d in deps)
        {
            if (!seen.Add(d)) continue;
            Collect(d, seen, into);
            into.Add(d);
        }
    }

    /// <summary>The manifest as the JSON a bundle stores: {"bundles":[{"name":...,"dependencies":[...]},...]}.</summary>
    internal byte[] ToJson()
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteStartArray("bundles");
            foreach (var name in _bundles)
            {
                w.WriteStartObject();
                w.WriteString("name", name);
                w.WriteStartArray("dependencies");
                foreach (var d in _direct[name]) w.WriteStringValue(d);
                w.WriteEndArray();
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return stream.ToArray();
    }

    /// <summary>Reads the stored JSON; throws <see cref="InvalidDataException"/> when it is not a manifest.</summary>
    internal static AssetBundleManifest Parse(byte[] json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (!doc.RootElement.TryGetProperty("bundles", out var list) || list.ValueKind != JsonValueKind.Array)
                throw new InvalidDataException("the manifest has no \"bundles\" list");
            var bundles = new List<KeyValuePair<string, IReadOnlyList<string>>>();
            foreach (var entry in list.EnumerateArray())
            {
                if (entry.ValueKind != JsonValueKind.Object || !entry.TryGetProperty("name", out var name) || name.ValueKind != JsonValueKind.String)
                    throw new InvalidDataException("a manifest entry has no name");
                var deps = new List<string>();
                if (entry.TryGetProperty("dependencies", out var d) && d.ValueKind == JsonValueKind.Array)
                    foreach (var dep in d.EnumerateArray())
                        if (dep.ValueKind == JsonValueKind.String && dep.GetString() is { Length: > 0 } text) deps.Add(text);
                bundles.Add(new(name.GetString()!, deps));
            }
            return new AssetBundleManifest(bundles);
        }
        catch (JsonException ex)
        {
            throw new InvalidDataException("the manifest is not JSON: " + ex.Message, ex);
        }
    }

    internal override void DestroyNow() => IsDestroyed = true;
}
