using System.Text;

namespace Client.net;

/// <summary>
/// One line of the message capture list's command file: four fields separated by "^" (command, display name, data
/// text, user value). A field holding "^", a line break or the escape character "\" has them written as "\^",
/// "\n", "\r" and "\\", so that no text can split a field or a line; a field without any of them is written as it
/// is, so files written before the escapes existed read the same. On reading, a "\" that starts none of these
/// four escapes is kept as it is.
/// </summary>
internal static class NetMsgFileLine
{
    /// <summary>The field separator.</summary>
    public const char Separator = '^';

    /// <summary>The escape character.</summary>
    public const char Escape = '\\';

    /// <summary>The line of the fields.</summary>
    public static string Join(params string[] fields)
    {
        var line = new StringBuilder();
        for (int i = 0; i < fields.Length; i++)
        {
            if (i > 0) line.Append(Separator);
            AppendField(line, fields[i] ?? string.Empty);
        }
        return line.ToString();
    }

    /// <summary>The fields of a line, escapes undone.</summary>
    public static List<string> Split(string line)
    {
        var fields = new List<string>(4);
        var field = new StringBuilder();
        for (int i = 0; i < line.Length; i++)
        {
            char c = line[i];
            if (c == Separator)
            {
                fields.Add(field.ToString());
                field.Clear();
            }
            else if (c == Escape && i + 1 < line.Length && Unescaped(line[i + 1]) is char plain)
            {
                field.Append(plain);
                i++;
            }
            else
            {
                field.Append(c);
            }
        }
        fields.Add(field.ToString());
        return fields;
    }

    private static void AppendField(StringBuilder line, string field)
    {
        if (field.AsSpan().IndexOfAny("^\n\r\\") < 0)
        {
            line.Append(field);
            return;
        }
        foreach (char c in field)
        {
            switch (c)
            {
                case Separator: line.Append(Escape).Append(Separator); break;
                case Escape: line.Append(Escape).Append(Escape); break;
                case '\n': line.Append(Escape).Append('n'); break;
                case '\r': line.Append(Escape).Append('r'); break;
                default: line.Append(c); break;
            }
        }
    }

    private static char? Unescaped(char code) => code switch
    {
        Separator => Separator,
        Escape => Escape,
        'n' => '\n',
        'r' => '\r',
        _ => null,
    };
}
