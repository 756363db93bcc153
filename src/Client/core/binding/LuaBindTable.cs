using System.Diagnostics;
using System.Globalization;
using Engine.Core;
using KeraLua;
using Client.core.startup;
using static Client.core.binding.LuaNative;
using Debug = Engine.Logging.Debug;

namespace Client.core.binding;

/// <summary>
/// The binding table: every script-facing class, static class, enumeration and callback type, with the
/// module and name the scripts reach it by, in registration order. The table is made once per process from
/// the code (the listed own classes that exist, the classes marked with <see cref="ScriptBoundAttribute"/>,
/// the engine's script-facing types); <see cref="Bind"/> registers it in a Lua state. <see cref="Prepare"/> may
/// do the reflection over the classes ahead, on a pool thread; everything else runs on the main thread.
/// </summary>
[ProcessWide]
public static class LuaBindTable
{
    private static readonly Lock s_prepareLock = new();
    private static Task? s_prepared;
    private static volatile List<BindEntry>? s_entries;
    private static BindEntry[] s_lazy = [];
    private static HashSet<Type> s_registered = new();
    private static Dictionary<Type, string> s_names = new();

    /// <summary>Every registration, in the order <see cref="Bind"/> makes them (lazy ones last).</summary>
    public static IReadOnlyList<BindEntry> Entries => EnsureEntries();

    /// <summary>Whether a class, static class or enumeration is registered (eagerly or lazily).</summary>
    public static bool IsRegistered(Type t)
    {
        EnsureEntries();
        return s_registered.Contains(t);
    }

    /// <summary>The name the scripts know a type by.</summary>
    public static string ScriptNameOf(Type t)
    {
        EnsureEntries();
        return s_names.TryGetValue(t, out var n) ? n : ScriptNames.ForType(ScriptNames.ClrName(t));
    }

    /// <summary>
    /// Starts, on a pool thread, what <see cref="Bind"/> would otherwise do first on the main thread: the
    /// registration list and the description of every eagerly registered class (its members found by
    /// reflection; nothing is compiled). Called once at start-up, long before the script host binds; a later
    /// call does nothing. Any thread.
    /// </summary>
    public static void Prepare()
    {
        lock (s_prepareLock)
        {
            if (s_prepared != null || s_entries != null) return;
            s_prepared = Task.Run(Describe);
        }
    }

    // The classes the state will build tables of, described in registration order; then the glue compiler's own
    // code is made ready by compiling a static call, an instance call and a variable read, so that the first call
    // a script makes does not pay for it on the main thread.
    private static void Describe()
    {
        foreach (var e in EnsureEntries())
            if (!e.Lazy && e.Kind != ClassKind.Callback) ClassRegistry.For(e.Type);
        foreach (var id in ClassRegistry.For(typeof(LuaLog)).Functions.Values)
        {
            _ = BoundMembers.Sets[id].Overloads[0].Invoke;
            break;
        }
        var objects = ClassRegistry.For(typeof(Engine.Scene.GameObject));
        foreach (var id in objects.Functions.Values)
        {
            if (BoundMembers.Sets[id].Overloads is not [{ Checks: [{ Kind: CheckKind.Self }, ..] } call, ..]) continue;
            _ = call.Invoke;
            break;
        }
        foreach (var id in objects.Variables.Values)
        {
            if (BoundMembers.Vars[id] is not { IsStatic: false, CanGet: true } variable) continue;
            _ = variable.Get;
            break;
        }
    }

    // The preparation has ended (or never started); its failure, if any, shows again when the state binds.
    private static void AwaitPrepared()
    {
        Task? prepared;
        lock (s_prepareLock) prepared = s_prepared;
        if (prepared == null) return;
        try { prepared.Wait(); }
        catch (AggregateException ex) { Debug.LogWarning("the binding table's preparation failed: " + ex.InnerException?.Message); }
    }

    /// <summary>
    /// Registers the table in a Lua state: each module's classes and callback constructors, then the lazily
    /// registered classes as preloads; logs the time it took.
    /// </summary>
    public static void Bind(Lua state)
    {
        var clock = Stopwatch.StartNew();
        AwaitPrepared();
        IntPtr L = (state.MainThread ?? state).Handle;
        var entries = EnsureEntries();
        var s = BindState.Create(L);
        int top = lua_gettop(L);
        string? open = null;
        foreach (var e in entries)
        {
            if (e.Lazy) continue;
            if (e.Module != open)
            {
                lua_settop(L, top);
                PushModule(L, e.Module);
                open = e.Module;
            }
            PushString(L, e.Name);
            PushRegistration(L, s, e);
            lua_rawset(L, top + 1);
        }
        lua_settop(L, top);
        RegisterPreloads(L);
        lua_settop(L, top);
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "Register lua type cost time: {0}", clock.Elapsed.TotalSeconds));
    }

    /// <summary>Registers lazy class <paramref name="index"/> in its module and leaves its class table on the stack.</summary>
    internal static void RegisterLazy(IntPtr L, BindState s, int index)
    {
        var e = s_lazy[index];
        PushModule(L, e.Module);
        s.PushClassTable(L, ClassRegistry.For(e.Type));
        PushString(L, e.Name);
        lua_pushvalue(L, -2);
        lua_rawset(L, -4);
    }

    private static void PushRegistration(IntPtr L, BindState s, BindEntry e)
    {
        if (e.Kind == ClassKind.Callback)
        {
            lua_pushinteger(L, BoundMembers.CallbackId(e.Type));
            lua_pushcclosure(L, LuaDispatch.NewCallbackFn, 1);
        }
        else s.PushClassTable(L, ClassRegistry.For(e.Type));
    }

    private static void RegisterPreloads(IntPtr L)
    {
        if (s_lazy.Length == 0) return;
        PushGlobals(L);
        PushUtf8(L, "package"u8);
        if (lua_rawget(L, -2) != TTable) { Debug.LogWarning("no package library: lazily registered classes are unavailable"); return; }
        PushUtf8(L, "preload"u8);
        if (lua_rawget(L, -2) != TTable) { Debug.LogWarning("no package.preload: lazily registered classes are unavailable"); return; }
        for (int i = 0; i < s_lazy.Length; i++)
        {
            PushString(L, s_lazy[i].RequireName);
            lua_pushinteger(L, i);
            lua_pushcclosure(L, LuaDispatch.LazyLoadFn, 1);
            lua_rawset(L, -3);
        }
    }

    /// <summary>Pushes the table of a dotted module path under the globals, creating the missing ones.</summary>
    private static void PushModule(IntPtr L, string path)
    {
        lua_checkstack(L, 6);
        PushGlobals(L);
        if (path.Length == 0) return;
        foreach (var part in path.Split('.'))
        {
            PushString(L, part);
            if (lua_rawget(L, -2) != TTable)
            {
                lua_pop(L, 1);
                lua_createtable(L, 0, 8);
                PushString(L, part);
                lua_pushvalue(L, -2);
                lua_rawset(L, -4);
            }
            lua_insert(L, -2);
            lua_pop(L, 1);
        }
    }

    private static List<BindEntry> EnsureEntries()
    {
        if (s_entries is { } ready) return ready;
        lock (s_prepareLock) return s_entries ?? MakeEntries();
    }

    private static List<BindEntry> MakeEntries()
    {
        var entries = new BindTableBuilder().Build();
        var registered = new HashSet<Type>();
        var names = new Dictionary<Type, string>();
        foreach (var e in entries)
        {
            if (e.Kind == ClassKind.Callback) continue;
            registered.Add(e.Type);
            names.TryAdd(e.Type, e.Name);
        }
        s_registered = registered;
        s_names = names;
        s_lazy = entries.Where(e => e.Lazy).ToArray();
        s_entries = entries;
        return entries;
    }
}
