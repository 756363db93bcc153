namespace Engine.Assets;

/// <summary>Checks and normalises the paths of built-in resources ("Launcher/UpdateResource").</summary>
internal static class BuiltinResourcePath
{
    /// <summary>The extensions tried, in order, for a text or byte resource; the bare name comes last.</summary>
    public static readonly string[] ByteExtensions = [".txt", ".bytes", ""];

    /// <summary>The extension of template resources.</summary>
    public const string TemplateExtension = ".json";

    /// <summary>
    /// The path with "/" separators and no leading "/", or null when it is empty, rooted or climbs out with a "..".
    /// </summary>
    public static string? Normalise(string? path)
    {
        if (string.IsNullOrWhiteSpace(path)) return null;
        var p = path.Replace('\\', '/');
        if (Path.IsPathRooted(p) || p.StartsWith('/') || p.Contains(':')) return null;
        foreach (var segment in p.Split('/'))
            if (segment == "..") return null;
        return p;
    }
}
