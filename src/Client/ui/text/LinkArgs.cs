using System.Globalization;
using Client.core.binding;
using Engine.Logging;

namespace Client.ui.text;

/// <summary>
/// Reads the arguments a clicked link hands the scripts as data, never as code: either a plain value ("help", "3")
/// or the table form "return {3,5}" whose items are numbers, quoted texts or plain words. Anything else (calls,
/// nested tables, operators, unbalanced braces, overlong text) is refused, so a link in a chat message cannot
/// make the scripts run what it carries.
/// </summary>
[ScriptBound]
public static class LinkArgs
{
    /// <summary>The longest argument text read.</summary>
    public const int MaxLength = 1024;

    private const string TablePrefix = "return";

    /// <summary>The items of <paramref name="args"/> as texts and numbers; null (logged) when it is not plain data.</summary>
    public static object[]? Parse(string? args)
    {
        if (args is null) return null;
        if (args.Length > MaxLength) return Refuse("it is longer than " + MaxLength + " characters");
        var text = args.Trim();
        if (!text.StartsWith(TablePrefix, StringComparison.Ordinal) || (text.Length > TablePrefix.Length && !char.IsWhiteSpace(text[TablePrefix.Length]) && text[TablePrefix.Length] != '{'))
            return [PlainValue(text)];
        var body = text[TablePrefix.Length..].Trim();
        if (body.Length < 2 || body[0] != '{' || body[^1] != '}') return Refuse("the table is not closed");
        body = body[1..^1];
        if (body.AsSpan().Trim().IsEmpty) return [];
        var items = body.Split(',');
        var result = new object[items.Length];
        for (int i = 0; i < items.Length; i++)
        {
            var item = items[i].Trim();
            if (!TryItem(item, out result[i])) return Refuse("item " + (i + 1) + " is not a number, a quoted text or a plain word");
        }
        return result;
    }

    private static object PlainValue(string text) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) ? d : text;

    private static bool TryItem(string item, out object value)
    {
        value = item;
        if (item.Length == 0) return false;
        if (double.TryParse(item, NumberStyles.Float, CultureInfo.InvariantCulture, out var d)) { value = d; return true; }
        char q = item[0];
        if (q is '"' or '\'')
        {
            if (item.Length < 2 || item[^1] != q) return false;
            var inner = item[1..^1];
            if (inner.Contains(q) || inner.Contains('\\')) return false;
            value = inner;
            return true;
        }
        foreach (var c in item)
            if (!(char.IsLetterOrDigit(c) || c == '_' || c == '.' || c == '-')) return false;
        return true;
    }

    private static object[]? Refuse(string why)
    {
        Debug.LogWarning("link arguments refused: " + why);
        return null;
    }
}
