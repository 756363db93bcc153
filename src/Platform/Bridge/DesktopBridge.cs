using System.Collections.Concurrent;
using System.Globalization;
using Engine.App;
using Engine.Logging;

namespace Platform.Bridge;

/// <summary>
/// The desktop's answers to the bridge methods of the phone's OS side: build configuration, device facts,
/// storage and memory, the data folder, the notch inset, packaged files and the report post. Tests replace
/// the answer of any method with <see cref="SetAnswer"/>. Any thread.
/// </summary>
public static class DesktopBridge
{
    /// <summary>The build-configuration file's name in the settings folder (<see cref="Application.SettingsPath"/>).</summary>
    public const string GameConfigFileName = "game_cfg";

    /// <summary>The build configuration answered when no build-configuration file exists.</summary>
    public const string DefaultGameConfig = "channelId:100\nplatformId:100\nsdk:100\n";

    private static readonly ConcurrentDictionary<string, Func<string, string?>> s_overrides = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Func<string, string?>> s_answers = new(StringComparer.Ordinal)
    {
        ["GetGameCfg"] = static _ => ReadGameConfig(),
        ["GetDeviceMODEL"] = static _ => DeviceFacts.Model(),
        ["GetDeviceFINGERPRINT"] = static _ => DeviceFacts.Fingerprint(),
        ["GetSafeInset"] = static _ => DesktopSettings.GetString("safeInset", "false"),
        ["DataPath"] = static _ => DataFolder(),
        ["GetDeviceFreeSpace"] = static _ => FreeSpace(),
        ["GetSDCardFreeSpace"] = static _ => FreeSpace(),
        ["GetAvailableMemoryOld"] = static _ => Number(DeviceFacts.AvailableMemoryMegabytes()),
        ["GetAvailableMemory"] = static _ => Number(DeviceFacts.AvailableMemoryMegabytes()),
        ["GetUsedMemoryOld"] = static _ => Number(DeviceFacts.UsedMemoryMegabytes()),
        ["GetUsedMemory"] = static _ => Number(DeviceFacts.UsedMemoryMegabytes()),
        ["GetFileFromAsset"] = static name => ReadPackagedFile(name),
        ["PostInfo"] = static line => ReportLog.Append(line) ? string.Empty : null,
        ["GetSdk"] = static _ => DesktopSettings.GetString("sdk", "100"),
        // Requests that the phone acts on and answers with nothing the framework reads.
        ["InitAssetManager"] = static _ => string.Empty,
        ["SetPostURL"] = static _ => string.Empty,
        ["SetChannelID"] = static _ => string.Empty,
        ["SetAdditionalId"] = static _ => string.Empty,
        ["UnzipStart"] = static _ => string.Empty,
        ["UnzipFinish"] = static _ => string.Empty,
        ["UpdateStart"] = static _ => string.Empty,
        ["UpdateComplete"] = static _ => string.Empty,
        ["UploadEventData"] = static _ => string.Empty,
        ["GotoPermissionManager"] = static _ => string.Empty,
    };

    /// <summary>The names of the methods the desktop answers by itself.</summary>
    public static IReadOnlyCollection<string> MethodNames => s_answers.Keys;

    /// <summary>The answer to one bridge call; null for a method the desktop does not know (logged, parameter left out).</summary>
    public static string? Answer(string methodName, string parameter)
    {
        if (s_overrides.TryGetValue(methodName, out var injected)) return injected(parameter);
        if (s_answers.TryGetValue(methodName, out var answer)) return answer(parameter);
        Debug.LogWarning($"AndroidClass.CallMethod: the desktop has no answer for \"{methodName}\"");
        return null;
    }

    /// <summary>Replaces the answer of a method (null puts the desktop's own answer back).</summary>
    public static void SetAnswer(string methodName, Func<string, string?>? answer)
    {
        if (answer == null) s_overrides.TryRemove(methodName, out _);
        else s_overrides[methodName] = answer;
    }

    /// <summary>Puts every method's own desktop answer back.</summary>
    public static void ClearAnswers() => s_overrides.Clear();

    // The folder ends in "/" because the framework joins it to relative names without a separator.
    private static string DataFolder() => Path.TrimEndingDirectorySeparator(Application.PersistentDataPath) + "/";

    private static string? FreeSpace() => DeviceFacts.FreeBytes(Application.PersistentDataPath) is long bytes ? Number(bytes) : null;

    private static string Number(long value) => value.ToString(CultureInfo.InvariantCulture);

    private static string ReadGameConfig()
    {
        var path = Path.Combine(Application.SettingsPath, GameConfigFileName);
        try
        {
            return File.Exists(path) ? File.ReadAllText(path) : DefaultGameConfig;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"{GameConfigFileName} could not be read, answering the defaults: {ex.Message}");
            return DefaultGameConfig;
        }
    }

    private static string? ReadPackagedFile(string name)
    {
        if (string.IsNullOrEmpty(name) || !Platform.IO.PathGuard.TryResolve(Application.StreamingAssetsPath, name, out var path))
        {
            Debug.LogWarning($"GetFileFromAsset refused a name outside the package: {LogText.Name(name)}");
            return null;
        }
        try
        {
            if (File.Exists(path)) return File.ReadAllText(path);
            Debug.LogWarning($"GetFileFromAsset: no packaged file {name}");
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"GetFileFromAsset could not read {name}: {ex.Message}");
            return null;
        }
    }
}
