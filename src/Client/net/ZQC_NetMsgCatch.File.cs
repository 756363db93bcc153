using Engine.App;
using Engine.Logging;

namespace Client.net;

public sealed partial class ZQC_NetMsgCatch
{
    /// <summary>The command file's path under the data folder.</summary>
    internal const string CommandFileName = "/Editor/NetMsg/NetMsgCatchFile.txt";

    /// <summary>The command file in the writable data folder.</summary>
    internal static string CommandFilePath => Path.Combine(Application.PersistentDataPath, "Editor", "NetMsg", "NetMsgCatchFile.txt");

    /// <summary>Appends the record of <paramref name="cmd"/> to the command file, making its folder when missing; nothing for an unknown command.</summary>
    internal void ZQM_SaveMsg(string cmd)
    {
        if (ZQM_GetMsgData(cmd) is not { } msg) return;
        WriteCommandFile(path => File.AppendAllText(path, RecordLine(msg) + "\n"));
    }

    /// <summary>Writes the command file again: one line per command of <see cref="ZQV_msgsortlist"/>, from the oldest to the newest.</summary>
    public void ZQM_Save()
    {
        var lines = new List<string>(ZQV_msgsortlist.Count);
        for (int i = ZQV_msgsortlist.Count - 1; i >= 0; i--)
            if (ZQM_GetMsgData(ZQV_msgsortlist[i]) is { } msg) lines.Add(RecordLine(msg) + "\n");
        WriteCommandFile(path => File.WriteAllText(path, string.Concat(lines)));
    }

    private static string RecordLine(ZQC_NetMsg msg) =>
        NetMsgFileLine.Join(msg.ZQV_cmd, msg.ZQV_name, msg.ZQV_datastr, msg.ZQV_ud.ToString(System.Globalization.CultureInfo.InvariantCulture));

    private static void WriteCommandFile(Action<string> write)
    {
        var path = CommandFilePath;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            write(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"NetMsgCatch: the command file {CommandFileName} could not be written: {ex.Message}");
        }
    }

    // From the last line to the first, so that the newest command comes first. A line that cannot be a record
    // (fewer than four fields, a user value that is not an integer, a command already read from a newer line) is
    // skipped with a warning, and the others still load.
    private void LoadCommandFile()
    {
        var path = CommandFilePath;
        string[] lines;
        try
        {
            if (!File.Exists(path)) return;
            lines = File.ReadAllLines(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"NetMsgCatch: the command file {CommandFileName} could not be read: {ex.Message}");
            return;
        }
        for (int i = lines.Length - 1; i >= 0; i--)
        {
            var fields = NetMsgFileLine.Split(lines[i]);
            string? fault = fields.Count < 4 ? "has fewer than four fields"
                : !ZQC_NetMsg.TryParseUd(fields[3], out _) ? "has a user value that is not an integer"
                : ZQV_netMsgs.ContainsKey(fields[0]) ? "lists a command that a later line lists too"
                : null;
            if (fault != null)
            {
                Debug.LogWarning($"NetMsgCatch: line {i + 1} of {CommandFileName} {fault}; it is skipped");
                continue;
            }
            ZQV_msgsortlist.Add(fields[0]);
            ZQV_netMsgs[fields[0]] = new ZQC_NetMsg(fields[0], fields[1], fields[2], fields[3]);
        }
    }
}
