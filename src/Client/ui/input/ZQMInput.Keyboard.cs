namespace Client.ui.input;

public partial class ZQMInput
{
    /// <summary>
    /// The content as the keyboard gets it: each complete coloured span is replaced by its text and remembered in
    /// <see cref="colorStrList"/>, in order.
    /// </summary>
    public string ZQM_GetKeyboardText()
    {
        colorStrList.Clear();
        string s = content;
        int at = s.IndexOf(ColorOpen, StringComparison.Ordinal);
        while (at >= 0)
        {
            int gt = s.IndexOf('>', at + ColorOpen.Length);
            int close = gt >= 0 ? s.IndexOf(ColorClose, gt, StringComparison.Ordinal) : -1;
            int next;
            if (gt < 0 || close < 0) next = at + ColorOpen.Length;
            else
            {
                string color = s[(at + ColorOpen.Length)..gt], str = s[(gt + 1)..close];
                if (color.Length > 0 && str.Length > 0)
                {
                    colorStrList.Add(new ColorStr { color = color, str = str });
                    s = string.Concat(s.AsSpan(0, at), str, s.AsSpan(close + ColorClose.Length));
                    next = at + str.Length;
                }
                else next = close + ColorClose.Length;
            }
            at = s.IndexOf(ColorOpen, next, StringComparison.Ordinal);
        }
        return s;
    }

    /// <summary>
    /// Takes a keyboard's text as the content: the remembered spans get their colours back, each on one occurrence
    /// of its text (the first after the previous span), and the result is added under the length limit. Empty text
    /// clears the field.
    /// </summary>
    public string ZQM_SetContent(string? txt)
    {
        if (string.IsNullOrEmpty(txt))
        {
            ZQM_Clear();
            return content;
        }
        // One occurrence per span, searched from the end of the span before: a copy of a span's text typed later
        // stays plain, and a span text that also stands inside an earlier span (or its tags) is not wrapped again.
        string result = txt;
        int from = 0;
        foreach (var span in colorStrList)
        {
            int at = result.IndexOf(span.str, from, StringComparison.Ordinal);
            if (at < 0) continue;
            string tagged = span.ToString();
            result = string.Concat(result.AsSpan(0, at), tagged, result.AsSpan(at + span.str.Length));
            from = at + tagged.Length;
        }
        colorStrList.Clear();
        string before = content;
        content = string.Empty;
        try
        {
            return ZQM_AddContent(result);
        }
        catch (FormatException)
        {
            content = before;
            throw;
        }
    }
}
