namespace Client.ui;

/// <summary>The language codes.</summary>
public static class LanguageTypes
{
    /// <summary>Simplified Chinese.</summary>
    public const string ZQV_ChineseSimple = "chinese";

    /// <summary>Traditional Chinese.</summary>
    public const string ZQV_ChineseUnSimple = "chineseft";

    /// <summary>English.</summary>
    public const string ZQV_English = "english";
}
