using System.Globalization;
using System.Runtime.InteropServices;
using Engine.App;

namespace Platform.Bridge;

/// <summary>What the desktop's OS tells about storage, memory and the build it runs. Any thread.</summary>
internal static class DeviceFacts
{
    private const long Megabyte = 1024 * 1024;

    /// <summary>Free bytes on the drive that holds <paramref name="folder"/>, or null when the OS cannot tell.</summary>
    public static long? FreeBytes(string folder)
    {
        try
        {
            // On Unix the drive is asked about the folder itself, so a mounted data volume reports its own space.
            return new DriveInfo(Path.GetFullPath(folder)).AvailableFreeSpace;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Engine.Logging.Debug.LogWarning($"free space unknown: {ex.Message}");
            return null;
        }
    }

    /// <summary>Memory the OS could hand out now, in megabytes.</summary>
    public static long AvailableMemoryMegabytes()
    {
        var fromProc = ReadMemInfoKilobytes("MemAvailable:");
        if (fromProc is long kb) return kb / 1024;
        var info = GC.GetGCMemoryInfo();
        return Math.Max(0, info.TotalAvailableMemoryBytes - info.MemoryLoadBytes) / Megabyte;
    }

    /// <summary>Memory this process uses, in megabytes.</summary>
    public static long UsedMemoryMegabytes() => Environment.WorkingSet / Megabyte;

    /// <summary>A build fingerprint in the platform's slash-separated shape: maker, OS, architecture and OS version.</summary>
    public static string Fingerprint() =>
        string.Join('/', "desktop", OsName(), RuntimeInformation.OSArchitecture.ToString().ToLowerInvariant())
        + ":" + Environment.OSVersion.Version.ToString();

    /// <summary>The device model as the engine reports it.</summary>
    public static string Model() => SystemInfo.DeviceModel;

    private static string OsName() =>
        OperatingSystem.IsLinux() ? "linux" : OperatingSystem.IsWindows() ? "windows" : OperatingSystem.IsMacOS() ? "macos" : "other";

    private static long? ReadMemInfoKilobytes(string key)
    {
        try
        {
            if (!File.Exists("/proc/meminfo")) return null;
            foreach (var line in File.ReadLines("/proc/meminfo"))
            {
                if (!line.StartsWith(key, StringComparison.Ordinal)) continue;
                var rest = line[key.Length..].Trim();
                int space = rest.IndexOf(' ');
                if (space > 0) rest = rest[..space];
                return long.TryParse(rest, NumberStyles.Integer, CultureInfo.InvariantCulture, out var kb) ? kb : null;
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return null;
    }
}
