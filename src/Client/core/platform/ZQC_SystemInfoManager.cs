using Engine.App;

namespace Client.core.platform;

/// <summary>Device queries for the scripts ("SystemInfoManager"): network, battery, model, processor, memory and OS. Any thread.</summary>
public static class ZQC_SystemInfoManager
{
    /// <summary>0 no network, 1 mobile data network, 2 local network (Wi-Fi or cable).</summary>
    public static int ZQM_GetNetState() => Application.InternetReachability switch
    {
        NetworkReachability.ReachableViaCarrierDataNetwork => 1,
        NetworkReachability.ReachableViaLocalAreaNetwork => 2,
        _ => 0,
    };

    /// <summary>The battery level from 0 to 1, or -1 when unknown.</summary>
    public static float ZQM_GetBatteryLevel() => SystemInfo.BatteryLevel;

    /// <summary>"Unknown", "Charging", "Discharging", "NotCharging" or "Full".</summary>
    public static string ZQM_GetBatteryStatus() => SystemInfo.BatteryStatus switch
    {
        BatteryStatus.Charging => "Charging",
        BatteryStatus.Discharging => "Discharging",
        BatteryStatus.NotCharging => "NotCharging",
        BatteryStatus.Full => "Full",
        _ => "Unknown",
    };

    /// <summary>The device model.</summary>
    public static string ZQM_GetDeviceModel() => SystemInfo.DeviceModel;

    /// <summary>The processor description.</summary>
    public static string ZQM_GetProcessorType() => SystemInfo.ProcessorType;

    /// <summary>System memory in megabytes.</summary>
    public static int ZQM_GetSystemMemorySize() => SystemInfo.SystemMemorySize;

    /// <summary>The operating system description.</summary>
    public static string ZQM_GetOs() => SystemInfo.OperatingSystem;
}
