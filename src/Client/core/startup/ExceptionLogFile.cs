using System.Text;

namespace Client.core.startup;

/// <summary>
/// The exception log file: UTF-8 without a byte-order mark, opened for appending and flushed after every
/// entry. It is capped: an entry that would take the file over <see cref="MaxBytes"/> first moves the file
/// to the same name with ".1" (replacing an older one) and starts a new file.
/// </summary>
public static class ExceptionLogFile
{
    /// <summary>The largest size the log grows to before it is rolled over.</summary>
    public const long MaxBytes = 4L * 1024 * 1024;

    /// <summary>The suffix of the rolled-over log.</summary>
    public const string RolledSuffix = ".1";

    private static readonly UTF8Encoding s_utf8 = new(encoderShouldEmitUTF8Identifier: false);
    private static readonly string s_rule = new('-', 60);

    /// <summary>Opens <paramref name="path"/> for appending, creating it when missing.</summary>
    public static StreamWriter Open(string path)
    {
        var dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        return new StreamWriter(stream, s_utf8);
    }

    /// <summary>
    /// One entry: the local date and time in the default text form, the text right behind it, a line break,
    /// the stack trace, and a line of 60 "-".
    /// </summary>
    public static string FormatEntry(DateTime now, string text, string stackTrace)
    {
        var sb = new StringBuilder(text.Length + stackTrace.Length + 96);
        sb.Append(now.ToString()).Append(text).Append('\n').Append(stackTrace);
        // The rule is a line of its own even when the trace does not end with a line break.
        if (stackTrace.Length > 0 && stackTrace[^1] != '\n') sb.Append('\n');
        sb.Append(s_rule).Append('\n');
        return sb.ToString();
    }

    /// <summary>
    /// Appends <paramref name="entry"/> to the log open in <paramref name="writer"/> at <paramref name="path"/>
    /// and flushes it; returns the writer to keep, which is a new one when the log was rolled over.
    /// </summary>
    public static StreamWriter Append(StreamWriter writer, string path, string entry)
    {
        long length = writer.BaseStream.Length;
        if (length > 0 && length + s_utf8.GetByteCount(entry) > MaxBytes)
        {
            writer.Dispose();
            File.Move(path, path + RolledSuffix, overwrite: true);
            writer = Open(path);
        }
        writer.Write(entry);
        writer.Flush();
        return writer;
    }
}
