namespace Engine.Window;

/// <summary>
/// Where the window backend looks for its two font faces: font files shipped in the package folder's "fonts"
/// folder first ("Latin.ttf" or "Latin.otf" for the main face, "CJK.ttf" or "CJK.otf" for the fallback face),
/// then the Debian system fonts (fonts-dejavu-core and fonts-droid-fallback). Only single-face TTF/OTF files
/// can be read.
/// </summary>
internal static class RaylibFontFiles
{
    /// <summary>The system fonts tried after the package folder.</summary>
    private static readonly string[] s_systemLatin = ["/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf"];
    private static readonly string[] s_systemCjk = ["/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf", "/usr/share/fonts/truetype/droid/DroidSansFallback.ttf"];

    /// <summary>The main (Latin) face's file, or null.</summary>
    public static string? FindLatin() => First(Package("Latin"), s_systemLatin);

    /// <summary>The fallback (CJK) face's file, or null.</summary>
    public static string? FindCjk() => First(Package("CJK"), s_systemCjk);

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
