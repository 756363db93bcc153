using Platform.Bridge;

namespace Client.update.lists;

/// <summary>
/// The two build settings that a new version file starts with: the event-report endpoint and the full-package
/// download page. They are deployment data, read from the platform settings ("postURL", "appURL") with
/// defaults for the sample game. Any thread.
/// </summary>
internal static class VersionBuildSettings
{
    /// <summary>The report endpoint when the settings name none.</summary>
    public const string DefaultPostUrl = "http://127.0.0.1:18081/report";

    /// <summary>The full-package download page when the settings name none; "sdkid" is replaced by the update.</summary>
    public const string DefaultAppUrl = "http://127.0.0.1:18081/download?sdk=sdkid";

    /// <summary>The initial event-report endpoint.</summary>
    public static string PostUrl() => DesktopSettings.GetString("postURL", DefaultPostUrl);

    /// <summary>The initial full-package download page.</summary>
    public static string AppUrl() => DesktopSettings.GetString("appURL", DefaultAppUrl);
}
