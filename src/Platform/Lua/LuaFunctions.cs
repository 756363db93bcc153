using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using KeraLua;

namespace Platform.Lua;

/// <summary>
/// How native functions reach the scripts: a table of <see cref="LuaNativeFunction"/> pairs, each set as a closure
/// of one shared native entry point that calls the function's managed entry and turns anything it throws into a
/// script error through <see cref="LuaError"/>, named after the function ("struct.pack: ..."). A function fails on
/// purpose by returning <see cref="LuaError.Raise"/> or by throwing <see cref="NativeModuleError"/>. A closure's
/// first upvalue is the number of its function in a table of the process, checked on every call, so a script that
/// rewrites it (the debug library) reaches at most another registered function; upvalues the function asks for
/// follow it (<see cref="UpValue"/>). Registration is serialised; calls are on the state's thread.
/// </summary>
public static unsafe partial class LuaFunctions
{
    private const string Lib = "lua54";

    private static readonly IntPtr s_call = (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int>)&Call;
    private static readonly object s_lock = new();
    private static readonly Dictionary<(string Name, IntPtr Entry), int> s_ids = new();

    // Replaced, never changed, when a function is added, so that calls read it without the lock.
    private static volatile Entry[] s_entries = [];

    private readonly record struct Entry(string Name, IntPtr Function);

    /// <summary>
    /// The body of a module's open entry: a new table holding <paramref name="functions"/>, guarded
    /// (<see cref="LuaModuleGuard"/>) against the functions it does not have unless <paramref name="guarded"/> is
    /// false; the table is the one result.
    /// </summary>
    public static int OpenModule(IntPtr state, string name, ReadOnlySpan<LuaNativeFunction> functions, bool guarded = true)
    {
        var l = KeraLua.Lua.FromIntPtr(state);
        l.CreateTable(0, functions.Length);
        Register(l, name, functions);
        if (guarded) LuaModuleGuard.Apply(l, -1, name);
        return 1;
    }

    /// <summary>
    /// Sets every function of <paramref name="functions"/> into the table on top of the stack, each named
    /// <paramref name="owner"/> + "." + its key in errors.
    /// </summary>
    public static void Register(KeraLua.Lua l, string owner, ReadOnlySpan<LuaNativeFunction> functions)
    {
        foreach (var f in functions)
        {
            Push(l, owner + "." + f.Name, f.Entry);
            l.SetField(-2, f.Name);
        }
    }

    /// <summary>
    /// Pushes the function <paramref name="entry"/>, named <paramref name="name"/> in errors, as a closure over the
    /// <paramref name="upvalues"/> values on top of the stack (which it takes).
    /// </summary>
    public static void Push(KeraLua.Lua l, string name, delegate*<IntPtr, int> entry, int upvalues = 0)
    {
        l.CheckStack(2);
        l.PushInteger(IdOf(name, (IntPtr)entry));
        if (upvalues > 0) l.Rotate(-(upvalues + 1), 1);
        lua_pushcclosure(l.Handle, s_call, upvalues + 1);
    }

    /// <summary>The stack index of upvalue <paramref name="i"/> (from 1) that the running function was pushed with.</summary>
    public static int UpValue(int i) => KeraLua.Lua.UpValueIndex(1 + i);

    /// <summary>The name the running native function was registered under.</summary>
    public static string NameOf(IntPtr state)
    {
        var entries = s_entries;
        long id = lua_tointegerx(state, KeraLua.Lua.UpValueIndex(1), null);
        return (ulong)id < (ulong)entries.Length ? entries[id].Name : "?";
    }

    private static int IdOf(string name, IntPtr entry)
    {
        lock (s_lock)
        {
            if (s_ids.TryGetValue((name, entry), out int id)) return id;
            var entries = s_entries;
            id = entries.Length;
            var grown = new Entry[id + 1];
            entries.CopyTo(grown, 0);
            grown[id] = new Entry(name, entry);
            s_ids.Add((name, entry), id);
            s_entries = grown;
            return id;
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Call(IntPtr state)
    {
        try
        {
            var entries = s_entries;
            long id = lua_tointegerx(state, KeraLua.Lua.UpValueIndex(1), null);
            if ((ulong)id >= (ulong)entries.Length) return LuaError.Raise(state, "native function: its entry was changed");
            return ((delegate*<IntPtr, int>)entries[id].Function)(state);
        }
        catch (Exception ex)
        {
            var text = ex is NativeModuleError ? ex.Message : ex.GetType().Name + ": " + ex.Message;
            return LuaError.Raise(state, NameOf(state) + ": " + text);
        }
    }

    [LibraryImport(Lib), UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    private static partial void lua_pushcclosure(IntPtr L, IntPtr fn, int n);

    [LibraryImport(Lib), UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)]), SuppressGCTransition]
    private static partial long lua_tointegerx(IntPtr L, int idx, int* isnum);
}
