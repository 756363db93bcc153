using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;

namespace Client.core.util;

public static partial class ZQC_Util
{
    /// <summary>The MD5 digest of the text's UTF-8 bytes as 32 lower-case hexadecimal digits.</summary>
    public static string ZQM_GetMd5(string? text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(text)));
    }

    /// <summary>The text with every occurrence of <paramref name="oldValue"/> replaced by <paramref name="newValue"/>.</summary>
    public static string ZQM_ReplaceString(string? text, string? oldValue, string? newValue)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentException.ThrowIfNullOrEmpty(oldValue);
        return text.Replace(oldValue, newValue ?? string.Empty, StringComparison.Ordinal);
    }

    /// <summary>The text with every markup tag (a match of "&lt;/?[^&gt;]+&gt;") removed.</summary>
    public static string ZQM_FilterRichText(string? text) => string.IsNullOrEmpty(text) ? string.Empty : MarkupTag().Replace(text, string.Empty);

    /// <summary>
    /// The "||" format: the first piece is a format whose numbered placeholders take the following pieces. A text
    /// that is empty or has no "||" comes back unchanged. A placeholder without a piece (or a malformed format)
    /// fails the call with a <see cref="FormatException"/>, which a script sees as an error of its call.
    /// </summary>
    public static string ZQM_GetStringFormated(string? text)
    {
        if (PipeFormat.TryFormat(text, ZQV_splitValue, out var result, out var error)) return result;
        throw new FormatException("ZQC_Util.ZQM_GetStringFormated: \"" + text + "\" cannot be formatted: " + error);
    }

    [GeneratedRegex("</?[^>]+>", RegexOptions.CultureInvariant)]
    private static partial Regex MarkupTag();
}
