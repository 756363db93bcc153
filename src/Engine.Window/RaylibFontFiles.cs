namespace Engine.Window;

/// <summary>
/// Where the window backend looks for font faces: font files shipped in the package folder's "fonts" folder first
/// ("Latin.ttf" or "Latin.otf" for the default main face, "CJK.ttf" or "CJK.otf" for its fallback face), then the
/// Debian system fonts (fonts-dejavu-core and fonts-droid-fallback). A font asset names its faces by file name,
/// looked up in the package's "fonts" folder, then under the system font folder. Only single-face TTF/OTF files
/// can be read.
/// </summary>
internal static class RaylibFontFiles
{
    private const string SystemFonts = "/usr/share/fonts";

    /// <summary>The system fonts tried after the package folder.</summary>
    private static readonly string[] s_systemLatin = ["/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf"];
    private static readonly string[] s_systemCjk = ["/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf", "/usr/share/fonts/truetype/droid/DroidSansFallback.ttf"];

    /// <summary>The main (Latin) face's file, or null.</summary>
    public static string? FindLatin() => First(Package("Latin"), s_systemLatin);

    /// <summary>The fallback (CJK) face's file, or null.</summary>
    public static string? FindCjk() => First(Package("CJK"), s_systemCjk);

    /// <summary>
    /// The file of a face named by a font asset (a bare file name such as "DejaVuSerif.ttf"), or null: the package's
    /// "fonts" folder first, then anywhere under the system font folder. Names with a folder part are refused.
    /// </summary>
    public static string? FindFace(string? fileName)
    {
        if (string.IsNullOrWhiteSpace(fileName) || fileName.IndexOfAny(['/', '\\']) >= 0 || fileName.Contains("..", StringComparison.Ordinal)) return null;
        var packaged = Path.Combine(App.Application.StreamingAssetsPath, "fonts", fileName);
        if (File.Exists(packaged)) return packaged;
        if (!Directory.Exists(SystemFonts)) return null;
        try
        {
            foreach (var path in Directory.EnumerateFiles(SystemFonts, fileName, SearchOption.AllDirectories)) return path;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        return null;
    }

    /// <summary>Every place looked in, for the warning when nothing is found.</summary>
    public static string Describe() => string.Join(", ", Package("Latin").Concat(Package("CJK")).Concat(s_systemLatin).Concat(s_systemCjk));

    private static IEnumerable<string> Package(string name)
    {
        var dir = Path.Combine(App.Application.StreamingAssetsPath, "fonts");
        yield return Path.Combine(dir, name + ".ttf");
        yield return Path.Combine(dir, name + ".otf");
    }

    private static string? First(IEnumerable<string> package, string[] system)
    {
        foreach (var p in package) if (File.Exists(p)) return p;
        foreach (var p in system) if (File.Exists(p)) return p;
        return null;
    }
}
