using Engine.App;
using Engine.Logging;

namespace Platform.Bridge;

/// <summary>
/// The desktop's platform settings: lines of a key, ":" and a value in the file "platform.cfg" of the settings
/// folder beside the data folder (<see cref="Application.SettingsPath"/>, out of reach of every download and
/// script), read at every lookup so that edits apply at once. Known keys: "safeInset" (the notch answer,
/// "false" or left and right sizes separated by "|"), "sdk" (the SDK text of the full-package link), "pw"
/// (the platform helper's password text, never logged), "voiceAppId" and "voiceKey" (the voice account's application
/// id and private key, the key never logged) and "voiceInput" ("phrase" records the voice service's test phrase
/// instead of the sound input). Any thread.
/// </summary>
public static class DesktopSettings
{
    /// <summary>The settings file's name in the settings folder.</summary>
    public const string FileName = "platform.cfg";

    /// <summary>The settings file's full path.</summary>
    public static string FilePath => Path.Combine(Application.SettingsPath, FileName);

    /// <summary>The value of <paramref name="key"/>, or <paramref name="defaultValue"/> when the file or the key is missing.</summary>
    public static string GetString(string key, string defaultValue)
    {
        var path = FilePath;
        try
        {
            if (!File.Exists(path)) return defaultValue;
            string? found = null;
            foreach (var raw in File.ReadLines(path))
            {
                var line = raw.TrimEnd('\r');
                int colon = line.IndexOf(':');
                if (colon <= 0 || line.StartsWith('#')) continue;
                if (string.Equals(line[..colon].Trim(), key, StringComparison.Ordinal)) found = line[(colon + 1)..];
            }
            return found ?? defaultValue;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"{FileName} could not be read: {ex.Message}");
            return defaultValue;
        }
    }
}
