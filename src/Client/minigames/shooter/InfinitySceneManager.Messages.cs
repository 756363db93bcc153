using Client.core.lua;
using Client.core.util;

namespace Client.minigames.shooter;

public static partial class InfinitySceneManager
{
    private const string BridgeFile = "manager/CommonCSToLuaManager.lua";

    internal static LuaState? luaState;
    internal static LuaFunctionRef? connect;
    internal static LuaFunctionRef? connectTwo;

    /// <summary>Sends a message with one integer to "CommonCSToLuaManager.RunFunc"; a missing function fails here.</summary>
    public static void SendMessageToLua(string name, int value)
    {
        if (BridgeState() is not { } state) return;
        connect ??= state.GetFunction("CommonCSToLuaManager.RunFunc");
        (connect ?? throw new InvalidOperationException("CommonCSToLuaManager.RunFunc is missing")).Call(name, value);
    }

    /// <summary>Sends a message with two integers to "CommonCSToLuaManager.RunFunc2"; a missing function fails here.</summary>
    public static void SendMessageToLuaTwoParam(string name, int value1, int value2)
    {
        if (BridgeState() is not { } state) return;
        connectTwo ??= state.GetFunction("CommonCSToLuaManager.RunFunc2");
        (connectTwo ?? throw new InvalidOperationException("CommonCSToLuaManager.RunFunc2 is missing")).Call(name, value1, value2);
    }

    // The script host's state, with the bridge file run in it the first time after a start or an exit; without a
    // running host the message is dropped with a warning (nothing could receive it).
    private static LuaState? BridgeState()
    {
        if (luaState is { IsClosed: false } s) return s;
        var state = ZQC_Commond.ZQM_GetLuaHost()?.luaState;
        if (state == null || state.IsClosed)
        {
            Engine.Logging.Debug.LogWarning("the shooter's message finds no running script host");
            return null;
        }
        luaState = state;
        connect = connectTwo = null;
        state.DoFile(BridgeFile);
        return state;
    }

    private static void ReleaseMessages()
    {
        connect?.Dispose();
        connectTwo?.Dispose();
        connect = connectTwo = null;
        luaState = null;
    }
}
