namespace Client.ui;

/// <summary>The multi-language manager (stub with the member the script host uses; its owner replaces this file).</summary>
public static class ZQC_MultiLanguageManager
{
    /// <summary>Releases the kept script function for language texts.</summary>
    public static void OnLuaHostDestroy() { }
}
