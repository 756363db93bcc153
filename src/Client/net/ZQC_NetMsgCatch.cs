using Client.core.platform;
using Engine.Logging;

namespace Client.net;

/// <summary>
/// The developer tool that records the messages the scripts send to the game server: the newest
/// <see cref="ZQV_maxMsgCount"/> captures (command and data text), a capture count per command, and every command
/// ever seen, kept in the command file (see <see cref="ZQM_SaveMsg"/>) across runs. A recorded message can be sent
/// again with edited fields through <see cref="ZQV_sender"/>. In the app <see cref="Instance"/> is always none, so
/// nothing is captured unless the scripts make a list themselves (they may keep it in
/// <see cref="ZQC_NetWorkManager.ZQV_netMsgCatch"/>). The platform helper's password never enters the list: it is
/// masked in every captured data text and display name, so neither the command file nor anything shown holds it.
/// Main thread only.
/// </summary>
public sealed partial class ZQC_NetMsgCatch
{
    /// <summary>How many captured messages are kept.</summary>
    public int ZQV_maxMsgCount = 50;

    /// <summary>The captured messages, newest first: each the command and its data text.</summary>
    public List<KeyValuePair<string, string>> ZQV_msgs = new();

    /// <summary>Every command seen, newest first, each once.</summary>
    public List<string> ZQV_msgsortlist = new();

    /// <summary>The record of each command seen.</summary>
    internal Dictionary<string, ZQC_NetMsg> ZQV_netMsgs = new(StringComparer.Ordinal);

    /// <summary>The number of captures of each command.</summary>
    internal Dictionary<string, int> ZQV_netMsgSend = new(StringComparer.Ordinal);

    /// <summary>Sends a message: command, data text and user value (see <see cref="ZQM_SenderMsg"/>).</summary>
    public Action<string, string, int>? ZQV_sender;

    /// <summary>Called with the command after each capture.</summary>
    public Action<string>? ZQV_refresh;

    /// <summary>An empty list keeping 50 captures, with the commands of the command file when it exists.</summary>
    public ZQC_NetMsgCatch() => LoadCommandFile();

    /// <summary>The shared capture list: always none in the app.</summary>
    public static ZQC_NetMsgCatch? Instance => null;

    /// <summary>
    /// Records a capture of <paramref name="cmd"/>: a command not seen before goes to the front of the command list,
    /// gets its record and is appended to the command file; its count grows by 1; the pair goes to the front of the
    /// captures, and those beyond the limit are dropped from the end; then <see cref="ZQV_refresh"/> is told.
    /// </summary>
    public void ZQM_AddMsg(string cmd, string data, int ud)
    {
        if (cmd == null)
        {
            Debug.LogWarning("NetMsgCatch: a capture without a command is ignored");
            return;
        }
        data = ZQC_SdkHelper.WithoutSecret(data ?? string.Empty);
        if (!ZQV_netMsgs.ContainsKey(cmd))
        {
            ZQV_msgsortlist.Insert(0, cmd);
            ZQV_netMsgs[cmd] = new ZQC_NetMsg(cmd, cmd, data, ud.ToString(System.Globalization.CultureInfo.InvariantCulture));
            ZQM_SaveMsg(cmd);
        }
        ZQV_netMsgSend[cmd] = ZQV_netMsgSend.GetValueOrDefault(cmd) + 1;
        ZQV_msgs.Insert(0, new KeyValuePair<string, string>(cmd, data));
        int keep = Math.Max(0, ZQV_maxMsgCount);
        if (ZQV_msgs.Count > keep) ZQV_msgs.RemoveRange(keep, ZQV_msgs.Count - keep);
        ZQV_refresh?.Invoke(cmd);
    }

    /// <summary>The record of <paramref name="cmd"/>, or none.</summary>
    public ZQC_NetMsg? ZQM_GetMsgData(string cmd) => cmd != null && ZQV_netMsgs.TryGetValue(cmd, out var msg) ? msg : null;

    /// <summary>Sets the display name of <paramref name="cmd"/>; it is kept in memory until <see cref="ZQM_Save"/>. Nothing for an unknown command.</summary>
    public void ZQM_ChangeName(string cmd, string name)
    {
        if (ZQM_GetMsgData(cmd) is { } msg) msg.ZQV_name = ZQC_SdkHelper.WithoutSecret(name ?? string.Empty);
    }

    /// <summary>The display name of <paramref name="cmd"/>, or the command itself when it is unknown.</summary>
    public string ZQM_GetMsgName(string cmd) => ZQM_GetMsgData(cmd)?.ZQV_name ?? cmd;

    /// <summary>The user value of <paramref name="cmd"/>, or 0.</summary>
    public int ZQM_GetMsgUd(string cmd) => ZQM_GetMsgData(cmd)?.ZQV_ud ?? 0;

    /// <summary>The number of captures of <paramref name="cmd"/>, or 0.</summary>
    public int ZQM_GetMsgSendCount(string cmd) => cmd != null && ZQV_netMsgSend.TryGetValue(cmd, out int count) ? count : 0;

    /// <summary>The fields of the recorded data text of <paramref name="cmd"/> (<see cref="ZQM_GetDataList"/>), or none for an unknown command.</summary>
    public List<KeyValuePair<string, string>>? ZQM_GetMsgDataList(string cmd) =>
        ZQM_GetMsgData(cmd) is { } msg ? ZQM_GetDataList(msg.ZQV_datastr) : null;
}
