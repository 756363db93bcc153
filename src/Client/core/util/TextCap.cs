using System.Text;

namespace Client.core.util;

/// <summary>
/// Caps one line of outside text (an event report, a version-file line) so that a single huge line cannot make a
/// huge report or take a reader's memory. Pure text functions; any thread.
/// </summary>
internal static class TextCap
{
    /// <summary>The most bytes (UTF-8) of one event-report line, and the most characters of one version-file line.</summary>
    public const int MaxLine = 64 * 1024;

    /// <summary>Put at the end of a line that was cut.</summary>
    public const string CutMark = "...[cut]";

    /// <summary>
    /// The text when its UTF-8 form fits in <paramref name="maxBytes"/>; otherwise its longest start that fits with
    /// <see cref="CutMark"/> behind it (a surrogate pair is never split).
    /// </summary>
    public static string Utf8(string text, int maxBytes = MaxLine)
    {
        if ((long)text.Length * 3 <= maxBytes || Encoding.UTF8.GetByteCount(text) <= maxBytes) return text;
        int budget = maxBytes - CutMark.Length;
        int bytes = 0, i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            int size, step = 1;
            if (c < 0x80) size = 1;
            else if (c < 0x800) size = 2;
            else if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) { size = 4; step = 2; }
            else size = 3;
            if (bytes + size > budget) break;
            bytes += size;
            i += step;
        }
        return string.Concat(text.AsSpan(0, i), CutMark);
    }

    /// <summary>
    /// The next line of <paramref name="reader"/>, ended as <see cref="TextReader.ReadLine"/> ends it (a line feed,
    /// a carriage return, or both), with at most <paramref name="maxChars"/> characters kept: the rest of a longer
    /// line is read and dropped, and <paramref name="cut"/> says so. Null at the end of the text.
    /// </summary>
    public static string? ReadLine(TextReader reader, StringBuilder buffer, out bool cut, int maxChars = MaxLine)
    {
        buffer.Clear();
        cut = false;
        int c = reader.Read();
        if (c < 0) return null;
        while (c >= 0 && c != '\n' && c != '\r')
        {
            if (buffer.Length < maxChars) buffer.Append((char)c);
            else cut = true;
            c = reader.Read();
        }
        if (c == '\r' && reader.Peek() == '\n') reader.Read();
        return buffer.ToString();
    }
}
