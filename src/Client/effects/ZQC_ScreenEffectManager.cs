namespace Client.effects;

/// <summary>
/// The screen post-effects per screen type. The effects subsystem fills in the effect lists and the render chain;
/// here are its start-up call and the camera state each screen's camera reports.
/// </summary>
public static class ZQC_ScreenEffectManager
{
    /// <summary>The screens whose cameras carry post-effects.</summary>
    public enum ZQE_ScreenType
    {
        /// <summary>The 3D scene (the camera manager's main camera).</summary>
        ZQE_Scene = 0,

        /// <summary>The UI.</summary>
        ZQE_UI = 1,

        /// <summary>The 3D models shown in the UI.</summary>
        ZQE_UIModle = 2,

        /// <summary>All screens, or none.</summary>
        ZQE_TypeMax = 3,
    }

    private static readonly bool[] s_cameraActive = new bool[(int)ZQE_ScreenType.ZQE_TypeMax];

    /// <summary>Creates the screen-effect roots and registers the per-frame step (nothing yet).</summary>
    public static void ZQM_Init() { }

    /// <summary>Records whether the camera of a screen is active; another screen value does nothing.</summary>
    public static void ZQM_OnCameraStateChange(ZQE_ScreenType type, bool active)
    {
        if ((uint)type >= (uint)ZQE_ScreenType.ZQE_TypeMax || s_cameraActive[(int)type] == active) return;
        s_cameraActive[(int)type] = active;
    }

    /// <summary>Whether the camera of <paramref name="type"/> was last reported active.</summary>
    internal static bool IsCameraActive(ZQE_ScreenType type) => (uint)type < (uint)ZQE_ScreenType.ZQE_TypeMax && s_cameraActive[(int)type];

    /// <summary>Forgets the reported camera states; the client's state owner calls it.</summary>
    internal static void ResetState() => Array.Clear(s_cameraActive);
}
