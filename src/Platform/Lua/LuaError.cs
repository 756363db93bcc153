using System.Text;
using KeraLua;

namespace Platform.Lua;

/// <summary>
/// The one way a native function fails in a script, used by the native modules and by the binding layer: the
/// error text, with the calling script's position in front, goes into a to-be-closed slot whose closing raises
/// it. The native function then returns normally and the runtime raises the error from its own frames, so the
/// error never unwinds through managed code. Main thread only (the state's thread).
/// </summary>
public static class LuaError
{
    // The registry field of the slot's metatable, made in a state the first time it raises.
    private const string MetaField = "native.error";

    /// <summary>Prepares the script error <paramref name="message"/>; the native function returns the result (0).</summary>
    public static int Raise(IntPtr state, string message)
    {
        var l = KeraLua.Lua.FromIntPtr(state);
        l.SetTop(0);
        l.CheckStack(4);
        l.Where(1);
        l.PushBuffer(Encoding.UTF8.GetBytes(message));
        l.Concat(2);
        l.CreateTable(1, 0);
        l.PushCopy(1);
        l.RawSetInteger(-2, 1);
        PushMetaTable(l);
        l.SetMetaTable(-2);
        l.ToClose(-1);
        return 0;
    }

    private static void PushMetaTable(KeraLua.Lua l)
    {
        if (l.GetField(LuaRegistry.Index, MetaField) == LuaType.Table) return;
        l.Pop(1);
        l.CreateTable(0, 2);
        // The closing handler gets the slot's table first: its one entry is the message, raised without a position.
        l.LoadString("error((...)[1], 0)", "=native error");
        l.SetField(-2, "__close");
        l.PushString("script error");
        l.SetField(-2, "__name");
        l.PushCopy(-1);
        l.SetField((int)LuaRegistry.Index, MetaField);
    }
}
