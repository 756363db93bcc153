using Engine.Scene;

namespace Client.core;

/// <summary>The game main component on "GameMainLoop" (the build flags and the platform-message receiver only).</summary>
public class ZQC_GameMain : Behaviour
{
    /// <summary>Review build.</summary>
    public static bool ZQV_isTiShen;

    /// <summary>Other-package build: no event report is handed to the platform.</summary>
    public static bool ZQV_isOtherPkg;

    /// <summary>Receiver of the platform message "OnPlatformMessage".</summary>
    public void OnPlatformMessage(string text) => ZQC_SdkHelper.ZQM_OnPlatformMessageCallBack(text);
}
