using Client.core.lua;
using Engine.App;

namespace Client.core.util;

/// <summary>
/// Editor commands for the scripts: commands are queued only inside the engine's editor, so in a device build
/// the queue stays empty. Also keeps one text for the scripts.
/// </summary>
public static class ZQC_Commond
{
    private static readonly Queue<(string? Type, string? Value)> s_commands = new();

    /// <summary>The kept text, initially empty.</summary>
    public static string ZQV_m_allItemString = string.Empty;

    /// <summary>Forgets the queued commands and the kept text.</summary>
    internal static void ResetState()
    {
        s_commands.Clear();
        ZQV_m_allItemString = string.Empty;
    }

    /// <summary>Whether the client runs inside the engine's editor.</summary>
    public static bool ZQP_isEditor => Application.IsEditor;

    /// <summary>Queues a command; only in the editor.</summary>
    public static void ZQM_PushCommond(string? type, string? value)
    {
        if (!ZQP_isEditor) return;
        s_commands.Enqueue((type, value));
    }

    /// <summary>The oldest queued command's type and value, or two nulls when none is queued.</summary>
    public static void ZQM_PopCmd(out string? type, out string? value)
    {
        if (s_commands.TryDequeue(out var cmd)) { type = cmd.Type; value = cmd.Value; return; }
        type = null;
        value = null;
    }

    /// <summary>Keeps <paramref name="text"/>.</summary>
    public static void ZQM_SetAllItemStr(string text) => ZQV_m_allItemString = text ?? string.Empty;

    /// <summary>The kept text.</summary>
    public static string ZQM_GetAllItemStr() => ZQV_m_allItemString;

    /// <summary>The script host, or null.</summary>
    public static LuaHost? ZQM_GetLuaHost() => LuaHost.Instance;
}
