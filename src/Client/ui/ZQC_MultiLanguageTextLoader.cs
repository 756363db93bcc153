using Engine.Scene;
using Engine.UI;

namespace Client.ui;

/// <summary>When it is created, in multi-language mode, replaces its node's text by the translation of <see cref="ZQM_strKey"/>.</summary>
public class ZQC_MultiLanguageTextLoader : Behaviour
{
    /// <summary>The text key, as set on the template.</summary>
    public string ZQM_strKey = string.Empty;

    /// <summary>The node's text, once taken.</summary>
    public Text? ZQV_text;

    protected override void Awake()
    {
        if (!ZQC_MultiLanguageManager.ZQV_MultiMode_Open) return;
        ZQV_text = GetComponent<Text>();
        if (ZQV_text == null || string.IsNullOrEmpty(ZQM_strKey)) return;
        ZQV_text.Content = ZQC_MultiLanguageManager.GetStrByLanguage(ZQM_strKey) ?? string.Empty;
    }
}
