using System.Globalization;
using System.Numerics;
using Client.core.util;

namespace Client.ui.input;

public partial class ZQMInput
{
    private const string ColorOpen = "<color=#";
    private const string ColorClose = "</color>";

    /// <summary>
    /// The counted length of <paramref name="text"/>: every character ASCII cannot hold counts 2, and so does a
    /// question mark; the tags of complete colour spans do not count.
    /// </summary>
    public int ZQM_GetTextLen(string? text)
    {
        if (string.IsNullOrEmpty(text)) return 0;
        int n = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            // A surrogate pair is one character, which ASCII turns into one question mark.
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) i++;
            n += c < 0x80 && c != '?' ? 1 : 2;
        }
        int at = text.IndexOf(ColorOpen, StringComparison.Ordinal);
        while (at >= 0)
        {
            int gt = text.IndexOf('>', at + ColorOpen.Length);
            int close = gt >= 0 ? text.IndexOf(ColorClose, gt, StringComparison.Ordinal) : -1;
            int next = at + ColorOpen.Length;
            if (gt >= 0 && close >= 0)
            {
                n -= gt - at + 1 + ColorClose.Length;
                next = close + ColorClose.Length;
            }
            at = text.IndexOf(ColorOpen, next, StringComparison.Ordinal);
        }
        return n;
    }

    /// <summary>
    /// Appends <paramref name="str"/> (index -1) or inserts it at <paramref name="index"/>, unless it is empty, not a
    /// number in a numeric field, or would take the counted length past <see cref="limitCount"/>; a numeric field's
    /// value is then held between the bounds. A number or bound that does not parse raises an error and leaves the
    /// content as it was. Returns the content.
    /// </summary>
    public string ZQM_AddContent(string? str, int index = -1)
    {
        if (string.IsNullOrEmpty(str)) return content;
        if (isAllNumber && !ZQM_CheckForNumber(str)) return content;
        if (ZQM_GetTextLen(str) + ZQM_GetTextLen(content) > limitCount) return content;
        string added = index == -1 ? content + str : content.Insert(index, str);
        if (isAllNumber) added = Clamp(added);
        content = added;
        ZQM_UpdateText();
        return content;
    }

    // Whole numbers of any length: the default upper bound and long inputs do not overflow.
    private string Clamp(string number)
    {
        var value = ParseNumber(number, "content");
        var min = ParseNumber(minValue, nameof(minValue));
        var max = ParseNumber(maxValue, nameof(maxValue));
        if (value > max) value = max;
        if (value < min) value = min;
        return value.ToString(CultureInfo.InvariantCulture);
    }

    private static BigInteger ParseNumber(string? text, string what) =>
        BigInteger.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v)
            ? v
            : throw new FormatException($"the input field's {what} \"{text}\" is not a whole number");

    /// <summary>Replaces every occurrence of <paramref name="oldStr"/> in a non-empty content, without a length check; returns the content.</summary>
    public string ZQM_ReplaceContent(string oldStr, string newStr)
    {
        if (content.Length == 0) return content;
        content = content.Replace(oldStr, newStr, StringComparison.Ordinal);
        ZQM_UpdateText();
        return content;
    }

    /// <summary>Removes the last character, or the whole last coloured span when the content ends with one; returns the content.</summary>
    public string ZQM_RemoveEndContent()
    {
        if (content.Length == 0) return content;
        if (content.Length >= 9 && content.EndsWith(ColorClose, StringComparison.Ordinal))
        {
            int at = content.LastIndexOf(ColorOpen, StringComparison.Ordinal);
            content = at >= 0 ? content[..at] : content[..^1];
        }
        else content = content[..^1];
        ZQM_UpdateText();
        return content;
    }

    /// <summary>Empties the content and the counter, forgets the coloured spans and shows the placeholder.</summary>
    public void ZQM_Clear()
    {
        content = string.Empty;
        if (currentCount is { IsDestroyed: false } count) count.Content = string.Empty;
        colorStrList.Clear();
        ShowPlaceholder();
        ZQM_AdjustTextPivot();
    }

    /// <summary>Whether the content contains <paramref name="str"/>.</summary>
    public bool ZQM_CheckString(string str) => content.Contains(str, StringComparison.Ordinal);

    /// <summary>Whether the content holds a white-space character or a backspace character.</summary>
    public bool ZQM_CheckForSpace()
    {
        foreach (char c in content)
            if (char.IsWhiteSpace(c) || c == '\b') return true;
        return false;
    }

    /// <summary>Whether every character of <paramref name="str"/> is numeric (true for empty text).</summary>
    public bool ZQM_CheckForNumber(string? str)
    {
        if (str == null) return true;
        foreach (char c in str)
            if (!char.IsNumber(c)) return false;
        return true;
    }

    /// <summary>Stores the placeholder text and shows it when the content is empty.</summary>
    public void ZQM_SetDefaultText(string? txt)
    {
        defaultText = txt;
        if (content.Length == 0)
        {
            ShowPlaceholder();
            ZQM_AdjustTextPivot();
            return;
        }
        var text = TextPart();
        if (text == null) return;
        if (textChanged != null && text.Content != content) textChanged();
        text.Content = content;
    }

    /// <summary>Shows the content (or the placeholder), the counter and the remaining length, and places the text.</summary>
    public void ZQM_UpdateText()
    {
        if (content.Length == 0)
        {
            ShowPlaceholder();
            if (currentCount is { IsDestroyed: false } hidden) hidden.GameObject.SetActive(false);
        }
        else
        {
            var text = TextPart();
            if (text != null)
            {
                if (textChanged != null && text.Content != content) textChanged();
                text.Content = content;
            }
            int n = ZQM_GetTextLen(content);
            if (currentCount is { IsDestroyed: false } count)
            {
                count.GameObject.SetActive(n > 0);
                if (n > 0) count.Content = Format(n.ToString(CultureInfo.InvariantCulture) + "/" + limitCount.ToString(CultureInfo.InvariantCulture));
            }
        }
        ZQM_AdjustTextPivot();
    }

    private void ShowPlaceholder()
    {
        var text = TextPart();
        if (text == null) return;
        string shown = string.IsNullOrEmpty(defaultText) ? string.Empty : string.Format(ColorStr.Form, ZQC_Util.ZQM_EncodeColor(defaultTextColor), defaultText);
        if (shown != text.Content && textChanged != null) textChanged();
        text.Content = shown;
    }

    private void ShowRemaining()
    {
        if (remainingText is not { IsDestroyed: false } remaining) return;
        bool on = !string.IsNullOrEmpty(_remainingFormat);
        remaining.GameObject.SetActive(on);
        if (on) remaining.Content = Format((limitCount - ZQM_GetTextLen(content)).ToString(CultureInfo.InvariantCulture));
    }

    // The counters' format; without one the number shows alone.
    private string Format(string number) => string.IsNullOrEmpty(_remainingFormat) ? number : string.Format(CultureInfo.InvariantCulture, _remainingFormat, number);
}
