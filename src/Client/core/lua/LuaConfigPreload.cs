using System.Globalization;
using Client.resources;
using Client.update.launcher;
using Engine.Logging;

namespace Client.core.lua;

/// <summary>
/// The configuration preload's pieces: the module list "config/luaconfigs", the pacing (a frame before the
/// modules 0, 13, 26, ...) and the progress shown on the update screen. Main thread only.
/// </summary>
public static class LuaConfigPreload
{
    /// <summary>The list of configuration modules, one name a line.</summary>
    public const string ListName = "config/luaconfigs";

    /// <summary>Modules loaded per frame.</summary>
    public const int ModulesPerFrame = 13;

    /// <summary>The prefix tried first for every listed module.</summary>
    public const string BinaryPrefix = "binary_";

    private const string DefaultFormat = "{0}%";

    /// <summary>The listed module names, trimmed, empty lines skipped; empty when the list is missing.</summary>
    public static List<string> ReadList()
    {
        var names = new List<string>();
        using var reader = ZQC_GameFile.ZQM_GetStreamReader(ListName);
        if (reader == null) return names;
        while (reader.ReadLine() is { } line)
        {
            line = line.Trim();
            if (line.Length > 0) names.Add(line);
        }
        return names;
    }

    /// <summary>The progress text format: the update's launcher text "INITING_DATA" while the update exists, else "{0}%".</summary>
    public static string ProgressFormat() => UpdateManager.Instance != null ? UpdateManager.Instance.ZQM_GetString("INITING_DATA") : DefaultFormat;

    /// <summary>
    /// The progress after module <paramref name="index"/> of <paramref name="count"/>: index / (count - 1),
    /// and its percentage with two decimals put into <paramref name="format"/>. A list of one module counts
    /// as complete after it (the plain formula divides zero by zero).
    /// </summary>
    public static (float Progress, string Text) Progress(int index, int count, string format)
    {
        float p = count <= 1 ? 1f : (float)index / (count - 1);
        string percent = (p * 100f).ToString("F2", CultureInfo.InvariantCulture);
        string text;
        try
        {
            text = string.Format(CultureInfo.InvariantCulture, format, percent);
        }
        catch (FormatException)
        {
            Debug.LogError("PreloadLuaConfig: bad progress format " + format);
            text = string.Format(CultureInfo.InvariantCulture, DefaultFormat, percent);
        }
        return (p, text);
    }

    /// <summary>Whether a frame is yielded before module <paramref name="index"/>.</summary>
    public static bool YieldsBefore(int index) => index % ModulesPerFrame == 0;
}
