namespace Client.core.util;

/// <summary>
/// The strict test for the text forms of an IPv6 address: eight groups of one to four hexadecimal digits
/// joined by ":"; a form shortened with "::" that keeps at least one group ("::" alone is refused); or a form
/// whose last 32 bits are a dotted IPv4 address with parts 0 to 255 without leading zeros. No zone suffix. Any thread.
/// </summary>
public static class Ipv6Text
{
    /// <summary>Whether the whole text is an IPv6 address.</summary>
    public static bool IsAddress(string? text)
    {
        if (string.IsNullOrEmpty(text)) return false;
        int gap = text.IndexOf("::", StringComparison.Ordinal);
        if (gap < 0) return CountGroups(text, ipv4Last: true, out int all) && all == 8;
        if (text.IndexOf("::", gap + 1, StringComparison.Ordinal) >= 0) return false;
        var left = text.AsSpan(0, gap);
        var right = text.AsSpan(gap + 2);
        if (left.IsEmpty && right.IsEmpty) return false;
        int nl = 0, nr = 0;
        if (!left.IsEmpty && !CountGroups(left, ipv4Last: false, out nl)) return false;
        if (!right.IsEmpty && !CountGroups(right, ipv4Last: true, out nr)) return false;
        // "::" stands for at least one group of zeros.
        return nl + nr <= 7;
    }

    private static bool CountGroups(ReadOnlySpan<char> text, bool ipv4Last, out int groups)
    {
        groups = 0;
        while (true)
        {
            int colon = text.IndexOf(':');
            var part = colon < 0 ? text : text[..colon];
            if (colon < 0 && ipv4Last && part.Contains('.'))
            {
                if (!IsIpv4(part)) return false;
                groups += 2;
                return true;
            }
            if (!IsHexGroup(part)) return false;
            groups++;
            if (colon < 0) return true;
            text = text[(colon + 1)..];
        }
    }

    private static bool IsHexGroup(ReadOnlySpan<char> part)
    {
        if (part.Length is < 1 or > 4) return false;
        foreach (char ch in part)
            if (!char.IsAsciiHexDigit(ch)) return false;
        return true;
    }

    private static bool IsIpv4(ReadOnlySpan<char> text)
    {
        for (int i = 0; i < 4; i++)
        {
            int dot = text.IndexOf('.');
            if ((dot < 0) != (i == 3)) return false;
            var part = dot < 0 ? text : text[..dot];
            if (part.Length is < 1 or > 3 || (part.Length > 1 && part[0] == '0')) return false;
            int value = 0;
            foreach (char ch in part)
            {
                if (!char.IsAsciiDigit(ch)) return false;
                value = value * 10 + (ch - '0');
            }
            if (value > 255) return false;
            if (dot >= 0) text = text[(dot + 1)..];
        }
        return true;
    }
}
