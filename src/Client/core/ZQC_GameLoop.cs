namespace Client.core;

/// <summary>The frame hooks (stub: raises the frame events only; its owner replaces this file).</summary>
public static class ZQC_GameLoop
{
    /// <summary>Raises the update event.</summary>
    public static void ZQM_OnUpdate() => ZQC_EventManager.ZQM_OnEvent(ZQC_EventManager.ZQE_EventType.ZQE_Update);

    /// <summary>The late-frame step: raises the late-update event.</summary>
    public static void ZQM_OnLateUpdate() => ZQC_EventManager.ZQM_OnEvent(ZQC_EventManager.ZQE_EventType.ZQE_LateUpdate);

    /// <summary>Raises the focus event of the new focus state.</summary>
    public static void ZQM_OnFocus(bool hasFocus) => ZQC_EventManager.ZQM_OnEvent(hasFocus
        ? ZQC_EventManager.ZQE_EventType.ZQE_OnAppHasFocus
        : ZQC_EventManager.ZQE_EventType.ZQE_OnAppDisFocus);
}
