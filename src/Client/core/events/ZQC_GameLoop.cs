using Client.core.platform;
using Client.core.startup;
using Client.ui;

namespace Client.core.events;

/// <summary>
/// The frame hooks that raise the frame events of <see cref="ZQC_EventManager"/>. Only the script host's
/// per-frame looper calls them, so nothing registered there runs before the looper does.
/// </summary>
public static class ZQC_GameLoop
{
    /// <summary>The update phase: raises <see cref="ZQC_EventManager.ZQE_EventType.ZQE_Update"/>.</summary>
    public static void ZQM_OnUpdate() => ZQC_EventManager.ZQM_OnEvent(ZQC_EventManager.ZQE_EventType.ZQE_Update);

    /// <summary>
    /// The late phase: hands at most one queued report to the platform (not in the other-package build),
    /// raises the late-update event, then polls the registered keys.
    /// </summary>
    public static void ZQM_OnLateUpdate()
    {
        if (!ZQC_GameMain.ZQV_isOtherPkg) ZQC_SdkHelper.ZQM_UpdatePost();
        ZQC_EventManager.ZQM_OnEvent(ZQC_EventManager.ZQE_EventType.ZQE_LateUpdate);
        ZQC_KeyCodeManager.ZQM_Update();
    }

    /// <summary>Raises the focus event that matches <paramref name="hasFocus"/>.</summary>
    public static void ZQM_OnFocus(bool hasFocus) => ZQC_EventManager.ZQM_OnEvent(hasFocus
        ? ZQC_EventManager.ZQE_EventType.ZQE_OnAppHasFocus
        : ZQC_EventManager.ZQE_EventType.ZQE_OnAppDisFocus);
}
