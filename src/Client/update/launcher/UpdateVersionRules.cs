using System.Globalization;

namespace Client.update.launcher;

/// <summary>The hot update's pure rules: whether the app must be re-installed, and the size texts it shows.</summary>
public static class UpdateVersionRules
{
    /// <summary>
    /// Whether an app of base version <paramref name="packaged"/> must be re-installed to use resources made for
    /// base version <paramref name="newer"/>: the first two dot-separated parts are compared as a pair, major
    /// first, then minor, a missing or non-numeric part counting as 0; only a lower packaged pair needs it.
    /// </summary>
    public static bool NeedsReinstall(string? packaged, string? newer)
    {
        var (pMajor, pMinor) = MajorMinor(packaged);
        var (nMajor, nMinor) = MajorMinor(newer);
        return pMajor < nMajor || (pMajor == nMajor && pMinor < nMinor);
    }

    /// <summary>
    /// The size text of <paramref name="size"/> bytes times <paramref name="scale"/>: two decimals and "MB" from
    /// one mebibyte on, two decimals and "KB" from one kibibyte on, else the plain number and "B".
    /// </summary>
    public static string SizeText(long size, float scale)
    {
        float v = size * scale;
        if (v / 1048576f >= 1f) return (v / 1048576f).ToString("F2", CultureInfo.InvariantCulture) + "MB";
        if (v / 1024f >= 1f) return (v / 1024f).ToString("F2", CultureInfo.InvariantCulture) + "KB";
        return v.ToString(CultureInfo.InvariantCulture) + "B";
    }

    private static (int Major, int Minor) MajorMinor(string? version)
    {
        var parts = (version ?? string.Empty).Split('.');
        return (Part(parts, 0), Part(parts, 1));
    }

    private static int Part(string[] parts, int index) =>
        index < parts.Length && int.TryParse(parts[index], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;
}
