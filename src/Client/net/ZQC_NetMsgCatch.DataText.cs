using System.Text;

namespace Client.net;

public sealed partial class ZQC_NetMsgCatch
{
    /// <summary>
    /// The fields of a data text "{", then per field "[", the key, "]=", the value and ",", then "}": (key, value)
    /// pairs in order, the keys with their double quotes. An empty list for a text without fields.
    /// </summary>
    public List<KeyValuePair<string, string>> ZQM_GetDataList(string data)
    {
        var list = new List<KeyValuePair<string, string>>();
        var text = data ?? string.Empty;
        int at = 0;
        while (true)
        {
            int open = text.IndexOf("[\"", at, StringComparison.Ordinal);
            if (open < 0) break;
            int keyStart = open + 1;
            int assign = text.IndexOf("]=", keyStart, StringComparison.Ordinal);
            if (assign < 0) break;
            var key = text[keyStart..assign];
            int valueStart = assign + 2;
            int next = text.IndexOf(",[\"", valueStart, StringComparison.Ordinal);
            if (next >= 0)
            {
                list.Add(new KeyValuePair<string, string>(key, text[valueStart..next]));
                at = next + 1;
                continue;
            }
            // The last field: its value runs to the closing "," and "}".
            int valueEnd = Math.Max(valueStart, text.Length - 2);
            list.Add(new KeyValuePair<string, string>(key, text[valueStart..valueEnd]));
            break;
        }
        return list;
    }

    /// <summary>
    /// Builds a data text from <paramref name="fields"/> and hands it to <see cref="ZQV_sender"/> with
    /// <paramref name="cmd"/> and the command's user value (0 when unknown); nothing without a sender.
    /// </summary>
    public void ZQM_SenderMsg(string cmd, List<KeyValuePair<string, string>> fields)
    {
        if (ZQV_sender == null) return;
        var text = new StringBuilder("{");
        if (fields != null)
            foreach (var (key, value) in fields) text.Append('[').Append(key).Append("]=").Append(value).Append(',');
        text.Append('}');
        ZQV_sender(cmd, text.ToString(), ZQM_GetMsgUd(cmd));
    }
}
