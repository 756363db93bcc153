using System.IO.Compression;
using System.Text;
using Engine.Assets.Bundles;
using Engine.Assets.Codecs;

namespace Engine.Assets;

/// <summary>
/// Writes an asset bundle file: assets are added by kind with their source bytes (template JSON, PNG, WAVE or
/// Ogg, mesh data, clip and mixer data, material and shader descriptions, text, a bundle manifest), checked as they are added, and written with the
/// manifest into one zip archive. The same content always gives the same bytes (entries carry a fixed time),
/// so a rebuilt bundle keeps its CRC. Not thread-safe; use one writer per thread.
/// </summary>
public sealed class AssetBundleWriter
{
    private static readonly DateTimeOffset s_entryTime = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);

    private readonly List<(BundleAssetInfo Info, byte[] Content)> _assets = new();

    /// <summary>Starts a bundle of the given name (the name it is known by once open).</summary>
    public AssetBundleWriter(string bundleName)
    {
        if (string.IsNullOrEmpty(bundleName)) throw new ArgumentException("a bundle needs a name", nameof(bundleName));
        BundleName = bundleName;
    }

    /// <summary>The bundle's name.</summary>
    public string BundleName { get; }

    /// <summary>The names of the bundles this one refers to, written to its manifest.</summary>
    public List<string> Dependencies { get; } = new();

    /// <summary>The number of assets added.</summary>
    public int Count => _assets.Count;

    /// <summary>Adds a template given as template JSON.</summary>
    public void AddTemplate(string name, string json) => Add(BundleAssetKind.Template, name, Encoding.UTF8.GetBytes(json ?? string.Empty));

    /// <summary>Adds a PNG texture; <paramref name="smooth"/> chooses smooth over nearest-pixel filtering.</summary>
    public void AddTexture(string name, byte[] png, bool smooth = true) => Add(BundleAssetKind.Texture, name, png, smooth);

    /// <summary>Adds a WAVE or Ogg Vorbis sound.</summary>
    public void AddSound(string name, byte[] sound) => Add(BundleAssetKind.Sound, name, sound);

    /// <summary>Adds mesh data (see <see cref="MeshCodec"/>).</summary>
    public void AddMesh(string name, byte[] meshData) => Add(BundleAssetKind.Mesh, name, meshData);

    /// <summary>Adds a material description given as JSON.</summary>
    public void AddMaterial(string name, string json) => Add(BundleAssetKind.Material, name, Encoding.UTF8.GetBytes(json ?? string.Empty));

    /// <summary>Adds a shader of that full name drawn by the engine program <paramref name="program"/> (its own name when null).</summary>
    public void AddShader(string name, string? program = null, int lod = 0)
    {
        var json = new StringBuilder("{");
        if (!string.IsNullOrEmpty(program)) json.Append("\"program\":").Append(System.Text.Json.JsonSerializer.Serialize(program)).Append(',');
        json.Append("\"lod\":").Append(lod).Append('}');
        Add(BundleAssetKind.Shader, name, Encoding.UTF8.GetBytes(json.ToString()));
    }

    /// <summary>Adds animation clip data (see <see cref="ClipCodec"/>).</summary>
    public void AddClip(string name, byte[] clipData) => Add(BundleAssetKind.Clip, name, clipData);

    /// <summary>Adds a font over the face files named (looked up by the window backend), first face first.</summary>
    public void AddFont(string name, params string[] faces) =>
        Add(BundleAssetKind.Font, name, System.Text.Json.JsonSerializer.SerializeToUtf8Bytes(new Dictionary<string, string[]> { ["faces"] = faces ?? Array.Empty<string>() }));

    /// <summary>Adds a sprite: the rectangle (pixels from the top-left corner) of the texture <paramref name="texture"/> of this bundle.</summary>
    public void AddSprite(string name, string texture, Rect rect) =>
        Add(BundleAssetKind.Sprite, name, System.Text.Encoding.UTF8.GetBytes(
            $"{{\"texture\":{System.Text.Json.JsonSerializer.Serialize(texture ?? string.Empty)},\"rect\":[{F(rect.X)},{F(rect.Y)},{F(rect.Width)},{F(rect.Height)}]}}"));

    private static string F(float v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);
    /// <summary>Adds timeline data given as JSON (see <see cref="TimelineCodec"/>).</summary>
    public void AddTimeline(string name, string json) => Add(BundleAssetKind.Timeline, name, Encoding.UTF8.GetBytes(json ?? string.Empty));

    /// <summary>Adds a stored asset given as JSON, {"type":"Full.Type.Name","fields":{...}} (see <see cref="StoredAsset"/>).</summary>
    public void AddStored(string name, string json) => Add(BundleAssetKind.Stored, name, Encoding.UTF8.GetBytes(json ?? string.Empty));

    /// <summary>Adds mixer data given as JSON (see <see cref="MixerCodec"/>).</summary>
    public void AddMixer(string name, string json) => Add(BundleAssetKind.Mixer, name, Encoding.UTF8.GetBytes(json ?? string.Empty));

    /// <summary>Adds the bundle manifest of a build (see <see cref="AssetBundleManifest"/>) under its fixed asset name.</summary>
    public void AddManifest(AssetBundleManifest manifest)
    {
        ArgumentNullException.ThrowIfNull(manifest);
        Add(BundleAssetKind.Manifest, AssetBundleManifest.AssetName, manifest.ToJson());
    }

    /// <summary>Adds a text or binary asset.</summary>
    public void AddText(string name, byte[] bytes) => Add(BundleAssetKind.Text, name, bytes);

    /// <summary>
    /// Adds an asset of any kind. Throws <see cref="ArgumentException"/> when the name is empty or already used
    /// by an asset of the same kind, or when the content is not of its kind (a PNG that does not decode, a sound
    /// that is neither WAVE nor Ogg Vorbis, mesh data or a description that does not parse).
    /// </summary>
    public void Add(BundleAssetKind kind, string name, byte[] content, bool smooth = true)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("an asset needs a name", nameof(name));
        ArgumentNullException.ThrowIfNull(content);
        foreach (var (info, _) in _assets)
            if (info.Kind == kind && string.Equals(info.Name, name, StringComparison.OrdinalIgnoreCase))
                throw new ArgumentException($"the bundle already has a {BundleAssetKinds.ToWord(kind)} named '{name}'", nameof(name));
        var error = Check(kind, content, out var extension);
        if (error != null) throw new ArgumentException($"{BundleAssetKinds.ToWord(kind)} '{name}': {error}", nameof(content));
        var entry = $"assets/{_assets.Count}_{EntrySafe(name)}{extension}";
        _assets.Add((new BundleAssetInfo(name, kind, entry, smooth), content));
    }

    /// <summary>The bundle file's bytes.</summary>
    public byte[] ToArray()
    {
        using var stream = new MemoryStream();
        WriteTo(stream);
        return stream.ToArray();
    }

    /// <summary>Writes the bundle file to a stream.</summary>
    public void WriteTo(Stream output)
    {
        var infos = new List<BundleAssetInfo>(_assets.Count);
        foreach (var (info, _) in _assets) infos.Add(info);
        var manifest = new BundleManifest(BundleName, Dependencies.ToArray(), infos);
        using var zip = new ZipArchive(output, ZipArchiveMode.Create, leaveOpen: true);
        WriteEntry(zip, BundleManifest.EntryName, manifest.ToJson());
        foreach (var (info, content) in _assets) WriteEntry(zip, info.Entry, content);
    }

    /// <summary>Writes the bundle file to a path, creating its folder.</summary>
    public void WriteFile(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        using var file = File.Create(path);
        WriteTo(file);
    }

    private static void WriteEntry(ZipArchive zip, string name, byte[] content)
    {
        var entry = zip.CreateEntry(name, CompressionLevel.Optimal);
        entry.LastWriteTime = s_entryTime;
        using var stream = entry.Open();
        stream.Write(content);
    }

    private static string? Check(BundleAssetKind kind, byte[] content, out string extension)
    {
        switch (kind)
        {
            case BundleAssetKind.Texture:
                extension = ".png";
                return PngCodec.TryDecode(content, out _, out _, out _, out var pngError) ? null : pngError;
            case BundleAssetKind.Sound:
                if (content.AsSpan().StartsWith("RIFF"u8))
                {
                    extension = ".wav";
                    return WavCodec.TryDecode(content, out _, out _, out _, out var wavError) ? null : wavError;
                }
                extension = ".ogg";
                if (!content.AsSpan().StartsWith("OggS"u8)) return "a sound must be a WAVE or an Ogg Vorbis file";
                return OggInfo.TryRead(content, out _, out _, out _, out var oggError) ? null : oggError;
            case BundleAssetKind.Mesh:
                extension = ".mesh.json";
                return MeshCodec.Validate(content, out var meshError) ? null : meshError;
            case BundleAssetKind.Clip:
                extension = ".clip.json";
                return ClipCodec.Validate(content, out var clipError) ? null : clipError;
            case BundleAssetKind.Mixer:
                extension = ".mixer.json";
                return MixerCodec.Validate(content, out var mixerError) ? null : mixerError;
            case BundleAssetKind.Timeline:
                extension = ".timeline.json";
                return TimelineCodec.Validate(content, out var timelineError) ? null : timelineError;
            case BundleAssetKind.Text:
                extension = ".bytes";
                return null;
            case BundleAssetKind.Font:
                extension = ".font.json";
                return Bundles.FontAndSpriteReader.ValidateFont(content);
            case BundleAssetKind.Sprite:
                extension = ".sprite.json";
                return Bundles.FontAndSpriteReader.ValidateSprite(content);
            case BundleAssetKind.Stored:
                extension = ".stored.json";
                return Bundles.StoredAssetReader.Validate(content);
            case BundleAssetKind.Manifest:
                extension = ".json";
                try
                {
                    AssetBundleManifest.Parse(content);
                    return null;
                }
                catch (InvalidDataException ex) { return ex.Message; }
            default:
                extension = ".json";
                return IsJsonObject(content);
        }
    }

    private static string? IsJsonObject(byte[] content)
    {
        try
        {
            using var doc = System.Text.Json.JsonDocument.Parse(content, new System.Text.Json.JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = System.Text.Json.JsonCommentHandling.Skip });
            return doc.RootElement.ValueKind == System.Text.Json.JsonValueKind.Object ? null : "the description is not a JSON object";
        }
        catch (System.Text.Json.JsonException ex)
        {
            return "the description is not JSON: " + ex.Message;
        }
    }

    // Entry names keep letters, digits, '-' and '_' of the asset name, so that they stay plain archive paths.
    private static string EntrySafe(string name)
    {
        var sb = new StringBuilder(name.Length);
        foreach (var c in name) sb.Append(char.IsAsciiLetterOrDigit(c) || c is '-' or '_' ? c : '_');
        return sb.ToString();
    }
}
