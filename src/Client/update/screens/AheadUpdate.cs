using Client.ui;
using Engine.Scene;
using Engine.UI;

namespace Client.update.screens;

/// <summary>The language panel of the hot-update screen: each button stores its language and enters the update.</summary>
public class AheadUpdate : Behaviour
{
    /// <summary>The screen's root component.</summary>
    public UpdateResource? updateResource;

    /// <summary>Chooses simplified Chinese.</summary>
    public Button? buttonChinese;

    /// <summary>Chooses English.</summary>
    public Button? buttonEnglish;

    protected override void Start()
    {
        if (buttonChinese != null) buttonChinese.Clicked += OnChinese;
        if (buttonEnglish != null) buttonEnglish.Clicked += OnEnglish;
    }

    /// <summary>Enters the update without setting a language.</summary>
    public void ZQM_EnterUpdateManager() => updateResource?.EnterUpdate();

    private void OnChinese() => Choose(LanguageTypes.ZQV_ChineseSimple);

    private void OnEnglish() => Choose(LanguageTypes.ZQV_English);

    private void Choose(string language)
    {
        ZQC_MultiLanguageManager.ZQM_SetLanguage(language);
        updateResource?.EnterUpdate();
    }
}
