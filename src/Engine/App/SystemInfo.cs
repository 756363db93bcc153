using System.Globalization;
using System.Runtime.InteropServices;

namespace Engine.App;

/// <summary>
/// Facts about the device the program runs on: model, processor, memory, operating system and battery.
/// Read from the OS on first use; each value can be set (tests, or a host that knows better), and
/// <see cref="ResetToDevice"/> forgets what was set. Safe to read from any thread.
/// </summary>
public static class SystemInfo
{
    private const string PowerSupplyFolder = "/sys/class/power_supply";
    private static string? s_deviceModel;
    private static string? s_processorType;
    private static int? s_systemMemorySize;
    private static string? s_operatingSystem;
    private static float? s_batteryLevel;
    private static BatteryStatus? s_batteryStatus;
    private static DeviceType? s_deviceType;
    private static bool? s_supportsImageEffects;
    private static bool? s_supportsRenderTextures;
    private static readonly HashSet<Rendering.RenderTextureFormat> s_unsupportedFormats = new();

    /// <summary>The device's model name; on the desktop the machine's product name when the OS gives one.</summary>
    public static string DeviceModel
    {
        get => s_deviceModel ??= ReadDeviceModel();
        set => s_deviceModel = value;
    }

    /// <summary>The kind of device: on the desktop, <see cref="App.DeviceType.Desktop"/>.</summary>
    public static DeviceType DeviceType
    {
        get => s_deviceType ?? App.DeviceType.Desktop;
        set => s_deviceType = value;
    }

    /// <summary>The processor description.</summary>
    public static string ProcessorType
    {
        get => s_processorType ??= ReadProcessorType();
        set => s_processorType = value;
    }

    /// <summary>The memory the process may use, in megabytes (the machine's memory or its container's limit).</summary>
    public static int SystemMemorySize
    {
        get => s_systemMemorySize ??= (int)Math.Min(int.MaxValue, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
        set => s_systemMemorySize = value;
    }

    /// <summary>The operating system description.</summary>
    public static string OperatingSystem
    {
        get => s_operatingSystem ??= RuntimeInformation.OSDescription;
        set => s_operatingSystem = value;
    }

    /// <summary>The battery charge from 0 to 1, or -1 when the device has no battery the OS reports.</summary>
    public static float BatteryLevel
    {
        get => s_batteryLevel ?? ReadBatteryLevel();
        set => s_batteryLevel = value;
    }

    /// <summary>The battery's charging state; <see cref="App.BatteryStatus.Unknown"/> without a battery.</summary>
    public static BatteryStatus BatteryStatus
    {
        get => s_batteryStatus ?? ReadBatteryStatus();
        set => s_batteryStatus = value;
    }

    /// <summary>Whether the device runs image passes on camera images (it does, on the GPU or the CPU).</summary>
    public static bool SupportsImageEffects
    {
        get => s_supportsImageEffects ?? true;
        set => s_supportsImageEffects = value;
    }

    /// <summary>Whether the device can draw into render textures (it can, on the GPU or the CPU).</summary>
    public static bool SupportsRenderTextures
    {
        get => s_supportsRenderTextures ?? true;
        set => s_supportsRenderTextures = value;
    }

    /// <summary>Whether the device can draw into a render texture of <paramref name="format"/>; every format until one is switched off.</summary>
    public static bool SupportsRenderTextureFormat(Rendering.RenderTextureFormat format)
    {
        lock (s_unsupportedFormats) return !s_unsupportedFormats.Contains(format);
    }

    /// <summary>Switches support of a render-texture format on or off (tests, or a host that knows its device).</summary>
    public static void SetRenderTextureFormatSupported(Rendering.RenderTextureFormat format, bool supported)
    {
        lock (s_unsupportedFormats)
        {
            if (supported) s_unsupportedFormats.Remove(format);
            else s_unsupportedFormats.Add(format);
        }
    }

    /// <summary>Forgets every value that was set, so that each is read from the OS again.</summary>
    public static void ResetToDevice()
    {
        s_deviceModel = s_processorType = s_operatingSystem = null;
        s_systemMemorySize = null;
        s_batteryLevel = null;
        s_batteryStatus = null;
        s_deviceType = null;
        s_supportsImageEffects = s_supportsRenderTextures = null;
        lock (s_unsupportedFormats) s_unsupportedFormats.Clear();
    }

    private static string ReadDeviceModel()
    {
        var product = ReadFirstLine("/sys/devices/virtual/dmi/id/product_name");
        if (!string.IsNullOrWhiteSpace(product)) return product.Trim();
        return "Desktop " + RuntimeInformation.OSArchitecture.ToString();
    }

    private static string ReadProcessorType()
    {
        var fromEnv = Environment.GetEnvironmentVariable("PROCESSOR_IDENTIFIER");
        if (!string.IsNullOrWhiteSpace(fromEnv)) return fromEnv.Trim();
        try
        {
            if (File.Exists("/proc/cpuinfo"))
                foreach (var line in File.ReadLines("/proc/cpuinfo"))
                {
                    if (!line.StartsWith("model name", StringComparison.Ordinal)) continue;
                    int colon = line.IndexOf(':');
                    if (colon > 0) return line[(colon + 1)..].Trim();
                }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return RuntimeInformation.ProcessArchitecture.ToString();
    }

    private static float ReadBatteryLevel()
    {
        var folder = FindBatteryFolder();
        if (folder == null) return -1f;
        var text = ReadFirstLine(Path.Combine(folder, "capacity"));
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var percent)
            ? Math.Clamp(percent / 100f, 0f, 1f)
            : -1f;
    }

    private static BatteryStatus ReadBatteryStatus()
    {
        var folder = FindBatteryFolder();
        if (folder == null) return App.BatteryStatus.Unknown;
        return ReadFirstLine(Path.Combine(folder, "status"))?.Trim() switch
        {
            "Charging" => App.BatteryStatus.Charging,
            "Discharging" => App.BatteryStatus.Discharging,
            "Not charging" => App.BatteryStatus.NotCharging,
            "Full" => App.BatteryStatus.Full,
            _ => App.BatteryStatus.Unknown,
        };
    }

    private static string? FindBatteryFolder()
    {
        try
        {
            if (!Directory.Exists(PowerSupplyFolder)) return null;
            foreach (var dir in Directory.EnumerateDirectories(PowerSupplyFolder))
                if (ReadFirstLine(Path.Combine(dir, "type"))?.Trim() == "Battery") return dir;
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return null;
    }

    private static string? ReadFirstLine(string path)
    {
        try
        {
            if (!File.Exists(path)) return null;
            using var reader = new StreamReader(path);
            return reader.ReadLine();
        }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }
}
