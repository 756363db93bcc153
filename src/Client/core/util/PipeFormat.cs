using System.Globalization;

namespace Client.core.util;

/// <summary>
/// The "||" text format of the text widgets: the first piece is a format with numbered placeholders ("{0}",
/// "{1}", ...) that take the following pieces in order. Any thread.
/// </summary>
public static class PipeFormat
{
    /// <summary>
    /// Formats <paramref name="text"/>; a text that is empty or holds none of the separators comes back unchanged.
    /// False (with the text unchanged and the reason in <paramref name="error"/>) when the format names a piece
    /// that is not there or its braces are malformed.
    /// </summary>
    public static bool TryFormat(string? text, IReadOnlyList<string> separators, out string result, out string? error)
    {
        result = text ?? string.Empty;
        error = null;
        if (string.IsNullOrEmpty(text) || !ContainsAny(text, separators)) return true;
        var pieces = text.Split(ToArray(separators), StringSplitOptions.None);
        var args = new object[pieces.Length - 1];
        for (int i = 1; i < pieces.Length; i++) args[i - 1] = pieces[i];
        try
        {
            result = string.Format(CultureInfo.InvariantCulture, pieces[0], args);
            return true;
        }
        catch (FormatException ex)
        {
            error = ex.Message;
            return false;
        }
    }

    private static bool ContainsAny(string text, IReadOnlyList<string> separators)
    {
        for (int i = 0; i < separators.Count; i++)
            if (!string.IsNullOrEmpty(separators[i]) && text.Contains(separators[i], StringComparison.Ordinal)) return true;
        return false;
    }

    private static string[] ToArray(IReadOnlyList<string> separators)
    {
        var array = new string[separators.Count];
        for (int i = 0; i < array.Length; i++) array[i] = separators[i];
        return array;
    }
}
