using Platform.IO;
using System.Globalization;
using System.Text;
using Client.resources;
using Engine.App;
using Engine.Logging;

namespace Client.core.platform;

/// <summary>
/// The build configuration ("GameBuildConfig" to the scripts): channel, platform and SDK identifiers written
/// into the app package by the build. Created on first use from the platform's "GetGameCfg" answer (from the
/// "game_cfg" file of the editor's configuration folder inside the editor on Windows); the defaults stay when
/// there is no answer. Main thread.
/// </summary>
public class ZQC_GameBuildConfig
{
    private static ZQC_GameBuildConfig? s_instance;

    /// <summary>The editor's configuration folder: the program's data folder followed by "/Plugins/Android/assets/".</summary>
    public static string ZQV_cfgPath = DefaultCfgPath;

    private static string DefaultCfgPath => Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory) + "/Plugins/Android/assets/";

    /// <summary>The distribution channel; sent to the platform as "SetChannelID".</summary>
    public int ZQV_channelId = 100;

    /// <summary>The platform identifier.</summary>
    public string ZQV_platformId = "100";

    /// <summary>The SDK identifier.</summary>
    public string ZQV_sdkId = "100";

    /// <summary>The single instance, created and read on first use.</summary>
    public static ZQC_GameBuildConfig Instance
    {
        get
        {
            if (s_instance != null) return s_instance;
            // The instance is published before anything is read, so a read that comes back here finds it.
            var config = s_instance = new ZQC_GameBuildConfig();
            if (Application.Platform == RuntimePlatform.WindowsEditor) config.ZQM_LoadFromFile(ZQV_cfgPath + "game_cfg");
            else config.ZQM_LoadFromString(ZQC_SdkHelper.ZQM_CallPlatform("GetGameCfg", null));
            return config;
        }
    }

    /// <summary>The channel of the build.</summary>
    public static int ZQP_ChannelId => Instance.ZQV_channelId;

    /// <summary>The platform identifier of the build.</summary>
    public static string ZQP_PlatformId => Instance.ZQV_platformId;

    /// <summary>The SDK identifier of the build.</summary>
    public static string ZQP_SdkId => Instance.ZQV_sdkId;

    /// <summary>The editor's configuration folder.</summary>
    public static string ZQP_CfgPath => ZQV_cfgPath;

    /// <summary>
    /// Applies build-configuration text: lines of a key, ":" and a value (everything after the first ":");
    /// channelId, platformId and sdk are read, a later line wins, a channel that is not an integer gives 0.
    /// </summary>
    public void ZQM_LoadFromString(string? text)
    {
        if (string.IsNullOrEmpty(text)) return;
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.TrimEnd('\r');
            int colon = line.IndexOf(':');
            if (colon < 0) continue;
            var value = line[(colon + 1)..];
            switch (line[..colon])
            {
                case "channelId":
                    ZQV_channelId = int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var channel) ? channel : 0;
                    break;
                case "platformId": ZQV_platformId = value; break;
                case "sdk": ZQV_sdkId = value; break;
            }
        }
    }

    /// <summary>Applies the whole text of the file when it exists.</summary>
    public void ZQM_LoadFromFile(string path)
    {
        try
        {
            if (File.Exists(path)) ZQM_LoadFromString(File.ReadAllText(path));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"build configuration {path} could not be read: {ex.Message}");
        }
    }

    /// <summary>
    /// Writes the three lines (channelId, platformId, sdk) to a file in the writable resource folder, creating its
    /// folder; a path that would leave that folder is refused and logged.
    /// </summary>
    public void ZQM_Save(string path)
    {
        if (!PathGuard.TryResolveInside(ZQC_GameFile.ZQP_ResDir, path, out var full))
        {
            Debug.LogError($"GameBuildConfig.Save refused a path outside the writable folder: {LogText.Name(path)}");
            return;
        }
        var text = "channelId:" + ZQV_channelId.ToString(CultureInfo.InvariantCulture) + "\nplatformId:" + ZQV_platformId + "\nsdk:" + ZQV_sdkId + "\n";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, text, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"GameBuildConfig.Save failed for {path}: {ex.Message}");
        }
    }

    /// <summary>Does nothing; the configuration is read on first use.</summary>
    public void ZQM_Init() { }

    /// <summary>Forgets the instance so that the next use reads the configuration again, and the editor's folder.</summary>
    internal static void ResetState()
    {
        s_instance = null;
        ZQV_cfgPath = DefaultCfgPath;
    }
}
