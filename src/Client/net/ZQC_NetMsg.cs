using System.Globalization;
using Engine.Logging;

namespace Client.net;

/// <summary>One command the message capture list has seen: its display name, the data of its first capture and a user value.</summary>
public sealed class ZQC_NetMsg
{
    /// <summary>The command.</summary>
    public string ZQV_cmd;

    /// <summary>The display name; the command itself until it is changed.</summary>
    public string ZQV_name;

    /// <summary>The data text of the command's first capture.</summary>
    public string ZQV_datastr;

    /// <summary>A user value kept with the command and handed to the sender.</summary>
    public int ZQV_ud;

    /// <summary>A record of <paramref name="cmd"/> with its display name, data text and user value (a decimal integer; 0, with a warning, when it is not one).</summary>
    public ZQC_NetMsg(string cmd, string name, string datastr, string ud)
    {
        ZQV_cmd = cmd ?? string.Empty;
        ZQV_name = name ?? string.Empty;
        ZQV_datastr = datastr ?? string.Empty;
        if (!TryParseUd(ud, out ZQV_ud)) Debug.LogWarning($"NetMsg {ZQV_cmd}: user value \"{ud}\" is not an integer; 0 is kept");
    }

    /// <summary>Reads a user value as a decimal integer.</summary>
    internal static bool TryParseUd(string? text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite, CultureInfo.InvariantCulture, out value);
}
