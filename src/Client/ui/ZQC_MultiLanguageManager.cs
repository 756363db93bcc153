using Client.update.lists;
using Engine.App;
using Engine.Loop;

namespace Client.ui;

/// <summary>
/// The player's language, kept in player preferences, and the rewriting of per-language resource paths.
/// Main thread, except <see cref="ZQM_CheckResCanIgnoreWhenUpdate"/>, which the background downloader calls
/// from its worker thread and which then reads the language last seen on the main thread.
/// </summary>
public static class ZQC_MultiLanguageManager
{
    private const string CustomLanguageKey = "CUSTOM_LANGUAGE";
    private const string ChangedLanguageKey = "CHANGED_LANGUAGE_LAST_TIME";

    /// <summary>Multi-language mode.</summary>
    public static bool ZQV_MultiMode_Open = true;

    /// <summary>The number of languages offered; the hot update offers a choice only from 2 on.</summary>
    public static int ZQV_MultiLanguageCount = 1;

    /// <summary>The marker in per-language resource names, followed by the language code.</summary>
    public static string ZQV_MultiLanguageResMark = "_multires_";

    /// <summary>The default language.</summary>
    public static string DefaultLanguageType = LanguageTypes.ZQV_ChineseSimple;

    /// <summary>The script's "GetServerString", once looked up.</summary>
    public static IDisposable? LuaFunction_GetString;

    /// <summary>The script's "IsMultiIcon", once looked up.</summary>
    public static IDisposable? LuaFunction_IsMultiIcon;

    // The language as last read or set on the main thread, for callers on worker threads.
    private static volatile string? s_languageSeen;

    /// <summary>Whether the player preference "CUSTOM_LANGUAGE" exists.</summary>
    public static bool ZQM_IsLanguageBeSet() => PlayerPrefs.HasKey(CustomLanguageKey);

    /// <summary>Stores the language in the player preference "CUSTOM_LANGUAGE".</summary>
    public static void ZQM_SetLanguage(string language)
    {
        PlayerPrefs.SetString(CustomLanguageKey, language);
        s_languageSeen = language;
    }

    /// <summary>The player preference "CUSTOM_LANGUAGE" when it exists, otherwise the default language.</summary>
    public static string ZQM_GetLanguage()
    {
        var language = PlayerPrefs.HasKey(CustomLanguageKey) ? PlayerPrefs.GetString(CustomLanguageKey) : DefaultLanguageType;
        s_languageSeen = language;
        return language;
    }

    /// <summary>Whether multi-language mode is on and the scripts changed the language during the previous run.</summary>
    public static bool ZQM_ChangedLanguageInlastGameTime() =>
        ZQV_MultiMode_Open && PlayerPrefs.HasKey(ChangedLanguageKey) && PlayerPrefs.GetInt(ChangedLanguageKey) == 1;

    /// <summary>Clears the language-changed flag; the hot update calls it when it completes.</summary>
    public static void ZQM_OnUpdateComplete() => PlayerPrefs.SetInt(ChangedLanguageKey, 0);

    /// <summary>
    /// Whether a file-list row is another language's resource: multi-language mode is on, the name holds the
    /// marker and does not hold the current language code.
    /// </summary>
    public static bool ZQM_CheckResCanIgnoreWhenUpdate(ZQC_ResourceInfo info)
    {
        if (!ZQV_MultiMode_Open || info == null) return false;
        var name = info.ZQV_resourceName ?? string.Empty;
        if (!name.Contains(ZQV_MultiLanguageResMark, StringComparison.Ordinal)) return false;
        return !name.Contains(CurrentLanguageOnAnyThread(), StringComparison.Ordinal);
    }

    /// <summary>
    /// The path to load: per-language paths of the default language are rewritten to the current language
    /// (every marker followed by the default language becomes the marker followed by the current one).
    /// </summary>
    public static string ChangeMultiResPath(string path)
    {
        if (!ZQV_MultiMode_Open || string.IsNullOrEmpty(path) || !path.Contains(ZQV_MultiLanguageResMark, StringComparison.Ordinal)) return path;
        var language = ZQM_GetLanguage();
        if (language == DefaultLanguageType) return path;
        return path.Replace(ZQV_MultiLanguageResMark + DefaultLanguageType, ZQV_MultiLanguageResMark + language, StringComparison.Ordinal);
    }

    /// <summary>Releases the kept script functions; the script host calls it just before it closes its state.</summary>
    public static void OnLuaHostDestroy()
    {
        LuaFunction_GetString?.Dispose();
        LuaFunction_GetString = null;
        LuaFunction_IsMultiIcon?.Dispose();
        LuaFunction_IsMultiIcon = null;
    }

    private static string CurrentLanguageOnAnyThread()
    {
        if (EngineLoop.IsStarted && EngineLoop.Current.IsMainThread) return ZQM_GetLanguage();
        return s_languageSeen ?? DefaultLanguageType;
    }

    /// <summary>Puts the settings back to their first-use values; used when a test starts a fresh client.</summary>
    internal static void ResetState()
    {
        ZQV_MultiMode_Open = true;
        ZQV_MultiLanguageCount = 1;
        ZQV_MultiLanguageResMark = "_multires_";
        DefaultLanguageType = LanguageTypes.ZQV_ChineseSimple;
        LuaFunction_GetString = null;
        LuaFunction_IsMultiIcon = null;
        s_languageSeen = null;
    }
}
