using System.Globalization;
using System.Text;

namespace Engine.Logging;

/// <summary>
/// Makes outside text safe to put in a log: control characters become visible escapes, so that a name with a NUL
/// or a line break can neither turn a log into binary nor forge a line of its own. Any thread.
/// </summary>
public static class LogText
{
    /// <summary>The name with every control character (line breaks and tabs included) written as "\uXXXX"; "null" for none.</summary>
    public static string Name(string? name) => name == null ? "null" : Escape(name, keepLineBreaks: false);

    /// <summary>
    /// The text with every control character written as "\uXXXX"; with <paramref name="keepLineBreaks"/> line
    /// feeds, carriage returns and tabs stay as they are. The text itself comes back when there is nothing to escape.
    /// </summary>
    public static string Escape(string text, bool keepLineBreaks)
    {
        int first = FirstToEscape(text, keepLineBreaks);
        if (first < 0) return text;
        var sb = new StringBuilder(text.Length + 16);
        sb.Append(text, 0, first);
        for (int i = first; i < text.Length; i++)
        {
            char c = text[i];
            if (NeedsEscape(c, keepLineBreaks)) sb.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
            else sb.Append(c);
        }
        return sb.ToString();
    }

    private static int FirstToEscape(string text, bool keepLineBreaks)
    {
        for (int i = 0; i < text.Length; i++)
            if (NeedsEscape(text[i], keepLineBreaks)) return i;
        return -1;
    }

    private static bool NeedsEscape(char c, bool keepLineBreaks) =>
        char.IsControl(c) && !(keepLineBreaks && c is '\n' or '\r' or '\t');
}
