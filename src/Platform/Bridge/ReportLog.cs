using System.Text;
using Engine.App;
using Engine.Logging;

namespace Platform.Bridge;

/// <summary>
/// The desktop's stand-in for the event-report endpoint: every line the platform is asked to post is appended
/// to "eventreports.log" in the writable data folder. When an append would take the file over 4 MiB it is
/// renamed to "eventreports.log.1" (replacing an older one) and a new file is begun. Any thread.
/// </summary>
public static class ReportLog
{
    /// <summary>The report log's name in the writable data folder.</summary>
    public const string FileName = "eventreports.log";

    /// <summary>The size past which the log is rotated.</summary>
    public const long MaxBytes = 4L * 1024 * 1024;

    private static readonly Lock s_gate = new();
    private static readonly UTF8Encoding s_utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>The report log's full path.</summary>
    public static string FilePath => Path.Combine(Application.PersistentDataPath, FileName);

    /// <summary>Appends one report line; false (and logged) when the file cannot be written.</summary>
    public static bool Append(string line)
    {
        var bytes = s_utf8.GetBytes(line + "\n");
        var path = FilePath;
        try
        {
            lock (s_gate)
            {
                var info = new FileInfo(path);
                if (info.Exists && info.Length + bytes.Length > MaxBytes) File.Move(path, path + ".1", overwrite: true);
                using var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
                stream.Write(bytes);
            }
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"{FileName} could not be written: {ex.Message}");
            return false;
        }
    }
}
