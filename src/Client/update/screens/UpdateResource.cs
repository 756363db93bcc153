using Client.core.platform;
using Client.update.launcher;
using Client.effects;
using Client.scene;
using Client.ui;
using Engine.Scene;

namespace Client.update.screens;

/// <summary>
/// The root component of the hot-update screen: when it starts it shows the language choice when multi-language
/// mode is on, at least two languages are offered and none is chosen yet; otherwise it enters the update at once.
/// </summary>
public class UpdateResource : Behaviour
{
    /// <summary>The language panel's object.</summary>
    public GameObject? UIAhead;

    /// <summary>The update panel's object.</summary>
    public GameObject? UIUpdate;

    protected override void Start()
    {
        if (!ZQC_MultiLanguageManager.ZQV_MultiMode_Open || ZQC_MultiLanguageManager.ZQV_MultiLanguageCount < 2
            || ZQC_MultiLanguageManager.ZQM_IsLanguageBeSet())
        {
            EnterUpdate();
            return;
        }
        UIAhead?.SetActive(true);
        UIUpdate?.SetActive(false);
    }

    /// <summary>
    /// Enters the update: shows the update panel, reads the device facts, runs the platform's step before the
    /// update, starts the screen effects, creates the main camera, applies the safe-area inset, tells the platform
    /// the report tag and adds the <see cref="UpdateManager"/>. Later calls do nothing.
    /// </summary>
    public void EnterUpdate()
    {
        if (GameObject.GetComponent<UpdateManager>() != null) return;
        UIAhead?.SetActive(false);
        UIUpdate?.SetActive(true);
        ZQC_SdkHelper.ZQM_GetDeviceInfo();
        ZQC_SdkHelper.ZQM_InitSdk_BeforeUpdate();
        ZQC_ScreenEffectManager.ZQM_Init();
        ZQC_CameraManagerBase.ZQM_CreateCamera();
        ZQC_SdkHelper.ZQM_SetSafeScreenInset();
        ZQC_SdkHelper.ZQM_CallPlatform("SetAdditionalId", "_" + ZQC_SdkHelper.ZQV_postExceptionVersionTag);
        GameObject.AddComponent<UpdateManager>();
    }
}
