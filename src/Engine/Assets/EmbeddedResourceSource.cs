using System.Reflection;
using Engine.Logging;
using Engine.Scene;

namespace Engine.Assets;

/// <summary>
/// Serves built-in resources embedded in an assembly under a folder prefix. The resources must be embedded under
/// their path as logical name, for example in the consuming project file:
/// <code>&lt;EmbeddedResource Include="Builtin/**/*" LogicalName="Builtin/%(RecursiveDir)%(Filename)%(Extension)" /&gt;</code>
/// (either "/" or "\" separators). With the prefix "Builtin", <see cref="LoadTemplate"/>("Launcher/UpdateResource")
/// reads "Builtin/Launcher/UpdateResource.json" as a template and <see cref="LoadBytes"/>("Launcher/string") reads
/// "Builtin/Launcher/string.txt", else ".bytes", else the bare name. Thread-safe.
/// </summary>
public sealed class EmbeddedResourceSource : IBuiltinResourceSource
{
    private readonly Assembly _assembly;
    private readonly string _prefix;
    private readonly Dictionary<string, string> _names = new(StringComparer.Ordinal);

    /// <summary>Serves the resources of <paramref name="assembly"/> whose logical names begin with <paramref name="prefix"/> and "/".</summary>
    public EmbeddedResourceSource(Assembly assembly, string prefix)
    {
        _assembly = assembly ?? throw new ArgumentNullException(nameof(assembly));
        _prefix = (prefix ?? string.Empty).Replace('\\', '/').Trim('/');
        foreach (var name in assembly.GetManifestResourceNames()) _names[name.Replace('\\', '/')] = name;
    }

    /// <summary>The normalised logical names of every resource in the assembly.</summary>
    public IEnumerable<string> ResourceNames => _names.Keys;

    public GameObject? LoadTemplate(string path)
    {
        var bytes = Read(path, BuiltinResourcePath.TemplateExtension, out var name);
        return bytes == null ? null : TemplateReader.Read(bytes, name);
    }

    public byte[]? LoadBytes(string path)
    {
        foreach (var ext in BuiltinResourcePath.ByteExtensions)
        {
            var bytes = Read(path, ext, out _);
            if (bytes != null) return bytes;
        }
        return null;
    }

    private byte[]? Read(string path, string extension, out string logicalName)
    {
        logicalName = string.Empty;
        var p = BuiltinResourcePath.Normalise(path);
        if (p == null) return null;
        logicalName = (_prefix.Length == 0 ? p : _prefix + "/" + p) + extension;
        if (!_names.TryGetValue(logicalName, out var actual)) return null;
        try
        {
            using var stream = _assembly.GetManifestResourceStream(actual);
            if (stream == null) return null;
            using var buffer = new MemoryStream();
            stream.CopyTo(buffer);
            return buffer.ToArray();
        }
        catch (IOException ex)
        {
            Debug.LogError($"Built-in resource {logicalName} could not be read: {ex.Message}");
            return null;
        }
    }
}
