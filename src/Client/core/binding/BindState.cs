using System.Collections.Concurrent;
using Client.core.objects;
using Client.core.startup;
using Engine.Core;
using static Client.core.binding.LuaNative;

namespace Client.core.binding;

/// <summary>
/// What the binding layer keeps for one Lua state: the handle table (C# objects by handle index, each held
/// by one full userdata), the weak cache that gives an object the same userdata every time it is pushed,
/// the class tables built in this state, and the handles and references waiting to be released. Handles
/// whose userdata the script collector has finalised are released on the main thread by
/// <see cref="ReleasePending"/>. Main thread only, except <see cref="QueueUnref"/>, which any thread may call.
/// </summary>
internal sealed unsafe class BindState
{
    /// <summary>The first four bytes of every userdata the binding layer makes.</summary>
    internal const int Magic = 0x4C424E44;

    /// <summary>The size of a handle userdata: the magic number and the handle index.</summary>
    internal const int UserDataSize = 8;

    // Every state's record until the state closes, and the last one looked up.
    [ProcessWide] private static readonly Dictionary<IntPtr, BindState> s_states = new();
    [ProcessWide] private static IntPtr s_lastKey;
    [ProcessWide] private static BindState? s_last;

    private readonly Dictionary<object, int> _indexOf = new(ReferenceEqualityComparer.Instance);
    private readonly ConcurrentQueue<int> _pendingUnrefs = new();
    private readonly IntPtr _key;
    private int[] _free = new int[64];
    private int _freeCount;
    private int _next = 1;
    private int[] _pendingGc = new int[64];
    private int _pendingCount;
    private int[] _classRefs = new int[64];

    private BindState(IntPtr mainL, IntPtr key)
    {
        MainL = mainL;
        _key = key;
        ThreadId = Environment.CurrentManagedThreadId;
    }

    /// <summary>The main thread of the Lua state (callbacks from C# run on it).</summary>
    public IntPtr MainL { get; }

    /// <summary>The managed thread that owns the state.</summary>
    public int ThreadId { get; }

    /// <summary>Objects by handle index; slot 0 is never used.</summary>
    public object?[] Objects = new object?[256];

    /// <summary>Registry reference of the weak table from handle index to userdata.</summary>
    public int CacheRef;

    /// <summary>Registry reference of the message handler that adds a traceback to callback errors.</summary>
    public int MsghRef;

    /// <summary>The object the chosen overload's instance check found; the compiled call reads it instead of the stack.</summary>
    public object? CheckedSelf;

    /// <summary>The texts of the strings the scripts pass to bound calls.</summary>
    public readonly LuaStringCache Strings = new();

    /// <summary>Whether the state has been unbound; nothing is touched in it any more.</summary>
    public bool Closed { get; private set; }

    /// <summary>The callback objects made from script functions, so the same function gives the same callback.</summary>
    public readonly Dictionary<CallbackKey, WeakReference<Delegate>> Callbacks = new();

    /// <summary>The number of objects the scripts hold through this state.</summary>
    public int LiveHandles => _indexOf.Count;

    /// <summary>The number of handles whose userdata were collected and wait for release.</summary>
    public int PendingReleases => _pendingCount;

    /// <summary>The state a Lua thread belongs to, or null when it was never bound.</summary>
    public static BindState? Of(IntPtr L)
    {
        // Every thread of a state shares the state's extra space, which holds the runtime wrapper's handle.
        IntPtr key = *(IntPtr*)((byte*)L - IntPtr.Size);
        if (key == s_lastKey && s_last != null) return s_last;
        if (!s_states.TryGetValue(key, out var s)) return null;
        s_lastKey = key;
        s_last = s;
        return s;
    }

    /// <summary>Creates the binding data of a state, replacing any earlier one of the same key.</summary>
    public static BindState Create(IntPtr mainL)
    {
        IntPtr key = *(IntPtr*)((byte*)mainL - IntPtr.Size);
        if (s_states.TryGetValue(key, out var old)) old.Close();
        var s = new BindState(mainL, key);
        s_states[key] = s;
        s_lastKey = key;
        s_last = s;
        s.InitRegistry();
        return s;
    }

    private void InitRegistry()
    {
        IntPtr L = MainL;
        lua_createtable(L, 0, 1);
        lua_createtable(L, 0, 1);
        PushUtf8(L, "__mode"u8);
        PushUtf8(L, "v"u8);
        lua_rawset(L, -3);
        lua_setmetatable(L, -2);
        CacheRef = luaL_ref(L, RegistryIndex);

        MsghRef = RunChunk(L,
            "local tb = debug and debug.traceback\n" +
            "return function(m) if type(m) ~= 'string' then m = tostring(m) end\n" +
            "  if tb then return tb(m, 2) end return m end", "binding");
    }

    private static int RunChunk(IntPtr L, string code, string name)
    {
        if (!LoadChunk(L, code, name) || lua_pcallk(L, 0, 1, 0, 0, 0) != 0)
            throw new InvalidOperationException("binding chunk failed: " + ToManagedString(L, -1));
        return luaL_ref(L, RegistryIndex);
    }

    /// <summary>Forgets the state: every object it held is let go (pooled objects may return to their pools).</summary>
    public void Close()
    {
        if (Closed) return;
        Closed = true;
        foreach (var o in _indexOf.Keys)
            if (o is PoolObjectBase p) p.SetLuaUseRefInfo(MainL, -1);
        _indexOf.Clear();
        Array.Clear(Objects);
        Callbacks.Clear();
        if (s_states.TryGetValue(_key, out var cur) && cur == this) s_states.Remove(_key);
        if (s_last == this) { s_last = null; s_lastKey = IntPtr.Zero; }
    }

    /// <summary>The object behind the userdata at <paramref name="idx"/>, when it is one of ours and still held.</summary>
    public bool TryGetObject(IntPtr L, int idx, out object? obj)
    {
        obj = null;
        // The size first: it is 0 for a light userdata, whose pointer must never be read.
        if (lua_rawlen(L, idx) != UserDataSize) return false;
        int* p = (int*)lua_touserdata(L, idx);
        if (p == null || p[0] != Magic) return false;
        int h = p[1];
        if ((uint)h >= (uint)Objects.Length) return false;
        obj = Objects[h];
        return obj != null;
    }

    /// <summary>
    /// Pushes an object: nil for null and for a destroyed engine object, else its userdata (the same one
    /// while the scripts hold it). A pooled object learns that a script holds it.
    /// </summary>
    public void PushObject(IntPtr L, object? o)
    {
        if (o is null || (o is EngineObject eo && eo.IsDestroyed)) { lua_pushnil(L); return; }
        if (_indexOf.TryGetValue(o, out int idx))
        {
            lua_rawgeti(L, RegistryIndex, CacheRef);
            if (lua_rawgeti(L, -1, idx) == TUserData)
            {
                lua_insert(L, -2);
                lua_pop(L, 1);
                return;
            }
            // The old userdata is waiting for its release; this push gets a handle of its own.
            lua_pop(L, 2);
        }
        idx = AllocSlot(o);
        int* ud = (int*)lua_newuserdatauv(L, UserDataSize, 0);
        ud[0] = Magic;
        ud[1] = idx;
        PushClassTable(L, ClassRegistry.ForInstance(o.GetType()));
        lua_setmetatable(L, -2);
        lua_rawgeti(L, RegistryIndex, CacheRef);
        lua_pushvalue(L, -2);
        lua_rawseti(L, -2, idx);
        lua_pop(L, 1);
        _indexOf[o] = idx;
        if (o is PoolObjectBase pooled) pooled.SetLuaUseRefInfo(MainL, idx);
    }

    private int AllocSlot(object o)
    {
        int idx;
        if (_freeCount > 0) idx = _free[--_freeCount];
        else
        {
            idx = _next++;
            if (idx >= Objects.Length) Array.Resize(ref Objects, Objects.Length * 2);
        }
        Objects[idx] = o;
        return idx;
    }

    /// <summary>Notes that the userdata of a handle was finalised; the handle is released at the next collection step.</summary>
    public void OnCollected(int idx)
    {
        if (Closed || idx <= 0) return;
        if (_pendingCount == _pendingGc.Length) Array.Resize(ref _pendingGc, _pendingGc.Length * 2);
        _pendingGc[_pendingCount++] = idx;
    }

    /// <summary>Queues a registry reference for release on the main thread; safe from any thread.</summary>
    public void QueueUnref(int reference)
    {
        if (!Closed && reference > 0) _pendingUnrefs.Enqueue(reference);
    }

    /// <summary>
    /// Releases the handles whose userdata were collected and the references dropped by C#: the object
    /// leaves the handle table and, when no newer handle holds it, a pooled object is told the scripts let go.
    /// </summary>
    public void ReleasePending(IntPtr L)
    {
        if (Closed) return;
        // A pooled object's deferred return may run framework code that pushes and collects again, so the
        // count is read afresh each turn.
        for (int i = 0; i < _pendingCount; i++)
        {
            int idx = _pendingGc[i];
            var o = Objects[idx];
            Objects[idx] = null;
            if (_freeCount == _free.Length) Array.Resize(ref _free, _free.Length * 2);
            _free[_freeCount++] = idx;
            if (o is null || !_indexOf.TryGetValue(o, out int cur) || cur != idx) continue;
            _indexOf.Remove(o);
            if (o is PoolObjectBase pooled) pooled.SetLuaUseRefInfo(MainL, -1);
        }
        _pendingCount = 0;
        while (_pendingUnrefs.TryDequeue(out int r)) luaL_unref(L, RegistryIndex, r);
    }

    /// <summary>
    /// The callback object of type <paramref name="type"/> for the function at <paramref name="fnIdx"/> (and the
    /// table at <paramref name="tableIdx"/>, 0 for none): the same one while C# keeps it, so a callback can be
    /// unregistered with the function it was registered with.
    /// </summary>
    public Delegate GetCallback(Type type, IntPtr L, int fnIdx, int tableIdx)
    {
        var key = new CallbackKey(lua_topointer(L, fnIdx), tableIdx > 0 ? lua_topointer(L, tableIdx) : IntPtr.Zero, type);
        if (Callbacks.TryGetValue(key, out var weak) && weak.TryGetTarget(out var existing)) return existing;
        lua_pushvalue(L, fnIdx);
        int fnRef = luaL_ref(L, RegistryIndex);
        int tableRef = 0;
        if (tableIdx > 0)
        {
            lua_pushvalue(L, tableIdx);
            tableRef = luaL_ref(L, RegistryIndex);
        }
        var d = DelegateFactory.Create(type, new LuaCallback(this, fnRef, tableRef));
        if (weak != null) weak.SetTarget(d);
        else Callbacks[key] = new WeakReference<Delegate>(d);
        return d;
    }

    /// <summary>Drops the cached entries of callback objects that no longer exist.</summary>
    public void RefreshCallbacks()
    {
        List<CallbackKey>? dead = null;
        foreach (var kv in Callbacks)
            if (!kv.Value.TryGetTarget(out _)) (dead ??= new()).Add(kv.Key);
        if (dead != null) foreach (var k in dead) Callbacks.Remove(k);
    }

    /// <summary>Pushes the class table of a binding, building it in this state on first use.</summary>
    public void PushClassTable(IntPtr L, ClassBinding b)
    {
        if (b.Id >= _classRefs.Length) Array.Resize(ref _classRefs, Math.Max(_classRefs.Length * 2, b.Id + 1));
        int r = _classRefs[b.Id];
        if (r != 0) { lua_rawgeti(L, RegistryIndex, r); return; }
        ClassTableBuilder.Build(L, this, b);
        lua_pushvalue(L, -1);
        _classRefs[b.Id] = luaL_ref(L, RegistryIndex);
    }

    /// <summary>Whether the class table of a binding has been built in this state.</summary>
    public bool HasClassTable(ClassBinding b) => b.Id < _classRefs.Length && _classRefs[b.Id] != 0;
}
