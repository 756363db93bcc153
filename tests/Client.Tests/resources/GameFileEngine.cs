using System.Text;
using Client.resources;
using Engine.Assets;
using Engine.Scene;
using Platform.Lzma;

namespace Client.Tests.resources;

/// <summary>
/// A fresh headless client (<see cref="HeadlessClient"/>) with data and package folders, in-memory built-in
/// resources and a record of every archive extraction begun.
/// </summary>
public sealed class GameFileEngine : IDisposable
{
    private readonly List<string> _extractions = new();
    private readonly HeadlessClient _client = new(new() { Prefix = "client-gamefile-", PackageFolder = true, CaptureLog = false });

    public GameFileEngine()
    {
        Resources.AddSource(Builtin);
        ZQC_FileManager.Instance.ZQM_InitAssetNames(true);
        LzmaLibrary.ExtractionStarting += OnExtraction;
    }

    /// <summary>The temporary folder holding the data and package folders (and nothing else unless a test escapes).</summary>
    public string Root => _client.Root;
    public string DataPath => _client.DataPath;
    public string PackagePath => _client.PackagePath;
    public MemoryResources Builtin { get; } = new();

    /// <summary>The sources of the extractions begun so far.</summary>
    public string[] Extractions { get { lock (_extractions) return _extractions.ToArray(); } }

    public string Data(string name) => Path.Combine(DataPath, name);

    public void WriteData(string name, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Data(name))!);
        File.WriteAllText(Data(name), text);
    }

    /// <summary>Writes a package entry that is an archive holding the named texts.</summary>
    public void WritePackageArchive(string entry, params (string Name, string Text)[] files)
    {
        var path = Path.Combine(PackagePath, entry);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        SevenZipArchiveWriter.WriteFile(path, files.Select(f => KeyValuePair.Create(f.Name, Encoding.UTF8.GetBytes(f.Text))));
    }

    /// <summary>Sets the built-in "appresnames" and rebuilds the packaged-file map from it.</summary>
    public void SetPackagedFileMap(params string[] lines)
    {
        Builtin.Texts["appresnames"] = string.Join("\n", lines);
        ZQC_FileManager.Instance.ZQM_InitAssetNames(true);
    }

    public void Dispose()
    {
        LzmaLibrary.ExtractionStarting -= OnExtraction;
        _client.Dispose();
    }

    private void OnExtraction(string source)
    {
        lock (_extractions) _extractions.Add(source);
    }

    /// <summary>Built-in text assets held in memory.</summary>
    public sealed class MemoryResources : IBuiltinResourceSource
    {
        public Dictionary<string, string> Texts { get; } = new(StringComparer.Ordinal);

        public GameObject? LoadTemplate(string path) => null;

        public byte[]? LoadBytes(string path) => Texts.TryGetValue(path, out var text) ? Encoding.UTF8.GetBytes(text) : null;
    }
}
