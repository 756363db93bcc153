using Client.core.lua;
using Client.update.lists;
using Engine.App;
using Engine.Logging;
using Engine.Loop;

namespace Client.ui;

/// <summary>
/// The player's language, kept in player preferences, the rewriting of per-language resource paths, and the
/// translations of text keys and icon identifiers by the script module "Util.LanguageManager" ("GetServerString",
/// "IsMultiIcon"), each answer kept for the rest of the process. Main thread, except
/// <see cref="ZQM_CheckResCanIgnoreWhenUpdate"/>, which the background downloader calls from its worker thread
/// and which then reads the copy of the language taken on the main thread at start-up and at every set.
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

    /// <summary>The script module that translates keys and answers which icons have a version per language.</summary>
    public const string LanguageModule = "Util.LanguageManager";

    /// <summary>The translations asked for so far, by key; made on first use and never emptied.</summary>
    public static Dictionary<string, string?>? ZQV_LuaLanguageStrDic;

    /// <summary>The icon paths worked out so far, by icon identifier; made on first use and never emptied.</summary>
    public static Dictionary<int, string>? ZQV_MultiIconIdDic;

    /// <summary>The script's "GetServerString", once looked up.</summary>
    public static LuaFunctionRef? LuaFunction_GetString;

    /// <summary>The script's "IsMultiIcon", once looked up.</summary>
    public static LuaFunctionRef? LuaFunction_IsMultiIcon;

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

    /// <summary>Stores the language chosen by the scripts and marks the language changed, so that the next hot update compares the file lists again.</summary>
    public static void ZQM_SetDiffLanguageByLua(string language)
    {
        ZQM_SetLanguage(language);
        PlayerPrefs.SetInt(ChangedLanguageKey, 1);
    }

    /// <summary>
    /// The translation of a text key by the script function "GetServerString": the key itself when it is missing,
    /// when multi-language mode is off, when the scripts do not run or the function cannot be found (nothing is
    /// kept then); otherwise the answer, asked once per key and kept, also after a language change.
    /// </summary>
    public static string? GetStrByLanguage(string? key)
    {
        if (string.IsNullOrEmpty(key) || !ZQV_MultiMode_Open || !ScriptsRun(out var state)) return key;
        ZQV_LuaLanguageStrDic ??= new Dictionary<string, string?>(StringComparer.Ordinal);
        if (ZQV_LuaLanguageStrDic.TryGetValue(key, out var cached)) return cached;
        var function = LuaFunction_GetString ??= LookUp(state, "GetServerString");
        if (function == null) return key;
        string? answer;
        try { answer = function.CallText(key); }
        catch (LuaException e)
        {
            e.Log();
            return key;
        }
        ZQV_LuaLanguageStrDic[key] = answer;
        return answer;
    }

    /// <summary>
    /// The icon file of an icon identifier: "texture/ui/icon/" + id + ".tex", or, when the script function
    /// "IsMultiIcon" says the icon has a version per language, "texture/ui/icon" + marker + language + "/" + id +
    /// ".tex". Asked once per identifier and kept; the default path, not kept, while the scripts do not run or the
    /// function cannot be found.
    /// </summary>
    public static string GetIconResPath(int id)
    {
        string path = "texture/ui/icon/" + id.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".tex";
        if (!ZQV_MultiMode_Open || !ScriptsRun(out var state)) return path;
        ZQV_MultiIconIdDic ??= new Dictionary<int, string>();
        if (ZQV_MultiIconIdDic.TryGetValue(id, out var cached)) return cached;
        var function = LuaFunction_IsMultiIcon ??= LookUp(state, "IsMultiIcon");
        if (function == null) return path;
        bool multi;
        try { multi = function.CallTruth(id); }
        catch (LuaException e)
        {
            e.Log();
            return path;
        }
        if (multi)
            path = string.Format(System.Globalization.CultureInfo.InvariantCulture, "texture/ui/icon{0}/{1}.tex", ZQV_MultiLanguageResMark + ZQM_GetLanguage(), id);
        ZQV_MultiIconIdDic[id] = path;
        return path;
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

    private static bool ScriptsRun(out LuaState state)
    {
        state = LuaHost.Instance?.luaState!;
        return state != null && !state.IsClosed;
    }

    // The module is required (it runs once) and the function looked up by its global name; a missing one is logged.
    private static LuaFunctionRef? LookUp(LuaState state, string name)
    {
        if (!state.TryRequire(LanguageModule, out var error, out var trace))
        {
            LuaException.Log(error ?? "require " + LanguageModule + " failed", trace ?? string.Empty);
            return null;
        }
        return state.GetFunction(name);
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
        ZQV_LuaLanguageStrDic = null;
        ZQV_MultiIconIdDic = null;
        s_languageSeen = null;
    }
}
