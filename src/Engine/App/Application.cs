using Engine.Logging;

namespace Engine.App;

/// <summary>The application: focus, quit, folders, platform, frame-rate target and reachability.</summary>
public static class Application
{
    private static string s_persistentDataPath = DefaultDataPath();
    private static readonly Lock s_settingsGate = new();
    private static string? s_settingsReadyFor;

    /// <summary>The suffix that turns the data folder's path into the settings folder's.</summary>
    public const string SettingsFolderSuffix = ".settings";

    /// <summary>
    /// The desktop's own settings files (the player preferences, the platform settings, the build configuration
    /// answer), which earlier versions kept in the data folder.
    /// </summary>
    internal static readonly string[] SettingsFileNames = ["playerprefs.json", "platform.cfg", "game_cfg"];

    /// <summary>Whether the window has input focus.</summary>
    public static bool IsFocused { get; internal set; } = true;

    /// <summary>Whether a quit has been asked for; the loop ends after the current frame.</summary>
    public static bool IsQuitting { get; internal set; }

    /// <summary>The platform reported to the system (the desktop takes the Android branches).</summary>
    public static RuntimePlatform Platform { get; set; } = RuntimePlatform.Android;

    /// <summary>Whether the engine runs inside its editor; never on the desktop.</summary>
    public static bool IsEditor => Platform is RuntimePlatform.WindowsEditor;

    /// <summary>The frame rate the loop aims for; -1 runs as fast as it can.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    /// <summary>Whether the loop keeps running while the window has no focus.</summary>
    public static bool RunInBackground { get; set; } = true;

    /// <summary>The application's version text.</summary>
    public static string Version { get; set; } = "1.0.0";

    /// <summary>The writable data folder; created when set.</summary>
    public static string PersistentDataPath
    {
        get => s_persistentDataPath;
        set
        {
            s_persistentDataPath = Path.GetFullPath(value);
            Directory.CreateDirectory(s_persistentDataPath);
        }
    }

    /// <summary>
    /// The folder of the desktop's settings and player preferences: beside the data folder (its path followed by
    /// ".settings"), so that nothing downloaded into the data folder and no script confined to it can replace or
    /// read them. Made on first use; when it is made, the settings files that earlier versions kept in the data
    /// folder move into it, once.
    /// </summary>
    public static string SettingsPath
    {
        get
        {
            var data = s_persistentDataPath;
            var path = Path.TrimEndingDirectorySeparator(data) + SettingsFolderSuffix;
            lock (s_settingsGate)
            {
                // Only beside a data folder that exists: a folder already given up makes no settings folder.
                if (s_settingsReadyFor != data && Directory.Exists(data))
                {
                    PrepareSettingsFolder(data, path);
                    s_settingsReadyFor = data;
                }
            }
            return path;
        }
    }

    /// <summary>The read-only package folder shipped with the program (the app package's stand-in).</summary>
    public static string StreamingAssetsPath { get; set; } = Path.Combine(AppContext.BaseDirectory, "package");

    /// <summary>How the device reaches the network; the desktop reports the local network unless told otherwise.</summary>
    public static NetworkReachability InternetReachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;

    /// <summary>Raised on the main thread when the application gains (true) or loses (false) focus.</summary>
    public static event Action<bool>? FocusChanged;

    /// <summary>Raised once when the application quits.</summary>
    public static event Action? Quitting;

    /// <summary>Asks the loop to end after the current frame.</summary>
    public static void Quit()
    {
        if (IsQuitting) return;
        Debug.Log("Application.Quit");
        IsQuitting = true;
    }

    /// <summary>Opens a URL in the desktop's browser; only http and https, and never through a shell.</summary>
    public static bool OpenUrl(string url) => UrlOpener.Open(url);

    internal static void RaiseFocus(bool focus)
    {
        IsFocused = focus;
        FocusChanged?.Invoke(focus);
    }

    internal static void RaiseQuitting() => Quitting?.Invoke();

    internal static void Reset()
    {
        IsFocused = true;
        IsQuitting = false;
        FocusChanged = null;
        Quitting = null;
    }

    // Moving only when the folder is new keeps a file that lands in the data folder later from ever moving in.
    private static void PrepareSettingsFolder(string data, string path)
    {
        try
        {
            if (Directory.Exists(path)) return;
            Directory.CreateDirectory(path);
            foreach (var name in SettingsFileNames)
            {
                var old = Path.Combine(data, name);
                if (File.Exists(old)) File.Move(old, Path.Combine(path, name));
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"the settings folder {path} could not be prepared: {ex.Message}");
        }
    }

    private static string DefaultDataPath()
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        if (string.IsNullOrEmpty(root)) root = Path.GetTempPath();
        return Path.Combine(root, "GameClient");
    }
}
