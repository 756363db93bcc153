using Engine.App;

namespace Client.ui;

/// <summary>The multi-language manager (the members the file-list comparison reads).</summary>
public static class ZQC_MultiLanguageManager
{
    /// <summary>Multi-language mode is on.</summary>
    public static bool ZQV_MultiMode_Open = true;

    /// <summary>The marker that per-language resource names contain.</summary>
    public static string ZQV_MultiLanguageResMark = "_multires_";

    /// <summary>Whether the scripts changed the language during the previous run.</summary>
    public static bool ZQM_ChangedLanguageInlastGameTime() =>
        ZQV_MultiMode_Open && PlayerPrefs.HasKey("CHANGED_LANGUAGE_LAST_TIME") && PlayerPrefs.GetInt("CHANGED_LANGUAGE_LAST_TIME") == 1;
}
