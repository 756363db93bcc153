using Engine.Logging;
using Engine.Scene;

namespace Engine.Assets;

/// <summary>
/// Serves built-in resources from a folder with the rules of <see cref="EmbeddedResourceSource"/>: a template
/// "Launcher/UpdateResource" is the file "Launcher/UpdateResource.json" under the root; bytes "Launcher/string"
/// are "Launcher/string.txt", else ".bytes", else the bare name. A path that is rooted, climbs out with ".." or
/// otherwise leaves the root is refused (logged, treated as missing). Thread-safe.
/// </summary>
public sealed class FolderResourceSource : IBuiltinResourceSource
{
    private readonly string _root;

    /// <summary>Serves the files under <paramref name="root"/>.</summary>
    public FolderResourceSource(string root)
    {
        _root = Path.GetFullPath(root ?? throw new ArgumentNullException(nameof(root)));
    }

    /// <summary>The folder served.</summary>
    public string Root => _root;

    public GameObject? LoadTemplate(string path)
    {
        var file = Resolve(path, BuiltinResourcePath.TemplateExtension);
        return file != null && File.Exists(file) ? TemplateReader.ReadFile(file) : null;
    }

    public byte[]? LoadBytes(string path)
    {
        foreach (var ext in BuiltinResourcePath.ByteExtensions)
        {
            var file = Resolve(path, ext);
            if (file == null) return null;
            if (!File.Exists(file)) continue;
            try { return File.ReadAllBytes(file); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Debug.LogError($"Built-in resource {file} could not be read: {ex.Message}");
                return null;
            }
        }
        return null;
    }

    public string? FindFile(string path, IReadOnlyList<string> extensions)
    {
        foreach (var ext in extensions)
        {
            var file = Resolve(path, ext);
            if (file == null) return null;
            if (File.Exists(file)) return file;
        }
        return null;
    }

    private string? Resolve(string path, string extension)
    {
        var p = BuiltinResourcePath.Normalise(path);
        string? full = p == null ? null : Path.GetFullPath(Path.Combine(_root, p + extension));
        var rootWithSep = _root.EndsWith(Path.DirectorySeparatorChar) ? _root : _root + Path.DirectorySeparatorChar;
        if (full == null || !full.StartsWith(rootWithSep, StringComparison.Ordinal))
        {
            Debug.LogWarning($"Built-in resource path '{LogText.Name(path)}' is refused: it leaves {_root}.");
            return null;
        }
        return full;
    }
}
