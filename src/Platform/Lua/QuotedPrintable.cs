using System.Buffers;

namespace Platform.Lua;

/// <summary>
/// Quoted-printable text: printable ASCII stays, "=" and every other byte become "=XX"; CRLF line breaks are
/// kept; a blank before a line break or at the end is encoded; lines are wrapped with a soft break "="
/// before 76 characters. Decoding undoes all of it and drops soft breaks ("=" CRLF or "=" LF). Pure code,
/// any thread.
/// </summary>
public static class QuotedPrintable
{
    /// <summary>The longest encoded line, soft-break "=" included.</summary>
    public const int LineLength = 76;

    private static readonly byte[] s_hex = "0123456789ABCDEF"u8.ToArray();

    /// <summary>Encodes <paramref name="input"/> into <paramref name="output"/>.</summary>
    public static void Encode(ReadOnlySpan<byte> input, IBufferWriter<byte> output)
    {
        int column = 0;
        Span<byte> piece = stackalloc byte[3];
        for (int i = 0; i < input.Length; i++)
        {
            byte c = input[i];
            if (c == '\r' && i + 1 < input.Length && input[i + 1] == '\n')
            {
                Put(output, "\r\n"u8);
                column = 0;
                i++;
                continue;
            }
            int n;
            bool blankAtLineEnd = (c == ' ' || c == '\t') && AtLineEnd(input, i + 1);
            if ((c >= 33 && c <= 126 && c != '=') || ((c == ' ' || c == '\t') && !blankAtLineEnd))
            {
                piece[0] = c;
                n = 1;
            }
            else
            {
                piece[0] = (byte)'=';
                piece[1] = s_hex[c >> 4];
                piece[2] = s_hex[c & 15];
                n = 3;
            }
            if (column + n > LineLength - 1)
            {
                Put(output, "=\r\n"u8);
                column = 0;
            }
            Put(output, piece[..n]);
            column += n;
        }
    }

    /// <summary>Decodes <paramref name="input"/> into <paramref name="output"/>; a malformed "=" sequence is kept as it stands.</summary>
    public static void Decode(ReadOnlySpan<byte> input, IBufferWriter<byte> output)
    {
        Span<byte> one = stackalloc byte[1];
        int i = 0;
        while (i < input.Length)
        {
            byte c = input[i];
            if (c == '=')
            {
                if (i + 2 < input.Length && input[i + 1] == '\r' && input[i + 2] == '\n') { i += 3; continue; }
                if (i + 1 < input.Length && input[i + 1] == '\n') { i += 2; continue; }
                int hi = i + 1 < input.Length ? HexValue(input[i + 1]) : -1;
                int lo = i + 2 < input.Length ? HexValue(input[i + 2]) : -1;
                if (hi >= 0 && lo >= 0)
                {
                    one[0] = (byte)(hi * 16 + lo);
                    Put(output, one);
                    i += 3;
                    continue;
                }
            }
            if ((c == ' ' || c == '\t') && BlanksThenLineEnd(input, i, out int skip))
            {
                i += skip;
                continue;
            }
            one[0] = c;
            Put(output, one);
            i++;
        }
    }

    private static bool AtLineEnd(ReadOnlySpan<byte> s, int i) =>
        i >= s.Length || (s[i] == '\r' && i + 1 < s.Length && s[i + 1] == '\n');

    /// <summary>True when a run of blanks from <paramref name="i"/> ends the line; <paramref name="skip"/> is its length.</summary>
    private static bool BlanksThenLineEnd(ReadOnlySpan<byte> s, int i, out int skip)
    {
        int j = i;
        while (j < s.Length && (s[j] == ' ' || s[j] == '\t')) j++;
        skip = j - i;
        return j >= s.Length || s[j] == '\r' || s[j] == '\n';
    }

    private static int HexValue(byte c) => c switch
    {
        >= (byte)'0' and <= (byte)'9' => c - '0',
        >= (byte)'A' and <= (byte)'F' => c - 'A' + 10,
        >= (byte)'a' and <= (byte)'f' => c - 'a' + 10,
        _ => -1,
    };

    private static void Put(IBufferWriter<byte> output, ReadOnlySpan<byte> bytes)
    {
        bytes.CopyTo(output.GetSpan(bytes.Length));
        output.Advance(bytes.Length);
    }
}
