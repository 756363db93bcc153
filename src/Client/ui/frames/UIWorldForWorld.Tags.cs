namespace Client.ui.frames;

public partial class UIWorldForWorld
{
    // Closing tags tried at a "<" while tags are open, in this order; the pairs close two tags at once.
    private static readonly string[] s_closers = ["</a>", "</size></color>", "</size>", "</color></size>", "</color>"];

    /// <summary>
    /// The length to show after position <paramref name="i"/>: one character more, or past a whole tag (an opening
    /// tag together with what follows it, a closing tag of an open tag, an inline quad).
    /// </summary>
    public int NextLength(int i)
    {
        var c = content;
        if (i >= c.Length || c[i] != '<') return i + 1;
        // endString starts as none, which counts as tags being open.
        if (endString == null || endString.Length > 0)
        {
            foreach (var closer in s_closers)
            {
                if (i + closer.Length > c.Length || string.CompareOrdinal(c, i, closer, 0, closer.Length) != 0) continue;
                Close(closer);
                return i + closer.Length;
            }
        }
        if (i + 6 < c.Length && string.CompareOrdinal(c, i, "<size=", 0, 6) == 0) return Open(i, "<size=", "</size>");
        if (i + 8 < c.Length && string.CompareOrdinal(c, i, "<a href=", 0, 8) == 0) return Open(i, "<a href=", "</a>");
        if (i + 8 < c.Length && string.CompareOrdinal(c, i, "<color=#", 0, 8) == 0) return Open(i, "<color=#", "</color>");
        if (i + 10 < c.Length && string.CompareOrdinal(c, i, "<quad name", 0, 10) == 0)
        {
            int end = c.IndexOf("/>", i, StringComparison.Ordinal);
            if (end >= 0) return end + 2;
        }
        return i + 1;
    }

    // An opening tag at i whose closing tag follows (and is its own, no other opening of its kind between): its
    // closing tag goes in front of endString and the tag is skipped with whatever follows it at once.
    private int Open(int i, string open, string close)
    {
        var c = content;
        int e = c.IndexOf(close, i, StringComparison.Ordinal);
        if (e < 0 || c.LastIndexOf(open, e, e - i + 1, StringComparison.Ordinal) != i) return i + 1;
        int gt = c.IndexOf('>', i);
        if (gt < 0 || gt >= e || gt < i + open.Length) return i + 1;
        endString = close + endString;
        return NextLength(gt + 1);
    }

    // A closing tag ends its own open tags only: each closing tag it holds is taken out of endString once, so the
    // outer tags stay closed in the partial texts that follow.
    private void Close(string closer)
    {
        if (string.IsNullOrEmpty(endString))
        {
            endString = string.Empty;
            return;
        }
        int start = 0;
        while (start < closer.Length)
        {
            int end = closer.IndexOf('<', start + 1);
            if (end < 0) end = closer.Length;
            var one = closer.Substring(start, end - start);
            int at = endString.IndexOf(one, StringComparison.Ordinal);
            if (at >= 0) endString = endString.Remove(at, one.Length);
            start = end;
        }
    }
}
