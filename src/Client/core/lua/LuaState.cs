using System.Text;
using Client.core.startup;
using Client.resources;
using Engine.Logging;
using KeraLua;
using Platform.Lua;

namespace Client.core.lua;

/// <summary>
/// One Lua 5.4 state with the standard libraries confined to the client's folders (<see cref="LuaConfinement"/>:
/// the scripts come from the resource server), <c>require</c> wired to the current <see cref="LuaFileLoader"/>
/// (preloads first, then the resolver; no native library search), and the calls the script host makes on it. <see cref="L"/> is the raw state, on which the binding layer registers the
/// script-facing classes. Script errors come back as <see cref="LuaException"/>. Main thread only.
/// </summary>
public sealed unsafe class LuaState : IDisposable
{
    private const string TracebackKey = "client.lasttraceback";
    // Every open state by its handle, until it closes.
    [ProcessWide] private static readonly Dictionary<IntPtr, LuaState> s_byHandle = new();
    private readonly int _tracebackRef;

    /// <summary>Creates the state, opens the standard libraries, confines them and installs the script-file search.</summary>
    public LuaState()
    {
        L = new KeraLua.Lua(openLibs: true) { Encoding = Encoding.UTF8 };
        LuaConfinement.Apply(L);
        s_byHandle[L.Handle] = this;
        LuaFunctions.Push(L, "traceback", &Traceback);
        _tracebackRef = L.Ref(LuaRegistry.Index);
        InstallSearcher();
    }

    /// <summary>The raw state, for the binding layer and the native modules.</summary>
    public KeraLua.Lua L { get; }

    /// <summary>Whether the state has been closed.</summary>
    public bool IsClosed { get; private set; }

    /// <summary>The routines the scripts run on the host, once the routine support is registered.</summary>
    internal LuaRoutineRunner? Routines { get; set; }

    /// <summary>The state that owns a raw state pointer (of its main thread or of one of its threads).</summary>
    internal static LuaState? Of(IntPtr state)
    {
        var l = KeraLua.Lua.FromIntPtr(state);
        var main = l.MainThread ?? l;
        return s_byHandle.TryGetValue(main.Handle, out var owner) ? owner : null;
    }

    /// <summary>Opens a native library and stores it in the state's table of loaded modules under <paramref name="name"/>.</summary>
    public void OpenLib(string name, LuaFunction entry)
    {
        L.RequireF(name, entry, false);
        L.Pop(1);
    }

    /// <summary>Starts registering preloads: pushes the table of preloaded modules.</summary>
    public void BeginPreLoad()
    {
        L.GetGlobal("package");
        L.GetField(-1, "preload");
        L.Remove(-2);
    }

    /// <summary>Registers a preload: a later <c>require</c> of <paramref name="name"/> runs <paramref name="entry"/>.</summary>
    public void RegPreload(string name, LuaFunction entry)
    {
        L.PushCFunction(entry);
        L.SetField(-2, name);
    }

    /// <summary>Ends registering preloads.</summary>
    public void EndPreLoad() => L.Pop(1);

    /// <summary>Empties the stack.</summary>
    public void SetTop(int top) => L.SetTop(top);

    /// <summary>Removes <paramref name="count"/> values from the stack.</summary>
    public void Pop(int count) => L.Pop(count);

    /// <summary>
    /// Runs the runtime's start script, which defines the frame beats "UpdateTick" and "LateUpdateTick":
    /// the script file "LuaBoot" when the resolver finds one, else the built-in copy. A failure is logged.
    /// </summary>
    public void Start()
    {
        int top = L.GetTop();
        PushTraceback();
        var result = LoadScript(L, LuaBootScript.Name, out string? error);
        if (result == LoadResult.NotFound)
        {
            result = L.LoadString(LuaBootScript.Text, "@" + LuaBootScript.Name) == LuaStatus.OK ? LoadResult.Loaded : LoadResult.Failed;
            if (result == LoadResult.Failed) error = L.ToString(-1);
        }
        if (result == LoadResult.Loaded && L.PCall(0, 0, top + 1) == LuaStatus.OK)
        {
            L.SetTop(top);
            return;
        }
        if (result == LoadResult.Loaded) error = ErrorText();
        string trace = result == LoadResult.Loaded ? LastTraceback() : string.Empty;
        L.SetTop(top);
        LuaException.Log(error ?? "start script failed", trace);
    }

    /// <summary>Loads and runs a module once, through <c>require</c>; a failure raises <see cref="LuaException"/>.</summary>
    public void Require(string name)
    {
        if (!TryRequire(name, out var error, out var trace)) throw new LuaException(error!, trace!);
    }

    /// <summary>Requires a module; false with the error message and traceback when that fails.</summary>
    public bool TryRequire(string name, out string? error, out string? traceback)
    {
        int top = L.GetTop();
        PushTraceback();
        L.GetGlobal("require");
        L.PushString(name);
        return Finish(L.PCall(1, 0, top + 1), top, out error, out traceback);
    }

    /// <summary>Loads and runs a script file by name (for example "Main.lua"); a failure raises <see cref="LuaException"/>.</summary>
    public void DoFile(string fileName)
    {
        int top = L.GetTop();
        PushTraceback();
        var result = LoadScript(L, fileName, out string? error);
        if (result != LoadResult.Loaded)
        {
            L.SetTop(top);
            throw new LuaException(error ?? "cannot load " + fileName, string.Empty);
        }
        if (!Finish(L.PCall(0, 0, top + 1), top, out error, out var trace)) throw new LuaException(error!, trace!);
    }

    /// <summary>A reference to the global function <paramref name="name"/> (a dotted name such as "Module.Func" walks the tables), or null when there is none (logged when asked).</summary>
    public LuaFunctionRef? GetFunction(string name, bool logMissing = true)
    {
        PushPath(name);
        if (L.Type(-1) == LuaType.Function) return new LuaFunctionRef(this, L.Ref(LuaRegistry.Index));
        L.Pop(1);
        if (logMissing) Debug.LogError($"Lua function {name} not exists");
        return null;
    }

    /// <summary>A reference to the global table <paramref name="name"/>, or null when there is none.</summary>
    public LuaTableRef? GetTable(string name)
    {
        L.GetGlobal(name);
        if (L.Type(-1) == LuaType.Table) return new LuaTableRef(this, L.Ref(LuaRegistry.Index));
        L.Pop(1);
        return null;
    }

    /// <summary>Calls the global function <paramref name="name"/> without arguments when it exists; a failure raises <see cref="LuaException"/>.</summary>
    public void Call(string name, bool logMissing)
    {
        using var f = GetFunction(name, logMissing);
        f?.Call();
    }

    /// <summary>One incremental step of the garbage collector.</summary>
    public void StepCollect() => L.GarbageCollector(LuaGC.Step, 0);

    /// <summary>Closes the state; references and routines die with it.</summary>
    public void Dispose()
    {
        if (IsClosed) return;
        IsClosed = true;
        Routines?.Clear();
        Routines = null;
        s_byHandle.Remove(L.Handle);
        L.Close();
    }

    /// <summary>
    /// Fires a beat table: calls it (the boot script gives it a call operator) with the frame's scaled and
    /// unscaled time step when <paramref name="withTime"/> is set. On failure the script error is logged
    /// and false returned. Allocates nothing on success.
    /// </summary>
    internal bool CallBeat(int tableRef, bool withTime, double deltaTime, double unscaledDeltaTime)
    {
        int top = L.GetTop();
        PushTraceback();
        L.RawGetInteger(LuaRegistry.Index, tableRef);
        int args = 0;
        if (withTime)
        {
            L.PushNumber(deltaTime);
            L.PushNumber(unscaledDeltaTime);
            args = 2;
        }
        if (L.PCall(args, 0, top + 1) == LuaStatus.OK)
        {
            L.SetTop(top);
            return true;
        }
        string error = ErrorText();
        string trace = LastTraceback();
        L.SetTop(top);
        LuaException.Log(error, trace);
        return false;
    }

    // Pushes the value of a global or dotted name ("A.B.C"); nil when a step is not a table.
    private void PushPath(string name)
    {
        int dot = name.IndexOf('.');
        if (dot < 0) { L.GetGlobal(name); return; }
        L.GetGlobal(name[..dot]);
        while (dot >= 0)
        {
            int next = name.IndexOf('.', dot + 1);
            string part = next < 0 ? name[(dot + 1)..] : name[(dot + 1)..next];
            if (L.Type(-1) != LuaType.Table) { L.Pop(1); L.PushNil(); return; }
            L.GetField(-1, part);
            L.Remove(-2);
            dot = next;
        }
    }

    /// <summary>Calls a referenced function with one text and one or two integers; a failure raises <see cref="LuaException"/>.</summary>
    internal void CallRef(int reference, string text, long a, long b, bool two)
    {
        int top = L.GetTop();
        PushTraceback();
        L.RawGetInteger(LuaRegistry.Index, reference);
        L.PushString(text);
        L.PushInteger(a);
        if (two) L.PushInteger(b);
        if (!Finish(L.PCall(two ? 3 : 2, 0, top + 1), top, out var error, out var trace)) throw new LuaException(error!, trace!);
    }

    /// <summary>Calls a referenced function with no argument or one integer; a failure raises <see cref="LuaException"/>.</summary>
    internal void CallRef(int reference, bool withArg, long arg)
    {
        int top = L.GetTop();
        PushTraceback();
        L.RawGetInteger(LuaRegistry.Index, reference);
        if (withArg) L.PushInteger(arg);
        if (!Finish(L.PCall(withArg ? 1 : 0, 0, top + 1), top, out var error, out var trace)) throw new LuaException(error!, trace!);
    }

    /// <summary>Calls a referenced function with one text; its first result as text, or null when it is neither a string nor a number.</summary>
    internal string? CallRefText(int reference, string arg)
    {
        int top = L.GetTop();
        PushTraceback();
        L.RawGetInteger(LuaRegistry.Index, reference);
        L.PushString(arg ?? string.Empty);
        if (L.PCall(1, 1, top + 1) != LuaStatus.OK) Fail(top);
        string? result = L.Type(-1) is LuaType.String or LuaType.Number ? L.ToString(-1) : null;
        L.SetTop(top);
        return result;
    }

    /// <summary>Calls a referenced function with one integer; whether its first result is neither nil nor false.</summary>
    internal bool CallRefTruth(int reference, long arg)
    {
        int top = L.GetTop();
        PushTraceback();
        L.RawGetInteger(LuaRegistry.Index, reference);
        L.PushInteger(arg);
        if (L.PCall(1, 1, top + 1) != LuaStatus.OK) Fail(top);
        bool result = L.ToBoolean(-1);
        L.SetTop(top);
        return result;
    }

    private void Fail(int top)
    {
        string error = ErrorText();
        string trace = LastTraceback();
        L.SetTop(top);
        throw new LuaException(error, trace);
    }

    /// <summary>Frees a registry reference while the state is open.</summary>
    internal void Unref(int reference)
    {
        if (!IsClosed) L.Unref(LuaRegistry.Index, reference);
    }

    /// <summary>The traceback of a routine's thread that stopped with an error.</summary>
    internal string TracebackOf(KeraLua.Lua thread)
    {
        L.Traceback(thread, 0);
        string text = L.ToString(-1) ?? string.Empty;
        L.Pop(1);
        return text;
    }

    /// <summary>
    /// Resolves <paramref name="fileName"/> with the current resolver and pushes its chunk on <paramref name="l"/>.
    /// Plain files load as text only and compiled files as bytecode only, so neither passes for the other.
    /// </summary>
    internal static LoadResult LoadScript(KeraLua.Lua l, string fileName, out string? error)
    {
        error = null;
        var loader = LuaFileLoader.Current;
        if (loader == null)
        {
            error = "no script-file resolver";
            return LoadResult.NotFound;
        }
        string? path = loader.ZQM_ReadFile(fileName, out bool decode, out bool fromPackage);
        if (path == null)
        {
            error = loader.FindFileError(fileName);
            return LoadResult.NotFound;
        }
        string full = fromPackage && !Path.IsPathRooted(path) ? ZQC_GameFile.ZQP_StreamingDir + path : path;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(full);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            error = loader.FindFileError(fileName);
            return LoadResult.NotFound;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"cannot read {fileName}: {e.Message}";
            return LoadResult.Failed;
        }
        if (l.LoadBuffer(bytes, "@" + LuaFileLoader.PlainRelativePath(fileName), decode ? "b" : "t") == LuaStatus.OK)
            return LoadResult.Loaded;
        error = l.ToString(-1) ?? "cannot load " + fileName;
        l.Pop(1);
        return LoadResult.Failed;
    }

    private void InstallSearcher()
    {
        // Keep the preload searcher, put the resolver after it and drop the file and native-library searchers.
        L.GetGlobal("package");
        L.GetField(-1, "searchers");
        LuaFunctions.Push(L, "package.searchers", &Searcher);
        L.RawSetInteger(-2, 2);
        for (long i = (long)L.RawLen(-1); i > 2; i--)
        {
            L.PushNil();
            L.RawSetInteger(-2, i);
        }
        L.Pop(2);
    }

    private static int Searcher(IntPtr state)
    {
        var l = KeraLua.Lua.FromIntPtr(state);
        string name = l.ToString(1, false) ?? string.Empty;
        var result = LoadScript(l, name.Replace('.', '/'), out string? error);
        if (result == LoadResult.Loaded)
        {
            l.PushString(name);
            return 2;
        }
        var message = error ?? "Not Find Lua File " + name;
        if (result != LoadResult.NotFound) return LuaError.Raise(state, message);
        l.PushString(message);
        return 1;
    }

    private static int Traceback(IntPtr state)
    {
        var l = KeraLua.Lua.FromIntPtr(state);
        l.Traceback(l, 1);
        l.SetField((int)LuaRegistry.Index, TracebackKey);
        l.SetTop(1);
        return 1;
    }

    private void PushTraceback() => L.RawGetInteger(LuaRegistry.Index, _tracebackRef);

    private string ErrorText() => L.ToString(-1) ?? "(error object is not a string)";

    private string LastTraceback()
    {
        L.GetField(LuaRegistry.Index, TracebackKey);
        string text = L.ToString(-1, false) ?? string.Empty;
        L.Pop(1);
        return text;
    }

    private bool Finish(LuaStatus status, int top, out string? error, out string? traceback)
    {
        if (status == LuaStatus.OK)
        {
            L.SetTop(top);
            error = traceback = null;
            return true;
        }
        error = ErrorText();
        traceback = LastTraceback();
        L.SetTop(top);
        return false;
    }

    /// <summary>What became of a script-file load.</summary>
    internal enum LoadResult { Loaded, NotFound, Failed }
}
