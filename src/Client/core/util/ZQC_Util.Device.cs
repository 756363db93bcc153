using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Client.resources;
using Client.core.lua;
using Client.core.platform;
using Client.update.launcher;
using Client.update.lists;
using Engine.App;
using Engine.Assets;
using Engine.Logging;
using Engine.UI;

namespace Client.core.util;

public static partial class ZQC_Util
{
    /// <summary>The configuration-module list in the writable resource folder.</summary>
    internal const string LuaConfigList = "config/luaconfigs";

    /// <summary>The screen width in pixels.</summary>
    public static int ZQM_GetScreenWidth() => Screen.Width;

    /// <summary>The screen height in pixels.</summary>
    public static int ZQM_GetScreenHeight() => Screen.Height;

    /// <summary>
    /// Sets the render resolution: the screen's size, full screen, without scaling; with scaling, on screens wider
    /// than 1280 pixels, a 1280-wide (16:9 or narrower) or 720-high (wider) resolution, not full screen.
    /// </summary>
    public static void ZQM_SetResolutionScreen(bool scale)
    {
        if (RenderResolution.Choose(Screen.Width, Screen.Height, scale) is { } r) Screen.SetResolution(r.Width, r.Height, r.FullScreen);
    }

    /// <summary>The device's free bytes as the platform reports them; 0 without an answer or for one that is not a number.</summary>
    public static long ZQM_GetDeviceFreeSpace() => FreeSpace("GetDeviceFreeSpace");

    /// <summary>The external storage's free bytes as the platform reports them; 0 without an answer or for one that is not a number.</summary>
    public static long ZQM_GetSDCardFreeSpace() => FreeSpace("GetSDCardFreeSpace");

    /// <summary>Whether the external storage has less free space than <paramref name="byteCount"/> (true: not enough room).</summary>
    public static bool ZQM_CheckSpaceLeft(long byteCount) => ZQM_GetSDCardFreeSpace() < byteCount;

    /// <summary>
    /// The first address of a name lookup as text; the call blocks until the lookup ends. A lookup that fails or
    /// finds no address gives empty text (logged as a warning).
    /// </summary>
    public static string ZQM_GetIpAdressByHostName(string? hostName)
    {
        try
        {
            if (string.IsNullOrEmpty(hostName)) throw new ArgumentException("the host name is empty");
            var addresses = Dns.GetHostAddresses(hostName);
            if (addresses.Length > 0) return addresses[0].ToString();
            Debug.LogWarning("GetIpAdressByHostName " + hostName + ": no address");
        }
        catch (Exception ex) when (ex is SocketException or ArgumentException)
        {
            Debug.LogWarning("GetIpAdressByHostName " + hostName + ": " + ex.Message);
        }
        return string.Empty;
    }

    /// <summary>Whether the whole text is an IPv6 address in one of its standard text forms (no zone).</summary>
    public static bool ZQM_ChckIpIsIpv6(string? text) => Ipv6Text.IsAddress(text);

    /// <summary>
    /// Opens the survey page in the browser: a URL that is not empty becomes the installed version's survey URL
    /// first; an empty survey URL opens nothing. Only http and https pages are opened, never through a shell.
    /// </summary>
    public static void ZQM_OpenUrl(string? url)
    {
        var version = ZQC_VersionConfig.Instance;
        if (!string.IsNullOrEmpty(url)) version.ZQV_surveyURL = url;
        var survey = version.ZQV_surveyURL;
        if (string.IsNullOrEmpty(survey)) return;
        Debug.Log("打开URL: " + survey);
        Application.OpenUrl(survey);
    }

    /// <summary>Ends the application.</summary>
    public static void ZQM_QuitGame() => Application.Quit();

    /// <summary>Releases the engine's unreferenced assets, then runs a full garbage collection.</summary>
    public static void ZQM_GCCollect()
    {
        Resources.UnloadUnused();
        GC.Collect();
    }

    /// <summary>The same as <see cref="ZQM_GCCollect"/>.</summary>
    public static void ZQM_UnloadUnusedAssets() => ZQM_GCCollect();

    /// <summary>Creates the folder (despite the name) in the writable resource folder through the archive library.</summary>
    public static void ZQM_CreateFile(string? path) => ZQC_LzmaUtil.ZQE_MKDir(path ?? string.Empty);

    /// <summary>The path the script-file resolver gives for the module ("." read as "/"); null (logged) when there is none.</summary>
    public static string? ZQM_GetLuaFilePath(string? moduleName)
    {
        var name = (moduleName ?? string.Empty).Replace('.', '/');
        var loader = LuaFileLoader.Current ?? ZQC_LuaFileLoader.Instance;
        var path = name.Length == 0 ? null : loader.ZQM_ReadFile(name, out _, out _);
        if (path == null) Debug.LogError("GetLuaFilePath Error:" + name);
        return path;
    }

    /// <summary>Appends the line and a line end to "config/luaconfigs" in the writable resource folder; an empty line does nothing.</summary>
    public static void WriteLuaConfig(string? line)
    {
        if (string.IsNullOrEmpty(line)) return;
        var path = ZQC_GameFile.ZQM_GetFilePath(LuaConfigList);
        if (path.Length == 0) return;
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            File.AppendAllText(path, line + "\n");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("WriteLuaConfig failed: " + ex.Message);
        }
    }

    /// <summary>Passes the progress and its text to the running update, when there is one.</summary>
    public static void ZQM_SetUpdateProgress(float progress, string text) => UpdateManager.Instance?.ZQM_SetProgress(progress, text);

    /// <summary>Removes the update screen, when the update manager exists.</summary>
    public static void ZQM_DestroyUpdate() => UpdateManager.Instance?.ZQM_Destroy();

    /// <summary>Builds the clock text, keeps it in <see cref="ZQV_time"/> and shows it in the text widget.</summary>
    public static void ZQM_UpdateTime(Text? text)
    {
        var widget = Need(text, nameof(ZQM_UpdateTime));
        ZQV_time = ClockAndBattery.ClockText(ClockAndBattery.Now());
        widget.Content = ZQV_time;
    }

    /// <summary>Shows the battery level as the image's fill.</summary>
    public static void ZQM_UpdateBattery(Image? image) =>
        Need(image, nameof(ZQM_UpdateBattery)).FillAmount = ClockAndBattery.FillOf(ZQM_GetBatteryLevel());

    /// <summary>The battery percentage as the system gives it; 0 for text that is not a number, -1 (logged) when unreadable.</summary>
    internal static float ZQM_GetBatteryLevel() => ClockAndBattery.ReadBatteryLevel();

    /// <summary>Does nothing.</summary>
    public static void ZQM_ShowAssetLoadMode() { }

    /// <summary>Does nothing.</summary>
    public static void ZQM_RebuildSkillConfig() { }

    /// <summary>Does nothing.</summary>
    public static void ZQM_LoadUsedNameStr() { }

    /// <summary>Does nothing.</summary>
    public static void ZQM_RecordUsedNameStr(string? key, string? value) { }

    /// <summary>Closes the used-name writer (it does nothing).</summary>
    public static void ZQM_CloseNameStrWriter() { }

    private static long FreeSpace(string method)
    {
        var answer = ZQC_SdkHelper.ZQM_CallPlatform(method, null);
        return long.TryParse(answer, NumberStyles.Integer, CultureInfo.InvariantCulture, out var bytes) ? bytes : 0L;
    }
}
