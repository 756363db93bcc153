using System.Runtime.InteropServices;
using Client.core.startup;
using Client.resources;
using Engine.Logging;
using KeraLua;
using Platform.IO;
using Platform.Lua;

namespace Client.core.lua;

/// <summary>
/// Confines a Lua state to the client's own folders, because its scripts come from the resource server: the
/// functions that run programs, load native code or end the process are gone (<c>os.execute</c>, <c>io.popen</c>,
/// <c>package.loadlib</c>, <c>os.exit</c>), and the functions that take a file name (<c>io.open</c>,
/// <c>io.lines</c>, <c>io.input</c>, <c>io.output</c>, <c>os.remove</c>, <c>os.rename</c>, <c>dofile</c>,
/// <c>loadfile</c>) take only a path inside the writable resource folder, or for reading also inside the package
/// folder: a relative name is resolved under the writable folder, and any other name is logged and fails as a
/// missing file does. The library's own functions are called through their native entry points and never held
/// by a script value, so no script (the debug library included) can reach an unconfined one. Main thread only.
/// </summary>
internal static unsafe partial class LuaConfinement
{
    private const string Missing = "No such file or directory";

    // The standard library's functions: the same native entry points in every state of the process.
    [ProcessWide] private static IntPtr s_ioOpen, s_ioLines, s_ioInput, s_ioOutput, s_osRemove, s_osRename;

    /// <summary>Confines the state <paramref name="l"/>, whose standard libraries are open.</summary>
    public static void Apply(KeraLua.Lua l)
    {
        l.GetGlobal("io");
        s_ioOpen = Replace(l, "io", "open", &Open);
        s_ioLines = Replace(l, "io", "lines", &Lines);
        s_ioInput = Replace(l, "io", "input", &Input);
        s_ioOutput = Replace(l, "io", "output", &Output);
        Drop(l, "popen");
        l.Pop(1);

        l.GetGlobal("os");
        s_osRemove = Replace(l, "os", "remove", &Remove);
        s_osRename = Replace(l, "os", "rename", &Rename);
        Drop(l, "execute");
        Drop(l, "exit");
        l.Pop(1);

        l.GetGlobal("package");
        Drop(l, "loadlib");
        l.Pop(1);

        LuaFunctions.Push(l, "loadfile", &LoadFile);
        l.SetGlobal("loadfile");
        // dofile is loadfile and a call; the confined loadfile is all it can reach.
        if (l.LoadString("local loadfile, error = ...\n" +
                "return function(name) local chunk, message = loadfile(name) if not chunk then error(message, 0) end return chunk() end",
                "=confinement") != LuaStatus.OK)
            throw new InvalidOperationException("the confined dofile does not load: " + l.ToString(-1));
        LuaFunctions.Push(l, "loadfile", &LoadFile);
        l.GetGlobal("error");
        if (l.PCall(2, 1, 0) != LuaStatus.OK) throw new InvalidOperationException("the confined dofile does not start: " + l.ToString(-1));
        l.SetGlobal("dofile");
    }

    /// <summary>
    /// The full path for the script file name <paramref name="name"/>: inside the writable resource folder, or when
    /// only reading also inside the package folder; null when the name leaves them.
    /// </summary>
    internal static string? Resolve(string name, bool write)
    {
        if (PathGuard.TryResolveInside(ZQC_GameFile.ZQP_ResDir, name, out var path)) return path;
        if (!write && Path.IsPathRooted(name) && PathGuard.TryResolveInside(ZQC_GameFile.ZQP_StreamingDir, name, out path)) return path;
        Debug.LogWarning("script file access refused, the path leaves the client's folders: " + LogText.Name(name));
        return null;
    }

    // io.open(name [, mode]): a refused name answers as a missing file does (nil, message, error number).
    private static int Open(IntPtr state)
    {
        var l = KeraLua.Lua.FromIntPtr(state);
        if (!IsName(l, 1) || !ModeOf(l, 2, out bool write)) return CallLibrary(s_ioOpen, state);
        string name = l.ToString(1, false);
        var path = Resolve(name, write);
        if (path == null) return FileResult(l, name + ": " + Missing);
        return CallWith(l, s_ioOpen, state, 1, path);
    }

    private static int Lines(IntPtr state) => OpenOrRaise(state, s_ioLines, write: false);

    private static int Input(IntPtr state) => OpenOrRaise(state, s_ioInput, write: false);

    private static int Output(IntPtr state) => OpenOrRaise(state, s_ioOutput, write: true);

    // io.lines, io.input, io.output: without a name (the default input, a file handle) the library runs as it is;
    // a name is confined, and a refused one raises the library's own error for a file it cannot open.
    private static int OpenOrRaise(IntPtr state, IntPtr library, bool write)
    {
        var l = KeraLua.Lua.FromIntPtr(state);
        if (!IsName(l, 1)) return CallLibrary(library, state);
        string name = l.ToString(1, false);
        var path = Resolve(name, write);
        if (path == null) return CannotOpen(l, name);
        return CallWith(l, library, state, 1, path);
    }

    private static int Remove(IntPtr state)
    {
        var l = KeraLua.Lua.FromIntPtr(state);
        if (!IsName(l, 1)) return CallLibrary(s_osRemove, state);
        string name = l.ToString(1, false);
        var path = Resolve(name, write: true);
        if (path == null) return FileResult(l, name + ": " + Missing);
        return CallWith(l, s_osRemove, state, 1, path);
    }

    private static int Rename(IntPtr state)
    {
        var l = KeraLua.Lua.FromIntPtr(state);
        if (!IsName(l, 1) || !IsName(l, 2)) return CallLibrary(s_osRename, state);
        var from = Resolve(l.ToString(1, false), write: true);
        var to = Resolve(l.ToString(2, false), write: true);
        if (from == null || to == null) return FileResult(l, Missing);
        l.PushString(from);
        l.Replace(1);
        return CallWith(l, s_osRename, state, 2, to);
    }

    // loadfile([name [, mode [, env]]]): the file is read here and loaded as the library would load it.
    private static int LoadFile(IntPtr state)
    {
        var l = KeraLua.Lua.FromIntPtr(state);
        if (!IsName(l, 1)) return LoadFailed(l, "cannot open stdin: reading scripts from standard input is not allowed");
        string name = l.ToString(1, false);
        string mode = l.Type(2) == LuaType.String ? l.ToString(2, false) : "bt";
        var path = Resolve(name, write: false);
        if (path == null) return LoadFailed(l, "cannot open " + name + ": " + Missing);
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            return LoadFailed(l, "cannot open " + name + ": " + Missing);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return LoadFailed(l, "cannot read " + name + ": " + ex.Message);
        }
        bool hasEnv = l.Type(3) != LuaType.None;
        if (l.LoadBuffer(WithoutPreamble(bytes), "@" + name, mode) != LuaStatus.OK)
        {
            l.PushNil();
            l.Insert(-2);
            return 2;
        }
        if (hasEnv)
        {
            l.PushCopy(3);
            if (l.SetUpValue(-2, 1) == null) l.Pop(1);
        }
        return 1;
    }

    // As the library's file loader: a byte-order mark is skipped, and a first line starting with "#" is read as
    // an empty line, so the line numbers stay those of the file.
    private static byte[] WithoutPreamble(byte[] bytes)
    {
        int start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        if (start < bytes.Length && bytes[start] == (byte)'#')
        {
            int end = Array.IndexOf(bytes, (byte)'\n', start);
            start = end < 0 ? bytes.Length : end;
        }
        return start == 0 ? bytes : bytes[start..];
    }

    private static bool IsName(KeraLua.Lua l, int index) => l.Type(index) is LuaType.String or LuaType.Number;

    // The modes io.open accepts: "r", "w" or "a", an optional "+", then only "b"s. Others go to the library,
    // which refuses them before it opens anything.
    private static bool ModeOf(KeraLua.Lua l, int index, out bool write)
    {
        write = false;
        var type = l.Type(index);
        if (type is LuaType.None or LuaType.Nil) return true;
        if (type != LuaType.String) return false;
        var mode = l.ToString(index, false);
        if (mode.Length == 0 || mode[0] is not ('r' or 'w' or 'a')) return false;
        int at = 1;
        bool plus = at < mode.Length && mode[at] == '+';
        if (plus) at++;
        for (; at < mode.Length; at++)
            if (mode[at] != 'b') return false;
        write = mode[0] != 'r' || plus;
        return true;
    }

    private static int FileResult(KeraLua.Lua l, string message)
    {
        l.PushNil();
        l.PushString(message);
        l.PushInteger(2);
        return 3;
    }

    private static int LoadFailed(KeraLua.Lua l, string message)
    {
        l.PushNil();
        l.PushString(message);
        return 2;
    }

    // The library's own message for a file that io.lines, io.input or io.output cannot open, raised as it raises it.
    private static int CannotOpen(KeraLua.Lua l, string name)
    {
        return LuaError.Raise(l.Handle, "cannot open file '" + name + "' (" + Missing + ")");
    }

    private static int CallWith(KeraLua.Lua l, IntPtr library, IntPtr state, int index, string path)
    {
        l.PushString(path);
        l.Replace(index);
        return CallLibrary(library, state);
    }

    // A direct call of the native entry point on this function's own arguments: no script-visible value of the
    // library's function is made, so neither the stack nor a hook ever shows it.
    private static int CallLibrary(IntPtr library, IntPtr state) => ((delegate* unmanaged[Cdecl]<IntPtr, int>)library)(state);

    private static IntPtr Replace(KeraLua.Lua l, string library, string name, delegate*<IntPtr, int> confined)
    {
        l.GetField(-1, name);
        var native = lua_tocfunction(l.Handle, -1);
        l.Pop(1);
        if (native == IntPtr.Zero) throw new InvalidOperationException("the standard library has no native " + name);
        LuaFunctions.Push(l, library + "." + name, confined);
        l.SetField(-2, name);
        return native;
    }

    private static void Drop(KeraLua.Lua l, string name)
    {
        l.PushNil();
        l.SetField(-2, name);
    }

    [LibraryImport("lua54"), UnmanagedCallConv(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static partial IntPtr lua_tocfunction(IntPtr L, int idx);
}
