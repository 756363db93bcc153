using Client.core.platform;
using Client.core.startup;
using Client.core.util;
using Engine.Loop;

namespace Client.update.launcher;

// The hot update's storage checks: readable storage at the first step, and enough free space while extracting
// or downloading (see StorageGuard).
public partial class UpdateManager
{
    /// <summary>Free bytes below which the first-start extraction pauses.</summary>
    public const long UnzipSpaceThreshold = 209715200;

    /// <summary>Free bytes below which the bulk download pauses.</summary>
    public const long DownloadSpaceThreshold = 52428800;

    /// <summary>With readable storage creates the game main and moves on; otherwise shows "SDCARD_OPEN", whose button quits.</summary>
    public void ZQM_CheckSDCardRead()
    {
        if (ZQC_Util.ZQM_GetSDCardFreeSpace() == 0)
        {
            ZQP_state = ZQE_UpdateState.ZQE_Error;
            ShowMessage(ZQM_GetString("SDCARD_OPEN"), () =>
            {
                ZQM_QuitGame();
                ZQC_SdkHelper.ZQM_CallPlatform("GotoPermissionManager", null);
            });
            return;
        }
        Report(Reports.LaunchGame);
        ZQC_GameMain.ZQM_Init();
        Report(Reports.Init);
        ZQP_state = ZQE_UpdateState.ZQE_CheckDeviceLevel;
        LeaveDeviceCheck();
    }

    private static readonly Func<long> s_readFreeSpace = ZQC_Util.ZQM_GetSDCardFreeSpace;

    private void GuardStorage()
    {
        var verdict = StorageGuard.Check(ZQV_s, Time.RealtimeSinceStartup, ref ZQV_checkTime, s_readFreeSpace);
        if (verdict == StorageGuard.Verdict.Enough) return;
        ZQV_pause = true;
        if (verdict == StorageGuard.Verdict.Unreadable)
            ShowMessage(ZQM_GetString("SDCARD_OPEN"), static () => ZQC_SdkHelper.ZQM_CallPlatform("GotoPermissionManager", null));
        else
            ShowMessage(ZQM_GetString("NOT_MORE_SPACE"), () => ZQV_pause = false);
    }
}
