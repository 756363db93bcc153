/*
 * Turns the manifest of a bundle from JSON into a read-only object and back. Parse checks the root
 * and the format number, then hands each element of "assets" to ParseAsset; BundleArchive.Open
 * calls it before building an archive. ToJson writes the same keys, so a key changed on one side
 * must change on the other. A fault in one asset entry rejects the whole manifest, while a missing
 * name or dependency list is tolerated.
 */
using System.Text.Json;

namespace Engine.Assets.Bundles;

/// <summary>
/// The "manifest.json" of a bundle:
/// <code>{"format":1,"name":"prefab/box.fab","dependencies":["texture/checker.tex"],
///  "assets":[{"name":"box","kind":"template","entry":"assets/0_box.json"},
///            {"name":"checker","kind":"texture","entry":"assets/1_checker.png","smooth":false}]}</code>
/// Any thread.
/// </summary>
internal sealed class BundleManifest
{
    public const string EntryName = "manifest.json";
    public const int CurrentFormat = 1;

    public BundleManifest(string name, IReadOnlyList<string> dependencies, IReadOnlyList<BundleAssetInfo> assets)
    {
        Name = name;
        Dependencies = dependencies;
        Assets = assets;
    }

    public string Name { get; }
    public IReadOnlyList<string> Dependencies { get; }
    public IReadOnlyList<BundleAssetInfo> Assets { get; }

    /// <summary>Reads a manifest; throws <see cref="InvalidDataException"/> when it is not one.</summary>
    public static BundleManifest Parse(ReadOnlySpan<byte> json)
    {
        JsonDocument doc;
        // JsonDocument keeps reading from the memory it is given, and a span cannot be kept, hence
        // the copy.
        try { doc = JsonDocument.Parse(json.ToArray()); }
        catch (JsonException ex) { throw new InvalidDataException("the manifest is not JSON: " + ex.Message); }
        // GetString returns strings of their own, so the manifest stays usable after the document
        // is disposed.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("the manifest is not an object");
            // The number must be exactly 1: an absent format, 2 and 1.5 are all refused, since
            // TryGetInt32 gives false for a fraction.
            if (!root.TryGetProperty("format", out var f) || !f.TryGetInt32(out int format) || format != CurrentFormat)
                throw new InvalidDataException("the manifest format is not " + CurrentFormat);
            var name = root.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : string.Empty;
            var deps = new List<string>();
            // Items that are empty or not texts are dropped without an error: ["a","",3] gives
            // just "a".
            if (root.TryGetProperty("dependencies", out var d) && d.ValueKind == JsonValueKind.Array)
                foreach (var item in d.EnumerateArray())
                    if (item.ValueKind == JsonValueKind.String && item.GetString() is { Length: > 0 } dep) deps.Add(dep);
            var assets = new List<BundleAssetInfo>();
            if (root.TryGetProperty("assets", out var a) && a.ValueKind == JsonValueKind.Array)
                foreach (var item in a.EnumerateArray()) assets.Add(ParseAsset(item));
            return new BundleManifest(name, deps, assets);
        }
    }

    private static BundleAssetInfo ParseAsset(JsonElement item)
    {
        if (item.ValueKind != JsonValueKind.Object) throw new InvalidDataException("an asset entry is not an object");
        // A value of the wrong type counts as missing, so "name":5 ends in the same exception as
        // no name at all.
        string? Text(string key) => item.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
        var name = Text("name");
        var entry = Text("entry");
        if (string.IsNullOrEmpty(name) || string.IsNullOrEmpty(entry)) throw new InvalidDataException("an asset entry lacks its name or archive entry");
        if (!BundleAssetKinds.TryParse(Text("kind"), out var kind)) throw new InvalidDataException($"asset '{name}' has an unknown kind");
        // Just a literal false turns smoothing off; an absent key, null or 0 leaves it on, which
        // matches the record's default.
        bool smooth = !item.TryGetProperty("smooth", out var s) || s.ValueKind != JsonValueKind.False;
        return new BundleAssetInfo(name, kind, entry, smooth);
    }

    /// <summary>The manifest as UTF-8 JSON.</summary>
    public byte[] ToJson()
    {
        using var stream = new MemoryStream();
        // The writer buffers its output, so this block has to end, which flushes it, before the
        // stream is copied out.
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("format", CurrentFormat);
            w.WriteString("name", Name);
            w.WriteStartArray("dependencies");
            foreach (var dep in Dependencies) w.WriteStringValue(dep);
            w.WriteEndArray();
            w.WriteStartArray("assets");
            foreach (var asset in Assets)
            {
                w.WriteStartObject();
                w.WriteString("name", asset.Name);
                w.WriteString("kind", BundleAssetKinds.ToWord(asset.Kind));
                w.WriteString("entry", asset.Entry);
                // Other kinds get no key and so read back with Smooth true, whatever the record
                // held.
                if (asset.Kind == BundleAssetKind.Texture) w.WriteBoolean("smooth", asset.Smooth);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return stream.ToArray();
    }
}
